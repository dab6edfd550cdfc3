using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// The detail parts every machine is dressed with: chamfered bodies, framed cab glass, hazard
/// stripes, a painted number, a hazard beacon that flashes while the machine moves and hydraulic
/// rams that stretch between the parts they join. Details are meshes only (never colliders) on
/// the parts they belong to, or child objects of them; joints and their pivots stay as built.
/// </summary>
public static class PartKit
{
    /// <summary>A box whose twelve edges are bevelled by <paramref name="chamfer"/> (flat-shaded), centred on the origin.</summary>
    public static MeshData ChamferedBox(Vector3 size, float chamfer)
    {
        Vector3 h = size * 0.5f;
        float c = Math.Clamp(chamfer, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var b = new MeshBuilder();
        // The point of corner (sx, sy, sz) lying on the face across axis a.
        Vector3 P(int a, float sx, float sy, float sz)
        {
            var s = new Vector3(sx, sy, sz);
            Vector3 p = s * (h - new Vector3(c));
            p[a] = s[a] * h[a];
            return p;
        }
        float[] signs = { -1f, 1f };
        for (int a = 0; a < 3; a++)
        {
            foreach (float s in signs)
            {
                // Main face across axis a.
                int u = (a + 1) % 3, v = (a + 2) % 3;
                var n = Vector3.Zero;
                n[a] = s;
                var corners = new Vector3[4];
                (float, float)[] uv = { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };
                for (int k = 0; k < 4; k++)
                {
                    var sv = Vector3.Zero;
                    sv[a] = s;
                    sv[u] = uv[k].Item1;
                    sv[v] = uv[k].Item2;
                    corners[k] = P(a, sv.X, sv.Y, sv.Z);
                }
                b.AddQuadFacingNormals(b.AddVertex(corners[0], n), b.AddVertex(corners[1], n), b.AddVertex(corners[2], n), b.AddVertex(corners[3], n));
            }
        }
        // Edge bevels: between the faces across axes a and b, along the third axis.
        for (int a = 0; a < 3; a++)
        {
            int bb = (a + 1) % 3, along = (a + 2) % 3;
            foreach (float sa in signs)
            {
                foreach (float sb in signs)
                {
                    var n = Vector3.Zero;
                    n[a] = sa;
                    n[bb] = sb;
                    n = Vector3.Normalize(n);
                    var q = new int[4];
                    int k = 0;
                    foreach ((int face, float end) in new[] { (a, -1f), (a, 1f), (bb, 1f), (bb, -1f) })
                    {
                        var sv = Vector3.Zero;
                        sv[a] = sa;
                        sv[bb] = sb;
                        sv[along] = end;
                        q[k++] = b.AddVertex(P(face, sv.X, sv.Y, sv.Z), n);
                    }
                    b.AddQuadFacingNormals(q[0], q[1], q[2], q[3]);
                }
            }
        }
        // Corner triangles.
        foreach (float sx in signs)
        {
            foreach (float sy in signs)
            {
                foreach (float sz in signs)
                {
                    Vector3 n = Vector3.Normalize(new Vector3(sx, sy, sz));
                    b.AddTriangleFacingNormals(b.AddVertex(P(0, sx, sy, sz), n), b.AddVertex(P(1, sx, sy, sz), n), b.AddVertex(P(2, sx, sy, sz), n));
                }
            }
        }
        return b.ToMesh("Chamfered Box");
    }

    /// <summary>A chamfered box on a part (see <see cref="ChamferedBox"/>).</summary>
    public static PartMesh Chamfer(this PartMesh m, Vector3 size, Vector3 position, Color color, float chamfer = 0.08f, Vector3 euler = default)
        => m.Add(ChamferedBox(size, chamfer), position, color, euler);

    /// <summary>Dark frame bars along the twelve edges of a box of glass (a cab's posts and rails).</summary>
    public static PartMesh GlassFrame(this PartMesh m, Vector3 size, Vector3 centre, Color color, float bar = 0.06f)
    {
        Vector3 h = size * 0.5f;
        foreach (float y in new[] { -h.Y, h.Y })
        {
            foreach (float z in new[] { -h.Z, h.Z })
                m.Box(new Vector3(size.X + bar, bar, bar), centre + new Vector3(0f, y, z), color);
            foreach (float x in new[] { -h.X, h.X })
                m.Box(new Vector3(bar, bar, size.Z + bar), centre + new Vector3(x, y, 0f), color);
        }
        foreach (float x in new[] { -h.X, h.X })
        {
            foreach (float z in new[] { -h.Z, h.Z })
                m.Box(new Vector3(bar, size.Y, bar), centre + new Vector3(x, 0f, z), color);
        }
        return m;
    }

    /// <summary>
    /// Hazard stripes across a plate <paramref name="width"/> wide and <paramref name="height"/>
    /// high, facing along <paramref name="facing"/> (+Z or −Z of the part, or ±X): alternate
    /// yellow and black bands, slanted.
    /// </summary>
    public static PartMesh HazardStripes(this PartMesh m, Vector3 centre, float width, float height, Vector3 facing, int bands = 8)
    {
        Quaternion turn = MathUtil.LookRotation(facing, Vector3.UnitY);
        float band = width / bands;
        for (int i = 0; i < bands; i++)
        {
            Vector3 local = new(-width / 2f + band * (i + 0.5f), 0f, 0f);
            Color color = i % 2 == 0 ? Palette.Yellow : Palette.DarkMetal;
            m.Add(Primitives.Box(new Vector3(band, height, 0.02f)), centre + Vector3.Transform(local, turn), turn, color);
        }
        return m;
    }

    // Seven segments of a digit: which are lit, a to g.
    private static readonly int[] Segments =
    {
        0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111,
    };

    /// <summary>
    /// A painted number (one or two digits, seven-segment style) <paramref name="height"/> tall,
    /// centred at <paramref name="centre"/> and readable from <paramref name="facing"/>.
    /// </summary>
    public static PartMesh Number(this PartMesh m, int number, Vector3 centre, float height, Vector3 facing, Color color)
    {
        string digits = Math.Clamp(number, 0, 99).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        Quaternion turn = MathUtil.LookRotation(-facing, Vector3.UnitY);
        float w = height * 0.55f, t = height * 0.12f, gap = height * 0.25f;
        for (int d = 0; d < digits.Length; d++)
        {
            int bits = Segments[digits[d] - '0'];
            float x0 = (d - (digits.Length - 1) / 2f) * (w + gap);
            // Segment centres and whether they lie across (a, d, g) or up (b, c, e, f); x runs to the reader's right.
            (float X, float Y, bool Across)[] seg =
            {
                (0f, height / 2f, true), (w / 2f, height / 4f, false), (w / 2f, -height / 4f, false), (0f, -height / 2f, true),
                (-w / 2f, -height / 4f, false), (-w / 2f, height / 4f, false), (0f, 0f, true),
            };
            for (int s = 0; s < 7; s++)
            {
                if ((bits & (1 << s)) == 0)
                    continue;
                Vector3 size = seg[s].Across ? new Vector3(w, t, 0.02f) : new Vector3(t, height / 2f, 0.02f);
                // The turned plate's +X is the reader's right (its +Z points away from the reader).
                Vector3 local = new(x0 + seg[s].X, seg[s].Y, 0f);
                m.Add(Primitives.Box(size), centre + Vector3.Transform(local, turn), turn, color);
            }
        }
        return m;
    }

    /// <summary>An amber hazard beacon on <paramref name="parent"/>: its own glowing material, flashed by <see cref="HazardBeacon"/> while the machine moves.</summary>
    public static HazardBeacon Beacon(GameObject parent, Vector3 at)
    {
        GameObject beacon = parent.CreateChild("Beacon", at);
        var glow = Material.Glowing(Palette.Orange, 0.3f, "Beacon");
        new PartMesh()
            .Cylinder(0.11f, 0.06f, new Vector3(0f, 0.03f, 0f), Palette.DarkMetal, segments: 10)
            .Dome(0.1f, new Vector3(0f, 0.06f, 0f), Palette.Orange, segments: 10, rings: 4)
            .AttachTo(beacon, glow);
        return beacon.AddComponent(new HazardBeacon { Glow = glow });
    }

    /// <summary>
    /// A hydraulic ram from a point on one part to a point on another: a barrel from the first and a
    /// rod from a mount on the second, kept pointing at each other by <see cref="HydraulicRam"/>, so the ram
    /// stretches and shortens as the joint between the parts turns. It is sized for a little
    /// either side of the built pose until <see cref="HydraulicRam.Fit"/> gives it the joint's span.
    /// </summary>
    public static HydraulicRam Ram(ContentMaterials mats, GameObject baseParent, Vector3 baseLocal, GameObject endParent, Vector3 endLocal, float radius, Color color)
    {
        Vector3 from = baseParent.Transform.TransformPoint(baseLocal), to = endParent.Transform.TransformPoint(endLocal);
        GameObject barrel = baseParent.CreateChild("Ram Barrel", baseLocal);
        GameObject rod = baseParent.CreateChild("Ram Rod", baseParent.Transform.InverseTransformPoint(to));
        GameObject mount = endParent.CreateChild("Ram Mount", endLocal);
        barrel.AddComponent(new MeshRenderer { Material = mats.Paint });
        rod.AddComponent(new MeshRenderer { Material = mats.Paint });
        float rest = MathF.Max(0.3f, Vector3.Distance(from, to));
        HydraulicRam ram = barrel.AddComponent(new HydraulicRam { Barrel = barrel.Transform, Rod = rod.Transform, Mount = mount.Transform, Radius = radius, Color = color });
        ram.Fit(rest * 0.85f, rest * 1.2f);
        // Posed once now, so the ram stands right before its first frame.
        Vector3 d = to - from;
        if (d.LengthSquared() > 1e-8f)
        {
            Vector3 up = MathF.Abs(Vector3.Normalize(d).Y) > 0.99f ? baseParent.Transform.Forward : baseParent.Transform.Up;
            barrel.Transform.Rotation = MathUtil.LookRotation(d, up);
            rod.Transform.Rotation = MathUtil.LookRotation(-d, up);
        }
        return ram;
    }

    /// <summary>
    /// Barrel and rod lengths for a ram working between <paramref name="min"/> and
    /// <paramref name="max"/> metres between its anchors: the barrel stops short of the rod's eye
    /// when closed, the rod stays inside the barrel when open and inside its base when closed.
    /// </summary>
    public static (float Barrel, float Rod) RamPieces(float min, float max, float radius)
    {
        float eye = radius * 1.2f + 0.04f;
        float barrel = MathF.Max(0.15f, min - eye);
        float rod = Math.Clamp(max - barrel + 0.12f, 0.15f, MathF.Max(0.15f, min - 0.06f));
        return (barrel, rod);
    }

    /// <summary>A ram's barrel (with gland ring, foot and pin) and rod (with eye and pin), each along +Z from its anchor.</summary>
    public static (MeshData Barrel, MeshData Rod) RamMeshes(float radius, Color color, float barrelLength, float rodLength)
    {
        MeshData barrel = new PartMesh()
            .Cylinder(radius, barrelLength, new Vector3(0f, 0f, barrelLength * 0.5f), color, new Vector3(90f, 0f, 0f), 10)
            .Cylinder(radius * 1.12f, 0.07f, new Vector3(0f, 0f, barrelLength - 0.035f), Palette.DarkMetal, new Vector3(90f, 0f, 0f), 10)
            .Cylinder(radius * 1.15f, 0.12f, new Vector3(0f, 0f, 0.06f), Palette.DarkMetal, new Vector3(90f, 0f, 0f), 10)
            .Cylinder(radius * 0.55f, radius * 2.8f, Vector3.Zero, Palette.DarkMetal, new Vector3(0f, 0f, 90f), 8)
            .ToMesh("Ram Barrel");
        MeshData rod = new PartMesh()
            .Cylinder(radius * 0.55f, rodLength, new Vector3(0f, 0f, rodLength * 0.5f), Palette.Metal, new Vector3(90f, 0f, 0f), 8)
            .Cylinder(radius * 0.85f, 0.1f, new Vector3(0f, 0f, 0.05f), Palette.DarkMetal, new Vector3(90f, 0f, 0f), 8)
            .Cylinder(radius * 0.5f, radius * 2.6f, Vector3.Zero, Palette.DarkMetal, new Vector3(0f, 0f, 90f), 8)
            .ToMesh("Ram Rod");
        return (barrel, rod);
    }
}
