/*
 * Checks that each house promotion's icon is the planet or a sprite the game paints, and that the
 * painted sprites are not blank.
 */
using Regolith.Engine.Ads;
using Regolith.Engine.UI;
using Regolith.Game.Ads;

namespace Regolith.Game.Tests.Ads;

public class HouseAdsTests
{
    [Fact]
    public void Every_house_ad_names_a_picture_the_game_paints_or_the_services_planet()
    {
        var lib = new SpriteLibrary();
        PromoSprites.AddTo(lib);
        // Adding the same sprites a second time must not throw.
        PromoSprites.AddTo(lib);
        foreach (HousePromotion promotion in HouseAds.Config().Promotions)
            Assert.True(promotion.Icon == HousePromotion.PlanetIcon || lib.Contains(promotion.Icon), promotion.Title);
        // Every fourth byte is a pixel's alpha.
        Assert.All(lib.All, s => Assert.Contains(s.Pixels.Where((_, i) => i % 4 == 3), a => a > 128));
    }
}
