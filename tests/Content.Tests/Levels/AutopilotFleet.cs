/*
 * Plays each level and mode pair of AutopilotTests.Runs in a child process and serves the outcomes
 * to the tests from one shared table. The first call to Of starts the whole batch and blocks until
 * it ends; later calls only look up their pair. A run that times out or leaves no report still
 * gets an entry, so it fails only the test that asks for it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using Marksman.Content.Autopilot;

namespace Marksman.Content.Tests.Levels;

/// <summary>
/// Runs the game's own command line, --headless --level N --autopilot MODE --report FILE, once per
/// run of the table, several processes at a time, each with a fresh data directory.
/// </summary>
internal static class AutopilotFleet
{
    /// <summary>
    /// Report is null after a timeout, which also sets ExitCode to -1, or when the process wrote no
    /// report file.
    /// </summary>
    public sealed record Result(int ExitCode, AutopilotReport? Report, string Output);

    private static readonly Lazy<ConcurrentDictionary<(int, string), Result>> s_results = new(RunAll);

    public static Result Of(int level, string mode) => s_results.Value[(level, mode)];

    private static ConcurrentDictionary<(int, string), Result> RunAll()
    {
        var game = typeof(AutopilotFleet).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "GamePath").Value!;
        var root = Directory.CreateTempSubdirectory("marksman-autopilot-").FullName;
        var runs = new List<(int, string)>();
        foreach (var row in AutopilotTests.Runs()) runs.Add(((int)row[0], (string)row[1]));
        var results = new ConcurrentDictionary<(int, string), Result>();
        // Half the processors but at least two runs at once: 8 processors give 4, and 2 still give
        // 2.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.ForEach(runs, options, run => results[run] = RunOne(game, root, run.Item1, run.Item2));
        try { Directory.Delete(root, true); } catch (IOException) { }
        return results;
    }

    private static Result RunOne(string game, string root, int level, string mode)
    {
        string name = level + "-" + mode;
        string report = Path.Combine(root, name + ".json");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--headless", "--level", level.ToString(), "--autopilot", mode, "--report", report,
                     "--data-dir", Path.Combine(root, name), "--seed", level.ToString() })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs. Waiting first could hang, because a child
        // blocks once a pipe nobody reads is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            return new Result(-1, null, "timed out");
        }
        string tail = stderr.Result + stdout.Result;
        // Keeps the end of the text; standard output comes last, so long output pushes the errors
        // out.
        if (tail.Length > 2000) tail = tail[^2000..];
        var parsed = File.Exists(report) ? AutopilotReport.FromJson(File.ReadAllText(report)) : null;
        return new Result(p.ExitCode, parsed, tail);
    }
}
