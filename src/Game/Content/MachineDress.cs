using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>
/// Dresses a built machine from the part kit, fitted to its body's size: framed cab glass, hazard
/// stripes across the rear, its number on both flanks and a hazard beacon on top. All of it is one
/// extra mesh on the body (and the beacon's own), without colliders; the machine's joints are untouched.
/// </summary>
public static class MachineDress
{
    public static void Dress(MachineModel model, ContentMaterials mats, int number)
    {
        GameObject body = model.Body;
        MeshData? mesh = body.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
            return;
        Bounds b = mesh.Bounds;
        Vector3 size = b.Size;
        var detail = new PartMesh();

        GameObject? glass = body.Transform.Find("Cab Glass")?.GameObject;
        if (glass?.GetComponent<MeshRenderer>()?.Mesh is MeshData g)
        {
            Vector3 at = glass.Transform.LocalPosition;
            detail.GlassFrame(g.Bounds.Size + new Vector3(0.02f), at + g.Bounds.Center, Palette.DarkMetal, 0.05f);
        }

        // Stripes low across the back, the number on each flank: each on the body's outermost
        // face that way, so neither hangs off where a cab or a mast makes the body's box taller.
        Bounds back = OuterFace(mesh, 2, -1f);
        Vector3 rear = back.Size;
        float stripeHeight = MathF.Min(0.26f, rear.Y * 0.3f);
        float stripeY = back.Min.Y + MathF.Max(stripeHeight * 0.5f + 0.05f, rear.Y * 0.3f);
        detail.HazardStripes(new Vector3(back.Center.X, stripeY, back.Min.Z - 0.012f), rear.X * 0.78f, stripeHeight, -Vector3.UnitZ);
        // Dark figures on a light body, light ones on a dark body.
        float luminance = 0f;
        foreach (Color c in mesh.Colors)
            luminance += 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        Color ink = luminance / Math.Max(1, mesh.Colors.Length) > 0.42f ? Palette.DarkMetal : Palette.Hull;
        foreach (float side in new[] { -1f, 1f })
        {
            Bounds flank = OuterFace(mesh, 0, side);
            Vector3 f = flank.Size;
            float x = side > 0f ? flank.Max.X : flank.Min.X;
            Color figures = ink;
            if (f.Y < 0.15f)
            {
                // An open frame's flank is only a rail's edge: the number goes on a board standing on it.
                var board = new Vector3(0.03f, 0.3f, MathF.Min(0.75f, f.Z * 0.5f));
                Vector3 inner = new(x - side * board.X, flank.Max.Y, flank.Center.Z - board.Z / 2f), outer = new(x, flank.Max.Y + board.Y, flank.Center.Z + board.Z / 2f);
                flank = new Bounds(Vector3.Min(inner, outer), Vector3.Max(inner, outer));
                detail.Box(board, flank.Center, Palette.Hull);
                f = flank.Size;
                figures = Palette.DarkMetal;
            }
            // Two digits take about 1.35 times their height across; kept inside the face with a margin.
            float digit = Math.Clamp(MathF.Min(f.Y * 0.6f, f.Z * 0.7f / 1.35f), 0.14f, 0.45f);
            var at = new Vector3(x + side * 0.012f, flank.Center.Y, flank.Center.Z);
            detail.Number(number, at, digit, new Vector3(side, 0f, 0f), figures);
        }
        GameObject dress = body.CreateChild("Detail");
        detail.AttachTo(dress, mats.Paint);

        PartKit.Beacon(body, new Vector3(b.Center.X + size.X * 0.3f, b.Max.Y, b.Center.Z - size.Z * 0.15f));
    }

    /// <summary>
    /// The body's broad outer face along axis <paramref name="axis"/> (0 X, 1 Y, 2 Z) on the side
    /// <paramref name="sign"/>: of the triangles facing that way within a quarter metre of the
    /// mesh's furthest point, the outermost plane holding at least a third of the broadest plane's
    /// area, and the box of its triangles. So a
    /// number goes on a flank, not on the thin edge of a roof or a trim band that juts a little further.
    /// </summary>
    public static Bounds OuterFace(MeshData mesh, int axis, float sign)
    {
        Vector3[] p = mesh.Positions;
        Vector3[] n = mesh.Normals;
        int[] idx = mesh.Indices;
        float far = float.MinValue;
        foreach (Vector3 v in p)
            far = MathF.Max(far, v[axis] * sign);
        var areas = new Dictionary<int, float>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (Facing(t, out float plane, out float area))
                areas[(int)MathF.Round(plane * 100f)] = areas.GetValueOrDefault((int)MathF.Round(plane * 100f)) + area;
        }
        if (areas.Count == 0)
            return mesh.Bounds;
        // The outermost plane of a good share of the broadest one's area.
        float broadest = areas.Values.Max();
        int best = areas.Where(a => a.Value >= broadest * 0.35f).Max(a => a.Key);
        Bounds face = Bounds.Empty;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (Facing(t, out float plane, out _) && Math.Abs((int)MathF.Round(plane * 100f) - best) <= 1)
                face = face.Encapsulate(p[idx[t]]).Encapsulate(p[idx[t + 1]]).Encapsulate(p[idx[t + 2]]);
        }
        return face;

        bool Facing(int t, out float plane, out float area)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            area = Vector3.Cross(b - a, c - a).Length() * 0.5f;
            plane = (a[axis] + b[axis] + c[axis]) / 3f * sign;
            Vector3 normal = n.Length == p.Length ? n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]] : Vector3.Cross(b - a, c - a);
            return area > 1e-6f && normal.LengthSquared() > 1e-12f && Vector3.Normalize(normal)[axis] * sign > 0.9f && plane >= far - 0.25f;
        }
    }

    /// <summary>
    /// Track belts for a machine that steers with its sides: on each side a belt with cleats runs
    /// over the front and rear wheels (its sprocket and idler) and under two road wheels, one mesh
    /// on the root for both sides, without colliders.
    /// </summary>
    public static void Tracks(MachineModel model, ContentMaterials mats)
    {
        if (model.Wheels.Length < 4)
            return;
        float r = model.WheelRadius;
        var m = new PartMesh();
        foreach ((GameObject front, GameObject rear) in new[] { (model.Wheels[0], model.Wheels[2]), (model.Wheels[1], model.Wheels[3]) })
        {
            Vector3 f = front.Transform.LocalPosition, b = rear.Transform.LocalPosition;
            Bounds wb = front.GetComponent<MeshRenderer>()?.Mesh?.Bounds ?? new Bounds(new Vector3(-0.25f), new Vector3(0.25f));
            float width = wb.Size.X * 1.02f, x = f.X, length = f.Z - b.Z, mid = (f.Z + b.Z) * 0.5f;
            const float belt = 0.07f;
            // Upper and lower runs, cleats across both, two road wheels between.
            m.Box(new Vector3(width, belt, length), new Vector3(x, f.Y + r + belt * 0.5f, mid), Palette.Rubber);
            m.Box(new Vector3(width, belt, length), new Vector3(x, belt * 0.5f + 0.01f, mid), Palette.Rubber);
            int cleats = Math.Max(2, (int)(length / 0.28f));
            for (int i = 0; i <= cleats; i++)
            {
                float z = b.Z + length * i / cleats;
                m.Box(new Vector3(width, 0.05f, 0.09f), new Vector3(x, f.Y + r + belt + 0.02f, z), Palette.DarkMetal);
                m.Box(new Vector3(width, 0.05f, 0.09f), new Vector3(x, 0.02f, z), Palette.DarkMetal);
            }
            // The belt wrapped round the sprocket and the idler, half a turn each.
            foreach ((Vector3 c, float way) in new[] { (f, 1f), (b, -1f) })
            {
                const int pieces = 8;
                float radius = r + 0.01f;
                for (int i = 0; i < pieces; i++)
                {
                    float a = -MathF.PI / 2f + MathF.PI * (i + 0.5f) / pieces;
                    var at = new Vector3(x, c.Y + radius * MathF.Sin(a), c.Z + way * radius * MathF.Cos(a));
                    float turn = -way * a * MathUtil.Rad2Deg - 90f;
                    m.Box(new Vector3(width, belt, radius * MathF.PI / pieces * 1.12f), at, Palette.Rubber, new Vector3(turn, 0f, 0f));
                }
            }
            foreach (float t in new[] { 1f / 3f, 2f / 3f })
                m.Cylinder(r * 0.5f, width * 0.8f, new Vector3(x, belt + r * 0.5f, b.Z + length * t), Palette.Metal, new Vector3(0f, 0f, 90f), 12);
            // Side plate hiding the belt's inside between the wheels.
            float inner = x - MathF.Sign(x) * width * 0.55f;
            m.Box(new Vector3(0.05f, r * 1.1f, length * 0.8f), new Vector3(inner, f.Y, mid), Palette.DarkMetal);
        }
        m.AttachTo(model.Root.CreateChild("Tracks"), mats.Paint);
    }
}
