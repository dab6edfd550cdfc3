using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Keeps a marker on the ground straight under a machine's tool and whatever it carries, so the
/// player can judge where a load will come down. The ray down passes through the machine's own
/// parts and loads (everything under <see cref="Machine"/>) and stops at the first other surface.
/// </summary>
public sealed class GroundMarker : Component
{
    /// <summary>The tool the marker stands under.</summary>
    public Transform? Source;

    /// <summary>The machine's root: its parts and loads are looked through.</summary>
    public Transform? Machine;

    /// <summary>The marker object, placed in world space.</summary>
    public Transform? Marker;

    /// <summary>How far down the ray looks, metres.</summary>
    public float Reach = 40f;

    /// <summary>Lift over the surface, so the marker is not hidden in it.</summary>
    public float Lift = 0.04f;

    private const int MaxPassThrough = 8;

    protected override void LateUpdate()
    {
        if (Source is null || Marker is null)
            return;
        PhysicsWorld physics = World.GetSystem<PhysicsWorld>();
        Vector3 origin = Source.Position;
        float left = Reach;
        Vector3 ground = origin with { Y = 0f };
        for (int i = 0; i < MaxPassThrough && left > 0f; i++)
        {
            if (!physics.Raycast(origin, -Vector3.UnitY, left, out RaycastHit hit))
                break;
            if (Machine is null || !hit.Transform.IsChildOf(Machine))
            {
                ground = hit.Point;
                break;
            }
            // One of the machine's own parts or its load (a ray that starts inside one meets it
            // at once): look on from below its bounds.
            float below = hit.Collider.Bounds is { } box ? origin.Y - box.Min.Y : hit.Distance;
            float step = MathF.Max(below, hit.Distance) + 0.02f;
            origin -= new Vector3(0f, step, 0f);
            left -= step;
        }
        Marker.SetPositionAndRotation(ground + new Vector3(0f, Lift, 0f), Quaternion.Identity);
    }
}
