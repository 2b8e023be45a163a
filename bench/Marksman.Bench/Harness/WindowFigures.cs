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
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int Width => width;
    public int Height => height;
    public string Size => $"{width}x{height}";

    public static string LocateGame()
    {
        string? path = typeof(WindowFigures).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GamePath")?.Value;
        return path ?? "";
    }

    /// <summary>
    /// Publishes the game as a player installs it (for Linux, compiled to native code) into the
    /// folder; the executable's path, or null with the reason printed.
    /// </summary>
    public static string? PublishGame(string gameDll, string folder)
    {
        string project = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(gameDll)!, "..", "..", ".."));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", folder }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return null;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string exe = Path.Combine(folder, "RooftopMarksman");
        if (p.ExitCode == 0 && File.Exists(exe)) return exe;
        Console.Error.WriteLine($"harness: the published build could not be made (exit {p.ExitCode}): {Last(output + err.Result)}");
        return null;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with the options; what it printed, or why the run failed.</summary>
    public (string? Output, string? Error) RunGame(params string[] options)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The built game runs under the dotnet host; a published native build runs on its own.
        bool hosted = gameDll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        if (HasDisplay) psi.FileName = hosted ? "dotnet" : gameDll;
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", hosted ? "dotnet" : gameDll }) psi.ArgumentList.Add(a);
        }
        if (hosted) psi.ArgumentList.Add(gameDll);
        // One seed for every run: the game and its bare loop play the same people along the same paths.
        foreach (var a in new[] { "--mute", "--seed", "1", "--data-dir", dataDir, "--width", width.ToString(Inv), "--height", height.ToString(Inv) })
            psi.ArgumentList.Add(a);
        foreach (var a in options) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return (null, "the game could not be started");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(300_000))
        {
            p.Kill(entireProcessTree: true);
            return (null, "the game ran past 5 minutes and was stopped");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) return (null, $"the game exited with {p.ExitCode}: {Last(err.Result)}");
        return (output.Result, null);
    }

    private static string Last(string text)
    {
        var lines = text.Trim().Split('\n');
        return lines.Length == 0 ? "" : lines[^1].Trim();
    }

    /// <summary>Process start to the first drawn menu frame, as the game measures it: every run's figure, NaN for a run that failed.</summary>
    public (List<double> Inner, List<double> Outer, List<string> Errors) Startup(int runs)
    {
        var inner = new List<double>();
        var outer = new List<double>();
        var errors = new List<string>();
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            var (output, error) = RunGame("--bench-startup");
            sw.Stop();
            var m = output == null ? null : StartupLine().Match(output);
            if (m is not { Success: true })
            {
                errors.Add(error ?? "no start-up line in its output");
                inner.Add(double.NaN);
                continue;
            }
            inner.Add(double.Parse(m.Groups[1].Value, Inv));
            outer.Add(sw.Elapsed.TotalMilliseconds);
        }
        return (inner, outer, errors);
    }

    /// <summary>
    /// One run's report: p50, p95 and p99, the collections and (for the game) the game thread's
    /// bytes after warm-up, the instances drawn per frame, the window size and shadow quality it
    /// drew at. A run that failed, or whose report lacks a line, is not valid and says why.
    /// </summary>
    public readonly record struct FrameReport(double P50, double P95, double P99, int Gc, long Bytes, double Instances,
        int Width, int Height, int Quality, string Header, string? Error)
    {
        public bool Valid => Error == null;
        public string Size => $"{Width}x{Height}";

        public static FrameReport Failed(string why) => new(double.NaN, double.NaN, double.NaN, -1, -1, double.NaN, 0, 0, -1, "", why);
    }

    /// <summary>True when the program is found on PATH.</summary>
    public static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }

    /// <summary>Runs the game (or, with --bench-bare, the bare loop) and reads its report.</summary>
    public FrameReport Frames(params string[] options)
    {
        var (output, error) = RunGame(options);
        if (output == null) return FrameReport.Failed(error ?? "no output");
        return Parse(output, bare: options.Contains("--bench-bare"));
    }

    /// <summary>Reads a frame report; every line it needs must be there.</summary>
    internal static FrameReport Parse(string output, bool bare)
    {
        var missing = new List<string>();
        double Ms(string name)
        {
            var m = Regex.Match(output, "^" + name + @" ([0-9.]+) ms", RegexOptions.Multiline);
            if (m.Success) return double.Parse(m.Groups[1].Value, Inv);
            missing.Add(name);
            return double.NaN;
        }
        double p50 = Ms("p50"), p95 = Ms("p95"), p99 = Ms("p99");
        var gc = GcLine().Match(output);
        if (!gc.Success) missing.Add("gc collections");
        long bytes = -1;
        if (!bare)
        {
            var b = BytesLine().Match(output);
            if (b.Success) bytes = long.Parse(b.Groups[1].Value, Inv);
            else missing.Add("game thread bytes");
        }
        var header = (bare ? BareHeader() : GameHeader()).Match(output);
        if (!header.Success) missing.Add("header");
        var inst = (bare ? BareInstances() : GameInstances()).Match(output);
        if (!inst.Success) missing.Add("instances");
        return new FrameReport(p50, p95, p99, gc.Success ? int.Parse(gc.Groups[1].Value, Inv) : -1, bytes,
            inst.Success ? double.Parse(inst.Groups[1].Value, Inv) : double.NaN,
            header.Success ? int.Parse(header.Groups["w"].Value, Inv) : 0, header.Success ? int.Parse(header.Groups["h"].Value, Inv) : 0,
            header.Success ? int.Parse(header.Groups["q"].Value, Inv) : -1, header.Success ? header.Value.Trim() : "",
            missing.Count == 0 ? null : "its report lacks " + string.Join(", ", missing));
    }

    [GeneratedRegex(@"start-up: ([0-9.]+) ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"^gc collections after frame \d+: (\d+)", RegexOptions.Multiline)]
    private static partial Regex GcLine();

    [GeneratedRegex(@"^bytes allocated on the game thread after frame \d+: (\d+)", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    [GeneratedRegex(@"^frames .*?, (?<w>\d+)x(?<h>\d+), .*shadow quality (?<q>\d+).*$", RegexOptions.Multiline)]
    private static partial Regex GameHeader();

    [GeneratedRegex(@"^bare frames .*?, (?<w>\d+)x(?<h>\d+), .*shadow quality (?<q>\d+).*$", RegexOptions.Multiline)]
    private static partial Regex BareHeader();

    [GeneratedRegex(@"^instances drawn per frame ([0-9.]+)", RegexOptions.Multiline)]
    private static partial Regex GameInstances();

    [GeneratedRegex(@"^bare frames .*?, ([0-9]+) instances in", RegexOptions.Multiline)]
    private static partial Regex BareInstances();
}
