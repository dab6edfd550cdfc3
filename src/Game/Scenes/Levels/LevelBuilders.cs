using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// The thirteen levels of the gameplay scene. <see cref="BuildAll"/> makes them as the children
/// of the level manager's object, in level order; the base they are played on is
/// <see cref="LunarBase"/>, built once beside them.
/// </summary>
public static class LevelBuilders
{
    public const int LevelCount = 13;

    /// <summary>
    /// Each level's own builder, by level number; a level without one yet is a placeholder ring.
    /// </summary>
    private static readonly Func<GameObject, ContentMaterials, BuiltLevel>?[] Builders =
    {
        FirstDriveLevel.Build,  // 0 First Drive
        LightsOnLevel.Build,    // 1 Lights On
        SoilSamplesLevel.Build, // 2 Soil Samples
        StoneYardLevel.Build,   // 3 Stone Yard
        ClearTheRoadLevel.Build, // 4 Clear the Road
        PipeLineLevel.Build,    // 5 Pipe Line
        RockBreakerLevel.Build, // 6 Rock Breaker
        SolarFarmLevel.Build,   // 7 Solar Farm
        MoonwalkLevel.Build,    // 8 Moonwalk
        LongHaulLevel.Build,    // 9 Long Haul
        null,                   // 10 High Pipes
        null,                   // 11 Crater Clean-up
        null,                   // 12 Station Complete
    };

    public static BuiltLevel[] BuildAll(GameObject levelManager, ContentMaterials mats)
    {
        var levels = new BuiltLevel[LevelCount];
        for (int i = 0; i < LevelCount; i++)
            levels[i] = Build(i, levelManager, mats);
        return levels;
    }

    public static BuiltLevel Build(int index, GameObject levelParent, ContentMaterials mats)
    {
        if (index < 0 || index >= LevelCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Levels run from 0 to {LevelCount - 1}.");
        return Builders[index] is { } build ? build(levelParent, mats) : PlaceholderLevel.Build(index, levelParent, mats);
    }
}
