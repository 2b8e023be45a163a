/*
 * Drives AdsManager through AdsFixture against simulated ad networks and checks what each one is
 * asked to load, what appears on screen and what is logged. Tests that start from Ready can show
 * ads at once, while those that start from Open begin before the networks are initialised and
 * either call Initialize themselves or let a show or a menu start do it. Loads finish only as
 * engine time passes, so Run is called wherever a result depends on a delay. The placement table
 * handed to the fixture decides which network serves a request and which one is the fallback.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Game.Tests.Ads;

public class NetworkAdapterTests
{
    /// <summary>
    /// With consent a request carries only color_bg, and without it only npa=1. The dictionaries
    /// are compared whole, so sending both extras at once would fail.
    /// </summary>
    [Theory]
    [InlineData(true, "color_bg", "9B30FF")]
    [InlineData(false, "npa", "1")]
    public void Consent_extra_on_interstitial_and_banner_requests_and_none_on_rewarded(bool consent, string key, string value)
    {
        var f = new AdsFixture().Ready(consent);
        f.M.ShowBanner(0);
        f.M.ShowBigBanner(0);
        f.M.ShowInterstitial(0);
        f.M.ShowInterstitial(0); // none loaded: a new request

        // The two interstitial loads are the one made by initialisation and the one made by the
        // second show, which finds the first ad already used. Each banner format loads once, for
        // its single show.
        var loads = f.Ads.NetworkA.Loads;
        Assert.Equal(2, loads.Count(l => l.Format == AdFormat.Interstitial));
        Assert.Equal(1, loads.Count(l => l.Format == AdFormat.Banner));
        Assert.Equal(1, loads.Count(l => l.Format == AdFormat.MediumRectangle));
        foreach (var l in loads)
        {
            if (l.Format == AdFormat.RewardedVideo) Assert.Empty(l.Extras);
            else Assert.Equal(new Dictionary<string, string> { [key] = value }, l.Extras);
        }
        // Without this check the rule for rewarded requests could pass with no such request in the
        // list, as the loop would never reach that branch.
        Assert.Contains(loads, l => l.Format == AdFormat.RewardedVideo);
    }

    [Fact]
    public void Initialize_starts_B_then_A_with_the_scene_ids_and_logs_the_consent()
    {
        var f = new AdsFixture().Open();
        f.M.Initialize(false);

        Assert.True(f.Log.Contains("FromAdsFalse"));
        Assert.Equal("game-B", f.Ads.NetworkB.GameId);
        Assert.False(f.Ads.NetworkB.TestMode);
        Assert.Equal("app-A", f.Ads.NetworkA.AppId);
        // Initialisation loads only the interstitial and the rewarded video, in that order. The
        // two banner views checked below exist by then, but nothing has been loaded for them.
        Assert.Equal(new[] { "inter-A", "video-A" }, f.Ads.NetworkA.Loads.Select(l => l.AdUnitId));
        Assert.Equal("banner-A", AdsManager.networkABanner!.AdUnitId);
        Assert.Equal(AdBannerPosition.TopCenter, AdsManager.networkABanner.Position);
        Assert.Equal(AdBannerSize.MediumRectangle, AdsManager.networkABigBanner!.Size);
        Assert.Equal(AdBannerPosition.BottomRight, AdsManager.networkABigBanner.Position);

        f.M.Initialize(true); // B is initialised once only
        Assert.Equal(1, f.Ads.NetworkB.InitializeCount);
        Assert.Equal(2, f.Ads.NetworkA.InitializeCount);
    }

    [Fact]
    public void Two_interstitials_in_a_row_on_A_the_second_requests_anew_and_tries_the_fallback()
    {
        var f = new AdsFixture(table: AdsFixture.Place(inter: [InterstitialAdNetwork.NetworkA], interFail: InterstitialAdNetwork.NetworkB)).Ready();
        // Kept to prove that the second show builds a new interstitial object and does not reuse
        // the one already shown.
        var firstObject = AdsManager.interstitial;

        // The first call uses up A's loaded ad. The second finds none, so it starts a new load and
        // shows B in the same call; no time is run in between, which is why the new object is
        // still loading.
        f.M.ShowInterstitial(0);
        f.M.ShowInterstitial(0);

        Assert.NotSame(firstObject, AdsManager.interstitial);
        Assert.True(AdsManager.interstitial!.IsLoading);
        Assert.Equal(new[] { "Network A Interstitial", "Network B Interstitial" }, f.Shown());
    }

    [Fact]
    public void Rewards_of_both_networks_pay_nothing_and_write_DebugText()
    {
        // With both networks in the list the placement takes them in turn, so the first call goes
        // to A and the second to B.
        var f = new AdsFixture(table: AdsFixture.Place(rewarded: [RewardedAdNetwork.NetworkA, RewardedAdNetwork.NetworkB])).Ready();
        var label = f.Engine.CreateObject("DebugText").AddComponent<Label>();
        // A balance other than zero makes both a payout and an accidental reset visible.
        f.Engine.Prefs.SetInt("totalcoins", 1200);

        Assert.True(f.M.ShowRewardedVideo(0)); // A
        Assert.True(f.M.ShowRewardedVideo(0)); // B

        Assert.Equal("Reward Given", label.Text);
        Assert.Equal(1200, f.Engine.Prefs.GetInt("totalcoins"));
        Assert.Equal(2, f.Log.Count("Reward Given"));
        Assert.True(f.Log.Contains("HandleRewardBasedVideoRewarded event received for 10 coins"));
        Assert.True(f.Log.Contains("Ad Finished. Rewarding player..."));
        Assert.Equal(new[] { "Network A RewardedVideo", "Network B RewardedVideo" }, f.Shown());
    }

    [Fact]
    public void Rewarded_A_event_handlers_log_in_the_order_the_video_runs()
    {
        var f = new AdsFixture().Ready();
        f.M.ShowRewardedVideo(0);
        // The filter drops other lines but keeps the order of the log. The Loaded line stems from
        // the preparation in Ready, and the other four from the show.
        var lines = f.Log.Recent().Select(l => l.Text).Where(t => t.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "HandleRewardBasedVideoLoaded event received",
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 10 coins",
            "HandleRewardBasedVideoClosed event received",
        }, lines);
    }

    [Fact]
    public void Skipped_or_failed_B_video_pays_no_reward()
    {
        // The video must stay open here, as one that closes at once would leave no card to skip.
        var f = new AdsFixture(closeAtOnce: false, AdsFixture.Place(rewarded: [RewardedAdNetwork.NetworkB])).Ready();
        Assert.True(f.M.ShowRewardedVideo(0));
        var card = Assert.Single(f.Ads.Shown, a => a.IsFullScreen);
        f.Run(2.1f);
        f.Ads.Skip(card);

        Assert.True(f.Log.Contains("Ad Skipped"));
        Assert.False(f.Log.Contains("Reward Given"));

        // The failed result is passed straight to the callback. The reward check after it covers
        // the whole log, so it holds for the skipped video and the failed one together.
        f.M.AdCallbackhanler(NetworkBShowResult.Failed);
        Assert.True(f.Log.Contains("Ad failed"));
        Assert.False(f.Log.Contains("Reward Given"));
    }

    [Fact]
    public void B_rewarded_logs_on_every_attempt_also_when_not_ready()
    {
        var f = new AdsFixture(table: AdsFixture.Place(rewarded: [RewardedAdNetwork.NetworkB])).Open();
        Assert.False(f.M.ShowRewardedVideo(0)); // not initialised: initialises it, no fallback configured
        Assert.True(f.Ads.NetworkB.IsInitialized);
        // Gives B time to become ready after the failed attempt has initialised it. The second
        // attempt then succeeds, and the log line has been written once for each.
        f.Run(0.6f);
        Assert.True(f.M.ShowRewardedVideo(0));
        Assert.Equal(2, f.Log.Count("rewardedvideo"));
    }

    [Fact]
    public void Each_menu_start_adds_one_more_subscription_to_the_rewarded_events()
    {
        // Opening runs the menu start once, and going to scene 1 and back to 0 runs it again, so
        // the handlers are subscribed twice to the same events.
        var f = new AdsFixture { InitializeOnMenuStart = true }.Open();
        f.Engine.LoadSceneImmediate(1);
        f.Engine.LoadSceneImmediate(0);
        f.Run(AdsFixture.LoadDelay + 0.1f);

        Assert.Equal(2, f.Log.Count("HandleRewardBasedVideoLoaded event received"));
        Assert.True(f.M.ShowRewardedVideo(0));
        // One video was shown, yet the line appears twice: once for each subscription.
        Assert.Equal(2, f.Log.Count("Reward Given"));
    }

    [Fact]
    public void Banners_load_on_every_show_and_hiding_keeps_the_view()
    {
        var f = new AdsFixture().Ready();
        f.M.ShowBigBanner(0);
        f.Run(AdsFixture.LoadDelay + 0.1f);
        var view = AdsManager.networkABigBanner!;
        Assert.Contains(f.Ads.Shown, a => a.Format == AdFormat.MediumRectangle);

        // Hiding takes the banner off the screen but keeps its view. The next show reuses that
        // view and is visible at once, before any time has run for the second load it starts.
        f.M.HideBigBanner();
        Assert.DoesNotContain(f.Ads.Shown, a => a.Format == AdFormat.MediumRectangle);
        f.M.ShowBigBanner(0);
        Assert.Same(view, AdsManager.networkABigBanner);
        Assert.Contains(f.Ads.Shown, a => a.Format == AdFormat.MediumRectangle);
        Assert.Equal(2, f.LoadsOf(AdFormat.MediumRectangle));
    }

    [Fact]
    public void A_banner_showing_when_the_menu_initialises_again_does_not_stay_behind()
    {
        var f = new AdsFixture().Ready();
        f.M.ShowBanner(0);
        f.Run(AdsFixture.LoadDelay + 0.1f);
        Assert.Contains(f.Ads.Shown, a => a.Format == AdFormat.Banner);

        // HideBanner reaches only the view the manager holds now. The old banner therefore has to
        // leave the screen when it is replaced, or it would still be listed as shown after the
        // hide.
        f.M.Initialize(true); // a new view replaces the old one
        f.M.HideBanner();
        Assert.DoesNotContain(f.Ads.Shown, a => a.Format == AdFormat.Banner);
    }

    [Fact]
    public void Network_D_waits_five_seconds_of_real_time_after_initialisation()
    {
        var f = new AdsFixture().Open();
        // With scaled time stopped, a wait that counted scaled seconds would never end. The
        // routine is still running after 4.9 seconds and gone after 5.1, so it counts real time.
        f.Engine.Time.TimeScale = 0f;
        f.M.Initialize(true);
        Assert.Equal(1, f.Engine.Routines.RunningCount);
        f.Run(4.9f);
        Assert.Equal(1, f.Engine.Routines.RunningCount);
        f.Run(0.2f);
        Assert.Equal(0, f.Engine.Routines.RunningCount);
    }
}
