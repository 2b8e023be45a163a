/*
 * Tests how the look turns aim input into a view, frame by frame. Input moves the target angles
 * rotationXtemp and rotationYtemp, and rotationX and rotationY close on them over the following
 * frames; sway, recoil and bolt roll are checked on top of that. Apart from the ClampAngle cases,
 * the tests work on a RigFixture of their own. Several expected values hold only after an exact
 * number of steps, so adding or removing a step changes what is measured.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Weapon;

public class LookTests
{
    // Aim input per frame that adds one degree to the target (sensitivity 15, multiplier 1).
    private static readonly Vector2 OneDegreeRight = new(1f / 15f, 0f);

    // Feeds the look directly, with the touch input (which sets the aim every frame) off.
    private static void Aim(RigFixture f, Vector2 perFrame, int frames)
    {
        // The input stays off after this helper returns, so a test that needs it again has to
        // enable it.
        f.Input.Enabled = false;
        for (int i = 0; i < frames; i++)
        {
            f.Look.Aim(perFrame);
            f.Step();
        }
        // Without this the last aim could go on turning the view while the caller lets it settle.
        f.Look.Aim(Vector2.Zero);
    }

    [Fact]
    public void Past_a_yaw_limit_the_view_waits_at_the_limit_until_the_target_comes_back_inside()
    {
        var f = new RigFixture();
        // Sixty frames of one degree take the target to about 60 while the view stops at 40. Ten
        // frames back leave the target near 50, still outside; 25 more bring it near 25, and only
        // then does the view leave the limit.
        f.Look.CustomXmaxCameraAngle(-40, 40);
        Aim(f, OneDegreeRight, 60);
        f.Run(0.5f);
        Assert.Equal(40f, f.Look.rotationX, 3);
        Assert.True(f.Look.rotationXtemp > 55f);

        Aim(f, -OneDegreeRight, 10);
        f.Run(0.5f);
        Assert.Equal(40f, f.Look.rotationX, 3); // the target is still past the limit
        Aim(f, -OneDegreeRight, 25);
        f.Run(0.5f);
        Assert.True(f.Look.rotationX < 40f);

        // The yaw turns the pivot about the world up: +x is to the right.
        var forward = f.Look.FPSmain!.Transform.Forward;
        // Atan2 of x over z gives 0 along +Z and grows towards +X, the same sense as rotationX.
        float yaw = MathF.Atan2(forward.X, forward.Z) * Rot.Rad2Deg;
        Assert.Equal(f.Look.rotationX, yaw, 2);
    }

    [Fact]
    public void The_pitch_target_is_clamped_so_swiping_past_the_limit_leaves_nothing_behind_and_up_looks_up()
    {
        var f = new RigFixture();
        // Two degrees a frame for 60 frames would make 120, but the target stops at 60. The five
        // degrees back therefore show at once as 55; an unclamped target would still be at 115.
        Aim(f, new Vector2(0f, 2f / 15f), 60);
        Assert.Equal(60f, f.Look.rotationYtemp);
        f.Run(0.5f);
        Assert.True(f.View.Transform.Forward.Y > 0.8f);
        Aim(f, new Vector2(0f, -1f / 15f), 5);
        f.Run(0.5f);
        Assert.Equal(55f, f.Look.rotationY, 2);
    }

    /// <summary>
    /// The share is a third times the time scale: 1/3 at full speed, and 0.05 / 3 = 1/60 in slow
    /// motion. From a gap of 30 degrees one frame covers 10 or 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 3f)]
    [InlineData(0.05f, 1f / 60f)]
    public void The_look_closes_its_gap_by_the_smoothing_divisor_scaled_by_time_not_frame_length(float timeScale, float share)
    {
        var f = new RigFixture();
        f.Engine.Time.TimeScale = timeScale;
        f.Look.rotationXtemp = 30f;
        f.Look.rotationYtemp = 30f;
        f.Step();
        Assert.Equal(30f * share, f.Look.rotationX, 3);
        Assert.Equal(30f * share, f.Look.rotationY, 3);
    }

    [Fact]
    public void A_recoil_kick_throws_the_view_up_and_it_settles_back()
    {
        var f = new RigFixture();
        f.Step(2);
        float level = f.View.Transform.Forward.Y;
        f.Look.Stun(10f);
        f.Step();
        // With a level start, a rise of 0.1 in Forward.Y means the kick lifts the view by nearly 6
        // degrees in its first frame.
        Assert.True(f.View.Transform.Forward.Y > level + 0.1f, $"after the kick the view looks along {f.View.Transform.Forward}");
        f.Step(120);
        Assert.Equal(level, f.View.Transform.Forward.Y, 2);
    }

    [Fact]
    public void Holding_breath_shrinks_the_sway_below_a_tenth_in_22_frames_and_releasing_brings_it_back()
    {
        var f = new RigFixture();
        // The input sets the breath target every frame, from the hold-breath button.
        f.Input.HoldBreathOnPressCostom();
        // The two bounds pin the easing rate. Closing a tenth of the gap per frame from 1 towards
        // 0 leaves 0.109 after 21 frames and 0.098 after 22.
        f.Step(21);
        Assert.True(f.Look.breathHolderVal > 0.1f);
        f.Step();
        Assert.True(f.Look.breathHolderVal < 0.1f);
        f.Input.HoldBreathOnReleaseCostom();
        f.Step(22);
        Assert.True(f.Look.breathHolderVal > 0.9f);
    }

    [Fact]
    public void A_ten_degree_recoil_is_under_a_degree_after_45_frames()
    {
        var f = new RigFixture();
        f.Look.Stun(10f);
        // Losing a twentieth per frame fits both bounds: 10 degrees become about 1.05 after 44
        // frames and 0.99 after 45.
        f.Step(44);
        Assert.True(f.Look.stunY > 1f);
        f.Step();
        Assert.True(f.Look.stunY < 1f);
    }

    [Fact]
    public void The_sway_runs_only_while_zoomed_and_shrinks_when_holding_breath()
    {
        var f = new RigFixture();
        f.Run(1f);
        Assert.Equal(0f, f.Look.noisedeltaX);
        Assert.Equal(0f, f.Look.rotationXtemp);

        f.Rifle.CustomZoom(true);
        f.Rifle.IndexZoom = 1;
        float free = Drift(f, 4f);
        Assert.True(free > 0.05f, $"sway {free}");
        // A long wait through the scope: the sway follows its wandering target and never runs away.
        for (int i = 0; i < 20 * 60; i++)
        {
            f.Step();
            Assert.True(MathF.Abs(f.Look.noisedeltaX) <= 2f * f.Look.noiseX && MathF.Abs(f.Look.noisedeltaY) <= 2f * f.Look.noiseY,
                $"sway ({f.Look.noisedeltaX}, {f.Look.noisedeltaY}) after {i} frames");
        }
        // The breath value eases down, so a second passes before the held sway is measured.
        f.Input.HoldBreathOnPressCostom();
        f.Run(1f);
        float held = Drift(f, 4f);
        Assert.True(held < free * 0.2f, $"held {held} vs free {free}");

        f.Rifle.CustomZoom(false);
        f.Step(2);
        Assert.Equal(0f, f.Look.noisedeltaX);
    }

    // Total movement of the yaw and pitch targets over some seconds of game time.
    private static float Drift(RigFixture f, float seconds)
    {
        float sum = 0f;
        for (float t = 0; t < seconds; t += RigFixture.Frame)
        {
            float x = f.Look.rotationXtemp, y = f.Look.rotationYtemp;
            f.Step();
            // Absolute steps are added so that a swing to one side and back counts twice instead
            // of cancelling out.
            sum += MathF.Abs(f.Look.rotationXtemp - x) + MathF.Abs(f.Look.rotationYtemp - y);
        }
        return sum;
    }

    [Fact]
    public void The_bolt_roll_decays_and_the_camera_settles_above_its_rest()
    {
        var f = new RigFixture();
        f.Look.CameraForceRotation(new Vector3(0f, 0f, 20f));
        f.Run(0.2f);
        // Caught midway: the roll has begun to decay from 20 but has not yet gone.
        Assert.True(f.Look.localCameraRotationOffset.Z is > 1f and < 20f);
        f.Run(3f);
        Assert.True(f.Look.localCameraRotationOffset.Length() < 0.1f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, 0f), f.View.Transform.LocalPosition) < 0.01f);
        Assert.True(Rot.Angle(Quaternion.Identity, f.View.Transform.LocalRotation) < 0.2f);
    }

    /// <summary>
    /// The first two rows need one full turn added or taken away, as in -400 + 360 = -40, and then
    /// lie inside the range. The other rows need no wrap and show the limits alone.
    /// </summary>
    [Theory]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(50f, -40f, 40f, 40f)]
    [InlineData(-50f, -40f, 40f, -40f)]
    [InlineData(10f, -40f, 40f, 10f)]
    public void ClampAngle_wraps_once_then_limits(float angle, float min, float max, float expected)
        => Assert.Equal(expected, FPSController.ClampAngle(angle, min, max));
}
