using System.Numerics;
using Marksman.Content.Player;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Player;

/// <summary>
/// The aim follows the hand: a drag moves the picture by about as many pixels as the finger moved,
/// at every zoom step of every rifle, and the view has settled 0.15 s after the finger stops.
/// </summary>
public class AimResponseTests
{
    private const float ScreenHalfHeight = 360f;

    private static (MissionHost Host, FPSController Look, Camera View) InPlay(int gun, int step, bool breathHeld = true, int scope = 100, int smoothing = GameSettings.DefaultAimSmoothing)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, gun);
        prefs.SetInt(GameSettings.ScopeSensitivityKey, scope);
        prefs.SetInt(GameSettings.AimSmoothingKey, smoothing);
        var h = new MissionHost(prefs).Start(2);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Widget<Slider>("ZoomSlider").Value = step;
        var look = h.Mission._fpsController!;
        var view = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        // Shift held: the breath stills the scope's sway so only the hand moves the view.
        h.Engine.Input.SetKey(Key.LeftShift, breathHeld);
        h.Run(2f);
        return (h, look, view);
    }

    // Where a world point shows, in pixels from the screen centre (x right, y up).
    private static Vector2 OnScreen(Camera view, Vector3 point)
    {
        Assert.True(view.ProjectFromCentre(point, new Vector2(2f * ScreenHalfHeight), 0f, out var offset), "the point is behind the view");
        return offset;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 3)]
    [InlineData(7, 1)]
    [InlineData(7, 5)]
    [InlineData(7, 8)]
    public void A_drag_moves_the_picture_by_about_the_pixels_dragged_and_stops_when_the_finger_does(int gun, int step)
    {
        var (h, look, view) = InPlay(gun, step);
        Assert.Equal(step != 0, h.Mission._gun!.Zooming);
        var mark = view.Transform.Position + view.Transform.Forward * 100f;
        var before = OnScreen(view, mark);

        var drag = new Vector2(-90f, 60f);
        var input = new TestInput(h.Engine, MissionHost.Frame);
        input.Drag(new Vector2(640f, 300f), new Vector2(640f, 300f) + drag, 12);
        // The drag's last frame is the lift; 0.15 s on, the view must be where it will stay.
        h.Run(0.15f);
        var settled = OnScreen(view, mark) - before;
        h.Run(0.5f);
        var rest = OnScreen(view, mark) - before;

        // The view turns the way the finger goes (left and up), so what was in the middle slides the
        // other way on screen, by the distance dragged within a tenth.
        Assert.InRange(-rest.X / drag.X, 0.9f, 1.1f);
        Assert.InRange(-rest.Y / drag.Y, 0.9f, 1.1f);
        Assert.True(Vector2.Distance(settled, rest) < 1f, $"still gliding 0.15 s after the drag: {settled} then {rest}");
        Assert.True(look.breathHolderVal < 0.05f);
    }

    // Picture pixels per pixel of a drag, sideways and up, once the view has settled.
    private static Vector2 PictureShiftPerPixel(int gun, int step, int scope = 100, int smoothing = GameSettings.DefaultAimSmoothing, float settle = 0.65f)
    {
        var (h, _, view) = InPlay(gun, step, scope: scope, smoothing: smoothing);
        var mark = view.Transform.Position + view.Transform.Forward * 100f;
        var before = OnScreen(view, mark);
        var drag = new Vector2(-60f, 40f);
        new TestInput(h.Engine, MissionHost.Frame).Drag(new Vector2(640f, 300f), new Vector2(640f, 300f) + drag, 6);
        h.Run(settle);
        var moved = OnScreen(view, mark) - before;
        return new Vector2(-moved.X / drag.X, -moved.Y / drag.Y);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(200)]
    public void The_scope_sensitivity_scales_every_zoom_step_alike_and_leaves_the_open_view_alone(int scope)
    {
        const int gun = 7;
        Assert.Equal(PictureShiftPerPixel(gun, 0).X, PictureShiftPerPixel(gun, 0, scope).X, 2);
        var atSteps = new List<float>();
        foreach (int step in new[] { 1, 4, 8 })
        {
            var standard = PictureShiftPerPixel(gun, step);
            var set = PictureShiftPerPixel(gun, step, scope);
            Assert.InRange(set.X / standard.X / (scope / 100f), 0.97f, 1.03f);
            Assert.InRange(set.Y / standard.Y / (scope / 100f), 0.97f, 1.03f);
            atSteps.Add(set.X);
        }
        // A pixel of drag moves the picture alike at every step of the scope.
        Assert.True(atSteps.Max() / atSteps.Min() < 1.03f, $"picture pixels per drag pixel by step: {string.Join(", ", atSteps)}");
    }

    [Fact]
    public void Aim_smoothing_starts_at_the_rigs_value_and_none_puts_the_view_on_the_aim_at_once()
    {
        Assert.Equal(RifleTable.LookDelay, GameSettings.DefaultAimSmoothing);
        var (h, look, _) = InPlay(0, 0);
        Assert.Equal(RifleTable.LookDelay, look.delayMouse);

        // One frame after the lift: without smoothing the view is where it will stay; with the most it still glides.
        var settled = PictureShiftPerPixel(0, 0);
        var none = PictureShiftPerPixel(0, 0, smoothing: 1, settle: MissionHost.Frame);
        var most = PictureShiftPerPixel(0, 0, smoothing: 6, settle: MissionHost.Frame);
        Assert.Equal(settled.X, none.X, 2);
        Assert.True(most.X < 0.9f * settled.X, $"the most smoothing reached {most.X / settled.X:P0} of the turn a frame after the lift");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(5, 6)]
    [InlineData(7, 1)]
    [InlineData(7, 8)]
    public void A_shot_kicks_the_view_visibly_and_it_is_back_on_the_aim_within_a_third_of_a_second(int gun, int step)
    {
        var (h, _, view) = InPlay(gun, step);
        var mark = view.Transform.Position + view.Transform.Forward * 100f;
        var before = OnScreen(view, mark);
        h.Mission._gun!.Shoot();
        h.Engine.Step(MissionHost.Frame);
        float kick = Vector2.Distance(OnScreen(view, mark), before);
        // Watched up to 0.35 s, well before the bolt is worked (it gives the view its own small jolt).
        h.Run(0.35f - MissionHost.Frame);
        float left = Vector2.Distance(OnScreen(view, mark), before);
        Assert.True(kick >= 10f && kick <= 30f, $"gun {gun} step {step}: the shot threw the picture {kick:0} px");
        Assert.True(left <= 8f, $"gun {gun} step {step}: 0.35 s after the shot the view is still {left:0} px off the aim (kick {kick:0} px)");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void At_full_zoom_the_sway_is_a_slow_drift_on_every_rifle_and_held_breath_stills_it(int gun)
    {
        var (h, look, view) = InPlay(gun, gun + 1, breathHeld: false);
        var mark = view.Transform.Position + view.Transform.Forward * 100f;
        var last = OnScreen(view, mark);
        float fastest = 0f, travelled = 0f;
        for (int i = 0; i < 180; i++)
        {
            h.Engine.Step(MissionHost.Frame);
            var now = OnScreen(view, mark);
            float step = Vector2.Distance(now, last);
            fastest = MathF.Max(fastest, step * 60f);
            travelled += step;
            last = now;
        }
        // It moves (the scope is alive), but slowly enough to wait for the reticle to come round.
        Assert.True(travelled > 1f, $"no sway at all over 3 s ({travelled} px)");
        Assert.True(fastest < 25f, $"the sway reached {fastest} px/s");

        h.Engine.Input.SetKey(Key.LeftShift, true);
        h.Run(1f);
        var held = OnScreen(view, mark);
        h.Run(1f);
        Assert.True(Vector2.Distance(held, OnScreen(view, mark)) < 1f, "the held breath left the view drifting");
    }
}
