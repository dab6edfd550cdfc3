using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

// The medal of a finished run: earned against the level's three target times, shown on the
// level-complete panel beside the run's time, and kept as the level's best when it beats it.
public sealed partial class GamePlayUIManager
{
    /// <summary>The level's medal target times; without them the level awards no medal.</summary>
    public MedalTargets? MedalTimes;

    /// <summary>The medal of this attempt, set when the level-complete panel opens.</summary>
    public Medal RunMedal { get; private set; }

    // A run slower than bronze but inside the limit completes the level all the same, with no medal.
    private void AwardMedal()
    {
        if (MedalTimes is not { } targets)
            return;
        RunMedal = targets.For(_gameplayTimer);
        LComplete.Medal?.Show(RunMedal);
        if (LComplete.Targets is { } line)
            line.Content = TargetsLine(targets);
        SavedProgress.RecordMedal(World.Settings, GameManager.Level, RunMedal);
    }

    /// <summary>The three targets in one line: "GOLD 00 : 45    SILVER 01 : 05    BRONZE 01 : 30".</summary>
    public static string TargetsLine(MedalTargets targets)
        => string.Join("    ", new[] { Medal.Gold, Medal.Silver, Medal.Bronze }
            .Select(m => MedalSprites.Caption(m) + " " + TimeDisplay.Format(targets.SecondsFor(m)!.Value)));
}
