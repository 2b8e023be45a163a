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

    /// <summary>Number of bones in the rig.</summary>
    public static int Count => All.Length;

    private static readonly Dictionary<string, int> IndexByName = BuildIndex();

    private static Dictionary<string, int> BuildIndex()
    {
        var d = new Dictionary<string, int>(All.Length, StringComparer.Ordinal);
        for (int i = 0; i < All.Length; i++) d[All[i]] = i;
        return d;
    }

    /// <summary>Index of a bone name in <see cref="All"/>, or -1 (no allocation; safe per frame).</summary>
    public static int IndexOf(string? bone) => bone != null && IndexByName.TryGetValue(bone, out int i) ? i : -1;

    // Indices the IK solver and the pose helpers use.
    internal static readonly int HipsIndex = IndexOf(Hips);
    internal static readonly int UpperArmLIndex = IndexOf(UpperArmL), LowerArmLIndex = IndexOf(LowerArmL), HandLIndex = IndexOf(HandL);
    internal static readonly int UpperArmRIndex = IndexOf(UpperArmR), LowerArmRIndex = IndexOf(LowerArmR), HandRIndex = IndexOf(HandR);
    internal static readonly int UpperLegLIndex = IndexOf(UpperLegL), LowerLegLIndex = IndexOf(LowerLegL), FootLIndex = IndexOf(FootL);
    internal static readonly int UpperLegRIndex = IndexOf(UpperLegR), LowerLegRIndex = IndexOf(LowerLegR), FootRIndex = IndexOf(FootR);
}

/// <summary>
/// A pose of the rig, relative to its rest pose: a local rotation per bone (applied in the bone's
/// rest axes), an offset of the hips, and an optional offset of the animator's own object
/// (for rigs that are not humanoids, such as a camera fly-along). Indexed as <see cref="HumanBones.All"/>.
/// Clips write into a pose that was reset to rest, so bones a clip leaves alone stay at rest.
/// </summary>
public sealed class Pose
{
    /// <summary>Local rotation per bone, relative to the bone's rest rotation.</summary>
    public readonly Quaternion[] Rotations = new Quaternion[HumanBones.All.Length];
    /// <summary>Offset of the hips from their rest position (in the hips' parent space).</summary>
    public Vector3 HipsOffset;
    /// <summary>Offset of the animator's own object from its rest local position (used when the controller animates the root).</summary>
    public Vector3 RootOffset;
    /// <summary>Rotation of the animator's own object relative to its rest local rotation (used when the controller animates the root).</summary>
    public Quaternion RootRotation = Quaternion.Identity;

    /// <summary>A rest pose.</summary>
    public Pose() => Reset();

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
        RootOffset = Vector3.Zero;
        RootRotation = Quaternion.Identity;
    }

    /// <summary>Index of a bone name in <see cref="HumanBones.All"/>, or -1.</summary>
    public static int IndexOf(string bone) => HumanBones.IndexOf(bone);

    /// <summary>Sets a bone's rotation from Euler degrees (x pitch, y yaw, z roll); unknown bones are ignored.</summary>
    public void Set(string bone, float x, float y, float z) => Set(HumanBones.IndexOf(bone), Rot.Euler(x, y, z));

    /// <summary>Sets a bone's rotation from Euler degrees; unknown bones are ignored.</summary>
    public void Set(string bone, Vector3 euler) => Set(HumanBones.IndexOf(bone), Rot.Euler(euler));

    /// <summary>Sets a bone's rotation by index; out-of-range indices are ignored.</summary>
    public void Set(int boneIndex, Quaternion rotation)
    {
        if ((uint)boneIndex < (uint)Rotations.Length) Rotations[boneIndex] = rotation;
    }

    /// <summary>Adds a rotation (Euler degrees) on top of what the bone already has, in its own axes.</summary>
    public void Add(string bone, float x, float y, float z)
    {
        int i = HumanBones.IndexOf(bone);
        if (i >= 0) Rotations[i] = Quaternion.Normalize(Rotations[i] * Rot.Euler(x, y, z));
    }

    /// <summary>A bone's rotation (identity for unknown bones).</summary>
    public Quaternion Get(string bone)
    {
        int i = HumanBones.IndexOf(bone);
        return i >= 0 ? Rotations[i] : Quaternion.Identity;
    }

    /// <summary>Copies another pose into this one.</summary>
    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        HipsOffset = other.HipsOffset;
        RootOffset = other.RootOffset;
        RootRotation = other.RootRotation;
    }

    /// <summary>Writes the blend of two poses into <paramref name="into"/>: t = 0 is <paramref name="a"/>, 1 is <paramref name="b"/> (slerp of rotations). <paramref name="into"/> may be a or b.</summary>
    public static void Blend(Pose a, Pose b, float t, Pose into)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < into.Rotations.Length; i++)
            into.Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
        into.HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t);
        into.RootOffset = Vector3.Lerp(a.RootOffset, b.RootOffset, t);
        into.RootRotation = Quaternion.Slerp(a.RootRotation, b.RootRotation, t);
    }
}
