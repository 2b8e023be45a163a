using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Humanoid;

/// <summary>
/// The body parts of a person as a table: every part any skin can show hangs on its bone, and a
/// skin decides each part's colour and surface, or switches it off. Wearing another skin recolours
/// and toggles the same parts, so it allocates nothing and keeps the pose.
/// </summary>
public static class HumanOutfit
{
    private delegate Vector4? Paint(HumanSkin s);

    private sealed record Piece(string Bone, string Name, MeshKind Mesh, Vector3 Position, Vector3 Size, Paint Color,
        bool Clothing = true, Vector3 Euler = default);

    private static Vector4 Top(HumanSkin s) => s.Jacket ?? s.Shirt;
    private static bool LongSleeves(HumanSkin s) => s.LongSleeves || s.Jacket != null;
    private static Vector4? If(bool on, Vector4 c) => on ? c : null;
    private static readonly Vector4 Belt = Rgb(34, 26, 20);
    // A darker tone of a colour: a visor or a handle under its crown or bag.
    private static Vector4 Shade(Vector4 c) => new(c.X * 0.6f, c.Y * 0.6f, c.Z * 0.6f, c.W);

    // Every part is rounded (ellipsoids, capsules, flattened cylinders) and neighbouring parts
    // overlap, so the body reads as one soft shape with smooth shading rather than a stack of blocks.
    private static readonly Piece[] Pieces =
    {
        new(HumanBones.Hips, "Pelvis", MeshKind.Sphere, new(0f, -0.01f, 0f), new(0.34f, 0.25f, 0.235f), s => s.Trousers),
        // A dark belt marks the waist, so top and trousers read as two shapes even in like colours.
        new(HumanBones.Hips, "Belt", MeshKind.Cylinder, new(0f, 0.075f, 0f), new(0.315f, 0.045f, 0.215f), s => Belt, Clothing: false),
        new(HumanBones.Spine, "Belly", MeshKind.Capsule, new(0f, 0.08f, 0f), new(0.3f, 0.1f, 0.205f), s => Top(s)),
        new(HumanBones.Chest, "Torso", MeshKind.Capsule, new(0f, 0.1f, 0f), new(0.37f, 0.15f, 0.23f), s => Top(s)),
        new(HumanBones.Chest, "Shoulders", MeshKind.Capsule, new(0f, 0.195f, 0f), new(0.13f, 0.2f, 0.19f), s => Top(s), Euler: new(0f, 0f, 90f)),
        // An open jacket shows the shirt (and tie) down the front.
        new(HumanBones.Chest, "ShirtFront", MeshKind.Box, new(0f, 0.1f, 0.108f), new(0.09f, 0.24f, 0.012f), s => If(s.Jacket != null, s.Shirt), Clothing: false),
        new(HumanBones.Chest, "Tie", MeshKind.Box, new(0f, 0.09f, 0.116f), new(0.035f, 0.21f, 0.01f), s => s.Jacket != null ? s.Tie : null, Clothing: false),
        new(HumanBones.Chest, "Vest", MeshKind.Capsule, new(0f, 0.095f, 0f), new(0.395f, 0.16f, 0.25f), s => s.Vest),
        new(HumanBones.Spine, "VestLow", MeshKind.Capsule, new(0f, 0.085f, 0f), new(0.325f, 0.085f, 0.222f), s => s.Vest),
        new(HumanBones.Chest, "VestStripe", MeshKind.Cylinder, new(0f, 0.05f, 0f), new(0.405f, 0.05f, 0.26f), s => s.Vest != null ? s.VestStripe : null, Clothing: false),
        new(HumanBones.Chest, "Epaulette_Left", MeshKind.Sphere, new(-0.15f, 0.25f, 0f), new(0.11f, 0.035f, 0.12f), s => s.Vest != null ? s.VestStripe : null, Clothing: false),
        new(HumanBones.Chest, "Epaulette_Right", MeshKind.Sphere, new(0.15f, 0.25f, 0f), new(0.11f, 0.035f, 0.12f), s => s.Vest != null ? s.VestStripe : null, Clothing: false),
        // Head: a rounded skull a touch large (the stylised seventh of the height), ears, a simple face.
        new(HumanBones.Neck, "NeckMesh", MeshKind.Cylinder, new(0f, 0.03f, 0f), new(0.1f, 0.1f, 0.1f), s => s.SkinTone, Clothing: false),
        new(HumanBones.Head, "Face", MeshKind.Sphere, new(0f, 0.11f, 0.005f), new(0.205f, 0.24f, 0.225f), s => s.SkinTone, Clothing: false),
        new(HumanBones.Head, "Jaw", MeshKind.Sphere, new(0f, 0.055f, 0.03f), new(0.15f, 0.11f, 0.15f), s => s.SkinTone, Clothing: false),
        new(HumanBones.Head, "Ear_Left", MeshKind.Sphere, new(-0.1f, 0.11f, -0.005f), new(0.025f, 0.055f, 0.04f), s => s.SkinTone, Clothing: false),
        new(HumanBones.Head, "Ear_Right", MeshKind.Sphere, new(0.1f, 0.11f, -0.005f), new(0.025f, 0.055f, 0.04f), s => s.SkinTone, Clothing: false),
        new(HumanBones.Head, "Eye_Left", MeshKind.Sphere, new(-0.042f, 0.128f, 0.1f), new(0.03f, 0.024f, 0.016f), s => Eye, Clothing: false),
        new(HumanBones.Head, "Eye_Right", MeshKind.Sphere, new(0.042f, 0.128f, 0.1f), new(0.03f, 0.024f, 0.016f), s => Eye, Clothing: false),
        new(HumanBones.Head, "Brow", MeshKind.Sphere, new(0f, 0.156f, 0.1f), new(0.11f, 0.018f, 0.02f), s => s.Hair, Clothing: false),
        new(HumanBones.Head, "Nose", MeshKind.Sphere, new(0f, 0.1f, 0.112f), new(0.032f, 0.05f, 0.04f), s => s.SkinTone, Clothing: false),
        new(HumanBones.Head, "Mouth", MeshKind.Sphere, new(0f, 0.058f, 0.103f), new(0.05f, 0.013f, 0.014f), s => Rgb(120, 56, 54), Clothing: false),
        new(HumanBones.Head, "Hair", MeshKind.Sphere, new(0f, 0.155f, -0.018f), new(0.218f, 0.17f, 0.232f),
            s => If(s.Headwear is Headwear.None or Headwear.Cap, s.Hair), Clothing: false),
        new(HumanBones.Head, "HairBack", MeshKind.Sphere, new(0f, 0.1f, -0.055f), new(0.19f, 0.17f, 0.14f),
            s => If(s.Headwear is Headwear.None or Headwear.Cap, s.Hair), Clothing: false),
        // A peaked cap: a flat crown wider than the head and a visor that juts out, a shape no hair or beanie makes.
        new(HumanBones.Head, "Cap", MeshKind.Cylinder, new(0f, 0.215f, -0.005f), new(0.235f, 0.085f, 0.245f), s => If(s.Headwear == Headwear.Cap, s.HeadwearColor), Clothing: false),
        new(HumanBones.Head, "HatBand", MeshKind.Cylinder, new(0f, 0.185f, -0.005f), new(0.24f, 0.028f, 0.25f), s => s.Headwear == Headwear.Cap ? s.HatBand : null, Clothing: false),
        new(HumanBones.Head, "Visor", MeshKind.Sphere, new(0f, 0.178f, 0.12f), new(0.2f, 0.022f, 0.15f), s => If(s.Headwear == Headwear.Cap, Shade(s.HeadwearColor)), Clothing: false),
        new(HumanBones.Head, "Beanie", MeshKind.Sphere, new(0f, 0.172f, -0.01f), new(0.222f, 0.175f, 0.235f), s => If(s.Headwear == Headwear.Beanie, s.HeadwearColor)),
        new(HumanBones.Head, "BeanieCuff", MeshKind.Cylinder, new(0f, 0.14f, -0.01f), new(0.226f, 0.04f, 0.238f), s => If(s.Headwear == Headwear.Beanie, Shade(s.HeadwearColor)), Clothing: false),
        new(HumanBones.Head, "Hood", MeshKind.Sphere, new(0f, 0.13f, -0.035f), new(0.25f, 0.28f, 0.24f), s => If(s.Headwear == Headwear.Hood, s.HeadwearColor), Clothing: false),
        new(HumanBones.Chest, "HoodBack", MeshKind.Sphere, new(0f, 0.25f, -0.09f), new(0.24f, 0.12f, 0.12f), s => If(s.Headwear == Headwear.Hood, s.HeadwearColor), Clothing: false),
        // Arms: sleeves, elbows, forearms (bare or sleeved), hands.
        new(HumanBones.UpperArmL, "Sleeve_Left", MeshKind.Capsule, new(0f, -0.13f, 0f), new(0.105f, 0.14f, 0.105f), s => Top(s)),
        new(HumanBones.UpperArmR, "Sleeve_Right", MeshKind.Capsule, new(0f, -0.13f, 0f), new(0.105f, 0.14f, 0.105f), s => Top(s)),
        new(HumanBones.LowerArmL, "Forearm_Left", MeshKind.Capsule, new(0f, -0.12f, 0f), new(0.085f, 0.14f, 0.085f), s => LongSleeves(s) ? Top(s) : s.SkinTone),
        new(HumanBones.LowerArmR, "Forearm_Right", MeshKind.Capsule, new(0f, -0.12f, 0f), new(0.085f, 0.14f, 0.085f), s => LongSleeves(s) ? Top(s) : s.SkinTone),
        // Hands a touch large: at mission distance a true-size hand is under a pixel. A mitten and a thumb.
        new(HumanBones.HandL, "Palm_Left", MeshKind.Sphere, new(0f, -0.06f, 0.005f), new(0.06f, 0.125f, 0.095f), s => s.SkinTone, Clothing: false),
        new(HumanBones.HandR, "Palm_Right", MeshKind.Sphere, new(0f, -0.06f, 0.005f), new(0.06f, 0.125f, 0.095f), s => s.SkinTone, Clothing: false),
        new(HumanBones.HandL, "Thumb_Left", MeshKind.Sphere, new(0.012f, -0.045f, 0.05f), new(0.03f, 0.06f, 0.032f), s => s.SkinTone, Clothing: false),
        new(HumanBones.HandR, "Thumb_Right", MeshKind.Sphere, new(-0.012f, -0.045f, 0.05f), new(0.03f, 0.06f, 0.032f), s => s.SkinTone, Clothing: false),
        new(HumanBones.HandL, "Bag", MeshKind.Box, new(0f, -0.2f, 0f), new(0.1f, 0.26f, 0.24f), s => s.Bag, Clothing: false),
        new(HumanBones.HandL, "BagHandle", MeshKind.Box, new(0f, -0.06f, 0f), new(0.02f, 0.05f, 0.12f), s => s.Bag is { } b ? Shade(b) : null, Clothing: false),
        // Legs.
        new(HumanBones.UpperLegL, "Thigh_Left", MeshKind.Capsule, new(0f, -0.2f, 0f), new(0.155f, 0.21f, 0.16f), s => s.Trousers),
        new(HumanBones.UpperLegR, "Thigh_Right", MeshKind.Capsule, new(0f, -0.2f, 0f), new(0.155f, 0.21f, 0.16f), s => s.Trousers),
        new(HumanBones.LowerLegL, "Shin_Left", MeshKind.Capsule, new(0f, -0.2f, 0f), new(0.12f, 0.21f, 0.12f), s => s.Trousers),
        new(HumanBones.LowerLegR, "Shin_Right", MeshKind.Capsule, new(0f, -0.2f, 0f), new(0.12f, 0.21f, 0.12f), s => s.Trousers),
        // Shoes: a rounded toe-to-heel shape on a darker sole.
        new(HumanBones.FootL, "Shoe_Left", MeshKind.Sphere, new(0f, -0.022f, 0.055f), new(0.118f, 0.09f, 0.29f), s => s.Shoes, Clothing: false),
        new(HumanBones.FootR, "Shoe_Right", MeshKind.Sphere, new(0f, -0.022f, 0.055f), new(0.118f, 0.09f, 0.29f), s => s.Shoes, Clothing: false),
        new(HumanBones.FootL, "Sole_Left", MeshKind.Box, new(0f, -0.055f, 0.055f), new(0.105f, 0.018f, 0.26f), s => Shade(s.Shoes), Clothing: false),
        new(HumanBones.FootR, "Sole_Right", MeshKind.Box, new(0f, -0.055f, 0.055f), new(0.105f, 0.018f, 0.26f), s => Shade(s.Shoes), Clothing: false),
    };

    /// <summary>Name of the bomb belt on the Spine bone.</summary>
    public const string BombBeltName = "BombBelt";

    /// <summary>Hangs every part on its bone and wears <paramref name="skin"/>.</summary>
    public static void Build(IReadOnlyDictionary<string, Transform> bones, HumanSkin skin)
    {
        foreach (var p in Pieces)
            Parts.Add(bones[p.Bone].SceneObject, p.Name, p.Mesh, p.Position, p.Size, Vector4.One, euler: p.Euler);
        BombBeltModel.Build(bones[HumanBones.Spine].SceneObject, new Vector3(0f, 0.05f, 0f));
        Wear(bones, skin);
    }

    /// <summary>Recolours and switches the parts for <paramref name="skin"/>.</summary>
    public static void Wear(IReadOnlyDictionary<string, Transform> bones, HumanSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var tex = skin.Camouflage ? SurfaceTexture.Noise : SurfaceTexture.None;
        foreach (var p in Pieces)
        {
            var part = FindChild(bones[p.Bone], p.Name);
            if (part == null) continue;
            var color = p.Color(skin);
            part.SceneObject.SetActive(color.HasValue);
            if (color is { } c && part.SceneObject.GetComponent<MeshRenderer>() is { } r)
            {
                r.Color = c;
                r.Texture = p.Clothing && !IsSkin(c, skin) ? tex : SurfaceTexture.None;
                r.Variant = r.Texture == SurfaceTexture.None ? MeshRenderer.RimLit : 0;
            }
        }
        FindChild(bones[HumanBones.Spine], BombBeltName)?.SceneObject.SetActive(skin.BombBelt);
    }

    private static bool IsSkin(Vector4 c, HumanSkin s) => c == s.SkinTone;

    private static Transform? FindChild(Transform bone, string name)
    {
        for (int i = 0; i < bone.ChildCount; i++)
            if (bone.GetChild(i).SceneObject.Name == name) return bone.GetChild(i);
        return null;
    }
}
