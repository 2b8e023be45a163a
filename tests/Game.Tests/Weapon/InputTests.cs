/*
 * Drives the player's controls and checks what reaches the look, the rifle and the mission. Each
 * test builds a RigFixture, sets touches, buttons, keys or the wheel for a frame, and steps the
 * engine so that the input component reads them. Input must be set before the step, since it is
 * the step that consumes it. The tests cover touch aiming, holding breath, zooming, firing,
 * reloading, pausing and the mouse pointer.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Weapon;

public class InputTests
{
    private static Touch Finger(int id, TouchPhase phase, Vector2 delta) => new() { FingerId = id, Phase = phase, DeltaPosition = delta };

    /// <summary>
    /// The touches replace those of the frame before, so a call without any means that no finger is
    /// on the screen.
    /// </summary>
    private static void Frame(RigFixture f, params Touch[] touches)
    {
        f.Engine.Input.SetTouches(touches);
        f.Engine.Step(RigFixture.Frame);
    }

    /// <summary>
    /// Finger 3 is captured because it goes down while the pad is held. From then on its movement
    /// alone is read, at 0.02 per pixel: 10 pixels give 0.2, while the 80 pixels of finger 4 count
    /// for nothing. Letting go of the pad ends the capture even though finger 4 is still moving.
    /// </summary>
    [Fact]
    public void The_captured_finger_keeps_the_aim_a_second_finger_does_not_steal_it_and_release_clears_it()
    {
        var f = new RigFixture();
        f.Player1.HoldButton(InputState.LeftTouchPadButton);
        Frame(f, Finger(3, TouchPhase.Began, Vector2.Zero));
        Assert.True(f.Input.canGetXY);
        Assert.Equal(3, f.Input.mouseTouchId);

        Frame(f, Finger(3, TouchPhase.Moved, new Vector2(10f, 5f)), Finger(4, TouchPhase.Began, Vector2.Zero));
        Assert.Equal(3, f.Input.mouseTouchId);
        Assert.Equal(10f * 0.02f, f.Input.MouseX, 5);
        Assert.Equal(5f * 0.02f, f.Input.MouseY, 5);
        // The look receives the input scaled to a 50 Hz frame.
        Assert.Equal(10f * 0.02f * RigFixture.Frame * 50f, f.Look.mouseDirection.X, 5);

        Frame(f, Finger(3, TouchPhase.Moved, new Vector2(-4f, 0f)), Finger(4, TouchPhase.Moved, new Vector2(80f, 80f)));
        Assert.Equal(-4f * 0.02f, f.Input.MouseX, 5);
        Assert.Equal(0f, f.Input.MouseY, 5);

        f.Player1.HoldButton(InputState.LeftTouchPadButton, false);
        Frame(f, Finger(4, TouchPhase.Moved, new Vector2(80f, 80f)));
        Assert.False(f.Input.canGetXY);
        Assert.Equal(0f, f.Input.MouseX);
        // The look's own aim is checked after one more frame, this time without touches.
        Frame(f);
        Assert.Equal(0f, f.Look.mouseDirection.X);
    }

    /// <summary>
    /// The frame counts cover about 0.2 s at each rate: 6 at 30 Hz, 12 at 60 Hz and 29 at 144 Hz
    /// (28.8 rounded up). The 120 pixels are split evenly among them, so the sum of the steps must
    /// not depend on how many there are.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 6)]
    [InlineData(1f / 60f, 12)]
    [InlineData(1f / 144f, 29)]
    public void The_same_drag_turns_the_view_as_far_at_any_frame_rate(float frame, int frames)
    {
        var f = new RigFixture();
        // Sway also moves the yaw target, so it is switched off to leave the drag as the sole
        // cause of the turn.
        f.Look.Noise = false;
        f.Player1.HoldButton(InputState.LeftTouchPadButton);
        f.Engine.Input.SetTouches(new[] { Finger(0, TouchPhase.Began, Vector2.Zero) });
        f.Engine.Step(frame);
        // 120 pixels to the right, spread over the frames that fit in a fifth of a second.
        var step = new Vector2(120f / frames, 0f);
        for (int i = 0; i < frames; i++)
        {
            f.Engine.Input.SetTouches(new[] { Finger(0, TouchPhase.Moved, step) });
            f.Engine.Step(frame);
        }
        // The frame length does not appear here: 120 × 0.02 = 2.4 of input is scaled by the fixed
        // AimFrame and the sensitivities. Scaling by the real frame time instead would turn the
        // view less at higher rates.
        float expected = 120f * 0.02f * FPSInputController.AimFrame * 50f * f.Look.sensitivityX * f.Look.sensitivityXMult;
        Assert.Equal(expected, f.Look.rotationXtemp, 3);
    }

    /// <summary>
    /// While the pad stays held, a missing finger is not a release. The last values, 0.12 and
    /// -0.06, survive both a frame with only a different finger and a frame with no touch at all.
    /// </summary>
    [Fact]
    public void A_frame_without_the_captured_finger_reuses_the_last_aim()
    {
        var f = new RigFixture();
        f.Player1.HoldButton(InputState.LeftTouchPadButton);
        Frame(f, Finger(0, TouchPhase.Began, Vector2.Zero));
        Frame(f, Finger(0, TouchPhase.Moved, new Vector2(6f, -3f)));
        Frame(f, Finger(1, TouchPhase.Began, Vector2.Zero));
        Assert.Equal(6f * 0.02f, f.Input.MouseX, 5);
        Assert.Equal(-3f * 0.02f, f.Input.MouseY, 5);
        Frame(f);
        Assert.Equal(6f * 0.02f, f.Input.MouseX, 5);
    }

    [Fact]
    public void Without_the_aiming_pad_held_touches_do_not_aim_and_inverting_flips_the_pitch()
    {
        var f = new RigFixture();
        Frame(f, Finger(0, TouchPhase.Began, Vector2.Zero));
        Frame(f, Finger(0, TouchPhase.Moved, new Vector2(20f, 20f)));
        Assert.False(f.Input.canGetXY);
        Assert.Equal(Vector2.Zero, f.Look.mouseDirection);

        // The multiplier of -1 turns an upward drag of 10 pixels into a negative pitch input.
        f.Input.yAxisInvertMultiplier = -1f;
        f.Player1.HoldButton(InputState.LeftTouchPadButton);
        Frame(f, Finger(5, TouchPhase.Began, Vector2.Zero));
        Frame(f, Finger(5, TouchPhase.Moved, new Vector2(0f, 10f)));
        Assert.True(f.Look.mouseDirection.Y < 0f);
    }

    /// <summary>
    /// A target of 0 means breath held and 1 means normal breathing; the key or the button is
    /// enough by itself. The input rewrites the target each frame, so a step is needed after every
    /// change before it can be read.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    public void Shift_or_the_hold_breath_button_holds_breath_every_frame(bool shift, bool button, float target)
    {
        var f = new RigFixture();
        f.Player1.HoldKey(Key.LeftShift, shift);
        if (button) f.Input.HoldBreathOnPressCostom();
        f.Step();
        Assert.Equal(target, f.Look.breathHolderValtarget);
        f.Input.HoldBreathOnReleaseCostom();
        f.Player1.HoldKey(Key.LeftShift, false);
        f.Step();
        Assert.Equal(1f, f.Look.breathHolderValtarget);
    }

    /// <summary>
    /// The slider runs from 0 to 2, and each notch moves it by one. The third notch up and the
    /// third one down run into its ends and change nothing. The rifle follows the slider's value,
    /// and 0 takes the scope down.
    /// </summary>
    [Fact]
    public void The_wheel_steps_the_zoom_slider_by_one_within_its_range_and_the_slider_drives_the_rifle()
    {
        var f = new RigFixture(withMission: true);
        f.Mission!._gun = f.Rifle;
        f.ZoomSlider!.MaxValue = 2;
        int warnings = f.Engine.Log.WarningCount; // the bare mission controller's missing panels
        var steps = new List<(float, bool, int)>();
        foreach (float wheel in new[] { 1f, 1f, 1f, -1f, -1f, -1f })
        {
            f.Player1.Axis(InputState.ScrollWheelAxis, wheel).Step();
            steps.Add((f.ZoomSlider.Value, f.Rifle.Zooming, f.Rifle.IndexZoom));
        }
        Assert.Equal(new[] { (1f, true, 1), (2f, true, 2), (2f, true, 2), (1f, true, 1), (0f, false, 0), (0f, false, 0) }, steps);
        // An out-of-range zoom step logs a warning, so an unchanged count shows that the extra
        // notches never reached the rifle as invalid steps.
        Assert.Equal(warnings, f.Engine.Log.WarningCount);
    }

    /// <summary>
    /// Four notches up stop at step 2, the last in the list. The right button then lowers the scope
    /// and resets the step to 0, yet the rifle remembers where it was, so the next press returns to
    /// 2 and not to 1.
    /// </summary>
    [Fact]
    public void Without_a_slider_the_wheel_and_the_right_button_step_the_rifle_inside_its_list()
    {
        var f = new RigFixture();
        for (int i = 0; i < 4; i++) f.Player1.Axis(InputState.ScrollWheelAxis, 1f).Step();
        Assert.Equal(2, f.Rifle.IndexZoom);
        Assert.True(f.Rifle.Zooming);
        f.Player1.HoldButton(FPSInputController.ZoomButton).Step().HoldButton(FPSInputController.ZoomButton, false).Step();
        Assert.False(f.Rifle.Zooming);
        Assert.Equal(0, f.Rifle.IndexZoom);
        f.Player1.HoldButton(FPSInputController.ZoomButton).Step();
        Assert.True(f.Rifle.Zooming);
        Assert.Equal(2, f.Rifle.IndexZoom); // back at the step the scope came down from
        Assert.Equal(0, f.Engine.Log.WarningCount);
    }

    [Fact]
    public void The_fire_key_fires_only_through_a_visible_fire_button_and_clicks_dry_once_the_bullets_are_spent()
    {
        var f = new RigFixture(withMission: true);
        var button = f.Engine.CreateObject("FireButton").AddComponent<Button>();
        f.Mission!._btn_shootButton = button;
        f.Input.DryFireSound = new AudioClip("dry", new short[10]);
        // A rifle that is still busy refuses to fire, so without this wait an empty bullet list
        // would prove nothing about the hidden button.
        f.UntilReady();

        button.SceneObject.SetActive(false);
        f.Player1.PressKey(Key.Space);
        Assert.Empty(f.Bullets);

        button.SceneObject.SetActive(true);
        f.Player1.PressKey(Key.Space);
        Assert.Single(f.Bullets);

        f.UntilReady();
        // A visible button that is not interactable stands for spent bullets: the key then plays
        // the dry click and creates no bullet. The total of one click also shows that the earlier
        // presses made none.
        button.Interactable = false;
        f.Player1.PressKey(Key.Space);
        Assert.Single(f.Bullets);
        Assert.Equal(1, f.OneShots(f.Input.DryFireSound));
    }

    [Fact]
    public void The_reload_key_takes_the_scope_down_through_the_slider_and_the_back_key_pauses_and_resumes()
    {
        var f = new RigFixture(withMission: true);
        f.Mission!._gun = f.Rifle;
        f.ZoomSlider!.MaxValue = 2;
        f.UntilReady();
        // Setting the value raises the scope at once, without a step, because the rifle listens to
        // the slider.
        f.ZoomSlider.Value = 2;
        Assert.True(f.Rifle.Zooming);
        f.Player1.PressKey(Key.R);
        // The slider has to return to 0 together with the scope, or it would show a zoom step the
        // rifle no longer has.
        Assert.Equal(0f, f.ZoomSlider.Value);
        Assert.False(f.Rifle.Zooming);
        Assert.Equal(Gun.StateReloading, f.Rifle.gunState);

        var inGame = f.Engine.CreateObject("InGame");
        var paused = f.Engine.CreateObject("Paused");
        paused.SetActive(false);
        f.Mission._panelInGame = inGame;
        f.Mission._panelPaused = paused;
        f.Player1.PressKey(Key.Escape);
        Assert.True(paused.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        // The second press arrives while the time scale is 0, so the back key must work without
        // game time passing.
        f.Player1.PressKey(Key.Escape);
        Assert.True(inGame.ActiveSelf);
        Assert.False(paused.ActiveSelf);
    }

    /// <summary>
    /// Despite its name, MouseLocked set to true makes the pointer visible and false hides it. The
    /// property is static, so it outlives the fixture; the test ends with it set to true, as the
    /// input's start left it.
    /// </summary>
    [Fact]
    public void Starting_the_input_locks_the_mouse_which_shows_the_pointer()
    {
        var f = new RigFixture();
        Assert.True(MouseLock.MouseLocked);
        MouseLock.MouseLocked = false;
        Assert.False(f.Engine.Input.CursorVisible);
        MouseLock.MouseLocked = true;
        Assert.True(f.Engine.Input.CursorVisible);
    }
}
