using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Pilots;
using Regolith.Game.Props;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// Level 8, "Moonwalk": the astronaut's walk across the base. From the control tower up the
/// middle aisle of the solar farm (hopping the cable duct that crosses it), out past the fuel
/// depot's lamp and on to the edge of the landing pad: five rings, walked in order, and a
/// soil sample to take at the sampling site they lead to.
/// </summary>
public static class MoonwalkLevel
{
    public const int Index = 8;

    /// <summary>The level's facts, as the menus, the loading screen and the gameplay scene show them, and its builder.</summary>
    public static readonly LevelDefinition Definition = new()
    {
        Index = Index,
        Title = "Moonwalk",
        Vehicle = VehicleIndex.Astronaut,
        Mission = "Astronaut: walk the route across the base and take a sample at its end.",
        Objective = "Walk through the five rings in order, jump the cable duct ({Jump}), then take a soil sample by the landing pad.",
        LoadingHint = "Finish a level to unlock the next one.",
        TimeLimit = 150,
        MedalTimes = new(60, 85, 110),
        Build = Build,
    };

    public static readonly Vector3 Start = new(26f, 0f, -28f);

    public const float StartYaw = 50f;

    /// <summary>Where the rings stand on the ground, in route order.</summary>
    public static readonly Vector3[] Rings =
    {
        new(37f, 0f, -20f),
        new(37f, 0f, 0f),
        new(37f, 0f, 20f),
        new(26f, 0f, 40f),
        new(14f, 0f, 58f),
    };

    /// <summary>The cable duct across the farm's aisle, between the second and third rings, from post to post.</summary>
    public static readonly Vector3 Duct = new(37f, 0f, 10f);

    public const float DuctLength = 9.2f;

    /// <summary>The sampling site the rings lead to, by the landing pad's south-east edge.</summary>
    public static readonly Vector3 SamplingSite = new(8f, 0f, 66f);

    public static BuiltLevel Build(LevelDefinition definition, GameObject parent, ContentMaterials mats)
    {
        BuiltLevel level = LevelKit.Level(parent, mats, definition, Start, StartYaw);
        var pilot = level.Object.AddComponent(new WalkerTourPilot());
        level.Pilot = pilot;
        BaseProps.CableDuct(level.Object.CreateChild("Course"), mats, Duct, 0f, DuctLength);

        // The walk ends with the sample, not with the last ring: the rings only open the site.
        CheckPointManager route = LevelKit.Route(level, mats, Rings);
        level.Tasks.Remove(route);
        NewCheckPointManagerScript sampling = LevelKit.Sampling(level, mats, new[] { SamplingSite });
        GameObject site = sampling.Transform.GetChild(0).GameObject;
        site.AddComponent(new HiddenUntilShown());
        route.MissionDone.Add(() =>
        {
            // The route lets go of the arrow; the sampling task leads it to the site from here.
            route.Enabled = false;
            site.SetActive(true);
        });
        pilot.Route = route;
        pilot.Sampling = sampling;
        return level;
    }
}
