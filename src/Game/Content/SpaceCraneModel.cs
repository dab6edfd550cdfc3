/*
 * Assembles a drivable crane as a tree of objects and returns it in a MachineModel that names the
 * moving pieces. Body, arm and wheels hang from the root, the fore-arm from the arm and the bucket
 * from the fore-arm, so turning one joint carries everything beyond it. Each piece fuses its
 * shapes into its own PartMesh, because shapes in one mesh cannot move apart. The rams come after
 * the joints, since each one links two objects that must already exist.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The space crane: a white, low pressurised crawler with a blue-striped articulated arm on its
/// nose. "Arm" pivots on the nose, "ForeArm" at the arm's elbow, "Bucket" (a scoop) at the wrist;
/// each turns about its local X axis from a rest pose of no rotation.
/// </summary>
public static class SpaceCraneModel
{
    public const float WheelRadius = 0.65f;

    public static readonly Vector3 ArmPivot = new(0f, 2.3f, 1.6f);
    /// <summary>
    /// Measured from the arm's pivot, not the root: at rest the elbow stands at (0, 2.3 + 2.2, 1.6
    /// + 1.6) = (0, 4.5, 3.2) in the root's space.
    /// </summary>
    public static readonly Vector3 Elbow = new(0f, 2.2f, 1.6f);
    /// <summary>
    /// Measured from the elbow; the negative Y makes the fore-arm reach down and forward, to a
    /// wrist at (0, 2.5, 4.9) in the root's space at rest.
    /// </summary>
    public static readonly Vector3 Wrist = new(0f, -2.0f, 1.7f);

    public static MachineModel Build(GameObject parent, ContentMaterials mats, Vector3 position = default, float yawDegrees = 0f)
    {
        GameObject root = MachineParts.Root(parent, "Space Crane", position, yawDegrees);
        // Body has no offset from the root, so ArmPivot, a root-space point, also serves for the
        // nose block and the first ram's foot.
        GameObject body = root.CreateChild("Body");
        var m = new PartMesh();
        m.Box(new Vector3(1.9f, 0.5f, 4.2f), new Vector3(0f, 1.0f, 0f), Palette.DarkMetal);
        m.Capsule(1.0f, 4.0f, new Vector3(0f, 1.9f, -0.2f), Palette.Hull, new Vector3(90f, 0f, 0f), 20);
        // 2.02 wide against the hull's diameter of 2.0, so the band stands 0.01 proud on each
        // side.
        m.Chamfer(new Vector3(2.02f, 0.25f, 3.0f), new Vector3(0f, 1.9f, -0.2f), Palette.Blue, 0.08f);
        m.Box(new Vector3(0.9f, 0.35f, 0.05f), new Vector3(0f, 2.3f, 1.78f), Palette.Cyan, new Vector3(-25f, 0f, 0f), glow: 0.7f);
        m.Box(new Vector3(0.9f, 0.5f, 0.6f), new Vector3(0f, 2.1f, ArmPivot.Z - 0.1f), Palette.HullShade);
        m.Rod(new Vector3(-0.6f, 2.8f, -1.2f), new Vector3(-0.6f, 3.6f, -1.2f), 0.03f, Palette.Metal);
        m.Sphere(0.06f, new Vector3(-0.6f, 3.62f, -1.2f), Palette.Red, 8, 6, glow: 1.2f);
        foreach (float x in new[] { -0.6f, 0.6f })
            m.Box(new Vector3(0.3f, 0.12f, 0.05f), new Vector3(x, 1.2f, 2.12f), Palette.Lamp, glow: 1.5f);
        m.AttachTo(body, mats.Paint);

        GameObject arm = root.CreateChild("Arm", ArmPivot);
        // The mesh starts at the pivot, its object's origin, so the beam swings about its end. The
        // last box is the foot of the fore-arm's ram; its position is a plain number and does not
        // follow a change to Elbow.
        new PartMesh()
            .Beam(Vector3.Zero, Elbow, 0.35f, 0.4f, Palette.Hull)
            .Beam(new Vector3(0.19f, 0f, 0f), Elbow + new Vector3(0.19f, 0f, 0f), 0.03f, 0.2f, Palette.Blue)
            .Sphere(0.3f, Vector3.Zero, Palette.DarkMetal, 12, 8)
            .Sphere(0.25f, Elbow, Palette.DarkMetal, 12, 8)
            .Box(new Vector3(0.22f, 0.18f, 0.18f), new Vector3(-0.15f, 0.57f, 0.23f), Palette.DarkMetal)
            .AttachTo(arm, mats.Paint);

        GameObject fore = arm.CreateChild("ForeArm", Elbow);
        new PartMesh()
            .Beam(Vector3.Zero, Wrist, 0.28f, 0.32f, Palette.Hull)
            .Beam(new Vector3(0.15f, 0f, 0f), Wrist + new Vector3(0.15f, 0f, 0f), 0.03f, 0.16f, Palette.Blue)
            .Sphere(0.2f, Wrist, Palette.DarkMetal, 12, 8)
            .Box(new Vector3(0.26f, 0.16f, 0.16f), new Vector3(-0.15f, 0.3f, -0.2f), Palette.DarkMetal)
            .Box(new Vector3(0.22f, 0.14f, 0.14f), new Vector3(-0.13f, -0.32f, 0.4f), Palette.DarkMetal)
            .AttachTo(fore, mats.Paint);

        GameObject bucket = fore.CreateChild("Bucket", Wrist);
        var b = new PartMesh();
        b.Box(new Vector3(1.0f, 0.08f, 0.9f), new Vector3(0f, -0.45f, 0.3f), Palette.HullShade);
        b.Box(new Vector3(1.0f, 0.6f, 0.08f), new Vector3(0f, -0.2f, -0.12f), Palette.HullShade);
        foreach (float x in new[] { -0.5f, 0.5f })
            b.Box(new Vector3(0.06f, 0.55f, 0.9f), new Vector3(x, -0.22f, 0.3f), Palette.Blue);
        b.Box(new Vector3(1.0f, 0.05f, 0.1f), new Vector3(0f, -0.47f, 0.78f), Palette.Gold);
        b.Box(new Vector3(0.06f, 0.3f, 0.14f), new Vector3(-0.23f, 0.08f, -0.12f), Palette.DarkMetal);
        b.AttachTo(bucket, mats.Paint);
        // The collider sits on the bucket itself, so it follows all three joints.
        bucket.AddComponent(new BoxCollider { Size = new Vector3(1.0f, 0.6f, 0.9f), Center = new Vector3(0f, -0.25f, 0.3f) });
        MachineParts.ToolBody(bucket, ToolTags.Claw);
        // About 0.1 above the scoop's floor, whose upper face is at -0.41.
        GameObject carry = bucket.CreateChild("Carry Point", new Vector3(0f, -0.3f, 0.3f));

        GameObject[] wheels = MachineParts.Wheels(root, mats, WheelRadius, 0.5f, 1.05f, 1.5f, Palette.HullShade);
        MachineParts.ChassisCollider(root, new Vector3(2.0f, 2.0f, 4.4f), new Vector3(0f, 1.8f, -0.1f));
        // The arm's lift ram, from the deck behind the pivot up to the arm.
        PartKit.Ram(mats, body, ArmPivot + new Vector3(0f, -0.75f, -1.0f), arm, new Vector3(0f, 0.99f, 0.47f), 0.1f, Palette.HullShade);
        // A ram beside the arm to the fore-arm's heel, and one beside the fore-arm to the scoop's
        // back, both on the side away from the blue stripes.
        PartKit.Ram(mats, arm, new Vector3(-0.27f, 0.57f, 0.23f), fore, new Vector3(-0.27f, 0.3f, -0.2f), 0.08f, Palette.HullShade);
        // The far end lies inside the lug on the scoop's back, which spans Y -0.07 to 0.23; move
        // both together.
        PartKit.Ram(mats, fore, new Vector3(-0.23f, -0.32f, 0.4f), bucket, new Vector3(-0.23f, 0.2f, -0.12f), 0.07f, Palette.HullShade);
        return new MachineModel(root, body)
        {
            Wheels = wheels,
            WheelRadius = WheelRadius,
            Arm = arm,
            ForeArm = fore,
            Bucket = bucket,
            CameraAnchor = MachineParts.CameraAnchor(root, 10f, 5.5f),
            ToolFocus = bucket,
            CarryPoint = carry,
        };
    }
}
