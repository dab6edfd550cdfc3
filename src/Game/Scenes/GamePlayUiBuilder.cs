using System.Globalization;
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Hud = Regolith.Game.Gameplay.Gameplay;

namespace Regolith.Game.Scenes;

/// <summary>
/// Builds the gameplay scene's flow UI: one canvas with the heads-up display and every panel of
/// <see cref="GamePlayUIManager"/> at the index the flow expects, laid out at 1920×1080. The
/// manager binds its own buttons on creation; the caller wires the level manager to it and binds
/// its five event lists.
/// </summary>
public static class GamePlayUiBuilder
{
    /// <summary>Draw order of the flow canvas: over the driving controls, under full-screen ads.</summary>
    public const int CanvasSortOrder = 10;

    private static readonly UiColor Dim = new(4, 7, 12, 170);
    private static readonly UiColor PanelFill = new(24, 33, 46, 235);
    private static readonly UiColor PanelEdge = new(242, 169, 59);
    private static readonly UiColor Amber = new(255, 185, 64);
    private static readonly UiColor Ink = new(232, 238, 244);
    private static readonly UiColor Muted = new(150, 166, 184);
    private static readonly UiColor Dark = new(18, 22, 28);
    private static readonly UiColor SecondaryFill = new(46, 61, 80);
    private static readonly UiColor Shadow = new(0, 0, 0, 160);

    private static readonly Vector2 WindowSize = new(1000f, 620f);
    private static readonly Vector2 ButtonSize = new(280f, 104f);

    /// <summary>
    /// Creates the canvas, the manager on it and its 11 panels in <paramref name="scene"/>; the
    /// heads-up display is shown and every other panel hidden until the level starts the flow.
    /// </summary>
    public static GamePlayUIManager Build(Scene scene, IEnumerable<string> levelLoadingNames)
    {
        GameObject root = scene.CreateObject("GamePlay UI");
        root.AddComponent(new Canvas { SortOrder = CanvasSortOrder });
        root.AddComponent<RectTransform>().Stretch();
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
        root.AddComponent(ui);
        return ui;
    }

    // ---- panels ----

    private static GameObject BuildHud(GameObject root, Hud hud)
    {
        GameObject panel = Layer(root, "HUD");
        hud.Pause = IconButton(panel, "Pause", Anchor.TopLeft, new Vector2(32f, 28f), DrawPauseIcon);
        hud.Pause.BindKeys(Key.Escape, Key.P);

        GameObject clock = Box(panel, "Timer Box", Anchor.TopLeft, new Vector2(168f, 28f), new Vector2(300f, 112f), PanelFill);
        Label(clock, "Caption", "TIME LEFT", 26f, Amber, Anchor.StretchTop, new Vector2(0f, 8f), new Vector2(0f, 30f));
        hud.Timer = Label(clock, "Timer", "00 : 00", 60f, Ink, Anchor.StretchBottom, new Vector2(0f, -6f), new Vector2(0f, 68f));

        hud.Camera = IconButton(panel, "Camera", Anchor.TopRight, new Vector2(-32f, 28f), DrawCameraIcon);
        hud.Camera.BindKeys(Key.C);
        return panel;
    }

    private static GameObject BuildObjective(GameObject root, Objective objective, int level)
    {
        GameObject window = ModalWindow(root, "Objective", out GameObject panel, new Vector2(1100f, 640f));
        Title(window, "LEVEL " + LevelName(level) + " MISSION");
        objective.ObjectiveText = Label(window, "Objective Text", "", 46f, Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero, TextAlign.TopLeft);
        objective.ObjectiveText.GetComponent<RectTransform>()!.Stretch(72f, 150f, 72f, 170f);
        objective.Ok = TextButton(window, "Ok", "OK", Anchor.Bottom, new Vector2(0f, -44f), primary: true);
        objective.Ok.BindKeys(Key.Enter);
        return panel;
    }

    private static GameObject BuildPause(GameObject root, Pause pause)
    {
        GameObject window = ModalWindow(root, "Pause", out GameObject panel, new Vector2(760f, 640f));
        Title(window, "PAUSED");
        pause.Resume = TextButton(window, "Resume", "RESUME", Anchor.Top, new Vector2(0f, 190f), primary: true, size: new Vector2(440f, 110f));
        pause.Resume.BindKeys(Key.Escape, Key.P);
        pause.Restart = TextButton(window, "Restart", "RESTART", Anchor.Top, new Vector2(0f, 324f), size: new Vector2(440f, 100f));
        pause.Home = TextButton(window, "Home", "MAIN MENU", Anchor.Top, new Vector2(0f, 448f), size: new Vector2(440f, 100f));
        return panel;
    }

    private static GameObject BuildLevelComplete(GameObject root, LevelComplete complete, int level)
    {
        GameObject window = ModalWindow(root, "Level Complete", out GameObject panel, WindowSize);
        Title(window, "LEVEL " + LevelName(level) + " COMPLETE");
        Label(window, "Time Caption", "YOUR TIME", 34f, Muted, Anchor.Top, new Vector2(0f, 170f), new Vector2(600f, 44f));
        complete.BestTime = Label(window, "Best Time", "00 : 00", 120f, Amber, Anchor.Top, new Vector2(0f, 214f), new Vector2(700f, 140f));
        complete.Home = TextButton(window, "Home", "HOME", Anchor.Bottom, new Vector2(-310f, -150f));
        complete.Restart = TextButton(window, "Restart", "RESTART", Anchor.Bottom, new Vector2(0f, -150f));
        complete.Next = TextButton(window, "Next", "NEXT", Anchor.Bottom, new Vector2(310f, -150f), primary: true);
        complete.Next.BindKeys(Key.Enter);
        complete.RateUs = RateButton(window);
        return panel;
    }

    private static GameObject BuildLevelFailed(GameObject root, LevelFailed failed)
    {
        GameObject window = ModalWindow(root, "Level Failed", out GameObject panel, WindowSize);
        Title(window, "LEVEL FAILED");
        Message(window, "The mission could not be finished. Give it another go.");
        failed.Restart = TextButton(window, "Restart", "RESTART", Anchor.Bottom, new Vector2(160f, -150f), primary: true);
        failed.Home = TextButton(window, "Home", "HOME", Anchor.Bottom, new Vector2(-160f, -150f));
        failed.RateUs = RateButton(window);
        return panel;
    }

    private static GameObject BuildLevelsComplete(GameObject root, LevelsComplete complete)
    {
        GameObject window = ModalWindow(root, "All Levels Complete", out GameObject panel, WindowSize);
        Title(window, "ALL LEVELS COMPLETE");
        Message(window, "Every mission on the base is done. Well driven, commander!");
        complete.Home = TextButton(window, "Home", "HOME", Anchor.Bottom, new Vector2(0f, -150f), primary: true);
        complete.RateUs = RateButton(window);
        return panel;
    }

    private static GameObject BuildRateUs(GameObject root, RateUs rate)
    {
        GameObject window = ModalWindow(root, "Rate Us", out GameObject panel, new Vector2(1000f, 560f));
        Title(window, "ENJOYING REGOLITH RIGS?");
        Message(window, "A rating helps the crew keep building new missions.", 170f);
        rate.Like = TextButton(window, "Like", "LIKE IT!", Anchor.Bottom, new Vector2(170f, -60f), primary: true, size: new Vector2(300f, 110f));
        rate.Dislike = TextButton(window, "Dislike", "NOT REALLY", Anchor.Bottom, new Vector2(-170f, -60f), size: new Vector2(300f, 110f));
        return panel;
    }

    private static GameObject BuildTimesUp(GameObject root, TimesUp timesUp)
    {
        GameObject window = ModalWindow(root, "Times Up", out GameObject panel, WindowSize);
        Title(window, "TIME'S UP");
        Message(window, "The clock ran out before the mission was done.");
        timesUp.Restart = TextButton(window, "Restart", "RESTART", Anchor.Bottom, new Vector2(160f, -150f), primary: true);
        timesUp.Home = TextButton(window, "Home", "HOME", Anchor.Bottom, new Vector2(-160f, -150f));
        timesUp.RateUs = RateButton(window);
        return panel;
    }

    private static GameObject BuildRewardedVideo(GameObject root, RewardedVideo offer)
    {
        GameObject window = ModalWindow(root, "Rewarded Video", out GameObject panel, WindowSize);
        Title(window, "OUT OF TIME");

        GameObject picture = Box(window, "Watch Video Image", Anchor.Top, new Vector2(0f, 160f), new Vector2(760f, 200f), new UiColor(14, 20, 29, 230));
        offer.WatchVideoImage = picture.GetComponent<Image>()!;
        Box(picture, "Film Icon", Anchor.Left, new Vector2(40f, 0f), new Vector2(150f, 110f), Amber);
        Label(picture, "Offer", "Watch a short video\nfor 90 more seconds", 44f, Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero)
            .GetComponent<RectTransform>()!.Stretch(220f, 10f, 20f, 10f);

        GameObject notAvailable = Box(window, "Not Available", Anchor.Top, new Vector2(0f, 160f), new Vector2(760f, 200f), new UiColor(70, 36, 30, 230));
        offer.NotAvailable = notAvailable.GetComponent<Image>()!;
        Label(notAvailable, "Message", "No video is available right now.", 42f, Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        notAvailable.SetActive(false);

        offer.WatchVideo = TextButton(window, "Watch Video", "WATCH VIDEO", Anchor.Bottom, new Vector2(170f, -60f), primary: true, size: new Vector2(320f, 110f));
        offer.Dismiss = TextButton(window, "Dismiss", "NO THANKS", Anchor.Bottom, new Vector2(-170f, -60f), size: new Vector2(300f, 110f));
        return panel;
    }

    // ---- pieces ----

    private static string LevelName(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A full-screen layer with nothing drawn: a panel that holds widgets only.</summary>
    private static GameObject Layer(GameObject parent, string name)
    {
        GameObject go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A dimmed full-screen panel (it also keeps clicks off the driving controls) with a centred window.</summary>
    private static GameObject ModalWindow(GameObject root, string name, out GameObject panel, Vector2 size)
    {
        panel = Layer(root, name);
        panel.AddComponent(new Image { Color = Dim });
        GameObject edge = Box(panel, "Window Edge", Anchor.Center, Vector2.Zero, size + new Vector2(8f, 8f), PanelEdge);
        edge.GetComponent<Image>()!.RaycastTarget = false;
        GameObject window = Box(panel, "Window", Anchor.Center, Vector2.Zero, size, PanelFill);
        Box(window, "Accent", Anchor.StretchTop, Vector2.Zero, new Vector2(0f, 10f), Amber);
        return window;
    }

    private static GameObject Box(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, UiColor color)
    {
        GameObject go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        go.AddComponent(new Image { Color = color });
        return go;
    }

    private static Text Label(GameObject parent, string name, string content, float fontSize, UiColor color,
        Anchor anchor, Vector2 position, Vector2 size, TextAlign align = TextAlign.Center)
    {
        GameObject go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go.AddComponent(new Text
        {
            Content = content,
            FontSize = fontSize,
            Color = color,
            Alignment = align,
            ShadowColor = Shadow,
        });
    }

    private static void Title(GameObject window, string text)
        => Label(window, "Title", text, 68f, Amber, Anchor.StretchTop, new Vector2(0f, 44f), new Vector2(-80f, 90f));

    private static void Message(GameObject window, string text, float top = 190f)
        => Label(window, "Message", text, 44f, Ink, Anchor.StretchTop, new Vector2(0f, top), new Vector2(-140f, 150f));

    private static Button TextButton(GameObject parent, string name, string caption, Anchor anchor, Vector2 position,
        bool primary = false, Vector2? size = null)
    {
        GameObject go = Box(parent, name, anchor, position, size ?? ButtonSize, primary ? Amber : SecondaryFill);
        Button button = go.AddComponent<Button>();
        Text label = Label(go, "Label", caption, 44f, primary ? Dark : Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        label.ShadowColor = null;
        return button;
    }

    private static Button RateButton(GameObject window)
    {
        Button rate = TextButton(window, "Rate Us", "RATE US", Anchor.Bottom, new Vector2(0f, -36f), size: new Vector2(260f, 80f));
        Text label = rate.GameObject.GetComponentInChildren<Text>()!;
        label.FontSize = 34f;
        label.Color = Amber;
        return rate;
    }

    private static Button IconButton(GameObject parent, string name, Anchor anchor, Vector2 position, Action<GameObject> drawIcon)
    {
        GameObject go = Box(parent, name, anchor, position, new Vector2(112f, 112f), PanelFill);
        Button button = go.AddComponent<Button>();
        drawIcon(go);
        return button;
    }

    private static void DrawPauseIcon(GameObject button)
    {
        Bar(button, "Bar Left", new Vector2(-16f, 0f), new Vector2(20f, 56f));
        Bar(button, "Bar Right", new Vector2(16f, 0f), new Vector2(20f, 56f));
    }

    private static void DrawCameraIcon(GameObject button)
    {
        Bar(button, "Body", new Vector2(0f, 6f), new Vector2(64f, 42f));
        Bar(button, "Top", new Vector2(-8f, -20f), new Vector2(24f, 12f));
        GameObject lens = Box(button, "Lens", Anchor.Center, new Vector2(0f, 6f), new Vector2(22f, 22f), PanelFill);
        lens.GetComponent<Image>()!.RaycastTarget = false;
    }

    private static void Bar(GameObject parent, string name, Vector2 position, Vector2 size)
        => Box(parent, name, Anchor.Center, position, size, Amber).GetComponent<Image>()!.RaycastTarget = false;
}
