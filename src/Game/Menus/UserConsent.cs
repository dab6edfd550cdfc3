using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Menus;

/// <summary>
/// The one-time notice about the game's ads, with a privacy-policy link and an OK button. Once
/// accepted it stays hidden for good and starts the ad service as the menu opens.
/// </summary>
public sealed class UserConsent : Component
{
    /// <summary>Web address of the privacy policy.</summary>
    public string policy = MakerLinks.PrivacyPolicy;

    protected override void OnEnable()
    {
        if (World.Settings.GetInt(SaveKeys.UserConsent) == 0)
        {
            GameObject.SetActive(true);
            return;
        }
        GameObject.SetActive(false);
        AdService.Find(World)?.Initialize(true);
    }

    /// <summary>The notice's privacy-policy button.</summary>
    public void PrivacyPolicy() => World.App.OpenUrl(policy);

    /// <summary>The notice's OK button.</summary>
    public void Ok()
    {
        PluginsInitialization.isConsent = true;
        AdService.Find(World)?.Initialize(true);
        GameObject.SetActive(false);
        World.Settings.SetInt(SaveKeys.UserConsent, 1);
    }
}
