using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The base's power station: a long white hall with a blue band and a roof beacon, its long side
/// (local +X face) to the road, and along that face one bay of windows per power line, dark until
/// the line is connected. The hall is solid. <see cref="Bay"/> makes a bay's dark and lit windows
/// (the lit ones glow and light the road) so a level can switch them.
/// </summary>
public static class StationModel
{
    public const float Width = 6f, Height = 4.2f;

    /// <summary>The hall standing on <paramref name="groundPoint"/>, <paramref name="length"/> long along its local Z.</summary>
    public static GameObject Hall(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees, float length)
    {
        GameObject hall = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        var m = new PartMesh()
            .Box(new Vector3(Width + 0.6f, 0.3f, length + 0.6f), new Vector3(0f, 0.15f, 0f), Palette.Concrete)
            .Box(new Vector3(Width, Height, length), new Vector3(0f, 0.3f + Height / 2f, 0f), Palette.Hull)
            .Box(new Vector3(Width + 0.04f, 0.45f, length + 0.04f), new Vector3(0f, 0.3f + Height - 0.9f, 0f), Palette.Blue)
            .Box(new Vector3(Width - 1f, 0.5f, length - 2f), new Vector3(0f, 0.3f + Height + 0.25f, 0f), Palette.HullShade);
        // Ribs along the roof and radiator fins at both ends.
        for (float z = -length / 2f + 2f; z <= length / 2f - 2f; z += 4f)
            m.Box(new Vector3(Width + 0.1f, 0.15f, 0.25f), new Vector3(0f, 0.3f + Height, z), Palette.HullShade);
        foreach (float end in new[] { -1f, 1f })
        {
            for (int i = 0; i < 4; i++)
                m.Box(new Vector3(0.08f, Height * 0.7f, 1.4f), new Vector3(-Width / 2f + 1.2f + i * 1.2f, 0.3f + Height * 0.45f, end * (length / 2f + 0.75f)), Palette.Metal);
        }
        m.AttachTo(hall, mats.Paint, isStatic: true);
        hall.AddComponent(new BoxCollider { Size = new Vector3(Width, Height + 0.3f, length), Center = new Vector3(0f, (Height + 0.3f) / 2f, 0f) });
        return hall;
    }

    /// <summary>
    /// One bay of windows on the hall's road face, centred at <paramref name="alongHall"/>: the dark
    /// panes (returned first, shown) and the lit ones with their light (returned second, hidden).
    /// </summary>
    public static (GameObject Dark, GameObject Lit) Bay(GameObject hall, ContentMaterials mats, string name, float alongHall, float length = 7f)
    {
        const int panes = 4;
        float face = Width / 2f + 0.03f, y = 0.3f + Height * 0.5f;
        var dark = new PartMesh();
        var lit = new PartMesh();
        for (int i = 0; i < panes; i++)
        {
            float z = alongHall - length / 2f + (i + 0.5f) * length / panes;
            var size = new Vector3(0.06f, 1.1f, length / panes - 0.5f);
            dark.Box(size, new Vector3(face, y, z), Palette.DarkMetal);
            lit.Box(size, new Vector3(face + 0.01f, y, z), Palette.Lamp, glow: 2.2f);
        }
        // A lamp over the bay's door, lit with the windows.
        lit.Box(new Vector3(0.3f, 0.18f, 0.6f), new Vector3(face + 0.1f, 0.3f + Height - 0.3f, alongHall), Palette.Lamp, glow: 2.5f);
        GameObject darkObject = hall.CreateChild(name + " Dark");
        dark.AttachTo(darkObject, mats.Paint, isStatic: true);
        GameObject litObject = hall.CreateChild(name + " Lit");
        lit.AttachTo(litObject, mats.Paint, isStatic: true);
        litObject.CreateChild("Light", new Vector3(face + 2.5f, 3.5f, alongHall))
            .AddComponent(new Light { Type = LightType.Point, Color = Palette.Lamp, Range = 15f, Intensity = 1.3f });
        litObject.SetActive(false);
        return (darkObject, litObject);
    }

    /// <summary>The roof beacon that shows the station is on line (hidden until then).</summary>
    public static GameObject Beacon(GameObject hall, ContentMaterials mats)
    {
        GameObject beacon = hall.CreateChild("Station Beacon", new Vector3(0f, 0.3f + Height + 0.5f, 0f));
        new PartMesh()
            .Cylinder(0.12f, 2.6f, new Vector3(0f, 1.3f, 0f), Palette.Metal, segments: 8)
            .Sphere(0.35f, new Vector3(0f, 2.75f, 0f), Palette.Cyan, 12, 8, glow: 3f)
            .AttachTo(beacon, mats.Paint, isStatic: true);
        beacon.CreateChild("Light", new Vector3(0f, 2.75f, 0f)).AddComponent(new Light { Type = LightType.Point, Color = Palette.Cyan, Range = 20f, Intensity = 1.5f });
        beacon.SetActive(false);
        return beacon;
    }

    /// <summary>
    /// Glowing cells laid over a solar array's dark cells, under their frame (BaseProps' "Panel"
    /// child), so the lit array keeps its grid; hidden: the array switched on.
    /// </summary>
    public static GameObject LitCells(GameObject solarPanel, ContentMaterials mats)
    {
        Transform frame = solarPanel.Transform.Find("Panel")!;
        GameObject lit = frame.GameObject.CreateChild("Lit Cells");
        var m = new PartMesh();
        foreach (float x in new[] { -1.65f, 1.65f })
            m.Box(new Vector3(3.1f, 0.01f, 1.9f), new Vector3(x, 0.087f, 0f), Palette.Cyan, glow: 0.9f);
        m.AttachTo(lit, mats.Paint);
        lit.SetActive(false);
        return lit;
    }
}
