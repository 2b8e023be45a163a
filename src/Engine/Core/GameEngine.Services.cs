namespace Marksman.Engine;

public sealed partial class GameEngine
{
    /// <summary>The simulated ad networks and the ads on screen.</summary>
    public AdNetworks Ads { get; private set; } = null!;

    /// <summary>The analytics SDK facade and the engine's custom events.</summary>
    public AnalyticsService Analytics { get; private set; } = null!;

    private void CreateAdsAndAnalytics(EngineServices services)
    {
        Ads = new AdNetworks(this, services.Ads ?? new AdSettings());
        Analytics = new AnalyticsService(Log, services.AnalyticsSink);
    }
}
