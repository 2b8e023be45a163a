/*
 * Plays mission 1 to a win, or leaves it unwon, and compares the figures the mission reports with
 * the preferences it writes and the labels on its completed panel. One test runs whole autopilot
 * games over a shared in-memory preference store, so the second run meets the records of the
 * first. The others step a hosted mission frame by frame, with a pilot or with taps, and a last
 * one checks the clock text alone.
 */
using Marksman.Content.Autopilot;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

/// <summary>A won mission's figures: what the report says, what the save keeps, what the completed card shows.</summary>
public class WinRecordsTests
{
    [Fact]
    public void An_autopilot_win_of_mission_one_stores_its_records_and_a_worse_second_win_lowers_none()
    {
        var prefs = new MemoryPreferences();
        var r = AutopilotRun.Play(new AutopilotOptions { Level = 1, Prefs = prefs });
        Assert.Equal("completed", r.Outcome);
        var s = r.Stats;
        Assert.Equal(r.Shots, s.Shots);
        // A kill needs a hit and a hit needs a shot, so hits lie between kills and shots.
        Assert.InRange(s.Hits, r.Kills, s.Shots);
        Assert.InRange(s.Headshots, 0, s.Hits);
        Assert.InRange(s.Seconds, 0.01, r.GameSeconds);
        int targets = LevelTable.Of(1).KillTarget;
        // With a kill target of 3, five shots earn 1 star; four or fewer earn 3 stars if headshots
        // at least match the kills, otherwise 2.
        int expected = s.Shots > targets + 1 ? 1 : s.Headshots >= r.Kills ? 3 : 2;
        Assert.Equal(expected, r.Stars);

        Assert.Equal(r.Stars, prefs.GetInt("stars_1"));
        Assert.True(prefs.GetInt("longestshot_1") > 0);
        // The report's figure is already rounded to a tenth: 67.5 there may have been 67.46 when stored.
        Assert.InRange(prefs.GetInt("longestshot_1"), s.LongestShotMeters - 0.55, s.LongestShotMeters + 0.55);
        Assert.Equal(MissionStats.WholeSeconds((float)s.Seconds), prefs.GetInt("besttime_1"));
        // The store began empty, so the career total equals this run's shots.
        Assert.Equal(s.Shots, prefs.GetInt(MissionRecords.CareerShotsKey));

        // Better records than any autopilot run: the replay pays again but keeps every one.
        prefs.SetInt("stars_1", 3);
        // For time the lower figure is the better one, so 1 second stands as the record to beat,
        // while stars and distance are set high.
        prefs.SetInt("besttime_1", 1);
        prefs.SetInt("longestshot_1", 900);
        var again = AutopilotRun.Play(new AutopilotOptions { Level = 1, Prefs = prefs, Seed = 2 });
        Assert.Equal("completed", again.Outcome);
        Assert.Equal(again.CoinsBefore + LevelTable.Of(1).WinAmount, again.CoinsAfter);
        Assert.Equal((3, 1, 900), (prefs.GetInt("stars_1"), prefs.GetInt("besttime_1"), prefs.GetInt("longestshot_1")));
        // Career totals add up over wins, unlike the records above, which only give way to a
        // better figure.
        Assert.Equal(s.Shots + again.Stats.Shots, prefs.GetInt(MissionRecords.CareerShotsKey));
        Assert.Equal(2, prefs.GetInt(MissionRecords.CareerWinsKey));
    }

    [Fact]
    public void The_completed_card_shows_the_stars_and_the_shot_figures_of_the_win()
    {
        var h = new MissionHost().Start(1);
        var pilot = new Pilot(h.Engine, AutopilotMode.Win, 1) { MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(0) };
        // The limit of 7200 frames ends the loop when the pilot never wins, and the assertion
        // after it then reports that.
        for (int i = 0; i < 60 * 120 && !h.Visible("CompletedPanel"); i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(SceneHost.Frame);
        }
        Assert.True(h.Visible("CompletedPanel"), "mission 1 was not won");
        h.Engine.Step(SceneHost.Frame);
        var m = h.Mission;
        var win = m.LastWin!.Value;
        Assert.Equal(MissionHudCompleted.StarTexts[win.Stars], h.Widget<Label>("CompletedStars").Text);
        Assert.True(h.Visible("CompletedNewBest")); // a first win is a best of every kind
        Assert.Equal(m.Stats.Shots.ToString(), h.Widget<Label>("CompletedShotsLabel").Text);
        Assert.Equal(m.Stats.Hits.ToString(), h.Widget<Label>("CompletedHitsLabel").Text);
        Assert.Equal(m.Stats.Headshots.ToString(), h.Widget<Label>("CompletedHeadshotsLabel").Text);
        Assert.Equal(MissionStats.WholeMeters(m.Stats.LongestKillMeters) + " m", h.Widget<Label>("CompletedLongestLabel").Text);
        Assert.Equal(MissionHudCompleted.Clock(win.Seconds), h.Widget<Label>("CompletedTimeLabel").Text);
    }

    [Fact]
    public void A_mission_left_unwon_adds_its_shots_to_the_career_once_and_keeps_no_record()
    {
        var prefs = new MemoryPreferences();
        var h = new MissionHost(prefs).Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the briefing's OK button");
        h.Tap("BriefOkButton");
        h.Run(1f);
        h.Tap("FireButton");
        h.Run(3f);
        Assert.Equal(1, h.Mission.Stats.Shots);
        h.Engine.LoadSceneImmediate(0); // back to the menu, the mission not won
        h.Engine.Step(SceneHost.Frame);
        // The mission is left and then the engine quits; a total of 1 shows that the two exits
        // together count the shot once.
        h.Engine.Quit();
        Assert.Equal(1, prefs.GetInt(MissionRecords.CareerShotsKey));
        Assert.True(prefs.GetInt(MissionRecords.RifleSecondsKey(0)) >= 1);
        // HasKey tells a record never written from one stored as 0.
        Assert.False(prefs.HasKey(MissionRecords.StarsKey(1)));
        Assert.False(prefs.HasKey(MissionRecords.CareerWinsKey));
    }

    /// <summary>
    /// 75 is one minute and 15 seconds; 0 and 600 check that seconds keep two digits while minutes
    /// are not padded.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(75, "1:15")]
    [InlineData(600, "10:00")]
    public void Times_read_as_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, MissionHudCompleted.Clock(seconds));
}
