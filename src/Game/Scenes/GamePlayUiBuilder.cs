using System.Globalization;
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Hud = Regolith.Game.Gameplay.Gameplay;

namespace Regolith.Game.Scenes;

/// <summary>
/// Builds the gameplay scene's flow UI: one canvas with the heads-up display and every panel of
/// <see cref="GamePlayUIManager"/> at the index the flow expects, laid out at 1920×1080. The
/// manager binds its own buttons on creation; the caller wires the level manager to it and binds
/// its five event lists and the camera button.
/// </summary>
public static partial class GamePlayUiBuilder
{
    /// <summary>Draw order of the flow canvas: over the driving controls, under full-screen ads.</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>
    /// Laid over the whole screen behind a window; 165 of 255 is about 65 percent cover, so the
    /// scene stays faintly visible.
    /// </summary>
    private static readonly UiColor Dim = new(4, 7, 12, 165);
    private static readonly UiColor Amber = new(255, 185, 64);
    private static readonly UiColor Ink = new(234, 240, 246);
    private static readonly UiColor Muted = new(160, 176, 194);
    /// <summary>
    /// For captions and icons on the amber main button, where the light Ink would be hard to read.
    /// </summary>
    private static readonly UiColor Dark = new(26, 22, 16);
    private static readonly UiColor Shadow = new(0, 0, 0, 150);

    // The left edge of the screen is kept free for the banner shown beside overlay panels, the
    // top centre for the standing banner of play.
    private static readonly Vector2 WindowSize = new(1040f, 640f);
    /// <summary>
    /// Used when a caller gives no size. The row offsets depend on the width: three buttons at
    /// -320, 0 and 320 leave 320 - 290 = 30 between neighbours, so a wider default needs wider
    /// offsets.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(290f, 104f);

    /// <summary>The foot of the screen under a panel's window: its line of key hints (<see cref="Focus"/>).</summary>
    private const float HintRoom = 76f;

    /// <summary>The left edge beside a panel's window, reference pixels at a UI scale of 100 %: the side banner and a gap.</summary>
    private const float SideBannerRoom = 400f;

    /// <summary>The pause and level-complete panels show a banner on the left, which does not grow with the UI scale: their window keeps clear of it.</summary>
    private static void BesideSideBanner(GameObject window) => window.GetComponent<UiFit>()!.LeftClearance = SideBannerRoom;

    /// <summary>
    /// Creates the canvas, the manager on it and its 11 panels in <paramref name="scene"/>; the
    /// heads-up display is shown and every other panel hidden until the level starts the flow.
    /// </summary>
    public static GamePlayUIManager Build(Scene scene, IEnumerable<string> levelLoadingNames)
    {
        FlowSprites.AddTo(scene.World.GetSystem<UiSystem>().Sprites);
        GameObject root = UiFactory.CreateCanvas(scene, "GamePlay UI", CanvasSortOrder).Grows().GameObject;
        var ui = new GamePlayUIManager();
        ui.LevelLoadingNames.AddRange(levelLoadingNames);

        int level = GameManager.Level;
        var panels = new GameObject[11];
        panels[GamePlayUIManager.HudPanel] = BuildHud(root, ui.GPlay);
        panels[GamePlayUIManager.ObjectivePanel] = BuildObjective(root, ui.OGame, level);
        panels[GamePlayUIManager.PausePanel] = BuildPause(root, ui.PGame);
        panels[GamePlayUIManager.LevelCompletePanel] = BuildLevelComplete(root, ui.LComplete, level);
        panels[GamePlayUIManager.LevelFailedPanel] = BuildLevelFailed(root, ui.LFailed);
        panels[GamePlayUIManager.LevelsCompletePanel] = BuildLevelsComplete(root, ui.LsComplete);
        panels[GamePlayUIManager.RateUsPanel] = BuildRateUs(root, ui.RUs);
        panels[GamePlayUIManager.TimesUpPanel] = BuildTimesUp(root, ui.TsUp);
        panels[8] = Layer(root, "Unused Panel 8");
        panels[9] = Layer(root, "Unused Panel 9");
        panels[GamePlayUIManager.RewardedVideoPanelIndex] = BuildRewardedVideo(root, ui.RVs);
        for (int i = 0; i < panels.Length; i++)
        {
            panels[i].SetActive(i == GamePlayUIManager.HudPanel);
            ui.UIPanels.Add(panels[i]);
        }
        BuildShortcuts(root, panels[GamePlayUIManager.HudPanel], ui);
        root.AddComponent(ui);
        return ui;
    }

    // ---- panels ----

    private static GameObject BuildHud(GameObject root, Hud hud)
    {
        GameObject panel = Layer(root, "HUD");
        var corner = new Vector2(PlayLayout.CornerButton, PlayLayout.CornerButton);
        hud.Pause = UiFactory.CreateButton(panel, "Pause", Anchor.TopLeft, new Vector2(PlayLayout.Edge, PlayLayout.Top), corner,
            icon: Sprite(root, FlowSprites.Pause));
        hud.Pause.BindKeys(Key.Escape, Key.P);
        hud.Pause.BindGamepad(GamepadButton.Start);

        // Top left beside the pause button: the top centre is where the arrow over the machine
        // and the standing banner of play show, and the countdown must hide neither.
        Image box = UiFactory.CreatePanel(panel, "Timer Box", Anchor.TopLeft, PlayLayout.TimerAt, PlayLayout.TimerSize);
        box.RaycastTarget = false;
        Icon(box.GameObject, "Clock", FlowSprites.Clock, Anchor.Left, new Vector2(14f, 0f), 58f, Amber);
        Label(box.GameObject, "Caption", "TIME LEFT", 22f, Amber, Anchor.StretchTop, new Vector2(36f, 6f), new Vector2(-92f, 24f));
        hud.Timer = Label(box.GameObject, "Timer", "00 : 00", 50f, Ink, Anchor.StretchBottom, new Vector2(36f, -4f), new Vector2(-92f, 62f));

        hud.Camera = UiFactory.CreateButton(panel, "Camera", Anchor.TopRight, new Vector2(-PlayLayout.Edge, PlayLayout.Top), corner,
            icon: Sprite(root, FlowSprites.Camera));
        hud.Camera.BindKeys(Key.C);
        ActionHint.On(ButtonHint(hud.Pause), ControlActions.Pause);
        ActionHint.On(ButtonHint(hud.Camera), ControlActions.Camera);
        return panel;
    }

    private static GameObject BuildObjective(GameObject root, Objective objective, int level)
    {
        // A short mission in large type, read at a glance; a longer one shrinks to fit.
        GameObject window = ModalWindow(root, "Objective", out GameObject panel, new Vector2(1480f, 620f));
        Title(window, "LEVEL " + LevelName(level) + " MISSION");
        objective.ObjectiveText = Label(window, "Objective Text", "", 50f, Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero, TextAlign.Center);
        objective.ObjectiveText.GetComponent<RectTransform>()!.Stretch(90f, 150f, 90f, 170f);
        objective.ObjectiveText.BestFit = true;
        objective.ObjectiveText.MinFontSize = 30f;
        objective.Ok = MainButton(window, "Ok", "OK", FlowSprites.Play, Anchor.Bottom, new Vector2(0f, -48f));
        objective.Ok.BindKeys(Key.Enter);
        objective.Ok.BindGamepad(GamepadButton.South);
        // No way back: the mission has to be read and started.
        Focus(panel, objective.Ok, back: null);
        return panel;
    }

    private static GameObject BuildPause(GameObject root, Pause pause)
    {
        GameObject window = ModalWindow(root, "Pause", out GameObject panel, new Vector2(760f, 960f));
        BesideSideBanner(window);
        Title(window, "PAUSED");
        var size = new Vector2(460f, 112f);
        pause.Resume = MainButton(window, "Resume", "RESUME", FlowSprites.Play, Anchor.Top, new Vector2(0f, 190f), size);
        pause.Resume.BindKeys(Key.Escape, Key.P);
        pause.Resume.BindGamepad(GamepadButton.Start);
        pause.Restart = SideButton(window, "Restart", "RESTART", FlowSprites.Restart, Anchor.Top, new Vector2(0f, 330f), size);
        pause.Home = SideButton(window, "Home", "MAIN MENU", FlowSprites.Home, Anchor.Top, new Vector2(0f, 470f), size);
        pause.Controls = SideButton(window, "Controls", "CONTROLS", "icon.gear", Anchor.Top, new Vector2(0f, 610f), size);
        ControlsPanelBuilder.Build(panel, pause.Controls, CanvasSortOrder + 1);
        pause.ShowMe = SideButton(window, "Show Me", "SHOW ME", FlowSprites.Play, Anchor.Top, new Vector2(120f, 330f), new Vector2(220f, 112f));
        pause.ShowMe.GameObject.SetActive(false);
        // The camera's and the pictures' settings share the last row.
        var half = new Vector2(size.X / 2f - 6f, size.Y);
        pause.Camera = SideButton(window, "Camera", "CAMERA", "icon.gear", Anchor.Top, new Vector2(-size.X / 4f - 3f, 750f), half);
        CameraPanelBuilder.Build(panel, pause.Camera, CanvasSortOrder + 1);
        Button graphics = SideButton(window, "Graphics", "GRAPHICS", "icon.gear", Anchor.Top, new Vector2(size.X / 4f + 3f, 750f), half);
        GraphicsPanelBuilder.Build(panel, graphics, CanvasSortOrder + 1);
        Focus(panel, pause.Resume, back: pause.Resume);
        return panel;
    }

    private static GameObject BuildLevelComplete(GameObject root, LevelComplete complete, int level)
    {
        GameObject window = ModalWindow(root, "Level Complete", out GameObject panel, WindowSize);
        BesideSideBanner(window);
        Title(window, "LEVEL " + LevelName(level) + " COMPLETE");
        Label(window, "Time Caption", "YOUR TIME", 36f, Muted, Anchor.Top, new Vector2(0f, 160f), new Vector2(600f, 46f));
        complete.BestTime = Label(window, "Best Time", "00 : 00", 128f, Amber, Anchor.Top, new Vector2(0f, 204f), new Vector2(760f, 150f));
        MedalWidgets.OnLevelComplete(window, complete);
        complete.Home = SideButton(window, "Home", "HOME", FlowSprites.Home, Anchor.Bottom, new Vector2(-320f, -150f));
        complete.Restart = SideButton(window, "Restart", "RESTART", FlowSprites.Restart, Anchor.Bottom, new Vector2(0f, -150f));
        complete.Next = MainButton(window, "Next", "NEXT", FlowSprites.Next, Anchor.Bottom, new Vector2(320f, -150f));
        complete.Next.BindKeys(Key.Enter);
        complete.Next.BindGamepad(GamepadButton.South);
        complete.RateUs = RateButton(window);
        Focus(panel, complete.Next, back: complete.Home);
        return panel;
    }

    private static GameObject BuildLevelFailed(GameObject root, LevelFailed failed)
    {
        GameObject window = ModalWindow(root, "Level Failed", out GameObject panel, WindowSize);
        Title(window, "LEVEL FAILED");
        Message(window, "The mission could not be finished.\nGive it another go!");
        failed.Home = SideButton(window, "Home", "HOME", FlowSprites.Home, Anchor.Bottom, new Vector2(-330f, -150f));
        failed.Restart = MainButton(window, "Restart", "RESTART", FlowSprites.Restart, Anchor.Bottom, new Vector2(0f, -150f));
        failed.ShowMe = SideButton(window, "Show Me", "SHOW ME", FlowSprites.Play, Anchor.Bottom, new Vector2(330f, -150f));
        failed.RateUs = RateButton(window);
        Focus(panel, failed.Restart, back: failed.Home);
        return panel;
    }

    private static GameObject BuildLevelsComplete(GameObject root, LevelsComplete complete)
    {
        // Taller than the other end panels (still clear of the standing banner): the maker's other games sit under the message.
        GameObject window = ModalWindow(root, "All Levels Complete", out GameObject panel, new Vector2(1040f, 840f));
        Title(window, "ALL LEVELS COMPLETE");
        Message(window, "Every mission on the base is done.\nWell driven, commander!", 150f, 110f);
        // Starts at 270, just under the message, which ends at 150 + 110 = 260.
        CrossPromotionBuilder.Build(root, panel, window, 270f);
        complete.Home = MainButton(window, "Home", "HOME", FlowSprites.Home, Anchor.Bottom, new Vector2(0f, -150f));
        complete.RateUs = RateButton(window);
        // There is no next level to offer, so Home serves both as the focused button and as the
        // way back.
        Focus(panel, complete.Home, back: complete.Home);
        return panel;
    }

    private static GameObject BuildRateUs(GameObject root, RateUs rate)
    {
        GameObject window = ModalWindow(root, "Rate Us", out GameObject panel, new Vector2(1040f, 620f));
        Title(window, "ENJOYING REGOLITH RIGS?");
        Icon(window, "Star", FlowSprites.Star, Anchor.Top, new Vector2(0f, 148f), 100f, Amber);
        Message(window, "A rating helps the crew build new missions.", 262f, 120f);
        var size = new Vector2(330f, 112f);
        rate.Dislike = SideButton(window, "Dislike", "NOT NOW", null, Anchor.Bottom, new Vector2(-190f, -56f), size);
        rate.Like = MainButton(window, "Like", "LIKE IT!", FlowSprites.ThumbUp, Anchor.Bottom, new Vector2(190f, -56f), size);
        // "Not now" first: a hasty Return must not send the player to the store.
        Focus(panel, rate.Dislike, back: rate.Dislike);
        return panel;
    }

    private static GameObject BuildTimesUp(GameObject root, TimesUp timesUp)
    {
        GameObject window = ModalWindow(root, "Times Up", out GameObject panel, WindowSize);
        Title(window, "TIME'S UP");
        Icon(window, "Clock", FlowSprites.Clock, Anchor.Top, new Vector2(0f, 150f), 100f, Amber);
        Message(window, "The clock ran out on this mission.", 262f, 120f);
        timesUp.Home = SideButton(window, "Home", "HOME", FlowSprites.Home, Anchor.Bottom, new Vector2(-330f, -150f));
        timesUp.Restart = MainButton(window, "Restart", "RESTART", FlowSprites.Restart, Anchor.Bottom, new Vector2(0f, -150f));
        timesUp.ShowMe = SideButton(window, "Show Me", "SHOW ME", FlowSprites.Play, Anchor.Bottom, new Vector2(330f, -150f));
        timesUp.RateUs = RateButton(window);
        Focus(panel, timesUp.Restart, back: timesUp.Home);
        return panel;
    }

    private static GameObject BuildRewardedVideo(GameObject root, RewardedVideo offer)
    {
        GameObject window = ModalWindow(root, "Rewarded Video", out GameObject panel, new Vector2(1040f, 700f));
        Title(window, "OUT OF TIME");

        offer.WatchVideoImage = UiFactory.CreatePanel(window, "Watch Video Image", Anchor.Top, new Vector2(0f, 150f), new Vector2(820f, 230f));
        offer.WatchVideoImage.RaycastTarget = false;
        Icon(offer.WatchVideoImage.GameObject, "Video", FlowSprites.Video, Anchor.Left, new Vector2(40f, 0f), 150f, Amber);
        // The 90 is only wording; nothing in this builder grants time, so a change to the reward
        // has to be repeated here.
        Label(offer.WatchVideoImage.GameObject, "Offer", "Watch a short video\nfor 90 more seconds", 48f, Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero)
            .GetComponent<RectTransform>()!.Stretch(220f, 10f, 30f, 10f);

        // Takes exactly the same rectangle as the offer above, so only one of the two should be
        // active at a time; this one starts hidden.
        offer.NotAvailable = UiFactory.CreatePanel(window, "Not Available", Anchor.Top, new Vector2(0f, 150f), new Vector2(820f, 230f));
        offer.NotAvailable.Color = new UiColor(255, 170, 150);
        offer.NotAvailable.RaycastTarget = false;
        Label(offer.NotAvailable.GameObject, "Message", "No video is available right now.", 46f, Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        offer.NotAvailable.GameObject.SetActive(false);

        // The watch button goes away once used; the way out stays centred under it.
        offer.WatchVideo = MainButton(window, "Watch Video", "WATCH VIDEO", FlowSprites.Play, Anchor.Bottom, new Vector2(0f, -150f), new Vector2(480f, 112f));
        offer.Dismiss = SideButton(window, "Dismiss", "NO THANKS", null, Anchor.Bottom, new Vector2(0f, -36f), new Vector2(320f, 88f));
        Focus(panel, offer.WatchVideo, back: offer.Dismiss);
        return panel;
    }

    // ---- pieces ----

    /// <summary>
    /// Lets keys and pad work the panel: <paramref name="first"/> takes the focus, Esc / B press
    /// <paramref name="back"/>; a line at the foot of the screen says so in the words of the
    /// device in use (nothing while the pointer is).
    /// </summary>
    private static void Focus(GameObject panel, Selectable first, Button? back)
    {
        // A null back leaves the panel without a cancel button, and the hint texts below then drop
        // their back entry so they don't promise a key that does nothing.
        panel.AddComponent(new FocusScope { First = first, Back = back });
        Text hint = Label(panel, "Hint", "", 30f, Muted, Anchor.Bottom, new Vector2(0f, -28f), new Vector2(1200f, 40f));
        hint.GameObject.AddComponent(new DeviceHint
        {
            Label = hint,
            KeyboardText = back is null ? "ARROWS  move     ENTER  select" : "ARROWS  move     ENTER  select     ESC  back",
            GamepadText = back is null ? "D-PAD  move     A  select" : "D-PAD  move     A  select     B  back",
            PointerText = "",
        });
    }

    /// <summary>A small label under a round heads-up button for the key or pad button that works it.</summary>
    private static Text ButtonHint(Button button)
    {
        Text hint = Label(button.GameObject, "Key", "", 22f, Ink, Anchor.Bottom, new Vector2(0f, 26f), new Vector2(PlayLayout.CornerButton + 16f, 26f));
        hint.BestFit = true;
        hint.MinFontSize = 14f;
        hint.RaycastTarget = false;
        return hint;
    }

    /// <summary>
    /// Turns the zero-based index into the number players see, so 0 gives "1" and 12 gives "13".
    /// </summary>
    private static string LevelName(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The object only serves to reach the world's UI system; any object of the scene will do.
    /// </summary>
    private static Sprite Sprite(GameObject any, string name) => any.World.GetSystem<UiSystem>().Sprites.Get(name);

    /// <summary>A full-screen layer with nothing drawn of its own.</summary>
    private static GameObject Layer(GameObject parent, string name)
        => UiFactory.CreateRect(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;

    /// <summary>A dimmed full-screen panel (which also keeps clicks off the driving controls) with a centred window.</summary>
    private static GameObject ModalWindow(GameObject root, string name, out GameObject panel, Vector2 size)
    {
        panel = Layer(root, name);
        UiFactory.CreateBackdrop(panel, "Backdrop", Dim);
        // Clear of the line of key hints at the foot of the screen.
        GameObject window = UiFactory.CreatePanel(panel, "Window", Anchor.Center, Vector2.Zero, size).GameObject.Fits(below: HintRoom);
        UiFactory.CreateImage(window, "Accent", Anchor.Top, new Vector2(0f, 18f), new Vector2(size.X - 120f, 8f), color: Amber)
            .RaycastTarget = false;
        return window;
    }

    private static Text Label(GameObject parent, string name, string content, float fontSize, UiColor color,
        Anchor anchor, Vector2 position, Vector2 size, TextAlign align = TextAlign.Center)
    {
        Text text = UiFactory.CreateText(parent, name, content, anchor, position, size, fontSize, align, color);
        text.ShadowColor = Shadow;
        return text;
    }

    /// <summary>
    /// Draws the sprite undistorted inside a square of the given size and lets pointer input
    /// through to whatever it decorates.
    /// </summary>
    private static void Icon(GameObject parent, string name, string sprite, Anchor anchor, Vector2 position, float size, UiColor color)
    {
        Image icon = UiFactory.CreateImage(parent, name, anchor, position, new Vector2(size, size), Sprite(parent, sprite), color);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
    }

    /// <summary>
    /// Occupies 48 to 140 from the top of the window, so contents have to start below that; the
    /// rating star at 148 is close to the limit.
    /// </summary>
    private static void Title(GameObject window, string text)
        => Label(window, "Title", text, 70f, Amber, Anchor.StretchTop, new Vector2(0f, 48f), new Vector2(-80f, 92f));

    /// <summary>
    /// The defaults suit a window with nothing between title and text; callers with an icon or a
    /// list pass their own top and height.
    /// </summary>
    private static void Message(GameObject window, string text, float top = 190f, float height = 150f)
        => Label(window, "Message", text, 46f, Ink, Anchor.StretchTop, new Vector2(0f, top), new Vector2(-140f, height));

    /// <summary>The panel's main way on: amber, dark caption (the main menu's play button too).</summary>
    internal static Button MainButton(GameObject parent, string name, string caption, string? icon, Anchor anchor, Vector2 position,
        Vector2? size = null)
    {
        Button button = UiFactory.CreateButton(parent, name, anchor, position, size ?? ButtonSize, caption,
            icon is null ? null : Sprite(parent, icon), FlowSprites.PrimaryButton);
        // The factory has already coloured the caption, so it is changed afterwards; the shadow
        // goes too, as it would only blur dark text.
        foreach (Text t in button.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            t.Color = Dark;
            t.ShadowColor = null;
        }
        foreach (Image i in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // The button's own background is among the images found and must be skipped, or the
            // whole button would turn dark instead of just its icon.
            if (i != button.Image)
                i.Color = Dark;
        }
        return button;
    }

    /// <summary>
    /// The secondary choice: same default size as MainButton, but with the factory's own background
    /// and colours.
    /// </summary>
    private static Button SideButton(GameObject parent, string name, string caption, string? icon, Anchor anchor, Vector2 position,
        Vector2? size = null)
        => UiFactory.CreateButton(parent, name, anchor, position, size ?? ButtonSize, caption, icon is null ? null : Sprite(parent, icon));

    /// <summary>
    /// Sits beneath the main row of the end panels: it reaches 36 + 84 = 120 up from the bottom,
    /// and the row starts at 150. No key is bound to it here.
    /// </summary>
    private static Button RateButton(GameObject window)
    {
        Button rate = UiFactory.CreateButton(window, "Rate Us", Anchor.Bottom, new Vector2(0f, -36f), new Vector2(280f, 84f),
            "RATE US", Sprite(window, FlowSprites.Star));
        foreach (Image i in rate.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // Tints the star only; the background keeps its colour.
            if (i != rate.Image)
                i.Color = Amber;
        }
        return rate;
    }
}
