using Marksman.Engine;

namespace Marksman.Content.Tests.Mission;

/// <summary>The mission screens at the 1280×720 reference: everything on screen, nothing on top of anything else.</summary>
public class MissionLayoutTests
{
    private static readonly UiRect Screen = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    private static bool Inside(UiRect inner, UiRect outer)
        => inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;

    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static void AssertLaidOut(MissionHost h, string container, params string[] parts)
    {
        var outer = container == "" ? Screen : h.RectOf(container);
        Assert.True(Inside(outer, Screen), $"{container} leaves the screen: {outer}");
        for (int i = 0; i < parts.Length; i++)
        {
            var r = h.RectOf(parts[i]);
            Assert.True(r.Width > 0 && r.Height > 0, $"{parts[i]} has no size");
            Assert.True(Inside(r, outer), $"{parts[i]} {r} sticks out of {container} {outer}");
            for (int j = 0; j < i; j++)
                Assert.False(Overlap(r, h.RectOf(parts[j])), $"{parts[i]} overlaps {parts[j]}");
        }
    }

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
        AssertLaidOut(h, "BriefCard", "BriefCardTitle", "BriefText", "BriefOkButton");
    }

    [Fact]
    public void The_in_game_controls_sit_apart_inside_the_screen()
    {
        var h = InPlay();
        h.Tap("BriefOkButton");
        Assert.True(h.Visible("InGamePanel"));
        AssertLaidOut(h, "", "HealthGroup", "CountdownGroup", "PauseButton", "AmmoGroup", "ZoomGroup", "HoldBreathButton", "FireButton");
        AssertLaidOut(h, "AmmoGroup", "AmmoCaption", "BulletsLabel");
        Assert.True(Inside(h.RectOf("BulletStrip"), h.RectOf("AmmoGroup")));
        Assert.Equal(Screen.Center, h.RectOf("Crosshair").Center);
    }

    [Fact]
    public void Outcome_pause_and_level_cards_hold_their_buttons()
    {
        var h = InPlay();
        var m = h.Mission;
        m.Paused_Btn();
        AssertLaidOut(h, "PauseCard", "PauseCardTitle", "ResumeButton", "PauseRestartButton", "PauseLevelsButton", "PauseMainMenuButton");
        m.OpenLevelSelection_btn();
        var levels = new List<string> { "LevelScreenCardTitle", "LevelPlayButton", "LevelBackButton" };
        for (int i = 1; i <= 10; i++) levels.Add("LevelButton" + i);
        AssertLaidOut(h, "LevelScreenCard", levels.ToArray());
        m.LevelFailed(false);
        AssertLaidOut(h, "FailedCard", "FailedCardTitle", "FailedHint", "CivilianMessage", "RestartButton", "FailedMainMenuButton");
        m.OpenLevelCompletedScreen();
        AssertLaidOut(h, "CompletedCard", "CompletedCardTitle", "RewardCaption", "RewardGroup", "NextButton", "CompletedMainMenuButton");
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
        t[0] = new Touch { FingerId = 2, Phase = TouchPhase.Began, Position = at };
        h.Engine.Input.SetTouches(t);
        h.Engine.Step(MissionHost.Frame);
        Assert.True(h.Engine.Input.GetButton("LeftTouchPad"));
        t[0].Phase = TouchPhase.Ended;
        h.Engine.Input.SetTouches(t);
        h.Engine.Step(MissionHost.Frame);
        Assert.Equal("1/4", h.Widget<Label>("BulletsLabel").Text);

        h.Tap("PauseButton");
        Assert.True(h.Visible("PausePanel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        h.Tap("ResumeButton");
        Assert.True(h.Visible("InGamePanel"));
    }
}
