namespace Regolith.Engine.Ads;

/// <summary>
/// Where in the game an ad is asked for. The service decides from the placement which slot a
/// banner takes; callers pass placements by name and never rely on the numbers.
/// </summary>
public enum AdPlacement
{
    /// <summary>Preloading and anything without a place of its own.</summary>
    Default,

    /// <summary>The standing banner of menus and play; also the interstitial between screens.</summary>
    MainMenu,

    /// <summary>The banner shown beside overlay panels (pause, level complete, exit prompt).</summary>
    Gameplay,

    SelectionScene,

    OnSuccess,

    OnFailure,

    OnPause,
}
