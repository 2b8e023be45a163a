namespace Marksman.Engine;

/// <summary>Which back end an event went to.</summary>
public enum AnalyticsKind
{
    /// <summary>The analytics SDK: a name and at most one string parameter.</summary>
    Sdk,
    /// <summary>The engine's custom event: a name and one dictionary entry per row.</summary>
    Custom,
}

/// <summary>
/// One sent event. SDK events carry their parameter name and value (both null without one); a
/// custom event carries one dictionary entry as parameter (the key) and value.
/// </summary>
public readonly record struct AnalyticsEvent(DateTime TimestampUtc, AnalyticsKind Kind, string Name, string? Parameter, string? Value)
{
    /// <summary>One line for reports: <c>sdk LevelProgression Completed=Level1</c>, <c>custom CustomEvent GamePlay=LevelFailed</c>.</summary>
    public override string ToString()
    {
        string kind = Kind == AnalyticsKind.Sdk ? "sdk" : "custom";
        return Parameter == null ? $"{kind} {Name}" : $"{kind} {Name} {Parameter}={Value}";
    }
}

/// <summary>Where sent events are kept. Writes must never throw.</summary>
public interface IAnalyticsSink
{
    /// <summary>Keeps one event.</summary>
    void Write(in AnalyticsEvent e);
}

/// <summary>Events kept in memory, the oldest dropped beyond a capacity (tests, and the fallback).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly object _gate = new();
    private readonly Queue<AnalyticsEvent> _events = new();

    /// <summary>A sink that keeps at most <paramref name="capacity"/> events.</summary>
    public MemoryAnalyticsSink(int capacity = 10_000) => Capacity = Math.Max(1, capacity);

    /// <summary>Most events kept.</summary>
    public int Capacity { get; }

    /// <inheritdoc/>
    public void Write(in AnalyticsEvent e)
    {
        lock (_gate)
        {
            _events.Enqueue(e);
            _written++;
            while (_events.Count > Capacity) _events.Dequeue();
        }
    }

    private long _written;

    /// <summary>A position in the stream of events: <see cref="ReadSince"/> returns what came after it, however many were dropped since.</summary>
    public long Mark()
    {
        lock (_gate) return _written;
    }

    /// <summary>The events written after <paramref name="mark"/> that are still kept, oldest first.</summary>
    public List<AnalyticsEvent> ReadSince(long mark)
    {
        lock (_gate)
        {
            long newer = Math.Min(_written - mark, _events.Count);
            var list = new List<AnalyticsEvent>((int)Math.Max(0, newer));
            long skip = _events.Count - newer;
            foreach (var e in _events)
                if (skip-- <= 0) list.Add(e);
            return list;
        }
    }

    /// <summary>The kept events, oldest first.</summary>
    public List<AnalyticsEvent> Snapshot()
    {
        lock (_gate) return new List<AnalyticsEvent>(_events);
    }
}
