namespace Regolith.Game.Controls;

/// <summary>
/// When an action is in use. Two actions may share a key only if they are never in use
/// together: the walker's moves and the machines' pedals, or the drill and the arm tools
/// (no machine has both).
/// </summary>
public enum ControlContext
{
    /// <summary>Always in use in play (pause, camera, reset).</summary>
    Common,

    /// <summary>Driving any machine.</summary>
    Driving,

    /// <summary>The arm, bucket, lift, magnet and turning tools and the crane's mode switch.</summary>
    Tools,

    /// <summary>The drill machine's drill.</summary>
    Drill,

    /// <summary>Walking as the astronaut.</summary>
    Walker,

    /// <summary>Turning and zooming the play camera: always in use in play, like the common actions, but kept off the key card.</summary>
    Camera,
}

public static class ControlContexts
{
    /// <summary>True when actions of the two contexts can be in use at the same time, so must not share a key.</summary>
    public static bool Overlap(ControlContext a, ControlContext b)
    {
        if (a is ControlContext.Common or ControlContext.Camera || b is ControlContext.Common or ControlContext.Camera || a == b)
            return true;
        if (a == ControlContext.Walker || b == ControlContext.Walker)
            return false;
        // Driving goes with every machine's tools; the drill and the arm tools never meet.
        return a == ControlContext.Driving || b == ControlContext.Driving;
    }
}
