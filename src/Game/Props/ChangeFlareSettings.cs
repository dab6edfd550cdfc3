using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>
/// Pulses the light on its object, one step of 0.5 a frame: it dims until the intensity falls
/// below 0.5, then brightens until it rises above 4, and round again. Counted in frames, so it
/// goes on while the game is paused.
/// </summary>
public sealed class ChangeFlareSettings : Component
{
    private Light? _light;

    /// <summary>True while the intensity rises.</summary>
    private bool _check;

    /// <summary>True while the intensity rises.</summary>
    public bool Rising => _check;

    protected override void Awake() => _light = GetComponent<Light>();

    protected override void Update()
    {
        if (_light is null)
            return;
        if (_check)
        {
            _light.Intensity += 0.5f;
            if (_light.Intensity > 4f)
                _check = false;
        }
        else
        {
            _light.Intensity -= 0.5f;
            if (_light.Intensity < 0.5f)
                _check = true;
        }
    }

    protected override void OnCopied(CopyMap map)
    {
        _light = null;
        _check = false;
    }
}
