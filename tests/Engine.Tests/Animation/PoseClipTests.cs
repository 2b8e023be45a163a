/*
 * Tests pose clips without an engine, by sampling them into a Pose at a given time and reading
 * bone rotations as angles. They cover blending between keys, looping, layering, and the refusal
 * of unknown bones.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Engine.Tests.Animation;

public class PoseClipTests
{
    /// <summary>
    /// The angle from identity has no sign, so a bend forward and one backward of the same size
    /// read alike.
    /// </summary>
    private static float SpineAt(PoseClip clip, float t)
    {
        var p = new Pose();
        clip.Sample(t, p);
        return Rot.Angle(Quaternion.Identity, p.Get(HumanBones.Spine));
    }

    private static KeyframePoseClip Nod(bool loop) => new KeyframePoseClip { Name = "nod", Length = 1f, Loop = loop, Interpolation = KeyInterpolation.Linear }
        .Key(0.5f, HumanBones.Spine, 40, 0, 0)
        .Key(0f, HumanBones.Spine, 0, 0, 0); // keys may come in any order

    /// <summary>
    /// In the loop, the key at 0 counts again at 1. Time 0.75 is halfway from 40 at 0.5 back to 0
    /// at 1, which gives 20.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 20f)]
    [InlineData(true, 0.75f, 20f)]   // blends back to the first key over the rest of the cycle
    [InlineData(true, 1.25f, 20f)]   // the next cycle
    [InlineData(false, 0.75f, 40f)]  // a one-shot holds its last key
    [InlineData(false, 5f, 40f)]
    public void Keys_blend_and_loops_wrap_to_the_first_key(bool loop, float t, float expected)
        => Assert.Equal(expected, SpineAt(Nod(loop), t), 1);

    [Fact]
    public void Layers_override_only_the_bones_they_key()
    {
        var legs = PoseClip.Static("legs", (HumanBones.UpperLegL, 30, 0, 0), (HumanBones.Spine, 10, 0, 0));
        var arms = PoseClip.Static("arms", (HumanBones.Spine, 25, 0, 0), (HumanBones.UpperArmL, 0, 0, 80));
        // Both layers key the spine, and the later one wins: 25, neither 10 nor a mix.
        var both = new LayeredPoseClip("walkingGun", legs, arms);
        var p = new Pose();
        both.Sample(0.3f, p);
        Assert.Equal(30f, Rot.Angle(Quaternion.Identity, p.Get(HumanBones.UpperLegL)), 1);
        Assert.Equal(25f, Rot.Angle(Quaternion.Identity, p.Get(HumanBones.Spine)), 1);
        Assert.Equal(80f, Rot.Angle(Quaternion.Identity, p.Get(HumanBones.UpperArmL)), 1);
    }

    [Fact]
    public void A_key_on_a_bone_the_rig_does_not_have_is_refused_at_build()
        => Assert.Throws<ArgumentException>(() => new KeyframePoseClip().Key(0f, "Tail", 0, 0, 0));
}
