using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>Poses of parts as they are drawn this frame (a moving body between its last two physics poses), for details that must stay on them.</summary>
public static class DrawnPoses
{
    /// <summary>Where <paramref name="t"/> is drawn in the space of <paramref name="space"/> as drawn; the plain transforms without a physics world.</summary>
    public static Vector3 LocalIn(PhysicsWorld? physics, Transform t, Transform space)
    {
        if (physics is null)
            return space.InverseTransformPoint(t.Position);
        (Vector3 p, _) = physics.DrawnPose(t);
        (Vector3 o, Quaternion r) = physics.DrawnPose(space);
        return Vector3.Transform(p - o, Quaternion.Inverse(r));
    }
}
