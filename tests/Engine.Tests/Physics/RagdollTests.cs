/*
 * Drops ragdolls built from a hand-made humanoid rig and checks that they land, settle and hold
 * together. Rig lays out the named bones as a tree of scene objects, RagdollBuilder.Build turns
 * that tree into bodies and joints, and the engine is then stepped over a ground collider. The
 * order matters: the first Step after Build takes up whatever pose the transforms hold at that
 * moment, so pose changes must come before it. The tests then read results from the bone
 * transforms, the bone velocities and the joints' anchor separation.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>A humanoid rig of the standard bone names, hips about a metre up, posed mid-stride.</summary>
    internal static SceneObject Rig(GameEngine e, Vector3 at, float yawDegrees = 0f)
    {
        var root = e.CreateObject("DeadBody", at);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        SceneObject Bone(SceneObject parent, string name, float x, float y, float z) => parent.CreateChild(name, new Vector3(x, y, z));
        var hips = Bone(root, HumanBones.Hips, 0f, 1f, 0f);
        var spine = Bone(hips, HumanBones.Spine, 0f, 0.12f, 0f);
        var chest = Bone(spine, HumanBones.Chest, 0f, 0.2f, 0f);
        var neck = Bone(chest, HumanBones.Neck, 0f, 0.22f, 0f);
        Bone(neck, HumanBones.Head, 0f, 0.1f, 0f);
        // Both sides share one set of offsets: s mirrors x, and it also flips the sign of the arm
        // and stride angles below.
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upperArm = Bone(chest, "UpperArm_" + side, 0.18f * s, 0.17f, 0f);
            var lowerArm = Bone(upperArm, "LowerArm_" + side, 0.28f * s, 0f, 0f);
            Bone(lowerArm, "Hand_" + side, 0.25f * s, 0f, 0f);
            // With s = 1 the lower arm's offset (0.28, 0, 0) turns by -1.1 rad to about (0.13,
            // -0.25, 0); with s = -1 both signs flip, so the left arm hangs down as well.
            upperArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * 1.1f); // arms down
            lowerArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            var upperLeg = Bone(hips, "UpperLeg_" + side, 0.1f * s, -0.06f, 0f);
            var lowerLeg = Bone(upperLeg, "LowerLeg_" + side, 0f, -0.44f, 0f);
            Bone(lowerLeg, "Foot_" + side, 0f, -0.44f, 0f);
            // Here the sign sets the legs apart: the right knee swings towards -z by about 0.15 m
            // and the left one towards +z.
            upperLeg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * 0.35f); // stride
            lowerLeg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        }
        return root;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 60f)]
    [InlineData(200f, 40f)]
    public void A_posed_ragdoll_falls_and_settles_on_the_ground_in_one_piece(float yaw, float push)
    {
        var e = PhysicsScene.NewEngine();
        PhysicsScene.Ground(e);
        var root = Rig(e, new Vector3(3f, 0.2f, -2f), yaw);
        var ragdoll = RagdollBuilder.Build(root.Transform);
        var chest = root.Transform.Find(HumanBones.Chest)!;
        var poseBefore = chest.Position;
        // The rig has 17 bones below the root but 12 get an entry here. Eleven joints are what it
        // takes to link twelve bodies into one tree without a loop.
        Assert.Equal(12, ragdoll.Bones.Count);
        Assert.Equal(11, ragdoll.Joints.Count);

        e.Step(0.02f); // bodies are made from the pose as it stands
        // Gravity moves a body about 4 mm in one 0.02 s step (9.81 x 0.02²), so 2 cm leaves room
        // for that but not for a jump to another pose.
        Assert.True((chest.Position - poseBefore).Length() < 0.02f);
        if (push > 0f) ragdoll.AddImpulse(new Vector3(0f, 0f, push), chest.Position + new Vector3(0f, 0.1f, 0f));

        var start = root.Transform.Find(HumanBones.Hips)!.Position;
        PhysicsScene.Run(e, 5f);
        foreach (var bone in ragdoll.Bones)
        {
            var p = bone.Transform.Position;
            // Comparisons with NaN are false, so this check comes first and names the real failure
            // instead of reporting a bone that sank.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{bone.Name} at {p}");
            Assert.True(p.Y > -0.02f, $"{bone.Name} sank to {p.Y}");
            Assert.True(p.Y < 0.6f, $"{bone.Name} still up at {p.Y}");
            var flat = new Vector2(p.X - start.X, p.Z - start.Z);
            Assert.True(flat.Length() < 2f, $"{bone.Name} went {flat.Length()} m");
            Assert.True(bone.Velocity.Length() < 0.3f, $"{bone.Name} still moving at {bone.Velocity.Length()}");
        }
        foreach (var joint in ragdoll.Joints)
        {
            Assert.True(joint.IsBuilt, joint.Name);
            Assert.True(joint.AnchorSeparation < 0.05f, $"{joint.Name} joint opened by {joint.AnchorSeparation}");
        }
    }

    [Fact]
    public void A_pose_copied_onto_the_rig_after_building_is_the_pose_it_falls_from()
    {
        var e = PhysicsScene.NewEngine();
        PhysicsScene.Ground(e);
        var root = Rig(e, Vector3.Zero);
        var ragdoll = RagdollBuilder.Build(root.Transform);
        // As the death code does: the body is made, then the living character's pose is copied on.
        var arm = root.Transform.Find(HumanBones.UpperArmL)!;
        // Done after Build on purpose: the arm leaves its lowered pose, and the first Step has to
        // pick up this change along with the moved root.
        arm.LocalRotation = Quaternion.Identity; // arm straight out
        root.Transform.Position = new Vector3(0f, 0.05f, 4f);
        // Read once both the arm and the root are in place, so it is the hand's world position in
        // the copied pose.
        var hand = root.Transform.Find(HumanBones.HandL)!.Position;
        e.Step(0.02f);
        Assert.True((root.Transform.Find(HumanBones.HandL)!.Position - hand).Length() < 0.03f);
        PhysicsScene.Run(e, 3f);
        foreach (var joint in ragdoll.Joints) Assert.True(joint.AnchorSeparation < 0.05f, joint.Name);
    }
}
