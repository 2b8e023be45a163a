using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.City;

// Street lamps, street trees and the parked cars.
public sealed partial class CityBuilder
{
    private void StreetFurniture()
    {
        var g = Group("StreetFurniture");
        var m = CityLayout.MainRoad;
        // Lamps on both pavements of the main road, arms over the carriageway.
        for (float x = m.X + 10f; x < m.Y; x += 30f)
        {
            if (!OnCarriageway(x, m.W + 0.6f)) Props.StreetLamp(g, Next("Lamp"), new Vector3(x, 0f, m.W + 0.6f), 180f);
            if (!OnCarriageway(x + 15f, m.Z - 0.6f)) Props.StreetLamp(g, Next("Lamp"), new Vector3(x + 15f, 0f, m.Z - 0.6f), 0f);
        }
        foreach (var s in new[] { CityLayout.ShopStreet, CityLayout.MarketStreet, CityLayout.ParkAvenue })
            for (float z = s.Z + 14f; z < s.W; z += 32f)
            {
                if (!OnCarriageway(s.Y + 0.6f, z)) Props.StreetLamp(g, Next("Lamp"), new Vector3(s.Y + 0.6f, 0f, z), -90f);
                if (!OnCarriageway(s.X - 0.6f, z + 16f)) Props.StreetLamp(g, Next("Lamp"), new Vector3(s.X - 0.6f, 0f, z + 16f), 90f);
            }
        // Street trees along the south pavement of the main road where no level looks across it.
        for (float x = -300f; x < 300f; x += 24f)
        {
            if (OnCarriageway(x, m.Z - 2.6f) || MathF.Abs(x) < 30f || MathF.Abs(x - 40f) < 14f || MathF.Abs(x - 148f) < 16f || MathF.Abs(x + 150f) < 16f) continue;
            Props.Tree(g, Next("StreetTree"), new Vector3(x, 0f, m.Z - 2.6f), 1, 0.8f);
        }
    }

    /// <summary>True where a point lies on a street's carriageway (with a metre to spare): no lamp or tree goes there.</summary>
    private static bool OnCarriageway(float x, float z)
    {
        foreach (var s in CityLayout.Streets)
            if (x > s.X - 1f && x < s.Y + 1f && z > s.Z - 1f && z < s.W + 1f) return true;
        return false;
    }

    private void ParkedCars()
    {
        var g = Group("ParkedCars");
        var c = CityLayout.CarPark;
        int n = 0;
        var shapes = new[] { CarShape.Sedan, CarShape.Hatchback, CarShape.Sedan, CarShape.Van };
        // Car park bays, leaving the middle aisle and the meeting spot by the door clear.
        for (float x = c.X + 4.5f; x < c.Y - 3f; x += 6f)
        {
            if (MathF.Abs(x - CityLayout.CarParkMeeting.X) < 5f) continue;
            CarModels.Build(g, Next("ParkedCar"), new Vector3(x, 0f, c.Z + 4.5f), 0f, shapes[n % 4], CarPaints[n % CarPaints.Length], true);
            n++;
            if (n % 2 == 0)
                CarModels.Build(g, Next("ParkedCar"), new Vector3(x, 0f, c.W - 4.5f), 180f, shapes[(n + 1) % 4], CarPaints[(n + 3) % CarPaints.Length], true);
        }
        // Kerbside along Shop Street and Elm Street.
        for (float z = 40f; z < 110f; z += 14f)
            CarModels.Build(g, Next("ParkedCar"), new Vector3(-3.6f, 0f, z), 0f, shapes[n++ % 4], CarPaints[n % CarPaints.Length], true);
        var e = CityLayout.ElmStreet;
        for (float x = e.X + 10f; x < e.Y; x += 22f)
            CarModels.Build(g, Next("ParkedCar"), new Vector3(x, 0f, e.W - 1.6f), -90f, shapes[n++ % 4], CarPaints[n % CarPaints.Length], true);
        // Along the kerbs of Market Street and Park Avenue, clear of the junctions and the sight lines.
        var market = CityLayout.MarketStreet;
        var park = CityLayout.ParkAvenue;
        foreach (var (x, yaw) in new[] { (market.X + 1.5f, 0f), (market.Y - 1.5f, 180f), (park.Y - 1.5f, 180f) })
            for (float z = 30f; z < 224f; z += 13f)
            {
                if (MathF.Abs(z - 114f) < 12f || InSightLines(x, z, 2.4f, 1.8f)) continue;
                if ((int)(z / 13f) % 3 == 0) continue;
                CarModels.Build(g, Next("ParkedCar"), new Vector3(x, 0f, z), yaw, shapes[n++ % 4], CarPaints[(n * 3) % CarPaints.Length], true);
            }
        // At the gas station.
        CarModels.Build(g, "GasCar", new Vector3(146f, 0f, 22f), 90f, CarShape.Hatchback, CarPaints[1], true);
    }
}
