using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Standard bone names of the game's humanoid rig. Content builds characters with these names;
/// clips, ragdolls and IK find bones by them.
/// </summary>
public static class HumanBones
{
    /// <summary>Pelvis, the root of the skeleton.</summary>
    public const string Hips = "Hips";
    /// <summary>Lower spine.</summary>
    public const string Spine = "Spine";
    /// <summary>Upper spine.</summary>
    public const string Chest = "Chest";
    /// <summary>Neck.</summary>
    public const string Neck = "Neck";
    /// <summary>Head.</summary>
    public const string Head = "Head";
    /// <summary>Left upper arm.</summary>
    public const string UpperArmL = "UpperArm_L";
    /// <summary>Left forearm.</summary>
    public const string LowerArmL = "LowerArm_L";
    /// <summary>Left hand.</summary>
    public const string HandL = "Hand_L";
    /// <summary>Right upper arm.</summary>
    public const string UpperArmR = "UpperArm_R";
    /// <summary>Right forearm.</summary>
    public const string LowerArmR = "LowerArm_R";
    /// <summary>Right hand.</summary>
    public const string HandR = "Hand_R";
    /// <summary>Left thigh.</summary>
    public const string UpperLegL = "UpperLeg_L";
    /// <summary>Left shin.</summary>
    public const string LowerLegL = "LowerLeg_L";
    /// <summary>Left foot.</summary>
    public const string FootL = "Foot_L";
    /// <summary>Right thigh.</summary>
    public const string UpperLegR = "UpperLeg_R";
    /// <summary>Right shin.</summary>
    public const string LowerLegR = "LowerLeg_R";
    /// <summary>Right foot.</summary>
    public const string FootR = "Foot_R";

    /// <summary>Every bone, parents before children.</summary>
    public static readonly string[] All =
    {
        Hips, Spine, Chest, Neck, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    };
}

/// <summary>Local rotations (and a hips offset) of every bone of the rig, indexed as <see cref="HumanBones.All"/>.</summary>
public sealed class Pose
{
    /// <summary>Local rotation per bone.</summary>
    public readonly Quaternion[] Rotations = new Quaternion[HumanBones.All.Length];
    /// <summary>Offset of the hips from their rest position.</summary>
    public Vector3 HipsOffset;

    /// <summary>A rest pose.</summary>
    public Pose() => Reset();

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
    }

    /// <summary>Index of a bone name in <see cref="HumanBones.All"/>, or -1.</summary>
    public static int IndexOf(string bone) => Array.IndexOf(HumanBones.All, bone);
}
