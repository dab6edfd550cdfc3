using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Graphics;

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
    private static readonly UiColor Dim = new(4, 7, 12, 200);
    private static readonly UiColor Amber = new(255, 185, 64);
    private static readonly UiColor Ink = new(234, 240, 246);
    private static readonly UiColor Muted = new(160, 176, 194);

    public static GraphicsPanel Build(GameObject settingsPanel, Button opener, int sortOrder)
    {
        Canvas layer = UiFactory.CreateCanvas(settingsPanel, "Graphics", sortOrder);
        GameObject root = layer.GameObject;
        UiFactory.CreateBackdrop(root, "Backdrop", Dim);
        GameObject window = UiFactory.CreatePanel(root, "Window", Anchor.Center, WindowOffset, WindowSize).GameObject;
        UiFactory.CreateImage(window, "Accent", Anchor.Top, new Vector2(0f, 18f), new Vector2(WindowSize.X - 120f, 8f), color: Amber)
            .RaycastTarget = false;
        Label(window, "Title", "GRAPHICS", 64f, Amber, new Vector2(0f, 36f), new Vector2(WindowSize.X, 80f), TextAlign.Center);

        var panel = new GraphicsPanel
        {
            Preset = Row(window, "Preset", "PRESET", 0),
            Shadows = Row(window, "Shadows", "SHADOWS", 1),
            Dust = Row(window, "Dust", "DUST", 2),
            Prints = Row(window, "Prints", "TRACKS AND PRINTS", 3),
            Detail = Row(window, "Detail", "GROUND DETAIL", 4),
            Scale = Row(window, "Scale", "RESOLUTION", 5),
        };
        Label(window, "Hint", "Press a value to change it; changes apply at once.", 28f, Muted,
            new Vector2(70f, 640f), new Vector2(WindowSize.X - 140f, 40f), TextAlign.Center);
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

    private static Text Label(GameObject parent, string name, string content, float size, UiColor color, Vector2 position, Vector2 box, TextAlign align)
    {
        Text t = UiFactory.CreateText(parent, name, content, Anchor.TopLeft, position, box, size, align, color);
        t.ShadowColor = new UiColor(0, 0, 0, 150);
        return t;
    }
}
