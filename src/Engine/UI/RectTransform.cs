using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rect, in reference pixels of its canvas (1920×1080 by
/// default). Coordinates grow right and <b>down</b>: anchor (0, 0) is the parent's top-left
/// corner and (1, 1) its bottom-right. The anchors mark a point or a region of the parent; the
/// pivot is the point of this rect (0..1 of its own size) placed at <see cref="AnchoredPosition"/>
/// from the anchors; <see cref="SizeDelta"/> is the size added to the anchor region (the plain
/// size when both anchors coincide).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Clamp01(value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Clamp01(value);
    }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, reference pixels, y down.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchor region, reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// The most the rect grows to on each axis (a stretched rect in a big canvas), reference
    /// pixels; the pivot stays where the anchors put it. Null: no limit.
    /// </summary>
    public Vector2? MaxSize { get; set; }

    /// <summary>Rect in canvas reference pixels, as of the last layout pass.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Rect in window pixels, as of the last layout pass.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Places the rect with a preset; for stretch presets <paramref name="size"/> is the margin-adjusted size delta.</summary>
    public RectTransform Place(Anchor anchor, Vector2 position, Vector2 size)
    {
        (Vector2 min, Vector2 max, Vector2 pivot) = Preset(anchor);
        _anchorMin = min;
        _anchorMax = max;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f) => Stretch(margin, margin, margin, margin);

    /// <summary>Fills the parent, inset by the given margins (reference pixels).</summary>
    public RectTransform Stretch(float left, float top, float right, float bottom)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The rect this transform takes inside a parent rect (same units as the parent).</summary>
    public UiRect Compute(UiRect parent)
    {
        Vector2 min = parent.Position + _anchorMin * parent.Size;
        Vector2 max = parent.Position + _anchorMax * parent.Size;
        Vector2 size = max - min + SizeDelta;
        size = Vector2.Max(size, Vector2.Zero);
        if (MaxSize is Vector2 most)
            size = Vector2.Min(size, Vector2.Max(most, Vector2.Zero));
        Vector2 pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
        Vector2 topLeft = pivotPoint - size * Pivot;
        return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    protected internal override void OnCopied(CopyMap map)
    {
        Rect = default;
        ScreenRect = default;
    }

    internal static (Vector2 Min, Vector2 Max, Vector2 Pivot) Preset(Anchor anchor)
    {
        static Vector2 V(float x, float y) => new(x, y);
        return anchor switch
        {
            Anchor.TopLeft => (V(0, 0), V(0, 0), V(0, 0)),
            Anchor.Top => (V(0.5f, 0), V(0.5f, 0), V(0.5f, 0)),
            Anchor.TopRight => (V(1, 0), V(1, 0), V(1, 0)),
            Anchor.Left => (V(0, 0.5f), V(0, 0.5f), V(0, 0.5f)),
            Anchor.Center => (V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f)),
            Anchor.Right => (V(1, 0.5f), V(1, 0.5f), V(1, 0.5f)),
            Anchor.BottomLeft => (V(0, 1), V(0, 1), V(0, 1)),
            Anchor.Bottom => (V(0.5f, 1), V(0.5f, 1), V(0.5f, 1)),
            Anchor.BottomRight => (V(1, 1), V(1, 1), V(1, 1)),
            Anchor.StretchTop => (V(0, 0), V(1, 0), V(0.5f, 0)),
            Anchor.StretchMiddle => (V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f)),
            Anchor.StretchBottom => (V(0, 1), V(1, 1), V(0.5f, 1)),
            Anchor.StretchLeft => (V(0, 0), V(0, 1), V(0, 0.5f)),
            Anchor.StretchCenter => (V(0.5f, 0), V(0.5f, 1), V(0.5f, 0.5f)),
            Anchor.StretchRight => (V(1, 0), V(1, 1), V(1, 0.5f)),
            Anchor.Stretch => (V(0, 0), V(1, 1), V(0.5f, 0.5f)),
            _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Unknown anchor."),
        };
    }

    private static Vector2 Clamp01(Vector2 v) => Vector2.Clamp(v, Vector2.Zero, Vector2.One);
}
