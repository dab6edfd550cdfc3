using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// A square depth map seen from the sun: an orthographic box whose depth runs along the sun's
/// direction. <see cref="WorldToMap"/> takes a world point (row vector) to map coordinates x, y
/// in 0..1 across the map and z in 0..1 along the light (0 nearest the sun). The still scenery's
/// map is rasterised here on the CPU once per bake; the moving casters' map uses the same box
/// maths on the GPU every frame.
/// </summary>
public sealed class ShadowMap
{
    /// <summary>How far (in metres along the light) a receiver may sit behind the nearest caster and still count as lit.</summary>
    public const float DepthBias = 0.06f;

    public ShadowMap(int size)
    {
        if (size < 1 || size > 8192)
            throw new ArgumentOutOfRangeException(nameof(size), "A shadow map is 1 to 8192 texels square.");
        Size = size;
        Depth = new float[size * size];
        Array.Fill(Depth, 1f);
        _edge = new float[size * size];
        Array.Fill(_edge, EdgeReach);
    }

    public int Size { get; }

    /// <summary>Nearest caster depth per texel, rows from y = 0 up; 1 where nothing casts.</summary>
    public float[] Depth { get; }

    public Matrix4x4 WorldToMap { get; private set; } = Matrix4x4.Identity;

    /// <summary>Metres along the light that z = 0..1 spans (turns the bias into map units).</summary>
    public float DepthRange { get; private set; } = 1f;

    /// <summary>Grows with every bake, so the GPU copy knows to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Texels that something casts onto.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>Right, up and forward of the sun's view; forward is the way the light travels.</summary>
    public static (Vector3 Right, Vector3 Up, Vector3 Forward) SunBasis(Vector3 sunDirection)
    {
        Vector3 f = Vector3.Normalize(sunDirection);
        Vector3 refUp = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(refUp, f));
        Vector3 up = Vector3.Cross(f, right);
        return (right, up, f);
    }

    /// <summary>
    /// The box of a map <paramref name="width"/> metres square centred (across the light) on
    /// <paramref name="centre"/>, spanning <paramref name="depthBehind"/> metres either side of it
    /// along the light. With <paramref name="texels"/> above 0 the centre snaps to whole texels, so
    /// a box that follows the camera does not make shadow edges crawl.
    /// </summary>
    public static Matrix4x4 Box(Vector3 sunDirection, Vector3 centre, float width, float depthBehind, int texels = 0)
    {
        (Vector3 r, Vector3 u, Vector3 f) = SunBasis(sunDirection);
        float cu = Vector3.Dot(centre, r), cv = Vector3.Dot(centre, u), cd = Vector3.Dot(centre, f);
        if (texels > 0)
        {
            float texel = width / texels;
            cu = MathF.Round(cu / texel) * texel;
            cv = MathF.Round(cv / texel) * texel;
        }
        float u0 = cu - width * 0.5f, v0 = cv - width * 0.5f, d0 = cd - depthBehind;
        float sx = 1f / width, sz = 1f / (2f * depthBehind);
        return new Matrix4x4(
            r.X * sx, u.X * sx, f.X * sz, 0f,
            r.Y * sx, u.Y * sx, f.Y * sz, 0f,
            r.Z * sx, u.Z * sx, f.Z * sz, 0f,
            -u0 * sx, -v0 * sx, -d0 * sz, 1f);
    }

    /// <summary>Whether any part of a world box falls inside a map's square (seen along the light); depth is not checked.</summary>
    public static bool Reaches(Matrix4x4 worldToMap, Bounds box)
    {
        if (box.IsEmpty)
            return false;
        Bounds m = box.Transformed(worldToMap);
        return m.Max.X >= 0f && m.Min.X <= 1f && m.Max.Y >= 0f && m.Min.Y <= 1f;
    }

    /// <summary>
    /// Whether the baked shadow could darken any point of a world box: some texel under it (with a
    /// margin for the receivers' offset and the smoothed edges) holds a caster nearer the sun than
    /// the box's far side. False means every look-up inside the box finds sun.
    /// </summary>
    public bool CastsOnto(Bounds box)
    {
        if (box.IsEmpty || IsEmpty)
            return false;
        (float x0, float y0, float _, float x1, float y1, float z1) = Padded(box);
        int tx0 = Math.Max(0, (int)MathF.Floor(x0 * Size) - 2), tx1 = Math.Min(Size - 1, (int)MathF.Floor(x1 * Size) + 2);
        int ty0 = Math.Max(0, (int)MathF.Floor(y0 * Size) - 2), ty1 = Math.Min(Size - 1, (int)MathF.Floor(y1 * Size) + 2);
        for (int y = ty0; y <= ty1; y++)
        {
            int row = y * Size;
            for (int x = tx0; x <= tx1; x++)
            {
                if (Depth[row + x] < z1)
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the baked shadow darkens every point of a world box: every texel under it (with
    /// the same margin as <see cref="CastsOnto"/>) lies inside the map and holds a caster nearer
    /// the sun, by more than the bias, than the box's near side. True means every look-up inside
    /// the box, smoothed or not, finds shadow.
    /// </summary>
    public bool ShadesWholly(Bounds box)
    {
        if (box.IsEmpty || IsEmpty)
            return false;
        (float x0, float y0, float z0, float x1, float y1, float _) = Padded(box);
        int tx0 = (int)MathF.Floor(x0 * Size) - 2, tx1 = (int)MathF.Floor(x1 * Size) + 2;
        int ty0 = (int)MathF.Floor(y0 * Size) - 2, ty1 = (int)MathF.Floor(y1 * Size) + 2;
        // Outside the map counts as lit.
        if (tx0 < 0 || ty0 < 0 || tx1 >= Size || ty1 >= Size)
            return false;
        float limit = z0 - DepthBias / DepthRange;
        for (int y = ty0; y <= ty1; y++)
        {
            int row = y * Size;
            for (int x = tx0; x <= tx1; x++)
            {
                if (Depth[row + x] >= limit)
                    return false;
            }
        }
        return true;
    }

    // A world box, padded for the receivers' offset and the smoothed edges, in map space.
    private (float X0, float Y0, float Z0, float X1, float Y1, float Z1) Padded(Bounds box)
    {
        Vector3 pad = new(0.25f);
        Bounds m = new Bounds(box.Min - pad, box.Max + pad).Transformed(WorldToMap);
        return (m.Min.X, m.Min.Y, m.Min.Z, m.Max.X, m.Max.Y, m.Max.Z);
    }

    /// <summary>Metres across the light that one texel spans.</summary>
    public float TexelSize { get; private set; } = 1f;

    /// <summary>Starts a new bake over a box (see <see cref="Box"/>): every texel back to "nothing casts".</summary>
    public void Begin(Matrix4x4 worldToMap, float depthRange)
    {
        WorldToMap = worldToMap;
        DepthRange = depthRange;
        // The box's first column is the sun's right axis over the map's width.
        TexelSize = 1f / (new Vector3(worldToMap.M11, worldToMap.M21, worldToMap.M31).Length() * Size);
        Array.Fill(Depth, 1f);
        Array.Fill(_edge, EdgeReach);
        _pending.Clear();
        IsEmpty = true;
    }

    /// <summary>Ends a bake: the GPU copy refreshes, and the blocks' depth ranges are gathered.</summary>
    public void End()
    {
        DrawPending();
        Version++;
        GatherBlocks();
    }

    // Nearest and farthest caster depth in each square of BlockTexels texels: lets a distance
    // search skip a neighbourhood that lies wholly in the sun or wholly in shadow.
    private const int BlockTexels = 16;
    private float[] _blockMin = Array.Empty<float>(), _blockMax = Array.Empty<float>();
    private int _blocks;

    private void GatherBlocks()
    {
        _blocks = (Size + BlockTexels - 1) / BlockTexels;
        if (_blockMin.Length != _blocks * _blocks)
        {
            _blockMin = new float[_blocks * _blocks];
            _blockMax = new float[_blocks * _blocks];
        }
        Array.Fill(_blockMin, 1f);
        Array.Fill(_blockMax, 0f);
        for (int y = 0; y < Size; y++)
        {
            int row = y * Size, brow = (y / BlockTexels) * _blocks;
            for (int x = 0; x < Size; x++)
            {
                float d = Depth[row + x];
                int b = brow + x / BlockTexels;
                if (d < _blockMin[b])
                    _blockMin[b] = d;
                if (d > _blockMax[b])
                    _blockMax[b] = d;
            }
        }
    }

    /// <summary>
    /// How far, in metres across the light, a point on a surface with the given normal lies from
    /// the nearest edge of the baked shadow on that surface: positive in the sun, negative in
    /// shadow, clamped to ±<paramref name="reach"/>. Interpolated between a mesh's vertices and
    /// cut at zero, it puts a hard shadow edge where the map has one, between the vertices.
    /// </summary>
    public float SunDistance(Vector3 world, Vector3 normal, float reach)
    {
        Vector3 p = Vector3.Transform(world, WorldToMap);
        if (p.X < 0f || p.X >= 1f || p.Y < 0f || p.Y >= 1f)
            return reach;
        float bias = DepthBias / DepthRange;
        float px = p.X * Size, py = p.Y * Size;
        int cx = (int)px, cy = (int)py;
        bool lit = p.Z - bias <= Depth[cy * Size + cx];
        float sign = lit ? 1f : -1f;
        // The receiver's plane in map units: its depth rises by gx, gy a texel across the map.
        Vector3 right = new(WorldToMap.M11, WorldToMap.M21, WorldToMap.M31), up = new(WorldToMap.M12, WorldToMap.M22, WorldToMap.M32), fwd = new(WorldToMap.M13, WorldToMap.M23, WorldToMap.M33);
        float nr = Vector3.Dot(normal, Vector3.Normalize(right)), nu = Vector3.Dot(normal, Vector3.Normalize(up)), nf = Vector3.Dot(normal, Vector3.Normalize(fwd));
        // Facing away from the sun (or edge on) the sun's part is nothing anyway.
        if (nf > -0.05f)
            return sign * reach;
        float metresToDepth = 1f / DepthRange;
        float gx = -nr / nf * TexelSize * metresToDepth, gy = -nu / nf * TexelSize * metresToDepth;
        int r = Math.Min(256, (int)MathF.Ceiling(reach / TexelSize) + 1);
        int x0 = Math.Max(0, cx - r), x1 = Math.Min(Size - 1, cx + r), y0 = Math.Max(0, cy - r), y1 = Math.Min(Size - 1, cy + r);
        // The whole neighbourhood on one side of every caster in it: no edge within reach.
        float spread = (MathF.Abs(gx) + MathF.Abs(gy)) * (r + 1);
        float near = 1f, far = 0f;
        for (int by = y0 / BlockTexels; by <= y1 / BlockTexels; by++)
        {
            for (int bx = x0 / BlockTexels; bx <= x1 / BlockTexels; bx++)
            {
                near = MathF.Min(near, _blockMin[by * _blocks + bx]);
                far = MathF.Max(far, _blockMax[by * _blocks + bx]);
            }
        }
        if (p.Z + spread - bias <= near || p.Z - spread - bias > far)
            return sign * reach;
        float best = float.MaxValue;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - py;
            if (dy * dy >= best)
                continue;
            int row = y * Size;
            float zy = p.Z - bias + gy * dy;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - px;
                float d2 = dx * dx + dy * dy;
                if (d2 >= best)
                    continue;
                if ((zy + gx * dx <= Depth[row + x]) != lit)
                    best = d2;
            }
        }
        if (best == float.MaxValue)
            return sign * reach;
        // Texel centres stand half a texel, on average, beyond the edge between them.
        float metres = MathF.Max(0f, MathF.Sqrt(best) - 0.5f) * TexelSize;
        return sign * MathF.Min(metres, reach);
    }

    // Triangles handed in since Begin, in map coordinates, drawn together (in bands of rows side by side) at End.
    private readonly List<Vector3> _pending = new();

    /// <summary>Hands every triangle of a mesh placed by a row-vector matrix to the map (both faces cast); drawn at <see cref="End"/>.</summary>
    public void Rasterize(MeshData mesh, Matrix4x4 model)
    {
        Matrix4x4 m = model * WorldToMap;
        Vector3[] pos = mesh.Positions;
        int[] idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i++)
            _pending.Add(Vector3.Transform(pos[idx[i]], m));
    }

    private void DrawPending()
    {
        if (_pending.Count == 0)
            return;
        Vector3[] tri = _pending.ToArray();
        _pending.Clear();
        // Each band owns its rows of texels, so the bands draw every triangle side by side without sharing a texel.
        int bands = Math.Clamp(Environment.ProcessorCount * 2, 1, Size);
        int rows = (Size + bands - 1) / bands;
        bool[] cast = new bool[bands];
        Parallel.For(0, bands, Runtime.ParallelHere.Options, band =>
        {
            int y0 = band * rows, y1 = Math.Min(Size - 1, y0 + rows - 1);
            float lo = (y0 - EdgeReach - 1f) / Size, hi = (y1 + EdgeReach + 2f) / Size;
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                Vector3 a = tri[i], b = tri[i + 1], c = tri[i + 2];
                if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < lo || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > hi)
                    continue;
                cast[band] |= Triangle(a, b, c, y0, y1);
            }
        });
        foreach (bool c in cast)
            IsEmpty &= !c;
    }

    /// <summary>Texels either side of a caster's outline over which <see cref="Edge"/> tells the distance to it.</summary>
    public const float EdgeReach = 2f;

    /// <summary>
    /// Signed distance in texels from each texel's centre to the outline of everything that casts
    /// (negative under a caster, positive beside one, ±<see cref="EdgeReach"/> beyond): measured
    /// from the triangles themselves, so filtered between texels it places an outline to a small
    /// part of a texel, where the depths alone only tell which texel centres are covered.
    /// </summary>
    public float[] Edge => _edge;

    private readonly float[] _edge;

    /// <summary>
    /// Draws one triangle given in map coordinates into the rows <paramref name="rowFrom"/>..<paramref name="rowTo"/>:
    /// texel centres inside it keep the nearest depth, texels near it their distance to it. True when it covered a texel centre.
    /// </summary>
    private bool Triangle(Vector3 a, Vector3 b, Vector3 c, int rowFrom, int rowTo)
    {
        float n = Size;
        float ax = a.X * n, ay = a.Y * n, bx = b.X * n, by = b.Y * n, cx = c.X * n, cy = c.Y * n;
        float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (MathF.Abs(area) < 1e-12f)
            return false;
        const float reach = EdgeReach;
        bool covered = false;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx)) - reach)), x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx)) + reach));
        int y0 = Math.Max(rowFrom, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy)) - reach)), y1 = Math.Min(rowTo, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy)) + reach));
        if (x0 > x1 || y0 > y1)
            return false;
        float inv = 1f / area;
        // Each side's distance function, positive inside: texels to the side's line.
        float s = area > 0f ? 1f : -1f;
        float lab = s / MathF.Max(1e-6f, MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay)));
        float lbc = s / MathF.Max(1e-6f, MathF.Sqrt((cx - bx) * (cx - bx) + (cy - by) * (cy - by)));
        float lca = s / MathF.Max(1e-6f, MathF.Sqrt((ax - cx) * (ax - cx) + (ay - cy) * (ay - cy)));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Size;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float e0 = (bx - px) * (cy - py) - (by - py) * (cx - px);
                float e1 = (cx - px) * (ay - py) - (cy - py) * (ax - px);
                float e2 = (ax - px) * (by - py) - (ay - py) * (bx - px);
                // Distance inside (positive) to the nearest side, or outside to the farthest one crossed.
                float inside = MathF.Min(e0 * lbc, MathF.Min(e1 * lca, e2 * lab));
                float edge = -inside;
                if (edge < _edge[row + x])
                    _edge[row + x] = edge < -reach ? -reach : edge;
                if (inside < 0f)
                    continue;
                float w0 = e0 * inv, w1 = e1 * inv;
                float w2 = 1f - w0 - w1;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                if (z < 0f)
                    z = 0f;
                if (z < Depth[row + x])
                    Depth[row + x] = z;
                covered = true;
            }
        }
        return covered;
    }

    /// <summary>Whether the sun reaches a world point: outside the map counts as lit.</summary>
    public bool IsLit(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world, WorldToMap);
        if (p.X < 0f || p.X >= 1f || p.Y < 0f || p.Y >= 1f)
            return true;
        int x = (int)(p.X * Size), y = (int)(p.Y * Size);
        return p.Z - DepthBias / DepthRange <= Depth[y * Size + x];
    }

    /// <summary>The texel a world point falls in, or (−1, −1) outside the map.</summary>
    public (int X, int Y) TexelOf(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world, WorldToMap);
        if (p.X < 0f || p.X >= 1f || p.Y < 0f || p.Y >= 1f)
            return (-1, -1);
        return ((int)(p.X * Size), (int)(p.Y * Size));
    }
}
