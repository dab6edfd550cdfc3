using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

// Building bodies from components and keeping their poses in step with the transforms.
public sealed partial class PhysicsWorld
{
    // A kinematic body asked to move further than this in one step is placed, not driven:
    // driving it would fling whatever it touches.
    private const float MaxDrivenStep = 2f;
    private const float MaxDrivenTurnDegrees = 90f;
    private const float PoseEpsilon = 1e-5f;

    private readonly List<Collider> _triggers = new();
    private readonly List<PhysicsBody> _bodiesByDepth = new();
    private readonly List<RigidBodyShape> _solidBuffer = new();
    private readonly List<RigidBodyShape> _triggerBuffer = new();
    private bool _triggersDirty = true;
    private int _hierarchySeen = -1;

    // Bodies something happened to since the last step (see PhysicsBody.MarkChanged), in creation order when walked.
    private List<PhysicsBody> _changed = new();
    private List<PhysicsBody> _reading = new();
    private bool _changedOutOfOrder;
    private int _nextBodySequence;

    internal void Changed(PhysicsBody body)
    {
        if (_changed.Count > 0 && _changed[^1].Sequence > body.Sequence)
            _changedOutOfOrder = true;
        _changed.Add(body);
    }

    /// <summary>The changed bodies in creation order, the order a walk over every body would meet them in.</summary>
    private void OrderChanged()
    {
        if (!_changedOutOfOrder)
            return;
        _changedOutOfOrder = false;
        _changed.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
    }

    /// <summary>Applies registration changes and rebuilds bodies whose shapes changed.</summary>
    private void PrepareBodies()
    {
        // Only after something was moved under another parent can a collider have changed bodies.
        if (World.HierarchyVersion != _hierarchySeen)
        {
            _hierarchySeen = World.HierarchyVersion;
            foreach (Collider c in _colliders)
            {
                if (c.ResolvedParent != c.Transform.Parent)
                {
                    _registrationDirty = true;
                    break;
                }
            }
        }
        if (_registrationDirty)
            ResolveBodies();
        OrderChanged();
        for (int i = 0; i < _changed.Count; i++)
        {
            PhysicsBody body = _changed[i];
            if (body.Alive && body.ShapesDirty)
                Rebuild(body);
        }
        if (_triggersDirty)
        {
            _triggers.Clear();
            foreach (Collider c in _colliders)
            {
                if (c.Shape is { IsTrigger: true })
                    _triggers.Add(c);
            }
            _triggersDirty = false;
        }
    }

    private void ResolveBodies()
    {
        _registrationDirty = false;
        _contactsMayEnd = true;
        _triggersDirty = true;

        // Bodies whose rigidbody left, and static bodies whose collider left.
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            PhysicsBody body = _bodies[i];
            bool gone = body.Owner is not null
                ? !_rigidbodies.Contains(body.Owner)
                : body.Colliders.Count == 0 || !_colliders.Contains(body.Colliders[0]);
            if (gone)
                RemoveBody(body, i);
        }
        foreach (Rigidbody rb in _rigidbodies)
        {
            if (rb.Body is null)
                CreateBody(rb);
        }

        foreach (PhysicsBody body in _bodies)
        {
            for (int i = body.Colliders.Count - 1; i >= 0; i--)
            {
                Collider c = body.Colliders[i];
                if (_colliders.Contains(c) && OwnerBodyOf(c) == (body.Owner is null ? null : body))
                    continue;
                body.Colliders.RemoveAt(i);
                c.Body = null;
                c.Shape = null;
                body.MarkShapesDirty();
            }
        }
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            if (_bodies[i].Owner is null && _bodies[i].Colliders.Count == 0)
                RemoveBody(_bodies[i], i);
        }

        foreach (PhysicsBody body in _bodies)
        {
            body.Family = body.Owner is null ? null : OutermostBodyAbove(body);
            body.Above = body.Owner is null || body.Transform.Parent is not { } parent ? null : NearestBodyAbove(parent);
        }
        // Bodies under other bodies come after them, so a parent's move never overwrites its child's pose.
        _bodiesByDepth.Clear();
        _bodiesByDepth.AddRange(_bodies);
        _bodiesByDepth.Sort((x, y) => Depth(x.Transform).CompareTo(Depth(y.Transform)));

        foreach (Collider c in _colliders)
        {
            c.ResolvedParent = c.Transform.Parent;
            if (c.Body is not null)
                continue;
            PhysicsBody? owner = OwnerBodyOf(c);
            if (owner is null)
            {
                owner = new PhysicsBody(this, _nextBodySequence++, _jitter.CreateRigidBody(), c.Transform, null);
                owner.Jitter.MotionType = MotionType.Static;
                owner.Jitter.Friction = StaticFriction;
                owner.Jitter.Tag = owner;
                _bodies.Add(owner);
            }
            owner.Colliders.Add(c);
            owner.MarkShapesDirty();
            c.Body = owner;
        }

        // Every transform a body reads tells it when it moves, so still bodies are skipped each step.
        foreach (PhysicsBody body in _bodies)
        {
            body.Transform.Watcher = body;
            foreach (Collider c in body.Colliders)
                c.Transform.Watcher = body;
            body.Moved = true;
            body.MarkChanged();
        }
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    /// <summary>The body of the nearest enabled rigidbody at or above the collider, or null (static).</summary>
    private PhysicsBody? OwnerBodyOf(Collider c)
    {
        // The search starts at the collider's own object, so the first match is the nearest. An
        // unregistered rigidbody is passed over and the search goes on upward.
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            foreach (Component comp in t.GameObject.Components)
            {
                if (comp is Rigidbody rb && rb.Body is not null && _rigidbodies.Contains(rb))
                    return rb.Body;
            }
        }
        return null;
    }

    private PhysicsBody? NearestBodyAbove(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            foreach (Component comp in t.GameObject.Components)
            {
                if (comp is Rigidbody { Body: { } above } rb && _rigidbodies.Contains(rb))
                    return above;
            }
        }
        return null;
    }

    private PhysicsBody OutermostBodyAbove(PhysicsBody body)
    {
        PhysicsBody outermost = body;
        // Unlike OwnerBodyOf, this does not stop at a match: later ones overwrite earlier ones, so
        // a body under A under B yields B's. With no body above, the result is the body itself.
        for (Transform? t = body.Transform.Parent; t is not null; t = t.Parent)
        {
            foreach (Component comp in t.GameObject.Components)
            {
                if (comp is Rigidbody { Body: { } above } rb && _rigidbodies.Contains(rb))
                    outermost = above;
            }
        }
        return outermost;
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = new PhysicsBody(this, _nextBodySequence++, _jitter.CreateRigidBody(), rb.Transform, rb);
        body.Jitter.Tag = body;
        rb.Body = body;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body, int index)
    {
        foreach (RigidBodyShape s in body.Jitter.Shapes)
            _shapeById.Remove(s.ShapeId);
        RemoveGrounds(body);
        foreach (Collider c in body.Colliders)
        {
            c.Body = null;
            c.Shape = null;
            if (c.Transform.Watcher == body)
                c.Transform.Watcher = null;
        }
        if (body.Transform.Watcher == body)
            body.Transform.Watcher = null;
        body.Colliders.Clear();
        if (body.Owner is not null && body.Owner.Body == body)
            body.Owner.Body = null;
        body.Alive = false;
        _jitter.Remove(body.Jitter);
        _bodies.RemoveAt(index);
        _bodiesByDepth.Remove(body);
        _triggersDirty = true;
    }

    private void Rebuild(PhysicsBody body)
    {
        body.ShapesBuilt();
        _contactsMayEnd = true;
        _triggersDirty = true;
        RigidBody jb = body.Jitter;
        bool fresh = jb.Shapes.Count == 0 && body.SeenVersion < 0;
        foreach (RigidBodyShape s in jb.Shapes)
            _shapeById.Remove(s.ShapeId);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        RemoveGrounds(body);

        Transform t = body.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        Matrix4x4 worldToBody = InverseRigid(position, rotation);

        _solidBuffer.Clear();
        _triggerBuffer.Clear();
        foreach (Collider c in body.Colliders)
        {
            c.Shape = null;
            c.SeenVersion = c.Transform.Version;
            if (c is HeightFieldCollider ground)
            {
                AddGround(body, ground);
                continue;
            }
            if (c.CreateShape() is not { } made)
                continue;
            Matrix4x4 pose = made.LocalPose * c.Transform.LocalToWorld * worldToBody;
            if (!IsUsable(pose))
            {
                World.Log.Info($"Collider on '{c.GameObject.Name}' has a degenerate scale and is left out of the simulation.");
                continue;
            }
            var shape = new ColliderShape(c, made.Shape, made.LocalPose, pose, c.IsTrigger);
            c.Shape = shape;
            (c.IsTrigger ? _triggerBuffer : _solidBuffer).Add(shape);
        }

        Vector3 com = Vector3.Zero;
        if (body.Owner is not null)
        {
            if (_solidBuffer.Count > 0)
                com = CenterOfMassOf(_solidBuffer);
            com += Vector3.Transform(body.Owner.CenterOfMassOffset, Matrix4x4.CreateScale(t.LossyScale));
        }
        body.CenterOfMass = com;
        if (com != Vector3.Zero)
        {
            JVector shift = com.ToJ();
            foreach (RigidBodyShape s in _solidBuffer)
                ((ColliderShape)s).Translation -= shift;
            foreach (RigidBodyShape s in _triggerBuffer)
                ((ColliderShape)s).Translation -= shift;
        }

        // A static body is placed before its shapes go in: placing a body re-inserts every shape
        // it holds into the broad phase. A rigidbody is placed last, after its mass and settings,
        // as it always was.
        if (body.Owner is null)
            PlaceBody(jb, position, rotation, com);

        if (body.Owner is not null)
        {
            if (_solidBuffer.Count > 0)
                jb.AddShapes(_solidBuffer, MassInertiaUpdateMode.Preserve);
            SetMass(jb, body.Owner.Mass);
            if (fresh)
                body.Owner.ApplySettings(jb);
        }
        else if (_solidBuffer.Count > 0)
        {
            jb.AddShapes(_solidBuffer, MassInertiaUpdateMode.Preserve);
        }
        if (_triggerBuffer.Count > 0)
            jb.AddShapes(_triggerBuffer, MassInertiaUpdateMode.Preserve);
        _shapeById.EnsureCapacity(_shapeById.Count + jb.Shapes.Count);
        foreach (RigidBodyShape s in jb.Shapes)
        {
            _shapeById[s.ShapeId] = ShapeOf(s)!;
            // A static body's shapes never move: the broad phase need not look at them each step,
            // not even in the step that puts the body to sleep (for a ground, thousands of triangles).
            if (!body.CanMove)
                _jitter.DynamicTree.DeactivateProxy(s);
        }

        if (body.Owner is not null)
            PlaceBody(jb, position, rotation, com);
        PlaceGrounds(body);
        body.SeenVersion = t.Version;
        body.SeenPosition = position;
        body.SeenRotation = rotation;
        if (body.CanMove)
            jb.SetActivationState(true);
        else
            jb.SetActivationState(false);
    }

    private static void PlaceBody(RigidBody jb, Vector3 position, Quaternion rotation, Vector3 com)
    {
        jb.Position = (position + Vector3.Transform(com, rotation)).ToJ();
        jb.Orientation = rotation.ToJ();
    }

    /// <summary>
    /// A height field joins the broad phase as one entry of its own (see <see cref="GroundField"/>);
    /// its stand-in shape (never simulated) speaks for it in contacts, rays and filters.
    /// </summary>
    private void AddGround(PhysicsBody body, HeightFieldCollider ground)
    {
        if (body.Owner is not null)
        {
            World.Log.Info($"Height field on '{ground.GameObject.Name}' is under a rigidbody; ground only collides when static.");
            return;
        }
        var standIn = new ColliderShape(ground, new SphereShape(0.01f), Matrix4x4.Identity, Matrix4x4.Identity, false);
        ground.Shape = standIn;
    }

    private const ulong GroundIdBase = 1UL << 62;

    /// <summary>Puts the body's grounds into the broad phase, once the body has its pose.</summary>
    private void PlaceGrounds(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            if (c is not HeightFieldCollider { Shape: { } standIn } ground)
                continue;
            // Ids far above the ones the physics hands out, fixed by the ground's own number so the
            // order of its contacts (and the simulation) does not depend on what was built before.
            ulong first = GroundIdBase + ((ulong)ground.Id << 32);
            if (ground.CreateField(standIn, body.Jitter, first) is not { HasCells: true } field)
                continue;
            ground.Field = field;
            _jitter.DynamicTree.AddProxy(field, false);
        }
    }

    private void RemoveGrounds(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            if (c is HeightFieldCollider { Field: { } field } ground)
            {
                _jitter.DynamicTree.RemoveProxy(field);
                ground.Field = null;
            }
        }
    }

    /// <summary>The collider shape a proxy of the tree stands for: itself, or a ground's stand-in.</summary>
    internal static ColliderShape? ShapeOf(object? proxy) => proxy as ColliderShape ?? (proxy as GroundField)?.Owner;

    /// <summary>The collider shape a contact id belongs to: a shape's own, or one of a ground's triangles.</summary>
    private bool TryShapeById(ulong id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ColliderShape? shape)
    {
        if (_shapeById.TryGetValue(id, out shape))
            return true;
        foreach (HeightFieldCollider ground in _grounds)
        {
            if (ground.Field is { } field && field.OwnsId(id))
            {
                shape = field.Owner;
                return true;
            }
        }
        return false;
    }

    private static void SetMass(RigidBody jb, float mass)
    {
        try
        {
            jb.SetMassInertia(mass);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // Shapes too thin for a usable inertia: treat the body as a solid unit ball of that mass.
            JSymmetricMatrix inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * mass);
            // A mass of 5 gives 0.4 * 5 = 2 on the diagonal; false says that this is the inertia,
            // not its inverse.
            jb.SetMassInertia(inertia, mass, false);
        }
    }

    private static Vector3 CenterOfMassOf(List<RigidBodyShape> shapes)
    {
        double total = 0;
        Vector3 sum = Vector3.Zero;
        foreach (RigidBodyShape s in shapes)
        {
            // The shape's own mass serves as a weight here, apart from the body's Mass: 1 at x = 0
            // and 3 at x = 4 give 12 / 4 = 3. Shapes without a finite positive mass are left out,
            // and if none remain the centre is zero.
            s.CalculateMassInertia(out _, out JVector c, out float m);
            if (!float.IsFinite(m) || m <= 0f)
                continue;
            total += m;
            sum += c.ToNumerics() * m;
        }
        return total > 0 ? (sum / (float)total).FiniteOrZero() : Vector3.Zero;
    }

    /// <summary>A shape pose is usable when it is finite and does not squash the shape flat.</summary>
    private static bool IsUsable(in Matrix4x4 m)
    {
        // The determinant is the factor by which the pose scales volume. A zero scale on one axis
        // gives 0 and fails, while a mirrored shape passes because the sign is dropped.
        float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
            - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
            + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return float.IsFinite(det) && MathF.Abs(det) > 1e-12f && m.Translation.IsFinite();
    }

    /// <summary>
    /// Undoes the translation first, then the rotation, the reverse of how a pose without scale is
    /// applied.
    /// </summary>
    private static Matrix4x4 InverseRigid(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>
    /// Brings bodies to their transforms before the step (see the class summary). Only bodies
    /// that changed are walked: those whose transforms moved, with forces waiting or shapes
    /// rebuilt, and the kinematic and following ones, which stay on the list while they are.
    /// </summary>
    private void ReadPoses(float dt)
    {
        OrderChanged();
        (_reading, _changed) = (_changed, _reading);
        foreach (PhysicsBody body in _reading)
            body.Queued = false;
        foreach (PhysicsBody body in _reading)
        {
            if (!body.Alive)
                continue;
            ReadPose(body, dt);
            if (body.Owner is { IsKinematic: true } || (body.Owner is null && body.Following))
                body.MarkChanged();
        }
        _reading.Clear();
    }

    private void ReadPose(PhysicsBody body, float dt)
    {
        Rigidbody? owner = body.Owner;
        bool touched = body.Moved;
        body.Moved = false;
        // Most bodies, most steps: nothing of theirs moved and no force waits, so nothing to read.
        if (!touched && (owner is null ? !body.Following : !owner.IsKinematic && !owner.HasPending))
            return;
        if (owner is not null && owner.HasPending)
            owner.ApplyPending(body.Jitter, dt);

        Transform t = body.Transform;
        bool moved = t.Version != body.SeenVersion;
        if (owner is null && !body.Following)
        {
            if (!moved)
                return;
            if (SamePose(t, body))
            {
                // Scaled in place: the shape changes, the body stays put.
                CheckColliderPoses(body);
                body.SeenVersion = t.Version;
                return;
            }
            body.Following = true;
            body.Jitter.MotionType = MotionType.Kinematic;
            // Static bodies sleep from their first step; one that now follows its transform must move.
            body.Jitter.SetActivationState(true);
        }

        if (owner is { IsKinematic: false })
        {
            if (moved && !SamePose(t, body))
                Teleport(body, t.Position, t.Rotation);
        }
        else
        {
            DriveToTransform(body, dt);
        }
        // A child collider can move within its body without the body's transform moving.
        CheckColliderPoses(body);
        body.SeenVersion = t.Version;
    }

    /// <summary>
    /// The dot product is the cosine of half the angle between the rotations, so the limit allows
    /// about half a degree. Its absolute value is taken because q and -q are the same rotation.
    /// </summary>
    private static bool SamePose(Transform t, PhysicsBody body)
        => Vector3.DistanceSquared(t.Position, body.SeenPosition) < PoseEpsilon * PoseEpsilon
            && MathF.Abs(Quaternion.Dot(t.Rotation, body.SeenRotation)) > 1f - PoseEpsilon;

    private static void Teleport(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.Jitter.Position = (position + Vector3.Transform(body.CenterOfMass, rotation)).ToJ();
        body.Jitter.Orientation = rotation.ToJ();
        body.Jitter.SetActivationState(true);
        body.Placed++;
        body.SeenPosition = position;
        body.SeenRotation = rotation;
        body.HasDrawHistory = false;
    }

    /// <summary>Sets the velocity that carries a kinematic body onto its transform's pose during the step.</summary>
    private static void DriveToTransform(PhysicsBody body, float dt)
    {
        RigidBody jb = body.Jitter;
        Transform t = body.Transform;
        Quaternion targetRotation = t.Rotation;
        Vector3 target = t.Position + Vector3.Transform(body.CenterOfMass, targetRotation);
        Vector3 current = jb.Position.ToNumerics();
        Quaternion currentRotation = jb.Orientation.ToNumerics();
        body.SeenPosition = t.Position;
        body.SeenRotation = targetRotation;

        Vector3 delta = target - current;
        Quaternion turn = Quaternion.Normalize(targetRotation * Quaternion.Inverse(currentRotation));
        // Negating the quaternion keeps the rotation but picks the shorter way round: a 350 degree
        // turn becomes 10 degrees the other way.
        if (turn.W < 0f)
            turn = new Quaternion(-turn.X, -turn.Y, -turn.Z, -turn.W);
        // Rounding can push W just above 1, where Acos would return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));

        // A step time of zero is also handled by placing, which keeps the divisions below from
        // dividing by zero.
        if (delta.Length() > MaxDrivenStep || angle * MathUtil.Rad2Deg > MaxDrivenTurnDegrees || dt <= 0f)
        {
            jb.Position = target.ToJ();
            jb.Orientation = targetRotation.ToJ();
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }

        Vector3 velocity = delta / dt;
        Vector3 angular = Vector3.Zero;
        // This is the sine of the half angle, which is the length of the vector part, so dividing
        // by it yields the unit axis. A 60 degree turn has W = 0.866, s = 0.5 and angle = 1.047;
        // over 0.02 seconds that is about 52 radians per second.
        float s = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        if (angle > 1e-6f && s > 1e-6f)
            angular = new Vector3(turn.X, turn.Y, turn.Z) / s * (angle / dt);
        // Rounding residue is dropped so that a body already at its target does not creep.
        if (velocity.LengthSquared() < 1e-12f)
            velocity = Vector3.Zero;
        if (angular.LengthSquared() < 1e-12f)
            angular = Vector3.Zero;
        jb.Velocity = velocity.FiniteOrZero().ToJ();
        jb.AngularVelocity = angular.FiniteOrZero().ToJ();
    }

    /// <summary>Updates the shapes of colliders that moved or scaled relative to their body.</summary>
    private void CheckColliderPoses(PhysicsBody body)
    {
        Matrix4x4? worldToBody = null;
        bool rebuild = false;
        foreach (Collider c in body.Colliders)
        {
            if (c.Shape is not { } shape || c.Transform.Version == c.SeenVersion)
                continue;
            c.SeenVersion = c.Transform.Version;
            worldToBody ??= InverseRigid(body.Transform.Position, body.Transform.Rotation);
            Matrix4x4 pose = shape.LocalPose * c.Transform.LocalToWorld * worldToBody.Value;
            if (NearlyEqual(pose, shape.PoseInBody))
                continue;
            if (body.Owner is null || !IsUsable(pose))
            {
                rebuild = true;
                continue;
            }
            shape.PoseInBody = pose;
            shape.Translation = (pose.Translation - body.CenterOfMass).ToJ();
            shape.Transformation = JitterConvert.LinearToJ(pose);
            body.Jitter.SetActivationState(true);
        }
        if (rebuild || body.ShapesDirty)
            Rebuild(body);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        // A NaN fails these comparisons, so a broken pose counts as changed and reaches the
        // IsUsable check.
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
            && Vector3.DistanceSquared(a.Translation, b.Translation) < e * e;
    }

    /// <summary>Dynamic bodies that moved write their pose to their transforms.</summary>
    private void WritePoses()
    {
        // Bodies at rest wrote nothing new (and are drawn where they lie): only awake ones are walked.
        // A body under another moving body (a jointed tool) writes after it, in depth order.
        bool nested = false;
        foreach (RigidBody active in _jitter.RigidBodies.Active)
        {
            if (active.Tag is not PhysicsBody { Owner.IsKinematic: false } body)
                continue;
            if (body.Family is { } family && family != body)
            {
                nested = true;
                continue;
            }
            WritePose(body);
        }
        if (!nested)
            return;
        foreach (PhysicsBody body in _bodiesByDepth)
        {
            if (body.Family is { } family && family != body && body.Owner is { IsKinematic: false } && body.Alive && body.Jitter.IsActive)
                WritePose(body);
        }
    }

    private static void WritePose(PhysicsBody body)
    {
        Quaternion rotation = Quaternion.Normalize(body.Jitter.Orientation.ToNumerics());
        Vector3 position = body.Jitter.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, rotation);
        if (!position.IsFinite() || !float.IsFinite(rotation.W))
            return;
        Transform t = body.Transform;
        // Our own write moves the body's transforms: not a move for the body to read back.
        body.Writing = true;
        t.SetPositionAndRotation(position, rotation);
        body.Writing = false;
        body.SeenVersion = t.Version;
        body.SeenPosition = t.Position;
        body.SeenRotation = t.Rotation;
        // Our own write moved the colliders with the body, not within it.
        foreach (Collider c in body.Colliders)
            c.SeenVersion = c.Transform.Version;
        body.Moved = false;
        var pose = (body.SeenPosition, body.SeenRotation);
        body.DrawFrom = body.HasDrawHistory ? body.DrawTo : pose;
        body.DrawTo = pose;
        body.DrawVersion = t.Version;
        body.HasDrawHistory = true;
    }
}
