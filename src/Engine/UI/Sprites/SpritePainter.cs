/*
 * Rasterises shapes into a float buffer of premultiplied colour and converts it to bytes on
 * request. The shape methods scale their arguments, work out a bounding box and a distance
 * function, and end in Shape, which blends the covered pixels into the buffer. Scale and Erasing
 * are read while a shape is drawn, so they must be set before the call and leave earlier shapes
 * alone. Shapes stack in call order: a hole cuts only what was painted before it. ToRgba reads the
 * buffer without changing it and works out the colour of clear pixels in its own copy.
 */
using System.Numerics;

namespace Regolith.Engine.UI;

/// <summary>
/// Paints anti-aliased shapes into a sprite's pixels. Each shape is a signed distance
/// (negative inside) turned into pixel coverage, so edges are smooth at any size. Coordinates
/// are multiplied by <see cref="Scale"/>, so an icon can be drawn on a 100-unit grid whatever
/// its pixel size. With <see cref="Erasing"/> on, shapes cut holes instead of painting.
/// </summary>
public sealed class SpritePainter
{
    // Premultiplied RGBA in 0..1.
    private readonly float[] _px;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A painter needs a positive size.");
        Width = width;
        Height = height;
        // A new array is all zeros, so the picture starts fully transparent.
        _px = new float[width * height * 4];
        Scale = 1f;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Multiplies every coordinate and length given to the shape calls.</summary>
    public float Scale { get; set; }

    /// <summary>When true, shapes remove coverage (holes) instead of adding colour.</summary>
    public bool Erasing { get; set; }

    /// <summary>Sets <see cref="Scale"/> so that the sprite's width spans <paramref name="units"/>.</summary>
    public SpritePainter Grid(float units)
    {
        // Only the width sets the scale: Grid(100) on a sprite 64 pixels wide gives 0.64, and the
        // height then spans Height / 0.64 units, which is 100 only for a square sprite.
        Scale = Width / units;
        return this;
    }

    public void FillRect(float x, float y, float w, float h, UiColor color)
        => FillRoundedRect(x, y, w, h, 0f, color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, UiColor color)
        => FillRoundedRect(x, y, w, h, radius, color, color);

    /// <summary>A rounded rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, UiColor top, UiColor bottom)
    {
        float s = Scale;
        float cx = (x + w / 2) * s, cy = (y + h / 2) * s, hx = w / 2 * s, hy = h / 2 * s;
        // The radius is capped at half the shorter side, since RoundedBox needs corners that fit:
        // a 10x4 box with radius 5 gets radius 2 and semicircular ends.
        float r = Math.Min(radius * s, Math.Min(hx, hy));
        float y0 = y * s, y1 = (y + h) * s;
        // The gradient runs over the scaled height, and the floor of 1 keeps the division finite
        // for a rectangle of no height.
        Shape(cx - hx, cy - hy, cx + hx, cy + hy,
            (px, py) => RoundedBox(px - cx, py - cy, hx, hy, r),
            (_, py) => top == bottom ? top : UiColor.Lerp(top, bottom, (py - y0) / Math.Max(1f, y1 - y0)));
    }

    /// <summary>The outline of a rounded rectangle; the line is centred on the rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, UiColor color)
    {
        float s = Scale;
        float cx = (x + w / 2) * s, cy = (y + h / 2) * s, hx = w / 2 * s, hy = h / 2 * s;
        float r = Math.Min(radius * s, Math.Min(hx, hy));
        // Half the line lies on each side of the edge. Taking the absolute distance minus t turns
        // the solid box into a band, and the bounds below grow by t to hold its outer half.
        float t = thickness * s / 2;
        Shape(cx - hx - t, cy - hy - t, cx + hx + t, cy + hy + t,
            (px, py) => MathF.Abs(RoundedBox(px - cx, py - cy, hx, hy, r)) - t,
            (_, _) => color);
    }

    public void FillCircle(float cx, float cy, float radius, UiColor color)
    {
        float s = Scale;
        // The parameters are overwritten with pixel values before the lambda captures them, so
        // centre, radius and pixel position share one unit.
        cx *= s; cy *= s; radius *= s;
        Shape(cx - radius, cy - radius, cx + radius, cy + radius,
            (px, py) => Length(px - cx, py - cy) - radius, (_, _) => color);
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, UiColor color)
    {
        float s = Scale;
        cx *= s; cy *= s; radius *= s;
        float t = thickness * s / 2;
        Shape(cx - radius - t, cy - radius - t, cx + radius + t, cy + radius + t,
            (px, py) => MathF.Abs(Length(px - cx, py - cy) - radius) - t, (_, _) => color);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness, UiColor color)
    {
        float s = Scale;
        x1 *= s; y1 *= s; x2 *= s; y2 *= s;
        float t = thickness * s / 2;
        // Subtracting t from the distance to the bare segment gives both the width and the round
        // ends. Equal end points paint a dot.
        Shape(Math.Min(x1, x2) - t, Math.Min(y1, y2) - t, Math.Max(x1, x2) + t, Math.Max(y1, y2) + t,
            (px, py) => SegmentDistance(px, py, x1, y1, x2, y2) - t, (_, _) => color);
    }

    /// <summary>Round-ended strokes through the points in turn.</summary>
    public void Polyline(float thickness, UiColor color, params Vector2[] points)
    {
        // Neighbouring strokes both cover their shared point, which rounds the joint; a
        // translucent colour is therefore blended twice there. Fewer than two points draw nothing.
        for (int i = 0; i + 1 < points.Length; i++)
            Line(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, thickness, color);
    }

    /// <summary>A filled polygon (any simple outline; even-odd rule).</summary>
    public void FillPolygon(UiColor color, params Vector2[] points)
    {
        if (points.Length < 3)
            return;
        float s = Scale;
        // The scaled points go into a new array, so a caller can use the same outline for several
        // shapes.
        var p = new Vector2[points.Length];
        for (int i = 0; i < p.Length; i++)
            p[i] = points[i] * s;
        float minX = p.Min(v => v.X), minY = p.Min(v => v.Y), maxX = p.Max(v => v.X), maxY = p.Max(v => v.Y);
        Shape(minX, minY, maxX, maxY, (px, py) => PolygonDistance(p, px, py), (_, _) => color);
    }

    /// <summary>
    /// A stroked arc with round ends: angles in degrees, 0 pointing right, growing clockwise on
    /// screen (y down).
    /// </summary>
    public void Arc(float cx, float cy, float radius, float thickness, float startDegrees, float sweepDegrees, UiColor color)
    {
        float s = Scale;
        cx *= s; cy *= s; radius *= s;
        float t = thickness * s / 2;
        // A negative sweep becomes the same arc walked the other way, because the test against
        // sweep below needs a positive range: start 90, sweep -60 turns into start 30, sweep 60.
        if (sweepDegrees < 0)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        float a0 = startDegrees * MathF.PI / 180f, sweep = Math.Min(sweepDegrees, 360f) * MathF.PI / 180f;
        var e0 = new Vector2(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius);
        var e1 = new Vector2(cx + MathF.Cos(a0 + sweep) * radius, cy + MathF.Sin(a0 + sweep) * radius);
        Shape(cx - radius - t, cy - radius - t, cx + radius + t, cy + radius + t, (px, py) =>
        {
            // The pixel's angle is measured from the start of the arc and wrapped into one turn.
            // The remainder keeps its sign in C#, so negative values get a full turn added: with a
            // start of 180 degrees, a pixel straight above the centre (-90) gives -270, then 90.
            float rel = MathF.Atan2(py - cy, px - cx) - a0;
            rel %= MathF.Tau;
            if (rel < 0)
                rel += MathF.Tau;
            if (rel <= sweep)
                return MathF.Abs(Length(px - cx, py - cy) - radius) - t;
            // Outside the sweep the nearer end point decides, which draws the round caps.
            return Math.Min(Length(px - e0.X, py - e0.Y), Length(px - e1.X, py - e1.Y)) - t;
        }, (_, _) => color);
    }

    /// <summary>Straight-alpha RGBA bytes. Fully clear pixels take their neighbours' colour so filtering leaves no dark fringe.</summary>
    public byte[] ToRgba()
    {
        int n = Width * Height;
        var rgb = new float[n * 3];
        var known = new bool[n];
        for (int i = 0; i < n; i++)
        {
            float a = _px[i * 4 + 3];
            // Nearly clear pixels are left out, as dividing by such a small alpha would blow up
            // noise; their own alpha rounds to 0 in the output anyway.
            if (a > 0.0001f)
            {
                // Dividing by alpha undoes the premultiplication, so a soft white edge stays white
                // and only its alpha drops.
                rgb[i * 3] = _px[i * 4] / a;
                rgb[i * 3 + 1] = _px[i * 4 + 1] / a;
                rgb[i * 3 + 2] = _px[i * 4 + 2] / a;
                known[i] = true;
            }
        }
        // Three passes carry colour up to three pixels outwards, diagonals included. Clear pixels
        // farther away stay black, and alpha is not touched.
        Bleed(rgb, known, 3);
        var bytes = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            bytes[i * 4] = ToByte(rgb[i * 3]);
            bytes[i * 4 + 1] = ToByte(rgb[i * 3 + 1]);
            bytes[i * 4 + 2] = ToByte(rgb[i * 3 + 2]);
            bytes[i * 4 + 3] = ToByte(_px[i * 4 + 3]);
        }
        return bytes;
    }

    /// <summary>Coverage (alpha, 0..1) at a pixel, for tests and checks.</summary>
    public float AlphaAt(int x, int y) => _px[(y * Width + x) * 4 + 3];

    /// <summary>
    /// Shared by the shape methods: visits the pixels of the box, turns distance into coverage and
    /// blends or erases. All arguments are in pixels, already scaled, and the box must enclose the
    /// whole shape or it is cut off.
    /// </summary>
    private void Shape(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Func<float, float, UiColor> colorAt)
    {
        // The extra pixel leaves room for the soft edge, which reaches half a pixel past the
        // outline. Clipping to the picture lets shapes overhang it.
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // Distances are taken at pixel centres: -0.5 or less is full coverage, 0 is half,
                // 0.5 or more is none. A vertical edge at x = 10 fills pixel 9 (centre 9.5)
                // completely and leaves pixel 10 empty, so whole-pixel edges stay crisp.
                float coverage = Math.Clamp(0.5f - distance(px, py), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                int i = (y * Width + x) * 4;
                UiColor c = colorAt(px, py);
                float a = coverage * c.A / 255f;
                // Erasing scales all four channels alike, which keeps the colour premultiplied.
                // Only the alpha of the given colour counts here, not its red, green or blue.
                if (Erasing)
                {
                    float keep = 1f - a;
                    _px[i] *= keep;
                    _px[i + 1] *= keep;
                    _px[i + 2] *= keep;
                    _px[i + 3] *= keep;
                    continue;
                }
                // Source-over blending on premultiplied values: white at half coverage over a
                // clear pixel stores 0.5 in all four channels.
                float inv = 1f - a;
                _px[i] = c.R / 255f * a + _px[i] * inv;
                _px[i + 1] = c.G / 255f * a + _px[i + 1] * inv;
                _px[i + 2] = c.B / 255f * a + _px[i + 2] * inv;
                _px[i + 3] = a + _px[i + 3] * inv;
            }
        }
    }

    /// <summary>
    /// Gives unknown pixels the average colour of their known neighbours, one ring per pass. Both
    /// arrays are changed in place.
    /// </summary>
    private void Bleed(float[] rgb, bool[] known, int passes)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            // Newly filled pixels are marked in a copy, so they count as sources only from the
            // next pass on; otherwise colour would run along the scan direction within a single
            // pass.
            var next = (bool[])known.Clone();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i])
                        continue;
                    float r = 0, g = 0, b = 0;
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                                continue;
                            int j = ny * Width + nx;
                            if (!known[j])
                                continue;
                            r += rgb[j * 3];
                            g += rgb[j * 3 + 1];
                            b += rgb[j * 3 + 2];
                            count++;
                        }
                    }
                    if (count == 0)
                        continue;
                    rgb[i * 3] = r / count;
                    rgb[i * 3 + 1] = g / count;
                    rgb[i * 3 + 2] = b / count;
                    next[i] = true;
                }
            }
            Array.Copy(next, known, known.Length);
        }
    }

    /// <summary>
    /// Signed distance to a box centred on the origin with half sizes hx and hy; the absolute
    /// values fold the four corners into one. With hx 10, hy 5, r 2, the point (10, 0) gives 2 + 0
    /// - 2 = 0, on the edge, and the centre gives 0 - 3 - 2 = -5.
    /// </summary>
    private static float RoundedBox(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float outside = Length(Math.Max(qx, 0f), Math.Max(qy, 0f));
        return outside + Math.Min(Math.Max(qx, qy), 0f) - r;
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        // Projects the point onto the segment and clamps to its ends; a segment of no length is
        // treated as its first point, avoiding a division by zero.
        float t = len2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0f, 1f) : 0f;
        return Length(px - (ax + t * dx), py - (ay + t * dy));
    }

    private static float PolygonDistance(Vector2[] p, float px, float py)
    {
        float best = float.MaxValue;
        bool inside = false;
        // Starting j at the last point includes the closing edge, so callers need not repeat the
        // first point.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            best = Math.Min(best, SegmentDistance(px, py, p[j].X, p[j].Y, p[i].X, p[i].Y));
            // Each edge crossed to the right of the pixel flips inside. A horizontal edge fails
            // the first test, so the division never meets a zero height.
            if ((p[i].Y > py) != (p[j].Y > py) && px < (p[j].X - p[i].X) * (py - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
