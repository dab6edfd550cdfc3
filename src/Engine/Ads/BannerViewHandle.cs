namespace Regolith.Engine.Ads;

/// <summary>
/// A banner view made by <see cref="AdService.CreateBannerView"/>. Callers keep it and hand it
/// back to show and hide the banner; what it holds is the service's business.
/// </summary>
public sealed class BannerViewHandle
{
    internal BannerViewHandle(int id)
    {
        Id = id;
    }

    /// <summary>Number of the view within its service, from 1, in order of creation.</summary>
    public int Id { get; }

    /// <summary>True while the banner is on screen.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The placement it was last asked to show.</summary>
    public AdPlacement? Placement { get; internal set; }

    /// <summary>True while a show waits for the service to finish starting.</summary>
    internal bool ShowPending { get; set; }

    /// <summary>True once the view has received a banner; showing it again needs no new fill.</summary>
    internal bool HasContent { get; set; }

    /// <summary>Which promotion the banner shows (index into the service's list).</summary>
    internal int PromotionIndex { get; set; }

    public BannerSlot Slot => AdService.SlotOf(Placement ?? AdPlacement.Default);

    public override string ToString() => $"banner view {Id}";
}
