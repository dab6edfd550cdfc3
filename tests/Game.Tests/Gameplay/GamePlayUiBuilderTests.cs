/*
 * Builds the gameplay UI alone in a bare world and checks the structure the flow relies on: panels
 * at the indices its constants name, one panel active at the start, and buttons that a pointer can
 * reach. Each test gets a fresh world from the Built helper, so switching panels in one case
 * cannot leak into the next.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Gameplay;

public class GamePlayUiBuilderTests
{
    private static (World, GamePlayUIManager) Built()
    {
        // With callback errors thrown, an exception inside the scene builder fails the test at its
        // source.
        var world = new World { ThrowCallbackErrors = true };
        GamePlayUIManager ui = null!;
        world.Scenes.Register("UI", scene => ui = GamePlayUiBuilder.Build(scene, FlowFixture.LoadingNames));
        // Loading only requests the scene; the builder runs, and ui gets its value, in the frame
        // that follows.
        world.Scenes.Load("UI");
        new GameLoop(world).Frame(0.05);
        return (world, ui);
    }

    [Fact]
    public void The_flow_gets_its_panels_at_their_indices_and_a_loading_scene_for_every_level()
    {
        (_, GamePlayUIManager ui) = Built();

        Assert.Equal(11, ui.UIPanels.Count);
        Assert.Equal(GamePlayUIManager.HudPanel, ui.ActivePanel);
        Assert.Single(ui.UIPanels, p => p.ActiveSelf);
        Assert.Equal(FlowFixture.LoadingNames, ui.LevelLoadingNames);
        // Order matters here, since the flow addresses panels by index: the two unused panels hold
        // places 8 and 9 so that Rewarded Video lands on 10.
        Assert.Equal(
            ["HUD", "Objective", "Pause", "Level Complete", "Level Failed", "All Levels Complete", "Rate Us", "Times Up", "Unused Panel 8", "Unused Panel 9", "Rewarded Video"],
            ui.UIPanels.Select(p => p.Name));
    }

    [Theory]
    [InlineData(GamePlayUIManager.HudPanel, 4)]
    [InlineData(GamePlayUIManager.ObjectivePanel, 1)]
    [InlineData(GamePlayUIManager.PausePanel, 6)]
    [InlineData(GamePlayUIManager.LevelCompletePanel, 4)]
    [InlineData(GamePlayUIManager.LevelFailedPanel, 4)]
    [InlineData(GamePlayUIManager.LevelsCompletePanel, 5)]
    [InlineData(GamePlayUIManager.RateUsPanel, 2)]
    [InlineData(GamePlayUIManager.TimesUpPanel, 4)]
    [InlineData(GamePlayUIManager.RewardedVideoPanelIndex, 2)]
    public void Every_button_of_a_panel_lies_on_screen_and_is_what_a_click_on_its_centre_hits(int panel, int buttons)
    {
        (World world, GamePlayUIManager ui) = Built();
        for (int i = 0; i < ui.UIPanels.Count; i++)
            ui.UIPanels[i].SetActive(i == panel);
        UiSystem system = world.GetSystem<UiSystem>();
        // The panels were switched without running a frame, so the layout is refreshed by hand
        // before rectangles are read and raycasts made.
        system.Refresh();

        List<Button> shown = ui.UIPanels[panel].GetComponentsInChildren<Button>();
        Assert.Equal(buttons, shown.Count);
        var screen = new UiRect(0f, 0f, 1920f, 1080f);
        foreach (Button b in shown)
        {
            UiRect rect = b.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.Width > 0 && rect.Left >= screen.Left && rect.Top >= screen.Top && rect.Right <= screen.Right && rect.Bottom <= screen.Bottom,
                $"{b.GameObject.Name} of panel {panel} lies at {rect}");
            // A hit on the centre must return this very button; a graphic or another button lying
            // over it would fail here even though the rectangle is on screen.
            Assert.Same(b, system.Raycast(rect.Center).Handler);
        }
    }
}
