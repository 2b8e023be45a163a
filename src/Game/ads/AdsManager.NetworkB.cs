using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

public sealed partial class AdsManager
{
    private Action<NetworkBShowResult>? _rewardedResult;

    private NetworkBSdk NetworkB => Engine.Ads.NetworkB;

    /// <summary>Initialises network B with the game id (test mode off) unless it already is.</summary>
    public void InitializeNetworkBAd()
    {
        if (!NetworkB.IsInitialized) NetworkB.Initialize(NetworkBAdsId, false);
    }

    /// <summary>Interstitial show attempt on the default placement; fallback step = initialise.</summary>
    public void ShowNetworkBAd(int sceneIndex)
    {
        if (AdsSwitchedOff) return;
        if (NetworkB.IsReady())
        {
            NetworkB.Show();
            adfail = false;
            return;
        }
        if (adfail) return;
        StartFailWindow();
        InitializeNetworkBAd();
        CallInterstitialAd(sceneIndex, true);
    }

    /// <summary>Rewarded show attempt on "rewardedVideo", reporting to <see cref="AdCallbackhanler"/>.</summary>
    public bool ShowAdRewardedNetworkB(int sceneIndex)
    {
        Engine.Log.Info("rewardedvideo");
        var options = new NetworkBShowOptions { ResultCallback = _rewardedResult ??= AdCallbackhanler };
        if (NetworkB.IsReady(NetworkBSdk.RewardedPlacementId))
        {
            NetworkB.Show(NetworkBSdk.RewardedPlacementId, options);
            adfail = false;
            return true;
        }
        if (adfail) return false;
        StartFailWindow();
        InitializeNetworkBAd();
        return CallRewardedAd(sceneIndex, true);
    }

    // ---- network C: selectable, no adapter ----

    public void NetworkCInit() { }
    public void ShowNetworkCAd() { }

    // ---- network D: a wait after initialisation, nothing else ----

    /// <summary>Waits <paramref name="tme"/> seconds of real time and ends.</summary>
    public IEnumerator LoadNetworkD(int tme)
    {
        yield return new WaitForSecondsRealtime(tme);
    }

    public void NetworkDInit() { }
    public void NetworkDRewardedEventsRegister() { }
    public void LoadNetworkDInterstitial() { }
    public void ShowNetworkDInterstitial() { }
    public void LoadInterstitialButtonClicked() { }
    public void ShowInterstitialButtonClicked() { }
    public void InterstitialAdReadyEvent() { }
    public void InterstitialAdClickedEvent() { }
    public void InterstitialAdOpenedEvent() { }
    public void InterstitialAdClosedEvent() { }
    public void InterstitialAdRewardedEvent() { }
    public void RewardedVideoAdOpenedEvent() { }
    public void RewardedVideoAdClosedEvent() { }
    public void RewardedVideoAvailabilityChangedEvent(bool available) { }
    public void RewardedVideoAdStartedEvent() { }
    public void RewardedVideoAdEndedEvent() { }
}
