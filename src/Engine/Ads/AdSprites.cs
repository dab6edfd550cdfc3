using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>
/// The house ads' sprites, painted in code and added to the world's sprite library once: a
/// white rounded card (tinted per ad), a soft glow, a starfield, a ground strip and a white
/// planet (tinted by the image's colour), the picture of a promotion whose own the library lacks.
/// </summary>
internal static class AdSprites
{
    public const string Round = "ads.round";
    public const string Glow = "ads.glow";
    public const string Fade = "ads.fade";
    public const string Stars = "ads.stars";
    public const string Twinkle = "ads.twinkle";
    public const string Ground = "ads.ground";

    public const string Planet = HousePromotion.PlanetIcon;

    /// <summary>The promotion's picture when the library has it, otherwise the planet.</summary>
    public static string IconOf(SpriteLibrary lib, HousePromotion promotion) => lib.Contains(promotion.Icon) ? promotion.Icon : Planet;

    public static void EnsureAdded(SpriteLibrary lib)
    {
        if (lib.Contains(Round))
            return;
        lib.Add(Round, 64, 64, p => p.FillRoundedRect(0, 0, 64, 64, 20, UiColor.White), SpriteBorder.All(24));
        lib.Add(Glow, 128, 128, PaintGlow);
        lib.Add(Fade, 8, 64, p => p.FillRoundedRect(0, 0, 8, 64, 0, UiColor.White, UiColor.White.WithAlpha(0f)));
        lib.Add(Stars, 512, 256, p => PaintStars(p, 11, 120));
        lib.Add(Twinkle, 512, 256, p => PaintStars(p, 29, 60));
        // Corners keep their size when stretched, so the bottom corners stay as round as the video frame's.
        lib.Add(Ground, 512, 128, PaintGround, new SpriteBorder(24, 0, 24, 24));
        lib.Add(Planet, 256, 256, p => PaintPlanet(p.Grid(100)));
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

    /// <summary>The planet, on a 100-unit grid: a solid white body, lighter details, holes for craters.</summary>
    private static void PaintPlanet(SpritePainter p)
    {
        UiColor body = UiColor.White;
        UiColor detail = UiColor.White.WithAlpha(0.6f);
        p.FillCircle(50, 50, 26, body);
        p.Erasing = true;
        p.FillCircle(42, 42, 5, body.WithAlpha(0.5f));
        p.FillCircle(60, 58, 7, body.WithAlpha(0.5f));
        p.Erasing = false;
        var ring = new Vector2[25];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = MathF.PI * 2f * i / (ring.Length - 1);
            ring[i] = new Vector2(50 + MathF.Cos(a) * 44, 50 + MathF.Sin(a) * 12 - MathF.Cos(a) * 8);
        }
        p.Polyline(4, detail, ring);
    }
}
