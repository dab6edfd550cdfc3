/*
 * Builds level 0 once with the colour-blind setting off and once with it on, then reads back the
 * colours held by the ring and arrow materials, the indicator overlay and the site map.
 */
using Regolith.Engine.Indicator;
using Regolith.Engine.Rendering;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Access;

public class ColourBlindPaletteTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_goal_palette_colours_the_rings_the_arrow_the_marks_and_the_map(bool safe)
    {
        var f = new GamePlaySceneFixture(0, before: w => w.Settings.SetInt(AccessibilityOptions.ColourBlindKey, safe ? 1 : 0));
        GoalPalette palette = safe ? GoalPalette.ColourBlindSafe : GoalPalette.Standard;
        MeshRenderer[] renderers = f.Level(0).GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        Material ring = renderers.Select(r => r.Material!).First(m => m.Name == "Ring");
        Material arrow = renderers.Select(r => r.Material!).First(m => m.Name == "Arrow");
        // Equality with the safe colour must match the flag, so the standard case proves only that
        // the colour differs from the safe one, not that it is the standard colour.
        Assert.Equal(safe, ring.Color == GoalPalette.ColourBlindSafe.Waiting);
        Assert.Equal(safe, arrow.Color == GoalPalette.ColourBlindSafe.Live);
        Assert.Equal(safe, f.World.GetSystem<IndicatorOverlay>().Styles[0].Color == GoalPalette.ColourBlindSafe.Live);
        SiteMap map = f.World.Scenes.Active!.FindComponents<SiteMap>(includeInactive: true).Single();
        // Checked by reference, so an equal copy of the palette would fail.
        Assert.Same(palette, map.Palette());
    }
}
