using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Models;

/// <summary>Body shapes of the city's cars.</summary>
public enum CarShape { Sedan, Hatchback, Van }

/// <summary>
/// A built car. <see cref="Body"/> is the painted shell: its mesh renderer carries the paint, so a
/// colour changer on that object repaints the whole car; a traffic car puts its collider there too.
/// </summary>
public sealed record CarModel(SceneObject Root, SceneObject Body, Transform[] Wheels);

/// <summary>Cars from primitives: a painted shell, a dark glass cabin, four wheels, lights and bumpers. Front is +z.</summary>
public static class CarModels
{
    /// <summary>Wheel pivot names, front left first; each turns about its local x to roll.</summary>
    public static readonly string[] WheelNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };

    /// <summary>
    /// Builds a car named <paramref name="name"/> under <paramref name="parent"/> at a local position and
    /// yaw. <paramref name="isStatic"/> for parked cars that never move.
    /// </summary>
    public static CarModel Build(SceneObject parent, string name, Vector3 position, float yaw, CarShape shape, Vector4 paint, bool isStatic = false)
    {
        var root = Parts.Pivot(parent, name, position, new Vector3(0f, yaw, 0f));
        float len = shape == CarShape.Hatchback ? 3.9f : shape == CarShape.Van ? 4.8f : 4.5f;
        float wid = shape == CarShape.Van ? 1.95f : 1.8f;
        SceneObject body;
        if (shape == CarShape.Van)
        {
            body = Parts.Add(root, "Body", MeshKind.Box, new(0f, 1.15f, 0f), new(wid, 1.6f, len), paint, isStatic: isStatic);
            Parts.Add(root, "Windscreen", MeshKind.Box, new(0f, 1.5f, len * 0.5f + 0.01f), new(wid - 0.2f, 0.6f, 0.04f), Window, isStatic: isStatic);
            Parts.Add(root, "SideWindows", MeshKind.Box, new(0f, 1.55f, len * 0.28f), new(wid + 0.02f, 0.5f, 1.1f), Window, isStatic: isStatic);
        }
        else
        {
            body = Parts.Add(root, "Body", MeshKind.Box, new(0f, 0.62f, 0f), new(wid, 0.62f, len), paint, isStatic: isStatic);
            float cabinLen = shape == CarShape.Hatchback ? 2.3f : 2.2f;
            float cabinZ = shape == CarShape.Hatchback ? -0.45f : -0.25f;
            Parts.Add(root, "Cabin", MeshKind.Box, new(0f, 1.17f, cabinZ), new(wid - 0.14f, 0.52f, cabinLen), Window, isStatic: isStatic);
        }
        float bumperZ = len * 0.5f + 0.05f;
        Parts.Add(root, "BumperFront", MeshKind.Box, new(0f, 0.42f, bumperZ), new(wid + 0.04f, 0.2f, 0.14f), DarkMetal, isStatic: isStatic);
        Parts.Add(root, "BumperRear", MeshKind.Box, new(0f, 0.42f, -bumperZ), new(wid + 0.04f, 0.2f, 0.14f), DarkMetal, isStatic: isStatic);
        float lightY = shape == CarShape.Van ? 0.75f : 0.72f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Head- and tail-lights shine after dark.
            Parts.Add(root, side < 0 ? "HeadLight_L" : "HeadLight_R", MeshKind.Box, new(side * (wid * 0.5f - 0.25f), lightY, len * 0.5f + 0.01f), new(0.35f, 0.14f, 0.04f), HeadLight, isStatic: isStatic).GetComponent<MeshRenderer>()!.Variant = MeshRenderer.Glow;
            Parts.Add(root, side < 0 ? "TailLight_L" : "TailLight_R", MeshKind.Box, new(side * (wid * 0.5f - 0.22f), lightY, -len * 0.5f - 0.01f), new(0.3f, 0.14f, 0.04f), TailLight, isStatic: isStatic).GetComponent<MeshRenderer>()!.Variant = MeshRenderer.Glow;
        }
        var wheels = BuildWheels(root, wid * 0.5f - 0.05f, len * 0.5f - 0.8f, 0.34f, 0.68f, 0.24f, isStatic);
        var contact = root.AddComponent<ContactShadow>();
        contact.Size = new Vector2(wid + 0.5f, len + 0.6f);
        contact.Strength = 0.6f;
        return new CarModel(root, body, wheels);
    }

    /// <summary>Four wheel pivots with tyres and hubs; the pivots are what a rolling tween turns.</summary>
    public static Transform[] BuildWheels(SceneObject root, float halfTrack, float halfBase, float axleY, float diameter, float width, bool isStatic)
    {
        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * halfTrack;
            float z = i < 2 ? halfBase : -halfBase;
            var hub = Parts.Pivot(root, WheelNames[i], new Vector3(x, axleY, z));
            Parts.Add(hub, "Tyre", MeshKind.Cylinder, Vector3.Zero, new(diameter, width, diameter), Tyre, isStatic: isStatic, euler: new(0f, 0f, 90f));
            Parts.Add(hub, "Hub", MeshKind.Cylinder, new((i % 2 == 0 ? -1f : 1f) * width * 0.3f, 0f, 0f), new(diameter * 0.5f, width * 0.5f, diameter * 0.5f), Metal, isStatic: isStatic, euler: new(0f, 0f, 90f));
            // A spoke shows the roll.
            Parts.Add(hub, "Spoke", MeshKind.Box, new((i % 2 == 0 ? -1f : 1f) * width * 0.45f, 0f, 0f), new(0.02f, diameter * 0.55f, 0.06f), DarkMetal, isStatic: isStatic);
            wheels[i] = hub.Transform;
        }
        return wheels;
    }

    /// <summary>A police car: white shell with blue doors stripe and a red/blue light bar on the roof.</summary>
    public static CarModel BuildPolice(SceneObject parent, string name, Vector3 position, float yaw, bool isStatic = false)
    {
        var car = Build(parent, name, position, yaw, CarShape.Sedan, White, isStatic);
        var r = car.Root;
        Parts.Add(r, "Stripe", MeshKind.Box, new(0f, 0.66f, 0.1f), new(1.82f, 0.16f, 2.6f), PoliceBlue, isStatic: isStatic);
        Parts.Add(r, "Bonnet", MeshKind.Box, new(0f, 0.94f, 1.55f), new(1.7f, 0.02f, 1.2f), Black, isStatic: isStatic);
        Parts.Add(r, "LightBarBase", MeshKind.Box, new(0f, 1.46f, -0.2f), new(1.2f, 0.06f, 0.3f), DarkMetal, isStatic: isStatic);
        Parts.Add(r, "LightRed", MeshKind.Box, new(-0.32f, 1.54f, -0.2f), new(0.5f, 0.12f, 0.26f), Rgb(240, 30, 30), isStatic: isStatic);
        Parts.Add(r, "LightBlue", MeshKind.Box, new(0.32f, 1.54f, -0.2f), new(0.5f, 0.12f, 0.26f), Rgb(30, 80, 250), isStatic: isStatic);
        return car;
    }

    /// <summary>
    /// A traffic car: its body carries the "TrafficCar" tag and a box collider (what the road-end
    /// turnaround zones react to, the car being the body's parent), and the root a kinematic rigid body
    /// so the zones' triggers see it move. Add the forward motor and the colour changer (on the body)
    /// when staging.
    /// </summary>
    public static CarModel BuildTraffic(SceneObject parent, string name, Vector3 position, float yaw, CarShape shape, Vector4 paint)
    {
        var car = Build(parent, name, position, yaw, shape, paint);
        car.Body.Tag = "TrafficCar";
        car.Body.AddComponent<BoxCollider>();
        var body = car.Root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return car;
    }
}
