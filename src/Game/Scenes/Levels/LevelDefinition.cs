using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Core;

namespace Regolith.Game.Scenes.Levels;

/// <summary>Builds a level's object under <paramref name="parent"/>, as <paramref name="level"/> describes it.</summary>
public delegate BuiltLevel LevelBuild(LevelDefinition level, GameObject parent, ContentMaterials mats);

/// <summary>
/// One level: every fact the menus, the loading screen and the gameplay scene tell of it, and the
/// builder of its objects. Each level's file holds its own; <see cref="GameLevels.All"/> lists them
/// in level order.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The level number, zero-based: its place in <see cref="GameLevels.All"/>.</summary>
    public required int Index { get; init; }

    /// <summary>The level's title, also the level object's name.</summary>
    public required string Title { get; init; }

    /// <summary>The vehicle index of the level's machine (see <see cref="VehicleIndex"/>).</summary>
    public required int Vehicle { get; init; }

    /// <summary>One line on the machine and the mission, for the loading screen and the level card.</summary>
    public required string Mission { get; init; }

    /// <summary>The objective typed out as the level starts.</summary>
    public required string Objective { get; init; }

    /// <summary>The hint shown while the level's loading screen waits.</summary>
    public required string LoadingHint { get; init; }

    /// <summary>The countdown's start, whole seconds.</summary>
    public required int TimeLimit { get; init; }

    /// <summary>
    /// The three target times of the level's medals, whole seconds: a run at or under a target
    /// earns that medal, a slower run inside the limit still completes the level. They are set from
    /// the level's pilots' runs: gold a little slower than the expert pilot's run, silver about a
    /// third slower than gold, bronze within reach of a new player's first win, all well inside the limit.
    /// </summary>
    public required MedalTargets MedalTimes { get; init; }

    /// <summary>
    /// Shapes the base's ground for the level before it is built (a test track's humps, a crater's
    /// rim), so its relief collides and is drawn from the same heights; none for level ground.
    /// </summary>
    public Action<HeightField>? Relief { get; init; }

    /// <summary>Builds the level's object: start position, arrow, tasks and pilot.</summary>
    public required LevelBuild Build { get; init; }

    /// <summary>The level's object under <paramref name="parent"/>, built by <see cref="Build"/>.</summary>
    public BuiltLevel BuildUnder(GameObject parent, ContentMaterials mats) => Build(this, parent, mats);

    /// <summary>The name of the level's loading scene, which level selection, restart and next load.</summary>
    public string LoadingScene => "Loading Level " + (Index + 1);

    /// <summary>The medal a run of <paramref name="seconds"/> earns.</summary>
    public Medal MedalFor(int seconds) => MedalTimes.For(seconds);
}
