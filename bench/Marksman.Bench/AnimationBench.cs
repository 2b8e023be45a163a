/*
 * Measures one engine step while many animated characters share the scene. Setup builds the clips,
 * one controller and one idle clip that all the characters use, then a rig, an animator, a driver
 * and a rifle for each character, and runs the engine until it has warmed up. The timed method
 * only advances that same engine, so state carries on from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// One headless frame with N animated characters (17-bone rigs, a walk cycle cross-fading with a
/// run, both hands on IK goals) and N rifles' clip players; 0 gives the frame's own cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimationBench
{
    private sealed class Driver : Component
    {
        public Animator A = null!;
        private int _frame;
        /// <summary>
        /// The counter runs in cycles of 60 updates: at 1 to 29 the flag is true, at 30 to 59
        /// false, and 60 wraps to 0 and sets it again. Measured frames therefore keep crossing
        /// state changes.
        /// </summary>
        protected override void Update() => A.SetBool("Running", ++_frame % 60 < 30);
        protected override void IKPass()
        {
            A.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            // In the rest pose the shoulder is at (-0.2, 1.5, 0) from the root, so this goal is
            // about 0.51 away, just inside the arm's reach of 0.3 + 0.25 = 0.55.
            A.SetIKPosition(IKGoal.LeftHand, Transform.Position + new Vector3(-0.2f, 1.25f, 0.45f));
            A.SetIKPositionWeight(IKGoal.RightHand, 1f);
            A.SetIKPosition(IKGoal.RightHand, Transform.Position + new Vector3(0.2f, 1.25f, 0.45f));
        }
    }

    private GameEngine _engine = null!;

    [Params(0, 200)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        var walk = new FunctionPoseClip("walk", 1f, static (t, p) =>
        {
            float s = PoseClip.Wave(t, 1f);
            p.Set(HumanBones.UpperLegL, 25 * s, 0, 0);
            p.Set(HumanBones.UpperLegR, -25 * s, 0, 0);
            // Only one knee bends at a time: at s = -1 the left gets 40 and the right 0.
            p.Set(HumanBones.LowerLegL, MathF.Max(0, -s) * 40, 0, 0);
            p.Set(HumanBones.LowerLegR, MathF.Max(0, s) * 40, 0, 0);
        });
        var run = new KeyframePoseClip { Name = "run", Length = 0.6f }
            .At(0f, (HumanBones.Spine, 15, 0, 0), (HumanBones.UpperLegL, 40, 0, 0), (HumanBones.UpperLegR, -40, 0, 0))
            .At(0.3f, (HumanBones.Spine, 10, 0, 0), (HumanBones.UpperLegL, -40, 0, 0), (HumanBones.UpperLegR, 40, 0, 0));
        var controller = new AnimatorController
        {
            DefaultState = "walk",
            CrossFade = 0.25f,
            States = { AnimatorState.OnBool("Running", run), new AnimatorState { Name = "walk", Clip = walk } },
        };
        var idle = new KeyframedTransformClip { Name = "Idle", Length = 2f, Loop = true }.Turn(0f, "Bolt", Vector3.Zero).Turn(1f, "Bolt", new Vector3(0, 3, 0));
        for (int i = 0; i < Characters; i++)
        {
            // Rows of 20 by integer division: character 45 stands at (5, 0, 2).
            var man = BuildRig(_engine, "Man" + i, new Vector3(i % 20, 0, i / 20));
            var a = man.AddComponent<Animator>();
            a.Controller = controller;
            // The driver uses A without a null check, so it must be set before the first step.
            man.AddComponent<Driver>().A = a;
            var rifle = man.CreateChild("Rifle");
            // The name has to match the "Bolt" that the idle clip turns.
            rifle.CreateChild("Bolt");
            var p = new ClipPlayer { DefaultClip = "Idle" };
            p.AddClip(idle);
            rifle.AddComponent(p);
        }
        for (int i = 0; i < 120; i++) _engine.Step(1f / 60f);
    }

    private static SceneObject BuildRig(GameEngine e, string name, Vector3 at)
    {
        var root = e.CreateObject(name, at);
        var hips = root.CreateChild(HumanBones.Hips, new Vector3(0, 1, 0));
        var spine = hips.CreateChild(HumanBones.Spine, new Vector3(0, 0.2f, 0));
        var chest = spine.CreateChild(HumanBones.Chest, new Vector3(0, 0.2f, 0));
        chest.CreateChild(HumanBones.Neck, new Vector3(0, 0.15f, 0)).CreateChild(HumanBones.Head, new Vector3(0, 0.1f, 0));
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            var ua = chest.CreateChild("UpperArm_" + side, new Vector3(0.2f * sx, 0.1f, 0));
            ua.CreateChild("LowerArm_" + side, new Vector3(0.3f * sx, 0, 0)).CreateChild("Hand_" + side, new Vector3(0.25f * sx, 0, 0));
            var ul = hips.CreateChild("UpperLeg_" + side, new Vector3(0.1f * sx, 0, 0));
            // Hips at 1 less two 0.45 segments leave the foot 0.1 above the root.
            ul.CreateChild("LowerLeg_" + side, new Vector3(0, -0.45f, 0)).CreateChild("Foot_" + side, new Vector3(0, -0.45f, 0));
        }
        return root;
    }

    [Benchmark]
    public void Frame() => _engine.Step(1f / 60f);
}
