using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>Pieces every machine shares: the machine's root, wheels, chassis collider and camera anchor.</summary>
public static class MachineParts
{
    /// <summary>Wheel names in the order of <see cref="MachineModel.Wheels"/>.</summary>
    public static readonly string[] WheelNames = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };

    public static GameObject Root(GameObject parent, string name, Vector3 position, float yawDegrees)
        => parent.CreateChild(name, position, new Vector3(0f, yawDegrees, 0f));

    /// <summary>
    /// Four wheels at (±<paramref name="track"/>, radius, ±<paramref name="halfBase"/>): tyre with
    /// tread blocks (so the roll shows), rim and hub cap, one mesh per wheel.
    /// </summary>
    public static GameObject[] Wheels(GameObject root, ContentMaterials mats, float radius, float width, float track, float halfBase, Color hub)
    {
        var wheels = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float along = i < 2 ? halfBase : -halfBase;
            GameObject w = root.CreateChild(WheelNames[i], new Vector3(side * track, radius, along));
            var mesh = new PartMesh()
                .Cylinder(radius * 0.92f, width, Vector3.Zero, Palette.Rubber, new Vector3(0f, 0f, 90f), 20)
                .Cylinder(radius * 0.55f, width * 1.04f, Vector3.Zero, hub, new Vector3(0f, 0f, 90f), 14)
                .Cylinder(radius * 0.2f, width * 1.15f, Vector3.Zero, Palette.DarkMetal, new Vector3(0f, 0f, 90f), 8);
            const int blocks = 14;
            for (int b = 0; b < blocks; b++)
            {
                float a = b * MathF.Tau / blocks;
                var at = new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * radius * 0.93f;
                mesh.Box(new Vector3(width * 0.98f, radius * 0.16f, radius * 0.2f), at, Palette.Rubber, new Vector3(-a * MathUtil.Rad2Deg, 0f, 0f));
            }
            mesh.AttachTo(w, mats.Paint);
            wheels[i] = w;
        }
        return wheels;
    }

    public static BoxCollider ChassisCollider(GameObject root, Vector3 size, Vector3 center)
        => root.AddComponent(new BoxCollider { Size = size, Center = center });

    /// <summary>
    /// Makes a tool part a body of its own that follows its joint kinematically, by velocity, so it
    /// shoves what it meets instead of jumping through it; its colliders and those below it move
    /// with it. The physics keeps it from colliding with its own machine.
    /// </summary>
    public static Rigidbody ToolBody(GameObject part, string tag)
    {
        part.Tag = tag;
        return part.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 200f, Friction = 0.8f });
    }

    /// <summary>
    /// A collider along a boom from <paramref name="from"/> to <paramref name="to"/> (in the part's
    /// space), on a child of its own turned along the beam, so the boom stops at what it meets.
    /// </summary>
    public static CapsuleCollider BoomCollider(GameObject part, Vector3 from, Vector3 to, float radius)
    {
        Vector3 along = to - from;
        Vector3 up = MathF.Abs(Vector3.Normalize(along).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        GameObject holder = part.CreateChild("Boom Collider");
        holder.Transform.LocalPosition = (from + to) / 2f;
        holder.Transform.LocalRotation = MathUtil.LookRotation(along, up);
        return holder.AddComponent(new CapsuleCollider { Radius = radius, Height = MathF.Max(along.Length(), 2f * radius), Direction = Axis.Z });
    }

    /// <summary>An anchor behind and above the machine, pitched down toward it.</summary>
    public static GameObject CameraAnchor(GameObject root, float back, float height)
    {
        float pitch = MathF.Atan2(height - 1f, back) * MathUtil.Rad2Deg;
        return root.CreateChild("Camera Anchor", new Vector3(0f, height, -back), new Vector3(pitch, 0f, 0f));
    }
}
