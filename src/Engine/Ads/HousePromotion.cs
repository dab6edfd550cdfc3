namespace Regolith.Engine.Ads;

/// <summary>
/// One house ad: a title, a line of text, a button caption and a procedural icon in an accent
/// hue. <see cref="Link"/>, when set, is opened (http and https only) when the ad is clicked.
/// </summary>
public sealed record HousePromotion(
    string Title,
    string Tagline,
    string CallToAction,
    PromoIcon Icon,
    float Hue,
    string? Link = null);
