/*
 * Plays level 0 from the objective panel to the level-complete panel with a simple steering
 * routine in place of a player. Each pass of the loop reads the route's live ring, lets Drive
 * press or release the vehicle manager's buttons toward it, and then steps one frame. Once the
 * panel is up, the test checks the saved time, the progress counters, and the state of sound,
 * brake and cameras.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Scenes;

/// <summary>Level 0 played to its end on the virtual clock, the rover steered by its on-screen buttons.</summary>
public class GamePlayLevelZeroTests
{
    /// <summary>
    /// A driver that holds the buttons a player would: forward, steering toward the live ring, and
    /// easing off the pedal for sharp turns.
    /// </summary>
    private static void Drive(VManagerScript v, Transform rover, Vector3 goal)
    {
        // The goal's direction is flattened and turned into the rover's own axes, so the angle is
        // 0 straight ahead and positive to the right. A local offset of (10, 0, 10) gives 45
        // degrees: right is held, and forward too, as 45 is under 50. Within 6 degrees neither
        // side is pressed, which stops the steering from flickering.
        Vector3 to = goal - rover.Position;
        Vector3 local = rover.InverseTransformDirection(new Vector3(to.X, 0f, to.Z));
        float angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        Set(v.LeftPressed, v.LeftReleased, angle < -6f);
        Set(v.RightPressed, v.RightReleased, angle > 6f);
        // Beyond 50 degrees the pedal is released only within 25 m of the ring; farther away there
        // is room to turn under power.
        Set(v.ForwardPressed, v.ForwardReleased, MathF.Abs(angle) < 50f || to.Length() > 25f);
    }

    /// <summary>
    /// Calls one of the two on every frame, so a button never stays down after its condition has
    /// ended.
    /// </summary>
    private static void Set(Action press, Action release, bool held)
    {
        if (held)
            press();
        else
            release();
    }

    [Fact]
    public void Level_zero_played_through_every_ring_ends_on_the_level_complete_panel_with_a_best_time_and_progress()
    {
        var f = new GamePlaySceneFixture(0);
        LevelScript level = f.Level(0);
        Assert.Equal(VehicleIndex.Rover, level.LevelVehicle);
        CheckPointManager route = level.GetComponentInChildren<CheckPointManager>()!;
        Transform rover = f.Vehicle(VehicleIndex.Rover).Transform;
        EngineAudio engine = rover.GameObject.GetComponent<EngineAudio>()!;
        Assert.True(engine.Enabled);

        f.PressOk();
        // Stays -1 if no live ring is ever seen, which makes the later comparison with the ring
        // count fail.
        int rings = -1;
        bool endingSeen = false;
        double limit = level.LevelTime;
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            // Keeps a stuck rover from looping forever: the test fails once game time reaches the
            // level's limit.
            Assert.True(f.World.Time.Time < limit, $"time ran out at ring {route.Activated} of {rings}");
            if (route.CurrentCheckPoint is { } ring && route.Activated < route.CheckPointArray.Length)
            {
                rings = route.CheckPointArray.Length;
                Drive(f.Vehicles, rover, ring.Transform.Position);
            }
            // Gathered over all frames, because the effect need not still be active when the panel
            // appears.
            endingSeen |= f.Cameras.ActiveEndEffect;
            f.Frame();
        }

        Assert.Equal(FirstDriveLevel.Rings.Length, rings);
        Assert.True(endingSeen, "the ending camera move ran");
        Assert.Equal(0f, f.World.Time.TimeScale);
        int seconds = f.Ui.ElapsedSeconds;
        Assert.InRange(seconds, 10, level.LevelTime);
        Assert.Equal(seconds, f.Store.GetFloat(SaveKeys.BestTime(0)));
        // Finishing level 0 leaves the three counters at 1, 2 and 3, each one apart.
        Assert.Equal((1, 2, 3), (f.Store.GetInt(SaveKeys.Levels), f.Store.GetInt(SaveKeys.RewardedVideo), f.Store.GetInt(SaveKeys.Locked)));
        Assert.Equal(TimeDisplay.Format(seconds), f.Ui.LComplete.BestTime.Content);

        // The level-complete list reached the sound manager; the brake held the rover for the ending.
        Assert.True(f.Music.Mute);
        Assert.False(engine.Enabled);
        Assert.True(f.Vehicles._brake);
        Assert.True(f.Cameras.MainCamera.Enabled);
        Assert.False(f.Cameras.EffectCamera.Enabled);
    }
}
