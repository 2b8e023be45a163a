// Placeholder until the ads subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The two analytics back ends: SDK events and the engine's custom events.</summary>
public static class Analytics
{
    /// <summary>Events so far, as "name param value" or "CustomEvent key value".</summary>
    public static readonly List<string> Sent = new();

    /// <summary>An SDK event with one string parameter.</summary>
    public static void LogEvent(string name, string parameterName, string parameterValue)
        => Sent.Add(name + " " + parameterName + " " + parameterValue);

    /// <summary>An engine custom event with a one-entry dictionary.</summary>
    public static void CustomEvent(string eventName, IDictionary<string, object> eventData)
    {
        foreach (var kv in eventData) Sent.Add(eventName + " " + kv.Key + " " + kv.Value);
    }
}
