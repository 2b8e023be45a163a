using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>
/// Events kept in a SQLite file (<c>analytics.db</c> in the data directory): one row per event with
/// timestamp, kind, name, parameter and value. Bounded: at most <see cref="MaxRows"/> rows (each
/// insert deletes the rows older than the newest <see cref="MaxRows"/>) and every text cut to
/// <see cref="MaxTextLength"/> characters, so the file stays under a few megabytes. Writes are
/// parameterised; a failing write logs one warning and the sink stops writing, it never throws.
/// </summary>
public sealed class SqliteAnalyticsSink : IAnalyticsSink, IDisposable
{
    /// <summary>File name inside the data directory.</summary>
    public const string FileName = "analytics.db";
    /// <summary>Default bound on the number of rows.</summary>
    public const int DefaultMaxRows = 20_000;
    /// <summary>Longest text kept in one column.</summary>
    public const int MaxTextLength = 100;

    private readonly object _gate = new();
    private readonly Log? _log;
    private SqliteConnection? _db;
    private SqliteCommand? _insert;
    private SqliteCommand? _trim;

    /// <summary>Opens (or creates) the file; throws when it is not a usable database.</summary>
    public SqliteAnalyticsSink(string path, int maxRows = DefaultMaxRows, Log? log = null)
    {
        Path = path;
        MaxRows = Math.Max(1, maxRows);
        _log = log;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            Exec(db, "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, timestamp TEXT NOT NULL, kind TEXT NOT NULL, name TEXT NOT NULL, parameter TEXT, value TEXT);");
            _insert = db.CreateCommand();
            _insert.CommandText = "INSERT INTO events (timestamp, kind, name, parameter, value) VALUES ($ts, $kind, $name, $param, $value);";
            _insert.Parameters.Add("$ts", SqliteType.Text);
            _insert.Parameters.Add("$kind", SqliteType.Text);
            _insert.Parameters.Add("$name", SqliteType.Text);
            _insert.Parameters.Add("$param", SqliteType.Text);
            _insert.Parameters.Add("$value", SqliteType.Text);
            _trim = db.CreateCommand();
            _trim.CommandText = "DELETE FROM events WHERE id <= last_insert_rowid() - $max;";
            _trim.Parameters.AddWithValue("$max", (long)MaxRows);
            _db = db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The sink for a data directory: the file there, a file moved aside and started anew when it
    /// is not a valid database, or memory with a warning when the directory is not writable.
    /// </summary>
    public static IAnalyticsSink Open(string dataDirectory, Log log, int maxRows = DefaultMaxRows)
    {
        string path = System.IO.Path.Combine(dataDirectory, FileName);
        try { return new SqliteAnalyticsSink(path, maxRows, log); }
        catch (Exception first)
        {
            try
            {
                if (File.Exists(path))
                {
                    string aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
                    File.Move(path, aside);
                    log.Warning($"Analytics file '{path}' could not be opened ({first.Message}); moved aside to '{aside}'.");
                    return new SqliteAnalyticsSink(path, maxRows, log);
                }
            }
            catch (Exception) { /* fall through to memory */ }
            log.Warning($"Analytics file '{path}' could not be opened ({first.Message}); events are kept in memory only.");
            return new MemoryAnalyticsSink();
        }
    }

    /// <summary>The file.</summary>
    public string Path { get; }

    /// <summary>Most rows kept.</summary>
    public int MaxRows { get; }

    /// <summary>False once a write failed (the sink then drops events).</summary>
    public bool Healthy => _db != null;

    /// <inheritdoc/>
    public void Write(in AnalyticsEvent e)
    {
        lock (_gate)
        {
            if (_db == null || _insert == null || _trim == null) return;
            try
            {
                _insert.Parameters[0].Value = e.TimestampUtc.ToString("O");
                _insert.Parameters[1].Value = e.Kind == AnalyticsKind.Sdk ? "sdk" : "custom";
                _insert.Parameters[2].Value = Cut(e.Name) ?? "";
                _insert.Parameters[3].Value = (object?)Cut(e.Parameter) ?? DBNull.Value;
                _insert.Parameters[4].Value = (object?)Cut(e.Value) ?? DBNull.Value;
                _insert.ExecuteNonQuery();
                _trim.ExecuteNonQuery();
            }
            catch (Exception ex)
            {
                _log?.Warning($"Analytics file '{Path}' stopped taking events ({ex.Message}).");
                CloseUnlocked();
            }
        }
    }

    /// <summary>Rows in the file.</summary>
    public long Count()
    {
        lock (_gate)
        {
            if (_db == null) return 0;
            using var c = _db.CreateCommand();
            c.CommandText = "SELECT COUNT(*) FROM events;";
            return (long)c.ExecuteScalar()!;
        }
    }

    /// <summary>Every row, oldest first (tests, tools).</summary>
    public List<AnalyticsEvent> ReadAll()
    {
        var list = new List<AnalyticsEvent>();
        lock (_gate)
        {
            if (_db == null) return list;
            using var c = _db.CreateCommand();
            c.CommandText = "SELECT timestamp, kind, name, parameter, value FROM events ORDER BY id;";
            using var r = c.ExecuteReader();
            while (r.Read())
                list.Add(new AnalyticsEvent(
                    DateTime.Parse(r.GetString(0), null, System.Globalization.DateTimeStyles.RoundtripKind),
                    r.GetString(1) == "sdk" ? AnalyticsKind.Sdk : AnalyticsKind.Custom,
                    r.GetString(2),
                    r.IsDBNull(3) ? null : r.GetString(3),
                    r.IsDBNull(4) ? null : r.GetString(4)));
        }
        return list;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_gate) CloseUnlocked();
    }

    private void CloseUnlocked()
    {
        try
        {
            _insert?.Dispose();
            _trim?.Dispose();
            _db?.Dispose();
        }
        catch (Exception) { /* closing must not fail the game */ }
        _insert = null;
        _trim = null;
        _db = null;
    }

    private static string? Cut(string? s) => s == null || s.Length <= MaxTextLength ? s : s.Substring(0, MaxTextLength);

    private static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }
}
