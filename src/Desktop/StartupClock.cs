using System.Diagnostics;
using System.Globalization;

namespace Marksman.Desktop;

/// <summary>
/// <c>--bench-startup</c>: the time from the moment the OS started the process (runtime load and
/// JIT included) to the end of the first drawn frame, printed as <c>start-up: N ms</c>.
/// </summary>
internal static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public static void Report() =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start-up: {0:F0} ms", MillisecondsSinceProcessStart()));
}
