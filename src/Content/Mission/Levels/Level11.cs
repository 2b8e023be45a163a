using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 11, "Shoot Gun man on helicopter": a helicopter sways between two towers with a gunman
/// firing from its door; the final shot stops it where it is.
/// </summary>
public static class Level11
{
    public static void Build(Stage s)
    {
        var heli = HelicopterBuilder.Build(s.Root, "Helicopter", CityLayout.HeliCorridorWest, 90f);
        var sway = heli.Root.AddComponent<PositionTween>();
        sway.From = CityLayout.HeliCorridorWest;
        sway.To = CityLayout.HeliCorridorEast;
        sway.Duration = 6f;
        sway.LoopType = TweenLoop.PingPong;
        s.Tweaks._go_Helicopter = heli.Root;
        var gunman = Cast.Gunman(s, "HeliGunman", HumanSkins.Thug, Vector3.Zero, 0f, _animationType.idle, HeldGun.Rifle,
            controller: false, parent: heli.GunnerSpot);
        var alert = s.Root.CreateChild("OpenFire").AddComponent<AlertOnPlay>();
        alert.Enemies = new Enemy?[] { gunman };
        alert.Delay = 3f;
    }
}
