/*
 * Tests how an Animator picks a state, fades between states, scales clip time and moves its own
 * object. Setup puts an Animator on the small rig from RigFixture; the tests then set parameters,
 * step the engine and read the result back as the spine's bend in degrees. Controller gives each
 * state its own angle, so the bend tells which clip, or which blend of two, is on screen. Swing
 * has one clip whose angle grows with time, so there the bend tells how far the clip has run. A
 * parameter reaches the pose only when the engine steps, so a step must come between setting one
 * and reading a bend.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Engine.Tests.Core;
using static Marksman.Engine.Tests.Animation.RigFixture;

namespace Marksman.Engine.Tests.Animation;

public class AnimatorTests
{
    // Priority order: shooting beats running beats walking; idle when nothing holds.
    private static AnimatorController Controller(float fade) => new()
    {
        Name = "gunman",
        CrossFade = fade,
        DefaultState = "idle",
        States =
        {
            AnimatorState.OnBool("idleshooting", Lean("shoot", 10)),
            AnimatorState.OnBool("Running", Lean("run", 20)),
            AnimatorState.When("walk", Lean("walk", 30), StateCondition.Above("speed", 0.1f)),
            new AnimatorState { Name = "idle", Clip = Lean("idle", 40) },
        },
    };

    /// <summary>
    /// No step has run when this returns, so a test can still set parameters before the first state
    /// is chosen.
    /// </summary>
    private static (GameEngine e, Animator a) Setup(AnimatorController c)
    {
        var e = NewEngine();
        var man = Build(e);
        var a = man.AddComponent<Animator>();
        a.Controller = c;
        return (e, a);
    }

    /// <summary>
    /// A bare word in the parameter text sets a bool to true, and name=value sets a float. "Running
    /// speed=0.5" meets the conditions of both Running and walk, and Running wins because it stands
    /// earlier in States. A speed of 0.05 is under walk's threshold of 0.1, so nothing holds and
    /// the default is used.
    /// </summary>
    [Theory]
    [InlineData("", "idle", 40f)]
    [InlineData("Running", "Running", 20f)]
    [InlineData("Running idleshooting", "idleshooting", 10f)]
    [InlineData("speed=0.5", "walk", 30f)]
    [InlineData("speed=0.05", "idle", 40f)]
    [InlineData("Running speed=0.5", "Running", 20f)]
    public void Enters_the_first_state_whose_conditions_hold(string parameters, string state, float spineBend)
    {
        var (e, a) = Setup(Controller(fade: 0f));
        // Without RemoveEmptyEntries the empty row would split into one empty name and set a bool
        // called "".
        foreach (var p in parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = p.Split('=');
            // The invariant culture keeps "0.5" readable on a machine whose decimal separator is a
            // comma.
            if (kv.Length == 2) a.SetFloat(kv[0], float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
            else a.SetBool(p, true);
        }
        e.Step(1f / 60f);
        Assert.Equal(state, a.CurrentStateName);
        Assert.Equal(spineBend, BendOf(a, HumanBones.Spine), 1);
    }

    [Fact]
    public void Unknown_parameters_read_as_false_and_zero_and_are_created_on_set()
    {
        var (_, a) = Setup(Controller(0f));
        // The reads come before HasParameter so that it also shows that reading a parameter does
        // not create it.
        Assert.False(a.GetBool("cardrive"));
        Assert.Equal(0f, a.GetFloat("nope"));
        Assert.False(a.HasParameter("cardrive"));
        a.SetBool("cardrive", true);
        Assert.True(a.GetBool("cardrive"));
    }

    [Fact]
    public void A_state_change_cross_fades_through_the_pose_between_the_two()
    {
        var (e, a) = Setup(Controller(fade: 0.5f));
        // These 0.2 s are shorter than the 0.5 s fade, yet the bend is already the full 40: the
        // first state is entered without a fade.
        Host.Run(e, 0.2f, 0.05f);
        Assert.Equal(40f, BendOf(a, HumanBones.Spine), 1);

        a.SetBool("Running", true);
        Host.Run(e, 0.25f, 0.05f);
        Assert.Equal("Running", a.CurrentStateName);
        Assert.True(a.IsInTransition);
        Assert.Equal(30f, BendOf(a, HumanBones.Spine), 1); // halfway from 40 to 20

        // The fade has now had 0.25 + 0.3 = 0.55 s, one step more than its 0.5 s, so rounding in
        // the summed steps cannot leave it unfinished.
        Host.Run(e, 0.3f, 0.05f);
        Assert.False(a.IsInTransition);
        Assert.Equal(20f, BendOf(a, HumanBones.Spine), 1);
    }

    [Fact]
    public void An_interrupted_fade_goes_on_from_the_pose_on_screen()
    {
        var (e, a) = Setup(Controller(fade: 0.5f));
        e.Step(0.05f);
        a.SetBool("Running", true);
        Host.Run(e, 0.25f, 0.05f);      // 30 degrees, mid-fade
        // The second change comes halfway through the first fade. The new fade must start from the
        // blended 30 degrees: 30 + (10 - 30) * 0.1 = 28. Starting from Running's own 20 would give
        // 19 and show as a jump.
        a.SetBool("idleshooting", true);
        e.Step(0.05f);                  // one tenth of the way from 30 to 10
        Assert.Equal(28f, BendOf(a, HumanBones.Spine), 1);
    }

    /// <summary>
    /// One state whose spine turns evenly from 0 to 80 degrees in a second, so the bend is 80 times
    /// the clip time. It does not loop, so a late read cannot wrap round to a small angle. With a
    /// null speedParameter only Animator.Speed sets the rate.
    /// </summary>
    private static AnimatorController Swing(string? speedParameter) => new()
    {
        DefaultState = "swing",
        CrossFade = 0f,
        States =
        {
            new AnimatorState
            {
                Name = "swing", SpeedParameter = speedParameter,
                Clip = new KeyframePoseClip { Name = "swing", Length = 1f, Loop = false, Interpolation = KeyInterpolation.Linear }
                    .Key(0f, HumanBones.Spine, 0, 0, 0)
                    .Key(1f, HumanBones.Spine, 80, 0, 0),
            },
        },
    };

    /// <summary>
    /// Clip time is seconds * speed * parameter value, the last only when a parameter is named. For
    /// 1 s at speed 1 with the parameter at 0.5 that is 0.5 s, so 80 * 0.5 = 40 degrees. A zero in
    /// either factor holds the clip at its start.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 0f, 0.5f, 40f)]
    [InlineData(0.5f, null, 0f, 1f, 40f)]
    [InlineData(2f, null, 0f, 0.25f, 40f)]
    [InlineData(0f, null, 0f, 1f, 0f)]
    [InlineData(1f, "speed", 0.5f, 1f, 40f)]
    [InlineData(1f, "speed", 0f, 1f, 0f)]
    public void Speed_and_the_speed_parameter_scale_the_clip(float speed, string? parameter, float parameterValue, float seconds, float bend)
    {
        var (e, a) = Setup(Swing(parameter));
        a.Speed = speed;
        if (parameter != null) a.SetFloat(parameter, parameterValue);
        Host.Run(e, seconds, 0.05f);
        Assert.Equal(bend, BendOf(a, HumanBones.Spine), 1);
        // The clip is 1 s long, so bend / 80 is its time in seconds and also its share of the
        // length.
        Assert.Equal(bend / 80f, a.CurrentStateTime, 2);
    }

    [Fact]
    public void Switched_off_it_freezes_where_it_is_and_goes_on_from_there()
    {
        var (e, a) = Setup(Swing(null));
        Host.Run(e, 0.25f, 0.05f);
        float frozen = BendOf(a, HumanBones.Spine);
        Assert.Equal(20f, frozen, 1);

        a.Enabled = false;
        a.Controller = a.Controller; // same controller: nothing restarts
        Host.Run(e, 0.5f, 0.05f);
        Assert.Equal(frozen, BendOf(a, HumanBones.Spine), 3);

        a.Enabled = true;
        // The clip goes on from 0.25 s to 0.5 s, which is 40 degrees. Had the 0.5 s spent switched
        // off been counted, it would stand at its end, at 80.
        Host.Run(e, 0.25f, 0.05f);
        Assert.Equal(40f, BendOf(a, HumanBones.Spine), 1);
    }

    [Fact]
    public void Play_forces_a_state_until_the_conditions_change()
    {
        var c = Controller(0f);
        // This state has no condition and stands after the default one, so here it is entered by
        // name, through Play.
        c.States.Add(new AnimatorState { Name = "CustomBulletCam", Clip = Lean("cam", 5) });
        var (e, a) = Setup(c);
        e.Step(0.05f);
        a.Play("CustomBulletCam");
        // Read before any step: Play switches the state at once. The run that follows shows that
        // choosing by conditions does not take it back while no parameter changes.
        Assert.Equal("CustomBulletCam", a.CurrentStateName);
        Host.Run(e, 0.5f, 0.05f);
        Assert.Equal("CustomBulletCam", a.CurrentStateName);
        Assert.Equal(5f, BendOf(a, HumanBones.Spine), 1);

        a.SetBool("Running", true);
        e.Step(0.05f);
        Assert.Equal("Running", a.CurrentStateName);
    }

    [Fact]
    public void Playing_an_unknown_state_logs_and_keeps_the_current_one()
    {
        var (e, a) = Setup(Controller(0f));
        e.Step(0.05f);
        a.Play("nope");
        // The step gives a delayed switch the chance to show; the unknown name must neither throw
        // nor disturb idle.
        e.Step(0.05f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void A_root_animating_controller_moves_its_own_object_from_where_it_was_bound()
    {
        var e = NewEngine();
        var bullet = e.CreateObject("bullet", new Vector3(0, 0, 100));
        var rig = bullet.CreateChild("CustomCamAnim", new Vector3(0, 0.5f, -2));
        var a = rig.AddComponent<Animator>();
        a.Controller = new AnimatorController
        {
            AnimateRoot = true,
            CrossFade = 0f,
            States =
            {
                new AnimatorState
                {
                    // Root keys are offsets from the object's starting local pose, not absolute
                    // places. Halfway through, X is 0 + 1 = 1, Y keeps its starting 0.5 and the
                    // turn is 45 of 90 degrees. The parent's Z of 100 plays no part, because the
                    // values checked are local.
                    Name = "CustomBulletCam",
                    Clip = new KeyframePoseClip { Name = "fly", Length = 1f, Loop = false, Interpolation = KeyInterpolation.Linear }
                        .Root(0f, Vector3.Zero, Vector3.Zero)
                        .Root(1f, new Vector3(2, 0, 0), new Vector3(0, 90, 0)),
                },
            },
        };
        a.Play("CustomBulletCam");
        Host.Run(e, 0.5f, 0.05f);
        Assert.Equal(1f, rig.Transform.LocalPosition.X, 2);
        Assert.Equal(0.5f, rig.Transform.LocalPosition.Y, 3);
        Assert.Equal(45f, Rot.Angle(Quaternion.Identity, rig.Transform.LocalRotation), 1);
    }
}
