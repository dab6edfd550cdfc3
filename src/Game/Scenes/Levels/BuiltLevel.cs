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

    /// <summary>
    /// The level's scripted player (see <see cref="LevelPilot"/>), put on the level object by its
    /// builder; the gameplay scene hands it the vehicle manager and the machine.
    /// </summary>
    public LevelPilot? Pilot { get; set; }

    /// <summary>Every list that a task of this level raises when the mission is done.</summary>
    public IEnumerable<EventList> CompletionEvents => Routes.Select(r => r.LevelCompleteEffect);

    /// <summary>Every list that a task of this level raises the moment its mission is done, before its delay.</summary>
    public IEnumerable<EventList> MissionDoneEvents => Routes.Select(r => r.MissionDone);
}
