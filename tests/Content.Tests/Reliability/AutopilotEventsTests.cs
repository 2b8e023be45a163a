/*
 * Fills an events table by hand in a temporary folder, opens it through SqliteAnalyticsSink and
 * lets an idle autopilot run of level 1 record into it. The report must then hold the run's
 * failure and none of the seeded "Old" rows, and the table must end at its row limit.
 */
using Marksman.Content.Autopilot;
using Marksman.Engine;
using Microsoft.Data.Sqlite;

namespace Marksman.Content.Tests.Reliability;

/// <summary>
/// The autopilot's report over an analytics file that is full (at its bound, so every new event
/// trims an old row) and holds rows it did not write: the run plays and its own events come back.
/// </summary>
public class AutopilotEventsTests
{
    [Fact]
    public void The_report_lists_the_runs_own_events_from_a_full_file_with_foreign_rows()
    {
        string dir = Path.Combine(Path.GetTempPath(), "marksman-apevents-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, SqliteAnalyticsSink.FileName);
            // Pooling is off so that disposing the connection really closes the file before the
            // sink opens it and the folder is deleted.
            using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                db.Open();
                using var c = db.CreateCommand();
                // The recursive query counts from 1 to the limit, and the two odd rows, one
                // without a kind and one with an unreadable time, start the table two over it.
                c.CommandText = $"""
                    CREATE TABLE events (id INTEGER PRIMARY KEY, timestamp, kind, name, parameter, value);
                    WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {SqliteAnalyticsSink.DefaultMaxRows})
                    INSERT INTO events (timestamp, kind, name) SELECT '2026-01-01T00:00:00.0000000Z', 'sdk', 'Old' || i FROM n;
                    INSERT INTO events (timestamp, kind, name) VALUES ('2026-01-01T00:00:00.0000000Z', NULL, 'NoKind'), ('not a time', 'sdk', 'BadTime');
                    """;
                c.ExecuteNonQuery();
            }

            var log = new Log { ToConsole = false };
            using var sink = Assert.IsType<SqliteAnalyticsSink>(SqliteAnalyticsSink.Open(dir, log));
            var report = AutopilotRun.Play(new AutopilotOptions { Level = 1, Mode = AutopilotMode.Idle, Analytics = sink, Log = log, Seed = 3 });

            Assert.Equal("failed", report.Outcome);
            Assert.Contains(report.Events, e => e.Contains("Failed", StringComparison.Ordinal));
            Assert.DoesNotContain(report.Events, e => e.Contains("Old", StringComparison.Ordinal));
            Assert.Equal(SqliteAnalyticsSink.DefaultMaxRows, sink.Count());
        }
        finally
        {
            // The sink is already disposed here; a failed delete is ignored so it cannot hide the
            // test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
