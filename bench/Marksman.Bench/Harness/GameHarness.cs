using System.Globalization;
using Marksman.Content.Mission.Levels;

namespace Marksman.Bench.Harness;

/// <summary>
/// The whole-game frame harness: every figure of the game as a whole, measured in one run and
/// printed with its goal. Headless figures run in this process; the window figures start the game.
///
///   dotnet run -c Release --project bench/Marksman.Bench -- harness [options]
///     --frames N         frames per measured run (default 600)
///     --level N          measure this level instead of finding the busiest
///     --startup-runs N   start-up samples (default 5)
///     --headless-only    skip the window figures
///     --strict           exit 1 when a figure misses its goal
/// </summary>
public static class GameHarness
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private const int SweepWarmup = 300, SweepFrames = 600;
    private static int _missed;

    public static int Run(string[] args)
    {
        int frames = 600, startupRuns = 5;
        int? level = null;
        bool headlessOnly = false, strict = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], Inv); break;
                case "--level": level = int.Parse(args[++i], Inv); break;
                case "--startup-runs": startupRuns = int.Parse(args[++i], Inv); break;
                case "--headless-only": headlessOnly = true; break;
                case "--strict": strict = true; break;
                default: Console.Error.WriteLine($"harness: unknown option '{args[i]}'"); return 2;
            }
        }

        Console.WriteLine($"Rooftop Marksman frame harness, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, .NET {Environment.Version}, {LoadAverage()}");

        // 1. Every level's headless frame; the busiest is the one measured everywhere else. A first
        //    pass over the levels warms the JIT, so the level measured first is not the slowest.
        int busiest = level ?? 1;
        for (int l = level ?? 1; l <= (level ?? LevelTable.Count); l++) HeadlessFigures.Frames(HeadlessFigures.StartLevel(l, out _), SweepWarmup, SweepFrames);
        Thread.Sleep(500); // the last methods promoted are compiled in the background
        if (level == null)
        {
            double worst = -1;
            Console.WriteLine($"headless frame per level (median ms, bytes per frame; {SweepFrames} frames after {SweepWarmup}, after a warm-up pass):");
            for (int l = 1; l <= LevelTable.Count; l++)
            {
                var e = HeadlessFigures.StartLevel(l, out _);
                HeadlessFigures.Settle();
                var f = HeadlessFigures.Frames(e, SweepWarmup, SweepFrames);
                Console.WriteLine(string.Format(Inv, "  level {0,2}: {1,6:F3} ms  {2,8:F2} B  {3,5} renderers  {4,5} objects  {5,4} colliders",
                    l, f.MedianMs, f.BytesPerFrame, e.Rendering.Renderers.Count, e.Objects.Count, e.Physics.ColliderCount));
                if (f.MedianMs > worst) { worst = f.MedianMs; busiest = l; }
            }
        }

        var engine = HeadlessFigures.StartLevel(busiest, out int noBrief);
        HeadlessFigures.Settle();
        var frame = HeadlessFigures.Frames(engine, 300, frames);
        Line($"headless frame, busiest level {busiest}{(noBrief != 0 ? " (no briefing button)" : "")}",
            string.Format(Inv, "median {0:F3} ms, p95 {1:F3} ms over {2} frames", frame.MedianMs, frame.P95Ms, frames),
            "median <= 1 ms", frame.MedianMs <= 1.0);
        Line($"headless frame allocations, busiest level {busiest}",
            string.Format(Inv, "{0:F2} bytes per frame: {1} B in {2} of {3} frames, none in the other {4}", frame.BytesPerFrame, frame.Bytes, frame.AllocatingFrames, frames, frames - frame.AllocatingFrames),
            "0 bytes per frame", frame.Bytes == 0);

        // 2. The mission scene load.
        var load = HeadlessFigures.SceneLoad(busiest, 9);
        Line("mission scene load",
            string.Format(Inv, "median {0:F1} ms over 9 loads; {1} level roots built, {2} switched on", load.MedianMs, load.Roots, load.Active),
            "<= 200 ms, 15 roots, 1 on", load.MedianMs <= 200 && load.Roots == HeadlessFigures.MissionRoots && load.Active == 1);

        // 3. A whole mission, headless, from its scene load to its outcome. The first run in this
        //    process still compiles the mission's last minutes (the outcome screens); the second is
        //    the steady figure.
        var first = HeadlessFigures.WholeMission(busiest, 900f);
        var mission = HeadlessFigures.WholeMission(busiest, 900f);
        double speed = mission.GameSeconds / mission.WallSeconds;
        Line("whole mission headless",
            string.Format(Inv, "level {0}, {1:F0} s of play to outcome '{2}' in {3:F3} s = {4:F0}x real time (the first run in this process: {5:F3} s = {6:F0}x)",
                busiest, mission.GameSeconds, mission.Outcome, mission.WallSeconds, speed, first.WallSeconds, first.GameSeconds / first.WallSeconds),
            ">= 200x", speed >= 200);

        if (headlessOnly) return Finish(strict);

        // 4. The window figures: start-up, the level's frame, and the bare loop over the same render list.
        string game = WindowFigures.LocateGame();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"harness: the game was not built where expected ('{game}'); build bench/Marksman.Bench first.");
            return 1;
        }
        if (!WindowFigures.HasDisplay && !WindowFigures.OnPath("xvfb-run"))
        {
            Console.Error.WriteLine("harness: no display and no xvfb-run (apt-get install xvfb xauth); the window figures are left out.");
            _missed++;
            return Finish(strict);
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "marksman-harness-" + Environment.ProcessId.ToString(Inv));
        try
        {
            var window = new WindowFigures(game, dataDir, 1280, 720);
            var startup = window.Startup(startupRuns);
            Line("start-up to first menu frame",
                string.Format(Inv, "median {0:F0} ms over {1} runs (launcher to exit {2:F0} ms)", startup.MedianMs, startupRuns, startup.OuterMedianMs),
                "<= 450 ms", startup.MedianMs <= 450);

            string n = frames.ToString(Inv), lv = busiest.ToString(Inv);
            // The level as it opens (the briefing over the city), then in play; the bare loop draws
            // the in-play view, so the ratio compares the same picture. Software GL on a shared
            // machine is noisy: the game and the bare loop take turns, and each figure is the
            // median of the runs.
            var brief = window.Frames("--level", lv, "--bench-frames", n);
            Line($"window frame, level {busiest} as it opens",
                string.Format(Inv, "p50 {0:F2} ms, p95 {1:F2} ms, p99 {2:F2} ms, {3} GC collections after warm-up  [{4}]", brief.P50, brief.P95, brief.P99, brief.Gc, brief.Header),
                "p95 <= 16.7 ms, 0 GC", brief.Valid && brief.P95 <= 16.7 && brief.Gc == 0);
            // In play at the quality the game picks on this machine (software GL: no shadow map),
            // then with the full sun shadows, each against a bare loop drawing the same shadow pass.
            var (full, bare, ratio, runs) = InPlay(window, lv, n, WindowRuns);
            Line($"window frame, level {busiest} in play",
                string.Format(Inv, "p50 {0:F2} ms, p95 {1:F2} ms, p99 {2:F2} ms, {3} GC collections after warm-up (medians of {4} runs; p95 of each run: {5})  [{6}]",
                    full.P50, full.P95, full.P99, full.Gc, WindowRuns, Each(runs.Games, r => r.P95), full.Header),
                "p95 <= 16.7 ms, 0 GC", full.Valid && full.P95 <= 16.7 && full.Gc == 0);
            Line($"bare Raylib frame, level {busiest} in play",
                string.Format(Inv, "p50 {0:F2} ms, p95 {1:F2} ms, p99 {2:F2} ms (medians of {3} runs; p95 of each run: {4})  [{5}]",
                    bare.P50, bare.P95, bare.P99, WindowRuns, Each(runs.Bares, r => r.P95), bare.Header),
                "reference", bare.Valid);
            Line("engine and renderer overhead",
                string.Format(Inv, "game p50 / bare p50 = {0:F2} (run by run: {1})", ratio, Ratios(runs.Games, runs.Bares)),
                "<= 1.15", ratio <= 1.15);

            var (lit, litBare, litRatio, litRuns) = InPlay(window, lv, n, ShadowRuns, "--quality", "2");
            Line($"window frame, level {busiest} in play, full sun shadows",
                string.Format(Inv, "p50 {0:F2} ms, p95 {1:F2} ms, p99 {2:F2} ms, {3} GC collections; bare loop with the same shadow pass p50 {4:F2} ms, p95 {5:F2} ms; game / bare = {6:F2} (run by run: {7}; medians of {8} runs)  [{9}]",
                    lit.P50, lit.P95, lit.P99, lit.Gc, litBare.P50, litBare.P95, litRatio, Ratios(litRuns.Games, litRuns.Bares), ShadowRuns, lit.Header),
                "reported", lit.Valid && litBare.Valid);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return Finish(strict);
    }

    private const int WindowRuns = 5, ShadowRuns = 3;

    private sealed record Runs(List<WindowFigures.FrameReport> Games, List<WindowFigures.FrameReport> Bares);

    // The game and the bare loop take turns on the in-play view; each figure is the median of the runs.
    private static (WindowFigures.FrameReport Game, WindowFigures.FrameReport Bare, double Ratio, Runs Runs) InPlay(
        WindowFigures window, string level, string frames, int count, params string[] extra)
    {
        var runs = new Runs(new List<WindowFigures.FrameReport>(), new List<WindowFigures.FrameReport>());
        for (int run = 0; run < count; run++)
        {
            runs.Games.Add(window.Frames([.. extra, "--level", level, "--zoom", "0", "--bench-frames", frames]));
            runs.Bares.Add(window.Frames([.. extra, "--level", level, "--zoom", "0", "--bench-bare", frames]));
        }
        var game = WindowFigures.FrameReport.Median(runs.Games);
        var bare = WindowFigures.FrameReport.Median(runs.Bares);
        return (game, bare, game.P50 / bare.P50, runs);
    }

    private static string Each(List<WindowFigures.FrameReport> runs, Func<WindowFigures.FrameReport, double> pick)
        => string.Join(", ", runs.Select(r => pick(r).ToString("F2", Inv)));

    private static string Ratios(List<WindowFigures.FrameReport> games, List<WindowFigures.FrameReport> bares)
        => string.Join(", ", games.Zip(bares, (g, b) => (g.P50 / b.P50).ToString("F2", Inv)));

    // Figures from a shared machine mean little without its load beside them.
    private static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {parts[0]} {parts[1]} {parts[2]}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "load average unknown"; }
    }

    private static void Line(string what, string figures, string goal, bool met)
    {
        if (!met) _missed++;
        Console.WriteLine($"{(met ? "ok   " : "SHORT")} {what}: {figures}  (goal {goal})");
    }

    private static int Finish(bool strict)
    {
        Console.WriteLine(_missed == 0 ? "harness: every figure meets its goal" : $"harness: {_missed} figure(s) short of the goal");
        return strict && _missed > 0 ? 1 : 0;
    }
}
