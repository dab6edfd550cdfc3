namespace Regolith.Engine.UI;

/// <summary>
/// The stock UI sprites, painted in code: a lunar look of dark translucent blue-grey panels,
/// amber accents and white icons (icons are white so an image's colour tints them).
/// </summary>
public static class StockSprites
{
    public static readonly UiColor PanelFill = new(28, 38, 52, 215);
    public static readonly UiColor PanelEdge = new(120, 150, 180, 200);
    public static readonly UiColor Amber = new(255, 170, 40);
    public static readonly UiColor AmberDark = new(200, 110, 20);

    public static SpriteLibrary CreateLibrary()
    {
        var lib = new SpriteLibrary();
        AddTo(lib);
        return lib;
    }

    public static void AddTo(SpriteLibrary lib)
    {
        lib.Add("white", 4, 4, p => p.FillRect(0, 0, 4, 4, UiColor.White));
        lib.Add("panel", 96, 96, p =>
        {
            p.FillRoundedRect(2, 2, 92, 92, 24, PanelFill);
            p.StrokeRoundedRect(3, 3, 90, 90, 23, 2.5f, PanelEdge);
        }, SpriteBorder.All(32));
        AddButton(lib, "button", new UiColor(46, 62, 82, 235), Amber);
        AddButton(lib, "button.highlighted", new UiColor(64, 86, 112, 240), new UiColor(255, 200, 90));
        AddButton(lib, "button.pressed", AmberDark, new UiColor(255, 210, 120));
        AddButton(lib, "button.disabled", new UiColor(50, 55, 62, 200), new UiColor(110, 115, 122));
        lib.Add("slider.track", 48, 48, p => p.FillRoundedRect(4, 14, 40, 20, 10, new UiColor(20, 28, 40, 220)), new SpriteBorder(16, 20, 16, 20));
        lib.Add("slider.fill", 32, 16, p => p.FillRoundedRect(0, 2, 32, 12, 6, Amber), new SpriteBorder(8, 6, 8, 6));
        lib.Add("slider.handle", 64, 64, p =>
        {
            p.FillCircle(32, 32, 28, UiColor.White);
            p.StrokeCircle(32, 32, 26, 4, Amber);
        });
        lib.Add("bar.track", 48, 32, p => p.FillRoundedRect(1, 1, 46, 30, 14, new UiColor(16, 22, 32, 220)), SpriteBorder.All(15));
        lib.Add("bar.fill", 48, 32, p => p.FillRoundedRect(0, 0, 48, 32, 15, new UiColor(255, 190, 70), AmberDark), SpriteBorder.All(15));
        lib.Add("icon.check", 128, 128, p =>
        {
            p.Grid(100);
            p.Polyline(14, UiColor.White, new(18, 52), new(40, 74), new(82, 28));
        });
    }

    private static void AddButton(SpriteLibrary lib, string name, UiColor fill, UiColor rim)
        => lib.Add(name, 64, 64, p =>
        {
            p.FillRoundedRect(2, 2, 60, 60, 16, fill);
            p.StrokeRoundedRect(3, 3, 58, 58, 15, 3f, rim);
        }, SpriteBorder.All(22));
}
