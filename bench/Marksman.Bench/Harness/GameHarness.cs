using System.Globalization;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Player;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Bench.Harness;

/// <summary>
/// The whole-game frame harness: every figure of the game as a whole, measured in one run and
/// printed with its goal. Headless figures run in this process; the window figures start the game.
///
///   dotnet run -c Release --project bench/Marksman.Bench -- harness [options]
///     --frames N         frames per measured run (default 600)
///     --level N          measure this level instead of finding the busiest
///     --startup-runs N   start-up samples (default 5)
///     --pairs N          rounds of game and bare-loop runs taking turns (default 7)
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
        int frames = 600, startupRuns = 5, pairs = 7;
        int? level = null;
        bool headlessOnly = false, strict = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], Inv); break;
                case "--level": level = int.Parse(args[++i], Inv); break;
                case "--startup-runs": startupRuns = int.Parse(args[++i], Inv); break;
                case "--pairs": pairs = Math.Max(1, int.Parse(args[++i], Inv)); break;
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
            var allocating = new List<string>();
            Console.WriteLine($"headless frame per level (median ms, bytes per frame; {SweepFrames} frames after {SweepWarmup}, after a warm-up pass):");
            for (int l = 1; l <= LevelTable.Count; l++)
            {
                var e = HeadlessFigures.StartLevel(l, out _);
                HeadlessFigures.Settle();
                var f = HeadlessFigures.Frames(e, SweepWarmup, SweepFrames);
                Console.WriteLine(string.Format(Inv, "  level {0,2}: {1,6:F3} ms  {2,8:F2} B  {3,5} renderers  {4,5} objects  {5,4} colliders",
                    l, f.MedianMs, f.BytesPerFrame, e.Rendering.Renderers.Count, e.Objects.Count, e.Physics.ColliderCount));
                if (f.MedianMs > worst) { worst = f.MedianMs; busiest = l; }
                if (f.Bytes != 0) allocating.Add(string.Format(Inv, "level {0}: {1} B in {2} frames", l, f.Bytes, f.AllocatingFrames));
            }
            Line($"headless frame allocations, all {LevelTable.Count} levels",
                allocating.Count == 0 ? $"none in {SweepFrames} frames of any level" : string.Join("; ", allocating),
                "0 bytes per frame on every level", allocating.Count == 0);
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
            // The scope views are measured with the best rifle, which zooms furthest.
            int bestGun = RifleTable.Count - 1, lastZoom = bestGun + 1;
            EquipRifle(dataDir, bestGun);
            var window = new WindowFigures(game, dataDir, 1280, 720);
            // Start-up as a player meets it: the published build (native code on Linux), taking
            // turns with the built one that `dotnet run` starts, which is reported beside it.
            string? published = OperatingSystem.IsLinux() ? WindowFigures.PublishGame(game, Path.Combine(dataDir + "-published")) : null;
            var installed = published != null ? new WindowFigures(published, dataDir, 1280, 720) : null;
            var built = new List<double>();
            var builtErrors = new List<string>();
            var nativeRuns = new List<double>();
            var nativeErrors = new List<string>();
            var outer = new List<double>();
            for (int i = 0; i < startupRuns; i++)
            {
                var (inner, o, errors) = window.Startup(1);
                built.AddRange(inner); builtErrors.AddRange(errors); outer.AddRange(o);
                if (installed == null) continue;
                var (nInner, _, nErrors) = installed.Startup(1);
                nativeRuns.AddRange(nInner); nativeErrors.AddRange(nErrors);
            }
            static string EachMs(List<double> runs) => string.Join(", ", runs.Select(v => double.IsNaN(v) ? "failed" : v.ToString("F0", Inv)));
            double builtMedian = Stats.Median(built.Where(v => !double.IsNaN(v)).ToList());
            double nativeMedian = Stats.Median(nativeRuns.Where(v => !double.IsNaN(v)).ToList());
            Line("start-up to first menu frame, the published build",
                published == null ? "no published build to measure"
                    : string.Format(Inv, "median {0:F0} ms over {1} runs (each: {2}){3}  [{4}, {5}]", nativeMedian, startupRuns, EachMs(nativeRuns), Failures(nativeErrors), window.Size, published),
                "<= 120 ms, no failed run", published != null && nativeErrors.Count == 0 && nativeMedian <= 120);
            Line("start-up to first menu frame, the built game under dotnet",
                string.Format(Inv, "median {0:F0} ms over {1} runs (each: {2}; launcher to exit {3:F0} ms){4}  [{5}]", builtMedian, startupRuns,
                    EachMs(built), Stats.Median(outer), Failures(builtErrors), window.Size),
                "reported, no failed run", builtErrors.Count == 0);

            string n = frames.ToString(Inv), lv = busiest.ToString(Inv);
            // The level as it opens (the briefing over the city).
            var brief = window.Frames("--level", lv, "--bench-frames", n);
            Line($"window frame, level {busiest} as it opens",
                brief.Valid
                    ? string.Format(Inv, "p50 {0:F2} ms, p95 {1:F2} ms, p99 {2:F2} ms, {3} GC collections, {4} B on the game thread after warm-up  [{5}]", brief.P50, brief.P95, brief.P99, brief.Gc, brief.Bytes, brief.Header)
                    : "the run failed: " + brief.Error,
                "p95 <= 16.7 ms, 0 GC", brief.Valid && brief.P95 <= 16.7 && brief.Gc == 0);

            // In play, the open view and the scope at its first and last step, each against a bare
            // loop drawing the same view, at the quality the game picks on this machine. Software GL
            // on a shared machine is noisy: the runs take turns (game, bare, next view, ...) round
            // after round, and each ratio is the median of its rounds' ratios with the lowest and
            // highest beside it. Each round also runs the open view at the other shadow quality, for
            // the cost of sun shadows.
            var views = new[]
            {
                new View("open view", ["--level", lv, "--zoom", "0"]),
                new View("scope, zoom step 1", ["--level", lv, "--zoom", "1"]),
                new View($"scope, zoom step {lastZoom}", ["--level", lv, "--zoom", lastZoom.ToString(Inv)]),
            };
            var shadowGame = new Dictionary<int, List<WindowFigures.FrameReport>> { [0] = [], [1] = [] };
            for (int round = 0; round < pairs; round++)
            {
                foreach (var v in views)
                {
                    v.Games.Add(window.Frames([.. v.Options, "--bench-frames", n]));
                    v.Bares.Add(window.Frames([.. v.Options, "--bench-bare", n]));
                }
                var open = views[0].Games[^1];
                foreach (int q in new[] { 0, 1 })
                {
                    if (open.Valid && open.Quality == q) { shadowGame[q].Add(open); continue; }
                    shadowGame[q].Add(window.Frames("--quality", q.ToString(Inv), "--level", lv, "--zoom", "0", "--bench-frames", n));
                }
            }
            foreach (var v in views) Paired(busiest, v, window.Size);

            var q0 = shadowGame[0];
            var q1 = shadowGame[1];
            var shadowRatios = q1.Zip(q0, (a, b) => a.Valid && b.Valid ? a.P50 / b.P50 : double.NaN).ToList();
            Line($"sun shadows, level {busiest} open view",
                string.Format(Inv, "quality 1 p50 {0:F2} ms / quality 0 p50 {1:F2} ms = {2}  [{3}]",
                    MedianOf(q1, r => r.P50), MedianOf(q0, r => r.P50), Spread(shadowRatios), window.Size) + Failures(q1.Concat(q0)),
                "<= 1.3", AllValid(q1) && AllValid(q0) && Stats.Median(shadowRatios) <= 1.3);

            // Full HD at the game's own quality: the open view and the scope's steps, the game alone.
            var hd = new WindowFigures(game, dataDir, 1920, 1080);
            foreach (var v in views)
            {
                var runs = new List<WindowFigures.FrameReport>();
                for (int i = 0; i < HdRuns; i++) runs.Add(hd.Frames([.. v.Options, "--bench-frames", n]));
                Line($"window frame at {hd.Size}, level {busiest} {v.Name}",
                    string.Format(Inv, "p50 {0:F2} ms, p95 {1:F2} ms (medians of {2} runs; p95 of each: {3})  [{4}]",
                        MedianOf(runs, r => r.P50), MedianOf(runs, r => r.P95), HdRuns, Each(runs, r => r.P95), HeaderOf(runs)) + Failures(runs),
                    "p95 <= 16.7 ms", AllValid(runs) && MedianOf(runs, r => r.P95) <= 16.7 && runs.All(r => r.Size == hd.Size));
            }

            // The finest shadows for the record, each against a bare loop drawing the same shadow pass.
            var full = new View("open view, full sun shadows", ["--quality", "2", "--level", lv, "--zoom", "0"]);
            for (int i = 0; i < ShadowRuns; i++)
            {
                full.Games.Add(window.Frames([.. full.Options, "--bench-frames", n]));
                full.Bares.Add(window.Frames([.. full.Options, "--bench-bare", n]));
            }
            Paired(busiest, full, window.Size, reportOnly: true);
        }
        finally
        {
            foreach (var dir in new[] { dataDir, dataDir + "-published" })
                try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return Finish(strict);
    }

    private const int ShadowRuns = 3, HdRuns = 3;

    /// <summary>One view of the mission, its game runs and bare-loop runs, round by round.</summary>
    private sealed record View(string Name, string[] Options)
    {
        public List<WindowFigures.FrameReport> Games { get; } = [];
        public List<WindowFigures.FrameReport> Bares { get; } = [];
    }

    // The game and its bare loop side by side: frame times, instances, the size both drew at, and
    // the ratio's median over the rounds with its spread. A failed run spoils its round and the figure.
    private static void Paired(int level, View v, string size, bool reportOnly = false)
    {
        var ratios = v.Games.Zip(v.Bares, (g, b) => g.Valid && b.Valid ? g.P50 / b.P50 : double.NaN).ToList();
        bool valid = AllValid(v.Games) && AllValid(v.Bares);
        double gameInst = MedianOf(v.Games, r => r.Instances), bareInst = MedianOf(v.Bares, r => r.Instances);
        bool sameSize = v.Games.Concat(v.Bares).All(r => !r.Valid || r.Size == size);
        bool sameInst = Math.Abs(gameInst - bareInst) <= 0.05 * bareInst;
        int gc = v.Games.Where(r => r.Valid).Select(r => r.Gc).DefaultIfEmpty(-1).Max();
        long bytes = v.Games.Where(r => r.Valid).Select(r => r.Bytes).DefaultIfEmpty(-1).Max();
        Line($"window frame, level {level} {v.Name}",
            string.Format(Inv, "game p50 {0:F2} ms, p95 {1:F2} ms, p99 {2:F2} ms, {3} GC collections, {4} B on the game thread after warm-up (most of any run); " +
                "bare p50 {5:F2} ms, p95 {6:F2} ms; instances game {7:F0} / bare {8:F0}; p95 of each game run: {9}  [{10} | {11}]",
                MedianOf(v.Games, r => r.P50), MedianOf(v.Games, r => r.P95), MedianOf(v.Games, r => r.P99), gc, bytes,
                MedianOf(v.Bares, r => r.P50), MedianOf(v.Bares, r => r.P95), gameInst, bareInst, Each(v.Games, r => r.P95),
                HeaderOf(v.Games), HeaderOf(v.Bares)) + Failures(v.Games.Concat(v.Bares)),
            reportOnly ? "reported" : "p95 <= 16.7 ms, 0 GC, same size and instances within 5 % as the bare loop",
            valid && sameSize && (reportOnly || (MedianOf(v.Games, r => r.P95) <= 16.7 && gc == 0 && sameInst)));
        Line($"engine and renderer overhead, level {level} {v.Name}",
            $"game p50 / bare p50 = {Spread(ratios)} over {ratios.Count} rounds (round by round: {string.Join(", ", ratios.Select(r => double.IsNaN(r) ? "failed" : r.ToString("F2", Inv)))})  [{size}]",
            reportOnly ? "reported" : "<= 1.15", valid && (reportOnly || Stats.Median(ratios) <= 1.15));
    }

    // The median of the rounds with the lowest and highest round beside it.
    private static string Spread(List<double> ratios)
    {
        var ok = ratios.Where(r => !double.IsNaN(r)).ToList();
        if (ok.Count == 0) return "no valid round";
        return string.Format(Inv, "{0:F2} (lowest {1:F2}, highest {2:F2})", Stats.Median(ok), ok.Min(), ok.Max());
    }

    private static bool AllValid(IEnumerable<WindowFigures.FrameReport> runs) => runs.All(r => r.Valid);

    private static double MedianOf(IEnumerable<WindowFigures.FrameReport> runs, Func<WindowFigures.FrameReport, double> pick)
        => Stats.Median(runs.Where(r => r.Valid).Select(pick).ToList());

    private static string HeaderOf(IEnumerable<WindowFigures.FrameReport> runs)
        => runs.FirstOrDefault(r => r.Valid).Header ?? "no valid run";

    // A failed run is never dropped: it is named, and it spoils the figure it belongs to.
    private static string Failures(IEnumerable<WindowFigures.FrameReport> runs) => Failures(runs.Where(r => !r.Valid).Select(r => r.Error!).ToList());

    private static string Failures(List<string> errors)
        => errors.Count == 0 ? "" : $"; {errors.Count} run(s) failed: " + string.Join("; ", errors.Distinct());

    private static string Each(List<WindowFigures.FrameReport> runs, Func<WindowFigures.FrameReport, double> pick)
        => string.Join(", ", runs.Select(r => r.Valid ? pick(r).ToString("F2", Inv) : "failed"));

    // The window runs share one save folder: the rifle equipped there is the one the missions carry.
    private static void EquipRifle(string dataDir, int gun)
    {
        using var storage = GameStorage.Open(dataDir);
        storage.Prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, gun);
    }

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
