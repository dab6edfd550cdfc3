using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// One level object as its builder made it: the definition, the arrow and the completion lists
/// of its tasks, which the gameplay scene binds to the end of the level.
/// </summary>
public sealed class BuiltLevel
{
    public BuiltLevel(int index, string name, LevelScript definition, DirectionArrow arrow)
    {
        Index = index;
        Name = name;
        Definition = definition;
        Arrow = arrow;
    }

    public int Index { get; }

    /// <summary>The level's title, also the level object's name.</summary>
    public string Name { get; }

    public GameObject Object => Definition.GameObject;

    public LevelScript Definition { get; }

    /// <summary>The level's direction arrow; set its <see cref="DirectionArrow.Follow"/> to the level's vehicle.</summary>
    public DirectionArrow Arrow { get; }

    /// <summary>The routes of the level (the placeholders and level 0 have one).</summary>
    public List<CheckPointManager> Routes { get; } = new();

    /// <summary>The sampling tasks of the level; the gameplay scene gives them the analysis panel and binds brakes and input resets.</summary>
    public List<NewCheckPointManagerScript> Samplings { get; } = new();

    /// <summary>The light-pole tasks of the level.</summary>
    public List<LightManager> Lights { get; } = new();

    /// <summary>The finish volumes of the level; the gameplay scene names the level's machine as their vehicle.</summary>
    public List<LevelComplete4> Finishes { get; } = new();

    /// <summary>Objects besides the arrow that hover over the level's machine (a sampling scanner); the gameplay scene sets their target.</summary>
    public List<DirectionArrow> Followers { get; } = new();

    /// <summary>
    /// The level's scripted player (see <see cref="LevelPilot"/>), put on the level object by its
    /// builder; the gameplay scene hands it the vehicle manager and the machine.
    /// </summary>
    public LevelPilot? Pilot { get; set; }

    /// <summary>Every list that a task of this level raises when the mission is done.</summary>
    public IEnumerable<EventList> CompletionEvents =>
        Routes.Select(r => r.LevelCompleteEffect)
            .Concat(Samplings.Select(s => s.LevelCompleteEffect))
            .Concat(Lights.Select(l => l.LevelCompleteEffect))
            .Concat(Finishes.Select(f => f.LevelCompleteSuccess));
}
