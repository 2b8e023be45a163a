namespace Marksman.Engine;

public sealed partial class GameStorage
{
    /// <summary>
    /// A data folder nothing can be written in (read-only medium, permissions, a disk out of space
    /// or of inodes): one warning names the cause, instead of one each from the log, the
    /// preferences and the analytics. Stored progress is still read, so the player keeps it for
    /// the session.
    /// </summary>
    private static GameStorage Unwritable(string dir, Log log, Exception why)
    {
        var prefs = new MemoryPreferences { NotKept = "the data folder cannot be written" };
        var values = SqlitePreferences.TryReadValues(Path.Combine(dir, DataDirectory.PreferencesFileName));
        if (values != null)
            foreach (var (key, value) in values) prefs.SetInt(key, value);
        string kept = values is { Count: > 0 } ? $"its {values.Count} stored values are used" : "starting from defaults";
        string cause = SystemLimits.Cause(why, dir);
        string what = cause is "permission denied" or "the file system is read-only" ? $"is read-only ({cause})" : $"cannot be written: {cause}";
        log.Warning($"Data folder '{dir}' {what}: the log goes to the console only, {kept}, and progress and analytics are kept in memory and will not be saved.");
        return new GameStorage(dir, log, prefs, new MemoryAnalyticsSink());
    }

    // A file made and removed at once: the one test that holds for modes, attributes and mounts alike.
    // Null when a file can be made there, else what stopped it.
    private static Exception? WhyNotWritable(string dir)
    {
        string probe = Path.Combine(dir, $".write-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }
}
