using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The solar farm mission's pieces: a loose solar panel on its pallet (what the magnet lifts),
/// the stand it is carried to, and the panel as it sits once mounted on the stand.
/// </summary>
public static class SolarStandModel
{
    /// <summary>Footprint of a panel, metres (across, along): narrow enough to lie between a machine's wheels.</summary>
    public static readonly Vector2 PanelSize = new(1.3f, 2.0f);

    public const float PanelThickness = 0.12f;

    /// <summary>Height of a stand's mounting frame above the ground.</summary>
    public const float StandHeight = 1.6f;

    /// <summary>
    /// The panel's shape, centred on the origin, lying flat: cells in a metal frame; while it is
    /// work to do, orange corner guards and the magnet's steel lifting plate in the middle.
    /// </summary>
    public static PartMesh PanelShape(PartMesh m, Vector3 at, Vector3 euler = default, bool workMarks = false)
    {
        Quaternion r = MathUtil.Euler(euler);
        Vector3 P(Vector3 v) => at + Vector3.Transform(v, r);
        m.Box(new Vector3(PanelSize.X, PanelThickness, PanelSize.Y), at, Palette.Metal, euler);
        m.Box(new Vector3(PanelSize.X - 0.1f, 0.02f, PanelSize.Y - 0.1f), P(new Vector3(0f, PanelThickness / 2f, 0f)), Palette.Solar, euler);
        for (int i = -1; i <= 1; i++)
            m.Box(new Vector3(0.03f, 0.025f, PanelSize.Y - 0.1f), P(new Vector3(i * 0.4f, PanelThickness / 2f + 0.005f, 0f)), Palette.HullShade, euler);
        for (int j = -2; j <= 2; j++)
            m.Box(new Vector3(PanelSize.X - 0.1f, 0.025f, 0.03f), P(new Vector3(0f, PanelThickness / 2f + 0.005f, j * 0.38f)), Palette.HullShade, euler);
        if (workMarks)
        {
            float top = PanelThickness / 2f + 0.02f, hx = PanelSize.X / 2f, hz = PanelSize.Y / 2f;
            foreach (float sx in new[] { -1f, 1f })
            {
                foreach (float sz in new[] { -1f, 1f })
                {
                    // An L of orange over each corner, down the frame's sides too.
                    m.Box(new Vector3(0.34f, 0.05f, 0.08f), P(new Vector3(sx * (hx - 0.15f), top, sz * (hz - 0.02f))), Palette.Orange, euler, glow: 0.3f);
                    m.Box(new Vector3(0.08f, 0.05f, 0.34f), P(new Vector3(sx * (hx - 0.02f), top, sz * (hz - 0.15f))), Palette.Orange, euler, glow: 0.3f);
                    m.Box(new Vector3(0.09f, PanelThickness + 0.04f, 0.09f), P(new Vector3(sx * (hx - 0.02f), 0f, sz * (hz - 0.02f))), Palette.Orange, euler, glow: 0.3f);
                }
            }
            m.Box(new Vector3(0.5f, 0.03f, 0.5f), P(new Vector3(0f, top, 0f)), Palette.Orange, euler, glow: 0.25f);
            m.Box(new Vector3(0.4f, 0.04f, 0.4f), P(new Vector3(0f, top + 0.01f, 0f)), Palette.Metal, euler);
        }
        return m;
    }

    /// <summary>
    /// A loose panel on a low pallet at <paramref name="groundPoint"/>: its object (tagged by the
    /// level, carrying the collider the magnet's carrier sees) sits at the panel's centre.
    /// </summary>
    public static GameObject LoosePanel(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        const float pallet = 0.25f;
        GameObject palletObject = parent.CreateChild(name + " Pallet", groundPoint, new Vector3(0f, yawDegrees, 0f));
        new PartMesh().Box(new Vector3(PanelSize.X * 0.8f, pallet, PanelSize.Y * 0.8f), new Vector3(0f, pallet / 2f, 0f), Palette.DarkMetal)
            .AttachTo(palletObject, mats.Paint, isStatic: true);
        GameObject panel = parent.CreateChild(name, groundPoint + new Vector3(0f, pallet + PanelThickness / 2f, 0f), new Vector3(0f, yawDegrees, 0f));
        PanelShape(new PartMesh(), Vector3.Zero, workMarks: true).AttachTo(panel, mats.Paint);
        panel.AddComponent(new BoxCollider { Size = new Vector3(PanelSize.X, PanelThickness, PanelSize.Y) });
        return panel;
    }

    /// <summary>A stand at <paramref name="groundPoint"/>: two posts and an empty frame, its mounting face <see cref="StandHeight"/> up.</summary>
    public static GameObject Stand(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject stand = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        var m = new PartMesh();
        foreach (float z in new[] { -0.7f, 0.7f })
        {
            m.Box(new Vector3(0.5f, 0.15f, 0.5f), new Vector3(0f, 0.075f, z), Palette.Concrete);
            m.Cylinder(0.08f, StandHeight, new Vector3(0f, StandHeight / 2f, z), Palette.Metal, segments: 8);
        }
        m.Box(new Vector3(PanelSize.X + 0.1f, 0.08f, 0.12f), new Vector3(0f, StandHeight, -PanelSize.Y / 2f), Palette.DarkMetal);
        m.Box(new Vector3(PanelSize.X + 0.1f, 0.08f, 0.12f), new Vector3(0f, StandHeight, PanelSize.Y / 2f), Palette.DarkMetal);
        m.Box(new Vector3(0.12f, 0.08f, PanelSize.Y), new Vector3(0f, StandHeight, 0f), Palette.DarkMetal);
        m.AttachTo(stand, mats.Paint, isStatic: true);
        return stand;
    }

    /// <summary>The stand's power light and cable, glowing once its panel is mounted and feeding the field.</summary>
    public static GameObject PowerLight(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject lit = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        new PartMesh()
            .Sphere(0.16f, new Vector3(0f, StandHeight + 0.75f, -PanelSize.Y / 2f - 0.1f), Palette.Cyan, 10, 6)
            .Box(new Vector3(0.12f, 0.04f, 6f), new Vector3(0f, 0.03f, -PanelSize.Y / 2f - 3f), Palette.Cyan)
            .AttachTo(lit, mats.Ring, isStatic: true);
        return lit;
    }

    /// <summary>The panel as mounted on a stand built at the same point and heading, tilted toward the sun.</summary>
    public static GameObject MountedPanel(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject mounted = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        PanelShape(new PartMesh(), new Vector3(0f, StandHeight + 0.15f, 0f), new Vector3(-20f, 0f, 0f)).AttachTo(mounted, mats.Paint, isStatic: true);
        return mounted;
    }
}
