using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// The world's UI: lays out every shown canvas, routes the pointer and the key shortcuts to
/// widgets in the frame's input phase, and draws the canvases after the 3D view.
/// <para>
/// Pointer rules: a press goes to the widget of the topmost pointer-catching graphic only (higher
/// canvas first, then later in the hierarchy); the release goes to the widget that took the
/// press, wherever the pointer is by then; a click needs the release on that same widget. The
/// widget under a free pointer is highlighted. Touch arrives as the same pointer.
/// </para>
/// </summary>
public sealed class UiSystem : WorldSystem, IScreenDrawer
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<KeyBindingBase> _bindings = new();
    private readonly UiLayout _layout = new();
    private readonly KeyClaims _claims = new();
    private readonly List<(KeyBindingBase Binding, long Rank, int Index)> _bindingOrder = new();

    private static readonly Comparison<(KeyBindingBase Binding, long Rank, int Index)> TopmostFirst = static (a, b)
        => a.Rank != b.Rank ? b.Rank.CompareTo(a.Rank) : a.Index.CompareTo(b.Index);
    private readonly FocusNavigator _focus = new();
    private readonly InputCapture _capture = new();
    private FocusScope? _announcedScope;
    private long _serial;
    private Selectable? _pointerTarget;
    private Selectable? _hovered;
    private UiDrawer? _drawer;

    /// <summary>Draw order among screen drawers: after the 3D view, before debug overlays.</summary>
    public int ScreenOrder => 100;

    /// <summary>The stock sprites plus any the game adds.</summary>
    /// <summary>The log line written when the focus moves to the panel <paramref name="panel"/> (named by its object).</summary>
    public static string FocusLine(string panel) => "Focus: " + panel;

    public SpriteLibrary Sprites { get; } = StockSprites.CreateLibrary();

    /// <summary>
    /// The player's UI scale, 0.5 to 2 (1: as designed). Every canvas follows it at the next
    /// layout; one grows only as far as its content still fits the window.
    /// </summary>
    public float UserScale
    {
        get => _layout.UserScale;
        set => _layout.UserScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>A TrueType font file to use instead of the one fontconfig finds.</summary>
    public string? FontPath { get; set; }

    private bool _fontLocated;
    private string? _fontFile;

    /// <summary>
    /// The font file the game's text is drawn with, looked for once (<see cref="FontLocator"/>),
    /// so a font that cannot be used is reported in one line however many drawers ask.
    /// </summary>
    public string? FontFile()
    {
        if (!_fontLocated)
        {
            _fontFile = FontLocator.Locate(FontPath, World.Log);
            _fontLocated = true;
        }
        return _fontFile;
    }

    /// <summary>Window size in pixels that layout and hit tests use.</summary>
    public Vector2 ScreenSize => World.Input.WindowSize;

    /// <summary>Canvases in drawing order (bottom first) as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _layout.Canvases;

    /// <summary>The widget the free pointer rests on.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The widget the pointer holds down.</summary>
    public Selectable? PointerTarget => _pointerTarget;

    /// <summary>True when the pointer was over a UI graphic (or a modal canvas) in this frame's input phase.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>
    /// The widget holding the keyboard and gamepad focus, if a <see cref="FocusScope"/> is shown.
    /// Setting it moves the focus, when the widget belongs to the scope holding it.
    /// </summary>
    public Selectable? Focused
    {
        get => _focus.Focused;
        set => _focus.SetFocus(value);
    }

    /// <summary>True while the focus outline shows (the player last used keys or a pad, not the pointer).</summary>
    public bool FocusVisible => _focus.Visible;

    /// <summary>The scope holding the focus, if any.</summary>
    public FocusScope? FocusScope => _focus.Scope;

    /// <summary>True while waiting for the player's next key or pad button (see <see cref="CaptureInput"/>).</summary>
    public bool IsCapturing => _capture.Active;

    /// <summary>
    /// Waits for the next key (<paramref name="onKey"/>) or pad button (<paramref name="onButton"/>)
    /// pressed, for a rebinding; meanwhile no widget and no game code gets any key. Esc, the time
    /// running out (real seconds) or <see cref="CancelCapture"/> end it with <paramref name="onCancel"/>.
    /// </summary>
    public void CaptureInput(Action<Key>? onKey, Action<GamepadButton>? onButton, Action? onCancel, double seconds = 6.0)
    {
        _focus.ReleaseAll();
        _capture.Begin(onKey, onButton, onCancel, World.Time.RealTime, seconds);
    }

    public void CancelCapture() => _capture.Cancel();

    /// <summary>How the drawer draws; null until the window first draws.</summary>
    public UiDrawStats? LastDrawStats => _drawer?.Stats;

    /// <summary>Lays out every canvas now for the current window size (builders and tests read rects afterwards).</summary>
    public void Refresh()
    {
        _layout.Build(_canvases, ScreenSize);
        ApplyVisuals();
    }

    /// <summary>What the pointer would hit at a window point, as of the last layout pass.</summary>
    public UiHit Raycast(Vector2 screenPoint) => _layout.Raycast(screenPoint);

    internal void AddCanvas(Canvas canvas)
    {
        canvas.EnableSerial = ++_serial;
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>A number that grows with every canvas or scope shown: later shown is on top.</summary>
    internal long NextSerial() => ++_serial;

    internal void AddBinding(KeyBindingBase binding)
    {
        if (!_bindings.Contains(binding))
            _bindings.Add(binding);
    }

    internal void RemoveBinding(KeyBindingBase binding) => _bindings.Remove(binding);

    protected internal override void OnFrameInput()
    {
        InputState input = World.Input;
        _layout.Build(_canvases, ScreenSize);
        RoutePointer(input);
        RouteKeys(input);
        ApplyVisuals();
    }

    private void RoutePointer(InputState input)
    {
        Vector2 p = input.PointerPosition;
        if (_pointerTarget is not null && !(_pointerTarget.IsUsable && _layout.TakesInput(_pointerTarget)))
        {
            _pointerTarget.CancelHold();
            _pointerTarget = null;
        }

        UiHit hit = _layout.Raycast(p);
        PointerOverUi = hit.IsOverUi;
        Selectable? handler = hit.Handler is { IsUsable: true } h && _layout.TakesInput(h) ? h : null;

        // Both edges in one frame: if the pointer is down now it was released first, else pressed first.
        bool releaseFirst = input.PointerPressed && input.PointerReleased && input.PointerHeld;
        if (releaseFirst)
            ReleasePointer(p, handler);
        if (input.PointerPressed)
        {
            if (_pointerTarget is not null)
            {
                _pointerTarget.CancelHold();
                _pointerTarget = null;
            }
            if (handler is not null && hit.Graphic is not null)
            {
                _pointerTarget = handler;
                handler.PointerOver = true;
                handler.PointerDown(p, hit.Graphic);
            }
        }
        if (_pointerTarget is not null)
        {
            _pointerTarget.PointerOver = handler == _pointerTarget;
            _pointerTarget.PointerDrag(p);
        }
        if (input.PointerReleased && !releaseFirst)
            ReleasePointer(p, handler);
        _focus.NotePointer(input, handler);

        Selectable? hover = _pointerTarget is null || handler == _pointerTarget ? handler : null;
        if (hover != _hovered)
        {
            if (_hovered is not null)
                _hovered.IsHighlighted = false;
            _hovered = hover;
        }
        if (_hovered is not null)
            _hovered.IsHighlighted = true;
    }

    private void ReleasePointer(Vector2 p, Selectable? handler)
    {
        Selectable? target = _pointerTarget;
        if (target is null)
            return;
        _pointerTarget = null;
        target.PointerDrag(p);
        target.EndHold(HoldSource.Pointer, activate: handler == target);
    }

    private void RouteKeys(InputState input)
    {
        _claims.Clear();
        if (_capture.Process(input, _claims, World.Time.RealTime))
        {
            _claims.TakeFrom(input);
            return;
        }
        // The focused panel's navigation keys come before any widget's own shortcut.
        _focus.Process(_layout, input, _claims, World.Time.UnscaledDeltaTime);
        if (_focus.Scope != _announcedScope)
        {
            // One line per change of the panel holding the focus: what a keyboard player is on.
            _announcedScope = _focus.Scope;
            if (_announcedScope is not null)
                World.Log.Info(FocusLine(_announcedScope.GameObject.Name));
        }
        // Topmost widget first, so it claims a shared key before the ones under it (stable, and
        // sorted in place: no garbage per frame).
        _bindingOrder.Clear();
        for (int i = 0; i < _bindings.Count; i++)
        {
            KeyBindingBase binding = _bindings[i];
            long rank = binding.ResolvedTarget is { } t && t.LayoutPass == _layout.Pass ? t.LayerRank : long.MinValue;
            _bindingOrder.Add((binding, rank, i));
        }
        _bindingOrder.Sort(TopmostFirst);
        float dt = World.Time.UnscaledDeltaTime;
        foreach ((KeyBindingBase b, _, _) in _bindingOrder)
        {
            Selectable? target = b.ResolvedTarget;
            bool allowed = target is not null && b.IsActiveAndEnabled && _layout.TakesInput(target);
            b.Process(input, _claims, allowed, dt);
        }
        // What the on-screen widgets used is theirs: game code reading keys later this frame
        // must not act on it a second time.
        _claims.TakeFrom(input);
    }

    private void ApplyVisuals()
    {
        IReadOnlyList<Selectable> selectables = _layout.Selectables;
        for (int i = 0; i < selectables.Count; i++)
        {
            Selectable s = selectables[i];
            s.IsFocused = s == _focus.Focused && _focus.Visible;
            s.ApplyVisuals();
        }
    }

    public void DrawScreen(int width, int height) => DrawScreen(width, height, reuseUnchanged: false);

    /// <summary>
    /// Draws the UI; with <paramref name="reuseUnchanged"/> (the window host's choice) a frame
    /// that draws exactly what the last one drew is laid over from a kept picture of it.
    /// </summary>
    public void DrawScreen(int width, int height, bool reuseUnchanged)
    {
        if (width <= 0 || height <= 0)
            return;
        // The window's size as drawn is what the next frame's pointer is measured against.
        World.Input.WindowSize = new Vector2(width, height);
        _layout.Build(_canvases, new Vector2(width, height));
        ApplyVisuals();
        _drawer ??= new UiDrawer(this);
        Selectable? outlined = _focus.Visible && _focus.Focused is { } f && f.LayoutPass == _layout.Pass ? f : null;
        _drawer.Draw(_layout.Nodes, outlined, width, height, reuseUnchanged);
    }

    /// <summary>Finds and rasterises the UI's font ahead of the first draw (CPU only; any thread while nothing draws).</summary>
    public void PrepareFonts()
    {
        _drawer ??= new UiDrawer(this);
        _drawer.PrepareFonts();
    }

    /// <summary>
    /// Paints the sprites not yet painted and packs them with the font into the atlas picture
    /// ahead of the first draw (CPU only; any thread while nothing draws), which then only uploads it.
    /// </summary>
    public void PackAtlasAhead()
    {
        _drawer ??= new UiDrawer(this);
        _drawer.PackAtlasAhead();
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        if (_pointerTarget is { IsDestroyed: true })
            _pointerTarget = null;
        if (_hovered is { IsDestroyed: true })
            _hovered = null;
        _focus.ForgetDestroyed();
        if (_announcedScope is { IsDestroyed: true })
            _announcedScope = null;
    }

    protected internal override void OnShutdown()
    {
        _drawer?.Dispose();
        _drawer = null;
    }
}
