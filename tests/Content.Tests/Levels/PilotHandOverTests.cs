using Marksman.Content.Autopilot;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;

namespace Marksman.Content.Tests.Levels;

/// <summary>In the window the pilot's touches replace the pointer's; once its mission is over the pointer is the player's.</summary>
public class PilotHandOverTests
{
    [Fact]
    public void After_the_autopilot_fails_a_mission_the_players_tap_on_main_menu_gets_through()
    {
        var h = new MissionHost().Start(1);
        var pilot = new Pilot(h.Engine, AutopilotMode.Miss, 1);
        // The desktop's order each frame: the pointer fills the input, the pilot may replace it, the engine steps.
        void Frame(TouchPhase? player, System.Numerics.Vector2 at)
        {
            Span<Touch> t = stackalloc Touch[1];
            t[0] = new Touch { FingerId = 0, Phase = player ?? TouchPhase.Ended, Position = at };
            h.Engine.Input.SetTouches(player == null ? ReadOnlySpan<Touch>.Empty : t);
            pilot.BeforeStep();
            h.Engine.Step(MissionHost.Frame);
        }
        for (int i = 0; i < 60 * 120 && !h.Visible("FailedPanel"); i++) Frame(null, default);
        Assert.True(h.Visible("FailedPanel"), "the autopilot's miss did not end the mission");
        Frame(null, default);
        Assert.True(pilot.Finished);

        var at = h.Engine.Ui.ReferenceToScreen(h.RectOf("FailedMainMenuButton").Center);
        Frame(TouchPhase.Began, at);
        Frame(TouchPhase.Ended, at);
        Frame(null, default);
        Frame(null, default);
        Assert.Equal("splash", h.Engine.ActiveSceneName);
    }
}
