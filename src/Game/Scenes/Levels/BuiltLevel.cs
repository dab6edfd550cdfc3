using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes.Levels;

/// <summary>
/// One level object as its builder made it: its definition and script, the arrow and the completion lists
/// of its tasks, which the gameplay scene binds to the end of the level.
/// </summary>
public sealed class BuiltLevel
{
    public BuiltLevel(LevelDefinition definition, LevelScript script, DirectionArrow arrow)
    {
        Definition = definition;
        Script = script;
        Arrow = arrow;
    }

    /// <summary>The definition the level was built from.</summary>
    public LevelDefinition Definition { get; }

    public int Index => Definition.Index;

    /// <summary>The level's title, also the level object's name.</summary>
    public string Name => Definition.Title;

    public GameObject Object => Script.GameObject;

    /// <summary>The level object's own component, which the level manager reads.</summary>
    public LevelScript Script { get; }

    /// <summary>The level's direction arrow; set its <see cref="DirectionArrow.Follow"/> to the level's vehicle.</summary>
    public DirectionArrow Arrow { get; }

    /// <summary>
    /// The missions of the level in the order the builder made them (routes, sampling, light,
    /// pipe and stone tasks, finish volumes); the gameplay scene binds the end of the level to
    /// every one.
    /// </summary>
    public List<IMissionTask> Tasks { get; } = new();

    /// <summary>The level's missions of one kind.</summary>
    public IEnumerable<T> TasksOf<T>() where T : IMissionTask => Tasks.OfType<T>();

    /// <summary>Objects besides the arrow that hover over the level's machine (a sampling scanner); the gameplay scene sets their target.</summary>
    public List<DirectionArrow> Followers { get; } = new();

    /// <summary>
    /// The level's scripted player (see <see cref="LevelPilot"/>), put on the level object by its
    /// builder; the gameplay scene hands it the vehicle manager and the machine.
    /// </summary>
    public LevelPilot? Pilot { get; set; }

    /// <summary>
    /// What the level's machine carries in its claw once it picks it up (the held pipes): made
    /// switched off by the level, put under the claw's carry point by the gameplay scene, keeping
    /// their pose relative to it.
    /// </summary>
    public List<GameObject> ClawLoads { get; } = new();

    /// <summary>Every list that a task of this level raises when the mission is done.</summary>
    public IEnumerable<EventList> CompletionEvents => Tasks.Select(t => t.Completion);

    /// <summary>Every list that a task of this level raises the moment its mission is done, before its delay.</summary>
    public IEnumerable<EventList> MissionDoneEvents => Tasks.Select(t => t.MissionDone);
}
