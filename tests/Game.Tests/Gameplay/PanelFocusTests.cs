/*
 * Checks keyboard and gamepad use of the gameplay panels: the widget focused on opening, and the
 * button that Esc or the pad's east button clicks. Panels are switched on directly after a normal
 * start of play, so no level has to be won or lost to reach them. Input is set on the world and
 * takes effect in the next frame, so each press is followed by a frame, and so is its release.
 */
using Regolith.Engine.Input;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>Every gameplay panel by keys: which widget it focuses first and what Esc / B press.</summary>
public class PanelFocusTests
{
    [Theory]
    [InlineData(GamePlayUIManager.PausePanel, "Resume", "Resume")]
    [InlineData(GamePlayUIManager.LevelCompletePanel, "Next", "Home")]
    [InlineData(GamePlayUIManager.LevelFailedPanel, "Restart", "Home")]
    [InlineData(GamePlayUIManager.LevelsCompletePanel, "Home", "Home")]
    // The rate prompt starts on its neutral "Not now": before, Return sent a hasty player to the store.
    [InlineData(GamePlayUIManager.RateUsPanel, "Dislike", "Dislike")]
    [InlineData(GamePlayUIManager.TimesUpPanel, "Restart", "Home")]
    [InlineData(GamePlayUIManager.RewardedVideoPanelIndex, "Watch Video", "Dismiss")]
    public void Each_panel_focuses_its_main_button_and_Esc_or_B_press_its_declared_way_back(int panel, string first, string back)
    {
        // Each device gets its own fixture, because the click may already have changed the panel
        // or the scene.
        foreach (bool pad in new[] { false, true })
        {
            var f = new FlowFixture();
            f.StartPlay();
            for (int i = 0; i < f.Ui.UIPanels.Count; i++)
                f.Ui.UIPanels[i].SetActive(i == panel);
            // The frame lets the UI system notice the new panel and move the focus into its scope.
            f.Frame();
            UiSystem ui = f.World.GetSystem<UiSystem>();
            Assert.Equal(first, ui.Focused?.GameObject.Name);
            Assert.Same(f.Ui.UIPanels[panel].GetComponent<FocusScope>(), ui.FocusScope);
            // Looked up inside this panel only, since names such as Home and Restart occur on
            // several panels.
            Button way = f.Ui.UIPanels[panel].GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == back);
            int clicks = 0;
            way.OnClick.Add(() => clicks++);
            if (pad)
                f.World.Input.SetButton(GamepadButton.East, true);
            else
                f.World.Input.SetKey(Key.Escape, true);
            f.Frame();
            // Both inputs are let go whichever was pressed; releasing the one that was never down
            // changes nothing.
            f.World.Input.SetButton(GamepadButton.East, false);
            f.World.Input.SetKey(Key.Escape, false);
            f.Frame();
            // Exactly one click over press and release: neither a missed press nor a second click
            // on letting go would pass.
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void The_objective_has_no_way_back_and_Esc_leaves_it_open()
    {
        var f = new FlowFixture();
        // The OK button appears only once the text is typed out, and it has to be there to hold
        // the focus checked at the end.
        f.FinishTyping();
        f.World.Input.SetKey(Key.Escape, true);
        f.Frame();
        f.World.Input.SetKey(Key.Escape, false);
        f.Frame();
        Assert.Equal(GamePlayUIManager.ObjectivePanel, f.Panel);
        Assert.Equal("Ok", f.World.GetSystem<UiSystem>().Focused?.GameObject.Name);
    }
}
