using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A surface that sounds when hit (no damage).</summary>
public class Hit_Normal : AS_BulletHiter
{
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        PlayImpactSound(hit.Point);
        base.OnHit(hit, bullet);
    }
}
