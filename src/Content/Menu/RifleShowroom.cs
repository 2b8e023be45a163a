using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// The gun shop's 3D stage: a camera, a dark studio with a pedestal and the eight rifle models,
/// each on a turntable that sways it in real time.
/// </summary>
public static class RifleShowroom
{
    public static readonly Vector3 RiflePosition = new(0f, 1.02f, 0f);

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
        // Side on: the models point their barrels along +z, the turntable turns them to face right.
        root.AddComponent<Turntable>().BaseYaw = 90f;
        var model = RifleModels.Build(root, id, ModelScale);
        // Turn about the middle of what is drawn, from the butt to the muzzle's end.
        var (min, max) = ModelBounds(model.Root);
        model.Root.Transform.LocalPosition = -(min + max) * 0.5f;
        return root;
    }

    private const float ModelScale = 1.2f;

    // Extent of the model's parts in its parent's space: the corners of every drawn primitive's unit box.
    private static (Vector3 min, Vector3 max) ModelBounds(SceneObject model)
    {
        var parent = model.Transform.Parent!;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.Transform.LocalToWorld;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var p = parent.InverseTransformPoint(Vector3.Transform(corner, m));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    private static void Part(SceneObject parent, string name, MeshKind mesh, Vector3 position, Vector3 scale, Vector4 colour, Quaternion? rotation = null)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = scale;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.AddComponent<MeshRenderer>().Set(mesh, colour);
    }
}
