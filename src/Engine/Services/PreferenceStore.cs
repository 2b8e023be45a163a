using Microsoft.Data.Sqlite;

namespace Marksman.Engine;

/// <summary>
/// Opens the game's preferences in a data directory and decides what to do when the file is bad:
/// an invalid file is moved aside and replaced by a fresh one; an unwritable or busy one is left
/// alone and the session runs on memory. Every outcome but a clean open logs exactly one warning.
/// </summary>
public static class PreferenceStore
{
    /// <summary>How long to wait for a file another process holds before giving up on it.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The preferences in <paramref name="dataDir"/>/prefs.db: a <see cref="SqlitePreferences"/>
    /// when the file can be used, otherwise a <see cref="MemoryPreferences"/>. Never throws for
    /// file trouble. The caller disposes the result when it is <see cref="IDisposable"/>.
    /// </summary>
    public static IPreferences Open(string dataDir, Log log, TimeSpan? busyTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        TimeSpan timeout = busyTimeout ?? DefaultBusyTimeout;
        string path = Path.Combine(dataDir, DataDirectory.PreferencesFileName);

        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return InMemory(log, $"Preferences folder '{dataDir}' cannot be created ({e.Message}); progress is kept in memory only and will not be saved.", null);
        }

        foreach (string file in new[] { path, path + "-wal" })
            if (DataDirectory.NotARegularFile(file) is string kind)
                return InMemory(log, $"Preferences file '{file}' is {kind}, not a file; it is left alone, the session starts from defaults and its progress will not be saved.", null);

        try
        {
            return SqlitePreferences.Open(path, log, timeout);
        }
        catch (Exception e) when (e is PreferencesOwnedElsewhereException or SaveLockUnavailableException)
        {
            // The other copy saves; this one plays on with what was saved, not from defaults. Without
            // the lock nothing tells this copy it is alone, so it must not write either.
            var values = SqlitePreferences.TryReadValues(path);
            string kept = values is { Count: > 0 } ? $"this session plays with its {values.Count} stored values" : "this session starts from defaults";
            return e is PreferencesOwnedElsewhereException
                ? InMemory(log, $"Another copy of the game is running and holds the save '{path}'; {kept}, and this session's progress will not be kept.", values, "another copy of the game holds the save")
                : InMemory(log, $"The save '{path}' cannot be locked ({e.Message}), so this copy cannot tell whether another copy is using it; {kept}, and this session's progress will not be kept.", values, "the save cannot be locked here");
        }
        catch (NewerPreferencesFileException e)
        {
            return InMemory(log, $"Preferences file '{path}' was {e.Message}; it is left untouched and progress of this session will not be saved.", null);
        }
        catch (Exception e) when (IsInvalidStore(e))
        {
            return ReplaceInvalid(path, log, timeout, e.Message);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED)
        {
            return InMemory(log, $"Preferences file '{path}' is in use by another process (still busy after {timeout.TotalSeconds:0.#} s); it is left untouched and progress of this session will not be saved.", null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Read-only medium, permissions, I/O trouble: the file may be fine, so keep its values for the session.
            var values = SqlitePreferences.TryReadValues(path);
            string kept = values is { Count: > 0 } ? $"its {values.Count} stored values are used" : "starting from defaults";
            return InMemory(log, $"Preferences file '{path}' cannot be written ({e.Message}); {kept}, in memory only, and progress will not be saved.", values, "the save cannot be written");
        }
    }

    /// <summary>
    /// The name a bad file is moved to: <c>prefs.db.corrupt-yyyyMMdd-HHmmss</c> (UTC, like the log),
    /// made unique; the analytics call theirs <c>broken</c>.
    /// </summary>
    internal static string AsideName(string path, DateTime utcNow, string word = "corrupt")
    {
        string aside = $"{path}.{word}-{utcNow:yyyyMMdd-HHmmss}";
        string candidate = aside;
        for (int n = 1; File.Exists(candidate) || File.Exists(candidate + "-wal"); n++)
            candidate = $"{aside}.{n}";
        return candidate;
    }

    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private static bool IsInvalidStore(Exception e) =>
        e is InvalidPreferencesFileException or InvalidCastException or OverflowException
        || e is SqliteException { SqliteErrorCode: SQLITE_CORRUPT or SQLITE_NOTADB };

    private static IPreferences ReplaceInvalid(string path, Log log, TimeSpan timeout, string reason)
    {
        // A store of ours damaged part-way still gives the rows before the damage: they go on in
        // the fresh file, and the damaged one is kept aside byte for byte.
        var salvaged = SqlitePreferences.TryReadValues(path, salvage: true);
        string aside = AsideName(path, DateTime.UtcNow);
        try
        {
            MoveDatabaseAside(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"Preferences file '{path}' is not a valid preferences store ({reason}) and cannot be moved aside ({e.Message}); it is left untouched and progress of this session will not be saved.", salvaged);
        }

        string start = salvaged is { Count: > 0 } ? $"keeping its {salvaged.Count} readable values in a fresh file" : "starting from defaults with a fresh file";
        log.Warning($"Preferences file '{path}' is not a valid preferences store ({reason}); moved it aside to '{aside}' and {start}.");
        try
        {
            var fresh = SqlitePreferences.Open(path, log, timeout);
            if (salvaged is { Count: > 0 })
                using (fresh.BeginBatch())
                    foreach (var (key, value) in salvaged) fresh.SetInt(key, value);
            return fresh;
        }
        catch (Exception e) when (e is SqliteException or InvalidPreferencesFileException or IOException or UnauthorizedAccessException or PreferencesOwnedElsewhereException or SaveLockUnavailableException)
        {
            return InMemory(log, $"Fresh preferences file '{path}' cannot be created ({e.Message}); progress is kept in memory only.", salvaged);
        }
    }

    /// <summary>Moves a database file to <paramref name="aside"/> with its journal files.</summary>
    internal static void MoveDatabaseAside(string path, string aside)
    {
        File.Move(path, aside);
        // The journal belongs to the bad file; left behind it would be replayed into the fresh one.
        MoveIfPresent(path + "-wal", aside + "-wal");
        MoveIfPresent(path + "-shm", aside + "-shm");
    }

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
    }

    private static MemoryPreferences InMemory(Log log, string warning, Dictionary<string, int>? values, string notKept = "the save cannot be used here")
    {
        log.Warning(warning);
        var prefs = new MemoryPreferences { NotKept = notKept };
        if (values != null)
            foreach (var (key, value) in values) prefs.SetInt(key, value);
        return prefs;
    }
}
