using Regolith.Engine.Runtime;

namespace Regolith.Game.Core;

/// <summary>
/// The start-up component of the ad service. Its flags are static so every scene reads the same
/// values for the life of the process; they start false and are never stored. The component's
/// start-up behaviour lives with the menus' start-up code, in another part of this class. Each flag
/// belongs to the flow of execution that sets it, as <see cref="GameManager.Level"/> does.
/// </summary>
public partial class PluginsInitialization : Component
{
    private static readonly AsyncLocal<bool> _isPluginInitialized = new();
    private static readonly AsyncLocal<bool> _isRewarded = new();
    private static readonly AsyncLocal<bool> _isConsent = new();

    /// <summary>The ad service reported a successful start; rate links and the interstitial hook wait for it.</summary>
    public static bool isPluginInitialized { get => _isPluginInitialized.Value; set => _isPluginInitialized.Value = value; }

    /// <summary>
    /// Guard against granting one rewarded video twice: cleared at each rewarded-video request, set
    /// by the reward handlers. The reward itself comes through the request's callback.
    /// </summary>
    public static bool isRewarded { get => _isRewarded.Value; set => _isRewarded.Value = value; }

    /// <summary>The player accepted the consent notice in this process (the lasting answer is <see cref="SaveKeys.UserConsent"/>).</summary>
    public static bool isConsent { get => _isConsent.Value; set => _isConsent.Value = value; }
}
