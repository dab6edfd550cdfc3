using System.Numerics;
using Jitter2.Dynamics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Rigidbody"/> with the colliders below it,
/// or a single static collider. The Jitter body's origin is the centre of mass, which sits at
/// <see cref="CenterOfMass"/> in the owning transform's frame (position and rotation, no scale).
/// </summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    private readonly PhysicsWorld _world;
    private bool _shapesDirty = true;

    public PhysicsBody(PhysicsWorld world, int sequence, RigidBody jitter, Transform transform, Rigidbody? owner)
    {
        _world = world;
        Sequence = sequence;
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        MarkChanged();
    }

    /// <summary>Order of creation: bodies that changed are read in it, as a walk over all bodies would.</summary>
    public int Sequence { get; }

    public RigidBody Jitter { get; }

    /// <summary>The transform the body follows or writes: the rigidbody's object, or the static collider's.</summary>
    public Transform Transform { get; }

    /// <summary>The rigidbody component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The outermost rigidbody's body of the hierarchy this body sits in (itself when outermost); null for static bodies.</summary>
    public PhysicsBody? Family { get; set; }

    /// <summary>The body of the nearest rigidbody above this one (the body it hangs from), or null.</summary>
    public PhysicsBody? Above { get; set; }

    public Vector3 CenterOfMass { get; set; }

    /// <summary>Shapes, sizes or trigger modes changed: rebuild before the next step.</summary>
    public bool ShapesDirty => _shapesDirty;

    /// <summary>Asks for the shapes to be rebuilt before the next step.</summary>
    public void MarkShapesDirty()
    {
        _shapesDirty = true;
        MarkChanged();
    }

    public void ShapesBuilt() => _shapesDirty = false;

    /// <summary>Transform version after the body last wrote or read its pose.</summary>
    public int SeenVersion { get; set; } = -1;

    /// <summary>The pose the body last wrote to (or read from) its transform.</summary>
    public Vector3 SeenPosition { get; set; }

    public Quaternion SeenRotation { get; set; } = Quaternion.Identity;

    /// <summary>A static collider that has been moved: it now follows its transform as a kinematic body.</summary>
    public bool Following { get; set; }

    /// <summary>Linear velocity just before the last step, for relative velocities of new contacts.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>The step <see cref="VelocityBeforeStep"/> was taken in; bodies asleep before a step have none.</summary>
    public long VelocityStep { get; set; } = -1;

    /// <summary>Pose written by the step before last (drawing moves from it toward <see cref="DrawTo"/>).</summary>
    public (Vector3 Position, Quaternion Rotation) DrawFrom { get; set; }

    /// <summary>Pose written by the last step.</summary>
    public (Vector3 Position, Quaternion Rotation) DrawTo { get; set; }

    /// <summary>Transform version right after the last write; another version means the transform was placed since.</summary>
    public int DrawVersion { get; set; } = -1;

    /// <summary>The last two written poses belong together; false after a teleport or a fresh body, so the next write snaps.</summary>
    public bool HasDrawHistory { get; set; }

    /// <summary>The local pose the transform had before drawing showed it elsewhere.</summary>
    public (Vector3 Position, Quaternion Rotation) SavedLocalPose { get; set; }

    /// <summary>Its transform or one of its colliders' moved since the body last read them (set by the transforms themselves).</summary>
    public bool Moved { get; set; } = true;

    /// <summary>How many times the game has put the body somewhere (its transform moved to a new pose): joints on it are made again from there.</summary>
    public int Placed { get; set; }

    /// <summary>On the world's list of bodies to look at before the next step.</summary>
    public bool Queued { get; set; }

    /// <summary>The body is writing its own pose to its transforms: not a move to read back.</summary>
    public bool Writing { get; set; }

    public void TransformMoved()
    {
        if (Writing)
            return;
        Moved = true;
        MarkChanged();
    }

    /// <summary>
    /// Puts the body on the list the world walks before the next step (shapes to rebuild, a pose
    /// or force to read), so bodies nothing happened to cost nothing.
    /// </summary>
    public void MarkChanged()
    {
        if (Queued || !Alive)
            return;
        Queued = true;
        _world.Changed(this);
    }

    /// <summary>False once the Jitter body has been removed from the world.</summary>
    public bool Alive { get; set; } = true;

    /// <summary>Dynamic, kinematic or following: something that can enter triggers.</summary>
    public bool CanMove => Owner is not null || Following;

    /// <summary>Awake and not static: its contacts are walked after each step.</summary>
    public bool IsAwakeMover => CanMove && Jitter.IsActive;

    public Vector3 VelocityBeforeStepOrZero(long step) => CanMove && VelocityStep == step ? VelocityBeforeStep : Vector3.Zero;

    public override string ToString() => $"{Transform.GameObject.Name} body";
}
