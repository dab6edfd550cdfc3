namespace Regolith.Engine.Indicator;

/// <summary>The mark drawn over a target that is on screen.</summary>
public enum IndicatorShape
{
    Diamond,
    Circle,
    /// <summary>A downward arrow head just above the target.</summary>
    Chevron,
}
