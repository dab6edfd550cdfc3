using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

// Trigger overlaps and contacts, compared with the previous step, become callbacks.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ColliderPair> _triggerPairs = new();
    private readonly Dictionary<long, ColliderPair> _contactPairs = new();
    private readonly List<IDynamicTreeProxy> _queryHits = new();
    private List<PhysicsEvent> _events = new();
    private readonly List<long> _staleKeys = new();
    private readonly List<Component> _receivers = new();
    private List<PhysicsEvent> _dispatching = new();
    private bool _contactsMayEnd = true;

    /// <summary>Overlaps of every trigger with colliders of other bodies, found by query and exact test.</summary>
    private void FindTriggerPairs()
    {
        foreach (Collider trigger in _triggers)
        {
            if (trigger.Shape is not { } triggerShape || trigger.Body is not { } triggerBody)
                continue;
            JBoundingBox box = triggerShape.WorldBoundingBox;
            _queryHits.Clear();
            _jitter.DynamicTree.Query(_queryHits, in box);
            foreach (IDynamicTreeProxy proxy in _queryHits)
            {
                if (proxy is not ColliderShape otherShape)
                    continue;
                Collider other = otherShape.Collider;
                if (other == trigger || other.Body is not { } otherBody || otherBody == triggerBody)
                    continue;
                if (!triggerBody.CanMove && !otherBody.CanMove)
                    continue;
                long key = ColliderPair.Key(trigger, other);
                if (_triggerPairs.TryGetValue(key, out ColliderPair? known) && known.Stamp == _stepCount)
                    continue;
                if (IsIgnored(trigger, other) || !Overlaps(triggerShape, triggerBody, otherShape, otherBody))
                    continue;
                if (known is null)
                {
                    known = new ColliderPair(trigger, other);
                    _triggerPairs.Add(key, known);
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, known.A, known.BodyA, known.B, null));
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, known.B, known.BodyB, known.A, null));
                }
                known.Stamp = _stepCount;
            }
        }

        _staleKeys.Clear();
        foreach ((long key, ColliderPair pair) in _triggerPairs)
        {
            if (pair.Stamp == _stepCount)
                continue;
            _staleKeys.Add(key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.BodyA, pair.B, null));
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.B, pair.BodyB, pair.A, null));
        }
        foreach (long key in _staleKeys)
            _triggerPairs.Remove(key);
    }

    private static bool Overlaps(ColliderShape a, PhysicsBody bodyA, ColliderShape b, PhysicsBody bodyB)
    {
        JQuaternion oa = bodyA.Jitter.Orientation;
        JQuaternion ob = bodyB.Jitter.Orientation;
        JVector pa = bodyA.Jitter.Position;
        JVector pb = bodyB.Jitter.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>
    /// Contacts of awake moving bodies. A pair whose bodies both sleep is not walked; it stays
    /// as it was (no stay callbacks) until one of them wakes or a collider leaves.
    /// </summary>
    private void FindContactPairs()
    {
        // Only awake bodies are walked (Jitter keeps them first): resting ones cost nothing here.
        foreach (RigidBody active in _jitter.RigidBodies.Active)
        {
            if (active.Tag is not PhysicsBody { IsAwakeMover: true } body)
                continue;
            foreach (Arbiter arbiter in body.Jitter.Contacts)
                ReadArbiter(arbiter);
        }

        // With every body asleep and no body or shape changed since the last step, no contact can
        // have ended: the walk below would only mark every pair as still resting.
        bool mayEnd = _contactsMayEnd || _jitter.RigidBodies.ActiveCount > 0;
        _contactsMayEnd = false;
        if (!mayEnd)
            return;
        _staleKeys.Clear();
        foreach ((long key, ColliderPair pair) in _contactPairs)
        {
            if (pair.Stamp == _stepCount)
                continue;
            if (StillResting(pair))
            {
                pair.Stamp = _stepCount;
                continue;
            }
            _staleKeys.Add(key);
            Vector3 none = Vector3.Zero;
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.BodyA, pair.B,
                new Collision(pair.B, Array.Empty<ContactPoint>(), none, pair.A)));
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.B, pair.BodyB, pair.A,
                new Collision(pair.A, Array.Empty<ContactPoint>(), none, pair.B)));
        }
        foreach (long key in _staleKeys)
            _contactPairs.Remove(key);
    }

    private static bool StillResting(ColliderPair pair)
        => pair.A.Body is { } a && pair.B.Body is { } b
            && pair.A.Shape is { IsTrigger: false } && pair.B.Shape is { IsTrigger: false }
            && !a.IsAwakeMover && !b.IsAwakeMover;

    private void ReadArbiter(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!TryShapeById(data.Key.Key1, out ColliderShape? shape1)
            || !TryShapeById(data.Key.Key2, out ColliderShape? shape2))
            return;
        if (shape1.Collider.Body?.Jitter != arbiter.Body1)
            (shape1, shape2) = (shape2, shape1);
        Collider c1 = shape1.Collider;
        Collider c2 = shape2.Collider;
        long key = ColliderPair.Key(c1, c2);
        bool known = _contactPairs.TryGetValue(key, out ColliderPair? pair);
        if (known && pair!.Stamp == _stepCount)
            return;
        if ((data.UsageMask & ContactData.MaskContactAll) == 0)
        {
            // A sliding contact drifts past Jitter's break threshold and is dropped after the
            // step, to be found again at the next one. While its arbiter lives the touch goes on:
            // keep the pair without an event; it ends when the arbiter goes.
            if (known)
                pair!.Stamp = _stepCount;
            return;
        }
        if (!known)
        {
            pair = new ColliderPair(c1, c2);
            _contactPairs.Add(key, pair);
        }
        pair!.Stamp = _stepCount;

        // Jitter's normal points from body 1 to body 2: as seen by body 2 it already points
        // from the other body toward the receiver; body 1 sees it reversed.
        Vector3 v1 = shape1.Collider.Body?.VelocityBeforeStepOrZero(_stepCount) ?? Vector3.Zero;
        Vector3 v2 = shape2.Collider.Body?.VelocityBeforeStepOrZero(_stepCount) ?? Vector3.Zero;
        bool aIsC1 = pair.A == c1;
        Collision toC1, toC2;
        List<ContactPoint> seenBy1, seenBy2;
        if (known)
        {
            // Stays: the pair's own collisions and lists, refilled.
            var forA = pair.StayForA ??= (new Collision(pair.B, Array.Empty<ContactPoint>(), Vector3.Zero, pair.A), new List<ContactPoint>(4));
            var forB = pair.StayForB ??= (new Collision(pair.A, Array.Empty<ContactPoint>(), Vector3.Zero, pair.B), new List<ContactPoint>(4));
            (toC1, seenBy1) = aIsC1 ? forA : forB;
            (toC2, seenBy2) = aIsC1 ? forB : forA;
            seenBy1.Clear();
            seenBy2.Clear();
        }
        else
        {
            seenBy1 = new List<ContactPoint>(4);
            seenBy2 = new List<ContactPoint>(4);
            toC1 = new Collision(c2, seenBy1, v2 - v1, c1);
            toC2 = new Collision(c1, seenBy2, v1 - v2, c2);
        }
        JVector p1 = arbiter.Body1.Position;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
                continue;
            ref ContactData.Contact c = ref Slot(ref data, i);
            Vector3 point = (p1 + c.RelativePosition1).ToNumerics();
            Vector3 normal = c.Normal.ToNumerics();
            seenBy2.Add(new ContactPoint(point, normal));
            seenBy1.Add(new ContactPoint(point, -normal));
        }
        toC1.Refill(c2, c1, v2 - v1, seenBy1);
        toC2.Refill(c1, c2, v1 - v2, seenBy2);

        PhysicsEventKind kind = known ? PhysicsEventKind.CollisionStay : PhysicsEventKind.CollisionEnter;
        ColliderPair p = pair;
        _events.Add(new PhysicsEvent(kind, c1, aIsC1 ? p.BodyA : p.BodyB, c2, toC1));
        _events.Add(new PhysicsEvent(kind, c2, aIsC1 ? p.BodyB : p.BodyA, c1, toC2));
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>Runs the callbacks gathered this step, in order, on the components that are still live.</summary>
    private void Dispatch()
    {
        if (_events.Count == 0)
            return;
        // Callbacks may cause new events; they gather in the other list for the next step.
        (_events, _dispatching) = (_dispatching, _events);
        _events.Clear();
        foreach (PhysicsEvent e in _dispatching)
        {
            CollectReceivers(e.Self, e.SelfBody);
            foreach (Component receiver in _receivers)
            {
                if (receiver.IsActiveAndEnabled)
                    Deliver(receiver, e);
            }
        }
        _receivers.Clear();
        _dispatching.Clear();
    }

    /// <summary>The components of the collider's object, then those of its body's object when that is another one.</summary>
    private void CollectReceivers(Collider self, Rigidbody? body)
    {
        _receivers.Clear();
        if (self.IsDestroyed && (body is null || body.IsDestroyed))
            return;
        foreach (Component c in self.GameObject.Components)
            _receivers.Add(c);
        if (body is not null && body.GameObject != self.GameObject)
        {
            foreach (Component c in body.GameObject.Components)
                _receivers.Add(c);
        }
    }

    private void Deliver(Component receiver, in PhysicsEvent e)
    {
        try
        {
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    receiver.OnTriggerEnter(e.Other);
                    break;
                case PhysicsEventKind.TriggerExit:
                    receiver.OnTriggerExit(e.Other);
                    break;
                case PhysicsEventKind.CollisionEnter:
                    receiver.OnCollisionEnter(e.Collision!);
                    break;
                case PhysicsEventKind.CollisionStay:
                    receiver.OnCollisionStay(e.Collision!);
                    break;
                case PhysicsEventKind.CollisionExit:
                    receiver.OnCollisionExit(e.Collision!);
                    break;
            }
        }
        catch (Exception ex) when (!World.ThrowCallbackErrors)
        {
            World.Log.Error($"{receiver}: {ex}");
        }
    }
}
