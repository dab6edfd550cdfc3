using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Bench;

/// <summary>
/// What the tool camera shows of the work on every work-machine level, played by its pilot one
/// physics step a frame: the share of steps from the first tool use to the mission's end in which
/// the tool is whole in the picture and unhidden, and in which the level's goal is in the picture.
/// </summary>
internal static class CameraBench
{
    public static int Run()
    {
        for (int level = 0; level < GameWorlds.LevelCount; level++)
        {
            if (Machines.Find(GameLevels.All[level].Vehicle)?.ToolView is null)
                continue;
            using World world = GameWorlds.Create();
            CameraSurvey survey = CameraSurvey.Play(world, level, VehicleCameraView.Tool, 400.0);
            Console.WriteLine($"camera tool visible level {level}: {100.0 * survey.ToolShare:0.0} %");
            Console.WriteLine($"camera goal visible level {level}: {100.0 * survey.GoalShare:0.0} %");
            if (survey.LoadSteps > 0)
                Console.WriteLine($"camera load size level {level}: {100.0 * survey.LoadFill:0.0} %");
            foreach ((string why, int n) in survey.Misses)
                Console.WriteLine($"  missed {n}: {why}");
            if (survey.InsideSteps > 0)
                Console.WriteLine($"camera inside a collider level {level}: {survey.InsideSteps} steps, first {survey.FirstInside}");
        }
        return 0;
    }
}
