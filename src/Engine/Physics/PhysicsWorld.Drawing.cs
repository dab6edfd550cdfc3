using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Physics;

// Moving bodies drawn between their last two physics poses, so motion looks even at any frame rate.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _shown = new();

    /// <summary>
    /// Where a transform is drawn this frame: a dynamic body (and everything under it) between
    /// the poses of the last two physics steps, by the part of a step the clock has run past the
    /// last one. A transform placed since that step, or not under a moving body, is drawn as it is.
    /// Cameras that follow a machine read this; game logic reads the transforms.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) DrawnPose(Transform t)
    {
        for (Transform? a = t; a is not null; a = a.Parent)
        {
            if (InterpolatedBody(a) is not { } body)
                continue;
            (Vector3 p, Quaternion r) = DrawnPoseOf(body);
            if (a == t)
                return (p, r);
            // Carry the transform's place within the body over to the body's drawn pose.
            Quaternion inverse = Quaternion.Inverse(a.Rotation);
            Vector3 offset = Vector3.Transform(t.Position - a.Position, inverse);
            return (p + Vector3.Transform(offset, r), Quaternion.Normalize(r * inverse * t.Rotation));
        }
        return (t.Position, t.Rotation);
    }

    /// <summary>Shows every moving body at its drawn pose until <see cref="ShowPhysicsPoses"/> (the host wraps drawing in these).</summary>
    public void ShowDrawnPoses()
    {
        ShowPhysicsPoses();
        // Outer bodies first: a body shown elsewhere carries the ones under it, which then take their own drawn pose.
        foreach (PhysicsBody body in _bodiesByDepth)
        {
            if (!Interpolates(body) || body.DrawFrom == body.DrawTo)
                continue;
            (Vector3 p, Quaternion r) = DrawnPoseOf(body);
            body.SavedLocalPose = body.Transform.ShowWorldPose(p, r);
            _shown.Add(body);
        }
    }

    /// <summary>Puts every body shown elsewhere back on its physics pose.</summary>
    public void ShowPhysicsPoses()
    {
        // Innermost last shown first, so nested bodies unwind in reverse.
        for (int i = _shown.Count - 1; i >= 0; i--)
            _shown[i].Transform.RestoreLocalPose(_shown[i].SavedLocalPose);
        _shown.Clear();
    }

    private static bool Interpolates(PhysicsBody body)
        => body.Alive && body.HasDrawHistory && body.Owner is { IsKinematic: false } && body.Transform.Version == body.DrawVersion
            && body.Jitter.IsActive;

    private PhysicsBody? InterpolatedBody(Transform t)
    {
        foreach (Component c in t.GameObject.Components)
        {
            if (c is Rigidbody { Body: { } body } && Interpolates(body))
                return body;
        }
        return null;
    }

    private (Vector3 Position, Quaternion Rotation) DrawnPoseOf(PhysicsBody body)
    {
        float k = World.Time.StepFraction;
        (Vector3 p0, Quaternion r0) = body.DrawFrom;
        (Vector3 p1, Quaternion r1) = body.DrawTo;
        return (Vector3.Lerp(p0, p1, k), Quaternion.Slerp(r0, r1, k));
    }
}
