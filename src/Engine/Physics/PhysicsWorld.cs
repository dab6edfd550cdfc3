using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Regolith.Engine.Runtime;
using JWorld = Jitter2.World;

namespace Regolith.Engine.Physics;

/// <summary>
/// The world's physics on Jitter2. Every fixed step, after all components' FixedUpdate:
/// <list type="number">
/// <item>colliders and rigidbodies enabled, disabled, moved under another parent or changed since
/// the last step are (re)built into bodies;</item>
/// <item>poses are read from transforms: static colliders that moved start following them,
/// kinematic bodies get the velocity that reaches their transform in one step, dynamic bodies
/// whose transform was set are teleported; gathered forces are applied;</item>
/// <item><see cref="BeforeStep"/> runs (vehicles apply their tyre forces there);</item>
/// <item>the simulation steps and dynamic bodies write their poses to their transforms;</item>
/// <item>trigger overlaps and contacts are compared with the previous step and the trigger and
/// collision callbacks run, on the main thread.</item>
/// </list>
/// Trigger callbacks need at least one side that can move (a rigidbody, or a static collider
/// that has been moved); two never-moved static colliders never report each other.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float StepSeconds = GameTime.FixedStep;

    /// <summary>Solver substeps in each physics step.</summary>
    public const int Substeps = 1;

    /// <summary>Layer mask that includes every layer.</summary>
    public const int AllLayers = -1;

    private readonly JWorld _jitter;

    /// <summary>The simulation itself, for the pieces of this folder that register contacts.</summary>
    internal JWorld Jitter => _jitter;
    private readonly HashSet<Collider> _colliders = new();
    private readonly HashSet<Rigidbody> _rigidbodies = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<ulong, ColliderShape> _shapeById = new();
    private readonly uint[] _layerIgnore = new uint[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private bool _registrationDirty;
    private int _nextColliderId = 1;
    private long _stepCount;

    public PhysicsWorld()
    {
        // Substeps a step (more keep jointed tools stiff and pressed contacts shallow, at a cost).
        _jitter = new JWorld { Gravity = new Vector3(0f, -9.81f, 0f).ToJ(), SubstepCount = Substeps };
        _jitter.BroadPhaseFilter = new PairFilter(this);
        _raycastPre = RaycastAccepts;
    }

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.FiniteOrZero().ToJ();
    }

    /// <summary>Step on Jitter's worker threads; pays only with many awake bodies.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// Bodies nested in one hierarchy — the tool bodies of a machine under its chassis — neither
    /// collide with nor trigger each other (on by default): a kinematic arm that overlaps its own
    /// chassis would otherwise shove the machine it belongs to. A body that
    /// <see cref="Rigidbody.CollidesWithHierarchy"/> still meets them.
    /// </summary>
    public bool SeparateNestedBodies { get; set; } = true;

    /// <summary>Let bodies at rest sleep (the default); off keeps every body simulated each step.</summary>
    public bool AllowSleeping
    {
        get => _jitter.AllowDeactivation;
        set => _jitter.AllowDeactivation = value;
    }

    /// <summary>Friction of static colliders (bodies carry their own, see <see cref="Rigidbody.Friction"/>).</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Raised once per step after poses are read and before the simulation advances, with the step length.</summary>
    public event Action<float>? BeforeStep;

    /// <summary>Bodies in the simulation, static colliders included.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Unmanaged bytes Jitter holds for bodies, contacts and constraints.</summary>
    public long NativeBytes => _jitter.RawData.TotalBytesAllocated;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => _stepCount;

    /// <summary>Makes colliders on two layers (0..31) pass through each other, or collide again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
            return;
        if (ignore)
        {
            _layerIgnore[layerA] |= 1u << layerB;
            _layerIgnore[layerB] |= 1u << layerA;
        }
        else
        {
            _layerIgnore[layerA] &= ~(1u << layerB);
            _layerIgnore[layerB] &= ~(1u << layerA);
        }
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => (uint)layerA < 32 && (uint)layerB < 32 && (_layerIgnore[layerA] & (1u << layerB)) != 0;

    /// <summary>Makes two colliders pass through each other (and not report each other), or collide again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        EnsureId(a);
        EnsureId(b);
        long key = ColliderPair.Key(a, b);
        if (ignore)
            _ignoredPairs.Add(key);
        else
            _ignoredPairs.Remove(key);
        a.AttachedRigidbody?.WakeUp();
        b.AttachedRigidbody?.WakeUp();
    }

    /// <summary>Two bodies of one hierarchy that still collide: one asks to, and neither hangs right under the other.</summary>
    private static bool MeetInHierarchy(PhysicsBody a, PhysicsBody b)
        => a != b && (a.Owner is { CollidesWithHierarchy: true } || b.Owner is { CollidesWithHierarchy: true }) && a.Above != b && b.Above != a;

    internal bool IsIgnored(Collider a, Collider b)
    {
        if (SeparateNestedBodies && a.Body?.Family is { } family && family == b.Body?.Family && !MeetInHierarchy(a.Body, b.Body!))
            return true;
        int la = a.GameObject.Layer;
        int lb = b.GameObject.Layer;
        if ((uint)la < 32 && (uint)lb < 32 && (_layerIgnore[la] & (1u << lb)) != 0)
            return true;
        return _ignoredPairs.Count > 0 && _ignoredPairs.Contains(ColliderPair.Key(a, b));
    }

    // ---- registration (from component enable/disable; applied at the next step) ----

    internal void Register(Collider collider)
    {
        EnsureId(collider);
        _colliders.Add(collider);
        if (collider is HeightFieldCollider ground && !_grounds.Contains(ground))
            _grounds.Add(ground);
        _registrationDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        if (collider is HeightFieldCollider ground)
            _grounds.Remove(ground);
        _registrationDirty = true;
    }

    internal void Register(Rigidbody body)
    {
        _rigidbodies.Add(body);
        _registrationDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        _rigidbodies.Remove(body);
        _registrationDirty = true;
    }

    private void EnsureId(Collider collider)
    {
        if (collider.Id == 0)
            collider.Id = _nextColliderId++;
    }

    // ---- frame hooks ----

    protected internal override void OnFixedStep(float dt)
    {
        _stepCount++;
        PrepareBodies();
        ReadPoses(dt);
        // After the poses are read: a joint whose body the game just placed is made from where it now is.
        PrepareJoints();
        BeforeStep?.Invoke(dt);
        foreach (RigidBody active in _jitter.RigidBodies.Active)
        {
            if (active.Tag is PhysicsBody { CanMove: true } body)
            {
                body.VelocityBeforeStep = active.Velocity.ToNumerics();
                body.VelocityStep = _stepCount;
            }
        }
        _jitter.Step(dt, MultiThreaded);
        KeepAboveGround();
        WritePoses();
        FindTriggerPairs();
        FindContactPairs();
        Dispatch();
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        // The scene's components have been disabled: drop their bodies now, so nothing of the
        // old scene is simulated or hit by a ray before the next step.
        PrepareBodies();
    }

    protected internal override void OnShutdown()
    {
        _bodies.Clear();
        _changed.Clear();
        _shapeById.Clear();
        if (!_jitter.IsDisposed)
            _jitter.Dispose();
    }

    private void WakeAll()
    {
        foreach (PhysicsBody body in _bodies)
        {
            if (body.Owner is not null)
                body.Jitter.SetActivationState(true);
        }
    }
}
