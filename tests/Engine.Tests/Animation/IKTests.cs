/*
 * Tests placing an Animator's hands on goals by inverse kinematics. Setup builds the rig, plays
 * one static pose with bent elbows and adds HandSnap, a component that hands goals and weights to
 * the Animator in its IK pass. A test fills in HandSnap's fields, steps the engine, and compares
 * the world position of the hand bones with the goal. Goals last for one frame, so HandSnap sets
 * them again in each pass while Use is true.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Engine.Tests.Core;
using static Marksman.Engine.Tests.Animation.RigFixture;

namespace Marksman.Engine.Tests.Animation;

public class IKTests
{
    /// <summary>Sets hand goals and a spine override in the IK pass, as the hand-snap component does.</summary>
    private sealed class HandSnap : Component
    {
        public Animator Anim = null!;
        public bool Use;
        public Vector3 Left, Right;
        public float Weight = 1f;
        public Quaternion? Spine;

        protected override void IKPass()
        {
            // Returning without setting anything is how the hands are released, as no goal carries
            // over from the frame before.
            if (!Use) return;
            // A null Spine leaves the rotation that the clip gave.
            if (Spine is { } s) Anim.SetBoneLocalRotation(HumanBones.Spine, s);
            Anim.SetIKPositionWeight(IKGoal.LeftHand, Weight);
            Anim.SetIKPosition(IKGoal.LeftHand, Left);
            Anim.SetIKPositionWeight(IKGoal.RightHand, Weight);
            Anim.SetIKPosition(IKGoal.RightHand, Right);
        }
    }

    private static (GameEngine e, Animator a, HandSnap snap) Setup()
    {
        var e = NewEngine();
        var man = Build(e);
        var a = man.AddComponent<Animator>();
        // Arms hanging a little, so the elbows have a bend to keep.
        a.Controller = new AnimatorController
        {
            DefaultState = "idle",
            CrossFade = 0f,
            States = { new AnimatorState { Name = "idle", Clip = PoseClip.Static("idle",
                (HumanBones.UpperArmL, 0, 0, 60), (HumanBones.LowerArmL, 0, 20, 0),
                (HumanBones.UpperArmR, 0, 0, -60), (HumanBones.LowerArmR, 0, -20, 0)) } },
        };
        var snap = man.AddComponent<HandSnap>();
        snap.Anim = a;
        return (e, a, snap);
    }

    /// <summary>
    /// The shoulders are at (±0.2, 1.5, 0) and an arm is 0.3 + 0.25 = 0.55 long, so a goal must be
    /// nearer than that. The first left goal is (-0.1, -0.3, 0.4) from its shoulder, about 0.51
    /// away. Keep new rows within this reach.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 1.2f, 0.4f, 0.3f, 1.2f, 0.4f)]   // both hands forward on a rifle
    [InlineData(-0.1f, 1.45f, 0.35f, 0.05f, 1.4f, 0.5f)] // close to the chest
    [InlineData(-0.5f, 1.1f, 0.1f, 0.6f, 1.6f, 0.1f)]    // one low, one high
    public void Reachable_goals_put_the_hands_on_them_within_a_centimetre(float lx, float ly, float lz, float rx, float ry, float rz)
    {
        var (e, a, snap) = Setup();
        snap.Use = true;
        snap.Left = new Vector3(lx, ly, lz);
        snap.Right = new Vector3(rx, ry, rz);
        e.Step(1f / 60f);
        e.Step(1f / 60f);
        Assert.InRange(Vector3.Distance(a.GetBone(HumanBones.HandL)!.Position, snap.Left), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(a.GetBone(HumanBones.HandR)!.Position, snap.Right), 0f, 0.01f);
    }

    [Fact]
    public void A_goal_out_of_reach_stretches_the_arm_towards_it()
    {
        var (e, a, snap) = Setup();
        var shoulder = a.GetBone(HumanBones.UpperArmL)!;
        snap.Use = true;
        // Straight ahead of the left shoulder and 3 units away, far over the arm's 0.55. The hand
        // should end at full arm's length on the line to the goal; a dot product over 0.999 allows
        // about 2.5 degrees of error.
        snap.Left = new Vector3(-0.2f, 1.5f, 3f);
        snap.Right = a.GetBone(HumanBones.HandR)!.Position;
        e.Step(1f / 60f);
        e.Step(1f / 60f);
        var hand = a.GetBone(HumanBones.HandL)!.Position;
        var towards = Vector3.Normalize(snap.Left - shoulder.Position);
        Assert.Equal(0.55f, Vector3.Distance(hand, shoulder.Position), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(hand - shoulder.Position), towards) > 0.999f);
    }

    [Fact]
    public void Goals_last_one_frame_so_switching_them_off_gives_the_pose_back()
    {
        var (e, a, snap) = Setup();
        e.Step(1f / 60f);
        e.Step(1f / 60f);
        var posed = a.GetBone(HumanBones.HandL)!.Position;
        snap.Use = true;
        snap.Left = new Vector3(-0.3f, 1.2f, 0.4f);
        snap.Right = new Vector3(0.3f, 1.2f, 0.4f);
        e.Step(1f / 60f);
        // Makes sure the goal did move the hand; otherwise the return to the pose below would
        // prove nothing.
        Assert.True(Vector3.Distance(a.GetBone(HumanBones.HandL)!.Position, posed) > 0.1f);
        snap.Use = false;
        e.Step(1f / 60f);
        Assert.Equal(0f, Vector3.Distance(a.GetBone(HumanBones.HandL)!.Position, posed), 4);
    }

    [Fact]
    public void Weight_blends_between_the_pose_and_the_goal()
    {
        var (e, a, snap) = Setup();
        e.Step(1f / 60f);
        e.Step(1f / 60f);
        var posed = a.GetBone(HumanBones.HandL)!.Position;
        snap.Left = new Vector3(-0.3f, 1.2f, 0.4f);
        // The right goal is where that hand already is, so only the left arm has to move.
        snap.Right = a.GetBone(HumanBones.HandR)!.Position;
        snap.Weight = 0.5f;
        snap.Use = true;
        e.Step(1f / 60f);
        // At weight 0.5 the hand should be midway on the straight line between its posed place and
        // the goal.
        var mid = Vector3.Lerp(posed, snap.Left, 0.5f);
        Assert.InRange(Vector3.Distance(a.GetBone(HumanBones.HandL)!.Position, mid), 0f, 0.01f);
    }

    [Fact]
    public void A_bone_override_replaces_the_pose_before_the_hands_are_placed()
    {
        var (e, a, snap) = Setup();
        var lean = Rot.Euler(30, 0, 0);
        snap.Use = true;
        // The lean carries the shoulders, 0.3 above the spine joint, about 0.16 away from their
        // place. The hand can only meet its goal if the arm is solved after the override, from the
        // moved shoulder.
        snap.Spine = lean;
        snap.Left = new Vector3(-0.3f, 1.2f, 0.4f);
        snap.Right = new Vector3(0.3f, 1.2f, 0.4f);
        e.Step(1f / 60f);
        e.Step(1f / 60f);
        Assert.Equal(0f, Rot.Angle(lean, a.GetBone(HumanBones.Spine)!.LocalRotation), 2);
        Assert.InRange(Vector3.Distance(a.GetBone(HumanBones.HandL)!.Position, snap.Left), 0f, 0.01f);
    }
}
