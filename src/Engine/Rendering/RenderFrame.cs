using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Everything one camera draws in one frame, worked out without touching the GPU: matrices,
/// lights, the visible static batches, single draws, instanced groups and see-through draws
/// (far to near). The device then only issues the calls.
/// </summary>
public sealed class RenderFrame
{
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public Vector3 ViewPosition { get; internal set; }

    /// <summary>World to GL eye space (row-vector).</summary>
    public Matrix4x4 View { get; internal set; }

    public Matrix4x4 Projection { get; internal set; }

    public float Near { get; internal set; }

    public float Far { get; internal set; }

    /// <summary>Clear to the sky and draw it first; otherwise draw over the earlier cameras' picture.</summary>
    public bool ClearsToSky { get; internal set; }

    public EnvironmentSettings Environment { get; internal set; } = EnvironmentSettings.Default;

    /// <summary>This frame's instanced groups by mesh and material, kept from frame to frame so planning again allocates nothing.</summary>
    internal Dictionary<(MeshData, Material), InstanceGroup> Groups { get; } = new();

    public LightInfo? Sun { get; set; }

    /// <summary>Point lights nearest the camera, nearest first.</summary>
    public List<LightInfo> PointLights { get; } = new();

    /// <summary>Merged static meshes in view, nearest first (already in world space).</summary>
    public List<MeshData> StaticBatches { get; } = new();

    /// <summary>Solid single draws, nearest first.</summary>
    public List<DrawItem> Opaque { get; } = new();

    public List<InstanceGroup> Instanced { get; } = new();

    /// <summary>See-through draws, farthest first.</summary>
    public List<DrawItem> Transparent { get; } = new();

    /// <summary>The still scenery's baked sun shadow, or null for none.</summary>
    public ShadowMap? StaticShadow { get; internal set; }

    /// <summary>Draw the fine surface grain on surfaces that ask for it.</summary>
    public bool SurfaceDetail { get; internal set; }

    /// <summary>Take the baked shadow from the merged meshes' vertices (their colours' alpha) instead of the map.</summary>
    public bool StaticShadowPerVertex { get; internal set; }

    /// <summary>Smooth the baked shadow's texel steps (four look-ups a pixel instead of one).</summary>
    public bool SoftStaticShadow { get; internal set; }

    /// <summary>Smooth the moving casters' map's texel steps (four texels read a pixel instead of one).</summary>
    public bool SoftMovingShadow { get; internal set; }

    /// <summary>Texels along a side of the moving casters' shadow map; 0 when no moving shadows are drawn.</summary>
    public int MovingShadowSize { get; internal set; }

    /// <summary>World to the moving casters' shadow map (x, y across it, z along the light, each 0..1).</summary>
    public Matrix4x4 MovingShadow { get; internal set; }

    /// <summary>Metres along the light that the moving map's depth 0..1 spans.</summary>
    public float MovingShadowDepth { get; internal set; }

    /// <summary>The shadow casters are flattened onto the ground (their models include it) and drawn in the shadow's colour.</summary>
    public bool ProjectedShadows { get; internal set; }

    /// <summary>With flattened shadows: the ground around the view, onto which each of their points is slid along the light (null: the flattening alone).</summary>
    public GroundPatch? ShadowLanding { get; internal set; }

    /// <summary>Moving things that throw the sun's shadow this frame (gathered into one mesh and drawn in one call).</summary>
    public List<DrawItem> ShadowCasters { get; } = new();

    /// <summary>Renderers skipped because they lie outside the view.</summary>
    public int Culled { get; set; }

    /// <summary>GPU draw calls this frame will take: stars, sun disc, planet, merged meshes' runs, singles, instanced groups, see-through.</summary>
    public int DrawCalls
        => (ClearsToSky && Environment.StarCount > 0 ? 1 : 0)
            + (ClearsToSky && Environment.SunDisc && Sun is not null ? 1 : 0)
            + (ClearsToSky && Environment.PlanetDirection != Vector3.Zero && Environment.PlanetAngularRadius > 0f ? 1 : 0)
            + StaticRuns + Opaque.Count + Instanced.Count + Transparent.Count
            + ((MovingShadowSize > 0 || ProjectedShadows) && ShadowCasters.Count > 0 ? 1 : 0);

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>
    /// For each of <see cref="StaticBatches"/>, the blocks of it in view (<see cref="MeshBlocks"/>),
    /// as a mask; <see cref="AllBlocks"/> draws it whole.
    /// </summary>
    public List<ulong> StaticBlocks { get; } = new();

    /// <summary>A merged mesh drawn whole.</summary>
    public const ulong AllBlocks = ulong.MaxValue;

    /// <summary>Triangles the <paramref name="i"/>th merged mesh draws (its blocks in view).</summary>
    public int StaticTriangles(int i)
    {
        MeshData m = StaticBatches[i];
        ulong mask = StaticBlocks[i];
        if (mask == AllBlocks || m.Blocks is not MeshBlocks blocks || m.Parts is not { } parts)
            return m.TriangleCount;
        int n = 0;
        for (int p = 0; p < parts.Length; p++)
            n += blocks.IndicesShown(p, mask);
        return n / 3;
    }

    /// <summary>Whether the triangle at <paramref name="index"/> of the <paramref name="i"/>th merged mesh's index list is drawn (its block is in view).</summary>
    public bool TriangleShown(int i, int index)
    {
        MeshData m = StaticBatches[i];
        ulong mask = StaticBlocks[i];
        if (mask == AllBlocks || m.Blocks is not MeshBlocks blocks || m.Parts is not { } parts)
            return true;
        for (int p = 0; p < parts.Length; p++)
        {
            int row = p * (blocks.Count + 1);
            for (int k = 0; k < blocks.Count; k++)
            {
                if (index >= blocks.Starts[row + k] && index < blocks.Starts[row + k + 1])
                    return (mask & (1UL << k)) != 0;
            }
        }
        return true;
    }

    /// <summary>Draws the merged meshes take: one per run of triangles that need the same work and has some in view.</summary>
    private int StaticRuns
    {
        get
        {
            int n = 0;
            for (int i = 0; i < StaticBatches.Count; i++)
            {
                MeshData m = StaticBatches[i];
                if (m.Parts is not { Length: > 0 } parts)
                {
                    n++;
                    continue;
                }
                for (int p = 0; p < parts.Length; p++)
                {
                    if (StaticBlocks[i] == AllBlocks || m.Blocks is not MeshBlocks blocks || blocks.IndicesShown(p, StaticBlocks[i]) > 0)
                        n++;
                }
            }
            return n;
        }
    }

    /// <summary>Empties the lists for planning again (the groups stay, emptied).</summary>
    internal void Clear()
    {
        PointLights.Clear();
        StaticBatches.Clear();
        StaticBlocks.Clear();
        Opaque.Clear();
        Instanced.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        MovingShadowSize = 0;
        ProjectedShadows = false;
        ShadowLanding = null;
        StaticShadow = null;
        SoftStaticShadow = false;
        SoftMovingShadow = false;
        StaticShadowPerVertex = false;
        foreach (InstanceGroup g in Groups.Values)
            g.Models.Clear();
        Sun = null;
        Culled = 0;
    }
}
