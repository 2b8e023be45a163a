using System.Diagnostics;
using System.Globalization;

namespace Marksman.Desktop;

/// <summary>
/// <c>--bench-startup</c>: the time from the moment the OS started the process (runtime load and
/// JIT included) to the end of the first drawn frame, printed as <c>start-up: N ms</c>, with the
/// stages on the way there (Main, the save folder, the window, the renderer, the first scene)
/// printed before it to the error stream, so a slow start shows which stage to look at.
/// </summary>
internal static class StartupClock
{
    private const int MaxStages = 16;
    private static readonly string[] Names = new string[MaxStages];
    private static readonly long[] Stamps = new long[MaxStages];
    private static int _count;
    private static readonly object Gate = new();

    /// <summary>Notes that a start-up stage is done; the window's thread and the loading worker both call it. Cheap, and a no-op past the first few.</summary>
    public static void Mark(string stage)
    {
        long now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            if (_count == MaxStages) return;
            Names[_count] = stage;
            Stamps[_count] = now;
            _count++;
        }
    }

    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public static void Report()
    {
        // The stages are timed with the stopwatch; one reading of the process's age ties them to its start.
        long now = Stopwatch.GetTimestamp();
        double total = MillisecondsSinceProcessStart();
        lock (Gate)
        {
            for (int i = 0; i < _count; i++)
            {
                double at = total - Stopwatch.GetElapsedTime(Stamps[i], now).TotalMilliseconds;
                Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6:F0} ms  {1}", at, Names[i]));
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start-up: {0:F0} ms", total));
    }
}
