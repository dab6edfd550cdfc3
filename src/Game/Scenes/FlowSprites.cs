/*
 * Fills a world's sprite library with named sprites that panels later look up by the constants
 * here. AddTo is the entry point and must run before a panel asks for one of these names, as
 * ControlsPanelBuilder does before it builds its main button. It hands painting callbacks to two
 * helpers: Icon sets up the drawing grid first, AddButton draws a stretchable frame. The library
 * itself is the only state, so it also records whether the work was done.
 */
using System.Numerics;
using Regolith.Engine.UI;

namespace Regolith.Game.Scenes;

/// <summary>
/// Sprites of the gameplay panels, painted in code next to the stock set: white icons on a
/// 100-unit grid (an image's colour tints them) and the amber style of the main button of a panel.
/// </summary>
public static class FlowSprites
{
    public const string PrimaryButton = "flow.button.primary";
    public const string Pause = "flow.icon.pause";
    public const string Play = "flow.icon.play";
    public const string Home = "flow.icon.home";
    public const string Restart = "flow.icon.restart";
    public const string Next = "flow.icon.next";
    public const string Star = "flow.icon.star";
    public const string Camera = "flow.icon.camera";
    public const string Video = "flow.icon.video";
    public const string Clock = "flow.icon.clock";
    public const string ThumbUp = "flow.icon.thumb";

    private const int IconSize = 128;

    /// <summary>Adds the sprites to a world's library once; later calls find them there.</summary>
    public static void AddTo(SpriteLibrary lib)
    {
        // Only the first name added is tested, and it stands for the whole set.
        if (lib.Contains(PrimaryButton))
            return;
        AddButton(lib, PrimaryButton, new UiColor(255, 176, 48), new UiColor(255, 222, 150));
        // The state variants are the base name plus a suffix, so changing the constant renames all
        // of them together.
        AddButton(lib, PrimaryButton + ".highlighted", new UiColor(255, 198, 92), new UiColor(255, 240, 200));
        AddButton(lib, PrimaryButton + ".pressed", new UiColor(206, 118, 22), new UiColor(255, 200, 110));
        AddButton(lib, PrimaryButton + ".disabled", new UiColor(90, 84, 74, 200), new UiColor(130, 124, 112));

        Icon(lib, Pause, p =>
        {
            p.FillRoundedRect(24, 16, 19, 68, 6, UiColor.White);
            p.FillRoundedRect(57, 16, 19, 68, 6, UiColor.White);
        });
        Icon(lib, Play, p => p.FillPolygon(UiColor.White, new(28, 14), new(86, 50), new(28, 86)));
        Icon(lib, Home, p => p.FillPolygon(UiColor.White,
            new(50, 10), new(92, 48), new(80, 48), new(80, 88), new(60, 88), new(60, 64),
            new(40, 64), new(40, 88), new(20, 88), new(20, 48), new(8, 48)));
        Icon(lib, Restart, p =>
        {
            // The arc starts at 20 degrees and sweeps 265, so it ends at 285, where the tip sits
            // near (57.8, 25). The head points 20 units onward along the tangent, with its base 4
            // units back and 17 to either side. The two angles are repeated in the arc call and
            // must change together, or the head leaves the stroke.
            const float cx = 50, cy = 54, r = 30;
            p.Arc(cx, cy, r, 12, 20, 265, UiColor.White);
            float end = (20 + 265) * MathF.PI / 180f;
            var tip = new Vector2(cx + MathF.Cos(end) * r, cy + MathF.Sin(end) * r);
            var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
            var across = new Vector2(MathF.Cos(end), MathF.Sin(end));
            p.FillPolygon(UiColor.White, tip + along * 20, tip - along * 4 + across * 17, tip - along * 4 - across * 17);
        });
        Icon(lib, Next, p => p.FillPolygon(UiColor.White,
            new(12, 38), new(52, 38), new(52, 16), new(90, 50), new(52, 84), new(52, 62), new(12, 62)));
        Icon(lib, Star, p =>
        {
            var points = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                // Even points lie on the outer radius, odd ones on the inner, 36 degrees apart
                // from straight up: point 0 is (50, 10), point 1 about (60.6, 39.4). The centre is
                // at 54 because the lower tips reach only to about 89.6, which keeps the margins
                // even.
                float radius = i % 2 == 0 ? 44 : 18;
                float a = (-90 + i * 36) * MathF.PI / 180f;
                points[i] = new Vector2(50 + MathF.Cos(a) * radius, 54 + MathF.Sin(a) * radius);
            }
            p.FillPolygon(UiColor.White, points);
        });
        Icon(lib, Camera, p =>
        {
            p.FillRoundedRect(34, 18, 32, 16, 4, UiColor.White);
            p.FillRoundedRect(8, 28, 84, 56, 12, UiColor.White);
            // Cuts a hole of radius 18 through the body, then a disc of radius 10 leaves a clear
            // ring 8 units wide. Erasing has to be off again before the disc is drawn.
            p.Erasing = true;
            p.FillCircle(50, 56, 18, UiColor.White);
            p.Erasing = false;
            p.FillCircle(50, 56, 10, UiColor.White);
        });
        Icon(lib, Video, p =>
        {
            p.FillRoundedRect(6, 26, 62, 48, 10, UiColor.White);
            p.FillPolygon(UiColor.White, new(72, 42), new(94, 28), new(94, 72), new(72, 58));
        });
        Icon(lib, Clock, p =>
        {
            p.StrokeCircle(50, 52, 38, 10, UiColor.White);
            p.Line(50, 52, 50, 28, 9, UiColor.White);
            p.Line(50, 52, 67, 62, 9, UiColor.White);
            p.FillRoundedRect(40, 4, 20, 10, 4, UiColor.White);
        });
        Icon(lib, ThumbUp, p =>
        {
            p.FillRoundedRect(8, 44, 20, 48, 5, UiColor.White);
            p.FillPolygon(UiColor.White, new(34, 46), new(52, 10), new(62, 14), new(58, 40), new(86, 40),
                new(92, 50), new(82, 90), new(34, 90));
        });
    }

    private static void Icon(SpriteLibrary lib, string name, Action<SpritePainter> paint)
        => lib.Add(name, IconSize, IconSize, p =>
        {
            // Set before painting, so that the callback's 0 to 100 coordinates span the 128-pixel
            // sprite: 50 falls on pixel 64.
            p.Grid(100);
            paint(p);
        });

    /// <summary>
    /// The 22-unit border keeps the corners unstretched: they end at 2 + 16 = 18, inside it, and
    /// the middle 20 units stretch.
    /// </summary>
    private static void AddButton(SpriteLibrary lib, string name, UiColor fill, UiColor rim)
        => lib.Add(name, 64, 64, p =>
        {
            p.FillRoundedRect(2, 2, 60, 60, 16, fill);
            p.StrokeRoundedRect(3, 3, 58, 58, 15, 3f, rim);
        }, SpriteBorder.All(22));
}
