using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

public class SceneLoadingTests
{
    private sealed class Requester : Component
    {
        public string SceneAfterRequest = "";
        public bool Request;

        protected internal override void Update()
        {
            if (!Request)
                return;
            // Cleared first, so setting the flag once makes one request.
            Request = false;
            World.Scenes.Load("Next");
            // Read straight after the request, to show that Load itself has not switched yet.
            SceneAfterRequest = World.Scenes.ActiveName;
        }
    }

    private static IEnumerable<float> SlowBuild(Scene scene)
    {
        for (int i = 1; i <= 4; i++)
        {
            scene.CreateObject("Chunk" + i);
            // Yields 0.25, 0.5, 0.75 and 1, one after each created object.
            yield return i / 4f;
        }
    }

    [Fact]
    public void A_switch_requested_mid_frame_happens_after_the_requester_returns_at_the_next_frame()
    {
        Requester? r = null;
        var f = new Fixture(scene => r = scene.CreateObject("R").AddComponent<Requester>(), "First");
        f.World.Scenes.Register("Next", scene => scene.CreateObject("N"));
        f.Frame();

        r!.Request = true;
        f.Frame();
        Assert.Equal("First", r.SceneAfterRequest);
        Assert.Equal("First", f.World.Scenes.ActiveName);
        Assert.False(r.IsDestroyed);

        f.Frame();
        Assert.Equal("Next", f.World.Scenes.ActiveName);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Background_loading_rises_holds_at_point_nine_and_switches_only_when_released()
    {
        var f = new Fixture(scene => scene.CreateObject("Loader"), "Loading");
        f.World.Scenes.Register("GamePlay", SlowBuild);
        f.Frame();

        SceneLoad load = f.World.Scenes.LoadInBackground("GamePlay")!;
        load.AllowSwitch = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            f.Frame();
            seen.Add(load.Progress);
        }

        // Equal to its own sorted copy means never falling; repeats are allowed, which the hold at
        // 0.9 needs.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.True(seen[0] > 0f && seen[0] < 0.9f);
        // The builder has reached 1 by now, but the reported value stops at 0.9 until the switch
        // is released.
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(load.IsDone);
        Assert.Equal("Loading", f.World.Scenes.ActiveName);

        load.AllowSwitch = true;
        // Releasing alone changes nothing yet; this frame makes the switch and lifts progress to
        // 1.
        f.Frame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("GamePlay", f.World.Scenes.ActiveName);
        Assert.NotNull(f.Scene.Find("Chunk4"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        var f = new Fixture(scene => scene.CreateObject("A"), "Here");
        f.Frame();
        f.World.Scenes.Load("Nowhere");
        // An unknown name gives null here instead of an exception, so callers must check the
        // result.
        Assert.Null(f.World.Scenes.LoadInBackground("Nowhere"));
        f.Frame();
        Assert.Equal("Here", f.World.Scenes.ActiveName);
        Assert.Contains(f.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Nowhere"));
    }

    private sealed class Resource : IDisposable
    {
        public bool Disposed;

        public void Dispose() => Disposed = true;
    }

    /// <summary>Keeps what a build registers with it, as the game's control map keeps key hints, until their scene unloads.</summary>
    private sealed class Registry : WorldSystem
    {
        public readonly List<GameObject> Held = new();
        public readonly List<Scene> Unloaded = new();

        protected internal override void OnSceneUnloaded(Scene scene)
        {
            Unloaded.Add(scene);
            Held.RemoveAll(g => g.IsDestroyed);
        }
    }

    [Fact]
    public void A_held_build_left_for_another_scene_is_unloaded_not_kept()
    {
        var f = new Fixture(scene => scene.CreateObject("Loader"), "Loading");
        var registry = new Registry();
        f.World.AddSystem(registry);
        var built = new List<GameObject>();
        var resource = new Resource();
        f.World.Scenes.Register("GamePlay", scene =>
        {
            GameObject level = scene.CreateObject("Level");
            built.Add(level);
            built.Add(level.CreateChild("Part"));
            registry.Held.Add(level);
            scene.Own(resource);
        });
        f.World.Scenes.Register("LevelSelection", scene => scene.CreateObject("Menu"));
        f.Frame();
        SceneLoad load = f.World.Scenes.LoadInBackground("GamePlay")!;
        load.AllowSwitch = false;
        f.Loop.RunFrames(5);
        Assert.Equal(0.9f, load.Progress);

        f.World.Scenes.Load("LevelSelection");
        f.Frame();

        Assert.True(load.IsCancelled);
        Assert.Equal("LevelSelection", f.World.Scenes.ActiveName);
        Assert.All(built, g => Assert.True(g.IsDestroyed));
        Assert.True(resource.Disposed);
        Assert.Empty(registry.Held);
        Assert.Contains(registry.Unloaded, s => s.Name == "GamePlay");
    }

    [Fact]
    public async Task A_worker_that_fails_stops_the_next_frame_with_its_exception()
    {
        var f = new Fixture(scene => scene.CreateObject("A"), "Here");
        f.Frame();
        var thrown = new InvalidOperationException("worker broke");

        await f.World.RunWorker(() => throw thrown);

        var ex = Assert.Throws<WorkerFailedException>(() => f.Frame());
        Assert.Same(thrown, ex.InnerException);
        f.Frame();
    }
}
