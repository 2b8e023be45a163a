using BenchmarkDotNet.Attributes;
using Marksman.Content;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// One headless frame of a staged mission in play: its criminals, civilians on the node paths,
/// traffic with its turnarounds and the level script all running.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBench
{
    private GameEngine _engine = null!;

    [Params(1, 8)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        GameContent.StartMission(_engine, Level);
        for (int i = 0; i < 120; i++) _engine.Step(1f / 60f);
        _engine.Find("BriefOkButton")?.GetComponent<Button>()?.Click();
        // Past the first turns of every script, so the frames measured are steady play.
        for (int i = 0; i < 900; i++) _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);
}
