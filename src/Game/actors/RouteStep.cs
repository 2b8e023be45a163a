using System.Collections.Concurrent;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The scripted walkers' waypoint step: advance, log, wrap.</summary>
internal static class RouteStep
{
    public const float ReArmDelay = 0.5f;

    // The two lines of a step are made once per name and index: walkers reach waypoints all
    // through a mission, and the step allocates nothing after the first lap.
    private static readonly ConcurrentDictionary<string, string> NameLines = new(StringComparer.Ordinal);
    private static readonly string?[] IndexLines = new string?[64];

    public static int Advance(Component walker, int index, int length)
    {
        index++;
        Log(walker, index);
        return index >= length ? 0 : index;
    }

    /// <summary>Logs the walker's name and its new index (before wrapping).</summary>
    public static void Log(Component walker, int index)
    {
        walker.Engine.Log.Info(NameLines.GetOrAdd(walker.Name, static n => n + " this obj name"));
        walker.Engine.Log.Info(IndexLine(index));
    }

    private static string IndexLine(int index)
    {
        if ((uint)index >= (uint)IndexLines.Length) return index.ToString(CultureInfo.InvariantCulture) + " its currenr index";
        return IndexLines[index] ??= index.ToString(CultureInfo.InvariantCulture) + " its currenr index";
    }
}
