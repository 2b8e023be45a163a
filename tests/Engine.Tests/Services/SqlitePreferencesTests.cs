/*
 * Checks how PreferenceStore.Open treats the file it finds, and how the store it returns keeps
 * integers under text keys, all on real files in a temporary folder. A usable file gives a
 * SqlitePreferences, an invalid one is moved aside and replaced, and one that is newer, owned
 * elsewhere, unlockable or unwritable gives a MemoryPreferences with one warning. A typical test
 * writes through one store, disposes it and opens another, so the values it then reads must have
 * come from the file. WriteInvalidFile and RawSql prepare files behind the store's back and are
 * called while the test has no store open.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Marksman.Engine.Tests;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// One log serves every store a test opens, so WarningCount adds up over reopenings: a count
    /// still at 1 after a second open shows that the second open was quiet.
    /// </summary>
    private readonly Log _log = new() { ToConsole = false };

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Fails the test at once if Open falls back to memory, so callers can rely on having the
    /// file-backed store. The caller disposes it, and must do so before reading the file's bytes or
    /// opening the store again.
    /// </summary>
    private SqlitePreferences OpenStore(Log? log = null)
    {
        var prefs = PreferenceStore.Open(_dir.Path, log ?? _log);
        return Assert.IsType<SqlitePreferences>(prefs);
    }

    /// <summary>
    /// The pattern also matches SQLite's "-wal" and "-shm" companions of a moved file, so a test
    /// that wants the database alone has to filter them out.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*");

    [Fact]
    public void Keys_named_at_run_time_are_found_by_their_prefix_after_a_reopen_and_gone_once_deleted()
    {
        using (var prefs = OpenStore())
        {
            prefs.SetInt("contract_stars_B", 1);
            prefs.SetInt("contract_stars_A", 3);
            prefs.SetInt("contractor", 9); // shares the word, not the prefix
            prefs.SetInt("stars_1", 2);
        }
        using (var prefs = OpenStore())
        {
            // B was stored before A, yet A is expected first, so the order of the result matters
            // here as well as its content. "contractor" lacks the underscore and must stay out.
            Assert.Equal(new[] { "contract_stars_A", "contract_stars_B" }, prefs.KeysStartingWith("contract_"));
            // Keys are deleted while the result is being walked, so KeysStartingWith has to return
            // something that these deletes do not disturb.
            using (prefs.BeginBatch())
                foreach (var k in prefs.KeysStartingWith("contract_")) prefs.DeleteKey(k);
        }
        using (var prefs = OpenStore())
        {
            Assert.Empty(prefs.KeysStartingWith("contract_"));
            Assert.Equal(9, prefs.GetInt("contractor"));
            Assert.Equal(2, prefs.GetInt("stars_1"));
        }
    }

    [Fact]
    public void ValuesSurviveCloseAndReopen()
    {
        // Keys that would break string-built SQL, and the extremes of the value range.
        var values = new Dictionary<string, int>
        {
            ["totalcoins"] = 1250,
            ["min"] = int.MinValue,
            ["max"] = int.MaxValue,
            ["zero"] = 0,
            ["it's'; DROP TABLE prefs; --"] = -7,
            ["ключ 🎯"] = 3,
            [""] = 9,
        };
        using (var prefs = OpenStore())
        {
            foreach (var (k, v) in values) prefs.SetInt(k, v);
            prefs.SetInt("overwritten", 1);
            prefs.SetInt("overwritten", 2);
            prefs.SetInt("deleted", 5);
            prefs.DeleteKey("deleted");
            Assert.Equal(11, prefs.GetInt("absent", 11));
            Assert.False(prefs.HasKey("absent")); // a read with a default stores nothing
        }

        using (var prefs = OpenStore())
        {
            // The default 12345 is none of the stored values, so a lost key shows up as a
            // mismatch. With the usual default of 0 the "zero" entry would pass even if it had
            // vanished.
            foreach (var (k, v) in values) Assert.Equal(v, prefs.GetInt(k, 12345));
            Assert.Equal(2, prefs.GetInt("overwritten"));
            Assert.False(prefs.HasKey("deleted"));
            Assert.False(prefs.HasKey("absent"));
            // Seven values plus "overwritten" make 8: writing a key twice adds one row, and
            // neither "deleted" nor "absent" leaves one behind.
            Assert.Equal(values.Count + 1, prefs.Count);
            prefs.DeleteAll();
        }

        using (var prefs = OpenStore())
            Assert.Equal(0, prefs.Count);
        Assert.Equal(0, _log.WarningCount);
        Assert.Empty(AsideFiles());
    }

    /// <summary>
    /// Each name selects a case in WriteInvalidFile, which throws on a name it does not know, so a
    /// new kind needs an entry in both places.
    /// </summary>
    public static TheoryData<string> InvalidFiles => new() { "garbage", "other database", "other layout", "truncated store", "zeroed pages", "one damaged page" };

    [Theory]
    [MemberData(nameof(InvalidFiles))]
    public void InvalidFileIsMovedAsideAndOnlyTheValuesItStillHoldsGoOn(string kind)
    {
        WriteInvalidFile(kind);
        // Taken before the store sees the file, so that the copy moved aside can be compared byte
        // for byte: moving must not repair or alter it.
        byte[] original = File.ReadAllBytes(_dir.Prefs);

        using (var prefs = OpenStore())
        {
            // Only this kind leaves readable rows. At least one must be rescued and at least one
            // lost, hence 1 to 399 of the 400; a rescued row must still carry its own number, as
            // FillerKey(i) was stored with value i.
            if (kind == "one damaged page")
            {
                // The rows before the damage are kept, each with the value it had.
                Assert.InRange(prefs.Count, 1, FillerRows - 1);
                for (int i = 0; i < FillerRows; i++)
                    if (prefs.HasKey(FillerKey(i))) Assert.Equal(i, prefs.GetInt(FillerKey(i)));
            }
            else Assert.Equal(0, prefs.Count);
            // No invalid file holds this key, so the default of 1 must come back, as it would from
            // a new store.
            Assert.Equal(1, prefs.GetInt("unlockedlevelsno", 1));
            prefs.SetInt("totalcoins", 40);
        }

        Assert.Equal(1, _log.WarningCount);
        Assert.True(_log.Contains("moved it aside", LogLevel.Warning));
        string aside = Assert.Single(AsideFiles(), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // Eight digits for the date and six for the time, with nothing after them, so the first
        // file moved aside gets the plain name without any extra ending.
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));

        // The fresh file is a good store: it reopens without another warning.
        using (var prefs = OpenStore())
            Assert.Equal(40, prefs.GetInt("totalcoins"));
        Assert.Equal(1, _log.WarningCount);
    }

    // Rows forced in past the table's check (as a hand edit or another tool could): each costs only itself.
    public static TheoryData<string[], long> UnheldRows => new()
    {
        { ["setting_music_volume"], 99_999_999_999 },
        { ["totalcoins"], -3_000_000_000 },
        { ["setting_sensitivity", "stars_4"], long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(UnheldRows))]
    public void A_row_no_stored_value_may_hold_is_dropped_with_one_warning_and_the_rest_is_kept(string[] keys, long forced)
    {
        using (var prefs = OpenStore())
        {
            prefs.SetInt("totalcoins", 1500);
            prefs.SetInt("unlockedlevelsno", 6);
            prefs.SetInt("gun_3", 1);
        }
        RawSql("PRAGMA ignore_check_constraints = 1; "
            + string.Concat(keys.Select(k => $"INSERT OR REPLACE INTO prefs VALUES ('{k}', {forced}); ")));

        using (var prefs = OpenStore())
        {
            // What should be left: all three rows when the forced keys are new ones, two when
            // "totalcoins" itself was overwritten, since its earlier 1500 is gone from the file.
            var kept = new Dictionary<string, int> { ["totalcoins"] = 1500, ["unlockedlevelsno"] = 6, ["gun_3"] = 1 };
            foreach (var k in keys) kept.Remove(k);
            foreach (var (k, v) in kept) Assert.True(v == prefs.GetInt(k), string.Join(" | ", _log.Recent()));
            foreach (var k in keys) Assert.False(prefs.HasKey(k));
            Assert.Equal(kept.Count, prefs.Count);
            // One warning covers the whole repair, even when two rows are dropped, and it has to
            // name each dropped key.
            var warning = Assert.Single(_log.Recent(), l => l.Level == LogLevel.Warning).Text;
            foreach (var k in keys) Assert.Contains($"'{k}'", warning);
        }
        Assert.Empty(AsideFiles());
        // Gives 1500 - 0 = 1500 when "totalcoins" was left alone, and 1500 - 1500 = 0, the default
        // for a missing key, when it was the row dropped.
        using (var prefs = OpenStore()) Assert.Equal(1500 - (keys.Contains("totalcoins") ? 1500 : 0), prefs.GetInt("totalcoins"));
        Assert.Equal(1, _log.WarningCount); // the repair reached the file: the next start is quiet
    }

    /// <summary>
    /// Enough rows to spread over several pages: 400 keys of 41 characters are 16,400 bytes before
    /// any overhead, more than four pages of 4096. With too few rows, damage to the last page could
    /// not leave others intact.
    /// </summary>
    private const int FillerRows = 400;

    /// <summary>
    /// Padding to four digits gives every key the same length and makes text order equal number
    /// order, so 7 becomes "0007" and sorts before "0010".
    /// </summary>
    private static string FillerKey(int i) => $"a fairly long key name to fill pages {i:D4}";

    private void WriteInvalidFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[5000];
                // The fixed seed produces the same bytes on every run, so a failure can be
                // repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_dir.Prefs, bytes);
                break;
            case "other database":
                // A healthy SQLite file, but without a prefs table: being readable is not enough
                // for a file to count as a store.
                RawSql("CREATE TABLE scores (name TEXT, points REAL); INSERT INTO scores VALUES ('a', 1.5);");
                break;
            case "other layout":
                // The table name and both column names are the expected ones and the header fields
                // are filled in, but value is TEXT and holds a word, so the difference lies in the
                // layout.
                RawSql("CREATE TABLE prefs (key TEXT, value TEXT); INSERT INTO prefs VALUES ('totalcoins', 'lots'); PRAGMA application_id = 1380797267; PRAGMA user_version = 1;");
                break;
            case "truncated store":
            case "zeroed pages":
            case "one damaged page":
                // The store is closed before the bytes are read, so that its rows are in the main
                // file and nothing holds it while it is cut or overwritten.
                using (var prefs = OpenStore())
                    for (int i = 0; i < FillerRows; i++) prefs.SetInt(FillerKey(i), i);
                byte[] full = File.ReadAllBytes(_dir.Prefs);
                if (kind == "truncated store")
                    File.WriteAllBytes(_dir.Prefs, full[..(full.Length / 2)]);
                else
                {
                    // Header intact and every other page zero, or only the last page.
                    int from = kind == "zeroed pages" ? 4096 : full.Length - 4096;
                    // Starting at 4096 spares just the first page with SQLite's header; starting
                    // at length minus 4096 wipes just the last page. The file keeps its full
                    // length in both cases.
                    Array.Clear(full, from, full.Length - from);
                    File.WriteAllBytes(_dir.Prefs, full);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private void RawSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one would
        // linger and could get in the way of the next open or of a byte comparison. A missing file
        // is created, which the "other database" and "other layout" cases depend on.
        using var db = new SqliteConnection($"Data Source={_dir.Prefs};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void StoreOfANewerGameVersionIsLeftUntouched()
    {
        using (var prefs = OpenStore()) prefs.SetInt("totalcoins", 900);
        // Only the version number in the header changes, so the table and its row stay valid and
        // the version alone must make Open refuse the file.
        RawSql("PRAGMA user_version = 2;");
        byte[] before = File.ReadAllBytes(_dir.Prefs);

        var fallback = Assert.IsType<MemoryPreferences>(PreferenceStore.Open(_dir.Path, _log));
        // Writing to the fallback gives it a chance to touch the file, which the byte comparison
        // below would reveal.
        fallback.SetInt("totalcoins", 1);

        Assert.Equal(1, _log.WarningCount);
        Assert.True(_log.Contains("newer version", LogLevel.Warning));
        Assert.Empty(AsideFiles());
        Assert.Equal(before, File.ReadAllBytes(_dir.Prefs));
    }

    public static TheoryData<string> UnwritableLocations => new() { "folder under a file", "prefs.db is a folder" };

    [Theory]
    [MemberData(nameof(UnwritableLocations))]
    public void UnwritableLocationFallsBackToMemoryWithOneWarning(string kind)
    {
        string dataDir = _dir.Path;
        if (kind == "folder under a file")
        {
            File.WriteAllText(_dir.File("plain-file"), "x");
            // A plain file stands where a parent folder would have to be, so this directory cannot
            // be created, whatever rights the user running the test has.
            dataDir = Path.Combine(_dir.File("plain-file"), "rooftop-marksman");
        }
        else Directory.CreateDirectory(_dir.Prefs);

        var prefs = Assert.IsType<MemoryPreferences>(PreferenceStore.Open(dataDir, _log));
        prefs.SetInt("totalcoins", 5);
        Assert.Equal(5, prefs.GetInt("totalcoins"));

        Assert.Equal(1, _log.WarningCount);
        Assert.True(_log.Contains("progress", LogLevel.Warning));
        Assert.Empty(AsideFiles());
        if (kind == "prefs.db is a folder") Assert.True(Directory.Exists(_dir.Prefs));
    }

    [Fact]
    public void ReadOnlyStoreKeepsItsValuesInMemoryAndIsNotChanged()
    {
        using (var prefs = OpenStore()) prefs.SetInt("totalcoins", 321);
        byte[] before = File.ReadAllBytes(_dir.Prefs);
        // Comes after the store is closed and its bytes are read. The using ends with the method,
        // before xUnit disposes the class and with it _dir.
        using var readOnly = ReadOnlyFolder.Make(_dir.Path, _dir.Prefs);
        if (!readOnly.Effective) return; // this file system lets us write anyway: nothing to observe

        var fallback = Assert.IsType<MemoryPreferences>(PreferenceStore.Open(_dir.Path, _log));
        Assert.True(321 == fallback.GetInt("totalcoins"), string.Join(" | ", _log.Recent()));
        fallback.SetInt("totalcoins", 1);

        Assert.Equal(1, _log.WarningCount);
        Assert.True(_log.Contains("cannot be written", LogLevel.Warning));
        Assert.Equal(before, File.ReadAllBytes(_dir.Prefs));
        Assert.Empty(AsideFiles());
    }

    // What may lie beside the save where a lock file could be expected; none of it may open a hole.
    public static TheoryData<string> LockPathCases => new() { "nothing", "a folder", "a read-only file", "an immutable file", "a file deleted while the owner runs" };

    [Theory]
    [MemberData(nameof(LockPathCases))]
    public void A_store_another_copy_of_the_game_owns_is_read_and_played_in_memory_never_written(string atLockPath)
    {
        string lockPath = _dir.Prefs + ".lock";
        switch (atLockPath)
        {
            case "a folder": Directory.CreateDirectory(lockPath); break;
            case "a read-only file" or "a file deleted while the owner runs":
                File.WriteAllText(lockPath, "");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(lockPath, UnixFileMode.UserRead);
                break;
            case "an immutable file":
                File.WriteAllText(lockPath, "");
                // Setting this attribute takes special rights and a file system that supports it;
                // where it fails, the case ends here without checking anything.
                if (!ReadOnlyFolder.Chattr("+i", lockPath)) return; // no such attribute here
                break;
        }
        try
        {
            using var child = new ChildProcess("hold", _dir.Path);
            // The helper must own the store before this process tries to open it, or the two would
            // race and this side might win.
            Assert.True(child.WaitReady(TimeSpan.FromSeconds(20)), "helper did not open the store: " + string.Join(" | ", child.Errors));
            if (atLockPath == "a file deleted while the owner runs") File.Delete(lockPath);

            var sw = Stopwatch.StartNew();
            // The short wait of 300 ms limits how long Open may keep trying for a store that is
            // owned elsewhere; the check below allows up to a second in all, to leave room for
            // slow machines.
            var fallback = Assert.IsType<MemoryPreferences>(PreferenceStore.Open(_dir.Path, _log, TimeSpan.FromMilliseconds(300)));
            sw.Stop();
            Assert.Equal(42, fallback.GetInt("owner")); // the stored progress, not the defaults
            fallback.SetInt("owner", 7);
            fallback.SetInt("intruder", 1);

            Assert.Equal(1, _log.WarningCount);
            Assert.True(_log.Contains("this session's progress will not be kept", LogLevel.Warning));
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(1), $"gave up after {sw.Elapsed}");

            // Ownership has to end before OpenStore can succeed below, so the helper is told to
            // quit and waited for. Exit code 0 shows that this session did not upset it.
            child.SendLine("quit");
            child.WaitExit();
            Assert.Equal(0, child.ExitCode);

            // The other process's file is intact and carries none of this session's writes; alone,
            // this copy owns it, whatever still lies beside it, and saves.
            Assert.Empty(AsideFiles());
            using (var prefs = OpenStore())
            {
                Assert.Equal(42, prefs.GetInt("owner"));
                Assert.False(prefs.HasKey("intruder"));
                prefs.SetInt("alone", 1);
            }
            using (var prefs = OpenStore()) Assert.Equal(1, prefs.GetInt("alone"));
            Assert.Equal(1, _log.WarningCount);
        }
        finally
        {
            // An immutable file cannot be deleted, so the attribute has to come off even after a
            // failed assertion, or the temporary folder could not be cleared.
            if (atLockPath == "an immutable file") ReadOnlyFolder.Chattr("-i", lockPath);
        }
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void A_save_deleted_or_replaced_while_the_game_runs_is_not_written_in_silence(string how)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var prefs = OpenStore();
        prefs.SetInt("totalcoins", 100);
        // Linux lets an open file be removed or renamed while its handle goes on working, so later
        // writes would succeed without an error and be lost. That is why the store has to notice
        // the change itself.
        if (how == "deleted") File.Delete(_dir.Prefs);
        else
        {
            File.Move(_dir.Prefs, _dir.File("elsewhere.db"));
            File.WriteAllText(_dir.Prefs, "");
        }

        prefs.SetInt("totalcoins", 200);
        // A plain write and a batch both follow the loss, yet only one warning may appear for the
        // two.
        using (prefs.BeginBatch()) prefs.SetInt("unlockedlevelsno", 3);
        Assert.Equal(200, prefs.GetInt("totalcoins")); // the session plays on with its values
        Assert.Equal("the save was deleted while the game ran", prefs.NotKept);
        var warning = Assert.Single(_log.Recent(), l => l.Level == LogLevel.Warning).Text;
        Assert.Contains("deleted or replaced while the game ran", warning);
    }

    [Fact]
    public void Where_no_lock_can_be_taken_the_save_is_read_and_never_written()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var prefs = OpenStore()) prefs.SetInt("totalcoins", 640);
        byte[] before = File.ReadAllBytes(_dir.Prefs);
        IPreferences fallback;
        // A static switch that outlives this test, so the finally block must put it back to 0 or
        // later opens in the process would fail to lock too.
        SaveLock.SimulatedErrno = 37; // ENOLCK: a file system that keeps no locks
        try { fallback = PreferenceStore.Open(_dir.Path, _log); }
        finally { SaveLock.SimulatedErrno = 0; }

        Assert.IsType<MemoryPreferences>(fallback);
        Assert.Equal(640, fallback.GetInt("totalcoins"));
        fallback.SetInt("totalcoins", 1);
        Assert.Equal("the save cannot be locked here", fallback.NotKept);
        var warning = Assert.Single(_log.Recent(), l => l.Level == LogLevel.Warning).Text;
        Assert.Contains("cannot be locked (the file system keeps no locks (ENOLCK))", warning);
        Assert.Contains("this session's progress will not be kept", warning);
        Assert.Equal(before, File.ReadAllBytes(_dir.Prefs));
    }

    [Fact]
    public void A_batch_commits_once_at_its_outermost_end_and_a_failed_commit_writes_none_of_it()
    {
        using (var prefs = OpenStore())
        {
            prefs.SetInt("coins", 5);
            prefs.SetInt("gone", 1);
            int commits = 0;
            // The hook runs when a batch is about to commit, so counting its calls shows that
            // closing the inner scope commits nothing and closing the outer one commits once.
            prefs.BeforeBatchCommit = () => commits++;
            using (prefs.BeginBatch())
            {
                prefs.SetInt("coins", 105);
                using (prefs.BeginBatch()) prefs.SetInt("unlocked", 2); // an inner scope joins the outer one
                Assert.Equal(0, commits);
                prefs.DeleteKey("gone");
                Assert.Equal(105, prefs.GetInt("coins")); // reads see the batch at once
            }
            Assert.Equal(1, commits);

            // A commit the disk refuses (a full disk): the file keeps the state before the batch.
            prefs.BeforeBatchCommit = () => throw new SqliteException("database or disk is full", 13);
            using (prefs.BeginBatch())
            {
                prefs.SetInt("coins", 999);
                prefs.SetInt("unlocked", 3);
            }
            Assert.Equal(999, prefs.GetInt("coins")); // the session plays on with its values
            Assert.Equal(1, _log.WarningCount);
        }

        using (var prefs = OpenStore())
        {
            // The file holds the first batch whole (105, 2, "gone" deleted) and nothing of the
            // second, although memory had already moved on to 999.
            Assert.Equal(105, prefs.GetInt("coins"));
            Assert.Equal(2, prefs.GetInt("unlocked"));
            Assert.False(prefs.HasKey("gone"));
        }
    }

    [Fact]
    public void CachedReadsDoNotAllocate()
    {
        using var prefs = OpenStore();
        prefs.SetInt("totalcoins", 3);
        // One call of each kind before measuring, so that first-call costs such as filling a cache
        // are not counted.
        prefs.GetInt("totalcoins");
        prefs.GetInt("missing", 1);
        prefs.HasKey("totalcoins");

        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 10_000; i++)
        {
            sum += prefs.GetInt("totalcoins") + prefs.GetInt("missing", 1);
            if (prefs.HasKey("totalcoins")) sum++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each round adds 3 + 1 + 1 = 5, so 10,000 rounds give 50,000. Using the sum also proves
        // that the reads returned real values.
        Assert.Equal(50_000, sum);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AsideNamesNeverOverwriteAnEarlierOne()
    {
        var at = new DateTime(2026, 12, 23, 4, 5, 6, DateTimeKind.Utc);
        string first = PreferenceStore.AsideName(_dir.Prefs, at);
        Assert.EndsWith("prefs.db.corrupt-20261223-040506", first);
        // The second name differs only because a file now exists under the first one; the time
        // passed in is the same for both calls.
        File.WriteAllText(first, "earlier");
        string second = PreferenceStore.AsideName(_dir.Prefs, at);
        Assert.NotEqual(first, second);
        Assert.False(File.Exists(second));
    }
}
