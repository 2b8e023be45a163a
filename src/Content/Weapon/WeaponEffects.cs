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
        dust.Count = 16;
        dust.Color = Palette.Rgb(170, 160, 140);
        dust.Size = 0.1f;
        dust.Speed = 1.8f;
        dust.Life = 1.1f;
        dust.Swell = 2.4f;
        dust.Rise = 0.2f;
        dust.BySurface = true;
        dust.Opacity = 0.6f;
        dust.Scatter = 0.04f;
        var chips = root.AddComponent<EffectBurst>();
        chips.Count = 9;
        chips.Mesh = MeshKind.Box;
        chips.Color = Palette.Rgb(90, 86, 80);
        chips.Size = 0.026f;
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

    /// <summary>
    /// Blood for a hit on a character, at the zone struck: a fine mist that hangs in the slowed air
    /// round the wound, a spray of fine droplets out along the bullet's way, drops that fall, and a
    /// splash on the wall or ground behind. Many small pieces, never one ball.
    /// </summary>
    public static readonly Template Blood = new("BloodHit", root =>
    {
        var mist = root.AddComponent<EffectBurst>();
        mist.Count = 26;
        mist.Color = Palette.Rgb(164, 22, 28);
        mist.Size = 0.045f;
        mist.Scatter = 0.09f;
        mist.Speed = 0.8f;
        mist.Spread = 1.8f;
        mist.Life = 1.1f;
        mist.Swell = 2f;
        mist.Drag = 4f;
        mist.Opacity = 0.45f;
        var spray = root.AddComponent<EffectBurst>();
        spray.Count = 28;
        spray.Reverse = true;
        spray.Color = Palette.Rgb(140, 12, 18);
        spray.Size = 0.022f;
        spray.Speed = 3f;
        spray.Spread = 0.9f;
        spray.Offset = 0.12f;
        spray.Life = 0.7f;
        spray.Swell = 1.4f;
        spray.Gravity = 4f;
        spray.Drag = 2.5f;
        var drops = root.AddComponent<EffectBurst>();
        drops.Count = 10;
        drops.Color = Palette.Rgb(116, 6, 12);
        drops.Size = 0.026f;
        drops.Speed = 1.6f;
        drops.Spread = 1.2f;
        drops.Life = 1.1f;
        drops.Swell = 1f;
        drops.Gravity = 9.81f;
        drops.Drag = 0.6f;
        drops.Solid = true;
        root.AddComponent<BloodSplash>();
    });

    /// <summary>A dark mark left on a surface that sounds when hit.</summary>
    public static readonly Template Wound = new("BulletHole", root =>
    {
        // The game turns the root to face along the bullet; the mark is a thin box across that.
        Parts.Add(root, "Mark", MeshKind.Box, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.006f), Palette.Rgb(28, 24, 22));
    });

    /// <summary>
    /// The rifle's flash: a star of hot spikes round the muzzle and one along the barrel, gone within
    /// a few hundredths of a second, a flash of its light on the rifle, and a soft wisp of smoke:
    /// many small pale puffs that drift up and downwind, swell and fade.
    /// </summary>
    public static readonly Template MuzzleFlash = new("MuzzleFlash", root =>
    {
        root.Layer = MissionRig.WeaponLayer;
        root.AddComponent<MuzzleStar>();
        var smoke = root.AddComponent<EffectBurst>();
        smoke.Count = 16;
        smoke.Color = Palette.Rgb(226, 224, 218);
        smoke.Size = 0.028f;
        smoke.Speed = 0.35f;
        smoke.Rise = 0.16f;
        smoke.Spread = 1.2f;
        smoke.Offset = 0.07f;
        smoke.Life = 1.5f;
        smoke.Swell = 3.4f;
        smoke.Drag = 1.4f;
        smoke.Opacity = 0.45f;
        smoke.Scatter = 0.015f;
    });
}
