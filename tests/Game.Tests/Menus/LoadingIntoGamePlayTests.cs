/*
 * Follows the level-complete panel's Next and Restart buttons from a finished level, through the
 * loading scene they open, into gameplay again. CompletedLevel prepares the fixture with time
 * stopped. Each test then clicks a button, checks which loading scene opened and at what time
 * scale, and runs the loop until gameplay is active. Level indexes count from 0, so index 1 is
 * "Level 2".
 */
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Menus;

/// <summary>The level-complete panel's buttons into the real loading scenes and on into the real gameplay scene.</summary>
public class LoadingIntoGamePlayTests
{
    /// <summary>
    /// Leaves the fixture with the complete panel open and time scale 0, which is the state the
    /// loading scene inherits from the click.
    /// </summary>
    private static GamePlaySceneFixture CompletedLevel(int level)
    {
        var f = new GamePlaySceneFixture(level);
        f.PressOk();
        f.Ui.RateUsLevelComplete();
        f.Frame();
        Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Ui.ActivePanel);
        Assert.Equal(0f, f.World.Time.TimeScale);
        return f;
    }

    [Fact]
    public void Next_from_level_1_goes_straight_in_through_a_stopped_Level_2_screen()
    {
        GamePlaySceneFixture f = CompletedLevel(0);
        f.Ui.LComplete.Next.Click();
        f.Frame();

        Assert.Equal("Loading Level 2", f.World.Scenes.ActiveName);
        // Kept from before the switch, so the bar can still be read once its scene is no longer
        // the active one.
        LoadingUIManager loading = f.World.Scenes.Active!.FindComponents<LoadingUIManager>().Single();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Loop.RunUntil(() => f.World.Scenes.ActiveName == GamePlayScene.Name, 5, GamePlaySceneFixture.FrameSeconds));
        // With time stopped the bar never got its first refresh, yet the level came in.
        Assert.Equal(0f, loading.LoadingFill.FillAmount);
        Assert.Equal(1, GameManager.Level);
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Restart_goes_through_the_Level_1_screen_without_waiting_for_PLAY_to_a_whole_objective()
    {
        GamePlaySceneFixture f = CompletedLevel(0);
        f.Ui.LComplete.Restart.Click();
        f.Frame();

        Assert.Equal("Loading Level 1", f.World.Scenes.ActiveName);
        // Unlike the Level 2 screen, this one puts time back to normal.
        Assert.Equal(1f, f.World.Time.TimeScale);
        LoadGamePlay loading = f.World.Scenes.Active!.FindComponents<LoadGamePlay>().Single();
        Assert.True(f.Loop.RunUntil(() => f.World.Scenes.ActiveName == GamePlayScene.Name, 5, GamePlaySceneFixture.FrameSeconds));
        // PLAY is still hidden after the switch, so the retry did not go in by way of the button.
        Assert.False(loading.Skip.GameObject.ActiveSelf);

        GamePlayUIManager ui = f.World.Scenes.Active!.FindComponents<GamePlayUIManager>().Single();
        Assert.Equal(GamePlayUIManager.ObjectivePanel, ui.ActivePanel);
        Assert.True(ui.OGame.Ok.IsUsable);
        // The running level is the first child of the level manager's object.
        LevelScript level = f.World.Scenes.Active!.FindComponents<LevelManager>().Single().Transform.GetChild(0).GameObject.GetComponent<LevelScript>()!;
        // The objective goes through the same control-name substitution as the panel's text, so
        // the comparison holds whatever keys are bound.
        Assert.Equal(ControlText.Fill(level.LevelObjective, f.World.GetSystem<ControlMap>()), ui.OGame.ObjectiveText.Content);
        Assert.Equal(0, GameManager.Level);
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level == LogLevel.Error);

        // Only that one load was a retry: the level entered again later by Next waits as usual.
        Assert.False(f.World.GetSystem<LevelRetry>().IsMarked(0));
    }
}
