using System.Numerics;

namespace Regolith.Engine.UI;

/// <summary>The visible part of a filled image, in 0..1 of its rect (y down).</summary>
public static class FillGeometry
{
    /// <summary>The shown part of a horizontal or vertical fill.</summary>
    public static UiRect Linear(FillMethod method, FillOrigin origin, float amount)
    {
        float f = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
            return origin == FillOrigin.Top ? new UiRect(0, 0, 1, f) : new UiRect(0, 1 - f, 1, f);
        return origin == FillOrigin.Right ? new UiRect(1 - f, 0, f, 1) : new UiRect(0, 0, f, 1);
    }

    /// <summary>
    /// The outline of a radial fill: the centre, then points along the rect's edge from the
    /// origin through the swept angle (corners included). Empty when nothing shows.
    /// </summary>
    public static List<Vector2> Radial(FillOrigin origin, bool clockwise, float amount)
    {
        var points = new List<Vector2>();
        float f = Math.Clamp(amount, 0f, 1f);
        if (f <= 0f)
            return points;
        // Angles in degrees, 0 pointing right; on a y-down screen growing angles turn clockwise.
        float start = origin switch
        {
            FillOrigin.Top => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            _ => 180f,
        };
        float sweep = f * 360f * (clockwise ? 1f : -1f);
        points.Add(new Vector2(0.5f, 0.5f));
        points.Add(OnEdge(start));
        float end = start + sweep;
        // Every corner (at 45° + k·90°) passed on the way.
        float step = clockwise ? 90f : -90f;
        float corner = clockwise ? NextCorner(start) : PreviousCorner(start);
        while (clockwise ? corner < end : corner > end)
        {
            points.Add(OnEdge(corner));
            corner += step;
        }
        points.Add(OnEdge(end));
        return points;
    }

    private static float NextCorner(float angle) => MathF.Floor((angle - 45f) / 90f + 1f) * 90f + 45f;

    private static float PreviousCorner(float angle) => MathF.Ceiling((angle - 45f) / 90f - 1f) * 90f + 45f;

    private static Vector2 OnEdge(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = 0.5f / Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        Vector2 p = new Vector2(0.5f, 0.5f) + d * t;
        // Snap the float noise off edges and corners.
        return new Vector2(MathF.Round(p.X, 5), MathF.Round(p.Y, 5));
    }
}
