namespace Regolith.Game.Core;

/// <summary>A run's medal against its level's target times; higher is better. Stored as its number.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
