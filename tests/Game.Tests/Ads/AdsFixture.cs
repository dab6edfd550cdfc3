using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Ads;

/// <summary>
/// A world with the local ad service (unless left out) and a scene holding the ad facade,
/// driven at 60 frames per real second on a virtual clock. The start-up flags are reset.
/// </summary>
internal sealed class AdsFixture
{
    public const string SceneName = "Ads";

    public AdsFixture(
        bool withService = true,
        AdFill fill = AdFill.Always,
        bool development = false,
        Action<Scene>? build = null,
        ISettingsStore? settings = null)
    {
        PluginsInitialization.isPluginInitialized = false;
        PluginsInitialization.isRewarded = false;
        PluginsInitialization.isConsent = false;
        World = new World(settings) { ThrowCallbackErrors = true };
        World.App.IsDevelopment = development;
        World.Settings.SetInt(AdService.FillKey, (int)fill);
        if (withService)
            World.AddSystem(new AdService());
        Loop = new GameLoop(World);
        World.Scenes.Register(SceneName, scene =>
        {
            scene.CreateObject("Ads Manager").AddComponent<AdsManagerWrapper>();
            build?.Invoke(scene);
        });
        World.Scenes.Load(SceneName);
        Loop.Frame(1.0 / 60.0);
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public AdService Service => AdService.Find(World)!;

    public AdsManagerWrapper Ads => AdsManagerWrapper.Instance!;

    public Scene Scene => World.Scenes.Active!;

    /// <summary>Runs frames for this much real time (the game's time scale does not matter).</summary>
    public void Run(double seconds) => Loop.RunSeconds(seconds);

    /// <summary>Lets the service start and its first loads finish.</summary>
    public AdsFixture Ready()
    {
        Run(3);
        return this;
    }

    public int Logged(string line) => World.Log.Entries.Count(e => e.Text == line);

    public List<string> CallsFrom(int index) => Service.Calls.Skip(index).Select(c => c.ToString()).ToList();
}
