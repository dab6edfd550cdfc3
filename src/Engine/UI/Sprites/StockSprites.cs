/*
 * Fills a sprite library with the built-in frames, buttons, bars and icons. CreateLibrary makes an
 * empty library and hands it to AddTo, which registers the frames and then the icons. Registering
 * only stores a size, a border and a paint delegate; the drawing runs when a sprite's pixels are
 * first read. SpriteAtlas.Pack can run these delegates on several threads at once, so a delegate
 * should draw only on the painter it is given and change no shared state.
 */
using System.Numerics;

namespace Regolith.Engine.UI;

/// <summary>
/// The stock UI sprites, painted in code: a lunar look of dark translucent blue-grey panels,
/// amber accents and white icons (icons are white so an image's colour tints them).
/// Frames: "white", "panel", "panel.solid", "panel.frame", "button", "button.round" (each button
/// style with ".highlighted", ".pressed", ".disabled"), "slider.track", "slider.fill",
/// "slider.handle", "bar.track", "bar.fill", "circle", "ring", "glow".
/// Icons ("icon." + arrow.left/right/up/down, pause, play, lock, gear, star, home, restart, next,
/// camera, sound, music, close, check, video, power, apps) are 128 pixels square. A game adds its
/// own pictures to the same library.
/// </summary>
public static partial class StockSprites
{
    public static readonly UiColor PanelFill = new(26, 36, 50, 220);
    public static readonly UiColor PanelEdge = new(110, 140, 172, 210);
    public static readonly UiColor Amber = new(255, 170, 40);
    public static readonly UiColor AmberLight = new(255, 205, 110);
    public static readonly UiColor AmberDark = new(196, 104, 16);

    /// <summary>
    /// AddRound uses this size too, but its centre of 64 and radii of 62 and 59 are written for
    /// 128, so change them together.
    /// </summary>
    private const int IconSize = 128;

    public static SpriteLibrary CreateLibrary()
    {
        var lib = new SpriteLibrary();
        AddTo(lib);
        return lib;
    }

    /// <summary>
    /// Throws if the library already holds one of these names, so a second call on the same library
    /// fails at "white".
    /// </summary>
    public static void AddTo(SpriteLibrary lib)
    {
        AddFrames(lib);
        AddIcons(lib);
    }

    private static void AddFrames(SpriteLibrary lib)
    {
        lib.Add("white", 4, 4, p => p.FillRect(0, 0, 4, 4, UiColor.White));
        // The 32-pixel border holds the whole corner curve (2 + 24 = 26) and leaves 96 - 64 = 32
        // pixels to stretch.
        lib.Add("panel", 96, 96, p =>
        {
            p.FillRoundedRect(2, 2, 92, 92, 24, new UiColor(34, 46, 62, 225), new UiColor(20, 28, 40, 225));
            p.StrokeRoundedRect(3, 3, 90, 90, 23, 2.5f, PanelEdge);
        }, SpriteBorder.All(32));
        lib.Add("panel.solid", 96, 96, p =>
        {
            p.FillRoundedRect(2, 2, 92, 92, 24, new UiColor(44, 58, 78), new UiColor(28, 38, 52));
            p.StrokeRoundedRect(3, 3, 90, 90, 23, 3f, Amber);
        }, SpriteBorder.All(32));
        lib.Add("panel.frame", 96, 96, p => p.StrokeRoundedRect(4, 4, 88, 88, 22, 4f, UiColor.White), SpriteBorder.All(32));

        AddButton(lib, "button", new UiColor(48, 64, 86, 240), new UiColor(34, 46, 64, 240), Amber);
        AddButton(lib, "button.highlighted", new UiColor(66, 88, 116, 245), new UiColor(46, 62, 86, 245), AmberLight);
        AddButton(lib, "button.pressed", Amber, AmberDark, AmberLight);
        AddButton(lib, "button.disabled", new UiColor(52, 56, 62, 200), new UiColor(40, 44, 50, 200), new UiColor(100, 106, 114));
        AddRound(lib, "button.round", new UiColor(40, 54, 74, 220), Amber);
        AddRound(lib, "button.round.highlighted", new UiColor(60, 80, 106, 230), AmberLight);
        AddRound(lib, "button.round.pressed", AmberDark, AmberLight);
        AddRound(lib, "button.round.disabled", new UiColor(50, 54, 60, 180), new UiColor(100, 106, 114));

        // Insets of 15 clear the radius of 14 and leave a 2-pixel middle to stretch.
        lib.Add("slider.track", 32, 32, p => p.FillRoundedRect(0, 0, 32, 32, 14, new UiColor(14, 20, 30, 225)), SpriteBorder.All(15));
        lib.Add("slider.fill", 32, 32, p => p.FillRoundedRect(0, 0, 32, 32, 14, AmberLight, AmberDark), SpriteBorder.All(15));
        lib.Add("slider.handle", 64, 64, p =>
        {
            // The dark disc goes first, one pixel lower and two wider, so it shows as a soft edge
            // around the white one.
            p.FillCircle(32, 33, 29, new UiColor(0, 0, 0, 90));
            p.FillCircle(32, 32, 27, UiColor.White);
            p.StrokeCircle(32, 32, 22, 5, Amber);
        });
        lib.Add("bar.track", 48, 32, p => p.FillRoundedRect(1, 1, 46, 30, 14, new UiColor(14, 20, 30, 225)), SpriteBorder.All(15));
        lib.Add("bar.fill", 48, 32, p => p.FillRoundedRect(0, 0, 48, 32, 15, AmberLight, AmberDark), SpriteBorder.All(15));
        lib.Add("circle", 64, 64, p => p.FillCircle(32, 32, 31, UiColor.White));
        lib.Add("ring", 64, 64, p => p.StrokeCircle(32, 32, 28, 6, UiColor.White));
        lib.Add("glow", 64, 64, p =>
        {
            // Radii run from 31 down to 4, so the centre lies under all 16 faint discs and the rim
            // under one, which makes the fade.
            for (int i = 0; i < 16; i++)
                p.FillCircle(32, 32, 31 - i * 1.8f, new UiColor(255, 255, 255, 12));
        });
    }

    /// <summary>
    /// Each state gets the same size and border, so swapping sprites moves no edge. The rim's
    /// corners share the fill's centres: 3.5 + 14.5 = 2 + 16 = 18.
    /// </summary>
    private static void AddButton(SpriteLibrary lib, string name, UiColor top, UiColor bottom, UiColor rim)
        => lib.Add(name, 64, 64, p =>
        {
            p.FillRoundedRect(2, 2, 60, 60, 16, top, bottom);
            p.StrokeRoundedRect(3.5f, 3.5f, 57, 57, 14.5f, 3f, rim);
        }, SpriteBorder.All(22));

    private static void AddRound(SpriteLibrary lib, string name, UiColor fill, UiColor rim)
        => lib.Add(name, IconSize, IconSize, p =>
        {
            p.FillCircle(64, 64, 62, fill);
            p.StrokeCircle(64, 64, 59, 5, rim);
        });

    private static void Icon(SpriteLibrary lib, string name, Action<SpritePainter> paint)
        => lib.Add(name, IconSize, IconSize, p =>
        {
            // Set before painting because icon shapes use a 100-unit grid; Turn's centre of (50,
            // 50) depends on it.
            p.Grid(100);
            paint(p);
        });

    /// <summary>Points turned by whole quarter turns about the grid centre (for arrows).</summary>
    private static Vector2[] Turn(int quarterTurns, params Vector2[] points)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 v = points[i] - new Vector2(50, 50);
            // The double remainder brings negative turns into 0..3, so -1 becomes 3. One turn
            // takes (50, 20) to (80, 50), clockwise when y points down.
            for (int q = 0; q < ((quarterTurns % 4) + 4) % 4; q++)
                v = new Vector2(-v.Y, v.X);
            result[i] = v + new Vector2(50, 50);
        }
        return result;
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
