/*
 * Runs GameStorage on a tmpfs that is exhausted on purpose, once by bytes and once by inodes. Each
 * test mounts the disk, saves 500 coins in a first session, uses up the resource, and then checks
 * the warnings and the stored values; a finally block unmounts. Where mounting fails, a test
 * writes a note and returns, which counts as a pass. Fill takes the last free bytes for the first
 * test, while the second creates empty files until that fails.
 */
using Marksman.Tests;
using Xunit.Abstractions;

namespace Marksman.Engine.Tests;

/// <summary>
/// The game's files on a small disk of their own (a tmpfs, where this machine lets the test mount
/// one) that fills up while the game runs: every store says so once, nothing is set aside, play
/// goes on, and once there is room again the files hold what they held and take new writes.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FullDiskTests(ITestOutputHelper output)
{
    [Fact]
    public void A_full_disk_costs_no_file_and_writes_resume_when_there_is_room()
    {
        using var mount = new TempDir();
        if (!Tmpfs.Mount(mount.Path, "size=2m"))
        {
            // Fails only when CI is set, the system is Linux and the user is root, where a mount
            // is expected to work; anywhere else the test is skipped with a note.
            Assert.True(Environment.GetEnvironmentVariable("CI") == null || !OperatingSystem.IsLinux() || Environment.UserName != "root",
                "root on CI could not mount a tmpfs for the full-disk test");
            output.WriteLine("a tmpfs cannot be mounted here (needs root); the full-disk test did not run.");
            return;
        }
        try
        {
            string dir = Path.Combine(mount.Path, "data");
            // This session closes while there is still room, so 500 coins and the Before event are
            // on disk before the trouble starts.
            using (var storage = GameStorage.Open(dir, new Log { ToConsole = false }))
            {
                storage.Prefs.SetInt("totalcoins", 500);
                storage.Analytics.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Before", null, null));
            }

            var log = new Log { ToConsole = false };
            using (var storage = GameStorage.Open(dir, log))
            {
                // The filler lies beside the data folder, on the same mount, so it takes the
                // stores' space without being one of their files.
                string filler = Path.Combine(mount.Path, "filler");
                Fill(filler);
                for (int i = 0; i < 50; i++)
                {
                    // A mission's worth of writes on a full disk: none of them may throw.
                    storage.Prefs.SetInt("totalcoins", 600 + i);
                    using (storage.Prefs.BeginBatch()) { storage.Prefs.SetInt("unlockedlevelsno", 2); storage.Prefs.SetInt("totalcoins", 700 + i); }
                    storage.Analytics.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Full" + i, null, null));
                    storage.Log.Info("line " + i + new string('x', 200));
                }
                // The last round has i = 49, and its batch sets 700 + 49 = 749.
                Assert.Equal(749, storage.Prefs.GetInt("totalcoins")); // the session keeps its values
                var warnings = log.Recent().Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
                // Fifty rounds of writes may leave one or two warnings in total, so a store must
                // not warn again for each failed write.
                Assert.True(warnings.Count is >= 1 and <= 2, string.Join(" | ", warnings)); // one per store at most
                Assert.True(log.Contains("prefs.db", LogLevel.Warning) || log.Contains("analytics.db", LogLevel.Warning), string.Join(" | ", warnings));

                // Deleting the filler frees the space; the two writes after it must reach the disk
                // in this same session, without a reopen.
                File.Delete(filler);
                storage.Analytics.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "After", null, null));
                storage.Prefs.SetInt("isratedyet", 1);
            }

            Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
            Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
            var reopenLog = new Log { ToConsole = false };
            using (var storage = GameStorage.Open(dir, reopenLog))
            {
                Assert.Equal(0, reopenLog.WarningCount);
                // Some of the writes on the full disk may have landed, so the exact number is
                // open, but it may not fall below the 500 saved first.
                Assert.True(storage.Prefs.GetInt("totalcoins") >= 500);
                Assert.Equal(1, storage.Prefs.GetInt("isratedyet"));
                var names = ((SqliteAnalyticsSink)storage.Analytics).ReadAll().Select(e => e.Name).ToList();
                // Only the ends are fixed: any of the Full events may be missing between Before
                // and After.
                Assert.Equal("Before", names[0]);
                Assert.Equal("After", names[^1]);
            }
        }
        finally
        {
            // Runs before the TempDir is disposed, so the folder is no longer a mount point when
            // it is cleaned up.
            Tmpfs.Unmount(mount.Path);
        }
    }

    [Fact]
    public void A_disk_out_of_inodes_is_named_at_the_next_start_and_the_save_is_still_read()
    {
        using var mount = new TempDir();
        // The 64 inodes run out long before the 4 MB do, which separates this case from a disk
        // without free bytes.
        if (!Tmpfs.Mount(mount.Path, "size=4m,nr_inodes=64"))
        {
            output.WriteLine("a tmpfs cannot be mounted here (needs root); the inode test did not run.");
            return;
        }
        try
        {
            string dir = Path.Combine(mount.Path, "data");
            using (var storage = GameStorage.Open(dir, new Log { ToConsole = false }))
                storage.Prefs.SetInt("totalcoins", 500);
            // The loop has no bound of its own; it ends when a new entry fails. Empty files use up
            // inodes but no data blocks.
            for (int i = 0; ; i++)
            {
                try { File.WriteAllText(Path.Combine(mount.Path, "entry" + i), ""); }
                catch (IOException) { break; }
            }

            var log = new Log { ToConsole = false };
            using (var storage = GameStorage.Open(dir, log))
            {
                Assert.Equal(500, storage.Prefs.GetInt("totalcoins"));
                // Single also requires that there is no second warning, so the cause is named
                // exactly once.
                var warning = Assert.Single(log.Recent(), l => l.Level == LogLevel.Warning).Text;
                Assert.Contains("no free inodes", warning);
                Assert.DoesNotContain("read-only", warning);
            }
        }
        finally
        {
            Tmpfs.Unmount(mount.Path);
        }
    }

    private static void Fill(string path)
    {
        // Unbuffered, so that what did not fit is not written again at the close.
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        // Each size writes until it fails, then a smaller one fills the gap that was left, down to
        // single bytes.
        foreach (int size in new[] { 64 * 1024, 4096, 512, 1 })
        {
            var chunk = new byte[size];
            try { while (true) f.Write(chunk); }
            catch (IOException) { }
        }
    }
}
