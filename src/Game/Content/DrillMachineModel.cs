using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;

namespace Regolith.Game.Content;

/// <summary>
/// A blue rock-drilling rig: low chassis, cab to the left, a boom carrying the drill head out in
/// front at stone height. "Drill" is the head (its box collider is the one the drill task turns
/// into a trigger while drilling); its "Head" (the drum) feeds out on rams while drilling, and
/// "Bit" under the head is the spiral bit that spins about Z.
/// </summary>
public static class DrillMachineModel
{
    public const float WheelRadius = 0.6f;

    public static readonly Vector3 DrillPosition = new(0f, 1.0f, 3.1f);

    /// <summary>The drill's animator flag: while it is true the bit spins.</summary>
    public const string DrillParameter = "Drill";

    /// <summary>A fist-sized lump of broken rock with a body of its own, waiting switched off to be copied.</summary>
    private static GameObject BuildFragment(GameObject root, ContentMaterials mats)
    {
        GameObject fragment = root.CreateChild("Broken Stone");
        new PartMesh().Add(Primitives.Rock(0.28f, 7), Vector3.Zero, Palette.RegolithDark.Scaled(1.15f)).AttachTo(fragment, mats.Paint);
        fragment.AddComponent(new SphereCollider { Radius = 0.24f });
        fragment.AddComponent(new Rigidbody { Mass = 25f, Friction = 0.8f });
        fragment.AddComponent(new FragmentScatter());
        fragment.SetActive(false);
        return fragment;
    }

    /// <summary>Points of the drill's collider in the drill's space: the head's drum and the bit out to its tip.</summary>
    private static Vector3[] DrillHull()
    {
        var points = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var ring = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            points.Add(ring * 0.46f + new Vector3(0f, 0f, -0.35f));
            points.Add(ring * 0.46f + new Vector3(0f, 0f, 0.35f));
            points.Add(ring * 0.2f + new Vector3(0f, 0f, 1.5f));
        }
        points.Add(new Vector3(0f, 0f, 1.9f));
        return points.ToArray();
    }

    /// <summary>Sizes the feed rams for the head's whole travel, drawn in to fed out at the hammer's far beat.</summary>
    private static void FitFeedRams(DrillFeed feed)
    {
        foreach (HydraulicRam ram in feed.Rams)
        {
            feed.PlaceAt(0f);
            float shortest = Vector3.Distance(ram.Barrel.Position, ram.Mount.Position);
            feed.PlaceAt(DrillFeed.Stroke + DrillFeed.HammerReach);
            float longest = Vector3.Distance(ram.Barrel.Position, ram.Mount.Position);
            ram.Fit(shortest, longest);
        }
        feed.PlaceAt(0f);
    }

    public static MachineModel Build(GameObject parent, ContentMaterials mats, Vector3 position = default, float yawDegrees = 0f)
    {
        GameObject root = MachineParts.Root(parent, "Drill Machine", position, yawDegrees);
        GameObject body = root.CreateChild("Body");
        var m = new PartMesh();
        m.Box(new Vector3(1.8f, 0.7f, 3.8f), new Vector3(0f, 1.05f, -0.3f), Palette.DarkMetal);
        m.Chamfer(new Vector3(2.0f, 0.8f, 2.4f), new Vector3(0f, 1.8f, -1.0f), Palette.Blue, 0.12f);
        m.Box(new Vector3(1.7f, 0.05f, 2.0f), new Vector3(0f, 2.22f, -1.1f), Palette.Gold);
        m.Box(new Vector3(2.02f, 0.12f, 2.42f), new Vector3(0f, 1.45f, -1.0f), Palette.Yellow);
        m.Box(new Vector3(0.9f, 1.3f, 1.3f), new Vector3(-0.55f, 2.0f, 0.8f), Palette.Blue);
        m.Box(new Vector3(0.95f, 0.1f, 1.35f), new Vector3(-0.55f, 2.7f, 0.8f), Palette.Hull);
        m.Box(new Vector3(0.6f, 0.12f, 0.05f), new Vector3(-0.55f, 2.5f, 1.46f), Palette.Lamp, glow: 1.5f);
        m.Cylinder(0.09f, 0.14f, new Vector3(0.6f, 2.4f, -0.5f), Palette.Orange, glow: 1.2f);
        // Boom out to the drill head, with a support strut.
        m.Beam(new Vector3(0.45f, 1.4f, 0.3f), new Vector3(0.2f, 1.2f, DrillPosition.Z - 0.6f), 0.35f, 0.35f, Palette.Yellow);
        m.Box(new Vector3(0.8f, 0.8f, 0.3f), new Vector3(0.2f, 1.1f, DrillPosition.Z - 0.6f), Palette.Yellow);
        // Guide rails the drill head slides out along as it feeds.
        foreach (float x in new[] { -0.38f, 0.38f })
            m.Box(new Vector3(0.08f, 0.06f, 1.2f), DrillPosition + new Vector3(x, -0.41f, 0f), Palette.DarkMetal);
        m.AttachTo(body, mats.Paint);
        GameObject glass = body.CreateChild("Cab Glass");
        new PartMesh().Box(new Vector3(0.8f, 0.6f, 1.15f), new Vector3(-0.55f, 2.3f, 0.85f), Palette.Hull).AttachTo(glass, mats.Glass);

        GameObject drill = root.CreateChild("Drill", DrillPosition);
        // The head (drum and bit) rides out on the feed while drilling; the drill's collider stays put.
        GameObject head = drill.CreateChild("Head");
        new PartMesh()
            .Cylinder(0.42f, 0.7f, Vector3.Zero, Palette.Yellow, new Vector3(90f, 0f, 0f), 16)
            .Cylinder(0.46f, 0.1f, new Vector3(0f, 0f, -0.3f), Palette.DarkMetal, new Vector3(90f, 0f, 0f), 16)
            .Box(new Vector3(0.86f, 0.12f, 0.5f), new Vector3(0f, -0.32f, -0.12f), Palette.DarkMetal)
            .AttachTo(head, mats.Paint);
        // The drill's collider: the hull of the head and the bit. Solid while the drill is off;
        // the drilling task turns it into a trigger that passes into stones while it drills.
        drill.AddComponent(new ConvexMeshCollider { Vertices = DrillHull() });
        MachineParts.ToolBody(drill, ToolTags.Drill);
        drill.AddComponent(new Animator());

        // Feed rams under the boom, from the chassis to the head's slide: they stretch as the head
        // feeds out while drilling and close as it draws back.
        var rams = new List<HydraulicRam>();
        foreach (float x in new[] { -0.28f, 0.28f })
        {
            HydraulicRam ram = PartKit.Ram(mats, body, new Vector3(0.2f + x, 0.9f, 0.7f), head, new Vector3(x, -0.3f, -0.38f), 0.08f, Palette.Yellow);
            ram.PosedByOwner = true;
            rams.Add(ram);
        }
        DrillFeed feed = head.AddComponent(new DrillFeed { Rest = head.Transform.LocalPosition, Rams = rams.ToArray() });
        FitFeedRams(feed);

        GameObject bit = head.CreateChild("Bit", new Vector3(0f, 0f, 0.35f));
        var b = new PartMesh();
        b.Cylinder(0.12f, 1.2f, new Vector3(0f, 0f, 0.6f), Palette.Metal, new Vector3(90f, 0f, 0f), 10);
        b.Cone(0.2f, 0.35f, new Vector3(0f, 0f, 1.35f), Palette.Metal, new Vector3(90f, 0f, 0f), 10);
        for (int i = 0; i < 10; i++)
        {
            // Flights of the spiral, each a short blade turned a little further round.
            float a = i * 55f;
            b.Box(new Vector3(0.5f, 0.05f, 0.1f), new Vector3(0f, 0f, 0.1f + i * 0.11f), Palette.HullShade, new Vector3(0f, 0f, a));
        }
        b.AttachTo(bit, mats.Paint);
        bit.AddComponent(new Spin { Parameter = DrillParameter, Axis = Vector3.UnitZ, Speed = 720f, BlendTime = 0.4f });

        GameObject[] wheels = MachineParts.Wheels(root, mats, WheelRadius, 0.5f, 1.0f, 1.35f, Palette.Blue);
        MachineParts.ChassisCollider(root, new Vector3(2.0f, 1.6f, 3.8f), new Vector3(0f, 1.5f, -0.3f));
        return new MachineModel(root, body)
        {
            Wheels = wheels,
            WheelRadius = WheelRadius,
            Drill = drill,
            Bit = bit,
            CameraAnchor = MachineParts.CameraAnchor(root, 9f, 4.5f),
            ToolFocus = drill,
            Fragment = BuildFragment(root, mats),
        };
    }
}
