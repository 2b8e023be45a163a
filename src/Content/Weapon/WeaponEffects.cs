using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Mission;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// The effects of a shot. Each template is a small object the game creates where the shot happens;
/// its bursts take their pieces from the scene's <see cref="EffectPool"/>: dust, chips or sparks
/// where a bullet strikes scenery (by what it struck), blood on a character, a wound mark, and the
/// muzzle flash with its wisp of smoke.
/// </summary>
public static class WeaponEffects
{
    /// <summary>Dust and chips for a hit without a receiver, dressed for the surface struck.</summary>
    public static readonly Template Impact = new("BulletImpact", root =>
    {
        var dust = root.AddComponent<EffectBurst>();
        dust.Count = 8;
        dust.Color = Palette.Rgb(170, 160, 140);
        dust.Size = 0.14f;
        dust.Speed = 1.8f;
        dust.Life = 1.1f;
        dust.Swell = 2.4f;
        dust.Rise = 0.2f;
        dust.BySurface = true;
        var chips = root.AddComponent<EffectBurst>();
        chips.Count = 6;
        chips.Mesh = MeshKind.Box;
        chips.Color = Palette.Rgb(90, 86, 80);
        chips.Size = 0.035f;
        chips.Speed = 4f;
        chips.Life = 0.7f;
        chips.Gravity = 9.81f;
        chips.Drag = 1f;
        chips.Tumble = 600f;
        chips.Solid = true;
        chips.BySurface = true;
        // A miss is heard as well as seen: the strike on stone, at full volume like every shot sound.
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = ImpactSounds.Ground;
        sound.Volume = 0.8f;
        sound.PlayOnAwake = true;
    });

    /// <summary>Blood for a hit on a character: a red puff that hangs in the slowed air and drops that fall.</summary>
    public static readonly Template Blood = new("BloodHit", root =>
    {
        var puff = root.AddComponent<EffectBurst>();
        puff.Count = 4;
        puff.Color = Palette.Rgb(170, 12, 18);
        puff.Size = 0.16f;
        puff.Speed = 0.5f;
        puff.Life = 1.2f;
        puff.Swell = 2.2f;
        var mist = root.AddComponent<EffectBurst>();
        mist.Count = 8;
        mist.Color = Palette.Rgb(150, 10, 14);
        mist.Size = 0.09f;
        mist.Speed = 1.4f;
        mist.Life = 0.9f;
        mist.Swell = 2f;
        var drops = root.AddComponent<EffectBurst>();
        drops.Count = 10;
        drops.Color = Palette.Rgb(120, 0, 6);
        drops.Size = 0.028f;
        drops.Speed = 3f;
        drops.Life = 0.8f;
        drops.Swell = 1f;
        drops.Gravity = 9.81f;
        drops.Drag = 1f;
        drops.Solid = true;
    });

    /// <summary>A dark mark left on a surface that sounds when hit.</summary>
    public static readonly Template Wound = new("BulletHole", root =>
    {
        // The game turns the root to face along the bullet; the mark is a thin box across that.
        Parts.Add(root, "Mark", MeshKind.Box, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.006f), Palette.Rgb(28, 24, 22));
    });

    /// <summary>The rifle's flash, a hot core and a short cone gone within a tenth of a second, and a wisp of smoke that drifts up from the muzzle.</summary>
    public static readonly Template MuzzleFlash = new("MuzzleFlash", root =>
    {
        root.Layer = MissionRig.WeaponLayer;
        var core = root.AddComponent<EffectBurst>();
        core.Count = 1;
        // Hotter than any lit surface: past white before the sun and shade scale it, so it reads as light.
        core.Color = new Vector4(2.6f, 2.3f, 1.5f, 1f);
        core.Size = 0.09f;
        core.Speed = 0f;
        core.Spread = 0f;
        core.Offset = 0.04f;
        core.Life = 0.07f;
        core.Swell = 1.4f;
        var cone = root.AddComponent<EffectBurst>();
        cone.Count = 3;
        cone.Mesh = MeshKind.Capsule;
        cone.Color = new Vector4(2.4f, 1.5f, 0.5f, 1f);
        cone.Size = 0.045f;
        cone.Stretch = 3f;
        cone.Speed = 0.6f;
        cone.Spread = 0.6f;
        cone.Offset = 0.12f;
        cone.Life = 0.06f;
        cone.Swell = 1.3f;
        var smoke = root.AddComponent<EffectBurst>();
        smoke.Count = 6;
        smoke.Color = Palette.Rgb(196, 196, 190);
        smoke.Size = 0.035f;
        smoke.Speed = 0.3f;
        smoke.Rise = 0.18f;
        smoke.Spread = 0.8f;
        smoke.Offset = 0.06f;
        smoke.Life = 1.4f;
        smoke.Swell = 2.8f;
        smoke.Drag = 1.5f;
    });
}
