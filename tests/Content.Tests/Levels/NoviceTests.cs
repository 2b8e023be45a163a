using System.Numerics;
using Marksman.Content.Autopilot;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Levels;

/// <summary>
/// The novice autopilot keeps its limits, since the difficulty table is only as good as they are:
/// drags no faster than 600 px/s, holds its breath for the shot, and misaims by a seeded error
/// that differs between seeds and repeats with one.
/// </summary>
public class NoviceTests
{
    private sealed record FirstShot(Vector3 Direction, float MaxDragPerFrame, float BreathAtShot, float PlaySecondsAtShot);

    private static FirstShot Play(int seed)
    {
        var h = new MissionHost().Start(2);
        var pilot = new Pilot(h.Engine, AutopilotMode.Novice, 2) { MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(0), Seed = seed };
        var rifle = h.Mission._gun!;
        var look = h.Mission._fpsController!;
        float maxDrag = 0f, playStart = -1f;
        for (int i = 0; i < 60 * 30; i++)
        {
            pilot.BeforeStep();
            foreach (var t in h.Engine.Input.Touches)
                if (t.Phase == TouchPhase.Moved) maxDrag = MathF.Max(maxDrag, t.DeltaPosition.Length());
            h.Engine.Step(MissionHost.Frame);
            if (playStart < 0f && h.Visible("InGamePanel")) playStart = h.Engine.Time.GameTime;
            if (rifle.LastBullet is { } bullet)
                return new FirstShot(bullet.Transform.Forward, maxDrag, look.breathHolderVal, h.Engine.Time.GameTime - playStart);
        }
        throw new Xunit.Sdk.XunitException("the novice never fired in 30 s");
    }

    // The angle between two directions, precise for small angles where an arc cosine is not.
    private static float Degrees(Vector3 a, Vector3 b)
        => MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Rot.Rad2Deg;

    [Fact]
    public void The_novice_drags_slowly_holds_its_breath_and_misaims_by_its_seed()
    {
        var a = Play(1);
        var again = Play(1);
        var b = Play(2);
        Assert.InRange(a.MaxDragPerFrame, 1f, Pilot.NoviceDragSpeed / 60f + 0.01f);
        Assert.True(a.BreathAtShot < 0.05f, $"breath {a.BreathAtShot} at the shot");
        // It has to zoom, find the guard, react and line up: no shot in the first second of play.
        Assert.True(a.PlaySecondsAtShot > 1f, $"first shot {a.PlaySecondsAtShot} s into play");
        Assert.True(Degrees(a.Direction, again.Direction) < 1e-3f, "one seed, one hand");
        // Another seed aims a little elsewhere: a few pixels at the scope's 20 degrees, not a wild miss.
        float apart = Degrees(a.Direction, b.Direction);
        Assert.InRange(apart, 0.002f, 20f * 20f / 720f);
    }
}
