using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>A machine's built tool panel as its tool component is wired to it: the model, the controls by name, the mode buttons and the lever.</summary>
public sealed class ToolRig
{
    private readonly Dictionary<string, Slider> _sliders = new();

    public ToolRig(MachineModel model, GameObject group, GameObject controls)
    {
        Model = model;
        Group = group;
        Controls = controls;
    }

    public MachineModel Model { get; }

    /// <summary>The whole panel.</summary>
    public GameObject Group { get; }

    /// <summary>Where the sliders and the lever sit (the "Crane Controls" group on a panel with modes, else the panel).</summary>
    public GameObject Controls { get; }

    public Button? Drive { get; internal set; }

    public Button? Crane { get; internal set; }

    public Sprite? Normal { get; internal set; }

    public Sprite? Pressed { get; internal set; }

    public Slider? Lever { get; internal set; }

    /// <summary>The slider of the tool table's row with this name.</summary>
    public Slider this[string name] => _sliders[name];

    internal void Add(string name, Slider slider) => _sliders[name] = slider;
}
