using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Art.Models;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 5: a criminal holds a hostage at the shop door; four police behind two cars open fire one
/// after another. Shoot the criminal, not the hostage.
/// </summary>
public static class Level05
{
    public static void Build(Stage s)
    {
        // Out on the pavement by the door, where the sniper's roof sees past the shop's corner.
        var door = CityLayout.ShopDoor + new Vector3(-4f, 0f, -2.5f);
        Cast.Gunman(s, "HostageTaker", HumanSkins.Criminal, door, 200f, _animationType.hostage, HeldGun.Pistol);
        Cast.Bystander(s, "Hostage", HumanSkins.Hostage, door + new Vector3(0.3f, 0f, 0.9f), 200f);

        var cars = s.Root.CreateChild("PoliceCars");
        CarModels.BuildPolice(cars, "PoliceCar_1", new Vector3(9f, 0f, 4.5f), 75f, isStatic: true);
        CarModels.BuildPolice(cars, "PoliceCar_2", new Vector3(23f, 0f, 4.5f), 105f, isStatic: true);
        var police = s.Root.CreateChild("Police").AddComponent<policeScript>();
        float[] xs = { 7f, 10.5f, 21.5f, 25f };
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(xs[i], 0f, 2.6f);
            Cast.Person(s, "Police_" + (i + 1), "Untagged", HumanSkins.Police, at, Staging.YawTo(at, door), HeldGun.Pistol);
        }
        police._go_police_1 = s.People[^4].Root;
        police._go_police_2 = s.People[^3].Root;
        police._go_police_3 = s.People[^2].Root;
        police._go_police_4 = s.People[^1].Root;
        police._f_DifferenceTimeBwAnimations = 1.5f;
        Traffic.MainRoad(s, 2);
    }
}
