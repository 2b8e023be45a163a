using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>One headless engine frame with thousands of components that each update every frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBench
{
    /// <summary>A typical small per-frame behaviour: reads time, moves its object a little.</summary>
    public sealed class Spinner : Component
    {
        private float _angle;
        protected override void Update()
        {
            _angle += Time.DeltaTime * 10f;
            if (_angle > 360f) _angle -= 360f;
        }
    }

    private GameEngine _engine = null!;

    [Params(5000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        for (int i = 0; i < Objects; i++)
            _engine.CreateObject("o" + i).AddComponent<Spinner>();
        for (int i = 0; i < 120; i++) _engine.Step(1f / 60f); // starts done, lists warm
    }

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);
}
