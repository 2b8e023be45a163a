using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 4, "Shoot the criminals on the roof top": a criminal forces a kneeling businessman to the
/// edge of a roof, gesturing angrily; passers-by walk on the main road below.
/// </summary>
public static class Level04
{
    /// <summary>The businessman's name: walkers of level 4 kneel by it.</summary>
    public const string HostageName = "CH FILE 3_pesistrain";

    public static void Build(Stage s)
    {
        var edge = CityLayout.RoofEdge;
        Cast.Bystander(s, HostageName, HumanSkins.Businessman, edge + new Vector3(0.6f, 0f, 0.9f), 180f);
        Cast.Gunman(s, "RoofCriminal", HumanSkins.Criminal, edge + new Vector3(-0.9f, 0f, 2.2f), 160f, _animationType.angryGesture, HeldGun.Pistol);

        var pavement = Crowd.Path(s, "Pavement", false, CityLayout.MainRoadNorthPavement);
        Crowd.Walkers(s, "Passer", pavement, 5);
        Traffic.MainRoad(s);
    }
}
