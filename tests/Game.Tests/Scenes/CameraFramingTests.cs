using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Scenes;

/// <summary>
/// What the play camera shows while each level's pilot plays it to the end, one physics step a
/// frame on the virtual clock: in the tool view the tool stays whole in the picture with nothing
/// in front of it and the goal stays in the picture; in the chase view a blade pushing a stone
/// stays in sight with the stone; in every view and level the camera never stands inside a collider
/// and the level's arrow does not lie over the machine in the picture. The views are classes of their own, so their runs go on side by side.
/// </summary>
public static class CameraFramingTests
{
    private const double ToolShareNeeded = 0.95;
    private const double GoalShareNeeded = 0.80;

    // Looking over a tool ahead (a blade, a drill), the chase view shows its upper edge past the cab; pushing a stone, the stone's top too.
    private const double FrontShareNeeded = 0.90;
    private const double PushLoadShareNeeded = 0.85;

    // The level's arrow stands clear of the machine in the picture (but for a moment while it moves round it).
    private const double ArrowOverMachineAllowed = 0.02;
    private const int ArrowOverMachineSteps = 5;

    public static TheoryData<int> WorkLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameLevels.All.Count; i++)
        {
            if (Machines.Find(GameLevels.All[i].Vehicle)?.ToolView is not null)
                data.Add(i);
        }
        return data;
    }

    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameLevels.All.Count; i++)
            data.Add(i);
        return data;
    }

    private static World NewWorld()
    {
        var store = new MemorySettingsStore();
        SavedProgress.PrepareLevelSelection(store);
        var world = new World(store) { ThrowCallbackErrors = true };
        SceneCatalog.RegisterAll(world.Scenes);
        return world;
    }

    public class ToolView
    {
        [Theory]
        [MemberData(nameof(WorkLevels), MemberType = typeof(CameraFramingTests))]
        public void The_tool_view_keeps_the_tool_unhidden_and_the_goal_in_the_picture_all_through_the_pilots_run(int level)
        {
            using World world = NewWorld();
            CameraSurvey survey = CameraSurvey.Play(world, level, VehicleCameraView.Tool, GameLevels.All[level].TimeLimit);

            Assert.True(survey.Ended, $"level {level}: the pilot did not finish");
            Assert.True(survey.ToolSteps > 100, $"level {level}: only {survey.ToolSteps} steps in the tool view");
            Assert.True(survey.ToolShare >= ToolShareNeeded,
                $"level {level}: tool seen in {survey.ToolShare:P1} of the steps; missed: {string.Join(", ", survey.Misses.Select(m => $"{m.Key} {m.Value}"))}");
            Assert.True(survey.GoalShare >= GoalShareNeeded, $"level {level}: goal seen in {survey.GoalShare:P1} of {survey.GoalSteps} steps");
            Assert.True(survey.InsideSteps == 0, $"level {level}: inside a collider in {survey.InsideSteps} steps, first {survey.FirstInside}");
        }
    }

    public class ChaseView
    {
        [Theory]
        [MemberData(nameof(EveryLevel), MemberType = typeof(CameraFramingTests))]
        public void No_camera_stands_inside_a_collider_and_a_tool_working_ahead_stays_in_view_with_what_it_pushes_during_the_pilots_run(int level)
        {
            CameraSurvey survey = NeverInside(level, VehicleCameraView.Chase);
            if (survey.Camera.ChaseTool is null)
                return;
            Assert.True(survey.FrontSteps > 200, $"level {level}: the chase view looked over the tool in only {survey.FrontSteps} steps");
            Assert.True(survey.FrontShare >= FrontShareNeeded, $"level {level}: the tool's upper edge seen past the machine in {survey.FrontShare:P1} of {survey.FrontSteps} steps");
            if (survey.LooseBodies <= 0)
                return;
            string missed = string.Join(", ", survey.PushMisses.Select(m => $"{m.Key} {m.Value}"));
            Assert.True(survey.PushSteps > 200, $"level {level}: the tool pushed something in only {survey.PushSteps} steps");
            Assert.True(survey.PushToolShare >= FrontShareNeeded, $"level {level}: tool seen in {survey.PushToolShare:P1} of {survey.PushSteps} push steps; {missed}");
            Assert.True(survey.PushLoadShare >= PushLoadShareNeeded, $"level {level}: pushed load seen in {survey.PushLoadShare:P1} of {survey.PushSteps} push steps; {missed}");
        }
    }

    public class OverheadView
    {
        [Theory]
        [MemberData(nameof(EveryLevel), MemberType = typeof(CameraFramingTests))]
        public void No_camera_stands_inside_a_collider_during_the_pilots_run(int level) => NeverInside(level, VehicleCameraView.Overhead);
    }

    private static CameraSurvey NeverInside(int level, VehicleCameraView view)
    {
        using World world = NewWorld();
        CameraSurvey survey = CameraSurvey.Play(world, level, view, GameLevels.All[level].TimeLimit);

        Assert.True(survey.Ended, $"level {level}: the pilot did not finish");
        Assert.True(survey.InsideSteps == 0, $"level {level}, {view}: inside a collider in {survey.InsideSteps} of {survey.Steps} steps, first {survey.FirstInside}");
        Assert.True(survey.ArrowOnMachine <= Math.Max(ArrowOverMachineSteps, ArrowOverMachineAllowed * survey.ArrowSteps),
            $"level {level}, {view}: the arrow lay over the machine in the picture in {survey.ArrowOnMachine} of the {survey.ArrowSteps} steps it showed");
        return survey;
    }
}
