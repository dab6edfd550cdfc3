namespace Regolith.Game.Pilots;

/// <summary>The scripted players the autopilot scenes can use (option --pilot).</summary>
public static class PilotStyles
{
    /// <summary>The level's pilot working the controls directly: the level can be won, and in good time.</summary>
    public const string Expert = "expert";

    /// <summary>The same plan with a new player's hands (see <see cref="NewcomerHands"/>): people can win it.</summary>
    public const string Newcomer = "newcomer";

    public static readonly IReadOnlyList<string> All = new[] { Expert, Newcomer };
}
