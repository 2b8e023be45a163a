using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 12, "Thugs hijacked the super market": three thugs hold hostages at the supermarket door.
/// They take 200 hit points, so only head shots kill at once; the first kill alerts the rest.
/// </summary>
public static class Level12
{
    public const int ThugHitPoints = 200;

    public static void Build(Stage s)
    {
        var door = CityLayout.SupermarketDoor;
        var eye = s.Marker.Position;
        Vector3[] thugs = { door + new Vector3(-7f, 0f, -1.5f), door + new Vector3(0f, 0f, -1f), door + new Vector3(7f, 0f, -1.5f) };
        _animationType[] poses = { _animationType.fightIdle, _animationType.idle, _animationType.angryGesture };
        var enemies = new Enemy?[3];
        for (int i = 0; i < 3; i++)
            enemies[i] = Cast.Gunman(s, "Hijacker_" + (i + 1), HumanSkins.Thug, thugs[i], Staging.YawTo(thugs[i], eye) + (i - 1) * 25f,
                poses[i], HeldGun.Rifle, hp: ThugHitPoints);
        s.Tweaks._Enemies = enemies;
        var tweaks = s.Tweaks;
        Staging.OnFirstDeath(tweaks.Level_12_AlertEnemies, enemies[0]!, enemies[1]!, enemies[2]!);

        Cast.Bystander(s, "Hostage_1", HumanSkins.Hostage, door + new Vector3(-3.5f, 0f, -0.5f), 180f, "hostageVictim");
        Cast.Bystander(s, "Hostage_2", HumanSkins.Cashier, door + new Vector3(3.5f, 0f, -0.5f), 190f, "hostageVictim");
    }
}
