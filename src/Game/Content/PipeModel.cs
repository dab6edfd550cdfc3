using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// A length of base pipeline for the pipe missions: a pale pipe along its object's local Z,
/// centred on the object, with an orange flange at each end. The same shape serves as a pipe
/// waiting on its chocks, the pipe in the claw and the pipe laid on its trestles.
/// </summary>
public static class PipeModel
{
    public const float Length = 4f;
    public const float Radius = 0.32f;

    /// <summary>
    /// The pipe's shape, centred on the origin along Z: bolted flanges at the ends with the dark
    /// bore showing, and, while it is work to do, two orange sling bands that show in shade too.
    /// </summary>
    public static PartMesh Shape(PartMesh? into = null, Vector3 offset = default, bool workMarks = true)
    {
        var m = into ?? new PartMesh();
        var along = new Vector3(90f, 0f, 0f);
        m.Rod(offset + new Vector3(0f, 0f, -Length / 2f), offset + new Vector3(0f, 0f, Length / 2f), Radius, Palette.HullShade, 14);
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * (Length / 2f - 0.1f);
            m.Cylinder(Radius * 1.3f, 0.2f, offset + new Vector3(0f, 0f, z), Palette.Orange, along, 14);
            // The bore, and the bolts round the flange's outer face.
            m.Cylinder(Radius * 0.78f, 0.02f, offset + new Vector3(0f, 0f, side * (Length / 2f + 0.005f)), Palette.DarkMetal, along, 12);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f + 0.2f;
                m.Box(new Vector3(0.06f, 0.06f, 0.05f), offset + new Vector3(MathF.Cos(a) * Radius * 1.12f, MathF.Sin(a) * Radius * 1.12f, side * (Length / 2f + 0.01f)), Palette.DarkMetal);
            }
            // A weld seam where the flange meets the pipe.
            m.Cylinder(Radius * 1.04f, 0.05f, offset + new Vector3(0f, 0f, z - side * 0.13f), Palette.Metal, along, 14);
            if (workMarks)
            {
                m.Cylinder(Radius * 1.04f, 0.2f, offset + new Vector3(0f, 0f, side * 0.85f), Palette.Orange, along, 14, glow: 0.3f);
                m.Cylinder(Radius * 1.05f, 0.04f, offset + new Vector3(0f, 0f, side * 0.85f + 0.12f), Palette.Hull, along, 14, glow: 0.2f);
                m.Cylinder(Radius * 1.05f, 0.04f, offset + new Vector3(0f, 0f, side * 0.85f - 0.12f), Palette.Hull, along, 14, glow: 0.2f);
            }
        }
        return m;
    }

    /// <summary>A pipe lying on two chocks on the ground at <paramref name="groundPoint"/>, along heading <paramref name="yawDegrees"/>.</summary>
    public static GameObject Waiting(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject pipe = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        PartMesh m = Shape(offset: new Vector3(0f, Radius * 1.3f, 0f));
        foreach (float z in new[] { -1.2f, 1.2f })
            m.Box(new Vector3(0.9f, 0.16f, 0.3f), new Vector3(0f, 0.08f, z), Palette.DarkMetal);
        m.AttachTo(pipe, mats.Paint, isStatic: true);
        return pipe;
    }

    /// <summary>
    /// A pipe laid at its place on the line: on two trestles, its axis <see cref="LaidHeight"/>
    /// above <paramref name="groundPoint"/>, along heading <paramref name="yawDegrees"/>.
    /// </summary>
    public static GameObject Laid(GameObject parent, ContentMaterials mats, string name, Vector3 groundPoint, float yawDegrees)
    {
        GameObject pipe = parent.CreateChild(name, groundPoint, new Vector3(0f, yawDegrees, 0f));
        PartMesh m = Shape(offset: new Vector3(0f, LaidHeight, 0f), workMarks: false);
        Trestles(m);
        m.AttachTo(pipe, mats.Paint, isStatic: true);
        return pipe;
    }

    /// <summary>Height of a laid pipe's axis above the ground.</summary>
    public const float LaidHeight = 0.9f;

    /// <summary>The two trestles a laid pipe rests on (they stand ready before the pipe comes).</summary>
    public static PartMesh Trestles(PartMesh m)
    {
        foreach (float z in new[] { -1.3f, 1.3f })
        {
            m.Box(new Vector3(Radius * 2.8f, 0.12f, 0.3f), new Vector3(0f, LaidHeight - Radius - 0.06f, z), Palette.DarkMetal);
            foreach (float x in new[] { -Radius, Radius })
                m.Box(new Vector3(0.1f, LaidHeight - Radius, 0.1f), new Vector3(x, (LaidHeight - Radius) / 2f, z), Palette.DarkMetal);
        }
        return m;
    }
}
