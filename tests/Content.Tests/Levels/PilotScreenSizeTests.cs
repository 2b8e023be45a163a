using System.Numerics;
using Marksman.Content.Autopilot;
using Marksman.Content.Tests.Mission;

namespace Marksman.Content.Tests.Levels;

/// <summary>The pilot drags in this window's pixels: a small window must not leave it without room to aim.</summary>
public class PilotScreenSizeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(1920, 1080)]
    public void The_winning_pilot_wins_mission_1_at_any_window_size(int width, int height)
    {
        var h = new MissionHost().Start(1);
        h.Engine.Input.ScreenSize = new Vector2(width, height);
        var pilot = new Pilot(h.Engine, AutopilotMode.Win, 1) { MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(0) };
        for (int i = 0; i < 60 * 120 && !h.Visible("CompletedPanel"); i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(SceneHost.Frame);
        }
        Assert.True(h.Visible("CompletedPanel"), $"mission 1 was not won in a {width}×{height} window");
    }
}
