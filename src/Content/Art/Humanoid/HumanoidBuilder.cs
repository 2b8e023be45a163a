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
        HumanOutfit.Build(bones, skin);
        // Where the renderer draws no sun shadows, a soft patch under the hips keeps the feet on the ground.
        var contact = root.AddComponent<ContactShadow>();
        contact.Follow = bones[HumanBones.Hips];
        contact.Size = new Vector2(0.8f, 0.8f);
        contact.Strength = 0.55f;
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

    /// <summary>
    /// Adds one <see cref="SkinOption"/> child ("Skin_0", "Skin_1", …) per skin under the character's
    /// root and switches on the one at <paramref name="active"/> (the others stay off). Returns them in
    /// order: the list for the live character's skin switch, and, built the same way on the dead body,
    /// for the body's.
    /// </summary>
    public static SceneObject[] AddSkinOptions(HumanoidRig rig, IReadOnlyList<HumanSkin> skins, int active = 0)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(skins);
        var options = new SceneObject[skins.Count];
        for (int i = 0; i < skins.Count; i++)
        {
            var o = rig.Root.CreateChild("Skin_" + i);
            o.AddComponent<SkinOption>().Skin = skins[i];
            o.SetActive(i == active);
            options[i] = o;
        }
        if (active >= 0 && active < skins.Count) HumanOutfit.Wear(rig.Bones, skins[active]);
        return options;
    }

    /// <summary>Dresses the character in another skin now; the returned rig carries it.</summary>
    public static HumanoidRig Wear(HumanoidRig rig, HumanSkin skin)
    {
        ArgumentNullException.ThrowIfNull(rig);
        HumanOutfit.Wear(rig.Bones, skin);
        return rig with { Skin = skin };
    }
}
