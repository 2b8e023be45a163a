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

    /// <summary>Opens a page shipped with the game (an existing .html file) in the browser; false when it cannot.</summary>
    bool OpenPage(string path) => false;
}

/// <summary>A platform that opens nothing and records what was asked (headless, tests).</summary>
public sealed class NullPlatform : IPlatform
{
    /// <summary>Addresses asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Shipped pages asked for, in order.</summary>
    public List<string> OpenedPages { get; } = new();

    /// <summary>False plays a machine without a browser: every open is refused (and still recorded).</summary>
    public bool HasBrowser { get; set; } = true;

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return HasBrowser;
    }

    /// <inheritdoc/>
    public bool OpenPage(string path)
    {
        OpenedPages.Add(path);
        return HasBrowser;
    }
}
