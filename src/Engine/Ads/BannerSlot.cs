namespace Regolith.Engine.Ads;

/// <summary>Where a banner sits on the screen; the service picks it from the placement.</summary>
public enum BannerSlot
{
    /// <summary>A strip across the top of the screen.</summary>
    Top,

    /// <summary>A rectangle at the left edge, beside centred panels.</summary>
    Left,

    /// <summary>A rectangle in the bottom-left corner.</summary>
    BottomLeft,

    /// <summary>A rectangle in the bottom-right corner.</summary>
    BottomRight,
}
