/*
 * Checks the timing and start-up of small interface effects: a tween that is paused in a rhythm, a
 * flashing slider, play on enable and tooltips. The engine is created with its time scale at 0, so
 * an effect that waited in game time would never move on. RunTo steps to a point on the real-time
 * clock and hands a callback the time after each frame; the timing tests collect changes there and
 * compare the gaps between them.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Frontend;

public class UiEffectTests
{
    private const float Frame = 1f / 60f;

    private static GameEngine Engine()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        e.RethrowExceptions = true;
        e.Time.TimeScale = 0f;
        return e;
    }

    /// <summary>Steps to <paramref name="until"/> seconds of real time, recording a sample every frame.</summary>
    private static void RunTo(GameEngine e, float until, Action<float> sample)
    {
        // The limit is a point on the clock, not a length of time. Stopping half a frame early
        // absorbs rounding: for 1 second it ends after 60 frames even if their sum falls a hair
        // short of 1, instead of running a 61st.
        while (e.Time.RealtimeSinceStartup < until - Frame * 0.5f)
        {
            e.Step(Frame);
            sample(e.Time.RealtimeSinceStartup);
        }
    }

    [Fact]
    public void The_pausing_tween_runs_two_seconds_and_rests_one_in_real_time_at_time_scale_zero()
    {
        var e = Engine();
        var o = e.CreateObject("Nudge");
        var tween = o.AddComponent<PositionTween>();
        var stopper = o.AddComponent<TweenStoper>();
        stopper._TP = tween;
        o.AddComponent<RectTransform>();
        // Switching off and on runs the stopper's enable code again, now that its tween is
        // assigned and the RectTransform exists for it to find.
        o.SetActive(false);
        o.SetActive(true);
        Assert.NotNull(stopper._RectTransform);

        // Holds the times of both kinds of switch, off and on in turn, starting from an enabled
        // tween.
        var offTimes = new List<float>();
        bool last = true;
        RunTo(e, 9.5f, t =>
        {
            if (tween.Enabled != last) { offTimes.Add(t); last = tween.Enabled; }
        });
        // Off at 2, on at 3, off at 5, on at 6, off at 8, on at 9 (each wait may end up to a frame late).
        float[] expected = { 2f, 1f, 2f, 1f, 2f, 1f };
        Assert.Equal(expected.Length, offTimes.Count);
        // Compares the gap to the previous switch, not the absolute time, so lateness does not add
        // up. A switch at 3.02 after one at 2.01 gives 1.01, which is 0.01 over the expected 1.
        // The upper limit is about two frames.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(offTimes[i] - (i == 0 ? 0f : offTimes[i - 1]) - expected[i], -0.02f, 0.035f);
        // Game time never advanced, so the waits above ran on real time alone.
        Assert.Equal(0f, e.Time.GameTime);
    }

    [Fact]
    public void The_flash_loop_sets_its_durations_on_a_three_second_rhythm_at_time_scale_zero_and_restarts_on_enable()
    {
        var e = Engine();
        var o = e.CreateObject("Glow");
        var tween = o.AddComponent<OpenCloseTween>();
        // Starts at a value the loop does not use, so its first change to 0.55 is noticed.
        tween.Duration = 1f;
        var flash = o.AddComponent<FlashSliderOpenClose>();
        flash._et = tween;
        o.SetActive(false);
        o.SetActive(true);

        var changes = new List<(float t, float d)>();
        var plays = new List<float>();
        float last = tween.Duration, lastProgress = 0f;
        bool wasRunning = false;
        RunTo(e, 7f, t =>
        {
            if (tween.Duration != last) { changes.Add((t, tween.Duration)); last = tween.Duration; }
            // A flash is the tween played from the start: it begins to run or falls back to 0.
            if (tween.IsRunning && (!wasRunning || tween.Progress < lastProgress)) plays.Add(t);
            (wasRunning, lastProgress) = (tween.IsRunning, tween.Progress);
        });
        // 0.55 at 1.8 s and 0.35 at 2.0 s, then again at 4.8 and 5.0.
        Assert.Equal(4, changes.Count);
        Assert.Equal(4, plays.Count);
        // A play must be seen in the same frame as its new duration, so the duration is in place
        // when the tween restarts.
        for (int i = 0; i < plays.Count; i++) Assert.Equal(changes[i].t, plays[i], 3);
        // Gaps between changes: 1.8 s lead-in, 0.2 s, then 1 s rest plus the next 1.8 s lead-in.
        (float gap, float d)[] expected = { (1.8f, 0.55f), (0.2f, 0.35f), (2.8f, 0.55f), (0.2f, 0.35f) };
        for (int i = 0; i < expected.Length; i++)
        {
            float gap = changes[i].t - (i == 0 ? 0f : changes[i - 1].t);
            // The allowance is about three frames, wider than for a single wait, because the 2.8
            // second gap is made of two waits that can each end late.
            Assert.InRange(gap - expected[i].gap, -0.02f, 0.05f);
            Assert.Equal(expected[i].d, changes[i].d);
        }

        // Switched off mid-cycle and on again, the loop starts over with its 1.8 s lead-in.
        o.SetActive(false);
        o.SetActive(true);
        float restart = e.Time.RealtimeSinceStartup;
        changes.Clear();
        RunTo(e, restart + 2.5f, t =>
        {
            if (tween.Duration != last) { changes.Add((t, tween.Duration)); last = tween.Duration; }
        });
        // The run resumes at about 7 seconds, so the new loop flashes near 8.8 and 9.0. A leftover
        // old loop would add flashes near 7.8 and 8.0 and make more than two changes.
        Assert.Equal(2, changes.Count);
        Assert.InRange(changes[0].t - restart, 1.78f, 1.84f);
    }

    [Fact]
    public void Each_extra_flash_loop_runs_on_its_own()
    {
        var e = Engine();
        var o = e.CreateObject("Glow");
        var flash = o.AddComponent<FlashSliderOpenClose>();
        flash._et = o.AddComponent<OpenCloseTween>();
        RunTo(e, 1f, _ => { });
        // Starts a second loop at 1 second without ending the first, so its flashes come 1 second
        // after those of the first.
        flash.ShowTotalLashkara();
        int changes = 0;
        float last = flash._et.Duration;
        // Ends at 3.5 seconds on the clock, before the first loop comes round again at 4.8, so two
        // flashes per loop give 4.
        RunTo(e, 3.5f, _ => { if (flash._et.Duration != last) { changes++; last = flash._et.Duration; } });
        // The first loop flashes at 1.8/2.0, the second at 2.8/3.0.
        Assert.Equal(4, changes);
    }

    /// <summary>
    /// One key at zero is enough, since the test only asks whether a clip of this name is playing.
    /// </summary>
    private static KeyframedTransformClip PanelClip(string name)
        => new KeyframedTransformClip { Name = name, Length = 1f }.Move(0f, "Frame", System.Numerics.Vector3.Zero);

    [Fact]
    public void Play_on_enable_prefers_the_animation_controller_and_a_default_tooltip_hides_at_start()
    {
        var e = Engine();
        var both = e.CreateObject("Both");
        // Kept off while its parts are added, so enabling happens once, with the state name and
        // both players in place.
        both.SetActive(false);
        var animator = both.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Name = "Panel", DefaultState = "Closed",
            States = { new AnimatorState { Name = "Closed" }, new AnimatorState { Name = "Open" } },
        };
        // The clip player also knows "Open", so its silence below shows a choice and not a missing
        // clip. The controller's default is "Closed", so reaching "Open" must be the script's
        // doing.
        both.AddComponent<ClipPlayer>().AddClip(PanelClip("Open"));
        var play = both.AddComponent<PlayAnimationScript>();
        play.stateName = "Open";
        both.SetActive(true);
        Assert.Same(animator, play.animator);
        Assert.Null(play.animation);
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.False(both.GetComponent<ClipPlayer>()!.IsPlaying("Open"));

        var legacy = e.CreateObject("Legacy");
        legacy.SetActive(false);
        var clips = legacy.AddComponent<ClipPlayer>();
        // With automatic play off, only the script can have started the clip.
        clips.PlayAutomatically = false;
        clips.AddClip(PanelClip("Slide"));
        var play2 = legacy.AddComponent<PlayAnimationScript>();
        play2.stateName = "Slide";
        legacy.SetActive(true);
        Assert.Same(clips, play2.animation);
        Assert.Null(play2.animator);
        Assert.True(clips.IsPlaying("Slide"));
        // Each time the object is shown again the state starts over.
        clips.Stop();
        legacy.SetActive(false);
        legacy.SetActive(true);
        Assert.True(clips.IsPlaying("Slide"));

        var tip = e.CreateObject("Tip");
        tip.AddComponent<ToolTip>();
        var shown = e.CreateObject("Shown");
        shown.AddComponent<ToolTip>().m_disableOnStart = false;
        // The tooltip acts during the first frame, so the flag set just before still counts.
        e.Step(Frame);
        Assert.False(tip.ActiveSelf);
        Assert.True(shown.ActiveSelf);
    }
}
