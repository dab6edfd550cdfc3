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

    /// <summary>The pipe routes of the level (a crane's or a lifter's steps).</summary>
    public List<PipeManager> PipeRoutes { get; } = new();

    /// <summary>The stone-counting tasks of the level.</summary>
    public List<TaskLevel3> StoneCounts { get; } = new();

    /// <summary>
    /// What the level's machine carries in its claw once it picks it up (the held pipes): made
    /// switched off by the level, put under the claw's carry point by the gameplay scene, keeping
    /// their pose relative to it.
    /// </summary>
    public List<GameObject> ClawLoads { get; } = new();

    /// <summary>Every list that a task of this level raises when the mission is done.</summary>
    public IEnumerable<EventList> CompletionEvents =>
        Routes.Select(r => r.LevelCompleteEffect)
            .Concat(PipeRoutes.Select(p => p.LevelCompleteEffect))
            .Concat(StoneCounts.Select(s => s.LevelCompleteEffect))
            .Concat(Samplings.Select(s => s.LevelCompleteEffect))
            .Concat(Lights.Select(l => l.LevelCompleteEffect))
            .Concat(Finishes.Select(f => f.LevelCompleteSuccess));

    /// <summary>Every list that a task of this level raises the moment its mission is done, before its delay.</summary>
    public IEnumerable<EventList> MissionDoneEvents =>
        Routes.Select(r => r.MissionDone)
            .Concat(PipeRoutes.Select(p => p.MissionDone))
            .Concat(StoneCounts.Select(s => s.MissionDone))
            .Concat(Samplings.Select(s => s.MissionDone))
            .Concat(Lights.Select(l => l.MissionDone))
            .Concat(Finishes.Select(f => f.MissionDone));
}
