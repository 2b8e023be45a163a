using System.Diagnostics;
using System.Globalization;
using Marksman.Content.Autopilot;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Player;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Bench.Harness;

/// <summary>
/// How hard each mission is for a newcomer: the novice autopilot plays every mission with seeds
/// 1..N, from fresh preferences and with no retries, once with the rifle a player would have by
/// then and once with the starting rifle, and the table prints the wins, the mean stars of the wins
/// and why each loss was lost. Each mission and rifle plays in a child process (the engine is one
/// per process), a few at a time; a child that dies counts every seed it did not report as a loss,
/// with its exit code and last error line as the reason.
///
///   dotnet run -c Release --project bench/Marksman.Bench -- novice [options]
///     --seeds N      seeds per mission, 1..N (default 10)
///     --level N      play only this mission, in this process (one line per seed)
///     --trace        with --level: what the novice knows and does, four lines a second
///     --jobs N       children at once (default 4)
///     --gun N        only rifle N in every mission, instead of the campaign's and the starting one
///
/// The campaign's rifle is the best one the coins of every earlier mission buy when nothing else
/// was bought.
/// </summary>
public static class NoviceTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>What one mission with one rifle came to over its seeds.</summary>
    public sealed record Tally(int Level, int Gun, int Seeds)
    {
        public int Wins { get; set; }
        public int Stars { get; set; }
        public SortedDictionary<string, int> Losses { get; } = new(StringComparer.Ordinal);

        public void Lose(string why) => Losses[why] = Losses.GetValueOrDefault(why) + 1;

        public string MeanStars => Wins == 0 ? "-" : ((double)Stars / Wins).ToString("0.0", Inv);

        public string Why => string.Join(", ", Losses.Select(l => $"{l.Key} {l.Value}"));
    }

    public static int Run(string[] args)
    {
        int seeds = 10, jobs = 4;
        int? level = null, gun = null;
        bool trace = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds": seeds = Math.Max(1, int.Parse(args[++i], Inv)); break;
                case "--level": level = int.Parse(args[++i], Inv); break;
                case "--jobs": jobs = int.Parse(args[++i], Inv); break;
                case "--verbose": break; // one line per seed is what --level always prints
                case "--trace": trace = true; break;
                case "--gun": gun = Math.Clamp(int.Parse(args[++i], Inv), 0, RifleTable.Count - 1); break;
                default: Console.Error.WriteLine($"novice: unknown option '{args[i]}'"); return 2;
            }
        }
        if (level is int only) return PlayLevel(only, seeds, gun ?? RifleTable.CampaignRifle(only), trace);

        var runs = new List<(int Level, int Gun)>();
        for (int l = 1; l <= LevelTable.Count; l++)
        {
            if (gun is int g) { runs.Add((l, g)); continue; }
            runs.Add((l, RifleTable.CampaignRifle(l)));
            runs.Add((l, 0));
        }
        var tallies = new Tally[runs.Count];
        var gate = new SemaphoreSlim(Math.Max(1, jobs));
        var tasks = new List<Task>();
        for (int k = 0; k < runs.Count; k++)
        {
            int at = k;
            tasks.Add(Task.Run(async () =>
            {
                await gate.WaitAsync();
                try { tallies[at] = await Child(runs[at].Level, runs[at].Gun, seeds); }
                finally { gate.Release(); }
            }));
        }
        Task.WaitAll(tasks.ToArray());

        Console.WriteLine(string.Format(Inv,
            "novice wins of {0} seeds per mission (reaction {1} s, sweep and drag <= {2} px/s, aim sigma {3} px, fire after {4} s within {5} px + {6} s, lead x {7}, memory {8} s):",
            seeds, NoviceLimits.ReactionSeconds, NoviceLimits.DragSpeed, NoviceLimits.AimSigma, NoviceLimits.FireHoldSeconds,
            NoviceLimits.FireWindow, NoviceLimits.FireDelaySeconds, NoviceLimits.LeadShare, NoviceLimits.MemorySeconds));
        bool both = gun == null;
        Console.WriteLine(both
            ? "  level | campaign rifle: gun wins stars | starting rifle: wins stars | losses"
            : "  level | gun wins stars | losses");
        for (int l = 1; l <= LevelTable.Count; l++)
        {
            if (!both)
            {
                var t = tallies[l - 1];
                Console.WriteLine(string.Format(Inv, "  {0,5} | {1,3} {2,2}/{3} {4,5} | {5}", l, t.Gun, t.Wins, t.Seeds, t.MeanStars, t.Why));
                continue;
            }
            var c = tallies[2 * (l - 1)];
            var s = tallies[2 * (l - 1) + 1];
            string why = c.Why.Length > 0 && s.Why.Length > 0 ? $"campaign: {c.Why}; starting: {s.Why}"
                : c.Why.Length > 0 ? $"campaign: {c.Why}" : s.Why.Length > 0 ? $"starting: {s.Why}" : "";
            Console.WriteLine(string.Format(Inv, "  {0,5} | {1,3} {2,2}/{3} {4,5} | {5,2}/{6} {7,5} | {8}", l, c.Gun, c.Wins, c.Seeds, c.MeanStars, s.Wins, s.Seeds, s.MeanStars, why));
        }
        return 0;
    }

    // One mission with one rifle in a child process: its per-seed lines make the tally; a seed it
    // never reported is a loss, with why the child ended.
    private static async Task<Tally> Child(int level, int gun, int seeds)
    {
        string self = Environment.GetCommandLineArgs()[0];
        bool launchedByHost = string.Equals(Path.GetFileNameWithoutExtension(Environment.ProcessPath), "dotnet", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under `dotnet run` this process is the bench's own launcher, which needs no assembly path;
        // started as `dotnet Marksman.Bench.dll` it is the host, which does.
        if (launchedByHost && self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(self);
        foreach (var a in new[] { "novice", "--level", level.ToString(Inv), "--seeds", seeds.ToString(Inv), "--gun", gun.ToString(Inv) })
            start.ArgumentList.Add(a);
        string output, errors;
        int exit;
        try
        {
            using var p = Process.Start(start)!;
            var err = p.StandardError.ReadToEndAsync();
            output = await p.StandardOutput.ReadToEndAsync();
            errors = await err;
            await p.WaitForExitAsync();
            exit = p.ExitCode;
        }
        catch (Exception e)
        {
            output = "";
            errors = e.Message;
            exit = -1;
        }
        return Count(level, gun, seeds, output, exit, errors);
    }

    /// <summary>
    /// The tally of a child's output: one "seed N outcome reason stars" line per seed played. Seeds
    /// with no line are losses, named after the child's exit code and its last error line.
    /// </summary>
    public static Tally Count(int level, int gun, int seeds, string output, int exitCode, string errors)
    {
        var t = new Tally(level, gun, seeds);
        var reported = new HashSet<int>();
        foreach (var raw in output.Split('\n'))
        {
            var f = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 4 || f[0] != "seed" || !int.TryParse(f[1], NumberStyles.Integer, Inv, out int seed)) continue;
            if (seed < 1 || seed > seeds || !reported.Add(seed)) continue;
            if (f[2] == "completed")
            {
                t.Wins++;
                t.Stars += int.TryParse(f[^1], NumberStyles.Integer, Inv, out int stars) ? stars : 0;
            }
            else t.Lose(f[3] == "-" ? f[2] : f[3]);
        }
        int missing = seeds - reported.Count;
        if (missing > 0)
        {
            string last = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
            string why = exitCode == 0 ? "no report" : $"crash (exit {exitCode}{(last.Length > 0 ? ": " + last : "")})";
            for (int i = 0; i < missing; i++) t.Lose(why);
        }
        return t;
    }

    /// <summary>One seed of the novice on a mission with a rifle, from fresh preferences, in this process.</summary>
    public static AutopilotReport PlaySeed(int level, int gun, int seed, Action<Pilot, GameEngine>? watch = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, gun);
        return AutopilotRun.Play(new AutopilotOptions { Level = level, Mode = AutopilotMode.Novice, Prefs = prefs, Seed = seed, Watch = watch });
    }

    // Four lines a second of what the novice knows and does (with --level and --trace).
    private static void Trace(Pilot pilot, GameEngine e)
    {
        if (e.Time.FrameCount % 15 != 0 || pilot.NovicePlayer is not { } n) return;
        var cam = e.Find("FPSCamera")?.GetComponent<Camera>();
        var eye = cam?.Transform.Position ?? default;
        var known = string.Join(" ", n.Known.Select(k => string.Format(Inv, "{0}@{1}/{2:F0}m{3}", k.Key.Name, k.Value.Range,
            System.Numerics.Vector3.Distance(eye, k.Value.Point), k.Value.LastSeen == e.Time.RealtimeSinceStartup ? "*" : "")));
        Console.Error.WriteLine(string.Format(Inv, "  t {0,6:F2} fov {1,5:F1} target {2} acting {3} shots {4} known [{5}]",
            e.Time.RealtimeSinceStartup, cam?.FieldOfView ?? 0f, n.Target?.Name ?? "-", n.Acting, pilot.Shots, known));
    }

    // Prints "seed N outcome reason stars kills shots seconds" per seed; a seed that throws is a
    // loss named after the exception, and the rest still play.
    private static int PlayLevel(int level, int seeds, int gun, bool trace)
    {
        for (int seed = 1; seed <= seeds; seed++)
        {
            string line;
            try
            {
                var r = PlaySeed(level, gun, seed, trace ? Trace : null);
                line = string.Format(Inv, "seed {0} {1} {2} kills {3} shots {4} {5:F1} s stars {6}",
                    seed, r.Outcome, r.FailReason ?? "-", r.Kills, r.Shots, r.GameSeconds, r.Stars);
            }
            catch (Exception e)
            {
                line = string.Format(Inv, "seed {0} crashed crash:{1} stars 0", seed, e.GetType().Name);
                Console.Error.WriteLine(e);
            }
            Console.WriteLine(line);
        }
        return 0;
    }
}
