/*
 * Checks the parts of the window host that need no open window: the display probe, the choice of
 * window size and the input tables. The size is settled in two steps, StoredSize reading the
 * remembered values and FitToMonitor limiting them to the screen.
 */
using Regolith.Engine.Host;
using Regolith.Engine.Input;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Host;

public class WindowHostTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData("", "wayland-0", true)]
    [InlineData(":0", null, false)]
    public void Without_an_X_display_there_is_a_clear_reason_on_linux(string? display, string? wayland, bool problem)
    {
        // A Wayland display alone does not count: with DISPLAY empty and "wayland-0" set, a reason
        // is still given.
        string? reason = DisplayProbe.MissingDisplay(display, wayland);
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(reason);
            return;
        }
        Assert.Equal(problem, reason is not null);
        if (problem)
            Assert.Contains("DISPLAY", reason);
    }

    /// <summary>
    /// One bad side discards both: 100 x 900 gives 1280 x 720, not 1280 x 900.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1280, 720)]
    [InlineData(1600, 900, 1600, 900)]
    [InlineData(100, 900, 1280, 720)]
    [InlineData(1600, -5, 1280, 720)]
    [InlineData(99999, 900, 1280, 720)]
    public void The_window_opens_at_the_remembered_size_when_it_is_sane(int? w, int? h, int expectedW, int expectedH)
    {
        var store = new MemorySettingsStore();
        if (w is int ww)
            store.SetInt(WindowHost.WidthKey, ww);
        if (h is int hh)
            store.SetInt(WindowHost.HeightKey, hh);
        Assert.Equal((expectedW, expectedH), WindowHost.StoredSize(store));
    }

    /// <summary>
    /// Each side is limited by itself, so 1000 x 2000 on a 1920 x 1080 monitor becomes 1000 x 1080.
    /// The floor of 640 x 360 wins even over a smaller monitor. A monitor of 0 x 0 leaves 1100 x
    /// 650 as it is.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1280, 720, 1280, 720)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(1000, 2000, 1920, 1080, 1000, 1080)]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(1280, 720, 800, 600, 800, 600)]
    [InlineData(1280, 720, 320, 200, 640, 360)]
    [InlineData(16384, 16384, 0, 0, 1280, 720)]
    [InlineData(1100, 650, 0, 0, 1100, 650)]
    public void The_window_never_opens_larger_than_its_monitor(int w, int h, int monitorW, int monitorH, int expectedW, int expectedH)
    {
        var store = new MemorySettingsStore();
        store.SetInt(WindowHost.WidthKey, w);
        store.SetInt(WindowHost.HeightKey, h);
        (int sw, int sh) = WindowHost.StoredSize(store);
        Assert.Equal((expectedW, expectedH), WindowHost.FitToMonitor(sw, sh, monitorW, monitorH));
    }

    [Fact]
    public void Every_key_the_game_can_read_comes_from_some_raylib_key()
    {
        var mapped = RaylibInput.KeyTable.Select(k => k.Key).ToHashSet();
        Assert.All(Enum.GetValues<Key>().Where(k => k != Key.None), k => Assert.Contains(k, mapped));
        // Distinct keeps two entries for one button from hiding a button that has none.
        Assert.Equal(Enum.GetValues<GamepadButton>().Length, RaylibInput.PadTable.Select(p => p.Button).Distinct().Count());
    }
}
