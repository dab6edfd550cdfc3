using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Graphics;
using static Regolith.Game.Scenes.OptionsWindow;

namespace Regolith.Game.Scenes;

/// <summary>
/// Builds the "Graphics" panel over a settings panel: a layer of its own above the canvas it
/// opens from, hidden until <paramref name="opener"/> is clicked, closed by its BACK (and Esc / B).
/// One row per option: its name, and a button showing its value that steps to the next.
/// </summary>
public static class GraphicsPanelBuilder
{
    private static readonly Vector2 WindowSize = new(1100f, 900f);
    private static readonly Vector2 WindowOffset = new(170f, 60f);

    public static GraphicsPanel Build(GameObject settingsPanel, Button opener, int sortOrder)
    {
        GameObject window = OptionsWindow.Create(settingsPanel, "Graphics", "GRAPHICS", WindowSize, WindowOffset, sortOrder, out GameObject root);

        var panel = new GraphicsPanel
        {
            Preset = Row(window, "Preset", "PRESET", 0),
            Shadows = Row(window, "Shadows", "SHADOWS", 1),
            Dust = Row(window, "Dust", "DUST", 2),
            Prints = Row(window, "Prints", "TRACKS AND PRINTS", 3),
            Detail = Row(window, "Detail", "GROUND DETAIL", 4),
            Scale = Row(window, "Scale", "RESOLUTION", 5),
            FrameRate = Row(window, "Frame Rate", "FRAME RATE", 6),
        };
        Label(window, "Hint", "Press a value to change it; changes apply at once.", 28f, Muted,
            new Vector2(70f, 704f), new Vector2(WindowSize.X - 140f, 40f), TextAlign.Center);
        panel.Back = GamePlayUiBuilder.MainButton(window, "Back", "BACK", "icon.check", Anchor.Bottom, new Vector2(0f, -48f), new Vector2(300f, 100f));

        root.AddComponent(new FocusScope { First = panel.Preset, Back = panel.Back });
        root.AddComponent(panel);
        opener.OnClick.Add(panel.Open);
        root.SetActive(false);
        return panel;
    }

    private static Button Row(GameObject window, string name, string title, int index)
    {
        float y = 140f + index * 80f;
        Label(window, name + " Name", title, 34f, Ink, new Vector2(90f, y + 14f), new Vector2(520f, 44f), TextAlign.Left);
        return UiFactory.CreateButton(window, name, Anchor.TopLeft, new Vector2(620f, y), new Vector2(400f, 68f), "-");
    }
}
