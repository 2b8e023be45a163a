using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 15, "Your target in a jeep": a jeep drives along the main road with a gunman at the wheel and
/// another beside him; the final shot stops it and its wheels.
/// </summary>
public static class Level15
{
    public static readonly Vector3 DriveFrom = CityLayout.JeepRouteStart;
    public static readonly Vector3 DriveTo = CityLayout.JeepRouteEnd;
    public const float DriveSeconds = 24f;
    /// <summary>Where along the drive the jeep halts at a crossing (share of the way).</summary>
    public const float CrossingA = 0.2f, CrossingB = 0.6f;
    /// <summary>How long each halt lasts.</summary>
    public const float HaltSeconds = 4f;
    /// <summary>Height of the hoardings at the crossings, metres.</summary>
    public const float HoardingHeight = 2.6f;

    public static void Build(Stage s)
    {
        var jeep = JeepBuilder.Build(s.Root, "Jeep", DriveFrom, 90f);
        var drive = jeep.Root.AddComponent<PositionTween>();
        drive.From = DriveFrom;
        drive.To = DriveTo;
        drive.Duration = DriveSeconds;
        drive.LoopType = TweenLoop.Loop;
        drive.Smooth = false;
        s.Tweaks._Jeep = drive;
        var wheels = new RotationTween?[jeep.Wheels.Length];
        for (int i = 0; i < jeep.Wheels.Length; i++)
        {
            var spin = jeep.Wheels[i].SceneObject.AddComponent<RotationTween>();
            spin.From = Vector3.Zero;
            spin.To = new Vector3(360f, 0f, 0f);
            spin.Duration = 0.35f;
            spin.LoopType = TweenLoop.Loop;
            spin.Smooth = false;
            wheels[i] = spin;
        }
        s.Tweaks._jeepWheels = wheels;
        // It halts at the two crossings in front of the player's roof, a few seconds each.
        var stops = jeep.Root.AddComponent<JeepStops>();
        stops.Drive = drive;
        stops.Wheels = wheels;
        stops.Tweaks = s.Tweaks;
        stops.Stops = new[] { CrossingA, CrossingB };
        stops.StopSeconds = HaltSeconds;
        var driver = Cast.Gunman(s, "JeepDriver", HumanSkins.Criminal, Vector3.Zero, 0f, _animationType.cardrive, HeldGun.None,
            controller: false, parent: jeep.DriverSpot);
        var gunner = Cast.Gunman(s, "JeepGunner", HumanSkins.Thug, Vector3.Zero, 0f, _animationType.cardrive, HeldGun.Rifle,
            controller: false, parent: jeep.PassengerSpot);
        var alert = s.Root.CreateChild("OpenFire").AddComponent<AlertOnPlay>();
        alert.Enemies = new Enemy?[] { gunner };
        alert.Delay = 8f;

        // Builders' hoardings on the near kerb at both crossings: a jeep halted there shows its men's heads over them.
        foreach (float at in new[] { CrossingA, CrossingB })
        {
            var spot = Vector3.Lerp(DriveFrom, DriveTo, at);
            Parts.Solid(s.Root, "Hoarding", new Vector3(spot.X, HoardingHeight * 0.5f, spot.Z - 3.2f), new Vector3(14f, HoardingHeight, 0.2f), Palette.RoofSlab, SurfaceTexture.Concrete);
        }

        var south = Crowd.Path(s, "SouthPavement", false, CityLayout.MainRoadSouthPavement);
        Crowd.Walkers(s, "Passer", south, 4);
        Traffic.MainRoad(s, 2, westboundOnly: true);
    }
}
