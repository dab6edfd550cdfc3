using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Root of a UI tree; always covers the whole window. Its children are laid out in reference
/// pixels and scaled to the window: the scale is a blend of width and height ratios (in log
/// space, so 0.5 treats halving and doubling alike). Canvases with a higher
/// <see cref="SortOrder"/> draw over, and take the pointer before, lower ones; at equal sort
/// order the one enabled later is on top. A nested canvas starts its own layer the same way.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private Vector2 _reference = DefaultReferenceResolution;
    private float _match = 1f;

    /// <summary>Layout size in reference pixels when the window has this shape.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            _reference = value;
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio (the default), values between blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Never scales beyond what fits the whole reference area in the window: on a window
    /// narrower (or flatter) than the reference shape the layout keeps its full reference width
    /// (height) and the canvas grows the other way, so nothing laid out for the reference shape
    /// is cut off or pushed into its neighbours. The factory's canvases keep it on.
    /// </summary>
    public bool KeepReferenceInside { get; set; }

    public int SortOrder { get; set; }

    /// <summary>
    /// While this canvas is shown, canvases below it get neither pointer nor key input (a modal
    /// overlay such as a full-screen ad).
    /// </summary>
    public bool BlocksInputBelow { get; set; }

    /// <summary>Window pixels per reference pixel, as of the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's own rect in reference pixels (the window divided by the scale), as of the last layout pass.</summary>
    public UiRect Rect { get; internal set; }

    internal long EnableSerial { get; set; }

    /// <summary>
    /// The room, in reference pixels, the canvas's content needs when the player's UI scale makes
    /// it bigger: it grows only as far as this still fits the window (null: the reference
    /// resolution, so a canvas that keeps its reference inside does not grow at all).
    /// </summary>
    public Vector2? FitSize { get; set; }

    /// <summary>
    /// The scale for a window of this size and the player's UI scale (1 is none): smaller is
    /// always honoured, bigger as far as <see cref="FitSize"/> still fits.
    /// </summary>
    public float ScaleFor(Vector2 screen, float userScale)
    {
        float scale = ScaleFor(screen);
        if (!(userScale > 0f) || userScale == 1f)
            return scale;
        if (userScale < 1f)
            return scale * userScale;
        Vector2 fit = FitSize ?? _reference;
        float room = fit.X > 0f && fit.Y > 0f ? MathF.Min(screen.X / fit.X, screen.Y / fit.Y) : scale;
        return MathF.Max(scale, MathF.Min(scale * userScale, room));
    }

    /// <summary>Window pixels per reference pixel for a window of this size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        float logW = MathF.Log(screen.X / _reference.X);
        float logH = MathF.Log(screen.Y / _reference.Y);
        float scale = MathF.Exp(logW + (logH - logW) * _match);
        if (KeepReferenceInside)
            scale = MathF.Min(scale, MathF.Min(screen.X / _reference.X, screen.Y / _reference.Y));
        return scale;
    }

    protected internal override void OnEnable() => World.GetSystem<UiSystem>().AddCanvas(this);

    protected internal override void OnDisable() => World.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
