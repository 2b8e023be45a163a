/*
 * Plays whole missions through a MissionHost and checks what the player would see and what is
 * stored. A test starts a level, waits for the briefing's OK button, presses it, and then drives
 * the mission by widgets, by input or by direct calls. Time passes only when the test runs or
 * steps the host, so a label or colour refreshed by a frame is read after a step. Progress such as
 * coins and unlocked levels goes in through the preferences given to the host, and is read back
 * from them.
 */
using Marksman.Content.Art.City;
using Marksman.Content.Mission;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

public class MissionSceneTests
{
    /// <summary>
    /// The panels that VisiblePanels looks at. A panel missing from this list could stay up
    /// unnoticed, since the tests compare the visible ones as a whole.
    /// </summary>
    private static readonly string[] Panels =
        { "InGamePanel", "PausePanel", "BriefPanel", "CompletedPanel", "FailedPanel", "LevelScreenPanel", "FadePanel", "MainMenuPanel" };

    /// <summary>
    /// FindAll keeps the order of Panels, so a match with a single name also proves that the other
    /// listed panels are hidden.
    /// </summary>
    private static string[] VisiblePanels(MissionHost h) => Array.FindAll(Panels, h.Visible);

    [Fact]
    public void A_mission_is_briefed_played_won_and_its_reward_survives_a_reopened_store()
    {
        // A fresh name for each run keeps one run from reading the coins and levels another has
        // stored.
        string dir = Path.Combine(Path.GetTempPath(), "marksman-mission-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log { ToConsole = false };
            var prefs = PreferenceStore.Open(dir, log);
            // The end of the test proves something only if the figures went to disk, so the kind
            // of store is settled first.
            Assert.IsType<SqlitePreferences>(prefs);
            // The starting figures for the sums at the end: 1200 coins plus the 700 won make 1900,
            // and winning level 3 raises the unlocked levels from 3 to 4.
            prefs.SetInt("totalcoins", 1200);
            prefs.SetInt("unlockedlevelsno", 3);
            var h = new MissionHost(prefs);
            AdsContent.CreateManager(h.Engine); // as the menu scene left it
            h.Start(3);

            Assert.Equal(new[] { "BriefPanel" }, VisiblePanels(h));
            Assert.False(h.Visible("BriefOkButton"));
            h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
            Assert.Equal("Shoot the running criminals", h.Widget<Label>("BriefText").Text);

            h.Tap("BriefOkButton"); // through the pointer path, as a player's finger
            Assert.Equal(new[] { "InGamePanel" }, VisiblePanels(h));
            Assert.Equal("0/5", h.Widget<Label>("BulletsLabel").Text);
            Assert.Equal("01 : 00", h.Widget<Label>("CountdownLabel").Text);

            var m = h.Mission;
            // Slightly over one second, so that the clock has surely passed from 60 to 59 despite
            // rounding in the frame times.
            h.Run(1.02f);
            Assert.Equal("00 : 59", h.Widget<Label>("CountdownLabel").Text);
            // Each kill is reported as the count so far plus one, giving 1 and then 2, which
            // completes this level. The completed panel is looked for only after a further two
            // seconds of play.
            for (int kill = 0; kill < 2; kill++) m.SetNoOfEnimiesKilledThisLevel(m.GetNoOfEnimiesKilledThisLevel() + 1);
            h.Run(2.05f);
            Assert.Equal(new[] { "CompletedPanel" }, VisiblePanels(h));
            Assert.Equal("700", h.Widget<Label>("WinAmountLabel").Text);
            // The whole list is compared, so a repeated or additional request fails as well as a
            // missing one. The same goes for the analytics events below.
            Assert.Equal(new[] { "bigbanner 4", "interstitial 4" }, AdsManager.Requests);
            // The level screen inside the mission scene reports its start first.
            Assert.Equal(new[] { "CustomEvent MainMenu Start", "CustomEvent GamePlay LevelCompleteStart", "LevelProgression Completed Level1" }, Analytics.Sent);

            h.Tap("NextButton");
            Assert.Equal("splash", h.Engine.ActiveSceneName);
            // The menu took the destination and opened the gun shop.
            Assert.Equal("", gunCustom._st_previousDestination);
            Assert.True(h.Visible("GunShopPanel"));
            Assert.Equal("hidebigbanner", AdsManager.Requests[^1]);
            ((IDisposable)prefs).Dispose();

            // The first store is disposed before the folder is opened again, so these values come
            // from the file and not from the object that wrote them.
            var reopened = PreferenceStore.Open(dir, log);
            Assert.Equal(1900, reopened.GetInt("totalcoins"));
            Assert.Equal(4, reopened.GetInt("unlockedlevelsno"));
            // Back in the menu, the level screen chose the highest unlocked level.
            Assert.Equal(4, reopened.GetInt("currentselectedlevel"));
            ((IDisposable)reopened).Dispose();
        }
        finally
        {
            // Pooled connections keep the database file open after they are closed, which can
            // block the delete. A folder that still can't be removed is left behind and does not
            // fail the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Every_level_configures_the_mission_from_its_row_of_the_table()
    {
        // Each row gets a host of its own, so nothing carries over from one level to the next. The
        // first row that fails ends the test, leaving later rows unchecked.
        foreach (var row in LevelTable.Rows)
        {
            var h = new MissionHost().Start(row.Level);
            var m = h.Mission;
            Assert.Equal(row.Level, h.Engine.FindObjectOfType<LevelManager>()!._i_CurrentLevelNo);
            Assert.Equal(row.KillTarget, m._f_NoOfEnimiesToKillThisLevel);
            Assert.Equal(row.Bullets, m._i_availableBullets);
            Assert.Equal(row.WinAmount, m._i_WinAmount);
            Assert.Equal(row.Seconds, m.RemainingTime);
            Assert.Equal(row.MinYaw, m._fpsController!.minimumX);
            Assert.Equal(row.MaxYaw, m._fpsController.maximumX);
            Assert.Equal(CityLayout.Marker(row.Level).Position, m._Player!.Transform.Position);
            var forward = m._Player.Transform.Forward;
            // Yaw is 0 along +Z and grows towards +X: a forward of (1, 0, 0) gives 90. Atan2 stays
            // within -180 to 180, so the result is compared as an angle and not by plain
            // subtraction.
            float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            Assert.Equal(0f, Mathx.DeltaAngle(gunCustom.YawOfLevel(row.Level), yaw), 2);
            Assert.Equal($"0/{row.Bullets}", m._t_availableAndShootBullets!.Text);
            // A level that loads with the right numbers but logs a warning on the way still fails.
            Assert.Equal(0, h.Engine.Log.WarningCount);
            Assert.Equal(0, h.Engine.Log.ErrorCount);
            // Exactly one of the fifteen level objects may be active. The lookup has to include
            // inactive ones, because fourteen of them are expected to be switched off.
            for (int l = 1; l <= 15; l++)
                Assert.Equal(l == row.Level, h.Engine.FindIncludingInactive("Level_" + l)!.ActiveSelf);
        }
    }

    [Fact]
    public void Firing_every_bullet_from_the_fire_button_fails_the_mission_and_restart_plays_it_again()
    {
        var h = new MissionHost().Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        for (int shot = 1; shot <= 4; shot++)
        {
            h.Click("FireButton");
            Assert.Equal($"{shot}/4", h.Widget<Label>("BulletsLabel").Text);
            var rifle = h.Mission._gun!;
            // The next click must wait until the bolt has brought up a round. This holds after the
            // fourth shot too, so the rifle itself is still loaded then, and it is the mission's
            // count of 4/4 that disables the button.
            h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 3f, "the rifle's bolt");
        }
        Assert.False(h.Widget<Button>("FireButton").Interactable);
        h.RunUntil(() => h.Visible("FailedPanel"), 2.5f, "the failed panel");
        Assert.False(h.Widget<Label>("CivilianMessage").Enabled);
        h.Engine.Step(MissionHost.Frame);
        // Four unzoomed shots at the opening view: the card tells what they did, not the general advice.
        Assert.Matches(@"^([1-4] of 4|All 4) shots (went (high|low|left|right)|were fired unzoomed): ", h.Widget<Label>("FailedHint").Text);

        // After the restart the mission is fetched from the host again, not kept from before, and
        // two frames pass before the new briefing is looked at.
        h.Click("RestartButton");
        h.Engine.Step(MissionHost.Frame);
        h.Engine.Step(MissionHost.Frame);
        Assert.Equal(new[] { "BriefPanel" }, VisiblePanels(h));
        Assert.Equal("0/4", h.Mission._t_availableAndShootBullets!.Text);
    }

    /// <summary>
    /// Each row gives the level, the cause, the bullets spent, the expected hint and, where it
    /// matters, the kills. The row (2, Time, 2, TimeUpPartway, 1) spends two bullets with one kill
    /// and lets the time run out, while the same cause with no kills expects TimeUp.
    /// </summary>
    [Theory]
    [InlineData(1, FailReason.Escaped, 3, MissionHudFailedHint.Escaped)]   // three of four bullets gone is not "out of bullets"
    [InlineData(1, FailReason.Civilian, 4, MissionHudFailedHint.Civilian)] // a civilian shot with the last bullet
    [InlineData(2, FailReason.Health, 0, MissionHudFailedHint.Shot)]
    [InlineData(7, FailReason.Script, 0, MissionHudFailedHint.Blast)]
    [InlineData(9, FailReason.Script, 2, MissionHudFailedHint.Meeting)]
    [InlineData(4, FailReason.Bullets, 3, MissionHudFailedHint.NoBullets)]
    [InlineData(12, FailReason.Bullets, 7, MissionHudFailedHint.HeadShots, 1)] // body shots only wound there
    [InlineData(2, FailReason.Time, 2, MissionHudFailedHint.TimeUpPartway, 1)] // one of two down when the clock ran out
    [InlineData(2, FailReason.Time, 0, MissionHudFailedHint.TimeUp)]
    public void The_failed_card_names_the_cause_that_decided_the_mission(int level, FailReason reason, int shots, string hint, int kills = 0)
    {
        var h = new MissionHost().Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the OK button");
        h.Click("BriefOkButton");
        h.Mission.EnimiesKilledThisLevel = kills;
        // Each call counts one bullet as spent without firing the rifle. Bullets and kills are set
        // before the failure, so that they are in place when the cause is decided.
        for (int i = 0; i < shots; i++) h.Mission.ShowRemainingBullets();
        // A civilian's death goes through the overload that takes a bool, the other causes through
        // the one that takes the reason.
        if (reason == FailReason.Civilian) h.Mission.LevelFailed(false); else h.Mission.LevelFailed(reason);
        h.Run(3f); // the last bullet's own check comes round without changing the cause
        Assert.Equal(reason, h.Mission.failReason);
        Assert.Equal(hint, h.Widget<Label>("FailedHint").Text);
    }

    [Fact]
    public void A_mission_left_alone_fails_when_the_clock_runs_out_and_the_card_says_so()
    {
        var h = new MissionHost().Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        // The 95 seconds are only a ceiling for the wait. The check on RemainingTime below shows
        // that the clock had really run out when the panel came.
        h.RunUntil(() => h.Visible("FailedPanel"), 95f, "the failed panel");
        Assert.True(h.Mission.RemainingTime <= 0f);
        h.Engine.Step(MissionHost.Frame);
        Assert.Equal(MissionHudFailedHint.TimeUp, h.Widget<Label>("FailedHint").Text);
        Assert.False(h.Widget<Label>("CivilianMessage").Enabled);
    }

    [Fact]
    public void Pause_panel_buttons_lead_to_the_level_screen_and_back_and_resume_play()
    {
        var h = new MissionHost().Start(2);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        h.Click("PauseButton");
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        // The time scale is 0 from here until ResumeButton, so the level screen has to open and
        // close with the game clock stopped.
        h.Click("PauseLevelsButton");
        Assert.Equal(new[] { "LevelScreenPanel" }, VisiblePanels(h));
        Assert.True(h.Widget<Button>("LevelButton1").Interactable);
        // Level 2 is the one being played, yet its button is locked: the locks follow the stored
        // progress and not the running mission.
        Assert.False(h.Widget<Button>("LevelButton2").Interactable); // a fresh player has level 1 only
        h.Click("LevelBackButton");
        h.Click("ResumeButton");
        Assert.Equal(new[] { "InGamePanel" }, VisiblePanels(h));
        h.Run(0.5f);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_level_screen_of_a_paused_mission_shows_locks_and_the_chosen_level()
    {
        var prefs = new MemoryPreferences();
        // With three levels unlocked and level 2 running, the screen shows each state at once: 2
        // chosen, 3 open, 4 locked.
        prefs.SetInt("unlockedlevelsno", 3);
        var h = new MissionHost(prefs).Start(2);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        h.Click("PauseButton");
        h.Click("PauseLevelsButton");
        h.Engine.Step(MissionHost.Frame);
        System.Numerics.Vector4 chosen = UiStyle.Accent, open = UiStyle.Secondary;
        Assert.Equal(chosen, h.Widget<UiImage>("LevelButton2").Color); // the level being played
        Assert.Equal(open, h.Widget<UiImage>("LevelButton3").Color);
        Assert.False(h.Visible("LevelLock3"));
        Assert.True(h.Visible("LevelLock4"));

        h.Widget<Button>("LevelButton3").Click();
        h.Engine.Step(MissionHost.Frame);
        // Choosing a level stores it at once and moves the accent colour from button 2 to button
        // 3.
        Assert.Equal(3, prefs.GetInt("currentselectedlevel"));
        Assert.Equal(chosen, h.Widget<UiImage>("LevelButton3").Color);
        Assert.Equal(open, h.Widget<UiImage>("LevelButton2").Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hold_breath_button_lights_and_rings_while_the_breath_is_held_by_shift_or_by_the_button(bool byShift)
    {
        var h = new MissionHost().Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        h.Engine.Step(MissionHost.Frame);
        // The same two widgets are read before, during and after the hold, and colour and ring are
        // compared as a pair, so one changing without the other fails.
        var fill = h.Widget<UiImage>("HoldBreathButton");
        // The ring is what tells a held breath from FIRE where amber and red look alike.
        var ring = h.Widget<UiImage>("HoldBreathRing");
        Assert.Equal((UiStyle.Secondary, false), (fill.Color, ring.Enabled));

        var input = h.Engine.FindObjectOfType<FPSInputController>()!;
        // Shift goes in as a key through the engine's input, the button as a direct call to its
        // press handler. Both must light the same widgets after one step.
        if (byShift) h.Engine.Input.SetKey(Key.LeftShift, true); else input.HoldBreathOnPressCostom();
        h.Engine.Step(MissionHost.Frame);
        Assert.Equal((UiStyle.BreathHeld, true), (fill.Color, ring.Enabled));

        if (byShift) h.Engine.Input.SetKey(Key.LeftShift, false); else input.HoldBreathOnReleaseCostom();
        h.Engine.Step(MissionHost.Frame);
        Assert.Equal((UiStyle.Secondary, false), (fill.Color, ring.Enabled));
    }

    [Fact]
    public void The_zoom_slider_reaches_the_equipped_rifles_last_step_and_shows_the_scope()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("currentequipedgunid", 3);
        var h = new MissionHost(prefs).Start(5);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        h.Click("BriefOkButton");
        Assert.True(h.Visible("Crosshair"));
        Assert.False(h.Visible("ScopeOverlay"));
        var slider = h.Widget<Slider>("ZoomSlider");
        // Ten lies beyond the last step and is cut to 4, the highest zoom step of rifle 3. The
        // checks that follow run without a frame in between, so the slider has to act as soon as
        // its value is set.
        slider.Value = 10;
        Assert.Equal(4f, slider.Value);
        Assert.True(h.Visible("ScopeOverlay"));
        // The scope is shown in two places, the overlay widget and the renderer's mask, and both
        // have to follow the slider.
        Assert.True(h.Engine.Rendering.Overlays.Scope.Visible);
        Assert.False(h.Visible("Crosshair"));
        Assert.Equal(4, h.Mission._gun!.IndexZoom);
        Assert.True(h.Visible("RifleModel_3"));
        Assert.False(h.Visible("RifleModel_0"));
        slider.Value = 0;
        Assert.False(h.Engine.Rendering.Overlays.Scope.Visible);
        h.Click("PauseButton"); // the whole in-game panel goes, and the mask with it
        // Moving the slider while paused must not bring the mask back over the pause panel.
        slider.Value = 2;
        Assert.False(h.Engine.Rendering.Overlays.Scope.Visible);
    }
}
