using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Tasks;

/// <summary>
/// The bar under the analysis read-out: how far the running analysis has got, so the player
/// sees how long the machine is held. Fed by the sampling tasks that share the panel.
/// </summary>
public sealed class AnalysisBar : Component
{
    public Image Fill = null!;

    /// <summary>The sampling tasks that open this panel.</summary>
    public List<NewCheckPointManagerScript> Samplings = new();

    protected override void OnEnable() => Fill.FillAmount = 0f;

    protected override void Update()
    {
        float value = 0f;
        foreach (NewCheckPointManagerScript s in Samplings)
            value = MathF.Max(value, s.AnalysisProgress);
        Fill.FillAmount = value;
    }
}
