namespace Marksman.Engine;

/// <summary>What the host hands the engine: log, preferences, audio backend, platform and options.</summary>
public sealed class EngineServices
{
    /// <summary>The log (a console log when null).</summary>
    public Log? Log { get; init; }

    /// <summary>Persistent preferences (in memory when null).</summary>
    public IPreferences? Prefs { get; init; }

    /// <summary>Sound output (silent when null).</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>URL opening and quitting (does nothing when null).</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>Ad network ids and simulator behaviour (empty ids, defaults when null).</summary>
    public AdSettings? Ads { get; init; }

    /// <summary>Where analytics events are kept (in memory when null).</summary>
    public IAnalyticsSink? AnalyticsSink { get; init; }

    /// <summary>Seed of the game's random numbers (time-based when null).</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Developer options (test keys) on.</summary>
    public bool DevMode { get; init; }

    /// <summary>Running without a window.</summary>
    public bool Headless { get; init; } = true;
}

/// <summary>What the game asks of the operating system.</summary>
public interface IPlatform
{
    /// <summary>Opens an http or https address in the user's browser; returns false when refused.</summary>
    bool OpenUrl(string url);
}

/// <summary>A platform that opens nothing and records what was asked (headless, tests).</summary>
public sealed class NullPlatform : IPlatform
{
    /// <summary>Addresses asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}
