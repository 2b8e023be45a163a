/*
 * Checks that settings changed from the pause card reach the running mission, and that Escape and
 * a lost window focus leave it in the right state. InPlay brings a mission past its briefing; the
 * tests then press widgets, set keys or call the input controller, and read panels, preferences
 * and the time scale.
 */
using Marksman.Engine;
using Marksman.Content.Mission;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

/// <summary>The settings screen inside a mission: reached from the pause card, acting on the mission at once.</summary>
public class MissionSettingsTests
{
    /// <summary>
    /// Level 2 is used because it has two targets, which the marker test addresses as 0 and 1. The
    /// short run at the end lets play get going before a test pauses it.
    /// </summary>
    private static MissionHost InPlay(IPreferences prefs)
    {
        var h = new MissionHost(prefs).Start(2);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(0.2f);
        return h;
    }

    [Fact]
    public void Target_markers_off_hides_the_tags_and_switching_them_on_from_the_pause_card_brings_them_back()
    {
        var prefs = new MemoryPreferences();
        // Stored before the mission starts, so the tags must be hidden from the outset; 0 is off
        // and 1 is on.
        prefs.SetInt(GameSettings.MarkersKey, 0);
        var h = InPlay(prefs);
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        // Fails if even one tag shows, whereas the closing check needs both.
        Assert.False(markers.Showing(0) || markers.Showing(1));

        h.Click("PauseButton");
        h.Click("PauseSettingsButton");
        Assert.True(h.Visible("SettingsPanel"));
        Assert.True(h.Visible("PausePanel")); // under the settings, where BACK returns to
        h.Click("SettingsMarkersButton");
        Assert.Equal(1, prefs.GetInt(GameSettings.MarkersKey));
        h.Click("SettingsBackButton");
        h.Click("ResumeButton");
        h.Run(0.1f);
        Assert.True(markers.Showing(0) && markers.Showing(1));
    }

    [Fact]
    public void Escape_on_the_settings_screen_goes_back_to_the_pause_card_and_leaves_play_paused()
    {
        var h = InPlay(new MemoryPreferences());
        h.Click("PauseButton");
        h.Click("PauseSettingsButton");
        // The key is down for one frame and up for the next, a single press. It must close only
        // the settings: if it reached the pause card as well, play would resume and the time scale
        // would leave 0.
        h.Engine.Input.SetKey(Key.Escape, true);
        h.Engine.Step(MissionHost.Frame);
        h.Engine.Input.SetKey(Key.Escape, false);
        h.Engine.Step(MissionHost.Frame);
        Assert.False(h.Visible("SettingsPanel"));
        Assert.True(h.Visible("PausePanel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_play_but_leaves_the_briefing_and_a_pause_alone()
    {
        // InPlay is not used here because the first focus loss has to arrive while the briefing is
        // still open.
        var h = new MissionHost(new MemoryPreferences()).Start(2);
        var input = h.Engine.FindObjectOfType<FPSInputController>()!;
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        input.PauseForFocusLoss();
        Assert.True(h.Visible("BriefPanel"));
        Assert.False(h.Visible("PausePanel"));

        h.Click("BriefOkButton");
        h.Run(0.2f);
        input.PauseForFocusLoss();
        Assert.True(h.Visible("PausePanel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        input.PauseForFocusLoss(); // a second loss while paused does not resume
        Assert.True(h.Visible("PausePanel"));
    }
}
