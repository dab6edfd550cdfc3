using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A white-suited astronaut about 1.8 m tall: life-support backpack, chest panel, round helmet
/// with a gold visor, orange mission stripes. Arms and legs are separate joints that swing with
/// the animator's "MoveSpeed"; the legs tuck up while "Grounded" is off, the torso dips once on
/// "Land" and the helmet looks up once on "Jump".
/// </summary>
public static class AstronautModel
{
    public const float Height = 1.8f;
    public const float HipHeight = 0.92f;

    /// <summary>Stride cycles per second at full walking input (two steps a cycle, about 1.6 m at 2 m/s).</summary>
    public const float StrideCycles = 1.25f;

    /// <summary>How far the legs swing either side of upright at full walking input, degrees.</summary>
    public const float LegSwing = 30f;

    /// <summary>How far the arms swing, against the legs, degrees.</summary>
    public const float ArmSwing = 24f;

    /// <summary>How far the legs tuck forward while airborne, degrees.</summary>
    public const float LegTuck = 25f;

    public static AstronautRig Build(GameObject parent, ContentMaterials mats, Vector3 position = default, float yawDegrees = 0f)
    {
        GameObject root = parent.CreateChild("Astronaut", position, new Vector3(0f, yawDegrees, 0f));
        Animator animator = root.AddComponent(new Animator());
        // Standing until a walker says otherwise.
        animator.SetBool("Grounded", true);

        GameObject torso = root.CreateChild("Torso", new Vector3(0f, HipHeight, 0f));
        new PartMesh()
            .Capsule(0.27f, 0.78f, new Vector3(0f, 0.3f, 0f), Palette.Hull, segments: 14)
            .Box(new Vector3(0.5f, 0.62f, 0.28f), new Vector3(0f, 0.38f, -0.3f), Palette.HullShade)
            .Box(new Vector3(0.42f, 0.5f, 0.05f), new Vector3(0f, 0.4f, -0.46f), Palette.Metal)
            .Box(new Vector3(0.24f, 0.16f, 0.08f), new Vector3(0f, 0.38f, 0.26f), Palette.DarkMetal)
            .Box(new Vector3(0.06f, 0.04f, 0.02f), new Vector3(-0.05f, 0.4f, 0.305f), Palette.Cyan, glow: 1f)
            .Box(new Vector3(0.06f, 0.04f, 0.02f), new Vector3(0.05f, 0.4f, 0.305f), Palette.Red, glow: 1f)
            .Cylinder(0.285f, 0.08f, new Vector3(0f, 0.02f, 0f), Palette.Orange, segments: 14)
            .AttachTo(torso, mats.Paint);

        GameObject head = torso.CreateChild("Head", new Vector3(0f, 0.62f, 0f));
        new PartMesh()
            .Cylinder(0.15f, 0.08f, Vector3.Zero, Palette.Metal, segments: 12)
            .Sphere(0.2f, new Vector3(0f, 0.17f, 0f), Palette.Hull, 16, 10)
            .Sphere(0.185f, new Vector3(0f, 0.17f, 0.06f), Palette.Gold, 16, 10, scale: new Vector3(1f, 0.78f, 1f))
            .AttachTo(head, mats.Paint);
        head.AddComponent(new Swing { Parameter = "Jump", Axis = Vector3.UnitX, Amplitude = -14f, Speed = 1.4f });
        torso.AddComponent(new Bob { Parameter = "Land", Axis = Vector3.UnitY, Amplitude = -0.07f, Speed = 2.5f });

        GameObject ArmAt(string name, float side)
        {
            GameObject arm = torso.CreateChild(name, new Vector3(side * 0.33f, 0.55f, 0f));
            new PartMesh()
                .Sphere(0.11f, Vector3.Zero, Palette.Hull, 10, 6)
                .Capsule(0.085f, 0.62f, new Vector3(0f, -0.3f, 0f), Palette.Hull, segments: 10)
                .Cylinder(0.09f, 0.05f, new Vector3(0f, -0.2f, 0f), Palette.Orange, segments: 10)
                .Sphere(0.08f, new Vector3(0f, -0.64f, 0f), Palette.DarkMetal, 8, 6)
                .AttachTo(arm, mats.Paint);
            arm.AddComponent(new Swing { Parameter = "MoveSpeed", Axis = Vector3.UnitX, Amplitude = side * ArmSwing, Speed = StrideCycles, BlendTime = 0f });
            return arm;
        }

        GameObject LegAt(string name, float side)
        {
            GameObject leg = root.CreateChild(name, new Vector3(side * 0.13f, HipHeight, 0f));
            leg.AddComponent(new Swing { Parameter = "MoveSpeed", Axis = Vector3.UnitX, Amplitude = -side * LegSwing, Speed = StrideCycles, BlendTime = 0f });
            // The leg's rest pose is tucked forward; standing on ground straightens it.
            GameObject stance = leg.CreateChild(name + " Stance", Vector3.Zero, new Vector3(-LegTuck, 0f, 0f));
            stance.AddComponent(new Tilt { Parameter = "Grounded", Axis = Vector3.UnitX, Amplitude = LegTuck, BlendTime = 0.15f });
            new PartMesh()
                .Capsule(0.11f, 0.82f, new Vector3(0f, -0.42f, 0f), Palette.Hull, segments: 10)
                .Box(new Vector3(0.18f, 0.12f, 0.32f), new Vector3(0f, -0.86f, 0.05f), Palette.DarkMetal)
                .Cylinder(0.115f, 0.05f, new Vector3(0f, -0.6f, 0f), Palette.Orange, segments: 10)
                .AttachTo(stance, mats.Paint);
            return leg;
        }

        GameObject armLeft = ArmAt("Arm L", -1f);
        GameObject armRight = ArmAt("Arm R", 1f);
        GameObject legLeft = LegAt("Leg L", -1f);
        GameObject legRight = LegAt("Leg R", 1f);
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = Height, Center = new Vector3(0f, Height / 2f, 0f) });
        return new AstronautRig(root, torso, head, armLeft, armRight, legLeft, legRight)
        {
            Animator = animator,
            CameraAnchor = MachineParts.CameraAnchor(root, 5f, 2.6f),
        };
    }
}
