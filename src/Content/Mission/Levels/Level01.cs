using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 1, "Shoot the criminals": a criminal in a red vest strolls round the corner shop among
/// shoppers. A miss near him sends him running on round the shop to the escape zone at its back.
/// </summary>
public static class Level01
{
    public static void Build(Stage s)
    {
        var loop = CityLayout.ShopLoop; // SW, NW, NE, SE corners of the pavement round the shop
        var route = Cast.Route(s, "ShopLoop", loop);
        var start = new Vector3(18f, 0f, 10f);
        var criminal = Cast.Gunman(s, "Criminal", HumanSkins.Criminal, start, Staging.YawTo(start, loop[0]), _animationType.simpleWalk, HeldGun.Pistol);
        criminal.waypoint = route;
        criminal._b_FollowWayPoint = true;
        var gait = criminal.SceneObject.AddComponent<ActorGait>();
        gait.WalkSpeed = 0.55f;
        gait.RunBool = "Running";
        gait.RunSpeed = 4.5f;
        s.Mission._level_1 = criminal;
        // Half-way down the shop's back: about 60 m on from his start, out of reach at a stroll.
        Cast.Zone(s, "EscapeZone", new Vector3(26f, 0f, 19f), new Vector3(4f, 3f, 3f)).AddComponent<lvlOneFailScript>();

        var round = Crowd.Path(s, "Shoppers", true, new(4f, 0f, 7f), new(4f, 0f, 34f), new(29f, 0f, 34f), new(29f, 0f, 7f));
        Crowd.Walkers(s, "Shopper", round, 4);
        var pavement = Crowd.Path(s, "Pavement", false, CityLayout.MainRoadNorthPavement);
        Crowd.Walkers(s, "Passer", pavement, 4);
        Traffic.MainRoad(s);
    }
}
