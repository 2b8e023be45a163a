using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Art.Models;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 8, "Thugs are here for revenge, protect police": three shooters by the fountain take turns
/// firing at the police at the park's south edge while people run. The first kill turns the rest on the sniper.
/// </summary>
public static class Level08
{
    public static void Build(Stage s)
    {
        var f = CityLayout.Fountain;
        var police = new Vector3(62f, 0f, 55f);
        Vector3[] spots = { f + new Vector3(-7f, 0f, -7f), f + new Vector3(1f, 0f, -9f), f + new Vector3(11f, 0f, -6f) };
        var shooters = new Enemy[3];
        for (int i = 0; i < 3; i++)
            shooters[i] = Cast.Gunman(s, "Shooter_" + (i + 1), i == 1 ? HumanSkins.Criminal : HumanSkins.Thug, spots[i],
                Staging.YawTo(spots[i], police), _animationType.idle, HeldGun.Rifle);
        var manager = s.Root.CreateChild("Shooting").AddComponent<ShootingManager>();
        manager._go_shooter_1 = shooters[0].SceneObject;
        manager._go_shooter_2 = shooters[1].SceneObject;
        manager._go_shooter_3 = shooters[2].SceneObject;
        Staging.AlertTheRest(shooters);

        CarModels.BuildPolice(s.Root, "PoliceCar", police + new Vector3(0f, 0f, -3f), 80f, isStatic: true);
        for (int i = 0; i < 2; i++)
        {
            var at = police + new Vector3(-2f + i * 4f, 0f, -1.2f);
            var cop = Cast.Person(s, "Police_" + (i + 1), "Untagged", HumanSkins.Police, at, Staging.YawTo(at, f), HeldGun.Pistol);
            cop.Root.AddComponent<HoldPose>().Parameter = "policeShoot";
        }

        var park = Crowd.Path(s, "ParkPath", true, CityLayout.ParkLoop);
        Crowd.Walkers(s, "Runner", park, 5, 2.5f, 3.5f);
    }
}
