using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 2, "Soil Samples": the rover sets off from the landing pad's south edge and takes soil
/// samples at four sites on the open regolith between the habitat domes and the solar farm, in
/// any order. At each site the rover is held while the sample is analysed.
/// </summary>
public static class SoilSamplesLevel
{
    public const int Index = 2;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Soil Samples",
        Vehicle = VehicleIndex.Rover,
        Mission = "Rover: stop at four sampling points and wait for each analysis.",
        Objective = "Park the rover on each of the four sampling sites and hold still while it is analysed. {Drive} / {Reverse} drive, {SteerLeft} / {SteerRight} steer.",
        LoadingHint = "Hold still on a sampling site: the bar shows how far the analysis has got.",
        TimeLimit = 150,
        MedalTimes = new(40, 55, 75),
        Build = Build,
    };

    public static readonly Vector3 Start = new(0f, 0f, 62f);

    /// <summary>Facing south, down the road toward the base.</summary>
    public const float StartYaw = 180f;

    /// <summary>The sampling sites on the ground.</summary>
    public static readonly Vector3[] Sites =
    {
        new(-8f, 0f, 40f),
        new(14f, 0f, 16f),
        new(-9f, 0f, -4f),
        new(10f, 0f, -26f),
    };

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        var task = LevelKit.Sampling(level, mats, Sites);
        level.Pilot = level.Object.AddComponent(new SamplingPilot { Task = task });
        return level;
    }
}
