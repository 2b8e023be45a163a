using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Lets scene controls reach the surviving ad manager (and the analytics test event).</summary>
public sealed class AdsCall : Component
{
    private AdsManager? Manager
    {
        get
        {
            var m = AdsManager.Instance;
            if (m == null || m.IsDestroyed) Engine.Log.Warning("AdsCall: no ad manager is running; request dropped.");
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    /// <summary>Interstitial at placement <paramref name="ad"/>.</summary>
    public void Addscall(int ad) => Manager?.ShowInterstitial(ad);

    /// <summary>Banner at placement <paramref name="ad"/>.</summary>
    public void AddsBanner(int ad) => Manager?.ShowBanner(ad);

    /// <summary>Rewarded video at placement <paramref name="ad"/>; the result is dropped.</summary>
    public void AddsRewarded(int ad) => Manager?.ShowRewardedVideo(ad);

    /// <summary>Big banner at placement <paramref name="ad"/>.</summary>
    public void BigBannerCall(int ad) => Manager?.ShowBigBanner(ad);

    /// <summary>Hides the big banner.</summary>
    public void HideBigBanner() => Manager?.HideBigBanner();

    /// <summary>Hides the small banner.</summary>
    public void HideSmallBAnner() => Manager?.HideBanner();

    /// <summary>Sends the analytics test event.</summary>
    public void AnalyticsCheckCall() => GameAnalytics.StudioCheckingAnalytics();

    /// <summary>Nothing (kept for the controls that call it).</summary>
    public void SocialCall() { }
}
