using System.Globalization;
using System.Numerics;
using Regolith.Engine.Ads;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Ads;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Ghosts;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

/// <summary>
/// The "LevelSelection" scene: the lunar backdrop of the menu, its music under
/// <see cref="SoundManagerSelection"/>, and the selection: one card per level (number, title,
/// a picture of its machine, best time, a video button and a lock), the shared play button
/// under the card, the arrows at its sides and back to the main menu; over it, the panel that
/// says no video is ready. Laid out at 1920×1080, clear of the standing banner at the top.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";
    public const string Title = "SELECT A LEVEL";
    public const string LockedCaption = "LOCKED";
    public const string LockedHint = "Complete the levels before it to unlock it";
    public const string VideoCaption = "WATCH A VIDEO TO UNLOCK";
    public const string NotAvailableTitle = "NO VIDEO RIGHT NOW";

    private static readonly UiColor Amber = new(255, 176, 48);
    private static readonly UiColor Ink = new(234, 240, 246);
    private static readonly UiColor Muted = new(160, 176, 194);
    private static readonly UiColor Shadow = new(0, 0, 0, 150);
    private static readonly Vector2 CardSize = new(880f, 680f);

    // The centre block (cards, arrows, the button row and its key hints) spans 1280×856 around a
    // point 68 below the screen's middle; the cards sit 20 above the middle, the row under them.
    private const float CentreShift = 68f;

    /// <summary>Room the centre block keeps free above it when it must shrink or move: the title's line.</summary>
    private const float TitleRoom = 140f;
    private static readonly Vector2 CentreSize = new(1280f, 856f);
    private static readonly Vector2 CardCentre = new(0f, -20f - CentreShift);
    private static readonly float RowY = CardCentre.Y + CardSize.Y / 2f + 80f;

    /// <summary>One card for each of <paramref name="levels"/>.</summary>
    public static void Build(Scene scene, IReadOnlyList<LevelDefinition> levels)
    {
        GameObject sound = MainMenuScene.BuildBackdrop(scene, "Sound Manager");
        sound.AddComponent<SoundManagerSelection>();

        FlowSprites.AddTo(scene.World.GetSystem<UiSystem>().Sprites);
        MachineSprites.AddTo(scene.World.GetSystem<UiSystem>().Sprites);
        GameObject root = UiFactory.CreateCanvas(scene, "Level Selection UI").Grows().GameObject;
        GameObject selection = UiFactory.CreateRect(root, "Selection", Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        // Coming back from the video-not-available panel brings the standing banner back.
        selection.AddComponent(new Banner { isBanner = true });

        var script = new LevelSelectionScript
        {
            Levels = new Button[levels.Count],
            RewardedVideo = new Button[levels.Count],
            LockedImage = new Image[levels.Count],
            ButtonParents = new GameObject[levels.Count],
            Timer = new Text[levels.Count],
            Scenes = GameLevels.LoadingScenes(levels),
        };

        script.Back = UiFactory.CreateButton(selection, "Back", Anchor.TopLeft, new Vector2(36f, 32f), new Vector2(120f, 120f),
            icon: Sprite(root, FlowSprites.Home));
        script.Back.BindKeys(Key.Backspace);
        Label(selection, "Title", Title, 54f, Amber, Anchor.TopLeft, new Vector2(184f, 56f), new Vector2(420f, 72f), TextAlign.Left);

        // The cards, their arrows and the row of buttons under them grow with the UI scale as far as they
        // still fit under the title (which, with the back button, grows all the way in its corner).
        GameObject centre = UiFactory.CreateRect(selection, "Centre", Anchor.Center, new Vector2(0f, CentreShift), CentreSize).GameObject;
        centre.AddComponent(new UiFit { TopMargin = TitleRoom });
        GameObject cards = UiFactory.CreateRect(centre, "Cards", Anchor.Center, CardCentre, CardSize).GameObject;
        foreach (LevelDefinition level in levels)
            BuildCard(cards, level, levels.Count, script);

        script.Left = Arrow(centre, "Left", "icon.arrow.left", -1);
        script.Left.BindKeys(Key.Left, Key.A);
        script.Left.BindGamepad(GamepadButton.DPadLeft, GamepadButton.LeftBumper);
        script.Right = Arrow(centre, "Right", "icon.arrow.right", 1);
        script.Right.BindKeys(Key.Right, Key.D);
        script.Right.BindGamepad(GamepadButton.DPadRight, GamepadButton.RightBumper);

        script.Next = GamePlayUiBuilder.MainButton(centre, "Next", "PLAY", FlowSprites.Play, Anchor.Center,
            new Vector2(0f, RowY), new Vector2(440f, 112f));
        BuildCardExtras(selection, centre, script);
        // Up / down and Return / A work the focus; left / right page the cards, Esc / B go back.
        script.Focus = selection.AddComponent(new FocusScope { First = script.Next, Back = script.Back, LeftRightToScene = true });

        GameObject notAvailable = BuildNotAvailable(root, out Button ok);
        var manager = new LevelSelectionUIManager();
        manager.UIPanels.Add(selection);
        manager.UIPanels.Add(notAvailable);
        manager.VNAvailable.OkButton = ok;
        manager.LSelection.Back = script.Back;
        manager.LSelection.RewardedVideoButtons = script.RewardedVideo;
        manager.LSelection.LockedLevelButtons = script.LockedImage;
        manager.LSelection.LevelButtons = script.Levels;
        script.UIManager = manager;
        notAvailable.SetActive(false);

        GameObject screen = scene.CreateObject("Level Selection");
        screen.AddComponent(manager);
        screen.AddComponent(script);
    }

    /// <summary>
    /// Beside PLAY, for the card shown: SHOW ME (its pilot plays it while the player watches; V or
    /// the pad's X; only for a level that can be played) and the ghost of the best run on or off (G or the pad's Y), both kept clear of
    /// the left / right that page the cards.
    /// </summary>
    private static void BuildCardExtras(GameObject selection, GameObject centre, LevelSelectionScript script)
    {
        float y = RowY;
        var size = new Vector2(300f, 96f);
        Button showMe = UiFactory.CreateButton(centre, "Show Me", Anchor.Center, new Vector2(-400f, y), size, "SHOW ME");
        showMe.BindKeys(Key.V);
        showMe.BindGamepad(GamepadButton.West);
        showMe.GameObject.AddComponent(new PlayableOnly { Play = script.Next, Target = showMe });
        showMe.OnClick.Add(() =>
        {
            if (!script.Next.Interactable)
                return;
            selection.World.GetSystem<ShowMeRequest>().Ask(script.ShownLevel);
            script.LoadLoading();
        });
        Hint(showMe, "V / X");
        Button ghost = UiFactory.CreateButton(centre, "Ghost", Anchor.Center, new Vector2(400f, y), size, "");
        ghost.BindKeys(Key.G);
        ghost.BindGamepad(GamepadButton.North);
        Text caption = ghost.GameObject.GetComponentInChildren<Text>()!;
        void Show() => caption.Content = GhostReplay.IsShown(selection.World.Settings) ? "GHOST: ON" : "GHOST: OFF";
        Show();
        ghost.OnClick.Add(() =>
        {
            selection.World.Settings.SetInt(GhostReplay.ShownSetting, GhostReplay.IsShown(selection.World.Settings) ? 0 : 1);
            Show();
        });
        Hint(ghost, "G / Y");
    }

    private static void Hint(Button button, string keys)
    {
        Text t = Label(button.GameObject, "Keys", keys, 24f, Muted, Anchor.Bottom, new Vector2(0f, 30f), new Vector2(300f, 30f));
        t.RaycastTarget = false;
    }

    private static void BuildCard(GameObject cards, LevelDefinition level, int count, LevelSelectionScript script)
    {
        int i = level.Index;
        string number = (i + 1).ToString(CultureInfo.InvariantCulture);
        Image card = UiFactory.CreatePanel(cards, "Card " + number, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        GameObject c = card.GameObject;
        Label(c, "Number", $"LEVEL {number} OF {count.ToString(CultureInfo.InvariantCulture)}", 34f, Amber, Anchor.Top, new Vector2(0f, 26f),
            new Vector2(700f, 44f));
        Text title = Label(c, "Level Title", level.Title, 60f, Ink, Anchor.Top, new Vector2(0f, 72f), new Vector2(800f, 76f));
        title.BestFit = true;
        title.Wrap = false;
        title.MinFontSize = 30f;

        // The card's face: the machine on a darker tile.
        MachineDefinition machine = Machines.Find(level.Vehicle) ?? Machines.Rover;
        Image face = UiFactory.CreateImage(c, "Level " + number, Anchor.Top, new Vector2(0f, 156f), new Vector2(220f, 220f),
            Sprite(c, "panel"), new UiColor(14, 20, 30, 235));
        var faceButton = face.GameObject.AddComponent(new Button { TargetGraphic = face, Transition = Transition.None, Interactable = false });
        face.RaycastTarget = false;
        Image picture = UiFactory.CreateImage(face.GameObject, "Machine", Anchor.Center, Vector2.Zero, new Vector2(176f, 176f), Sprite(c, machine.Picture), Amber);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Label(c, "Machine Name", machine.Title.ToUpperInvariant(), 32f, Muted, Anchor.Top, new Vector2(0f, 382f), new Vector2(600f, 42f));

        Label(c, "Best Caption", "BEST TIME", 34f, Muted, Anchor.Top, new Vector2(-160f, 434f), new Vector2(300f, 56f), TextAlign.Right);
        Text timer = Label(c, "Best Time", LevelSelectionScript.NoTime, 48f, Amber, Anchor.Top, new Vector2(140f, 430f), new Vector2(260f, 64f),
            TextAlign.Left);
        MedalWidgets.OnCard(c, level);

        // The lock covers the machine and says so under it.
        Image lockImage = UiFactory.CreateImage(c, "Locked", Anchor.Top, new Vector2(0f, 156f), new Vector2(220f, 220f), Sprite(c, "panel"),
            new UiColor(6, 8, 12, 200));
        lockImage.RaycastTarget = false;
        Image lockIcon = UiFactory.CreateImage(lockImage.GameObject, "Lock Icon", Anchor.Center, Vector2.Zero, new Vector2(120f, 120f),
            Sprite(c, "icon.lock"), Ink);
        lockIcon.PreserveAspect = true;
        lockIcon.RaycastTarget = false;
        Label(lockImage.GameObject, "Caption", LockedCaption, 40f, Ink, Anchor.Bottom, new Vector2(0f, 196f), new Vector2(600f, 52f));
        Label(lockImage.GameObject, "Hint", LockedHint, 28f, Muted, Anchor.Bottom, new Vector2(0f, 236f), new Vector2(760f, 40f));

        Button video = GamePlayUiBuilder.MainButton(c, "Rewarded Video", VideoCaption, FlowSprites.Video, Anchor.Bottom, new Vector2(0f, -22f),
            new Vector2(620f, 96f));

        script.Levels[i] = faceButton;
        script.ButtonParents[i] = c;
        script.Timer[i] = timer;
        script.LockedImage[i] = lockImage;
        script.RewardedVideo[i] = video;
        lockImage.GameObject.SetActive(false);
        video.GameObject.SetActive(false);
        c.SetActive(false);
    }

    /// <summary>
    /// Side is -1 for left and 1 for right: x is 440 + 120 = 560 either way, which leaves 45
    /// between the card's edge and the 150-wide button.
    /// </summary>
    private static Button Arrow(GameObject parent, string name, string icon, int side)
    {
        float x = side * (CardSize.X / 2f + 120f);
        return UiFactory.CreateButton(parent, name, Anchor.Center, new Vector2(x, CardCentre.Y), new Vector2(150f, 150f),
            icon: Sprite(parent, icon), style: "button.round");
    }

    /// <summary>
    /// Returns the panel still switched on and hands out its OK button; the caller wires the button
    /// and hides the panel.
    /// </summary>
    private static GameObject BuildNotAvailable(GameObject root, out Button ok)
    {
        GameObject panel = UiFactory.CreateRect(root, "Video Not Available", Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        UiFactory.CreateBackdrop(panel, "Backdrop", new UiColor(4, 7, 12, 165));
        GameObject window = UiFactory.CreatePanel(panel, "Window", Anchor.Center, Vector2.Zero, new Vector2(960f, 520f)).GameObject;
        Label(window, "Title", NotAvailableTitle, 64f, Amber, Anchor.Top, new Vector2(0f, 48f), new Vector2(860f, 90f));
        Label(window, "Message", "No video is ready at the moment.\nPlease try again in a little while.", 44f, Ink, Anchor.Top,
            new Vector2(0f, 170f), new Vector2(860f, 130f));
        ok = GamePlayUiBuilder.MainButton(window, "Ok", "OK", "icon.check", Anchor.Bottom, new Vector2(0f, -56f), new Vector2(340f, 112f));
        // OK is both the first focus and the back target, so going back does the same as pressing
        // OK.
        panel.AddComponent(new FocusScope { First = ok, Back = ok });
        // The panel carries the panel banner while it is open.
        panel.AddComponent(new Ads_Handler { placeholder = AdPlacement.Gameplay, adType = AdType.Banner });
        return panel;
    }

    /// <summary>
    /// Texts made here share one shadow colour; create new ones through this method to keep them
    /// matching.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, float size, UiColor color, Anchor anchor, Vector2 position,
        Vector2 box, TextAlign align = TextAlign.Center)
    {
        Text t = UiFactory.CreateText(parent, name, content, anchor, position, box, size, align, color);
        t.ShadowColor = Shadow;
        return t;
    }

    /// <summary>
    /// The object passed in only leads to its world's UI system; any object of the same scene gives
    /// the same sprite.
    /// </summary>
    private static Sprite Sprite(GameObject any, string name) => any.World.GetSystem<UiSystem>().Sprites.Get(name);
}
