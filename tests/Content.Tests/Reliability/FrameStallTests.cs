using System.Diagnostics;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;

namespace Marksman.Content.Tests.Reliability;

/// <summary>
/// A 5 s stall (the window dragged, the machine asleep) in the middle of a mission: the frame
/// counts as the capped frame time, the physics steps stay within the cap, and the next frames
/// carry no backlog of steps, at normal speed, in slow motion and paused.
/// </summary>
public class FrameStallTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)] // the bullet camera's slow motion
    [InlineData(0f)]   // paused
    public void A_five_second_stall_runs_at_most_the_capped_steps_and_leaves_no_backlog(float timeScale)
    {
        var h = new MissionHost().Start(9);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(2f);
        var time = h.Engine.Time;
        time.TimeScale = timeScale; // right before the stall: the mission sets its own scale in play

        int cap = timeScale > 0f ? (int)MathF.Ceiling(EngineTime.MaximumDeltaTime * timeScale / time.FixedDeltaTime) + 1 : 0;
        long steps = time.PhysicsStepCount;
        float gameTime = time.GameTime;
        var wall = Stopwatch.StartNew();
        h.Engine.Step(5f);
        wall.Stop();

        long stalled = time.PhysicsStepCount - steps;
        Assert.True(stalled <= cap, $"{stalled} physics steps in the stalled frame, cap {cap}");
        Assert.Equal(EngineTime.MaximumDeltaTime, time.UnscaledDeltaTime);
        Assert.InRange(time.GameTime - gameTime, 0f, EngineTime.MaximumDeltaTime * timeScale + 1e-4f);
        Assert.True(wall.ElapsedMilliseconds < 1000, $"the stalled frame took {wall.ElapsedMilliseconds} ms");

        // The frames after it are ordinary frames: at most the steps a 1/60 s frame holds at full
        // speed, plus one left over.
        int normal = (int)MathF.Ceiling(MissionHost.Frame / time.FixedDeltaTime) + 1;
        for (int i = 0; i < 30; i++)
        {
            long before = time.PhysicsStepCount;
            h.Engine.Step(MissionHost.Frame);
            Assert.True(time.PhysicsStepCount - before <= normal, $"frame {i} after the stall ran {time.PhysicsStepCount - before} steps");
        }
        Assert.Equal(0, h.Engine.ExceptionCount);
    }
}
