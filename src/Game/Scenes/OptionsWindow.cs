using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;

namespace Regolith.Game.Scenes;

/// <summary>
/// The frame the option windows opened from a settings panel share (Controls, Camera, Graphics,
/// Accessibility): a layer of their own above the canvas they open from, a dimmed backdrop, the
/// window with its amber accent and title, and their shadowed labels.
/// </summary>
public static class OptionsWindow
{
    public static readonly UiColor Dim = new(4, 7, 12, 200);
    public static readonly UiColor Amber = new(255, 185, 64);
    public static readonly UiColor Ink = new(234, 240, 246);
    public static readonly UiColor Muted = new(160, 176, 194);

    /// <summary>
    /// Builds the layer and the window; returns the window, and the layer's root in <paramref name="root"/>.
    /// The window is solid: the settings or pause window it opens over must not show through its rows.
    /// </summary>
    public static GameObject Create(GameObject settingsPanel, string name, string title, Vector2 size, Vector2 offset, int sortOrder,
        out GameObject root)
    {
        // The flow's buttons (BACK) come from its sprites, whichever scene builds the window.
        FlowSprites.AddTo(settingsPanel.World.GetSystem<UiSystem>().Sprites);
        Canvas layer = UiFactory.CreateCanvas(settingsPanel, name, sortOrder).Grows();
        root = layer.GameObject;
        UiFactory.CreateBackdrop(root, "Backdrop", Dim);
        Image frame = UiFactory.CreatePanel(root, "Window", Anchor.Center, offset, size);
        frame.Sprite = root.World.GetSystem<UiSystem>().Sprites.Get("panel.solid");
        GameObject window = frame.GameObject.Fits();
        UiFactory.CreateImage(window, "Accent", Anchor.Top, new Vector2(0f, 18f), new Vector2(size.X - 120f, 8f), color: Amber)
            .RaycastTarget = false;
        Label(window, "Title", title, 64f, Amber, new Vector2(0f, 36f), new Vector2(size.X, 80f), TextAlign.Center);
        return window;
    }

    /// <summary>A shadowed label placed from the window's top left.</summary>
    public static Text Label(GameObject parent, string name, string content, float size, UiColor color, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Left)
    {
        Text t = UiFactory.CreateText(parent, name, content, Anchor.TopLeft, position, box, size, align, color);
        t.ShadowColor = new UiColor(0, 0, 0, 150);
        return t;
    }
}
