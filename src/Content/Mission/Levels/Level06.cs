using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 6, "Help Police": two dealers walk through the park to a meeting point, swap a briefcase and
/// walk away on separate routes. No failure of its own: kill both within the time.
/// </summary>
public static class Level06
{
    public static void Build(Stage s)
    {
        var meeting = CityLayout.MeetingPoint;
        var manager = s.Root.CreateChild("DrugDeal").AddComponent<DrugDealerManager>();
        var supplier = Dealer(s, "Supplier", HumanSkins.Dealer, CityLayout.DealerSupplierRoute[1], meeting,
            Cast.Route(s, "SupplierAway", CityLayout.DealerSupplierRoute[3], CityLayout.DealerSupplierRoute[4], new Vector3(94f, 0f, 58f)));
        var receiver = Dealer(s, "Receiver", HumanSkins.Criminal, CityLayout.DealerReceiverRoute[1], meeting,
            Cast.Route(s, "ReceiverAway", CityLayout.DealerReceiverRoute[3], CityLayout.DealerReceiverRoute[4]));
        manager._go_drugSupplier = supplier.Root;
        manager._go_drugReciver = receiver.Root;
        manager._drugPlayer = supplier.Root.GetComponent<DrugPlayer>();
        manager._drugPlayer2 = receiver.Root.GetComponent<DrugPlayer>();
        manager._go_Supplier_briefcase = Props.Briefcase(supplier.Bone(HumanBones.HandL).SceneObject, "Briefcase", new Vector3(0f, -0.08f, 0f));
        manager._go_Reciver_briefcase = Props.Briefcase(receiver.Bone(HumanBones.HandL).SceneObject, "Briefcase", new Vector3(0f, -0.08f, 0f));
        Cast.Zone(s, "MeetingPoint", meeting, new Vector3(2.5f, 3f, 2.5f)).AddComponent<lvlSixScript>();

        var park = Crowd.Path(s, "ParkPath", true, CityLayout.ParkLoop);
        Crowd.Walkers(s, "Stroller", park, 5);
    }

    // A dealer 15 m from the meeting point on his way in, facing it; his route away starts after the deal.
    private static HumanoidRig Dealer(Stage s, string name, HumanSkin skin, Vector3 comingFrom, Vector3 meeting, Transform?[] away)
    {
        var dir = Vector3.Normalize(comingFrom - meeting);
        var at = meeting + dir * 15f;
        var rig = Cast.Person(s, name, Cast.EnemyTag, skin, at, Staging.YawTo(at, meeting), HeldGun.None);
        var player = rig.Root.AddComponent<DrugPlayer>();
        player.waypoint = away;
        var gait = rig.Root.AddComponent<ActorGait>();
        gait.WalkBool = "dealerWalking";
        gait.WalkSpeed = 1.1f;
        return rig;
    }
}
