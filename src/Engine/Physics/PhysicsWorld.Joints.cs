namespace Regolith.Engine.Physics;

// Joints between bodies: made once both bodies are in the simulation, made again when either is
// rebuilt, removed with their component.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyJoint> _joints = new();

    internal void Register(BodyJoint joint)
    {
        if (!_joints.Contains(joint))
            _joints.Add(joint);
    }

    internal void Unregister(BodyJoint joint)
    {
        _joints.Remove(joint);
        joint.Unmake(_jitter);
        joint.Joined = (null, null);
    }

    /// <summary>Makes the Jitter joints that are missing or whose bodies changed.</summary>
    private void PrepareJoints()
    {
        foreach (BodyJoint joint in _joints)
        {
            if (!Bodies(joint, joint.ConnectedBody, out PhysicsBody? a, out PhysicsBody? b))
                continue;
            if (joint.IsMade && joint.Joined == (a, b) && !joint.NeedsRemaking)
                continue;
            joint.Unmake(_jitter);
            joint.Make(_jitter, a!, b!);
            joint.Joined = (a, b);
            joint.PlacedWhenMade = b!.Placed;
            b!.Jitter.SetActivationState(true);
        }
    }

    /// <summary>The simulated bodies a joint joins: the one above (or the one named) and its own dynamic body.</summary>
    private static bool Bodies(BodyJoint joint, Rigidbody? connected, out PhysicsBody? a, out PhysicsBody? b)
    {
        a = null;
        b = joint.GetComponent<Rigidbody>() is { IsKinematic: false, Body: { Alive: true } own } ? own : null;
        if (b is null)
            return false;
        if (connected is not null)
        {
            a = connected.Body is { Alive: true } c ? c : null;
        }
        else
        {
            for (Runtime.Transform? p = joint.Transform.Parent; p is not null && a is null; p = p.Parent)
            {
                if (p.GameObject.GetComponent<Rigidbody>() is { Body: { Alive: true } above })
                    a = above;
            }
        }
        return a is not null && a != b;
    }
}
