using System.Globalization;
using Regolith.Engine.Ads;

namespace Regolith.Game.Core;

/// <summary>
/// The game's log lines that something waits for (the tests, and the window tests reading the
/// real game's output), named once: the code writes them from here and the tests look for these.
/// Their wording is the game's diagnostic text and stays as it is, misspellings included.
/// </summary>
public static class LogLines
{
    /// <summary>The ad service reported a successful start.</summary>
    public const string PluginsInitialized = "Plugins Initialized Successfully.....!!!";

    /// <summary>A loading screen's PLAY button may be pressed.</summary>
    public const string SkipShown = "Skip True";

    /// <summary>A loading screen's PLAY button was pressed.</summary>
    public const string SkipPressed = "Pressed";

    public const string InterstitialBound = "Debugger_Interstitial Bound";
    public const string BannerBound = "Debugger_Banner Bound";
    public const string InterstitialLoaded = "DTS: InterStitialLoaded";
    public const string InterstitialFailedToLoad = "DTS: InterStitialFailToLoaded";
    public const string InterstitialShown = "DTS: IntersetiitalShown";
    public const string InterstitialFailedToShow = "DTS: IntersetiitalFailedToShown";
    public const string InterstitialClosed = "DTS: IntersetiitalClosed";
    public const string InterstitialClicked = "DTS: IntersetiitalClicked";
    public const string RewardedClosed = "DTS: Rewarded Closed";
    public const string RewardedFailedToShow = "DTS: Rewarded Fail to Shown";
    public const string BannerShown = "DTS: BannerShown";
    public const string BannerFailed = "DTS: BannerFailed";
    public const string BannerClicked = "DTS: BannerClicked";

    /// <summary>The player let the rewarded-video offer go.</summary>
    public const string Dismissing = "Dismissing";

    /// <summary>A checkpoint was reached.</summary>
    public const string CheckpointReached = "Activate";

    /// <summary>A drilled stone broke.</summary>
    public const string StoneBroken = "Task Completed";

    /// <summary>The walker met a control mode it does not know.</summary>
    public const string UnsupportedState = "Unsupported state";

    /// <summary>An interstitial was asked for at <paramref name="placement"/> (written as an error line).</summary>
    public static string InterstitialRequested(AdPlacement placement) => "inter " + placement;

    /// <summary>A stone task counted its <paramref name="count"/>th entry.</summary>
    public static string Count(int count) => "Count: " + count.ToString(CultureInfo.InvariantCulture);
}
