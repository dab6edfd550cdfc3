using Regolith.Engine.Ads;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>
/// The gameplay scene cut down to its flow: the built UI and a level start that hands over the
/// objective and the time limit as the level manager does, driven frame by frame on a virtual
/// clock of 20 frames per second. A start-up scene holds the ad facade (and the local ad service
/// unless left out) and runs until the service is ready; the main menu and the 13 loading
/// scenes are empty stand-ins.
/// </summary>
internal sealed class FlowFixture
{
    public const double FrameSeconds = 0.05;
    public const string SceneName = "FlowTest";

    public static readonly string[] LoadingNames = Enumerable.Range(0, 13).Select(i => "Loading Level " + i).ToArray();

    public const string RateLink = "https://store.example/rate/regolith-rigs";

    public FlowFixture(int level = 0, string objective = "Drive to the dome.", int timeLimit = 60, ISettingsStore? store = null,
        AdFill fill = AdFill.Always, bool withService = true, bool levelFirst = false)
    {
        GameManager.Level = level;
        PluginsInitialization.isPluginInitialized = false;
        PluginsInitialization.isRewarded = false;
        World = new World(store ?? new MemorySettingsStore()) { ThrowCallbackErrors = true };
        World.Settings.SetInt(AdService.FillKey, (int)fill);
        if (withService)
            World.AddSystem(new AdService(new AdServiceConfig { RateUsLink = RateLink, MoreAppsLink = "https://store.example/more" }));
        World.Scenes.Register("Start-up", scene => scene.CreateObject("Ads Manager").AddComponent<AdsManagerWrapper>());
        foreach (string name in LoadingNames.Append("MainMenu"))
            World.Scenes.Register(name, scene => scene.CreateObject(name));
        World.Scenes.Register(SceneName, scene =>
        {
            // The level object made first wakes first: it starts the flow before the UI wakes.
            GameObject? level = levelFirst ? scene.CreateObject("Level") : null;
            Ui = GamePlayUiBuilder.Build(scene, LoadingNames);
            CameraController = scene.CreateObject("Main Camera").AddComponent<CameraControllerStandIn>();
            Ui.CameraController = CameraController;
            Ui.LevelCompleteEvent.Add(() => Raised.Add(nameof(Ui.LevelCompleteEvent)));
            Ui.LevelFailedEvent.Add(() => Raised.Add(nameof(Ui.LevelFailedEvent)));
            Ui.PauseGameEvent.Add(() => Raised.Add(nameof(Ui.PauseGameEvent)));
            Ui.ResumeGameEvent.Add(() => Raised.Add(nameof(Ui.ResumeGameEvent)));
            Ui.ResetInput.Add(() => Raised.Add(nameof(Ui.ResetInput)));
            (level ?? scene.CreateObject("Level")).AddComponent(new LevelStart { Ui = Ui, Objective = objective, TimeLimit = timeLimit });
        });
        Loop = new GameLoop(World);
        World.Scenes.Load("Start-up");
        Run(3);
        SceneAdMark = withService ? AdCallMark : 0;
        World.Scenes.Load(SceneName);
        Loop.Frame(FrameSeconds);
        SceneStartRealTime = World.Time.RealTime;
        SceneStartGameTime = World.Time.Time;
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public GamePlayUIManager Ui { get; private set; } = null!;

    public Component CameraController { get; private set; } = null!;

    /// <summary>The flow's event lists in the order they were raised.</summary>
    public List<string> Raised { get; } = new();

    /// <summary>Real time of the frame in which the scene was built and the objective opened.</summary>
    public double SceneStartRealTime { get; }

    /// <summary>The ad service's requests before the gameplay scene was built.</summary>
    public int SceneAdMark { get; }

    /// <summary>Game time of that frame.</summary>
    public double SceneStartGameTime { get; }

    public ISettingsStore Store => World.Settings;

    public AdService Service => AdService.Find(World)!;

    /// <summary>Placements whose banner is on screen now.</summary>
    public List<AdPlacement?> VisibleBanners => Service.BannerViews.Where(v => v.IsVisible).Select(v => v.Placement).ToList();

    /// <summary>How many requests the ad service has had so far (a mark for <see cref="AdCallsSince"/>).</summary>
    public int AdCallMark => Service.Calls.Count;

    public List<string> AdCallsSince(int mark) => Service.Calls.Skip(mark).Select(c => c.ToString()).ToList();

    public float TimeScale => World.Time.TimeScale;

    public int Panel => Ui.ActivePanel;

    public string TimerText => Ui.GPlay.Timer.Content;

    public bool OkShown => Ui.OGame.Ok.GameObject.ActiveInHierarchy;

    public void Run(double seconds) => Loop.RunSeconds(seconds, FrameSeconds);

    public void Frame() => Loop.Frame(FrameSeconds);

    /// <summary>Waits until the objective is typed out and the OK button shows.</summary>
    public void FinishTyping() => Assert.True(Loop.RunUntil(() => OkShown, 60, FrameSeconds), "the OK button never showed");

    /// <summary>
    /// Types the objective out, presses OK and closes the level-start ad as soon as it allows:
    /// play runs from the next frame on (the game holds still while the ad covers it).
    /// </summary>
    public void StartPlay()
    {
        FinishTyping();
        Click(Ui.OGame.Ok);
        CloseAdWhenAllowed();
    }

    /// <summary>Waits out the full-screen ad's close delay, if one is up, and closes it.</summary>
    public void CloseAdWhenAllowed()
    {
        if (AdService.Find(World) is not { IsShowingFullScreenAd: true } service)
            return;
        Assert.True(Loop.RunUntil(() => service.Overlay!.CanClose, 30, FrameSeconds), "the ad never let itself be closed");
        CloseAd();
    }

    /// <summary>Clicks a button as the player would; it must be on screen.</summary>
    public void Click(Button button)
    {
        Assert.True(button.IsUsable, $"{button.GameObject.Name} is not on screen");
        button.Click();
    }

    /// <summary>Closes the full-screen ad on screen, as the player would with its close button.</summary>
    public void CloseAd() => Assert.True(Service.CloseOverlay(), "no full-screen ad could be closed");

    /// <summary>Presses and lets go of a key over two frames.</summary>
    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        Frame();
        World.Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Runs one frame so a requested scene switch happens, and returns the scene then open.</summary>
    public string SceneAfterFrame()
    {
        Frame();
        return World.Scenes.ActiveName;
    }

    /// <summary>Stands in for the level manager: on creation, the objective first, then the time limit.</summary>
    private sealed class LevelStart : Component
    {
        public GamePlayUIManager Ui = null!;
        public string Objective = "";
        public int TimeLimit;

        protected override void Awake()
        {
            Ui.SetObjective(Objective);
            Ui.SetTimer(TimeLimit);
        }
    }

    /// <summary>A camera controller that only gets switched on and off.</summary>
    internal sealed class CameraControllerStandIn : Component
    {
    }
}
