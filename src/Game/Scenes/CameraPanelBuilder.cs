using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using static Regolith.Game.Scenes.OptionsWindow;

namespace Regolith.Game.Scenes;

/// <summary>
/// Builds the "Camera" panel over a settings panel, like the controls panel: a layer of its own
/// above the canvas it opens from, hidden until <paramref name="opener"/> is clicked, closed by
/// its BACK (and Esc / B); the arrows, d-pad or stick move between its rows and move the slider.
/// </summary>
public static class CameraPanelBuilder
{
    private static readonly Vector2 WindowSize = new(1100f, 760f);
    private static readonly Vector2 WindowOffset = new(170f, 60f);

    /// <param name="settingsPanel">The panel it opens over; the camera panel is its child.</param>
    /// <param name="sortOrder">Draw order of its layer: above the settings panel's canvas, below full-screen ads.</param>
    public static CameraPanel Build(GameObject settingsPanel, Button opener, int sortOrder)
    {
        GameObject window = OptionsWindow.Create(settingsPanel, "Camera", "CAMERA", WindowSize, WindowOffset, sortOrder, out GameObject root);

        var panel = new CameraPanel();
        var row = new Vector2(900f, 64f);
        panel.InvertX = UiFactory.CreateToggle(window, "Invert Horizontal", Anchor.TopLeft, new Vector2(100f, 150f), row, label: "Invert turning left / right");
        panel.InvertY = UiFactory.CreateToggle(window, "Invert Vertical", Anchor.TopLeft, new Vector2(100f, 240f), row, label: "Invert tilting up / down");
        Label(window, "Sensitivity Caption", "Sensitivity", 36f, Ink, new Vector2(100f, 340f), new Vector2(260f, 56f));
        panel.Sensitivity = UiFactory.CreateSlider(window, "Sensitivity", Anchor.TopLeft, new Vector2(370f, 346f), new Vector2(460f, 48f),
            CameraSettings.MinSensitivity, CameraSettings.MaxSensitivity, CameraSettings.DefaultSensitivity);
        panel.SensitivityValue = Label(window, "Sensitivity Value", "1.00×", 34f, Muted, new Vector2(850f, 340f), new Vector2(160f, 56f));
        panel.AutoFrame = UiFactory.CreateToggle(window, "Auto Framing", Anchor.TopLeft, new Vector2(100f, 430f), row,
            label: "Chase camera shows the work by itself");
        Label(window, "Hint", "Turn: drag with the right or middle mouse button, J / L / I / K, or the right stick\n(hold the camera button on machines with tools). Zoom: wheel, + / -, or camera button + triggers.",
            24f, Muted, new Vector2(60f, 520f), new Vector2(WindowSize.X - 120f, 80f), TextAlign.Center);
        panel.Back = GamePlayUiBuilder.MainButton(window, "Back", "BACK", "icon.check", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(260f, 96f));

        root.AddComponent(new FocusScope { First = panel.InvertX, Back = panel.Back });
        root.AddComponent(panel);
        opener.OnClick.Add(panel.Open);
        root.SetActive(false);
        return panel;
    }
}
