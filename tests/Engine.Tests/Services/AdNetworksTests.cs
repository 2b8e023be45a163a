/*
 * Drives the engine's simulated ad networks through loading, showing, clicking and closing, with
 * no real ad service behind them. Tests build an engine with chosen fill, delay and closing rules,
 * request ads from network A or let network B fetch its own, then advance time. Time moves either
 * through engine steps or through direct calls to Ads.Update. Results are read from event
 * handlers, result callbacks and the Shown and History lists. Network A has to be initialised
 * before its loads, and a load needs an update before its outcome is checked.
 */
using Marksman.Engine;

namespace Marksman.Engine.Tests.Services;

public class AdNetworksTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Fill, delay and closing behaviour vary by test; the 3 s close, 6 s video and 2 s skip times
    /// are fixed here, and the timing tests below depend on them. RethrowExceptions is on so that
    /// an exception inside the engine can fail the test.
    /// </summary>
    private static GameEngine NewEngine(bool closeAtOnce = true, float fill = 1f, float delay = 1f, int seed = 7)
        => new(new EngineServices
        {
            Log = new Log { ToConsole = false },
            Ads = new AdSettings
            {
                FillRate = fill, FillSeed = seed, LoadDelaySeconds = delay, CloseShownAdsAtOnce = closeAtOnce,
                InterstitialCloseAfterSeconds = 3f, RewardedVideoSeconds = 6f, RewardedSkipAfterSeconds = 2f,
            },
        }) { RethrowExceptions = true };

    /// <summary>
    /// Rounds the frame count up, so at least the time asked for passes: 0.02 s is 1.2 frames and
    /// runs 2. Waits near a deadline need a margin of more than one frame.
    /// </summary>
    private static void Run(GameEngine e, float seconds)
    {
        for (int i = 0, n = (int)MathF.Ceiling(seconds / Dt); i < n; i++) e.Step(Dt);
    }

    private static AdRequest Plain => new AdRequestBuilder().Build();

    [Fact]
    public void Loads_answer_after_the_delay_in_real_time_also_at_time_scale_zero()
    {
        var e = NewEngine(delay: 1f);
        // Game time stands still from here on, so a load counted in scaled time would never
        // finish.
        e.Time.TimeScale = 0f;
        e.Ads.NetworkA.Initialize("app");
        var ad = e.Ads.NetworkA.CreateInterstitial("unit");
        ad.LoadAd(Plain);

        // The checks lie on either side of the one second delay: 0.9 s is too early, and 1.1 s in
        // total is past it.
        Run(e, 0.9f);
        Assert.False(ad.IsLoaded());
        Run(e, 0.2f);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void An_interstitial_is_consumed_by_its_show()
    {
        var e = NewEngine(delay: 0f);
        e.Ads.NetworkA.Initialize("app");
        var ad = e.Ads.NetworkA.CreateInterstitial("unit");
        int opened = 0, closed = 0;
        ad.Opened += (_, _) => opened++;
        ad.Closed += (_, _) => closed++;
        ad.LoadAd(Plain);
        // Even with no delay, the pending load is given an update in which to answer.
        e.Step(Dt);

        // With ads set to close at once, the first Show opens and closes the ad within the call
        // and uses it up. The second finds nothing loaded and must raise no events and add no
        // history entry.
        ad.Show();
        ad.Show();

        Assert.False(ad.IsLoaded());
        Assert.Equal((1, 1), (opened, closed));
        Assert.Single(e.Ads.History);
    }

    [Fact]
    public void Loads_before_initialisation_fail_with_a_message()
    {
        var e = NewEngine(delay: 0f);
        var video = e.Ads.NetworkA.RewardedVideo;
        string? message = null;
        // Initialize is left out in this test, so the load must end in this handler with a
        // readable message rather than in an exception or in silence.
        video.OnAdFailedToLoad += (_, a) => message = a.Message;
        video.LoadAd(Plain, "unit");
        e.Step(Dt);
        Assert.False(video.IsLoaded());
        Assert.Equal("SDK not initialised", message);
    }

    [Fact]
    public void Fill_follows_the_script_first_and_then_a_seeded_sequence()
    {
        static string Fills(int seed, params bool[] script)
        {
            // A fresh engine for each call starts the seeded sequence from its beginning, which is
            // what makes two runs with one seed comparable.
            var e = NewEngine(fill: 0.5f, delay: 0f, seed: seed);
            // Queued answers are used up before the seeded ones, one per load: false, false, true
            // gives "001" and leaves nine of the twelve loads to the seed.
            foreach (var s in script) e.Ads.ScriptedFills.Enqueue(s);
            e.Ads.NetworkA.Initialize("app");
            var result = "";
            for (int i = 0; i < 12; i++)
            {
                var ad = e.Ads.NetworkA.CreateInterstitial("u");
                ad.LoadAd(Plain);
                e.Step(Dt);
                result += ad.IsLoaded() ? "1" : "0";
            }
            return result;
        }

        Assert.Equal(Fills(11), Fills(11));
        Assert.StartsWith("001", Fills(11, false, false, true));
        // At a fill rate of one half, both outcomes should occur in twelve loads. The seed is
        // fixed, so this check gives the same result on each run.
        Assert.Contains('0', Fills(11));
        Assert.Contains('1', Fills(11));
    }

    [Fact]
    public void Rewarded_video_reports_its_events_and_the_reward_when_it_plays_to_the_end()
    {
        var e = NewEngine(closeAtOnce: false, delay: 0f);
        var a = e.Ads.NetworkA;
        a.Initialize("app");
        var seen = new List<string>();
        var v = a.RewardedVideo;
        v.OnAdLoaded += (_, _) => seen.Add("loaded");
        v.OnAdOpening += (_, _) => seen.Add("opening");
        v.OnAdStarted += (_, _) => seen.Add("started");
        v.OnAdRewarded += (_, r) => seen.Add($"rewarded {r.Amount} {r.Type}");
        v.OnAdClosed += (_, _) => seen.Add("closed");
        v.OnAdLeavingApplication += (_, _) => seen.Add("left");
        // The handlers are attached before loading so that the list also catches the loaded event.
        v.LoadAd(Plain, "unit");
        e.Step(Dt);
        v.Show();

        var card = Assert.Single(e.Ads.Shown);
        Assert.True(e.Ads.IsShowingFullScreen);
        // Six comes from RewardedVideoSeconds in NewEngine, with nothing played yet.
        Assert.Equal(6, card.SecondsLeft);
        // The centre lies off the skip and close controls, so the click is recorded as leaving the
        // application but does not stop the video.
        e.Ads.Click(card.Rect.Center); // the card itself: a click-through
        e.Ads.Update(5.9f);            // the host counts time while it does not step the engine
        Assert.True(v.IsShowing);
        // Brings the total to 6.1 s, past the 6 s length. The video then ends by itself, paying
        // the reward before it reports closing.
        e.Ads.Update(0.2f);

        Assert.False(e.Ads.IsShowingFullScreen);
        Assert.Equal(new[] { "loaded", "opening", "started", "left", "rewarded 10 coins", "closed" }, seen);
    }

    [Fact]
    public void Interstitial_close_control_appears_after_three_seconds()
    {
        var e = NewEngine(closeAtOnce: false, delay: 0f);
        e.Ads.NetworkA.Initialize("app");
        var ad = e.Ads.NetworkA.CreateInterstitial("unit");
        bool closed = false;
        ad.Closed += (_, _) => closed = true;
        ad.LoadAd(Plain);
        e.Step(Dt);
        ad.Show();
        var card = Assert.Single(e.Ads.Shown);
        Assert.Equal(AdFormat.Interstitial, card.Format);
        Assert.Equal("Network A", card.Network);

        Assert.True(e.Ads.Click(card.CloseRect.Center)); // swallowed, but not closable yet
        Assert.False(card.CanClose);
        Assert.False(closed);

        // Exactly the configured 3 s, so the control must be available once the limit is reached,
        // not just after it.
        e.Ads.Update(3f);
        Assert.True(card.CanClose);
        e.Ads.Click(card.CloseRect.Center);
        Assert.True(closed);
        Assert.Empty(e.Ads.Shown);
    }

    [Fact]
    public void Banners_sit_top_centre_and_bottom_right_and_are_drawn_only_loaded_and_shown()
    {
        var e = NewEngine(delay: 0.5f);
        e.Ads.NetworkA.Initialize("app");
        var banner = e.Ads.NetworkA.CreateBannerView("b", AdBannerSize.Banner, AdBannerPosition.TopCenter);
        var mrec = e.Ads.NetworkA.CreateBannerView("m", AdBannerSize.MediumRectangle, AdBannerPosition.BottomRight);
        banner.LoadAd(Plain);
        // Show comes before the load has been answered. The wish to be shown has to be remembered,
        // because nothing calls Show again before the banners appear.
        banner.Show();
        mrec.LoadAd(Plain);
        mrec.Show();
        Assert.Empty(e.Ads.Shown); // nothing loaded yet
        Run(e, 0.6f);

        var top = Assert.Single(e.Ads.Shown, s => s.Format == AdFormat.Banner);
        var corner = Assert.Single(e.Ads.Shown, s => s.Format == AdFormat.MediumRectangle);
        // Positions are in reference units, not window pixels, so the expected values come from
        // the reference width and height.
        Assert.Equal(AdNetworks.ReferenceWidth / 2f, top.Rect.Center.X, 3);
        Assert.Equal(0f, top.Rect.Y);
        Assert.True(corner.Rect.X + corner.Rect.Width <= AdNetworks.ReferenceWidth && corner.Rect.X > AdNetworks.ReferenceWidth / 2f);
        Assert.True(corner.Rect.Y > AdNetworks.ReferenceHeight / 2f);
        Assert.False(e.Ads.IsShowingFullScreen);
        // Returning false lets the click go on to the game, whereas a full-screen ad returns true
        // even when the click does nothing.
        Assert.False(e.Ads.Click(top.Rect.Center)); // banners do not hold the game

        banner.Hide();
        // Destroy is final, so the Show after it brings nothing back. Hide keeps the loaded
        // banner, and a later Show displays it again without a new load.
        mrec.Destroy();
        mrec.Show();
        Assert.Empty(e.Ads.Shown);
        banner.Show();
        Assert.Single(e.Ads.Shown);
    }

    [Theory]
    [InlineData(false, NetworkBShowResult.Finished)]
    [InlineData(true, NetworkBShowResult.Skipped)]
    public void Network_B_rewarded_placement_reports_finished_or_skipped(bool skip, NetworkBShowResult expected)
    {
        var e = NewEngine(closeAtOnce: false, delay: 0.5f);
        var b = e.Ads.NetworkB;
        Assert.False(b.IsReady(NetworkBSdk.RewardedPlacementId));
        b.Initialize("game", testMode: true);
        Assert.True(b.TestMode);
        // No load is requested here: Initialize starts the fetches itself, and 0.6 s is enough for
        // the 0.5 s delay.
        Run(e, 0.6f);
        Assert.True(b.IsReady());
        Assert.True(b.IsReady(NetworkBSdk.RewardedPlacementId));

        var results = new List<NetworkBShowResult>();
        b.Show(NetworkBSdk.RewardedPlacementId, new NetworkBShowOptions { ResultCallback = results.Add });
        // Showing uses up the stocked video at once, even while it is still playing.
        Assert.False(b.IsReady(NetworkBSdk.RewardedPlacementId));
        var card = Assert.Single(e.Ads.Shown);
        Assert.Equal("Network B", card.Network);
        // Two seconds is the configured point at which skipping becomes possible, so the click
        // that follows counts. Without it, another 4.1 s takes the video past its 6 s end.
        e.Ads.Update(2f);
        if (skip) e.Ads.Click(card.SkipRect.Center);
        else e.Ads.Update(4.1f);

        // Comparing the whole list also checks that the callback ran exactly once.
        Assert.Equal(new[] { expected }, results);
        Run(e, 0.6f); // the SDK fetches the next one by itself
        Assert.True(b.IsReady(NetworkBSdk.RewardedPlacementId));
    }

    [Fact]
    public void Network_B_show_of_an_unready_or_unknown_placement_fails_and_initialises_once()
    {
        var e = NewEngine(delay: 0f);
        var b = e.Ads.NetworkB;
        var results = new List<NetworkBShowResult>();
        // Shown before Initialize, so nothing can be ready. The failure goes to the callback, and
        // the caller needs no exception handling.
        b.Show("rewardedVideo", new NetworkBShowOptions { ResultCallback = results.Add });
        b.Initialize("game", false);
        b.Initialize("other", false);
        e.Step(Dt);
        // The network is initialised by now, so this second failure is due to the placement name
        // alone.
        b.Show("nope", new NetworkBShowOptions { ResultCallback = results.Add });

        Assert.Equal(new[] { NetworkBShowResult.Failed, NetworkBShowResult.Failed }, results);
        Assert.True(b.IsInitialized);
        // The count includes the repeated call, while the network simply stays initialised and its
        // default placement is still ready.
        Assert.Equal(2, b.InitializeCount);
        Assert.True(b.IsReady());
    }

    [Fact]
    public void No_fill_with_no_delay_does_not_spin_within_one_update()
    {
        // Each load fails and is asked for again with no wait. If the retry were answered in the
        // same update, Step would never return.
        var e = NewEngine(fill: 0f, delay: 0f);
        e.Ads.NetworkB.Initialize("game", false);
        e.Step(Dt);
        Assert.Equal(2, e.Ads.PendingLoadCount); // both placements try again on a later update
        Assert.False(e.Ads.NetworkB.IsReady());
    }

    [Fact]
    public void Headless_engine_closes_full_screen_ads_at_once_and_a_windowed_one_does_not()
    {
        // Neither engine is given ad settings, so the closing rule has to follow from Headless.
        // This matters because a headless run has nobody to close an ad.
        var headless = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Headless = true });
        var windowed = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Headless = false });
        Assert.True(headless.Ads.CloseShownAdsAtOnce);
        Assert.False(windowed.Ads.CloseShownAdsAtOnce);
        Assert.Equal("", headless.Ads.Settings.NetworkAAppId);
        Assert.Equal("", headless.Ads.Settings.NetworkBAdsId);
    }

    [Fact]
    public void Requests_keep_their_extras_apart()
    {
        var builder = new AdRequestBuilder().AddExtra("npa", "1");
        // The built request must hold its own copy of the extras: a later AddExtra on the builder
        // leaves it with one, while the next Build has both.
        var first = builder.Build();
        builder.AddExtra("color_bg", "9B30FF");
        Assert.Single(first.Extras);
        Assert.Equal(2, builder.Build().Extras.Count);
    }

    /// <summary>
    /// Like NewEngine but with a frequency cap in seconds. Fill is certain and there is no delay,
    /// so in these tests a load that gets no fill points to the cap.
    /// </summary>
    private static GameEngine CappedEngine(float cap = 90f)
        => new(new EngineServices
        {
            Log = new Log { ToConsole = false },
            Ads = new AdSettings { FillRate = 1f, LoadDelaySeconds = 0f, CloseShownAdsAtOnce = true, FullScreenCapSeconds = cap },
        }) { RethrowExceptions = true };

    [Fact]
    public void After_a_full_screen_ad_interstitials_get_no_fill_until_the_cap_has_passed()
    {
        var e = CappedEngine();
        e.Ads.NetworkA.Initialize("app");
        e.Ads.NetworkB.Initialize("game", false);
        var first = e.Ads.NetworkA.CreateInterstitial("unit");
        var stocked = e.Ads.NetworkA.CreateInterstitial("unit");
        // Both ads are loaded before either is shown, so the second is already in stock when the
        // cap window opens.
        first.LoadAd(Plain);
        stocked.LoadAd(Plain);
        e.Step(Dt);
        first.Show();

        // A stocked ad is held back, a fresh load inside the window is a no-fill, network B's video waits too.
        Assert.False(stocked.IsLoaded());
        // Held back, not used up: this Show adds nothing to the history, and the same ad still
        // plays at the end of the test.
        stocked.Show();
        var late = e.Ads.NetworkA.CreateInterstitial("unit");
        string? failure = null;
        late.FailedToLoad += (_, a) => failure = a.Message;
        late.LoadAd(Plain);
        Run(e, 1f);
        Assert.Equal("No fill (frequency cap)", failure);
        Assert.False(e.Ads.NetworkB.IsReady());
        var results = new List<NetworkBShowResult>();
        // The refused interstitial reports Failed through the callback, and the history still
        // holds just the first ad.
        e.Ads.NetworkB.Show(NetworkBSdk.DefaultPlacementId, new NetworkBShowOptions { ResultCallback = results.Add });
        Assert.Equal([NetworkBShowResult.Failed], results);
        Assert.Single(e.Ads.History);

        // The player's own choice, a rewarded video, still plays inside the window.
        Assert.True(e.Ads.NetworkB.IsReady(NetworkBSdk.RewardedPlacementId));
        // Allowed inside the window, but it also starts the 90 s again, which the waits below rely
        // on.
        e.Ads.NetworkB.Show(NetworkBSdk.RewardedPlacementId);
        Assert.Equal(2, e.Ads.History.Count);

        // The rewarded video opened a new window; once it has passed, the stocked ad shows.
        Run(e, 89.5f);
        // About 90.5 s have passed since the first ad but 89.5 s since the rewarded one. Had the
        // video not restarted the window, the stocked ad would be ready by now.
        Assert.False(stocked.IsLoaded());
        Run(e, 1f);
        Assert.True(stocked.IsLoaded());
        Assert.True(e.Ads.NetworkB.IsReady());
        // No new load was made: the ad stocked before the first show is still good once the window
        // has passed.
        stocked.Show();
        Assert.Equal(AdFormat.Interstitial, e.Ads.History[^1].Format);
    }

    [Fact]
    public void A_cap_of_zero_lets_interstitials_follow_each_other()
    {
        // With a cap of zero no waiting window opens, so three rounds of load, step and show must
        // leave three history entries.
        var e = CappedEngine(cap: 0f);
        e.Ads.NetworkA.Initialize("app");
        for (int i = 0; i < 3; i++)
        {
            var ad = e.Ads.NetworkA.CreateInterstitial("unit");
            ad.LoadAd(Plain);
            e.Step(Dt);
            ad.Show();
        }
        Assert.Equal(3, e.Ads.History.Count);
    }

    [Fact]
    public void The_interstitial_offers_its_close_control_from_the_first_second()
    {
        // InterstitialCloseAfterSeconds is left unset, so this pins the default instead of the 3 s
        // that NewEngine sets.
        var e = new GameEngine(new EngineServices
        {
            Log = new Log { ToConsole = false },
            Ads = new AdSettings { FillRate = 1f, LoadDelaySeconds = 0f, CloseShownAdsAtOnce = false },
        });
        e.Ads.NetworkA.Initialize("app");
        var ad = e.Ads.NetworkA.CreateInterstitial("unit");
        ad.LoadAd(Plain);
        e.Step(Dt);
        ad.Show();
        var shown = e.Ads.Shown[0];

        // The updates total 0.9 s and then 1.05 s, which places the default between the two. The
        // Step above ran before Show and does not count towards it.
        e.Ads.Update(0.9f);
        Assert.False(shown.CanClose);
        e.Ads.Update(0.15f);
        Assert.True(shown.CanClose);
        // A click on the control now both returns true and removes the ad from the shown list,
        // with no further update needed.
        Assert.True(e.Ads.Click(shown.CloseRect.Center));
        Assert.Empty(e.Ads.Shown);
    }
}
