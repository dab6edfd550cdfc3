using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A yellow wheel loader: rear engine block, cab with windows, front frame; the lift arm pivots
/// on the frame and the bucket on the arm's tip. Both joints turn about their local X axis
/// (positive lowers them), and both rest level, so slider angles read straight as joint angles.
/// </summary>
public static class BulldozerModel
{
    public const float WheelRadius = 0.7f;

    /// <summary>Arm pivot in the machine's space and the bucket pin in the arm's space.</summary>
    public static readonly Vector3 ArmPivot = new(0f, 2.0f, 0.5f);
    public static readonly Vector3 BucketPin = new(0f, -1.0f, 2.3f);

    /// <summary>How far the blade's collider reaches below its drawn cutting edge, metres: the give of a contact pressed hard by the arm's servo is taken there, so the drawn edge stays at the ground.</summary>
    public const float BladeSkin = 0.02f;

    /// <summary>The drawn cutting edge's height in the bucket's space (the underside of its teeth).</summary>
    public const float BladeEdge = -0.91f;

    public static MachineModel Build(GameObject parent, ContentMaterials mats, Vector3 position = default, float yawDegrees = 0f)
    {
        GameObject root = MachineParts.Root(parent, "Bulldozer", position, yawDegrees);
        GameObject body = root.CreateChild("Body");
        var m = new PartMesh();
        // Chassis, engine block with grille and exhaust, front frame carrying the arm.
        m.Box(new Vector3(1.5f, 0.6f, 4.0f), new Vector3(0f, 0.95f, -0.2f), Palette.DarkMetal);
        m.Chamfer(new Vector3(2.1f, 1.15f, 1.7f), new Vector3(0f, 1.75f, -1.35f), Palette.Yellow, 0.12f);
        m.Box(new Vector3(1.7f, 0.7f, 0.05f), new Vector3(0f, 1.7f, -2.21f), Palette.DarkMetal);
        m.Rod(new Vector3(0.6f, 2.3f, -1.0f), new Vector3(0.6f, 3.0f, -1.0f), 0.07f, Palette.DarkMetal);
        m.Chamfer(new Vector3(1.3f, 0.9f, 1.6f), new Vector3(0f, 1.45f, 1.0f), Palette.Yellow, 0.1f);
        foreach (float x in new[] { -0.75f, 0.75f })
            m.Box(new Vector3(0.2f, 0.6f, 0.5f), new Vector3(x, 1.85f, ArmPivot.Z), Palette.Yellow);
        // Cab: posts, roof, a warning beacon on top.
        m.Box(new Vector3(1.6f, 0.12f, 1.5f), new Vector3(0f, 2.4f, -0.2f), Palette.Yellow);
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            foreach (float z in new[] { -0.9f, 0.5f })
                m.Box(new Vector3(0.1f, 1.3f, 0.1f), new Vector3(x, 3.05f, z), Palette.Yellow);
        }
        m.Chamfer(new Vector3(1.75f, 0.14f, 1.65f), new Vector3(0f, 3.75f, -0.2f), Palette.Yellow, 0.05f);
        m.Cylinder(0.1f, 0.15f, new Vector3(0.5f, 3.9f, -0.6f), Palette.Orange, glow: 1.2f);
        m.Box(new Vector3(0.5f, 0.7f, 0.5f), new Vector3(0f, 2.8f, -0.5f), Palette.DarkMetal);
        foreach (float x in new[] { -0.5f, 0.5f })
            m.Box(new Vector3(0.25f, 0.12f, 0.06f), new Vector3(x, 3.6f, 0.58f), Palette.Lamp, glow: 1.5f);
        m.AttachTo(body, mats.Paint);

        GameObject glass = body.CreateChild("Cab Glass");
        new PartMesh().Box(new Vector3(1.45f, 1.25f, 1.35f), new Vector3(0f, 3.05f, -0.2f), Palette.Hull).AttachTo(glass, mats.Glass);

        // Lift arm: two side beams and a cross tube, from the pivot down to the bucket pin.
        GameObject arm = root.CreateChild("Arm", ArmPivot);
        var a = new PartMesh();
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            a.Beam(new Vector3(x, 0f, 0f), new Vector3(x, BucketPin.Y, BucketPin.Z), 0.18f, 0.32f, Palette.Yellow);
            a.Cylinder(0.14f, 0.24f, new Vector3(x, 0f, 0f), Palette.DarkMetal, new Vector3(0f, 0f, 90f), 12);
        }
        a.Rod(new Vector3(-0.75f, -0.5f, 1.2f), new Vector3(0.75f, -0.5f, 1.2f), 0.12f, Palette.Yellow);
        // The tilt ram's lug up on the arm behind the cross tube.
        a.Box(new Vector3(0.22f, 0.3f, 0.22f), new Vector3(0f, 0.16f, 0.42f), Palette.DarkMetal);
        a.AttachTo(arm, mats.Paint);

        // Lift rams from the front frame up to the arm: they stretch as the arm rises.
        foreach (float x in new[] { -0.5f, 0.5f })
            PartKit.Ram(mats, body, new Vector3(x, 1.0f, 0.35f), arm, new Vector3(x, -0.54f, 1.25f), 0.09f, Palette.Yellow);

        GameObject bucket = arm.CreateChild("Bucket", BucketPin);
        var b = new PartMesh();
        const float width = 2.5f;
        b.Box(new Vector3(width, 1.0f, 0.1f), new Vector3(0f, -0.35f, 0.15f), Palette.Yellow, new Vector3(-12f, 0f, 0f));
        b.Box(new Vector3(width, 0.1f, 1.0f), new Vector3(0f, -0.85f, 0.65f), Palette.Yellow);
        b.Box(new Vector3(width, 0.55f, 0.1f), new Vector3(0f, 0.05f, 0.55f), Palette.Yellow, new Vector3(55f, 0f, 0f));
        foreach (float x in new[] { -width / 2f, width / 2f })
            b.Box(new Vector3(0.08f, 1.0f, 1.0f), new Vector3(x, -0.4f, 0.6f), Palette.Yellow);
        b.Box(new Vector3(width, 0.06f, 0.14f), new Vector3(0f, -0.87f, 1.2f), Palette.DarkMetal);
        for (int i = 0; i < 7; i++)
            b.Box(new Vector3(0.1f, 0.08f, 0.22f), new Vector3(-1.05f + i * 0.35f, -0.87f, 1.3f), Palette.Metal);
        // The tilt ram's lug on the top of the blade's back.
        b.Box(new Vector3(0.24f, 0.26f, 0.16f), new Vector3(0f, 0.16f, 0.02f), Palette.DarkMetal);
        b.AttachTo(bucket, mats.Paint);
        // Tilt ram from the arm to the top of the blade: it stretches as the blade tips forward.
        PartKit.Ram(mats, arm, new Vector3(0f, 0.28f, 0.45f), bucket, new Vector3(0f, 0.26f, 0.02f), 0.1f, Palette.Yellow);
        const float bottom = BladeEdge - BladeSkin;
        bucket.AddComponent(new BoxCollider { Size = new Vector3(width, -bottom, 1.1f), Center = new Vector3(0f, bottom / 2f, 0.65f) });
        MachineParts.ToolBody(bucket, ToolTags.Blade);

        GameObject[] wheels = MachineParts.Wheels(root, mats, WheelRadius, 0.55f, 1.05f, 1.45f, Palette.Yellow);
        MachineParts.ChassisCollider(root, new Vector3(2.1f, 2.0f, 4.2f), new Vector3(0f, 1.6f, -0.3f));
        return new MachineModel(root, body)
        {
            Wheels = wheels,
            WheelRadius = WheelRadius,
            Arm = arm,
            Bucket = bucket,
            CameraAnchor = MachineParts.CameraAnchor(root, 10f, 5f),
            ToolFocus = bucket,
        };
    }
}
