using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Knows every enabled renderer, light and environment of a world and plans what each camera
/// draws: static renderers merged per cell and layer, repeated meshes instanced, everything out
/// of view skipped, see-through surfaces last and far to near. The plan needs no GPU, so tests
/// read it headless; the window host attaches a <see cref="Device"/> that issues the calls.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    /// <summary>Most point lights one frame is lit by.</summary>
    public const int MaxPointLights = 8;

    /// <summary>Side in metres of the ground squares whose static renderers are merged together.</summary>
    public const float StaticCellSize = 64f;

    /// <summary>A static mesh with at least this many triangles that spans several cells is cut up by cell (a ground, say), so what lies behind the camera is skipped.</summary>
    public const int SplitTriangles = 2048;

    /// <summary>Copies of one mesh and material from which they are drawn in one instanced call.</summary>
    public const int InstancingThreshold = 3;

    private readonly List<MeshRenderer> _dynamic = new();
    private readonly List<MeshRenderer> _static = new();
    private readonly List<Light> _lights = new();
    private readonly List<RenderEnvironment> _environments = new();
    private readonly Dictionary<StaticCellKey, StaticCell> _cells = new();
    private readonly Dictionary<(MeshData, Material), InstanceGroup> _groupScratch = new();

    /// <summary>The material of renderers that have none.</summary>
    public Material DefaultMaterial { get; } = new(Color.White, name: "Default");

    /// <summary>The GPU side, attached by the window host; null when running headless.</summary>
    public IRenderDevice? Device { get; set; }

    /// <summary>Cost of the last <see cref="Draw"/>.</summary>
    public RenderStats LastStats { get; private set; }

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The merged static meshes as of the last plan.</summary>
    public IEnumerable<StaticBatch> StaticBatches => _cells.Values.SelectMany(c => c.Batches);

    public int RendererCount => _dynamic.Count + _static.Count;

    // ---- registration (renderers, lights and environments call these when enabled and disabled) ----

    internal void Register(MeshRenderer r)
    {
        if (r.Registered)
            return;
        r.Registered = true;
        r.Snapshot = default;
        (r.IsStatic ? _static : _dynamic).Add(r);
    }

    internal void Unregister(MeshRenderer r)
    {
        if (!r.Registered)
            return;
        r.Registered = false;
        if (!_static.Remove(r))
            _dynamic.Remove(r);
        LeaveCells(r);
        r.Snapshot = default;
    }

    internal void Register(Light light)
    {
        if (!_lights.Contains(light))
            _lights.Add(light);
    }

    internal void Unregister(Light light) => _lights.Remove(light);

    internal void Register(RenderEnvironment e)
    {
        _environments.Remove(e);
        _environments.Add(e);
    }

    internal void Unregister(RenderEnvironment e) => _environments.Remove(e);

    // ---- drawing ----

    /// <summary>Draws every enabled camera by depth into a window of the given size (the host calls this).</summary>
    public void Draw(int width, int height)
    {
        IReadOnlyList<Camera> cameras = World.GetSystem<CameraRegistry>().ByDepth.ToList();
        int calls = 0, batches = 0, instanced = 0, culled = 0, triangles = 0;
        if (cameras.Count == 0)
            Device?.ClearScreen(Color.Black);
        // Every camera covers the whole window, so one that clears hides all drawn before it:
        // start from the last clearing camera (software GL pays for every hidden triangle).
        int first = 0;
        for (int i = cameras.Count - 1; i > 0; i--)
        {
            if (cameras[i].ClearsToSky)
            {
                first = i;
                break;
            }
        }
        int drawn = 0;
        for (int i = first; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            drawn++;
            RenderFrame frame = Plan(camera, width, height);
            Device?.DrawFrame(frame);
            calls += frame.DrawCalls;
            batches += frame.StaticBatches.Count;
            instanced += frame.Instanced.Count;
            culled += frame.Culled;
            triangles += frame.StaticBatches.Sum(m => m.TriangleCount) + frame.Opaque.Sum(d => d.Mesh.TriangleCount)
                + frame.Transparent.Sum(d => d.Mesh.TriangleCount) + frame.Instanced.Sum(g => g.Mesh.TriangleCount * g.Models.Count);
        }
        LastStats = new RenderStats(drawn, calls, batches, instanced, culled, triangles);
    }

    /// <summary>Works out what one camera draws into a target of the given size.</summary>
    public RenderFrame Plan(Camera camera, int width, int height)
    {
        RefreshStaticBatches();
        Transform ct = camera.Transform;
        Vector3 eye = ct.Position;
        float aspect = height > 0 ? width / (float)height : 1f;
        var frame = new RenderFrame
        {
            Width = width,
            Height = height,
            ViewPosition = eye,
            View = RenderMath.ViewMatrix(eye, ct.Rotation),
            Projection = RenderMath.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far),
            Near = camera.Near,
            Far = camera.Far,
            ClearsToSky = camera.ClearsToSky,
            Environment = _environments.Count > 0 ? EnvironmentSettings.Of(_environments[^1]) : EnvironmentSettings.Default,
        };
        var frustum = new Frustum(frame.ViewProjection);
        int mask = camera.CullingMask;
        bool Seen(int layer) => (mask & (1 << (layer & 31))) != 0;

        // Merged static geometry.
        var batches = new List<(MeshData Mesh, float Distance)>();
        foreach (StaticCell cell in _cells.Values)
        {
            foreach (StaticBatch b in cell.Batches)
            {
                if (!Seen(b.Layer))
                    continue;
                if (!frustum.Intersects(b.Bounds))
                {
                    frame.Culled++;
                    continue;
                }
                batches.Add((b.Mesh, DistanceTo(b.Bounds, eye)));
            }
        }
        frame.StaticBatches.AddRange(batches.OrderBy(b => b.Distance).Select(b => b.Mesh));

        // Everything drawn one by one or instanced.
        _groupScratch.Clear();
        var singles = new List<DrawItem>();
        var mirrored = new List<DrawItem>();
        void Consider(MeshRenderer r)
        {
            if (r.Mesh is null || !Seen(r.GameObject.Layer))
                return;
            Matrix4x4 model = r.Transform.LocalToWorld;
            Bounds wb = r.Mesh.Bounds.Transformed(model);
            if (!frustum.Intersects(wb))
            {
                frame.Culled++;
                return;
            }
            Material m = r.Material ?? DefaultMaterial;
            var item = new DrawItem(r.Mesh, m, model, DistanceTo(wb, eye));
            if (m.IsTransparent)
            {
                frame.Transparent.Add(item);
                return;
            }
            if (model.GetDeterminant() < 0f)
            {
                // Mirrored copies turn their faces inside out; the device flips culling for each one.
                mirrored.Add(item);
                return;
            }
            if (!_groupScratch.TryGetValue((r.Mesh, m), out InstanceGroup? g))
            {
                g = new InstanceGroup(r.Mesh, m);
                _groupScratch[(r.Mesh, m)] = g;
            }
            g.Models.Add(model);
            singles.Add(item);
        }
        foreach (MeshRenderer r in _dynamic)
            Consider(r);
        foreach (MeshRenderer r in _static)
        {
            if (!r.Snapshot.InBatch)
                Consider(r);
        }
        foreach (DrawItem item in singles.Concat(mirrored).OrderBy(d => d.Distance))
        {
            if (item.Model.GetDeterminant() < 0f || _groupScratch[(item.Mesh, item.Material)].Models.Count < InstancingThreshold)
                frame.Opaque.Add(item);
        }
        foreach (InstanceGroup g in _groupScratch.Values)
        {
            if (g.Models.Count >= InstancingThreshold)
                frame.Instanced.Add(g);
        }
        frame.Transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        // Lights: the brightest sun, and the point lights that reach nearest the camera.
        Light? sun = null;
        var points = new List<(Light Light, float Key)>();
        foreach (Light l in _lights)
        {
            if (l.Intensity <= 0f)
                continue;
            if (l.Type == LightType.Directional)
            {
                if (sun is null || l.Intensity > sun.Intensity)
                    sun = l;
            }
            else if (l.Range > 0f)
            {
                points.Add((l, Vector3.Distance(l.Transform.Position, eye) - l.Range));
            }
        }
        if (sun is not null)
            frame.Sun = new LightInfo(sun.Transform.Position, Vector3.Normalize(sun.Transform.Forward), sun.Color, sun.Intensity, 0f);
        foreach ((Light l, _) in points.OrderBy(p => p.Key).Take(MaxPointLights))
            frame.PointLights.Add(new LightInfo(l.Transform.Position, l.Transform.Forward, l.Color, l.Intensity, l.Range));
        return frame;
    }

    private static float DistanceTo(Bounds b, Vector3 p) => Vector3.Distance(Vector3.Clamp(p, b.Min, b.Max), p) + 1e-3f * Vector3.Distance(b.Center, p);

    // ---- static batches ----

    /// <summary>
    /// Brings the merged meshes up to date: a static renderer that appeared, left, moved, changed
    /// its mesh or material (or whose material changed) marks its cell stale, and stale cells
    /// are merged again. Cheap when nothing changed.
    /// </summary>
    public void RefreshStaticBatches()
    {
        foreach (MeshRenderer r in _static)
        {
            StaticSnapshot old = r.Snapshot;
            Material m = r.Material ?? DefaultMaterial;
            int tv = r.Transform.Version;
            if (old.Valid && old.Mesh == r.Mesh && old.MeshVersion == (r.Mesh?.Version ?? 0)
                && old.Material == m && old.MaterialVersion == m.Version && old.TransformVersion == tv)
                continue;
            LeaveCells(r);
            StaticPiece[]? pieces = r.Mesh is not null && !m.IsTransparent ? PiecesOf(r, r.Mesh) : null;
            foreach (StaticPiece piece in pieces ?? Array.Empty<StaticPiece>())
            {
                if (!_cells.TryGetValue(piece.Cell, out StaticCell? cell))
                {
                    cell = new StaticCell();
                    _cells[piece.Cell] = cell;
                }
                cell.Members.Add((r, piece.Mesh));
                cell.Dirty = true;
            }
            r.Snapshot = new StaticSnapshot(true, pieces, tv, r.Mesh, r.Mesh?.Version ?? 0, m, m.Version);
        }
        foreach ((StaticCellKey key, StaticCell cell) in _cells.ToArray())
        {
            if (!cell.Dirty)
                continue;
            cell.Dirty = false;
            foreach (StaticBatch b in cell.Batches)
                Device?.Release(b.Mesh);
            cell.Batches.Clear();
            if (cell.Members.Count == 0)
            {
                _cells.Remove(key);
                continue;
            }
            var parts = cell.Members.Select(p => (p.Mesh, p.Renderer.Material ?? DefaultMaterial, p.Renderer.Transform.LocalToWorld)).ToList();
            int renderers = cell.Members.Select(p => p.Renderer).Distinct().Count();
            foreach (MeshData mesh in StaticBatcher.Merge(parts, $"Static {key.X},{key.Z} layer {key.Layer}"))
                cell.Batches.Add(new StaticBatch(mesh, key.Layer, renderers));
        }
    }

    /// <summary>Takes a renderer's pieces out of the cells they were merged into (those cells rebuild).</summary>
    private void LeaveCells(MeshRenderer r)
    {
        foreach (StaticPiece piece in r.Snapshot.Pieces ?? Array.Empty<StaticPiece>())
        {
            if (_cells.TryGetValue(piece.Cell, out StaticCell? cell))
            {
                cell.Members.RemoveAll(p => p.Renderer == r);
                cell.Dirty = true;
            }
        }
    }

    /// <summary>The whole mesh in the cell of its centre, or for a big mesh spread over several cells, one piece per cell.</summary>
    private static StaticPiece[] PiecesOf(MeshRenderer r, MeshData mesh)
    {
        int layer = r.GameObject.Layer;
        Matrix4x4 model = r.Transform.LocalToWorld;
        Bounds wb = mesh.Bounds.Transformed(model);
        if (mesh.TriangleCount >= SplitTriangles && (wb.Size.X > StaticCellSize || wb.Size.Z > StaticCellSize))
        {
            return MeshSplitter.SplitByCell(mesh, model, StaticCellSize)
                .Select(kv => new StaticPiece(new StaticCellKey(kv.Key.X, kv.Key.Z, layer), kv.Value))
                .ToArray();
        }
        Vector3 c = wb.Center;
        return new[] { new StaticPiece(new StaticCellKey((int)MathF.Floor(c.X / StaticCellSize), (int)MathF.Floor(c.Z / StaticCellSize), layer), mesh) };
    }

    // ---- lifetime ----

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        if (Device is null)
            return;
        RefreshStaticBatches();
        var keep = new HashSet<MeshData>();
        foreach (MeshRenderer r in _dynamic.Concat(_static))
        {
            if (r.Mesh is not null)
                keep.Add(r.Mesh);
        }
        foreach (StaticBatch b in StaticBatches)
            keep.Add(b.Mesh);
        Device.ReleaseAllExcept(keep);
    }

    protected internal override void OnShutdown()
    {
        Device?.Dispose();
        Device = null;
    }

    private sealed class StaticCell
    {
        public List<(MeshRenderer Renderer, MeshData Mesh)> Members { get; } = new();

        public List<StaticBatch> Batches { get; } = new();

        public bool Dirty { get; set; }
    }
}
