using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 14, "Thugs are trying to rob the gas station": three robbers on the forecourt, the cashier
/// with his hands up at the kiosk. The first kill alerts the rest; the final shot freezes the survivors.
/// </summary>
public static class Level14
{
    public static void Build(Stage s)
    {
        var yard = CityLayout.GasForecourt;
        var kiosk = CityLayout.GasKiosk;
        var cashierAt = kiosk + new Vector3(-1.5f, 0f, -2f);
        var eye = s.Marker.Position;
        var a = Cast.Gunman(s, "Robber_1", HumanSkins.Thug, yard + new Vector3(-7f, 0f, -1f), Staging.YawTo(yard, eye) + 40f, _animationType.walkingGun, HeldGun.Rifle);
        var b = Cast.Gunman(s, "Robber_2", HumanSkins.Criminal, yard + new Vector3(1f, 0f, -2f), Staging.YawTo(yard, eye) - 30f, _animationType.fightIdle, HeldGun.Pistol);
        var cAt = cashierAt + new Vector3(-3f, 0f, -2f);
        var c = Cast.Gunman(s, "Robber_3", HumanSkins.Thug, cAt, Staging.YawTo(cAt, cashierAt), _animationType.angryGesture, HeldGun.Pistol);
        s.Tweaks._Enemies14 = new Enemy?[] { a, b, c };
        Staging.AlertTheRest(a, b, c);
        Cast.Bystander(s, "Cashier", HumanSkins.Cashier, cashierAt, Staging.YawTo(cashierAt, cAt), "hostageVictim");
        Traffic.MainRoad(s);
    }
}
