using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The one way the game shows ads: an ad kind at a numbered placement. Picks the placement's network
/// in turn, falls back once to the placement's second network when the chosen one has nothing
/// ready, and honours the "ShowAds" switch. One manager lives for the whole run.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Preference that switches interstitials and banners off when non-zero.</summary>
    public const string ShowAdsKey = "ShowAds";

    /// <summary>The surviving manager; every caller goes through it.</summary>
    public static AdsManager? Instance;

    /// <summary>The player's advertising consent, read when ad requests are built.</summary>
    public static bool userConsent;

    /// <summary>Most lines kept in <see cref="Requests"/>.</summary>
    public const int RequestsCapacity = 1000;

    /// <summary>
    /// The requests the game made of the manager in this run, oldest first ("interstitial 4",
    /// "bigbanner 4", "banner 0", "rewarded 6", "hidebigbanner", "hidebanner"), whether or not an
    /// ad was shown (reports and tests; cleared by them).
    /// </summary>
    public static readonly List<string> Requests = new();

    /// <summary>The placement table, indexed by placement number (in <see cref="AdScene"/> order).</summary>
    public AdPlaceholder[] adPlaceholdersList = [];

    /// <summary>True from a failed show attempt until 0.5 s later (scaled time); blocks a second fallback.</summary>
    public bool adfail;

    /// <summary>Network A application id.</summary>
    public string NetworkAAppId = "";
    /// <summary>Network A interstitial ad unit.</summary>
    public string NetworkAInterstitialId = "";
    /// <summary>Network A banner ad unit.</summary>
    public string NetworkABannerId = "";
    /// <summary>Network A big-banner ad unit.</summary>
    public string NetworkABigBannerId = "";
    /// <summary>Network A rewarded-video ad unit.</summary>
    public string NetworkARewardedVideoId = "";
    /// <summary>Network B game id.</summary>
    public string NetworkBAdsId = "";
    /// <summary>Network D application key (not used).</summary>
    public string NetworkDappKey = "";
    /// <summary>Network C SDK key (not used).</summary>
    public string NetworkC_SDK_KEY = "";

    /// <summary>Clears the statics that outlive scenes (tests start each case from a fresh run).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        userConsent = false;
        Requests.Clear();
        interstitial = null;
        networkABanner = null;
        networkABigBanner = null;
    }

    protected override void Wake()
    {
        var live = Instance;
        if (live != null && live != this && !live.IsDestroyed && live.Engine == Engine)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool AdsSwitchedOff => Engine.Prefs.GetInt(ShowAdsKey, 0) != 0;

    private bool TryPlacement(int sceneIndex, out AdPlaceholder placement)
    {
        var list = adPlaceholdersList;
        if (list != null && sceneIndex >= 0 && sceneIndex < list.Length && list[sceneIndex] != null)
        {
            placement = list[sceneIndex];
            return true;
        }
        Engine.Log.Error($"AdsManager: no placement {sceneIndex} in the placement table ({list?.Length ?? 0} entries); ad request dropped.");
        placement = null!;
        return false;
    }

    // ---- requests by placement ----

    /// <summary>An interstitial at a placement, with rotation and one fallback.</summary>
    public void ShowInterstitial(int sceneIndex)
    {
        Note("interstitial ", sceneIndex);
        if (AdsSwitchedOff) return;
        if (HeldBackInPlay("interstitial", sceneIndex)) return;
        if (!TryPlacement(sceneIndex, out var e)) return;
        if (e.interstitialAds == null || e.interstitialAds.Length == 0) return;
        using (ForPlacement(sceneIndex)) CallInterstitialAd(sceneIndex, false);
        // The turn moves on whether or not anything was shown.
        e.interstitialAdCallIndex++;
        if (e.interstitialAdCallIndex >= e.interstitialAds.Length) e.interstitialAdCallIndex = 0;
    }

    /// <summary>A rewarded video at a placement (not affected by "ShowAds"); true when one was shown.</summary>
    public bool ShowRewardedVideo(int sceneIndex)
    {
        Note("rewarded ", sceneIndex);
        if (HeldBackInPlay("rewarded video", sceneIndex)) return false;
        if (!TryPlacement(sceneIndex, out var e)) return false;
        if (e.rewardedAds == null || e.rewardedAds.Length == 0) return false;
        bool shown;
        using (ForPlacement(sceneIndex)) shown = CallRewardedAd(sceneIndex, false);
        e.rewardedAdCallIndex++;
        if (e.rewardedAdCallIndex >= e.rewardedAds.Length) e.rewardedAdCallIndex = 0;
        return shown;
    }

    /// <summary>The placement's banner, when ads are on and its banner network is A.</summary>
    public void ShowBanner(int sceneIndex)
    {
        Note("banner ", sceneIndex);
        if (AdsSwitchedOff) return;
        if (!TryPlacement(sceneIndex, out var e)) return;
        if (e.bannerAd != BannerAdNetwork.NetworkA) return;
        using (ForPlacement(sceneIndex)) BannerCallByEnumIndex(e.bannerAd);
    }

    /// <summary>The placement's big banner, when ads are on and its big-banner network is A.</summary>
    public void ShowBigBanner(int sceneIndex)
    {
        Note("bigbanner ", sceneIndex);
        if (AdsSwitchedOff) return;
        if (!TryPlacement(sceneIndex, out var e)) return;
        if (e.bigBannerAd != BigBannerAdNetwork.NetworkA) return;
        using (ForPlacement(sceneIndex)) BigBannerCallByEnumIndex(e.bigBannerAd);
    }

    /// <summary>Hides network A's banner if it exists.</summary>
    public void HideBanner()
    {
        Note("hidebanner", null);
        HideNetworkABanner();
    }

    /// <summary>Hides network A's big banner if it exists.</summary>
    public void HideBigBanner()
    {
        Note("hidebigbanner", null);
        HideNetworkABigBanner();
    }

    // A full-screen ad belongs to its placement's moment (mission start, pause, outcome, quit),
    // never to live play, where it would swallow the shot being lined up: whatever asks then, the
    // request is dropped with a line in the log.
    private bool HeldBackInPlay(string kind, int sceneIndex)
    {
        var mission = FindObjectOfType<gunCustom>();
        if (mission == null || !mission.PlayIsLive) return false;
        Engine.Log.Warning($"AdsManager: {kind} at placement {sceneIndex} held back: the mission is in play.");
        return true;
    }

    // Tells the networks which placement is asking while a request runs (its fallback included),
    // so what they show carries the placement number into the reports.
    private PlacementTag ForPlacement(int sceneIndex)
    {
        var ads = Engine.Ads;
        int before = ads.RequestPlacement;
        ads.RequestPlacement = sceneIndex;
        return new PlacementTag(ads, before);
    }

    private readonly struct PlacementTag(AdNetworks ads, int before) : IDisposable
    {
        public void Dispose() => ads.RequestPlacement = before;
    }

    private static void Note(string what, int? sceneIndex)
    {
        if (Requests.Count >= RequestsCapacity) Requests.RemoveRange(0, RequestsCapacity / 10);
        Requests.Add(sceneIndex.HasValue ? what + sceneIndex.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : what);
    }

    // ---- network choice and dispatch ----

    /// <summary>Picks the placement's network for this turn (or its fallback) and dispatches.</summary>
    public void CallInterstitialAd(int sceneIndex, bool isFailCall)
    {
        if (!TryPlacement(sceneIndex, out var e)) return;
        InterstitialAdNetwork network;
        if (isFailCall) network = e.interstitialFailAd;
        else
        {
            if (e.interstitialAds == null || e.interstitialAds.Length == 0) return;
            if (e.interstitialAdCallIndex < 0 || e.interstitialAdCallIndex >= e.interstitialAds.Length) e.interstitialAdCallIndex = 0;
            network = e.interstitialAds[e.interstitialAdCallIndex];
        }
        InterstitialCallByEnumIndex(network, sceneIndex);
    }

    /// <summary>Picks the placement's rewarded network for this turn (or its fallback) and dispatches.</summary>
    public bool CallRewardedAd(int sceneIndex, bool isFailCall)
    {
        if (!TryPlacement(sceneIndex, out var e)) return false;
        RewardedAdNetwork network;
        if (isFailCall) network = e.rewardedFailAd;
        else
        {
            if (e.rewardedAds == null || e.rewardedAds.Length == 0) return false;
            if (e.rewardedAdCallIndex < 0 || e.rewardedAdCallIndex >= e.rewardedAds.Length) e.rewardedAdCallIndex = 0;
            network = e.rewardedAds[e.rewardedAdCallIndex];
        }
        return RewardedCallByEnumIndex(network, sceneIndex);
    }

    /// <summary>Shows an interstitial of one network; None and C show nothing.</summary>
    public void InterstitialCallByEnumIndex(InterstitialAdNetwork network, int sceneIndex)
    {
        switch (network)
        {
            case InterstitialAdNetwork.NetworkB: ShowNetworkBAd(sceneIndex); break;
            case InterstitialAdNetwork.NetworkA: ShowNetworkAInterstitial(sceneIndex); break;
        }
    }

    /// <summary>Shows a rewarded video of one network; None and C show nothing (false).</summary>
    public bool RewardedCallByEnumIndex(RewardedAdNetwork network, int sceneIndex) => network switch
    {
        RewardedAdNetwork.NetworkB => ShowAdRewardedNetworkB(sceneIndex),
        RewardedAdNetwork.NetworkA => ShowRewardedNetworkA(sceneIndex),
        _ => false,
    };

    /// <summary>Shows the banner of one network (only A has banners).</summary>
    public void BannerCallByEnumIndex(BannerAdNetwork network)
    {
        if (network == BannerAdNetwork.NetworkA) ShowNetworkABanner();
    }

    /// <summary>Shows the big banner of one network (only A has big banners).</summary>
    public void BigBannerCallByEnumIndex(BigBannerAdNetwork network)
    {
        if (network == BigBannerAdNetwork.NetworkA) ShowNetworkABigBanner();
    }

    // ---- results ----

    /// <summary>A rewarded video was watched: logged and shown on "DebugText"; nothing is paid.</summary>
    public void RewardedAdCompletedCallback()
    {
        Engine.Log.Info("Reward Given");
        var debugText = Engine.Find("DebugText");
        var label = debugText?.GetComponent<Label>();
        if (label != null) label.Text = "Reward Given";
    }

    /// <summary>Maps network B's result of a rewarded show.</summary>
    public void AdCallbackhanler(NetworkBShowResult result)
    {
        switch (result)
        {
            case NetworkBShowResult.Failed:
                Engine.Log.Info("Ad failed");
                break;
            case NetworkBShowResult.Skipped:
                Engine.Log.Info("Ad Skipped");
                break;
            case NetworkBShowResult.Finished:
                RewardedAdCompletedCallback();
                Engine.Log.Info("Ad Finished. Rewarding player...");
                break;
        }
    }

    // ---- start-up ----

    /// <summary>Stores the consent and starts the networks: B, then A, then D's wait.</summary>
    public void Initialize(bool usercon)
    {
        userConsent = usercon;
        Engine.Log.Info("FromAds" + (usercon ? "True" : "False"));
        InitializeNetworkBAd();
        InitializeNetworkA();
        StartCoroutine(nameof(LoadNetworkD), 5);
    }

    /// <summary>Clears <see cref="adfail"/> 0.5 s of scaled time after a failed attempt.</summary>
    public IEnumerator waitToCallFail()
    {
        yield return new WaitForSeconds(0.5f);
        adfail = false;
    }

    /// <summary>Opens the failure window of a show attempt that found nothing ready.</summary>
    private void StartFailWindow()
    {
        adfail = true;
        StartCoroutine(nameof(waitToCallFail));
    }
}
