/*
 * Builds the registered loading scene of each level and checks its controller, texts, PLAY
 * bindings, camera flight and moving machine. Screen loads one such scene over a "GamePlay" that
 * keeps yielding 0.5, which keeps the scene active for as long as a test steps the loop. The two
 * fly-by tests run almost 15 seconds of frames, keep the worst distance or angle seen, and assert
 * on it after the loop. Gap and AngleOnGround supply the geometry for those measurements.
 */
using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Content;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Menus;

/// <summary>The loading scenes as built, over a "GamePlay" that never finishes building, so each screen stays up.</summary>
public class LoadingScenesTests
{
    /// <summary>
    /// One level's loading scene in its own world. The constructor has already run the first frame,
    /// so tests see a scene that is active and started.
    /// </summary>
    private sealed class Screen
    {
        public Screen(int level)
        {
            // An exception thrown in a component callback fails the test instead of passing
            // unnoticed.
            World = new World { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            LoadingScenes.RegisterAll(World.Scenes, GameLevels.All);
            // A steady 0.5 shows as 0.45 on the bar, under the 0.85 that reveals PLAY, so the
            // button keeps its starting state too.
            World.Scenes.Register("GamePlay", _ => LoadingRig.Forever(0.5f));
            World.Scenes.Load(GameLevels.All[level].LoadingScene);
            // The requested scene becomes active during a frame, so Active is read only after this
            // one.
            Loop.Frame(1.0 / 60);
            Scene = World.Scenes.Active!;
        }

        public World World { get; }

        public GameLoop Loop { get; }

        public Scene Scene { get; }

        /// <summary>
        /// Gives null when the scene has no such component, which tells the two kinds of screen
        /// apart, and throws when there is more than one.
        /// </summary>
        public T? One<T>() where T : class => Scene.FindComponents<T>(includeInactive: true).SingleOrDefault();

        public IEnumerable<string> Texts => Scene.FindComponents<Text>(includeInactive: true).Select(t => t.Content);

        /// <summary>
        /// The machine is the first child of the animated object, not that object itself.
        /// </summary>
        public GameObject Machine => One<AnimateLoadingSceneCaterPiller>()!.GameObject.Transform.GetChild(0).GameObject;
    }

    /// <summary>
    /// Each index is wrapped in an array because xUnit takes one argument list per case.
    /// </summary>
    public static IEnumerable<object[]> Levels => Enumerable.Range(0, GameLevels.All.Count).Select(i => new object[] { i });

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void Level_1_3_and_every_other_wait_for_PLAY_the_rest_go_straight_in(int level, bool waitsForPlay)
    {
        var s = new Screen(level);

        // Even indexes, which are levels 1, 3, 5 and so on, carry the waiting controller and odd
        // ones the other. Checking both ways also rules out a scene with both or neither.
        Assert.Equal(waitsForPlay, s.One<LoadGamePlay>() is not null);
        Assert.Equal(!waitsForPlay, s.One<LoadingUIManager>() is not null);
        Assert.Contains("LEVEL " + (level + 1), s.Texts);
        Assert.Contains(ControlText.Fill(GameLevels.All[level].LoadingHint, s.World.GetSystem<ControlMap>()), s.Texts);
        Assert.Contains(GameLevels.All[level].Title.ToUpperInvariant(), s.Texts);
        Assert.Contains(GameLevels.All[level].Mission, s.Texts);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void PLAY_starts_hidden_and_answers_Enter_Space_and_the_pads_south_button()
    {
        var s = new Screen(0);
        LoadGamePlay controller = s.One<LoadGamePlay>()!;
        KeyBinding keys = controller.Skip.GetComponent<KeyBinding>()!;

        Assert.False(controller.Skip.GameObject.ActiveSelf);
        Assert.Contains(LoadingScenes.SkipLabel, controller.Skip.GameObject.GetComponentsInChildren<Text>(true).Select(t => t.Content));
        Assert.Equal([Key.Enter, Key.Space], keys.Keys);
        Assert.Equal([GamepadButton.South], keys.GamepadButtons);
        // Single also proves that the scene has just one horizontal bar named "Fill", so the
        // controller cannot be driving a different one.
        Assert.Same(controller.Fill, s.Scene.FindComponents<Image>(true).Single(i => i.FillMethod == FillMethod.Horizontal && i.Name == "Fill"));
    }

    [Fact]
    public void Every_hint_is_its_own()
    {
        string[] hints = GameLevels.All.Select(l => l.LoadingHint).ToArray();
        Assert.Equal(GameLevels.All.Count, hints.Distinct().Count());
        Assert.All(hints, h => Assert.InRange(h.Length, 10, 80));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_fly_by_circles_the_working_machine_without_touching_it_or_the_ground(int level)
    {
        var s = new Screen(level);
        LerpCameraEffectsLoading flyBy = s.One<LerpCameraEffectsLoading>()!;
        Assert.InRange(flyBy.LerpTargets.Length, 3, 4);
        Assert.Same(flyBy.MainCamera, Camera.MainOf(s.World));

        Animator animator = s.One<AnimateLoadingSceneCaterPiller>()!.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Animate"));
        GameObject machine = s.Machine;
        // Position and wheel rotation are taken before the loop, so the last two assertions can
        // show that the machine drove and its wheel turned.
        Vector3 machineAt = machine.Transform.Position;
        Quaternion wheelAt = machine.Transform.Find("Wheel FL")!.LocalRotation;

        float nearest = float.MaxValue, lowest = float.MaxValue, widest = 0f;
        for (int frame = 1; frame < 60 * 15; frame++)
        {
            s.Loop.Frame(1.0 / 60);
            Vector3 eye = flyBy.MainCamera.Transform.Position;
            // The angle counts only after the first three seconds, while both distances are
            // measured from the first frame. It lies between the camera's line to the target and
            // the line from the target on to the machine: 0 means the machine is straight behind
            // the target, 90 means it is off to one side.
            if (frame > 60 * 3)
                widest = MathF.Max(widest, AngleOnGround(flyBy.LookAtTarget.Position - eye, machine.Transform.Position - flyBy.LookAtTarget.Position));
            // Clamping the eye into a part's box gives the box's nearest point. With the eye at x
            // = 5 and a box from 1 to 3, that point is 3 and the distance 2; an eye inside the box
            // gives 0.
            foreach (MeshRenderer part in machine.GetComponentsInChildren<MeshRenderer>())
                nearest = MathF.Min(nearest, Vector3.Distance(eye, Vector3.Clamp(eye, part.WorldBounds.Min, part.WorldBounds.Max)));
            lowest = MathF.Min(lowest, eye.Y);
        }

        Assert.True(nearest > 1.5f, $"camera came within {nearest:0.00} m of the machine");
        Assert.True(lowest > 2f, $"camera went down to {lowest:0.00} m");
        Assert.True(widest < 40f, $"the machine strayed {widest:0} degrees from across the target");
        Assert.True(Vector3.Distance(machineAt, machine.Transform.Position) > 5f, "the machine stood still");
        Assert.NotEqual(wheelAt, machine.Transform.Find("Wheel FL")!.LocalRotation);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stage_and_the_fly_by_keep_clear_of_the_bases_props(int level)
    {
        var s = new Screen(level);
        // The props are measured once, before the loop, while the machine's box is taken again
        // each frame because it moves.
        List<(string Name, Bounds Box)> props = LunarBaseTests.PropBoxes(s.Scene);
        LerpCameraEffectsLoading flyBy = s.One<LerpCameraEffectsLoading>()!;
        GameObject machine = s.Machine;

        // The nearest prop's name is kept beside each distance, so a failure says what was
        // approached.
        float nearestEye = float.MaxValue, nearestMachine = float.MaxValue;
        string eyeNear = "", machineNear = "";
        for (int frame = 1; frame < 60 * 15; frame++)
        {
            s.Loop.Frame(1.0 / 60);
            Vector3 eye = flyBy.MainCamera.Transform.Position;
            Bounds body = ContentScene.BoundsOf(machine);
            foreach ((string name, Bounds box) in props)
            {
                float toEye = LunarBaseTests.DistanceTo(box, eye);
                if (toEye < nearestEye)
                    (nearestEye, eyeNear) = (toEye, name);
                float toMachine = Gap(box, body);
                if (toMachine < nearestMachine)
                    (nearestMachine, machineNear) = (toMachine, name);
            }
        }

        Assert.True(nearestEye > 4f, $"camera came within {nearestEye:0.0} m of {eyeNear}");
        Assert.True(nearestMachine > 4f, $"the machine came within {nearestMachine:0.0} m of {machineNear}");
    }

    /// <summary>The gap between two boxes (0 where they overlap).</summary>
    private static float Gap(Bounds a, Bounds b)
    {
        // On each axis one of the two differences is positive when the boxes are apart, and both
        // are at most 0 when they meet. Spans 0 to 2 and 5 to 6 give max(0 - 6, 5 - 2) = 3; if the
        // other axes overlap they add 0 and the gap is 3.
        Vector3 d = Vector3.Max(Vector3.Zero, Vector3.Max(a.Min - b.Max, b.Min - a.Max));
        return d.Length();
    }

    /// <summary>Degrees between two directions seen from above.</summary>
    private static float AngleOnGround(Vector3 a, Vector3 b)
    {
        // Height is dropped by using X and Z alone. Neither direction may be vertical, since
        // normalizing a zero vector gives NaN.
        var x = Vector2.Normalize(new Vector2(a.X, a.Z));
        var y = Vector2.Normalize(new Vector2(b.X, b.Z));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector2.Dot(x, y), -1f, 1f)) * 180f / MathF.PI;
    }
}
