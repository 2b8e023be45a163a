using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Body hit zone: damage at the bullet's damage × <see cref="DamageMult"/>, then sound and decal.</summary>
public class Hit_Body : AS_BulletHiter
{
    public int Suffix;
    public float DamageMult = 1f;
    public DamageManager? damageManage;

    protected override void Start()
    {
        if (damageManage == null && RootObject != null) damageManage = RootObject.GetComponent<DamageManager>();
    }

    public override void OnHit(RaycastHit hit, AS_Bullet bullet) => HitZone.Apply(this, damageManage, Suffix, DamageMult, hit, bullet);
}
