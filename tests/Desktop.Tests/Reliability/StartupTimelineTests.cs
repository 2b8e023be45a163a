/*
 * Starts the built game once in a real window with --bench-startup and checks the timings it
 * prints. GameProcess returns standard output and standard error joined in one string. The test
 * finds the single total in it, then holds each named stage against that total.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>
/// --bench-startup in the real window: one total line in the form the bench reads, and the stages
/// that explain it, each one at or before the total.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StartupTimelineTests(ITestOutputHelper output)
{
    [Fact]
    public void The_start_up_benchmark_prints_its_total_and_every_stage_before_it()
    {
        if (!GameProcess.HasXvfb)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") == null, "CI needs xvfb-run for the window tests");
            output.WriteLine("xvfb-run is not installed; the window test did not run (apt-get install xvfb).");
            return;
        }
        using var dir = new ScratchFolder();
        var run = GameProcess.Run(["--mute", "--data-dir", dir.Path, "--bench-startup"], window: true);

        Assert.False(run.TimedOut, "the game hung: " + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        var totals = Regex.Matches(run.Output, @"^start-up: ([0-9]+) ms$", RegexOptions.Multiline);
        Assert.True(totals.Count == 1, run.Output);
        double total = double.Parse(totals[0].Groups[1].Value, CultureInfo.InvariantCulture);
        foreach (var stage in new[] { "Main entered", "save folder open (worker)", "menu music made (worker)", "window open", "renderer and font ready", "first scene built (worker)", "first scene handed over" })
        {
            // The indent is required, so the total line, which begins at the first column, cannot
            // pass for a stage. Regex.Escape keeps the brackets of "(worker)" literal instead of
            // forming a group. A minus sign is matched so that a negative time fails the range
            // check with its value.
            var m = Regex.Match(run.Output, @"^\s+(-?[0-9]+) ms  " + Regex.Escape(stage) + "$", RegexOptions.Multiline);
            Assert.True(m.Success, $"no '{stage}' stage in: {run.Output}");
            double at = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(at, 0, total);
        }
    }
}
