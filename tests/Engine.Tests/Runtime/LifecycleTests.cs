/*
 * Pins down which lifecycle callbacks a component gets, in what order and in which frame. Most
 * tests build a scene through Fixture, attach recorders that share one list, run frames and
 * compare the whole list, so an extra callback fails a test just as a lost one does. Frame lengths
 * matter: a physics step is 0.02 s, so frames of 0.001 s keep FixedUpdate out of the expected
 * lists. Where only later events count, the log is cleared after the start-up frame.
 */
using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

public class LifecycleTests
{
    [Fact]
    public void Scene_objects_all_get_creation_and_enable_before_any_first_frame()
    {
        var log = new List<string>();
        var f = new Fixture(scene =>
        {
            GameObject a = scene.CreateObject("A");
            a.AddComponent(new Recorder { Events = log });
            a.CreateChild("C").AddComponent(new Recorder { Events = log });
            GameObject b = scene.CreateObject("B");
            b.AddComponent(new Recorder { Events = log });
            // B is switched off after its recorder was attached and still logs nothing, because
            // building is over before activity is looked at.
            b.SetActive(false);
            // Building a scene runs no callbacks yet.
            Assert.Empty(log);
        });

        // Exactly one physics step long, so each active recorder gets one FixedUpdate, placed
        // between Start and Update.
        f.Frame(0.02);

        // Awake and OnEnable run as a pair per object, parent before child, and both pairs precede
        // the first Start.
        Assert.Equal(
            ["A:Awake", "A:OnEnable", "C:Awake", "C:OnEnable", "A:Start", "C:Start", "A:FixedUpdate", "C:FixedUpdate",
             "A:Update", "C:Update", "A:LateUpdate", "C:LateUpdate"],
            log);
    }

    [Fact]
    public void Activation_changes_run_enable_and_disable_every_time_and_creation_once()
    {
        var log = new List<string>();
        GameObject? parent = null;
        GameObject? child = null;
        var f = new Fixture(scene =>
        {
            parent = scene.CreateObject("P");
            child = parent.CreateChild("K");
            child.AddComponent(new Recorder { Events = log });
            parent.SetActive(false);
        });
        f.Frame();
        Assert.Empty(log);

        // The four calls trace to Awake+OnEnable, OnDisable, OnEnable, OnDisable. The last comes
        // from the child's own flag while its parent stays active. Start is absent because no
        // frame runs after the activation.
        parent!.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        child!.SetActive(false);

        Assert.Equal(["K:Awake", "K:OnEnable", "K:OnDisable", "K:OnEnable", "K:OnDisable"], log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(parent.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        var log = new List<string>();
        GameObject? item = null, shelf = null;
        var f = new Fixture(scene =>
        {
            shelf = scene.CreateObject("Shelf");
            shelf.SetActive(false);
            item = scene.CreateObject("Item");
            item.AddComponent(new Recorder { Events = log });
        });
        f.Frame(0.001);
        log.Clear();

        // No frame runs between the two moves, so the callbacks must come from within SetParent
        // itself. Item's own flag is untouched; only the inactive shelf makes it inactive.
        item!.Transform.SetParent(shelf!.Transform);
        Assert.False(item.ActiveInHierarchy);
        item.Transform.SetParent(null);
        Assert.True(item.ActiveInHierarchy);

        Assert.Equal(["Item:OnDisable", "Item:OnEnable"], log);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_enabled_and_starts_when_enabled()
    {
        var log = new List<string>();
        Recorder? r = null;
        var f = new Fixture(scene => r = scene.CreateObject("R").AddComponent(new Recorder { Events = log, Enabled = false }));
        f.Frame();
        Assert.Equal(["R:Awake"], log);

        r!.Enabled = true;
        // The frames add up to 1/60 + 0.001 = 0.0177 s, still below one 0.02 s step, hence no
        // FixedUpdate in the list.
        f.Frame(0.001);
        Assert.Equal(["R:Awake", "R:OnEnable", "R:Start", "R:Update", "R:LateUpdate"], log);
    }

    [Fact]
    public void Inactive_objects_get_no_callbacks_at_all()
    {
        var log = new List<string>();
        var f = new Fixture(scene =>
        {
            GameObject g = scene.CreateObject("G");
            g.SetActive(false);
            g.AddComponent(new Recorder { Events = log });
        });
        f.Loop.RunFrames(10);
        Assert.Empty(log);
    }

    [Fact]
    public void Removal_happens_at_frame_end_with_disable_then_destroy()
    {
        var log = new List<string>();
        GameObject? g = null;
        var f = new Fixture(scene =>
        {
            g = scene.CreateObject("G");
            g.AddComponent(new Recorder { Events = log });
            g.CreateChild("H").AddComponent(new Recorder { Events = log });
        });
        f.Frame(0.001);
        log.Clear();

        // Destroy only marks the object. It stays alive through the next frame's Update and
        // LateUpdate, and is taken apart at that frame's end, child before parent.
        g!.Destroy();
        Assert.False(g.IsDestroyed);
        f.Frame(0.001);

        Assert.Equal(["G:Update", "H:Update", "G:LateUpdate", "H:LateUpdate", "H:OnDisable", "H:OnDestroy", "G:OnDisable", "G:OnDestroy"], log);
        Assert.True(g.IsDestroyed);
        Assert.Empty(f.Scene.Roots);
    }

    [Fact]
    public void Copies_get_creation_and_enable_together_and_refer_to_their_own_parts()
    {
        var log = new List<string>();
        Pointer? original = null;
        var f = new Fixture(scene =>
        {
            GameObject g = scene.CreateObject("Stone");
            original = g.AddComponent(new Pointer { Log = log });
            GameObject part = g.CreateChild("Part");
            original.Target = part;
        });
        f.Frame();
        log.Clear();

        // Awake and OnEnable run before Instantiate returns; Start waits for the next frame, as
        // the last assertion shows.
        GameObject copy = original!.GameObject.Instantiate(new Vector3(1, 3, 5), Quaternion.Identity);
        Pointer copied = copy.GetComponent<Pointer>()!;

        // The copy logs to the same list under the same name, so it has the original's Log
        // reference by the time Awake runs.
        Assert.Equal(["Stone:Awake", "Stone:OnEnable"], log);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Target);
        Assert.NotSame(original.Target, copied.Target);
        Assert.Equal(new Vector3(1, 3, 5), copy.Transform.Position);
        f.Frame();
        Assert.Contains("Stone:Start", log);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_switch_and_others_are_removed()
    {
        var log = new List<string>();
        var w = new World { ThrowCallbackErrors = true };
        var loop = new GameLoop(w);
        w.Scenes.Register("One", scene =>
        {
            // Marked while the scene is still being built, before any callback has run.
            scene.CreateObject("Keep").AddComponent(new Recorder { Events = log }).GameObject.KeepAcrossScenes();
            scene.CreateObject("Drop").AddComponent(new Recorder { Events = log });
        });
        w.Scenes.Register("Two", scene => scene.CreateObject("New"));
        w.Scenes.Load("One");
        loop.Frame(0.001);
        log.Clear();

        w.Scenes.Load("Two");
        loop.Frame(0.001);

        Assert.Contains("Drop:OnDestroy", log);
        // A kept object isn't disabled and enabled again by the switch; it goes on updating in the
        // very frame that removes Drop.
        Assert.DoesNotContain("Keep:OnDisable", log);
        Assert.Contains("Keep:Update", log);
        Assert.Equal("Two", w.Scenes.ActiveName);
        Assert.Single(w.Scenes.Persistent.Roots);
    }

    private sealed class Pointer : Component
    {
        public List<string> Log = new();
        public GameObject? Target;

        protected internal override void Awake() => Log.Add($"{GameObject.Name}:Awake");
        protected internal override void OnEnable() => Log.Add($"{GameObject.Name}:OnEnable");
        protected internal override void Start() => Log.Add($"{GameObject.Name}:Start");
        /// <summary>
        /// Swaps the reference to the original's Part for the matching object in the copy. Without
        /// this step the copy would not point at its own child.
        /// </summary>
        protected internal override void OnCopied(CopyMap map) => Target = map.MapOrNull(Target);
    }
}
