using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Ads;

/// <summary>
/// The settings of an icon-ad spot. Its placeholder image is only for development runs: in a
/// player's build it is switched off as soon as the spot is shown. No icon ad is requested.
/// </summary>
public sealed class IconAdsWrapper : Component
{
    public AdPlacement placeholderName = AdPlacement.Default;

    public IconAnimation animationType = IconAnimation.NONE;

    public bool isAnimationInfinite;

    /// <summary>The placeholder image on the same object.</summary>
    public Image? TestImg;

    protected override void OnEnable()
    {
        TestImg = GetComponent<Image>();
        // The runtime cannot take a component off its object; a disabled image neither draws
        // nor catches the pointer, which is what removing it is for.
        if (!World.App.IsDevelopment && TestImg is not null)
            TestImg.Enabled = false;
    }
}
