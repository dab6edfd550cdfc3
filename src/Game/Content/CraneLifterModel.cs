using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A crane lifter: a truck with a fixed lattice boom over its nose and a lifting magnet hanging on
/// a cable from a pulley block at the boom's tip. The magnet moves only along its parent's
/// ("Hoist") Y axis; about −4.7 puts it on the ground, −1 just under the pulley.
/// </summary>
public static class CraneLifterModel
{
    public const float WheelRadius = 0.6f;

    /// <summary>The hoist at the boom tip, in the machine's space.</summary>
    public static readonly Vector3 HoistPosition = new(0f, 5.3f, 3.6f);

    /// <summary>The magnet's local height under the hoist when built.</summary>
    public const float MagnetRestHeight = -3f;

    /// <summary>Where the hoist ram sits on the deck, and how far up the boom its crosshead stands with the magnet at rest.</summary>
    private static readonly Vector3 HoistRamBase = new(0f, 2.28f, -0.55f);

    private const float CrossheadAtRest = 2.55f;

    /// <summary>
    /// The hoist ram under the boom's lower chord, its crosshead sheave and the cable from the
    /// sheave to the tip pulley (see <see cref="HoistRam"/>): the ram stretches as the magnet goes down.
    /// </summary>
    private static void BuildHoistRam(GameObject body, GameObject hoist, GameObject magnet, ContentMaterials mats, Vector3 foot)
    {
        Vector3 chordFrom = foot + new Vector3(0f, 0f, 0.6f), chordTo = HoistPosition + new Vector3(0f, -0.2f, 0f);
        Vector3 along = Vector3.Normalize(chordTo - chordFrom);
        Vector3 start = HoistRamBase + along * CrossheadAtRest;
        GameObject crosshead = body.CreateChild("Hoist Crosshead", start);
        crosshead.Transform.LocalRotation = MathUtil.LookRotation(along, Vector3.UnitY);
        new PartMesh()
            .Cylinder(0.15f, 0.12f, Vector3.Zero, Palette.Metal, new Vector3(0f, 0f, 90f), 12)
            .Box(new Vector3(0.04f, 0.3f, 0.36f), new Vector3(-0.09f, 0f, 0f), Palette.DarkMetal)
            .Box(new Vector3(0.04f, 0.3f, 0.36f), new Vector3(0.09f, 0f, 0f), Palette.DarkMetal)
            .AttachTo(crosshead, mats.Paint);
        GameObject line = body.CreateChild("Hoist Line", start);
        new PartMesh().Cylinder(0.03f, 1f, new Vector3(0f, 0f, 0.5f), Palette.DarkMetal, new Vector3(90f, 0f, 0f), 6).AttachTo(line, mats.Paint);
        HydraulicRam ram = PartKit.Ram(mats, body, HoistRamBase, crosshead, Vector3.Zero, 0.1f, Palette.Red);
        ram.PosedByOwner = true;
        HoistRam hoistRam = body.AddComponent(new HoistRam
        {
            Magnet = magnet.Transform,
            Hoist = hoist.Transform,
            Crosshead = crosshead.Transform,
            Cable = line.Transform,
            Ram = ram,
            Origin = start,
            Along = along,
            RestHeight = MagnetRestHeight,
            Pulley = HoistPosition + new Vector3(0f, 0f, -0.2f),
        });
        hoistRam.PlaceEnds();
    }

    public static MachineModel Build(GameObject parent, ContentMaterials mats, Vector3 position = default, float yawDegrees = 0f)
    {
        GameObject root = MachineParts.Root(parent, "Crane Lifter", position, yawDegrees);
        GameObject body = root.CreateChild("Body");
        var m = new PartMesh();
        m.Box(new Vector3(1.8f, 0.5f, 4.6f), new Vector3(0f, 1.0f, -0.2f), Palette.DarkMetal);
        m.Chamfer(new Vector3(2.0f, 1.6f, 1.4f), new Vector3(0f, 2.0f, 1.35f), Palette.Red, 0.12f);
        m.Box(new Vector3(2.05f, 0.1f, 1.45f), new Vector3(0f, 2.85f, 1.35f), Palette.Hull);
        foreach (float x in new[] { -0.6f, 0.6f })
            m.Box(new Vector3(0.3f, 0.14f, 0.05f), new Vector3(x, 1.5f, 2.07f), Palette.Lamp, glow: 1.5f);
        m.Box(new Vector3(2.0f, 0.9f, 2.4f), new Vector3(0f, 1.7f, -1.2f), Palette.Hull);
        m.Box(new Vector3(1.6f, 0.05f, 2.0f), new Vector3(0f, 2.17f, -1.2f), Palette.Gold);
        // Counterweight and the mast at the back, lattice boom forward over the cab.
        m.Box(new Vector3(1.8f, 0.8f, 0.6f), new Vector3(0f, 1.6f, -2.6f), Palette.DarkMetal);
        Vector3 foot = new(0f, 2.2f, -1.6f);
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            m.Rod(foot + new Vector3(x, 0f, 0f), new Vector3(x * 0.6f, 5.5f, -1.0f), 0.08f, Palette.Yellow);
            m.Rod(new Vector3(x * 0.6f, 5.5f, -1.0f), HoistPosition + new Vector3(x * 0.5f, 0.2f, 0f), 0.08f, Palette.Yellow);
            m.Rod(foot + new Vector3(x, 0f, 0.6f), HoistPosition + new Vector3(x * 0.5f, -0.2f, 0f), 0.06f, Palette.Yellow);
        }
        for (int i = 1; i < 6; i++)
        {
            // Lattice rungs between the upper and lower chords.
            float t = i / 6f;
            Vector3 upper = Vector3.Lerp(new Vector3(0f, 5.5f, -1.0f), HoistPosition + new Vector3(0f, 0.2f, 0f), t);
            Vector3 lower = Vector3.Lerp(foot + new Vector3(0f, 0f, 0.6f), HoistPosition + new Vector3(0f, -0.2f, 0f), t);
            m.Rod(lower, upper, 0.035f, Palette.Yellow, 6);
        }
        // Pulley block at the tip.
        m.Box(new Vector3(0.5f, 0.6f, 0.5f), HoistPosition + new Vector3(0f, 0.1f, 0f), Palette.DarkMetal);
        m.Cylinder(0.28f, 0.12f, HoistPosition + new Vector3(0f, 0.2f, 0.1f), Palette.Metal, new Vector3(0f, 0f, 90f), 12);
        m.Cylinder(0.09f, 0.14f, new Vector3(0.7f, 3.0f, 1.2f), Palette.Orange, glow: 1.2f);
        // The hoist ram's foot on the deck.
        m.Box(new Vector3(0.34f, 0.16f, 0.34f), HoistRamBase - new Vector3(0f, 0.1f, 0f), Palette.DarkMetal);
        m.AttachTo(body, mats.Paint);
        GameObject glass = body.CreateChild("Cab Glass");
        new PartMesh().Box(new Vector3(1.9f, 0.6f, 0.9f), new Vector3(0f, 2.45f, 1.6f), Palette.Hull).AttachTo(glass, mats.Glass);

        GameObject hoist = root.CreateChild("Hoist", HoistPosition);
        GameObject magnet = hoist.CreateChild("Magnet", new Vector3(0f, MagnetRestHeight, 0f));
        BuildHoistRam(body, hoist, magnet, mats, foot);
        new PartMesh()
            .Cylinder(0.75f, 0.3f, Vector3.Zero, Palette.DarkMetal, segments: 20)
            .Cylinder(0.6f, 0.12f, new Vector3(0f, 0.2f, 0f), Palette.Red, segments: 20)
            .Cylinder(0.7f, 0.04f, new Vector3(0f, -0.16f, 0f), Palette.Metal, segments: 20)
            .Cone(0.3f, 0.35f, new Vector3(0f, 0.42f, 0f), Palette.DarkMetal, segments: 10)
            .AttachTo(magnet, mats.Paint);
        magnet.AddComponent(new CylinderCollider { Radius = 0.75f, Height = 0.35f });
        MachineParts.ToolBody(magnet, ToolTags.Magnet);
        // The carrier volume reaches a little under the magnet's face, so it meets a panel first.
        GameObject carrier = magnet.CreateChild("Carrier", new Vector3(0f, -0.3f, 0f));
        carrier.AddComponent(new BoxCollider { Size = new Vector3(1.3f, 0.4f, 1.3f), IsTrigger = true });
        GameObject cable = hoist.CreateChild("Cable", new Vector3(0f, -0.2f, 0f));
        new PartMesh().Cylinder(0.035f, 1f, new Vector3(0f, -0.5f, 0f), Palette.DarkMetal, segments: 6).AttachTo(cable, mats.Paint);
        cable.AddComponent(new HoistCable { Magnet = magnet.Transform });
        cable.Transform.LocalScale = new Vector3(1f, HoistCable.LengthFor(-0.2f, MagnetRestHeight, 0.6f), 1f);

        GameObject[] wheels = MachineParts.Wheels(root, mats, WheelRadius, 0.5f, 1.0f, 1.6f, Palette.Metal);
        MachineParts.ChassisCollider(root, new Vector3(2.0f, 1.9f, 4.8f), new Vector3(0f, 1.7f, -0.2f));
        return new MachineModel(root, body)
        {
            Wheels = wheels,
            WheelRadius = WheelRadius,
            Magnet = magnet,
            CameraAnchor = MachineParts.CameraAnchor(root, 12f, 7f),
            ToolFocus = magnet,
            Carrier = carrier,
        };
    }
}
