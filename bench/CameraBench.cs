using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Bench;

/// <summary>
/// What the tool camera shows of the work on every work-machine level, played by its pilot one
/// physics step a frame: the share of steps from the first tool use to the mission's end in which
/// the tool is whole in the picture and unhidden, and in which the level's goal is in the picture;
/// for a machine whose tool works ahead of it, also the chase view over that tool: how much of the
/// picture the tool and what it pushes fill, how often its upper edge is seen past the machine and
/// how often the goal is in the picture. Level numbers after the suite's name pick levels.
/// </summary>
internal static class CameraBench
{
    /// <summary>Every work-machine level, or only the level numbers given.</summary>
    public static int Run(string[] levels)
    {
        for (int level = 0; level < GameWorlds.LevelCount; level++)
        {
            if (Machines.Find(GameLevels.All[level].Vehicle)?.ToolView is null)
                continue;
            if (levels.Length > 0 && !levels.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                continue;
            using World world = GameWorlds.Create();
            CameraSurvey survey = CameraSurvey.Play(world, level, VehicleCameraView.Tool, 400.0);
            Console.WriteLine($"camera tool visible level {level}: {100.0 * survey.ToolShare:0.0} %");
            Console.WriteLine($"camera goal visible level {level}: {100.0 * survey.GoalShare:0.0} %");
            Console.WriteLine($"camera tool size level {level}: {100.0 * survey.ToolFill:0.0} %");
            if (survey.LoadSteps > 0)
            {
                Console.WriteLine($"camera load size level {level}: {100.0 * survey.LoadFill:0.0} %");
                Console.WriteLine($"camera load seen level {level}: {100.0 * survey.LoadSeenShare:0.0} %");
            }
            foreach ((string why, int n) in survey.Misses)
                Console.WriteLine($"  missed {n}: {why}");
            if (survey.InsideSteps > 0)
                Console.WriteLine($"camera inside a collider level {level}: {survey.InsideSteps} steps, first {survey.FirstInside}");
            if (Machines.Find(GameLevels.All[level].Vehicle)?.ChaseFrontTool is null)
                continue;
            using World chaseWorld = GameWorlds.Create();
            CameraSurvey chase = CameraSurvey.Play(chaseWorld, level, VehicleCameraView.Chase, 400.0);
            Console.WriteLine($"camera chase tool size level {level}: {100.0 * chase.FrontFill:0.0} %");
            Console.WriteLine($"camera chase tool seen level {level}: {100.0 * chase.FrontShare:0.0} %");
            Console.WriteLine($"camera chase goal visible level {level}: {100.0 * chase.FrontGoalShare:0.0} %");
            Console.WriteLine($"camera chase arrow over the machine level {level}: {100.0 * chase.ArrowOnMachineShare:0.0} % of {chase.ArrowSteps} steps shown");
            if (chase.PushSteps > 0)
            {
                Console.WriteLine($"camera chase pushed load seen level {level}: {100.0 * chase.PushLoadShare:0.0} %");
                Console.WriteLine($"camera chase goal visible pushing level {level}: {100.0 * chase.PushGoalShare:0.0} %");
            }
        }
        // The level's arrow in every level's chase view: how often it shows, and lies over the machine when it does.
        for (int level = 0; level < GameWorlds.LevelCount; level++)
        {
            if (levels.Length > 0 && !levels.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                continue;
            using World world = GameWorlds.Create();
            CameraSurvey chase = CameraSurvey.Play(world, level, VehicleCameraView.Chase, 400.0);
            double shown = chase.Steps == 0 ? 0.0 : (double)chase.ArrowSteps / chase.Steps;
            Console.WriteLine($"camera arrow shown level {level}: {100.0 * shown:0.0} %, over the machine {100.0 * chase.ArrowOnMachineShare:0.0} %");
        }
        return 0;
    }
}
