using System.Numerics;
using Marksman.Engine;
using Marksman.Content.Art.Animation;
using Marksman.Content.Art.Models;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Humanoid;

/// <summary>
/// Builds a person of about 1.76 m from primitives: an empty bone per <see cref="HumanBones"/> name,
/// with the body parts of the skin as mesh children of the bones, feet at the root's origin, facing +z.
/// Part names never repeat a bone name, so lookups by bone name find the bone.
/// </summary>
public static class HumanoidBuilder
{
    // Rest layout: bone positions relative to the parent bone.
    private static readonly (string Bone, string? Parent, Vector3 Local)[] Skeleton =
    {
        (HumanBones.Hips, null, new(0f, 0.95f, 0f)),
        (HumanBones.Spine, HumanBones.Hips, new(0f, 0.10f, 0f)),
        (HumanBones.Chest, HumanBones.Spine, new(0f, 0.18f, 0f)),
        (HumanBones.Neck, HumanBones.Chest, new(0f, 0.24f, 0f)),
        (HumanBones.Head, HumanBones.Neck, new(0f, 0.07f, 0f)),
        (HumanBones.UpperArmL, HumanBones.Chest, new(-0.19f, 0.19f, 0f)),
        (HumanBones.LowerArmL, HumanBones.UpperArmL, new(0f, -0.28f, 0f)),
        (HumanBones.HandL, HumanBones.LowerArmL, new(0f, -0.25f, 0f)),
        (HumanBones.UpperArmR, HumanBones.Chest, new(0.19f, 0.19f, 0f)),
        (HumanBones.LowerArmR, HumanBones.UpperArmR, new(0f, -0.28f, 0f)),
        (HumanBones.HandR, HumanBones.LowerArmR, new(0f, -0.25f, 0f)),
        (HumanBones.UpperLegL, HumanBones.Hips, new(-0.095f, -0.06f, 0f)),
        (HumanBones.LowerLegL, HumanBones.UpperLegL, new(0f, -0.42f, 0f)),
        (HumanBones.FootL, HumanBones.LowerLegL, new(0f, -0.41f, 0f)),
        (HumanBones.UpperLegR, HumanBones.Hips, new(0.095f, -0.06f, 0f)),
        (HumanBones.LowerLegR, HumanBones.UpperLegR, new(0f, -0.42f, 0f)),
        (HumanBones.FootR, HumanBones.LowerLegR, new(0f, -0.41f, 0f)),
    };

    /// <summary>Rest local position of a bone (the hips' is relative to the root).</summary>
    public static Vector3 RestPosition(string bone)
    {
        foreach (var b in Skeleton) if (b.Bone == bone) return b.Local;
        throw new ArgumentException($"No bone named '{bone}'.", nameof(bone));
    }

    /// <summary>
    /// A new character object named <paramref name="name"/> at a position and yaw (degrees), optionally
    /// under a parent. <paramref name="gun"/> overrides the skin's gun; <paramref name="animated"/> adds
    /// an <see cref="Animator"/> with the people's controller.
    /// </summary>
    public static HumanoidRig Create(GameEngine engine, string name, HumanSkin skin, Vector3 position, float yaw = 0f,
        Transform? parent = null, HeldGun? gun = null, bool animated = true)
    {
        var root = engine.CreateObject(name);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rot.Euler(0f, yaw, 0f);
        return Build(root, skin, gun, animated);
    }

    /// <summary>Builds the skeleton and body under an existing root (templates, dead bodies).</summary>
    public static HumanoidRig Build(SceneObject root, HumanSkin skin, HeldGun? gun = null, bool animated = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(skin);
        var bones = new Dictionary<string, Transform>(Skeleton.Length);
        foreach (var (bone, parent, local) in Skeleton)
        {
            var owner = parent == null ? root : bones[parent].SceneObject;
            bones[bone] = Parts.Pivot(owner, bone, local).Transform;
        }
        Dress(bones, skin);
        SceneObject? held = null;
        Transform? muzzle = null;
        var kind = gun ?? skin.Gun;
        if (kind != HeldGun.None)
        {
            held = HeldGunModel.Build(bones[HumanBones.HandR].SceneObject, kind);
            muzzle = Parts.FindDeep(held.Transform, "Muzzle");
        }
        Animator? animator = animated ? HumanAnimation.Attach(root) : null;
        return new HumanoidRig(root, bones, skin, held, muzzle, animator);
    }

    /// <summary>The rig of a character built earlier (or its clone): bones found by name.</summary>
    public static HumanoidRig? Find(SceneObject root, HumanSkin skin)
    {
        var bones = new Dictionary<string, Transform>(HumanBones.All.Length);
        foreach (var name in HumanBones.All)
        {
            var t = Parts.FindDeep(root.Transform, name);
            if (t == null) return null;
            bones[name] = t;
        }
        var gun = Parts.FindDeep(root.Transform, HeldGunModel.ObjectName);
        return new HumanoidRig(root, bones, skin, gun?.SceneObject, gun != null ? Parts.FindDeep(gun, "Muzzle") : null,
            root.GetComponent<Animator>());
    }

    private static void Dress(Dictionary<string, Transform> bones, HumanSkin s)
    {
        var tex = s.Camouflage ? SurfaceTexture.Noise : SurfaceTexture.None;
        var top = s.Jacket ?? s.Shirt;
        var sleeves = s.Jacket ?? s.Shirt;
        bool longSleeves = s.LongSleeves || s.Jacket != null;
        SceneObject B(string name) => bones[name].SceneObject;

        // Trunk.
        Parts.Add(B(HumanBones.Hips), "Pelvis", MeshKind.Box, new(0f, 0f, 0f), new(0.32f, 0.18f, 0.2f), s.Trousers, tex);
        Parts.Add(B(HumanBones.Spine), "Belly", MeshKind.Box, new(0f, 0.08f, 0f), new(0.3f, 0.2f, 0.19f), top, tex);
        Parts.Add(B(HumanBones.Chest), "Torso", MeshKind.Box, new(0f, 0.11f, 0f), new(0.38f, 0.27f, 0.22f), top, tex);
        Parts.Add(B(HumanBones.Chest), "Shoulders", MeshKind.Capsule, new(0f, 0.2f, 0f), new(0.12f, 0.22f, 0.2f), top, tex,
            euler: new(0f, 0f, 90f));
        if (s.Jacket != null)
        {
            // Open jacket: the shirt (and tie) show down the front.
            Parts.Add(B(HumanBones.Chest), "ShirtFront", MeshKind.Box, new(0f, 0.1f, 0.111f), new(0.1f, 0.25f, 0.01f), s.Shirt);
            if (s.Tie is { } tie)
                Parts.Add(B(HumanBones.Chest), "Tie", MeshKind.Box, new(0f, 0.09f, 0.118f), new(0.04f, 0.22f, 0.01f), tie);
        }
        if (s.Vest is { } vest)
        {
            Parts.Add(B(HumanBones.Chest), "Vest", MeshKind.Box, new(0f, 0.1f, 0f), new(0.4f, 0.29f, 0.24f), vest, tex);
            Parts.Add(B(HumanBones.Spine), "VestLow", MeshKind.Box, new(0f, 0.09f, 0f), new(0.32f, 0.17f, 0.21f), vest, tex);
        }
        if (s.BombBelt) BombBeltModel.Build(B(HumanBones.Spine), new Vector3(0f, 0.05f, 0f));

        // Head.
        Parts.Add(B(HumanBones.Neck), "NeckMesh", MeshKind.Cylinder, new(0f, 0.03f, 0f), new(0.1f, 0.1f, 0.1f), s.SkinTone);
        var head = B(HumanBones.Head);
        Parts.Add(head, "Face", MeshKind.Sphere, new(0f, 0.11f, 0f), new(0.2f, 0.23f, 0.22f), s.SkinTone);
        Parts.Add(head, "Eye_Left", MeshKind.Box, new(-0.042f, 0.125f, 0.1f), new(0.03f, 0.02f, 0.012f), Eye);
        Parts.Add(head, "Eye_Right", MeshKind.Box, new(0.042f, 0.125f, 0.1f), new(0.03f, 0.02f, 0.012f), Eye);
        Parts.Add(head, "Nose", MeshKind.Box, new(0f, 0.1f, 0.108f), new(0.026f, 0.045f, 0.03f), s.SkinTone);
        Parts.Add(head, "Mouth", MeshKind.Box, new(0f, 0.058f, 0.098f), new(0.05f, 0.01f, 0.012f), Rgb(120, 50, 50));
        switch (s.Headwear)
        {
            case Headwear.Cap:
                Parts.Add(head, "Hair", MeshKind.Sphere, new(0f, 0.15f, -0.015f), new(0.21f, 0.15f, 0.22f), s.Hair);
                Parts.Add(head, "Cap", MeshKind.Cylinder, new(0f, 0.205f, -0.005f), new(0.215f, 0.075f, 0.225f), s.HeadwearColor);
                Parts.Add(head, "Visor", MeshKind.Box, new(0f, 0.18f, 0.12f), new(0.17f, 0.014f, 0.09f), s.HeadwearColor);
                break;
            case Headwear.Beanie:
                Parts.Add(head, "Beanie", MeshKind.Sphere, new(0f, 0.175f, -0.008f), new(0.218f, 0.16f, 0.228f), s.HeadwearColor, tex);
                break;
            case Headwear.Hood:
                Parts.Add(head, "Hood", MeshKind.Sphere, new(0f, 0.13f, -0.035f), new(0.245f, 0.27f, 0.23f), s.HeadwearColor);
                break;
            default:
                Parts.Add(head, "Hair", MeshKind.Sphere, new(0f, 0.165f, -0.015f), new(0.212f, 0.15f, 0.222f), s.Hair);
                break;
        }

        // Arms: sleeves, forearms (bare or sleeved), hands.
        foreach (var (upper, lower, hand, side) in new[]
        {
            (HumanBones.UpperArmL, HumanBones.LowerArmL, HumanBones.HandL, "_Left"),
            (HumanBones.UpperArmR, HumanBones.LowerArmR, HumanBones.HandR, "_Right"),
        })
        {
            Parts.Add(B(upper), "Sleeve" + side, MeshKind.Capsule, new(0f, -0.13f, 0f), new(0.1f, 0.15f, 0.1f), sleeves, tex);
            Parts.Add(B(lower), "Forearm" + side, MeshKind.Capsule, new(0f, -0.125f, 0f), new(0.082f, 0.14f, 0.082f),
                longSleeves ? sleeves : s.SkinTone, longSleeves ? tex : SurfaceTexture.None);
            Parts.Add(B(hand), "Palm" + side, MeshKind.Box, new(0f, -0.05f, 0f), new(0.045f, 0.1f, 0.085f), s.SkinTone);
        }

        // Legs.
        foreach (var (upper, lower, foot, side) in new[]
        {
            (HumanBones.UpperLegL, HumanBones.LowerLegL, HumanBones.FootL, "_Left"),
            (HumanBones.UpperLegR, HumanBones.LowerLegR, HumanBones.FootR, "_Right"),
        })
        {
            Parts.Add(B(upper), "Thigh" + side, MeshKind.Capsule, new(0f, -0.2f, 0f), new(0.15f, 0.23f, 0.155f), s.Trousers, tex);
            Parts.Add(B(lower), "Shin" + side, MeshKind.Capsule, new(0f, -0.2f, 0f), new(0.115f, 0.22f, 0.115f), s.Trousers, tex);
            Parts.Add(B(foot), "Shoe" + side, MeshKind.Box, new(0f, -0.028f, 0.055f), new(0.105f, 0.07f, 0.25f), s.Shoes);
        }
    }
}
