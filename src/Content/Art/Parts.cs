using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art;

/// <summary>
/// Small helpers every model builder uses: a named child carrying one primitive, and an empty pivot.
/// Parts are leaves (they carry the scale of their primitive), so anything that must move or hold
/// children is a pivot with unit scale.
/// </summary>
public static class Parts
{
    /// <summary>A child drawing <paramref name="mesh"/> at a local position with a size (the primitive's scale) and an optional local Euler rotation.</summary>
    public static SceneObject Add(SceneObject parent, string name, MeshKind mesh, Vector3 position, Vector3 size, Vector4 color,
        SurfaceTexture texture = SurfaceTexture.None, bool isStatic = false, Vector3 euler = default)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = size;
        if (euler != Vector3.Zero) o.Transform.LocalRotation = Rot.Euler(euler);
        o.AddComponent<MeshRenderer>().Set(mesh, color, texture, isStatic);
        return o;
    }

    /// <summary>An empty child to hang parts on (a bone, a wheel hub, a rotor).</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = parent.CreateChild(name, position);
        if (euler != Vector3.Zero) o.Transform.LocalRotation = Rot.Euler(euler);
        return o;
    }

    /// <summary>
    /// A solid piece of scenery: a box the bullet stops on ("scene" tag, layer 0), static, with a box
    /// collider when <paramref name="collide"/> is set.
    /// </summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 center, Vector3 size, Vector4 color,
        SurfaceTexture texture = SurfaceTexture.None, bool collide = true, float yaw = 0f, MeshKind mesh = MeshKind.Box)
    {
        var o = Add(parent, name, mesh, center, size, color, texture, true, yaw == 0f ? default : new Vector3(0f, yaw, 0f));
        o.Tag = "scene";
        o.Layer = 0;
        if (collide) o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>First active object named <paramref name="name"/> at or below <paramref name="root"/> (depth first), or null. Allocates nothing.</summary>
    public static Transform? FindActive(Transform root, string name)
    {
        if (!root.SceneObject.ActiveInHierarchy) return null;
        if (root.SceneObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var r = FindActive(root.GetChild(i), name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>First object named <paramref name="name"/> at or below <paramref name="root"/>, active or not, or null.</summary>
    public static Transform? FindDeep(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var r = FindDeep(root.GetChild(i), name);
            if (r != null) return r;
        }
        return null;
    }
}
