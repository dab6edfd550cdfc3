namespace Regolith.Engine.Rendering;

/// <summary>
/// A world system that draws in screen space after the 3D cameras (the UI, ad overlays, the
/// off-screen indicator, the debug overlay). The host calls drawers in ascending <see cref="ScreenOrder"/>.
/// </summary>
public interface IScreenDrawer
{
    int ScreenOrder { get; }

    /// <summary>Draws for a window of the given size in pixels; called between the host's begin and end of drawing.</summary>
    void DrawScreen(int width, int height);
}
