using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 13, "Thugs are above the building": three thugs on an office roof. One patrols; when he
/// reaches the roof's corner, or at the first kill, all three turn on the sniper.
/// </summary>
public static class Level13
{
    /// <summary>Height of the wall along the roof's front, metres.</summary>
    public const float WallHeight = 1.25f;
    /// <summary>Walking speed of the two pacing at the front, metres per second.</summary>
    public const float PaceSpeed = 1.65f;
    /// <summary>Walking speed of the patrol, metres per second.</summary>
    public const float PatrolSpeed = 0.7f;

    public static void Build(Stage s)
    {
        var edge = CityLayout.OfficeRoofEdge;
        var eye = s.Marker.Position;
        // The two at the front pace to and fro behind the wall, each on his half of the roof; each
        // starts halfway along his beat, clear of its ends' markers.
        var a = Cast.Gunman(s, "RoofThug_1", HumanSkins.Thug, edge + new Vector3(-3.75f, 0f, 1.5f), 90f, _animationType.walkingGun, HeldGun.Rifle);
        a.waypoint = Cast.Route(s, "PaceWest", edge + new Vector3(-1f, 0f, 1.5f), edge + new Vector3(-6.5f, 0f, 1.5f));
        a._b_FollowWayPoint = true;
        a.speed = PaceSpeed;
        var b = Cast.Gunman(s, "RoofThug_2", HumanSkins.Criminal, edge + new Vector3(3.75f, 0f, 2f), -90f, _animationType.walkingGun, HeldGun.Pistol);
        b.waypoint = Cast.Route(s, "PaceEast", edge + new Vector3(1f, 0f, 2f), edge + new Vector3(6.5f, 0f, 2f));
        b._b_FollowWayPoint = true;
        b.speed = PaceSpeed;
        // The patrol walks the back of the roof, high enough over the wall to show his chest.
        var patrolPath = new[] { edge + new Vector3(-6.5f, 0f, 14f), edge + new Vector3(-6.5f, 0f, 10.5f), edge + new Vector3(6.5f, 0f, 10.5f), edge + new Vector3(6.5f, 0f, 14f) };
        var start = edge + new Vector3(7.5f, 0f, 14f);
        var c = Cast.Gunman(s, "RoofThug_Patrol", HumanSkins.Thug, start, Staging.YawTo(start, patrolPath[0]), _animationType.walkingGun, HeldGun.Rifle);
        c.waypoint = Cast.Route(s, "Patrol", patrolPath);
        c._b_FollowWayPoint = true;
        c.speed = PatrolSpeed;
        s.Tweaks._Enemies13 = new Enemy?[] { a, b, c };
        var tweaks = s.Tweaks;
        Staging.OnFirstDeath(tweaks.Level_13_AlertEnemies, a, b, c);
        var corner = Cast.Zone(s, "RoofCornerAlarm", edge + new Vector3(6.5f, 0f, 12.2f), new Vector3(2f, 3f, 1.2f)).AddComponent<EnterExitScrpt>();
        corner.activatorTags.Add(Cast.EnemyTag);
        corner.TriggerEnter_Events.AddListener(tweaks.Level_13_AlertEnemies);

        // A low wall along the roof's front: the two at the edge show little more than their heads
        // over it once they kneel to fire.
        Parts.Solid(s.Root, "RoofWall", edge + new Vector3(0f, WallHeight * 0.5f, 0.3f), new Vector3(14f, WallHeight, 0.3f), Palette.RoofSlab, SurfaceTexture.Concrete);

        var cross = Crowd.Path(s, "CrossStreet", false, new(-60f, 0f, 120f), new(0f, 0f, 120f), new(60f, 0f, 120f));
        Crowd.Walkers(s, "Passer", cross, 4);
    }
}
