using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// On-screen controls that are there for pointer and touch players: they fade out while the
/// player uses keys or a gamepad and come back at the next pointer use. They keep working
/// either way. Put it on the panel's root; <see cref="KeepShown"/> keeps them fully shown.
/// </summary>
public sealed class PointerControlsFade : Component
{
    private UiGroup? _group;

    /// <summary>Never fade (a setting for players who like to see the pads).</summary>
    public bool KeepShown { get; set; }

    /// <summary>Opacity while keys or a pad are in use.</summary>
    public float FadedAlpha { get; set; } = 0.18f;

    /// <summary>Real seconds for a full fade either way.</summary>
    public float FadeSeconds { get; set; } = 0.35f;

    /// <summary>The opacity now.</summary>
    public float Alpha => _group?.Alpha ?? 1f;

    protected internal override void Awake()
        => _group = GameObject.GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();

    protected internal override void Update()
    {
        if (_group is null)
            return;
        float target = KeepShown || World.Input.LastDevice == InputDevice.Pointer ? 1f : FadedAlpha;
        float step = FadeSeconds <= 0f ? 1f : Time.UnscaledDeltaTime / FadeSeconds;
        float a = _group.Alpha;
        _group.Alpha = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
    }

    protected internal override void OnDisable()
    {
        // Shown again as it comes back, so a pointer player never meets a faded panel.
        if (_group is not null && World.Input.LastDevice == InputDevice.Pointer)
            _group.Alpha = 1f;
    }
}
