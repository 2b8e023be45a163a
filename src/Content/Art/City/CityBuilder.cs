using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.City;

/// <summary>
/// Builds the city of <see cref="CityLayout"/> once, as one always-active root "City" outside the level
/// roots. Everything is static (the renderer batches it) and drawn from a short palette; walls, roofs and
/// the ground carry the "scene" tag on layer 0 so bullets stop on them, with box colliders when
/// <see cref="WithColliders"/> is set.
/// </summary>
public sealed partial class CityBuilder
{
    private readonly SceneObject _root;
    private int _serial;
    private readonly List<Vector4> _occupied = new();

    /// <summary>Give solid pieces box colliders (off for a purely visual city, e.g. a shop backdrop).</summary>
    public bool WithColliders { get; }

    private CityBuilder(SceneObject root, bool withColliders)
    {
        _root = root;
        WithColliders = withColliders;
    }

    /// <summary>Builds the whole city under a new root object "City" and returns that root.</summary>
    public static SceneObject Build(GameEngine engine, bool withColliders = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject("City");
        var b = new CityBuilder(root, withColliders);
        b.Ground();
        b.Streets();
        b.ReservePlaces();
        b.CornerShop();
        b.ShopRow();
        b.Park();
        b.SupermarketAndCarPark();
        b.GasStation();
        b.Offices();
        b.MarkerTowers();
        b.Residential();
        b.Fillers();
        b.StreetFurniture();
        b.Junctions();
        b.AvenueTrees();
        b.BusStops();
        b.ParkedCars();
        return root;
    }

    /// <summary>Open places no background block may cover: streets with their pavements, the park, car park and forecourt.</summary>
    private void ReservePlaces()
    {
        float w = CityLayout.PavementWidth;
        foreach (var s in CityLayout.Streets) Occupy(new Vector4(s.X - w, s.Y + w, s.Z - w, s.W + w));
        Occupy(CityLayout.Park);
        Occupy(CityLayout.CarPark);
        Occupy(CityLayout.GasStation);
        for (int level = 1; level <= 15; level++) Occupy(CityLayout.MarkerTower(level));
    }

    private SceneObject Group(string name) => _root.CreateChild(name);

    private string Next(string prefix) => prefix + "_" + (_serial++);

    /// <summary>A solid box from its footprint and vertical extent.</summary>
    private SceneObject Box(SceneObject parent, string name, float x0, float x1, float y0, float y1, float z0, float z1, Vector4 color,
        SurfaceTexture texture = SurfaceTexture.None, bool solid = true)
    {
        var center = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f);
        var size = new Vector3(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0), MathF.Abs(z1 - z0));
        if (solid) return Parts.Solid(parent, name, center, size, color, texture, WithColliders);
        return Parts.Add(parent, name, MeshKind.Box, center, size, color, texture, true);
    }

    /// <summary>A flat strip on the ground (roads, paths, lawns), drawn as a plane a little above zero.</summary>
    private SceneObject Flat(SceneObject parent, string name, float x0, float x1, float z0, float z1, float y, Vector4 color, SurfaceTexture texture)
    {
        var center = new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f);
        return Parts.Add(parent, name, MeshKind.Plane, center, new Vector3(x1 - x0, 1f, z1 - z0), color, texture, true);
    }

    private void Ground()
    {
        var g = Group("Ground");
        // One collider for the whole ground, top at y = 0; the plane above draws it.
        var slab = g.CreateChild("GroundSlab", new Vector3(0f, -0.5f, 0f));
        slab.Tag = "scene";
        if (WithColliders) slab.AddComponent<BoxCollider>().Size = new Vector3(1400f, 1f, 1300f);
        Flat(g, "GroundSurface", -700f, 700f, -650f, 650f, 0f, Palette.Ground, SurfaceTexture.Concrete);
    }

    /// <summary>
    /// A building block: walls with windows in a facade style, a roof slab and, for towers, a low
    /// parapet and roof plant. The roof top is at <paramref name="height"/>.
    /// </summary>
    private SceneObject Building(SceneObject parent, string name, Vector4 footprint, float height, Vector4 wall,
        SurfaceTexture texture = SurfaceTexture.Windows, bool parapet = true, bool roofPlant = false, FacadeStyle style = FacadeStyle.Office)
    {
        float x0 = footprint.X, x1 = footprint.Y, z0 = footprint.Z, z1 = footprint.W;
        Occupy(footprint);
        var b = parent.CreateChild(name);
        var walls = Box(b, "Walls", x0, x1, 0f, height - 0.3f, z0, z1, wall, texture);
        walls.GetComponent<MeshRenderer>()!.Variant = (int)style;
        // The street darkens softly where the walls meet it.
        var rim = b.CreateChild("GroundRim", new Vector3((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f)).AddComponent<ContactShadow>();
        rim.Size = new Vector2(x1 - x0, z1 - z0);
        rim.Rim = 2.2f;
        rim.Strength = 0.42f;
        Box(b, "Roof", x0 - 0.2f, x1 + 0.2f, height - 0.3f, height, z0 - 0.2f, z1 + 0.2f, RoofSlab, SurfaceTexture.Concrete);
        if (parapet)
        {
            const float p = 0.35f, t = 0.25f;
            Box(b, "ParapetN", x0 - 0.2f, x1 + 0.2f, height, height + p, z1 - t + 0.2f, z1 + 0.2f, RoofSlab, SurfaceTexture.Concrete);
            Box(b, "ParapetS", x0 - 0.2f, x1 + 0.2f, height, height + p, z0 - 0.2f, z0 + t - 0.2f, RoofSlab, SurfaceTexture.Concrete);
            Box(b, "ParapetE", x1 - t + 0.2f, x1 + 0.2f, height, height + p, z0 - 0.2f, z1 + 0.2f, RoofSlab, SurfaceTexture.Concrete);
            Box(b, "ParapetW", x0 - 0.2f, x0 + t - 0.2f, height, height + p, z0 - 0.2f, z1 + 0.2f, RoofSlab, SurfaceTexture.Concrete);
        }
        if (roofPlant)
        {
            float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
            Box(b, "RoofPlant", cx - 2f, cx + 1f, height, height + 1.6f, cz - 1.5f, cz + 2f, Metal);
            Box(b, "RoofStair", cx + 1.5f, cx + 4f, height, height + 2.6f, cz - 1f, cz + 1.5f, RoofSlab, SurfaceTexture.Concrete);
        }
        return b;
    }
}
