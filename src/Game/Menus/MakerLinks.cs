namespace Regolith.Game.Menus;

/// <summary>
/// The maker's web addresses: privacy policy, rating page, the maker's other games and the
/// store the cross-promotion links point into. Only http and https addresses belong here.
/// </summary>
public static class MakerLinks
{
    /// <summary>The maker's site.</summary>
    public const string Site = "https://regolithrigs.example";

    public const string PrivacyPolicy = Site + "/privacy";

    /// <summary>Where players rate the game.</summary>
    public const string RateUs = Site + "/rate";

    /// <summary>The maker's other games.</summary>
    public const string MoreApps = Site + "/games";

    /// <summary>The app store whose developer and details pages the menus open.</summary>
    public const string StoreHost = "https://store.regolithrigs.example";

    /// <summary>The maker's developer name in the store.</summary>
    public const string DeveloperId = "Regolith Rigs Studio";

    /// <summary>The maker's package-name prefix in the store; a sister game's id is this and its own part.</summary>
    public const string PackagePrefix = "com.regolithrigs.";

    /// <summary>The store's page of one developer's apps.</summary>
    public static string DeveloperPage(string storeHost, string developerId)
        => storeHost + "/store/apps/developer?id=" + Uri.EscapeDataString(developerId);

    /// <summary>The store's details page of one app.</summary>
    public static string AppPage(string storeHost, string packageName)
        => storeHost + "/store/apps/details?id=" + Uri.EscapeDataString(packageName);
}
