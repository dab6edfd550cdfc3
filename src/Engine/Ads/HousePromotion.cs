namespace Regolith.Engine.Ads;

/// <summary>
/// One house ad: a title, a line of text, a button caption and a white picture in an accent
/// hue: <see cref="Icon"/> names a sprite that the game adds to the world's sprite library
/// (<see cref="PlanetIcon"/>, the service's own, when the library has none by that name).
/// <see cref="Link"/>, when set, is opened (http and https only) when the ad is clicked.
/// </summary>
public sealed record HousePromotion(
    string Title,
    string Tagline,
    string CallToAction,
    string Icon,
    float Hue,
    string? Link = null)
{
    /// <summary>The service's own picture: a ringed planet.</summary>
    public const string PlanetIcon = "ads.icon.planet";
}
