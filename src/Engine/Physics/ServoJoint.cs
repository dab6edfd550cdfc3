namespace Regolith.Engine.Physics;

/// <summary>
/// A joint with one free coordinate (an angle or a position) between limits and a servo of
/// bounded effort (torque or force) that drives it toward a target: a load or an obstacle the
/// servo cannot beat stops it, and the push goes back into the body it is joined to. The
/// simulation counts the coordinate from where it was when the constraint was made.
/// </summary>
public abstract class ServoJoint : BodyJoint
{
    /// <summary>The servo's give and how hard it closes its error: stiff within its effort, so a tool holds under load instead of sagging.</summary>
    private protected const float ServoSoftness = 1e-6f;
    private protected const float ServoBias = 0.3f;

    private float _effort = 1e5f;
    private float _target;

    /// <summary>The coordinate when the constraint was made: the simulation counts from there.</summary>
    internal float Zero { get; private protected set; }

    /// <summary>The most effort the servo applies (0 for anything not finite and positive).</summary>
    private protected float Effort
    {
        get => _effort;
        set
        {
            _effort = float.IsFinite(value) && value > 0f ? value : 0f;
            if (IsMade)
                ApplyEffort(_effort);
        }
    }

    /// <summary>The coordinate the servo drives toward, kept within the limits; setting it wakes the body.</summary>
    private protected float Target
    {
        get => _target;
        set
        {
            _target = float.IsFinite(value) ? Math.Clamp(value, Lower, MathF.Max(Lower, Upper)) : _target;
            if (IsMade)
            {
                ApplyTarget(_target - Zero);
                Joined.B?.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>The game has put its body somewhere new: a tool part placed by hand takes its joint with it.</summary>
    internal override bool NeedsRemaking => Joined.B is { } own && own.Placed != PlacedWhenMade;

    private protected abstract float Lower { get; }

    private protected abstract float Upper { get; }

    /// <summary>Passes the effort to the simulation's servo.</summary>
    private protected abstract void ApplyEffort(float effort);

    /// <summary>Passes the target, counted from <see cref="Zero"/>, to the simulation's servo.</summary>
    private protected abstract void ApplyTarget(float fromZero);

    /// <summary>Sets up a freshly made servo: stiff, with the effort and the target asked for so far.</summary>
    private protected void StartServo(float zero)
    {
        Zero = zero;
        ApplyEffort(_effort);
        ApplyTarget(_target - zero);
    }
}
