using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 9, "Safe supermarket worker from bullying": two criminals walk from the two ends of the car
/// park to a meeting by the supermarket worker. Both arriving fails the mission; after the first kill
/// the other runs for it, and his arrival fails it too.
/// </summary>
public static class Level09
{
    public static void Build(Stage s)
    {
        var meeting = CityLayout.CarParkMeeting;
        var goal = Cast.Route(s, "ToMeeting", meeting);
        Criminal(s, "Bully_West", HumanSkins.Criminal, CityLayout.CarParkWestEnd, meeting, goal);
        Criminal(s, "Bully_East", HumanSkins.Thug, CityLayout.CarParkEastEnd, meeting, goal);
        var zone = Cast.Zone(s, "MeetingPoint", meeting + new Vector3(0f, 0f, 0.5f), new Vector3(2.5f, 3f, 2.5f));
        var check = zone.AddComponent<lvl9>();
        var arrivals = zone.AddComponent<EnterExitScrpt>();
        arrivals.activatorTags.Add(Cast.EnemyTag);
        arrivals.TriggerEnter_Events.AddListener(() => check.CheckIfBothReached(1));

        Cast.Bystander(s, "SupermarketWorker", HumanSkins.Cashier, CityLayout.SupermarketDoor + new Vector3(2f, 0f, -0.5f), 180f, "idle");
        var front = Crowd.Path(s, "StoreFront", false, new(-172f, 0f, 33f), new(-160f, 0f, 33f), new(-140f, 0f, 33f), new(-128f, 0f, 33f));
        Crowd.Walkers(s, "Shopper", front, 3);
    }

    private static void Criminal(Stage s, string name, HumanSkin skin, Vector3 at, Vector3 meeting, Engine.Transform?[] goal)
    {
        var rig = Cast.Person(s, name, Cast.EnemyTag, skin, at, Staging.YawTo(at, meeting), HeldGun.Pistol);
        var script = rig.Root.AddComponent<SucideBomberManager>();
        script.waypoint = goal;
        script._b_meatingDone = true;
        script._f_AnimationSpeed = 1f;
        rig.Animator?.SetBool("simpleWalk", true);
        var gait = rig.Root.AddComponent<ActorGait>();
        gait.WalkSpeed = 0.6f;
        gait.RunBool = "RunNow";
        gait.RunSpeed = 2.5f;
    }
}
