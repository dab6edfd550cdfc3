/*
 * Checks that a switch object drives its panels through its own active state: turning it on shows
 * them and hides the old object, turning it off hides them but does not bring the old object back.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

public class ActivateSolarPanelsTests
{
    [Fact]
    public void Showing_the_switch_shows_its_panels_and_hides_the_other_which_stays_hidden_when_it_goes()
    {
        var world = new World { ThrowCallbackErrors = true };
        var loop = new GameLoop(world);
        GameObject sw = null!, old = null!;
        var panels = new List<GameObject>();
        world.Scenes.Register("Switch", scene =>
        {
            old = scene.CreateObject("Old Panels");
            for (int i = 0; i < 3; i++)
            {
                GameObject p = scene.CreateObject($"Panel {i}");
                // The panels start hidden, so seeing them on later can only come from the switch.
                p.SetActive(false);
                panels.Add(p);
            }
            sw = scene.CreateObject("Switch");
            sw.AddComponent(new ActivateSolarPanels { ActivateObject = panels.ToArray(), DeActivateObject = old });
            // The switch goes off only after its component is attached, and the frame below must
            // still leave the old panels showing.
            sw.SetActive(false);
        });
        world.Scenes.Load("Switch");
        loop.Frame(0.02);
        Assert.True(old.ActiveSelf);
        Assert.All(panels, p => Assert.False(p.ActiveSelf));

        sw.SetActive(true);
        Assert.False(old.ActiveSelf);
        Assert.All(panels, p => Assert.True(p.ActiveSelf));

        sw.SetActive(false);
        Assert.False(old.ActiveSelf);
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
    }
}
