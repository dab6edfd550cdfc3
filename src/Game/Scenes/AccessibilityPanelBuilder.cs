using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;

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
    private static readonly UiColor Dim = new(4, 7, 12, 200);
    private static readonly UiColor Amber = new(255, 185, 64);
    private static readonly UiColor Ink = new(234, 240, 246);
    private static readonly UiColor Muted = new(160, 176, 194);

    public static AccessibilityPanel Build(GameObject settingsPanel, Button opener, int sortOrder)
    {
        Canvas layer = UiFactory.CreateCanvas(settingsPanel, "Accessibility", sortOrder);
        GameObject root = layer.GameObject;
        UiFactory.CreateBackdrop(root, "Backdrop", Dim);
        GameObject window = UiFactory.CreatePanel(root, "Window", Anchor.Center, WindowOffset, WindowSize).GameObject;
        UiFactory.CreateImage(window, "Accent", Anchor.Top, new Vector2(0f, 18f), new Vector2(WindowSize.X - 120f, 8f), color: Amber)
            .RaycastTarget = false;
        Label(window, "Title", "ACCESSIBILITY", 64f, Amber, new Vector2(0f, 36f), new Vector2(WindowSize.X, 80f), TextAlign.Center);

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

    private static Text Label(GameObject parent, string name, string content, float size, UiColor color, Vector2 position, Vector2 box, TextAlign align)
    {
        Text t = UiFactory.CreateText(parent, name, content, Anchor.TopLeft, position, box, size, align, color);
        t.ShadowColor = new UiColor(0, 0, 0, 150);
        return t;
    }
}
