using System.Numerics;
using Raylib_cs;
using Regolith.Engine.Runtime;
using RColor = Raylib_cs.Color;

namespace Regolith.Engine.Rendering;

/// <summary>What a <see cref="ScreenShape"/> is drawn as.</summary>
public enum ScreenShapeKind
{
    /// <summary>A filled rectangle from <see cref="ScreenShape.A"/> (top left) of size <see cref="ScreenShape.B"/>.</summary>
    Rectangle,

    /// <summary>A rectangle's outline, <see cref="ScreenShape.Width"/> thick.</summary>
    RectangleOutline,

    /// <summary>A line from A to B, <see cref="ScreenShape.Width"/> thick.</summary>
    Line,

    /// <summary>A filled circle at A of radius <see cref="ScreenShape.Size"/>.</summary>
    Circle,

    /// <summary>A circle's outline at A of radius Size, Width thick.</summary>
    Ring,

    /// <summary>A filled triangle A, B, C.</summary>
    Triangle,

    /// <summary>Shapes after it are cut to the rectangle at A of size B, until <see cref="EndClip"/>.</summary>
    BeginClip,

    /// <summary>Ends the cut of <see cref="BeginClip"/>.</summary>
    EndClip,
}

/// <summary>One flat shape in window pixels.</summary>
public readonly record struct ScreenShape(ScreenShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, float Size, float Width, Color Color);

/// <summary>
/// Flat shapes drawn over the 3D view, under the UI (so every panel covers them), in window
/// pixels: the game fills <see cref="Shapes"/> each frame it wants them (a map, say) and clears
/// it when not. Nothing is drawn without a window.
/// </summary>
public sealed class ScreenShapes : WorldSystem, IScreenDrawer
{
    private readonly List<ScreenShape> _shapes = new();

    public int ScreenOrder => 60;

    /// <summary>The shapes drawn next, in order (later ones on top).</summary>
    public List<ScreenShape> Shapes => _shapes;

    public void Rectangle(Vector2 topLeft, Vector2 size, Color color)
        => _shapes.Add(new ScreenShape(ScreenShapeKind.Rectangle, topLeft, size, default, 0f, 0f, color));

    public void RectangleOutline(Vector2 topLeft, Vector2 size, float width, Color color)
        => _shapes.Add(new ScreenShape(ScreenShapeKind.RectangleOutline, topLeft, size, default, 0f, width, color));

    public void Line(Vector2 from, Vector2 to, float width, Color color)
        => _shapes.Add(new ScreenShape(ScreenShapeKind.Line, from, to, default, 0f, width, color));

    public void Circle(Vector2 centre, float radius, Color color)
        => _shapes.Add(new ScreenShape(ScreenShapeKind.Circle, centre, default, default, radius, 0f, color));

    public void Ring(Vector2 centre, float radius, float width, Color color)
        => _shapes.Add(new ScreenShape(ScreenShapeKind.Ring, centre, default, default, radius, width, color));

    /// <summary>A filled triangle; the corners may come in either turning order.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        => _shapes.Add(new ScreenShape(ScreenShapeKind.Triangle, a, b, c, 0f, 0f, color));

    /// <summary>Cuts the shapes added after it to a rectangle, until <see cref="EndClip"/>.</summary>
    public void BeginClip(Vector2 topLeft, Vector2 size)
        => _shapes.Add(new ScreenShape(ScreenShapeKind.BeginClip, topLeft, size, default, 0f, 0f, Color.White));

    public void EndClip() => _shapes.Add(new ScreenShape(ScreenShapeKind.EndClip, default, default, default, 0f, 0f, Color.White));

    public void DrawScreen(int width, int height)
    {
        bool clipping = false;
        foreach (ScreenShape s in _shapes)
        {
            RColor c = new(Color.ToByte(s.Color.R), Color.ToByte(s.Color.G), Color.ToByte(s.Color.B), Color.ToByte(s.Color.A));
            switch (s.Kind)
            {
                case ScreenShapeKind.Rectangle:
                    Raylib.DrawRectangleV(s.A, s.B, c);
                    break;
                case ScreenShapeKind.RectangleOutline:
                    Raylib.DrawRectangleLinesEx(new Rectangle(s.A.X, s.A.Y, s.B.X, s.B.Y), s.Width, c);
                    break;
                case ScreenShapeKind.Line:
                    Raylib.DrawLineEx(s.A, s.B, s.Width, c);
                    break;
                case ScreenShapeKind.Circle:
                    Raylib.DrawCircleV(s.A, s.Size, c);
                    break;
                case ScreenShapeKind.Ring:
                    Raylib.DrawRing(s.A, Math.Max(0f, s.Size - s.Width * 0.5f), s.Size + s.Width * 0.5f, 0f, 360f, 36, c);
                    break;
                case ScreenShapeKind.Triangle:
                    // raylib fills one turning order only: both are drawn, the other is culled.
                    Raylib.DrawTriangle(s.A, s.B, s.C, c);
                    Raylib.DrawTriangle(s.A, s.C, s.B, c);
                    break;
                case ScreenShapeKind.BeginClip:
                    Raylib.BeginScissorMode((int)s.A.X, (int)s.A.Y, (int)MathF.Ceiling(s.B.X), (int)MathF.Ceiling(s.B.Y));
                    clipping = true;
                    break;
                case ScreenShapeKind.EndClip:
                    if (clipping)
                        Raylib.EndScissorMode();
                    clipping = false;
                    break;
            }
        }
        if (clipping)
            Raylib.EndScissorMode();
    }
}
