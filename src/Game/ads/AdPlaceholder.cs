namespace Marksman.Game;

/// <summary>
/// One placement of the ad table: the networks used in turn for interstitials and rewarded videos,
/// their fallbacks, and the banner networks. The call indices are run-time state of the manager.
/// </summary>
public sealed class AdPlaceholder
{
    /// <summary>Label for the editor; nothing reads it.</summary>
    public AdScene adScene;
    /// <summary>Networks used in turn for interstitials.</summary>
    public InterstitialAdNetwork[] interstitialAds = [];
    /// <summary>Network tried when the chosen one has no interstitial.</summary>
    public InterstitialAdNetwork interstitialFailAd;
    /// <summary>Position in <see cref="interstitialAds"/> of the next request.</summary>
    public int interstitialAdCallIndex;
    /// <summary>Networks used in turn for rewarded videos.</summary>
    public RewardedAdNetwork[] rewardedAds = [];
    /// <summary>Network tried when the chosen one has no rewarded video.</summary>
    public RewardedAdNetwork rewardedFailAd;
    /// <summary>Position in <see cref="rewardedAds"/> of the next request.</summary>
    public int rewardedAdCallIndex;
    /// <summary>Network of the banner here.</summary>
    public BannerAdNetwork bannerAd;
    /// <summary>Network of the big banner here.</summary>
    public BigBannerAdNetwork bigBannerAd;
}
