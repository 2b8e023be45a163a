namespace Marksman.Desktop;

/// <summary>Frame-time percentiles for the --bench-frames report.</summary>
public static class FrameStats
{
    /// <summary>The value at percentile <paramref name="p"/> (0–100) of an unsorted sample, nearest rank.</summary>
    public static double Percentile(ReadOnlySpan<double> samples, double p)
    {
        if (samples.Length == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
