using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Engine.Vehicles;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Pilots;

/// <summary>
/// A scripted player for one level: every physics step of play it works the level's controls as a
/// player would (the driving buttons of the vehicle manager, a machine's tool sliders, the
/// walker's buttons), never the mission's state directly. Each level's builder puts its own pilot
/// on the level object; it does nothing until the autopilot scenes or a test engage it, so a
/// player can watch how every level is done and the tests can play every level to its end.
/// </summary>
public abstract class LevelPilot : Component
{
    /// <summary>Steering is held while the goal is more than this far off the nose, degrees.</summary>
    protected const float SteerDeadBand = 6f;

    /// <summary>A goal further off the nose than this is turned toward without the pedal when near.</summary>
    protected const float SharpTurn = 50f;

    /// <summary>Nearer than this, a goal far off the nose is turned toward on the spot.</summary>
    protected const float NearGoal = 25f;

    /// <summary>Speed a wheeled machine creeps at through a sharp turn near its goal, m/s.</summary>
    protected const float WheeledTurnSpeed = 3f;

    /// <summary>Set by the autopilot scenes and tests; a pilot that is not engaged holds nothing.</summary>
    public bool Engaged;

    /// <summary>The vehicle manager whose driving buttons the pilot holds (set by the gameplay scene).</summary>
    public VManagerScript VManager = null!;

    /// <summary>The level's machine or the astronaut (set by the gameplay scene).</summary>
    public GameObject Machine = null!;

    /// <summary>
    /// When set (before the pilot is engaged), the plan is played with a new player's hands (see
    /// <see cref="NewcomerHands"/>); otherwise the pilot works the controls directly.
    /// </summary>
    public NewcomerHands? Newcomer;

    private bool _handsOn;

    /// <summary>True once the pilot has nothing more to do (its mission is done); the autopilot then just waits.</summary>
    public virtual bool Finished => false;

    /// <summary>Degrees the pilot's sense of direction is off just now (a newcomer's misjudgement), positive to the right.</summary>
    protected float AimError => Newcomer?.HeadingError ?? 0f;

    /// <summary>
    /// Seconds between a decision and the machine answering it: none for the expert, a newcomer's
    /// reaction and half a key hold, so a newcomer lets go early (as people learn to).
    /// </summary>
    protected float Lag => Newcomer is null ? 0f : NewcomerHands.ReactionSeconds + NewcomerHands.MinHoldSeconds * 0.5f;

    /// <summary>A tolerance of the plan: the expert's, or no tighter than a newcomer's "about there".</summary>
    protected float Loose(float expert, float newcomer) => Newcomer is null ? expert : MathF.Max(expert, newcomer);

    /// <summary>How fast the machine turns just now, degrees a second, positive to the right.</summary>
    protected float YawRate
    {
        get
        {
            if (Machine.GetComponent<Engine.Physics.Rigidbody>() is not { } body)
                return 0f;
            // A turn about +Y carries the nose from +Z toward +X: to the right.
            return body.AngularVelocity.Y * MathUtil.Rad2Deg;
        }
    }

    protected override void FixedUpdate()
    {
        if (!Engaged)
            return;
        if (Newcomer is not { } hands)
        {
            Fly();
            return;
        }
        if (!_handsOn)
        {
            // From here the pilot holds the hands' buttons; the hands hold the real ones.
            _handsOn = true;
            hands.Attach(VManager, Machine.GetComponent<SimpleCharacterControl>(), Machine.GetComponent<DrivableVehicle>());
            VManager = hands.Intent;
        }
        Fly();
        hands.Step(Time.Time);
    }

    /// <summary>Drags a tool slider to <paramref name="value"/> (through the newcomer's hands, when they play).</summary>
    protected void Slide(Slider slider, float value)
    {
        if (Newcomer is { } hands)
            hands.Slide(slider, value, Time.Time);
        else
            slider.Value = value;
    }

    /// <summary>Presses an on-screen button (through the newcomer's hands, when they play).</summary>
    protected void Press(Button button)
    {
        if (Newcomer is { } hands)
            hands.Press(button, Time.Time);
        else
            button.Click();
    }

    /// <summary>One physics step of play: hold or release the controls for this step.</summary>
    protected abstract void Fly();

    /// <summary>
    /// Holds the driving buttons that take the machine toward <paramref name="goal"/> on the
    /// ground: forward, steering toward it, easing off the pedal for sharp turns near it.
    /// Returns the distance left on the ground.
    /// </summary>
    protected float DriveToward(Vector3 goal, bool reverse = false)
    {
        Transform machine = Machine.Transform;
        if (Unsticking(reverse))
            return Vector3.Distance(goal with { Y = 0f }, machine.Position with { Y = 0f });
        Vector3 to = goal - machine.Position;
        to.Y = 0f;
        Vector3 local = machine.InverseTransformDirection(to);
        if (reverse)
            local = -local;
        float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg + AimError;
        bool left = angle < -SteerDeadBand, right = angle > SteerDeadBand;
        // Backing up, the wheel turns the tail: the same buttons steer the nose the other way.
        HoldLeft(reverse ? right : left);
        HoldRight(reverse ? left : right);
        bool go = MathF.Abs(angle) < SharpTurn || to.Length() > NearGoal;
        // A wheeled machine only turns while it rolls: through a sharp turn it creeps on instead.
        if (!go && Machine.GetComponent<DrivableVehicle>() is { Tuning.SkidSteer: false } wheeled)
            go = MathF.Abs(wheeled.ForwardSpeed) < WheeledTurnSpeed;
        HoldForward(go && !reverse);
        HoldReverse(go && reverse);
        _pushing = go;
        return to.Length();
    }

    /// <summary>Seconds a machine may stand still with its pedal held before the pilot backs out of whatever holds it.</summary>
    protected const float StuckSeconds = 2f;

    /// <summary>Seconds the pilot backs out of a wedge, steering the other way.</summary>
    protected const float BackOutSeconds = 1.5f;

    private bool _pushing;
    private float _stuckFor;
    private double _backingUntil = double.NegativeInfinity;

    /// <summary>
    /// Wedged against a prop with the pedal held (a post, crates), a player backs out and tries
    /// again: true while backing out, with the buttons held for it.
    /// </summary>
    private bool Unsticking(bool reverse)
    {
        if (Time.Time < _backingUntil)
        {
            HoldForward(reverse);
            HoldReverse(!reverse);
            return true;
        }
        float speed = Machine.GetComponent<DrivableVehicle>()?.Speed ?? 1f;
        _stuckFor = _pushing && speed < 0.3f ? _stuckFor + GameTime.FixedStep : 0f;
        if (_stuckFor < StuckSeconds + Lag)
            return false;
        _stuckFor = 0f;
        _backingUntil = Time.Time + BackOutSeconds;
        // The wheel the other way, so backing swings the nose off what held it.
        bool wasLeft = VManager._left;
        HoldLeft(!wasLeft);
        HoldRight(wasLeft);
        return true;
    }

    /// <summary>Lets go of every driving button.</summary>
    protected void ReleaseDriving()
    {
        VManager.ForwardReleased();
        VManager.ReverseReleased();
        VManager.LeftReleased();
        VManager.RightReleased();
    }

    // One driving button each, pressed or let go for this step (plain calls, so a step makes no garbage).
    protected void HoldForward(bool held)
    {
        if (held)
            VManager.ForwardPressed();
        else
            VManager.ForwardReleased();
    }

    protected void HoldReverse(bool held)
    {
        if (held)
            VManager.ReversePressed();
        else
            VManager.ReverseReleased();
    }

    protected void HoldLeft(bool held)
    {
        if (held)
            VManager.LeftPressed();
        else
            VManager.LeftReleased();
    }

    protected void HoldRight(bool held)
    {
        if (held)
            VManager.RightPressed();
        else
            VManager.RightReleased();
    }

    protected void HoldBrake(bool held)
    {
        if (held)
            VManager.BrakePressed();
        else
            VManager.BrakeReleased();
    }
}
