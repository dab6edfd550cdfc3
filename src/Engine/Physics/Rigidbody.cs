using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

/// <summary>
/// Makes its object and the colliders below it (down to the next rigidbody) one simulated body.
/// A dynamic body moves under gravity, forces and contacts and writes its pose to the transform
/// after every physics step; setting the transform teleports it. A kinematic body follows its
/// transform by velocity, so a part moved by code pushes what it meets and enters triggers.
/// Values are kept while the body is not in the simulation and applied when it joins.
/// </summary>
public sealed class Rigidbody : Component
{
    internal override bool HasFrameCallbacks => false;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _friction = 0.5f;
    private float _bounciness;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMassOffset;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorqueImpulse;
    private List<(Vector3 Impulse, Vector3 Point)> _pendingAtPoint = new();
    private bool _sleepRequested;

    /// <summary>Mass in kilograms. Zero, negative or NaN values become a tiny positive mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by the factor 1 / (1 + drag·dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = NonNegative(value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = NonNegative(value); ApplyDamping(); }
    }

    /// <summary>
    /// Collides with the other bodies of the hierarchy it is nested in, which otherwise keep apart
    /// (see <see cref="PhysicsWorld.SeparateNestedBodies"/>), all but the body right above it that
    /// it hangs from: a load carried under a machine's tool meets the machine's body and boom.
    /// </summary>
    public bool CollidesWithHierarchy { get; set; }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Jitter is not null)
                Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Kinematic bodies follow their transform and ignore forces; switching back to dynamic keeps
    /// the velocity they had, so a released part carries on moving.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Jitter is not null)
            {
                JVector v = Jitter.Velocity;
                JVector w = Jitter.AngularVelocity;
                Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Jitter.Velocity = v;
                Jitter.AngularVelocity = w;
                Jitter.SetActivationState(true);
                if (Body is not null)
                {
                    Body.SeenVersion = -1;
                    // A kinematic body is driven to its transform every step.
                    Body.MarkChanged();
                }
            }
        }
    }

    /// <summary>Friction coefficient of the body's surfaces (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = NonNegative(value);
            if (Jitter is not null)
                Jitter.Friction = _friction;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Jitter is not null)
                Jitter.Restitution = _bounciness;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Jitter is not null)
                Jitter.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>
    /// Shift of the centre of mass from where the colliders put it, in the object's own space
    /// (a vehicle lowers it to stay on its wheels in turns).
    /// </summary>
    public Vector3 CenterOfMassOffset
    {
        get => _centerOfMassOffset;
        set
        {
            _centerOfMassOffset = value.FiniteOrZero();
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>Linear velocity in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Jitter?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value.FiniteOrZero();
            if (Jitter is not null)
                Jitter.Velocity = _velocity.ToJ();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            _angularVelocity = value.FiniteOrZero();
            if (Jitter is not null)
                Jitter.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsSimulated => Jitter is not null;

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => Jitter is not null && !Jitter.IsActive;

    /// <summary>Centre of mass in world space (the object's position before the body joins the simulation).</summary>
    public Vector3 WorldCenterOfMass => Jitter?.Position.ToNumerics() ?? Transform.Position;

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Adds a force (newtons) that acts during the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!force.IsFinite())
            return;
        _pendingForce += force;
        Body?.MarkChanged();
    }

    /// <summary>Adds a force at a world point for the next physics step (it also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!force.IsFinite() || !worldPoint.IsFinite())
            return;
        _pendingAtPoint.Add((force * PhysicsWorld.StepSeconds, worldPoint));
        Body?.MarkChanged();
    }

    /// <summary>Changes the velocity at once by impulse / mass (newton-seconds); a sleeping body wakes.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!impulse.IsFinite() || _isKinematic)
            return;
        if (Jitter is not null)
        {
            JVector j = impulse.ToJ();
            Jitter.ApplyImpulse(j, true);
        }
        else
        {
            _velocity += impulse / _mass;
        }
    }

    /// <summary>An impulse at a world point: changes velocity and spin at once.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint) => AddImpulse(impulse, worldPoint, true);

    /// <summary>An impulse at a world point; with <paramref name="wake"/> false a sleeping body ignores it and may go on sleeping.</summary>
    internal void AddImpulse(Vector3 impulse, Vector3 worldPoint, bool wake)
    {
        if (!impulse.IsFinite() || !worldPoint.IsFinite() || _isKinematic)
            return;
        if (Jitter is not null)
        {
            JVector j = impulse.ToJ();
            JVector p = worldPoint.ToJ();
            Jitter.ApplyImpulse(j, p, wake);
        }
        else
        {
            _pendingAtPoint.Add((impulse, worldPoint));
            Body?.MarkChanged();
        }
    }

    /// <summary>Adds a torque (newton-metres) that acts during the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!torque.IsFinite())
            return;
        _pendingTorqueImpulse += torque * PhysicsWorld.StepSeconds;
        Body?.MarkChanged();
    }

    /// <summary>Puts the body to sleep at the next step (it wakes when something touches or pushes it).</summary>
    public void Sleep()
    {
        if (Jitter is not null)
            Jitter.SetActivationState(false);
        else
            _sleepRequested = true;
    }

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp()
    {
        _sleepRequested = false;
        Jitter?.SetActivationState(true);
    }

    internal PhysicsBody? Body { get; set; }

    private RigidBody? Jitter => Body is { Alive: true } b ? b.Jitter : null;

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable()
    {
        // Keep the motion so a body switched off and on again carries on as it was.
        if (Jitter is not null)
        {
            _velocity = Jitter.Velocity.ToNumerics();
            _angularVelocity = Jitter.AngularVelocity.ToNumerics();
        }
        World.GetSystem<PhysicsWorld>().Unregister(this);
    }

    // A copy is a body of its own, with the original's settings and motion and nothing pending.
    protected internal override void OnCopied(CopyMap map)
    {
        Body = null;
        _pendingAtPoint = new();
        _pendingForce = Vector3.Zero;
        _pendingTorqueImpulse = Vector3.Zero;
    }

    /// <summary>Copies every setting to a freshly built Jitter body.</summary>
    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.Velocity = _velocity.ToJ();
        body.AngularVelocity = _angularVelocity.ToJ();
        SetDamping(body);
        if (_sleepRequested)
        {
            body.SetActivationState(false);
            _sleepRequested = false;
        }
    }

    /// <summary>Applies forces, torques and impulses gathered since the last step.</summary>
    internal void ApplyPending(RigidBody body, float dt)
    {
        if (_isKinematic)
        {
            ClearPending();
            return;
        }
        if (_pendingForce != Vector3.Zero)
        {
            JVector j = (_pendingForce * dt).ToJ();
            body.ApplyImpulse(j, true);
        }
        foreach ((Vector3 impulse, Vector3 point) in _pendingAtPoint)
        {
            JVector j = impulse.ToJ();
            JVector p = point.ToJ();
            body.ApplyImpulse(j, p, true);
        }
        if (_pendingTorqueImpulse != Vector3.Zero)
        {
            // Angular impulse: Δω = I⁻¹_world · L, with the inverse inertia kept in body space.
            Quaternion q = body.Orientation.ToNumerics();
            Vector3 local = Vector3.Transform(_pendingTorqueImpulse, Quaternion.Inverse(q));
            JVector jl = local.ToJ();
            JSymmetricMatrix inv = body.InverseInertia;
            Vector3 dwLocal = JVector.Transform(jl, inv).ToNumerics();
            body.AngularVelocity += Vector3.Transform(dwLocal, q).ToJ();
            body.SetActivationState(true);
        }
        ClearPending();
    }

    internal bool HasPending => _pendingForce != Vector3.Zero || _pendingAtPoint.Count > 0 || _pendingTorqueImpulse != Vector3.Zero;

    private void ClearPending()
    {
        _pendingForce = Vector3.Zero;
        _pendingTorqueImpulse = Vector3.Zero;
        _pendingAtPoint.Clear();
    }

    private void ApplyDamping()
    {
        if (Jitter is not null)
            SetDamping(Jitter);
    }

    private void SetDamping(RigidBody body)
    {
        float dt = PhysicsWorld.StepSeconds;
        body.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
    }

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
