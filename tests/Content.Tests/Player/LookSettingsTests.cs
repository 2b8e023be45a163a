/*
 * Measures how stored look settings change the turn a gesture produces, by playing the same
 * gesture into separately started missions and comparing yaw and pitch. InPlay stores the settings
 * before the mission starts and clicks past the briefing; Turn then runs a Drag or Stick gesture
 * and returns the change in the look. Since each run has its own host, no leftover motion or
 * setting carries over from one measurement to the next. The pad test instead presses buttons in
 * one mission and reads the slider, the bullet and the pause panel.
 */
using System.Numerics;
using Marksman.Content.Player;
using Marksman.Content.Tests.Mission;
using Marksman.Content.Weapon;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Player;

/// <summary>The look settings and the gamepad, through the real input path of a mission.</summary>
public class LookSettingsTests
{
    private static MissionHost InPlay(int sensitivity = 100, bool invert = false)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(GameSettings.SensitivityKey, sensitivity);
        prefs.SetInt(GameSettings.InvertYKey, invert ? 1 : 0);
        var h = new MissionHost(prefs).Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        return h;
    }

    // Yaw and pitch the gesture turned the look by, once it settled.
    private static Vector2 Turn(MissionHost h, Action<TestInput> gesture)
    {
        var look = h.Mission._fpsController!;
        float yaw0 = look.rotationX, pitch0 = look.rotationY;
        gesture(new TestInput(h.Engine, MissionHost.Frame));
        // The extra second lets the look finish gliding, so the difference covers the whole turn
        // and not just the part made during the gesture.
        h.Run(1f);
        return new Vector2(look.rotationX - yaw0, look.rotationY - pitch0);
    }

    private static void Drag(TestInput input) => input.DragReference(new Vector2(400, 300), new Vector2(440, 285), 10);

    private static void Stick(TestInput input, Vector2 tilt, int frames = 12)
    {
        input.Input.SetPad(new PadState { Connected = true, LeftStick = tilt });
        input.Step(frames);
        // Centring the stick while the pad stays connected ends the tilt; left tilted, it would go
        // on turning the view through the settling second in Turn.
        input.Input.SetPad(new PadState { Connected = true });
        input.Step();
    }

    [Fact]
    public void Sensitivity_scales_a_drag_and_the_stick_alike_and_invert_flips_up_and_down()
    {
        var tilt = new Vector2(0.7f, 0.5f);
        var drag = Turn(InPlay(), Drag);
        var stick = Turn(InPlay(), i => Stick(i, tilt));
        Assert.True(drag.X > 0.5f && drag.Y > 0.1f, $"drag turned {drag}");
        Assert.True(stick.X > 0.5f && stick.Y > 0.1f, $"stick turned {stick}");

        var fastDrag = Turn(InPlay(sensitivity: 200), Drag);
        var fastStick = Turn(InPlay(sensitivity: 200), i => Stick(i, tilt));
        // Compared to one decimal, so a ratio such as 1.97 still counts as double.
        Assert.Equal(2f, fastDrag.X / drag.X, 1);
        Assert.Equal(2f, fastStick.X / stick.X, 1);

        var inverted = Turn(InPlay(invert: true), Drag);
        Assert.Equal(drag.X, inverted.X, 2);
        Assert.Equal(-drag.Y, inverted.Y, 2);
        var invertedStick = Turn(InPlay(invert: true), i => Stick(i, tilt));
        Assert.Equal(-stick.Y, invertedStick.Y, 2);
    }

    [Fact]
    public void The_stick_rests_inside_its_dead_zone_and_answers_small_tilts_finely()
    {
        Assert.Equal(Vector2.Zero, Turn(InPlay(), i => Stick(i, new Vector2(0.12f, 0.05f))));
        // A NaN tilt must come out as zero, since one NaN added to the yaw would stay there.
        Assert.Equal(Vector2.Zero, FPSInputController.StickResponse(new Vector2(float.NaN, 0f)));
        // The curve: half tilt past the dead zone gives a quarter of the full turn rate.
        float half = FPSInputController.StickDeadZone + (1f - FPSInputController.StickDeadZone) * 0.5f;
        Assert.Equal(0.25f, FPSInputController.StickResponse(new Vector2(half, 0f)).X, 3);
        // A full corner tilt has length 1.41, but the response is held to 1, so diagonals turn no
        // faster than straight tilts.
        Assert.Equal(1f, FPSInputController.StickResponse(new Vector2(1f, 1f)).Length(), 3);
    }

    [Fact]
    public void The_pad_fires_zooms_and_pauses()
    {
        var h = InPlay();
        var input = new TestInput(h.Engine, MissionHost.Frame);
        var rifle = h.Mission._gun!;
        var zoom = h.Mission._sli_zoominglsider!;
        h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 3f, "the rifle ready");

        // One frame held, then one frame released, so that the next Press is seen as a new one.
        // The two Start presses below rely on this to open and then close the pause panel.
        void Press(PadButton b, float trigger = 0f)
        {
            var held = new PadState { Connected = true, RightTrigger = trigger };
            held.Set(b, true);
            input.Input.SetPad(held);
            input.Step();
            input.Input.SetPad(new PadState { Connected = true });
            input.Step();
        }

        Press(PadButton.RightShoulder);
        Assert.Equal(1f, zoom.Value);
        Press(PadButton.LeftShoulder);
        Assert.Equal(0f, zoom.Value);
        Press(PadButton.RightTrigger, trigger: 1f);
        Assert.NotNull(h.Engine.Find(BulletTemplates.Name + "(Clone)"));

        Press(PadButton.Start);
        Assert.True(h.Visible("PausePanel"));
        Press(PadButton.Start);
        Assert.False(h.Visible("PausePanel"));
    }
}
