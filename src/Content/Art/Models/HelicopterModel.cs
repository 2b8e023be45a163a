using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Models;

/// <summary>A built helicopter: root, main and tail rotors (spinning when asked) and the open door's gunner spot.</summary>
public sealed record HelicopterModel(SceneObject Root, Transform Rotor, Transform TailRotor, Transform GunnerSpot);

/// <summary>A light helicopter with its right-hand door slid open. Nose is +z.</summary>
public static class HelicopterBuilder
{
    /// <summary>Name of the empty where the door gunner stands (feet on the cabin floor, facing out of the door, +x).</summary>
    public const string GunnerSpotName = "DoorGunnerSpot";

    /// <summary>Builds it under <paramref name="parent"/>; <paramref name="spin"/> adds spinners to both rotors.</summary>
    public static HelicopterModel Build(SceneObject parent, string name, Vector3 position, float yaw, bool spin = true)
    {
        var paint = Rgb(40, 60, 90);
        var root = Parts.Pivot(parent, name, position, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Fuselage", MeshKind.Sphere, new(0f, 1.65f, 0.2f), new(2.2f, 2.0f, 4.4f), paint);
        Parts.Add(root, "Floor", MeshKind.Box, new(0f, 0.8f, 0.2f), new(1.9f, 0.12f, 2.6f), DarkMetal);
        Parts.Add(root, "Cockpit", MeshKind.Sphere, new(0f, 1.85f, 1.45f), new(1.9f, 1.5f, 2.1f), Rgb(60, 90, 120));
        Parts.Add(root, "EngineCover", MeshKind.Box, new(0f, 2.65f, -0.4f), new(1.1f, 0.5f, 2.0f), paint);
        Parts.Add(root, "TailBoom", MeshKind.Cylinder, new(0f, 2.0f, -4.2f), new(0.45f, 4.6f, 0.45f), paint, euler: new(90f, 0f, 0f));
        Parts.Add(root, "TailFin", MeshKind.Box, new(0f, 2.7f, -6.4f), new(0.12f, 1.4f, 0.8f), paint, euler: new(-15f, 0f, 0f));
        Parts.Add(root, "Stabiliser", MeshKind.Box, new(0f, 2.05f, -5.6f), new(1.6f, 0.08f, 0.5f), paint);
        Parts.Add(root, "Stripe", MeshKind.Box, new(0f, 1.35f, -0.1f), new(2.16f, 0.18f, 2.4f), SignYellow);
        // Open door on the right: a dark opening and the door slid back along its rail.
        Parts.Add(root, "DoorOpening", MeshKind.Box, new(0.98f, 1.5f, 0.25f), new(0.3f, 1.15f, 1.3f), Black);
        Parts.Add(root, "Door", MeshKind.Box, new(1.12f, 1.5f, -1.15f), new(0.06f, 1.15f, 1.3f), paint);
        Parts.Add(root, "DoorRail", MeshKind.Box, new(1.12f, 2.1f, -0.4f), new(0.05f, 0.05f, 2.6f), DarkMetal);
        // Skids.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "_L" : "_R";
            Parts.Add(root, "Skid" + s, MeshKind.Box, new(side * 1.0f, 0.06f, 0.3f), new(0.1f, 0.1f, 3.6f), DarkMetal);
            Parts.Add(root, "StrutFront" + s, MeshKind.Box, new(side * 0.9f, 0.4f, 1.1f), new(0.08f, 0.7f, 0.08f), DarkMetal, euler: new(0f, 0f, side * -15f));
            Parts.Add(root, "StrutRear" + s, MeshKind.Box, new(side * 0.9f, 0.4f, -0.6f), new(0.08f, 0.7f, 0.08f), DarkMetal, euler: new(0f, 0f, side * -15f));
        }
        Parts.Add(root, "Mast", MeshKind.Cylinder, new(0f, 3.05f, 0.1f), new(0.28f, 0.5f, 0.28f), DarkMetal);
        var rotor = Parts.Pivot(root, "Rotor", new Vector3(0f, 3.32f, 0.1f));
        Parts.Add(rotor, "BladeA", MeshKind.Box, Vector3.Zero, new(10.5f, 0.05f, 0.32f), Black);
        Parts.Add(rotor, "BladeB", MeshKind.Box, Vector3.Zero, new(0.32f, 0.05f, 10.5f), Black);
        Parts.Add(rotor, "RotorHub", MeshKind.Cylinder, Vector3.Zero, new(0.4f, 0.16f, 0.4f), Metal);
        var tail = Parts.Pivot(root, "TailRotor", new Vector3(0.18f, 2.75f, -6.55f));
        Parts.Add(tail, "TailBladeA", MeshKind.Box, Vector3.Zero, new(0.04f, 1.5f, 0.14f), Black);
        Parts.Add(tail, "TailBladeB", MeshKind.Box, Vector3.Zero, new(0.04f, 0.14f, 1.5f), Black);
        var spot = Parts.Pivot(root, GunnerSpotName, new Vector3(0.55f, 0.86f, 0.25f), new Vector3(0f, 90f, 0f));
        if (spin)
        {
            var main = rotor.AddComponent<Spinner>();
            main.Axis = Vector3.UnitY; main.DegreesPerSecond = 1100f;
            var back = tail.AddComponent<Spinner>();
            back.Axis = Vector3.UnitX; back.DegreesPerSecond = 2200f;
        }
        return new HelicopterModel(root, rotor.Transform, tail.Transform, spot.Transform);
    }
}
