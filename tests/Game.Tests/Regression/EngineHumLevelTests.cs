using Regolith.Engine.Vehicles;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Regression;

/// <summary>The engine hum is as loud as the sound level says: before, it played at full level whatever the slider.</summary>
public class EngineHumLevelTests
{
    [Fact]
    public void The_stored_sound_level_and_the_slider_set_the_hum_volume()
    {
        var f = new GamePlaySceneFixture(0, sound: 0.5f);
        f.PressOk();
        EngineAudio hum = f.Vehicle(VehicleIndex.Rover).GetComponent<EngineAudio>()!;
        f.Loop.RunSeconds(2, GamePlaySceneFixture.FrameSeconds);
        Assert.Equal(0.5f, hum.Level);
        float atHalf = hum.Source!.Volume;
        Assert.InRange(atHalf, 0.5f * hum.IdleVolume - 0.02f, 0.5f * hum.IdleVolume + 0.02f);

        f.Sound.Sound.Value = 1f;
        f.Loop.RunSeconds(2, GamePlaySceneFixture.FrameSeconds);
        Assert.Equal(1f, hum.Level);
        Assert.InRange(hum.Source.Volume, 2f * atHalf - 0.02f, 2f * atHalf + 0.02f);
    }
}
