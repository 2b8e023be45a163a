using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// Cost of one analytics event into the SQLite file (insert plus the bound's trim) against the
/// memory sink, and of the ad networks' per-frame update with banners up and loads pending.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AdsAnalyticsBench
{
    private string _dir = "";
    private SqliteAnalyticsSink _file = null!;
    private MemoryAnalyticsSink _memory = null!;
    private AdNetworks _ads = null!;
    private readonly AnalyticsEvent _event = new(DateTime.UtcNow, AnalyticsKind.Sdk, "LevelProgression", "Completed", "Level1");

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "marksman-bench-" + Guid.NewGuid().ToString("N"));
        _file = new SqliteAnalyticsSink(Path.Combine(_dir, SqliteAnalyticsSink.FileName), maxRows: 1000);
        _memory = new MemoryAnalyticsSink(1000);
        var engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Ads = new AdSettings { LoadDelaySeconds = 1e9f, FillRate = 1f } });
        _ads = engine.Ads;
        var a = _ads.NetworkA;
        a.Initialize("app");
        var banner = a.CreateBannerView("b", AdBannerSize.Banner, AdBannerPosition.TopCenter);
        banner.LoadAd(new AdRequestBuilder().Build());
        banner.Show();
        a.CreateInterstitial("i").LoadAd(new AdRequestBuilder().Build());
        for (int i = 0; i < 1200; i++) _file.Write(_event); // past the bound: every write also trims
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _file.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void EventToMemory() => _memory.Write(_event);

    [Benchmark]
    public void EventToSqliteFile() => _file.Write(_event);

    [Benchmark]
    public void AdNetworksFrameUpdate() => _ads.Update(1f / 60f);
}
