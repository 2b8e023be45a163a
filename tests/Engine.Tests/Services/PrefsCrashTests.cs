using System.Diagnostics;
using Xunit.Abstractions;

namespace Marksman.Engine.Tests;

/// <summary>
/// A helper process stores i under "k{i % 5}" and prints i after each SetInt returns; it is killed
/// (SIGKILL) at random moments, also while it starts and creates the file. After each kill the file
/// must open cleanly and hold every value whose write had returned.
/// </summary>
public sealed class PrefsCrashTests(ITestOutputHelper output)
{
    private const int Runs = 60;
    private const int KeyCount = 5;

    [Fact]
    public void EveryReturnedWriteSurvivesAKill()
    {
        var rng = new Random(20261223);
        var total = Stopwatch.StartNew();
        long confirmed = 0;
        int killedBeforeReady = 0;

        for (int run = 0; run < Runs; run++)
        {
            using var dir = new TempDir();
            List<string> lines;
            using (var child = new ChildProcess("write", dir.Path))
            {
                if (run % 6 == 0)
                    Thread.Sleep(rng.Next(0, 150)); // somewhere in start-up, open or schema creation
                else
                {
                    // A few confirmed writes, then a random moment: mid-commit, mid-print, between writes.
                    Assert.True(child.WaitReady(TimeSpan.FromSeconds(20)), $"run {run}: helper did not start: " + string.Join(" | ", child.Errors));
                    Assert.True(child.WaitLines(rng.Next(1, 20), TimeSpan.FromSeconds(20)), $"run {run}: helper stopped writing: " + string.Join(" | ", child.Errors));
                    Thread.Sleep(rng.Next(0, 10));
                }
                child.Kill();
                lines = child.WaitExit();
                Assert.True(child.Errors.Count == 0, $"run {run}: helper reported: " + string.Join(" | ", child.Errors));
            }

            var lastReturned = new int[KeyCount];
            int maxReturned = 0;
            bool ready = false;
            foreach (string line in lines)
            {
                if (line == "ready") { ready = true; continue; }
                int i = int.Parse(line);
                lastReturned[i % KeyCount] = i;
                maxReturned = Math.Max(maxReturned, i);
            }
            if (!ready) killedBeforeReady++;
            else if (run % 6 != 0) Assert.True(maxReturned > 0, $"run {run}: no write was confirmed before the kill");
            confirmed += maxReturned;

            using var log = new Log { ToConsole = false };
            if (!File.Exists(dir.Prefs)) { Assert.Equal(0, maxReturned); continue; }
            using var prefs = Assert.IsType<SqlitePreferences>(PreferenceStore.Open(dir.Path, log));
            Assert.True(log.WarningCount == 0, $"run {run}: " + string.Join(" | ", log.Recent()));
            for (int k = 0; k < KeyCount; k++)
            {
                int stored = prefs.GetInt("k" + k, 0);
                // At least the last returned write; at most the one write that was in flight.
                Assert.True(stored >= lastReturned[k], $"run {run}: k{k} holds {stored}, but {lastReturned[k]} had been written");
                Assert.True(stored <= maxReturned + 1, $"run {run}: k{k} holds {stored}, beyond anything written ({maxReturned})");
                if (stored != 0) Assert.Equal(k, stored % KeyCount);
            }
        }

        total.Stop();
        output.WriteLine($"{Runs} kills ({killedBeforeReady} before the store was open), {confirmed} confirmed writes checked, {total.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// A batch of three keys (coins, unlock, kills) is killed inside its transaction, right before
    /// COMMIT, or a moment later while the commit runs: the file holds all three of one batch, never a mix.
    /// </summary>
    [Fact]
    public void A_kill_at_a_batch_commit_leaves_all_of_it_or_none()
    {
        const int BatchRuns = 24;
        var rng = new Random(20261225);
        int atCommit = 0;
        for (int run = 0; run < BatchRuns; run++)
        {
            using var dir = new TempDir();
            List<string> lines;
            using (var child = new ChildProcess("batch", dir.Path))
            {
                Assert.True(child.WaitReady(TimeSpan.FromSeconds(20)), $"run {run}: helper did not start: " + string.Join(" | ", child.Errors));
                int before = rng.Next(1, 12);
                Assert.True(child.WaitLines(2 * before, TimeSpan.FromSeconds(20)), $"run {run}: helper stopped writing: " + string.Join(" | ", child.Errors));
                // The next "commit" line: the rows are written, COMMIT is about to run.
                Assert.True(child.WaitLineStarting("commit", 1 + 2 * before, TimeSpan.FromSeconds(20)), $"run {run}: no commit seen");
                if (run % 2 == 1) Thread.Sleep(rng.Next(1, 4)); // into the commit and the fsync
                child.Kill();
                lines = child.WaitExit();
                Assert.True(child.Errors.Count == 0, $"run {run}: helper reported: " + string.Join(" | ", child.Errors));
            }

            int lastReturned = 0, lastCommitting = 0;
            foreach (string line in lines)
            {
                if (line.StartsWith("commit ", StringComparison.Ordinal)) lastCommitting = int.Parse(line[7..]);
                else if (line != "ready") lastReturned = int.Parse(line);
            }

            using var log = new Log { ToConsole = false };
            using var prefs = Assert.IsType<SqlitePreferences>(PreferenceStore.Open(dir.Path, log));
            Assert.True(log.WarningCount == 0, $"run {run}: " + string.Join(" | ", log.Recent()));
            int unlocked = prefs.GetInt("unlockedlevelsno");
            Assert.True(unlocked == lastReturned || unlocked == lastCommitting, $"run {run}: the save holds batch {unlocked}; {lastReturned} had returned, {lastCommitting} was committing");
            Assert.Equal(10 * unlocked, prefs.GetInt("totalcoins"));
            Assert.Equal(3 * unlocked, prefs.GetInt("totalnoofenimieskilled"));
            if (unlocked != lastCommitting) atCommit++;
        }
        output.WriteLine($"{BatchRuns} kills at a commit, {atCommit} of them before the commit reached the file");
    }
}
