namespace Marksman.Engine;

/// <summary>
/// The engine's analytics: the SDK facade and the engine's custom events, both written to one sink.
/// Sending never fails visibly. The events of this run are also kept, in order, for reports.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>Most events of a run kept for <see cref="RunEvents"/>.</summary>
    public const int RunCapacity = 10_000;

    private readonly object _gate = new();
    private readonly List<AnalyticsEvent> _run = new();
    private readonly Log _log;
    private bool _warned;

    internal AnalyticsService(Log log, IAnalyticsSink? sink)
    {
        _log = log;
        Sink = sink ?? new MemoryAnalyticsSink();
        Sdk = new AnalyticsSdk(this);
    }

    /// <summary>The analytics SDK.</summary>
    public AnalyticsSdk Sdk { get; }

    /// <summary>Where events are written.</summary>
    public IAnalyticsSink Sink { get; }

    /// <summary>The engine's custom event: a name and a dictionary, one row per entry (values as text).</summary>
    public void CustomEvent(string name, IDictionary<string, object> eventData)
    {
        if (eventData == null || eventData.Count == 0)
        {
            Record(AnalyticsKind.Custom, name, null, null);
            return;
        }
        foreach (var kv in eventData)
            Record(AnalyticsKind.Custom, name, kv.Key, Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The events sent in this run, oldest first (a copy).</summary>
    public List<AnalyticsEvent> RunEvents()
    {
        lock (_gate) return new List<AnalyticsEvent>(_run);
    }

    /// <summary>How many events this run sent (up to <see cref="RunCapacity"/>).</summary>
    public int RunEventCount { get { lock (_gate) return _run.Count; } }

    /// <summary>Forgets the run's list (the sink keeps its rows).</summary>
    public void ClearRun()
    {
        lock (_gate) _run.Clear();
    }

    internal void Record(AnalyticsKind kind, string name, string? parameter, string? value)
    {
        var e = new AnalyticsEvent(DateTime.UtcNow, kind, name ?? "", parameter, value);
        lock (_gate)
        {
            if (_run.Count >= RunCapacity) _run.RemoveRange(0, RunCapacity / 10);
            _run.Add(e);
        }
        try { Sink.Write(e); }
        catch (Exception ex)
        {
            // A sink that throws is a fault of the sink; the game goes on.
            if (!_warned) { _warned = true; _log.Warning($"Analytics event not kept ({ex.Message})."); }
        }
    }
}
