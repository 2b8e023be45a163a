using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>What body and head hit zones share: damage from the shot, then the sound and the decal.</summary>
internal static class HitZone
{
    public static void Apply(AS_BulletHiter zone, DamageManager? damage, int suffix, float mult, RaycastHit hit, AS_Bullet bullet)
    {
        float distance = Vector3.Distance(bullet.pointShoot, hit.Point);
        if (damage != null && !damage.IsDestroyed)
        {
            if (damage.hp > 0) damage.MissionController?.Stats.CountHit(bullet, damage, suffix == MissionStats.HeadZone);
            var velocity = bullet.Forward * bullet.HitForce;
            // Where and how hard the dead body (if this kills) is pushed.
            damage.SetHitImpulse(velocity, hit.Point);
            bool alive = damage.hp > 0;
            damage.ApplyDamage((int)(mult * bullet.Damage), velocity, distance, suffix);
            if (alive) damage.ReportHit(zone is Hit_Head, damage.hp <= 0, distance);
        }
        zone.PlayImpactSound(hit.Point);
        zone.BaseOnHit(hit, bullet);
    }
}
