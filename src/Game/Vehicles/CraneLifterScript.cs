using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>The crane lifter's tool: the magnet eases to the height its slider sets, along its parent's Y axis only.</summary>
public sealed class CraneLifterScript : Component
{
    /// <summary>Sets the magnet's target local height.</summary>
    public Slider Magnet = null!;

    public GameObject? MagnetObject;

    private float _targetMagnet;

    private bool _bound;

    protected override void OnEnable()
    {
        Magnet.GameObject.SetActive(true);
        if (!_bound)
        {
            _bound = true;
            Magnet.OnValueChanged.Add(OnValueChangeMagnet);
        }
        _targetMagnet = Magnet.Value;
    }

    private void OnValueChangeMagnet(float _value) => _targetMagnet = _value;

    protected override void Update() => JointEasing.Raise(MagnetObject, _targetMagnet, Time.DeltaTime);
}
