/*
 * Builds the ad service's settings from constants. Config takes the links from MakerLinks and the
 * list from Promotions, which calls StorePage for the entries that lead to a store. Nothing is
 * kept between calls. The PromoSprites names used here are only keys, so PromoSprites.AddTo must
 * have filled the world's sprite library for those pictures to be found.
 */
using Regolith.Engine.Ads;
using Regolith.Game.Menus;

namespace Regolith.Game.Ads;

/// <summary>
/// What our local ad service shows: promotion of the game's own missions and of the maker's
/// other games, with the rating and more-apps links.
/// </summary>
public static class HouseAds
{
    public static AdServiceConfig Config() => new()
    {
        Sponsor = "Regolith Rigs",
        RateUsLink = MakerLinks.RateUs,
        MoreAppsLink = MakerLinks.MoreApps,
        Promotions = Promotions(),
    };

    /// <summary>
    /// Entries for the maker's other games end with a store page; entries for this game's own
    /// missions leave that argument out.
    /// </summary>
    private static IReadOnlyList<HousePromotion> Promotions() =>
    [
        new("Crane Lifter", "Lower the magnet, lift the solar panels, beat the clock on the lunar yard.", "Play now", PromoSprites.Magnet, 28f),
        new("Orbit Haulers", "Fly cargo tugs between stations. The maker's next game.", "See in store", PromoSprites.Rocket, 265f, StorePage("orbit.haulers")),
        new("Checkpoint Run", "Thread the rover through every ring before the countdown ends.", "Race now", PromoSprites.Rover, 190f),
        new("Stone Breaker", "Drill the boulders, push the rubble, clear the stone fields.", "Drill now", PromoSprites.Drill, 8f),
        new("Crater Couriers", "Deliver parcels across a cratered moon in a bouncing buggy.", "See in store", HousePromotion.PlanetIcon, 140f, StorePage("crater.couriers")),
        new("Moonwalk Survey", "Suit up, walk the base and take samples at every marker.", "Walk now", PromoSprites.Astronaut, 48f),
        new("Dome Builders", "Plan and grow a base under glass domes.", "See in store", PromoSprites.Station, 320f, StorePage("dome.builders")),
        new("Bulldozer Yard", "Shove stones into their areas with the heavy blade.", "Drive now", PromoSprites.Bulldozer, 45f),
    ];

    /// <summary>
    /// The package part is joined directly to the prefix, so any separator between them has to come
    /// from the prefix itself.
    /// </summary>
    private static string StorePage(string package) => MakerLinks.AppPage(MakerLinks.StoreHost, MakerLinks.PackagePrefix + package);
}
