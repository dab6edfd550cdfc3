namespace Regolith.Engine.Ads;

/// <summary>
/// How often the local service has an ad to give (settings key <see cref="AdService.FillKey"/>),
/// so that every "nothing to show" path can be played and tested.
/// </summary>
public enum AdFill
{
    Always = 0,
    Never = 1,

    /// <summary>About half of the requests, decided by a seeded generator so runs repeat.</summary>
    Sometimes = 2,
}
