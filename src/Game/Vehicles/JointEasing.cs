using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// How every tool joint follows its target: each frame it closes the fraction Δt (scaled frame
/// time, clamped to 0..1) of the remaining gap, so nothing moves while the game is paused. A part
/// on a motored joint (see <see cref="ToolJoints"/>) has its servo's target eased instead, and the
/// joint follows within its force.
/// </summary>
public static class JointEasing
{
    /// <summary>
    /// Eases the joint's local rotation toward the Euler angles (degrees; about Z, then X, then Y)
    /// by normalised linear interpolation of the two quaternions.
    /// </summary>
    public static void Rotate(GameObject? joint, float x, float y, float z, float deltaTime)
    {
        if (joint is null)
            return;
        // A tool on a motored hinge: the eased angle is the servo's target, the joint follows it within its torque.
        if (joint.GetComponent<HingeJoint>() is { } hinge)
        {
            hinge.TargetAngle += (x - hinge.TargetAngle) * Factor(deltaTime);
            return;
        }
        Transform t = joint.Transform;
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, MathUtil.Euler(x, y, z), Factor(deltaTime));
    }

    /// <summary>Eases the object's local height toward <paramref name="height"/>; X and Z stay as they are.</summary>
    public static void Raise(GameObject? part, float height, float deltaTime)
    {
        if (part is null)
            return;
        if (part.GetComponent<SliderJoint>() is { } slider)
        {
            slider.TargetPosition += (height - slider.TargetPosition) * Factor(deltaTime);
            return;
        }
        Transform t = part.Transform;
        Vector3 p = t.LocalPosition;
        t.LocalPosition = Vector3.Lerp(p, p with { Y = height }, Factor(deltaTime));
    }

    private static float Factor(float deltaTime) => float.IsFinite(deltaTime) ? Math.Clamp(deltaTime, 0f, 1f) : 0f;
}
