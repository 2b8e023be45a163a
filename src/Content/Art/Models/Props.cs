/*
 * Assembles street and park scenery, plus a carried briefcase, out of boxes, cylinders and
 * spheres. Each builder creates a pivot under the parent, hangs its coloured pieces on that pivot
 * and returns it, so moving or turning the returned object carries the whole prop. Piece offsets
 * are centres in the pivot's space, so a piece's underside lies at its y minus half its height,
 * and resizing one usually means moving it as well. The builders keep no state and don't call each
 * other, so they can run in any order.
 */
using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.Models;

/// <summary>Small props from primitives. Each returns its root; pass <c>isStatic</c> for scenery that never moves.</summary>
public static class Props
{
    /// <summary>A briefcase with its handle up, bottom at the root (carry it from Hand_R at about (0, -0.1, 0)).</summary>
    public static SceneObject Briefcase(SceneObject parent, string name, Vector3 position, bool isStatic = false)
    {
        var root = Parts.Pivot(parent, name, position);
        // The whole prop hangs below the root: the handle tops out at y = 0 and the case runs from
        // -0.04 down to -0.36. The root is therefore the grip point, and a case standing on a
        // floor needs its root 0.36 above it.
        Parts.Add(root, "Case", MeshKind.Box, new(0f, -0.2f, 0f), new(0.1f, 0.32f, 0.44f), Rgb(60, 40, 26), isStatic: isStatic);
        Parts.Add(root, "Handle", MeshKind.Box, new(0f, -0.02f, 0f), new(0.03f, 0.04f, 0.14f), Black, isStatic: isStatic);
        // Slightly wider than the case (0.11 against 0.1), so it shows 5 mm proud on both sides
        // instead of sharing their surface.
        Parts.Add(root, "Clasp", MeshKind.Box, new(0f, -0.08f, 0f), new(0.11f, 0.03f, 0.08f), SignYellow, isStatic: isStatic);
        return root;
    }

    /// <summary>A round target on a post, facing −z (towards a shooter standing in front of it at −z), 1.6 m to its centre.</summary>
    public static SceneObject TargetBoard(SceneObject parent, string name, Vector3 position, float yaw = 0f, bool isStatic = true)
    {
        var root = Parts.Pivot(parent, name, position, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Post", MeshKind.Box, new(0f, 0.7f, 0.05f), new(0.1f, 1.4f, 0.1f), Bark, isStatic: isStatic);
        Parts.Add(root, "Board", MeshKind.Box, new(0f, 1.6f, 0f), new(1.1f, 1.1f, 0.05f), Rgb(210, 190, 150), isStatic: isStatic);
        // Largest first, because later rings stand nearer the shooter; in another order a big disc
        // would cover the smaller ones. Each entry needs a colour at the same index below.
        float[] radii = { 0.5f, 0.38f, 0.26f, 0.14f, 0.05f };
        Vector4[] colours = { White, Black, Red, White, Red };
        // The 90° turn about x points the cylinder's axis along z, making a flat disc. Each disc's
        // centre is 4 mm further towards -z than the last, from -0.03 to -0.046, so the front
        // faces never coincide and flicker; the board's own face is at -0.025.
        for (int i = 0; i < radii.Length; i++)
            Parts.Add(root, "Ring_" + i, MeshKind.Cylinder, new(0f, 1.6f, -0.03f - i * 0.004f), new(radii[i] * 2f, 0.005f, radii[i] * 2f), colours[i],
                isStatic: isStatic, euler: new(90f, 0f, 0f));
        return root;
    }

    /// <summary>A round fountain: stone basin, water, a column with a bowl; radius about 4 m.</summary>
    public static SceneObject Fountain(SceneObject parent, string name, Vector3 position, bool isStatic = true, bool collide = true)
    {
        var root = Parts.Pivot(parent, name, position);
        var basin = Parts.Add(root, "Basin", MeshKind.Cylinder, new(0f, 0.35f, 0f), new(8f, 0.7f, 8f), Stone, SurfaceTexture.Concrete, isStatic);
        basin.Tag = "scene";
        // The collider belongs to the basin, which is itself sized 8 by 0.7 by 8, so 0.8 is a
        // share of that width: a box about 6.4 m square. With collide off, no collider is added
        // here.
        if (collide) basin.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
        Parts.Add(root, "Water", MeshKind.Cylinder, new(0f, 0.62f, 0f), new(7.2f, 0.1f, 7.2f), Water, isStatic: isStatic);
        Parts.Add(root, "Column", MeshKind.Cylinder, new(0f, 1.4f, 0f), new(0.6f, 1.8f, 0.6f), Stone, SurfaceTexture.Concrete, isStatic);
        Parts.Add(root, "Bowl", MeshKind.Cylinder, new(0f, 2.3f, 0f), new(2.4f, 0.3f, 2.4f), Stone, SurfaceTexture.Concrete, isStatic);
        // Its top is at 2.46, 1 cm above the bowl's rim at 2.45, which keeps the water visible.
        Parts.Add(root, "BowlWater", MeshKind.Cylinder, new(0f, 2.42f, 0f), new(2.1f, 0.08f, 2.1f), Water, isStatic: isStatic);
        Parts.Add(root, "Spout", MeshKind.Sphere, new(0f, 2.8f, 0f), new(0.4f, 0.8f, 0.4f), Water, isStatic: isStatic);
        return root;
    }

    /// <summary>A tree: trunk and one or two leaf crowns. <paramref name="kind"/> 0 is round, 1 is tall and narrow.</summary>
    public static SceneObject Tree(SceneObject parent, string name, Vector3 position, int kind = 0, float scale = 1f, bool isStatic = true)
    {
        var root = Parts.Pivot(parent, name, position);
        // Scaling the root scales offsets and sizes together, so the trunk's foot stays at the
        // root: at scale 2 the 3 m trunk becomes 6 m.
        root.Transform.LocalScale = new Vector3(scale);
        Parts.Add(root, "Trunk", MeshKind.Cylinder, new(0f, 1.5f, 0f), new(0.35f, 3f, 0.35f), Bark, isStatic: isStatic);
        // Any kind other than 1 gets the round tree. Both crowns start below the trunk's top at 3
        // (2.1 here, 2.4 for the round one), so no gap shows.
        if (kind == 1)
        {
            Parts.Add(root, "Crown", MeshKind.Sphere, new(0f, 4.6f, 0f), new(2.4f, 5f, 2.4f), LeavesDark, SurfaceTexture.Noise, isStatic);
        }
        else
        {
            Parts.Add(root, "Crown", MeshKind.Sphere, new(0f, 4.2f, 0f), new(4.2f, 3.6f, 4.2f), Leaves, SurfaceTexture.Noise, isStatic);
            Parts.Add(root, "CrownTop", MeshKind.Sphere, new(0.4f, 5.5f, -0.3f), new(2.8f, 2.4f, 2.8f), Leaves, SurfaceTexture.Noise, isStatic);
        }
        return root;
    }

    /// <summary>A fuel pump island: pump body, display, hose and nozzle.</summary>
    public static SceneObject GasPump(SceneObject parent, string name, Vector3 position, float yaw = 0f, bool isStatic = true)
    {
        var root = Parts.Pivot(parent, name, position, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Island", MeshKind.Box, new(0f, 0.1f, 0f), new(1.2f, 0.2f, 2.6f), Kerb, isStatic: isStatic);
        // Spans y 0.2 to 1.8, standing exactly on the island's top; a change to the island's
        // height must move it too.
        var pump = Parts.Add(root, "Pump", MeshKind.Box, new(0f, 1.0f, 0f), new(0.7f, 1.6f, 1.0f), White, isStatic: isStatic);
        pump.Tag = "scene";
        Parts.Add(root, "PumpBand", MeshKind.Box, new(0f, 1.5f, 0f), new(0.72f, 0.3f, 1.02f), Red, isStatic: isStatic);
        // The display, hose and nozzle sit just beyond the pump's +x face at 0.35, which makes +x
        // the side the pump is used from; turn it with yaw.
        Parts.Add(root, "Display", MeshKind.Box, new(0.37f, 1.2f, 0f), new(0.03f, 0.3f, 0.5f), Black, isStatic: isStatic);
        Parts.Add(root, "Hose", MeshKind.Box, new(0.4f, 0.8f, 0.35f), new(0.04f, 0.8f, 0.04f), Black, isStatic: isStatic);
        Parts.Add(root, "Nozzle", MeshKind.Box, new(0.42f, 1.15f, 0.35f), new(0.08f, 0.1f, 0.18f), DarkMetal, isStatic: isStatic);
        return root;
    }

    /// <summary>A street lamp: pole, arm reaching towards +z, lamp head.</summary>
    public static SceneObject StreetLamp(SceneObject parent, string name, Vector3 position, float yaw = 0f, bool isStatic = true)
    {
        var root = Parts.Pivot(parent, name, position, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Pole", MeshKind.Cylinder, new(0f, 3.5f, 0f), new(0.16f, 7f, 0.16f), DarkMetal, isStatic: isStatic);
        Parts.Add(root, "Arm", MeshKind.Box, new(0f, 6.9f, 0.7f), new(0.1f, 0.1f, 1.5f), DarkMetal, isStatic: isStatic);
        // The glow variant changes only how this piece is drawn; no light source is added here.
        // The lookup relies on Parts.Add having given the piece a MeshRenderer, and would throw
        // without one.
        Parts.Add(root, "Lamp", MeshKind.Box, new(0f, 6.8f, 1.4f), new(0.35f, 0.16f, 0.6f), HeadLight, isStatic: isStatic).GetComponent<MeshRenderer>()!.Variant = MeshRenderer.Glow;
        return root;
    }

    /// <summary>A park bench facing +z.</summary>
    public static SceneObject Bench(SceneObject parent, string name, Vector3 position, float yaw = 0f, bool isStatic = true)
    {
        var root = Parts.Pivot(parent, name, position, new Vector3(0f, yaw, 0f));
        Parts.Add(root, "Seat", MeshKind.Box, new(0f, 0.45f, 0f), new(1.8f, 0.08f, 0.5f), Door, isStatic: isStatic);
        // Placed at the seat's -z edge, which is what makes the bench face +z.
        Parts.Add(root, "Back", MeshKind.Box, new(0f, 0.8f, -0.24f), new(1.8f, 0.45f, 0.06f), Door, isStatic: isStatic);
        // The legs reach y 0.44, 3 cm into the seat, whose underside is at 0.41, so the joint
        // stays closed.
        Parts.Add(root, "LegLeft", MeshKind.Box, new(-0.8f, 0.22f, 0f), new(0.08f, 0.44f, 0.45f), DarkMetal, isStatic: isStatic);
        Parts.Add(root, "LegRight", MeshKind.Box, new(0.8f, 0.22f, 0f), new(0.08f, 0.44f, 0.45f), DarkMetal, isStatic: isStatic);
        return root;
    }
}
