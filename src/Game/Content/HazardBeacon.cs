using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;

namespace Regolith.Game.Content;

/// <summary>A machine's amber beacon: flashes twice a second while the machine moves, glows dimly while it stands.</summary>
public sealed class HazardBeacon : Component
{
    /// <summary>Faster than this (m/s) counts as moving.</summary>
    public const float MovingSpeed = 0.3f;

    public const float FlashPeriod = 0.5f;

    public Material Glow = null!;

    private DrivableVehicle? _vehicle;
    private float _phase;
    private bool _bright;
    private bool _shown;

    /// <summary>Whether the beacon is lit bright this frame.</summary>
    public bool IsBright => _bright;

    protected override void Start() => _vehicle = GetComponentInParent<DrivableVehicle>();

    protected override void Update()
    {
        bool moving = _vehicle is not null && _vehicle.Speed > MovingSpeed;
        _phase = moving ? (_phase + World.Time.DeltaTime) % FlashPeriod : 0f;
        bool bright = moving && _phase < FlashPeriod * 0.5f;
        if (bright == _bright && _shown)
            return;
        _bright = bright;
        _shown = true;
        Glow.Emission = Palette.Orange.Scaled(bright ? 2.2f : 0.25f);
    }
}
