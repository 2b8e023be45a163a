/*
 * Checks the small components that change how things look: aiming at a target on chosen axes,
 * character skins, random car colours, the action camera, a moving car and the left-hand grip.
 * Each test builds its own engine and a few bare objects, sets the component's fields, steps or
 * runs the engine, and compares transforms or flags with values worked out by hand. Nothing is
 * shared between tests, so each can be changed alone.
 */
using System.Numerics;
using Marksman.Engine;
using static Marksman.Game.Tests.Weapon.WeaponWorld;

namespace Marksman.Game.Tests.Weapon;

public class PresentationTests
{
    /// <summary>
    /// A cleared axis uses the world coordinate 0, not the looker's own. With y cleared, the point
    /// looked at is (3, 0, 10), so from (1, 1, 1) the direction is (2, -1, 9) and the looker tilts
    /// down.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 3f, 4f, 10f)]
    [InlineData(true, true, false, 3f, 4f, 0f)]
    [InlineData(true, false, true, 3f, 0f, 10f)]
    [InlineData(false, true, true, 0f, 4f, 10f)]
    [InlineData(true, false, false, 3f, 0f, 0f)]
    [InlineData(false, true, false, 0f, 4f, 0f)]
    [InlineData(false, false, true, 0f, 0f, 10f)]
    public void LookTargetSeperateAxis_looks_at_the_target_with_cleared_world_axes_zeroed(bool x, bool y, bool z, float ex, float ey, float ez)
    {
        var e = NewEngine();
        var target = e.CreateObject("Target", new Vector3(3f, 4f, 10f));
        var looker = e.CreateObject("Looker", new Vector3(1f, 1f, 1f)).AddComponent<LookTargetSeperateAxis>();
        looker.Target = target.Transform;
        looker.Look_X = x; looker.Look_Y = y; looker.Look_Z = z;
        e.Step(Frame);
        var expected = Vector3.Normalize(new Vector3(ex, ey, ez) - new Vector3(1f, 1f, 1f));
        Assert.True(Vector3.Distance(expected, looker.Transform.Forward) < 1e-3f, $"{looker.Transform.Forward} vs {expected}");
    }

    /// <summary>
    /// The three axis flags are left at their defaults, which are off. The rotation must then be
    /// exactly the one set before, not merely close to it.
    /// </summary>
    [Fact]
    public void LookTargetSeperateAxis_with_no_axis_leaves_the_rotation()
    {
        var e = NewEngine();
        // Away from the origin, where looking at the all-zero point would turn it.
        var looker = e.CreateObject("Looker", new Vector3(1f, 1f, 1f)).AddComponent<LookTargetSeperateAxis>();
        var turned = Rot.Euler(0f, 30f, 0f);
        looker.Transform.Rotation = turned;
        looker.Target = e.CreateObject("Target", new Vector3(5f, 0f, 0f)).Transform;
        e.Step(Frame);
        Assert.Equal(turned, looker.Transform.Rotation);
    }

    [Fact]
    public void Skins_the_live_character_reports_the_last_active_and_the_dead_body_shows_the_same()
    {
        var e = NewEngine();
        var alive = e.CreateObject("Alive");
        // The object stays inactive until its skin list is assigned, because the component reads
        // the list when it becomes active. Skins 1 and 3 are both on, and the later one, 3, is
        // reported.
        alive.SetActive(false);
        var skins = new SceneObject?[4];
        for (int i = 0; i < 4; i++) { skins[i] = alive.CreateChild("Skin" + i); skins[i]!.SetActive(i is 1 or 3); }
        var live = alive.AddComponent<SmartEnemySkin>();
        live._Skins = skins;
        alive.SetActive(true);
        Assert.Equal(3, live._i_CurrentSkin);

        var body = e.CreateObject("Dead").AddComponent<SmartDeadbodySkin>();
        body._Skin = new SceneObject?[4];
        for (int i = 0; i < 4; i++) body._Skin[i] = body.SceneObject.CreateChild("Skin" + i);
        // The index links the two components: the body shows the skin at the same position in its
        // own list, so both lists must keep the same order.
        body.TurnThisSkinOn(live._i_CurrentSkin);
        Assert.Equal(new[] { false, false, false, true }, Array.ConvertAll(body._Skin, s => s!.ActiveSelf));
    }

    /// <summary>
    /// The colour is applied as soon as the component is enabled, already within AddComponent, so
    /// the renderer has to be on the object first. Putting the grey back and stepping shows that no
    /// later frame recolours it, and enabling it again colours it once more.
    /// </summary>
    [Fact]
    public void ColorChanger_colours_once_per_enabling_from_its_table_and_then_switches_off()
    {
        var e = NewEngine();
        var car = e.CreateObject("Car");
        var renderer = car.AddComponent<MeshRenderer>();
        renderer.Color = new Vector4(0.25f, 0.25f, 0.25f, 1f);
        var changer = car.AddComponent<ColorChanger>();
        Assert.False(changer.Enabled);
        Assert.Contains(renderer.Color, ColorChanger.Colours);
        renderer.Color = new Vector4(0.25f, 0.25f, 0.25f, 1f);
        e.Step(Frame);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.25f, 1f), renderer.Color);
        changer.Enabled = true;
        Assert.Contains(renderer.Color, ColorChanger.Colours);
        Assert.False(changer.Enabled);
    }

    /// <summary>
    /// Pitch is read as an angle from 0 to 360, so looking up by 30 degrees counts as 330 and fails
    /// the test for being below 88. While it rises, the camera moves one unit per second along its
    /// own up axis, which makes one frame's move equal to up × Frame.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(87f, true)]
    [InlineData(89f, false)]
    [InlineData(-30f, false)] // looking up: 330 degrees
    public void actionCam_rises_while_its_pitch_is_below_88_degrees(float pitch, bool rises)
    {
        var e = NewEngine();
        var cam = e.CreateObject("Rig").AddComponent<actionCam>();
        cam.Transform.Rotation = Rot.Euler(pitch, 0f, 0f);
        // The subject straight along the view, so the turn keeps the pitch.
        var subject = e.CreateObject("Subject", cam.Transform.Forward * 20f);
        cam.ObjectLookAt = subject.Transform;
        // The up axis is read before the step, since the expected move is measured along the
        // direction held at that time.
        var up = cam.Transform.Up;
        e.Step(Frame);
        var moved = cam.Transform.Position;
        if (rises) Assert.True(Vector3.Distance(up * Frame, moved) < 1e-4f, $"moved {moved}");
        else Assert.Equal(Vector3.Zero, moved);
    }

    [Fact]
    public void actionCam_turns_towards_its_subject()
    {
        var e = NewEngine();
        var cam = e.CreateObject("Rig").AddComponent<actionCam>();
        cam.ObjectLookAt = e.CreateObject("Subject", new Vector3(20f, 0f, 0f)).Transform;
        // A quarter turn from +Z to +X has to be nearly complete after a second. The camera also
        // rises by about one unit meanwhile and looks slightly down at the subject, which the 0.99
        // limit allows for.
        Run(e, 1f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>
    /// Movement happens in physics steps of 0.02 s, so each one adds 0.2 at speed 10. The steps are
    /// counted instead of assumed, because a second of frames need not contain a fixed number of
    /// them. A yaw of 90 degrees makes forward +X, and Z must stay at 0.
    /// </summary>
    [Fact]
    public void JustLerpForward_moves_along_its_forward_by_speed_times_step()
    {
        var e = NewEngine();
        var car = e.CreateObject("Car").AddComponent<JustLerpForward>();
        car.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        car._f_CarSpeed = 10f;
        e.Step(Frame);
        var start = car.Transform.Position;
        long steps = e.Time.PhysicsStepCount;
        Run(e, 1f);
        float expected = (e.Time.PhysicsStepCount - steps) * 0.02f * 10f;
        Assert.Equal(expected, car.Transform.Position.X - start.X, 3);
        Assert.Equal(0f, car.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The left-hand flag is set in both cases, so useIK alone decides the outcome.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IK_Snap1_puts_the_left_hand_on_its_grip_only_while_useIK_is_set(bool useIK)
    {
        var e = NewEngine();
        var root = e.CreateObject("Person");
        var chest = root.CreateChild("Hips", new Vector3(0f, 1f, 0f)).CreateChild("Chest", new Vector3(0f, 0.3f, 0f));
        var upper = chest.CreateChild("UpperArm_L", new Vector3(-0.2f, 0.2f, 0f));
        var lower = upper.CreateChild("LowerArm_L", new Vector3(0f, -0.28f, 0f));
        lower.Transform.LocalRotation = Rot.Euler(0f, 20f, 0f);
        var hand = lower.CreateChild("Hand_L", new Vector3(0f, -0.25f, 0f));
        var animator = root.AddComponent<Animator>();
        // The single still pose keeps the animation from moving the arm, so any movement of the
        // hand comes from the grip.
        animator.Controller = new AnimatorController
        {
            Name = "still", DefaultState = "still",
            States = { new AnimatorState { Name = "still", Clip = PoseClip.Static("still") } },
        };
        // The grip must be within reach. The shoulder is at (-0.2, 1.5, 0), about 0.42 away, and
        // the arm is 0.28 + 0.25 = 0.53 long. Moving it much further out would make the 0.02
        // tolerance impossible to meet.
        var grip = e.CreateObject("Grip", new Vector3(-0.1f, 1.3f, 0.35f));
        var ik = root.AddComponent<IK_Snap1>();
        ik.useIK = useIK;
        ik.leftHandIK = true;
        ik.StratureLeftPoint = grip.Transform;
        var rest = hand.Transform.Position;
        Run(e, 0.1f);
        if (useIK) Assert.True(Vector3.Distance(grip.Transform.Position, hand.Transform.Position) < 0.02f);
        else Assert.True(Vector3.Distance(rest, hand.Transform.Position) < 1e-4f);
    }
}
