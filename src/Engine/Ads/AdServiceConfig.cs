namespace Regolith.Engine.Ads;

/// <summary>
/// The service's configuration: links, timings (real seconds) and the house ads it shows.
/// The game supplies its own values; the defaults here only keep the service usable in tests.
/// </summary>
public sealed record AdServiceConfig
{
    /// <summary>Whose house ads these are, named on interstitials ("Presented by ...").</summary>
    public string Sponsor { get; init; } = "";

    /// <summary>Link for rating the game.</summary>
    public string RateUsLink { get; init; } = "";

    /// <summary>Link to the maker's other games.</summary>
    public string MoreAppsLink { get; init; } = "";

    /// <summary>Real seconds from the first initialise request to the success event.</summary>
    public float StartSeconds { get; init; } = 0.5f;

    /// <summary>Real seconds an interstitial takes to load.</summary>
    public float InterstitialLoadSeconds { get; init; } = 0.8f;

    /// <summary>Real seconds a rewarded video takes to load.</summary>
    public float RewardedLoadSeconds { get; init; } = 1.2f;

    /// <summary>Real seconds before an interstitial's close button works.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 2.5f;

    /// <summary>
    /// Real seconds from one interstitial to the next: a request sooner than that finds no fill,
    /// so an ad comes at most once in this long however often play starts.
    /// </summary>
    public float InterstitialIntervalSeconds { get; init; } = 180f;

    /// <summary>Real seconds of a rewarded video.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>Seed of the generator behind <see cref="AdFill.Sometimes"/>.</summary>
    public int FillSeed { get; init; } = 7;

    /// <summary>House ads, shown in turn. Never empty: a generic one stands in when none is given.</summary>
    public IReadOnlyList<HousePromotion> Promotions { get; init; } = DefaultPromotions;

    internal static readonly IReadOnlyList<HousePromotion> DefaultPromotions =
    [
        new HousePromotion("House ad", "Your promotion here.", "OK", HousePromotion.PlanetIcon, 210f),
    ];
}
