/*
 * Runs the start-up scene over an in-memory settings store and checks when the ad service is
 * started and when the consent notice shows. Each Run clears the static flags of
 * PluginsInitialization, builds a new World, loads "MainMenu" and plays one frame, so two Runs
 * over one store act as two launches of the program. The tests then read the service's list of
 * calls, the log, the store and the flags. As the flags are shared by all Runs, check an earlier
 * Run's flags before making the next.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Menus;

public class StartupAndConsentTests
{
    /// <summary>One run of the program: a fresh process (flags cleared) over a settings store that outlives it.</summary>
    private sealed class Run
    {
        public Run(ISettingsStore store)
        {
            // The flags are static and outlive a World, so without this reset a start or consent
            // from an earlier Run would show up in this one.
            PluginsInitialization.isPluginInitialized = false;
            PluginsInitialization.isConsent = false;
            PluginsInitialization.isRewarded = false;
            World = new World(store) { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            World.Scenes.Register("MainMenu", StartupBuilder.Build);
            World.Scenes.Load("MainMenu");
            // Tests read the service's calls and the notice straight after construction, so this
            // frame belongs to the set-up.
            Loop.Frame(1.0 / 60.0);
        }

        public World World { get; }

        public GameLoop Loop { get; }

        public AdService Service => AdService.Find(World)!;

        /// <summary>
        /// Inactive objects are searched too, because the notice is hidden once accepted and the
        /// tests still need to find it.
        /// </summary>
        public UserConsent Notice => World.Scenes.Active!.FindComponents<UserConsent>(includeInactive: true).Single();

        public int Logged(string text) => World.Log.Entries.Count(e => e.Text == text);

        public void ClickOk() => Notice.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "OK").Click();
    }

    private const string Started = LogLines.PluginsInitialized;
    /// <summary>
    /// Compared with whole log entries by Logged, so it must match the service's wording to the
    /// letter, or the count drops to 0.
    /// </summary>
    private const string Ignored = "Ad service: already started; this request to start is ignored.";

    [Fact]
    public void First_run_shows_the_notice_while_the_facade_starts_the_service_and_OK_is_remembered()
    {
        var store = new MemorySettingsStore();
        var run = new Run(store);

        Assert.True(run.Notice.GameObject.ActiveSelf);
        Assert.Equal("Initialize(consent)", run.Service.Calls[0].ToString());
        run.Loop.RunSeconds(1);
        Assert.True(PluginsInitialization.isPluginInitialized);
        Assert.Equal(1, run.Logged(Started));

        run.ClickOk();

        Assert.False(run.Notice.GameObject.ActiveSelf);
        Assert.Equal(1, store.GetInt(SaveKeys.UserConsent));
        Assert.True(PluginsInitialization.isConsent);
        // OK asks for a start a second time; the service was already started by the facade, so the
        // request only adds this line to the log.
        Assert.Equal(1, run.Logged(Ignored));

        // The second launch finds the stored 1 and hides the notice, yet isConsent stays false:
        // the stored answer alone does not set the flag that the click on OK set.
        var next = new Run(store);
        Assert.False(next.Notice.GameObject.ActiveSelf);
        Assert.False(PluginsInitialization.isConsent);
    }

    [Fact]
    public void Once_accepted_the_notice_starts_the_service_as_the_scene_loads_before_the_facade_does()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.UserConsent, 1);
        var run = new Run(store);

        // The first Initialize is the notice's, made as the scene loads; the second is the
        // facade's, followed by its two loads. The whole list must match in order, and the second
        // start accounts for the single ignored line.
        Assert.Equal(
            ["Initialize(consent)", "Initialize(consent)", "LoadInterstitial(Default)", "LoadRewardedVideo(Default)"],
            run.Service.Calls.Select(c => c.ToString()));
        Assert.Equal(1, run.Logged(Ignored));
        run.Loop.RunSeconds(1);
        Assert.Equal(1, run.Logged(Started));
    }

    [Fact]
    public void Returning_to_the_start_up_scene_keeps_the_notice_hidden_and_the_service_as_it_is()
    {
        var run = new Run(new MemorySettingsStore());
        run.Loop.RunSeconds(1);
        run.ClickOk();
        AdsManagerWrapper facade = AdsManagerWrapper.Instance!;

        run.World.Scenes.Load("MainMenu");
        run.Loop.RunSeconds(1);

        Assert.False(run.Notice.GameObject.ActiveSelf);
        Assert.True(PluginsInitialization.isPluginInitialized);
        Assert.Equal(1, run.Logged(Started));
        Assert.Same(facade, AdsManagerWrapper.Instance);
        Assert.Single(run.World.Systems.OfType<AdService>());
        // Three requests: the facade's on the first load, the click on OK, and the notice's when
        // the scene loads again with consent stored. The facade survives the reload and does not
        // ask again.
        Assert.Equal(3, run.Service.Calls.Count(c => c.Operation == nameof(AdService.Initialize)));
    }

    [Fact]
    public void The_notice_says_what_the_ads_are_and_that_nothing_is_sent()
    {
        var run = new Run(new MemorySettingsStore());
        string shown = string.Join(" ", run.Notice.GameObject.GetComponentsInChildren<Text>().Select(t => t.Content));

        Assert.Contains("our own levels", shown);
        Assert.Contains("Nothing about you or your play is sent anywhere", shown);
        Assert.Contains("Privacy policy", shown);
        Assert.StartsWith("https://", MakerLinks.PrivacyPolicy);
    }

    [Theory]
    [InlineData(MakerLinks.PrivacyPolicy, true)]
    [InlineData("http://policy.example/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_privacy_button_opens_only_web_addresses(string policy, bool opened)
    {
        var run = new Run(new MemorySettingsStore());
        // Set after the scene has loaded, so the cases hold only if the button uses the address
        // the notice has at the moment of the click.
        run.Notice.policy = policy;

        run.Notice.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Privacy Policy").Click();

        Assert.Equal(opened ? 1 : 0, run.World.App.OpenedLinks.Count);
    }
}
