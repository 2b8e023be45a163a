using System.Numerics;
using Marksman.Content.Autopilot;
using Marksman.Content.Mission;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Levels;

/// <summary>
/// The novice in the real mission, through the real input path: it sees only what a player sees,
/// reacts, zooms a notch at a time, drags no faster than a hand, holds its breath for the shot,
/// and its shots leave when its hand says and scatter as a newcomer's do. Figures are written out
/// here, so a changed limit fails.
/// </summary>
public class NoviceTests
{
    private sealed record Run(
        Vector3? Shot, float ShotAt, float DecidedAt, float FirstSeen, float BreathAtShot,
        float MaxDrag, List<(float At, float Value)> Zoom, int Shots, float YawSpan, List<string> Faults);

    // Plays mission 2 from the briefing until the first bullet leaves (or the time is up), and keeps
    // what the test needs; every frame it checks the novice acts only on a man it has seen.
    private static Run Play(int seed, float seconds = 20f, Action<MissionHost>? setUp = null, IPreferences? prefs = null)
    {
        var h = new MissionHost(prefs).Start(2);
        setUp?.Invoke(h);
        var pilot = new Pilot(h.Engine, AutopilotMode.Novice, 2) { Seed = seed };
        var rifle = h.Mission._gun!;
        var look = h.Mission._fpsController!;
        var slider = h.Mission._sli_zoominglsider!;
        var camera = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        var markers = h.Engine.FindObjectOfType<MissionHudMarkers>(includeInactive: true)!;
        var faults = new List<string>();
        var zoom = new List<(float, float)>();
        // The test's own eyes: when each man was first on screen, in the clear and tagged or in the sight.
        var firstShown = new Dictionary<SceneObject, float>();
        float decided = -1f, maxDrag = 0f, lastZoom = slider.Value, yawLow = float.MaxValue, yawHigh = float.MinValue;
        for (int i = 0; i < 60 * seconds; i++)
        {
            pilot.BeforeStep();
            foreach (var t in h.Engine.Input.Touches)
                if (t.Phase == TouchPhase.Moved) maxDrag = MathF.Max(maxDrag, t.DeltaPosition.Length());
            h.Engine.Step(MissionHost.Frame);
            float now = h.Engine.Time.RealtimeSinceStartup;
            var forward = camera.Transform.Forward;
            float yaw = MathF.Atan2(forward.X, forward.Z) * Rot.Rad2Deg;
            yawLow = MathF.Min(yawLow, yaw); yawHigh = MathF.Max(yawHigh, yaw);
            if (slider.Value != lastZoom) { zoom.Add((now, slider.Value)); lastZoom = slider.Value; }
            foreach (var o in h.Engine.FindGameObjectsWithTag("Enemy"))
                if (!firstShown.ContainsKey(o) && Shown(h, camera, markers, rifle, o)) firstShown[o] = now;
            var novice = pilot.NovicePlayer;
            if (novice != null && novice.Hand.DecidedAt >= 0f) decided = novice.Hand.DecidedAt;
            if (novice?.Target is { } target && novice.Acting)
            {
                if (!firstShown.TryGetValue(target, out float seen)) faults.Add($"{now:F2}: acts on {target.Name}, never shown");
                else if (now - seen < 0.6f - 1e-3f) faults.Add($"{now:F2}: acts on {target.Name} {now - seen:F2} s after he showed");
            }
            if (rifle.LastBullet is { } bullet)
            {
                float first = novice?.Target is { } t0 && firstShown.TryGetValue(t0, out float f0) ? f0 : -1f;
                return new Run(bullet.Transform.Forward, now, decided, first, look.breathHolderVal, maxDrag, zoom, pilot.Shots, yawHigh - yawLow, faults);
            }
        }
        return new Run(null, -1f, -1f, -1f, 1f, maxDrag, zoom, pilot.Shots, yawHigh - yawLow, faults);
    }

    // On screen (inside the sight while scoped), with nothing in front of his chest, and tagged or in the sight.
    private static bool Shown(MissionHost h, Camera camera, MissionHudMarkers markers, Gun rifle, SceneObject o)
    {
        var chest = o.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var size = h.Engine.Input.ScreenSize;
        if (!camera.ProjectFromCentre(chest, size, 0.1f, out var at)) return false;
        bool scoped = rifle.Zooming;
        if (scoped ? at.Length() > Ui.ScopeSight.Of(size).Radius : MathF.Abs(at.X) > size.X / 2 || MathF.Abs(at.Y) > size.Y / 2) return false;
        var from = camera.Transform.Position;
        var d = chest - from;
        if (h.Engine.Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length() - 0.3f) && !hit.Collider.Transform.IsChildOf(o.Transform)) return false;
        return scoped || markers.Showing(o);
    }

    // The angle between two directions, precise for small angles where an arc cosine is not.
    private static float Degrees(Vector3 a, Vector3 b)
        => MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Rot.Rad2Deg;

    [Fact]
    public void The_novice_reacts_zooms_a_notch_at_a_time_drags_like_a_hand_and_fires_when_its_hand_says()
    {
        var a = Play(1);
        Assert.Empty(a.Faults);
        Assert.NotNull(a.Shot);
        // 600 px/s is 10 px a 1/60 s frame; the novice does reach it on the way to its man.
        Assert.InRange(a.MaxDrag, 6f, 10.01f);
        Assert.True(a.BreathAtShot < 0.05f, $"breath {a.BreathAtShot} at the shot");
        // The bullet leaves 0.15 s after the hand decided (the frame's step either way).
        Assert.InRange(a.ShotAt - a.DecidedAt, 0.15f - 0.02f, 0.15f + 0.02f);
        // Seen, 0.6 s to react, a notch (0.3 s) into the scope, 0.2 s in the window, 0.15 s to fire.
        Assert.True(a.ShotAt - a.FirstSeen >= 0.6f + 0.2f + 0.15f, $"shot {a.ShotAt - a.FirstSeen:F2} s after the target showed");
        // One wheel notch at a time, 0.3 s apart at the least.
        Assert.NotEmpty(a.Zoom);
        for (int i = 0; i < a.Zoom.Count; i++)
        {
            float before = i == 0 ? 0f : a.Zoom[i - 1].Value;
            Assert.Equal(1f, MathF.Abs(a.Zoom[i].Value - before));
            if (i > 0) Assert.True(a.Zoom[i].At - a.Zoom[i - 1].At >= 0.3f - 1e-3f, $"zoom steps {a.Zoom[i].At - a.Zoom[i - 1].At:F2} s apart");
        }
    }

    [Fact]
    public void One_seed_is_one_hand_and_the_shots_of_many_scatter_by_a_newcomers_six_pixels()
    {
        var shots = new List<Vector3>();
        for (int seed = 1; seed <= 12; seed++) shots.Add(Play(seed).Shot ?? throw new Xunit.Sdk.XunitException($"seed {seed} never fired"));
        Assert.True(Degrees(shots[0], Play(1).Shot!.Value) < 1e-3f, "one seed, one hand");
        var mean = Vector3.Normalize(shots.Aggregate(Vector3.Zero, (s, v) => s + v));
        double sum = 0;
        foreach (var s in shots) sum += Math.Pow(Degrees(s, mean), 2);
        // Pixels of the starting rifle's 20 degree scope on a 720-pixel-high window; the radial
        // spread of a 6 px per axis error is 8.5 px, and a dozen shots tell 8.5 from 4 or from 17.
        float focal = 360f / MathF.Tan(10f * Rot.Deg2Rad);
        double rms = Math.Tan(Math.Sqrt(sum / shots.Count) * Rot.Deg2Rad) * focal;
        Assert.InRange(rms, 5.5, 13);
    }

    [Fact]
    public void A_rifle_of_many_steps_is_zoomed_one_wheel_notch_each_0_3_s()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, 3);
        var run = Play(1, setUp: null, prefs: prefs);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, run.Zoom.Select(z => z.Value).Take(4));
        for (int i = 1; i < 4; i++)
            Assert.InRange(run.Zoom[i].At - run.Zoom[i - 1].At, 0.3f - 1e-3f, 0.3f + 0.02f);
    }

    [Fact]
    public void With_the_tags_off_and_the_scope_down_the_novice_finds_no_one_and_sweeps()
    {
        var run = Play(1, 12f, h => h.Engine.FindObjectOfType<MissionHudMarkers>(includeInactive: true)!.MarkersOn = false);
        Assert.Null(run.Shot);
        Assert.Empty(run.Zoom);
        // Mission 2 looks 50 degrees either way: the sweep goes from limit to limit, 600 px/s
        // (10 px a frame) and no faster.
        Assert.InRange(run.YawSpan, 80f, 101f);
        Assert.InRange(run.MaxDrag, 9.9f, 10.01f);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void With_the_tags_off_a_man_inside_the_scopes_circle_is_seen()
    {
        // The opening view puts a guard well inside the sight when the scope goes straight up.
        var run = Play(1, 12f, h =>
        {
            h.Engine.FindObjectOfType<MissionHudMarkers>(includeInactive: true)!.MarkersOn = false;
            h.Mission._sli_zoominglsider!.Value = 1f;
        });
        Assert.NotNull(run.Shot);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_man_behind_a_wall_is_not_seen_and_is_forgotten_two_seconds_after_he_went_behind_it()
    {
        var h = new MissionHost().Start(2);
        var pilot = new Pilot(h.Engine, AutopilotMode.Novice, 2);
        SceneObject? seen = null;
        for (int i = 0; i < 60 * 10 && seen == null; i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(MissionHost.Frame);
            if (pilot.NovicePlayer is { } n) foreach (var o in n.Known.Keys) seen = o;
        }
        Assert.NotNull(seen);
        var novice = pilot.NovicePlayer!;
        // A wall between the rooftop and him, halfway.
        var eye = h.Engine.Find("FPSCamera")!.Transform.Position;
        var him = seen!.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var wall = h.Engine.CreateObject("TestWall", (eye + him) * 0.5f);
        wall.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(him.X - eye.X, him.Z - eye.Z), 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 12f, 0.5f);
        h.Engine.Step(MissionHost.Frame);
        Assert.False(novice.Sees(seen, him), "seen through a wall");
        float hidden = h.Engine.Time.RealtimeSinceStartup;
        float forgotten = -1f;
        for (int i = 0; i < 60 * 4 && forgotten < 0f; i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(MissionHost.Frame);
            if (!novice.Known.ContainsKey(seen)) forgotten = h.Engine.Time.RealtimeSinceStartup;
        }
        Assert.InRange(forgotten - hidden, 2f - 0.05f, 2f + 0.05f);
    }
}
