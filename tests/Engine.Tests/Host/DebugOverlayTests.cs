using Regolith.Engine.Host;

namespace Regolith.Engine.Tests.Host;

/// <summary>The F3 panel keeps off the top of the screen: before, it sat over the countdown at the top left.</summary>
public class DebugOverlayTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(800, 700)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_panel_sits_at_the_bottom_middle_inside_the_window(int w, int h)
    {
        const int width = 330, height = 6 * DebugOverlay.LineHeight + 2 * DebugOverlay.Pad;
        (int x, int y) = DebugOverlay.Place(w, h, width, height);
        Assert.InRange(x, 0, w - width);
        Assert.InRange(y, h / 2, h - height);
        // Clear of the top quarter and of the left and right fifths (countdown, camera, pads' inner edges).
        Assert.True(y > h / 4);
        Assert.True(x >= w / 5 && x + width <= w - w / 5, $"{x}..{x + width} of {w}");
    }
}
