using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// A square-celled grid of ground heights centred on the origin of its object, for terrain such
/// as cratered regolith. Heights can be sampled anywhere on it (so props can be set on the ground)
/// and the grid turns into a mesh with one vertex per grid point. With a
/// <c>centreDetail</c> below 1 the grid lines crowd toward the middle (where the play happens)
/// and spread toward the edges, smoothly, so one mesh is fine near and coarse far away.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    /// <param name="sizeX">Width along X in metres.</param>
    /// <param name="sizeZ">Depth along Z in metres.</param>
    /// <param name="cellsX">Grid cells along X.</param>
    /// <param name="cellsZ">Grid cells along Z.</param>
    /// <param name="centreDetail">Cell size in the middle relative to an even grid, 0.1..1 (1 = even).</param>
    public HeightField(float sizeX, float sizeZ, int cellsX, int cellsZ, float centreDetail = 1f)
    {
        if (sizeX <= 0f || sizeZ <= 0f)
            throw new ArgumentOutOfRangeException(nameof(sizeX), "A height field needs a positive size.");
        if (cellsX < 1 || cellsZ < 1 || (cellsX + 1) * (cellsZ + 1) > MeshData.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(cellsX), $"A height field needs 1 or more cells each way and at most {MeshData.MaxVertices} grid points.");
        SizeX = sizeX;
        SizeZ = sizeZ;
        CellsX = cellsX;
        CellsZ = cellsZ;
        CentreDetail = Math.Clamp(centreDetail, 0.1f, 1f);
        _heights = new float[(cellsX + 1) * (cellsZ + 1)];
    }

    public float SizeX { get; }

    public float SizeZ { get; }

    public int CellsX { get; }

    public int CellsZ { get; }

    /// <summary>Cell size in the middle relative to an even grid (1 = even).</summary>
    public float CentreDetail { get; }

    /// <summary>Height of grid point (ix, iz); ix runs along X from −SizeX/2, iz along Z from −SizeZ/2.</summary>
    public float this[int ix, int iz]
    {
        get => _heights[iz * (CellsX + 1) + ix];
        set
        {
            _heights[iz * (CellsX + 1) + ix] = value;
            _highestKnown = false;
        }
    }

    private float _highest;
    private bool _highestKnown;

    /// <summary>The highest grid point: nothing above it can be under the ground (so it need not be sampled).</summary>
    public float Highest
    {
        get
        {
            if (!_highestKnown)
            {
                _highest = _heights.Max();
                _highestKnown = true;
            }
            return _highest;
        }
    }

    /// <summary>Local position of grid point (ix, iz), height included.</summary>
    public Vector3 PointAt(int ix, int iz)
        => new(Warp(ix * 2f / CellsX - 1f) * 0.5f * SizeX, this[ix, iz], Warp(iz * 2f / CellsZ - 1f) * 0.5f * SizeZ);

    /// <summary>Grid coordinate −1..1 to position −1..1: a·u + (1 − a)·u³, denser in the middle when a &lt; 1.</summary>
    private float Warp(float u) => CentreDetail * u + (1f - CentreDetail) * u * u * u;

    /// <summary>Inverse of <see cref="Warp"/> by Newton steps (the warp only rises, so they converge).</summary>
    private float Unwarp(float t)
    {
        t = Math.Clamp(t, -1f, 1f);
        if (CentreDetail >= 1f)
            return t;
        float u = t;
        for (int i = 0; i < 8; i++)
        {
            float f = Warp(u) - t;
            float slope = CentreDetail + 3f * (1f - CentreDetail) * u * u;
            float next = u - f / slope;
            // A step that changes nothing would change nothing again: the rest of the eight give this same value.
            if (next == u)
                break;
            u = next;
        }
        return Math.Clamp(u, -1f, 1f);
    }

    /// <summary>Fractional grid coordinates of a local point.</summary>
    private (float Gx, float Gz) GridOf(float x, float z)
        => ((Unwarp(x / (0.5f * SizeX)) + 1f) * 0.5f * CellsX, (Unwarp(z / (0.5f * SizeZ)) + 1f) * 0.5f * CellsZ);

    /// <summary>Height at a local point, bilinear between grid points; points outside use the nearest edge.</summary>
    public float SampleHeight(float x, float z)
    {
        (float gx, float gz) = GridOf(x, z);
        gx = Math.Clamp(gx, 0f, CellsX);
        gz = Math.Clamp(gz, 0f, CellsZ);
        int ix = Math.Min((int)gx, CellsX - 1), iz = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - ix, fz = gz - iz;
        float h0 = this[ix, iz] + (this[ix + 1, iz] - this[ix, iz]) * fx;
        float h1 = this[ix, iz + 1] + (this[ix + 1, iz + 1] - this[ix, iz + 1]) * fx;
        return h0 + (h1 - h0) * fz;
    }

    /// <summary>
    /// Height at a local point on the mesh's own triangles (each cell split along the same
    /// diagonal as <see cref="ToMesh"/>), so it matches the drawn and colliding surface.
    /// </summary>
    public float SurfaceHeight(float x, float z)
    {
        (float gx, float gz) = GridOf(x, z);
        gx = Math.Clamp(gx, 0f, CellsX);
        gz = Math.Clamp(gz, 0f, CellsZ);
        int ix = Math.Min((int)gx, CellsX - 1), iz = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - ix, fz = gz - iz;
        float h00 = this[ix, iz], h10 = this[ix + 1, iz], h01 = this[ix, iz + 1], h11 = this[ix + 1, iz + 1];
        return fz >= fx
            ? h00 + fz * (h01 - h00) + fx * (h11 - h01)
            : h00 + fx * (h10 - h00) + fz * (h11 - h10);
    }

    /// <summary>Unit surface normal at a local point.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        const float ex = 0.5f, ez = 0.5f;
        float dx = SampleHeight(x + ex, z) - SampleHeight(x - ex, z);
        float dz = SampleHeight(x, z + ez) - SampleHeight(x, z - ez);
        return Vector3.Normalize(new Vector3(-dx / (2f * ex), 1f, -dz / (2f * ez)));
    }

    /// <summary>
    /// Digs a bowl-shaped crater: <paramref name="depth"/> below the surrounding ground at its centre,
    /// a rim raised by <paramref name="rimHeight"/> at <paramref name="radius"/> that fades outside.
    /// </summary>
    public void AddCrater(float centreX, float centreZ, float radius, float depth, float rimHeight)
    {
        if (radius <= 0f)
            return;
        float reach = radius * 2f;
        ForPointsNear(centreX, centreZ, reach, (ix, iz, p) =>
        {
            float t = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centreX, centreZ)) / radius;
            this[ix, iz] += CraterProfile(t, depth, rimHeight);
        });
    }

    /// <summary>Height change of a crater at distance t (in radii) from its centre.</summary>
    public static float CraterProfile(float t, float depth, float rimHeight)
    {
        if (t < 1f)
            return depth * (t * t - 1f) + rimHeight * t * t * t * t;
        float s = (t - 1f) / 0.35f;
        return rimHeight * MathF.Exp(-s * s);
    }

    /// <summary>Adds rolling noise of the given amplitude, with features about <paramref name="featureSize"/> metres across.</summary>
    public void AddNoise(int seed, float amplitude, float featureSize)
    {
        // Each point on its own: rows side by side (a level's ground is built while its first frame waits).
        Parallel.For(0, CellsZ + 1, Runtime.ParallelHere.Options, iz =>
        {
            for (int ix = 0; ix <= CellsX; ix++)
            {
                Vector3 p = PointAt(ix, iz);
                this[ix, iz] += amplitude * Noise.Fractal(new Vector3(p.X, 0f, p.Z) / featureSize, seed, 4);
            }
        });
    }

    /// <summary>
    /// Raises (or lowers) the ground by a shape: each grid point within <paramref name="reach"/> of
    /// (<paramref name="centreX"/>, <paramref name="centreZ"/>) gets <paramref name="lift"/> of its
    /// position added (humps, ramps, the rims of small craters).
    /// </summary>
    public void Raise(float centreX, float centreZ, float reach, Func<float, float, float> lift)
    {
        ForPointsNear(centreX, centreZ, reach, (ix, iz, p) => this[ix, iz] += lift(p.X, p.Z));
    }

    /// <summary>Levels the ground inside a circle to a height, blending over <paramref name="blend"/> metres outside it (pads for buildings).</summary>
    public void Flatten(float centreX, float centreZ, float radius, float height, float blend)
    {
        ForPointsNear(centreX, centreZ, radius + blend, (ix, iz, p) =>
        {
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centreX, centreZ));
            float w = d <= radius ? 1f : 1f - Math.Clamp((d - radius) / MathF.Max(blend, 1e-4f), 0f, 1f);
            w = w * w * (3f - 2f * w);
            this[ix, iz] += (height - this[ix, iz]) * w;
        });
    }

    /// <summary>
    /// The ground as a mesh with smooth normals. <paramref name="colorOf"/> picks each vertex's
    /// colour from its local position and normal (default: white).
    /// </summary>
    public MeshData ToMesh(Func<Vector3, Vector3, Color>? colorOf = null, string name = "Ground")
        => TileMesh(0, 0, CellsX, CellsZ, colorOf, name);

    /// <summary>
    /// The ground as a grid of tile meshes (row by row along Z), so the parts out of view can be
    /// skipped. Neighbouring tiles share their edge points exactly, so no cracks show.
    /// </summary>
    public List<MeshData> ToTiles(int tilesX, int tilesZ, Func<Vector3, Vector3, Color>? colorOf = null, string name = "Ground")
    {
        tilesX = Math.Clamp(tilesX, 1, CellsX);
        tilesZ = Math.Clamp(tilesZ, 1, CellsZ);
        // Tiles only read the heights: made side by side, kept in order.
        var tiles = new MeshData[tilesX * tilesZ];
        Parallel.For(0, tiles.Length, Runtime.ParallelHere.Options, i =>
        {
            int tx = i % tilesX, tz = i / tilesX;
            int x0 = tx * CellsX / tilesX, x1 = (tx + 1) * CellsX / tilesX;
            int z0 = tz * CellsZ / tilesZ, z1 = (tz + 1) * CellsZ / tilesZ;
            tiles[i] = TileMesh(x0, z0, x1, z1, colorOf, $"{name} {tx},{tz}");
        });
        return new List<MeshData>(tiles);
    }

    private MeshData TileMesh(int x0, int z0, int x1, int z1, Func<Vector3, Vector3, Color>? colorOf, string name)
    {
        var b = new MeshBuilder();
        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
            {
                Vector3 p = PointAt(ix, iz);
                Vector3 n = GridNormal(ix, iz);
                b.AddVertex(p, n, colorOf?.Invoke(p, n) ?? Color.White);
            }
        }
        int stride = x1 - x0 + 1;
        for (int iz = 0; iz < z1 - z0; iz++)
        {
            for (int ix = 0; ix < x1 - x0; ix++)
            {
                int a = iz * stride + ix;
                b.AddQuadFacingNormals(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return b.ToMesh(name);
    }

    private Vector3 GridNormal(int ix, int iz)
    {
        int x0 = Math.Max(ix - 1, 0), x1 = Math.Min(ix + 1, CellsX);
        int z0 = Math.Max(iz - 1, 0), z1 = Math.Min(iz + 1, CellsZ);
        Vector3 px0 = PointAt(x0, iz), px1 = PointAt(x1, iz), pz0 = PointAt(ix, z0), pz1 = PointAt(ix, z1);
        float dx = (px1.Y - px0.Y) / (px1.X - px0.X);
        float dz = (pz1.Y - pz0.Y) / (pz1.Z - pz0.Z);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>
    /// The grid points (first and last index each way) that cover the square of half-size
    /// <paramref name="reach"/> around (<paramref name="cx"/>, <paramref name="cz"/>), clamped to the grid.
    /// </summary>
    public (int X0, int Z0, int X1, int Z1) PointsCovering(float cx, float cz, float reach)
    {
        if (!float.IsFinite(reach))
            return (0, 0, CellsX, CellsZ);
        (float gx0, float gz0) = GridOf(cx - reach, cz - reach);
        (float gx1, float gz1) = GridOf(cx + reach, cz + reach);
        return (Math.Max(0, (int)MathF.Floor(gx0)), Math.Max(0, (int)MathF.Floor(gz0)),
            Math.Min(CellsX, (int)MathF.Ceiling(gx1)), Math.Min(CellsZ, (int)MathF.Ceiling(gz1)));
    }

    private void ForPointsNear(float cx, float cz, float reach, Action<int, int, Vector3> visit)
    {
        (float gx0, float gz0) = GridOf(cx - reach, cz - reach);
        (float gx1, float gz1) = GridOf(cx + reach, cz + reach);
        int x0 = Math.Max(0, (int)MathF.Floor(gx0)), x1 = Math.Min(CellsX, (int)MathF.Ceiling(gx1));
        int z0 = Math.Max(0, (int)MathF.Floor(gz0)), z1 = Math.Min(CellsZ, (int)MathF.Ceiling(gz1));
        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
                visit(ix, iz, PointAt(ix, iz));
        }
    }
}
