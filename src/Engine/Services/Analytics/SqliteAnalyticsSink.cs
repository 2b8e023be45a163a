using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>
/// Events kept in a SQLite file (<c>analytics.db</c> in the data directory): one row per event with
/// timestamp, kind, name, parameter and value. Bounded: at most <see cref="MaxRows"/> rows (each
/// insert deletes the rows older than the newest <see cref="MaxRows"/>) and every text cut to
/// <see cref="MaxTextLength"/> characters, so the file stays under a few megabytes. Writes are
/// parameterised; a write that fails for lack of space logs one warning and the next one tries
/// again; any other failing write logs one warning and the sink stops writing. It never throws.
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
    private bool _full;

    /// <summary>Opens (or creates) the file; throws when it is not a usable database.</summary>
    public SqliteAnalyticsSink(string path, int maxRows = DefaultMaxRows, Log? log = null)
    {
        Path = path;
        MaxRows = Math.Max(1, maxRows);
        _log = log;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 2 }.ToString());
        try
        {
            db.Open();
            CheckColumns(db); // before anything is changed: another program's file stays byte for byte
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
            // By rowid, which every table has and which only grows: the newest rows are the highest.
            _trim.CommandText = "DELETE FROM events WHERE rowid <= last_insert_rowid() - $max;";
            _trim.Parameters.AddWithValue("$max", (long)MaxRows);
            _db = db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_NOTADB = 26;

    /// <summary>
    /// The sink for a data directory: the file there; a file that is not a valid database moved
    /// aside and started anew; memory with one warning when the file cannot be used as it stands
    /// (a full disk, an I/O error, a folder it cannot write in, another program's events table),
    /// in which case the file is left exactly as it is.
    /// </summary>
    public static IAnalyticsSink Open(string dataDirectory, Log log, int maxRows = DefaultMaxRows)
    {
        string path = System.IO.Path.Combine(dataDirectory, FileName);
        foreach (string file in new[] { path, path + "-wal" })
            if (DataDirectory.NotARegularFile(file) is string kind)
            {
                log.Warning($"Analytics file '{file}' is {kind}, not a file; it is left alone and events are kept in memory only.");
                return new MemoryAnalyticsSink();
            }

        try { return new SqliteAnalyticsSink(path, maxRows, log); }
        catch (SqliteException first) when (first.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT && File.Exists(path))
        {
            string aside = PreferenceStore.AsideName(path, DateTime.UtcNow, "broken");
            try
            {
                PreferenceStore.MoveDatabaseAside(path, aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Analytics file '{path}' is not a valid database ({first.Message}) and cannot be moved aside ({e.Message}); events are kept in memory only.");
                return new MemoryAnalyticsSink();
            }
            try
            {
                var fresh = new SqliteAnalyticsSink(path, maxRows, log);
                log.Warning($"Analytics file '{path}' is not a valid database ({first.Message}); moved aside to '{aside}' and started anew.");
                return fresh;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                log.Warning($"Analytics file '{path}' is not a valid database ({first.Message}); moved aside to '{aside}', and a new one cannot be made ({e.Message}); events are kept in memory only.");
                return new MemoryAnalyticsSink();
            }
        }
        catch (Exception first) when (first is SqliteException or IOException or UnauthorizedAccessException or ForeignAnalyticsTableException)
        {
            // The file may be perfectly good: a full disk or an I/O error is no reason to set it aside.
            log.Warning($"Analytics file '{path}' could not be opened ({first.Message}); it is left as it is and events are kept in memory only.");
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
                if (_full)
                {
                    _full = false;
                    _log?.Info($"Analytics file '{Path}' takes events again.");
                }
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == SQLITE_FULL)
            {
                // No room on the disk: the events are dropped, the file and the game go on, and the
                // next event tries again (the space may come back).
                if (_full) return;
                _full = true;
                _log?.Warning($"Analytics file '{Path}': the disk is full ({ex.Message}); events are dropped until there is room again.");
            }
            catch (Exception ex)
            {
                string limit = SystemLimits.OfDisk(Path) is string l ? l + ": " : "";
                _log?.Warning($"Analytics file '{Path}' stopped taking events ({limit}{ex.Message}).");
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

    /// <summary>
    /// A position in the file: <see cref="ReadSince"/> returns the rows written after it. Row ids
    /// only grow, so the mark holds however many old rows the bound has trimmed since.
    /// </summary>
    public long Mark()
    {
        lock (_gate)
        {
            if (_db == null) return 0;
            using var c = _db.CreateCommand();
            c.CommandText = "SELECT COALESCE(MAX(rowid), 0) FROM events;";
            return Convert.ToInt64(c.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Every row, oldest first (tests, tools).</summary>
    public List<AnalyticsEvent> ReadAll() => ReadSince(long.MinValue);

    /// <summary>
    /// The rows after <paramref name="mark"/>, oldest first. Rows that cannot be events (written by
    /// something else: no name or kind, a timestamp that is not one) are skipped.
    /// </summary>
    public List<AnalyticsEvent> ReadSince(long mark)
    {
        var list = new List<AnalyticsEvent>();
        lock (_gate)
        {
            if (_db == null) return list;
            try
            {
                using var c = _db.CreateCommand();
                c.CommandText = "SELECT timestamp, kind, name, parameter, value FROM events WHERE rowid > $mark ORDER BY rowid;";
                c.Parameters.AddWithValue("$mark", mark);
                using var r = c.ExecuteReader();
                while (r.Read())
                    if (TryRead(r, out var e)) list.Add(e);
            }
            catch (SqliteException ex)
            {
                _log?.Warning($"Analytics file '{Path}' could not be read ({ex.Message}); {list.Count} events were read.");
            }
        }
        return list;
    }

    private static bool TryRead(SqliteDataReader r, out AnalyticsEvent e)
    {
        e = default;
        string? stamp = Text(r, 0), kind = Text(r, 1), name = Text(r, 2);
        if (stamp == null || name == null || kind is not ("sdk" or "custom")) return false;
        if (!DateTime.TryParse(stamp, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out var when)) return false;
        e = new AnalyticsEvent(when, kind == "sdk" ? AnalyticsKind.Sdk : AnalyticsKind.Custom, name, Text(r, 3), Text(r, 4));
        return true;
    }

    // Any stored type as text (another program may have put numbers or blobs there); null for NULL.
    private static string? Text(SqliteDataReader r, int column) =>
        r.IsDBNull(column) ? null : Convert.ToString(r.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);

    // A table of the same name that another program made must have the columns the inserts fill.
    private static void CheckColumns(SqliteConnection db)
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var c = db.CreateCommand())
        {
            c.CommandText = "SELECT name FROM pragma_table_info('events');";
            using var r = c.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (columns.Count == 0) return; // no table yet: the game makes its own
        foreach (string needed in new[] { "timestamp", "kind", "name", "parameter", "value" })
            if (!columns.Contains(needed))
                throw new ForeignAnalyticsTableException($"its events table is another program's (no '{needed}' column)");
        try
        {
            Exec(db, "SELECT rowid FROM events LIMIT 0;");
        }
        catch (SqliteException)
        {
            throw new ForeignAnalyticsTableException("its events table is another program's (no row ids)");
        }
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

/// <summary>analytics.db is a database, but its events table is not the game's.</summary>
public sealed class ForeignAnalyticsTableException(string message) : Exception(message);
