using Regolith.Engine.Host;

namespace Regolith.Engine.Tests.Host;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        HostOptions o = HostOptions.Parse(["--scene", "GamePlay", "--level", "4", "--frames", "120", "--screenshot", "shot.png", "--settings", "dir", "--headless", "--dev", "--ad-fill", "never"]);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal(4, o.Level);
        Assert.Equal(120, o.Frames);
        Assert.True(Path.IsPathRooted(o.Screenshot));
        Assert.True(Path.IsPathRooted(o.SettingsFolder));
        Assert.True(o.Headless && o.Development);
        Assert.Equal(Regolith.Engine.Ads.AdFill.Never, o.AdFill);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--level", "-1")]
    [InlineData("--scene", "--headless")]
    [InlineData("--fullscreen")]
    [InlineData("--ad-fill", "rarely")]
    public void Bad_options_give_a_readable_error(params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains("--", ex.Message);
    }
}
