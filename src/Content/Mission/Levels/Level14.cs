using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 14, "Thugs are trying to rob the gas station": three robbers on the forecourt, the cashier
/// with his hands up at the kiosk. The first kill alerts the rest; the final shot freezes the survivors.
/// </summary>
public static class Level14
{
    /// <summary>Walking speed of the two watching the forecourt, metres per second.</summary>
    public const float WatchSpeed = 1.6f;
    /// <summary>Height of the forecourt's front wall, metres.</summary>
    public const float WallHeight = 1.25f;

    public static void Build(Stage s)
    {
        var yard = CityLayout.GasForecourt;
        var kiosk = CityLayout.GasKiosk;
        var cashierAt = kiosk + new Vector3(-1.5f, 0f, -2f);
        var eye = s.Marker.Position;
        // Two keep watch, walking to and fro across the forecourt; the third holds the cashier.
        // Each starts halfway along his beat, clear of its ends' markers.
        var a = Cast.Gunman(s, "Robber_1", HumanSkins.Thug, yard + new Vector3(-5f, 0f, -1f), 90f, _animationType.walkingGun, HeldGun.Rifle);
        a.waypoint = Cast.Route(s, "WatchWest", yard + new Vector3(-2f, 0f, -1f), yard + new Vector3(-8f, 0f, -1f));
        a._b_FollowWayPoint = true;
        a.speed = WatchSpeed;
        var b = Cast.Gunman(s, "Robber_2", HumanSkins.Criminal, yard + new Vector3(3f, 0f, -2f), 90f, _animationType.walkingGun, HeldGun.Pistol);
        b.waypoint = Cast.Route(s, "WatchEast", yard + new Vector3(6f, 0f, -2f), yard + new Vector3(0f, 0f, -2f));
        b._b_FollowWayPoint = true;
        b.speed = WatchSpeed;
        var cAt = cashierAt + new Vector3(-3f, 0f, -2f);
        var c = Cast.Gunman(s, "Robber_3", HumanSkins.Thug, cAt, Staging.YawTo(cAt, cashierAt), _animationType.angryGesture, HeldGun.Pistol);
        // The forecourt's low front wall: the two watching walk behind it, and once they kneel to fire
        // little more than their heads shows over it.
        Parts.Solid(s.Root, "ForecourtWall", yard + new Vector3(-1.5f, WallHeight * 0.5f, -3.6f), new Vector3(17f, WallHeight, 0.3f), Palette.RoofSlab, SurfaceTexture.Concrete);
        s.Tweaks._Enemies14 = new Enemy?[] { a, b, c };
        Staging.AlertTheRest(a, b, c);
        Cast.Bystander(s, "Cashier", HumanSkins.Cashier, cashierAt, Staging.YawTo(cashierAt, cAt), "hostageVictim");
        Traffic.MainRoad(s);
    }
}
