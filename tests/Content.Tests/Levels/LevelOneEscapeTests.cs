using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Autopilot;
using Marksman.Content.Mission;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Levels;

/// <summary>
/// Mission 1 forgives one miss: wherever on his loop round the shop a near miss finds the criminal,
/// he runs for at least eight seconds in the opening view, in sight and tagged, before he reaches
/// the escape zone, which then fails the mission.
/// </summary>
public class LevelOneEscapeTests
{
    // Where on his loop the near miss finds him: the corner he is walking to, and how far along the
    // side that leads there he has come (the loop's corners: south-west, north-west, north-east, south-east).
    public static TheoryData<int, float> LoopPlaces()
    {
        var data = new TheoryData<int, float>();
        for (int corner = 0; corner < 4; corner++)
            foreach (float along in new[] { 0.05f, 0.5f, 0.95f }) data.Add(corner, along);
        return data;
    }

    [Theory]
    [MemberData(nameof(LoopPlaces))]
    public void After_a_near_miss_he_runs_eight_seconds_in_view_and_tagged_before_he_escapes(int corner, float along)
    {
        var h = new MissionHost().Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(MissionHudMarkers.IntroSeconds + 0.5f); // the opening tags are gone: only a reason keeps one up
        var m = h.Mission;
        var criminal = h.Engine.Find("Criminal")!;
        var enemy = criminal.GetComponent<Enemy>()!;
        var loop = CityLayout.ShopLoop;
        var from = loop[(corner + 3) % 4];
        var at = Vector3.Lerp(from, loop[corner], along);
        criminal.Transform.Position = at;
        criminal.Transform.Rotation = Rot.Euler(0f, Staging.YawTo(at, loop[corner]), 0f);
        h.Engine.Step(MissionHost.Frame);
        enemy.currentIndex = corner; // set once he stands there: the move may touch a corner on the way

        var view = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>()!;
        var screen = h.Engine.Input.ScreenSize;
        m.CalculateEnemiesDistances(criminal.Transform.Position + new Vector3(0f, 0f, 3f));
        float ran = 0f, inView = 0f;
        while (!h.Visible("FailedPanel") && ran < 60f)
        {
            h.Engine.Step(MissionHost.Frame);
            ran += MissionHost.Frame;
            // The whole man in the picture, his tag's height included, and nothing of the city in front of him.
            var feet = criminal.Transform.Position;
            var chest = feet + new Vector3(0f, 1.3f, 0f);
            if (!OnScreen(view, screen, feet) || !OnScreen(view, screen, feet + new Vector3(0f, MissionHudMarkers.TagHeight, 0f))) continue;
            if (!InSight(h.Engine, view.Transform.Position, chest, criminal)) continue;
            inView += MissionHost.Frame;
            Assert.True(markers.Showing(0), $"no tag on the running man at {criminal.Transform.Position} after {ran:0.0} s");
        }
        Assert.True(h.Visible("FailedPanel"), $"he never escaped (at {criminal.Transform.Position} after {ran:0} s)");
        Assert.Equal(FailReason.Escaped, m.failReason);
        Assert.True(inView >= Level01.SecondsToEscape, $"he was in view for {inView:0.0} s of his {ran:0.0} s run");
    }

    [Fact]
    public void A_newcomer_whose_first_shot_is_a_near_miss_still_wins_mission_one_most_times()
    {
        var lines = new List<string>();
        int wins = 0;
        for (int seed = 1; seed <= 10; seed++)
        {
            var r = AutopilotRun.Play(new AutopilotOptions { Level = 1, Mode = AutopilotMode.Recover, Seed = seed });
            lines.Add($"seed {seed}: {r.Outcome} {r.FailReason} after {r.Shots} shots, {r.GameSeconds} s");
            // The first shot never kills: it lands beside him and sets him running.
            Assert.True(r.Shots >= 2 || r.Outcome != "completed", lines[^1]);
            if (r.Outcome == "completed") wins++;
        }
        Assert.True(wins >= 7, string.Join("\n", lines));
    }

    private static bool OnScreen(Camera view, Vector2 screen, Vector3 point)
        => view.ProjectFromCentre(point, screen, 0f, out var offset) && MathF.Abs(offset.X) < screen.X * 0.5f && MathF.Abs(offset.Y) < screen.Y * 0.5f;

    // Nothing of the city stands between the eye and his chest; people and cars passing count as
    // moments, not as cover.
    private static bool InSight(GameEngine e, Vector3 eye, Vector3 chest, SceneObject man)
    {
        var d = chest - eye;
        float dist = d.Length();
        if (!e.Physics.Raycast(eye, d / dist, out var hit, dist - 0.4f)) return true;
        for (var t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t == man.Transform || t.SceneObject.Tag is Cast.CivilianTag or "TrafficCar") return true;
        return false;
    }
}
