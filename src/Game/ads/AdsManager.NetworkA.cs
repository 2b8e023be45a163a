using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

public sealed partial class AdsManager
{
    /// <summary>Network A's current interstitial (replaced by each request).</summary>
    public static NetworkAInterstitial? interstitial;
    /// <summary>Network A's banner view (replaced by each creation).</summary>
    public static NetworkABannerView? networkABanner;
    /// <summary>Network A's big-banner view (replaced by each creation).</summary>
    public static NetworkABannerView? networkABigBanner;
    /// <summary>Network A's single rewarded-video object, taken at initialisation.</summary>
    public NetworkARewardedVideo? rewardBasedVideo;

    private NetworkASdk NetworkA => Engine.Ads.NetworkA;

    /// <summary>A request with the one consent extra: "color_bg" with consent, "npa" without.</summary>
    public AdRequest createAdRequest()
    {
        var builder = new AdRequestBuilder();
        if (userConsent) builder.AddExtra("color_bg", "9B30FF");
        else builder.AddExtra("npa", "1");
        return builder.Build();
    }

    /// <summary>Starts network A and prepares its interstitial, banner views and rewarded video.</summary>
    public void InitializeNetworkA()
    {
        NetworkA.Initialize(NetworkAAppId);
        RequestInterstitial();
        RequestBanner();
        RequestBigBanner();
        rewardBasedVideo = NetworkA.RewardedVideo;
        RewardedEvents();
        RequestRewardBasedVideo();
    }

    /// <summary>A new interstitial, loaded with the consent request.</summary>
    public void RequestInterstitial()
    {
        interstitial = NetworkA.CreateInterstitial(NetworkAInterstitialId);
        interstitial.LoadAd(createAdRequest());
    }

    /// <summary>A new top-centre banner view, not loaded yet.</summary>
    public void RequestBanner()
    {
        // A replaced view would stay on screen with nothing left to hide it.
        networkABanner?.Destroy();
        networkABanner = NetworkA.CreateBannerView(NetworkABannerId, AdBannerSize.Banner, AdBannerPosition.TopCenter);
    }

    /// <summary>A new bottom-right medium-rectangle view, not loaded yet.</summary>
    public void RequestBigBanner()
    {
        networkABigBanner?.Destroy();
        networkABigBanner = NetworkA.CreateBannerView(NetworkABigBannerId, AdBannerSize.MediumRectangle, AdBannerPosition.BottomRight);
    }

    /// <summary>Loads the rewarded video with a plain request (no extras).</summary>
    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo?.LoadAd(new AdRequestBuilder().Build(), NetworkARewardedVideoId);
    }

    /// <summary>Subscribes the seven handlers; every initialisation adds one more subscription each.</summary>
    public void RewardedEvents()
    {
        var v = rewardBasedVideo;
        if (v == null) return;
        v.OnAdLoaded += HandleRewardBasedVideoLoaded;
        v.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        v.OnAdOpening += HandleRewardBasedVideoOpened;
        v.OnAdStarted += HandleRewardBasedVideoStarted;
        v.OnAdRewarded += HandleRewardBasedVideoRewarded;
        v.OnAdClosed += HandleRewardBasedVideoClosed;
        v.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>Interstitial show attempt: ready = loaded; fallback step = a new request.</summary>
    public void ShowNetworkAInterstitial(int sceneIndex)
    {
        if (AdsSwitchedOff) return;
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            adfail = false;
            return;
        }
        if (adfail) return;
        StartFailWindow();
        RequestInterstitial();
        CallInterstitialAd(sceneIndex, true);
    }

    /// <summary>Rewarded show attempt: ready = loaded; fallback step = a new load.</summary>
    public bool ShowRewardedNetworkA(int sceneIndex)
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            adfail = false;
            return true;
        }
        if (adfail) return false;
        StartFailWindow();
        RequestRewardBasedVideo();
        return CallRewardedAd(sceneIndex, true);
    }

    /// <summary>Loads the banner anew and shows it.</summary>
    public void ShowNetworkABanner()
    {
        if (AdsSwitchedOff) return;
        if (networkABanner == null) return;
        networkABanner.LoadAd(createAdRequest());
        networkABanner.Show();
    }

    /// <summary>Loads the big banner anew and shows it.</summary>
    public void ShowNetworkABigBanner()
    {
        if (AdsSwitchedOff) return;
        if (networkABigBanner == null) return;
        networkABigBanner.LoadAd(createAdRequest());
        networkABigBanner.Show();
    }

    /// <summary>Hides the banner; the view is kept.</summary>
    public void HideNetworkABanner() => networkABanner?.Hide();

    /// <summary>Hides the big banner; the view is kept.</summary>
    public void HideNetworkABigBanner() => networkABigBanner?.Hide();

    // ---- rewarded-video events ----

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
        => Engine.Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
        => Engine.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
        => Engine.Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
        => Engine.Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        RewardedAdCompletedCallback();
        Engine.Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
        => Engine.Log.Info("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
        => Engine.Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
