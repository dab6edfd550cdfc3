using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Puts a machine's tool part on the motored joint its tool table describes: the part becomes a
/// dynamic body of its own mass, hinged (or sliding, or turning round on a turntable) within its
/// range, and a motor of bounded torque (or force) follows the target its control eases toward.
/// What the motor cannot move — the ground, a pillar, a heavy load — stops the tool and pushes
/// back on the machine.
/// </summary>
public static class ToolJoints
{
    /// <summary>
    /// The joint of one tool table row on its part of <paramref name="model"/>; null when the model
    /// has no such part, or for a row without a motor, whose part follows its control kinematically.
    /// </summary>
    public static Component? Attach(ToolPart row, MachineModel model)
        => row.Force > 0f && row.Part(model) is { } part
            ? Attach(part, row.Joint, row.Axis, row.Min - row.Give, row.Max + row.Give, row.Force, row.Mass)
            : null;

    /// <summary>The turntable under a lever, or null for a lever that turns nothing physical.</summary>
    public static Component? Attach(ToolLever lever, MachineModel model)
        => lever.Force > 0f && lever.Part?.Invoke(model) is { } part
            ? Attach(part, ToolJointKind.Turntable, lever.Axis, 0f, 0f, lever.Force, lever.Mass)
            : null;

    private static Component Attach(GameObject part, ToolJointKind kind, Vector3 axis, float min, float max, float force, float mass)
    {
        Rigidbody body = part.GetComponent<Rigidbody>() ?? part.AddComponent(new Rigidbody { Friction = 0.8f });
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Mass = mass;
        body.AngularDrag = 2f;
        if (kind == ToolJointKind.Slider)
        {
            return part.AddComponent(new SliderJoint
            {
                Axis = axis,
                MinPosition = min,
                MaxPosition = max,
                MaxForce = force,
                TargetPosition = Vector3.Dot(part.Transform.LocalPosition, Vector3.Normalize(axis)),
            });
        }
        return part.AddComponent(new HingeJoint
        {
            Axis = axis,
            Endless = kind == ToolJointKind.Turntable,
            MinAngle = min,
            MaxAngle = max,
            MaxTorque = force,
        });
    }
}
