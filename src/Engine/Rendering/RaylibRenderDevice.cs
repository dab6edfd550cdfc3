/*
 * Turns a planned RenderFrame into raylib and rlgl calls, starting with the moving casters' shadow
 * map and the baked shadow upload, which run before 3D mode begins. DrawFrame then chooses a
 * shader program for each run of the merged meshes, compiled on first use and given its frame
 * values once a frame, and draws the remaining meshes with two shared lit materials. GPU copies
 * are cached per MeshData and compared by Version, so a changed mesh is uploaded again at its next
 * draw. Sky meshes and shadow textures are likewise kept until their inputs change. BeginWorld and
 * EndWorld bracket a separate target that is stretched to the final size, and Dispose frees what
 * the device holds.
 */
using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Runtime;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Issues planned frames through raylib: uploads meshes the first time they are drawn (and again
/// after they change), sets the lit shader's lights and fog once per frame, then draws sky,
/// merged static meshes, single meshes, instanced groups and see-through meshes in that order.
/// Needs an open window.
/// </summary>
public sealed unsafe class RaylibRenderDevice : IRenderDevice
{
    // rlgl's face names; the mirrored view turns our front faces into GL's back faces.
    private const int CullFaceFront = 0;
    /// <summary>
    /// Put back when a frame ends, and switched to for single models whose transform mirrors them,
    /// since mirroring twice restores the winding.
    /// </summary>
    private const int CullFaceBack = 1;

    private readonly Log _log;
    /// <summary>
    /// The device owns these GPU copies. GpuOf adds and refreshes them, Release removes one, and
    /// Dispose unloads what is left.
    /// </summary>
    private readonly Dictionary<MeshData, GpuMesh> _meshes = new();
    private readonly LitUniforms _litUniforms;
    private readonly LitUniforms _instancedUniforms;
    private RlMaterial _lit;
    private RlMaterial _instanced;
    private RlMaterial _sky;
    /// <summary>
    /// Indexed directly by the combined feature bits, so the length is All + 1 to make All itself a
    /// valid index. A null entry is a combination not yet asked for.
    /// </summary>
    private readonly BakedProgram?[] _bakedPrograms = new BakedProgram?[(int)BakedFeatures.All + 1];
    /// <summary>
    /// Goes up once per DrawFrame, before any program is compared with it. Programs start at frame
    /// -1 and the first frame counts as 1, so a new program is sure to get its uniforms.
    /// </summary>
    private int _frameCount;
    private RlMaterial _depth;
    private RlMaterial _flat;
    private RlMaterial _darken;
    private readonly ShadowUniforms _litShadow, _instancedShadow;
    /// <summary>
    /// An id of 0 means there is no texture, which ShadowUniforms.Set reads as switched off.
    /// </summary>
    private uint _staticShadowTex, _staticEdgeTex;
    private ShadowMap? _staticShadowMap;
    /// <summary>
    /// The map and its version together name what the two static textures hold. Either one changing
    /// causes a new upload.
    /// </summary>
    private int _staticShadowVersion = -1;
    private uint _movingFbo, _movingTex;
    /// <summary>
    /// Side length of the map now allocated, or 0 when there is none. A frame asking for another
    /// size makes DrawMovingShadows rebuild it.
    /// </summary>
    private int _movingSize;
    // Where this frame's moving casters can throw shadow; texels a look-up may read beyond its own, with the receivers' offset.
    private readonly MovingShadowReach _movingReach = new();
    private const float MovingLookUpTexels = 3f;
    /// <summary>
    /// Stays true once the frame buffer has proved incomplete, so the failure is logged once and
    /// not tried again each frame.
    /// </summary>
    private bool _movingFailed;
    private RenderTexture2D _worldTarget;
    // Every shadow caster of a frame gathered into one world-space mesh: one draw call for all of them.
    private const int CasterVertices = 60000;
    /// <summary>
    /// The vertex limit of 60000 stays under 65536, so a 16-bit index can reach any gathered
    /// vertex. The index array holds three entries a triangle, 360000 in all.
    /// </summary>
    private const int CasterTriangles = 120000;
    private RlMesh _casters;
    private readonly Vector3[] _casterPositions = new Vector3[CasterVertices];
    private readonly ushort[] _casterIndices = new ushort[CasterTriangles * 3];
    private Texture2D _detail;
    private bool _inWorld;
    /// <summary>
    /// Scratch space for DrawGroup, grown when a group has more instances than it holds and reused
    /// between groups.
    /// </summary>
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[64];
    private MeshData? _stars;
    /// <summary>
    /// The count and seed that _stars was built from. DrawSky rebuilds the stars when the
    /// environment's pair differs.
    /// </summary>
    private (int Count, int Seed) _starsKey;
    private MeshData? _sun;
    private Color _sunColor;
    private MeshData? _planet;
    private Vector3 _planetSun;
    private bool _disposed;

    /// <param name="log">Where shader problems are reported.</param>
    /// <param name="perVertexLighting">Light at the vertices instead of every pixel (for software renderers).</param>
    public RaylibRenderDevice(Log log, bool perVertexLighting)
    {
        // The shaders must be compiled before their uniform locations are looked up, so each
        // LitUniforms and ShadowUniforms is made after its material.
        _log = log;
        PerVertexLighting = perVertexLighting;
        _lit = MakeMaterial(LitShader.Vertex(false, perVertexLighting), LitShader.Fragment(perVertexLighting), "lit");
        _instanced = MakeMaterial(LitShader.Vertex(true, perVertexLighting), LitShader.Fragment(perVertexLighting), "lit instanced");
        // raylib's instanced drawing takes the per-instance matrix from the attribute whose
        // location stands in the MatrixModel slot. Without this line the instances would not get
        // their transforms.
        _instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced.Shader, "instanceTransform");
        _sky = MakeMaterial(LitShader.SkyVertex, LitShader.SkyFragment, "sky");
        _litUniforms = new LitUniforms(_lit.Shader);
        _instancedUniforms = new LitUniforms(_instanced.Shader);
        _depth = MakeMaterial(LitShader.DepthVertex, LitShader.DepthFragment, "shadow depth");
        _flat = MakeMaterial(LitShader.DepthVertex, LitShader.FlatFragment, "flat shadow");
        _darken = MakeMaterial(LitShader.DarkenVertex, LitShader.DarkenFragment, "darkening");
        _detail = LoadDetail();
        // The programs the first frames most likely draw with, made now rather than mid-frame.
        Baked(BakedFeatures.Detail | BakedFeatures.StaticMap | BakedFeatures.SoftEdges);
        Baked(BakedFeatures.StaticMap | BakedFeatures.SoftEdges);
        // Passed by reference, but the sampler locations are written through the shader's Locs
        // pointer, so copies of the material made later see them too.
        _litShadow = new ShadowUniforms(ref _lit);
        _instancedShadow = new ShadowUniforms(ref _instanced);
    }

    public bool PerVertexLighting { get; }

    /// <summary>Meshes that have a GPU copy right now.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>
    /// Pairs a fresh default material, with its own map slots, with a compiled shader. raylib hands
    /// back its default shader when compiling fails, so the id comparison detects that, and the
    /// material can still be drawn with.
    /// </summary>
    private RlMaterial MakeMaterial(string vertex, string fragment, string name)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            _log.Error($"The {name} shader did not compile; drawing with raylib's plain shader instead.");
        RlMaterial m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public void ClearScreen(Color color) => Raylib.ClearBackground(ToRl(color));

    /// <summary>
    /// Makes the target again on the first call and whenever the size changes, otherwise reuses it.
    /// Pair it with EndWorld, which copies the picture out.
    /// </summary>
    public void BeginWorld(int width, int height)
    {
        if (_worldTarget.Id == 0 || _worldTarget.Texture.Width != width || _worldTarget.Texture.Height != height)
        {
            if (_worldTarget.Id != 0)
                Raylib.UnloadRenderTexture(_worldTarget);
            _worldTarget = Raylib.LoadRenderTexture(width, height);
            // EndWorld may stretch the picture to another size, so it is filtered smoothly.
            Raylib.SetTextureFilter(_worldTarget.Texture, TextureFilter.Bilinear);
        }
        // raylib queues 2D drawing, so what is pending has to be drawn now or it would land in the
        // new target.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_worldTarget);
        _inWorld = true;
    }

    /// <summary>
    /// The size given here is that of the destination rectangle and may differ from BeginWorld's: a
    /// 960 by 540 target drawn at 1920 by 1080 is doubled. Without a BeginWorld before it the call
    /// does nothing.
    /// </summary>
    public void EndWorld(int width, int height)
    {
        if (!_inWorld)
            return;
        _inWorld = false;
        Raylib.EndTextureMode();
        var tex = _worldTarget.Texture;
        // Render textures stand upside down: read them bottom up.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        // DrawTexturePro only queues the quad. Flushing it puts the picture down before any later
        // direct mesh drawing.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws one planned frame. The order of the steps matters: shadow textures must be ready
    /// before the uniforms that refer to them are set, and the sky writes no depth, so it has to
    /// come before whatever should cover it.
    /// </summary>
    public void DrawFrame(RenderFrame f)
    {
        Rlgl.DrawRenderBatchActive();
        bool moving = DrawMovingShadows(f);
        // Gathered only when the map was really drawn, so _movingReach can hold an older frame's
        // casters otherwise. The test for each batch below therefore checks moving first.
        if (moving)
            _movingReach.Gather(f, MovingLookUpTexels);
        UploadStaticShadow(f.StaticShadow);
        if (f.ClearsToSky)
            Raylib.ClearBackground(ToRl(f.Environment.SkyColor));
        // BeginMode3D saves the 2D matrices and turns depth testing on; ours replace its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // System.Numerics matrices multiply row vectors while raylib's multiply column vectors, so
        // matrices are transposed as they are handed over. An identity matrix needs no such step.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
        Rlgl.SetCullFace(CullFaceFront);
        // The 3D mode and the culled face are global state, so they are put back even when a draw
        // throws.
        try
        {
            if (f.ClearsToSky)
                DrawSky(f);
            _litUniforms.SetFrame(_lit.Shader, f);
            _instancedUniforms.SetFrame(_instanced.Shader, f);
            // The texture of an earlier frame may still be loaded, so the id is passed on only
            // when this frame has a baked shadow itself.
            uint staticTex = f.StaticShadow is not null ? _staticShadowTex : 0;
            // Single and instanced meshes look up the baked map alone. The null and 0 switch the
            // moving map off in both shaders, and the soft edge stays at its default of off.
            _litShadow.Set(ref _lit, f.StaticShadow, staticTex, null, 0);
            _instancedShadow.Set(ref _instanced, f.StaticShadow, staticTex, null, 0);

            // Merged static meshes carry their light in their colours; each is drawn by the
            // program of what it needs: the grain only where the mesh has some, the moving
            // casters' map only where the mesh reaches into it.
            EnvironmentSettings env = f.Environment;
            _frameCount++;
            // The baked-shadow form shared by the merged meshes this frame. Per-vertex shadow
            // takes precedence over soft edges, and without a map or a loaded texture it stays
            // None.
            BakedFeatures common = BakedFeatures.None;
            if (f.StaticShadow is not null && staticTex != 0)
                common |= f.StaticShadowPerVertex ? BakedFeatures.StaticPerVertex : f.SoftStaticShadow ? BakedFeatures.StaticMap | BakedFeatures.SoftEdges : BakedFeatures.StaticMap;
            bool detail = f.SurfaceDetail && _detail.Id != 0;
            // StaticBlocks runs parallel to StaticBatches: entry i holds the block bits to show of
            // batch i.
            for (int i = 0; i < f.StaticBatches.Count; i++)
            {
                MeshData batch = f.StaticBatches[i];
                GpuMesh gpu = GpuOf(batch);
                // Two tests narrow down who pays for the moving map: the batch must overlap the
                // area the map covers, and the reach gathered from this frame's casters. The
                // result holds for each run of the batch.
                bool reachesMoving = moving && ShadowMap.Reaches(f.MovingShadow, batch.Bounds) && _movingReach.Reaches(batch.Bounds);
                for (int p = 0; p < gpu.Parts.Length; p++)
                {
                    RlMesh shown = Shown(gpu, batch, p, f.StaticBlocks[i]);
                    // A run with none of its blocks shown is dropped here, before a program could
                    // be compiled or given uniforms for it.
                    if (shown.TriangleCount == 0)
                        continue;
                    MeshPart part = gpu.Needs[p];
                    BakedFeatures features = PartFeatures(part, common, detail, reachesMoving, f.SoftMovingShadow);
                    BakedProgram program = Baked(features);
                    // Many runs share a program, so its frame values are sent at its first use in
                    // a frame and skipped for the rest.
                    if (program.Frame != _frameCount)
                    {
                        program.Frame = _frameCount;
                        // Inputs that the program's features do not include go in as null or 0,
                        // which turns them off in SetFrame.
                        program.SetFrame(f, env, features.HasFlag(BakedFeatures.StaticMap) ? f.StaticShadow : null, staticTex, features.HasFlag(BakedFeatures.MovingMap) ? f : null, _movingTex, _detail, features.HasFlag(BakedFeatures.SoftEdges) ? _staticEdgeTex : 0);
                    }
                    // Vertices of merged meshes are already in world space, so no model matrix is
                    // needed.
                    Raylib.DrawMesh(shown, program.Material, Matrix4x4.Identity);
                }
            }
            // Laid over the merged ground just drawn, and before the single and instanced meshes.
            if (f.ProjectedShadows)
            {
                // Flattened casters have no winding left to cull by.
                SetDiffuse(ref _flat, env.ShadowColor);
                Rlgl.DisableBackfaceCulling();
                DrawCasters(f, _flat, flattened: true);
                // DrawMesh draws at once rather than queueing, so culling can be switched back on
                // directly after it.
                Rlgl.EnableBackfaceCulling();
            }
            foreach (DrawItem d in f.Opaque)
                DrawSingle(d);
            foreach (InstanceGroup g in f.Instanced)
                DrawGroup(g);
            // See-through meshes are tested against depth but do not write it, so one does not
            // hide another behind it. They blend in the order of the list, which therefore has to
            // be right already.
            if (f.Transparent.Count > 0)
            {
                Rlgl.DisableDepthMask();
                foreach (DrawItem d in f.Transparent)
                {
                    if (d.Material.Darkens)
                        DrawDarkening(d);
                    else
                        DrawSingle(d);
                }
                Rlgl.EnableDepthMask();
            }
        }
        finally
        {
            // Brings back the matrices BeginMode3D saved. The cull face is not part of that and is
            // reset separately.
            Raylib.EndMode3D();
            Rlgl.SetCullFace(CullFaceBack);
        }
    }

    /// <summary>
    /// The program a run of a merged mesh is drawn with: <paramref name="common"/> is the frame's
    /// baked-shadow form (none when off). A run turned from the sun needs no shadow at all, one
    /// wholly in the baked shadow takes the sun off without looking anything up, and only runs
    /// with sun left to take reach for the moving casters' map.
    /// </summary>
    internal static BakedFeatures PartFeatures(MeshPart part, BakedFeatures common, bool detail, bool reachesMoving, bool softMoving)
    {
        const BakedFeatures lookUps = BakedFeatures.StaticMap | BakedFeatures.SoftEdges;
        BakedFeatures features = BakedFeatures.None;
        // Tells whether the run can still receive sun, since a moving caster can only take away
        // sun that is there. The branches are tried in order, so InStaticShadow wins over the
        // other marks.
        bool sunLeft = true;
        if (part.InStaticShadow)
            features = common;
        else if (part.Shaded && common != BakedFeatures.None)
        {
            // The cheap per-vertex form costs no look-up: it stays, as it would draw the run.
            features = (common & lookUps) != 0 ? BakedFeatures.Shaded : common;
            sunLeft = false;
        }
        else if (part.Sunlit)
            features = common & ~lookUps;
        else
            sunLeft = part.Shaded;
        // Both the frame's setting and the run's own grain are needed.
        if (detail && part.Detail)
            features |= BakedFeatures.Detail;
        if (reachesMoving && sunLeft)
            features |= softMoving ? BakedFeatures.MovingMap | BakedFeatures.SoftMoving : BakedFeatures.MovingMap;
        return features;
    }

    /// <summary>The tiling grain map of surface detail (both scales in one), with mip levels.</summary>
    private static Texture2D LoadDetail()
    {
        const int size = SurfaceGrain.TwoScaleSize;
        byte[] pixels = SurfaceGrain.BuildTwoScales(seed: 5);
        // The smaller levels made here and uploaded with the map: software GL took 50 ms to make
        // them itself while the first frame waited.
        byte[] chain = UI.MipChain.Build(pixels, size, size, channels: 1);
        // The count has to match the levels in chain, because rlgl reads them one after another
        // from the same pointer.
        int levels = UI.MipChain.LevelCount(size, size);
        Texture2D tex;
        fixed (byte* data = chain)
        {
            uint id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedGrayscale, levels);
            tex = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
        }
        // Left without filter or wrap when the upload failed. DrawFrame tests the id and then
        // leaves the detail feature out.
        if (tex.Id == 0)
            return tex;
        // Bilinear within the nearest mip level: half the reads of trilinear, and on grain no
        // step between levels shows (the pictures differ by under 2 % a pixel).
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // The grain is a tile, so coordinates past its edge must start over.
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>Draws this frame's moving casters into the moving shadow map; false when there is none to use.</summary>
    private bool DrawMovingShadows(RenderFrame f)
    {
        // A size of 0 or less means the frame wants no moving shadows.
        if (f.MovingShadowSize <= 0 || _movingFailed)
            return false;
        // The buffers are made on first use and again when the size changes. Equal sizes skip
        // straight to drawing.
        if (_movingSize != f.MovingShadowSize)
        {
            ReleaseMovingMap();
            _movingFbo = Rlgl.LoadFramebuffer();
            _movingTex = Rlgl.LoadTextureDepth(f.MovingShadowSize, f.MovingShadowSize, false);
            Rlgl.FramebufferAttach(_movingFbo, _movingTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_movingFbo))
            {
                _log.Error("The shadow map's frame buffer is incomplete; moving things cast no shadows.");
                ReleaseMovingMap();
                _movingFailed = true;
                return false;
            }
            // Recorded only after the buffer proved complete, so a half-made map never counts as
            // present.
            _movingSize = f.MovingShadowSize;
        }
        Rlgl.EnableFramebuffer(_movingFbo);
        Rlgl.Viewport(0, 0, _movingSize, _movingSize);
        // Clears last frame's depth. The frame buffer must be bound first, or another target would
        // be wiped.
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        // Casters write depth from both sides, so open meshes and mirrored models cast as well.
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // The matrices replaced below belong to whatever is drawn afterwards, so both are saved
        // first.
        Rlgl.PushMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        // Map coordinates 0..1 to GL's −1..1 box: the depth written is then the map's z.
        Matrix4x4 toClip = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-1f, -1f, -1f);
        // Row vectors apply the left matrix first: world to map, then map to clip. A map
        // coordinate of 0.25 is doubled to 0.5 and shifted to -0.5. The vertices come in world
        // space, so the model-view matrix is the identity.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.MovingShadow * toClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        DrawCasters(f, _depth);
        Rlgl.DrawRenderBatchActive();
        // One stack for both matrices: popped in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, f.Width, f.Height);
        // Back to raylib's usual 2D state of culling on and depth testing off.
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        return true;
    }

    /// <summary>Puts this frame's casters, placed in the world, into the one caster mesh and draws it.</summary>
    private void DrawCasters(RenderFrame f, RlMaterial material, bool flattened = false)
    {
        // Fitting to the relief needs a light direction to slide the points along, so it applies
        // just to flattened shadows in a frame with a sun. A null landing leaves the positions as
        // the model matrix put them.
        GroundPatch? landing = flattened && f.Sun is not null ? f.ShadowLanding : null;
        Vector3 light = f.Sun?.Direction ?? -Vector3.UnitY;
        // Made at the first draw, at full capacity and as a dynamic mesh, since its contents are
        // rewritten at each use.
        if (_casters.VboId == null)
        {
            _casters = new RlMesh(CasterVertices, CasterTriangles);
            _casters.AllocVertices();
            _casters.AllocIndices();
            Raylib.UploadMesh(ref _casters, true);
        }
        // v counts vertices and t counts indices gathered so far. Both serve as the place where
        // the next caster begins.
        int v = 0, t = 0;
        foreach (DrawItem d in f.ShadowCasters)
        {
            MeshData m = d.Mesh;
            // A caster goes in whole or not at all. The first that does not fit ends the
            // gathering, so those after it are left out too, and the arrays and 16-bit indices
            // stay in range.
            if (v + m.VertexCount > CasterVertices || t + m.Indices.Length > _casterIndices.Length)
                break;
            Matrix4x4 model = d.Model;
            Vector3[] pos = m.Positions;
            // The caster's footprint in X and Z. It starts inside out, so the first vertex sets
            // both corners.
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = 0; i < pos.Length; i++)
            {
                Vector3 w = Vector3.Transform(pos[i], model);
                _casterPositions[v + i] = w;
                lo = Vector2.Min(lo, new Vector2(w.X, w.Z));
                hi = Vector2.Max(hi, new Vector2(w.X, w.Z));
            }
            // Flattened onto the ground's plane under the shadow: now onto the relief itself,
            // where the ground under it is more than about flat (the plane is right on flat ground).
            if (landing is not null && landing.Relief(lo.X, lo.Y, hi.X, hi.Y) > GroundPatch.FlatEnough)
            {
                for (int i = 0; i < pos.Length; i++)
                    _casterPositions[v + i] = landing.Land(_casterPositions[v + i], light, RenderSystem.ProjectedShadowLift);
            }
            int[] idx = m.Indices;
            for (int i = 0; i < idx.Length; i++)
                _casterIndices[t + i] = (ushort)(v + idx[i]);
            v += pos.Length;
            t += idx.Length;
        }
        // Nothing was gathered, so there is nothing to upload or draw.
        if (t == 0)
            return;
        // Sends just the filled front of the array. In raylib's buffer order 0 is positions and 6
        // is indices.
        fixed (Vector3* p = _casterPositions)
            Raylib.UpdateMeshBuffer(_casters, 0, p, v * sizeof(Vector3), 0);
        fixed (ushort* i = _casterIndices)
            Raylib.UpdateMeshBuffer(_casters, 6, i, t * sizeof(ushort), 0);
        // The struct is copied so the counts shrink for this draw alone, while _casters keeps its
        // full capacity and the same GPU buffers.
        RlMesh draw = _casters;
        draw.VertexCount = v;
        draw.TriangleCount = t / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
    }

    /// <summary>
    /// Setting the ids and the size to 0 makes a second call harmless and lets DrawMovingShadows
    /// build a new map at the next chance.
    /// </summary>
    private void ReleaseMovingMap()
    {
        if (_movingFbo != 0)
            Rlgl.UnloadFramebuffer(_movingFbo);
        if (_movingTex != 0)
            Rlgl.UnloadTexture(_movingTex);
        _movingFbo = _movingTex = 0;
        _movingSize = 0;
    }

    /// <summary>Gives the GPU the still scenery's baked shadow when it is new or baked again.</summary>
    private void UploadStaticShadow(ShadowMap? map)
    {
        // A null map keeps the old textures in place, because the same map may return in a later
        // frame and need no upload then.
        if (map is null || (map == _staticShadowMap && map.Version == _staticShadowVersion))
            return;
        // A new texture is created each time, so the old ones are freed first.
        if (_staticShadowTex != 0)
            Rlgl.UnloadTexture(_staticShadowTex);
        if (_staticEdgeTex != 0)
            Rlgl.UnloadTexture(_staticEdgeTex);
        fixed (float* data = map.Depth)
            _staticShadowTex = Rlgl.LoadTexture(data, map.Size, map.Size, PixelFormat.UncompressedR32, 1);
        fixed (float* data = map.Edge)
            _staticEdgeTex = Rlgl.LoadTexture(data, map.Size, map.Size, PixelFormat.UncompressedR32, 1);
        if (_staticEdgeTex != 0)
        {
            // Filtered between texels: the outline's distance is what places a clean edge.
            var edge = new Texture2D { Id = _staticEdgeTex, Width = map.Size, Height = map.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            Raylib.SetTextureFilter(edge, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(edge, TextureWrap.Clamp);
        }
        // Recorded even if a load returned 0. The shadow is then off, and is tried again when the
        // map or its version changes.
        _staticShadowMap = map;
        _staticShadowVersion = map.Version;
    }

    private void DrawSky(RenderFrame f)
    {
        EnvironmentSettings env = f.Environment;
        // Half the far distance keeps the sky inside the far plane, with a ceiling of 1000: Far =
        // 500 gives 250, Far = 5000 gives 1000.
        float radius = MathF.Min(f.Far * 0.5f, 1000f);
        // With no depth written, anything drawn later covers the sky, however near its meshes are.
        // Among themselves the parts cover each other in drawing order: stars, sun, planet.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        SetDiffuse(ref _sky, Color.White);
        if (env.StarCount > 0)
        {
            // Rebuilt when the count or seed changes. The old mesh is released first, because
            // losing the last reference to it would leave its GPU copy in the cache.
            if (_stars is null || _starsKey != (env.StarCount, env.StarSeed))
            {
                if (_stars is not null)
                    Release(_stars);
                _stars = Starfield.BuildPoints(env.StarCount, env.StarSeed);
                _starsKey = (env.StarCount, env.StarSeed);
            }
            // Each star's corners drawn as single pixels: no triangles to fill.
            Matrix4x4 model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(f.ViewPosition);
            Rlgl.EnablePointMode();
            Raylib.DrawMesh(Gpu(_stars), _sky, Matrix4x4.Transpose(model));
            // Puts polygons back to filled, which ends point mode as well. The sun and planet need
            // that.
            Rlgl.DisableWireMode();
        }
        if (env.SunDisc && f.Sun is LightInfo sun)
        {
            // The colour is built into the disc's mesh, so a new colour needs a new mesh. The
            // sun's direction goes into the matrix instead and costs no rebuild.
            if (_sun is null || _sunColor != sun.Color)
            {
                if (_sun is not null)
                    Release(_sun);
                _sun = Starfield.SunDisc(sun.Color);
                _sunColor = sun.Color;
            }
            // Direction is the way the light travels, so the disc is turned to the opposite side,
            // where the light comes from.
            Matrix4x4 model = Matrix4x4.CreateScale(radius * 0.98f)
                * Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(-sun.Direction, Vector3.UnitY))
                * Matrix4x4.CreateTranslation(f.ViewPosition);
            Raylib.DrawMesh(Gpu(_sun), _sky, Matrix4x4.Transpose(model));
        }
        // A zero direction or a radius of zero or less means there is no planet.
        if (env.PlanetDirection != Vector3.Zero && env.PlanetAngularRadius > 0f)
        {
            Vector3 sunDir = f.Sun?.Direction ?? -Vector3.UnitY;
            // The planet mesh depends on the sun's direction, so it is rebuilt when that moves by
            // more than about 0.001. The squared limit is 1e-6, and smaller drift keeps the mesh.
            if (_planet is null || Vector3.DistanceSquared(_planetSun, sunDir) > 1e-6f)
            {
                if (_planet is not null)
                    Release(_planet);
                _planet = Starfield.Planet(sunDir);
                _planetSun = sunDir;
            }
            // Drawn solid (back faces culled), in front of the stars.
            Rlgl.EnableBackfaceCulling();
            // The tangent turns the angular radius into a size at this distance: with radius 1000
            // and an angle of 0.1 the planet stands at 900 and is scaled by about 90.3. This takes
            // PlanetDirection to be of unit length.
            float distance = radius * 0.9f;
            Matrix4x4 model = Matrix4x4.CreateScale(distance * MathF.Tan(env.PlanetAngularRadius))
                * Matrix4x4.CreateTranslation(f.ViewPosition + env.PlanetDirection * distance);
            Raylib.DrawMesh(Gpu(_planet), _sky, Matrix4x4.Transpose(model));
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The lit material is shared between single meshes, so colour, glow and the reaching lights
    /// are set anew before each draw. The lights are chosen by the mesh's box in world space.
    /// </summary>
    private void DrawSingle(DrawItem d)
    {
        SetSurface(_lit, _litUniforms, d.Material.Color, d.Material.Emission);
        _litUniforms.SetLightsReaching(_lit.Shader, d.Mesh.Bounds.Transformed(d.Model));
        // A negative determinant, as from a scale of (-1, 1, 1), reverses the winding. The culled
        // face is swapped for this draw and swapped back, or the mesh would show its inside.
        bool mirrored = d.Model.GetDeterminant() < 0f;
        if (mirrored)
            Rlgl.SetCullFace(CullFaceBack);
        Raylib.DrawMesh(Gpu(d.Mesh), _lit, Matrix4x4.Transpose(d.Model));
        if (mirrored)
            Rlgl.SetCullFace(CullFaceFront);
    }

    /// <summary>A see-through mesh that only darkens what is drawn under it (prints on the ground), in multiplied blending.</summary>
    private void DrawDarkening(DrawItem d)
    {
        // Flushed before and after the blend mode changes, so queued drawing is not multiplied by
        // accident. Alpha blending is the mode the other see-through meshes expect.
        Rlgl.DrawRenderBatchActive();
        SetDiffuse(ref _darken, Color.White);
        Rlgl.SetBlendMode(BlendMode.Multiplied);
        Raylib.DrawMesh(Gpu(d.Mesh), _darken, Matrix4x4.Transpose(d.Model));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawGroup(InstanceGroup g)
    {
        int n = g.Models.Count;
        // Grows to at least double, so slowly rising counts do not allocate each time: from 64, a
        // group of 100 gives 128 and a group of 500 gives 500.
        if (_instanceBuffer.Length < n)
            _instanceBuffer = new Matrix4x4[Math.Max(n, _instanceBuffer.Length * 2)];
        for (int i = 0; i < n; i++)
            _instanceBuffer[i] = Matrix4x4.Transpose(g.Models[i]);
        SetSurface(_instanced, _instancedUniforms, g.Material.Color, g.Material.Emission);
        // One draw call has one set of lights, so the box takes in all the instances. A light near
        // any of them is kept for the whole group.
        Bounds reach = Bounds.Empty;
        for (int i = 0; i < n; i++)
            reach = reach.Encapsulate(g.Mesh.Bounds.Transformed(g.Models[i]));
        _instancedUniforms.SetLightsReaching(_instanced.Shader, reach);
        Raylib.DrawMeshInstanced(Gpu(g.Mesh), _instanced, _instanceBuffer, n);
    }

    /// <summary>
    /// The material comes by value, yet the colour still reaches the original, because Maps is a
    /// pointer that both copies share.
    /// </summary>
    private static void SetSurface(RlMaterial material, LitUniforms u, Color color, Color emission)
    {
        SetDiffuse(ref material, color);
        Raylib.SetShaderValue(material.Shader, u.Emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
    }

    private static void SetDiffuse(ref RlMaterial material, Color color)
        => material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);

    /// <summary>
    /// For meshes without runs, which have exactly one GPU part. A mesh split into runs has to go
    /// through GpuOf, as in DrawFrame, or just its first run would be drawn.
    /// </summary>
    private RlMesh Gpu(MeshData data) => GpuOf(data).Parts[0];

    /// <summary>The GPU copy of a mesh, made or refreshed as needed: one mesh per run of a sorted merged mesh.</summary>
    private GpuMesh GpuOf(MeshData data)
    {
        // The returned holder is current for data.Version. Unloading happens before the new
        // upload, and the old holder is then either refilled in place or replaced in the
        // dictionary.
        if (_meshes.TryGetValue(data, out GpuMesh? cached))
        {
            if (cached.Version == data.Version)
                return cached;
            cached.Unload();
            if (data.Parts is null && cached.Parts.Length == 1)
            {
                // A mesh rebuilt in place (the prints, say) keeps its holder: nothing allocated a refresh.
                cached.Parts[0] = Upload(data);
                // The four entries describe one state, so they are reset together. The fresh index
                // buffer holds the entire mesh, which is what AllBlocks and the full triangle
                // count say.
                cached.Needs[0] = new MeshPart(0, data.Indices.Length, HasDetail(data), true);
                cached.Shown[0] = RenderFrame.AllBlocks;
                cached.ShownTriangles[0] = cached.Parts[0].TriangleCount;
                cached.Version = data.Version;
                return cached;
            }
        }
        GpuMesh gpu;
        // An empty Parts array counts as none, and the mesh is then uploaded whole as a single
        // run.
        if (data.Parts is { Length: > 0 } parts)
        {
            var meshes = new RlMesh[parts.Length];
            for (int i = 0; i < parts.Length; i++)
                meshes[i] = Upload(data, parts[i].FirstIndex, parts[i].IndexCount);
            gpu = new GpuMesh(meshes, parts, data.Version);
        }
        else
        {
            gpu = new GpuMesh(new[] { Upload(data) }, new[] { new MeshPart(0, data.Indices.Length, HasDetail(data), true) }, data.Version);
        }
        _meshes[data] = gpu;
        return gpu;
    }

    /// <summary>
    /// One vertex with grain above zero is enough for the whole mesh. A mesh without a grain array
    /// has none.
    /// </summary>
    private static bool HasDetail(MeshData data)
    {
        if (data.SurfaceDetail is not float[] grain)
            return false;
        foreach (float g in grain)
        {
            if (g > 0f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Run <paramref name="p"/> of a merged mesh to draw, its index buffer holding only the blocks
    /// of <paramref name="blocks"/> (filled again only when they change since its last draw).
    /// </summary>
    private RlMesh Shown(GpuMesh gpu, MeshData data, int p, ulong blocks)
    {
        // A struct copy: the triangle count changed at the end applies to the caller's draw, while
        // gpu.Parts keeps the full count that the refills below rely on.
        RlMesh mesh = gpu.Parts[p];
        // Choosing blocks needs a block table and runs that match the uploaded ones. Without them
        // the run is shown whole, whatever was asked.
        if (data.Blocks is not MeshBlocks b || data.Parts is not { } parts || parts.Length != gpu.Parts.Length)
            blocks = RenderFrame.AllBlocks;
        if (blocks != gpu.Shown[p])
        {
            int count;
            if (blocks == RenderFrame.AllBlocks)
            {
                count = mesh.TriangleCount * 3;
                // The CPU copy of the indices stays with the mesh after the upload and is never
                // narrowed, so the full run can be restored from it.
                Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, count * sizeof(ushort), 0);
            }
            else
            {
                MeshBlocks mb = data.Blocks!;
                // Starts has one row per run, with Count + 1 entries so that a block's end is the
                // next one's start. With Count = 3, run 2 begins at entry 8 and its block 1 spans
                // Starts[9] to Starts[10]. Subtracting first turns positions in the whole mesh
                // into positions in this run's buffer.
                int first = data.Parts![p].FirstIndex, row = p * (mb.Count + 1);
                if (_shownScratch.Length < mesh.TriangleCount * 3)
                    _shownScratch = new ushort[mesh.TriangleCount * 3];
                count = 0;
                for (int k = 0; k < mb.Count; k++)
                {
                    // Bit k stands for block k, so a 64-bit mask can tell 64 blocks apart.
                    if ((blocks & (1UL << k)) == 0)
                        continue;
                    int from = mb.Starts[row + k] - first, n = mb.Starts[row + k + 1] - mb.Starts[row + k];
                    new ReadOnlySpan<ushort>(mesh.Indices + from, n).CopyTo(_shownScratch.AsSpan(count));
                    count += n;
                }
                // With no block chosen the buffer is left alone. The count of 0 recorded below
                // makes DrawFrame skip the run.
                if (count > 0)
                {
                    fixed (ushort* src = _shownScratch)
                        Raylib.UpdateMeshBuffer(mesh, 6, src, count * sizeof(ushort), 0);
                }
            }
            gpu.Shown[p] = blocks;
            gpu.ShownTriangles[p] = count / 3;
        }
        mesh.TriangleCount = gpu.ShownTriangles[p];
        return mesh;
    }

    /// <summary>
    /// Shared by all runs, as its contents are uploaded before Shown returns. It grows to the
    /// largest run seen.
    /// </summary>
    private ushort[] _shownScratch = Array.Empty<ushort>();

    /// <summary>The GPU meshes of one mesh (one per run) and what each run's pixels need.</summary>
    private sealed class GpuMesh(RlMesh[] parts, MeshPart[] needs, int version)
    {
        public RlMesh[] Parts { get; } = parts;

        /// <summary>
        /// Entry p describes Parts[p]. Shown and ShownTriangles follow the same order.
        /// </summary>
        public MeshPart[] Needs { get; } = needs;

        /// <summary>For each run, the blocks its index buffer holds now, and their triangles.</summary>
        public ulong[] Shown { get; } = Enumerable.Repeat(RenderFrame.AllBlocks, parts.Length).ToArray();

        /// <summary>
        /// Starts at the full count, matching an index buffer that holds all blocks right after the
        /// upload.
        /// </summary>
        public int[] ShownTriangles { get; } = parts.Select(m => m.TriangleCount).ToArray();

        public int Version { get; set; } = version;

        /// <summary>
        /// The holder must be refilled or dropped after this, because its meshes then refer to
        /// freed buffers.
        /// </summary>
        public void Unload()
        {
            foreach (RlMesh m in Parts)
                Raylib.UnloadMesh(m);
        }
    }

    /// <summary>The merged meshes' program for these features, compiled the first time it is asked for.</summary>
    private BakedProgram Baked(BakedFeatures features)
    {
        BakedProgram? p = _bakedPrograms[(int)features];
        if (p is null)
        {
            // Kept whether or not the shader compiled, so a failing combination is reported once
            // and then drawn with raylib's plain shader.
            p = new BakedProgram(MakeMaterial(LitShader.BakedVertex(features), LitShader.BakedFragment(features), $"baked ({features})"));
            _bakedPrograms[(int)features] = p;
        }
        return p;
    }

    internal static RlMesh Upload(MeshData d) => Upload(d, 0, d.Indices.Length);

    /// <summary>A GPU mesh of a run of a mesh's triangles, holding only the vertices the run uses.</summary>
    internal static RlMesh Upload(MeshData d, int firstIndex, int indexCount)
    {
        // A run of part of the mesh renumbers its vertices in the order it first uses them; the
        // whole mesh keeps its own numbering.
        int[]? map = null;
        List<int>? used = null;
        if (firstIndex != 0 || indexCount != d.Indices.Length)
        {
            // map leads from old vertex numbers to new ones, with -1 for not yet used, and used
            // leads back. Indices 7, 3, 7 give used = [7, 3] and the new indices 0, 1, 0.
            map = new int[d.VertexCount];
            Array.Fill(map, -1);
            used = new List<int>();
            for (int k = firstIndex; k < firstIndex + indexCount; k++)
            {
                int v = d.Indices[k];
                if (map[v] < 0)
                {
                    map[v] = used.Count;
                    used.Add(v);
                }
            }
        }
        int vertexCount = used?.Count ?? d.VertexCount;
        // Three indices make a triangle, so indexCount is expected to be a multiple of three.
        var mesh = new RlMesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocIndices();
        Span<Vector3> pos = mesh.VerticesAs<Vector3>();
        Span<Vector3> nor = mesh.NormalsAs<Vector3>();
        Span<RlColor> col = mesh.ColorsAs<RlColor>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<Vector2> uv2 = mesh.TexCoords2As<Vector2>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        for (int n = 0; n < vertexCount; n++)
        {
            int i = used?[n] ?? n;
            pos[n] = d.Positions[i];
            nor[n] = d.Normals[i];
            col[n] = ToRl(d.Colors[i]);
            // Baked meshes carry the sun's part of their colour here, lit ones their glow.
            Vector3 e = d.SunLight?[i] ?? d.Emission?[i] ?? Vector3.Zero;
            // Raylib meshes have no spare channel for these, so four values share two texture
            // coordinates: X and Y of the light in the first, Z and the grain in the second. The
            // shaders have to unpack them the same way.
            uv[n] = new Vector2(e.X, e.Y);
            uv2[n] = new Vector2(e.Z, d.SurfaceDetail?[i] ?? 0f);
        }
        for (int k = 0; k < indexCount; k++)
        {
            int v = d.Indices[firstIndex + k];
            // Indices are 16 bits wide, so a number must stay below 65536. Renumbering lets a
            // larger merged mesh be drawn, provided each run uses no more vertices than that.
            idx[k] = (ushort)(map?[v] ?? v);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A mesh with no GPU copy is ignored. One that is drawn again later is simply uploaded anew.
    /// </summary>
    public void Release(MeshData mesh)
    {
        if (_meshes.Remove(mesh, out GpuMesh? gpu))
            gpu.Unload();
    }

    public void ReleaseAllExcept(IReadOnlySet<MeshData> keep)
    {
        // Release removes entries from the dictionary, so the loop walks a copy of the keys. The
        // sky's meshes are the device's own and would not be in the caller's set, so they are
        // spared here.
        foreach (MeshData m in _meshes.Keys.ToArray())
        {
            if (!keep.Contains(m) && m != _stars && m != _sun && m != _planet)
                Release(m);
        }
    }

    public void Dispose()
    {
        // A second call must not free the same GPU objects again.
        if (_disposed)
            return;
        _disposed = true;
        foreach (GpuMesh gpu in _meshes.Values)
            gpu.Unload();
        _meshes.Clear();
        Raylib.UnloadMaterial(_lit);
        Raylib.UnloadMaterial(_instanced);
        Raylib.UnloadMaterial(_sky);
        foreach (BakedProgram? p in _bakedPrograms)
        {
            if (p is not null)
                Raylib.UnloadMaterial(p.Material);
        }
        Raylib.UnloadMaterial(_depth);
        if (_detail.Id != 0)
            Rlgl.UnloadTexture(_detail.Id);
        Raylib.UnloadMaterial(_flat);
        Raylib.UnloadMaterial(_darken);
        // Ids and pointers still at zero belong to things that were never made, such as the caster
        // mesh when no shadow was drawn.
        if (_casters.VboId != null)
            Raylib.UnloadMesh(_casters);
        ReleaseMovingMap();
        if (_worldTarget.Id != 0)
            Raylib.UnloadRenderTexture(_worldTarget);
        if (_staticShadowTex != 0)
            Rlgl.UnloadTexture(_staticShadowTex);
        if (_staticEdgeTex != 0)
            Rlgl.UnloadTexture(_staticEdgeTex);
    }

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>One program of the merged meshes' shader, its uniform locations, and the frame whose values it holds.</summary>
    private sealed class BakedProgram
    {
        private RlMaterial _material;
        private readonly int _viewPos, _fogColor, _fogDensity;
        private readonly ShadowUniforms _shadow;

        public BakedProgram(RlMaterial material)
        {
            _material = material;
            Shader s = material.Shader;
            _viewPos = Raylib.GetShaderLocation(s, "viewPos");
            _fogColor = Raylib.GetShaderLocation(s, "fogColor");
            _fogDensity = Raylib.GetShaderLocation(s, "fogDensity");
            // raylib binds the texture of map slot n to the sampler whose location stands at
            // MapAlbedo + n. Storing detailMap there makes the Roughness slot carry the grain map.
            s.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)MaterialMapIndex.Roughness] = Raylib.GetShaderLocation(s, "detailMap");
            _shadow = new ShadowUniforms(ref _material);
            // White leaves the colours baked into the vertices as they are.
            SetDiffuse(ref _material, Color.White);
        }

        public RlMaterial Material => _material;

        /// <summary>The device's frame count when this program's uniforms were last set.</summary>
        public int Frame { get; set; } = -1;

        public void SetFrame(RenderFrame f, EnvironmentSettings env, ShadowMap? stat, uint staticTex, RenderFrame? moving, uint movingTex, Texture2D detail, uint edgeTex)
        {
            Shader s = _material.Shader;
            Raylib.SetShaderValue(s, _viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogColor, new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogDensity, env.FogDensity, ShaderUniformDataType.Float);
            _material.Maps[(int)MaterialMapIndex.Roughness].Texture = detail;
            // Soft edges follow from the edge texture: an id of 0 turns both off together.
            _shadow.Set(ref _material, stat, staticTex, moving, movingTex, soft: edgeTex != 0, edgeTex: edgeTex);
        }
    }

    /// <summary>
    /// The shadow inputs of one shader: the two maps ride in material map slots (raylib binds
    /// those while drawing), their matrices, switches and biases are uniforms.
    /// </summary>
    internal sealed class ShadowUniforms
    {
        /// <summary>
        /// Slots borrowed to carry the shadow textures. They must differ from each other and from
        /// the Roughness slot, which BakedProgram uses for the grain.
        /// </summary>
        private const int StaticSlot = (int)MaterialMapIndex.Metalness;
        private const int MovingSlot = (int)MaterialMapIndex.Normal;
        private const int EdgeSlot = (int)MaterialMapIndex.Occlusion;
        private readonly int _staticMatrix, _staticOn, _staticBias, _staticSize, _staticSoft, _staticPerVertex, _movingMatrix, _movingOn, _movingBias, _movingSize, _movingSoft, _staticEdgeOn;

        public ShadowUniforms(ref RlMaterial m)
        {
            Shader s = m.Shader;
            // Locs is a pointer, so writing through this local copy changes the material's own
            // shader. A name the program does not have gives -1.
            s.Locs[(int)ShaderLocationIndex.MapAlbedo + StaticSlot] = Raylib.GetShaderLocation(s, "staticShadow");
            s.Locs[(int)ShaderLocationIndex.MapAlbedo + MovingSlot] = Raylib.GetShaderLocation(s, "movingShadow");
            s.Locs[(int)ShaderLocationIndex.MapAlbedo + EdgeSlot] = Raylib.GetShaderLocation(s, "staticEdge");
            _staticEdgeOn = Raylib.GetShaderLocation(s, "staticEdgeOn");
            _staticMatrix = Raylib.GetShaderLocation(s, "staticShadowMatrix");
            _staticOn = Raylib.GetShaderLocation(s, "staticShadowOn");
            _staticBias = Raylib.GetShaderLocation(s, "staticShadowBias");
            _staticSize = Raylib.GetShaderLocation(s, "staticShadowSize");
            _staticSoft = Raylib.GetShaderLocation(s, "staticShadowSoft");
            _staticPerVertex = Raylib.GetShaderLocation(s, "staticShadowPerVertex");
            _movingMatrix = Raylib.GetShaderLocation(s, "movingShadowMatrix");
            _movingOn = Raylib.GetShaderLocation(s, "movingShadowOn");
            _movingBias = Raylib.GetShaderLocation(s, "movingShadowBias");
            _movingSize = Raylib.GetShaderLocation(s, "movingShadowSize");
            _movingSoft = Raylib.GetShaderLocation(s, "movingShadowSoft");
        }

        public void Set(ref RlMaterial m, ShadowMap? stat, uint staticTex, RenderFrame? moving, uint movingTex, bool soft = false, bool perVertex = false, bool softMoving = false, uint edgeTex = 0)
        {
            Shader s = m.Shader;
            // A map counts as on only with both its description and a loaded texture. The edge map
            // needs soft edges as well and depends on the baked map being on.
            bool statOn = stat is not null && staticTex != 0;
            bool edgeOn = statOn && soft && edgeTex != 0;
            // The slot is written even when off, so no texture from an earlier frame stays bound.
            // raylib skips slots whose id is 0 while drawing.
            m.Maps[EdgeSlot].Texture = Texture(edgeOn ? edgeTex : 0, stat?.Size ?? 1);
            if (_staticEdgeOn >= 0)
                Raylib.SetShaderValue(s, _staticEdgeOn, edgeOn ? 1f : 0f, ShaderUniformDataType.Float);
            m.Maps[StaticSlot].Texture = Texture(statOn ? staticTex : 0, stat?.Size ?? 1);
            Raylib.SetShaderValue(s, _staticOn, statOn ? 1f : 0f, ShaderUniformDataType.Float);
            // When the map is off, just its switch is sent and the other uniforms keep their old
            // values.
            if (statOn)
            {
                Raylib.SetShaderValueMatrix(s, _staticMatrix, Matrix4x4.Transpose(stat!.WorldToMap));
                // The map stores depth from 0 to 1 across its range, so a bias given as a length
                // is divided by that range.
                Raylib.SetShaderValue(s, _staticBias, ShadowMap.DepthBias / stat.DepthRange, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _staticSize, (float)stat.Size, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _staticSoft, soft ? 1f : 0f, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _staticPerVertex, perVertex ? 1f : 0f, ShaderUniformDataType.Float);
            }
            bool movOn = moving is not null && movingTex != 0;
            m.Maps[MovingSlot].Texture = Texture(movOn ? movingTex : 0, moving?.MovingShadowSize ?? 1);
            Raylib.SetShaderValue(s, _movingOn, movOn ? 1f : 0f, ShaderUniformDataType.Float);
            if (movOn)
            {
                Raylib.SetShaderValueMatrix(s, _movingMatrix, Matrix4x4.Transpose(moving!.MovingShadow));
                // Scaled like the baked map's bias: a depth range of 80 gives 0.0005.
                Raylib.SetShaderValue(s, _movingBias, 0.04f / moving.MovingShadowDepth, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _movingSize, (float)moving.MovingShadowSize, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, _movingSoft, softMoving ? 1f : 0f, ShaderUniformDataType.Float);
            }
        }

        /// <summary>
        /// Wraps a raw GL id for a material slot and creates nothing on the GPU.
        /// </summary>
        private static Texture2D Texture(uint id, int size)
            => new() { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
    }

    /// <summary>Uniform locations of one lit shader variant and how one frame fills them.</summary>
    internal sealed class LitUniforms
    {
        private readonly int _viewPos, _sunDirection, _sunColor, _ambientSky, _ambientGround;
        private readonly int _pointCount, _pointPosition, _pointColor, _pointRange, _fogColor, _fogDensity;
        /// <summary>
        /// These three arrays hold the frame's lights in full. The _draw arrays below receive the
        /// subset for one draw, packed from the front.
        /// </summary>
        private readonly float[] _positions = new float[RenderSystem.MaxPointLights * 3];
        private readonly float[] _colors = new float[RenderSystem.MaxPointLights * 3];
        private readonly float[] _ranges = new float[RenderSystem.MaxPointLights];
        private readonly float[] _drawPositions = new float[RenderSystem.MaxPointLights * 3];
        private readonly float[] _drawColors = new float[RenderSystem.MaxPointLights * 3];
        private readonly float[] _drawRanges = new float[RenderSystem.MaxPointLights];
        private int _lightCount;
        /// <summary>
        /// The set of lights the shader holds now, one bit each. -1 matches no real set while there
        /// are fewer than 32 lights, so it forces the next upload.
        /// </summary>
        private int _drawMask = -1;

        public LitUniforms(Shader s)
        {
            Emission = Raylib.GetShaderLocation(s, "emission");
            _viewPos = Raylib.GetShaderLocation(s, "viewPos");
            _sunDirection = Raylib.GetShaderLocation(s, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(s, "sunColor");
            _ambientSky = Raylib.GetShaderLocation(s, "ambientSky");
            _ambientGround = Raylib.GetShaderLocation(s, "ambientGround");
            _pointCount = Raylib.GetShaderLocation(s, "pointCount");
            _pointPosition = Raylib.GetShaderLocation(s, "pointPosition");
            _pointColor = Raylib.GetShaderLocation(s, "pointColor");
            _pointRange = Raylib.GetShaderLocation(s, "pointRange");
            _fogColor = Raylib.GetShaderLocation(s, "fogColor");
            _fogDensity = Raylib.GetShaderLocation(s, "fogDensity");
        }

        public int Emission { get; }

        public void SetFrame(Shader s, RenderFrame f)
        {
            EnvironmentSettings env = f.Environment;
            Raylib.SetShaderValue(s, _viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
            Vector3 sunDir = f.Sun?.Direction ?? -Vector3.UnitY;
            // Without a sun the colour is zero, so the stand-by direction adds no light.
            Vector3 sunColor = f.Sun is LightInfo sun ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
            Raylib.SetShaderValue(s, _sunDirection, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _sunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _ambientSky, Rgb(env.AmbientSky), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _ambientGround, Rgb(env.AmbientGround), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogColor, Rgb(env.FogColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogDensity, env.FogDensity, ShaderUniformDataType.Float);
            // Lights past the shader's limit are dropped, so the frame's list should have the most
            // important first.
            int n = Math.Min(f.PointLights.Count, RenderSystem.MaxPointLights);
            for (int i = 0; i < n; i++)
            {
                LightInfo l = f.PointLights[i];
                Vector3 c = Rgb(l.Color) * l.Intensity;
                (_positions[i * 3], _positions[i * 3 + 1], _positions[i * 3 + 2]) = (l.Position.X, l.Position.Y, l.Position.Z);
                (_colors[i * 3], _colors[i * 3 + 1], _colors[i * 3 + 2]) = (c.X, c.Y, c.Z);
                _ranges[i] = l.Range;
            }
            _lightCount = n;
            // The same mask may now mean other lights, so the remembered one is thrown away before
            // the full set is sent. Three lights give (1 << 3) - 1 = 7.
            _drawMask = -1;
            SetLights(s, (1 << n) - 1);
        }

        /// <summary>
        /// Before one draw: only the frame's point lights whose range reaches the drawn box, in the
        /// frame's order. A light out of range adds exactly nothing, so the picture is the same,
        /// while a per-vertex shader walks fewer lights.
        /// </summary>
        public void SetLightsReaching(Shader s, Bounds box)
        {
            int mask = 0;
            for (int i = 0; i < _lightCount; i++)
            {
                var p = new Vector3(_positions[i * 3], _positions[i * 3 + 1], _positions[i * 3 + 2]);
                float r = _ranges[i];
                // Clamping the light's position to the box gives the box's nearest point. A light
                // at x = 5 with range 3 and a box ending at x = 1.5 is 3.5 away, and 12.25 > 9
                // leaves it out. An empty box is reached by none.
                if (!box.IsEmpty && Vector3.DistanceSquared(Vector3.Clamp(p, box.Min, box.Max), p) <= r * r)
                    mask |= 1 << i;
            }
            SetLights(s, mask);
        }

        private void SetLights(Shader s, int mask)
        {
            // Neighbouring draws often share their lights, and an equal mask saves sending them
            // again.
            if (mask == _drawMask)
                return;
            _drawMask = mask;
            int n = 0;
            for (int i = 0; i < _lightCount; i++)
            {
                // Skipped lights leave no gaps: mask 5 puts light 0 in slot 0 and light 2 in slot
                // 1, with n = 2.
                if ((mask & (1 << i)) == 0)
                    continue;
                (_drawPositions[n * 3], _drawPositions[n * 3 + 1], _drawPositions[n * 3 + 2]) = (_positions[i * 3], _positions[i * 3 + 1], _positions[i * 3 + 2]);
                (_drawColors[n * 3], _drawColors[n * 3 + 1], _drawColors[n * 3 + 2]) = (_colors[i * 3], _colors[i * 3 + 1], _colors[i * 3 + 2]);
                _drawRanges[n] = _ranges[i];
                n++;
            }
            Raylib.SetShaderValue(s, _pointCount, n, ShaderUniformDataType.Int);
            // With no lights the count alone is sent, and the arrays in the shader keep what they
            // held.
            if (n > 0)
            {
                Raylib.SetShaderValueV(s, _pointPosition, _drawPositions, ShaderUniformDataType.Vec3, n);
                Raylib.SetShaderValueV(s, _pointColor, _drawColors, ShaderUniformDataType.Vec3, n);
                Raylib.SetShaderValueV(s, _pointRange, _drawRanges, ShaderUniformDataType.Float, n);
            }
        }

        private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
    }
}
