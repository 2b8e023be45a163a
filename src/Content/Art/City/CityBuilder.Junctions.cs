using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.City;

// Where the side streets meet the main road: traffic lights, street-name signs, crossings and stop
// lines; the trees along every avenue; the bus stops with their benches and bins.
public sealed partial class CityBuilder
{
    /// <summary>Where each side street meets the main road: the side street's carriageway and which side of the main road it leaves from (+1 north, −1 south).</summary>
    internal static IEnumerable<(Vector4 Street, float Side)> MainRoadJunctions()
    {
        yield return (CityLayout.ShopStreet, 1f);
        yield return (CityLayout.MarketStreet, 1f);
        yield return (CityLayout.ParkAvenue, 1f);
        yield return (CityLayout.SouthStreet, -1f);
    }

    private void Junctions()
    {
        var g = Group("Junctions");
        var m = CityLayout.MainRoad;
        foreach (var (s, side) in MainRoadJunctions())
        {
            float edge = side > 0 ? m.W : m.Z;
            // A zebra across the mouth of the side street, a stop line behind it.
            float z0 = edge + side * 1.2f, z1 = edge + side * 4.2f;
            for (float x = s.X + 0.6f; x < s.Y - 0.5f; x += 1.2f)
                Flat(g, Next("Zebra"), x, x + 0.6f, MathF.Min(z0, z1), MathF.Max(z0, z1), 0.08f, LaneWhite, SurfaceTexture.None);
            float stop = edge + side * 5f;
            float lane0 = side > 0 ? s.X + 0.2f : (s.X + s.Y) * 0.5f, lane1 = side > 0 ? (s.X + s.Y) * 0.5f : s.Y - 0.2f;
            Flat(g, Next("StopLine"), lane0, lane1, stop - 0.2f, stop + 0.2f, 0.08f, LaneWhite, SurfaceTexture.None);
            // Traffic lights on two corners, facing the traffic; a street sign on a third.
            TrafficLight(g, new Vector3(s.Y + 0.6f, 0f, edge + side * 0.6f), side > 0 ? 180f : 0f);
            TrafficLight(g, new Vector3(s.X - 0.6f, 0f, edge + side * 0.6f), 90f * side);
            StreetSign(g, new Vector3(s.X - 0.7f, 0f, edge + side * 3.5f), 90f);
        }
    }

    private void TrafficLight(SceneObject g, Vector3 at, float yaw)
    {
        var root = Parts.Pivot(g, Next("TrafficLight"), at, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Pole", MeshKind.Cylinder, new(0f, 1.6f, 0f), new(0.14f, 3.2f, 0.14f), DarkMetal, isStatic: true);
        Parts.Add(root, "Head", MeshKind.Box, new(0f, 3.55f, 0f), new(0.34f, 0.95f, 0.26f), DarkMetal, isStatic: true);
        // Red, amber and green, muted by day, shining after dark.
        var lamps = new[] { TailLight, SignPaints[1], AwningGreen };
        for (int i = 0; i < 3; i++)
            Parts.Add(root, "Lamp" + i, MeshKind.Box, new(0f, 3.85f - i * 0.3f, 0.14f), new(0.2f, 0.2f, 0.04f), lamps[i], isStatic: true)
                .GetComponent<MeshRenderer>()!.Variant = MeshRenderer.Glow;
    }

    private void StreetSign(SceneObject g, Vector3 at, float yaw)
    {
        var root = Parts.Pivot(g, Next("StreetSign"), at, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Post", MeshKind.Cylinder, new(0f, 1.3f, 0f), new(0.07f, 2.6f, 0.07f), DarkMetal, isStatic: true);
        Parts.Add(root, "Plate", MeshKind.Box, new(0f, 2.55f, 0f), new(0.05f, 0.24f, 1.1f), AwningGreen, isStatic: true);
    }

    /// <summary>True where something of <paramref name="height"/> metres over a <paramref name="radius"/> would rise into a mission's lines of sight.</summary>
    private static bool InSightLines(float x, float z, float radius, float height)
        => HeightBelowSightLines(new Vector4(x - radius, x + radius, z - radius, z + radius), 1f) < height;

    // Trees along every avenue, on the kerb side of the pavement, wherever they stay out of the
    // missions' lines of sight and off the walkers' lines.
    private void AvenueTrees()
    {
        var g = Group("AvenueTrees");
        int n = 0;
        void Row(float x0, float z0, float x1, float z1, float step)
        {
            var a = new Vector2(x0, z0);
            var d = new Vector2(x1 - x0, z1 - z0);
            int count = (int)(d.Length() / step);
            for (int i = 0; i <= count; i++)
            {
                var p = a + d * (count == 0 ? 0f : i / (float)count);
                if (OnCarriageway(p.X, p.Y) || InSightLines(p.X, p.Y, 2.6f, 7.5f)) continue;
                Props.Tree(g, Next("AvenueTree"), new Vector3(p.X, 0f, p.Y), (n++ / 3) % 2, 0.75f + 0.1f * (n % 3));
            }
        }
        var shop = CityLayout.ShopStreet;
        Row(shop.X - 0.8f, 44f, shop.X - 0.8f, 224f, 16f);
        Row(shop.Y + 0.8f, 124f, shop.Y + 0.8f, 224f, 16f);
        var market = CityLayout.MarketStreet;
        Row(market.X - 0.8f, 70f, market.X - 0.8f, 224f, 16f);
        Row(market.Y + 0.8f, 20f, market.Y + 0.8f, 224f, 16f);
        var park = CityLayout.ParkAvenue;
        Row(park.Y + 0.8f, 54f, park.Y + 0.8f, 224f, 16f);
        var cross = CityLayout.CrossStreet;
        Row(cross.X + 12f, cross.W + 0.8f, cross.Y - 12f, cross.W + 0.8f, 18f);
        var south = CityLayout.SouthStreet;
        Row(south.X - 0.8f, -30f, south.X - 0.8f, -230f, 16f);
        Row(south.Y + 0.8f, -20f, south.Y + 0.8f, -230f, 16f);
    }

    // Bus stops at the back of the main road's south pavement: a shelter with a glass back, a bench
    // inside, a sign on a pole and a bin beside it.
    private void BusStops()
    {
        var g = Group("BusStops");
        float z = CityLayout.MainRoad.Z - CityLayout.PavementWidth;
        foreach (float x in new[] { -200f, -64f, 64f, 196f })
        {
            if (InSightLines(x, z + 1f, 2f, 3f)) continue;
            var root = Parts.Pivot(g, Next("BusStop"), new Vector3(x, 0f, z));
            Parts.Add(root, "Roof", MeshKind.Box, new(0f, 2.5f, 0.75f), new(3.8f, 0.1f, 1.5f), Metal, isStatic: true);
            Parts.Add(root, "Back", MeshKind.Box, new(0f, 1.3f, 0.12f), new(3.6f, 2.3f, 0.05f), Glass, isStatic: true);
            Parts.Add(root, "PostWest", MeshKind.Cylinder, new(-1.8f, 1.25f, 0.12f), new(0.08f, 2.5f, 0.08f), DarkMetal, isStatic: true);
            Parts.Add(root, "PostEast", MeshKind.Cylinder, new(1.8f, 1.25f, 0.12f), new(0.08f, 2.5f, 0.08f), DarkMetal, isStatic: true);
            Props.Bench(root, "Bench", new Vector3(0f, 0f, 0.5f));
            Parts.Add(root, "SignPole", MeshKind.Cylinder, new(2.6f, 1.4f, 2.6f), new(0.07f, 2.8f, 0.07f), DarkMetal, isStatic: true);
            Parts.Add(root, "Sign", MeshKind.Box, new(2.6f, 2.7f, 2.6f), new(0.5f, 0.5f, 0.05f), SignBlue, isStatic: true)
                .GetComponent<MeshRenderer>()!.Variant = MeshRenderer.Glow;
            Parts.Add(root, "Bin", MeshKind.Cylinder, new(-2.6f, 0.45f, 0.5f), new(0.5f, 0.9f, 0.5f), DarkMetal, isStatic: true);
        }
        // Bins by the lamps on the main road's pavements.
        var m = CityLayout.MainRoad;
        for (float x = m.X + 40f; x < m.Y - 30f; x += 60f)
        {
            if (!OnCarriageway(x + 1.4f, m.W + 3.4f) && !InSightLines(x, m.W + 3.4f, 0.5f, 1.2f))
                Parts.Add(g, Next("Bin"), MeshKind.Cylinder, new Vector3(x + 1.4f, 0.45f, m.W + 3.4f), new Vector3(0.5f, 0.9f, 0.5f), DarkMetal, isStatic: true);
        }
    }
}
