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
    private readonly List<Camera> _cameraScratch = new();
    private readonly List<RenderFrame> _frames = new();
    private readonly List<Ranked<MeshData>> _batchScratch = new();
    private readonly List<Ranked<DrawItem>> _drawScratch = new();
    private readonly List<Ranked<Light>> _lightScratch = new();
    private readonly List<StaticCellKey> _cellScratch = new();
    private readonly StaticLight _staticLight = new();
    private readonly HashSet<MeshData> _justMerged = new();
    private readonly List<MeshData> _markScratch = new();
    private bool _cellsDirty;
    private ShadowMap? _staticShadow;
    private bool _shadowDirty;
    private Vector3 _shadowSun;

    /// <summary>Texels along a side of the still scenery's baked shadow map.</summary>
    public const int StaticShadowSize = 2048;

    /// <summary>The still scenery's shadow reaches no farther than this from the origin, in metres.</summary>
    public const float StaticShadowReach = 150f;

    /// <summary>How the sun's shadows are drawn; a change shows from the next frame.</summary>
    public ShadowSettings Shadows { get; set; } = ShadowSettings.High;

    /// <summary>Fine grain drawn over surfaces that ask for it (the ground's regolith).</summary>
    public bool SurfaceDetail { get; set; } = true;

    /// <summary>Share of the window's resolution the world is drawn at (0.5 to 1), then stretched over it; the UI keeps full resolution.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    private float _renderScale = 1f;

    /// <summary>Height of the ground under a world point (the shadow ground's, or 0 without one).</summary>
    public float GroundHeightAt(float x, float z) => _shadowGround?.HeightAt(x, z) ?? 0f;

    /// <summary>No point of the ground is higher than this.</summary>
    public float GroundHighest => _shadowGround?.Highest ?? 0f;

    /// <summary>The still scenery's shadow as of the last bake; null before one or without a sun.</summary>
    public ShadowMap? StaticShadow => _staticShadow;

    /// <summary>The material of renderers that have none.</summary>
    public Material DefaultMaterial { get; } = new(Color.White, name: "Default");

    /// <summary>The GPU side, attached by the window host; null when running headless.</summary>
    public IRenderDevice? Device { get; set; }

    /// <summary>Cost of the last <see cref="Draw"/>.</summary>
    public RenderStats LastStats { get; private set; }

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The light baked into the merged static meshes as of the last refresh.</summary>
    public StaticLight StaticLight => _staticLight;

    /// <summary>The merged static meshes as of the last plan.</summary>
    public IEnumerable<StaticBatch> StaticBatches => _cells.Values.SelectMany(c => c.Batches);

    public int RendererCount => _dynamic.Count + _static.Count;

    /// <summary>Every enabled renderer, moving ones first (the benchmark's plain renderer draws them all).</summary>
    internal IEnumerable<MeshRenderer> Renderers => _dynamic.Concat(_static);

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
        if (_static.Remove(r))
            _shadowDirty = true;
        else
            _dynamic.Remove(r);
        LeaveCells(r);
        r.Snapshot = default;
    }

    internal void Register(Light light)
    {
        if (!_lights.Contains(light))
            _lights.Add(light);
        light.EnabledVersion = light.Transform.Version;
        light.Moves = light.GameObject.GetComponentInParent<Physics.Rigidbody>(includeInactive: true) is not null;
    }

    internal void Unregister(Light light) => _lights.Remove(light);

    internal void Register(RenderEnvironment e)
    {
        _environments.Remove(e);
        _environments.Add(e);
    }

    internal void Unregister(RenderEnvironment e) => _environments.Remove(e);

    private ShadowGround? _shadowGround;

    internal void Register(ShadowGround g) => _shadowGround = g;

    internal void Unregister(ShadowGround g)
    {
        if (_shadowGround == g)
            _shadowGround = null;
    }

    // ---- drawing ----

    /// <summary>Draws every enabled camera by depth into a window of the given size (the host calls this).</summary>
    public void Draw(int width, int height)
    {
        List<Camera> cameras = World.GetSystem<CameraRegistry>().SortByDepth(_cameraScratch);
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
        float scale = _renderScale;
        int fullWidth = width, fullHeight = height;
        if (Device is not null && scale < 0.999f && cameras.Count > 0)
        {
            width = Math.Max(1, (int)(width * scale));
            height = Math.Max(1, (int)(height * scale));
            Device.BeginWorld(width, height);
        }
        else
        {
            scale = 1f;
        }
        for (int i = first; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            drawn++;
            // One frame per drawing slot, planned again each time: nothing is allocated once warm.
            while (_frames.Count <= drawn - 1)
                _frames.Add(new RenderFrame());
            RenderFrame frame = _frames[drawn - 1];
            PlanInto(frame, camera, width, height);
            Device?.DrawFrame(frame);
            calls += frame.DrawCalls;
            batches += frame.StaticBatches.Count;
            instanced += frame.Instanced.Count;
            culled += frame.Culled;
            for (int k = 0; k < frame.StaticBatches.Count; k++)
                triangles += frame.StaticTriangles(k);
            foreach (DrawItem d in frame.Opaque)
                triangles += d.Mesh.TriangleCount;
            foreach (DrawItem d in frame.Transparent)
                triangles += d.Mesh.TriangleCount;
            foreach (InstanceGroup g in frame.Instanced)
                triangles += g.Mesh.TriangleCount * g.Models.Count;
        }
        if (scale < 1f)
            Device!.EndWorld(fullWidth, fullHeight);
        _cameraScratch.Clear();
        LastStats = new RenderStats(drawn, calls, batches, instanced, culled, triangles);
    }

    /// <summary>Works out what one camera draws into a target of the given size (a new frame each call).</summary>
    public RenderFrame Plan(Camera camera, int width, int height)
    {
        var frame = new RenderFrame();
        PlanInto(frame, camera, width, height);
        return frame;
    }

    private void PlanInto(RenderFrame frame, Camera camera, int width, int height)
    {
        RefreshStaticBatches();
        frame.Clear();
        Transform ct = camera.Transform;
        Vector3 eye = ct.Position;
        float aspect = height > 0 ? width / (float)height : 1f;
        frame.Width = width;
        frame.Height = height;
        frame.ViewPosition = eye;
        frame.View = RenderMath.ViewMatrix(eye, ct.Rotation);
        frame.Projection = RenderMath.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        frame.Near = camera.Near;
        frame.Far = camera.Far;
        frame.ClearsToSky = camera.ClearsToSky;
        frame.SurfaceDetail = SurfaceDetail;
        frame.Environment = _environments.Count > 0 ? EnvironmentSettings.Of(_environments[^1]) : EnvironmentSettings.Default;
        var frustum = new Frustum(frame.ViewProjection);
        int mask = camera.CullingMask;

        // Merged static geometry, nearest first.
        _batchScratch.Clear();
        foreach (StaticCell cell in _cells.Values)
        {
            foreach (StaticBatch b in cell.Batches)
            {
                if (!Seen(mask, b.Layer))
                    continue;
                if (!frustum.Intersects(b.Bounds))
                {
                    frame.Culled++;
                    continue;
                }
                _batchScratch.Add(new Ranked<MeshData>(b.Mesh, DistanceTo(b.Bounds, eye), _batchScratch.Count));
            }
        }
        _batchScratch.Sort(Ranked<MeshData>.Nearest);
        foreach (Ranked<MeshData> b in _batchScratch)
        {
            // Only the blocks of a big mesh that meet the view; none at all skips it.
            ulong shown = RenderFrame.AllBlocks;
            if (b.Item.Blocks is MeshBlocks blocks)
            {
                ulong seen = 0;
                for (int k = 0; k < blocks.Count; k++)
                {
                    if (frustum.Intersects(blocks.Bounds[k]))
                        seen |= 1UL << k;
                }
                if (seen == 0)
                {
                    frame.Culled++;
                    continue;
                }
                if (seen != blocks.All)
                    shown = seen;
            }
            frame.StaticBatches.Add(b.Item);
            frame.StaticBlocks.Add(shown);
        }
        _batchScratch.Clear();

        // Everything drawn one by one or instanced.
        _drawScratch.Clear();
        foreach (MeshRenderer r in _dynamic)
            Consider(frame, r, in frustum, mask, eye);
        foreach (MeshRenderer r in _static)
        {
            if (!r.Snapshot.InBatch)
                Consider(frame, r, in frustum, mask, eye);
        }
        _drawScratch.Sort(Ranked<DrawItem>.Nearest);
        foreach (Ranked<DrawItem> ranked in _drawScratch)
        {
            DrawItem item = ranked.Item;
            if (item.Model.GetDeterminant() < 0f || frame.Groups[(item.Mesh, item.Material)].Models.Count < InstancingThreshold)
                frame.Opaque.Add(item);
        }
        _drawScratch.Clear();
        foreach (InstanceGroup g in frame.Groups.Values)
        {
            if (g.Models.Count >= InstancingThreshold)
                frame.Instanced.Add(g);
        }
        World.FindSystem<Particles>()?.AddTo(frame, in frustum);
        World.FindSystem<GroundMarks>()?.AddTo(frame, in frustum, eye);
        frame.Transparent.Sort(FarthestFirst);

        // Lights: the brightest sun, and the point lights that reach nearest the camera.
        Light? sun = null;
        _lightScratch.Clear();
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
                _lightScratch.Add(new Ranked<Light>(l, Vector3.Distance(l.Transform.Position, eye) - l.Range, _lightScratch.Count));
            }
        }
        if (sun is not null)
            frame.Sun = new LightInfo(sun.Transform.Position, Vector3.Normalize(sun.Transform.Forward), sun.Color, sun.Intensity, 0f);
        _lightScratch.Sort(Ranked<Light>.Nearest);
        for (int i = 0; i < _lightScratch.Count && i < MaxPointLights; i++)
        {
            Light l = _lightScratch[i].Item;
            frame.PointLights.Add(new LightInfo(l.Transform.Position, l.Transform.Forward, l.Color, l.Intensity, l.Range));
        }
        _lightScratch.Clear();
        PlanShadows(frame, camera, mask);
    }

    /// <summary>Depth along the light, either side of the view's centre, that the moving casters' map spans.</summary>
    public const float MovingShadowDepth = 150f;

    private void PlanShadows(RenderFrame frame, Camera camera, int mask)
    {
        ShadowSettings s = Shadows;
        if (s.StaticShadows && _staticShadow is { IsEmpty: false })
        {
            frame.StaticShadow = _staticShadow;
            frame.SoftStaticShadow = s.SoftEdges;
            frame.StaticShadowPerVertex = s.StaticPerVertex;
        }
        if (frame.Sun is not LightInfo sun || sun.Direction.Y > -0.05f)
            return;
        if (s.UsesProjection)
        {
            PlanProjectedShadows(frame, camera, mask, sun.Direction, s.MovingRange);
            return;
        }
        if (!s.UsesMap)
            return;
        // A square around what the camera looks at, snapped to whole texels so edges stay put.
        Transform ct = camera.Transform;
        Vector3 centre = ct.Position + ct.Forward * (s.MovingRange * 0.5f);
        Matrix4x4 box = ShadowMap.Box(sun.Direction, centre, s.MovingRange * 2f, MovingShadowDepth, s.MovingMapSize);
        frame.MovingShadow = box;
        frame.MovingShadowDepth = MovingShadowDepth * 2f;
        frame.MovingShadowSize = s.MovingMapSize;
        frame.SoftMovingShadow = s.SoftMoving;
        float invWidth = 1f / (s.MovingRange * 2f);
        foreach (MeshRenderer r in _dynamic)
        {
            if (r.Mesh is null || !r.CastsShadows || !Seen(mask, r.GameObject.Layer))
                continue;
            Material m = r.Material ?? DefaultMaterial;
            if (m.IsTransparent || !m.CastsShadows)
                continue;
            Matrix4x4 model = r.Transform.LocalToWorld;
            Bounds wb = r.Mesh.Bounds.Transformed(model);
            Vector3 c = Vector3.Transform(wb.Center, box);
            float reach = wb.Size.Length() * 0.5f * invWidth;
            if (c.X < -reach || c.X > 1f + reach || c.Y < -reach || c.Y > 1f + reach)
                continue;
            frame.ShadowCasters.Add(new DrawItem(r.Mesh, m, model, 0f));
        }
        // Nothing near casts: no map to draw or look up this frame.
        if (frame.ShadowCasters.Count == 0)
            frame.MovingShadowSize = 0;
    }

    /// <summary>
    /// The cheap form: each caster near the view flattened along the light onto the ground where
    /// its shadow lands, tilted with the slope there (drawn a hair above, in the shadow's colour).
    /// </summary>
    private void PlanProjectedShadows(RenderFrame frame, Camera camera, int mask, Vector3 light, float range)
    {
        Transform ct = camera.Transform;
        Vector3 centre = ct.Position + ct.Forward * (range * 0.5f);
        foreach (MeshRenderer r in _dynamic)
        {
            if (r.Mesh is null || !r.CastsShadows || !Seen(mask, r.GameObject.Layer))
                continue;
            Material m = r.Material ?? DefaultMaterial;
            if (m.IsTransparent || !m.CastsShadows)
                continue;
            Matrix4x4 model = r.Transform.LocalToWorld;
            Vector3 at = model.Translation;
            if (MathF.Abs(at.X - centre.X) > range || MathF.Abs(at.Z - centre.Z) > range)
                continue;
            frame.ShadowCasters.Add(new DrawItem(r.Mesh, m, model * FlattenOntoGround(r.Mesh.Bounds.Transformed(model).Center, light), 0f));
        }
        frame.ProjectedShadows = frame.ShadowCasters.Count > 0;
        if (frame.ProjectedShadows && _shadowGround?.Heights is not null)
        {
            // Shadows reach past their casters by up to about their length along the light.
            _groundHeight ??= GroundHeightAt;
            _groundPatch.Cover(new Vector2(centre.X, centre.Z), range + 16f, _groundHeight, _shadowGround != _patchGround);
            _patchGround = _shadowGround;
            frame.ShadowLanding = _groundPatch;
        }
    }

    private readonly GroundPatch _groundPatch = new();
    private ShadowGround? _patchGround;
    private Func<float, float, float>? _groundHeight;

    /// <summary>Ground whose normal stands this near upright takes flattened shadows on a level plane.</summary>
    private const float LevelEnough = 0.9995f;

    /// <summary>Height a flattened shadow is drawn above the ground, so it does not fight with it.</summary>
    public const float ProjectedShadowLift = 0.04f;

    /// <summary>
    /// The matrix that slides world points along the light onto the ground's plane where the
    /// shadow of a caster centred at <paramref name="centre"/> lands (a hair above it): on a slope
    /// or a crater's side the shadow lies on the slope instead of floating level over it.
    /// </summary>
    private Matrix4x4 FlattenOntoGround(Vector3 centre, Vector3 light)
    {
        // Where the light through the caster's centre meets the ground: one step to the ground
        // under it, then again from where that landed.
        float h = GroundHeightAt(centre.X, centre.Z);
        Vector3 q = centre + light * ((h - centre.Y) / light.Y);
        h = GroundHeightAt(q.X, q.Z);
        q = centre + light * ((h - centre.Y) / light.Y);
        // The slope across a few metres, as a shadow spans: the base's faint ripples lie level.
        const float span = 2.5f;
        Vector3 n = Vector3.Normalize(new Vector3(
            (GroundHeightAt(q.X - span, q.Z) - GroundHeightAt(q.X + span, q.Z)) / (2f * span), 1f,
            (GroundHeightAt(q.X, q.Z - span) - GroundHeightAt(q.X, q.Z + span)) / (2f * span)));
        if (n.Y > LevelEnough)
            n = Vector3.UnitY;
        float k = Vector3.Dot(n, light);
        if (k > -0.05f)
        {
            // A slope facing away from the sun along the light: lie level instead.
            n = Vector3.UnitY;
            k = light.Y;
        }
        float d = Vector3.Dot(n, new Vector3(q.X, GroundHeightAt(q.X, q.Z), q.Z)) + ProjectedShadowLift;
        // p' = p − L (n·p − d) / (n·L): each point slides along the light onto the plane n·p = d.
        float s = 1f / k;
        return new Matrix4x4(
            1f - n.X * light.X * s, -n.X * light.Y * s, -n.X * light.Z * s, 0f,
            -n.Y * light.X * s, 1f - n.Y * light.Y * s, -n.Y * light.Z * s, 0f,
            -n.Z * light.X * s, -n.Z * light.Y * s, 1f - n.Z * light.Z * s, 0f,
            d * light.X * s, d * light.Y * s, d * light.Z * s, 1f);
    }

    /// <summary>
    /// Rasterises the still scenery that casts shadows into the baked shadow map, seen from the
    /// sun: a square around the casters (within <see cref="StaticShadowReach"/> of the origin).
    /// </summary>
    private void BakeStaticShadow()
    {
        _shadowDirty = false;
        if (_staticLight.Sun is not LightInfo sun)
        {
            _staticShadow = null;
            return;
        }
        _shadowSun = sun.Direction;
        (Vector3 right, Vector3 up, Vector3 fwd) = ShadowMap.SunBasis(sun.Direction);
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue, d0 = float.MaxValue;
        int casters = 0;
        foreach (MeshRenderer r in _static)
        {
            if (!CastsStaticShadow(r))
                continue;
            Bounds wb = r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorld);
            if (MathF.Max(MathF.Abs(wb.Center.X), MathF.Abs(wb.Center.Z)) > StaticShadowReach)
                continue;
            casters++;
            for (int k = 0; k < 8; k++)
            {
                Vector3 p = new((k & 1) != 0 ? wb.Max.X : wb.Min.X, (k & 2) != 0 ? wb.Max.Y : wb.Min.Y, (k & 4) != 0 ? wb.Max.Z : wb.Min.Z);
                float u = Vector3.Dot(p, right), v = Vector3.Dot(p, up), d = Vector3.Dot(p, fwd);
                u0 = MathF.Min(u0, u);
                u1 = MathF.Max(u1, u);
                v0 = MathF.Min(v0, v);
                v1 = MathF.Max(v1, v);
                d0 = MathF.Min(d0, d);
            }
        }
        if (casters == 0)
        {
            _staticShadow = null;
            return;
        }
        _staticShadow ??= new ShadowMap(StaticShadowSize);
        float width = MathF.Max(u1 - u0, v1 - v0) + 2f;
        // Depth from just before the nearest caster to far beyond anything that receives.
        const float depth = 1200f;
        Vector3 centre = right * ((u0 + u1) * 0.5f) + up * ((v0 + v1) * 0.5f) + fwd * (d0 - 1f + depth * 0.5f);
        _staticShadow.Begin(ShadowMap.Box(sun.Direction, centre, width, depth * 0.5f), depth);
        foreach (MeshRenderer r in _static)
        {
            if (CastsStaticShadow(r))
                _staticShadow.Rasterize(r.Mesh!, r.Transform.LocalToWorld);
        }
        _staticShadow.End();
    }

    private bool CastsStaticShadow(MeshRenderer r)
    {
        if (r.Mesh is null || !r.CastsShadows || !r.Snapshot.InBatch)
            return false;
        Material m = r.Material ?? DefaultMaterial;
        return m.CastsShadows && !m.IsTransparent;
    }

    private static bool Seen(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private void Consider(RenderFrame frame, MeshRenderer r, in Frustum frustum, int mask, Vector3 eye)
    {
        if (r.Mesh is null || !Seen(mask, r.GameObject.Layer))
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
        if (model.GetDeterminant() >= 0f)
        {
            // Mirrored copies turn their faces inside out and are drawn one by one (the device flips culling for each).
            if (!frame.Groups.TryGetValue((r.Mesh, m), out InstanceGroup? g))
            {
                g = new InstanceGroup(r.Mesh, m);
                frame.Groups[(r.Mesh, m)] = g;
            }
            g.Models.Add(model);
        }
        _drawScratch.Add(new Ranked<DrawItem>(item, item.Distance, _drawScratch.Count));
    }

    /// <summary>Something drawn with its distance from the eye; ties keep the order things were found in.</summary>
    private readonly record struct Ranked<T>(T Item, float Distance, int Order)
    {
        public static readonly Comparison<Ranked<T>> Nearest = static (a, b) =>
        {
            int c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        };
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
        // Light baked into the merged meshes: when sun or ambient change, every cell is merged
        // and baked again; when a still lamp comes or goes, only the cells it reaches.
        foreach (Light l in _lights)
        {
            if (!l.Moves && l.Transform.Version != l.EnabledVersion)
                l.Moves = true;
        }
        EnvironmentSettings env = _environments.Count > 0 ? EnvironmentSettings.Of(_environments[^1]) : EnvironmentSettings.Default;
        if (_staticLight.Update(_lights, env))
        {
            foreach (StaticCell cell in _cells.Values)
            {
                if (_staticLight.ChangedEverywhere || Reaches(cell, _staticLight.ChangedReach))
                {
                    cell.Dirty = true;
                    _cellsDirty = true;
                }
            }
        }

        foreach (MeshRenderer r in _static)
        {
            StaticSnapshot old = r.Snapshot;
            Material m = r.Material ?? DefaultMaterial;
            int tv = r.Transform.Version;
            if (old.Valid && old.Mesh == r.Mesh && old.MeshVersion == (r.Mesh?.Version ?? 0)
                && old.Material == m && old.MaterialVersion == m.Version && old.TransformVersion == tv)
                continue;
            LeaveCells(r);
            _shadowDirty = true;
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
                _cellsDirty = true;
            }
            r.Snapshot = new StaticSnapshot(true, pieces, tv, r.Mesh, r.Mesh?.Version ?? 0, m, m.Version);
        }
        bool merged = _cellsDirty;
        if (_cellsDirty)
            MergeDirtyCells();
        if (_staticLight.Sun is LightInfo sun ? sun.Direction != _shadowSun : _staticShadow is not null)
            _shadowDirty = true;
        bool baked = _shadowDirty;
        if (_shadowDirty)
            BakeStaticShadow();
        if (merged || baked)
            MarkShadedVertices(baked);
    }

    /// <summary>How far from a baked shadow's edge, in metres, the vertices' alpha still tells how far (beyond it they read wholly sunny or shaded).</summary>
    public const float VertexShadowReach = 2.5f;

    /// <summary>
    /// Writes into merged meshes' colour alpha how far each vertex lies from the baked shadow's
    /// nearest edge, for the cheap per-vertex form of the baked shadow: 0.5 on the edge, above in
    /// the sun, 1 beyond <see cref="VertexShadowReach"/> (0 as deep in shadow). Interpolated
    /// across a triangle and cut at 0.5, the edge falls where the map puts it, not on the grid.
    /// Every mesh when the shadow was baked again, else only the meshes just merged; their
    /// triangles are sorted into runs by what their pixels need (see <see cref="SortByNeeds"/>).
    /// </summary>
    private void MarkShadedVertices(bool all)
    {
        _markScratch.Clear();
        foreach (StaticCell cell in _cells.Values)
        {
            foreach (StaticBatch b in cell.Batches)
            {
                if (all || _justMerged.Contains(b.Mesh))
                    _markScratch.Add(b.Mesh);
            }
        }
        _justMerged.Clear();
        ShadowMap? map = _staticShadow;
        Parallel.For(0, _markScratch.Count, ParallelHere.Options, i => MarkShaded(_markScratch[i], map));
        _markScratch.Clear();
    }

    private static void MarkShaded(MeshData m, ShadowMap? map)
    {
        Vector3[] pos = m.Positions, nor = m.Normals;
        Color[] col = m.Colors;
        bool changed = false;
        for (int i = 0; i < col.Length; i++)
        {
            float a = map is null ? 1f : 0.5f + 0.5f * map.SunDistance(pos[i] + nor[i] * 0.12f, nor[i], VertexShadowReach) / VertexShadowReach;
            if (col[i].A != a)
            {
                col[i] = col[i] with { A = a };
                changed = true;
            }
        }
        changed |= SortByNeeds(m, map);
        if (changed)
            m.MarkChanged();
    }

    /// <summary>Side in metres of the blocks a merged mesh's runs are ordered by, so their part out of view is left out of the draw (larger for a mesh more than <see cref="BlocksPerSide"/> blocks across).</summary>
    public const float BlockSize = 16f;

    /// <summary>Most blocks along a side of one merged mesh.</summary>
    public const int BlocksPerSide = 8;

    /// <summary>Fewer triangles than this needing less work are drawn with a run that needs more, saving a draw call.</summary>
    internal const int MinRunTriangles = 768;

    // A triangle's needs, as bits (a run whose bits include another's draws it correctly too):
    // the grain; the baked shadow looked up; a sun part a moving shadow can take off; the sun part
    // taken off whole. A triangle on the baked shadow's edge needs all three of the last, one
    // wholly in it only the last, one in the sun only the moving shadow, one turned from the sun none.
    private const int NeedsGrain = 1, NeedsLookUp = 2, NeedsMoving = 4, NeedsShade = 8;
    private const int OnEdge = NeedsLookUp | NeedsMoving | NeedsShade;

    /// <summary>
    /// Orders a merged mesh's triangles into runs (<see cref="MeshData.Parts"/>): those with
    /// surface grain and those without, each split by what the sun's shadows do to them: turned
    /// from the sun (nothing to take off), in the sun beyond the baked shadow's reach, wholly in
    /// the baked shadow, or where its edge may fall (looked up). Within a run the triangles go block
    /// by block of the ground (<see cref="MeshData.Blocks"/>), each block's in the order they came.
    /// True when the indices or runs changed.
    /// </summary>
    internal static bool SortByNeeds(MeshData mesh, ShadowMap? map)
    {
        int[] idx = mesh.Indices;
        int triangles = idx.Length / 3;
        float[]? grain = mesh.SurfaceDetail;
        Vector3[]? sun = mesh.SunLight;
        Vector3[] pos = mesh.Positions;
        var cls = new byte[triangles];
        var counts = new int[16];
        for (int t = 0; t < triangles; t++)
        {
            int a = idx[t * 3], b = idx[t * 3 + 1], c = idx[t * 3 + 2];
            int k = 0;
            if (grain is not null && (grain[a] > 0f || grain[b] > 0f || grain[c] > 0f))
                k |= NeedsGrain;
            // Turned from the sun at all three corners: the sun's part is nought across the triangle.
            if (sun is null || sun[a] != Vector3.Zero || sun[b] != Vector3.Zero || sun[c] != Vector3.Zero)
            {
                var box = new Bounds(Vector3.Min(Vector3.Min(pos[a], pos[b]), pos[c]), Vector3.Max(Vector3.Max(pos[a], pos[b]), pos[c]));
                if (map is null || !map.CastsOnto(box))
                    k |= NeedsMoving;
                else
                    k |= map.ShadesWholly(box) ? NeedsShade : OnEdge;
            }
            cls[t] = (byte)k;
            counts[k]++;
        }
        // A small run costs a draw call more than its pixels save: it joins a run that does all
        // it needs and more (a look-up that finds sun, or grain code on a pixel without grain, changes nothing).
        for (int k = 0; k < 16; k++)
        {
            if (counts[k] == 0 || counts[k] >= MinRunTriangles)
                continue;
            int into = -1;
            for (int j = 0; j < 16; j++)
            {
                if (j != k && (j & k) == k && counts[j] > 0 && (into < 0 || counts[j] > counts[into]))
                    into = j;
            }
            if (into < 0)
                continue;
            for (int t = 0; t < triangles; t++)
            {
                if (cls[t] == k)
                    cls[t] = (byte)into;
            }
            counts[into] += counts[k];
            counts[k] = 0;
        }
        // Runs in a fixed order: grain first, then by shadow work, most first.
        ReadOnlySpan<int> order = stackalloc[] { OnEdge | NeedsGrain, NeedsShade | NeedsGrain, NeedsMoving | NeedsGrain, NeedsGrain, OnEdge, NeedsShade, NeedsMoving, 0 };
        var parts = new List<MeshPart>(order.Length);
        var start = new int[16];
        int at = 0;
        foreach (int k in order)
        {
            start[k] = at;
            if (counts[k] > 0)
                parts.Add(new MeshPart(at * 3, counts[k] * 3, (k & NeedsGrain) != 0, (k & NeedsLookUp) != 0, (k & NeedsMoving) != 0, (k & OnEdge) == NeedsShade));
            at += counts[k];
        }
        // Within a run, block by block of the ground (the order within a block is kept), so what
        // is out of view can be left out of the run's draw.
        Bounds whole = mesh.Bounds;
        float side = MathF.Max(BlockSize, MathF.Max(whole.Size.X, whole.Size.Z) / BlocksPerSide);
        int bx = Math.Clamp((int)MathF.Ceiling(whole.Size.X / side), 1, BlocksPerSide), bz = Math.Clamp((int)MathF.Ceiling(whole.Size.Z / side), 1, BlocksPerSide);
        int nb = bx * bz;
        var block = new byte[triangles];
        var blockBounds = new Bounds[nb];
        Array.Fill(blockBounds, Bounds.Empty);
        var perRunBlock = new int[16 * nb];
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = pos[idx[t * 3]], b = pos[idx[t * 3 + 1]], c = pos[idx[t * 3 + 2]];
            Vector3 centre = (a + b + c) / 3f;
            int ix = Math.Clamp((int)((centre.X - whole.Min.X) / side), 0, bx - 1), iz = Math.Clamp((int)((centre.Z - whole.Min.Z) / side), 0, bz - 1);
            int k = iz * bx + ix;
            block[t] = (byte)k;
            blockBounds[k] = blockBounds[k].Encapsulate(new Bounds(Vector3.Min(Vector3.Min(a, b), c), Vector3.Max(Vector3.Max(a, b), c)));
            perRunBlock[cls[t] * nb + k]++;
        }
        // Where each run's blocks start (absolute triangle numbers).
        var blockStart = new int[16 * nb];
        foreach (int k in order)
        {
            int at2 = start[k];
            for (int bl = 0; bl < nb; bl++)
            {
                blockStart[k * nb + bl] = at2;
                at2 += perRunBlock[k * nb + bl];
            }
        }
        var sorted = new int[idx.Length];
        var next = (int[])blockStart.Clone();
        for (int t = 0; t < triangles; t++)
        {
            int d = next[cls[t] * nb + block[t]]++ * 3;
            sorted[d] = idx[t * 3];
            sorted[d + 1] = idx[t * 3 + 1];
            sorted[d + 2] = idx[t * 3 + 2];
        }
        MeshPart[] result = parts.ToArray();
        var starts = new int[result.Length * (nb + 1)];
        int row = 0;
        foreach (int k in order)
        {
            if (counts[k] == 0)
                continue;
            for (int bl = 0; bl < nb; bl++)
                starts[row * (nb + 1) + bl] = blockStart[k * nb + bl] * 3;
            starts[row * (nb + 1) + nb] = (start[k] + counts[k]) * 3;
            row++;
        }
        bool changed = !idx.AsSpan().SequenceEqual(sorted) || mesh.Parts is null || !mesh.Parts.AsSpan().SequenceEqual(result);
        sorted.CopyTo(idx, 0);
        mesh.Parts = result;
        mesh.Blocks = nb > 1 ? new MeshBlocks(blockBounds, starts) : null;
        return changed;
    }

    private static bool Reaches(StaticCell cell, IReadOnlyList<(Vector3 Centre, float Radius)> spheres)
    {
        foreach (StaticBatch b in cell.Batches)
        {
            Bounds bounds = b.Bounds;
            for (int i = 0; i < spheres.Count; i++)
            {
                (Vector3 centre, float radius) = spheres[i];
                Vector3 nearest = Vector3.Clamp(centre, bounds.Min, bounds.Max);
                if (Vector3.DistanceSquared(nearest, centre) <= radius * radius)
                    return true;
            }
        }
        return false;
    }

    // Apart from the every-frame checks above: the merge job's closure captures this method's
    // locals, and its captures are allocated when the method is entered.
    private void MergeDirtyCells()
    {
        _cellsDirty = false;
        _cellScratch.Clear();
        foreach ((StaticCellKey key, StaticCell cell) in _cells)
        {
            if (cell.Dirty)
                _cellScratch.Add(key);
        }
        // Poses and materials are read here on the main thread; merging and baking the cells
        // touch only those copies, so they run side by side (the first frame of a scene merges them all).
        var jobs = new List<(StaticCell Cell, StaticCellKey Key, List<(MeshData, Material, Matrix4x4)> Parts, int Renderers)>();
        foreach (StaticCellKey key in _cellScratch)
        {
            StaticCell cell = _cells[key];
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
            jobs.Add((cell, key, parts, renderers));
        }
        _cellScratch.Clear();
        var merged = new List<MeshData>[jobs.Count];
        Parallel.For(0, jobs.Count, ParallelHere.Options, i =>
        {
            (_, StaticCellKey key, var parts, _) = jobs[i];
            List<MeshData> meshes = StaticBatcher.Merge(parts, $"Static {key.X},{key.Z} layer {key.Layer}");
            foreach (MeshData mesh in meshes)
                _staticLight.Bake(mesh);
            merged[i] = meshes;
        });
        for (int i = 0; i < jobs.Count; i++)
        {
            foreach (MeshData mesh in merged[i])
            {
                jobs[i].Cell.Batches.Add(new StaticBatch(mesh, jobs[i].Key.Layer, jobs[i].Renderers));
                _justMerged.Add(mesh);
            }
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
                _cellsDirty = true;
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
        // The kept frames forget the old scene's meshes and materials.
        foreach (RenderFrame f in _frames)
        {
            f.Clear();
            f.Groups.Clear();
        }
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
