/*
 * Measures what a frame of the game costs in a window by timing it against simpler drawings of the
 * same view. WindowWorld runs and draws the real game, while Baseline takes a copy of what the
 * cameras see once and then redraws it, either with the lit shader or, as the floor, with a flat
 * one. Measure and Probe first bring a scene to a steady state, capture it, and then time blocks
 * of game frames and baseline frames in turn, so that slow spells on the machine hit both. The
 * window must be open before any of these objects is made, and they must be disposed before it
 * closes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Host;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Graphics;
using Regolith.Game.Scenes;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Regolith.Bench;

/// <summary>
/// Frame cost in a 1280×720 window: a real frame of the game (simulation, planning, drawing, UI)
/// against a baseline that draws what the planner picked (merged static meshes, objects in view)
/// straight through Raylib-cs with the same lit shader (one draw per mesh and copy, no baked light,
/// instancing or runtime) and the same UI drawn straight every frame, in one process, alternating
/// blocks of frames. Gameplay (level 0 driving) and the main menu.
/// </summary>
internal static class RenderBench
{
    public const int Width = 1280;
    public const int Height = 720;
    private const int Runs = 7;
    /// <summary>
    /// The unit of comparison: each run reduces such a block to its median before taking a ratio,
    /// so a single slow frame does not count. Seven runs make 105 timed game frames.
    /// </summary>
    private const int BlockFrames = 15;
    private const int WarmupFrames = 40;

    /// <summary>
    /// Returns 1 only when no window could be opened. The start level is measured on all the
    /// presets, the menu on none beyond its default, and the two later levels on medium alone.
    /// </summary>
    public static int Run()
    {
        if (!OpenWindow())
            return 1;
        try
        {
            Measure("render", GameWorlds.PlayOn, 0, waitForPlay: true, Presets);
            Measure("render menu", MainMenuScene.Name, 0, waitForPlay: false, Array.Empty<(string, Action<World>)>());
            foreach (int level in new[] { 6, 12 })
                Measure($"render level {level}", GameWorlds.PlayOn, level, waitForPlay: true, MediumOnly);
        }
        finally
        {
            // Closed before the allocation figures are taken, because those come from the game's
            // own window loop and not from this window. The worlds made by Measure are already
            // disposed at this point.
            Raylib.CloseWindow();
        }
        // Garbage is read in the game's own window loop (input, sound, overlay and all), not in the bench's frame.
        WindowAlloc("render", GameWorlds.PlayOn);
        WindowAlloc("render menu", MainMenuScene.Name);
        return 0;
    }

    /// <summary>
    /// A guide for profiling, not a figure: one scene (a level on a preset, or the menu), the game's
    /// frame and the floor's interleaved, each split into submitting (3D and UI) and presenting.
    /// <c>render-probe [--level N | --menu] [--preset medium] [--runs 7]</c>.
    /// </summary>
    public static int Probe(string[] args)
    {
        int level = 0, runs = Runs;
        bool menu = false, gameOnly = false;
        string preset = "medium";
        for (int i = 0; i < args.Length; i++)
        {
            // Options with a value move the index on themselves by ++i, so flags and valued
            // options can be mixed in any order. A word that matches no case is passed over.
            switch (args[i])
            {
                case "--menu": menu = true; break;
                case "--level": level = int.Parse(args[++i]); break;
                case "--preset": preset = args[++i]; break;
                case "--runs": runs = int.Parse(args[++i]); break;
                case "--game-only": gameOnly = true; break;
            }
        }
        if (!OpenWindow())
            return 1;
        try
        {
            using var w = new WindowWorld();
            Regolith.Game.Core.GameManager.Level = level;
            w.World.Scenes.Load(menu ? MainMenuScene.Name : GameWorlds.PlayOn);
            w.Loop.Frame(1.0 / 60.0);
            // A level starts with its time scale at zero, so the clock is run until play begins
            // before the scene is given its three seconds to get going. The menu has no such wait.
            if (!menu)
                w.Loop.RunUntil(() => w.World.Time.TimeScale > 0f, 30.0);
            w.Loop.RunSeconds(menu ? 2.0 : 3.0);
            // The preset is applied and warmed up before the capture, so that the floor is built
            // from the view the game shows on that preset.
            ApplyPreset(w.World, preset);
            for (int i = 0; i < WarmupFrames; i++)
                w.Frame();
            using var floor = new Baseline(w.World, w.Device.PerVertexLighting, flat: true);
            floor.Capture(w.Render);
            for (int i = 0; i < 5; i++)
                floor.Frame();
            // The first letter tells the side, g for the game and f for the floor. The second
            // tells the part: d for submitting, p for presenting, t for the median whole frame of
            // a run, c for processor time per frame and m for the main thread's share of it.
            var gd = new List<double>();
            var gp = new List<double>();
            var gt = new List<double>();
            var fd = new List<double>();
            var fp = new List<double>();
            var ft = new List<double>();
            var ratio = new List<double>();
            var cpuRatio = new List<double>();
            var gc = new List<double>();
            var gm = new List<double>();
            var fc = new List<double>();
            var fm = new List<double>();
            for (int run = 0; run < runs; run++)
            {
                var a = new double[BlockFrames];
                var b = new double[BlockFrames];
                (double p0, double m0) = CpuTime.Now();
                for (int i = 0; i < BlockFrames; i++)
                {
                    w.Frame();
                    (double s, double d, double p) = w.LastSplit;
                    // The game's frame counts its simulation as well, while the floor's total
                    // further down is only submitting and presenting, because the floor simulates
                    // nothing.
                    a[i] = s + d + p;
                    gd.Add(d);
                    gp.Add(p);
                }
                (double p1, double m1) = CpuTime.Now();
                for (int i = 0; i < BlockFrames && !gameOnly; i++)
                {
                    (double d, double p) = floor.TimedFrame();
                    b[i] = d + p;
                    fd.Add(d);
                    fp.Add(p);
                }
                (double p2, double m2) = CpuTime.Now();
                // Processor time is read only at the borders of the blocks and spread over their
                // frames: 45 ms over 15 frames gives 3 ms a frame. The middle reading ends the
                // game's block and starts the floor's.
                gc.Add((p1 - p0) / BlockFrames);
                gm.Add((m1 - m0) / BlockFrames);
                fc.Add((p2 - p1) / BlockFrames);
                fm.Add((m2 - m1) / BlockFrames);
                cpuRatio.Add((p1 - p0) / (p2 - p1));
                gt.Add(Figure.Median(a));
                ft.Add(Figure.Median(b));
                ratio.Add(Figure.Median(a) / Figure.Median(b));
            }
            RenderStats stats = w.Render.LastStats;
            Console.WriteLine($"probe {(menu ? "menu" : $"level {level}")} {preset}: game {Figure.Median(gt):0.00} ms (submit {Figure.Median(gd):0.00}, present {Figure.Median(gp):0.00}); floor {Figure.Median(ft):0.00} ms (submit {Figure.Median(fd):0.00}, present {Figure.Median(fp):0.00}); ratio {Figure.Median(ratio):0.00} ({ratio.Min():0.00}..{ratio.Max():0.00})");
            Console.WriteLine($"probe cpu: game {Figure.Median(gc):0.00} ms a frame (main thread {Figure.Median(gm):0.00}); floor {Figure.Median(fc):0.00} (main thread {Figure.Median(fm):0.00}); cpu ratio {Figure.Median(cpuRatio):0.00} ({cpuRatio.Min():0.00}..{cpuRatio.Max():0.00})");
            var parts = w.Render.StaticBatches.SelectMany(b => b.Mesh.Parts ?? Array.Empty<MeshPart>()).ToList();
            // Three indices make a triangle, so 36 indices count as 12. The groups are separate
            // tests on the same parts and can overlap, so they need not add up to the total.
            Console.WriteLine($"probe merged triangles {parts.Sum(p => p.IndexCount) / 3}: with grain {parts.Where(p => p.Detail).Sum(p => p.IndexCount) / 3}, in the baked shadow's reach {parts.Where(p => p.InStaticShadow).Sum(p => p.IndexCount) / 3}, wholly in it {parts.Where(p => p.Shaded).Sum(p => p.IndexCount) / 3}, turned from the sun {parts.Where(p => !p.Sunlit && !p.Shaded).Sum(p => p.IndexCount) / 3}");
            Console.WriteLine($"probe calls {stats.DrawCalls} triangles {stats.Triangles}; floor calls {floor.DrawCalls} triangles {floor.Triangles}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Frames left out at the start, so that loading and first-use allocations do not show. Of the
    /// 900 frames run, those from 300 on are counted.
    /// </summary>
    private const int WindowSettle = 300;
    private const int WindowFrames = 900;

    /// <summary>Bytes a frame of the real window loop allocates once the scene has settled.</summary>
    private static void WindowAlloc(string prefix, string scene)
    {
        WindowLoop run = WindowLoop.Run(scene, 0, WindowFrames);
        double[] bytes = run.FrameBytes(WindowSettle);
        int allocating = bytes.Count(b => b > 0);
        string how = $"window loop, frames {WindowSettle}..{WindowFrames}, sound device {(run.Sound ? "on" : "none")}";
        // Median and mean answer different questions: if 590 of 600 frames allocate nothing and
        // ten allocate 6000 bytes each, the median is 0 and the mean is 100.
        Figure.Print($"{prefix} alloc", new[] { Figure.Median(bytes) }, $"B per frame (median; {how})", "0");
        Figure.Print($"{prefix} alloc mean", new[] { bytes.Length == 0 ? 0 : bytes.Average() }, $"B per frame (mean, game events included; {allocating} of {bytes.Length} allocated)", "0");
    }

    /// <summary>
    /// Has to succeed before a WindowWorld or Baseline is made, and a caller that gets true must
    /// close the window again. A false return leaves nothing to close, which is why callers return
    /// before entering their try block.
    /// </summary>
    public static bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Regolith Rigs bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window (run under xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return false;
        }
        // Zero lifts the frame cap; with one, EndDrawing would sleep and the waiting would be
        // measured as presenting.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>A world of the game drawn into the window as the host draws it.</summary>
    public sealed class WindowWorld : IDisposable
    {
        public WindowWorld()
        {
            World = GameWorlds.Create();
            // Measured on High unless a suite picks another: no first-start measurement in between.
            GraphicsSettings.Save(World.Settings, GraphicsOptions.High);
            Render = World.GetSystem<RenderSystem>();
            // The renderer's name is asked of the open window's graphics context. A software
            // renderer gets lighting per vertex instead of per pixel, and the baselines are later
            // told the same choice, so that both sides do the same kind of shading.
            string? renderer = GraphicsInfo.RendererName();
            Device = new RaylibRenderDevice(World.Log, perVertexLighting: GraphicsInfo.IsSoftware(renderer));
            Render.Device = Device;
            Painter = new WorldPainter(World);
            Loop = new GameLoop(World);
        }

        public World World { get; }

        public RenderSystem Render { get; }

        public RaylibRenderDevice Device { get; }

        public WorldPainter Painter { get; }

        public GameLoop Loop { get; }

        /// <summary>Milliseconds of the last frame's parts: simulation, drawing (3D and UI), presenting.</summary>
        public (double Simulate, double Draw, double Present) LastSplit { get; private set; }

        /// <summary>One frame as the window host runs it: simulate, then draw and present.</summary>
        public void Frame(double seconds = 1.0 / 60.0)
        {
            // Four time stamps cut the frame into three adjoining parts, so the parts of LastSplit
            // add up to the whole frame. LastSplit is overwritten on each call and has to be read
            // before the next one.
            long t0 = Stopwatch.GetTimestamp();
            Loop.Frame(seconds);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Painter.Draw(Render, Width, Height);
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            // Milliseconds per tick: at a frequency of 1,000,000,000 it is 0.000001, so 2,500,000
            // ticks come to 2.5 ms.
            double ms = 1000.0 / Stopwatch.Frequency;
            LastSplit = ((t1 - t0) * ms, (t2 - t1) * ms, (t3 - t2) * ms);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>The graphics presets measured on gameplay, each in its own blocks between the others.</summary>
    private static readonly (string Name, Action<World> Apply)[] Presets =
    {
        ("high", w => GraphicsSettings.Apply(w, GraphicsOptions.High)),
        ("medium", w => GraphicsSettings.Apply(w, GraphicsOptions.Medium)),
        ("low", w => GraphicsSettings.Apply(w, GraphicsOptions.Low)),
    };

    /// <summary>
    /// Has to stay below Presets: static fields are initialised in the order they are written, and
    /// above it Presets would still be null here.
    /// </summary>
    private static readonly (string Name, Action<World> Apply)[] MediumOnly = { Presets[1] };

    /// <summary>Puts a world on a preset by name (high, medium, low, off).</summary>
    public static void ApplyPreset(World world, string name)
    {
        // Names are compared exactly, upper and lower case included. One that matches no entry
        // changes nothing and raises no error, so the world stays on the settings it had.
        foreach ((string n, Action<World> apply) in Presets)
        {
            if (n == name)
                apply(world);
        }
    }

    /// <summary>
    /// Measures one scene and prints its figures under the given prefix. Each run times a block of
    /// game frames, a block of the lit baseline and a block of the floor, and then one block per
    /// preset against that same run's baselines. An empty preset list skips that last stage. Ratios
    /// are formed within a run and only then summarised, so drift between runs largely cancels out.
    /// </summary>
    private static void Measure(string prefix, string scene, int level, bool waitForPlay, (string Name, Action<World> Apply)[] presets)
    {
        using var w = new WindowWorld();
        Regolith.Game.Core.GameManager.Level = level;
        w.World.Scenes.Load(scene);
        w.Loop.Frame(1.0 / 60.0);
        if (waitForPlay)
        {
            w.Loop.RunUntil(() => w.World.Time.TimeScale > 0f, 30.0);
            w.Loop.RunSeconds(3.0);
        }
        else
        {
            w.Loop.RunSeconds(2.0);
        }
        for (int i = 0; i < WarmupFrames; i++)
            w.Frame();

        // Both baselines are captured after the warm-up and stay frozen on that view, while the
        // game goes on moving. The five frames after each capture keep first-use costs, such as
        // those of new shaders and meshes, out of the timing.
        using var baseline = new Baseline(w.World, w.Device.PerVertexLighting);
        baseline.Capture(w.Render);
        for (int i = 0; i < 5; i++)
            baseline.Frame();
        using var floor = new Baseline(w.World, w.Device.PerVertexLighting, flat: true);
        floor.Capture(w.Render);
        for (int i = 0; i < 5; i++)
            floor.Frame();

        var game = new List<double>();
        var sim = new List<double>();
        var draw = new List<double>();
        var present = new List<double>();
        var straight = new List<double>();
        var ratios = new List<double>();
        var floors = new List<double>();
        var floorRatios = new List<double>();
        var floorCpuRatios = new List<double>();
        var steadyAlloc = new List<double>();
        var presetRatios = new List<double>[presets.Length];
        var presetAlloc = new List<double>[presets.Length];
        var presetFloor = new List<double>[presets.Length];
        for (int p = 0; p < presets.Length; p++)
        {
            presetRatios[p] = new List<double>();
            presetFloor[p] = new List<double>();
            presetAlloc[p] = new List<double>();
        }
        // What WindowWorld saved at the start, kept so that each run can go back to it after
        // trying the presets. Without that, the next run's main block would be measured on the
        // last preset.
        GraphicsOptions defaults = GraphicsSettings.Load(w.World.Settings);
        long bytes = 0;
        int frames = 0, allocating = 0, kept = 0;
        var watch = new Stopwatch();
        for (int run = 0; run < Runs; run++)
        {
            var g = new double[BlockFrames];
            var b = new double[BlockFrames];
            var allocs = new double[BlockFrames];
            double cpuGame = CpuTime.Now().Process;
            for (int i = 0; i < BlockFrames; i++)
            {
                // The byte counter covers the current thread only, so allocations on other threads
                // do not show. It is read outside the stopwatch's span, and its own cost stays out
                // of the frame time.
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                w.Frame();
                g[i] = watch.Elapsed.TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += allocated;
                allocs[i] = allocated;
                if (allocated > 0)
                    allocating++;
                sim.Add(w.LastSplit.Simulate);
                // A world without a UI system or without draw statistics gives null, and comparing
                // with true makes that count as not kept.
                if (w.World.FindSystem<Regolith.Engine.UI.UiSystem>()?.LastDrawStats?.FromKeptPicture == true)
                    kept++;
                draw.Add(w.LastSplit.Draw);
                present.Add(w.LastSplit.Present);
                frames++;
            }
            cpuGame = CpuTime.Now().Process - cpuGame;
            for (int i = 0; i < BlockFrames; i++)
            {
                watch.Restart();
                baseline.Frame();
                b[i] = watch.Elapsed.TotalMilliseconds;
            }
            var fl = new double[BlockFrames];
            double cpuFloor = CpuTime.Now().Process;
            for (int i = 0; i < BlockFrames; i++)
            {
                watch.Restart();
                floor.Frame();
                fl[i] = watch.Elapsed.TotalMilliseconds;
            }
            cpuFloor = CpuTime.Now().Process - cpuFloor;
            // The processor clock can be too coarse to move during a short block. Such a run adds
            // no ratio, so this list may end up shorter than the others.
            if (cpuFloor > 0)
                floorCpuRatios.Add(cpuGame / cpuFloor);
            // All of the run's ratios rest on these three medians: 6 ms for the game, 4 ms for the
            // baseline and 2 ms for the floor give 1.5 and 3.
            double gm = Figure.Median(g), bm = Figure.Median(b), fm = Figure.Median(fl);
            floors.Add(fm);
            floorRatios.Add(gm / fm);
            game.Add(gm);
            straight.Add(bm);
            ratios.Add(gm / bm);
            steadyAlloc.Add(Figure.Median(allocs));
            // Each preset: a few frames to settle on it, then a block, against this run's baseline block.
            for (int p = 0; p < presets.Length; p++)
            {
                // Applying a preset may rebuild things, so three untimed frames come first. The
                // baselines are not captured again for it, which means that all presets are held
                // against the same fixed amount of drawing.
                presets[p].Apply(w.World);
                for (int i = 0; i < 3; i++)
                    w.Frame();
                var pg = new double[BlockFrames];
                var pa = new double[BlockFrames];
                for (int i = 0; i < BlockFrames; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    w.Frame();
                    pg[i] = watch.Elapsed.TotalMilliseconds;
                    pa[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                presetRatios[p].Add(Figure.Median(pg) / bm);
                presetFloor[p].Add(Figure.Median(pg) / fm);
                presetAlloc[p].Add(Figure.Median(pa));
            }
            GraphicsSettings.Apply(w.World, defaults);
            for (int i = 0; i < 3; i++)
                w.Frame();
        }
        // Taken from the last frame drawn, after the defaults were put back, so the draw calls and
        // triangles belong to the default settings and not to a preset.
        RenderStats stats = w.Render.LastStats;
        Figure.Print($"{prefix} game", game, "ms per frame");
        Console.WriteLine($"{prefix} game parts: simulate {Figure.Median(sim):0.00} ms, draw {Figure.Median(draw):0.00} ms, present {Figure.Median(present):0.00} ms (medians of {sim.Count} frames)");
        Figure.Print($"{prefix} baseline", straight, "ms per frame");
        Figure.Print($"{prefix} ratio", ratios, "×");
        Figure.Print($"{prefix} floor", floors, "ms per frame (every renderer in view once, own mesh, flat shader)");
        Figure.Print($"{prefix} floor ratio", floorRatios, "×");
        // Processor time of every thread (the GL driver's rasterisers included): steadier than wall time on a shared machine.
        Figure.Print($"{prefix} floor cpu ratio", floorCpuRatios, "× (processor time, all threads)");
        for (int p = 0; p < presets.Length; p++)
        {
            Figure.Print($"{prefix} ratio {presets[p].Name}", presetRatios[p], "×");
            Figure.Print($"{prefix} floor ratio {presets[p].Name}", presetFloor[p], "×");
            Figure.Print($"{prefix} alloc bench {presets[p].Name}", presetAlloc[p], "B per steady frame", "0");
        }
        Figure.Print($"{prefix} alloc bench", steadyAlloc, $"B per steady bench frame (median frame of each block of {BlockFrames})", "0");
        // The mean over all main-block frames, unlike the line before it, which takes the median
        // frame of each block and so passes over rare bursts.
        Figure.Print($"{prefix} alloc bench mean", new[] { bytes / (double)frames }, $"B per bench frame (mean of {frames} frames, game events included; {allocating} of them allocated)", "0");
        Console.WriteLine($"{prefix} ui kept: {kept} of {frames} frames laid over from the kept picture");
        Figure.Print($"{prefix} draw calls", new[] { (double)stats.DrawCalls }, $"(baseline {baseline.DrawCalls}, floor {floor.DrawCalls}; triangles {stats.Triangles}, baseline {baseline.Triangles}, floor {floor.Triangles})", "0");
    }

    /// <summary>The same meshes drawn the plain way: one DrawMesh per mesh and copy with the lit shader.</summary>
    private sealed class Baseline : IDisposable
    {
        private readonly World _world;
        private readonly RlMaterial _lit;
        private readonly RlMaterial _sky;
        private readonly RaylibRenderDevice.LitUniforms _uniforms;
        /// <summary>
        /// One upload per mesh, looked up by its MeshData, so copies of a mesh share the same GPU
        /// buffers. These uploads belong to this object, apart from the game's own, and Dispose
        /// unloads them.
        /// </summary>
        private readonly Dictionary<MeshData, RlMesh> _meshes = new();
        /// <summary>
        /// One entry per captured camera, in drawing order: its planned frame, its meshes and its
        /// sky. Filled by Capture and only read while drawing, so a timed frame does no planning or
        /// culling.
        /// </summary>
        private readonly List<(RenderFrame Frame, List<(RlMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, Vector3 Emission)> Draws, List<(RlMesh Mesh, Matrix4x4 Model)> Sky)> _views = new();
        private readonly List<IScreenDrawer> _drawers = new();

        private readonly bool _flat;

        /// <summary>
        /// With <paramref name="flat"/>, the floor: every enabled renderer whose bounds meet the camera's
        /// frustum, once, at full detail (its own mesh, not the merged cells), with a flat shader
        /// (position and one colour), and the sky drawn the same way.
        /// </summary>
        public Baseline(World world, bool perVertex, bool flat = false)
        {
            _world = world;
            _flat = flat;
            _lit = flat ? Load(FlatVertex, FlatFragment) : Load(LitShader.Vertex(false, perVertex), LitShader.Fragment(perVertex));
            _sky = flat ? Load(FlatVertex, FlatFragment) : Load(LitShader.SkyVertex, LitShader.SkyFragment);
            _uniforms = new RaylibRenderDevice.LitUniforms(_lit.Shader);
            foreach (WorldSystem s in world.Systems)
            {
                if (s is IScreenDrawer d)
                    _drawers.Add(d);
            }
            // The planned views hold only the 3D part; the UI is drawn live by the world's own
            // screen drawers, and sorting puts the higher ones on top.
            _drawers.Sort((a, b) => a.ScreenOrder.CompareTo(b.ScreenOrder));
        }

        private const string FlatVertex = """
            #version 330
            in vec3 vertexPosition;
            uniform mat4 mvp;
            void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
            """;

        private const string FlatFragment = """
            #version 330
            uniform vec4 colDiffuse;
            out vec4 finalColor;
            void main() { finalColor = colDiffuse; }
            """;

        public int DrawCalls { get; private set; }

        public int Triangles { get; private set; }

        /// <summary>
        /// Starts from the default material, which brings the array of maps that the drawing loop
        /// writes its colours into, and swaps in the shader.
        /// </summary>
        private static RlMaterial Load(string vertex, string fragment)
        {
            RlMaterial m = Raylib.LoadMaterialDefault();
            m.Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            return m;
        }

        private RlMesh Gpu(MeshData d)
        {
            if (!_meshes.TryGetValue(d, out RlMesh m))
            {
                m = RaylibRenderDevice.Upload(d);
                _meshes[d] = m;
            }
            return m;
        }

        /// <summary>Takes what each drawn camera shows now.</summary>
        public void Capture(RenderSystem render)
        {
            List<Camera> cameras = _world.GetSystem<CameraRegistry>().ByDepth.ToList();
            // Looks from the top for the last camera that clears to the sky, since it paints over
            // all the cameras before it. With cameras A, B and C where only B clears, drawing
            // starts at B; if none past the first clears, it starts at the first.
            int first = 0;
            for (int i = cameras.Count - 1; i > 0; i--)
            {
                if (cameras[i].ClearsToSky)
                {
                    first = i;
                    break;
                }
            }
            for (int c = first; c < cameras.Count; c++)
            {
                RenderFrame f = render.Plan(cameras[c], Width, Height);
                var draws = new List<(RlMesh, Matrix4x4, Raylib_cs.Color, Vector3)>();
                var sky = new List<(RlMesh, Matrix4x4)>();
                // Matrices are transposed once here, because System.Numerics and raylib lay them
                // out the opposite way round. Triangles counts every copy, so a 12-triangle mesh
                // added five times counts 60.
                void Add(MeshData mesh, Matrix4x4 model, Regolith.Engine.Rendering.Color color, Regolith.Engine.Rendering.Color e)
                {
                    draws.Add((Gpu(mesh), Matrix4x4.Transpose(model), Rl(color), new Vector3(e.R, e.G, e.B)));
                    Triangles += mesh.TriangleCount;
                }
                if (_flat)
                {
                    // The floor does its own choosing from the full list of renderers, and does
                    // not use the planner's lists, so each renderer in view is drawn once with its
                    // own mesh.
                    var frustum = new Frustum(f.ViewProjection);
                    int mask = cameras[c].CullingMask;
                    foreach (MeshRenderer r in render.Renderers)
                    {
                        // The layer picks one bit of the camera's mask: layer 5 tests the bit
                        // worth 32. The & 31 keeps the shift inside an int's 32 bits.
                        if (r.Mesh is null || (mask & (1 << (r.GameObject.Layer & 31))) == 0)
                            continue;
                        Matrix4x4 model = r.Transform.LocalToWorld;
                        if (frustum.Intersects(r.Mesh.Bounds.Transformed(model)))
                            Add(r.Mesh, model, (r.Material ?? render.DefaultMaterial).Color, Regolith.Engine.Rendering.Color.Black);
                    }
                }
                // Merged meshes are drawn with the identity matrix, as their vertices are already
                // in world space. In flat mode an empty list takes the place of this one and the
                // ones below, so nothing is added twice.
                foreach (MeshData m in _flat ? new List<MeshData>() : f.StaticBatches)
                    Add(m, Matrix4x4.Identity, Regolith.Engine.Rendering.Color.White, Regolith.Engine.Rendering.Color.Black);
                foreach (DrawItem d in _flat ? new List<DrawItem>() : f.Opaque)
                    Add(d.Mesh, d.Model, d.Material.Color, d.Material.Emission);
                // Today's scene: dust and prints are new work of the game's, not drawn by the baseline.
                Regolith.Engine.Rendering.Material? dust = _world.FindSystem<Particles>()?.Material, prints = _world.FindSystem<GroundMarks>()?.Material;
                foreach (InstanceGroup g in _flat ? new List<InstanceGroup>() : f.Instanced)
                {
                    if (g.Material == dust)
                        continue;
                    // Each instance becomes a draw of its own, which is the plain cost that the
                    // game's instancing is compared with.
                    foreach (Matrix4x4 m in g.Models)
                        Add(g.Mesh, m, g.Material.Color, g.Material.Emission);
                }
                foreach (DrawItem d in _flat ? new List<DrawItem>() : f.Transparent)
                {
                    if (d.Material != prints)
                        Add(d.Mesh, d.Model, d.Material.Color, d.Material.Emission);
                }
                if (f.ClearsToSky)
                {
                    EnvironmentSettings env = f.Environment;
                    // Keeps the sky inside the far plane: a far distance of 500 gives 250, and
                    // 5000 is held at 1000. Centring the sky on the view position means it shows
                    // no parallax.
                    float radius = MathF.Min(f.Far * 0.5f, 1000f);
                    if (env.StarCount > 0)
                    {
                        MeshData stars = Starfield.Build(env.StarCount, env.StarSeed);
                        sky.Add((Gpu(stars), Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(f.ViewPosition))));
                        Triangles += stars.TriangleCount;
                    }
                    if (env.PlanetDirection != Vector3.Zero && env.PlanetAngularRadius > 0f)
                    {
                        MeshData planet = Starfield.Planet(f.Sun?.Direction ?? -Vector3.UnitY);
                        float distance = radius * 0.9f;
                        // Size follows from the angle: with a radius of 1000 the distance is 900,
                        // and an angular radius of 0.05 gives a scale of about 45. At 0.9 of the
                        // radius the planet stands nearer than the stars.
                        Matrix4x4 model = Matrix4x4.CreateScale(distance * MathF.Tan(env.PlanetAngularRadius)) * Matrix4x4.CreateTranslation(f.ViewPosition + env.PlanetDirection * distance);
                        sky.Add((Gpu(planet), Matrix4x4.Transpose(model)));
                        Triangles += planet.TriangleCount;
                    }
                }
                // Added up over cameras and never reset, as is Triangles, so Capture is meant to
                // be called once per Baseline. Calling it again would also append the views a
                // second time.
                DrawCalls += draws.Count + sky.Count;
                _views.Add((f, draws, sky));
            }
        }

        public void Frame() => TimedFrame();

        /// <summary>One frame; milliseconds submitting it and presenting it.</summary>
        public (double Submit, double Present) TimedFrame()
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            foreach ((RenderFrame f, var draws, var sky) in _views)
            {
                // Flushes what raylib has batched so far, so that it is drawn with the matrices
                // and state it was meant for before this view changes them.
                Rlgl.DrawRenderBatchActive();
                if (f.ClearsToSky)
                    Raylib.ClearBackground(Rl(f.Environment.SkyColor));
                // The camera given here is only a placeholder to enter 3D mode; the two calls
                // after it replace its matrices with those the planner worked out for this view.
                Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
                // In rlgl 0 culls front faces and 1 back faces. The game's meshes need the former
                // here, and raylib's own default is put back after each view so that the screen
                // drawers find it as usual.
                Rlgl.SetCullFace(0);
                // The sky is drawn first and writes no depth, so everything after it covers it
                // whatever its distance. Culling is off because the camera sits inside it.
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                foreach ((RlMesh mesh, Matrix4x4 model) in sky)
                    Raylib.DrawMesh(mesh, _sky, model);
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableDepthMask();
                // The frame's light and camera values are set once per view. The flat shader does
                // not have these uniforms, so the floor skips them, and the emission per mesh as
                // well.
                if (!_flat)
                    _uniforms.SetFrame(_lit.Shader, f);
                RlMaterial lit = _lit;
                foreach ((RlMesh mesh, Matrix4x4 model, Raylib_cs.Color color, Vector3 e) in draws)
                {
                    unsafe
                    {
                        // Maps is a pointer, so although lit is a copy of the struct, the colour
                        // lands in the memory it shares with _lit. It has to be set before each
                        // draw, as the previous mesh's colour is still there.
                        lit.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    }
                    if (!_flat)
                        Raylib.SetShaderValue(lit.Shader, _uniforms.Emission, e, ShaderUniformDataType.Vec3);
                    Raylib.DrawMesh(mesh, lit, model);
                }
                Raylib.EndMode3D();
                Rlgl.SetCullFace(1);
            }
            // Sends off the remaining batched 3D work before the UI, which would otherwise be
            // mixed into the same batch. The UI then counts as submitting, as it does in
            // WindowWorld's drawing part.
            Rlgl.DrawRenderBatchActive();
            foreach (IScreenDrawer d in _drawers)
                d.DrawScreen(Width, Height);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            double ms = 1000.0 / Stopwatch.Frequency;
            return ((t1 - t0) * ms, (t2 - t1) * ms);
        }

        private static Raylib_cs.Color Rl(Regolith.Engine.Rendering.Color c)
            => new(Regolith.Engine.Rendering.Color.ToByte(c.R), Regolith.Engine.Rendering.Color.ToByte(c.G), Regolith.Engine.Rendering.Color.ToByte(c.B), Regolith.Engine.Rendering.Color.ToByte(c.A));

        public void Dispose()
        {
            // Unloading needs the graphics context, so this must run while the window is still
            // open; the using declarations in Measure and Probe end before their finally blocks
            // close it.
            foreach (RlMesh m in _meshes.Values)
                Raylib.UnloadMesh(m);
            Raylib.UnloadShader(_lit.Shader);
            Raylib.UnloadShader(_sky.Shader);
        }
    }
}
