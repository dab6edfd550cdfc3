using System.Numerics;

namespace Regolith.Engine.Indicator;

/// <summary>
/// Screen placement of an indicator mark, free of any drawing. A target is on screen when it is
/// in front of the camera and projects inside the window; otherwise the mark goes to the edge of
/// the window (inset by a margin) on the line from the centre toward the target. For targets
/// behind the camera the line follows which way to turn, so a target behind and to the left is
/// shown on the left edge, and one straight behind at the bottom.
/// </summary>
public static class IndicatorGeometry
{
    /// <summary>
    /// Places a mark. <paramref name="cameraLocal"/> is the target relative to the camera in the
    /// camera's own axes (+Z ahead, +X right, +Y up); <paramref name="tanHalfFov"/> is the tangent
    /// of half the vertical field of view.
    /// </summary>
    public static (bool OnScreen, Vector2 Position, float Angle) Place(Vector3 cameraLocal, float tanHalfFov, Vector2 screen, float margin)
    {
        float w = MathF.Max(screen.X, 1f);
        float h = MathF.Max(screen.Y, 1f);
        float tan = float.IsFinite(tanHalfFov) && tanHalfFov > 1e-4f ? tanHalfFov : 1f;
        float aspect = w / h;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        if (!float.IsFinite(cameraLocal.X) || !float.IsFinite(cameraLocal.Y) || !float.IsFinite(cameraLocal.Z))
            return (false, new Vector2(centre.X, h - margin), MathF.PI / 2f);

        // Direction in normalised screen units (x right, y down), before dividing by depth.
        var dir = new Vector2(cameraLocal.X / (tan * aspect), -cameraLocal.Y / tan);
        if (cameraLocal.Z > 1e-4f)
        {
            Vector2 ndc = dir / cameraLocal.Z;
            var projected = new Vector2((ndc.X * 0.5f + 0.5f) * w, (ndc.Y * 0.5f + 0.5f) * h);
            if (projected.X >= 0f && projected.X <= w && projected.Y >= 0f && projected.Y <= h)
                return (true, projected, 0f);
        }

        var pixels = new Vector2(dir.X * w * 0.5f, dir.Y * h * 0.5f);
        if (pixels.LengthSquared() < 1e-8f)
            pixels = new Vector2(0f, 1f); // straight behind (or on the camera): point down
        float angle = MathF.Atan2(pixels.Y, pixels.X);

        // Where the ray from the centre leaves the inset rectangle.
        float halfW = MathF.Max(w * 0.5f - margin, 0f);
        float halfH = MathF.Max(h * 0.5f - margin, 0f);
        float sx = MathF.Abs(pixels.X) > 1e-9f ? halfW / MathF.Abs(pixels.X) : float.PositiveInfinity;
        float sy = MathF.Abs(pixels.Y) > 1e-9f ? halfH / MathF.Abs(pixels.Y) : float.PositiveInfinity;
        float s = MathF.Min(sx, sy);
        return (false, centre + pixels * s, angle);
    }

    /// <summary>
    /// Where a label of <paramref name="size"/> whose top-left corner would be at
    /// <paramref name="at"/> goes so it covers none of <paramref name="keepClear"/> (window
    /// pixels): moved straight down under a rect it meets, or up over it when that would leave
    /// the screen (height <paramref name="screenHeight"/>); as it is when it meets none.
    /// </summary>
    public static Vector2 ClearOf(Vector2 at, Vector2 size, ReadOnlySpan<UI.UiRect> keepClear, float screenHeight)
    {
        // A few rounds: moving off one rect may land on another.
        for (int round = 0; round < 4; round++)
        {
            bool moved = false;
            foreach (UI.UiRect r in keepClear)
            {
                if (r.Width <= 0f || r.Height <= 0f)
                    continue;
                bool meets = at.X < r.Right && r.X < at.X + size.X && at.Y < r.Bottom && r.Y < at.Y + size.Y;
                if (!meets)
                    continue;
                float below = r.Bottom + 2f, above = r.Y - 2f - size.Y;
                at.Y = below + size.Y <= screenHeight || above < 0f ? below : above;
                moved = true;
            }
            if (!moved)
                break;
        }
        return at;
    }
}
