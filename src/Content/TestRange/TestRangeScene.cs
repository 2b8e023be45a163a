/*
 * Builds a fixed demo scene entirely from primitive meshes, without loading any assets. Definition
 * hands Build to the engine as a scene; Build resets the render settings, lays out the city, then
 * adds the figure, the target board and the two cameras. Nearly all geometry goes through Prim,
 * whose local flag chooses between world-placed static pieces and parent-relative movable ones.
 * The rifle and the weapon camera are tied together by GunLayer, which the main camera masks out.
 * The class keeps no state between calls, and building sizes come from a seeded generator, so the
 * order of its draws shapes the city.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.TestRange;

/// <summary>
/// A shooting range on the rooftops that exercises the renderer (the desktop's --scene testrange and
/// its smoke test and benchmark): ground and roads,
/// blocks of buildings ahead, a figure on a roof to the left, a target board to the right, a rifle
/// on the weapon camera and the player's camera on a rooftop looking along +z.
/// </summary>
public static class TestRangeScene
{
    public const int BuildIndex = 2;
    public const string Name = "testrange";
    /// <summary>Layer of the first-person rifle, drawn only by the weapon camera.</summary>
    public const int GunLayer = 8;

    /// <summary>
    /// Builds a new definition on each read; Build is passed as a delegate, so reading this creates
    /// no objects.
    /// </summary>
    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    public static void Build(GameEngine engine)
    {
        var s = engine.Rendering.Settings;
        // Must come before the assignments below, which it would otherwise overwrite; it also
        // clears whatever an earlier scene left in these engine-wide settings.
        s.Reset();
        s.SunDirection = new Vector3(-0.45f, -0.75f, 0.5f);
        s.FogStart = 80f;
        s.FogEnd = 650f;

        var city = engine.CreateObject("City");
        // One unit thick and centred at -0.5, so its top is at y = 0, the level that buildings,
        // roads and trees are measured from.
        Prim(city, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 200), new Vector3(1200, 1, 1200), Rgb(0.42f, 0.55f, 0.30f), SurfaceTexture.Grass);
        for (int i = -3; i <= 3; i++)
        {
            // The two road directions differ by 0.01 in height (tops at 0.045 and 0.055), so their
            // surfaces do not flicker against each other where they cross.
            Prim(city, "RoadX" + i, MeshKind.Box, new Vector3(0, 0.02f, 60 + i * 70f), new Vector3(900, 0.05f, 12), Rgb(0.30f, 0.30f, 0.32f), SurfaceTexture.Asphalt);
            Prim(city, "RoadZ" + i, MeshKind.Box, new Vector3(i * 60f, 0.03f, 200), new Vector3(12, 0.05f, 900), Rgb(0.30f, 0.30f, 0.32f), SurfaceTexture.Asphalt);
        }

        // Blocks of buildings between the roads; heights and colours vary from a fixed seed.
        var rng = new Random(7);
        Vector4[] palette =
        [
            Rgb(0.78f, 0.74f, 0.66f), Rgb(0.62f, 0.64f, 0.68f), Rgb(0.72f, 0.52f, 0.42f), Rgb(0.85f, 0.82f, 0.74f), Rgb(0.55f, 0.60f, 0.58f),
        ];
        int n = 0;
        // Block centres fall midway between the roads: bx = 1 gives x = 90, between the roads at
        // 60 and 120, and bz = 0 gives z = 95, between those at 60 and 130.
        for (int bx = -3; bx < 3; bx++)
            for (int bz = -1; bz < 4; bz++)
            {
                // The pattern binds tighter than &&, so this skips just the blocks centred at
                // (-30, 25) and (30, 25). The skip comes before any random draw; 28 blocks of two
                // buildings remain.
                if (bx is -1 or 0 && bz == -1) continue; // the player's own block
                float cx = bx * 60f + 30f, cz = 60 + bz * 70f + 35f;
                for (int k = 0; k < 2; k++)
                {
                    // Each building draws width, depth, height, z shift, texture, colour and tank,
                    // in that order. Adding, removing or reordering a draw changes every building
                    // after it.
                    float w = 16f + (float)rng.NextDouble() * 14f, d = 16f + (float)rng.NextDouble() * 16f;
                    float h = 10f + (float)rng.NextDouble() * 40f;
                    // Half the height as y stands the building on the ground. The pair sits 12
                    // either side of the block's centre, each shifted by up to 7 along z.
                    var pos = new Vector3(cx + (k == 0 ? -12f : 12f), h / 2f, cz + (float)(rng.NextDouble() - 0.5) * 14f);
                    var tex = rng.Next(3) == 0 ? SurfaceTexture.Bricks : SurfaceTexture.Windows;
                    Prim(city, "Building" + n++, MeshKind.Box, pos, new Vector3(w, h, d), palette[rng.Next(palette.Length)], tex);
                    // A roof slab and a water tank on some roofs break up the skyline.
                    Prim(city, "Roof" + n, MeshKind.Box, pos + new Vector3(0, h / 2f + 0.3f, 0), new Vector3(w + 0.8f, 0.6f, d + 0.8f), Rgb(0.45f, 0.45f, 0.47f), SurfaceTexture.Concrete);
                    // About one roof in three gets a tank. Its centre is 2.6 above the roof: the
                    // slab's 0.6 plus half the tank's height of 4.
                    if (rng.Next(3) == 0)
                        Prim(city, "Tank" + n, MeshKind.Cylinder, pos + new Vector3(w * 0.2f, h / 2f + 2.6f, 0), new Vector3(3.5f, 4f, 3.5f), Rgb(0.50f, 0.38f, 0.28f));
                }
            }

        // The player's rooftop.
        Prim(city, "PlayerBuilding", MeshKind.Box, new Vector3(0, 11f, 0), new Vector3(30, 22, 24), Rgb(0.70f, 0.68f, 0.62f), SurfaceTexture.Windows);
        Prim(city, "PlayerRoof", MeshKind.Box, new Vector3(0, 22.15f, 0), new Vector3(30.6f, 0.3f, 24.6f), Rgb(0.42f, 0.42f, 0.44f), SurfaceTexture.Concrete);
        Prim(city, "Parapet", MeshKind.Box, new Vector3(0, 22.8f, 12f), new Vector3(30.6f, 1f, 0.5f), Rgb(0.55f, 0.55f, 0.56f), SurfaceTexture.Concrete);

        // Trees along the first road.
        for (int i = 0; i < 12; i++)
        {
            // Runs from -165 to 165 in steps of 30, which keeps each trunk 15 from the nearest
            // crossing road's centre line, clear of its half width of 6.
            float x = -165f + i * 30f;
            Prim(city, "Trunk" + i, MeshKind.Cylinder, new Vector3(x, 2f, 46f), new Vector3(0.6f, 4f, 0.6f), Rgb(0.40f, 0.28f, 0.18f));
            Prim(city, "Crown" + i, MeshKind.Sphere, new Vector3(x, 5.5f, 46f), new Vector3(5f, 5f, 5f), Rgb(0.25f, 0.45f, 0.20f), SurfaceTexture.Noise);
        }

        // A figure on a roof to the left, a target board to the right.
        BuildFigure(engine, new Vector3(-16f, 0f, 58f));
        BuildTargetBoard(engine, new Vector3(24f, 0f, 62f));

        // The player's camera and the weapon camera on top of it.
        var rig = engine.CreateObject("PlayerRig", new Vector3(0f, 24.4f, 10.5f));
        rig.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var main = rig.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.Near = 0.3f;
        main.Far = 1000f;
        // Clears bit 8 only, so every other layer stays visible, including layer 0, where Prim
        // puts things by default.
        main.CullingMask = ~(1 << GunLayer);
        rig.AddComponent<AudioListener>();

        // As a child of the rig it shares the main camera's position and pitch, and the rifle
        // below it follows both.
        var gunCam = rig.CreateChild("WeaponCamera");
        var wc = gunCam.AddComponent<Camera>();
        wc.Depth = 1f;
        wc.ClearDepthOnly = true;
        wc.CullingMask = 1 << GunLayer;
        // The stock reaches back to about 0.18 in front of the camera, nearer than the main
        // camera's 0.3 near plane, so this camera needs a closer one.
        wc.Near = 0.05f;
        wc.Far = 10f;
        BuildRifle(gunCam);
    }

    private static void BuildFigure(GameEngine engine, Vector3 feet)
    {
        var roofHeight = 14f;
        Prim(engine.CreateObject("FigureRoof"), "Block", MeshKind.Box, feet + new Vector3(0, roofHeight / 2f, 0), new Vector3(14, roofHeight, 14), Rgb(0.66f, 0.66f, 0.70f), SurfaceTexture.Windows);
        // The feet parameter is a point at ground level; the figure's origin is raised to the
        // roof's top, and the body parts are offsets from there.
        var fig = engine.CreateObject("Figure", feet + new Vector3(0, roofHeight, 0));
        var shirt = Rgb(0.72f, 0.20f, 0.16f);
        var skin = Rgb(0.85f, 0.68f, 0.55f);
        var trousers = Rgb(0.18f, 0.22f, 0.32f);
        Prim(fig, "Torso", MeshKind.Capsule, new Vector3(0, 1.3f, 0), new Vector3(0.45f, 0.32f, 0.3f), shirt, local: true);
        Prim(fig, "Head", MeshKind.Sphere, new Vector3(0, 1.78f, 0), new Vector3(0.24f, 0.27f, 0.25f), skin, local: true);
        Prim(fig, "LegL", MeshKind.Capsule, new Vector3(-0.12f, 0.48f, 0), new Vector3(0.16f, 0.42f, 0.16f), trousers, local: true);
        Prim(fig, "LegR", MeshKind.Capsule, new Vector3(0.12f, 0.48f, 0), new Vector3(0.16f, 0.42f, 0.16f), trousers, local: true);
        Prim(fig, "ArmL", MeshKind.Capsule, new Vector3(-0.32f, 1.25f, 0), new Vector3(0.12f, 0.3f, 0.12f), shirt, local: true);
        Prim(fig, "ArmR", MeshKind.Capsule, new Vector3(0.32f, 1.25f, 0), new Vector3(0.12f, 0.3f, 0.12f), shirt, local: true);
    }

    private static void BuildTargetBoard(GameEngine engine, Vector3 at)
    {
        const float roofHeight = 8f;
        Prim(engine.CreateObject("TargetRoof"), "Block", MeshKind.Box, at + new Vector3(0, roofHeight / 2f, 0), new Vector3(12, roofHeight, 10), Rgb(0.74f, 0.70f, 0.60f), SurfaceTexture.Bricks);
        var board = engine.CreateObject("TargetBoard", at + new Vector3(0, roofHeight, 0));
        Prim(board, "Post", MeshKind.Box, new Vector3(0, 1.2f, 0.2f), new Vector3(0.25f, 4.8f, 0.25f), Rgb(0.35f, 0.25f, 0.15f), local: true);
        float[] radii = [3.2f, 2.5f, 1.8f, 1.1f, 0.45f];
        for (int i = 0; i < radii.Length; i++)
        {
            // Even rings are pale and odd ones red, so both the outermost and the centre are pale.
            var c = i % 2 == 0 ? Rgb(0.95f, 0.95f, 0.92f) : Rgb(0.85f, 0.12f, 0.10f);
            // Each smaller ring stands 0.02 nearer the player than the one around it; at equal
            // depth the larger discs would cover or flicker with it.
            var ring = Prim(board, "Ring" + i, MeshKind.Cylinder, new Vector3(0, 3.2f, -0.02f * i), new Vector3(radii[i], 0.1f, radii[i]), c, local: true);
            ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f); // face the player
        }
    }

    private static void BuildRifle(SceneObject parent)
    {
        var gun = parent.CreateChild("Rifle", new Vector3(0.22f, -0.2f, 0.55f));
        var metal = Rgb(0.16f, 0.17f, 0.18f);
        var wood = Rgb(0.42f, 0.27f, 0.14f);
        Prim(gun, "Stock", MeshKind.Box, new Vector3(0, -0.02f, -0.12f), new Vector3(0.07f, 0.12f, 0.5f), wood, local: true, layer: GunLayer);
        Prim(gun, "Receiver", MeshKind.Box, new Vector3(0, 0.03f, 0.22f), new Vector3(0.06f, 0.08f, 0.3f), metal, local: true, layer: GunLayer);
        var barrel = Prim(gun, "Barrel", MeshKind.Cylinder, new Vector3(0, 0.04f, 0.75f), new Vector3(0.025f, 0.8f, 0.025f), metal, local: true, layer: GunLayer);
        // Scale applies before rotation, so the Y scale of 0.8 becomes the barrel's length along z
        // after the quarter turn.
        barrel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var scope = Prim(gun, "Scope", MeshKind.Cylinder, new Vector3(0, 0.11f, 0.25f), new Vector3(0.05f, 0.34f, 0.05f), metal, local: true, layer: GunLayer);
        scope.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    /// <summary>
    /// The local flag does two things: pos is read relative to the parent instead of the world, and
    /// the mesh is marked non-static. Scale is relative to the parent either way. The object is
    /// returned so that callers can rotate it.
    /// </summary>
    private static SceneObject Prim(SceneObject parent, string name, MeshKind kind, Vector3 pos, Vector3 scale, Vector4 color,
        SurfaceTexture tex = SurfaceTexture.None, bool local = false, int layer = 0)
    {
        var o = parent.CreateChild(name);
        o.Layer = layer;
        if (local) o.Transform.LocalPosition = pos;
        else o.Transform.Position = pos;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().Set(kind, color, tex, isStatic: !local);
        return o;
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
