using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Controls;

/// <summary>
/// Precise mode: while the player holds the precise action's key or pad button, the tool
/// sliders move at half speed, the machines steer half as hard and the astronaut walks and turns
/// at half pace.
/// </summary>
public sealed class PreciseMode : Component
{
    public const float Factor = 0.5f;

    public List<SliderKeyBinding> Tools = new();

    public List<GUIOdoInput> Bridges = new();

    public List<SimpleCharacterControl> Walkers = new();

    /// <summary>True while precise mode is held.</summary>
    public bool On { get; private set; }

    protected override void Update()
    {
        ControlMap map = World.GetSystem<ControlMap>();
        bool on = World.Input.GetKey(map.KeyOf(ControlActions.Precise))
            || (map.PadOf(ControlActions.Precise) is GamepadButton b && World.Input.GetButton(b));
        if (on == On)
            return;
        On = on;
        float f = on ? Factor : 1f;
        foreach (SliderKeyBinding tool in Tools)
            tool.SpeedFactor = f;
        foreach (GUIOdoInput bridge in Bridges)
            bridge.SteerScale = f;
        foreach (SimpleCharacterControl walker in Walkers)
            walker.Precise = on;
    }
}
