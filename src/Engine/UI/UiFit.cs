using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Keeps its object (a window, a card) whole inside its canvas: when the canvas has less room
/// than the object and <see cref="Margin"/> (a big UI scale shrinks a canvas's room in reference
/// pixels), the object and everything in it are drawn smaller, just as far as it then fits, and
/// moved in from an edge it would poke past. Where it fits as laid out it changes nothing.
/// </summary>
public sealed class UiFit : Component
{
    /// <summary>Room kept free on each side, reference pixels.</summary>
    public Vector2 Margin = new(16f, 16f);

    /// <summary>Room kept free above it, reference pixels (a banner's slot), when it must shrink or move; null: <see cref="Margin"/>'s.</summary>
    public float? TopMargin;

    /// <summary>Room kept free below it, reference pixels (a line of key hints at the foot of the screen), when it must shrink or move; null: <see cref="Margin"/>'s.</summary>
    public float? BottomMargin;

    /// <summary>
    /// Room kept free on the left, in reference pixels of its canvas at a UI scale of 100 %: what a
    /// piece on a canvas that does not grow with the scale (a side banner) takes there. On a grown
    /// canvas it is that much fewer reference pixels; the object moves right, or shrinks, to clear it.
    /// </summary>
    public float LeftClearance;

    /// <summary>
    /// How far, reference pixels, its object's children reach past its rect on each side (a card
    /// beside a window): that whole span is what is kept inside the canvas.
    /// </summary>
    public (float Left, float Top, float Right, float Bottom) Reach;

    /// <summary><paramref name="rect"/> grown by <see cref="Reach"/>.</summary>
    public UiRect Span(UiRect rect)
        => new(rect.X - Reach.Left, rect.Y - Reach.Top, rect.Width + Reach.Left + Reach.Right, rect.Height + Reach.Top + Reach.Bottom);

    /// <summary>The factor its object is drawn at, as of the last layout pass (1 when it fits as it is).</summary>
    public float Factor { get; internal set; } = 1f;

    /// <summary>
    /// Where an object laid out at <paramref name="rect"/> goes inside <paramref name="room"/>
    /// (both in reference pixels): the factor it is drawn at (at most 1) and its new centre,
    /// moved only as far as it takes to keep it inside the margins.
    /// </summary>
    public (float Factor, Vector2 Centre) Place(UiRect rect, UiRect room) => Place(rect, room, 1f);

    /// <summary>
    /// <see cref="Place(UiRect, UiRect)"/> on a canvas grown <paramref name="grown"/> times by the
    /// UI scale (which shrinks <see cref="LeftClearance"/> in its reference pixels).
    /// </summary>
    public (float Factor, Vector2 Centre) Place(UiRect rect, UiRect room, float grown)
    {
        float clear = LeftClearance > 0f ? LeftClearance / MathF.Max(grown, 1e-3f) : 0f;
        // Whole on the canvas as laid out (and clear of the room kept below and on the left, if any): left as it is.
        if (rect.X >= room.X + clear && rect.Y >= room.Y && rect.X + rect.Width <= room.X + room.Width
            && rect.Y + rect.Height <= room.Y + room.Height - (BottomMargin ?? 0f))
            return (1f, rect.Center);
        float above = TopMargin ?? Margin.Y;
        float below = BottomMargin ?? Margin.Y;
        float leftEdge = MathF.Max(Margin.X, clear);
        float w = room.Width - leftEdge - Margin.X, h = room.Height - above - below;
        float k = 1f;
        if (rect.Width > 0f && w > 0f)
            k = MathF.Min(k, w / rect.Width);
        if (rect.Height > 0f && h > 0f)
            k = MathF.Min(k, h / rect.Height);
        Vector2 half = rect.Size * k * 0.5f;
        Vector2 c = rect.Center;
        float left = room.X + leftEdge + half.X, right = room.X + room.Width - Margin.X - half.X;
        float top = room.Y + above + half.Y, bottom = room.Y + room.Height - below - half.Y;
        // Shrunk to the room's very width (or height) the two bounds meet, up to rounding: then it is their middle.
        c.X = left <= right ? Math.Clamp(c.X, left, right) : (left + right) * 0.5f;
        c.Y = top <= bottom ? Math.Clamp(c.Y, top, bottom) : (top + bottom) * 0.5f;
        return (k, c);
    }
}
