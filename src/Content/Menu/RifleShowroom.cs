using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// The gun shop's 3D stage: a camera, a dark studio with a pedestal and the eight rifles, each a
/// simple model of primitives (longer barrels, bigger scopes and a bipod as the rifles get better).
/// </summary>
public static class RifleShowroom
{
    public static readonly Vector3 RiflePosition = new(0f, 1.02f, 0f);

    private static readonly Vector4 Steel = new(0.16f, 0.17f, 0.19f, 1f);
    private static readonly Vector4 Glass = new(0.20f, 0.45f, 0.60f, 1f);

    // Furniture colour of each rifle, in shop order.
    private static readonly Vector4[] Furniture =
    {
        new(0.33f, 0.36f, 0.22f, 1f), // olive
        new(0.42f, 0.26f, 0.14f, 1f), // walnut
        new(0.12f, 0.12f, 0.13f, 1f), // black
        new(0.68f, 0.57f, 0.40f, 1f), // desert tan
        new(0.18f, 0.30f, 0.20f, 1f), // forest green
        new(0.28f, 0.30f, 0.33f, 1f), // graphite
        new(0.78f, 0.80f, 0.82f, 1f), // arctic
        new(0.80f, 0.62f, 0.22f, 1f), // gold
    };

    /// <summary>Builds the stage and returns the eight rifle roots (all active; the shop shows one).</summary>
    public static SceneObject?[] Build(GameEngine engine)
    {
        var stage = engine.CreateObject("ShopStage");
        var cam = stage.CreateChild("MenuCamera", new Vector3(0f, 1.18f, -2.65f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        cam.Transform.LookAt(RiflePosition + new Vector3(0f, 0.02f, 0f));

        Part(stage, "StudioWall", MeshKind.Box, new Vector3(0f, 2f, 3.2f), new Vector3(14f, 6f, 0.2f), new Vector4(0.07f, 0.09f, 0.12f, 1f));
        Part(stage, "StudioFloor", MeshKind.Box, new Vector3(0f, 0.25f, 1f), new Vector3(14f, 0.1f, 8f), new Vector4(0.10f, 0.12f, 0.15f, 1f));
        Part(stage, "Pedestal", MeshKind.Cylinder, new Vector3(0f, 0.45f, 0.35f), new Vector3(1.0f, 0.36f, 1.0f), new Vector4(0.14f, 0.17f, 0.22f, 1f));
        Part(stage, "PedestalRim", MeshKind.Cylinder, new Vector3(0f, 0.64f, 0.35f), new Vector3(1.04f, 0.025f, 1.04f), new Vector4(0.55f, 0.40f, 0.14f, 1f));

        var guns = new SceneObject?[RifleCatalogue.Rifles.Length];
        for (int i = 0; i < guns.Length; i++) guns[i] = BuildRifle(stage, i);
        return guns;
    }

    private static SceneObject BuildRifle(SceneObject stage, int id)
    {
        var root = stage.CreateChild("ShopRifle_" + id, RiflePosition);
        var spin = root.AddComponent<Turntable>();
        spin.BaseYaw = 0f;
        var model = root.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(1.15f);
        var wood = Furniture[id];
        float barrel = 0.46f + id * 0.055f;
        float scopeLength = 0.26f + id * 0.02f;
        float scopeWidth = 0.055f + id * 0.004f;
        // The model lies along +x (muzzle to the right of the screen); centre it on the pedestal.
        float shift = -barrel * 0.35f;

        Part(model, "Stock", MeshKind.Box, new Vector3(-0.50f + shift, -0.02f, 0f), new Vector3(0.34f, 0.11f, 0.05f), wood);
        Part(model, "Butt", MeshKind.Box, new Vector3(-0.68f + shift, -0.03f, 0f), new Vector3(0.03f, 0.15f, 0.055f), Steel);
        Part(model, "Grip", MeshKind.Box, new Vector3(-0.26f + shift, -0.10f, 0f), new Vector3(0.06f, 0.13f, 0.045f), wood);
        Part(model, "Receiver", MeshKind.Box, new Vector3(-0.08f + shift, 0.01f, 0f), new Vector3(0.40f, 0.085f, 0.06f), Steel);
        Part(model, "Forend", MeshKind.Box, new Vector3(0.22f + shift, -0.005f, 0f), new Vector3(0.26f, 0.07f, 0.055f), wood);
        Part(model, "Magazine", MeshKind.Box, new Vector3(-0.05f + shift, -0.085f, 0f), new Vector3(0.075f, 0.10f, 0.04f), Steel);
        Part(model, "Bolt", MeshKind.Cylinder, new Vector3(-0.14f + shift, 0.03f, -0.05f), new Vector3(0.022f, 0.06f, 0.022f), Steel, Rot.Euler(90f, 0f, 0f));
        Part(model, "Barrel", MeshKind.Cylinder, new Vector3(0.35f + shift + barrel * 0.5f - 0.2f, 0.015f, 0f), new Vector3(0.026f, barrel, 0.026f), Steel, Rot.Euler(0f, 0f, 90f));
        if (id >= 2)
            Part(model, "MuzzleBrake", MeshKind.Box, new Vector3(0.15f + shift + barrel, 0.015f, 0f), new Vector3(0.06f, 0.045f, 0.045f), Steel);

        float scopeY = 0.10f + id * 0.002f;
        Part(model, "ScopeTube", MeshKind.Cylinder, new Vector3(-0.06f + shift, scopeY, 0f), new Vector3(scopeWidth, scopeLength, scopeWidth), Steel, Rot.Euler(0f, 0f, 90f));
        Part(model, "ScopeBell", MeshKind.Cylinder, new Vector3(-0.06f + shift + scopeLength * 0.5f, scopeY, 0f), new Vector3(scopeWidth * 1.45f, 0.07f, scopeWidth * 1.45f), Steel, Rot.Euler(0f, 0f, 90f));
        Part(model, "ScopeLens", MeshKind.Cylinder, new Vector3(-0.06f + shift + scopeLength * 0.5f + 0.036f, scopeY, 0f), new Vector3(scopeWidth * 1.3f, 0.004f, scopeWidth * 1.3f), Glass, Rot.Euler(0f, 0f, 90f));
        Part(model, "ScopeMount", MeshKind.Box, new Vector3(-0.06f + shift, 0.06f, 0f), new Vector3(0.14f, 0.03f, 0.03f), Steel);
        if (id >= 4)
        {
            float x = 0.30f + shift;
            Part(model, "BipodLeft", MeshKind.Box, new Vector3(x, -0.12f, -0.03f), new Vector3(0.015f, 0.20f, 0.015f), Steel, Rot.Euler(15f, 0f, 12f));
            Part(model, "BipodRight", MeshKind.Box, new Vector3(x, -0.12f, 0.03f), new Vector3(0.015f, 0.20f, 0.015f), Steel, Rot.Euler(-15f, 0f, 12f));
        }
        if (id >= 6)
            Part(model, "CheekRest", MeshKind.Box, new Vector3(-0.50f + shift, 0.05f, 0f), new Vector3(0.18f, 0.035f, 0.052f), Steel);
        return root;
    }

    private static void Part(SceneObject parent, string name, MeshKind mesh, Vector3 position, Vector3 scale, Vector4 colour, Quaternion? rotation = null)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = scale;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.AddComponent<MeshRenderer>().Set(mesh, colour);
    }
}
