using Marksman.Engine;
using Marksman.Game;
using static Marksman.Game.InterstitialAdNetwork;

namespace Marksman.Game.Tests.Ads;

public class PlacementTests
{
    [Fact]
    public void Rotation_A_B_cycles_over_three_requests_whatever_was_ready()
    {
        var f = new AdsFixture(table: AdsFixture.Place(inter: [NetworkA, NetworkB])).Ready();
        int aLoads = f.LoadsOf(AdFormat.Interstitial);

        f.M.ShowInterstitial(0); // A: loaded, shows
        Assert.Equal(1, f.Table[0].interstitialAdCallIndex);
        f.M.ShowInterstitial(0); // B: ready, shows
        Assert.Equal(0, f.Table[0].interstitialAdCallIndex);
        f.M.ShowInterstitial(0); // A again: consumed, asks for a new one, no fallback configured
        Assert.Equal(1, f.Table[0].interstitialAdCallIndex);

        Assert.Equal(new[] { "Network A Interstitial", "Network B Interstitial" }, f.Shown());
        Assert.Equal(aLoads + 1, f.LoadsOf(AdFormat.Interstitial));
    }

    [Fact]
    public void No_ad_on_A_falls_back_to_B_once_and_clears_the_failure_window()
    {
        var f = new AdsFixture(table: AdsFixture.Place(inter: [NetworkA], interFail: NetworkB)).Ready();
        f.M.ShowInterstitial(0); // uses A's only interstitial
        int loads = f.LoadsOf(AdFormat.Interstitial);

        f.M.ShowInterstitial(0); // A has none: new request, B shows

        Assert.Equal(loads + 1, f.LoadsOf(AdFormat.Interstitial));
        Assert.Equal(new[] { "Network A Interstitial", "Network B Interstitial" }, f.Shown());
        Assert.False(f.M.adfail);
    }

    [Fact]
    public void Chain_is_at_most_two_networks_and_a_second_failure_within_half_a_second_does_nothing()
    {
        // Fallback to A itself: a failing A must not try a third time.
        var f = new AdsFixture(table: AdsFixture.Place(inter: [NetworkA], interFail: NetworkA)).Ready();
        f.M.ShowInterstitial(0);
        f.Ads.ScriptedFills.Enqueue(false); // the next load gets nothing
        int loads = f.LoadsOf(AdFormat.Interstitial);

        f.M.ShowInterstitial(0); // fails, asks once, the fallback (A) finds nothing and stops
        Assert.True(f.M.adfail);
        Assert.Equal(loads + 1, f.LoadsOf(AdFormat.Interstitial));

        f.Run(0.2f);
        f.M.ShowInterstitial(0); // inside the window: neither asks nor falls back
        Assert.Equal(loads + 1, f.LoadsOf(AdFormat.Interstitial));
        Assert.Single(f.Shown());

        f.Run(0.4f);
        Assert.False(f.M.adfail);
    }

    [Fact]
    public void Failure_window_stays_open_while_paused_until_a_show_succeeds()
    {
        var f = new AdsFixture(table: AdsFixture.Place(inter: [NetworkA], interFail: None, rewarded: [RewardedAdNetwork.NetworkB])).Ready();
        f.M.ShowInterstitial(0);
        f.Engine.Time.TimeScale = 0f; // the pause button stops time before asking
        f.M.ShowInterstitial(0);
        Assert.True(f.M.adfail);

        f.Run(3f); // real time passes, scaled time does not
        Assert.True(f.M.adfail);

        Assert.True(f.M.ShowRewardedVideo(0)); // a successful show closes the window
        Assert.False(f.M.adfail);
    }

    [Fact]
    public void Failure_window_is_shared_by_interstitials_and_rewarded_videos()
    {
        var f = new AdsFixture(table: AdsFixture.Place(inter: [NetworkA], rewarded: [RewardedAdNetwork.NetworkA], rewardedFail: RewardedAdNetwork.NetworkB)).Open();
        // Before initialisation nothing is ready: the interstitial opens the window...
        f.M.ShowInterstitial(0);
        Assert.True(f.M.adfail);
        // ...so the rewarded request finds no ad and does not fall back to B.
        Assert.False(f.M.ShowRewardedVideo(0));
        Assert.DoesNotContain("rewardedvideo", f.Log.Recent().Select(l => l.Text));
    }

    [Fact]
    public void ShowAds_switches_off_interstitials_and_banners_but_not_rewarded_videos()
    {
        var f = new AdsFixture().Ready();
        f.Engine.Prefs.SetInt("ShowAds", 1);
        int loads = f.Ads.NetworkA.Loads.Count;
        var call = f.Engine.CreateObject("control").AddComponent<AdsCall>();

        call.Addscall(0);
        call.AddsBanner(0);
        call.BigBannerCall(0);
        call.AddsRewarded(0);

        Assert.Equal(new[] { "Network A RewardedVideo" }, f.Shown());
        Assert.Equal(loads, f.Ads.NetworkA.Loads.Count); // no banner was even loaded
        Assert.Equal(0, f.Table[0].interstitialAdCallIndex);
    }

    [Fact]
    public void Placement_outside_the_table_is_logged_and_dropped()
    {
        var f = new AdsFixture().Ready();
        f.M.ShowInterstitial(7);
        Assert.False(f.M.ShowRewardedVideo(-1));
        f.M.ShowBigBanner(9);
        Assert.True(f.Log.Contains("no placement 7 in the placement table", LogLevel.Error));
        Assert.Empty(f.Shown());
    }

    [Fact]
    public void C_and_None_show_nothing_and_rewarded_returns_false()
    {
        var f = new AdsFixture(table: AdsFixture.Place(inter: [NetworkC, None], rewarded: [RewardedAdNetwork.NetworkC])).Ready();
        f.M.ShowInterstitial(0);
        f.M.ShowInterstitial(0);
        Assert.False(f.M.ShowRewardedVideo(0));
        Assert.Empty(f.Shown());
        Assert.False(f.M.adfail);
    }

    [Fact]
    public void One_manager_survives_menu_loads_with_its_turns()
    {
        var f = new AdsFixture(table: AdsFixture.Place(inter: [NetworkA, NetworkB])) { InitializeOnMenuStart = true }.Open();
        var first = f.M;
        f.M.ShowInterstitial(0);

        f.Engine.LoadSceneImmediate(1);
        f.Engine.LoadSceneImmediate(0);
        f.Engine.Step(AdsFixture.Frame);

        Assert.Same(first, AdsManager.Instance);
        Assert.Single(f.Engine.FindObjectsOfType<AdsManager>());
        Assert.Equal(1, first.adPlaceholdersList[0].interstitialAdCallIndex);
    }
}
