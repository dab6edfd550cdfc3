/*
 * Checks how the level manager sets up the chosen level: which level object and vehicle are
 * active, where the vehicle stands, what reaches the UI flow, and how the stored sound level and
 * the brake are handled. LevelManagerRig builds the world for a level number, optionally with a
 * seeded store, and the assertions read the state that set-up leaves behind.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class LevelManagerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void Only_the_selected_level_is_active_and_hands_its_objective_time_and_vehicle_on(int level)
    {
        var rig = LevelManagerRig.Build(level);

        var levelObjects = rig.Levels.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(13, levelObjects.Count);
        for (int i = 0; i < 13; i++)
            Assert.Equal(i == level, levelObjects[i].ActiveSelf);
        // The objective panel opens and stops the game; the countdown's first step ran at once.
        Assert.Equal(GamePlayUIManager.ObjectivePanel, rig.Flow.ActivePanel);
        // The game is stopped by now, yet one countdown step has been taken: level 4 expects 100 +
        // 4 - 1 = 103 seconds left.
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Equal(100 + level - 1, rig.Flow.RemainingSeconds);
        // Typing runs on real time, so it goes on at time scale 0. The longest text, "Objective
        // 12", has 12 characters at 0.05 s each, which leaves one step to spare.
        rig.Fixture.Loop.RunSeconds(0.05 * 13, LevelFixture.Step);
        Assert.Equal("Objective " + level, rig.Flow.OGame.ObjectiveText.Content);
        // Vehicles repeat every three levels: levels 0 and 12 use vehicle 0, level 4 uses vehicle
        // 1.
        for (int v = 0; v < 3; v++)
            Assert.Equal(v == level % 3, rig.Vehicles.Vehicles[v].ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void The_vehicle_stands_on_the_level_objects_first_child_with_its_rotation(int level)
    {
        var rig = LevelManagerRig.Build(level);

        var vehicle = rig.Vehicles.Vehicles[level % 3].Transform;
        Assert.True(Vector3.Distance(LevelManagerRig.StartOf(level), vehicle.Position) < 1e-4f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation, with dot products of 1 and -1.
        Assert.True(MathF.Abs(Quaternion.Dot(LevelManagerRig.TurnOf(level), vehicle.Rotation)) > 0.99999f);
        Transform start = rig.Levels.Transform.GetChild(level).GetChild(0);
        Assert.Same(start, rig.Levels.Transform.GetChild(level).GameObject.GetComponent<LevelScript>()!.StartPosition);
    }

    /// <summary>
    /// The threshold is exclusive: 0.41 leaves the engine audio on, exactly 0.4 switches it off.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.41f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.0f, false)]
    public void The_stored_sound_level_switches_the_engine_audio_at_set_up(float sound, bool on)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SaveKeys.Sound, sound);
        // The vehicle constant is passed as the level number, which selects the vehicle that
        // carries the engine audio.
        var rig = LevelManagerRig.Build(LevelManagerRig.EngineVehicle, store);

        Assert.Equal(on, rig.Engine.Enabled);
        Assert.Same(rig.Engine, rig.Levels.ReturnSelectedVehicle());
    }

    [Fact]
    public void A_vehicle_without_engine_audio_is_left_alone_and_offers_none()
    {
        var store = new MemorySettingsStore();
        store.SetFloat(SaveKeys.Sound, 0f);
        var rig = LevelManagerRig.Build(0, store);

        Assert.Null(rig.Levels.ReturnSelectedVehicle());
        // The engine belongs to a vehicle that was not selected, so it stays enabled even with a
        // stored sound level of 0.
        Assert.True(rig.Engine.Enabled);
    }

    [Fact]
    public void Disabling_the_manager_releases_a_brake_applied_through_it()
    {
        var rig = LevelManagerRig.Build(1);
        rig.Levels.ApplyBrakes();
        Assert.True(rig.Vehicles._brake);

        // Without this release the brake flag on the vehicles would outlive the manager that set
        // it.
        rig.Levels.Enabled = false;
        Assert.False(rig.Vehicles._brake);
    }
}
