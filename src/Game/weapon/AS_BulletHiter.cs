using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A hit receiver on a target's collider: what a bullet leaves there (blood, a wound decal). Its
/// kinds add damage (<see cref="Hit_Body"/>, <see cref="Hit_Head"/>) or a sound (<see cref="Hit_Normal"/>).
/// </summary>
public class AS_BulletHiter : Component
{
    public Template? ParticleHit;
    public Template? ParticleFlow;
    public float ParticleLifeTime = 5f;
    public float ParticleParticleFlowLifeTime = 5f;
    public SceneObject? RootObject;
    public Template? DecayFX;
    public float DecayDuration = 10f;
    public List<AudioClip> Sounds = new();

    /// <summary>Seconds the impact sound object stays.</summary>
    public const float SoundObjectLifeTime = 3f;

    protected override void Wake() => RootObject ??= Transform.Root.SceneObject;

    /// <summary>A bullet hit this collider.</summary>
    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet) => DecalOnHit(hit, bullet);

    private void DecalOnHit(RaycastHit hit, AS_Bullet bullet)
    {
        if (DecayFX == null) return;
        var decal = Instantiate(DecayFX, hit.Point, Quaternion.Identity);
        var facing = bullet.Forward - Vector3.UnitY * 0.2f;
        if (facing.LengthSquared() > 1e-12f) decal.Transform.Forward = facing;
        Destroy(decal, DecayDuration);
    }

    internal void BaseOnHit(RaycastHit hit, AS_Bullet bullet) => DecalOnHit(hit, bullet);

    /// <summary>Plays one of <see cref="Sounds"/> at the point from a short-lived "SoundHit" object.</summary>
    internal void PlayImpactSound(Vector3 point)
    {
        var o = Engine.CreateObject("SoundHit", point);
        o.AddComponent<AudioSource>();
        var sound = o.AddComponent<AS_SoundOnHit>();
        sound.Sounds = Sounds;
        Destroy(o, SoundObjectLifeTime);
    }
}
