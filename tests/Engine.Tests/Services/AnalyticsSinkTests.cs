/*
 * Exercises the analytics stores through real files in a temporary folder: the SQLite sink, the
 * memory sink that stands in when no file can be opened, and the engine and storage code that feed
 * them. Some tests build a sink directly on a path, others go through Open or GameStorage.Open,
 * which choose the sink and log trouble. Tests that check persistence close the first sink before
 * opening the same file again, so what they read must come from disk.
 */
using Marksman.Engine;

namespace Marksman.Engine.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder name. Nothing is
    /// created here; a test or the sink under test makes the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never touch the disk leave no folder, and the resulting
        // DirectoryNotFoundException is an IOException, so it is swallowed too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static AnalyticsEvent Ev(int i, string? value = null) => new(DateTime.UtcNow, AnalyticsKind.Sdk, "E" + i, "p", value ?? i.ToString());

    [Fact]
    public void The_file_keeps_only_the_newest_rows_and_cuts_long_texts()
    {
        using var sink = new SqliteAnalyticsSink(Path.Combine(_dir, SqliteAnalyticsSink.FileName), maxRows: 50);
        // With the long event below, 201 rows are written against a bound of 50. The long one
        // takes one place, leaving 49 for E151 to E199, which is why E151 comes first.
        for (int i = 0; i < 200; i++) sink.Write(Ev(i));
        sink.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Custom, new string('n', 500), "k", new string('v', 500)));

        Assert.Equal(50, sink.Count());
        var rows = sink.ReadAll();
        Assert.Equal("E151", rows[0].Name);
        Assert.Equal(SqliteAnalyticsSink.MaxTextLength, rows[^1].Name.Length);
        Assert.Equal(SqliteAnalyticsSink.MaxTextLength, rows[^1].Value!.Length);
    }

    [Fact]
    public void Values_are_stored_verbatim_and_survive_reopening()
    {
        string path = Path.Combine(_dir, SqliteAnalyticsSink.FileName);
        // Pasted into SQL text, the quote would end the literal and drop the table; coming back
        // equal shows it was stored as plain data.
        const string nasty = "x'); DROP TABLE events; --";
        var sent = new AnalyticsEvent(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), AnalyticsKind.Custom, "CustomEvent", "GamePlay", nasty);
        using (var sink = new SqliteAnalyticsSink(path)) sink.Write(sent);
        using (var sink = new SqliteAnalyticsSink(path))
        {
            sink.Write(new AnalyticsEvent(DateTime.UtcNow, AnalyticsKind.Sdk, "StudioCheckingAnalytics", null, null));
            var rows = sink.ReadAll();
            Assert.Equal(sent, rows[0]);
            // A missing parameter or value must come back as null, not as an empty string.
            Assert.Null(rows[1].Parameter);
            Assert.Null(rows[1].Value);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_started_anew()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, SqliteAnalyticsSink.FileName), "this is not a database, just some text that is long enough to look like a header");
        var log = new Log { ToConsole = false };

        var sink = SqliteAnalyticsSink.Open(_dir, log);

        // IsType demands the exact class, so falling back to memory would fail here.
        var file = Assert.IsType<SqliteAnalyticsSink>(sink);
        file.Write(Ev(1));
        Assert.Equal(1, file.Count());
        Assert.Single(Directory.GetFiles(_dir, SqliteAnalyticsSink.FileName + ".broken-*"));
        Assert.True(log.Contains("moved aside", LogLevel.Warning));
        // Closed by hand because the same file is overwritten and opened again below.
        file.Dispose();

        // Damaged again within the same second: the second copy gets a name of its own, the first stays.
        File.WriteAllText(Path.Combine(_dir, SqliteAnalyticsSink.FileName), "more text that is not a database, long enough to look like a header");
        using var again = Assert.IsType<SqliteAnalyticsSink>(SqliteAnalyticsSink.Open(_dir, log));
        Assert.Equal(2, Directory.GetFiles(_dir, SqliteAnalyticsSink.FileName + ".broken-*").Length);
    }

    [Fact]
    public void An_unwritable_data_directory_falls_back_to_memory()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var log = new Log { ToConsole = false };

        // A folder cannot be created beneath a regular file even by root, whom permission bits
        // would not stop.
        var sink = SqliteAnalyticsSink.Open(Path.Combine(blocker, "sub"), log); // a directory under a file

        Assert.IsType<MemoryAnalyticsSink>(sink);
        Assert.True(log.Contains("kept in memory", LogLevel.Warning));
    }

    [Fact]
    public void A_failing_sink_never_reaches_the_sender()
    {
        var log = new Log { ToConsole = false };
        var e = new GameEngine(new EngineServices { Log = log, AnalyticsSink = new ThrowingSink() });
        e.Analytics.Sdk.LogEvent("A");
        e.Analytics.CustomEvent("CustomEvent", new Dictionary<string, object> { ["MainMenu"] = "Start" });

        // Both events are still listed although each write to the sink threw, and the failure is
        // logged once, not once per event.
        Assert.Equal(new[] { "sdk A", "custom CustomEvent MainMenu=Start" }, e.Analytics.RunEvents().Select(x => x.ToString()));
        Assert.Equal(1, log.Count("Analytics event not kept"));
    }

    [Fact]
    public void Storage_opens_analytics_db_in_the_data_directory_and_events_reach_it()
    {
        using (var log = new Log { ToConsole = false })
        using (var storage = GameStorage.Open(_dir, log))
        {
            var e = new GameEngine(new EngineServices { Log = log, Prefs = storage.Prefs, AnalyticsSink = storage.Analytics });
            e.Analytics.Sdk.LogEvent("MainMenuEvents", "ButtonClicked", "PlayButton");
        }
        // Storage and log were disposed at the end of the block above, so this connection reads
        // what reached the file.
        using var reopened = new SqliteAnalyticsSink(Path.Combine(_dir, SqliteAnalyticsSink.FileName));
        Assert.Equal("sdk MainMenuEvents ButtonClicked=PlayButton", Assert.Single(reopened.ReadAll()).ToString());
    }

    [Fact]
    public void Memory_sink_is_bounded_too()
    {
        // Five writes into three places push out E0 and E1; the snapshot runs from oldest to
        // newest.
        var sink = new MemoryAnalyticsSink(capacity: 3);
        for (int i = 0; i < 5; i++) sink.Write(Ev(i));
        Assert.Equal(new[] { "E2", "E3", "E4" }, sink.Snapshot().Select(x => x.Name));
    }

    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Write(in AnalyticsEvent e) => throw new IOException("disk gone");
    }
}
