using System.Diagnostics;
using Raylib_cs;
using Regolith.Engine.Audio;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Host;

/// <summary>
/// Runs a world in a desktop window: feeds keys, gamepad and pointer into the world's input,
/// runs one <see cref="GameLoop"/> frame per displayed frame with the real time that passed,
/// then draws the cameras, the screen drawers (ascending order) and the F3 overlay. F11 and
/// Alt+Enter switch borderless fullscreen; the window's size is remembered in the settings.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Regolith Rigs";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    /// <summary>Largest remembered width or height that is used.</summary>
    public const int MaximumSize = 16384;

    /// <summary>Settings keys of the window's size and fullscreen state when it last closed.</summary>
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    private readonly World _world;
    private readonly HostOptions _options;
    private readonly CrashReporter _crashes;
    private readonly RaylibInput _input = new();
    private readonly DebugOverlay _overlay = new();
    private readonly WorldPainter _painter;
    /// <summary>Frames left out of the closing speed report (scene building, shader compiles, clip synthesis).</summary>
    private const int WarmUpFrames = 30;

    private double _warmUpSeconds;
    private Action<int>? _frameEnded;
    private int _frameCap;
    private RaylibAudioBackend? _audio;
    private bool _fullscreen;
    private (int Width, int Height) _windowedSize;

    private WindowHost(World world, HostOptions options, CrashReporter crashes)
    {
        _world = world;
        _options = options;
        _crashes = crashes;
        _painter = new WorldPainter(world);
    }

    /// <summary>
    /// Opens the window, runs the game from <paramref name="firstScene"/> until it quits, and
    /// returns the exit code; an exception out of a frame is a crash that <paramref name="crashes"/> reports.
    /// </summary>
    public static int Run(World world, string firstScene, HostOptions options, CrashReporter crashes)
        => Run(world, firstScene, options, crashes, null);

    /// <summary>
    /// As <see cref="Run(World, string, HostOptions, CrashReporter)"/>, calling <paramref name="frameEnded"/>
    /// with the frame's number after each frame is presented and its sound pumped: the benchmark
    /// measures the window loop itself this way.
    /// </summary>
    internal static int Run(World world, string firstScene, HostOptions options, CrashReporter crashes, Action<int>? frameEnded)
    {
        // Without any display to try there is nothing to prepare for.
        if (DisplayProbe.MissingDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) is string missing)
        {
            Console.Error.WriteLine(missing);
            world.Dispose();
            return 1;
        }
        // With a window there is a player and a browser: links really open (headless runs only record them).
        world.App.LinkOpener ??= new SystemLinkOpener();
        return new WindowHost(world, options, crashes) { _frameEnded = frameEnded }.RunWindow(firstScene);
    }

    /// <summary>The window size to open with: the stored one when sane, otherwise 1280×720.</summary>
    public static (int Width, int Height) StoredSize(ISettingsStore settings)
    {
        int w = settings.GetInt(WidthKey, DefaultWidth);
        int h = settings.GetInt(HeightKey, DefaultHeight);
        if (w < MinimumWidth || h < MinimumHeight || w > MaximumSize || h > MaximumSize)
            return (DefaultWidth, DefaultHeight);
        return (w, h);
    }

    private int RunWindow(string firstScene)
    {
        (int width, int height) = StoredSize(_world.Settings);
        bool startFullscreen = _world.Settings.GetInt(FullscreenKey, 0) == 1;
        var loop = new GameLoop(_world);
        RenderSystem render = _world.GetSystem<RenderSystem>();
        // The first scene is built and merged on workers while the window opens; the world is
        // theirs until it is joined below (this thread touches only the window meanwhile).
        Task<ExecutionContext?> prepared = PrepareFirstScene(loop, render, firstScene);
        // raylib crashes outright without a display or without OpenGL 3.3, so both are checked first.
        string? problem = _options.DisplayCheck is { } check ? check.GetAwaiter().GetResult() : DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            Settle(prepared);
            _world.Dispose();
            return 1;
        }
        // The monitor is known only once the window library runs: a size above the default opens
        // hidden at the default and is fitted to the monitor before it shows, so a huge remembered
        // size never costs a huge first frame.
        bool fitFirst = width > DefaultWidth || height > DefaultHeight;
        _windowedSize = (width, height);
        // The display was probed: what raylib would still print while opening is its own chatter.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (fitFirst ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(fitFirst ? DefaultWidth : width, fitFirst ? DefaultHeight : height, Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayProbe.NoOpenGl33);
            Settle(prepared);
            _world.Dispose();
            return 1;
        }
        bool audioReady = false;
        int exitCode = 0;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            if (_options.Icon is { } icon)
                WindowIcon.Apply(icon);
            Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
            ShowFitted(width, height, fitFirst);
            ApplyFrameCap();
            if (startFullscreen)
                ToggleFullscreen();

            // The title card shows at once while the workers build the first scene; the sound
            // device and the renderer are made behind it.
            using TitleCardPainter? card = prepared.IsCompleted ? null : ShowTitleCard();
            audioReady = OpenAudioDevice();
            string? renderer = GraphicsInfo.RendererName();
            bool software = GraphicsInfo.IsSoftware(renderer);
            _world.Log.Info($"Graphics: {renderer ?? "unknown renderer"}; lighting per {(software ? "vertex" : "pixel")}.");
            _crashes.Renderer = renderer ?? "unknown";
            var device = new RaylibRenderDevice(_world.Log, perVertexLighting: software);

            bool closed = card is not null && !HoldTitleCard(card, prepared);
            // The world is this thread's again from here, and the game goes on in the worker's
            // context: what the scene's components kept there (the game's per-run values) holds.
            ExecutionContext? built = prepared.GetAwaiter().GetResult();
            if (audioReady)
                AttachAudio();
            render.Device = device;
            if (closed)
            {
                // The window was closed on the title card: nothing was played, nothing to run.
            }
            else if (built is null)
            {
                exitCode = Loop(loop, render);
            }
            else
            {
                ExecutionContext.Run(built, _ => exitCode = Loop(loop, render), null);
            }
            RememberWindow();
        }
        catch (Exception ex)
        {
            // A component, a worker or something below the game (a driver, the renderer) broke:
            // a report, the settings as last saved, and the window closed cleanly.
            _crashes.Report(ex, CrashReporter.FramePlace(ex));
            exitCode = CrashReporter.ExitCode;
        }
        finally
        {
            Settle(prepared);
            _world.Dispose();
            if (audioReady)
                Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Sizes the window to the remembered size as far as this monitor allows, centred when it was resized, and shows it.</summary>
    private void ShowFitted(int width, int height, bool hidden)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        (int w, int h) = FitToMonitor(width, height, mw, mh);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
            if (mw > 0 && mh > 0)
            {
                System.Numerics.Vector2 corner = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowPosition((int)corner.X + (mw - w) / 2, (int)corner.Y + (mh - h) / 2);
            }
        }
        _windowedSize = (w, h);
        if (hidden)
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// The window size for a remembered one on a monitor of the given size: no larger than the
    /// monitor (a laptop after a big screen, a garbled setting) and no smaller than the minimum.
    /// Without a monitor size, a remembered size above the default is not trusted.
    /// </summary>
    public static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return width > DefaultWidth || height > DefaultHeight ? (DefaultWidth, DefaultHeight) : (width, height);
        return (Math.Max(MinimumWidth, Math.Min(width, monitorWidth)), Math.Max(MinimumHeight, Math.Min(height, monitorHeight)));
    }

    /// <summary>
    /// Starts the first scene on workers: sounds synthesised, the scene built (created and
    /// enabled), its still scenery merged and baked, and the UI's font and sprite atlas made,
    /// all on the CPU; what needs the window (uploads, drawing) waits for the first frame.
    /// </summary>
    private Task<ExecutionContext?> PrepareFirstScene(GameLoop loop, RenderSystem render, string firstScene)
    {
        _world.GetSystem<SoundBank>().SynthesiseInBackground();
        _world.Scenes.Switched += _ =>
        {
            PaintSpritesAhead();
            _giveBackIn = GiveBackAfterFrames;
        };
        _world.Scenes.Load(firstScene);
        UI.UiSystem? ui = _world.FindSystem<UI.UiSystem>();
        // The font does not depend on the scene: found and rasterised beside it (the title card
        // needs only the file).
        _fontFile = Task.Run(() => ui?.FontFile());
        Task fonts = _fontFile.ContinueWith(_ => ui?.PrepareFonts(), TaskScheduler.Default);
        return Task.Run(() =>
        {
            loop.RunScenePhase();
            Interlocked.Increment(ref _preparedSteps);
            render.RefreshStaticBatches();
            Interlocked.Increment(ref _preparedSteps);
            fonts.GetAwaiter().GetResult();
            Interlocked.Increment(ref _preparedSteps);
            ui?.PackAtlasAhead();
            return ExecutionContext.Capture();
        });
    }

    /// <summary>Steps of the first scene's preparation done (of <see cref="PreparationSteps"/>), for the title card's bar.</summary>
    private int _preparedSteps;

    private const int PreparationSteps = 4;

    private Task<string?>? _fontFile;

    /// <summary>The title card's first frame, on screen before anything else is made; null when the game has no card.</summary>
    private TitleCardPainter? ShowTitleCard()
    {
        if (_options.TitleCard is not { } title)
            return null;
        // The font's file is looked up on a worker from the start; the card waits only for that.
        string? file = null;
        try
        {
            file = _fontFile?.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // No font found is the UI's to report; the card uses the built-in one.
        }
        var card = new TitleCardPainter(title, file, Raylib.GetScreenHeight());
        DrawTitleCard(card);
        ReportFirstFrame();
        return card;
    }

    /// <summary>Keeps the title card up, frame by frame, until the first scene is prepared; false when the window was closed meanwhile.</summary>
    private bool HoldTitleCard(TitleCardPainter card, Task prepared)
    {
        while (!prepared.IsCompleted)
        {
            if (Raylib.WindowShouldClose())
                return false;
            DrawTitleCard(card);
        }
        return true;
    }

    private void DrawTitleCard(TitleCardPainter card)
    {
        Raylib.BeginDrawing();
        card.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (1f + Volatile.Read(ref _preparedSteps)) / (1f + PreparationSteps));
        Raylib.EndDrawing();
    }

    /// <summary>Waits for the workers before the world goes (their failure was reported, or the start failed anyway).</summary>
    private static void Settle(Task<ExecutionContext?> prepared)
    {
        try
        {
            prepared.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    private bool OpenAudioDevice()
    {
        // raylib prints several warnings when there is no sound card; one line of ours says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // So do the system's sound libraries, on their own.
        SoundLibraryMessages.Muted(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            _world.Log.Info("Audio device not available; running silently.");
            return false;
        }
        return true;
    }

    /// <summary>The open device starts playing the world's sources (attached once the world is this thread's).</summary>
    private void AttachAudio()
    {
        _audio = new RaylibAudioBackend();
        _world.AddSystem(_audio);
        _world.Log.Info("Audio device ready.");
    }

    private bool _shotRequested;

    /// <summary>Frames after a scene change (its meshes uploaded, the old ones freed) before the C heap's free memory goes back.</summary>
    private const int GiveBackAfterFrames = 3;

    private int _giveBackIn;

    private int Loop(GameLoop loop, RenderSystem render)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frames = 0;
        bool shot = false;
        while (!Raylib.WindowShouldClose() && !_world.App.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            double real = frames == 0 ? 1.0 / 60.0 : now - last;
            last = now;

            if (_world.App.FrameRateCap != _frameCap)
                ApplyFrameCap();
            HandleWindowKeys();
            _input.Feed(_world.Input);
            loop.Frame(real);
            double simulated = clock.Elapsed.TotalSeconds;
            frames++;
            if (frames == WarmUpFrames)
                _warmUpSeconds = clock.Elapsed.TotalSeconds;
            bool final = _options.Frames is int limit && frames >= limit;

            Raylib.BeginDrawing();
            DrawAll(render);
            if (_shotRequested)
            {
                // F12: a picture of this frame in the game's data folder (a failure is only reported).
                _shotRequested = false;
                string folder = Path.Combine(_options.SettingsFolder ?? SettingsPaths.DefaultFolder(), "screenshots");
                Capture(Path.Combine(folder, $"shot-{DateTime.Now:yyyyMMdd-HHmmss}-{frames:D6}.png"));
            }
            if (final && _options.Screenshot is string path)
            {
                shot = true;
                if (!Capture(path))
                    return ExitWithError();
            }
            double drawn = clock.Elapsed.TotalSeconds;
            Raylib.EndDrawing();
            if (frames == 1)
                ReportFirstFrame(sceneFrame: true);
            _audio?.Pump();
            // On a worker: walking the heap takes a few milliseconds the frame need not wait for.
            if (_giveBackIn > 0 && --_giveBackIn == 0)
                Task.Run(NativeHeap.GiveBackFree);
            _overlay.Record(real, simulated - now, drawn - simulated);
            _frameEnded?.Invoke(frames);
            if (final)
                break;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        string steady = frames > WarmUpFrames + 10 ? $", {1000.0 * (seconds - _warmUpSeconds) / (frames - WarmUpFrames):0.0} ms a frame after the first {WarmUpFrames}" : "";
        _world.Log.Info($"Window closed after {frames} frames in {seconds:0.0} s{steady}.");
        if (_options.Screenshot is string late && !shot)
        {
            // The loop ended another way (window closed, game quit): picture the last state.
            Raylib.BeginDrawing();
            DrawAll(render);
            bool ok = Capture(late);
            Raylib.EndDrawing();
            if (!ok)
                return ExitWithError();
        }
        return 0;
    }

    private static int ExitWithError() => 1;

    /// <summary>
    /// Paints the UI's sprites not yet painted on worker threads as soon as a scene is built, so
    /// the painting overlaps merging and drawing the scene instead of holding up its first frame.
    /// </summary>
    private void PaintSpritesAhead()
    {
        if (_world.FindSystem<UI.UiSystem>() is not { } ui)
            return;
        UI.Sprite[] unpainted = ui.Sprites.All.Where(s => !s.IsPainted).ToArray();
        if (unpainted.Length > 0)
            _world.RunWorker(() => Parallel.ForEach(unpainted, s => _ = s.Pixels));
    }

    /// <summary>One line with the time from process start to the first frame on screen (the load benchmark reads it).</summary>
    private void ReportFirstFrame(bool sceneFrame = false)
    {
        try
        {
            using Process self = Process.GetCurrentProcess();
            double seconds = (DateTime.Now - self.StartTime).TotalSeconds;
            // With a title card first, the first scene's own first frame is reported apart.
            if (sceneFrame && _firstFrameReported)
                _world.Log.Info($"First scene frame shown {seconds:0.000} s after the process started.");
            else
                _world.Log.Info($"First frame shown {seconds:0.000} s after the process started.");
            _firstFrameReported = true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Start time unavailable on this system: nothing to report.
        }
    }

    private bool _firstFrameReported;

    private void DrawAll(RenderSystem render)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _painter.Draw(render, w, h);
        _overlay.Draw(_world, render.LastStats);
    }

    private bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the screenshot to {path}: {ex.Message}");
            return false;
        }
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
            _world.Log.Info($"Screenshot written to {path}.");
        else
            Console.Error.WriteLine($"Cannot write the screenshot to {path}.");
        return ok;
    }

    private void HandleWindowKeys()
    {
        _input.Swallowed.Clear();
        _input.Drain();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (_input.WasPressed(KeyboardKey.F11) || (alt && _input.WasPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
            _input.Swallowed.Add(alt ? Key.Enter : Key.F11);
        }
        if (_input.WasPressed(KeyboardKey.F3))
            _overlay.Visible = !_overlay.Visible;
        if (_input.WasPressed(KeyboardKey.F12))
        {
            _shotRequested = true;
            _input.Swallowed.Add(Key.F12);
        }
        if (!_fullscreen && !Raylib.IsWindowMinimized())
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Paces frames as <see cref="AppServices.FrameRateCap"/> asks: with vsync at the monitor's
    /// refresh (60 when it reports none that makes sense), or at a fixed rate or none with vsync off.
    /// </summary>
    private void ApplyFrameCap()
    {
        int cap = _world.App.FrameRateCap;
        _frameCap = cap;
        if (cap == AppServices.FollowDisplay)
        {
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(refresh >= 30 && refresh <= 360 ? refresh : 60);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(cap > 0 ? cap : 0);
        }
    }

    private void ToggleFullscreen()
    {
        if (!_fullscreen)
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
    }

    private void RememberWindow()
    {
        ISettingsStore s = _world.Settings;
        (int w, int h) = _windowedSize;
        if (w >= MinimumWidth && h >= MinimumHeight)
        {
            s.SetInt(WidthKey, w);
            s.SetInt(HeightKey, h);
        }
        s.SetInt(FullscreenKey, _fullscreen ? 1 : 0);
        s.Save();
    }
}
