namespace Regolith.Game.Ads;

/// <summary>What an <see cref="Ads_Handler"/> asks for.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
}
