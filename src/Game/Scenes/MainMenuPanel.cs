using System.Numerics;
using Regolith.Engine.Host;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Ads;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;

namespace Regolith.Game.Scenes;

/// <summary>
/// The main menu's panels over the lunar backdrop, at the indices of <see cref="MainMenuUIManager"/>:
/// the main panel (title, play, settings, rate us, quit) at the left, where the standing banner at
/// the top leaves it alone; the settings panel (sound and music sliders of the menu's sound
/// manager, more games, erase progress); the exit prompt; and the confirmation before erasing.
/// The three popups are centred, clear of the panel banner at the left edge.
/// </summary>
public static class MainMenuPanel
{
    public const string SettingsTitle = "SETTINGS";
    public const string ExitTitle = "LEAVE THE BASE?";
    public const string EraseTitle = "ERASE ALL PROGRESS?";
    public const string GameTitle = "REGOLITH RIGS";
    public const string GameSubtitle = "Construction machines on the Moon";

    private static readonly UiColor Amber = new(255, 176, 48);
    private static readonly UiColor Pale = new(200, 214, 230);
    /// <summary>
    /// Partly transparent, so the scene stays visible but darkened behind a popup.
    /// </summary>
    private static readonly UiColor Dim = new(4, 7, 12, 150);
    private static readonly UiColor Shadow = new(0, 0, 0, 150);
    /// <summary>
    /// Column buttons start 130 apart, so a height of 104 leaves a gap of 26 between them.
    /// </summary>
    private static readonly Vector2 ColumnButton = new(440f, 104f);

    /// <summary>The lunar night behind the menu's title, where the card shows it while the menu is built.</summary>
    private static readonly UiColor NightSky = new(6, 8, 14);

    /// <summary>The menu's title and line under it, shown on their own from the moment the window opens.</summary>
    public static TitleCard TitleCard => new(GameTitle, GameSubtitle, NightSky, Amber, Pale);

    /// <summary>Builds the panels and their manager; <paramref name="soundRoot"/> is the object whose audio sources the sliders govern.</summary>
    public static MainMenuUIManager Build(Scene scene, GameObject soundRoot)
    {
        FlowSprites.AddTo(scene.World.GetSystem<UiSystem>().Sprites);
        GameObject root = UiFactory.CreateCanvas(scene, "Main Menu UI").Grows().GameObject;
        var ui = new MainMenuUIManager();

        ui.UIPanels.Add(BuildMain(root, ui.MMenu));
        ui.UIPanels.Add(BuildSettings(root, ui.SGame, soundRoot));
        ui.UIPanels.Add(BuildExit(root, ui.EGame));
        ui.UIPanels.Add(BuildErase(root, ui.EProgress));
        for (int i = 0; i < ui.UIPanels.Count; i++)
            ui.UIPanels[i].SetActive(i == MainMenuUIManager.MainPanel);
        return root.AddComponent(ui);
    }

    private static GameObject BuildMain(GameObject root, MainMenu menu)
    {
        GameObject column = UiFactory.CreatePanel(root, "Menu", Anchor.Left, new Vector2(90f, 40f), new Vector2(640f, 860f)).GameObject.Fits();
        Label(column, "Title", GameTitle, 70f, Amber, new Vector2(0f, 56f), new Vector2(600f, 110f));
        Label(column, "Subtitle", GameSubtitle, 32f, Pale, new Vector2(0f, 160f), new Vector2(580f, 50f));

        menu.Play = GamePlayUiBuilder.MainButton(column, "Play", "PLAY", FlowSprites.Play, Anchor.Top, new Vector2(0f, 250f), new Vector2(440f, 120f));
        menu.Setting = ColumnButtonAt(column, "Setting", "SETTINGS", "icon.gear", 400f);
        menu.RateUs = ColumnButtonAt(column, "Rate Us", "RATE US", FlowSprites.Star, 530f);
        menu.Exit = ColumnButtonAt(column, "Exit", "QUIT", "icon.power", 660f);
        // Esc / B on the menu asks whether to leave, like the quit button.
        Focus(column, menu.Play, menu.Exit);
        return column;
    }

    private static GameObject BuildSettings(GameObject root, Setting setting, GameObject soundRoot)
    {
        GameObject window = Popup(root, "Settings", out GameObject panel, new Vector2(1000f, 880f), SettingsTitle);

        Slider sound = SliderRow(window, "Sound", "SOUND", "icon.sound", 170f);
        Slider music = SliderRow(window, "Music", "MUSIC", "icon.music", 280f);
        sound.BindKeys(Key.Minus, Key.Equal);
        music.BindKeys(Key.LeftBracket, Key.RightBracket);
        soundRoot.AddComponent(new SoundManagerMainMenu { Sound = sound, Music = music });

        setting.MoreApps = Side(window, "More Apps", "MORE GAMES", "icon.apps", Anchor.Top, new Vector2(-310f, 420f), new Vector2(290f, 104f));
        // How the play camera turns, over this panel too.
        Button camera = Side(window, "Camera", "CAMERA", "icon.gear", Anchor.Top, new Vector2(0f, 420f), new Vector2(290f, 104f));
        CameraPanelBuilder.Build(panel, camera, sortOrder: 1);
        setting.EraseProgress = Side(window, "Erase Progress", "ERASE PROGRESS", "icon.close", Anchor.Top, new Vector2(310f, 420f), new Vector2(290f, 104f));
        // Keys and pad buttons of play, rebound over this panel.
        Button controls = Side(window, "Controls", "CONTROLS", "icon.gear", Anchor.Top, new Vector2(-310f, 550f), new Vector2(290f, 96f));
        ControlsPanelBuilder.Build(panel, controls, sortOrder: 1);
        Button graphics = Side(window, "Graphics", "GRAPHICS", "icon.gear", Anchor.Top, new Vector2(0f, 550f), new Vector2(290f, 96f));
        GraphicsPanelBuilder.Build(panel, graphics, sortOrder: 1);
        Button access = UiFactory.CreateButton(window, "Accessibility", Anchor.Top, new Vector2(310f, 550f), new Vector2(290f, 96f), "ACCESSIBILITY");
        AccessibilityPanelBuilder.Build(panel, access, sortOrder: 1);
        // An icon-ad spot beside the links: its placeholder shows only in development runs.
        Image spot = UiFactory.CreateImage(window, "Icon Ad", Anchor.TopRight, new Vector2(-24f, 24f), new Vector2(96f, 96f),
            root.World.GetSystem<UiSystem>().Sprites.Get("icon.apps"), new UiColor(255, 255, 255, 90));
        spot.RaycastTarget = false;
        spot.GameObject.AddComponent(new IconAdsWrapper());

        setting.CloseSetting = GamePlayUiBuilder.MainButton(window, "Close Setting", "CLOSE", "icon.check", Anchor.Bottom, new Vector2(0f, -56f),
            new Vector2(360f, 112f));
        Focus(panel, sound, setting.CloseSetting);
        return panel;
    }

    /// <summary>
    /// Fills the two buttons of the exit prompt. Staying is the answer for the starting focus and
    /// for Esc / B alike, so quitting takes a deliberate move to the other button.
    /// </summary>
    private static GameObject BuildExit(GameObject root, Exit exit)
    {
        GameObject window = Popup(root, "Exit", out GameObject panel, new Vector2(1000f, 560f), ExitTitle);
        Label(window, "Message", "Your progress and best times are saved.\nCome back soon, commander!", 44f, UiColor.White,
            new Vector2(0f, 170f), new Vector2(880f, 130f));
        exit.Dismiss = Side(window, "Dismiss", "STAY", FlowSprites.Home, Anchor.Bottom, new Vector2(-210f, -56f), new Vector2(360f, 112f));
        exit.ExitButton = GamePlayUiBuilder.MainButton(window, "Exit Button", "QUIT", "icon.power", Anchor.Bottom, new Vector2(210f, -56f),
            new Vector2(360f, 112f));
        Focus(panel, exit.Dismiss, exit.Dismiss);
        return panel;
    }

    /// <summary>
    /// Fills the two buttons of the erase confirmation. Here the main button style goes to keeping
    /// the progress, where the exit prompt gives it to quitting.
    /// </summary>
    private static GameObject BuildErase(GameObject root, EraseProgress erase)
    {
        GameObject window = Popup(root, "Erase Progress", out GameObject panel, new Vector2(1000f, 600f), EraseTitle);
        Label(window, "Message", "Unlocked levels, best times, sound levels and your answers are cleared. The game starts again as on its first day.",
            38f, UiColor.White, new Vector2(0f, 170f), new Vector2(900f, 150f));
        // Y offsets grow downward, so a bottom-anchored button needs a negative one to stand 56
        // above the window's edge.
        erase.Cancel = GamePlayUiBuilder.MainButton(window, "Cancel", "KEEP IT", "icon.check", Anchor.Bottom, new Vector2(-210f, -56f),
            new Vector2(360f, 112f));
        erase.Confirm = Side(window, "Confirm", "ERASE", "icon.close", Anchor.Bottom, new Vector2(210f, -56f), new Vector2(360f, 112f));
        // Cancel takes both the starting focus and Esc / B, so a hasty key press does not erase
        // anything.
        Focus(panel, erase.Cancel, erase.Cancel);
        return panel;
    }

    // ---- pieces ----

    /// <summary>Keyboard and gamepad on a panel: where the focus starts, and what Esc / B press.</summary>
    private static void Focus(GameObject panel, Selectable first, Button back)
        => panel.AddComponent(new FocusScope { First = first, Back = back });

    /// <summary>A dimmed full-screen layer with a centred window and its title.</summary>
    private static GameObject Popup(GameObject root, string name, out GameObject panel, Vector2 size, string title)
    {
        panel = UiFactory.CreateRect(root, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        UiFactory.CreateBackdrop(panel, "Backdrop", Dim);
        GameObject window = UiFactory.CreatePanel(panel, "Window", Anchor.Center, Vector2.Zero, size).GameObject.Fits();
        UiFactory.CreateImage(window, "Accent", Anchor.Top, new Vector2(0f, 18f), new Vector2(size.X - 120f, 8f), color: Amber).RaycastTarget = false;
        Text t = UiFactory.CreateText(window, "Title", title, Anchor.StretchTop, new Vector2(0f, 48f), new Vector2(-80f, 92f), 66f, TextAlign.Center, Amber);
        t.ShadowColor = Shadow;
        return window;
    }

    /// <summary>
    /// A plain button in the main column, where only the distance from the top varies.
    /// </summary>
    private static Button ColumnButtonAt(GameObject column, string name, string caption, string icon, float top)
        => Side(column, name, caption, icon, Anchor.Top, new Vector2(0f, top), ColumnButton);

    /// <summary>
    /// The plain button style, beside GamePlayUiBuilder.MainButton for the leading choice. The icon
    /// must be a name the sprite store already knows.
    /// </summary>
    private static Button Side(GameObject parent, string name, string caption, string icon, Anchor anchor, Vector2 position, Vector2 size)
        => UiFactory.CreateButton(parent, name, anchor, position, size, caption, Sprite(parent, icon));

    /// <summary>
    /// Builds icon, caption and slider in one row and returns the slider for wiring. In a row of
    /// 820, the caption ends at 276 and the slider starts at 320, so a longer caption has little
    /// room to spare.
    /// </summary>
    private static Slider SliderRow(GameObject window, string name, string caption, string icon, float top)
    {
        GameObject row = UiFactory.CreateRect(window, name + " Row", Anchor.Top, new Vector2(0f, top), new Vector2(820f, 90f)).GameObject;
        Image image = UiFactory.CreateImage(row, "Icon", Anchor.Left, Vector2.Zero, new Vector2(72f, 72f), Sprite(window, icon), Amber);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        UiFactory.CreateText(row, "Caption", caption, Anchor.Left, new Vector2(96f, 0f), new Vector2(180f, 60f), 36f, TextAlign.Left, Pale);
        // Runs from 0 to 1 and starts at full; the sound manager receives it afterwards.
        return UiFactory.CreateSlider(row, name, Anchor.Right, Vector2.Zero, new Vector2(500f, 48f), 0f, 1f, 1f);
    }

    /// <summary>
    /// Centred text measured from the parent's top edge, so a larger Y puts it lower.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, float size, UiColor color, Vector2 position, Vector2 box)
    {
        Text t = UiFactory.CreateText(parent, name, content, Anchor.Top, position, box, size, TextAlign.Center, color);
        t.ShadowColor = Shadow;
        return t;
    }

    /// <summary>
    /// The object serves only to reach its world's sprite store, so any object of the same world
    /// will do.
    /// </summary>
    private static Sprite Sprite(GameObject any, string name) => any.World.GetSystem<UiSystem>().Sprites.Get(name);
}
