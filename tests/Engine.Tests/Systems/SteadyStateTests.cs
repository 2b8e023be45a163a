/*
 * Checks that the engine allocates no managed memory in frames that run all the time or in
 * searches over a large scene. The first test fills a scene with animated, sounding and tweening
 * figures whose scripts keep changing their inputs; the second looks for one object among
 * thousands. Both do the work once before AllocationMeter measures it, because first-use costs
 * such as JIT compilation and growing buffers would otherwise count. Both also check that the work
 * really took place, so that zero bytes means something.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Engine.Tests.Animation;
using Marksman.Engine.Tests.Core;
using Marksman.Tests;

namespace Marksman.Engine.Tests.Systems;

public class SteadyStateTests
{
    /// <summary>
    /// Overrides a bone and sets a hand goal in each IK pass, so the measured frames include that
    /// work on top of the clips.
    /// </summary>
    private sealed class Snap : Component
    {
        public Animator A = null!;
        protected override void IKPass()
        {
            A.SetBoneLocalRotation(HumanBones.Spine, Rot.Euler(10, 0, 0));
            A.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            A.SetIKPosition(IKGoal.LeftHand, new Vector3(-0.3f, 1.2f, 0.4f));
        }
    }

    private sealed class Walker : Component
    {
        public Animator A = null!;
        public ClipPlayer P = null!;
        public AudioSource S = null!;
        private int _frame;
        protected override void Update()
        {
            _frame++;
            // The two inputs repeat after 120 and 90 frames, so their combinations vary. Frame 10
            // has Running set, frame 60 has it clear with speed 1, and frame 140 has it clear with
            // speed 0.33, below the 0.5 the walk state asks for.
            A.SetFloat("speed", (_frame % 120) / 60f);
            A.SetBool("Running", _frame % 90 < 45);
            // Restarts and cross-fades fall inside the measured time too, since starting a clip or
            // a sound must be as free of allocations as letting one play on.
            if (_frame % 50 == 0) { P.Stop(); P.Play("Shoot"); S.PlayOneShot(S.Clip); }
            if (_frame % 70 == 0) P.CrossFade("Bolt", 0.2f);
            S.Pitch = MathF.Max(0.5f, Time.TimeScale);
        }
    }

    [Fact]
    public void Animating_sounding_and_tweening_frames_allocate_nothing()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, AudioBackend = new NullAudioBackend { MaxEvents = 0 }, RandomSeed = 1 });
        var walkCycle = new FunctionPoseClip("walk", 1f, static (t, p) =>
        {
            float s = PoseClip.Wave(t, 1f);
            p.Set(HumanBones.UpperLegL, 25 * s, 0, 0);
            p.Set(HumanBones.UpperLegR, -25 * s, 0, 0);
        });
        var run = new KeyframePoseClip { Name = "run", Length = 0.6f }
            .At(0f, (HumanBones.Spine, 15, 0, 0), (HumanBones.UpperArmL, 0, 0, 40))
            .At(0.3f, (HumanBones.Spine, 10, 0, 0), (HumanBones.UpperArmL, 0, 0, 60));
        // One controller and its pose clips serve all twenty animators, so state that belongs to a
        // single figure cannot live in them.
        var controller = new AnimatorController
        {
            DefaultState = "idle",
            States =
            {
                AnimatorState.OnBool("Running", new LayeredPoseClip("runWalk", walkCycle, run)),
                new AnimatorState { Name = "walk", Clip = walkCycle, SpeedParameter = "speed", Conditions = { StateCondition.Above("speed", 0.5f) } },
                new AnimatorState { Name = "idle", Clip = PoseClip.Static("idle", (HumanBones.Head, 5, 0, 0)) },
            },
        };
        for (int i = 0; i < 20; i++)
        {
            var man = RigFixture.Build(e, "Man" + i);
            var a = man.AddComponent<Animator>();
            a.Controller = controller;
            man.AddComponent<Snap>().A = a;
            var rifle = man.CreateChild("Rifle");
            rifle.CreateChild("Bolt");
            var p = new ClipPlayer { DefaultClip = "Idle" };
            p.AddClip(new KeyframedTransformClip { Name = "Idle", Length = 2f, Loop = true }.Turn(0f, "Bolt", Vector3.Zero).Turn(1f, "Bolt", new Vector3(0, 2, 0)));
            p.AddClip(new KeyframedTransformClip { Name = "Shoot", Length = 0.3f }.Move(0f, "Bolt", new Vector3(0, 0, -0.1f)));
            p.AddClip(new KeyframedTransformClip { Name = "Bolt", Length = 0.9f }.Move(0.5f, "Bolt", new Vector3(0, 0, -0.1f)));
            rifle.AddComponent(p);
            var s = man.AddComponent<AudioSource>();
            s.Clip = SoundSynth.ToClip("step", SoundSynth.Noise(0.4f, sampleRate: 8000), 8000);
            // Looping and one-time sounds are mixed, and so are tweens on game time and on real
            // time, to cover both branches of each.
            s.Loop = i % 2 == 0;
            s.Play();
            var w = man.AddComponent<Walker>();
            w.A = a; w.P = p; w.S = s;
            var tween = man.CreateChild("Badge").AddComponent<PositionTween>();
            tween.To = Vector3.UnitY;
            tween.IgnoreTimeScale = i % 3 == 0;
        }
        // Five seconds of warm-up take in several rounds of the Walker's inputs before counting
        // starts.
        Host.Run(e, 5f);

        var counted = AllocationMeter.Measure(() => Host.Run(e, 5f));
        // A component that threw might have skipped its work, and its zero bytes would prove
        // nothing.
        Assert.Equal(0, e.ExceptionCount);
        Assert.True(counted.Bytes == 0, counted.ToString());
    }

    private sealed class Marker : Component { }

    // A shot's effects look for their pool and the mission by type, some of them more than once a
    // hit; over a city of thousands of objects a find that boxes an enumerator per object costs
    // hundreds of KB each time.
    [Theory]
    [InlineData("by type")]
    [InlineData("by name")]
    [InlineData("by tag")]
    [InlineData("nothing there")]
    public void A_find_over_a_full_scene_allocates_nothing(string how)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        for (int i = 0; i < 2000; i++)
        {
            var o = e.CreateObject("Filler");
            o.AddComponent<AudioSource>();
            o.CreateChild("Part");
        }
        // Created after 2000 fillers with a child each, so a search in creation order passes 4000
        // objects before it gets here.
        var last = e.CreateObject("Last");
        last.Tag = "Enemy";
        last.AddComponent<Marker>();

        object? Find() => how switch
        {
            "by type" => e.FindObjectOfType<Marker>(),
            "by name" => e.Find("Last"),
            "by tag" => e.FindWithTag("Enemy"),
            _ => e.Find("Nobody"),
        };
        // Confirms that the search finds its target, or null for the absent name, and serves as
        // the warm-up for the measurement.
        Assert.Equal(how == "nothing there", Find() == null);
        var counted = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 10; i++) Find();
        });
        Assert.True(counted.Bytes == 0, counted.ToString());
    }
}
