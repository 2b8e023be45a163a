/*
 * Assembles an open-top jeep out of scaled boxes and cylinders hung on one root pivot, with y = 0
 * as the ground the tyres stand on. Build places the shell first, then the paired seats and lamps,
 * and borrows the wheel assembly from CarModels so both kinds of vehicle share wheel names and
 * order. The returned record hands out the pivots callers need afterwards: wheels to turn and two
 * spots to seat people on. The offsets are plain numbers tuned to each other, so moving one part
 * usually means moving its neighbours.
 */
using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Models;

/// <summary>A built jeep: root, the four wheel pivots (front left first) and where the driver sits.</summary>
public sealed record JeepModel(SceneObject Root, Transform[] Wheels, Transform DriverSpot, Transform PassengerSpot);

/// <summary>An open-top jeep with a roll bar and a spare wheel. Front is +z.</summary>
public static class JeepBuilder
{
    /// <summary>
    /// Builds it under <paramref name="parent"/>. The driver and passenger spots are the roots for seated
    /// characters ("cardrive"): their seated pelvis lands on the seat cushions.
    /// </summary>
    public static JeepModel Build(SceneObject parent, string name, Vector3 position, float yaw, Vector4? paint = null)
    {
        // The paint reaches the body, hood, fenders and windscreen frame; the other parts keep
        // fixed colours whatever is passed.
        var c = paint ?? Olive;
        var root = Parts.Pivot(parent, name, position, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Body", MeshKind.Box, new(0f, 0.85f, 0f), new(1.8f, 0.6f, 3.7f), c);
        Parts.Add(root, "Hood", MeshKind.Box, new(0f, 1.2f, 1.25f), new(1.6f, 0.12f, 1.2f), c);
        Parts.Add(root, "Grille", MeshKind.Box, new(0f, 0.95f, 1.86f), new(1.2f, 0.42f, 0.04f), DarkMetal);
        Parts.Add(root, "FenderFront", MeshKind.Box, new(0f, 1.17f, 1.3f), new(1.95f, 0.06f, 1.1f), c);
        Parts.Add(root, "FenderRear", MeshKind.Box, new(0f, 1.17f, -1.3f), new(1.95f, 0.06f, 1.1f), c);
        Parts.Add(root, "Bumper", MeshKind.Box, new(0f, 0.6f, 1.95f), new(1.9f, 0.14f, 0.12f), DarkMetal);
        // Its top is at 1.0 + 0.25 = 1.25, above the body's top at 1.15, so the floor shows inside
        // the shell.
        Parts.Add(root, "CabinFloor", MeshKind.Box, new(0f, 1.0f, -0.5f), new(1.6f, 0.5f, 2.4f), DarkMetal);
        Parts.Add(root, "WindscreenFrame", MeshKind.Box, new(0f, 1.55f, 0.62f), new(1.7f, 0.6f, 0.05f), c, euler: new(-12f, 0f, 0f));
        Parts.Add(root, "Windscreen", MeshKind.Box, new(0f, 1.56f, 0.6f), new(1.5f, 0.48f, 0.03f), Rgb(120, 150, 170), euler: new(-12f, 0f, 0f));
        Parts.Add(root, "RollBar", MeshKind.Box, new(0f, 1.95f, -0.9f), new(1.7f, 0.07f, 0.07f), DarkMetal);
        Parts.Add(root, "RollBarLeft", MeshKind.Box, new(-0.82f, 1.55f, -0.9f), new(0.07f, 0.85f, 0.07f), DarkMetal);
        Parts.Add(root, "RollBarRight", MeshKind.Box, new(0.82f, 1.55f, -0.9f), new(0.07f, 0.85f, 0.07f), DarkMetal);
        // Runs twice, with side -1 then 1, mirroring each part across x = 0.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "_L" : "_R";
            // Spans y 1.24 to 1.36, sinking 0.01 into the cabin floor so no gap shows.
            Parts.Add(root, "Seat" + s, MeshKind.Box, new(side * 0.4f, 1.3f, -0.35f), new(0.55f, 0.12f, 0.55f), Rgb(50, 40, 30));
            Parts.Add(root, "SeatBack" + s, MeshKind.Box, new(side * 0.4f, 1.6f, -0.65f), new(0.55f, 0.6f, 0.1f), Rgb(50, 40, 30), euler: new(-8f, 0f, 0f));
            Parts.Add(root, "HeadLamp" + s, MeshKind.Cylinder, new(side * 0.6f, 1.05f, 1.88f), new(0.22f, 0.05f, 0.22f), HeadLight, euler: new(90f, 0f, 0f));
        }
        Parts.Add(root, "SteeringColumn", MeshKind.Cylinder, new(-0.4f, 1.5f, 0.2f), new(0.05f, 0.4f, 0.05f), Black, euler: new(-55f, 0f, 0f));
        Parts.Add(root, "SteeringWheel", MeshKind.Cylinder, new(-0.4f, 1.65f, 0.08f), new(0.4f, 0.04f, 0.4f), Black, euler: new(-55f, 0f, 0f));
        Parts.Add(root, "SpareWheel", MeshKind.Cylinder, new(0f, 1.1f, -1.98f), new(0.76f, 0.26f, 0.76f), Tyre, euler: new(90f, 0f, 0f));
        // The axle height 0.4 is half the 0.8 diameter, which puts the tyres' lowest point at y =
        // 0; change both together. Passing false leaves the wheels non-static so they can roll.
        var wheels = CarModels.BuildWheels(root, 0.92f, 1.25f, 0.4f, 0.8f, 0.3f, false);
        var contact = root.AddComponent<ContactShadow>();
        contact.Size = new Vector2(2.4f, 4.2f);
        contact.Strength = 0.6f;
        // Seat top at y 1.36; a seated pelvis sits 0.41 above its root.
        var driver = Parts.Pivot(root, "DriverSpot", new Vector3(-0.4f, 0.95f, -0.3f));
        // Shares x = 0.4 with the right seat, as the driver's spot shares -0.4 with the left one
        // and the steering wheel.
        var passenger = Parts.Pivot(root, "PassengerSpot", new Vector3(0.4f, 0.95f, -0.3f));
        return new JeepModel(root, wheels, driver.Transform, passenger.Transform);
    }
}
