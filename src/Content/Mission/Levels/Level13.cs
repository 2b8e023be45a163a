/*
 * Places three gunmen by offsets from the office roof's edge, two standing and one walking a
 * route. It hands them to the stage's tweaks, then hooks Level_13_AlertEnemies to two separate
 * triggers: a death in the group and a zone lying on the patrol route. Four walkers on a cross
 * street are added last.
 */
using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 13, "Thugs are above the building": three thugs on an office roof. One patrols; when he
/// reaches the roof's corner, or at the first kill, all three turn on the sniper.
/// </summary>
public static class Level13
{
    public static void Build(Stage s)
    {
        var edge = CityLayout.OfficeRoofEdge;
        var eye = s.Marker.Position;
        var a = Cast.Gunman(s, "RoofThug_1", HumanSkins.Thug, edge + new Vector3(-5f, 0f, 1.5f), Staging.YawTo(edge, eye), _animationType.idle, HeldGun.Rifle);
        var b = Cast.Gunman(s, "RoofThug_2", HumanSkins.Criminal, edge + new Vector3(5f, 0f, 2f), Staging.YawTo(edge, eye) - 20f, _animationType.fightIdle, HeldGun.Pistol);
        var patrolPath = new[] { edge + new Vector3(6.5f, 0f, 8f), edge + new Vector3(6.5f, 0f, 4.5f), edge + new Vector3(-6.5f, 0f, 4.5f), edge + new Vector3(-6.5f, 0f, 8f) };
        // Same point as the last waypoint, so his first leg runs the roof's width, x −6.5 to 6.5.
        var start = edge + new Vector3(-6.5f, 0f, 8f);
        var c = Cast.Gunman(s, "RoofThug_Patrol", HumanSkins.Thug, start, Staging.YawTo(start, patrolPath[0]), _animationType.walkingGun, HeldGun.Rifle);
        c.waypoint = Cast.Route(s, "Patrol", patrolPath);
        c._b_FollowWayPoint = true;
        c.speed = 0.7f;
        s.Tweaks._Enemies13 = new Enemy?[] { a, b, c };
        var tweaks = s.Tweaks;
        Staging.OnFirstDeath(tweaks.Level_13_AlertEnemies, a, b, c);
        // Centred on x 6.5, z 6.2, between the first two waypoints (z 8 and 4.5); if the route
        // moves, this must move with it.
        var corner = Cast.Zone(s, "RoofCornerAlarm", edge + new Vector3(6.5f, 0f, 6.2f), new Vector3(2f, 3f, 1.2f)).AddComponent<EnterExitScrpt>();
        corner.activatorTags.Add(Cast.EnemyTag);
        corner.TriggerEnter_Events.AddListener(tweaks.Level_13_AlertEnemies);

        var cross = Crowd.Path(s, "CrossStreet", false, new(-60f, 0f, 120f), new(0f, 0f, 120f), new(60f, 0f, 120f));
        Crowd.Walkers(s, "Passer", cross, 4);
    }
}
