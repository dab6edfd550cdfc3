using System.Numerics;
using Jitter2.Collision.Shapes;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Colliders on an object and its children form one body
/// with the nearest enabled <see cref="Rigidbody"/> in their parents; colliders with no body
/// above them are static (and follow their transform when something moves it).
/// <para>
/// Changes to <see cref="Enabled"/>, <see cref="IsTrigger"/>, <see cref="Center"/>, the size
/// fields, the object's active state or its parent take effect at the next physics step.
/// </para>
/// <para>
/// Trigger and collision callbacks arrive per collider pair: a body whose three colliders enter
/// a trigger in one step gives the trigger three <c>OnTriggerEnter</c> calls. A component that
/// wants one entry per body keeps the bodies it has seen, keyed by
/// <see cref="AttachedRigidbody"/> (or the collider itself when that is null), adds on enter and
/// removes on exit (see the trigger tests).
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports colliders entering and leaving it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetShapeValue(ref _isTrigger, value);
    }

    /// <summary>Offset of the shape from the object's origin, in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value.FiniteOrZero());
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>True while the collider takes part in the simulation (enabled, active, with a valid shape).</summary>
    public bool IsSimulated => Shape is not null;

    /// <summary>The world-space bounding box of the shape as of the last physics step, or null when not simulated.</summary>
    public (Vector3 Min, Vector3 Max)? Bounds
    {
        get
        {
            if (Shape is null)
                return null;
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>A number unique within the world, used to key collider pairs.</summary>
    internal int Id { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Parent seen when the collider was last resolved to a body; a change means re-resolve.</summary>
    internal Transform? ResolvedParent { get; set; }

    /// <summary>Transform version seen when the shape's pose in its body was last computed.</summary>
    internal int SeenVersion { get; set; } = -1;

    /// <summary>
    /// The unscaled shape at the origin and its pose in the object's own space (centre and axis).
    /// Null when the collider cannot make a shape (an empty mesh, say).
    /// </summary>
    internal abstract (RigidBodyShape Shape, Matrix4x4 LocalPose)? CreateShape();

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => World.GetSystem<PhysicsWorld>().Unregister(this);

    // A copy is a collider of its own: it joins the simulation fresh.
    protected internal override void OnCopied(CopyMap map)
    {
        Id = 0;
        Body = null;
        Shape = null;
        ResolvedParent = null;
        SeenVersion = -1;
    }

    /// <summary>Stores a shape setting and asks for a rebuild only when the value really changed.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Asks for the body to be rebuilt at the next step (shape, size or mode changed).</summary>
    protected void ShapeChanged()
    {
        Body?.MarkShapesDirty();
    }

    /// <summary>A length that is finite and at least <paramref name="minimum"/> (negative values count by size).</summary>
    protected static float SafeLength(float value, float minimum = 1e-3f)
        => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), minimum) : minimum;

    /// <summary>Rotation taking the Y axis to the given axis, for shapes built along Y.</summary>
    protected static Matrix4x4 AxisRotation(Axis axis) => axis switch
    {
        Axis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
        Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };
}
