using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.City;

// Office towers, the towers the sniper stands on, the residential street and background blocks.
public sealed partial class CityBuilder
{
    private static readonly Vector4[] TowerWalls = { WallGrey, WallBlue, WallSand, WallCream, WallWhite };

    private void Offices()
    {
        var g = Group("Offices");
        Building(g, "OfficeTower", CityLayout.OfficeTower, CityLayout.OfficeTowerHeight, WallBlue, roofPlant: false);
        Building(g, "HeliTowerWest", CityLayout.HeliTowerWest, CityLayout.HeliTowerHeight, WallGrey, roofPlant: true);
        Building(g, "HeliTowerEast", CityLayout.HeliTowerEast, CityLayout.HeliTowerHeight, WallSand, roofPlant: true);
        Building(g, "FarRooftopBuilding", CityLayout.FarRooftopBuilding, CityLayout.FarRooftopHeight, WallCream);
        // A ledge and a water tank on the far roof: the enemy sniper's cover.
        var f = CityLayout.FarRooftop;
        Box(g, "FarRoofTank", f.X + 6f, f.X + 9f, f.Y, f.Y + 3f, f.Z + 3f, f.Z + 6f, Metal);
        // The northern skyline.
        Building(g, "TowerNorthWest", new Vector4(-98f, -76f, 130f, 150f), 38f, WallWhite, roofPlant: true);
        Building(g, "TowerNorth", new Vector4(-62f, -42f, 150f, 172f), 58f, WallGrey, roofPlant: true);
        Building(g, "TowerNorthEast", new Vector4(44f, 64f, 150f, 168f), 34f, WallBlue, roofPlant: true);
        Building(g, "OfficeMid", new Vector4(-32f, -12f, 126f, 142f), 28f, WallCream, roofPlant: true);
        Building(g, "OfficeLowEast", new Vector4(40f, 62f, 124f, 140f), 18f, WallSand);
        Building(g, "TowerFarNorth", new Vector4(-24f, -8f, 190f, 212f), 44f, WallWhite, roofPlant: true);
    }

    private void MarkerTowers()
    {
        var g = Group("SniperTowers");
        for (int level = 1; level <= 15; level++)
        {
            var m = CityLayout.Marker(level);
            var f = CityLayout.MarkerTower(level);
            var wall = TowerWalls[level % TowerWalls.Length];
            Building(g, "SniperTower_" + level, f, m.Position.Y, wall);
        }
    }

    private void Residential()
    {
        var g = Group("Residential");
        var s = CityLayout.ElmStreet;
        int n = 0;
        for (float x = s.X + 4f; x + 10f <= s.Y; x += 15f)
        {
            House(g, Next("House"), new Vector3(x + 5f, 0f, s.W + 4f + 8f), 180f, n++);
            House(g, Next("House"), new Vector3(x + 5f, 0f, s.Z - 4f - 8f), 0f, n++);
            Props.Tree(g, Next("Tree"), new Vector3(x + 12.5f, 0f, s.W + 6f), n % 2, 0.8f);
            Props.Tree(g, Next("Tree"), new Vector3(x + 12.5f, 0f, s.Z - 6f), (n + 1) % 2, 0.8f);
        }
        // A second row of houses south of the main road, east of South Street.
        for (float x = 90f; x <= 130f; x += 14f)
            House(g, Next("House"), new Vector3(x, 0f, -24f), 0f, n++);
    }

    /// <summary>A two-storey house, front door facing its yaw's forward, with a pitched roof.</summary>
    private void House(SceneObject g, string name, Vector3 at, float yaw, int variant)
    {
        var h = Parts.Pivot(g, name, at, new Vector3(0f, yaw, 0f));
        var wall = variant % 3 == 0 ? WallBrick : variant % 3 == 1 ? WallCream : WallWhite;
        var body = Parts.Solid(h, "Walls", new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 9f), wall, variant % 3 == 0 ? SurfaceTexture.Bricks : SurfaceTexture.Windows, WithColliders);
        _ = body;
        // Pitched roof: a square beam turned 45° about the ridge, half sunk into the top.
        var roof = Parts.Add(h, "Roof", MeshKind.Box, new Vector3(0f, 6f, 0f), new Vector3(10.6f, 6.6f, 6.6f), RoofTile, SurfaceTexture.None, true, new Vector3(45f, 0f, 0f));
        roof.Tag = "scene";
        if (WithColliders) roof.AddComponent<BoxCollider>();
        Parts.Add(h, "Door", MeshKind.Box, new Vector3(1.5f, 1.1f, 4.52f), new Vector3(1.1f, 2.2f, 0.06f), Door, isStatic: true);
        Parts.Add(h, "Chimney", MeshKind.Box, new Vector3(-3f, 8.2f, -1f), new Vector3(0.8f, 2f, 0.8f), WallBrick, SurfaceTexture.Bricks, true);
    }

    private void Fillers()
    {
        var g = Group("Blocks");
        // Background blocks, kept off every level's line of sight.
        (Vector4 f, float h, int wall)[] blocks =
        {
            (new Vector4(-100f, -62f, 52f, 64f), 14f, 0),
            (new Vector4(-145f, -122f, -40f, -15f), 12f, 1),
            (new Vector4(-190f, -160f, -130f, -95f), 20f, 2),
            (new Vector4(-110f, -80f, -160f, -130f), 16f, 3),
            (new Vector4(60f, 84f, -95f, -70f), 18f, 4),
            (new Vector4(170f, 200f, -120f, -90f), 22f, 0),
            (new Vector4(200f, 240f, 20f, 50f), 16f, 1),
            (new Vector4(190f, 230f, 80f, 120f), 24f, 2),
            (new Vector4(-230f, -195f, 20f, 60f), 18f, 3),
            (new Vector4(-240f, -200f, 90f, 130f), 26f, 4),
            (new Vector4(120f, 160f, 60f, 100f), 12f, 0),
            (new Vector4(-100f, -60f, 180f, 215f), 30f, 1),
            (new Vector4(80f, 100f, 180f, 215f), 20f, 2),
            (new Vector4(-60f, -20f, -230f, -200f), 24f, 3),
            (new Vector4(40f, 80f, -240f, -205f), 22f, 4),
        };
        foreach (var (f, h, wall) in blocks)
            Building(g, Next("Block"), f, h, TowerWalls[wall], roofPlant: h > 15f);
    }
}
