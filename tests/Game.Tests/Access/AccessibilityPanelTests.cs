using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Access;

public class AccessibilityPanelTests
{
    [Fact]
    public void Opened_for_the_first_time_from_the_main_menu_every_value_button_shows_its_value()
    {
        // The window is built hidden with the menu; on its first opening its rows were still
        // inactive while it filled them in, so every value read "-" until one was pressed.
        var world = new World { ThrowCallbackErrors = true };
        SceneCatalog.RegisterAll(world.Scenes);
        var loop = new GameLoop(world);
        world.Scenes.Load(MainMenuScene.Name);
        loop.Frame(1.0 / 60.0);
        world.Scenes.Active!.FindComponents<MainMenuUIManager>()[0].ActivateByIndex(MainMenuUIManager.SettingsPanel);
        AccessibilityPanel panel = world.Scenes.Active!.FindComponents<AccessibilityPanel>(includeInactive: true)[0];
        panel.Open();
        loop.Frame(1.0 / 60.0);

        Button[] values = [panel.UiScale, panel.Palette, panel.TextSize, panel.Motion, panel.ToolKeys, panel.Ghost, panel.Map];
        string[] shown = values.Select(b => b.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Content).ToArray();
        Assert.Equal(["100 %", "STANDARD", "100 %", "FULL", "HOLD", "ON", "FIRST LEVELS"], shown);
    }
}
