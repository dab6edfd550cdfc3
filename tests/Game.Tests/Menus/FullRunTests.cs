/*
 * Walks through a first session from the consent prompt to the level selection after one finished
 * level. It goes by the buttons on screen, with waits for each scene to load; only the drive
 * itself is skipped, by invoking the level's completion event. The counters show the progress: (0,
 * 1, 2) on the first visit and (1, 2, 3) once level 0 is done, which makes level 1 playable, level
 * 2 open for a video and level 3 locked.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Scenes;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Menus;

/// <summary>A new player's first session, through the real scenes, by their buttons.</summary>
public class FullRunTests
{
    [Fact]
    public void Menu_selection_level_0_complete_and_home_leaves_1_2_3_and_level_1_playable()
    {
        var store = new MemorySettingsStore();
        // Without consent given beforehand, the consent prompt comes first and has to be answered
        // before Play.
        var run = new MenuRun(store, consented: false);
        run.Click(run.Single<UserConsent>().GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "OK"));
        run.Click("Play");
        run.WaitFor(LevelSelectionScene.Name);
        Assert.Equal((0, 1, 2), run.Counters);
        run.Click(run.Selection.Next);
        run.WaitFor(GameLevels.All[0].LoadingScene);
        Assert.Equal(0, GameManager.Level);

        LoadGamePlay loading = run.Single<LoadGamePlay>();
        // The skip button appears only after a while, so the test waits for it rather than
        // clicking at once.
        Assert.True(run.Loop.RunUntil(() => loading.Skip.GameObject.ActiveSelf, 10, MenuRun.FrameSeconds));
        run.Click(loading.Skip);
        run.WaitFor(GamePlayScene.Name);

        GamePlayUIManager ui = run.Single<GamePlayUIManager>();
        Assert.True(run.Loop.RunUntil(() => ui.OGame.Ok.IsUsable, 30, MenuRun.FrameSeconds), "the objective's OK never showed");
        run.Click(ui.OGame.Ok);
        // OK brings the interstitial of a level's start; the player closes it once it lets them.
        Assert.NotNull(run.Service.Overlay);
        // CloseOverlay is tried again and again until it gives true, which it does once the ad may
        // be closed.
        Assert.True(run.Loop.RunUntil(() => run.Service.CloseOverlay(), 10, MenuRun.FrameSeconds));
        run.Run(2);
        // The level's route reports the mission done, as its last ring would.
        LevelScript level0 = run.Scene.FindComponents<LevelScript>(includeInactive: true).Single(l => l.GameObject.ActiveSelf);
        level0.GetComponentInChildren<CheckPointManager>()!.LevelCompleteEffect.Invoke();
        Assert.True(run.Loop.RunUntil(() => ui.ActivePanel == GamePlayUIManager.LevelCompletePanel, 20, MenuRun.FrameSeconds));
        // Read while the level-complete panel is up, to compare later with the best time on the
        // card.
        int seconds = ui.ElapsedSeconds;
        Assert.Equal((1, 2, 3), run.Counters);

        run.Click(ui.LComplete.Home);
        run.WaitFor(MainMenuScene.Name);
        run.Click("Play");
        run.WaitFor(LevelSelectionScene.Name);

        LevelSelectionScript selection = run.Selection;
        Assert.Equal(1, selection.ShownLevel);
        Assert.Equal("play", run.Offer(selection));
        Assert.Equal(TimeDisplay.Format(seconds), selection.Timer[0].Content);
        Assert.Equal("--", selection.Timer[1].Content);
        // From card 1, one step left reaches level 0, which can be played again; two steps right
        // then reach level 2, and a third reaches level 3.
        run.Click(selection.Left);
        Assert.Equal("play", run.Offer(selection));
        run.Click(selection.Right);
        run.Click(selection.Right);
        Assert.Equal("video", run.Offer(selection));
        run.Click(selection.Right);
        Assert.Equal("locked", run.Offer(selection));
        // Errors whose text starts with "inter " are let through; any other error logged during
        // the session fails the test.
        Assert.DoesNotContain(run.World.Log.Entries, e => e.Level == LogLevel.Error && !e.Text.StartsWith("inter ", StringComparison.Ordinal));
    }
}
