/*
 * Assembles the mission places out of boxes, flat planes and props, each method filling one named
 * group under the city root. Build runs the five place methods once each, after ReservePlaces and
 * before Offices and the later background passes, and the footprints used here are handed to
 * Occupy along the way. A Vector4 footprint holds west and east x in X and Y, south and north z in
 * Z and W. Box pieces are solid unless told otherwise, and solid ones follow WithColliders; trim
 * passes solid: false. Next draws on the shared serial, so adding a piece renumbers the names that
 * come later.
 */
using System.Numerics;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.City;

// The places the missions happen at: the corner shop and its row, the park, the supermarket with its
// car park, the gas station.
public sealed partial class CityBuilder
{
    /// <summary>
    /// Pieces the shop together by hand, because Building would fill the footprint with a single
    /// solid wall box and leave no room inside.
    /// </summary>
    private void CornerShop()
    {
        var g = Group("CornerShop");
        var f = CityLayout.Shop;
        float h = CityLayout.ShopHeight;
        // Building does this for the blocks it makes; this shop bypasses it and ReservePlaces does
        // not list it, so the call has to be here.
        Occupy(f);
        // Hollow, so the robbery inside can be seen through the front and people can stand in it.
        const float t = 0.3f, top = 4.7f;
        // Walls end at 4.7 and the roof slab fills from there up to ShopHeight, so that height
        // must stay above 4.7.
        Box(g, "WallWest", f.X, f.X + t, 0f, top, f.Z, f.W, WallCream, SurfaceTexture.Bricks);
        Box(g, "WallEast", f.Y - t, f.Y, 0f, top, f.Z, f.W, WallCream, SurfaceTexture.Bricks);
        Box(g, "WallBack", f.X, f.Y, 0f, top, f.W - t, f.W, WallCream, SurfaceTexture.Bricks);
        // The front on the main road: piers, two big window openings over low sills, the door.
        float z0 = f.Z, z1 = f.Z + t;
        // Along x the front reads pier, window 10 to 14.5, pier, door 15 to 17, pier, window 17.5
        // to 22, pier. These inner figures are fixed while the outer ends follow the footprint, so
        // moving the shop in CityLayout means changing them too, along with the furniture below.
        foreach (var (a, b) in new[] { (f.X, 10f), (14.5f, 15f), (17f, 17.5f), (22f, f.Y) })
            Box(g, Next("Pier"), a, b, 0f, top, z0, z1, WallCream, SurfaceTexture.Bricks);
        foreach (var (a, b) in new[] { (10f, 14.5f), (17.5f, 22f) })
        {
            // With the lintel from 3 m up, the sill leaves an opening from 0.8 to 3 m that no box
            // fills.
            Box(g, Next("Sill"), a, b, 0f, 0.8f, z0, z1, WallCream, SurfaceTexture.Bricks);
            Box(g, Next("Lintel"), a, b, 3f, top, z0, z1, WallCream, SurfaceTexture.Bricks);
        }
        Box(g, "DoorLintel", 15f, 17f, 2.6f, top, z0, z1, WallCream, SurfaceTexture.Bricks);
        Box(g, "ShopRoof", f.X - 0.2f, f.Y + 0.2f, top, h, f.Z - 0.2f, f.W + 0.2f, RoofSlab, SurfaceTexture.Concrete);
        const float p = 0.35f, pt = 0.25f;
        // The parapet's outer face is flush with the 0.2 m roof overhang: it runs from f.W - 0.05
        // to f.W + 0.2, which is 0.25 thick. Building uses the same sums.
        Box(g, "ParapetN", f.X - 0.2f, f.Y + 0.2f, h, h + p, f.W - pt + 0.2f, f.W + 0.2f, RoofSlab, SurfaceTexture.Concrete);
        Box(g, "ParapetS", f.X - 0.2f, f.Y + 0.2f, h, h + p, f.Z - 0.2f, f.Z + pt - 0.2f, RoofSlab, SurfaceTexture.Concrete);
        Box(g, "ParapetE", f.Y - pt + 0.2f, f.Y + 0.2f, h, h + p, f.Z - 0.2f, f.W + 0.2f, RoofSlab, SurfaceTexture.Concrete);
        Box(g, "ParapetW", f.X - 0.2f, f.X + pt - 0.2f, h, h + p, f.Z - 0.2f, f.W + 0.2f, RoofSlab, SurfaceTexture.Concrete);

        // Inside: floor, counter with the till, shelves and a cold cabinet.
        Flat(g, "ShopFloor", f.X + t, f.Y - t, f.Z + t, f.W - t, 0.04f, Pavement, SurfaceTexture.Concrete);
        Box(g, "Counter", 18f, 21.5f, 0f, 1.05f, 16.5f, 17.4f, Door);
        Box(g, "Till", 19f, 19.6f, 1.05f, 1.35f, 16.7f, 17.2f, DarkMetal, solid: false);
        foreach (var z in new[] { 20f, 23.5f })
        {
            Box(g, Next("Shelf"), 10.2f, 15.5f, 0f, 1.8f, z, z + 0.8f, Metal);
            // Goods stand 0.05 m proud of the shelf front and back, otherwise the shelf box would
            // hide them.
            Box(g, Next("Goods"), 10.3f, 15.4f, 0.5f, 1.6f, z - 0.05f, z + 0.85f, SignYellow, solid: false);
        }
        Box(g, "ColdCabinet", 17f, 22.5f, 0f, 2.2f, 27.6f, 28.7f, White);
        Box(g, "CabinetGlass", 17.2f, 22.3f, 0.3f, 2f, 27.5f, 27.6f, Glass, solid: false);

        // Shop front dressing: awning and sign; a side window on Shop Street.
        Box(g, "ShopAwning", f.X, f.Y, 3.1f, 3.3f, f.Z - 1.8f, f.Z, Awning, solid: false);
        Box(g, "ShopSign", f.X + 2f, f.Y - 2f, 3.5f, 4.6f, f.Z - 0.3f, f.Z - 0.1f, SignYellow, solid: false);
        // The west wall has no opening, so this pane is fixed to its outer face and gives no view
        // inside.
        Box(g, "ShopSideWindow", f.X - 0.1f, f.X, 0.6f, 3f, f.Z + 3f, f.W - 3f, Glass, solid: false);
        // Roof: a hatch and a water tank where the roof guards stand about.
        Box(g, "ShopRoofHatch", 19f, 21f, h, h + 0.8f, 24f, 26f, Metal);
        // The centre is 1 m above the roof for a 2 m tall tank, which puts its base on the slab.
        Parts.Add(g, "ShopWaterTank", MeshKind.Cylinder, new(12f, h + 1f, 26f), new(1.6f, 2f, 1.6f), Metal, isStatic: true);
    }

    /// <summary>
    /// Lines up adjoining lots, all 14 to 30 in z. The fixed lots leave 52 to 68 for the roof-edge
    /// building, of which only the x range and height are read from CityLayout.
    /// </summary>
    private void ShopRow()
    {
        var g = Group("ShopRow");
        // Low shops along the main road east of the corner shop; one of them is the roof-edge building.
        (float x0, float x1, float h, FacadeStyle style, int tint)[] row =
        {
            (30f, 44f, 7f, FacadeStyle.OldBlock, 1), (44f, 52f, 6f, FacadeStyle.BrickFlats, 0),
            (CityLayout.RoofEdgeBuilding.X, CityLayout.RoofEdgeBuilding.Y, CityLayout.RoofEdgeHeight, FacadeStyle.Office, 0),
            (68f, 82f, 7f, FacadeStyle.OldBlock, 0), (82f, 100f, 8f, FacadeStyle.BrickFlats, 2),
        };
        int n = 0;
        foreach (var (x0, x1, h, style, tint) in row)
        {
            var f = new Vector4(x0, x1, 14f, 30f);
            _looks.Add((f, style, tint));
            // The tint in each row is an index into that style's own list in FacadeTints, so it
            // must exist for the style chosen.
            var b = Building(g, Next("Shop"), f, h, FacadeTints[(int)style][tint], SurfaceTexture.Windows, style: style);
            if (style == FacadeStyle.OldBlock) Dress(b, f, h, style, n);
            // The index advances only here, after Dress has used it, so both calls see the same
            // number for one shop.
            Shopfront(b, f, 0, n++);
        }
    }

    private void Park()
    {
        var g = Group("Park");
        var p = CityLayout.Park;
        // Flat layers are told apart by height: lawn 0.05, paths 0.085, fountain square 0.1. Keep
        // that order, or a lower layer will cover the one meant to lie on it.
        Flat(g, "Lawn", p.X, p.Y, p.Z, p.W, 0.05f, Lawn, SurfaceTexture.Grass);
        // Ring path and the two cross paths through the fountain.
        foreach (var (a, b) in Pairs(CityLayout.ParkLoop))
            PathStrip(g, a, b, 3f);
        PathStrip(g, CityLayout.ParkWestGate, CityLayout.ParkGate, 3f);
        PathStrip(g, new Vector3(CityLayout.Fountain.X, 0f, p.Z), new Vector3(CityLayout.Fountain.X, 0f, p.W), 3f);
        PathStrip(g, new Vector3(16f, 0f, 58f), CityLayout.MeetingPoint, 2.5f);
        Flat(g, "FountainSquare", CityLayout.Fountain.X - 8f, CityLayout.Fountain.X + 8f, CityLayout.Fountain.Z - 8f, CityLayout.Fountain.Z + 8f, 0.1f, Gravel, SurfaceTexture.Concrete);
        Props.Fountain(g, "Fountain", CityLayout.Fountain, true, WithColliders);

        // Fence with gates on the west (Shop Street) and east (Park Avenue) sides.
        const float fh = 1.2f;
        Box(g, "FenceSouth", p.X, p.Y, 0f, fh, p.Z - 0.05f, p.Z + 0.05f, DarkMetal);
        Box(g, "FenceNorth", p.X, p.Y, 0f, fh, p.W - 0.05f, p.W + 0.05f, DarkMetal);
        // One z serves both sides, so the west gate must share the east gate's z to meet its gap.
        // The fences stop 2.5 m either side of it, inside the pillars, which span 2.1 to 2.9 m.
        float gz = CityLayout.ParkGate.Z;
        Box(g, "FenceWestS", p.X - 0.05f, p.X + 0.05f, 0f, fh, p.Z, gz - 2.5f, DarkMetal);
        Box(g, "FenceWestN", p.X - 0.05f, p.X + 0.05f, 0f, fh, gz + 2.5f, p.W, DarkMetal);
        Box(g, "FenceEastS", p.Y - 0.05f, p.Y + 0.05f, 0f, fh, p.Z, gz - 2.5f, DarkMetal);
        Box(g, "FenceEastN", p.Y - 0.05f, p.Y + 0.05f, 0f, fh, gz + 2.5f, p.W, DarkMetal);
        Gate(g, "ParkGate", CityLayout.ParkGate);
        Gate(g, "ParkWestGate", CityLayout.ParkWestGate);

        // Trees round the ring and benches by the paths.
        int n = 0;
        // x takes 22, 34, 46, 58, 70 and 82; the north row is shifted 5 m so the two rows do not
        // mirror each other.
        for (float x = 22f; x < 92f; x += 12f)
        {
            Props.Tree(g, Next("Tree"), new Vector3(x, 0f, 54.5f), n % 2, 0.9f + 0.1f * (n % 3));
            Props.Tree(g, Next("Tree"), new Vector3(x + 5f, 0f, 103.5f), (n + 1) % 2, 1f);
            n++;
        }
        for (float z = 64f; z < 100f; z += 12f)
        {
            Props.Tree(g, Next("Tree"), new Vector3(13f, 0f, z + (z > 74f && z < 86f ? 10f : 0f)), 0, 1f);
            Props.Tree(g, Next("Tree"), new Vector3(97f, 0f, z + (z > 74f && z < 86f ? 10f : 0f)), 1, 1f);
        }
        Props.Tree(g, Next("Tree"), new Vector3(30f, 0f, 68f), 0, 1.2f);
        Props.Tree(g, Next("Tree"), new Vector3(78f, 0f, 90f), 0, 1.1f);
        Props.Bench(g, Next("Bench"), new Vector3(45f, 0f, 76f), 90f);
        Props.Bench(g, Next("Bench"), new Vector3(65f, 0f, 84f), -90f);
        Props.Bench(g, Next("Bench"), new Vector3(35f, 0f, 61f), 0f);
        Props.Bench(g, Next("Bench"), new Vector3(75f, 0f, 97f), 180f);
    }

    /// <summary>
    /// Suits a fence running north to south only: the pillars stand apart in z, leaving 4.2 m clear
    /// beneath an arch at 3 m. The height of the given point is ignored.
    /// </summary>
    private void Gate(SceneObject g, string name, Vector3 at)
    {
        var gate = g.CreateChild(name);
        Box(gate, "PillarS", at.X - 0.4f, at.X + 0.4f, 0f, 3f, at.Z - 2.9f, at.Z - 2.1f, Stone, SurfaceTexture.Concrete);
        Box(gate, "PillarN", at.X - 0.4f, at.X + 0.4f, 0f, 3f, at.Z + 2.1f, at.Z + 2.9f, Stone, SurfaceTexture.Concrete);
        Box(gate, "Arch", at.X - 0.3f, at.X + 0.3f, 3f, 3.5f, at.Z - 2.9f, at.Z + 2.9f, DarkMetal);
        Box(gate, "Sign", at.X - 0.1f, at.X + 0.1f, 3.5f, 4.1f, at.Z - 1.6f, at.Z + 1.6f, AwningGreen, solid: false);
    }

    /// <summary>
    /// Lays one plane centred between the points and turned to face along them; their heights are
    /// ignored. From (0, 0, 0) to (30, 0, 0) at width 3, Atan2(30, 0) gives a yaw of 90 and the
    /// plane is 33 long.
    /// </summary>
    private void PathStrip(SceneObject g, Vector3 a, Vector3 b, float width)
    {
        var mid = (a + b) * 0.5f;
        var d = b - a;
        float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        // The extra width in the length carries the strip half a width past each end, so strips
        // meeting at a corner overlap instead of leaving a notch.
        var o = Parts.Add(g, Next("Path"), MeshKind.Plane, new Vector3(mid.X, 0.085f, mid.Z), new Vector3(width, 1f, len + width), Gravel,
            SurfaceTexture.Concrete, true, new Vector3(0f, yaw, 0f));
        _ = o;
    }

    /// <summary>
    /// The modulo closes the ring: four points give 0-1, 1-2, 2-3 and 3-0. An empty array yields
    /// nothing.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3)> Pairs(Vector3[] loop)
    {
        for (int i = 0; i < loop.Length; i++) yield return (loop[i], loop[(i + 1) % loop.Length]);
    }

    private void SupermarketAndCarPark()
    {
        var g = Group("Supermarket");
        var s = CityLayout.Supermarket;
        Building(g, "SupermarketBuilding", s, CityLayout.SupermarketHeight, WallWhite, SurfaceTexture.Concrete, roofPlant: true);
        float door = CityLayout.SupermarketDoor.X;
        // Front pieces step outwards from the south wall so that each shows over the last: glass
        // 0.12 m, entrance 0.2 m, and the yellow band 0.05 m beyond the blue sign.
        Box(g, "Frontage", s.X + 4f, s.Y - 4f, 0.3f, 3.5f, s.Z - 0.12f, s.Z, Glass, solid: false);
        Box(g, "Entrance", door - 2.5f, door + 2.5f, 0f, 3f, s.Z - 0.2f, s.Z, DarkMetal, solid: false);
        Box(g, "Canopy", door - 6f, door + 6f, 3.6f, 3.9f, s.Z - 3f, s.Z, SignBlue, solid: false);
        Box(g, "Sign", s.X + 10f, s.Y - 10f, 5.2f, 7.2f, s.Z - 0.35f, s.Z - 0.12f, SignBlue, solid: false);
        Box(g, "SignBand", s.X + 12f, s.Y - 12f, 5.8f, 6.6f, s.Z - 0.4f, s.Z - 0.34f, SignYellow, solid: false);

        var c = CityLayout.CarPark;
        Flat(g, "CarParkSurface", c.X, c.Y, c.Z, c.W, 0.04f, Asphalt, SurfaceTexture.Asphalt);
        // Lines fall every 3 m from c.X + 3. ParkedCars starts at c.X + 4.5 and steps by 6, which
        // centres its cars between lines in every second bay, so change both together.
        for (float x = c.X + 3f; x <= c.Y - 3f; x += 3f)
        {
            Flat(g, Next("Bay"), x - 0.06f, x + 0.06f, c.Z + 2f, c.Z + 7f, 0.08f, LaneWhite, SurfaceTexture.None);
            Flat(g, Next("Bay"), x - 0.06f, x + 0.06f, c.W - 7f, c.W - 2f, 0.08f, LaneWhite, SurfaceTexture.None);
        }
        // Trolley shelter and lamps.
        Box(g, "TrolleyShelter", -135f, -130f, 2.2f, 2.4f, 26f, 29f, SignBlue, solid: false);
        Box(g, "TrolleyPostA", -135f, -134.8f, 0f, 2.2f, 26f, 26.2f, DarkMetal, solid: false);
        Box(g, "TrolleyPostB", -130.2f, -130f, 0f, 2.2f, 26f, 26.2f, DarkMetal, solid: false);
        for (float x = c.X + 8f; x < c.Y; x += 20f)
            Props.StreetLamp(g, Next("Lamp"), new Vector3(x, 0f, (c.Z + c.W) * 0.5f), 0f);
    }

    private void GasStation()
    {
        var g = Group("GasStation");
        var s = CityLayout.GasStation;
        Flat(g, "Forecourt", s.X, s.Y, s.Z, s.W, 0.04f, Pavement, SurfaceTexture.Concrete);
        var k = CityLayout.GasKiosk;
        // The kiosk point lies 1.5 m south of the front wall, outside the building, which is 14 m
        // wide and 9 m deep.
        Building(g, "Kiosk", new Vector4(k.X - 7f, k.X + 7f, k.Z + 1.5f, k.Z + 10.5f), 4.2f, WallWhite, SurfaceTexture.Windows, parapet: false);
        Box(g, "KioskBand", k.X - 7.1f, k.X + 7.1f, 3.2f, 3.9f, k.Z + 1.4f, k.Z + 10.6f, Red, solid: false);
        var c = CityLayout.GasCanopy;
        float h = CityLayout.GasCanopyHeight;
        Box(g, "Canopy", c.X, c.Y, h, h + 0.7f, c.Z, c.W, White);
        Box(g, "CanopyBand", c.X - 0.05f, c.Y + 0.05f, h + 0.2f, h + 0.55f, c.Z - 0.05f, c.W + 0.05f, Red, solid: false);
        // Pillars stand 2 m in from each canopy corner; being h tall and centred at half of h,
        // they reach exactly from the ground to its underside.
        foreach (var (x, z) in new[] { (c.X + 2f, c.Z + 2f), (c.Y - 2f, c.Z + 2f), (c.X + 2f, c.W - 2f), (c.Y - 2f, c.W - 2f) })
            Parts.Solid(g, Next("CanopyPillar"), new Vector3(x, h * 0.5f, z), new Vector3(0.5f, h, 0.5f), Metal, collide: WithColliders);
        // Pump positions are fixed numbers, as is GasCar in ParkedCars at x 146, z 22, so none of
        // them follow a change to the station's footprint.
        Props.GasPump(g, "PumpWest", new Vector3(142f, 0f, 25f));
        Props.GasPump(g, "PumpEast", new Vector3(154f, 0f, 25f));
        // Price sign by the road.
        Box(g, "SignPole", 131f, 131.4f, 0f, 7f, 15f, 15.4f, Metal);
        // Centred on the pole at x 131.2 and overlapping its top metre, from 6 to 7 m.
        Box(g, "PriceSign", 129.8f, 132.6f, 6f, 9f, 15f, 15.4f, Awning, solid: false);
    }
}
