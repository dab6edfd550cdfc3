namespace Regolith.Engine.Ads;

/// <summary>Where one ad format stands in the service.</summary>
public enum AdLoadState
{
    /// <summary>Nothing loaded and nothing asked for.</summary>
    Empty,

    /// <summary>Asked for before the service finished starting; the load begins when it has.</summary>
    Waiting,

    Loading,

    /// <summary>An ad is loaded and can be shown.</summary>
    Ready,
}
