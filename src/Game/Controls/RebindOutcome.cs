namespace Regolith.Game.Controls;

/// <summary>What a rebinding did: bound (perhaps swapping with the action that had the key), or refused and why.</summary>
public readonly record struct RebindOutcome(bool Bound, ControlAction? SwappedWith, string Message);
