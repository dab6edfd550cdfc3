using System.Numerics;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>
/// The medal badges, painted in code in their own colours (an image shows them untinted): a
/// ribbon and a round medal with a star, gold, silver or bronze; no medal is an empty grey ring.
/// </summary>
public static class MedalSprites
{
    private const int Size = 128;

    /// <summary>The library name of the badge for <paramref name="medal"/>.</summary>
    public static string Name(Medal medal) => "medal." + medal.ToString().ToLowerInvariant();

    /// <summary>What the badge is called under it.</summary>
    public static string Caption(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };

    /// <summary>The medal's own colour, for captions beside the badge.</summary>
    public static UiColor Colour(Medal medal) => medal switch
    {
        Medal.Gold => new UiColor(255, 200, 60),
        Medal.Silver => new UiColor(206, 216, 228),
        Medal.Bronze => new UiColor(214, 136, 78),
        _ => new UiColor(140, 150, 164),
    };

    /// <summary>Adds the four badges to a world's library once; later calls find them there.</summary>
    public static void AddTo(SpriteLibrary lib)
    {
        if (lib.Contains(Name(Medal.Gold)))
            return;
        Badge(lib, Medal.Gold, new UiColor(255, 214, 92), new UiColor(196, 138, 20));
        Badge(lib, Medal.Silver, new UiColor(234, 240, 248), new UiColor(140, 152, 168));
        Badge(lib, Medal.Bronze, new UiColor(232, 160, 104), new UiColor(150, 84, 40));
        lib.Add(Name(Medal.None), Size, Size, p =>
        {
            p.Grid(100);
            p.StrokeCircle(50, 58, 30, 6, new UiColor(140, 150, 164, 170));
        });
    }

    private static void Badge(SpriteLibrary lib, Medal medal, UiColor face, UiColor rim)
        => lib.Add(Name(medal), Size, Size, p =>
        {
            p.Grid(100);
            // The ribbon: two tails from the top edge down behind the medal.
            var ribbon = new UiColor(48, 92, 168);
            var ribbonEdge = new UiColor(230, 236, 244);
            p.FillPolygon(ribbon, new(24, 2), new(42, 2), new(58, 40), new(40, 40));
            p.FillPolygon(ribbon, new(76, 2), new(58, 2), new(42, 40), new(60, 40));
            p.Line(50, 4, 50, 30, 3, ribbonEdge);
            // The medal: rim, face, a star in the rim's colour.
            p.FillCircle(50, 62, 34, rim);
            p.FillCircle(50, 62, 28, face);
            var star = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float radius = i % 2 == 0 ? 19 : 8;
                float a = (-90 + i * 36) * MathF.PI / 180f;
                star[i] = new Vector2(50 + MathF.Cos(a) * radius, 63 + MathF.Sin(a) * radius);
            }
            p.FillPolygon(rim, star);
        });
}
