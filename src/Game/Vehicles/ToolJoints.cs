using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Puts a machine's tool part on a motored joint of the part it hangs under: the part becomes a
/// dynamic body of its own mass, hinged (or sliding) within its range, and a servo of bounded
/// torque (or force) follows the target its controls ease toward. What the servo cannot move —
/// the ground, a pillar, a heavy load — stops the tool and pushes back on the machine.
/// </summary>
public static class ToolJoints
{
    /// <summary>Hinges <paramref name="part"/> about its parent's X axis, between <paramref name="min"/> and <paramref name="max"/> degrees.</summary>
    public static HingeJoint? Hinge(GameObject? part, float min, float max, float torque, float mass, Vector3? axis = null)
    {
        if (part is null)
            return null;
        Rigidbody body = DynamicBody(part, mass);
        body.AngularDrag = 2f;
        return part.AddComponent(new HingeJoint
        {
            Axis = axis ?? Vector3.UnitX,
            MinAngle = MathF.Min(min, max),
            MaxAngle = MathF.Max(min, max),
            MaxTorque = torque,
        });
    }

    /// <summary>Lets <paramref name="part"/> slide along its parent's Y axis between two local heights.</summary>
    public static SliderJoint? Slide(GameObject? part, float min, float max, float force, float mass)
    {
        if (part is null)
            return null;
        DynamicBody(part, mass);
        return part.AddComponent(new SliderJoint
        {
            Axis = Vector3.UnitY,
            MinPosition = MathF.Min(min, max),
            MaxPosition = MathF.Max(min, max),
            MaxForce = force,
            TargetPosition = part.Transform.LocalPosition.Y,
        });
    }

    private static Rigidbody DynamicBody(GameObject part, float mass)
    {
        Rigidbody body = part.GetComponent<Rigidbody>() ?? part.AddComponent(new Rigidbody { Friction = 0.8f });
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Mass = mass;
        return body;
    }
}
