using System.Diagnostics;
using Marksman.Content;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Bench.Harness;

/// <summary>The figures that need no window: frames, the mission scene load, a whole mission.</summary>
internal static class HeadlessFigures
{
    public const float Frame = 1f / 60f;
    public const int MissionRoots = 15;

    /// <summary>A fresh game at the given level, in play: the briefing is dismissed.</summary>
    public static GameEngine StartLevel(int level, out int missing)
    {
        ResetStatics();
        var engine = new GameEngine(new EngineServices
        {
            Log = new Log { ToConsole = false }, Prefs = new MemoryPreferences(), RandomSeed = 7, Headless = true,
        });
        GameContent.Register(engine);
        GameContent.StartMission(engine, level);
        missing = 0;
        for (int i = 0; i < 600; i++)
        {
            engine.Step(Frame);
            var ok = engine.Find("BriefOkButton")?.GetComponent<Button>();
            if (ok != null && ok.Interactable) { ok.Click(); return engine; }
        }
        missing = 1; // no briefing button within 10 s; measure the level as it stands
        return engine;
    }

    /// <summary>The figures of a run of frames: median and p95 time, and what was allocated on this thread.</summary>
    public readonly record struct FrameFigures(double MedianMs, double P95Ms, long Bytes, int AllocatingFrames, int Frames)
    {
        public double BytesPerFrame => Bytes / (double)Frames;
    }

    /// <summary>
    /// The levels built before this one are garbage: collect it now, so the collector does not
    /// run inside the frames measured next.
    /// </summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Frame times and the bytes allocated on this thread, frame by frame, after a warm-up.</summary>
    public static FrameFigures Frames(GameEngine engine, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) engine.Step(Frame);
        var ms = new double[frames];
        long total = 0;
        int allocating = 0;
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long now = Stopwatch.GetTimestamp();
            ms[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
            if (bytes > 0) { total += bytes; allocating++; }
        }
        return new FrameFigures(Stats.Median(ms), Stats.Percentile(ms, 95), total, allocating, frames);
    }

    /// <summary>
    /// Loads of the mission scene (all fifteen level roots built, the selected one switched on),
    /// from inside a running game; median ms, with the roots counted on the last load.
    /// </summary>
    public static (double MedianMs, int Roots, int Active) SceneLoad(int level, int loads)
    {
        ResetStatics();
        var engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Prefs = new MemoryPreferences(), RandomSeed = 7, Headless = true });
        GameContent.Register(engine);
        engine.Prefs.SetInt(ConstantsCustom.CURRENTSELECTEDLEVEL, level);
        engine.LoadSceneImmediate(0);
        engine.Step(Frame);
        var ms = new double[loads];
        for (int i = 0; i < loads; i++)
        {
            ResetStatics();
            long t0 = Stopwatch.GetTimestamp();
            engine.LoadSceneImmediate(1);
            engine.Step(Frame); // the first frame runs every start
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        int roots = 0, active = 0;
        var selector = engine.FindObjectOfType<LevelSelector>();
        if (selector != null)
            foreach (var r in selector.Levels)
            {
                if (r == null) continue;
                roots++;
                if (r.ActiveSelf) active++;
            }
        return (Stats.Median(ms), roots, active);
    }

    /// <summary>
    /// One mission from its scene load to its outcome screen, headless at a fixed 60 Hz frame. With
    /// no one firing, the mission ends when its countdown or the sniper's health runs out.
    /// </summary>
    public static (double GameSeconds, double WallSeconds, string Outcome) WholeMission(int level, float limitSeconds)
    {
        var wall = Stopwatch.StartNew();
        var engine = StartLevel(level, out _);
        int frames = 0;
        string outcome = "none within the limit";
        for (; frames < limitSeconds / Frame; frames++)
        {
            engine.Step(Frame);
            if ((frames & 15) != 0) continue;
            if (engine.Find("CompletedPanel") != null) { outcome = "completed"; break; }
            if (engine.Find("FailedPanel") != null) { outcome = "failed"; break; }
        }
        wall.Stop();
        return (engine.Time.RealtimeSinceStartup, wall.Elapsed.TotalSeconds, outcome);
    }

    /// <summary>What a new process starts with: the game's statics back to their first values.</summary>
    public static void ResetStatics()
    {
        gunCustom._st_previousDestination = "";
        gunCustom._i_ShowPopUPAlernate = 0;
        exit.instanc = null;
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
    }
}
