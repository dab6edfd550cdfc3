/*
 * Registers nine code-painted pictures under fixed names, which HouseAds uses to pick a picture
 * for a promotion. AdsManagerWrapper.Awake calls AddTo with the world's library, and AddTo hands
 * over one paint callback per name. Each callback switches its painter to the 100-unit grid before
 * calling the matching Paint method, so the coordinates there are grid units, not pixels, with y
 * growing downwards. Erasing is a mode of the painter: it stays on until switched off, so each
 * cut-out sets it and then resets it.
 */
using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Game.Ads;

/// <summary>
/// The pictures of the house ads' promotions, painted in code on a 100-unit grid (solid white
/// bodies, lighter details, holes for windows; the ad tints them), 256 pixels square, and added to
/// a world's sprite library for the ad service to find by name. A promotion without its own shows
/// the service's planet.
/// </summary>
public static class PromoSprites
{
    public const string Rover = "promo.rover";
    public const string Bulldozer = "promo.bulldozer";
    public const string Crane = "promo.crane";
    public const string Magnet = "promo.magnet";
    public const string Astronaut = "promo.astronaut";
    public const string Drill = "promo.drill";
    public const string Pipe = "promo.pipe";
    public const string Rocket = "promo.rocket";
    public const string Station = "promo.station";

    /// <summary>Adds the pictures to a world's library once; later calls find them there.</summary>
    public static void AddTo(SpriteLibrary lib)
    {
        // The rover stands for the whole set: once its name is present, none of the nine is added.
        // A library that already holds another sprite under this name would therefore get none of
        // these pictures.
        if (lib.Contains(Rover))
            return;
        lib.Add(Rover, 256, 256, p => PaintRover(p.Grid(100)));
        lib.Add(Bulldozer, 256, 256, p => PaintBulldozer(p.Grid(100)));
        lib.Add(Crane, 256, 256, p => PaintCrane(p.Grid(100)));
        lib.Add(Magnet, 256, 256, p => PaintMagnet(p.Grid(100)));
        lib.Add(Astronaut, 256, 256, p => PaintAstronaut(p.Grid(100)));
        lib.Add(Drill, 256, 256, p => PaintDrill(p.Grid(100)));
        lib.Add(Pipe, 256, 256, p => PaintPipe(p.Grid(100)));
        lib.Add(Rocket, 256, 256, p => PaintRocket(p.Grid(100)));
        lib.Add(Station, 256, 256, p => PaintStation(p.Grid(100)));
    }

    private static void PaintRover(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillRoundedRect(12, 42, 76, 22, 8, body);
        p.FillRoundedRect(50, 26, 28, 18, 6, body);
        p.Line(28, 42, 22, 16, 3, detail);
        p.FillCircle(22, 14, 6, detail);
        // Wheels of radius 11 at 26-unit spacing leave gaps of 4. Erasing must go off again inside
        // the loop, or the next wheel would be cut out instead of painted.
        foreach (float x in new[] { 24f, 50f, 76f })
        {
            p.FillCircle(x, 72, 11, body);
            p.Erasing = true;
            p.FillCircle(x, 72, 4, body);
            p.Erasing = false;
        }
        // The window spans x 56 to 72 inside the cabin's 50 to 78, which leaves a 6-unit frame at
        // each side. It ends at y 39, above the hull's top edge at 42, so the cut does not touch
        // the hull.
        p.Erasing = true;
        p.FillRoundedRect(56, 30, 16, 9, 3, body);
        p.Erasing = false;
    }

    private static void PaintBulldozer(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillRoundedRect(30, 38, 50, 24, 6, body);
        p.FillRoundedRect(46, 18, 26, 22, 5, body);
        p.FillRoundedRect(24, 62, 64, 20, 10, detail);
        foreach (float x in new[] { 34f, 56f, 78f })
            p.FillCircle(x, 72, 6, body);
        // The blade stands clear of the body, which starts at x 30; the line after it is the arm
        // that bridges the gap, ending 2 units inside the body.
        p.FillPolygon(body, new(6, 36), new(20, 40), new(22, 82), new(4, 84));
        p.Line(20, 52, 32, 50, 4, body);
        p.Erasing = true;
        p.FillRoundedRect(51, 22, 16, 11, 3, body);
        p.Erasing = false;
    }

    private static void PaintCrane(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillRect(30, 14, 9, 70, body);
        p.FillRect(16, 14, 76, 8, body);
        p.FillRect(12, 14, 12, 16, detail);
        // The cable hangs from the jib's lower edge (14 + 8 = 22) and stops at y 56, the top of
        // the hook's circle (62 - 6).
        p.Line(84, 22, 84, 56, 2.5f, detail);
        p.Arc(84, 62, 6, 3, 0, 200, body);
        p.FillRoundedRect(14, 82, 42, 8, 3, body);
        // Six braces, 11 units apart, cross the mast's full width from x 30 to 39. The last runs
        // from y 75 to 81, just above the base at 82.
        for (int i = 0; i < 6; i++)
            p.Line(30, 20 + i * 11, 39, 26 + i * 11, 1.5f, detail);
    }

    private static void PaintMagnet(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        // Radius 28 is the middle of a band 16 wide, so the bow reaches from 20 to 36 units off x
        // 50. That gives 14 to 30 and 70 to 86, exactly the legs below; change the radius or width
        // and the legs must move too.
        p.Arc(50, 46, 28, 16, 180, 180, body);
        p.FillRect(14, 46, 16, 28, body);
        p.FillRect(70, 46, 16, 28, body);
        p.FillRect(14, 74, 16, 12, detail);
        p.FillRect(70, 74, 16, 12, detail);
        p.Line(50, 4, 50, 16, 3, detail);
    }

    private static void PaintAstronaut(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillRoundedRect(24, 46, 10, 30, 4, detail);
        p.FillRoundedRect(30, 46, 40, 36, 12, body);
        p.FillCircle(50, 30, 20, body);
        p.FillRoundedRect(32, 80, 14, 14, 4, body);
        p.FillRoundedRect(54, 80, 14, 14, 4, body);
        // The visor area is emptied first and then filled with the same rectangle, so the lighter
        // tone stands alone instead of lying on the solid helmet. Both rectangles must stay equal,
        // or a gap or an uneven edge appears.
        p.Erasing = true;
        p.FillRoundedRect(37, 22, 26, 16, 8, body);
        p.Erasing = false;
        p.FillRoundedRect(37, 22, 26, 16, 8, detail);
    }

    private static void PaintDrill(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillRoundedRect(16, 30, 40, 30, 6, body);
        p.FillRect(56, 38, 10, 14, detail);
        // The cone's tip lies at y 45, the centre line shared by the motor body (30 to 60) and the
        // chuck (38 to 52).
        p.FillPolygon(body, new(66, 34), new(94, 45), new(66, 56));
        // The grooves shorten by 5 units per step to stay within the tapering cone: the first runs
        // from y 37 to 53 at x 70, the last from 42 to 48 at x 84.
        for (int i = 0; i < 3; i++)
            p.Line(70 + i * 7, 37 + i * 2.5f, 70 + i * 7, 53 - i * 2.5f, 1.5f, detail);
        p.FillRoundedRect(22, 60, 14, 26, 5, body);
    }

    private static void PaintPipe(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillRect(8, 40, 84, 20, body);
        p.FillRoundedRect(24, 32, 10, 36, 3, detail);
        p.FillRoundedRect(66, 32, 10, 36, 3, detail);
        // The branch starts at y 60, the main pipe's lower edge (40 + 20), and runs 6 units into
        // the collar below.
        p.FillRect(42, 60, 16, 26, body);
        p.FillRoundedRect(38, 80, 24, 10, 3, detail);
    }

    private static void PaintRocket(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillPolygon(body, new(50, 6), new(64, 26), new(64, 68), new(36, 68), new(36, 26));
        // The two fins mirror each other about x 50 (22 and 78 at the tips), so a change to one
        // needs the same change in the other.
        p.FillPolygon(detail, new(36, 50), new(22, 72), new(36, 68));
        p.FillPolygon(detail, new(64, 50), new(78, 72), new(64, 68));
        p.FillPolygon(detail, new(42, 70), new(58, 70), new(50, 94));
        p.Erasing = true;
        // At y 36 the hull already has its full width, 36 to 64, so the porthole keeps 7 units of
        // wall at each side.
        p.FillCircle(50, 36, 7, body);
        p.Erasing = false;
    }

    private static void PaintStation(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillCircle(50, 50, 14, body);
        // The arms meet the hub's edge at x 36 and 64 (50 ± 14) and run under the outer panels, so
        // no gap shows at either end.
        p.FillRect(10, 46, 26, 8, detail);
        p.FillRect(64, 46, 26, 8, detail);
        p.FillRoundedRect(4, 30, 18, 40, 3, body);
        p.FillRoundedRect(78, 30, 18, 40, 3, body);
        p.StrokeCircle(50, 50, 30, 3, detail);
        // Cut last, after the hub is painted; a hole of radius 6 in a hub of 14 leaves a rim of 8.
        p.Erasing = true;
        p.FillCircle(50, 50, 6, body);
        p.Erasing = false;
    }
}
