using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Mission;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// The effects of a shot, as templates of small primitives that swell, shrink and remove
/// themselves: dust where a bullet strikes scenery, blood on a character, a wound mark, the
/// and the muzzle flash (the rifle brings its own spent case).
/// </summary>
public static class WeaponEffects
{
    /// <summary>Dust and chips for a hit without a receiver.</summary>
    public static readonly Template Impact = new("BulletImpact", root =>
    {
        var dust = root.AddComponent<EffectBurst>();
        dust.Count = 7;
        dust.Color = Palette.Rgb(170, 160, 140);
        dust.Size = 0.12f;
        dust.Speed = 1.8f;
        dust.Life = 0.9f;
        dust.Swell = 2.2f;
        var chips = root.AddComponent<EffectBurst>();
        chips.Count = 5;
        chips.Mesh = MeshKind.Box;
        chips.Color = Palette.Rgb(90, 86, 80);
        chips.Size = 0.03f;
        chips.Speed = 4f;
        chips.Life = 0.6f;
        chips.Swell = 1f;
        chips.Gravity = 9.81f;
        // A miss is heard as well as seen: the strike on stone, at full volume like every shot sound.
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = ImpactSounds.Ground;
        sound.Volume = 0.8f;
        sound.PlayOnAwake = true;
    });

    /// <summary>Blood for a hit on a character.</summary>
    public static readonly Template Blood = new("BloodHit", root =>
    {
        var mist = root.AddComponent<EffectBurst>();
        mist.Count = 6;
        mist.Color = Palette.Rgb(150, 10, 14);
        mist.Size = 0.09f;
        mist.Speed = 1.2f;
        mist.Life = 0.8f;
        mist.Swell = 2f;
        var drops = root.AddComponent<EffectBurst>();
        drops.Count = 8;
        drops.Color = Palette.Rgb(120, 0, 6);
        drops.Size = 0.025f;
        drops.Speed = 3f;
        drops.Life = 0.7f;
        drops.Swell = 1f;
        drops.Gravity = 9.81f;
    });

    /// <summary>A dark mark left on a surface that sounds when hit.</summary>
    public static readonly Template Wound = new("BulletHole", root =>
    {
        // The game turns the root to face along the bullet; the mark is a thin box across that.
        Parts.Add(root, "Mark", MeshKind.Box, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.006f), Palette.Rgb(28, 24, 22));
    });

    /// <summary>The rifle's flash: a hot core and a short cone, gone within a tenth of a second.</summary>
    public static readonly Template MuzzleFlash = new("MuzzleFlash", root =>
    {
        root.Layer = MissionRig.WeaponLayer;
        var core = Parts.Add(root, "Core", MeshKind.Sphere, new Vector3(0f, 0f, 0.04f), new Vector3(0.07f), Palette.Rgb(255, 236, 160));
        core.Layer = MissionRig.WeaponLayer;
        core.AddComponent<ShrinkAway>().Life = 0.08f;
        var cone = Parts.Add(root, "Cone", MeshKind.Capsule, new Vector3(0f, 0f, 0.12f), new Vector3(0.05f, 0.08f, 0.05f),
            Palette.Rgb(255, 190, 80), euler: new Vector3(90f, 0f, 0f));
        cone.Layer = MissionRig.WeaponLayer;
        cone.AddComponent<ShrinkAway>().Life = 0.06f;
    });
}
