using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using static Regolith.Game.Scenes.OptionsWindow;

namespace Regolith.Game.Scenes;

/// <summary>
/// Builds the "Accessibility" panel over a settings panel: a layer of its own above the canvas it
/// opens from, hidden until <paramref name="opener"/> is clicked, closed by its BACK (and Esc / B).
/// One row per option: its name, and a button showing its value that steps to the next.
/// </summary>
public static class AccessibilityPanelBuilder
{
    private static readonly Vector2 WindowSize = new(1180f, 940f);
    private static readonly Vector2 WindowOffset = new(170f, 50f);

    public static AccessibilityPanel Build(GameObject settingsPanel, Button opener, int sortOrder)
    {
        GameObject window = OptionsWindow.Create(settingsPanel, "Accessibility", "ACCESSIBILITY", WindowSize, WindowOffset, sortOrder, out GameObject root);

        var panel = new AccessibilityPanel
        {
            UiScale = Row(window, "UI Scale", "UI SCALE", 0),
            Palette = Row(window, "Palette", "GOAL COLOURS", 1),
            TextSize = Row(window, "Text Size", "OBJECTIVE AND HINT TEXT", 2),
            Motion = Row(window, "Motion", "CAMERA MOTION", 3),
            ToolKeys = Row(window, "Tool Keys", "TOOL KEYS", 4),
            Ghost = Row(window, "Ghost", "GHOST OF THE BEST RUN", 5),
            Map = Row(window, "Map", "CORNER MAP", 6),
        };
        Label(window, "Hint", "Press a value to change it. Precise mode is held with its key in Controls.", 28f, Muted,
            new Vector2(60f, 710f), new Vector2(WindowSize.X - 120f, 40f), TextAlign.Center);
        panel.Back = GamePlayUiBuilder.MainButton(window, "Back", "BACK", "icon.check", Anchor.Bottom, new Vector2(0f, -48f), new Vector2(300f, 100f));

        root.AddComponent(new FocusScope { First = panel.UiScale, Back = panel.Back });
        root.AddComponent(panel);
        opener.OnClick.Add(panel.Open);
        root.SetActive(false);
        return panel;
    }

    private static Button Row(GameObject window, string name, string title, int index)
    {
        float y = 130f + index * 80f;
        Label(window, name + " Name", title, 32f, Ink, new Vector2(70f, y + 14f), new Vector2(580f, 44f), TextAlign.Left);
        return UiFactory.CreateButton(window, name, Anchor.TopLeft, new Vector2(660f, y), new Vector2(460f, 68f), "-");
    }
}
