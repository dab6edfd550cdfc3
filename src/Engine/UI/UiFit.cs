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
    public (float Factor, Vector2 Centre) Place(UiRect rect, UiRect room)
    {
        // Whole on the canvas as laid out (and clear of the room kept below, if any): left as it is.
        if (rect.X >= room.X && rect.Y >= room.Y && rect.X + rect.Width <= room.X + room.Width
            && rect.Y + rect.Height <= room.Y + room.Height - (BottomMargin ?? 0f))
            return (1f, rect.Center);
        float above = TopMargin ?? Margin.Y;
        float below = BottomMargin ?? Margin.Y;
        float w = room.Width - 2f * Margin.X, h = room.Height - above - below;
        float k = 1f;
        if (rect.Width > 0f && w > 0f)
            k = MathF.Min(k, w / rect.Width);
        if (rect.Height > 0f && h > 0f)
            k = MathF.Min(k, h / rect.Height);
        Vector2 half = rect.Size * k * 0.5f;
        Vector2 c = rect.Center;
        float left = room.X + Margin.X + half.X, right = room.X + room.Width - Margin.X - half.X;
        float top = room.Y + above + half.Y, bottom = room.Y + room.Height - below - half.Y;
        if (left <= right)
            c.X = Math.Clamp(c.X, left, right);
        if (top <= bottom)
            c.Y = Math.Clamp(c.Y, top, bottom);
        return (k, c);
    }
}
