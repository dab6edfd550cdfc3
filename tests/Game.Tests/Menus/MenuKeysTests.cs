/*
 * Walks the menus with key presses only, then with gamepad presses only, and checks the focused
 * control and the active panel along the way. MenuRun.Press holds a button for one frame and lets
 * two more pass, so focus has settled before each check. The confirming key acts on whatever has
 * focus, so the order of presses is a route: changing one step moves the later ones to other
 * controls.
 */
using Regolith.Engine.Input;
using Regolith.Engine.UI;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Menus;

/// <summary>The menus by keyboard alone and by gamepad alone, headless.</summary>
public class MenuKeysTests
{
    private static MainMenuUIManager Menu(MenuRun run) => run.Single<MainMenuUIManager>();

    /// <summary>
    /// Asks the UI system, so the answer does not depend on which scene or panel is open.
    /// </summary>
    private static Selectable? Focused(MenuRun run) => run.World.GetSystem<UiSystem>().Focused;

    [Fact]
    public void The_keyboard_reaches_every_menu_panel_and_the_cards_and_Esc_goes_back()
    {
        var run = new MenuRun();
        run.Run(1);
        Assert.Same(Menu(run).MMenu.Play, Focused(run));

        run.Press(Key.Escape);
        Assert.Equal(MainMenuUIManager.ExitPanel, Menu(run).ActivePanel);
        // The prompt opens with focus on Dismiss, so confirming at once does not quit.
        Assert.Same(Menu(run).EGame.Dismiss, Focused(run));
        run.Press(Key.Escape);
        Assert.Equal(MainMenuUIManager.MainPanel, Menu(run).ActivePanel);

        run.Press(Key.Down);
        Assert.Same(Menu(run).MMenu.Setting, Focused(run));
        run.Press(Key.Enter);
        Assert.Equal(MainMenuUIManager.SettingsPanel, Menu(run).ActivePanel);
        run.Press(Key.Escape);
        Assert.Equal(MainMenuUIManager.MainPanel, Menu(run).ActivePanel);

        // Play, page the cards with left and right (wrapping round), and Esc back to the menu.
        run.Press(Key.Up);
        run.Press(Key.Enter);
        run.WaitFor(LevelSelectionScene.Name);
        run.Run(0.2);
        LevelSelectionScript s = run.Selection;
        // From card 0, Left wraps to the last card; the two Rights then go to 0 and on to 1.
        run.Press(Key.Left);
        Assert.Equal(GameLevels.All.Count - 1, s.ShownLevel);
        run.Press(Key.Right);
        run.Press(Key.Right);
        Assert.Equal(1, s.ShownLevel);
        run.Press(Key.Escape);
        run.WaitFor(MainMenuScene.Name);
        run.Run(0.2);
        // Esc on the cards led back to the menu only, without asking the game to quit.
        Assert.False(run.World.App.QuitRequested);

        run.Press(Key.Escape);
        // Focus starts on Dismiss again, so one step right reaches the exit button.
        run.Press(Key.Right);
        Assert.Same(Menu(run).EGame.ExitButton, Focused(run));
        run.Press(Key.Enter);
        Assert.True(run.World.App.QuitRequested);
    }

    [Fact]
    public void A_gamepad_goes_from_the_menu_through_the_cards_to_a_level()
    {
        var run = new MenuRun();
        run.Run(1);
        run.Press(GamepadButton.South);
        run.WaitFor(LevelSelectionScene.Name);
        run.Run(0.2);
        LevelSelectionScript s = run.Selection;

        run.Press(GamepadButton.DPadRight);
        Assert.Equal(1, s.ShownLevel);
        // Focus follows the card to the button it offers: on a fresh store the second level is
        // offered for a video, and the first has Next.
        Assert.Same(s.RewardedVideo[1], Focused(run));
        // Right goes on to card 2, and two Lefts come back to card 0.
        run.Press(GamepadButton.DPadRight);
        run.Press(GamepadButton.DPadLeft);
        run.Press(GamepadButton.DPadLeft);
        Assert.Equal(0, s.ShownLevel);
        Assert.Same(s.Next, Focused(run));

        // East goes back as Esc does; South then confirms the focused Play, and on the cards the
        // focused Next, which opens the first level's loading scene.
        run.Press(GamepadButton.East);
        run.WaitFor(MainMenuScene.Name);
        run.Run(0.2);
        run.Press(GamepadButton.South);
        run.WaitFor(LevelSelectionScene.Name);
        run.Run(0.2);
        run.Press(GamepadButton.South);
        run.WaitFor(GameLevels.All[0].LoadingScene);
    }
}
