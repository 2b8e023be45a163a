using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// The gun shop's 3D stage: a camera, a studio whose backdrop is lit behind the rifle so a dark
/// rifle stands out against it, a pedestal, and the eight rifle models, each resting in the
/// cradle of a stand on a turntable disc that turns it slowly in real time.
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

        // A slate backdrop with a pool of light behind the rifle (two discs, the inner brighter),
        // so the black rifles read against it; a floor a shade darker.
        Part(stage, "StudioWall", MeshKind.Box, new Vector3(0f, 2f, 3.2f), new Vector3(14f, 6f, 0.2f), new Vector4(0.20f, 0.23f, 0.28f, 1f));
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(stage, "StudioGlow", MeshKind.Cylinder, new Vector3(0f, 1.25f, 3.08f), new Vector3(4.2f, 0.02f, 4.2f), new Vector4(0.33f, 0.37f, 0.43f, 1f), facing);
        Part(stage, "StudioGlowInner", MeshKind.Cylinder, new Vector3(0f, 1.22f, 3.06f), new Vector3(2.6f, 0.02f, 2.6f), new Vector4(0.46f, 0.50f, 0.56f, 1f), facing);
        Part(stage, "StudioFloor", MeshKind.Box, new Vector3(0f, 0.25f, 1f), new Vector3(14f, 0.1f, 8f), new Vector4(0.15f, 0.17f, 0.21f, 1f));
        Part(stage, "Pedestal", MeshKind.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(1.0f, 0.36f, 1.0f), new Vector4(0.16f, 0.19f, 0.24f, 1f));
        Part(stage, "PedestalRim", MeshKind.Cylinder, new Vector3(0f, PedestalTop - 0.0125f, 0f), new Vector3(1.04f, 0.025f, 1.04f), new Vector4(0.55f, 0.40f, 0.14f, 1f));

        var guns = new SceneObject?[RifleCatalogue.Rifles.Length];
        for (int i = 0; i < guns.Length; i++) guns[i] = BuildRifle(stage, i);
        return guns;
    }

    private static SceneObject BuildRifle(SceneObject stage, int id)
    {
        var root = stage.CreateChild("ShopRifle_" + id, RiflePosition);
        // Side on: the models point their barrels along +z, the turntable turns them from facing right.
        root.AddComponent<Turntable>().BaseYaw = 90f;
        var model = RifleModels.Build(root, id, ModelScale);
        // Turn about the middle of what is drawn, from the butt to the muzzle's end.
        var (min, max) = ModelBounds(model.Root);
        model.Root.Transform.LocalPosition = -(min + max) * 0.5f;
        // The stand turns with it: a disc on the pedestal and two posts whose forks meet the
        // rifle's underside a little ahead of and behind its middle.
        float floor = PedestalTop - RiflePosition.Y;
        var metal = new Vector4(0.30f, 0.32f, 0.36f, 1f);
        Part(root, "ShopStandDisc", MeshKind.Cylinder, new Vector3(0f, floor + 0.012f, 0f), new Vector3(0.86f, 0.024f, 0.86f), new Vector4(0.24f, 0.26f, 0.30f, 1f));
        foreach (float z in new[] { -0.26f, 0.26f })
        {
            float under = UndersideAt(model.Root, z) ?? -(max.Y - min.Y) * 0.5f;
            float height = under - floor;
            Part(root, "ShopStandPost", MeshKind.Box, new Vector3(0f, floor + height * 0.5f, z), new Vector3(0.035f, height, 0.035f), metal);
            Part(root, "ShopStandFork", MeshKind.Box, new Vector3(0f, under - 0.01f, z), new Vector3(0.09f, 0.02f, 0.045f), metal);
        }
        return root;
    }

    /// <summary>The height of the pedestal's top, where the stand's disc rests.</summary>
    public const float PedestalTop = 0.665f;

    private const float ModelScale = 1.2f;

    /// <summary>
    /// The lowest point of the model's parts that reach over <paramref name="z"/> along its length,
    /// in its parent's space (where a post under it meets the rifle), or null where no part does.
    /// </summary>
    public static float? UndersideAt(SceneObject model, float z)
    {
        var parent = model.Transform.Parent!;
        float? lowest = null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var (min, max) = PartBox(r, parent);
            if (z >= min.Z && z <= max.Z && MathF.Abs(min.X + max.X) < 0.1f && (lowest is not { } l || min.Y < l)) lowest = min.Y;
        }
        return lowest;
    }

    /// <summary>Extent of the model's parts in its parent's space: the corners of every drawn primitive's unit box.</summary>
    public static (Vector3 min, Vector3 max) ModelBounds(SceneObject model)
    {
        var parent = model.Transform.Parent!;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var (lo, hi) = PartBox(r, parent);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    // One drawn primitive's box in the parent's space: the extent of its unit box's corners.
    private static (Vector3 min, Vector3 max) PartBox(MeshRenderer r, Transform parent)
    {
        var m = r.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var p = parent.InverseTransformPoint(Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static void Part(SceneObject parent, string name, MeshKind mesh, Vector3 position, Vector3 scale, Vector4 colour, Quaternion? rotation = null)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = scale;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.AddComponent<MeshRenderer>().Set(mesh, colour);
    }
}
