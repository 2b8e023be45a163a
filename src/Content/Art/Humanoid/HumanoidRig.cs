using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art.Humanoid;

/// <summary>
/// What a built character offers to the code that stages it and to the weapon code that puts hit
/// colliders and ragdolls on it: the root, each bone by its <see cref="HumanBones"/> name, and the
/// sizes of the head and body volumes. The bones are empty objects with unit scale and an identity
/// rest rotation, so a pose writes straight into their local rotations.
/// </summary>
public sealed record HumanoidRig(
    SceneObject Root,
    IReadOnlyDictionary<string, Transform> Bones,
    HumanSkin Skin,
    SceneObject? Gun,
    Transform? Muzzle,
    Animator? Animator)
{
    /// <summary>Standing height, feet to the top of the head, metres.</summary>
    public const float Height = 1.76f;
    /// <summary>Radius of the head volume (a sphere around <see cref="HeadCenter"/>).</summary>
    public const float HeadRadius = 0.13f;
    /// <summary>Centre of the head volume in the local space of the Head bone.</summary>
    public static readonly Vector3 HeadCenter = new(0f, 0.11f, 0.01f);
    /// <summary>Radius of the body capsule (upright, in the root's local space).</summary>
    public const float BodyRadius = 0.22f;
    /// <summary>Full height of the body capsule, feet to shoulders, metres.</summary>
    public const float BodyHeight = 1.46f;
    /// <summary>Centre of the body capsule in the root's local space.</summary>
    public static readonly Vector3 BodyCenter = new(0f, 0.73f, 0f);

    /// <summary>The bone of that name; throws on a name the rig does not have.</summary>
    public Transform Bone(string name) =>
        Bones.TryGetValue(name, out var t) ? t : throw new ArgumentException($"The humanoid rig has no bone named '{name}'.", nameof(name));

    /// <summary>The Head bone.</summary>
    public Transform Head => Bone(HumanBones.Head);

    /// <summary>The Hips bone (root of the skeleton, the ragdoll's root body).</summary>
    public Transform Hips => Bone(HumanBones.Hips);

    /// <summary>World centre of the head volume now.</summary>
    public Vector3 HeadWorldCenter => Head.TransformPoint(HeadCenter);
}
