using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Keeps a spring-back lever working while it is held over to one side: every
/// <see cref="Interval"/> seconds (real time, like the slider itself) it raises the lever's value
/// change again with the value it holds, so holding the crane's lever turns the body step after
/// step at a steady rate instead of once.
/// </summary>
public sealed class LeverRepeat : Component
{
    public Slider? Lever;

    public float Interval = 0.12f;

    private float _held;

    protected override void Update()
    {
        if (Lever is null || Lever.HeldBy == HoldSource.None || Lever.Value == 0f)
        {
            _held = 0f;
            return;
        }
        _held += Time.UnscaledDeltaTime;
        while (_held >= Interval)
        {
            _held -= Interval;
            Lever.OnValueChanged.Invoke(Lever.Value);
        }
    }
}
