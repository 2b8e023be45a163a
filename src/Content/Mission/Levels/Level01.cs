using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 1, "Shoot the criminals": a criminal in a red vest strolls round the corner shop among
/// shoppers. A miss near him sends him running out to the shop's street side and up Shop Street to
/// the escape zone, in view all the way (ShopEscape): at least <see cref="SecondsToEscape"/> from
/// anywhere on his loop, so a first miss can be put right.
/// </summary>
public static class Level01
{
    /// <summary>The least time he takes from his loop to the escape zone once running.</summary>
    public const float SecondsToEscape = 8f;

    /// <summary>The run up Shop Street's east pavement from the shop's north-west corner; the escape zone is at its end.</summary>
    public static readonly Vector3[] EscapeStreet = { new(7f, 0f, 48f), new(7f, 0f, 64f) };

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
        gait.RunSpeed = 3.4f; // a run through shoppers, as quick as level 3's runners
        var escape = criminal.SceneObject.AddComponent<ShopEscape>();
        escape.Loop = route;
        escape.Street = Cast.Route(s, "EscapeStreet", EscapeStreet);
        s.Mission._level_1 = criminal;
        // At the end of the street run, off his loop: a stroll never reaches it.
        Cast.Zone(s, "EscapeZone", EscapeStreet[^1], new Vector3(4f, 3f, 3f)).AddComponent<lvlOneFailScript>();

        var round = Crowd.Path(s, "Shoppers", true, new(4f, 0f, 7f), new(4f, 0f, 34f), new(29f, 0f, 34f), new(29f, 0f, 7f));
        Crowd.Walkers(s, "Shopper", round, 4);
        var pavement = Crowd.Path(s, "Pavement", false, CityLayout.MainRoadNorthPavement);
        Crowd.Walkers(s, "Passer", pavement, 4);
        Traffic.MainRoad(s);
    }
}
