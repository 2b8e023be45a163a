/*
 * Fills a stage with moving cars and puts a turning zone at each end of the road. MainRoad draws
 * each car's place, shape and speed from the stage's random source and hands them to Car, which
 * assembles the object. Cars carry the tag that TrafficCollider, the zones' component, declares.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>Cars on the main road, both ways, turning round at the road's two ends.</summary>
public static class Traffic
{
    public const string CarTag = TrafficCollider.TrafficCarTag;

    public static void MainRoad(Stage stage, int carsEachWay = 3, bool westboundOnly = false)
    {
        var g = stage.Root.CreateChild("Traffic");
        // Seeded by level, so the same cars come back on each load; an added or reordered draw
        // shifts the ones after it.
        var rng = stage.Rng;
        // Lane 0 faces +X (yaw 90) and lane 1 faces −X (yaw 270), so starting at 1 leaves just the
        // westbound cars.
        for (int lane = westboundOnly ? 1 : 0; lane < 2; lane++)
        {
            float z = lane == 0 ? -3.5f : 3.5f;
            float yaw = lane == 0 ? 90f : 270f;
            for (int i = 0; i < carsEachWay; i++)
            {
                // Three cars get slots about 166.7 apart from −250, each shifted by 0 to 40, so
                // neighbours start at least 126 apart.
                float x = -250f + i * (500f / carsEachWay) + (float)rng.NextDouble() * 40f;
                var shape = (CarShape)(rng.Next(3));
                Car(g, "TrafficCar_" + lane + "_" + i, new Vector3(x, 0f, z), yaw, shape, 9f + (float)rng.NextDouble() * 5f);
            }
        }
        foreach (var end in new[] { CityLayout.TrafficEndWest, CityLayout.TrafficEndEast })
        {
            var zone = Cast.Zone(stage, end.X < 0 ? "RoadEndWest" : "RoadEndEast", end, new Vector3(6f, 3f, 16f));
            var turn = zone.AddComponent<TrafficCollider>();
            turn._b_ChangeSpeedAndItWillRandomly = true;
            turn._f_MinSpeed = 8f;
            turn._f_MaxSpeed = 14f;
        }
    }

    /// <summary>A traffic car: its motor and a kinematic body on the root, the collider and colour on the body shell.</summary>
    public static CarModel Car(SceneObject parent, string name, Vector3 at, float yaw, CarShape shape, float speed)
    {
        var car = CarModels.Build(parent, name, Vector3.Zero, 0f, shape, Palette.CarPaints[0]);
        car.Root.Transform.Position = at;
        car.Root.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        car.Root.AddComponent<JustLerpForward>()._f_CarSpeed = speed;
        var body = car.Root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The tag belongs on the object that holds the collider, not on the root.
        car.Body.Tag = CarTag;
        car.Body.AddComponent<BoxCollider>();
        car.Body.AddComponent<ColorChanger>();
        return car;
    }
}
