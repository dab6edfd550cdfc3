using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Regression;

/// <summary>
/// The machines' tool controls read over any scenery: before, the sliders' dark tracks and their
/// labels and keys sat bare over the ground and the sky (the space crane's worst of all).
/// </summary>
public class ToolPanelLegibilityTests
{
    [Fact]
    public void Every_tool_slider_stands_on_a_dark_card_with_a_framed_track_and_outlined_writing()
    {
        var f = new GamePlaySceneFixture(10);
        List<Slider> tools = f.World.Scenes.Active!.FindComponents<Slider>(includeInactive: true)
            .Where(s => s.GetComponent<SliderKeyBinding>() is not null).ToList();
        Assert.NotEmpty(tools);
        foreach (Slider slider in tools)
        {
            GameObject cell = slider.Transform.Parent!.GameObject;
            Image backing = cell.GetComponentsInChildren<Image>(includeInactive: true).First(i => i.Name == "Backing");
            Assert.True(backing.Color.A >= 150, $"{cell.Name}: backing alpha {backing.Color.A}");
            Assert.Contains(cell.GetComponentsInChildren<Image>(includeInactive: true), i => i.Name == "Track Frame");
            foreach (Text t in cell.GetComponentsInChildren<Text>(includeInactive: true))
                Assert.True(t.OutlineColor is not null, $"{cell.Name}/{t.Name} has no outline");
        }
    }
}
