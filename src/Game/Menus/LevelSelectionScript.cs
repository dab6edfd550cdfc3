using System.Globalization;
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Menus;

/// <summary>
/// The level-selection screen: one card per level, shown one at a time, with its best time and
/// either the shared play button, a rewarded-video button (the one level a video can unlock) or
/// a lock. Arrows step through the levels with wrap-around; play stores the level in
/// <see cref="GameManager.Level"/> and loads its loading scene; back returns to the main menu.
/// On creation it writes the progress counters of a first visit.
/// </summary>
public sealed class LevelSelectionScript : Component
{
    /// <summary>The level whose card is shown when the screen opens is never above this one.</summary>
    private int LastLevel => Levels.Length - 1;

    /// <summary>Per level: the card's face; only the length counts, as the number of levels.</summary>
    public Button[] Levels = Array.Empty<Button>();

    /// <summary>Per level: the button that starts a rewarded video to unlock it.</summary>
    public Button[] RewardedVideo = Array.Empty<Button>();

    /// <summary>The selection's focus scope; its first widget follows the shown card's action. Optional.</summary>
    public FocusScope? Focus;

    /// <summary>Per level: the lock image.</summary>
    public Image[] LockedImage = Array.Empty<Image>();

    /// <summary>Per level: the card holding that level's widgets; only the shown level's card is active.</summary>
    public GameObject[] ButtonParents = Array.Empty<GameObject>();

    /// <summary>Per level: the best-time label.</summary>
    public Text[] Timer = Array.Empty<Text>();

    public Button Right = null!;

    public Button Left = null!;

    public Button Back = null!;

    /// <summary>Plays the shown level; usable only on an unlocked card.</summary>
    public Button Next = null!;

    /// <summary>Sprites of the level buttons in their normal and pressed looks (the screen does not read them).</summary>
    public Sprite[] Normal = Array.Empty<Sprite>();

    public Sprite[] Pressed = Array.Empty<Sprite>();

    private int _count;

    /// <summary>Per level: the name of its loading scene.</summary>
    public string[] Scenes = Array.Empty<string>();

    private int _rewardedVideo;

    private int _locked;

    private int _level;

    /// <summary>Opens the video-not-available panel when a video button finds no video ready; optional.</summary>
    public LevelSelectionUIManager? UIManager;

    /// <summary>Index of the level whose card is shown.</summary>
    public int ShownLevel => _count;

    protected override void Awake()
    {
        SavedProgress.PrepareLevelSelection(World.Settings);
        _level = _count = World.Settings.GetInt(SaveKeys.Levels);
        _locked = World.Settings.GetInt(SaveKeys.Locked);
        _rewardedVideo = World.Settings.GetInt(SaveKeys.RewardedVideo);
        AdsManagerWrapper.Instance?.LoadRewarded();
    }

    protected override void OnEnable()
    {
        Right.OnClick.Add(NextFunction);
        Left.OnClick.Add(PreviousFunction);
        _count = _level;
        ActivatebyIndex(_level);
        Next.OnClick.Add(LoadLoading);
        Back.OnClick.Add(BacktoMainMenu);
        for (int i = 0; i < Timer.Length; i++)
            PrintTime(Timer[i], World.Settings.GetFloat(SaveKeys.BestTime(i)));
        foreach (Button video in RewardedVideo)
            video.OnClick.Add(WatchRewardedVideo);
    }

    protected override void OnDisable()
    {
        // Enabling binds the buttons; disabling lets go of them, so the screen never binds twice.
        Right.OnClick.Remove(NextFunction);
        Left.OnClick.Remove(PreviousFunction);
        Next.OnClick.Remove(LoadLoading);
        Back.OnClick.Remove(BacktoMainMenu);
        foreach (Button video in RewardedVideo)
            video.OnClick.Remove(WatchRewardedVideo);
    }

    protected override void Start() => AdsManagerWrapper.Instance?.ShowBanner(AdPlacement.MainMenu);

    public void NextFunction()
    {
        _count = _count + 1 > Levels.Length - 1 ? 0 : _count + 1;
        ActivatebyIndex(_count);
    }

    public void PreviousFunction()
    {
        _count = _count - 1 < 0 ? Levels.Length - 1 : _count - 1;
        ActivatebyIndex(_count);
    }

    public void LoadLoading()
    {
        GameManager.Level = _count;
        World.Scenes.Load(Scenes[GameManager.Level]);
    }

    public void BacktoMainMenu() => World.Scenes.Load("MainMenu");

    /// <summary>
    /// Asks for a rewarded video that unlocks the video level once watched. With no video ready
    /// nothing starts and the video-not-available panel says so.
    /// </summary>
    public void WatchRewardedVideo()
    {
        AdsManagerWrapper? ads = AdsManagerWrapper.Instance;
        bool ready = ads is not null && (World.App.IsDevelopment || ads.IsRewardedVideoAvailable(AdPlacement.OnSuccess));
        ads?.ShowRewardedVideo(AdPlacement.OnSuccess, RewardedVideoSuccessful);
        PluginsInitialization.isRewarded = false;
        if (!ready)
            UIManager?.ShowVideoNotAvailable();
    }

    /// <summary>The reward: one progress step, then the unlocked level's card, now playable.</summary>
    public void RewardedVideoSuccessful()
    {
        SavedProgress.Step(World.Settings);
        _count = _level = World.Settings.GetInt(SaveKeys.Levels);
        _locked = World.Settings.GetInt(SaveKeys.Locked);
        _rewardedVideo = World.Settings.GetInt(SaveKeys.RewardedVideo);
        ActivatebyIndex(_count);
    }

    /// <summary>
    /// Shows the card of level <paramref name="index"/> (at most the last level) and sets its
    /// play button, video button and lock: the newest unlocked level plays, the video level
    /// offers its video, a level at or past "Locked" shows the lock. A level below the newest
    /// (already completed) plays too.
    /// </summary>
    public void ActivatebyIndex(int index)
    {
        if (Levels.Length == 0)
            return;
        if (index > LastLevel)
            index = _count = _level = LastLevel;
        for (int i = 0; i < Levels.Length; i++)
        {
            if (i != index)
            {
                ButtonParents[i].SetActive(false);
                continue;
            }
            ButtonParents[i].SetActive(true);
            bool applied = false;
            if (index == _rewardedVideo - 1 && index == _locked - 2)
            {
                Next.Interactable = true;
                RewardedVideo[index].GameObject.SetActive(false);
                LockedImage[index].GameObject.SetActive(false);
                applied = true;
            }
            if (index == _rewardedVideo)
            {
                Next.Interactable = false;
                RewardedVideo[index].GameObject.SetActive(true);
                LockedImage[index].GameObject.SetActive(false);
                applied = true;
            }
            if (index >= _locked)
            {
                Next.Interactable = false;
                RewardedVideo[index].GameObject.SetActive(false);
                LockedImage[index].GameObject.SetActive(true);
                applied = true;
            }
            if (!applied)
            {
                // A completed level: playable again, to beat its best time.
                Next.Interactable = true;
                RewardedVideo[index].GameObject.SetActive(false);
                LockedImage[index].GameObject.SetActive(false);
            }
        }
        FocusCardAction(index);
        // Coming back to the selection (after "no video right now") starts on the card's own
        // action too, not on the first button at the top left, Home.
        if (Focus is not null)
            Focus.First = !Next.Interactable && RewardedVideo[index].GameObject.ActiveSelf ? RewardedVideo[index] : Next;
    }

    /// <summary>
    /// Keyboard and gamepad: when the focus is on the card's action or an arrow (or nowhere
    /// usable, as after a locked card), it follows the card to its new action, play or the
    /// video button; only Back keeps it.
    /// </summary>
    private void FocusCardAction(int index)
    {
        if (World.FindSystem<UiSystem>() is not { } ui || ui.Focused is not { } focused)
            return;
        // The card's extras beside play (show me, the ghost) follow the card too.
        if (focused == Back)
            return;
        if (Next.Interactable)
            ui.Focused = Next;
        else if (RewardedVideo[index].GameObject.ActiveSelf)
            ui.Focused = RewardedVideo[index];
    }

    /// <summary>
    /// Writes a best time: "--" for a level never completed (0), otherwise the time to the
    /// nearest whole second (halfway to even) as minutes and seconds, "01 : 15".
    /// </summary>
    public static void PrintTime(Text label, float time) => label.Content = FormatBestTime(time);

    public static string FormatBestTime(float time)
    {
        if (time == 0f)
            return NoTime;
        int whole = (int)Math.Round((double)time, MidpointRounding.ToEven);
        return TimeDisplay.Format(whole);
    }

    /// <summary>What a level never completed shows as its best time.</summary>
    public const string NoTime = "--";

    /// <summary>Erases every key of the settings store: a first visit again. No code calls it.</summary>
    public void DeleteSavedData() => SavedProgress.EraseAll(World.Settings);

    internal static string CardNumber(int level) => (level + 1).ToString(CultureInfo.InvariantCulture);
}
