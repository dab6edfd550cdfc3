namespace Regolith.Game.Core;

/// <summary>
/// A level's three target times in whole seconds, rising from gold to bronze. A run at or under a
/// target earns that medal; a slower run inside the level's limit still completes the level, without one.
/// </summary>
public readonly record struct MedalTargets(int GoldSeconds, int SilverSeconds, int BronzeSeconds)
{
    /// <summary>The medal a run of <paramref name="seconds"/> earns.</summary>
    public Medal For(int seconds) =>
        seconds <= GoldSeconds ? Medal.Gold
        : seconds <= SilverSeconds ? Medal.Silver
        : seconds <= BronzeSeconds ? Medal.Bronze
        : Medal.None;

    /// <summary>The target of <paramref name="medal"/>; none for <see cref="Medal.None"/>.</summary>
    public int? SecondsFor(Medal medal) => medal switch
    {
        Medal.Gold => GoldSeconds,
        Medal.Silver => SilverSeconds,
        Medal.Bronze => BronzeSeconds,
        _ => null,
    };
}
