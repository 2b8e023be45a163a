using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 3, "Shoot the running criminals": two criminals run west along the main road to an escape
/// zone at its far end. One escape is tolerated, the second fails the mission.
/// The zone covers the last stretch up to and over the road's end waypoint: a runner turns back the
/// moment he touches that waypoint, so a zone beyond it would never be reached.
/// </summary>
public static class Level03
{
    public static void Build(Stage s)
    {
        var route = Cast.Route(s, "RunRoute", CityLayout.MainRoadRunMid, CityLayout.MainRoadRunEnd);
        var start = CityLayout.MainRoadRunStart;
        for (int i = 0; i < 2; i++)
        {
            var at = start + new Vector3(i * 10f, 0f, 0f);
            var runner = Cast.Gunman(s, "Runner_" + (i + 1), i == 0 ? HumanSkins.Criminal : HumanSkins.Thug, at,
                Staging.YawTo(at, CityLayout.MainRoadRunMid), _animationType.Running, HeldGun.Pistol);
            runner.waypoint = route;
            runner._b_FollowWayPoint = true;
            runner.speed = i == 0 ? 3.4f : 3.6f;
        }
        Cast.Zone(s, "EscapeZone", CityLayout.MainRoadRunEnd + new Vector3(3f, 0f, 0f), new Vector3(8f, 3f, 8f)).AddComponent<lvlOneFailScript>();

        var south = Crowd.Path(s, "SouthPavement", false, CityLayout.MainRoadSouthPavement);
        Crowd.Walkers(s, "Frightened", south, 5, 1.8f, 2.6f);
        Traffic.MainRoad(s, 2);
    }
}
