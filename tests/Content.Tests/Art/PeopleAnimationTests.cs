/*
 * Drives the human animation controller through a real rig and checks which state it enters and
 * how the body moves. Most tests create a person in a headless engine, set animator parameters,
 * step frames at 60 per second and then read the state name, state time or bone positions.
 * Parameters only show their effect after stepping, so each check follows a run of frames. The
 * clip tests skip the engine and sample clips from the controller straight into a Pose.
 */
using System.Numerics;
using Marksman.Content.Art.Animation;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;

namespace Marksman.Content.Tests.Art;

public class PeopleAnimationTests
{
    private static (GameEngine, HumanoidRig) Person() => Person(out _);

    private static (GameEngine, HumanoidRig) Person(out Vector3[] rest)
    {
        var e = ArtFixture.NewEngine();
        var rig = HumanoidBuilder.Create(e, "Person", HumanSkins.Criminal, Vector3.Zero);
        // Taken before the first step, while the animator has not yet moved a bone, so it can
        // serve as the rest pose to compare with later.
        rest = Snapshot(rig);
        e.Step(1f / 60f);
        return (e, rig);
    }

    private static void Frames(GameEngine e, int n) { for (int i = 0; i < n; i++) e.Step(1f / 60f); }

    [Theory]
    [InlineData("idle", "Idle")]
    [InlineData("Running", "Running")]
    [InlineData("hostage", "Hostage")]
    [InlineData("walkingGun", "WalkingGun")]
    [InlineData("forwardRun", "ForwardRun")]
    [InlineData("simpleWalk", "SimpleWalk")]
    [InlineData("hostageVictim", "HostageVictim")]
    [InlineData("idleshooting", "Shooting")]
    [InlineData("humanoidIdle", "HumanoidIdle")]
    [InlineData("fightIdle", "FightIdle")]
    [InlineData("angryGesture", "AngryGesture")]
    [InlineData("sittingSniper", "SittingSniper")]
    [InlineData("cardrive", "CarDrive")]
    [InlineData("lookingAround", "LookingAround")]
    [InlineData("walk", "WalkInPlace")]
    [InlineData("terrified_ped", "Terrified")]
    [InlineData("kneeling", "Kneeling")]
    [InlineData("Running_ped", "RunningPed")]
    [InlineData("policeShoot", "PoliceShoot")]
    [InlineData("dealerWalking", "DealerWalking")]
    [InlineData("afterBriefcaseExchange", "AfterBriefcaseExchange")]
    [InlineData("RunNow", "RunNow")]
    [InlineData("sh_lookingAround", "ShLookingAround")]
    [InlineData("sh_gunplay", "Gunplay")]
    public void Every_bool_the_game_sets_enters_its_own_state_and_moves_the_body(string parameter, string state)
    {
        var (e, rig) = Person(out var rest);
        rig.Animator!.SetBool(parameter, true);
        Frames(e, 40);
        Assert.Equal(state, rig.Animator.CurrentStateName);
        // The state name alone would pass with an empty clip, so the bones must also have moved,
        // by more than 10 cm summed over the body.
        Assert.True(Difference(rest, Snapshot(rig)) > 10f, $"{parameter} leaves the body near its rest pose");
    }

    [Fact]
    public void The_controller_answers_every_parameter_of_the_list()
    {
        // The state test above has one row for each of these 24 parameters, so adding one means a
        // new row there as well as a new count here.
        Assert.Equal(24, HumanAnimation.BoolParameters.Length);
        foreach (var p in HumanAnimation.BoolParameters)
            Assert.True(HumanAnimation.Controller.Parameters.ContainsKey(p), p);
        Assert.True(HumanAnimation.Controller.Parameters.ContainsKey("speed"));
    }

    [Theory]
    // The enemy's alert and shooting override whatever pose it started in; searching beats running.
    [InlineData("walkingGun lookingAround", "LookingAround")]
    [InlineData("lookingAround idleshooting", "Shooting")]
    [InlineData("Running lookingAround", "LookingAround")]
    [InlineData("idle forwardRun", "ForwardRun")]
    [InlineData("Running_ped idle", "RunningPed")]
    [InlineData("kneeling idle walk", "Kneeling")]
    [InlineData("dealerWalking afterBriefcaseExchange", "AfterBriefcaseExchange")]
    [InlineData("walk idle", "Idle")]
    public void Overlapping_parameters_pick_the_state_that_reads_right(string parameters, string state)
    {
        var (e, rig) = Person();
        // All parameters are set before the next step, so the controller meets them together and
        // its own priority decides, not the order in the string.
        foreach (var p in parameters.Split(' ')) rig.Animator!.SetBool(p, true);
        Frames(e, 30);
        Assert.Equal(state, rig.Animator!.CurrentStateName);
    }

    [Fact]
    public void A_walker_walks_at_its_speed_and_stands_when_it_stops()
    {
        var (e, rig) = Person();
        var a = rig.Animator!;
        a.SetBool("walk", true);
        a.SetFloat("speed", 0.4f);
        Frames(e, 30);
        Assert.Equal("Walk", a.CurrentStateName);
        float t0 = a.CurrentStateTime;
        Frames(e, 60);
        // State time gained over 60 frames measures the playback rate. The same span at double the
        // speed should gain twice as much, and the ratio may lie between 1.85 and 2.15.
        float slow = a.CurrentStateTime - t0;

        a.SetFloat("speed", 0.8f);
        Frames(e, 5);
        t0 = a.CurrentStateTime;
        Frames(e, 60);
        float fast = a.CurrentStateTime - t0;
        Assert.Equal(2f, fast / slow, 0.15f);

        // A plain walker without a level animation walks too; at speed 0 with "idle" it stands.
        a.SetBool("walk", false);
        Frames(e, 5);
        Assert.Equal("Walker", a.CurrentStateName);
        a.SetFloat("speed", 0f);
        a.SetBool("idle", true);
        Frames(e, 5);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Walk_cycle_swings_the_legs_in_turn_and_loops_without_a_seam()
    {
        var clip = (ProceduralPoseClip)FindClip("Walk");
        var p0 = new Pose(); var pHalf = new Pose(); var pEnd = new Pose();
        clip.Sample(0.25f * clip.Length, p0);
        clip.Sample(0.75f * clip.Length, pHalf);
        int left = Pose.IndexOf(HumanBones.UpperLegL);
        // A quarter cycle apart from the half: the left thigh is forward, then back.
        Assert.True(Pitch(p0.Rotations[left]) * Pitch(pHalf.Rotations[left]) < 0f);
        // The end is sampled just short of the full length, since a time of exactly Length could
        // wrap to the start and compare the pose with itself. A dot product of 0.9995 allows a
        // jump of about 3.6 degrees per bone.
        clip.Sample(0f, p0);
        clip.Sample(clip.Length * 0.9999f, pEnd);
        for (int i = 0; i < p0.Rotations.Length; i++)
            Assert.True(Quaternion.Dot(p0.Rotations[i], pEnd.Rotations[i]) > 0.9995f, HumanBones.All[i]);
    }

    [Fact]
    public void Sampling_every_clip_allocates_nothing()
    {
        var pose = new Pose();
        var clips = new List<PoseClip>();
        foreach (var s in HumanAnimation.Controller.States) if (s.Clip != null) clips.Add(s.Clip);
        // Warm up past the runtime's re-compilation, then take the best of a few rounds.
        for (int i = 0; i < 400; i++)
            foreach (var c in clips) c.Sample(i * 0.037f, pose);
        // An allocation made by sampling itself appears in all three rounds, while a stray one
        // from the runtime is unlikely to hit each of them, so the smallest figure is the one
        // judged. The counter covers this thread only.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
                foreach (var c in clips) c.Sample(i * 0.037f, pose);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_shooter_points_the_gun_at_what_he_faces()
    {
        var (e, rig) = Person();
        rig.Animator!.SetBool("idleshooting", true);
        Frames(e, 45);
        var hand = rig.Bone(HumanBones.HandR).Position;
        var muzzle = rig.Muzzle!.Position;
        var aim = Vector3.Normalize(muzzle - hand);
        // The person faces +Z, and a Z part above 0.9 keeps the line from hand to muzzle within
        // about 26 degrees of that.
        Assert.True(aim.Z > 0.9f, $"the gun points along {aim}");
        Assert.InRange(muzzle.Y, 0.85f, 1.25f); // at the shoulder of a man down on one knee behind his cover
    }

    private static PoseClip FindClip(string name)
    {
        // States without a clip are passed over. A missing name throws, so a renamed clip fails
        // with its name and not with a null reference.
        foreach (var s in HumanAnimation.Controller.States) if (s.Clip?.Name == name) return s.Clip;
        throw new InvalidOperationException(name);
    }

    /// <summary>
    /// Angles above 180 become negative, so the sign tells forward from back: 350 turns into -10
    /// while 20 stays. Without this, the product of two opposite swings would be positive and the
    /// walk test would fail.
    /// </summary>
    private static float Pitch(Quaternion q) => Rot.ToEuler(q).X is var x && x > 180f ? x - 360f : Rot.ToEuler(q).X;

    private static Vector3[] Snapshot(HumanoidRig rig)
    {
        // Positions follow the order of HumanBones.All, so the same index means the same bone in
        // any two snapshots, which Difference relies on.
        var list = new Vector3[HumanBones.All.Length];
        for (int i = 0; i < list.Length; i++) list[i] = rig.Bone(HumanBones.All[i]).Position;
        return list;
    }

    /// <summary>Summed bone displacement in centimetres.</summary>
    private static float Difference(Vector3[] a, Vector3[] b)
    {
        float d = 0f;
        for (int i = 0; i < a.Length; i++) d += Vector3.Distance(a[i], b[i]) * 100f;
        return d;
    }
}
