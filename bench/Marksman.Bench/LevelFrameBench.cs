using BenchmarkDotNet.Attributes;
using Marksman.Bench.Harness;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// One headless frame of a mission in play with its criminals, civilians on the node paths, traffic
/// and level script all running: level 8, the busiest by the harness's sweep, and level 1. Each
/// iteration starts the mission afresh and measures the 1,800 frames from 5 s to 35 s after the
/// briefing's OK, so no frame measured belongs to the briefing, the first turns of the scripts or
/// the mission's end (the countdown, the sniper's health): every one is steady play.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBench
{
    private const int Warmup = 300;
    private const int Frames = 1800;
    private GameEngine _engine = null!;

    [Params(1, 8)]
    public int Level;

    [IterationSetup]
    public void StartPlay()
    {
        _engine = HeadlessFigures.StartLevel(Level, out _);
        for (int i = 0; i < Warmup; i++) _engine.Step(HeadlessFigures.Frame);
        HeadlessFigures.Settle(); // the levels built before are garbage: not collected inside the frames
    }

    /// <summary>Time per frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _engine.Step(HeadlessFigures.Frame);
    }
}
