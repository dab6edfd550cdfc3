/*
 * Builds a demo screen under one canvas: a menu column on the left, timer pieces at the top right
 * and an icon sheet at the bottom right. Build runs once from top to bottom and the class keeps no
 * state; what reacts later lives in the callbacks given to the widgets. Layout draws parents
 * before children and siblings in order, so the backdrop is made first and the rest lies over it.
 * The sprites come from the world's UiSystem, which must therefore exist before Build is called.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// A scene that shows every stock widget and sprite, for looking at the UI in a window and for
/// window tests: a panel of buttons, a slider, a toggle, bars and a radial timer, and a sheet of
/// all icons with their names.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "UiShowcase";

    public static void Build(Scene scene)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "Canvas");
        GameObject root = canvas.GameObject;
        SpriteLibrary sprites = scene.World.GetSystem<UiSystem>().Sprites;
        UiFactory.CreateBackdrop(root, "Sky", new UiColor(8, 10, 18));

        // Left: a menu panel.
        Image panel = UiFactory.CreatePanel(root, "Menu", Anchor.Left, new Vector2(40, 0), new Vector2(620, 960));
        GameObject p = panel.GameObject;
        // Keys and pad move through the menu's widgets.
        p.AddComponent(new FocusScope());
        UiFactory.CreateText(p, "Title", "REGOLITH RIGS", Anchor.StretchTop, new Vector2(0, 30), new Vector2(-40, 80), 60f,
            color: StockSprites.Amber).ShadowColor = new UiColor(0, 0, 0, 160);
        Text status = UiFactory.CreateText(p, "Status", "Press a button", Anchor.StretchTop, new Vector2(0, 115), new Vector2(-40, 40), 28f);
        // The three buttons step by 130: 110 high plus a gap of 20, so the last ends at 550, above
        // the sound row at 580. The click handlers write into the status text, which is why it is
        // created before them.
        Button play = UiFactory.CreateButton(p, "Play", Anchor.Top, new Vector2(0, 180), new Vector2(460, 110), "PLAY", sprites["icon.play"]);
        play.OnClick.Add(() => status.Content = "Play clicked");
        play.BindKeys(Key.Enter);
        Button settings = UiFactory.CreateButton(p, "Settings", Anchor.Top, new Vector2(0, 310), new Vector2(460, 110), "SETTINGS", sprites["icon.gear"]);
        settings.OnClick.Add(() => status.Content = "Settings clicked");
        Button locked = UiFactory.CreateButton(p, "Locked", Anchor.Top, new Vector2(0, 440), new Vector2(460, 110), "LOCKED", sprites["icon.lock"]);
        locked.Interactable = false;

        UiFactory.CreateText(p, "SoundLabel", "Sound", Anchor.TopLeft, new Vector2(80, 580), new Vector2(200, 40), 30f, TextAlign.Left);
        // 80 in from the left and 460 wide leaves 80 free on the right of the 620 panel. The start
        // value 0.7 and the label's "70 %" are set separately, so change them together.
        Slider sound = UiFactory.CreateSlider(p, "Sound", Anchor.TopLeft, new Vector2(80, 625), new Vector2(460, 44), 0f, 1f, 0.7f);
        Text soundValue = UiFactory.CreateText(p, "SoundValue", "70 %", Anchor.TopRight, new Vector2(-80, 580), new Vector2(200, 40), 30f, TextAlign.Right);
        // Halves round to the even number: 0.125 gives 12.5 and shows "12 %".
        sound.OnValueChanged.Add(v => soundValue.Content = $"{MathF.Round(v * 100)} %");
        sound.BindKeys(Key.Minus, Key.Equal);
        UiFactory.CreateToggle(p, "Music", Anchor.TopLeft, new Vector2(80, 700), new Vector2(460, 56), isOn: true, label: "Music");
        UiFactory.CreateBar(p, "Loading", Anchor.TopLeft, new Vector2(80, 790), new Vector2(460, 36), 0.62f);
        UiFactory.CreateText(p, "Small", "Small print stays legible at 720p: 0123456789 : 02 : 59", Anchor.StretchBottom,
            new Vector2(0, -30), new Vector2(-60, 60), 18f).Color = new UiColor(190, 205, 220);

        // Top right: HUD pieces.
        Image timerBack = UiFactory.CreateImage(root, "TimerBack", Anchor.TopRight, new Vector2(-40, 40), new Vector2(120, 120), sprites["ring"],
            new UiColor(255, 255, 255, 60));
        // A child of the ring, so it is laid out in the ring's rect and drawn over it.
        Image timer = UiFactory.CreateImage(timerBack.GameObject, "Timer", Anchor.Stretch, Vector2.Zero, Vector2.Zero, sprites["circle"], StockSprites.Amber);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        timer.FillAmount = 0.7f;
        Text clock = UiFactory.CreateText(root, "Clock", "02 : 59", Anchor.TopRight, new Vector2(-180, 60), new Vector2(260, 80), 56f, TextAlign.Right);
        clock.OutlineColor = new UiColor(0, 0, 0, 200);
        UiFactory.CreateButton(root, "Pause", Anchor.TopRight, new Vector2(-440, 50), new Vector2(100, 100), icon: sprites["icon.pause"], style: "button.round")
            .BindKeys(Key.Escape);

        // Right: every icon with its name.
        string[] names = sprites.Names.Where(n => n.StartsWith("icon.", StringComparison.Ordinal)).ToArray();
        Image sheet = UiFactory.CreatePanel(root, "Sheet", Anchor.BottomRight, new Vector2(-40, -40), new Vector2(1160, 760));
        const int columns = 8;
        for (int i = 0; i < names.Length; i++)
        {
            // Cells fill row by row: i = 10 is column 2, row 1, so x = 310 and y = 170. Eight
            // columns end at 1150 of the sheet's 1160; a fifth row's labels end at 736 of 760, so
            // more than 40 icons run past the bottom.
            float x = 30 + (i % columns) * 140, y = 24 + (i / columns) * 146;
            // The 22 centres a 96 wide icon in its 140 wide cell.
            UiFactory.CreateImage(sheet.GameObject, names[i], Anchor.TopLeft, new Vector2(x + 22, y), new Vector2(96, 96), sprites[names[i]])
                .PreserveAspect = true;
            // Keeps what follows the first dot: "icon.play" is labelled "play".
            UiFactory.CreateText(sheet.GameObject, names[i] + " label", names[i][(names[i].IndexOf('.') + 1)..], Anchor.TopLeft,
                new Vector2(x, y + 98), new Vector2(140, 30), 18f).Color = new UiColor(200, 212, 226);
        }
    }
}
