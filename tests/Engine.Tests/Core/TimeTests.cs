/*
 * Checks how real frame time becomes game time and physics steps. StepCounter counts physics hooks
 * while tests vary the time scale, the fixed step and the frame length; the last two tests set
 * EngineTime directly to check its limits.
 */
using Marksman.Engine;

namespace Marksman.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void PhysicsStep() => Steps++;
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.5f, 0.01f)]
    [InlineData(0.05f, 0.001f)]
    [InlineData(0.03f, 0.0006f)]
    public void Physics_steps_per_real_second_hold_when_scale_and_step_shrink_together(float scale, float step)
    {
        var e = Host.NewEngine();
        var c = e.CreateObject("c").AddComponent<StepCounter>();
        e.Step(0f);
        e.Time.TimeScale = scale;
        e.Time.FixedDeltaTime = step;
        Host.Run(e, 2f);
        // Scaling both by the same factor cancels out: at 0.05 and 0.001, 2 s of real time is 0.1
        // s of game time, or 100 steps. The range allows for float error in the accumulated time.
        Assert.InRange(c.Steps, 98, 102); // 50 per second at scale 1
    }

    [Fact]
    public void No_physics_steps_at_time_scale_zero()
    {
        var e = Host.NewEngine();
        var c = e.CreateObject("c").AddComponent<StepCounter>();
        e.Time.TimeScale = 0f;
        Host.Run(e, 1f);
        Assert.Equal(0, c.Steps);
        Assert.Equal(0f, e.Time.GameTime);
        Assert.True(e.Time.RealtimeSinceStartup > 0.99f);
    }

    [Fact]
    public void A_stalled_frame_is_capped_and_does_not_spiral()
    {
        var e = Host.NewEngine();
        var c = e.CreateObject("c").AddComponent<StepCounter>();
        e.Step(5f);
        Assert.Equal(EngineTime.MaximumDeltaTime, e.Time.FrameDeltaTime, 4);
        Assert.InRange(c.Steps, 15, 18); // 0.333 s of 0.02 s steps
        // The cap applies to the frame's delta only; the real-time clock still takes the full 5 s.
        Assert.Equal(5f, e.Time.RealtimeSinceStartup, 3);
    }

    [Theory]
    [InlineData(0f, EngineTime.MinimumFixedDeltaTime)]
    [InlineData(0.00001f, EngineTime.MinimumFixedDeltaTime)]
    [InlineData(-1f, EngineTime.MinimumFixedDeltaTime)]
    [InlineData(0.005f, 0.005f)]
    public void The_physics_step_has_a_floor(float set, float expected)
    {
        // Zero and negative values are raised to the minimum as well, while 0.005 lies above it
        // and is kept.
        var t = new EngineTime { FixedDeltaTime = set };
        Assert.Equal(expected, t.FixedDeltaTime, 6);
    }

    [Fact]
    public void Time_scale_never_goes_negative_or_nan()
    {
        var t = new EngineTime { TimeScale = -2f };
        Assert.Equal(0f, t.TimeScale);
        // NaN falls back to normal speed, unlike a negative value, which becomes 0.
        t.TimeScale = float.NaN;
        Assert.Equal(1f, t.TimeScale);
    }
}
