using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using RColor = Raylib_cs.Color;
using Transform = Regolith.Engine.Runtime.Transform;

namespace Regolith.Engine.Indicator;

/// <summary>
/// Marks registered targets on the screen for the main camera: an arrow at the window's edge
/// pointing toward a target that is off screen or behind, a mark with the distance in metres over
/// one that is on screen. Targets that are inactive are skipped; removed ones are forgotten.
/// Drawn over the 3D view and under the UI.
/// </summary>
public sealed class IndicatorOverlay : WorldSystem, IScreenDrawer
{
    private const float ReferenceHeight = 1080f;

    private readonly List<(GameObject Target, int Style, object? Owner)> _targets = new();
    private readonly List<IndicatorMark> _marks = new();
    private readonly List<IndicatorStyle> _styles = new(IndicatorStyle.Defaults);
    private readonly List<Graphic> _keepClear = new();
    private UiRect[] _clearRects = new UiRect[4];
    private int _clearCount;
    private float _screenHeight;
    private Font _font;
    private bool _fontTried;
    private bool _fontLoaded;

    public int ScreenOrder => 50;

    /// <summary>The styles by index; an index past the end uses style 0.</summary>
    public List<IndicatorStyle> Styles => _styles;

    /// <summary>Distances are measured from here (the player's machine, say); from the camera when null.</summary>
    public Transform? DistanceOrigin { get; set; }

    /// <summary>Distance of the edge arrows from the window's border at a 1080-pixel-high window.</summary>
    public float EdgeMargin { get; set; } = 48f;

    public int Count => _targets.Count;

    /// <summary>
    /// UI pieces the distance labels never cover (a heads-up line over the view): while one is
    /// shown (a text only with something written), a label it would meet moves just clear of it.
    /// Destroyed pieces are forgotten.
    /// </summary>
    public List<Graphic> KeepClear => _keepClear;

    /// <summary>The target marked at <paramref name="index"/> (0 to <see cref="Count"/> − 1), in registration order.</summary>
    public GameObject TargetAt(int index) => _targets[index].Target;

    /// <summary>Marks a target with a style; registering it again changes its style.</summary>
    public void Register(GameObject target, int styleIndex) => Register(target, styleIndex, null);

    /// <summary>Stops marking a target (nothing happens if it is not marked).</summary>
    public void Unregister(GameObject target)
    {
        int i = IndexOf(target);
        if (i >= 0)
            _targets.RemoveAt(i);
    }

    public bool IsRegistered(GameObject target) => IndexOf(target) >= 0;

    // A plain loop: a lambda over the target would be a new closure on every call.
    private int IndexOf(GameObject target)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Target == target)
                return i;
        }
        return -1;
    }

    internal void Register(GameObject target, int styleIndex, object? owner)
    {
        int i = IndexOf(target);
        if (i >= 0)
            _targets[i] = (target, styleIndex, owner);
        else
            _targets.Add((target, styleIndex, owner));
    }

    internal void UnregisterAllOf(object owner) => _targets.RemoveAll(t => t.Owner == owner);

    public IndicatorStyle StyleAt(int index) => index >= 0 && index < _styles.Count ? _styles[index] : _styles.Count > 0 ? _styles[0] : new IndicatorStyle();

    /// <summary>Where every active target is marked for a camera and window size; in registration order.</summary>
    public IReadOnlyList<IndicatorMark> Compute(Camera camera, Vector2 screen)
    {
        _marks.Clear();
        _targets.RemoveAll(t => t.Target.IsDestroyed);
        float margin = EdgeMargin * screen.Y / ReferenceHeight;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        Vector3 eye = camera.Transform.Position;
        Vector3 from = DistanceOrigin is { GameObject.IsDestroyed: false } o ? o.Position : eye;
        foreach ((GameObject target, int style, _) in _targets)
        {
            if (!target.ActiveInHierarchy)
                continue;
            Vector3 p = target.Transform.Position;
            Vector3 local = camera.Transform.InverseTransformDirection(p - eye);
            (bool on, Vector2 at, float angle) = IndicatorGeometry.Place(local, tanHalf, screen, margin);
            if (on)
            {
                Vector3 projected = camera.WorldToScreen(p, screen);
                at = new Vector2(projected.X, projected.Y);
            }
            _marks.Add(new IndicatorMark(target, StyleAt(style), on, at, angle, Vector3.Distance(from, p)));
        }
        return _marks;
    }

    public void DrawScreen(int width, int height)
    {
        if (width <= 0 || height <= 0 || _targets.Count == 0 || Camera.MainOf(World) is not { } camera)
            return;
        EnsureFont();
        float scale = height / ReferenceHeight;
        IReadOnlyList<IndicatorMark> marks = Compute(camera, new Vector2(width, height));
        _clearCount = ClearRects();
        _screenHeight = height;
        for (int i = 0; i < marks.Count; i++)
        {
            IndicatorMark mark = marks[i];
            float size = mark.Style.Size * scale;
            if (mark.OnScreen)
            {
                DrawMark(mark, size);
                if (mark.Style.ShowDistance)
                    DrawDistance(mark, mark.ScreenPosition + new Vector2(0f, size * 1.3f), size);
            }
            else
            {
                DrawArrow(mark, size);
                if (mark.Style.ShowDistanceOffScreen)
                {
                    Vector2 inward = -new Vector2(MathF.Cos(mark.AngleRadians), MathF.Sin(mark.AngleRadians));
                    DrawDistance(mark, mark.ScreenPosition + inward * size * 2f, size);
                }
            }
        }
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        _targets.RemoveAll(t => t.Target.IsDestroyed);
        _keepClear.RemoveAll(g => g.IsDestroyed);
    }

    /// <summary>The window rects the labels keep out of this frame, in <see cref="_clearRects"/>; their count.</summary>
    private int ClearRects()
    {
        int n = 0;
        for (int i = 0; i < _keepClear.Count; i++)
        {
            Graphic g = _keepClear[i];
            if (g.IsDestroyed || !g.IsActiveAndEnabled || g is Text { Content.Length: 0 })
                continue;
            if (n == _clearRects.Length)
                Array.Resize(ref _clearRects, n * 2);
            _clearRects[n++] = g.ScreenRect;
        }
        return n;
    }

    protected internal override void OnShutdown()
    {
        if (_fontLoaded && Raylib.IsWindowReady())
            Raylib.UnloadFont(_font);
        _fontLoaded = false;
    }

    private void EnsureFont()
    {
        if (_fontTried)
            return;
        _fontTried = true;
        string? path = World.FindSystem<UiSystem>() is { } ui ? ui.FontFile() : FontLocator.Locate(null, World.Log);
        if (path is null || !FontFileCheck.TryRead(path, out byte[] data, out _))
            return;
        Font font = Raylib.LoadFontFromMemory(".ttf", data, 40, null!, 0);
        if (font.Texture.Id == 0)
            return;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _font = font;
        _fontLoaded = true;
    }

    private static RColor ToRaylib(Rendering.Color c)
        => new(Rendering.Color.ToByte(c.R), Rendering.Color.ToByte(c.G), Rendering.Color.ToByte(c.B), Rendering.Color.ToByte(c.A));

    private static void DrawArrow(in IndicatorMark mark, float size)
    {
        Vector2 dir = new(MathF.Cos(mark.AngleRadians), MathF.Sin(mark.AngleRadians));
        Vector2 side = new(-dir.Y, dir.X);
        Vector2 c = mark.ScreenPosition;
        Triangle(c + dir * size * 1.25f, c - dir * size * 0.7f + side * size * 0.95f, c - dir * size * 0.7f - side * size * 0.95f, ToRaylib(mark.Style.Outline));
        Triangle(c + dir * size, c - dir * size * 0.55f + side * size * 0.75f, c - dir * size * 0.55f - side * size * 0.75f, ToRaylib(mark.Style.Color));
    }

    private static void DrawMark(in IndicatorMark mark, float size)
    {
        Vector2 c = mark.ScreenPosition;
        RColor fill = ToRaylib(mark.Style.Color);
        RColor outline = ToRaylib(mark.Style.Outline);
        switch (mark.Style.Shape)
        {
            case IndicatorShape.Circle:
                Raylib.DrawCircleV(c, size * 0.75f, outline);
                Raylib.DrawCircleV(c, size * 0.55f, fill);
                break;
            case IndicatorShape.Chevron:
                Vector2 tip = c - new Vector2(0f, size * 0.6f);
                Triangle(tip + new Vector2(0f, size * 0.25f), tip - new Vector2(size * 0.85f, size * 1.2f), tip - new Vector2(-size * 0.85f, size * 1.2f), outline);
                Triangle(tip, tip - new Vector2(size * 0.65f, size * 1.05f), tip - new Vector2(-size * 0.65f, size * 1.05f), fill);
                break;
            default:
                Raylib.DrawPoly(c, 4, size * 0.85f, 0f, outline);
                Raylib.DrawPoly(c, 4, size * 0.65f, 0f, fill);
                break;
        }
    }

    private unsafe void DrawDistance(in IndicatorMark mark, Vector2 centre, float size)
    {
        // The label is written straight into a small UTF-8 buffer: the distance changes as the
        // machine moves, and a string per new distance would be garbage on every metre.
        byte* text = stackalloc byte[DistanceLabelBytes];
        WriteDistanceLabel(mark.DistanceMetres, new Span<byte>(text, DistanceLabelBytes));
        float fontSize = MathF.Max(12f, size * 0.95f);
        Font font = _fontLoaded ? _font : Raylib.GetFontDefault();
        float spacing = _fontLoaded ? 0f : fontSize / 10f;
        Vector2 extent = Raylib.MeasureTextEx(font, (sbyte*)text, fontSize, spacing);
        Vector2 at = IndicatorGeometry.ClearOf(centre - extent * 0.5f, extent, _clearRects.AsSpan(0, _clearCount), _screenHeight);
        Raylib.DrawTextEx(font, (sbyte*)text, at + new Vector2(1.5f, 1.5f), fontSize, spacing, ToRaylib(mark.Style.Outline));
        Raylib.DrawTextEx(font, (sbyte*)text, at, fontSize, spacing, ToRaylib(mark.Style.Color));
    }

    internal const int DistanceLabelBytes = 32;

    /// <summary>Writes "N m" (N the whole metres, rounded) and a terminating zero; the written length without it.</summary>
    internal static int WriteDistanceLabel(float metres, Span<byte> into)
    {
        float rounded = MathF.Round(metres);
        // A distance is never negative; one that is not a number reads 0, one past any map is capped.
        long whole = !(rounded >= 0f) ? 0 : rounded < 1e9f ? (long)rounded : 999_999_999;
        whole.TryFormat(into, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        into[n++] = (byte)' ';
        into[n++] = (byte)'m';
        into[n] = 0;
        return n;
    }

    /// <summary>A filled triangle whatever the winding (raylib culls one of the two).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }
}
