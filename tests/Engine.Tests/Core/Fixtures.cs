/*
 * Supplies shared pieces for engine tests. Recorder writes its hook calls, tagged with its Id,
 * into a Journal, so recorders that share one Journal leave a single ordered trace. Waiter offers
 * endless coroutines and a countable call whose progress shows in public counters. Host builds a
 * quiet engine with a fixed random seed and advances it in equal frames.
 */
using System.Collections;
using Marksman.Engine;

namespace Marksman.Engine.Tests.Core;

/// <summary>Records hook calls into a shared journal.</summary>
internal sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string s) => Lines.Add(s);
}

internal sealed class Recorder : Component
{
    /// <summary>
    /// Set it before AddComponent, since Wake can run inside that call; while it is null the hooks
    /// record nothing.
    /// </summary>
    public Journal? J;
    public string Id = "";
    protected override void Wake() => J?.Add($"wake {Id}");
    protected override void OnEnable() => J?.Add($"enable {Id}");
    protected override void Start() => J?.Add($"start {Id}");
    protected override void OnDisable() => J?.Add($"disable {Id}");
    protected override void OnDestroy() => J?.Add($"destroy {Id}");
}

/// <summary>A routine host with waits of every kind.</summary>
internal sealed class Waiter : Component
{
    public readonly List<string> Log = new();
    public int Ticks;

    public IEnumerator Count(string tag)
    {
        Log.Add(tag + " begin");
        while (true)
        {
            yield return new WaitForSeconds(1f);
            Log.Add(tag + " tick");
            Ticks++;
        }
    }

    public IEnumerator RealCount()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            Ticks++;
        }
    }

    public int Calls;
    public void Ping() => Calls++;
}

internal static class Host
{
    /// <summary>Steps the engine for <paramref name="seconds"/> of real time in frames of <paramref name="dt"/>.</summary>
    public static void Run(GameEngine e, float seconds, float dt = 1f / 60f)
    {
        // Rounding absorbs float error in the division: 2.05 s at 1/60 s gives 123 frames.
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) e.Step(dt);
    }

    public static GameEngine NewEngine()
    {
        var log = new Log { ToConsole = false };
        return new GameEngine(new EngineServices { Log = log, RandomSeed = 1 }) { RethrowExceptions = true };
    }
}
