using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>Fades every graphic on its object and below it (groups inside groups multiply); input is not affected.</summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1 (as drawn).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }
}
