using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using static Regolith.Game.Scenes.OptionsWindow;

namespace Regolith.Game.Scenes;

/// <summary>
/// Builds the "Controls" panel over a settings panel: a layer of its own above the canvas it
/// opens from (so nothing of the settings panel draws over it), hidden until
/// <paramref name="opener"/> is clicked, closed by its BACK (and Esc / B). It goes away with
/// the panel it is built in.
/// </summary>
public static class ControlsPanelBuilder
{
    public const int RowsPerPage = 9;

    private static readonly Vector2 WindowSize = new(1420f, 920f);

    // Right of centre and below the top: the left edge and the top centre of the screen are
    // kept for the banners shown beside overlay panels and over the menus.
    private static readonly Vector2 WindowOffset = new(170f, 60f);

    /// <param name="settingsPanel">The panel it opens over; the controls panel is its child.</param>
    /// <param name="sortOrder">Draw order of its layer: above the settings panel's canvas, below full-screen ads.</param>
    public static ControlsPanel Build(GameObject settingsPanel, Button opener, int sortOrder)
    {
        GameObject window = OptionsWindow.Create(settingsPanel, "Controls", "CONTROLS", WindowSize, WindowOffset, sortOrder, out GameObject root);
        Label(window, "Action Header", "ACTION", 28f, Muted, new Vector2(70f, 124f), new Vector2(600f, 36f));
        Label(window, "Key Header", "KEY", 28f, Muted, new Vector2(700f, 124f), new Vector2(300f, 36f), TextAlign.Center);
        Label(window, "Pad Header", "PAD", 28f, Muted, new Vector2(1050f, 124f), new Vector2(300f, 36f), TextAlign.Center);

        var panel = new ControlsPanel();
        for (int i = 0; i < RowsPerPage; i++)
            panel.Rows.Add(RowAt(window, i, 166f + i * 64f));

        float bottom = WindowSize.Y - 120f;
        panel.Message = Label(window, "Message", "", 30f, Ink, new Vector2(70f, bottom - 62f), new Vector2(WindowSize.X - 140f, 44f), TextAlign.Center);
        var small = new Vector2(170f, 92f);
        panel.Previous = UiFactory.CreateButton(window, "Previous", Anchor.TopLeft, new Vector2(60f, bottom), small, "PREV");
        panel.PageText = Label(window, "Page", "1 / 1", 30f, Muted, new Vector2(236f, bottom + 26f), new Vector2(110f, 40f), TextAlign.Center);
        panel.Next = UiFactory.CreateButton(window, "Next", Anchor.TopLeft, new Vector2(352f, bottom), small, "NEXT");
        panel.KeepPadsShown = UiFactory.CreateToggle(window, "Keep Pads Shown", Anchor.TopLeft, new Vector2(560f, bottom + 14f),
            new Vector2(380f, 64f), label: "Always show on-screen pads");
        panel.Defaults = UiFactory.CreateButton(window, "Defaults", Anchor.TopLeft, new Vector2(950f, bottom), new Vector2(210f, 92f), "DEFAULTS");
        panel.Back = GamePlayUiBuilder.MainButton(window, "Back", "BACK", "icon.check", Anchor.TopLeft, new Vector2(1180f, bottom), new Vector2(190f, 92f));

        root.AddComponent(new FocusScope { First = panel.Rows[0].Key, Back = panel.Back });
        root.AddComponent(panel);
        opener.OnClick.Add(panel.Open);
        root.SetActive(false);
        return panel;
    }

    private static ControlsPanel.Row RowAt(GameObject window, int index, float y)
    {
        GameObject row = UiFactory.CreateRect(window, "Row " + index, Anchor.TopLeft, new Vector2(0f, y), new Vector2(WindowSize.X, 58f)).GameObject;
        var r = new ControlsPanel.Row { Root = row };
        r.Title = Label(row, "Action", "", 32f, Ink, new Vector2(70f, 8f), new Vector2(610f, 42f));
        r.Key = UiFactory.CreateButton(row, "Key", Anchor.TopLeft, new Vector2(700f, 0f), new Vector2(300f, 56f), "-");
        r.KeyText = r.Key.GameObject.GetComponentInChildren<Text>()!;
        r.Pad = UiFactory.CreateButton(row, "Pad", Anchor.TopLeft, new Vector2(1050f, 0f), new Vector2(300f, 56f), "-");
        r.PadText = r.Pad.GameObject.GetComponentInChildren<Text>()!;
        return r;
    }
}
