/*
 * Checks what a mission stores, pays, shows and requests when it is won, failed, paused, restarted
 * or left. Each test builds a MissionFixture, writes saved values into its engine's Prefs before
 * Open, presses the mission's buttons or reports kills, and advances time with Run or Step.
 * Results are then read from Prefs, from the visible panels, and from the static
 * AdsManager.Requests and Analytics.Sent lists. The exact comparisons on those lists need them to
 * start empty for each test. A win has two moments: the kill that reaches the target stores the
 * reward, and the Completed card follows about two seconds later.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Mission;

public class OutcomeTests
{
    /// <summary>
    /// Plays one mission to its Completed card. Prefs are filled before Open so that the mission
    /// starts on them, and every level button is locked beforehand so that an open button
    /// afterwards can only come from the win. One kill is enough to reach the fixture's default
    /// target; the 2.1 seconds then just outlast the two-second wait for the card. Pass ads as
    /// false when a test has no interest in ad requests.
    /// </summary>
    private static MissionFixture Complete(int level, int unlocked, int coins, int win = 500, bool ads = true)
    {
        var f = new MissionFixture(x => { x.Level = level; x.Win = win; });
        f.Engine.Prefs.SetInt("unlockedlevelsno", unlocked);
        f.Engine.Prefs.SetInt("totalcoins", coins);
        f.Open();
        if (ads) f.WithAds();
        f.LockAllLevelButtons();
        f.Mission.OpenInGamePanel();
        f.Mission.SetNoOfEnimiesKilledThisLevel(1);
        f.Run(2.1f);
        return f;
    }

    /// <summary>
    /// Level 3 is also the highest unlocked level, so winning it moves the unlock to 4 and opens
    /// four buttons; the coins go from 1200 to 1200 + 500 = 1700. The event ends in Level1 although
    /// level 3 was played, because the events carry the build index of the mission scene, which is
    /// 1.
    /// </summary>
    [Fact]
    public void Completing_level_three_pays_unlocks_the_next_level_and_recomputes_the_level_screen()
    {
        var f = Complete(level: 3, unlocked: 3, coins: 1200);
        Assert.Equal(new[] { "Completed" }, f.VisiblePanels());
        Assert.Equal("500", f.Mission._txtWinAmountText!.Text);
        Assert.Equal(1700, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(4, playerUtilityStore.GetUnlockedLevelNo());
        Assert.Equal(4, f.OpenLevelButtons());
        Assert.True(f.Mission.RemainingTime > 1000f);
        Assert.Equal(new[] { "bigbanner 4", "interstitial 4" }, AdsManager.Requests);
        Assert.Equal(new[] { "CustomEvent GamePlay LevelCompleteStart", "LevelProgression Completed Level1" }, Analytics.Sent);
    }

    [Fact]
    public void A_second_scheduled_completion_in_the_same_scene_changes_nothing()
    {
        var f = Complete(level: 3, unlocked: 3, coins: 1200);
        // Locking the buttons again makes a second recomputation visible: had the later kill run
        // the completion once more, four buttons would be open instead of none. The two ad
        // requests and two events counted below are those of the first completion.
        f.LockAllLevelButtons();
        f.Mission.SetNoOfEnimiesKilledThisLevel(2); // a kill after the target
        f.Run(2.1f);
        Assert.Equal(1700, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(4, playerUtilityStore.GetUnlockedLevelNo());
        Assert.Equal(0, f.OpenLevelButtons());
        Assert.Equal(2, AdsManager.Requests.Count);
        Assert.Equal(2, Analytics.Sent.Count);
    }

    [Fact]
    public void The_win_is_stored_at_the_decisive_kill_and_the_card_shows_what_was_paid_without_paying_again()
    {
        var f = new MissionFixture(x => { x.Level = 3; x.Win = 500; });
        f.Engine.Prefs.SetInt("unlockedlevelsno", 3);
        f.Engine.Prefs.SetInt("totalcoins", 1200);
        f.Open();
        f.Mission.OpenInGamePanel();
        // One second of play before the kill gives the career something to count, which is why the
        // stored rifle seconds are expected to be 1 or 2 rather than an exact figure.
        f.Run(1f);
        f.Mission.SetNoOfEnimiesKilledThisLevel(1);
        // The bullet camera still runs and the card is two seconds away: a window closed now keeps it all.
        var p = f.Engine.Prefs;
        Assert.Equal((1700, 4, 1), (p.GetInt("totalcoins"), p.GetInt("unlockedlevelsno"), p.GetInt(MissionRecords.CareerWinsKey)));
        Assert.True(p.GetInt(MissionRecords.StarsKey(3)) >= 1);
        int carried = p.GetInt(MissionRecords.RifleSecondsKey(0));
        Assert.InRange(carried, 1, 2);
        Assert.DoesNotContain("Completed", f.VisiblePanels());

        f.Run(2.1f);
        // Quitting is the other moment at which career figures could be stored, so it runs after
        // the card to show that neither the wins nor the seconds are counted twice.
        f.Engine.Quit();
        Assert.Equal(new[] { "Completed" }, f.VisiblePanels());
        Assert.Equal("500", f.Mission._txtWinAmountText!.Text);
        Assert.Equal((1700, 4, 1), (p.GetInt("totalcoins"), p.GetInt("unlockedlevelsno"), p.GetInt(MissionRecords.CareerWinsKey)));
        Assert.Equal(carried, p.GetInt(MissionRecords.RifleSecondsKey(0))); // the win counted the career; quitting adds nothing
    }

    [Fact]
    public void A_completed_card_opened_straight_from_the_bullet_camera_pays_and_the_kill_after_it_pays_nothing_more()
    {
        var f = new MissionFixture(x => { x.Level = 3; x.Win = 500; });
        f.Engine.Prefs.SetInt("unlockedlevelsno", 3);
        f.Engine.Prefs.SetInt("totalcoins", 1200);
        f.Open();
        f.Mission.OpenInGamePanel();
        // No kill has been reported yet, so nothing is paid at this point. The card must therefore
        // pay by itself, and the kill reported afterwards must find the reward already given: 1700
        // coins, level 4 and one career win both times.
        f.Mission.OpenLevelCompletedScreen();
        Assert.Equal(new[] { "Completed" }, f.VisiblePanels());
        Assert.Equal("500", f.Mission._txtWinAmountText!.Text);
        var p = f.Engine.Prefs;
        Assert.Equal((1700, 4, 1), (p.GetInt("totalcoins"), p.GetInt("unlockedlevelsno"), p.GetInt(MissionRecords.CareerWinsKey)));
        f.Mission.SetNoOfEnimiesKilledThisLevel(1);
        f.Run(2.1f);
        Assert.Equal((1700, 4, 1), (p.GetInt("totalcoins"), p.GetInt("unlockedlevelsno"), p.GetInt(MissionRecords.CareerWinsKey)));
    }

    [Theory]
    [InlineData(FailReason.Time)]
    [InlineData(FailReason.Civilian)]
    [InlineData(FailReason.Escaped)]
    public void A_failure_stores_its_career_figures_when_it_is_decided_and_once(FailReason reason)
    {
        var f = new MissionFixture().Open();
        f.Mission.OpenInGamePanel();
        f.Run(2f);
        // LevelFailed has two forms, and the civilian case goes through the one taking a bool
        // while the others pass their reason. Both must store the seconds played at once, before
        // any further time runs.
        if (reason == FailReason.Civilian) f.Mission.LevelFailed(false); else f.Mission.LevelFailed(reason);
        var p = f.Engine.Prefs;
        int seconds = p.GetInt(MissionRecords.RifleSecondsKey(0));
        Assert.InRange(seconds, 1, 3);
        f.Run(1f);
        f.Engine.Quit();
        Assert.Equal(seconds, p.GetInt(MissionRecords.RifleSecondsKey(0)));
        // A failure must not even create the wins key, so the test looks for the key and not for a
        // zero.
        Assert.False(p.HasKey(MissionRecords.CareerWinsKey));
    }

    /// <summary>
    /// The unlock moves only when the level played is the highest one open. Level 2 with 4 unlocked
    /// stays at 4, and the zero open buttons show that the locks were not recomputed. Level 10
    /// moves to 11, yet only ten buttons exist to open. Level 15 stays at 15 but still recomputes.
    /// The pay is 100 + 700 = 800 in every case.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 4, 0)]     // a replayed level pays but unlocks nothing and leaves the locks alone
    [InlineData(10, 10, 11, 10)] // beyond the ten levels the menu offers: all ten open
    [InlineData(15, 15, 15, 10)] // the last level unlocks nothing further but still recomputes
    public void Unlocking_follows_the_level_played(int level, int unlocked, int expectedUnlocked, int openButtons)
    {
        var f = Complete(level, unlocked, coins: 100, win: 700);
        Assert.Equal(800, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(expectedUnlocked, playerUtilityStore.GetUnlockedLevelNo());
        Assert.Equal(openButtons, f.OpenLevelButtons());
    }

    // Saved totals at the end of the range, and saved values that make no sense (held in range
    // where they are read, one warning each): the reward never wraps or unlocks from nonsense.
    [Theory]
    [InlineData(3, 3, int.MaxValue, int.MaxValue, 4, 0)]
    [InlineData(3, 3, int.MaxValue - 100, int.MaxValue, 4, 0)]
    [InlineData(3, 3, -2_000_000, 500, 4, 1)]   // a negative balance counts as none
    [InlineData(3, 0, 100, 600, 4, 1)]          // an unlocked level below 1 counts as 1
    [InlineData(3, 99, 100, 600, 99, 1)]        // above 15 counts as 15: level 3 is a replay
    public void The_reward_saturates_and_reads_nonsense_values_in_range(int level, int unlocked, int coins, int expectedCoins, int expectedUnlocked, int warnings)
    {
        // The sum is held at the top of the range: int.MaxValue - 100 plus 500 would pass it by
        // 400, so int.MaxValue is stored. A balance of -2,000,000 is read as 0 and becomes 500. An
        // unlocked level of 0 is read as 1, so winning level 3 unlocks 4. The value 99 is read as
        // 15, making level 3 a replay, and the stored 99 is left as it was.
        var f = Complete(level, unlocked, coins, win: 500, ads: false);
        Assert.Equal(expectedCoins, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(expectedUnlocked, playerUtilityStore.GetUnlockedLevelNo());
        Assert.Equal(warnings, f.Engine.Log.Count("makes no sense"));
    }

    // A full-screen ad never opens over live play; a card or menu of the mission is a moment for one.
    [Theory]
    [InlineData("play", true)]
    [InlineData("resumed", true)]
    [InlineData("paused", false)]
    [InlineData("level screen", false)]
    [InlineData("completed", false)]
    [InlineData("failed", false)]
    public void An_ad_asked_for_in_live_play_is_held_back_and_one_over_a_card_is_not(string state, bool live)
    {
        var f = new MissionFixture().Open();
        f.WithAds();
        Assert.False(f.Mission.PlayIsLive); // the briefing
        f.Mission.OpenInGamePanel();
        // The "play" state has no case because opening the in-game panel is already enough to
        // reach it.
        switch (state)
        {
            case "resumed": f.Mission.Paused_Btn(); f.Mission.Resume_btn(); break;
            case "paused": f.Mission.Paused_Btn(); break;
            case "level screen": f.Mission.Paused_Btn(); f.Mission.OpenLevelSelection_btn(); break;
            case "completed": f.Mission.SetNoOfEnimiesKilledThisLevel(1); f.Run(2.1f); break;
            case "failed": f.Mission.LevelFailed(FailReason.Time); break;
        }
        Assert.Equal(live, f.Mission.PlayIsLive);
        // Counting before the request leaves out anything held back on the way into the state, so
        // only the answer to this one request is measured.
        int held = f.Engine.Log.Count("held back");
        AdsManager.Instance!.ShowInterstitial(3);
        Assert.Equal(held + (live ? 1 : 0), f.Engine.Log.Count("held back"));
    }

    [Fact]
    public void ShowAds_nonzero_still_pays_and_unlocks_but_sends_no_ads_or_events()
    {
        var f = new MissionFixture(x => x.Level = 3);
        f.Engine.Prefs.SetInt("ShowAds", 1);
        f.Engine.Prefs.SetInt("unlockedlevelsno", 3);
        f.Open();
        f.WithAds();
        f.Mission.OpenInGamePanel();
        // Pausing, resuming, winning and moving on are all steps that send requests or events when
        // ads are on, so the empty lists at the end cover each of them.
        f.Mission.Paused_Btn();
        f.Mission.Resume_btn();
        f.Mission.SetNoOfEnimiesKilledThisLevel(1);
        f.Run(2.1f);
        f.Mission.LevelFailed(); // ignored over the completed panel
        f.Mission.NextBtn();
        Assert.Equal(500, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(4, playerUtilityStore.GetUnlockedLevelNo());
        Assert.Empty(AdsManager.Requests);
        Assert.Empty(Analytics.Sent);
        Assert.Equal(new[] { "MainMenu" }, f.VisiblePanels());
    }

    [Fact]
    public void Pause_and_resume_request_their_ads_and_events_in_order()
    {
        var f = new MissionFixture().Open();
        f.WithAds();
        f.Mission.OpenInGamePanel();
        f.Mission.Paused_Btn();
        f.Mission.Resume_btn();
        Assert.Equal(new[] { "interstitial 3", "hidebigbanner" }, AdsManager.Requests);
        Assert.Equal(new[]
        {
            "CustomEvent GamePlay PauseClickStart", "LevelDesignEvents PauseClicked Level1",
            "CustomEvent GamePlay PauseClickEnd", "LevelDesignEvents ResumeClicked Level1",
        }, Analytics.Sent);
    }

    [Fact]
    public void Restart_while_paused_reloads_the_mission_and_leaves_the_time_scale_at_zero()
    {
        var f = new MissionFixture().Open();
        f.WithAds();
        f.Mission.OpenInGamePanel();
        f.Mission.Paused_Btn();
        // Restart_Btn only asks for the load. The Paused panel is still up right after the press,
        // and the scene count rises by one at the next step.
        int loads = f.Engine.SceneLoadCount;
        f.Mission.Restart_Btn();
        Assert.Equal(new[] { "Paused" }, f.VisiblePanels());
        Assert.Equal(new[] { "interstitial 3", "hidebigbanner" }, AdsManager.Requests);
        Assert.Contains("LevelDesignEvents RestartClicked Level1", Analytics.Sent);
        f.Engine.Step(MissionFixture.Frame);
        Assert.Equal(loads + 1, f.Engine.SceneLoadCount);
        Assert.Equal(1, f.Engine.ActiveSceneBuildIndex);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, "MainMenu", "splash")]
    [InlineData(true, "NextBtn", "splash")]
    public void Leaving_the_mission_records_where_to_and_counts_the_return(bool next, string destination, string scene)
    {
        var f = new MissionFixture().Open();
        // The counter is static and survives from one mission to the next, so it is set to a known
        // 3 here; leaving must raise it by exactly one, to 4.
        gunCustom._i_ShowPopUPAlernate = 3;
        f.Mission.OpenInGamePanel();
        f.Mission.Paused_Btn();
        if (next) f.Mission.NextBtn(); else f.Mission.MainMenu_Btn();
        Assert.Equal(destination, gunCustom._st_previousDestination);
        Assert.Equal(4, gunCustom._i_ShowPopUPAlernate);
        // Leaving puts the time scale back to 1 at once, unlike a restart from the pause, which
        // keeps it at 0.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(new[] { "MainMenu" }, f.VisiblePanels());
        // The events carry the mission scene's index: the load happens at the end of the frame.
        Assert.Contains(next ? "LevelDesignEvents NextLevelClicked Level1" : "LevelDesignEvents MainMenuClicked Level1", Analytics.Sent);
        f.Engine.Step(MissionFixture.Frame);
        Assert.Equal(scene, f.Engine.ActiveSceneName);
    }

    [Fact]
    public void Level_screen_buttons_switch_between_the_level_screen_and_the_pause_panel()
    {
        var f = new MissionFixture().Open();
        // The level screen is opened straight from the briefing, without a pause before it.
        // Closing it still leads to the Paused panel, so the close button has one fixed
        // destination and does not return to wherever the player came from.
        f.Mission.OpenLevelSelection_btn();
        Assert.Equal(new[] { "LevelScreen" }, f.VisiblePanels());
        f.Mission.ClosedbuttonInLevelScreen();
        Assert.Equal(new[] { "Paused" }, f.VisiblePanels());
        f.Mission.LevelSelection_btn();
        Assert.Equal(new[] { "LevelScreen" }, f.VisiblePanels());
    }
}
