/*
 * Feeds command lines to HostOptions.Parse and checks the values read or the error raised. Bad
 * input surfaces as an ArgumentException whose message is meant for the person at the console, so
 * several tests compare its exact text. The level's upper bound applies when the caller passes
 * levelCount. The path tests use a real temporary folder, because one case needs a path that
 * exists as a folder.
 */
using Regolith.Engine.Host;

namespace Regolith.Engine.Tests.Host;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        HostOptions o = HostOptions.Parse(["--scene", "GamePlay", "--level", "4", "--frames", "120", "--screenshot", "shot.png", "--settings", "dir", "--dev", "--ad-fill", "never"]);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal(4, o.Level);
        Assert.Equal(120, o.Frames);
        // A relative name such as shot.png comes back as a full path.
        Assert.True(Path.IsPathRooted(o.Screenshot));
        Assert.True(Path.IsPathRooted(o.SettingsFolder));
        Assert.True(o.Development);
        Assert.False(o.Headless);
        Assert.Equal(Regolith.Engine.Ads.AdFill.Never, o.AdFill);
        // Headless needs its own parse, as it is refused together with --screenshot.
        Assert.True(HostOptions.Parse(["--headless", "--frames", "5"]).Headless);
    }

    /// <summary>
    /// The cases cover a missing value, zero, a non-number, a negative level, an unknown option and
    /// an unknown word. "--scene --headless" fails because an option name is not taken as a value.
    /// The headless and screenshot clash is tried in both orders.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--level", "-1")]
    [InlineData("--scene", "--headless")]
    [InlineData("--fullscreen")]
    [InlineData("--ad-fill", "rarely")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png", "--frames", "3", "--headless")]
    public void Bad_options_give_a_readable_error(params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains("--", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("12", 12)]
    [InlineData("13", null)]
    [InlineData("-1", null)]
    [InlineData("99999999999", null)]
    [InlineData("two", null)]
    [InlineData("1.5", null)]
    public void A_level_outside_the_games_levels_is_refused_when_the_count_is_given(string text, int? level)
    {
        // A null level marks text that must be refused. With 13 levels the last valid number is
        // 12, and 99999999999 does not fit an int but gets the same message.
        if (level is int expected)
        {
            Assert.Equal(expected, HostOptions.Parse(["--level", text], levelCount: 13).Level);
            return;
        }
        var ex = Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--level", text], levelCount: 13));
        Assert.Equal($"Option --level needs a level number from 0 to 12, not '{text}'.", ex.Message);
    }

    [Theory]
    [InlineData("--settings", "", "Option --settings needs a folder, not an empty value.")]
    [InlineData("--screenshot", "", "Option --screenshot needs a PNG file, not an empty value.")]
    [InlineData("--screenshot", "shot", "Option --screenshot needs a file name ending in .png, not 'shot'.")]
    [InlineData("--screenshot", "shot.jpg", "Option --screenshot needs a file name ending in .png, not 'shot.jpg'.")]
    [InlineData("--screenshot", "FOLDER", "Option --screenshot needs a PNG file, but 'FOLDER' is a folder.")]
    [InlineData("--settings", "bad\0path", "Option --settings needs a folder, and 'bad?path' is not a usable path.")]
    public void An_empty_or_unusable_path_says_what_the_option_needs(string option, string value, string message)
    {
        string folder = Directory.CreateTempSubdirectory("regolith-options-").FullName;
        try
        {
            var ex = Assert.Throws<ArgumentException>(() => HostOptions.Parse([option, value.Replace("FOLDER", folder)]));
            Assert.Equal(message.Replace("FOLDER", folder), ex.Message);
        }
        finally
        {
            // The delete is not recursive, so it would throw if parsing had left anything in the
            // folder.
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void A_screenshot_name_may_end_in_capitals()
        => Assert.EndsWith("SHOT.PNG", HostOptions.Parse(["--screenshot", "SHOT.PNG"]).Screenshot);
}
