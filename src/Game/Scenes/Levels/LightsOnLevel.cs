using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 1, "Lights On": the new walkway north of the habitat domes is still dark. The astronaut
/// takes the spare poles from the rack by the domes and puts one up at each of four glowing
/// sockets, in any order; each pole lights as it stands.
/// </summary>
public static class LightsOnLevel
{
    public const int Index = 1;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Lights On",
        Vehicle = VehicleIndex.Astronaut,
        Mission = "Astronaut: walk to each light point and switch the base's poles on.",
        Objective = "Walk to the four glowing sockets, in any order, to light a pole at each. {WalkForward} walks, {WalkLeft} / {WalkRight} turn, {Jump} jumps.",
        LoadingHint = "Press {Camera} to look at your machine from another camera.",
        TimeLimit = 150,
        MedalTimes = new(35, 50, 65),
        Build = Build,
    };

    public static readonly Vector3 Start = new(-15f, 0f, 18f);

    /// <summary>Facing north, up the walkway.</summary>
    public const float StartYaw = 10f;

    /// <summary>The pole sockets on the ground, along the walkway.</summary>
    public static readonly Vector3[] Sockets =
    {
        new(-12f, 0f, 30f),
        new(-20f, 0f, 44f),
        new(-6f, 0f, 52f),
        new(6f, 0f, 40f),
    };

    /// <summary>The lamps hang over the walkway's east side.</summary>
    public const float LampYaw = 90f;

    /// <summary>The rack of spare poles, west of the start.</summary>
    public static readonly Vector3 Rack = new(-21f, 0f, 22f);

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        var task = LevelKit.Lights(level, mats, Sockets, LampYaw, Rack, 0f);
        level.Pilot = level.Object.AddComponent(new LightsPilot { Task = task });
        return level;
    }
}
