/*
 * Steps an engine by hand and compares tweened positions, scales and rotations with values worked
 * out from the elapsed time. Smoothing is switched off throughout, so progress is linear and each
 * expected number is a simple fraction of the duration. The position tests share the Helicopter
 * set-up; the open-close and rotation tests build their own engine.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Engine.Tests.Core;

namespace Marksman.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Going from 0 to 10 in one second makes x ten times the elapsed seconds, which is where the
    /// expected values come from.
    /// </summary>
    private static (GameEngine e, PositionTween t) Helicopter(TweenLoop loop = TweenLoop.Once, bool realTime = false)
    {
        var e = Host.NewEngine();
        var t = e.CreateObject("Helicopter").AddComponent<PositionTween>();
        t.From = Vector3.Zero;
        t.To = new Vector3(10, 0, 0);
        t.Duration = 1f;
        t.Smooth = false;
        t.LoopType = loop;
        t.IgnoreTimeScale = realTime;
        // A step of zero length starts the tween without using up any of its time.
        e.Step(0f); // start
        return (e, t);
    }

    private static float X(PositionTween t) => t.Transform.LocalPosition.X;

    [Fact]
    public void Switched_off_it_stands_still_and_switched_on_it_goes_on_from_there()
    {
        var (e, t) = Helicopter();
        Host.Run(e, 0.3f, 0.05f);
        Assert.Equal(3f, X(t), 2);
        t.Enabled = false;
        Host.Run(e, 0.5f, 0.05f);
        Assert.Equal(3f, X(t), 2);
        t.Enabled = true;
        Host.Run(e, 0.3f, 0.05f);
        // The 0.5 s spent switched off do not count: 0.3 s + 0.3 s of running give 6, not 11 or a
        // finished 10.
        Assert.Equal(6f, X(t), 2);
    }

    [Theory]
    [InlineData(false, 1f, 5f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 5f)]   // real-time tweens keep moving while the game is paused
    [InlineData(true, 0.1f, 5f)]
    [InlineData(false, 0.5f, 2.5f)]
    public void Game_time_tweens_follow_the_time_scale_and_real_time_ones_do_not(bool realTime, float timeScale, float x)
    {
        var (e, t) = Helicopter(realTime: realTime);
        e.Time.TimeScale = timeScale;
        Host.Run(e, 0.5f, 0.05f);
        Assert.Equal(x, X(t), 2);
    }

    /// <summary>
    /// Loop starts over, so 1.25 s is 0.25 into the second run: 2.5. PingPong is on its way back by
    /// then, at 10 - 2.5 = 7.5, and at 2.25 s it is going out again, at 2.5.
    /// </summary>
    [Theory]
    [InlineData(TweenLoop.Once, 1.5f, 10f)]
    [InlineData(TweenLoop.Loop, 1.25f, 2.5f)]
    [InlineData(TweenLoop.PingPong, 1.25f, 7.5f)]
    [InlineData(TweenLoop.PingPong, 2.25f, 2.5f)]
    public void Repeat_styles(TweenLoop loop, float seconds, float x)
    {
        var (e, t) = Helicopter(loop);
        Host.Run(e, seconds, 0.05f);
        Assert.Equal(x, X(t), 2);
    }

    [Fact]
    public void A_new_duration_applies_from_the_next_run()
    {
        var (e, t) = Helicopter(TweenLoop.Loop);
        Host.Run(e, 0.5f, 0.05f);
        t.Duration = 2f;
        Host.Run(e, 0.5f, 0.05f);
        Assert.Equal(0f, X(t), 2);      // the first run still took 1 s
        Host.Run(e, 1f, 0.05f);
        Assert.Equal(5f, X(t), 2);      // the second takes 2 s
    }

    [Fact]
    public void Open_close_plays_from_the_start_with_the_duration_it_had_when_played()
    {
        // The flash loop plays, then sets the duration for the next play.
        var e = Host.NewEngine();
        var o = e.CreateObject("Flash").AddComponent<OpenCloseTween>();
        o.Smooth = false;
        o.Duration = 0.35f;
        // Game time stands still for the whole test, so the movement below shows that this tween
        // runs on real time.
        e.Time.TimeScale = 0f;
        e.Step(0.05f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale); // rests until played

        o.Play();
        o.Duration = 0.55f;
        // Play sets the starting scale at once, before any frame has run.
        Assert.Equal(0f, o.Transform.LocalScale.X);
        Host.Run(e, 0.35f, 0.05f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        Assert.False(o.IsRunning);

        o.Play();
        Host.Run(e, 0.35f, 0.05f);
        // This play took up the 0.55 s set after the previous one began, so 0.35 s bring it to
        // about 0.64.
        Assert.Equal(0.35f / 0.55f, o.Transform.LocalScale.X, 2);

        o.Play(open: false);
        Host.Run(e, 0.55f, 0.05f);
        Assert.Equal(0f, o.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_rotation_tween_spins_a_wheel_round_and_round()
    {
        var e = Host.NewEngine();
        var w = e.CreateObject("Wheel").AddComponent<RotationTween>();
        w.To = new Vector3(360, 0, 0);
        w.Duration = 1f;
        w.LoopType = TweenLoop.Loop;
        w.Smooth = false;
        e.Step(0f);
        Host.Run(e, 2.25f, 0.05f);
        // 2.25 turns are 810 degrees; the two whole turns vanish in the quaternion and a quarter
        // turn remains.
        Assert.Equal(90f, Rot.Angle(Quaternion.Identity, w.Transform.LocalRotation), 1);
    }
}
