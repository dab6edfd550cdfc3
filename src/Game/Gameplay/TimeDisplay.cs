using System.Globalization;

namespace Regolith.Game.Gameplay;

/// <summary>How the game writes a span of whole seconds: minutes and seconds, "02 : 59".</summary>
public static class TimeDisplay
{
    /// <summary>
    /// Minutes (seconds / 60, fraction dropped) and seconds (seconds mod 60), each with at least
    /// two digits, joined by " : ". Minutes are not wrapped into hours: 6000 is "100 : 00".
    /// </summary>
    public static string Format(int seconds)
        => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00} : {seconds % 60:00}");

    /// <summary>The texts of 0 to <paramref name="upTo"/> seconds, made once so a running clock writes no new string each second.</summary>
    public static string[] Labels(int upTo)
    {
        var labels = new string[Math.Max(0, upTo) + 1];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = Format(i);
        return labels;
    }
}
