using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

/// <summary>
/// The engine sound of a vehicle: a looping hum on an <see cref="AudioSource"/> whose pitch
/// follows the engine speed and whose volume follows the throttle. Switched on and off with
/// <see cref="Component.Enabled"/>: it plays while enabled and stops when disabled. Without a
/// clip of its own it plays the synthesised engine hum.
/// </summary>
public sealed class EngineAudio : Component
{
    /// <summary>The vehicle to listen to; found on this object or a parent when not set.</summary>
    public DrivableVehicle? Vehicle;

    /// <summary>The source to play on; found on this object (or added) when not set.</summary>
    public AudioSource? Source;

    /// <summary>The loop to play; the synthesised engine hum when not set.</summary>
    public AudioClip? Clip;

    public float IdlePitch = 0.6f;

    public float MaxPitch = 1.8f;

    public float IdleVolume = 0.3f;

    public float MaxVolume = 0.9f;

    /// <summary>Overall level (the game's sound setting), multiplied into the volume.</summary>
    public float Level = 1f;

    /// <summary>How quickly pitch and volume follow the engine, per second.</summary>
    public float Response = 6f;

    /// <summary>True while the engine sound is playing.</summary>
    public bool IsRunning => Source is { IsPlaying: true };

    protected internal override void Awake()
    {
        Vehicle ??= GetComponentInParent<DrivableVehicle>();
        Source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        Clip ??= Source.Clip ?? Synth.EngineHum();
    }

    protected internal override void OnEnable()
    {
        if (Source is null)
            return;
        Source.Clip = Clip;
        Source.Loop = true;
        Source.Pitch = IdlePitch;
        Source.Volume = Volume(0f);
        if (!Source.IsPlaying)
            Source.Play();
    }

    protected internal override void OnDisable() => Source?.Stop();

    protected internal override void OnCopied(CopyMap map)
    {
        Vehicle = Vehicle is null ? null : map.Map(Vehicle);
        Source = Source is null ? null : map.Map(Source);
    }

    protected internal override void Update()
    {
        if (Source is null)
            return;
        if (!Source.IsPlaying && Source.IsActiveAndEnabled)
            Source.Play();
        float rpm = 0f;
        float throttle = 0f;
        if (Vehicle is { } v)
        {
            VehicleTuning t = v.Tuning;
            float range = MathF.Max(t.MaxRpm - t.IdleRpm, 1f);
            rpm = MathUtil.Clamp01((v.EngineRpm - t.IdleRpm) / range);
            throttle = MathF.Abs(v.Throttle);
        }
        float k = MathUtil.Clamp01(Response * Time.UnscaledDeltaTime);
        float pitch = IdlePitch + (MaxPitch - IdlePitch) * rpm;
        Source.Pitch += (pitch - Source.Pitch) * k;
        Source.Volume += (Volume(MathF.Max(throttle, rpm)) - Source.Volume) * k;
    }

    private float Volume(float load) => MathUtil.Clamp01((IdleVolume + (MaxVolume - IdleVolume) * load) * MathUtil.Clamp01(Level));
}
