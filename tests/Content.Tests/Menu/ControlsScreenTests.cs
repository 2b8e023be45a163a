/*
 * Walks one mission from its briefing to the pause card, its settings and the controls screen,
 * rebinds keys there and follows the change outwards. The same binding is checked in the stored
 * preferences, the pause card's list, the coach's hint and the shots actually fired, so a place
 * that kept the old key fails. The steps build on each other: the refused and cancelled tries come
 * before the successful ones, and the reset at the end needs the rebound fire key.
 */
using Marksman.Content.Mission;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

/// <summary>The controls screen, reached from a paused mission: rebinding, its checks, and where the bound keys show.</summary>
public class ControlsScreenTests
{
    /// <summary>
    /// Needs a step with the key down and one with it up; without the release, a later press of the
    /// same key would not be a new one.
    /// </summary>
    private static void Press(MissionHost h, Key key)
    {
        h.Engine.Input.SetKey(key, true);
        h.Engine.Step(MissionHost.Frame);
        h.Engine.Input.SetKey(key, false);
        h.Engine.Step(MissionHost.Frame);
    }

    [Fact]
    public void A_key_rebound_from_the_pause_card_fires_shows_in_the_hints_and_the_list_and_the_old_one_does_nothing()
    {
        var prefs = new MemoryPreferences();
        // Bits 0, 1 and 3 are set and bit 2 is clear, which leaves the steady hint as the one
        // still to be taught.
        prefs.SetInt(MissionHudCoach.DoneKey, 0b1011); // aim, zoom and shoot done: the steady hint shows
        var h = new MissionHost(prefs).Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(0.5f);
        // Reads the label afresh at each call, so the same function serves before and after the
        // rebinding.
        string Hint() => h.Widget<Label>("CoachHint").Text;
        Assert.Equal("Hold Shift or HOLD BREATH to steady the scope", Hint());

        Press(h, Key.Escape);
        h.Click("PauseSettingsButton");
        h.Click("SettingsControlsButton");
        Assert.True(h.Visible("ControlsPanel"));
        string Message() => h.Widget<Label>("ControlsMessage").Text;

        // Another action's key is refused and says whose it is; Escape keeps the key and stays on the screen.
        h.Click("ControlsbreathKeyButton");
        Press(h, Key.Q);
        Assert.Equal("Q is already NEXT RIFLE: HOLD BREATH keeps Shift.", Message());
        h.Click("ControlsbreathKeyButton");
        Press(h, Key.Escape);
        Assert.True(h.Visible("ControlsPanel") && h.Visible("PausePanel"), "the Escape that kept the key also left the screen");

        h.Click("ControlsbreathKeyButton");
        Press(h, Key.G);
        h.Click("ControlsfireKeyButton");
        Press(h, Key.F);
        Assert.Equal((int)Key.G, prefs.GetInt("bind_key_breath"));
        Assert.Equal((int)Key.F, prefs.GetInt("bind_key_fire"));

        h.Click("ControlsBackButton");
        h.Click("SettingsBackButton");
        h.Engine.Step(MissionHost.Frame);
        string list = h.Widget<Label>("PauseControls").Text;
        Assert.Contains("Shoot: F or FIRE", list);
        Assert.Contains("Steady: hold G or HOLD BREATH", list);
        Press(h, Key.Escape);
        Assert.True(h.Visible("InGamePanel"));
        h.Run(0.2f);
        Assert.Equal("Hold G or HOLD BREATH to steady the scope", Hint());

        var m = h.Mission;
        // Both presses are measured from this count: Space must leave it as it is, then F must
        // raise it by exactly one.
        int shots = m.ShotsFired;
        Press(h, Key.Space);
        h.Run(0.2f);
        Assert.Equal(shots, m.ShotsFired);
        Press(h, Key.F);
        h.Run(0.2f);
        Assert.Equal(shots + 1, m.ShotsFired);

        // RESET DEFAULTS gives Space back.
        Press(h, Key.Escape);
        h.Click("PauseSettingsButton");
        h.Click("SettingsControlsButton");
        h.Click("ControlsResetButton");
        // The reset removes the stored entry instead of writing Space into it, so a missing entry
        // means the default key.
        Assert.False(prefs.HasKey("bind_key_fire"));
        Assert.Equal("Space", h.Widget<Label>("ControlsfireKeyButtonCaption").Text);
    }
}
