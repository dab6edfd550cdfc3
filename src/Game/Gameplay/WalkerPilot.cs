using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Gameplay;

/// <summary>
/// A pilot for the astronaut's levels: it walks the astronaut with the walker's own buttons
/// (forward, reverse, turn left, turn right, jump), as a player on the walker panel would.
/// Levels subclass it and say where to walk each step.
/// </summary>
public abstract class WalkerPilot : LevelPilot
{
    /// <summary>
    /// A turn held at full rate carries on for about this many degrees once let go (the turn
    /// input eases off), so the pilot lets go this far before facing the goal.
    /// </summary>
    public const float TurnCarry = 18f;

    /// <summary>Small errors off the nose are corrected in short taps above this angle, degrees.</summary>
    public const float AimTolerance = 4f;

    /// <summary>Further off the nose than this, the astronaut turns on the spot before walking.</summary>
    public const float WalkCone = 40f;

    private SimpleCharacterControl? _walker;
    private bool _tapped;

    /// <summary>The walker on the astronaut (the pilot's machine).</summary>
    protected SimpleCharacterControl Walker => _walker ??= Machine.GetComponent<SimpleCharacterControl>()
        ?? throw new InvalidOperationException("The walker pilot's machine has no walker.");

    /// <summary>
    /// Holds the walker's buttons that take the astronaut toward <paramref name="goal"/> on the
    /// ground: turning toward it (on the spot when it is far off the nose), walking forward once
    /// it is roughly ahead. Returns the distance left on the ground.
    /// </summary>
    protected float WalkToward(Vector3 goal)
    {
        SimpleCharacterControl walker = Walker;
        Transform body = walker.Transform;
        Vector3 to = goal - body.Position;
        to.Y = 0f;
        float distance = to.Length();
        Vector3 local = body.InverseTransformDirection(to);
        float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        float off = MathF.Abs(angle);

        // Full turn while far off; short taps (every other step) for a small error; none within tolerance.
        bool turn = off > TurnCarry || (off > AimTolerance && !_tapped);
        _tapped = turn && off <= TurnCarry;
        Hold(walker.LeftPressed, walker.LeftReleased, turn && angle < 0f);
        Hold(walker.RightPressed, walker.RightReleased, turn && angle > 0f);
        Hold(walker.ForwardPressed, walker.ForwardReleased, off < WalkCone && distance > 0.3f);
        walker.ReverseReleased();
        return distance;
    }

    /// <summary>Holds or lets go of the jump button for this step.</summary>
    protected void HoldJump(bool held) => Hold(Walker.JumpPressed, Walker.JumpReleased, held);

    /// <summary>Lets go of every walker button.</summary>
    protected void ReleaseWalking()
    {
        SimpleCharacterControl walker = Walker;
        walker.ForwardReleased();
        walker.ReverseReleased();
        walker.LeftReleased();
        walker.RightReleased();
        walker.JumpReleased();
    }
}
