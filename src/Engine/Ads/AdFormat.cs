namespace Regolith.Engine.Ads;

/// <summary>The kinds of full-screen ad the service shows.</summary>
public enum AdFormat
{
    Interstitial,
    RewardedVideo,
}
