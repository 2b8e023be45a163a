/*
 * Checks where the mission's widgets lie on the reference screen and whether taps land on the
 * right one. Each test gets a mission of level 1 from InPlay, which stops with the briefing still
 * up, then taps or calls its way to the screen it wants and reads rectangles by widget name. In
 * the calls to AssertLaidOut the container comes first and its contents follow. Rectangles are
 * read only after the step that moves them, with frames run in between where the layout needs time
 * to follow.
 */
using Marksman.Content.Mission;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Tests.Mission;

/// <summary>The mission screens at the 1280×720 reference: everything on screen, nothing on top of anything else.</summary>
public class MissionLayoutTests
{

    /// <summary>
    /// Returns with the briefing card showing and its OK button up, so a test of the in-game
    /// controls still has to tap BriefOkButton itself.
    /// </summary>
    private static MissionHost InPlay()
    {
        var h = new MissionHost().Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 3f, "the OK button");
        return h;
    }

    [Fact]
    public void The_briefing_card_holds_its_text_and_button()
    {
        var h = InPlay();
        h.AssertLaidOut("BriefCard", "BriefCardTitle", "BriefText", "BriefTarget", "BriefOkButton");
    }

    [Fact]
    public void Scoped_the_readouts_move_beside_the_lens_on_their_plates_and_back_when_it_comes_down()
    {
        var h = InPlay();
        h.Tap("BriefOkButton");
        // ToDictionary measures at once, so these are the places before the zoom, kept for the
        // comparison at the end.
        var open = new[] { "CountdownGroup", "TargetsGroup", "CoachGroup", "ZoomGroup" }.ToDictionary(n => n, h.RectOf);
        h.Widget<Slider>("ZoomSlider").Value = 1;
        h.Run(1f);
        Assert.True(h.Visible("ScopeOverlay"));
        var (centre, radius) = Marksman.Content.Ui.ScopeSight.Of(new Vector2(SceneHost.Screen.Width, SceneHost.Screen.Height));
        foreach (var name in new[] { "CountdownGroup", "TargetsGroup", "CoachGroup", "ZoomGroup", "ZoomSlider", "ScopeRangeLabel", "ScopeWindLabel" })
        {
            var r = h.RectOf(name);
            // Clamping the lens centre into the rectangle gives the rectangle's point closest to
            // it: with the centre at 640 and a group from 0 to 200 across, that is 200. A
            // rectangle that covers the centre gives distance 0 and fails.
            var nearest = new Vector2(Math.Clamp(centre.X, r.X, r.Right), Math.Clamp(centre.Y, r.Y, r.Bottom));
            Assert.True(Vector2.Distance(nearest, centre) >= radius, $"{name} {r} lies over the lens");
        }
        h.AssertLaidOut("ScopeOverlay", "ScopeRangeLabel", "ScopeWindLabel");
        h.AssertLaidOut("ZoomGroup", "ZoomCaption", "ZoomSlider");
        // The plates stay under their texts: beside the lens they lie over the black mask.
        foreach (var chip in new[] { "CountdownChip", "TargetsChip", "CoachChip", "HealthChip", "AmmoChip" })
            Assert.True(h.Widget<UiImage>(chip).Color.W >= 0.85f, $"{chip} no longer backs its text");

        h.Widget<Slider>("ZoomSlider").Value = 0;
        h.Run(1f);
        Assert.False(h.Visible("ScopeOverlay"));
        // The comparison has no tolerance: a group that stops even slightly short of its old place
        // fails.
        foreach (var (name, r) in open) Assert.Equal(r, h.RectOf(name));
    }

    [Fact]
    public void The_in_game_controls_sit_apart_inside_the_screen()
    {
        var h = InPlay();
        h.Tap("BriefOkButton");
        Assert.True(h.Visible("InGamePanel"));
        h.AssertLaidOut("", "HealthGroup", "CountdownGroup", "PauseButton", "AmmoGroup", "ZoomGroup", "HoldBreathButton", "FireButton");
        h.AssertLaidOut("AmmoGroup", "AmmoCaption", "BulletsLabel");
        Assert.True(SceneHost.Inside(h.RectOf("BulletStrip"), h.RectOf("AmmoGroup")));
        Assert.Equal(SceneHost.Screen.Center, h.RectOf("Crosshair").Center);
    }

    [Fact]
    public void Outcome_pause_and_level_cards_hold_their_buttons()
    {
        var h = InPlay();
        var m = h.Mission;
        // The pause, level and failed cards are opened one after another in the same mission by
        // calling it directly, without running frames between them.
        m.Paused_Btn();
        h.AssertLaidOut("PauseCard", "PauseCardTitle", "ResumeButton", "PauseRestartButton", "PauseLevelsButton", "PauseMainMenuButton");
        m.OpenLevelSelection_btn();
        var levels = new List<string> { "LevelScreenCardTitle", "LevelPlayButton", "LevelBackButton" };
        for (int i = 1; i <= 15; i++) levels.Add("LevelButton" + i);
        h.AssertLaidOut("LevelScreenCard", levels.ToArray());
        m.LevelFailed(false);
        h.AssertLaidOut("FailedCard", "FailedCardTitle", "FailedHint", "CivilianMessage", "RestartButton", "FailedMainMenuButton");
        // A failure decides the mission for good, so the completed card is looked at in a mission of its own.
        h = InPlay();
        h.Mission.OpenLevelCompletedScreen();
        h.Run(SceneHost.Frame);
        var completed = new List<string> { "CompletedCardTitle", "CompletedStars", "RewardCaption", "RewardGroup", "NextButton", "CompletedMainMenuButton" };
        // The names come from the HUD's own list, so a figure added there is checked here too, as
        // a chip on the card and with its caption and label inside the chip.
        foreach (var f in MissionHudCompleted.FigureNames) completed.Add(f + "Chip");
        h.AssertLaidOut("CompletedCard", completed.ToArray());
        foreach (var f in MissionHudCompleted.FigureNames) h.AssertLaidOut(f + "Chip", f + "Caption", f + "Label");
        // The rows follow one another down the card: no empty band between the figures and the buttons.
        float figuresBottom = h.RectOf(MissionHudCompleted.FigureNames[0] + "Chip").Bottom;
        // Both gaps are measured from the first chip alone, which stands for the whole row of
        // figures.
        float aboveFigures = h.RectOf(MissionHudCompleted.FigureNames[0] + "Chip").Y - h.RectOf("RewardGroup").Bottom;
        float belowFigures = h.RectOf("NextButton").Y - figuresBottom;
        // The gap below may exceed the one above by 12 at most: with 20 above, anything from 8 to
        // 32 passes.
        Assert.InRange(belowFigures, 8f, aboveFigures + 12f);
        Assert.Equal(h.RectOf("NextButton").Y, h.RectOf("CompletedMainMenuButton").Y, 1f);
    }

    [Fact]
    public void Taps_reach_the_controls_over_the_aiming_pad_and_the_pad_elsewhere()
    {
        var h = InPlay();
        h.Tap("BriefOkButton");
        h.Tap("FireButton");
        Assert.Equal("1/4", h.Widget<Label>("BulletsLabel").Text);

        // A finger on open ground holds the aiming pad's virtual button, not a control.
        var at = h.Engine.Ui.ReferenceToScreen(new System.Numerics.Vector2(400, 300));
        Span<Touch> t = stackalloc Touch[1];
        // The same finger has to begin and then end, so the one touch is changed in place and
        // handed over again, with a step after each for the engine to see it.
        t[0] = new Touch { FingerId = 2, Phase = TouchPhase.Began, Position = at };
        h.Engine.Input.SetTouches(t);
        h.Engine.Step(MissionHost.Frame);
        Assert.True(h.Engine.Input.GetButton("LeftTouchPad"));
        t[0].Phase = TouchPhase.Ended;
        h.Engine.Input.SetTouches(t);
        h.Engine.Step(MissionHost.Frame);
        // The count still stands at the one shot from FireButton, so the touch on the pad fired
        // nothing.
        Assert.Equal("1/4", h.Widget<Label>("BulletsLabel").Text);

        h.Tap("PauseButton");
        Assert.True(h.Visible("PausePanel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        // Resume is tapped while the time scale is 0, so the tap has to work with the game clock
        // stopped.
        h.Tap("ResumeButton");
        Assert.True(h.Visible("InGamePanel"));
    }
}
