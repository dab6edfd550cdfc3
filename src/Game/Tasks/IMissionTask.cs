using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A level's mission as the gameplay scene, the cameras and the pilots see it, whatever its kind:
/// the moment it is done, the end of the level after its delay, and where the level's arrow
/// points meanwhile.
/// </summary>
public interface IMissionTask
{
    /// <summary>Raised once, the moment the mission is done (the countdown stops here, before the delay).</summary>
    EventList MissionDone { get; }

    /// <summary>Raised once the mission's delay is over: the list the scene binds the end of the level to.</summary>
    EventList Completion { get; }

    /// <summary>What the level's arrow points at now, if anything.</summary>
    GameObject? Goal { get; }
}
