/*
 * Holds the fixed list of promoted games and turns it into catalogue entries with painted icons.
 * Catalogue walks the list, registers a normal and a pressed sprite for a game the library lacks,
 * then reads both back by name. Paint draws the shared tile and hands the painter to the game's
 * own picture method, which works on the same grid of 100 units. Package feeds both the store name
 * and the sprite names, so changing it changes all of them.
 */
using System.Numerics;
using Regolith.Engine.UI;
using Regolith.Game.Menus;

namespace Regolith.Game.Ads;

/// <summary>
/// The maker's other games for the cross-promotion: a title, a store package name and an icon
/// painted in code (a white picture on a rounded tile of the game's colour; the pressed icon is
/// the same tile darker).
/// </summary>
public static class SisterGames
{
    /// <summary>One game: title, the part of its package name after the maker's prefix, tile colours.</summary>
    public sealed record Game(string Title, string Package, UiColor Top, UiColor Bottom, Action<SpritePainter> Picture)
    {
        public string PackageName => MakerLinks.PackagePrefix + Package;

        /// <summary>
        /// Library key of the normal icon, such as "promo.ice.miners"; it must be unique, because
        /// Catalogue skips painting when the key is already present.
        /// </summary>
        public string Sprite => "promo." + Package;

        public string PressedSprite => Sprite + ".pressed";
    }

    private static readonly UiColor W = UiColor.White;

    /// <summary>
    /// Catalogue keeps this order, so a position here is also the index in its result. AllGameIcons
    /// needs at least three entries to rotate.
    /// </summary>
    public static readonly IReadOnlyList<Game> All = new Game[]
    {
        new("Orbit Haulers", "orbit.haulers", new(70, 120, 220), new(28, 44, 120), Rocket),
        new("Crater Couriers", "crater.couriers", new(240, 150, 60), new(160, 70, 24), Buggy),
        new("Dome Builders", "dome.builders", new(60, 190, 170), new(20, 100, 110), Dome),
        new("Ice Miners", "ice.miners", new(150, 210, 250), new(50, 110, 180), Crystal),
        new("Asteroid Tugs", "asteroid.tugs", new(170, 110, 200), new(80, 40, 120), Asteroid),
        new("Solar Sailors", "solar.sailors", new(250, 210, 80), new(200, 110, 30), Sail),
    };

    /// <summary>Paints every icon into the library once and returns the catalogue entries.</summary>
    public static GameIcons[] Catalogue(SpriteLibrary lib)
    {
        var entries = new GameIcons[All.Count];
        for (int i = 0; i < All.Count; i++)
        {
            Game g = All[i];
            // The normal key stands for both sprites, since the two are added together; calling
            // again with the same library reuses them.
            if (!lib.Contains(g.Sprite))
            {
                lib.Add(g.Sprite, 256, 256, p => Paint(p.Grid(100), g, pressed: false));
                lib.Add(g.PressedSprite, 256, 256, p => Paint(p.Grid(100), g, pressed: true));
            }
            entries[i] = new GameIcons { packageName = g.PackageName, IconSprite = lib.Get(g.Sprite), IconSpritePressed = lib.Get(g.PressedSprite) };
        }
        return entries;
    }

    private static void Paint(SpritePainter p, Game g, bool pressed)
    {
        // Scales each channel to 65% and drops the fraction, so 70 becomes 45. Only the tile
        // colours pass through it; outline and picture look the same in both states.
        UiColor Shade(UiColor c) => pressed ? new UiColor((byte)(c.R * 0.65f), (byte)(c.G * 0.65f), (byte)(c.B * 0.65f)) : c;
        p.FillRoundedRect(2, 2, 96, 96, 22, Shade(g.Top), Shade(g.Bottom));
        p.StrokeRoundedRect(2, 2, 96, 96, 22, 2.5f, new UiColor(255, 255, 255, 90));
        // The picture comes last because the tile would cover it.
        g.Picture(p);
    }

    private static void Rocket(SpritePainter p)
    {
        p.FillPolygon(W, new(50, 12), new(64, 34), new(64, 68), new(36, 68), new(36, 34));
        p.FillPolygon(W, new(36, 50), new(24, 72), new(36, 70));
        p.FillPolygon(W, new(64, 50), new(76, 72), new(64, 70));
        p.FillPolygon(new UiColor(255, 200, 90), new(40, 72), new(60, 72), new(50, 90));
        // Cuts the porthole out of the body. Erasing must be off again before the stars, or they
        // would remove paint instead of adding it.
        p.Erasing = true;
        p.FillCircle(50, 40, 6, W);
        p.Erasing = false;
        p.FillCircle(18, 22, 2.5f, W);
        p.FillCircle(82, 30, 2f, W);
        p.FillCircle(78, 84, 2.5f, W);
    }

    private static void Buggy(SpritePainter p)
    {
        p.Arc(50, 110, 62, 5, 200, 140, new UiColor(255, 255, 255, 150));
        p.FillRoundedRect(20, 44, 60, 18, 6, W);
        p.FillRoundedRect(34, 30, 26, 16, 5, W);
        p.FillRect(60, 24, 14, 20, W);
        p.FillCircle(30, 66, 10, W);
        p.FillCircle(70, 66, 10, W);
        // Hubs of radius 4 cut from wheels of radius 10 leave rims 6 wide; the last cut is the cab
        // window.
        p.Erasing = true;
        p.FillCircle(30, 66, 4, W);
        p.FillCircle(70, 66, 4, W);
        p.FillRoundedRect(38, 33, 10, 9, 2, W);
    }

    private static void Dome(SpritePainter p)
    {
        p.FillRect(14, 70, 72, 6, W);
        p.Arc(50, 70, 30, 6, 180, 180, W);
        p.Line(50, 40, 50, 70, 3, W);
        // The crossbar sits 21 above the dome's centre, where an arc of radius 30 is about 21 wide
        // to each side, hence 29 to 71.
        p.Line(29, 49, 71, 49, 3, W);
        p.FillRect(44, 56, 12, 14, W);
        p.Line(76, 22, 76, 40, 3, W);
        p.FillCircle(76, 20, 4, W);
    }

    private static void Crystal(SpritePainter p)
    {
        p.FillPolygon(W, new(50, 14), new(66, 36), new(58, 78), new(42, 78), new(34, 36));
        p.FillPolygon(new UiColor(255, 255, 255, 190), new(28, 46), new(36, 60), new(32, 82), new(20, 78), new(18, 56));
        p.FillPolygon(new UiColor(255, 255, 255, 190), new(72, 46), new(82, 56), new(80, 78), new(68, 82), new(64, 60));
        p.Erasing = true;
        // The cut stops short of both tips (14 and 78), so the two halves stay joined there.
        p.Line(50, 20, 50, 74, 2, W);
    }

    private static void Asteroid(SpritePainter p)
    {
        p.FillPolygon(W, new(30, 30), new(52, 22), new(72, 34), new(76, 56), new(62, 74), new(38, 76), new(22, 58));
        p.Erasing = true;
        p.FillCircle(42, 44, 7, W);
        p.FillCircle(60, 60, 5, W);
        p.FillCircle(58, 36, 4, W);
        p.Erasing = false;
        // The tow line starts at the rock's corner (76, 56) and ends inside the tug drawn next.
        p.Line(76, 56, 88, 80, 3, W);
        p.FillRoundedRect(80, 78, 14, 10, 3, W);
    }

    private static void Sail(SpritePainter p)
    {
        p.FillPolygon(W, new(22, 22), new(78, 22), new(70, 64), new(30, 64));
        p.Erasing = true;
        // The seams lean inwards with the narrowing sail: the one starting at 40 ends at 43, the
        // one at 60 ends at 57, and the middle one stays upright.
        foreach (float x in new[] { 40f, 50f, 60f })
            p.Line(x, 24, x - (x - 50f) * 0.3f, 62, 2, W);
        p.Line(24, 43, 76, 43, 2, W);
        p.Erasing = false;
        p.Line(50, 64, 50, 80, 3, W);
        p.FillRoundedRect(40, 78, 20, 10, 3, W);
    }
}
