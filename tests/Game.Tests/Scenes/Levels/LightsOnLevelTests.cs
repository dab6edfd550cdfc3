/*
 * Plays the light-pole level to its end with the level's pilot and watches the poles and the
 * spares frame by frame. The start state is checked first, then the pilot is engaged and OK
 * pressed. From there each frame compares the standing poles with the spares left.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Scenes.Levels;

public class LightsOnLevelTests
{
    [Fact]
    public void The_astronaut_puts_up_a_pole_at_every_socket_taking_the_spares_off_the_rack_shown_for_this_level()
    {
        var f = new GamePlaySceneFixture(LightsOnLevel.Index);
        LevelScript level = f.Level(LightsOnLevel.Index);
        LightManager task = level.GetComponentInChildren<LightManager>()!;
        // The rack is reached as the first spare's parent, so the spares must hang directly under
        // it.
        GameObject rack = task.LightPoles[0].Transform.Parent!.GameObject;
        List<GameObject> poles = task.Points.Select(p => p.LightPole).ToList();
        Assert.Equal(LightsOnLevel.Sockets.Length, task.Points.Count);
        Assert.True(rack.ActiveSelf);
        Assert.All(task.LightPoles, s => Assert.True(s.ActiveSelf));
        Assert.All(poles, p => Assert.False(p.ActiveSelf));

        level.GetComponent<LevelPilot>()!.Engaged = true;
        f.PressOk();
        int lit = 0;
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            // Ends a stuck run, which would otherwise loop for ever.
            Assert.True(f.World.Time.RealTime < 150, "the poles were not all put up");
            f.Frame();
            int now = poles.Count(p => p.ActiveSelf);
            // At most one pole may go up in a frame, and a standing pole may not vanish, as that
            // would make the difference negative.
            Assert.InRange(now - lit, 0, 1);
            lit = now;
            // One spare gone for every pole standing.
            Assert.Equal(task.LightPoles.Length - lit, task.LightPoles.Count(s => s.ActiveSelf));
        }

        Assert.Equal(poles.Count, lit);
        Assert.All(task.Points, p => Assert.False(p.GameObject.ActiveSelf));
    }
}
