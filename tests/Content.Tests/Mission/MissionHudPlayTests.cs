using System.Numerics;
using Marksman.Content.Autopilot;
using Marksman.Content.Mission;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

/// <summary>What the HUD tells a player during play: the counts, the first-play hints, the target tags and the kill call.</summary>
public class MissionHudPlayTests
{
    private static MissionHost InPlay(int level, IPreferences? prefs = null)
    {
        var h = new MissionHost(prefs ?? new MemoryPreferences()).Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(0.1f);
        return h;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    public void Bullets_left_and_targets_down_read_from_the_mission_and_the_strip_has_a_slot_per_bullet(int level)
    {
        var row = LevelTable.Of(level);
        var h = InPlay(level);
        Assert.Equal(row.Bullets.ToString(), h.Widget<Label>("BulletsLeftLabel").Text);
        Assert.Equal($"TARGETS 0/{row.KillTarget}", h.Widget<Label>("TargetsLabel").Text);
        // The track is as long as this mission's bullets; the brass fill covers just those slots.
        float slot = h.RectOf("BulletSlots").Width / row.Bullets;
        Assert.Equal(row.Bullets - 1, CountGaps(h));
        Assert.Equal(h.RectOf("BulletSlots").Width, h.RectOf("BulletStrip").Width * h.Mission._img_RemainingBullets!.FillAmount, 1f);

        var rifle = h.Mission._gun!;
        h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 3f, "the rifle ready");
        new TestInput(h.Engine, MissionHost.Frame).PressKey(Key.Space);
        h.Run(0.1f);
        Assert.Equal((row.Bullets - 1).ToString(), h.Widget<Label>("BulletsLeftLabel").Text);
        Assert.Equal($"1/{row.Bullets}", h.Widget<Label>("BulletsLabel").Text);
        Assert.Equal((row.Bullets - 1) * slot, h.RectOf("BulletStrip").Width * h.Mission._img_RemainingBullets!.FillAmount, 1f);

        if (row.KillTarget > 1)
        {
            h.Mission.EnimiesKilledThisLevel = 1;
            h.Run(0.05f);
            Assert.Equal($"TARGETS 1/{row.KillTarget}", h.Widget<Label>("TargetsLabel").Text);
        }
    }

    private static int CountGaps(MissionHost h)
    {
        int n = 0;
        while (h.Engine.Find("BulletGap" + (n + 1)) != null) n++;
        return n;
    }

    [Fact]
    public void A_fresh_save_coaches_mission_1_once_in_order_and_never_again()
    {
        var prefs = new MemoryPreferences();
        var h = InPlay(1, prefs);
        string Hint() => h.Visible("CoachGroup") ? h.Widget<Label>("CoachHint").Text : "";
        var input = new TestInput(h.Engine, MissionHost.Frame);
        Assert.Equal(MissionHudCoach.Hints[0], Hint());

        // A zoom before the first drag counts when its turn comes: the drag then leads straight to breath.
        input.Axis(InputState.ScrollWheelAxis, 1f).Step();
        h.Run(0.5f);
        Assert.Equal(MissionHudCoach.Hints[0], Hint());
        input.DragReference(new Vector2(400, 300), new Vector2(520, 260), 20);
        h.Run(0.1f);
        Assert.Equal(MissionHudCoach.Hints[2], Hint());

        input.HoldKey(Key.LeftShift).Step(2).HoldKey(Key.LeftShift, false).Step();
        Assert.Equal(MissionHudCoach.Hints[3], Hint());
        var rifle = h.Mission._gun!;
        h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 3f, "the rifle ready");
        input.PressKey(Key.Space);
        h.Run(0.1f);
        Assert.Equal("", Hint());
        Assert.Equal(15, prefs.GetInt(MissionHudCoach.DoneKey));

        // The same save plays mission 1 again: no hints. Another mission on a fresh save: none either.
        Assert.False(InPlay(1, prefs).Visible("CoachGroup"));
        Assert.False(InPlay(2).Visible("CoachGroup"));
    }

    [Fact]
    public void Targets_are_tagged_at_the_start_until_the_scope_goes_up_and_a_kill_is_called_with_its_distance()
    {
        var h = InPlay(2);
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        Assert.True(markers.Showing(0) && markers.Showing(1), "both guards tagged at the start");
        Assert.False(markers.Showing(2));
        // The tags hang where the guards are: inside the screen, above the middle.
        var tag = h.RectOf("TargetMarker0");
        Assert.True(MissionHost.Inside(tag, MissionHost.Screen));
        // The two stand close together seen from the rooftop: each pointer stays on its man, no word covers a pointer.
        AssertTagsBelongToTheirMen(h);

        // The expert autopilot scopes in and shoots; the tags drop with the scope, the first kill is called.
        var pilot = new Pilot(h.Engine, AutopilotMode.Win, 2) { MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(0) };
        bool scopedTagless = false, tagOnAim = false;
        for (int i = 0; i < 60 * 30 && h.Mission.EnimiesKilledThisLevel < 1; i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(MissionHost.Frame);
            bool scoped = h.Mission._gun!.Zooming && h.Mission._gun.IndexZoom > 0;
            if (scoped && i < 60 * 3) scopedTagless |= !markers.Showing(0) && !markers.Showing(1);
            // Lined up on a guard, his tag is back (the other's stays off).
            if (scoped && !markers.Introducing && pilot.LastError < 0.05f) tagOnAim |= markers.Showing(0) != markers.Showing(1);
        }
        Assert.True(scopedTagless, "the opening tags went when the scope came up");
        Assert.True(tagOnAim, "no tag while the reticle rested on a guard");
        Assert.Equal(1, h.Mission.EnimiesKilledThisLevel);
        h.Run(0.05f);
        var banner = h.Widget<Label>("KillBanner");
        Assert.True(banner.Enabled);
        Assert.Matches(@"^(HEADSHOT|KILL)  \d+ m$", banner.Text);
        Assert.Equal("TARGETS 1/2", h.Widget<Label>("TargetsLabel").Text);
        // The hit was heard too: the body's thud went to the audio backend.
        Assert.Contains(((NullAudioBackend)h.Engine.Audio.Backend).Events, e => e.EndsWith(" " + Marksman.Content.Weapon.ImpactSounds.Body.Name));
        h.Run(MissionHudFeedback.BannerSeconds + 0.5f);
        Assert.False(banner.Enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(14)]
    public void Opening_tags_of_men_standing_close_together_each_point_at_their_own_man_and_never_cover_one_another(int level)
    {
        // Stacking the words of a tight group pushed the upper pointers up over a wall, pointing at nobody.
        var h = InPlay(level);
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        Assert.True(markers.Introducing);
        Assert.True(markers.Showing(0), "the first target has no opening tag");
        AssertTagsBelongToTheirMen(h);
    }

    [Fact]
    public void Men_apart_keep_tags_of_their_own_and_a_man_who_is_down_loses_his()
    {
        // Mission 2's guards stand together and share one word. Led well apart, each gets his own
        // word again (one bracket across the screen would name two men as one); and a guard who is
        // down has no tag at all while the other keeps his.
        var h = InPlay(2);
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        var men = h.Engine.FindGameObjectsWithTag(Cast.EnemyTag);
        Assert.True(markers.Introducing && markers.Showing(0) && markers.Showing(1));
        var view = markers.View!.Transform;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, view.Forward));
        men[1].Transform.Position = men[0].Transform.Position + side * 25f;
        h.Engine.Step(MissionHost.Frame);
        Assert.True(markers.Showing(0) && markers.Showing(1));
        for (int i = 0; i < 2; i++)
        {
            var word = h.Widget<Label>("TargetMarkerText" + i);
            Assert.True(word.Enabled, $"guard {i}, 25 m from the other, has no word of his own");
            Assert.Equal("TARGET", word.Text);
            Assert.False(h.Widget<UiImage>("TargetMarkerBar" + i).Enabled, $"a bracket joins guard {i} to a man 25 m away");
        }
        AssertTagsBelongToTheirMen(h);

        men[0].GetComponent<DamageManager>()!.hp = 0;
        h.Engine.Step(MissionHost.Frame);
        Assert.False(markers.Showing(0), "the downed guard kept his tag");
        Assert.True(markers.Showing(1), "the standing guard lost his tag");
    }

    // Every drawn pointer sits just over its own man's head; no word covers a pointer or another word; a group's word sits on a bracket whose legs come down to each member's pointer and
    // counts them.
    private static void AssertTagsBelongToTheirMen(MissionHost h)
    {
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        var men = h.Engine.FindGameObjectsWithTag(Cast.EnemyTag);
        var size = h.Engine.Input.ScreenSize;
        var drawn = new List<(string Name, UiRect Rect)>();
        var legs = new List<UiRect>();
        for (int i = 0; i < markers.Tags.Length && i < men.Length; i++)
        {
            if (!markers.Showing(i)) continue;
            Assert.True(markers.View!.ProjectFromCentre(men[i].Transform.Position + new Vector3(0f, MissionHudMarkers.TagHeight, 0f), size, 0.5f, out var off));
            var head = h.Engine.Ui.WindowToReference(size * 0.5f + new Vector2(off.X, -off.Y));
            var pointer = h.RectOf("TargetMarkerPointer" + i);
            Assert.True(Vector2.Distance(pointer.Center, head) <= 16f, $"target {i}'s pointer {pointer.Center} is {Vector2.Distance(pointer.Center, head):0} px from his head {head}");
            drawn.Add(("pointer " + i, pointer));
            if (h.Widget<Label>("TargetMarkerText" + i).Enabled) drawn.Add(("word " + i, h.RectOf("TargetMarkerText" + i)));
            if (h.Widget<UiImage>("TargetMarkerLeg" + i).Enabled)
            {
                var leg = h.RectOf("TargetMarkerLeg" + i);
                Assert.Equal(pointer.Center.X, leg.Center.X, 1f);
                Assert.Equal(pointer.Y, leg.Bottom, 1f);
                legs.Add(leg);
            }
        }
        // Two pointers may touch: one man standing right behind another is where he is.
        for (int a = 0; a < drawn.Count; a++)
            for (int b = 0; b < a; b++)
                if (!(drawn[a].Name.StartsWith("pointer") && drawn[b].Name.StartsWith("pointer")))
                    Assert.False(Overlap(drawn[a].Rect, drawn[b].Rect), $"{drawn[a].Name} {drawn[a].Rect} covers {drawn[b].Name} {drawn[b].Rect}");

        int legsOnBars = 0;
        for (int i = 0; i < markers.Tags.Length; i++)
        {
            if (!h.Widget<UiImage>("TargetMarkerBar" + i).Enabled) continue;
            var bar = h.RectOf("TargetMarkerBar" + i);
            var word = h.Widget<Label>("TargetMarkerText" + i);
            Assert.True(word.Enabled, "a bracket with no word over it");
            var wordRect = word.Rect;
            Assert.InRange(bar.Y - wordRect.Bottom, 0f, 8f);
            Assert.InRange(bar.Center.X, wordRect.X, wordRect.Right);
            int hanging = 0;
            foreach (var leg in legs)
                if (leg.Center.X >= bar.X - 1f && leg.Center.X <= bar.Right + 1f && MathF.Abs(leg.Y - bar.Center.Y) <= 1.5f) hanging++;
            Assert.True(hanging >= 2, "a bracket over fewer than two men");
            Assert.Equal("TARGET \u00D7" + hanging, word.Text);
            legsOnBars += hanging;
        }
        Assert.Equal(legs.Count, legsOnBars);
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(true, true, "HEADSHOT  90 m", Marksman.Content.Ui.UiStyle.SuccessIcon)]
    [InlineData(false, true, "KILL  90 m", Marksman.Content.Ui.UiStyle.SuccessIcon)]
    [InlineData(false, false, MissionHudFeedback.WoundedText, Marksman.Content.Ui.UiStyle.WarningIcon)] // a 200-point thug takes a body shot and stands
    public void A_hit_on_a_target_is_called_on_the_banner_and_one_that_leaves_him_standing_says_so(bool head, bool killed, string text, char sign)
    {
        var h = InPlay(12);
        var banner = h.Widget<Label>("KillBanner");
        Assert.False(banner.Enabled);
        h.Engine.FindObjectOfType<ShotFeedback>()!.Hit(head, killed, true, 90.3f);
        h.Run(0.05f);
        Assert.True(banner.Enabled);
        Assert.Equal((text, sign), (banner.Text, banner.Icon));
        h.Run(MissionHudFeedback.BannerSeconds + 0.5f);
        Assert.False(banner.Enabled);
    }

    [Fact]
    public void After_the_opening_a_tag_shows_only_near_the_reticle_and_the_open_view_reaches_further_than_the_scope()
    {
        // Unzoomed, a guard 70 m off is a few pixels tall: once the opening tags have gone, a player
        // sweeping the open view must get a guard's tag well before the reticle sits on him, yet a
        // view turned away from the guards shows none.
        var h = InPlay(2);
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        var input = new TestInput(h.Engine, MissionHost.Frame);
        h.Run(MissionHudMarkers.IntroSeconds + 2f);
        Assert.False(markers.Introducing);
        var guards = h.Engine.FindGameObjectsWithTag(Marksman.Content.Mission.Levels.Cast.EnemyTag);
        float Off(int i)
        {
            Assert.True(markers.View!.ProjectFromCentre(guards[i].Transform.Position + new Vector3(0f, 1.3f, 0f), h.Engine.Input.ScreenSize, 0.5f, out var off));
            return (h.Engine.Ui.WindowToReference(h.Engine.Input.ScreenSize * 0.5f + off) - h.Engine.Ui.WindowToReference(h.Engine.Input.ScreenSize * 0.5f)).Length();
        }
        int near = Off(0) <= Off(1) ? 0 : 1;
        // Turn the view in small steps until the guard sits beyond the scope's reach but inside the open view's.
        for (int step = 0; step < 60 && Off(near) <= MissionHudMarkers.RestRadius + 15f; step++)
        {
            input.DragReference(new Vector2(640, 360), new Vector2(630, 360), 4);
            h.Run(0.2f);
        }
        Assert.InRange(Off(near), MissionHudMarkers.RestRadius + 15f, MissionHudMarkers.OpenRestRadius - 15f);
        Assert.True(markers.Showing(near), $"the guard {Off(near):F0} px from the reticle in the open view has no tag");

        // Through the scope a guard off the reticle is not tagged: the tags stay off the sight. He is
        // first brought near enough that the zoom leaves him inside the open view's reach but beyond
        // the scope's, so only the scope's own rule can take his tag away.
        for (int step = 0; step < 60 && Off(near) > 48f; step++)
        {
            input.DragReference(new Vector2(630, 360), new Vector2(636, 360), 4);
            h.Run(0.2f);
        }
        input.Axis(InputState.ScrollWheelAxis, 1f).Step();
        h.Run(1f);
        Assert.True(h.Mission._gun!.Zooming);
        Assert.InRange(Off(near), MissionHudMarkers.RestRadius + 10f, MissionHudMarkers.OpenRestRadius - 10f);
        Assert.False(markers.Showing(near), $"a tag stayed up through the scope {Off(near):F0} px from the reticle");

        // The scope down and the view turned well away: no tag is left hanging.
        input.Axis(InputState.ScrollWheelAxis, -1f).Step();
        h.Run(1f);
        Assert.False(h.Mission._gun!.Zooming);
        Assert.True(markers.Showing(near), "the tag did not come back with the scope down");
        input.DragReference(new Vector2(900, 360), new Vector2(300, 360), 30);
        h.Run(0.5f);
        Assert.False(markers.Showing(0) || markers.Showing(1), "a tag stayed up with both guards far from the reticle");
    }

    [Fact]
    public void A_scope_swept_toward_the_target_brings_his_tag_back_before_the_reticle_reaches_him()
    {
        // Mission 1's criminal walks among passers-by: after the opening tag has gone, a player
        // sweeping the view needs the tag as the reticle nears him, not only once it sits on him.
        var h = InPlay(1);
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        var criminal = h.Engine.FindGameObjectsWithTag(Marksman.Content.Mission.Levels.Cast.EnemyTag)[0].Transform;
        var pilot = new Pilot(h.Engine, AutopilotMode.Win, 1) { MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(0) };
        float pixelsOffAtFirstTag = -1f;
        for (int i = 0; i < 60 * 20 && pixelsOffAtFirstTag < 0f && h.Mission.EnimiesKilledThisLevel == 0; i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(MissionHost.Frame);
            if (markers.Introducing || !markers.Showing(0)) continue;
            Assert.True(markers.View!.ProjectFromCentre(criminal.Position + new Vector3(0f, 1.3f, 0f), h.Engine.Input.ScreenSize, 0.5f, out var off));
            pixelsOffAtFirstTag = off.Length();
        }
        Assert.True(pixelsOffAtFirstTag >= 0f, "the tag never came back while the view was brought onto him");
        // His chest is a few pixels across at this range: a tag that waits for the reticle to sit on him comes too late.
        Assert.True(pixelsOffAtFirstTag > 30f, $"the tag came back only {pixelsOffAtFirstTag:0} px from his chest");
        Assert.True(pixelsOffAtFirstTag <= MissionHudMarkers.RestRadius + 1f, $"the tag came back {pixelsOffAtFirstTag:0} px away, farther than it should");
    }

    [Fact]
    public void A_near_miss_in_mission_1_is_heard_and_his_escape_heads_the_failed_card()
    {
        var h = InPlay(1);
        var pilot = new Pilot(h.Engine, AutopilotMode.Miss, 1) { MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(0) };
        var heardLabel = h.Widget<Label>("HeardLabel");
        var missedLabel = h.Widget<Label>("MissedLabel");
        Assert.False(missedLabel.Enabled);
        bool heard = false;
        string? missed = null;
        for (int i = 0; i < 60 * 90 && !h.Visible("FailedPanel"); i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(MissionHost.Frame);
            heard |= heardLabel.Enabled && heardLabel.SceneObject.ActiveInHierarchy;
            if (missed == null && missedLabel.Enabled && missedLabel.SceneObject.ActiveInHierarchy) missed = missedLabel.Text;
        }
        Assert.True(heard, "the near miss was not called out");
        // The shot struck the street beside him, so the player is told which side it passed.
        Assert.NotNull(missed);
        Assert.Contains(missed, new[] { "MISSED - left", "MISSED - right" });
        // The miss struck the street audibly.
        Assert.Contains(((NullAudioBackend)h.Engine.Audio.Backend).Events, e => e.EndsWith(" " + Marksman.Content.Weapon.ImpactSounds.Ground.Name));
        Assert.True(h.Visible("FailedPanel"));
        h.Run(0.1f);
        Assert.Equal(FailReason.Escaped, h.Mission.failReason);
        Assert.Equal("He got away", h.Widget<Label>("FailedCause").Text);
        Assert.False(h.Widget<Label>("CivilianMessage").Enabled);
    }
}
