/*
 * Checks how quickly an attempt gets from its objective panel to driving, and that one press does
 * one thing only. The first three tests use the gameplay scene fixture: a press completes the
 * typed objective without also saying OK, a later press ends the opening glide, and a press behind
 * the pause panel leaves the glide alone. The last test goes through the menus with ads always
 * filled, restarts the level and times a simulated player who answers each prompt after a short
 * reaction time.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.Input;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Scenes;
using Regolith.Game.Tests.Menus;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>Every attempt starts at once: the objective's typing, the restart, the level-start ad and the opening glide.</summary>
public class StartAtOnceTests
{
    public enum Press { Key, Click, PadButton }

    /// <summary>
    /// Holds one input for a single frame and lets it go in the next, because a button clicks on
    /// release. All three inputs are released whichever was pressed, and a further frame runs so
    /// that the effects of the click have shown before the caller asserts.
    /// </summary>
    private static void Tap(GamePlaySceneFixture f, Press press)
    {
        switch (press)
        {
            case Press.Key:
                f.World.Input.SetKey(Key.Enter, true);
                break;
            case Press.PadButton:
                f.World.Input.SetButton(GamepadButton.South, true);
                break;
            default:
                f.World.Input.SetPointer(new System.Numerics.Vector2(960f, 540f), true);
                break;
        }
        f.Frame();
        f.World.Input.SetKey(Key.Enter, false);
        f.World.Input.SetButton(GamepadButton.South, false);
        f.World.Input.SetPointer(new System.Numerics.Vector2(960f, 540f), false);
        f.Frame();
        f.Frame();
    }

    [Theory]
    [InlineData(Press.Key)]
    [InlineData(Press.Click)]
    [InlineData(Press.PadButton)]
    public void A_press_while_the_objective_types_shows_it_whole_with_OK_ready_and_presses_nothing_else(Press press)
    {
        var f = new GamePlaySceneFixture(0);
        // Stops 0.3 s in, while the text is still being typed; the two assertions below confirm
        // that before the press is made.
        f.Loop.RunSeconds(0.3, GamePlaySceneFixture.FrameSeconds);
        // The level's objective is passed through ControlText with the current control map, so the
        // comparison uses the text as the player sees it, not the raw one.
        string objective = ControlText.Fill(f.Level(0).LevelObjective, f.World.GetSystem<ControlMap>());
        Assert.True(f.Ui.IsTyping);
        Assert.NotEqual(objective, f.Ui.OGame.ObjectiveText.Content);

        Tap(f, press);

        Assert.False(f.Ui.IsTyping);
        Assert.Equal(objective, f.Ui.OGame.ObjectiveText.Content);
        Assert.True(f.Ui.OGame.Ok.IsUsable);
        // The press only finished the text: the level still waits for OK.
        Assert.Equal(GamePlayUIManager.ObjectivePanel, f.Ui.ActivePanel);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // Another second shows that the typing does not carry on and change the text after it was
        // completed.
        f.Loop.RunSeconds(1, GamePlaySceneFixture.FrameSeconds);
        Assert.Equal(objective, f.Ui.OGame.ObjectiveText.Content);
    }

    [Fact]
    public void A_press_during_the_opening_glide_ends_it_but_the_press_that_said_OK_does_not()
    {
        var f = new GamePlaySceneFixture(0);
        Assert.True(f.Loop.RunUntil(() => f.Ui.OGame.Ok.IsUsable, 30, GamePlaySceneFixture.FrameSeconds));
        // OK by Return: pressed in one frame, it clicks as it lets go.
        f.World.Input.SetKey(Key.Enter, true);
        f.Frame();
        f.World.Input.SetKey(Key.Enter, false);
        f.Frame();
        f.Frame();
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        // The Return that said OK was pressed before the glide began, so neither it nor its
        // release may count as the press that ends the glide.
        Assert.True(f.Cameras.LookAtCamera);

        f.World.Input.SetKey(Key.W, true);
        f.Frame();
        // One frame with W held is enough: the look-at shot ends and the view passes from the
        // effect camera to the main one.
        Assert.False(f.Cameras.LookAtCamera);
        Assert.True(f.Cameras.MainCamera.Enabled);
        Assert.False(f.Cameras.EffectCamera.Enabled);
        // The count's later calls find nothing left to end.
        f.Loop.RunSeconds(4, GamePlaySceneFixture.FrameSeconds);
        Assert.False(f.Cameras.EffectCamera.Enabled);
    }

    [Fact]
    public void A_press_behind_the_pause_panel_leaves_the_glide_for_after()
    {
        // The order matters: OK starts the glide, the pause panel then covers it, and only then
        // comes the press. The glide must still be on afterwards, so that the player sees it on
        // resuming.
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        f.Ui.PauseGame();
        f.Frame();
        Tap(f, Press.PadButton);
        Assert.True(f.Cameras.LookAtCamera);
    }

    [Fact]
    public void From_Restart_to_driving_takes_at_most_3_seconds_with_ads_always_filled()
    {
        var run = MenuRun.AtLevelSelection(fill: AdFill.Always);
        run.Click(run.Selection.Next);
        run.WaitFor(GameLevels.All[0].LoadingScene);
        LoadGamePlay loading = run.Single<LoadGamePlay>();
        Assert.True(run.Loop.RunUntil(() => loading.Skip.IsUsable, 10, MenuRun.FrameSeconds));
        run.Click(loading.Skip);
        run.WaitFor(GamePlayScene.Name);
        GamePlayUIManager ui = run.Single<GamePlayUIManager>();
        Assert.True(run.Loop.RunUntil(() => ui.OGame.Ok.IsUsable, 30, MenuRun.FrameSeconds));
        run.Click(ui.OGame.Ok);
        // The first start of the session brings its ad; the player closes it when it lets them.
        Assert.NotNull(run.Service.Overlay);
        // The predicate does the closing itself: CloseOverlay gives false until the ad may be
        // closed, so it is tried repeatedly for up to 10 s.
        Assert.True(run.Loop.RunUntil(() => run.Service.CloseOverlay(), 10, MenuRun.FrameSeconds));
        run.Run(5);
        run.Click(ui.GPlay.Pause);

        // Real time is used because the objective panel holds the time scale at 0, and game time
        // would miss the wait there.
        double pressed = run.World.Time.RealTime;
        run.Click(ui.PGame.Restart);
        // A player who answers each prompt a reaction time after it shows: OK on the objective,
        // then the first drive key, which also ends the opening glide.
        const double reaction = 0.3;
        double? seen = null;
        // Serves as the end condition and also plays the player: each call looks for a prompt and
        // answers it once it has been visible for the reaction time. Two prompts at 0.3 s each use
        // at least 0.6 s of the 3 s allowed.
        bool Driving()
        {
            if (run.World.Scenes.ActiveName != GamePlayScene.Name)
                return false;
            // Looked up on each call, since the components found before the restart may belong to
            // the scene that was left.
            GamePlayUIManager now = run.Single<GamePlayUIManager>();
            CameraManagerScript cameras = run.Single<CameraManagerScript>();
            // Driving means that nothing is left in the way: the HUD is up, time runs at full
            // speed, no ad covers the screen and the glide is over.
            bool driving = now.ActivePanel == GamePlayUIManager.HudPanel && run.World.Time.TimeScale == 1f
                && run.Service.Overlay is null && !cameras.LookAtCamera;
            if (driving)
                return true;
            bool prompt = now.OGame.Ok.IsUsable || (now.ActivePanel == GamePlayUIManager.HudPanel && cameras.LookAtCamera);
            if (!prompt)
            {
                seen = null;
                return false;
            }
            // Keeps the moment the prompt was first seen; later calls leave it as it is until the
            // prompt is answered or goes away.
            seen ??= run.World.Time.RealTime;
            if (run.World.Time.RealTime - seen < reaction)
                return false;
            // Cleared so that the next prompt gets a full reaction time of its own.
            seen = null;
            if (now.OGame.Ok.IsUsable)
                now.OGame.Ok.Click();
            else
                run.World.Input.SetKey(Key.W, true);
            return false;
        }
        Assert.True(run.Loop.RunUntil(Driving, 10, MenuRun.FrameSeconds), "never drove");
        double seconds = run.World.Time.RealTime - pressed;

        Assert.True(seconds <= 3.0, $"{seconds:0.00} s from Restart to driving");
        Assert.Equal(0, GameManager.Level);
        // The second start within three minutes found no ad to show.
        Assert.Equal(2, run.Service.Calls.Count(c => c.Operation == nameof(AdService.ShowInterstitial)));
        Assert.Contains(run.World.Log.Entries, e => e.Text.StartsWith("Ad service: no interstitial", StringComparison.Ordinal));
    }
}
