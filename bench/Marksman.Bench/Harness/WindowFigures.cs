using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Marksman.Bench.Harness;

/// <summary>
/// The figures of the real window: the game is started as its own process (under xvfb-run when no
/// display is set) and its printed report is read back.
/// </summary>
internal sealed partial class WindowFigures(string gameDll, string dataDir, int width, int height)
{
    public static string LocateGame()
    {
        string? path = typeof(WindowFigures).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GamePath")?.Value;
        return path ?? "";
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with the options and returns what it printed, or null when it failed.</summary>
    public string? RunGame(params string[] options)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(gameDll);
        foreach (var a in new[] { "--mute", "--data-dir", dataDir, "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        foreach (var a in options) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return null;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(300_000)) { p.Kill(); return null; }
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"harness: the game exited with {p.ExitCode}: {err.Result.Trim()}");
            return null;
        }
        return output;
    }

    /// <summary>Process start to the first drawn menu frame, as the game measures it; median of the runs.</summary>
    public (double MedianMs, double OuterMedianMs) Startup(int runs)
    {
        var inner = new List<double>();
        var outer = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            string? output = RunGame("--bench-startup");
            sw.Stop();
            var m = output == null ? null : StartupLine().Match(output);
            if (m is not { Success: true }) continue;
            inner.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            outer.Add(sw.Elapsed.TotalMilliseconds);
        }
        return (Stats.Median(inner), Stats.Median(outer));
    }

    /// <summary>The figures one report holds: p50, p95, p99 and GC collections after warm-up.</summary>
    public readonly record struct FrameReport(double P50, double P95, double P99, int Gc, string Header)
    {
        public bool Valid => !double.IsNaN(P50);

        /// <summary>Each figure's median over the valid runs; the most collections any run saw.</summary>
        public static FrameReport Median(IReadOnlyList<FrameReport> runs)
        {
            var ok = runs.Where(r => r.Valid).ToList();
            if (ok.Count == 0) return new FrameReport(double.NaN, double.NaN, double.NaN, -1, "");
            if (ok.Count < runs.Count) return new FrameReport(double.NaN, double.NaN, double.NaN, -1, ok[0].Header); // a failed run spoils the figure
            return new FrameReport(Stats.Median(ok.Select(r => r.P50).ToList()), Stats.Median(ok.Select(r => r.P95).ToList()),
                Stats.Median(ok.Select(r => r.P99).ToList()), ok.Max(r => r.Gc), ok[0].Header);
        }
    }

    /// <summary>True when the program is found on PATH.</summary>
    public static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }

    public FrameReport Frames(params string[] options)
    {
        string? output = RunGame(options);
        if (output == null) return new FrameReport(double.NaN, double.NaN, double.NaN, -1, "");
        double Get(string name)
        {
            var m = Regex.Match(output, "^" + name + @" ([0-9.]+) ms", RegexOptions.Multiline);
            return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        }
        var gc = GcLine().Match(output);
        var header = HeaderLine().Match(output);
        return new FrameReport(Get("p50"), Get("p95"), Get("p99"), gc.Success ? int.Parse(gc.Groups[1].Value, CultureInfo.InvariantCulture) : -1,
            header.Success ? header.Value.Trim() : "");
    }

    [GeneratedRegex(@"start-up: ([0-9.]+) ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"gc collections after frame \d+: (\d+)")]
    private static partial Regex GcLine();

    [GeneratedRegex(@"^(bare )?frames .*$", RegexOptions.Multiline)]
    private static partial Regex HeaderLine();
}
