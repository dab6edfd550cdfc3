/*
 * Opens an option panel the way a player does, by clicking its button on a settings canvas, and
 * then reads the middle pixel of the window's sprite and the image's tint. Both must have full
 * alpha, since either one alone could let the panel underneath show.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Scenes;

/// <summary>Every option window opened from Settings hides the settings or pause window under it.</summary>
public class OptionsWindowTests
{
    public static TheoryData<string> Windows() => new() { "Controls", "Camera", "Graphics", "Accessibility" };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_window_is_solid_so_the_panel_it_opens_over_does_not_show_through(string which)
    {
        var world = new World(new MemorySettingsStore()) { ThrowCallbackErrors = true };
        var loop = new GameLoop(world);
        GameObject canvas = UiFactory.CreateCanvas(world.Scenes.Persistent, "Settings UI", 10).GameObject;
        GameObject settings = UiFactory.CreateRect(canvas, "Settings", Anchor.Stretch, default, default).GameObject;
        Button opener = UiFactory.CreateButton(settings, which, Anchor.Center, default, new(300, 100), which);
        settings.AddComponent(new FocusScope { First = opener });
        // The last arm takes any other name, so a name added to Windows needs its own arm here or
        // it would run against the accessibility panel.
        Component panel = which switch
        {
            "Controls" => ControlsPanelBuilder.Build(settings, opener, 11),
            "Camera" => CameraPanelBuilder.Build(settings, opener, 11),
            "Graphics" => GraphicsPanelBuilder.Build(settings, opener, 11),
            _ => AccessibilityPanelBuilder.Build(settings, opener, 11),
        };
        loop.Frame(1.0 / 60);
        opener.Click();
        loop.Frame(1.0 / 60);

        Assert.True(panel.GameObject.ActiveInHierarchy);
        Image window = panel.GameObject.GetComponentsInChildren<Image>().First(i => i.Name == "Window");
        Sprite sprite = window.Sprite!;
        // The middle of the nine-slice, where the rows are: fully opaque in the picture and its tint.
        int middle = (sprite.Height / 2 * sprite.Width + sprite.Width / 2) * 4;
        // Pixels take four bytes with alpha last: a 32 by 32 sprite gives middle = (16 * 32 + 16)
        // * 4 = 2112 and its alpha at 2115.
        Assert.Equal(255, sprite.Pixels[middle + 3]);
        Assert.Equal(255, window.Color.A);
    }
}
