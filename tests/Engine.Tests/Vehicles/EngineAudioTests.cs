/*
 * Checks how a vehicle's engine sound follows its component being switched on and off, its speed,
 * its throttle and its level. The tests add EngineAudio to a vehicle on a plain, run the physics,
 * and read the AudioSource on the same object.
 */
using System.Numerics;
using Regolith.Engine.Audio;
using Regolith.Engine.Vehicles;

namespace Regolith.Engine.Tests.Vehicles;

public class EngineAudioTests
{
    [Fact]
    public void It_plays_while_switched_on_and_stops_when_switched_off()
    {
        using var f = new VehicleFixture();
        f.Plain();
        DrivableVehicle v = f.Vehicle(TestTunings.Light, new Vector3(0f, 1f, 0f));
        EngineAudio engine = v.GameObject.AddComponent<EngineAudio>();
        // The test adds no source itself, so one must be there once EngineAudio has been added.
        AudioSource source = v.GetComponent<AudioSource>()!;
        f.Seconds(0.2f);
        Assert.True(engine.IsRunning);
        Assert.True(source.Loop);
        Assert.NotNull(source.Clip);

        engine.Enabled = false;
        // Read with no step in between, so switching off must act at once; the later check shows
        // that updates do not start it again.
        Assert.False(source.IsPlaying);
        f.Seconds(0.5f);
        Assert.False(source.IsPlaying);

        engine.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Pitch_rises_with_speed_and_volume_with_throttle()
    {
        using var f = new VehicleFixture();
        f.Plain();
        DrivableVehicle v = f.Vehicle(TestTunings.Light, new Vector3(0f, 1f, 0f));
        EngineAudio engine = v.GameObject.AddComponent<EngineAudio>();
        AudioSource source = v.GetComponent<AudioSource>()!;
        f.Seconds(2f);
        float idlePitch = source.Pitch;
        float idleVolume = source.Volume;
        Assert.Equal(engine.IdlePitch, idlePitch, 0.02f);

        v.Throttle = 1f;
        f.Seconds(8f);
        // Pitch must have covered more than half of the way from idle to maximum.
        Assert.True(source.Pitch > idlePitch + 0.5f * (engine.MaxPitch - engine.IdlePitch), $"pitch {source.Pitch}");
        Assert.True(source.Volume > idleVolume + 0.3f);

        engine.Level = 0.5f;
        f.Seconds(2f);
        // The throttle is still full here, so only the level can hold the volume to half of its
        // maximum.
        Assert.True(source.Volume <= 0.5f * engine.MaxVolume + 0.01f);
    }
}
