using Marksman.Game;

namespace Marksman.Content;

/// <summary>
/// The placement table of the ad manager, one entry per <see cref="AdScene"/> in that order (the
/// game passes 2 mission start, 3 pause, 4 completed, 5 failed, 6 exit dialog). Network A carries
/// most requests; the busy placements alternate with network B, and each fallback is the other
/// network where that is possible.
/// </summary>
public static class AdPlacementTable
{
    private const InterstitialAdNetwork IA = InterstitialAdNetwork.NetworkA, IB = InterstitialAdNetwork.NetworkB;
    private const RewardedAdNetwork RA = RewardedAdNetwork.NetworkA, RB = RewardedAdNetwork.NetworkB;

    /// <summary>A fresh table (each manager owns its call indices).</summary>
    public static AdPlaceholder[] Create() =>
    [
        Row(AdScene.Mainmenu, [IA], IB, [RA, RB], RB, BannerAdNetwork.NetworkA, BigBannerAdNetwork.None),
        Row(AdScene.Loading1, [IB], IA, [RB], RA, BannerAdNetwork.None, BigBannerAdNetwork.None),
        Row(AdScene.Loading2, [IA, IB], IB, [RA], RB, BannerAdNetwork.None, BigBannerAdNetwork.None),
        Row(AdScene.Pause, [IA], IB, [RA], RB, BannerAdNetwork.NetworkA, BigBannerAdNetwork.NetworkA),
        Row(AdScene.Complete, [IA, IB], IB, [RA, RB], RB, BannerAdNetwork.None, BigBannerAdNetwork.NetworkA),
        Row(AdScene.Fail, [IB, IA], IA, [RB, RA], RA, BannerAdNetwork.None, BigBannerAdNetwork.NetworkA),
        Row(AdScene.Rewarded, [IA], IB, [RA, RB], RB, BannerAdNetwork.None, BigBannerAdNetwork.None),
        Row(AdScene.AppExit, [IB], IA, [RA], RB, BannerAdNetwork.None, BigBannerAdNetwork.None),
        Row(AdScene.SelectionScene, [IA, IB], IB, [RA, RB], RB, BannerAdNetwork.NetworkA, BigBannerAdNetwork.None),
    ];

    private static AdPlaceholder Row(AdScene scene, InterstitialAdNetwork[] inter, InterstitialAdNetwork interFail,
        RewardedAdNetwork[] rewarded, RewardedAdNetwork rewardedFail, BannerAdNetwork banner, BigBannerAdNetwork bigBanner) => new()
    {
        adScene = scene,
        interstitialAds = inter,
        interstitialFailAd = interFail,
        rewardedAds = rewarded,
        rewardedFailAd = rewardedFail,
        bannerAd = banner,
        bigBannerAd = bigBanner,
    };
}
