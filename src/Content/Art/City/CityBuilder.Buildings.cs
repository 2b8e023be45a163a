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
        Building(g, "OfficeTower", CityLayout.OfficeTower, CityLayout.OfficeTowerHeight, FacadeTints[1][0], roofPlant: false, style: FacadeStyle.CurtainWall);
        Building(g, "HeliTowerWest", CityLayout.HeliTowerWest, CityLayout.HeliTowerHeight, FacadeTints[0][0], roofPlant: true, style: FacadeStyle.Office);
        Building(g, "HeliTowerEast", CityLayout.HeliTowerEast, CityLayout.HeliTowerHeight, FacadeTints[1][2], roofPlant: true, style: FacadeStyle.CurtainWall);
        var far = Building(g, "FarRooftopBuilding", CityLayout.FarRooftopBuilding, CityLayout.FarRooftopHeight, FacadeTints[3][1], style: FacadeStyle.OldBlock);
        Dress(far, CityLayout.FarRooftopBuilding, CityLayout.FarRooftopHeight, FacadeStyle.OldBlock, 0);
        // A ledge and a water tank on the far roof: the enemy sniper's cover.
        var f = CityLayout.FarRooftop;
        Box(g, "FarRoofTank", f.X + 6f, f.X + 9f, f.Y, f.Y + 3f, f.Z + 3f, f.Z + 6f, Metal);
        // The northern skyline.
        CityBlock(g, "TowerNorthWest", new Vector4(-98f, -76f, 130f, 150f), 38f, 1, antenna: true);
        CityBlock(g, "TowerNorth", new Vector4(-150f, -128f, 150f, 172f), 58f, 2, antenna: true);
        CityBlock(g, "TowerNorthEast", new Vector4(44f, 64f, 150f, 168f), 34f, 3, antenna: true);
        CityBlock(g, "OfficeMid", new Vector4(-32f, -12f, 126f, 142f), 28f, 4, antenna: true);
        CityBlock(g, "OfficeLowEast", new Vector4(40f, 62f, 124f, 140f), 18f, 5);
        CityBlock(g, "TowerFarNorth", new Vector4(-24f, -8f, 190f, 212f), 44f, 6, antenna: true);
    }

    private void MarkerTowers()
    {
        var g = Group("SniperTowers");
        for (int level = 1; level <= 15; level++)
        {
            var m = CityLayout.Marker(level);
            var f = CityLayout.MarkerTower(level);
            // The sniper's own roof is dressed too, behind him and to the sides.
            CityBlock(g, "SniperTower_" + level, f, m.Position.Y, level * 3, keepClear: m);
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
    }

    /// <summary>A two-storey house, front door facing its yaw's forward, with a pitched roof.</summary>
    private void House(SceneObject g, string name, Vector3 at, float yaw, int variant)
    {
        Occupy(new Vector4(at.X - 6f, at.X + 6f, at.Z - 6f, at.Z + 6f));
        var h = Parts.Pivot(g, name, at, new Vector3(0f, yaw, 0f));
        // Brick, cream render or white render, in the brick flats' and the old blocks' windows.
        var wall = variant % 3 == 0 ? FacadeTints[(int)FacadeStyle.BrickFlats][0] : FacadeTints[(int)FacadeStyle.OldBlock][variant % 3 == 1 ? 0 : 2];
        var body = Parts.Solid(h, "Walls", new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 9f), wall, SurfaceTexture.Windows, WithColliders);
        body.GetComponent<MeshRenderer>()!.Variant = (int)(variant % 3 == 0 ? FacadeStyle.BrickFlats : FacadeStyle.OldBlock);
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
        // Background blocks on a loose grid wherever the ground is free, each kept below every
        // level's lines of sight (with a margin) so no filler ever hides a target or a route.
        var rng = new Random(11);
        const float cell = 28f;
        for (float cx = -378f; cx <= 378f; cx += cell)
            for (float cz = -308f; cz <= 308f; cz += cell)
            {
                // A few tries per cell, smaller each time, so blocks also fill the gaps beside streets.
                var f = Vector4.Zero;
                bool found = false;
                for (int attempt = 0; attempt < 4 && !found; attempt++)
                {
                    float size = 1f - attempt * 0.2f;
                    float w = (12f + (float)rng.NextDouble() * 10f) * size, d = (12f + (float)rng.NextDouble() * 10f) * size;
                    float x = cx + ((float)rng.NextDouble() - 0.5f) * (cell - w - 4f);
                    float z = cz + ((float)rng.NextDouble() - 0.5f) * (cell - d - 4f);
                    f = new Vector4(x - w * 0.5f, x + w * 0.5f, z - d * 0.5f, z + d * 0.5f);
                    found = !IsOccupied(f, 4f);
                }
                float wanted = 8f + (float)Math.Pow(rng.NextDouble(), 1.6) * 34f;
                int wall = rng.Next(TowerWalls.Length);
                if (!found) continue;
                // A block just in front of a sniper's roof would fill half his opening view with one
                // wall; that ground stays open instead. It is still marked taken, so every block after
                // it keeps its place and the rest of the city does not reshuffle.
                if (InFrontOfAMarker(f))
                {
                    Occupy(f);
                    continue;
                }
                float h = MathF.Min(wanted, HeightBelowSightLines(f, 3f));
                if (h < 4.5f) continue;
                h = MathF.Floor(h);
                CityBlock(g, Next("Block"), f, h, wall + _serial, parapet: h > 20f);
            }
    }

    /// <summary>How near a sniper's roof, in metres, no background block may stand in his field of view.</summary>
    public const float MarkerForecourt = 40f;

    /// <summary>Half the angle, in degrees about a marker's yaw, that counts as in front of him (a wide window's view and the opening turn).</summary>
    public const float MarkerForecourtHalfAngle = 60f;

    /// <summary>True when a footprint reaches within <see cref="MarkerForecourt"/> of a marker, inside the angle he faces.</summary>
    internal static bool InFrontOfAMarker(Vector4 f)
    {
        for (int level = 1; level <= 15; level++)
        {
            var m = CityLayout.Marker(level);
            // The footprint's point nearest the marker, and a few along it, so a wide block whose
            // middle is off to the side but whose end reaches into the view still counts.
            float nx = Math.Clamp(m.Position.X, f.X, f.Y), nz = Math.Clamp(m.Position.Z, f.Z, f.W);
            float dx = nx - m.Position.X, dz = nz - m.Position.Z;
            if (dx * dx + dz * dz > MarkerForecourt * MarkerForecourt) continue;
            for (int i = 0; i <= 4; i++)
                for (int j = 0; j <= 4; j++)
                {
                    float px = f.X + (f.Y - f.X) * i / 4f - m.Position.X, pz = f.Z + (f.W - f.Z) * j / 4f - m.Position.Z;
                    if (px * px + pz * pz > MarkerForecourt * MarkerForecourt) continue;
                    float bearing = MathF.Atan2(px, pz) * 180f / MathF.PI;
                    float off = MathF.Abs(Rot.Wrap180(bearing - m.Yaw));
                    if (off <= MarkerForecourtHalfAngle) return true;
                }
        }
        return false;
    }

    /// <summary>The tallest roof a footprint may have and stay under every level's view lines by <paramref name="margin"/> metres.</summary>
    private static float HeightBelowSightLines(Vector4 f, float margin)
    {
        float best = float.PositiveInfinity;
        for (int level = 1; level <= 15; level++)
        {
            var m = CityLayout.Marker(level);
            var eye = m.Position + new Vector3(0f, CityLayout.EyeHeight, 0f);
            foreach (var p in CityLayout.ViewPoints(level))
            {
                var d = p - eye;
                int steps = (int)(d.Length() / 1.5f) + 1;
                for (int i = 0; i <= steps; i++)
                {
                    var q = eye + d * (i / (float)steps);
                    if (q.X < f.X - margin || q.X > f.Y + margin || q.Z < f.Z - margin || q.Z > f.W + margin) continue;
                    best = MathF.Min(best, q.Y - margin);
                }
            }
        }
        return best;
    }

    private bool IsOccupied(Vector4 f, float gap)
    {
        foreach (var o in _occupied)
            if (f.X < o.Y + gap && f.Y > o.X - gap && f.Z < o.W + gap && f.W > o.Z - gap) return true;
        return false;
    }

    private void Occupy(Vector4 f) => _occupied.Add(f);
}
