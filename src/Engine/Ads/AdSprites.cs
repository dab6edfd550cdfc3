/*
 * Paints the ad sprites into a SpriteLibrary under the names by which the widgets fetch them.
 * EnsureAdded is the way in: it registers the shared shapes, then one icon per PromoIcon, handing
 * the library a paint delegate for each. Shapes are white and differ in alpha, so the image colour
 * decides the final tint. The painter works in call order and its Erasing switch persists between
 * calls, so a routine that turns it on turns it off again before it adds more paint.
 */
using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>
/// The house ads' sprites, painted in code and added to the world's sprite library once: a
/// white rounded card (tinted per ad), a soft glow, a starfield, a ground strip and one white
/// icon per <see cref="PromoIcon"/> (tinted by the image's colour).
/// </summary>
internal static class AdSprites
{
    public const string Round = "ads.round";
    public const string Glow = "ads.glow";
    public const string Fade = "ads.fade";
    public const string Stars = "ads.stars";
    public const string Twinkle = "ads.twinkle";
    public const string Ground = "ads.ground";

    /// <summary>
    /// Registration and lookup both build the key here, so they agree: PromoIcon.Rover gives
    /// "ads.icon.rover". Invariant lowercasing keeps the key the same under every user culture.
    /// </summary>
    public static string Icon(PromoIcon icon) => "ads.icon." + icon.ToString().ToLowerInvariant();

    public static void EnsureAdded(SpriteLibrary lib)
    {
        // Round stands for the whole set because it is added first. Registering another sprite
        // under that name beforehand would make this skip all the rest.
        if (lib.Contains(Round))
            return;
        // The corner radius of 20 lies inside the 24-pixel border, so stretching a card resizes
        // its flat middle and leaves the curves alone.
        lib.Add(Round, 64, 64, p => p.FillRoundedRect(0, 0, 64, 64, 20, UiColor.White), SpriteBorder.All(24));
        lib.Add(Glow, 128, 128, PaintGlow);
        lib.Add(Fade, 8, 64, p => p.FillRoundedRect(0, 0, 8, 64, 0, UiColor.White, UiColor.White.WithAlpha(0f)));
        lib.Add(Stars, 512, 256, p => PaintStars(p, 11, 120));
        lib.Add(Twinkle, 512, 256, p => PaintStars(p, 29, 60));
        // Corners keep their size when stretched, so the bottom corners stay as round as the video frame's.
        lib.Add(Ground, 512, 128, PaintGround, new SpriteBorder(24, 0, 24, 24));
        // Each pass captures its own icon, so a delegate still paints the right one if it runs
        // later. A new PromoIcon member gets a key here by itself, but without a case in PaintIcon
        // its sprite stays blank.
        foreach (PromoIcon icon in Enum.GetValues<PromoIcon>())
            lib.Add(Icon(icon), 256, 256, p => PaintIcon(p.Grid(100), icon));
    }

    private static void PaintGlow(SpritePainter p)
    {
        // Sixteen faint discs are stacked, with radii falling from 64 to 10 (64 - 15 * 3.6). One
        // disc covers the rim and all sixteen cover the centre, so the glow builds up towards the
        // middle.
        for (int i = 0; i < 16; i++)
        {
            float r = 64f - i * 3.6f;
            p.FillCircle(64, 64, r, UiColor.White.WithAlpha(0.07f));
        }
    }

    private static void PaintStars(SpritePainter p, int seed, int count)
    {
        // A fixed seed gives the same sky on each run, and the two star sprites differ because
        // their seeds do.
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Each star takes four draws in a fixed order: x, y, radius, alpha. Adding, dropping
            // or reordering a draw moves the stars that follow.
            float x = (float)random.NextDouble() * 512f;
            float y = (float)random.NextDouble() * 256f;
            float r = 0.6f + (float)random.NextDouble() * 1.6f;
            p.FillCircle(x, y, r, UiColor.White.WithAlpha(0.35f + (float)random.NextDouble() * 0.65f));
        }
    }

    private static void PaintGround(SpritePainter p)
    {
        // The far ridge is fainter and goes first; the opaque near ridge then covers its lower
        // part.
        p.FillPolygon(UiColor.White.WithAlpha(0.55f),
            new(0, 60), new(80, 40), new(170, 56), new(260, 30), new(350, 52), new(430, 36), new(512, 50), new(512, 128), new(0, 128));
        p.FillPolygon(UiColor.White,
            new(0, 90), new(120, 76), new(240, 92), new(380, 72), new(512, 88), new(512, 128), new(0, 128));
        // Fills now take paint away in proportion to their alpha, so 0.6 thins the craters without
        // cutting right through.
        p.Erasing = true;
        p.FillCircle(150, 108, 12, UiColor.White.WithAlpha(0.6f));
        p.FillCircle(400, 112, 9, UiColor.White.WithAlpha(0.6f));
        // Rounds the bottom corners in two steps: cut a 20 by 20 square out of each, then, with
        // Erasing off again, put back a disc of radius 20 centred on the square's inner top
        // corner. Only the quarter of the disc inside the square shows as new paint, since the
        // rest falls on ground that is already white.
        p.FillRect(0, 108, 20, 20, UiColor.White);
        p.FillRect(492, 108, 20, 20, UiColor.White);
        p.Erasing = false;
        p.FillCircle(20, 108, 20, UiColor.White);
        p.FillCircle(492, 108, 20, UiColor.White);
    }

    /// <summary>Icons on a 100-unit grid: solid white bodies, lighter details, holes for windows.</summary>
    private static void PaintIcon(SpritePainter p, PromoIcon icon)
    {
        // Both tones are white, so one tint colours the whole icon; detail looks lighter only
        // because the background shows through it.
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        switch (icon)
        {
            case PromoIcon.Rover:
                p.FillRoundedRect(12, 42, 76, 22, 8, body);
                p.FillRoundedRect(50, 26, 28, 18, 6, body);
                p.Line(28, 42, 22, 16, 3, detail);
                p.FillCircle(22, 14, 6, detail);
                foreach (float x in new[] { 24f, 50f, 76f })
                {
                    p.FillCircle(x, 72, 11, body);
                    // The hub is cut after its wheel is filled, or the fill would cover it. It
                    // spans y 68 to 76, below the chassis edge at 64, so the chassis stays whole.
                    // Erasing must be off again before the next wheel.
                    p.Erasing = true;
                    p.FillCircle(x, 72, 4, body);
                    p.Erasing = false;
                }
                p.Erasing = true;
                p.FillRoundedRect(56, 30, 16, 9, 3, body);
                p.Erasing = false;
                break;
            case PromoIcon.Bulldozer:
                p.FillRoundedRect(30, 38, 50, 24, 6, body);
                p.FillRoundedRect(46, 18, 26, 22, 5, body);
                p.FillRoundedRect(24, 62, 64, 20, 10, detail);
                foreach (float x in new[] { 34f, 56f, 78f })
                    p.FillCircle(x, 72, 6, body);
                p.FillPolygon(body, new(6, 36), new(20, 40), new(22, 82), new(4, 84));
                p.Line(20, 52, 32, 50, 4, body);
                p.Erasing = true;
                p.FillRoundedRect(51, 22, 16, 11, 3, body);
                p.Erasing = false;
                break;
            case PromoIcon.Crane:
                p.FillRect(30, 14, 9, 70, body);
                p.FillRect(16, 14, 76, 8, body);
                p.FillRect(12, 14, 12, 16, detail);
                p.Line(84, 22, 84, 56, 2.5f, detail);
                p.Arc(84, 62, 6, 3, 0, 200, body);
                p.FillRoundedRect(14, 82, 42, 8, 3, body);
                for (int i = 0; i < 6; i++)
                    p.Line(30, 20 + i * 11, 39, 26 + i * 11, 1.5f, detail);
                break;
            case PromoIcon.Magnet:
                // A band 16 wide on a radius of 28 runs from 20 to 36 units off centre, which is x
                // 14 to 30 on the left and 70 to 86 on the right: exactly the legs below. Change
                // the arc and the legs together.
                p.Arc(50, 46, 28, 16, 180, 180, body);
                p.FillRect(14, 46, 16, 28, body);
                p.FillRect(70, 46, 16, 28, body);
                p.FillRect(14, 74, 16, 12, detail);
                p.FillRect(70, 74, 16, 12, detail);
                p.Line(50, 4, 50, 16, 3, detail);
                break;
            case PromoIcon.Astronaut:
                p.FillRoundedRect(24, 46, 10, 30, 4, detail);
                p.FillRoundedRect(30, 46, 40, 36, 12, body);
                p.FillCircle(50, 30, 20, body);
                p.FillRoundedRect(32, 80, 14, 14, 4, body);
                p.FillRoundedRect(54, 80, 14, 14, 4, body);
                // The visor is cut out before it is filled with detail, because translucent white
                // over the solid white helmet would not show.
                p.Erasing = true;
                p.FillRoundedRect(37, 22, 26, 16, 8, body);
                p.Erasing = false;
                p.FillRoundedRect(37, 22, 26, 16, 8, detail);
                break;
            case PromoIcon.Drill:
                p.FillRoundedRect(16, 30, 40, 30, 6, body);
                p.FillRect(56, 38, 10, 14, detail);
                p.FillPolygon(body, new(66, 34), new(94, 45), new(66, 56));
                for (int i = 0; i < 3; i++)
                    p.Line(70 + i * 7, 37 + i * 2.5f, 70 + i * 7, 53 - i * 2.5f, 1.5f, detail);
                p.FillRoundedRect(22, 60, 14, 26, 5, body);
                break;
            case PromoIcon.Pipe:
                p.FillRect(8, 40, 84, 20, body);
                p.FillRoundedRect(24, 32, 10, 36, 3, detail);
                p.FillRoundedRect(66, 32, 10, 36, 3, detail);
                p.FillRect(42, 60, 16, 26, body);
                p.FillRoundedRect(38, 80, 24, 10, 3, detail);
                break;
            case PromoIcon.Rocket:
                p.FillPolygon(body, new(50, 6), new(64, 26), new(64, 68), new(36, 68), new(36, 26));
                p.FillPolygon(detail, new(36, 50), new(22, 72), new(36, 68));
                p.FillPolygon(detail, new(64, 50), new(78, 72), new(64, 68));
                p.FillPolygon(detail, new(42, 70), new(58, 70), new(50, 94));
                p.Erasing = true;
                p.FillCircle(50, 36, 7, body);
                p.Erasing = false;
                break;
            case PromoIcon.Planet:
                p.FillCircle(50, 50, 26, body);
                p.Erasing = true;
                p.FillCircle(42, 42, 5, body.WithAlpha(0.5f));
                p.FillCircle(60, 58, 7, body.WithAlpha(0.5f));
                p.Erasing = false;
                var ring = new Vector2[25];
                for (int i = 0; i < ring.Length; i++)
                {
                    // Dividing by 24 for 25 points makes the last angle a full turn, so the last
                    // point meets the first and the ring closes. The extra cosine term in y tilts
                    // it: the right end is at (94, 42), the left end at (6, 58).
                    float a = MathF.PI * 2f * i / (ring.Length - 1);
                    ring[i] = new Vector2(50 + MathF.Cos(a) * 44, 50 + MathF.Sin(a) * 12 - MathF.Cos(a) * 8);
                }
                p.Polyline(4, detail, ring);
                break;
            case PromoIcon.Station:
                p.FillCircle(50, 50, 14, body);
                p.FillRect(10, 46, 26, 8, detail);
                p.FillRect(64, 46, 26, 8, detail);
                p.FillRoundedRect(4, 30, 18, 40, 3, body);
                p.FillRoundedRect(78, 30, 18, 40, 3, body);
                p.StrokeCircle(50, 50, 30, 3, detail);
                p.Erasing = true;
                p.FillCircle(50, 50, 6, body);
                p.Erasing = false;
                break;
        }
    }
}
