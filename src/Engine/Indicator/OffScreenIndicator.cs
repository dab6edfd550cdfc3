using Regolith.Engine.Runtime;

namespace Regolith.Engine.Indicator;

/// <summary>
/// The off-screen indicator as a component, for the object whose task marks targets (a
/// checkpoint route marks its live ring). Targets registered here are drawn by the world's
/// <see cref="IndicatorOverlay"/> while this component is enabled on an active object; they are
/// hidden when it is disabled and shown again when it comes back.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    private List<(GameObject Target, int Style)> _targets = new();

    public IReadOnlyList<GameObject> Targets => _targets.ConvertAll(t => t.Target);

    /// <summary>Marks a target with a style index; registering it again changes its style.</summary>
    public void Register(GameObject target, int styleIndex)
    {
        int i = _targets.FindIndex(t => t.Target == target);
        if (i >= 0)
            _targets[i] = (target, styleIndex);
        else
            _targets.Add((target, styleIndex));
        if (IsActiveAndEnabled)
            Overlay.Register(target, styleIndex, this);
    }

    /// <summary>Stops marking a target (nothing happens if it is not marked).</summary>
    public void Unregister(GameObject target)
    {
        _targets.RemoveAll(t => t.Target == target);
        Overlay.Unregister(target);
    }

    private IndicatorOverlay Overlay => World.GetSystem<IndicatorOverlay>();

    protected internal override void OnEnable()
    {
        foreach ((GameObject target, int style) in _targets)
            Overlay.Register(target, style, this);
    }

    protected internal override void OnDisable() => Overlay.UnregisterAllOf(this);

    // A copy starts with no targets of its own.
    protected internal override void OnCopied(CopyMap map) => _targets = new();
}
