using Regolith.Engine.Runtime;

namespace Regolith.Engine.Ads;

/// <summary>
/// The full-screen ad on screen: an interstitial, whose close button works after a short
/// delay, or a rewarded video, which earns its reward once it has played to the end. All
/// timings are in real seconds, since the game may stand still underneath.
/// </summary>
public sealed class AdOverlay
{
    private readonly GameTime _time;

    internal AdOverlay(GameTime time, AdFormat format, AdPlacement placement, HousePromotion promotion, float durationSeconds)
    {
        _time = time;
        Format = format;
        Placement = placement;
        Promotion = promotion;
        DurationSeconds = Math.Max(0f, durationSeconds);
        OpenedAtRealTime = time.RealTime;
    }

    public AdFormat Format { get; }

    public AdPlacement Placement { get; }

    public HousePromotion Promotion { get; }

    /// <summary>Interstitial: seconds until it can be closed. Rewarded video: its length.</summary>
    public float DurationSeconds { get; }

    public double OpenedAtRealTime { get; }

    public double ElapsedSeconds => Math.Max(0.0, _time.RealTime - OpenedAtRealTime);

    /// <summary>0 when opened, 1 once the close delay or the video is over.</summary>
    public float Progress => DurationSeconds <= 0f ? 1f : (float)Math.Clamp(ElapsedSeconds / DurationSeconds, 0.0, 1.0);

    /// <summary>Whole seconds left of the close delay or the video, rounded up.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0.0, DurationSeconds - ElapsedSeconds) - 1e-6);

    /// <summary>A rewarded video that has played to the end.</summary>
    public bool IsWatched => Format == AdFormat.RewardedVideo && ElapsedSeconds + 1e-6 >= DurationSeconds;

    /// <summary>
    /// Whether the player's close is accepted now: an interstitial after its delay, a rewarded
    /// video at any time (closing it early gives no reward).
    /// </summary>
    public bool CanClose => Format == AdFormat.RewardedVideo || ElapsedSeconds + 1e-6 >= DurationSeconds;
}
