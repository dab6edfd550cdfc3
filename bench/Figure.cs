/*
 * Reduces lists of measured runs to one printed line or one number; each method works from a
 * sorted copy or from sums, so the caller's list keeps its order.
 */
using System.Globalization;

namespace Regolith.Bench;

/// <summary>Prints one figure as <c>NAME: VALUE UNIT (min..max, n runs)</c>, the value being the median of the runs.</summary>
internal static class Figure
{
    public static void Print(string name, IReadOnlyList<double> runs, string unit, string format = "0.00")
    {
        if (runs.Count == 0)
        {
            Console.WriteLine($"{name}: n/a");
            return;
        }
        double[] sorted = runs.OrderBy(v => v).ToArray();
        // An even count averages the two middle runs: 1, 2, 3, 4 gives 2.5.
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : 0.5 * (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]);
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        Console.WriteLine($"{name}: {F(median)} {unit} ({F(sorted[0])}..{F(sorted[^1])}, {runs.Count} runs)");
    }

    /// <summary>
    /// An even count takes the upper middle value, so 1, 2, 3, 4 gives 3; an empty list gives 0.
    /// </summary>
    public static double Median(IReadOnlyList<double> values)
    {
        double[] sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>Standard deviation over mean, in percent.</summary>
    public static double Variation(IReadOnlyList<double> values)
    {
        double mean = values.Average();
        if (mean <= 1e-12)
            return 0;
        // Divides by the full count: 9 and 11 give a variance of 1 and a result of 10 percent.
        double variance = values.Sum(v => (v - mean) * (v - mean)) / values.Count;
        return 100.0 * Math.Sqrt(variance) / mean;
    }
}
