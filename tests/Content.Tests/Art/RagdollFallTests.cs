using System.Numerics;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;

namespace Marksman.Content.Tests.Art;

/// <summary>Bodies struck standing fall as people do: bent at the knees or hips, on the ground, joints within their limits.</summary>
public class RagdollFallTests
{
    private sealed record Fall(GameEngine E, HumanoidRig Body, Ragdoll Ragdoll, Quaternion[] Rest);

    // A person standing on open ground, struck in the chest (or the head) with a bullet's push from the given way.
    private static Fall Struck(Vector3 push, string at)
    {
        var e = ArtFixture.NewEngine();
        var ground = e.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var body = HumanoidBuilder.Build(e.CreateObject("DeadBody"), HumanSkins.Thug, HeldGun.None, animated: false);
        var ragdoll = RagdollBuilder.Build(body.Root.Transform);
        RagdollBuilder.Buckle(body.Root.Transform);
        ragdoll.AddImpulse(push, body.Bone(at).Position);
        var rest = new Quaternion[ragdoll.Joints.Count];
        for (int i = 0; i < rest.Length; i++) rest[i] = Relative(ragdoll.Joints[i]);
        return new Fall(e, body, ragdoll, rest);
    }

    // How far the worst hinge and the worst cone joint are outside their limits now, degrees (0 inside).
    private static (float Hinge, float Cone) PastLimits(Fall f)
    {
        float hinge = 0f, cone = 0f;
        for (int j = 0; j < f.Ragdoll.Joints.Count; j++)
        {
            var joint = f.Ragdoll.Joints[j];
            var d = Quaternion.Inverse(f.Rest[j]) * Relative(joint);
            if (d.W < 0f) d = -d;
            if (joint.Hinge)
            {
                // Turned about the hinge (the bone's x) from the rest pose.
                float about = 2f * MathF.Atan2(d.X, d.W) * Rot.Rad2Deg;
                hinge = MathF.Max(hinge, MathF.Max(joint.LowTwistLimit - about, about - joint.HighTwistLimit));
            }
            else
            {
                var axis = Vector3.Normalize(joint.Axis);
                cone = MathF.Max(cone, Degrees(axis, Vector3.Transform(axis, d)) - joint.SwingLimit);
            }
        }
        return (hinge, cone);
    }

    private static Quaternion Relative(CharacterJoint j)
        => Quaternion.Inverse(j.ConnectedBody!.Transform.Rotation) * j.Transform.Rotation;

    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rot.Rad2Deg;

    public static TheoryData<string, float, float, float, string> Pushes => new()
    {
        { "from the front", 0f, 0f, 30f, HumanBones.Chest },
        { "from behind", 0f, 0f, -30f, HumanBones.Chest },
        { "from the side", 30f, 0f, 0f, HumanBones.Chest },
        { "a head shot", 0f, 0f, 20f, HumanBones.Head },
        { "a light hit", 0f, 0f, 4f, HumanBones.Chest },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_struck_body_comes_to_rest_on_the_ground_bent_never_flat_and_stiff_with_every_joint_in_its_limits(string how, float x, float y, float z, string at)
    {
        var f = Struck(new Vector3(x, y, z), at);
        float worstHinge = 0f, worstCone = 0f, hinge = 0f, cone = 0f;
        const int frames = 60 * 5;
        for (int i = 0; i < frames; i++)
        {
            f.E.Step(1f / 60f);
            (hinge, cone) = PastLimits(f);
            worstHinge = MathF.Max(worstHinge, hinge);
            worstCone = MathF.Max(worstCone, cone);
        }
        // At rest every joint is inside its limits; the solver is soft for a step or two at the
        // hardest landing, never by more than a little.
        Assert.True(hinge < 4f && cone < 4f, $"{how}: at rest a knee or elbow is {hinge:0} and a joint {cone:0} degrees past its limit");
        Assert.True(worstHinge < 30f && worstCone < 30f, $"{how}: in the fall a knee or elbow went {worstHinge:0} and a joint {worstCone:0} degrees past its limit");

        var b = f.Body;
        foreach (var bone in f.Ragdoll.Bones)
        {
            Assert.True(bone.Transform.Position.Y > -0.05f, $"{how}: {bone.Name} sank into the ground");
            Assert.True(bone.Velocity.Length() < 0.3f, $"{how}: {bone.Name} still moving at {bone.Velocity.Length():0.00} m/s");
        }
        Assert.True(b.Head.Position.Y < 0.6f, $"{how}: the head is still {b.Head.Position.Y:0.00} m up");

        // Flat and stiff is straight at every knee, hip, elbow and shoulder, arms at the sides: a body
        // at rest folds at one of them at least.
        var torso = b.Bone(HumanBones.Neck).Position - b.Hips.Position;
        float Bend(string a, string m, string z) => Degrees(b.Bone(m).Position - b.Bone(a).Position, b.Bone(z).Position - b.Bone(m).Position);
        float FromTorso(string upper, string lower) => 180f - Degrees(torso, b.Bone(lower).Position - b.Bone(upper).Position);
        float bend = new[]
        {
            Bend(HumanBones.UpperLegL, HumanBones.LowerLegL, HumanBones.FootL), Bend(HumanBones.UpperLegR, HumanBones.LowerLegR, HumanBones.FootR),
            Bend(HumanBones.UpperArmL, HumanBones.LowerArmL, HumanBones.HandL), Bend(HumanBones.UpperArmR, HumanBones.LowerArmR, HumanBones.HandR),
            FromTorso(HumanBones.UpperLegL, HumanBones.LowerLegL), FromTorso(HumanBones.UpperLegR, HumanBones.LowerLegR),
            FromTorso(HumanBones.UpperArmL, HumanBones.LowerArmL), FromTorso(HumanBones.UpperArmR, HumanBones.LowerArmR),
        }.Max();
        Assert.True(bend > 25f, $"{how}: lies flat and stiff, bent {bend:0} degrees at most");
    }
}
