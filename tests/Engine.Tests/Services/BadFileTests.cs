/*
 * Opens the storage, or a sink alone, over files prepared to be unusable or foreign, then checks
 * both what the game does and what is left on disk. The theory sets up one kind of trouble, opens
 * the storage on a thread with a time limit, uses each store once, and then counts warnings and
 * inspects the file. The second test works on the sinks directly, reading past malformed rows and
 * selecting events by a mark while old rows are being trimmed.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Marksman.Engine.Tests;

/// <summary>
/// The game's storage opened over a data folder holding something strange where one of its files
/// should be. Each case opens promptly with exactly one warning, plays on (from memory where it
/// must), and leaves a file it cannot use exactly where and as it was; only a file that is not a
/// database at all is moved aside.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class BadFileTests
{
    /// <summary>
    /// These strings drive the test: the first word is the file to spoil, the prefix and wording
    /// steer later checks, and both switches match on the text. Reword a case here and the switches
    /// must follow.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "prefs.db is a named pipe", "analytics.db is a named pipe", "game.log is a named pipe", "prefs.db is a folder",
        "analytics.db is garbage", "analytics.db is held by another program", "analytics.db has another program's events table",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Storage_opens_at_once_with_one_warning_and_keeps_what_it_cannot_use(string kind)
    {
        using var dir = new TempDir();
        string file = dir.File(kind.Split(' ')[0]);
        string analytics = dir.File("analytics.db");
        // Stays null except in the held case, where it keeps the lock alive while the storage
        // opens.
        SqliteConnection? holder = null;
        switch (kind)
        {
            case var k when k.EndsWith("named pipe", StringComparison.Ordinal):
                // Opening a pipe for reading normally blocks until a writer appears, which is how
                // a careless open would hang the game.
                using (var mkfifo = Process.Start("mkfifo", file)!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "prefs.db is a folder":
                Directory.CreateDirectory(file);
                break;
            case "analytics.db is garbage":
                File.WriteAllText(file, "not a database, only some text long enough to look like a header to SQLite");
                break;
            case "analytics.db is held by another program":
                // A valid database with a known row comes first, so the end of the test can tell
                // whether its contents survived.
                Seed(analytics);
                holder = new SqliteConnection($"Data Source={analytics};Pooling=False");
                holder.Open();
                // In WAL mode an exclusive transaction still lets readers in, so the journal mode
                // is changed first. Pooling is off so that disposing the connection really closes
                // it and releases the lock.
                using (var c = holder.CreateCommand()) { c.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;"; c.ExecuteNonQuery(); }
                break;
            case "analytics.db has another program's events table":
                using (var db = new SqliteConnection($"Data Source={analytics};Pooling=False"))
                {
                    db.Open();
                    using var c = db.CreateCommand();
                    // A sound SQLite file whose table has the expected name but other columns, so
                    // it must be neither moved nor altered.
                    c.CommandText = "CREATE TABLE events (who TEXT, what INTEGER); INSERT INTO events VALUES ('them', 1);";
                    c.ExecuteNonQuery();
                }
                break;
        }
        // Only the foreign table case gets a snapshot. Reading a pipe would block, the garbage
        // file is due to be moved, and the held file is checked by its row instead.
        byte[]? before = File.Exists(analytics) && kind.StartsWith("analytics", StringComparison.Ordinal) && !kind.Contains("pipe") && !kind.Contains("garbage") && holder == null
            ? File.ReadAllBytes(analytics) : null;

        var log = new Log { ToConsole = false };
        GameStorage? opened = null;
        // A blocked open cannot be cancelled, so it runs on a background thread, which does not
        // keep the test process alive if it never returns.
        var opener = new Thread(() => opened = GameStorage.Open(dir.Path, log)) { IsBackground = true };
        opener.Start();
        bool done = opener.Join(TimeSpan.FromSeconds(15));
        // Released before the assertion, so that a failed run does not leave the file locked.
        holder?.Dispose();
        Assert.True(done, "opening the storage hung");
        using var storage = opened!;
        // One write to each store; a second warning caused by any of them would break the count
        // below.
        storage.Prefs.SetInt("played", 1);
        storage.Analytics.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Played", null, null));
        storage.Log.Info("played on");

        var warnings = log.Recent().Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.True(warnings.Count == 1, $"{warnings.Count} warnings: {string.Join(" | ", warnings)}");
        Assert.Contains(Path.GetFileName(file), warnings[0]);
        switch (kind)
        {
            case var k when k.EndsWith("named pipe", StringComparison.Ordinal):
                Assert.Contains("named pipe", warnings[0]);
                Assert.Equal("a named pipe (FIFO)", DataDirectory.NotARegularFile(file)); // still there, untouched
                break;
            case "prefs.db is a folder":
                Assert.False(storage.PrefsPersistent);
                Assert.True(Directory.Exists(file));
                break;
            case "analytics.db is garbage":
                // The garbage was set aside and a fresh database took its place, so events still
                // go to a file.
                Assert.IsType<SqliteAnalyticsSink>(storage.Analytics);
                Assert.Single(Directory.GetFiles(dir.Path, "analytics.db.broken-*"));
                break;
            case "analytics.db is held by another program":
                // A good file that was only busy: no set-aside copy, its rows still there.
                Assert.Empty(Directory.GetFiles(dir.Path, "analytics.db.broken-*"));
                // Rows come back oldest first, so the seeded one leads whether or not the event
                // written above reached this file.
                using (var sink = new SqliteAnalyticsSink(analytics)) Assert.Equal("Seeded", sink.ReadAll()[0].Name);
                break;
            // Reached only by the foreign table case: events go to memory and the file stays the
            // same byte for byte.
            default:
                Assert.IsType<MemoryAnalyticsSink>(storage.Analytics);
                Assert.Empty(Directory.GetFiles(dir.Path, "analytics.db.broken-*"));
                Assert.Equal(before, File.ReadAllBytes(analytics));
                break;
        }
        // Trouble with the analytics or log file must not cost the player saved preferences.
        if (!kind.StartsWith("prefs", StringComparison.Ordinal)) Assert.True(storage.PrefsPersistent);
    }

    [Fact]
    public void Events_are_read_past_rows_another_program_wrote_and_picked_by_a_mark_that_trimming_keeps()
    {
        using var dir = new TempDir();
        string path = dir.File("analytics.db");
        using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            // The right columns without the constraints: NULL kinds and names, numbers, bad timestamps.
            c.CommandText = """
                CREATE TABLE events (id INTEGER PRIMARY KEY, timestamp, kind, name, parameter, value);
                INSERT INTO events (timestamp, kind, name) VALUES ('2026-01-01T00:00:00.0000000Z', NULL, 'x');
                INSERT INTO events (timestamp, kind, name) VALUES ('yesterday', 'sdk', 'y');
                INSERT INTO events (timestamp, kind, name) VALUES (NULL, 'sdk', 'z');
                INSERT INTO events (timestamp, kind, name, value) VALUES ('2026-01-01T00:00:00.0000000Z', 'custom', 42, 7);
                """;
            c.ExecuteNonQuery();
        }

        using var sink = new SqliteAnalyticsSink(path, maxRows: 5);
        // The NULL kind, the unreadable timestamp and the NULL timestamp are each skipped. The
        // fourth row is kept, its numbers 42 and 7 read as text.
        var kept = Assert.Single(sink.ReadAll());
        Assert.Equal(("42", "7"), (kept.Name, kept.Value));

        long mark = sink.Mark();
        // Four rows are already stored, so these three pass the bound of 5 and trimming starts
        // while the mark is in use.
        for (int i = 0; i < 3; i++) sink.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Run" + i, null, null));
        Assert.Equal(new[] { "Run0", "Run1", "Run2" }, sink.ReadSince(mark).Select(e => e.Name));

        // The file at its bound: every write trims an old row, and the mark still finds the run's own.
        for (int i = 0; i < 20; i++) sink.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Old" + i, null, null));
        // A plain row count could not serve as the mark: it would be 5 both before and after the
        // next write, and "Mine" would be missed.
        mark = sink.Mark();
        sink.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Mine", null, null));
        Assert.Equal("Mine", Assert.Single(sink.ReadSince(mark)).Name);

        // The memory sink must keep the same promise once its five places are full and old events
        // drop out.
        var memory = new MemoryAnalyticsSink(capacity: 5);
        for (int i = 0; i < 20; i++) memory.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Old" + i, null, null));
        long at = memory.Mark();
        memory.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Mine", null, null));
        Assert.Equal("Mine", Assert.Single(memory.ReadSince(at)).Name);
    }

    /// <summary>
    /// Closes its sink on return, so the caller can lock the file without competing with a
    /// connection of its own.
    /// </summary>
    private static void Seed(string analytics)
    {
        using var sink = new SqliteAnalyticsSink(analytics);
        sink.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "Seeded", null, null));
    }
}
