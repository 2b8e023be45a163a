using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Head hit zone: as the body's, with hit zone index 2 and three times the damage.</summary>
public class Hit_Head : AS_BulletHiter
{
    public int Suffix = 2;
    public float DamageMult = 3f;
    public DamageManager? damageManage;

    protected override void Start()
    {
        if (damageManage == null && RootObject != null) damageManage = RootObject.GetComponent<DamageManager>();
    }

    public override void OnHit(RaycastHit hit, AS_Bullet bullet) => HitZone.Apply(this, damageManage, Suffix, DamageMult, hit, bullet);
}
