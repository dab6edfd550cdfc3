using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Pilots;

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

    /// <summary>A newcomer turns only for a goal more than this far off the nose, degrees.</summary>
    public const float NewcomerAim = 20f;

    /// <summary>Seconds the astronaut's turn takes to ease off once its key is let go (its turn input's time constant).</summary>
    private const float NewcomerTurnEase = 0.1f;

    /// <summary>A knee-high obstacle this close ahead of the body's front is jumped, metres.</summary>
    public const float JumpReach = 0.6f;

    private SimpleCharacterControl? _walker;
    private bool _tapped;

    /// <summary>The walker on the astronaut (the pilot's machine).</summary>
    protected SimpleCharacterControl Walker => _walker ??= Machine.GetComponent<SimpleCharacterControl>()
        ?? throw new InvalidOperationException("The walker pilot's machine has no walker.");

    /// <summary>The walker buttons the pilot holds: the astronaut's own, or the newcomer's hands'.</summary>
    protected SimpleCharacterControl Buttons => Newcomer?.WalkerIntent ?? Walker;

    /// <summary>
    /// Holds the walker's buttons that take the astronaut toward <paramref name="goal"/> on the
    /// ground: turning toward it (on the spot when it is far off the nose), walking forward once
    /// it is roughly ahead, jumping what is low enough to hop in its way. Returns the distance
    /// left on the ground.
    /// </summary>
    protected float WalkToward(Vector3 goal)
    {
        SimpleCharacterControl walker = Buttons;
        Transform body = Walker.Transform;
        Vector3 to = goal - body.Position;
        to.Y = 0f;
        float distance = to.Length();
        Vector3 local = body.InverseTransformDirection(to);
        float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg + AimError;
        float off = MathF.Abs(angle);

        // Full turn while far off; short taps (every other step) for a small error; none within tolerance.
        bool turn = off > TurnCarry || (off > AimTolerance && !_tapped);
        _tapped = turn && off <= TurnCarry;
        if (Newcomer is not null)
        {
            // A newcomer's shortest tap turns the astronaut tens of degrees: they let go early, by
            // what the turn carries on for once the key answers, and walk on when roughly facing
            // the goal (walking straight at a goal a little off the nose still gets there).
            float rate = Walker.CurrentH * Walker.m_turnSpeed;
            float ahead = angle - rate * (Lag + NewcomerTurnEase);
            turn = MathF.Abs(ahead) > NewcomerAim;
            angle = ahead;
        }
        if (turn && angle < 0f)
            walker.LeftPressed();
        else
            walker.LeftReleased();
        if (turn && angle > 0f)
            walker.RightPressed();
        else
            walker.RightReleased();
        bool walk = off < WalkCone && distance > 0.3f;
        if (walk)
            walker.ForwardPressed();
        else
            walker.ForwardReleased();
        walker.ReverseReleased();
        HoldJump(walk && LowObstacleAhead(Walker));
        return distance;
    }

    /// <summary>Something knee high right ahead with nothing at chest height over it: a thing to hop.</summary>
    private bool LowObstacleAhead(SimpleCharacterControl walker)
    {
        if (World.FindSystem<PhysicsWorld>() is not { } physics)
            return false;
        Transform body = walker.Transform;
        Vector3 ahead = body.Forward with { Y = 0f };
        if (ahead.LengthSquared() < 1e-6f)
            return false;
        ahead = Vector3.Normalize(ahead);
        float reach = 0.35f + JumpReach;
        bool knee = physics.Raycast(body.Position + Vector3.UnitY * 0.2f, ahead, reach, out RaycastHit low, ignore: walker.m_rigidBody)
            && !SimpleCharacterControl.CountsAsGround(low.Normal);
        return knee && !physics.Raycast(body.Position + Vector3.UnitY * 1.2f, ahead, reach + 0.5f, out _, ignore: walker.m_rigidBody);
    }

    /// <summary>Holds or lets go of the jump button for this step.</summary>
    protected void HoldJump(bool held)
    {
        if (held)
            Buttons.JumpPressed();
        else
            Buttons.JumpReleased();
    }

    /// <summary>Lets go of every walker button.</summary>
    protected void ReleaseWalking()
    {
        SimpleCharacterControl walker = Buttons;
        walker.ForwardReleased();
        walker.ReverseReleased();
        walker.LeftReleased();
        walker.RightReleased();
        walker.JumpReleased();
    }
}
