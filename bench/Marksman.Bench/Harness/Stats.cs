/*
 * Sorts a copy, so the caller's list keeps its order, and picks an actual sample by rank instead
 * of interpolating.
 */
namespace Marksman.Bench.Harness;

/// <summary>Medians and nearest-rank percentiles of a sample.</summary>
internal static class Stats
{
    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);

    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = new double[samples.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = samples[i];
        Array.Sort(sorted);
        // Four samples at p = 50 give rank 2, the lower middle value; p = 0 gives rank 0, which
        // the clamp lifts to the smallest.
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
