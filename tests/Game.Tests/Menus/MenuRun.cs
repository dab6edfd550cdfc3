using Regolith.Engine.Ads;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Menus;

/// <summary>
/// One run of the whole game, headless, on a virtual clock: every scene registered as the game
/// registers them (for the game's levels, or a test's own list), the start-up flags of a fresh
/// process, and a store that may outlive the run.
/// </summary>
internal sealed class MenuRun
{
    public const double FrameSeconds = 1.0 / 60;

    public MenuRun(ISettingsStore? store = null, AdFill fill = AdFill.Always, bool consented = true, IReadOnlyList<LevelDefinition>? levels = null)
    {
        PluginsInitialization.isPluginInitialized = false;
        PluginsInitialization.isConsent = false;
        PluginsInitialization.isRewarded = false;
        GameManager.Level = 2;
        Store = store ?? new MemorySettingsStore();
        Store.SetInt(AdService.FillKey, (int)fill);
        if (consented)
            Store.SetInt(SaveKeys.UserConsent, 1);
        World = new World(Store) { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        SceneCatalog.RegisterAll(World.Scenes, levels);
        World.Scenes.Load(SceneCatalog.FirstScene);
        Frame();
    }

    /// <summary>A run that has gone from the main menu to level selection, with the ad service started.</summary>
    public static MenuRun AtLevelSelection(ISettingsStore? store = null, AdFill fill = AdFill.Always, IReadOnlyList<LevelDefinition>? levels = null)
    {
        var run = new MenuRun(store, fill, levels: levels);
        run.Run(0.5);
        run.Click("Play");
        run.WaitFor(LevelSelectionScene.Name);
        return run;
    }

    public ISettingsStore Store { get; }

    public World World { get; }

    public GameLoop Loop { get; }

    public Scene Scene => World.Scenes.Active!;

    public AdService Service => AdService.Find(World)!;

    public (int Levels, int RewardedVideo, int Locked) Counters
        => (Store.GetInt(SaveKeys.Levels), Store.GetInt(SaveKeys.RewardedVideo), Store.GetInt(SaveKeys.Locked));

    public void Frame() => Loop.Frame(FrameSeconds);

    public void Run(double seconds) => Loop.RunSeconds(seconds, FrameSeconds);

    public void WaitFor(string scene)
        => Assert.True(Loop.RunUntil(() => World.Scenes.ActiveName == scene, 10, FrameSeconds), $"{scene} never opened; at {World.Scenes.ActiveName}");

    public T Single<T>() where T : class => Scene.FindComponents<T>(includeInactive: true).Single();

    public Button Button(string name) => Scene.FindComponents<Button>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>Clicks a button that the player can use right now, and lets a frame pass.</summary>
    public void Click(Button button)
    {
        Assert.True(button.IsUsable, $"{button.Name} cannot be pressed");
        button.Click();
        Frame();
    }

    public void Click(string name) => Click(Button(name));

    /// <summary>A key pressed and let go, a frame each, and a frame for the focus to settle on what it opened.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Frame();
        World.Input.SetKey(key, false);
        Frame();
        Frame();
    }

    /// <summary>A gamepad button pressed and let go, like <see cref="Press(Key)"/>.</summary>
    public void Press(GamepadButton button)
    {
        World.Input.SetButton(button, true);
        Frame();
        World.Input.SetButton(button, false);
        Frame();
        Frame();
    }

    /// <summary>The level-selection screen of the active scene.</summary>
    public LevelSelectionScript Selection => Single<LevelSelectionScript>();

    /// <summary>What the shown card offers: "play", "video" or "locked".</summary>
    public string Offer(LevelSelectionScript s)
    {
        int i = s.ShownLevel;
        Assert.True(s.ButtonParents[i].ActiveSelf);
        Assert.Single(s.ButtonParents, c => c.ActiveSelf);
        bool video = s.RewardedVideo[i].GameObject.ActiveSelf, locked = s.LockedImage[i].GameObject.ActiveSelf;
        return (s.Next.Interactable, video, locked) switch
        {
            (true, false, false) => "play",
            (false, true, false) => "video",
            (false, false, true) => "locked",
            var other => $"mixed {other}",
        };
    }
}
