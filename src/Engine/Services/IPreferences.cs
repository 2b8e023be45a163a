namespace Marksman.Engine;

/// <summary>Persistent 32-bit integers under string keys.</summary>
public interface IPreferences
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key was never written (stores nothing).</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a value; it is durable when the call returns.</summary>
    void SetInt(string key, int value);

    /// <summary>True when the key was written.</summary>
    bool HasKey(string key);

    /// <summary>Removes one key.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>The keys written so far that start with <paramref name="prefix"/> (keys named at run time, such as a contract's records).</summary>
    IReadOnlyList<string> KeysStartingWith(string prefix) => Array.Empty<string>();

    /// <summary>
    /// Holds back this store's writes until the returned scope is disposed, then commits them all
    /// at once: after a crash the disk has every one of them or none. Reads see the new values at
    /// once. Scopes nest; the outermost one commits. Stores that keep nothing on disk need nothing.
    /// </summary>
    PreferenceBatch BeginBatch() => default;

    /// <summary>
    /// Why changes made now will not be there at the next start (another copy owns the save, the
    /// file cannot be written, its writes are failing), or null when they are kept.
    /// </summary>
    string? NotKept => null;
}

/// <summary>
/// One group of preference writes that reach the disk together (see <see cref="IPreferences.BeginBatch"/>).
/// Use with <c>using</c>; every SetInt or DeleteKey made before it ends joins the same commit.
/// </summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly SqlitePreferences? _store;

    internal PreferenceBatch(SqlitePreferences store) => _store = store;

    /// <summary>Commits the writes made since the scope began (the outermost scope only).</summary>
    public void Dispose() => _store?.EndBatch();
}

/// <summary>Preferences held in memory only (tests, and the fallback when the disk is not writable).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _values = new();

    /// <summary>Set when this store stands in for a save that could not be used (see <see cref="IPreferences.NotKept"/>).</summary>
    public string? NotKept { get; init; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => _values[key] = value;

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => _values.Remove(key);

    /// <inheritdoc/>
    public void DeleteAll() => _values.Clear();

    /// <inheritdoc/>
    public IReadOnlyList<string> KeysStartingWith(string prefix) => Preferences.KeysIn(_values.Keys, prefix);

    /// <summary>Every key and value (tests).</summary>
    public IReadOnlyDictionary<string, int> Snapshot => _values;
}

/// <summary>
/// The preferences of the running game, for the game's static accessors. The engine sets it when
/// it is created; tests may set it directly.
/// </summary>
public static class Preferences
{
    /// <summary>The store in use.</summary>
    public static IPreferences Current { get; set; } = new MemoryPreferences();

    /// <summary>The stored value or the default (stores nothing).</summary>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <summary>Stores a value.</summary>
    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <summary>True when the key was written.</summary>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <summary>Groups the writes made until the scope ends into one commit: all of them or none survive a crash.</summary>
    public static PreferenceBatch BeginBatch() => Current.BeginBatch();

    /// <summary>The keys of <paramref name="keys"/> that start with <paramref name="prefix"/>, in order.</summary>
    public static IReadOnlyList<string> KeysIn(IEnumerable<string> keys, string prefix)
    {
        var found = new List<string>();
        foreach (var k in keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) found.Add(k);
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
