/*
 * Kills a playing helper process many times over and checks each save it leaves behind against
 * what the helper had printed. The test method runs OneRun in parallel; each run starts a Child on
 * its own temporary folder, waits a seeded random amount, kills it and collects its output. Only
 * after the process has exited does the run open the folder with GameStorage and compare levels,
 * rifles, coins and mission records. The first mismatch ends the run with a message in RunResult,
 * and the test method joins those messages into one assertion.
 */
using System.Diagnostics;
using System.Reflection;
using Marksman.Engine;
using Marksman.Content.Mission.Levels;
using Marksman.Game;
using Xunit.Abstractions;

namespace Marksman.Content.Tests.Reliability;

/// <summary>
/// The game plays headless in a helper process (GameCrashChild: wins missions, buys rifles) over a
/// data folder of its own and is killed with SIGKILL at random moments, also while it starts and
/// creates its files. After every kill the game's storage must open without a warning and hold
/// every unlock and purchase the helper had reported complete, with coins that match them.
/// </summary>
public sealed class SaveCrashTests(ITestOutputHelper output)
{
    /// <summary>
    /// OneRun aims every seventh run at start-up, so 56 runs give 8 early kills (0, 7, ... 49) and
    /// 48 during play.
    /// </summary>
    private const int Runs = 56;
    private const int Parallel = 4;

    [Fact]
    public void Every_completed_unlock_and_purchase_survives_a_kill()
    {
        var total = Stopwatch.StartNew();
        // Each run writes only its own slot, so the array needs no lock; the counters below are
        // shared by the parallel runs and go through Interlocked.
        var results = new string?[Runs];
        int unlocksChecked = 0, purchasesChecked = 0, beforeReady = 0;
        System.Threading.Tasks.Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = Parallel }, run =>
        {
            var r = OneRun(run);
            results[run] = r.Failure;
            Interlocked.Add(ref unlocksChecked, r.Unlocks);
            Interlocked.Add(ref purchasesChecked, r.Purchases);
            if (!r.Ready) Interlocked.Increment(ref beforeReady);
        });
        total.Stop();
        output.WriteLine($"{Runs} kills ({beforeReady} before the game was ready), {unlocksChecked} unlocks and {purchasesChecked} purchases checked, {total.Elapsed.TotalSeconds:0.0} s");
        var failures = results.Where(f => f != null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The survival checks pass trivially when nothing was reported, so at least one purchase
        // must have been checked.
        Assert.True(purchasesChecked > 0, "no purchase completed before any kill; the kills come too early to test anything");
    }

    /// <summary>
    /// A null Failure means the run passed. Unlocks is 1 or 0 for the whole run, while Purchases
    /// counts the reported purchases; failed runs report 0 for both.
    /// </summary>
    private readonly record struct RunResult(string? Failure, int Unlocks, int Purchases, bool Ready);

    private static RunResult OneRun(int run)
    {
        // Seeded by run number, so a run draws the same delays each time, although the exact
        // instant of the kill still depends on the machine.
        var rng = new Random(20261223 + run);
        string dir = Path.Combine(Path.GetTempPath(), "marksman-savecrash-" + Guid.NewGuid().ToString("N"));
        try
        {
            List<string> lines, errors;
            using (var child = new Child(dir))
            {
                // Waits 0 to 399 ms without looking at the output, so the kill may come before
                // "ready" is printed.
                if (run % 7 == 0) Thread.Sleep(rng.Next(0, 400)); // in start-up: runtime, storage open, schema
                else
                {
                    // Asks for 1 to 13 progress lines. False means the helper timed out, exited or
                    // wrote to its error stream before the kill, which is a failure of the game
                    // and not of the save.
                    if (!child.WaitLines(rng.Next(1, 14), TimeSpan.FromSeconds(30)))
                        return new RunResult($"run {run}: the game stopped playing: {string.Join(" | ", child.Errors)}", 0, 0, true);
                    Thread.Sleep(rng.Next(0, 40)); // mid-write, mid-frame, mid-print
                }
                // Kill first, then collect: WaitExit returns only once the process is gone and its
                // remaining output has been read, so the folder has no writer when it is opened
                // below.
                child.Kill();
                (lines, errors) = child.WaitExit();
            }
            if (errors.Count > 0) return new RunResult($"run {run}: the game reported: {string.Join(" | ", errors)}", 0, 0, true);

            bool ready = false;
            int unlocked = 0;
            var bought = new List<int>();
            foreach (var line in lines)
            {
                // Keeps the highest level reported and every rifle: "unlocked 5" yields 5 from
                // index 9, "bought 3" yields 3 from index 7.
                if (line == "ready") ready = true;
                else if (line.StartsWith("unlocked ", StringComparison.Ordinal)) unlocked = Math.Max(unlocked, int.Parse(line[9..]));
                else if (line.StartsWith("bought ", StringComparison.Ordinal)) bought.Add(int.Parse(line[7..]));
            }

            var log = new Log { ToConsole = false };
            using var storage = GameStorage.Open(dir, log);
            // A save that had to be repaired or replaced would show up as a warning, so even one
            // fails the run.
            if (log.WarningCount != 0) return new RunResult($"run {run}: the save did not open cleanly: {string.Join(" | ", log.Recent())}", 0, 0, ready);
            if (!storage.PrefsPersistent) return new RunResult($"run {run}: the save fell back to memory", 0, 0, ready);
            var p = storage.Prefs;
            // The default of 1 covers a helper killed before it stored anything: only the first
            // level is open.
            int stored = p.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1);
            // The save may be ahead of the output, since a kill can land after the commit and
            // before the line is printed; only a save that is behind has lost something.
            if (stored < unlocked) return new RunResult($"run {run}: level {unlocked} was unlocked, the save holds {stored}", 0, 0, ready);
            foreach (int slot in bought)
                if (p.GetInt("gun_" + slot) != 1) return new RunResult($"run {run}: rifle {slot} was bought, the save does not own it", 0, 0, ready);
            if (p.GetInt(ConstantsCustom.TOTALCOINS) < 0) return new RunResult($"run {run}: the save holds {p.GetInt(ConstantsCustom.TOTALCOINS)} coins", 0, 0, ready);
            // Each reward and purchase is one commit, so the coins always match the levels won and
            // the rifles owned (until level 15, whose replays pay without unlocking).
            if (stored < LevelTable.Count)
            {
                // Level n is unlocked by winning level n - 1, so stored = 4 means the rewards of
                // levels 1, 2 and 3 were earned. Rifle prices are summed from what the save owns,
                // not from the printed lines, so a purchase committed but not yet reported still
                // balances.
                int earned = 0, spent = 0;
                for (int level = 1; level < stored; level++) earned += LevelTable.Of(level).WinAmount;
                for (int slot = 1; slot <= 7; slot++)
                    if (p.GetInt("gun_" + slot) == 1) spent += FrontEndSettings.Default.GunPrices[slot];
                int coins = p.GetInt(ConstantsCustom.TOTALCOINS);
                if (coins != earned - spent)
                    return new RunResult($"run {run}: the save holds {coins} coins with level {stored} unlocked and {spent} spent; {earned - spent} expected", 0, 0, ready);
                // The mission's records go in the same commit: one win and a star for every unlock.
                int wins = p.GetInt(MissionRecords.CareerWinsKey);
                // With level 4 unlocked exactly 3 wins are expected; any other number means the
                // unlock and the record were not stored together.
                if (wins != stored - 1)
                    return new RunResult($"run {run}: the save holds {wins} wins with level {stored} unlocked", 0, 0, ready);
                for (int level = 1; level < stored; level++)
                    if (p.GetInt(MissionRecords.StarsKey(level)) < 1)
                        return new RunResult($"run {run}: level {level} was won, the save holds no stars for it", 0, 0, ready);
            }
            return new RunResult(null, unlocked > 0 ? 1 : 0, bought.Count, ready);
        }
        finally
        {
            // Deleting a folder that the helper never got to create throws
            // DirectoryNotFoundException, which is an IOException and is swallowed too.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The helper process and what it printed.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Filled by the output handlers on other threads. It also serves as the lock object for
        /// Errors, so both lists are read and written under the same lock.
        /// </summary>
        private readonly List<string> _lines = new();
        public readonly List<string> Errors = new();

        public Child(string dataDir)
        {
            // The path of the helper's dll is read from an assembly metadata attribute with the
            // key GameCrashChild; a missing or stale path fails at once, before a process is
            // started.
            string? dll = typeof(Child).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GameCrashChild")?.Value;
            if (string.IsNullOrEmpty(dll) || !File.Exists(dll)) throw new FileNotFoundException($"GameCrashChild was not built where the tests expect it ('{dll}').");
            // Prefers the dotnet host that runs the tests, when the variable names an existing
            // file, and otherwise relies on "dotnet" being on the PATH.
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            var psi = new ProcessStartInfo(!string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("play");
            psi.ArgumentList.Add(dataDir);
            _process = new Process { StartInfo = psi };
            // A null Data marks the end of the stream and is not a line.
            _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) Errors.Add(e.Data); };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        /// <summary>Waits until the helper has printed "ready" and <paramref name="count"/> progress lines.</summary>
        public bool WaitLines(int count, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                lock (_lines)
                {
                    // One line is taken off for "ready", so count = 3 needs four lines. This is
                    // tested before Errors, so a helper that has already made enough progress
                    // counts as successful here; OneRun looks at the errors after the kill.
                    if (_lines.Count - 1 >= count) return true;
                    if (Errors.Count > 0) return false;
                }
                if (_process.HasExited) return false;
                Thread.Sleep(1);
            }
            return false;
        }

        /// <summary>SIGKILL: no handler, no flush, no clean close.</summary>
        public void Kill()
        {
            // Called by OneRun and again by Dispose, so having no process left to kill must not
            // throw.
            try { _process.Kill(entireProcessTree: false); }
            catch (InvalidOperationException) { }
        }

        public (List<string> Lines, List<string> Errors) WaitExit()
        {
            if (!_process.WaitForExit(30_000)) throw new TimeoutException("the helper did not exit");
            // The overload with a timeout can return while output handlers are still running; this
            // one also waits for the redirected streams to reach their end, so the last lines are
            // not missed.
            _process.WaitForExit();
            lock (_lines) return (new List<string>(_lines), new List<string>(Errors));
        }

        /// <summary>
        /// Kills again so that a run leaving early, as when WaitLines returns false, does not leave
        /// a helper playing on.
        /// </summary>
        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }
}
