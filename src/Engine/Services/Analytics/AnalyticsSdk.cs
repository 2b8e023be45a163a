namespace Marksman.Engine;

/// <summary>Result of the analytics SDK's dependency check; <see cref="Available"/> (0) means ready.</summary>
public enum AnalyticsDependencyStatus
{
    /// <summary>Everything the SDK needs is present.</summary>
    Available = 0,
    /// <summary>A dependency is disabled.</summary>
    UnavailableDisabled,
    /// <summary>A dependency is invalid.</summary>
    UnavailableInvalid,
    /// <summary>A dependency is missing.</summary>
    UnavailableMissing,
    /// <summary>Permission is missing.</summary>
    UnavailablePermission,
    /// <summary>A dependency needs an update.</summary>
    UnavailableUpdateRequired,
    /// <summary>A dependency is being updated.</summary>
    UnavailableUpdating,
    /// <summary>Any other reason.</summary>
    UnavailableOther,
}

/// <summary>How much the analytics SDK says about itself.</summary>
public enum AnalyticsLogLevel { Verbose, Debug, Info, Warning, Error, Assert }

/// <summary>The analytics SDK's application object.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) => Name = name;

    /// <summary>Application name ("[DEFAULT]" for the default instance).</summary>
    public string Name { get; }
}

/// <summary>
/// The analytics SDK facade: an asynchronous dependency check that completes on a worker thread,
/// the default application instance, a log level, and log-event with a name and at most one string
/// parameter. Events go to the engine's analytics sink. Safe to touch from any thread.
/// </summary>
public sealed class AnalyticsSdk
{
    private readonly AnalyticsService _service;
    private readonly Lazy<AnalyticsApp> _default = new(() => new AnalyticsApp("[DEFAULT]"), LazyThreadSafetyMode.ExecutionAndPublication);
    private int _logLevel = (int)AnalyticsLogLevel.Info;
    private int _status = (int)AnalyticsDependencyStatus.Available;

    internal AnalyticsSdk(AnalyticsService service) => _service = service;

    /// <summary>What the simulated check reports (tests set other values).</summary>
    public AnalyticsDependencyStatus SimulatedDependencyStatus
    {
        get => (AnalyticsDependencyStatus)Volatile.Read(ref _status);
        set => Volatile.Write(ref _status, (int)value);
    }

    /// <summary>The SDK's own log level.</summary>
    public AnalyticsLogLevel LogLevel
    {
        get => (AnalyticsLogLevel)Volatile.Read(ref _logLevel);
        set => Volatile.Write(ref _logLevel, (int)value);
    }

    /// <summary>The default application instance (created on first use).</summary>
    public AnalyticsApp DefaultInstance => _default.Value;

    /// <summary>Checks (and fixes) the SDK's dependencies; completes on a worker thread.</summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
        => Task.Run(() => SimulatedDependencyStatus);

    /// <summary>An event with a name only.</summary>
    public void LogEvent(string name) => _service.Record(AnalyticsKind.Sdk, name, null, null);

    /// <summary>An event with a name and one string parameter.</summary>
    public void LogEvent(string name, string parameterName, string parameterValue)
        => _service.Record(AnalyticsKind.Sdk, name, parameterName, parameterValue);
}
