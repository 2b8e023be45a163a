using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>Level 10, "Shoot The Sniper": an enemy sniper sits on a far roof with a lookout; once alerted both fire.</summary>
public static class Level10
{
    public static void Build(Stage s)
    {
        var eye = s.Marker.Position;
        var sniper = Cast.Gunman(s, "EnemySniper", HumanSkins.Sniper, CityLayout.FarRooftop, Staging.YawTo(CityLayout.FarRooftop, eye),
            _animationType.sittingSniper, HeldGun.Rifle);
        var lookout = Cast.Gunman(s, "Lookout", HumanSkins.Thug, CityLayout.FarRooftopLookout, Staging.YawTo(CityLayout.FarRooftopLookout, eye) + 30f,
            _animationType.humanoidIdle, HeldGun.Pistol);
        Staging.AlertTheRest(sniper, lookout);
        // They spot the sniper after a while even if he holds his fire.
        var alert = s.Root.CreateChild("SpottedAlert").AddComponent<AlertOnPlay>();
        alert.Enemies = new Enemy?[] { sniper, lookout };
        alert.Delay = 30f;
        Traffic.MainRoad(s, 2);
    }
}
