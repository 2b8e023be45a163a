using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The two analytics back ends as the game's code calls them: SDK events (a name and at most one
/// string parameter) and the engine's custom events (a name and a dictionary). Both go to the
/// running engine's analytics sink; sending never fails visibly.
/// </summary>
public static class Analytics
{
    /// <summary>Most lines kept in <see cref="Sent"/>.</summary>
    public const int SentCapacity = 10_000;

    /// <summary>
    /// Events of this run as lines, oldest first: "name param value" for SDK events, "CustomEvent
    /// key value" for custom ones (reports and tests; cleared by them).
    /// </summary>
    public static readonly List<string> Sent = new();

    /// <summary>An SDK event with a name only.</summary>
    public static void LogEvent(string name)
    {
        Keep(name);
        GameEngine.Current?.Analytics.Sdk.LogEvent(name);
    }

    /// <summary>An SDK event with one string parameter.</summary>
    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        Keep(name + " " + parameterName + " " + parameterValue);
        GameEngine.Current?.Analytics.Sdk.LogEvent(name, parameterName, parameterValue);
    }

    /// <summary>The engine's custom event with a dictionary (one line and one row per entry).</summary>
    public static void CustomEvent(string eventName, IDictionary<string, object> eventData)
    {
        if (eventData != null)
            foreach (var kv in eventData) Keep(eventName + " " + kv.Key + " " + kv.Value);
        GameEngine.Current?.Analytics.CustomEvent(eventName, eventData ?? new Dictionary<string, object>());
    }

    private static void Keep(string line)
    {
        if (Sent.Count >= SentCapacity) Sent.RemoveRange(0, SentCapacity / 10);
        Sent.Add(line);
    }
}
