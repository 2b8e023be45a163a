/*
 * Follows a mission from briefing to its end through the controller: bullets, health, kills,
 * countdown, pause, zoom and the reaction to near misses. A mission can end through the last
 * bullet, empty health, the timer, a civilian's death or the kill target, and the tests check that
 * the first outcome to be decided stands. OpenInGamePanel comes before most actions because play,
 * and with it the countdown, begins there. MissionFixture.Run then steps the engine, and times are
 * sampled just before and just after each delay.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Mission;

public class MissionControllerTests
{
    [Fact]
    public void Start_opens_the_briefing_with_full_health_and_the_first_bullet_count()
    {
        var f = new MissionFixture().Open();
        Assert.Equal(new[] { "Brief" }, f.VisiblePanels());
        Assert.False(f.Mission._btn_OkBriefButton!.SceneObject.ActiveSelf);
        Assert.Equal(100f, f.Mission.CurrentHealth);
        Assert.Equal("0/5", f.Mission._t_availableAndShootBullets!.Text);
        // One bullet is worth 0.125 of the bar, so five fill 0.625 and eight would fill it.
        Assert.Equal(0.625f, f.Mission._img_RemainingBullets!.FillAmount, 4);
        // Starts one ahead of the label, which still reads 0 fired bullets.
        Assert.Equal(1, f.Mission._i_ShootedBullets);
        Assert.True(f.Mission._go_Crosshiar!.ActiveSelf);
        Assert.False(f.Mission._go_Scope!.ActiveSelf);
    }

    [Fact]
    public void Five_bullets_count_down_and_the_last_one_fails_the_mission_after_two_and_a_half_seconds()
    {
        var f = new MissionFixture().Open();
        f.Mission.OpenInGamePanel();
        var m = f.Mission;
        for (int k = 1; k <= 4; k++)
        {
            m.ShowRemainingBullets();
            Assert.Equal($"{k}/5", m._t_availableAndShootBullets!.Text);
            Assert.Equal((5 - k) * 0.125f, m._img_RemainingBullets!.FillAmount, 4);
            Assert.True(m._btn_shootButton!.Interactable);
        }
        // The last bullet blocks the button, stops the health drain and logs the failure at once,
        // but the panel waits 2.5 s. That leaves time for the bullet to reach its target; the
        // checks fall at 2.4 s and 2.6 s.
        m.ShowRemainingBullets();
        Assert.Equal("5/5", m._t_availableAndShootBullets!.Text);
        Assert.Equal(0f, m._img_RemainingBullets!.FillAmount);
        Assert.False(m._btn_shootButton!.Interactable);
        Assert.True(m._b_stopDecreaseHealthRoutine);
        Assert.True(f.Engine.Log.Contains("Level failed run"));

        f.Run(2.4f);
        Assert.False(f.Shown("Failed"));
        f.Run(0.2f);
        Assert.Equal(new[] { "Failed" }, f.VisiblePanels());
    }

    [Fact]
    public void A_last_bullet_kill_that_completes_in_time_is_not_turned_into_a_failure()
    {
        var f = new MissionFixture(x => { x.Bullets = 1; x.Kills = 1; }).Open();
        f.Mission.OpenInGamePanel();
        f.Mission.ShowRemainingBullets();
        f.Run(0.3f); // the bullet's flight
        f.Mission.SetNoOfEnimiesKilledThisLevel(f.Mission.GetNoOfEnimiesKilledThisLevel() + 1);
        // The kill comes 0.3 s after the shot and its completed screen 2 s later, at 2.3 s, ahead
        // of the bullet check at 2.5 s. Running to 3.3 s passes both, so the check must leave the
        // finished mission alone.
        f.Run(3f);
        Assert.Equal(new[] { "Completed" }, f.VisiblePanels());
    }

    [Fact]
    public void Two_shooters_drain_two_points_at_once_and_every_five_seconds_until_the_mission_fails()
    {
        // The long time limit keeps the countdown from ending the mission before health does.
        var f = new MissionFixture(x => x.Seconds = 1000f).Open();
        f.Mission.OpenInGamePanel();
        // Each call adds one shooter, who costs a point at once and another every five seconds.
        f.Mission.StartDecreasingHwealthNow();
        f.Mission.StartDecreasingHwealthNow();
        Assert.Equal(98f, f.Mission.CurrentHealth);
        Assert.Equal(0.98f, f.Mission._img_healthBar!.FillAmount, 4);
        f.Run(4.9f);
        Assert.Equal(98f, f.Mission.CurrentHealth);
        f.Run(0.2f);
        Assert.Equal(96f, f.Mission.CurrentHealth);

        // 49 more steps of 2 reach 0 at 250 s in all.
        f.Run(245f);
        Assert.Equal(0f, f.Mission.CurrentHealth);
        Assert.Equal(new[] { "Failed" }, f.VisiblePanels());
        // Several more drain steps would fall in this time; health must stay at 0 and not go
        // negative.
        f.Run(20f);
        Assert.Equal(0f, f.Mission.CurrentHealth);
        // That message belongs to the last-bullet failure, so its absence shows that health ended
        // this mission.
        Assert.Equal(0, f.Engine.Log.Count("Level failed run"));
    }

    [Fact]
    public void Reaching_the_kill_target_stops_the_drain_and_opens_the_completed_screen_two_seconds_later()
    {
        var f = new MissionFixture(x => x.Kills = 2).Open();
        f.Mission.OpenInGamePanel();
        f.Mission.StartDecreasingHwealthNow();
        f.Mission.SetNoOfEnimiesKilledThisLevel(1);
        Assert.False(f.Mission._b_stopDecreaseHealthRoutine);
        f.Mission.SetNoOfEnimiesKilledThisLevel(2);
        Assert.True(f.Mission._b_stopDecreaseHealthRoutine);
        Assert.True(f.Engine.Log.Contains("Level completed"));
        f.Run(1.9f);
        Assert.Equal(new[] { "InGame" }, f.VisiblePanels());
        f.Run(0.2f);
        Assert.Equal(new[] { "Completed" }, f.VisiblePanels());
        f.Run(10f);
        // About 12 s have passed since the shooter began, time for two more drain steps. Health
        // staying at 99 shows that the drain really ended with the kill target.
        Assert.Equal(99f, f.Mission.CurrentHealth);
    }

    [Fact]
    public void Pause_freezes_health_and_countdown_and_resume_brings_time_back()
    {
        var f = new MissionFixture(x => x.Seconds = 65f).Open();
        f.Mission.OpenInGamePanel();
        f.Mission.StartDecreasingHwealthNow();
        f.Run(1.01f);
        Assert.Equal("01 : 04", f.Mission._t_Timmer!.Text);
        f.Mission.Paused_Btn();
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.ActionCamera.HaveAnotherTimeSytem);
        Assert.Equal(new[] { "Paused" }, f.VisiblePanels());
        // Run goes on stepping frames while the time scale is 0; in running play these 30 s would
        // cost six health points and thirty seconds of countdown.
        f.Run(30f);
        Assert.Equal(99f, f.Mission.CurrentHealth);
        Assert.Equal(64f, f.Mission.RemainingTime);

        f.Mission.Resume_btn();
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.ActionCamera.HaveAnotherTimeSytem);
        Assert.Equal(new[] { "InGame" }, f.VisiblePanels());
        // Play time before and after the pause adds up to 5.11 s, just past the drain step at 5 s
        // and the fifth countdown tick. A drain timer restarted by the resume would still show 99
        // here.
        f.Run(4.1f);
        Assert.Equal(98f, f.Mission.CurrentHealth);
        Assert.Equal(60f, f.Mission.RemainingTime);
    }

    [Fact]
    public void The_countdown_starts_once_when_play_opens_and_fails_the_mission_at_zero()
    {
        var f = new MissionFixture(x => x.Seconds = 3f).Open();
        f.Run(5f); // still on the briefing: no countdown yet
        Assert.Equal(3f, f.Mission.RemainingTime);
        f.Mission.OpenInGamePanel();
        f.Mission.Paused_Btn();
        f.Mission.Resume_btn(); // reopening play must not start a second countdown
        f.Run(1.01f);
        // A second countdown running beside the first would have taken more than one second off
        // the 3.
        Assert.Equal(2f, f.Mission.RemainingTime);
        f.Run(2f);
        Assert.True(f.Engine.Log.Contains("finished the game"));
        Assert.Equal("00 : 00", f.Mission._t_Timmer!.Text);
        Assert.Equal(new[] { "Failed" }, f.VisiblePanels());
    }

    /// <summary>
    /// Minutes are the whole sixties and seconds the rest, with fractions dropped: 64.25 gives 1
    /// and 4. Minutes are not folded into hours, so 3725 = 62 × 60 + 5 reads "62 : 05".
    /// </summary>
    [Theory]
    [InlineData(65f, "01 : 05")]
    [InlineData(90f, "01 : 30")]
    [InlineData(9f, "00 : 09")]
    [InlineData(600f, "10 : 00")]
    [InlineData(64.25f, "01 : 04")] // between the whole seconds the reading is built afresh
    [InlineData(3725f, "62 : 05")]  // past the hour the readings kept ready run out
    public void Time_reads_minutes_and_seconds_with_two_digits(float remaining, string text)
        => Assert.Equal(text, gunCustom.FormatTime(remaining));

    [Fact]
    public void A_civilian_killed_by_the_last_bullet_stays_the_cause_when_the_bullet_check_comes_round()
    {
        var f = new MissionFixture(x => x.Bullets = 1).Open();
        f.WithAds();
        f.Mission.OpenInGamePanel();
        // Firing the single bullet sets off the delayed check, which is still pending when the
        // civilian's death is reported at 0.5 s.
        f.Mission.ShowRemainingBullets();
        f.Run(0.5f);
        // Opens the failed panel without the delay of the bullet check, shows the civilian message
        // and neither requests an ad nor sends analytics.
        f.Mission.LevelFailed(false);
        Assert.Equal(new[] { "Failed" }, f.VisiblePanels());
        Assert.True(f.CivilianMessage.Enabled);
        Assert.Empty(AdsManager.Requests);
        Assert.Empty(Analytics.Sent);

        // The bullet camera handing back in between must not bring play back over the failure.
        f.Mission.PanelIngameTRUEWhileShooting();
        Assert.Equal(new[] { "Failed" }, f.VisiblePanels());

        // The civilian decided the mission: the bullet check finds it decided and changes nothing.
        f.Run(2.1f);
        Assert.True(f.CivilianMessage.Enabled);
        Assert.Equal(FailReason.Civilian, f.Mission.failReason);
        Assert.Empty(AdsManager.Requests);
        Assert.Empty(Analytics.Sent);
    }

    [Fact]
    public void A_bullet_near_an_enemy_sends_the_level_one_criminal_running_only_in_level_one()
    {
        foreach (var level in new[] { 1, 2 })
        {
            var f = new MissionFixture(x => x.Level = level);
            f.Open();
            var enemy = f.Engine.CreateObject("Criminal", new System.Numerics.Vector3(10, 0, 10));
            enemy.Tag = "Enemy";
            f.Mission._level_1 = enemy.AddComponent<Enemy>();
            // The bullet is 6 units away here and 4 in the second call, so the limit for sending
            // the criminal running lies between the two.
            f.Mission.CalculateEnemiesDistances(new System.Numerics.Vector3(10, 0, 16));
            Assert.False(f.Mission._level_1._b_FollowWayPoint);
            f.Mission.CalculateEnemiesDistances(new System.Numerics.Vector3(10, 0, 14));
            Assert.Equal(level == 1, f.Mission._level_1._b_FollowWayPoint);
            // Logged in level 2 as well: the distance is measured in both levels, and just the
            // reaction depends on the level.
            Assert.True(f.Engine.Log.Contains("Distance b/w bullet and enemy is : 4"));
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_zoom_slider_switches_scope_crosshair_and_rifle_zoom(int value, bool zoomed)
    {
        var f = new MissionFixture().Open();
        f.Mission.OpenInGamePanel();
        f.Mission._sli_zoominglsider!.MaxValue = 4;
        // Zooming in first means the case with value 0 has to undo scope, crosshair and rifle
        // zoom, and cannot pass on the starting state alone.
        f.Mission._sli_zoominglsider.Value = 3;
        f.Mission.SliderZooming();
        f.Mission._sli_zoominglsider.Value = value;
        f.Mission.SliderZooming();
        Assert.Equal(zoomed, f.Mission._gun!.Zooming);
        Assert.Equal(value, f.Mission._gun.IndexZoom);
        Assert.Equal(zoomed, f.Mission._go_Scope!.ActiveSelf);
        Assert.Equal(!zoomed, f.Mission._go_Crosshiar!.ActiveSelf);
    }
}
