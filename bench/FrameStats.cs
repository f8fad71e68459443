using System.Globalization;

namespace Bench;

/// <summary>Median, 99th percentile and worst of a set of timings, printed in one line.</summary>
public static class FrameStats
{
    public static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    public static string Describe(double[] values, string unit)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"median {Percentile(sorted, 0.5):F3} {unit}, p99 {Percentile(sorted, 0.99):F3} {unit}, max {sorted[^1]:F3} {unit}");
    }
}
