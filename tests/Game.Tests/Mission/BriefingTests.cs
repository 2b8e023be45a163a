/*
 * Covers the mission briefing: which story a level gets, how it is typed into the label, and when
 * the OK button appears. The tests open a MissionFixture with the typewriter on, move time with
 * Run, then read label and button. Typing follows scaled game time: the first character comes at
 * once, the next ones 0.05 s apart, and the button one interval after the last.
 */
namespace Marksman.Game.Tests.Mission;

public class BriefingTests
{
    private static MissionFixture Brief(int level) => new MissionFixture(x => { x.Level = level; x.WithTypewriter = true; }).Open();

    /// <summary>
    /// For 35 characters the last one lands at 34 × 0.05 = 1.70 s. The check at 1.72 s finds the
    /// full text without the button, and at 1.77 s the button is there.
    /// </summary>
    [Theory]
    [InlineData(2, 35)]
    [InlineData(6, 11)]
    public void The_story_is_typed_one_character_per_interval_and_then_the_ok_button_shows(int level, int characters)
    {
        var f = Brief(level);
        var ok = f.Mission._btn_OkBriefButton!;
        f.Run((characters - 1) * 0.05f + 0.02f);
        Assert.False(ok.SceneObject.ActiveSelf);
        Assert.Equal(AutoType.StoryOf(level), f.Typewriter!._t_txt!.Text);
        f.Run(0.05f);
        Assert.True(ok.SceneObject.ActiveSelf);
        if (level == 2) Assert.Equal("Shoot the criminals on\nthe roof top", f.Typewriter._t_txt.Text);

        ok.Click();
        Assert.Equal(new[] { "InGame" }, f.VisiblePanels());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(15, true)]
    [InlineData(0, false)]
    [InlineData(16, false)]
    public void Every_mission_has_a_briefing_and_no_number_outside_them_borrows_one(int level, bool has)
        => Assert.Equal(has, !string.IsNullOrEmpty(AutoType.StoryOf(level)));

    [Fact]
    public void Typing_appends_to_whatever_the_label_holds_and_stops_while_paused()
    {
        var f = Brief(1);
        f.Run(0.12f); // "Sho"
        Assert.Equal("Sho", f.Typewriter!._t_txt!.Text);
        // Replacing the text shows that one character is added to the label, not a longer piece of
        // the story written over it.
        f.Typewriter._t_txt.Text = "X";
        f.ActionCamera.HaveAnotherTimeSytem = true; // as the pause does, so nothing eases time back
        f.Engine.Time.TimeScale = 0f;
        f.Run(1f);
        Assert.Equal("X", f.Typewriter._t_txt.Text);
        f.Engine.Time.TimeScale = 1f;
        f.Run(0.05f);
        Assert.Equal("Xo", f.Typewriter._t_txt.Text);
    }

    [Fact]
    public void A_level_without_a_story_keeps_the_configured_one_and_an_empty_story_shows_ok_at_once()
    {
        var f = new MissionFixture(x => { x.Level = 20; x.WithTypewriter = true; });
        f.Engine.LoadSceneImmediate(1);
        // Has to be set between loading and the first frame, because typing starts in that frame.
        f.Typewriter!.story = "Hold the roof";
        f.Engine.Step(MissionFixture.Frame);
        Assert.Equal("Hold the roof", f.Typewriter.story);
        f.Run(13 * 0.05f);
        Assert.Equal("Hold the roof", f.Typewriter._t_txt!.Text);
        Assert.True(f.Mission._btn_OkBriefButton!.SceneObject.ActiveSelf);

        var empty = new MissionFixture(x => { x.Level = 20; x.WithTypewriter = true; });
        empty.Engine.LoadSceneImmediate(1);
        empty.Typewriter!.story = "";
        // With no characters to wait for, this one frame is enough to show the button.
        empty.Engine.Step(MissionFixture.Frame);
        Assert.True(empty.Mission._btn_OkBriefButton!.SceneObject.ActiveSelf);
        Assert.Equal("", empty.Typewriter._t_txt!.Text);
    }
}
