using System.Diagnostics;
using System.Globalization;
using Marksman.Content.Autopilot;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Player;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Bench.Harness;

/// <summary>
/// How hard each mission is for a newcomer: the novice autopilot plays every mission with ten seeds
/// and the table prints its wins. Each level runs in a child process (the engine is one per
/// process), a few at a time.
///
///   dotnet run -c Release --project bench/Marksman.Bench -- novice [options]
///     --seeds N      seeds per mission, 1..N (default 10)
///     --level N      play only this mission, in this process
///     --jobs N       missions played at once (default 4)
///     --verbose      with --level: one line per seed
///     --gun N        carry rifle N in every mission instead of the campaign's
///
/// The novice carries the rifle a player would have by then: the best one the coins of every
/// earlier mission buy when nothing else was bought.
/// </summary>
public static class NoviceTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        int seeds = 10, jobs = 4;
        int? level = null;
        bool verbose = false;
        int? gun = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(args[++i], Inv); break;
                case "--level": level = int.Parse(args[++i], Inv); break;
                case "--jobs": jobs = int.Parse(args[++i], Inv); break;
                case "--verbose": verbose = true; break;
                case "--gun": gun = Math.Clamp(int.Parse(args[++i], Inv), 0, RifleTable.Count - 1); break;
                default: Console.Error.WriteLine($"novice: unknown option '{args[i]}'"); return 2;
            }
        }
        if (level is int only) return PlayLevel(only, seeds, verbose, gun);

        var lines = new string[LevelTable.Count];
        var gate = new SemaphoreSlim(Math.Max(1, jobs));
        var tasks = new List<Task>();
        string self = Environment.GetCommandLineArgs()[0];
        bool launchedByHost = string.Equals(Path.GetFileNameWithoutExtension(Environment.ProcessPath), "dotnet", StringComparison.OrdinalIgnoreCase);
        for (int l = 1; l <= LevelTable.Count; l++)
        {
            int lvl = l;
            tasks.Add(Task.Run(async () =>
            {
                await gate.WaitAsync();
                try
                {
                    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
                    // Under `dotnet run` this process is the bench's own launcher, which needs no
                    // assembly path; started as `dotnet Marksman.Bench.dll` it is the host, which does.
                    if (launchedByHost && self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(self);
                    foreach (var a in new[] { "novice", "--level", lvl.ToString(Inv), "--seeds", seeds.ToString(Inv) }) start.ArgumentList.Add(a);
                    if (gun is int g) { start.ArgumentList.Add("--gun"); start.ArgumentList.Add(g.ToString(Inv)); }
                    using var p = Process.Start(start)!;
                    string output = await p.StandardOutput.ReadToEndAsync();
                    await p.WaitForExitAsync();
                    lines[lvl - 1] = output.TrimEnd();
                }
                finally { gate.Release(); }
            }));
        }
        Task.WaitAll(tasks.ToArray());
        Console.WriteLine($"novice wins out of {seeds} seeds per mission (reaction {Pilot.NoviceReaction} s, drag ≤ {Pilot.NoviceDragSpeed} px/s, aim σ {Pilot.NoviceAimSigma} px, lead × {Pilot.NoviceLead}):");
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    /// <summary>The best rifle that the pay of the missions before <paramref name="level"/> buys.</summary>
    public static int CampaignRifle(int level)
    {
        int coins = 0;
        for (int l = 1; l < level; l++) coins += LevelTable.Of(l).WinAmount;
        int best = 0;
        foreach (var row in RifleTable.Rows) if (row.Price <= coins) best = Math.Max(best, row.Id);
        return best;
    }

    private static int PlayLevel(int level, int seeds, bool verbose, int? gun)
    {
        int wins = 0, rifle = gun ?? CampaignRifle(level);
        var failures = new SortedDictionary<string, int>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var prefs = new MemoryPreferences();
            prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, rifle);
            var report = AutopilotRun.Play(new AutopilotOptions { Level = level, Mode = AutopilotMode.Novice, Prefs = prefs, Seed = seed });
            if (report.Outcome == "completed") wins++;
            else
            {
                string why = report.FailReason ?? report.Outcome;
                failures[why] = failures.GetValueOrDefault(why) + 1;
            }
            if (verbose) Console.WriteLine(string.Format(Inv, "  seed {0,2}: {1,-9} {2,-9} kills {3} shots {4} {5,6:F1} s", seed, report.Outcome, report.FailReason ?? "", report.Kills, report.Shots, report.GameSeconds));
        }
        var why2 = string.Join(", ", failures.Select(f => $"{f.Key} {f.Value}"));
        Console.WriteLine(string.Format(Inv, "  level {0,2} (gun {1}): {2,2}/{3}  {4}", level, rifle, wins, seeds, why2));
        return 0;
    }
}
