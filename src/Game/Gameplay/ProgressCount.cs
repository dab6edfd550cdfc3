namespace Regolith.Game.Gameplay;

/// <summary>
/// One countable part of a level's mission for the heads-up display: how many of its items
/// (rings, stones, pipes...) are done and how many there are, both read from the task as play
/// goes (a task gathers its items on its first frame).
/// </summary>
public sealed record ProgressCount(string Noun, Func<int> Total, Func<int> Done);
