using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 2, "Shoot the criminals on the roof top": a robbery at the corner shop, two armed men guard
/// its roof; terrified passers-by below. The first kill alerts the other, who fires back.
/// </summary>
public static class Level02
{
    public static void Build(Stage s)
    {
        var roof = CityLayout.ShopRoof;
        var a = Cast.Gunman(s, "RoofGuard_1", HumanSkins.Criminal, roof + new Vector3(-4f, 0f, -4f), 200f, _animationType.walkingGun, HeldGun.Rifle);
        var b = Cast.Gunman(s, "RoofGuard_2", HumanSkins.Thug, roof + new Vector3(4f, 0f, 3f), 160f, _animationType.idle, HeldGun.Rifle);
        Staging.AlertTheRest(a, b);

        var front = Crowd.Path(s, "Frightened", false, new(0f, 0f, 9f), new(12f, 0f, 9f), new(28f, 0f, 9f), new(40f, 0f, 9f));
        Crowd.Walkers(s, "Frightened", front, 4, 2f, 3f);
        Traffic.MainRoad(s);
    }
}
