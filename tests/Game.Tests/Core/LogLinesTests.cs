/*
 * Pins the text of log lines by comparing the constants and the formatted lines of LogLines with
 * literals written out here, so a change of wording or spelling fails a test.
 */
using Regolith.Engine.Ads;
using Regolith.Game.Core;

namespace Regolith.Game.Tests.Core;

public class LogLinesTests
{
    /// <summary>The diagnostic lines whose wording others read from the log keep it, word for word.</summary>
    [Theory]
    [InlineData(LogLines.PluginsInitialized, "Plugins Initialized Successfully.....!!!")]
    [InlineData(LogLines.BannerShown, "DTS: BannerShown")]
    [InlineData(LogLines.InterstitialClosed, "DTS: IntersetiitalClosed")]
    [InlineData(LogLines.SkipShown, "Skip True")]
    public void A_line_that_others_wait_for_keeps_its_wording(string line, string wording)
        => Assert.Equal(wording, line);

    /// <summary>
    /// Both lines are compared as one tuple; the placement appears by its enum name.
    /// </summary>
    [Fact]
    public void Counted_and_requested_lines_carry_their_number_and_placement()
        => Assert.Equal(("Count: 12", "inter MainMenu"), (LogLines.Count(12), LogLines.InterstitialRequested(AdPlacement.MainMenu)));
}
