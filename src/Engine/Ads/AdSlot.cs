namespace Regolith.Engine.Ads;

/// <summary>The one cached ad of a format: its load state and, while loading, when the load ends.</summary>
internal sealed class AdSlot
{
    public AdLoadState State { get; set; }

    public AdPlacement Placement { get; set; }

    /// <summary>Real time at which a running load ends.</summary>
    public double DueAt { get; set; }
}
