/*
 * Drives a whole mission on a simulated host and checks which ads come up, which analytics events
 * go out and where the big banner sits. Each test fills the preferences first, then builds the
 * host with its ad manager, then clicks through the mission's panels as a player would. The
 * outcome is read from the ad history (what has been shown), the list of ads now on screen, the
 * manager's request log and the run's events.
 */
using System.Numerics;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Ads;

/// <summary>The real mission scene with the real ad manager, its placement table and the simulated networks.</summary>
public class MissionAdsTests
{
    /// <summary>
    /// The manager's static state outlives a test, so it is reset before a new manager is created;
    /// otherwise requests logged by an earlier test would count in this one.
    /// </summary>
    private static MissionHost Host(IPreferences prefs)
    {
        var h = new MissionHost(prefs);
        AdsManager.ResetStatics();
        h.Engine.Ads.FillRate = 1f;
        // Must stay below the 0.3 s the tests run after an outcome panel, or the big banner would
        // not be there when they look for it.
        h.Engine.Ads.LoadDelaySeconds = 0.2f;
        AdsContent.CreateManager(h.Engine).Initialize(true);
        return h;
    }

    /// <summary>
    /// Plays to a win with one pause on the way. That pause matters: it uses up network A's
    /// interstitial and sends the pause and resume events the first test lists.
    /// </summary>
    private static void PlayToTheCompletedScreen(MissionHost h)
    {
        h.Start(3);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        h.Click("PauseButton");
        h.Click("ResumeButton");
        var m = h.Mission;
        // Raises the kill count directly instead of firing; two kills are enough to finish this
        // level.
        for (int kill = 0; kill < 2; kill++) m.SetNoOfEnimiesKilledThisLevel(m.GetNoOfEnimiesKilledThisLevel() + 1);
        h.RunUntil(() => h.Visible("CompletedPanel"), 3f, "the completed panel");
        h.Run(0.3f); // the big banner's creative arrives
    }

    [Fact]
    public void Pause_and_completion_show_their_ads_and_send_their_events_in_order()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("unlockedlevelsno", 3);
        var h = Host(prefs);

        h.Engine.Ads.FullScreenCapSeconds = 0f; // the rotation is under test here, not the frequency cap
        PlayToTheCompletedScreen(h);

        // Pause: A's interstitial. Completed (placement 4 turns A, B): A was used, so it asks anew and B shows.
        Assert.Equal(new[] { "Network A Interstitial", "Network B Interstitial", "Network A MediumRectangle" },
            h.Engine.Ads.History.Select(a => a.Network + " " + a.Format));
        Assert.Contains(h.Engine.Ads.Shown, a => a.Format == AdFormat.MediumRectangle);
        Assert.Equal(new[]
        {
            "custom CustomEvent MainMenu=Start", // the mission scene's level screen starting
            "custom CustomEvent GamePlay=PauseClickStart",
            "sdk LevelDesignEvents PauseClicked=Level1",
            "custom CustomEvent GamePlay=PauseClickEnd",
            "sdk LevelDesignEvents ResumeClicked=Level1",
            "custom CustomEvent GamePlay=LevelCompleteStart",
            "sdk LevelProgression Completed=Level1",
        }, h.Engine.Analytics.RunEvents().Select(e => e.ToString()));

        h.Click("NextButton");
        Assert.DoesNotContain(h.Engine.Ads.Shown, a => a.Format == AdFormat.MediumRectangle);
        Assert.Equal("sdk LevelDesignEvents NextLevelClicked=Level1", h.Engine.Analytics.RunEvents()[^1].ToString());
        // The click only asks for the next scene; a step lets the change happen before the manager
        // is looked up.
        h.Engine.Step(MissionHost.Frame);
        Assert.Same(AdsManager.Instance, h.Engine.FindObjectOfType<AdsManager>()); // survived the load
    }

    [Fact]
    public void Three_pauses_within_ninety_seconds_show_one_full_screen_ad_and_the_refused_ones_still_fall_back()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("unlockedlevelsno", 3);
        var h = Host(prefs);
        h.Start(3);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        // Counts afresh at each call, so the loads made while the mission started can be
        // subtracted.
        int InterstitialLoads() => h.Engine.Ads.NetworkA.Loads.Count(l => l.Format == AdFormat.Interstitial);
        int loadsBefore = InterstitialLoads();

        for (int pause = 0; pause < 3; pause++)
        {
            h.Click("PauseButton");
            h.Run(1f);
            h.Click("ResumeButton");
            h.Run(1f);
        }

        var interstitials = h.Engine.Ads.History.Where(a => a.Format == AdFormat.Interstitial).ToList();
        // Single also fails the test if a second interstitial was shown.
        Assert.Equal(("Network A", 3), (interstitials.Single().Network, interstitials.Single().Placement));
        // Each refused pause still took the fallback step: network A was asked for a new interstitial.
        Assert.Equal(loadsBefore + 2, InterstitialLoads());
        Assert.Equal(new[] { "interstitial 3", "interstitial 3", "interstitial 3" }, AdsManager.Requests.Where(r => r.StartsWith("interstitial", StringComparison.Ordinal)));

        // Past the window (real time, counted by the networks alone) the same fallback finds network B's video ready.
        h.Engine.Ads.Update(85f);
        // The three rounds took 2 s each from the first ad on, and the update adds 85 s: about 91
        // s, just past the ninety.
        h.Click("PauseButton");
        Assert.Equal("Network B", h.Engine.Ads.History.Last(a => a.Format == AdFormat.Interstitial).Network);
    }

    [Fact]
    public void With_ShowAds_set_the_mission_shows_no_ads_and_sends_no_events_but_still_pays()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("unlockedlevelsno", 3);
        // Despite the key's name, 1 turns the ads off.
        prefs.SetInt("ShowAds", 1);
        var h = Host(prefs);

        PlayToTheCompletedScreen(h);

        Assert.Empty(h.Engine.Ads.History);
        // Only the level screen's start event, which the ad switch does not gate.
        Assert.Equal(new[] { "custom CustomEvent MainMenu=Start" }, h.Engine.Analytics.RunEvents().Select(e => e.ToString()));
        // No coins were set beforehand, so the total is what the completed level paid.
        Assert.Equal(700, prefs.GetInt("totalcoins"));
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_outcome_cards_stay_centred_and_their_big_banner_covers_none_of_them(bool completed)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("unlockedlevelsno", 3);
        var h = Host(prefs);
        string card = completed ? "CompletedCard" : "FailedCard";
        if (completed) PlayToTheCompletedScreen(h);
        else
        {
            h.Start(3);
            h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
            h.Click("BriefOkButton");
            h.Mission.LevelFailed();
            h.Run(0.3f);
        }
        var banner = h.Engine.Ads.Shown.Single(a => a.Format == AdFormat.MediumRectangle).Rect;
        var r = h.RectOf(card);
        // Two rectangles overlap only when all four comparisons hold. Edges that just touch pass:
        // with the card's right and the banner's left both at 700, 700 < 700 is false.
        Assert.False(r.X < banner.Right && banner.X < r.Right && r.Y < banner.Bottom && banner.Y < r.Bottom,
            $"the big banner {banner} lies over {card} {r}");
        // Rules out a card that clears the banner only by being moved aside.
        Assert.Equal(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * 0.5f, r.Center);
    }
}
