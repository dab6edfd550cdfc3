/*
 * Checks that goals, tags and carried objects of several task levels fit together once the
 * gameplay scene has built them. Most tests only read the wiring: which tag completes a step,
 * which object it switches, and what is hidden at the start. The stone yard test drives the
 * bulldozer as well. Objects are mostly found by tag or component, including inactive ones,
 * because much of what is checked starts switched off.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Scenes.Levels;

/// <summary>How the pipe and stone levels are wired into the gameplay scene, checked on the real scene.</summary>
public class MissionLevelsTests
{
    [Fact]
    public void Pipe_line_alternates_claw_and_held_pipe_steps_and_its_held_pipes_ride_in_the_cranes_claw()
    {
        var f = new GamePlaySceneFixture(PipeLineLevel.Index);
        LevelScript level = f.Level(PipeLineLevel.Index);
        PipeManager route = level.GetComponentInChildren<PipeManager>()!;
        f.Frame();

        Assert.Equal(2 * PipeLineLevel.Places.Length, route.Steps.Count);
        // Place k owns two steps: 2k is done by the empty claw picking a pipe up, 2k + 1 by the
        // held pipe being laid.
        for (int i = 0; i < route.Steps.Count; i++)
            Assert.Equal(i % 2 == 0 ? PipeTriggerTask.ClawTag : ActivatePipe.HoldingPipeTag, route.Steps[i].MatchingTag);
        Transform claw = f.Vehicle(VehicleIndex.Crane).GetComponent<CraneScript>()!.Bucket!.Transform;
        // Inactive objects must be included: the placings start switched off, and with an empty
        // list the check on them below would pass without testing anything.
        List<ActivatePipe> placings = level.GameObject.GetComponentsInChildren<ActivatePipe>(includeInactive: true);
        GameObject[] held = f.Vehicle(VehicleIndex.Crane).GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => c.CompareTag(ActivatePipe.HoldingPipeTag)).Select(c => c.GameObject).ToArray();
        Assert.Equal(PipeLineLevel.Places.Length, held.Length);
        // Hanging under the claw's transform makes the held pipes move with it. They stay hidden
        // until a pipe is picked up.
        Assert.All(held, h => Assert.True(h.Transform.IsChildOf(claw) && !h.ActiveSelf));
        // Only the first pipe can be picked and none laid before its pick.
        Assert.Equal(new[] { true, false, false }, level.GameObject.GetComponentsInChildren<PipeTriggerTask>(includeInactive: true).Select(p => p.GameObject.ActiveSelf));
        Assert.All(placings, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_bulldozer_driving_through_a_stone_yard_is_not_counted_only_a_stone_is()
    {
        var f = new GamePlaySceneFixture(StoneYardLevel.Index);
        f.PressOk();
        TaskLevel3 yards = f.Level(StoneYardLevel.Index).GetComponentInChildren<TaskLevel3>()!;
        GameObject dozer = f.Vehicle(VehicleIndex.Bulldozer);
        // Put the bulldozer just south of the first yard, facing it, and drive through.
        dozer.Transform.Position = StoneYardLevel.Yards[0] - new Vector3(0f, 0f, 7f);
        dozer.Transform.Rotation = Quaternion.Identity;
        f.Frame();
        f.Vehicles.ForwardPressed();
        f.Loop.RunSeconds(5);
        f.Vehicles.ForwardReleased();

        // Without this the zero count would prove nothing, since a bulldozer that stopped short of
        // the yard would also leave it at zero.
        Assert.True(dozer.Transform.Position.Z > StoneYardLevel.Yards[0].Z + 3f, $"the bulldozer stopped at {dozer.Transform.Position}");
        Assert.Equal(0, yards.Count);
    }

    [Fact]
    public void Clear_the_road_can_be_finished_with_its_rocks_and_shows_its_parking_gate_only_once_cleared()
    {
        var f = new GamePlaySceneFixture(ClearTheRoadLevel.Index);
        LevelScript level = f.Level(ClearTheRoadLevel.Index);
        CleanStoneScript clearing = level.GetComponentInChildren<CleanStoneScript>()!;
        LevelComplete4 finish = level.GameObject.GetComponentsInChildren<LevelComplete4>(includeInactive: true).Single();

        // The volumes beyond the allowance are the ones that must be cleared. With none the level
        // would need no work, and with more than there are rocks it could not be finished.
        Assert.InRange(clearing.StoneVolumes.Count - CleanStoneScript.Allowance, 1, ClearTheRoadLevel.Rocks.Length);
        // The clearing task must hold this very finish object, because it is the one that has to
        // appear when the road is clear.
        Assert.Same(finish.GameObject, clearing.ParkingPointer);
        Assert.False(finish.GameObject.ActiveInHierarchy);
        Assert.Equal(ToolTags.Blade, finish.Tag);
        Assert.All(level.GameObject.GetComponentsInChildren<Rigidbody>(), r => Assert.Equal(DisableStoneScript.RemoveStonesTag, r.Tag));
    }

    [Fact]
    public void Each_solar_stand_step_switches_on_its_stand_and_takes_its_own_panel_off_the_magnet()
    {
        var f = new GamePlaySceneFixture(SolarFarmLevel.Index);
        LevelScript level = f.Level(SolarFarmLevel.Index);
        PipeManager route = level.GetComponentInChildren<PipeManager>()!;
        f.Frame();
        GameObject[] panels = level.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => c.CompareTag(LiftPanelScript.LiftPanelTag)).Select(c => c.GameObject).ToArray();

        // Panels come in hierarchy order, so panels[k] belongs to pallet k only as long as the
        // level creates them in pallet order.
        Assert.Equal(SolarFarmLevel.Pallets.Length, panels.Length);
        for (int k = 0; k < panels.Length; k++)
        {
            // The pallet's step is done by the panel lifted off it, the stand's by the carried panel.
            Assert.Equal(LiftPanelScript.LiftPanelTag, route.Steps[2 * k].MatchingTag);
            PipeScript mount = route.Steps[2 * k + 1];
            Assert.Equal(LiftPanelScript.LiftPanelTag, mount.MatchingTag);
            ActivateSolarPanels toggle = mount.ActiveObject!.GetComponent<ActivateSolarPanels>()!;
            // A toggle pointing at another pallet's panel would take the wrong one off and leave
            // the carried panel hanging on the magnet.
            Assert.Same(panels[k], toggle.DeActivateObject);
            Assert.False(mount.ActiveObject.ActiveSelf);
        }
        // The panel steps answer to a lifted panel, so the level's vehicle must have the part that
        // lifts it, even if that starts inactive.
        Assert.NotNull(f.Vehicle(VehicleIndex.CraneLifter).GetComponentInChildren<LiftPanelScript>(includeInactive: true));
    }
}
