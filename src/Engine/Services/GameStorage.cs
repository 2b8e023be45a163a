namespace Marksman.Engine;

/// <summary>
/// What a host opens at start in the data directory: the log file, the preferences and the
/// analytics sink. Hand <see cref="Log"/>, <see cref="Prefs"/> and <see cref="Analytics"/> to
/// <see cref="EngineServices"/>; dispose after the engine has quit (closes the preferences and the
/// analytics file, flushes the log).
/// </summary>
public sealed partial class GameStorage : IDisposable
{
    /// <summary>A log file bigger than this at start is kept as game.log.1 and a new one begun.</summary>
    public const long LogRollBytes = 1 << 20;

    private GameStorage(string dataDir, Log log, IPreferences prefs, IAnalyticsSink analytics)
    {
        DataDir = dataDir;
        Log = log;
        Prefs = prefs;
        Analytics = analytics;
    }

    /// <summary>The data directory in use.</summary>
    public string DataDir { get; }

    /// <summary>The log, also writing to game.log in the data directory when that could be opened.</summary>
    public Log Log { get; }

    /// <summary>The preferences (in memory when the file could not be used; see the log).</summary>
    public IPreferences Prefs { get; }

    /// <summary>Where analytics events are kept: analytics.db in the data directory, else memory.</summary>
    public IAnalyticsSink Analytics { get; }

    /// <summary>True when the preferences are saved to disk.</summary>
    public bool PrefsPersistent => Prefs is SqlitePreferences;

    /// <summary>
    /// Resolves the data directory (<paramref name="dataDirOverride"/> from <c>--data-dir</c>, else
    /// the platform default), creates it, opens game.log into <paramref name="log"/> (a new console
    /// log when null) and opens prefs.db. Never throws for file trouble; it logs and carries on.
    /// </summary>
    public static GameStorage Open(string? dataDirOverride, Log? log = null, TimeSpan? busyTimeout = null)
    {
        log ??= new Log();
        string? dir = DataDirectory.Resolve(dataDirOverride);
        if (dir == null)
        {
            log.Warning($"Nothing will be saved this session: {DataDirectory.NoHomeMessage}.");
            return new GameStorage("", log, new MemoryPreferences { NotKept = "there is no folder to keep the save in" }, new MemoryAnalyticsSink());
        }
        if (!DataDirectory.Ensure(dir, log))
            return new GameStorage(dir, log, new MemoryPreferences { NotKept = "the data folder cannot be created" }, new MemoryAnalyticsSink());
        if (WhyNotWritable(dir) is Exception why) return Unwritable(dir, log, why);

        string logPath = Path.Combine(dir, DataDirectory.LogFileName);
        RollLog(logPath);
        log.OpenFile(logPath);
        log.Info($"Data folder: {dir}");
        return new GameStorage(dir, log, PreferenceStore.Open(dir, log, busyTimeout), SqliteAnalyticsSink.Open(dir, log));
    }

    /// <summary>The same, with the folder taken from <c>--data-dir</c> in the command-line arguments.</summary>
    public static GameStorage FromCommandLine(IReadOnlyList<string> args, Log? log = null)
    {
        log ??= new Log();
        string? dir = DataDirectory.FindOverride(args, out string? error);
        if (error != null) log.Warning(error + " Using the default data folder.");
        return Open(dir, log);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        (Prefs as IDisposable)?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        Log.Flush();
    }

    private static void RollLog(string logPath)
    {
        try
        {
            var info = new FileInfo(logPath);
            if (info.Exists && info.Length > LogRollBytes) File.Move(logPath, logPath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unrollable log only grows; not worth a warning before the log is even open.
        }
    }
}
