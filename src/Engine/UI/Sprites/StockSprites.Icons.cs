/*
 * Registers the white icon pictures by name, each with a delegate that paints it through
 * SpritePainter calls on coordinates between 0 and 100. Within a delegate the order matters: solid
 * parts come first, then Erasing is switched on to cut holes out of them. Star and ArrowHead
 * compute outlines that are awkward to write by hand and feed them to FillPolygon.
 */
using System.Numerics;

namespace Regolith.Engine.UI;

public static partial class StockSprites
{
    private static readonly UiColor W = UiColor.White;

    private static void AddIcons(SpriteLibrary lib)
    {
        // An arrow pointing right; the others are quarter turns of it (clockwise on screen).
        Vector2[] arrow = { V(12, 40), V(50, 40), V(50, 18), V(88, 50), V(50, 82), V(50, 60), V(12, 60) };
        // The delegates keep a reference to the shared array, so its points must not be changed
        // after this.
        Icon(lib, "icon.arrow.right", p => p.FillPolygon(W, arrow));
        Icon(lib, "icon.arrow.down", p => p.FillPolygon(W, Turn(1, arrow)));
        Icon(lib, "icon.arrow.left", p => p.FillPolygon(W, Turn(2, arrow)));
        Icon(lib, "icon.arrow.up", p => p.FillPolygon(W, Turn(3, arrow)));

        Icon(lib, "icon.pause", p =>
        {
            p.FillRoundedRect(24, 18, 18, 64, 5, W);
            p.FillRoundedRect(58, 18, 18, 64, 5, W);
        });
        Icon(lib, "icon.play", p => p.FillPolygon(W, V(28, 16), V(84, 50), V(28, 84)));
        Icon(lib, "icon.lock", p =>
        {
            // The half circle runs over the top from x = 32 to x = 68; the two lines carry it down
            // to y = 50, inside the body that starts at 46, so no gap shows.
            p.Arc(50, 38, 18, 10, 180, 180, W);
            p.Line(32, 38, 32, 50, 10, W);
            p.Line(68, 38, 68, 50, 10, W);
            p.FillRoundedRect(20, 46, 60, 44, 8, W);
            // The round hole reaches down to y = 70 and the slot starts at 64, so they merge into
            // one keyhole.
            p.Erasing = true;
            p.FillCircle(50, 63, 7, W);
            p.FillRoundedRect(46.5f, 64, 7, 15, 2, W);
        });
        Icon(lib, "icon.gear", p =>
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var n = new Vector2(-d.Y, d.X);
                Vector2 c = new Vector2(50, 50);
                // d points outwards and n across the tooth, which narrows from 18 to 14 units. For
                // i = 0 the corners are (76, 59), (94, 57), (94, 43) and (76, 41).
                p.FillPolygon(W, c + d * 26 + n * 9, c + d * 44 + n * 7, c + d * 44 - n * 7, c + d * 26 - n * 9);
            }
            // The disc covers the inner ends of the teeth, and the hole must come after it or it
            // would be filled again.
            p.FillCircle(50, 50, 32, W);
            p.Erasing = true;
            p.FillCircle(50, 50, 13, W);
        });
        // The centre sits at 53 because a five-pointed star reaches less far down than up: it
        // spans about 9 to 89.
        Icon(lib, "icon.star", p => p.FillPolygon(W, Star(50, 53, 44, 19)));
        Icon(lib, "icon.home", p =>
        {
            p.FillPolygon(W, V(50, 10), V(92, 48), V(80, 48), V(80, 88), V(20, 88), V(20, 48), V(8, 48));
            p.Erasing = true;
            p.FillRoundedRect(41, 60, 18, 28, 3, W);
        });
        Icon(lib, "icon.restart", p =>
        {
            // The arc runs from -50 to 240 degrees, leaving a 70-degree gap at the top; the head
            // sits at its start and points back into that gap.
            p.Arc(50, 52, 30, 12, -50, 290, W);
            ArrowHead(p, 50, 52, 30, -50, clockwise: false, 17);
        });
        Icon(lib, "icon.next", p =>
        {
            p.FillPolygon(W, V(16, 18), V(58, 50), V(16, 82));
            p.FillPolygon(W, V(46, 18), V(88, 50), V(46, 82));
        });
        Icon(lib, "icon.camera", p =>
        {
            p.FillRoundedRect(34, 18, 32, 18, 4, W);
            p.FillRoundedRect(8, 28, 84, 58, 12, W);
            p.Erasing = true;
            p.FillCircle(50, 57, 20, W);
            // Painting is switched back on to put a disc of radius 12 in the hole of radius 20,
            // leaving a clear ring 8 units wide.
            p.Erasing = false;
            p.FillCircle(50, 57, 12, W);
        });
        Icon(lib, "icon.sound", p =>
        {
            p.FillPolygon(W, V(10, 36), V(30, 36), V(54, 14), V(54, 86), V(30, 64), V(10, 64));
            p.Arc(56, 50, 16, 8, -50, 100, W);
            p.Arc(56, 50, 32, 8, -50, 100, W);
        });
        Icon(lib, "icon.music", p =>
        {
            p.FillCircle(28, 76, 13, W);
            p.FillCircle(72, 66, 13, W);
            // The stems start inside the note heads and end inside the slanted beam, so their
            // round caps stay hidden.
            p.Line(38, 76, 38, 24, 8, W);
            p.Line(82, 66, 82, 14, 8, W);
            p.FillPolygon(W, V(34, 18), V(86, 6), V(86, 24), V(34, 36));
        });
        Icon(lib, "icon.close", p =>
        {
            p.Line(24, 24, 76, 76, 15, W);
            p.Line(76, 24, 24, 76, 15, W);
        });
        Icon(lib, "icon.check", p => p.Polyline(14, W, V(16, 52), V(40, 76), V(84, 26)));
        Icon(lib, "icon.video", p =>
        {
            p.FillRoundedRect(8, 20, 84, 60, 12, W);
            p.Erasing = true;
            p.FillPolygon(W, V(40, 34), V(66, 50), V(40, 66));
        });
        Icon(lib, "icon.power", p =>
        {
            // The gap is centred on straight up, from 235 to 305 degrees, and the bar passes
            // through it.
            p.Arc(50, 54, 32, 11, -55, 290, W);
            p.Line(50, 10, 50, 48, 11, W);
        });
        Icon(lib, "icon.apps", p =>
        {
            p.FillRoundedRect(14, 14, 30, 30, 7, W);
            p.FillRoundedRect(56, 14, 30, 30, 7, W);
            p.FillRoundedRect(14, 56, 30, 30, 7, W);
            p.FillRoundedRect(56, 56, 30, 30, 7, W);
        });
    }

    private static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up (y grows downwards) and steps 36 degrees, with even points on the
            // outer radius and odd ones on the inner.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>A triangular head at one end of an arc, pointing along it.</summary>
    private static void ArrowHead(SpritePainter p, float cx, float cy, float r, float degrees, bool clockwise, float size)
    {
        float a = degrees * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // A quarter turn of the radius gives the direction of travel: at 0 degrees, clockwise
        // yields (0, 1), which is down on screen.
        var tangent = clockwise ? new Vector2(-radial.Y, radial.X) : new Vector2(radial.Y, -radial.X);
        Vector2 at = new Vector2(cx, cy) + radial * r;
        // The tip lies size units ahead of the arc's end, and the base is twice size wide, centred
        // on the stroke.
        p.FillPolygon(UiColor.White, at + tangent * size, at + radial * size, at - radial * size);
    }
}
