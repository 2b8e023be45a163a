/*
 * Tests a ClipPlayer that moves child objects by named clips: time scaling, one-shots, the default
 * clip, cross-fades and unseen objects. Rifle builds an engine with a player and a "Bolt" child,
 * and the default clip is running as soon as it returns. The tests start clips, step the engine,
 * and read either the clip's normalised time or the bolt's local position. Clip keys are offsets
 * added to the bolt's rest position of (0, 0.05, 0.1), so expected positions are rest plus offset.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Engine.Tests.Core;

namespace Marksman.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>A rifle: the player on the rifle object, a "Bolt" child that the clips move.</summary>
    private static (GameEngine e, ClipPlayer p, Transform bolt) Rifle(string defaultClip = "Idle", float shootLength = 0.3f)
    {
        var e = Host.NewEngine();
        var rifle = e.CreateObject("Rifle");
        var bolt = rifle.CreateChild("Bolt", new Vector3(0, 0.05f, 0.1f)).Transform;
        var p = new ClipPlayer { DefaultClip = defaultClip };
        p.AddClip(new KeyframedTransformClip { Name = "Idle", Length = 2f, Loop = true }.Move(0f, "Bolt", Vector3.Zero));
        p.AddClip(new KeyframedTransformClip { Name = "Shoot", Length = shootLength }.Move(0f, "Bolt", new Vector3(0, 0, -0.1f)));
        // The name "Bolt" serves twice: as the name of this clip, used by Play and CrossFade, and
        // as the child that Move shifts.
        p.AddClip(new KeyframedTransformClip { Name = "Bolt", Length = 0.9f, Interpolation = KeyInterpolation.Linear }
            .Move(0f, "Bolt", Vector3.Zero)
            .Move(0.9f, "Bolt", new Vector3(0, 0, -0.09f)));
        // The clips and the default name are set before the player is attached, so the default can
        // start by itself without a step.
        rifle.AddComponent(p);
        return (e, p, bolt);
    }

    /// <summary>
    /// Idle is 2 s long, so one second of frames gives timeScale / 2: at scale 0.05 that is 0.05 /
    /// 2 = 0.025.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.05f, 0.025f)]
    [InlineData(0f, 0f)]
    public void Normalised_time_advances_with_game_time(float timeScale, float expected)
    {
        var (e, p, _) = Rifle();
        e.Time.TimeScale = timeScale;
        Assert.True(p.IsPlaying("Idle")); // the default clip starts by itself
        Host.Run(e, 1f, 0.05f);
        Assert.Equal(expected, p.NormalizedTime("Idle"), 3);
    }

    [Fact]
    public void A_one_shot_clip_ends_and_the_default_clip_resumes()
    {
        var (e, p, bolt) = Rifle();
        e.Step(0.05f);
        p.Stop();
        p.Play("Shoot");
        Assert.True(p.IsPlaying("Shoot"));
        Assert.False(p.IsPlaying("Idle"));
        Host.Run(e, 0.2f, 0.05f);
        Assert.Equal(0.0f, bolt.LocalPosition.Z, 3); // rest 0.1 kicked back by 0.1
        // In total 0.7 s have passed since Shoot began, well over its 0.3 s. Idle takes over
        // because it loops, and its zero offset brings the bolt back to rest.
        Host.Run(e, 0.5f, 0.05f);
        Assert.False(p.IsPlaying("Shoot"));
        Assert.True(p.IsPlaying("Idle"));
        Assert.Equal(0.1f, bolt.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_one_shot_default_is_not_replayed_after_another_clip_ends()
    {
        // The rifle leaves "Bolt" as its default after a bolt cycle; the next shot must not cycle it.
        var (e, p, _) = Rifle(defaultClip: "Bolt");
        p.Play("Shoot");
        // Shoot ends at 0.3 s. A replayed Bolt would last 0.9 s more and still be running at 0.6
        // s, so the check would catch it.
        Host.Run(e, 0.6f, 0.05f);
        Assert.False(p.IsPlayingAny);
    }

    [Fact]
    public void Play_keeps_a_clip_that_plays_already_where_it_is()
    {
        // The rifle calls Play() on its default clip every frame while bolting.
        var (e, p, _) = Rifle(defaultClip: "Bolt");
        p.CrossFade("Bolt", 0.5f);
        // Nine steps of 0.05 s make 0.45 s, half of the clip's 0.9 s. If Play restarted the clip,
        // the time would never get past one step, about 0.06.
        for (int i = 0; i < 9; i++) { p.Play(); e.Step(0.05f); }
        Assert.Equal(0.5f, p.NormalizedTime("Bolt"), 2);
    }

    [Fact]
    public void The_end_of_a_one_shot_is_seen_even_with_long_frames()
    {
        // With frames of a quarter second the bolt passes 0.9 between two checks; the frame that
        // reaches the end must still report 1 to the rifle's state machine before the clip stops.
        var (e, p, _) = Rifle();
        p.CrossFade("Bolt", 0.1f);
        float seen = 0f;
        for (int i = 0; i < 8; i++)
        {
            // The clip time goes 0.25, 0.5, 0.75 and then past the end. The fourth frame must
            // report exactly 1, not 1 / 0.9; if the clip stopped in that frame unseen, the highest
            // value would be about 0.83.
            e.Step(0.25f);
            seen = MathF.Max(seen, p.NormalizedTime("Bolt"));
        }
        Assert.Equal(1f, seen);
        Assert.False(p.IsPlaying("Bolt"));
    }

    [Fact]
    public void Cross_fade_blends_the_two_clips_and_stops_the_old_one()
    {
        var (e, p, bolt) = Rifle();
        p.AddClip(new KeyframedTransformClip { Name = "Reload", Length = 3f }.Move(0f, "Bolt", new Vector3(0, -0.2f, 0)));
        e.Step(0.05f);
        p.CrossFade("Reload", 0.5f);
        // Half of the 0.5 s fade gives weight 0.5, and Idle adds no offset, so the drop is 0.5 *
        // 0.2 = 0.1.
        Host.Run(e, 0.25f, 0.05f);
        Assert.Equal(0.5f, p.Weight("Reload"), 2);
        Assert.Equal(0.05f - 0.1f, bolt.LocalPosition.Y, 3); // half of the reload's drop
        Assert.True(p.IsPlaying("Idle"));
        Host.Run(e, 0.3f, 0.05f);
        Assert.False(p.IsPlaying("Idle"));
        Assert.Equal(0.05f - 0.2f, bolt.LocalPosition.Y, 3);
        // Reload runs during the fade too: 0.55 / 3 is about 0.18. Counted only from the end of
        // the fade, it would be about 0.02.
        Assert.True(p.NormalizedTime("Reload") > 0.15f);
    }

    [Fact]
    public void Unseen_clips_still_advance_but_are_posed_only_when_asked()
    {
        var (e, p, bolt) = Rifle();
        e.Animation.VisibilityTest = static _ => false;
        p.AnimateWhenNotVisible = false;
        p.Play("Shoot");
        Host.Run(e, 0.1f, 0.05f);
        // The bolt is still at rest although Shoot has run 0.1 of its 0.3 s, since time advances
        // without posing. One step after posing is allowed again, the bolt takes the clip's
        // present pose.
        Assert.Equal(0.1f, bolt.LocalPosition.Z, 3);
        Assert.True(p.NormalizedTime("Shoot") > 0.3f);
        p.AnimateWhenNotVisible = true;
        e.Step(0.05f);
        Assert.Equal(0.0f, bolt.LocalPosition.Z, 3);
    }

    [Fact]
    public void Unknown_clips_are_logged_and_change_nothing()
    {
        var (e, p, _) = Rifle();
        p.Play("Nope");
        p.CrossFade("Nope", 0.2f);
        e.Step(0.05f);
        // The failed calls must not stop or fade out the running default, and asking about a
        // missing clip gives 0 instead of throwing.
        Assert.True(p.IsPlaying("Idle"));
        Assert.Equal(0f, p.NormalizedTime("Nope"));
        Assert.Equal(0f, p.ClipLength("Nope"));
    }
}
