using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// The game's levels, in level order: the one list the menus, the loading scenes, the gameplay
/// scene and the level count read. Adding a level is one new file with its definition and one
/// line here. The base they are played on is <see cref="LunarBase"/>, built once beside them.
/// </summary>
public static class GameLevels
{
    public static readonly IReadOnlyList<LevelDefinition> All = new[]
    {
        FirstDriveLevel.Definition,
        LightsOnLevel.Definition,
        SoilSamplesLevel.Definition,
        StoneYardLevel.Definition,
        ClearTheRoadLevel.Definition,
        PipeLineLevel.Definition,
        RockBreakerLevel.Definition,
        SolarFarmLevel.Definition,
        MoonwalkLevel.Definition,
        LongHaulLevel.Definition,
        HighPipesLevel.Definition,
        CraterCleanupLevel.Definition,
        StationCompleteLevel.Definition,
    };

    /// <summary>Every level of <paramref name="levels"/> as a child of <paramref name="levelManager"/>, in level order.</summary>
    public static BuiltLevel[] BuildAll(IReadOnlyList<LevelDefinition> levels, GameObject levelManager, ContentMaterials mats)
    {
        var built = new BuiltLevel[levels.Count];
        for (int i = 0; i < levels.Count; i++)
            built[i] = levels[i].BuildUnder(levelManager, mats);
        return built;
    }

    /// <summary>The loading scene of each level of <paramref name="levels"/>, by level number.</summary>
    public static string[] LoadingScenes(IReadOnlyList<LevelDefinition> levels) => levels.Select(l => l.LoadingScene).ToArray();
}
