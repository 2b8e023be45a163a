using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>
/// Preferences in one SQLite file: a table of (key, 32-bit value), every write its own committed
/// statement unless it is made inside a <see cref="BeginBatch"/> scope, whose writes share one
/// transaction. All values are loaded into a dictionary at open, so reads never touch the disk;
/// writes go to the file first and to the dictionary. Main thread only, like the rest of the game.
/// Open it through <see cref="PreferenceStore.Open"/>, which handles bad and unwritable files.
/// </summary>
/// <remarks>
/// Durability: WAL journal with <c>synchronous = FULL</c>, so every commit fsyncs the WAL before the
/// statement returns; a value whose SetInt returned survives a killed process and a power cut
/// (NORMAL would only survive the former). Writes are a handful per mission, so the fsync is cheap.
/// One running game owns the file, through an OS lock on the file itself held while the store is
/// open (<see cref="SaveLock"/>), so a second copy cannot overwrite it from a stale cache: that
/// copy reads the stored values and plays with them in memory (<see cref="PreferenceStore.Open"/>).
/// The lock is taken without waiting, so two copies started together never both give up; where no
/// lock can be taken at all the store is not opened for writing.
/// </remarks>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    /// <summary>Marks the file as ours (PRAGMA application_id), "RMKS".</summary>
    internal const int ApplicationId = 0x524D4B53;

    /// <summary>Layout version of the file (PRAGMA user_version).</summary>
    internal const int SchemaVersion = 1;

    // Compared verbatim with what the file holds, so a table of the same name in another layout is rejected.
    private const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647)) STRICT, WITHOUT ROWID";

    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteParameter _deleteKey;
    private readonly Dictionary<string, int> _cache;
    private readonly Log _log;
    // Writes held back by an open batch scope: the value, or null for a deleted key.
    private readonly Dictionary<string, int?> _pending = new(StringComparer.Ordinal);
    private bool _pendingDeleteAll;
    private int _batchDepth;
    private bool _writesFailing;
    private bool _fileLost;
    private bool _disposed;

    private readonly SaveLock _ownerLock;

    private SqlitePreferences(string path, SqliteConnection db, Dictionary<string, int> cache, Log log, SaveLock ownerLock)
    {
        FilePath = path;
        _ownerLock = ownerLock;
        _db = db;
        _cache = cache;
        _log = log;

        _upsert = db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);

        _delete = db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = db.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
    }

    /// <summary>The file this store writes to.</summary>
    public string FilePath { get; }

    /// <summary>Number of stored keys.</summary>
    public int Count => _cache.Count;

    /// <summary>Called inside a batch's transaction once its rows are written, just before COMMIT (crash tests stop the process here).</summary>
    internal Action? BeforeBatchCommit { get; set; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Throws <see cref="SqliteException"/>
    /// when SQLite refuses the file, <see cref="InvalidPreferencesFileException"/> when it is a
    /// database but not this store, and <see cref="PreferencesOwnedElsewhereException"/> or
    /// <see cref="SaveLockUnavailableException"/> when this copy cannot own it;
    /// <see cref="PreferenceStore.Open"/> turns each into a fallback.
    /// </summary>
    public static SqlitePreferences Open(string path, Log log, TimeSpan busyTimeout)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var ownerLock = SaveLock.Take(path);
        var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate, busyTimeout));
        try
        {
            db.Open();
            Exec(db, $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}");

            // Validate before changing anything: a file that is not ours is moved aside byte for byte.
            if (StructuralDamage(db) is string damage) throw new InvalidPreferencesFileException($"integrity check failed: {damage}");

            long appId = (long)(Scalar(db, "PRAGMA application_id") ?? 0L);
            long version = (long)(Scalar(db, "PRAGMA user_version") ?? 0L);
            long objects = (long)(Scalar(db, "SELECT count(*) FROM sqlite_schema") ?? 0L);
            if (appId == 0 && version == 0 && objects == 0)
                CreateSchema(db);
            else
                CheckSchema(db, appId, version);

            string journal = Scalar(db, "PRAGMA journal_mode = WAL")?.ToString() ?? "";
            Exec(db, "PRAGMA synchronous = FULL");
            Exec(db, "PRAGMA fullfsync = ON"); // macOS: fsync alone does not reach the platter

            var cache = Load(db, out var unheld);
            // Take the write lock now: a read-only file or a busy one shows up here, not at the first
            // save. A row no stored value may hold (forced in past the table's check) costs only
            // itself: it goes in the same transaction and the rest of the save is kept.
            Exec(db, "BEGIN IMMEDIATE");
            if (unheld.Count > 0) Exec(db, $"DELETE FROM prefs WHERE NOT ({HeldRow})");
            Exec(db, "COMMIT");
            if (unheld.Count > 0)
                log.Warning($"Preferences file '{path}': {string.Join(", ", unheld)} {(unheld.Count == 1 ? "is" : "are")} not a value the game can hold; "
                    + $"{(unheld.Count == 1 ? "that row was" : "those rows were")} dropped (the key starts from its default) and the other {cache.Count} values are kept.");
            var prefs = new SqlitePreferences(path, db, cache, log, ownerLock);
            if (!journal.Equals("wal", StringComparison.OrdinalIgnoreCase))
                log.Info($"Preferences '{path}' use journal mode '{journal}' (WAL unavailable here); writes are still committed one by one.");
            return prefs;
        }
        catch
        {
            db.Dispose();
            ownerLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every value of a store without writing anything (used to keep a read-only store's values
    /// for the session). Null when the file cannot be read.
    /// </summary>
    internal static Dictionary<string, int>? TryReadValues(string path, bool salvage = false)
    {
        if (!File.Exists(path)) return null;
        return TryRead(path, salvage) // needs the WAL to be readable or creatable
            // A folder where not even the WAL can be created: read the main file as it stands, which
            // after a clean close holds everything.
            ?? TryRead(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", salvage);
    }

    // With salvage, a store damaged part-way gives the rows read before the damage.
    private static Dictionary<string, int>? TryRead(string dataSource, bool salvage)
    {
        try
        {
            using var db = new SqliteConnection(ConnectionString(dataSource, SqliteOpenMode.ReadOnly, TimeSpan.FromMilliseconds(200)));
            db.Open();
            long appId = (long)(Scalar(db, "PRAGMA application_id") ?? 0L);
            long version = (long)(Scalar(db, "PRAGMA user_version") ?? 0L);
            CheckSchema(db, appId, version);
            return Load(db, out _, salvage);
        }
        catch (Exception e) when (e is SqliteException or InvalidPreferencesFileException or InvalidCastException or OverflowException)
        {
            return null;
        }
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        _cache.TryGetValue(key, out int value) ? value : defaultValue;

    /// <inheritdoc/>
    public bool HasKey(string key) => _cache.ContainsKey(key);

    /// <inheritdoc/>
    public IReadOnlyList<string> KeysStartingWith(string prefix) => Preferences.KeysIn(_cache.Keys, prefix);

    /// <inheritdoc/>
    public string? NotKept => _disposed ? "the save is closed" : _fileLost ? "the save was deleted while the game ran" : _writesFailing ? "the save could not be written" : null;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The session keeps the value even when the disk refuses it, so the game stays consistent.
        _cache[key] = value;
        if (_batchDepth > 0) { _pending[key] = value; return; }
        if (!CanWrite(key)) return;
        _upsertKey.Value = key;
        _upsertValue.Value = value;
        Run(_upsert, key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_cache.Remove(key)) return;
        if (_batchDepth > 0) { _pending[key] = null; return; }
        if (!CanWrite(key)) return;
        _deleteKey.Value = key;
        Run(_delete, key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        _cache.Clear();
        if (_batchDepth > 0)
        {
            _pending.Clear();
            _pendingDeleteAll = true;
            return;
        }
        if (CanWrite("(all)")) Run(_deleteAll, "(all)");
    }

    /// <inheritdoc/>
    public PreferenceBatch BeginBatch()
    {
        _batchDepth++;
        return new PreferenceBatch(this);
    }

    // The outermost scope ends: every held-back write goes into one transaction. A failed commit
    // rolls back whole, so the file keeps the state before the batch; the session keeps the new values.
    internal void EndBatch()
    {
        if (_batchDepth == 0) return; // a scope disposed twice
        if (--_batchDepth > 0) return;
        if (_pending.Count == 0 && !_pendingDeleteAll) return;
        string first = "(all)";
        foreach (var key in _pending.Keys) { first = key; break; }
        try
        {
            if (!CanWrite(first)) return;
            using var tx = _db.BeginTransaction(deferred: false);
            _upsert.Transaction = tx;
            _delete.Transaction = tx;
            _deleteAll.Transaction = tx;
            try
            {
                if (_pendingDeleteAll) _deleteAll.ExecuteNonQuery();
                foreach (var (key, value) in _pending)
                {
                    if (value is int v)
                    {
                        _upsertKey.Value = key;
                        _upsertValue.Value = v;
                        _upsert.ExecuteNonQuery();
                    }
                    else
                    {
                        _deleteKey.Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }
                BeforeBatchCommit?.Invoke();
                tx.Commit();
            }
            finally
            {
                _upsert.Transaction = null;
                _delete.Transaction = null;
                _deleteAll.Transaction = null;
            }
            if (_writesFailing)
            {
                _writesFailing = false;
                _log.Info($"Preferences '{FilePath}' are being saved again.");
            }
        }
        catch (SqliteException e)
        {
            if (!_writesFailing)
            {
                _writesFailing = true;
                _log.Warning($"Preferences '{FilePath}': saving {_pending.Count} values together ('{first}' first) failed ({Why(e)}); none of them reached the file, they are kept for this session only.");
            }
        }
        finally
        {
            _pending.Clear();
            _pendingDeleteAll = false;
        }
    }

    /// <summary>Closes the file (checkpointing the WAL into it). Later writes stay in memory.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _db.Dispose();
        _ownerLock.Dispose();
    }

    private bool CanWrite(string key)
    {
        if (_disposed)
        {
            if (!_writesFailing)
            {
                _writesFailing = true;
                _log.Warning($"Preferences '{FilePath}' are closed; '{key}' and later changes are kept in memory only.");
            }
            return false;
        }
        if (_fileLost) return false;
        if (_ownerLock.StillAtPath()) return true;
        // Writing on would fill a file nobody will open again, or race a copy that made a new one.
        _fileLost = true;
        _log.Warning($"Preferences '{FilePath}' were deleted or replaced while the game ran; '{key}' and later changes are kept for this session only.");
        return false;
    }

    private void Run(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
            if (_writesFailing)
            {
                _writesFailing = false;
                _log.Info($"Preferences '{FilePath}' are being saved again.");
            }
        }
        catch (SqliteException e)
        {
            // One warning per run of failures: a full disk must not flood the log or stop the game.
            if (_writesFailing) return;
            _writesFailing = true;
            _log.Warning($"Preferences '{FilePath}': saving '{key}' failed ({Why(e)}); the value is kept for this session only.");
        }
    }

    // SQLite's words for a failed write, with the limit of the disk that caused it where there is one.
    private string Why(SqliteException e) =>
        SystemLimits.OfDisk(FilePath) is string limit ? $"{limit}: {e.Message}" : e.Message;

    private static string ConnectionString(string path, SqliteOpenMode mode, TimeSpan busyTimeout) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // No pooling: Dispose must really close the file, so that it can be moved aside and
            // the exclusive lock ends with the store.
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString();

    private static void CreateSchema(SqliteConnection db)
    {
        using var tx = db.BeginTransaction();
        Exec(db, CreateTableSql, tx);
        Exec(db, $"PRAGMA application_id = {ApplicationId}", tx);
        Exec(db, $"PRAGMA user_version = {SchemaVersion}", tx);
        tx.Commit();
    }

    private static void CheckSchema(SqliteConnection db, long appId, long version)
    {
        if (appId != ApplicationId)
            throw new InvalidPreferencesFileException(appId == 0
                ? "a database without the game's preferences table"
                : $"a database of another program (application id {appId})");
        if (version > SchemaVersion)
            throw new NewerPreferencesFileException($"written by a newer version of the game (layout {version}, this one reads {SchemaVersion})");
        if (version != SchemaVersion)
            throw new InvalidPreferencesFileException($"unknown layout version {version}");
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = $name";
        cmd.Parameters.AddWithValue("$name", "prefs");
        if (cmd.ExecuteScalar() is not string sql || sql != CreateTableSql)
            throw new InvalidPreferencesFileException("the preferences table is missing or has another layout");
    }

    // The first problem the integrity check finds in the file's structure, or null. Rows that only
    // break the table's value rules are no damage to the file: loading drops them one by one.
    private static string? StructuralDamage(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            string line = reader.GetValue(0)?.ToString() ?? "";
            if (line == "ok" || line.StartsWith("CHECK constraint failed in prefs", StringComparison.Ordinal)
                || line.Contains(" value in prefs.", StringComparison.Ordinal)) continue; // "NULL value in prefs.key", "non-INTEGER value in prefs.value"
            return line;
        }
        return null;
    }

    // A row the game can use: a text key and a whole number within 32 bits.
    private const string HeldRow = "typeof(key) = 'text' AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647";

    // Every row the game can use; the others are named in unheld ("'key' = value") and left out.
    // With salvage, a read error ends the rows instead of the load.
    private static Dictionary<string, int> Load(SqliteConnection db, out List<string> unheld, bool salvage = false)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        unheld = new List<string>();
        using var cmd = db.CreateCommand();
        cmd.CommandText = $"SELECT key, value, {HeldRow} FROM prefs";
        try
        {
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetInt64(2) == 1) values[reader.GetString(0)] = (int)reader.GetInt64(1);
                else unheld.Add($"'{reader.GetValue(0)}' = {Shown(reader.GetValue(1))}");
            }
        }
        catch (SqliteException) when (salvage) { }
        return values;
    }

    private static string Shown(object value) => value switch
    {
        DBNull => "NULL",
        string text => $"'{(text.Length > 40 ? text[..40] + "..." : text)}'",
        byte[] blob => $"{blob.Length} bytes",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
    };

    private static void Exec(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}

/// <summary>The file is an SQLite database (or garbage) but not a preferences store of this game.</summary>
public class InvalidPreferencesFileException(string message) : Exception(message);

/// <summary>The file is a store of a newer game version: left alone, never moved aside.</summary>
public sealed class NewerPreferencesFileException(string message) : InvalidPreferencesFileException(message);

/// <summary>Another running copy of the game owns the store.</summary>
public sealed class PreferencesOwnedElsewhereException() : Exception("held by another copy of the game");
