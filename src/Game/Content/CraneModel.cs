using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A wheeled excavator crane. The upper body turns on a turntable; the boom ("Arm") pivots on the
/// body, the stick ("ForeArm") on the boom's tip, the bucket on the stick's tip; each turns about
/// its local X axis from a rest pose of no rotation.
/// <para>
/// The crane's controls drive the body toward Euler angles (turn, −90, −90), so the body hangs
/// under a mount that undoes that rest rotation: at turn 0 the body faces the machine's forward,
/// and the turn angle yaws it about the vertical.
/// </para>
/// </summary>
public static class CraneModel
{
    public const float WheelRadius = 0.6f;

    /// <summary>The body's local rotation at rest, the one the crane's controls ease it toward at turn 0.</summary>
    public static readonly Vector3 BodyRestEuler = new(0f, -90f, -90f);

    public static readonly Vector3 BoomPivot = new(0.35f, 1.1f, 1.0f);
    public static readonly Vector3 StickPin = new(0f, 2.3f, 3.0f);
    public static readonly Vector3 BucketPin = new(0f, -2.2f, 1.1f);

    /// <summary>The stick ram's foot on the top of the boom.</summary>
    private static readonly Vector3 StickRamBase = new(0f, 0.85f, 0.54f);

    public static MachineModel Build(GameObject parent, ContentMaterials mats, Vector3 position = default, float yawDegrees = 0f)
    {
        GameObject root = MachineParts.Root(parent, "Crane", position, yawDegrees);

        // Undercarriage with outriggers, on the root itself.
        GameObject carriage = root.CreateChild("Undercarriage");
        var u = new PartMesh();
        u.Box(new Vector3(1.9f, 0.6f, 3.8f), new Vector3(0f, 1.0f, 0f), Palette.DarkMetal);
        u.Cylinder(1.0f, 0.2f, new Vector3(0f, 1.4f, 0f), Palette.Metal, segments: 24);
        foreach (float z in new[] { -1.7f, 1.7f })
        {
            u.Box(new Vector3(2.8f, 0.2f, 0.3f), new Vector3(0f, 0.9f, z), Palette.Yellow);
            foreach (float x in new[] { -1.4f, 1.4f })
                u.Box(new Vector3(0.4f, 0.08f, 0.4f), new Vector3(x, 0.35f, z), Palette.DarkMetal);
        }
        u.AttachTo(carriage, mats.Paint);

        GameObject mount = root.CreateChild("Body Mount", new Vector3(0f, 1.5f, 0f));
        mount.Transform.LocalRotation = System.Numerics.Quaternion.Inverse(MathUtil.Euler(BodyRestEuler));
        GameObject body = mount.CreateChild("Body", Vector3.Zero, BodyRestEuler);
        var m = new PartMesh();
        m.Chamfer(new Vector3(2.3f, 1.1f, 2.6f), new Vector3(0f, 0.6f, -0.5f), Palette.Orange, 0.14f);
        m.Box(new Vector3(2.3f, 0.9f, 0.7f), new Vector3(0f, 0.55f, -2.0f), Palette.DarkMetal);
        m.Chamfer(new Vector3(1.0f, 1.5f, 1.3f), new Vector3(-0.6f, 1.6f, 0.35f), Palette.Orange, 0.08f);
        m.Box(new Vector3(1.05f, 0.1f, 1.35f), new Vector3(-0.6f, 2.4f, 0.35f), Palette.DarkMetal);
        m.Box(new Vector3(0.3f, 0.12f, 0.05f), new Vector3(-0.6f, 2.2f, 1.02f), Palette.Lamp, glow: 1.5f);
        m.Rod(new Vector3(0.8f, 1.1f, -1.2f), new Vector3(0.8f, 1.8f, -1.2f), 0.06f, Palette.DarkMetal);
        m.Cylinder(0.09f, 0.14f, new Vector3(0.3f, 1.2f, -1.6f), Palette.Orange, glow: 1.2f);
        foreach (float x in new[] { 0.15f, 0.55f })
            m.Box(new Vector3(0.12f, 0.7f, 0.5f), new Vector3(x, 1.25f, BoomPivot.Z), Palette.Orange);
        // The boom ram's foot, out in front at the floor of the body.
        m.Box(new Vector3(0.3f, 0.25f, 0.6f), new Vector3(BoomPivot.X, 0.06f, 1.0f), Palette.DarkMetal);
        m.AttachTo(body, mats.Paint);
        GameObject glass = body.CreateChild("Cab Glass");
        new PartMesh().Box(new Vector3(0.9f, 0.9f, 1.1f), new Vector3(-0.6f, 1.75f, 0.45f), Palette.Hull).AttachTo(glass, mats.Glass);

        GameObject boom = body.CreateChild("Arm", BoomPivot);
        new PartMesh()
            .Beam(Vector3.Zero, StickPin, 0.4f, 0.5f, Palette.Orange)
            .Cylinder(0.2f, 0.5f, Vector3.Zero, Palette.DarkMetal, new Vector3(0f, 0f, 90f), 12)
            .Box(new Vector3(0.24f, 0.3f, 0.3f), StickRamBase - new Vector3(0f, 0.1f, -0.05f), Palette.DarkMetal)
            .Box(new Vector3(0.24f, 0.25f, 0.3f), new Vector3(0f, 1.06f, 1.7f), Palette.DarkMetal)
            .AttachTo(boom, mats.Paint);

        GameObject stick = boom.CreateChild("ForeArm", StickPin);
        new PartMesh()
            .Beam(new Vector3(0f, 0.4f, -0.4f), BucketPin, 0.32f, 0.42f, Palette.Orange)
            .Cylinder(0.2f, 0.45f, Vector3.Zero, Palette.DarkMetal, new Vector3(0f, 0f, 90f), 12)
            .Box(new Vector3(0.2f, 0.24f, 0.24f), new Vector3(0f, 0.3f, -0.33f), Palette.DarkMetal)
            .Box(new Vector3(0.2f, 0.22f, 0.22f), new Vector3(0f, 0.1f, 0.12f), Palette.DarkMetal)
            .AttachTo(stick, mats.Paint);

        GameObject bucket = stick.CreateChild("Bucket", BucketPin);
        var b = new PartMesh();
        b.Box(new Vector3(1.2f, 0.8f, 0.1f), new Vector3(0f, -0.3f, -0.1f), Palette.DarkMetal);
        b.Box(new Vector3(1.2f, 0.1f, 0.8f), new Vector3(0f, -0.7f, 0.25f), Palette.DarkMetal, new Vector3(-15f, 0f, 0f));
        foreach (float x in new[] { -0.6f, 0.6f })
            b.Box(new Vector3(0.06f, 0.8f, 0.8f), new Vector3(x, -0.35f, 0.25f), Palette.DarkMetal);
        for (int i = 0; i < 5; i++)
            b.Cone(0.06f, 0.25f, new Vector3(-0.48f + i * 0.24f, -0.55f, 0.75f), Palette.Metal, new Vector3(90f, 0f, 0f), 6);
        b.Cylinder(0.15f, 0.5f, Vector3.Zero, Palette.Orange, new Vector3(0f, 0f, 90f), 10);
        b.Box(new Vector3(0.16f, 0.3f, 0.16f), new Vector3(0f, 0.16f, 0.12f), Palette.DarkMetal);
        b.AttachTo(bucket, mats.Paint);
        bucket.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.8f, 0.9f), Center = new Vector3(0f, -0.35f, 0.25f) });
        MachineParts.ToolBody(bucket, ToolTags.Claw);
        GameObject carry = bucket.CreateChild("Carry Point", new Vector3(0f, -0.45f, 0.3f));

        GameObject[] wheels = MachineParts.Wheels(root, mats, WheelRadius, 0.5f, 1.0f, 1.3f, Palette.Metal);
        MachineParts.ChassisCollider(root, new Vector3(2.3f, 1.6f, 3.8f), new Vector3(0f, 1.5f, 0f));
        // The boom's lift ram, from the front of the body's floor up under the boom.
        PartKit.Ram(mats, body, new Vector3(BoomPivot.X, 0.05f, 1.25f), boom, new Vector3(0f, 0.98f, 1.77f), 0.11f, Palette.Orange);
        // The stick's ram along the top of the boom to the stick's heel, the bucket's down the
        // front of the stick to a lug over the bucket's pin.
        PartKit.Ram(mats, boom, StickRamBase, stick, new Vector3(0f, 0.3f, -0.35f), 0.1f, Palette.Orange);
        PartKit.Ram(mats, stick, new Vector3(0f, 0.15f, 0.07f), bucket, new Vector3(0f, 0.3f, 0.2f), 0.08f, Palette.Orange);
        return new MachineModel(root, body)
        {
            Wheels = wheels,
            WheelRadius = WheelRadius,
            Arm = boom,
            ForeArm = stick,
            Bucket = bucket,
            CameraAnchor = MachineParts.CameraAnchor(root, 11f, 6f),
            // On the turning body, so the tool view swings round with the boom.
            ToolFocus = bucket,
            CarryPoint = carry,
        };
    }
}
