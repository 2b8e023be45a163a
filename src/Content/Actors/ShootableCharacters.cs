using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Weapon;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Actors;

/// <summary>A character placed by <see cref="ShootableCharacters.Place"/>: what level code drives.</summary>
public sealed record ShootableCharacter(
    SceneObject Root,
    HumanoidRig Rig,
    DamageManager Damage,
    Hit_Body Body,
    Hit_Head Head,
    SmartEnemySkin Skins,
    Animator? Animator);

/// <summary>
/// Shootable people: a humanoid of named bones wearing a skin, a damage component, a body and a
/// head hit zone, and the ragdoll dead bodies it turns into. The root sits on a layer the bullets'
/// hit rays leave out (a character controller there would otherwise take the bullet before the
/// zones); the zones are separate children of the bones, so their renaming by a hit never breaks
/// the pose copy onto the dead body.
/// </summary>
public static class ShootableCharacters
{
    public const string EnemyTag = "Enemy";
    public const string CivilianTag = "pedestrian";
    /// <summary>Layer of a character's root (and of its controller, if level code adds one).</summary>
    public const int RootLayer = 26;
    public const string BodyZoneName = "HitBody";
    public const string HeadZoneName = "HitHead";
    public const float BodyMass = 70f;

    /// <summary>
    /// Places a shootable character under <paramref name="parent"/> (a level root, or the scene's top
    /// level when null) at a local position and yaw in degrees. <paramref name="tag"/> is "Enemy"
    /// (a counted kill) or "pedestrian" (a civilian: killing one fails the mission); other tags only
    /// fall. <paramref name="skins"/> are the character's alternative skins (default: just
    /// <paramref name="skin"/>); <paramref name="skinIndex"/> picks the one worn, and the dead body
    /// wears the same.
    /// </summary>
    public static ShootableCharacter Place(GameEngine engine, string name, HumanSkin skin, string tag, int hitPoints,
        Vector3 position, float yaw = 0f, Transform? parent = null, IReadOnlyList<HumanSkin>? skins = null, int skinIndex = 0,
        HeldGun? gun = null, bool animated = true)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var options = skins is { Count: > 0 } ? skins : new[] { skin };
        skinIndex = Math.Clamp(skinIndex, 0, options.Count - 1);
        var rig = HumanoidBuilder.Create(engine, name, options[skinIndex], position, yaw, parent, gun, animated);
        rig.Root.Layer = RootLayer;
        return MakeShootable(rig, tag, hitPoints, options, skinIndex, gun);
    }

    /// <summary>
    /// Makes a built humanoid shootable: its tag, the skin switch over <paramref name="options"/>
    /// (the one worn at <paramref name="skinIndex"/>), hit points, the body and head hit zones and
    /// the two dead bodies. The root's layer is the caller's: keep it off the bullets' hit rays.
    /// </summary>
    public static ShootableCharacter MakeShootable(HumanoidRig rig, string tag, int hitPoints, IReadOnlyList<HumanSkin> options,
        int skinIndex = 0, HeldGun? gun = null)
    {
        ArgumentNullException.ThrowIfNull(rig);
        if (options.Count == 0) throw new ArgumentException("A character needs at least one skin.", nameof(options));
        skinIndex = Math.Clamp(skinIndex, 0, options.Count - 1);
        var root = rig.Root;
        string name = root.Name;
        root.Tag = tag;

        var skinSwitch = root.AddComponent<SmartEnemySkin>();
        skinSwitch._Skins = HumanoidBuilder.AddSkinOptions(rig, options, skinIndex);
        skinSwitch._i_CurrentSkin = skinIndex;

        var damage = root.AddComponent<DamageManager>();
        damage.hp = hitPoints;
        var bodyDead = DeadBodyTemplate(name + " deadbody", options, gun, headWound: false);
        var headDead = DeadBodyTemplate(name + " deadbody head", options, gun, headWound: true);
        // Indexed by the zones' hit index: body 0, head 2 (1 is not used by a zone; a random pick may land there).
        damage.deadbody = new List<Template?> { bodyDead, bodyDead, headDead };

        var bodyZone = rig.Hips.SceneObject.CreateChild(BodyZoneName, HumanoidRig.BodyCenter - HumanoidBuilder.RestPosition(HumanBones.Hips));
        var capsule = bodyZone.AddComponent<CapsuleCollider>();
        capsule.Radius = HumanoidRig.BodyRadius;
        capsule.Height = HumanoidRig.BodyHeight;
        var body = bodyZone.AddComponent<Hit_Body>();
        Dress(body, root, damage);

        var headZone = rig.Head.SceneObject.CreateChild(HeadZoneName, HumanoidRig.HeadCenter);
        headZone.AddComponent<SphereCollider>().Radius = HumanoidRig.HeadRadius;
        var head = headZone.AddComponent<Hit_Head>();
        Dress(head, root, damage);

        return new ShootableCharacter(root, rig, damage, body, head, skinSwitch, rig.Animator);
    }

    private static void Dress(AS_BulletHiter zone, SceneObject root, DamageManager damage)
    {
        zone.RootObject = root;
        zone.ParticleHit = WeaponEffects.Blood;
        zone.ParticleLifeTime = 1f;
        zone.Sounds.Add(ImpactSounds.Body);
        if (zone is Hit_Body b) b.damageManage = damage;
        if (zone is Hit_Head h) h.damageManage = damage;
    }

    /// <summary>A ragdoll of the same build and skin; it takes the living pose and falls.</summary>
    public static Template DeadBodyTemplate(string name, IReadOnlyList<HumanSkin> skins, HeldGun? gun, bool headWound) => new(name, root =>
    {
        var rig = HumanoidBuilder.Build(root, skins[0], gun, animated: false);
        // The same skin options in the same order; the damage component switches on the one worn.
        root.AddComponent<SmartDeadbodySkin>()._Skin = HumanoidBuilder.AddSkinOptions(rig, skins, 0);
        if (headWound)
            Parts.Add(rig.Head.SceneObject, "Wound", MeshKind.Sphere, new Vector3(0.03f, 0.13f, 0.09f), new Vector3(0.08f, 0.07f, 0.05f),
                Palette.Rgb(130, 0, 8));
        RagdollBuilder.Build(root.Transform, BodyMass);
    });
}
