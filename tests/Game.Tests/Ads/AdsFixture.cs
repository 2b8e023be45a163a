using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Game.Tests.Ads;

/// <summary>
/// An engine with a menu scene (0) holding the ad manager and a mission scene (1), ads loading
/// 0.5 s after a request and every load filled unless a test scripts otherwise.
/// </summary>
internal sealed class AdsFixture
{
    public const float Frame = 1f / 60f;
    public const float LoadDelay = 0.5f;

    public readonly GameEngine Engine;
    public readonly Log Log = new() { ToConsole = false };
    public AdPlaceholder[] Table;
    /// <summary>Consent passed to Initialize when the menu scene starts (null: not initialised).</summary>
    public bool? InitializeOnMenuStart;

    public AdsFixture(bool closeAtOnce = true, params AdPlaceholder[] table)
    {
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
        Table = table.Length > 0 ? table : [Place()];
        Engine = new GameEngine(new EngineServices
        {
            Log = Log,
            RandomSeed = 3,
            // The networks' frequency cap has tests of its own; here the manager's rotation and fallback are under test.
            Ads = new AdSettings
            {
                FillRate = 1f, LoadDelaySeconds = LoadDelay, CloseShownAdsAtOnce = closeAtOnce, RewardAmount = 10, RewardType = "coins",
                FullScreenCapSeconds = 0f,
            },
        }) { RethrowExceptions = true };
        Engine.RegisterScene(new SceneDefinition(0, "splash", BuildMenu));
        Engine.RegisterScene(new SceneDefinition(1, "mission", e => e.CreateObject("missionThing")));
    }

    public AdNetworks Ads => Engine.Ads;
    public AdsManager M => AdsManager.Instance!;

    /// <summary>A placement with the given rotation and fallbacks.</summary>
    public static AdPlaceholder Place(InterstitialAdNetwork[]? inter = null, InterstitialAdNetwork interFail = InterstitialAdNetwork.None,
        RewardedAdNetwork[]? rewarded = null, RewardedAdNetwork rewardedFail = RewardedAdNetwork.None,
        BannerAdNetwork banner = BannerAdNetwork.NetworkA, BigBannerAdNetwork bigBanner = BigBannerAdNetwork.NetworkA) => new()
    {
        interstitialAds = inter ?? [InterstitialAdNetwork.NetworkA],
        interstitialFailAd = interFail,
        rewardedAds = rewarded ?? [RewardedAdNetwork.NetworkA],
        rewardedFailAd = rewardedFail,
        bannerAd = banner,
        bigBannerAd = bigBanner,
    };

    private void BuildMenu(GameEngine e)
    {
        var m = e.CreateObject("AdsManager").AddComponent<AdsManager>();
        m.adPlaceholdersList = Table;
        m.NetworkAAppId = "app-A";
        m.NetworkAInterstitialId = "inter-A";
        m.NetworkABannerId = "banner-A";
        m.NetworkABigBannerId = "mrec-A";
        m.NetworkARewardedVideoId = "video-A";
        m.NetworkBAdsId = "game-B";
        if (InitializeOnMenuStart is bool consent) e.CreateObject("consent").AddComponent<InitializeOnStart>().Consent = consent;
    }

    /// <summary>Opens the menu and runs one frame.</summary>
    public AdsFixture Open()
    {
        Engine.LoadSceneImmediate(0);
        Engine.Step(Frame);
        return this;
    }

    /// <summary>Initialises the networks and lets every first load arrive.</summary>
    public AdsFixture Ready(bool consent = true)
    {
        if (AdsManager.Instance == null) Open();
        M.Initialize(consent);
        Run(LoadDelay + 0.1f);
        return this;
    }

    public void Run(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>Networks of the ads shown so far, e.g. "Network A Interstitial".</summary>
    public string[] Shown() => Ads.History.Select(h => h.Network + " " + h.Format).ToArray();

    public int LoadsOf(AdFormat f) => Ads.NetworkA.Loads.Count(l => l.Format == f);
}

/// <summary>The consent component's part: initialise the ad manager when the menu starts.</summary>
internal sealed class InitializeOnStart : Component
{
    public bool Consent;
    protected override void Start() => AdsManager.Instance?.Initialize(Consent);
}
