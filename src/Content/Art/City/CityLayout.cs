using System.Numerics;

namespace Marksman.Content.Art.City;

/// <summary>A level's sniper position: where the player stands (on a roof), facing the level's yaw, and what he looks at.</summary>
public sealed record PlayerMarker(int Level, Vector3 Position, float Yaw, string TargetAnchor, Vector3 Target, float Distance);

/// <summary>
/// The one city of every mission, as data: streets, places and named anchor points in metres
/// (+x east, +z north, y up, ground at 0). Level stagings put their actors, routes and zones at these
/// anchors, and each level's player marker stands on a roof at the distance the level calls for,
/// looking along the level's yaw at its target.
/// </summary>
public static class CityLayout
{
    // ---- streets (x0, x1, z0, z1 of the carriageway; pavements are 4 m either side) ----
    public const float PavementWidth = 4f;
    /// <summary>Main road, east–west: eastbound lane at z −3.5, westbound at z 3.5.</summary>
    public static readonly Vector4 MainRoad = new(-400f, 400f, -7f, 7f);
    /// <summary>Shop Street, north from the main road at x 0.</summary>
    public static readonly Vector4 ShopStreet = new(-5f, 5f, 7f, 232f);
    /// <summary>Market Street, north from the main road at x −110 (supermarket to its west).</summary>
    public static readonly Vector4 MarketStreet = new(-115f, -105f, 7f, 232f);
    /// <summary>Park Avenue, north from the main road at x 110 (park to its west).</summary>
    public static readonly Vector4 ParkAvenue = new(105f, 115f, 7f, 232f);
    /// <summary>Cross Street, east–west north of the park.</summary>
    public static readonly Vector4 CrossStreet = new(-105f, 105f, 110f, 118f);
    /// <summary>Elm Street, the residential street south of the main road.</summary>
    public static readonly Vector4 ElmStreet = new(-150f, -40f, -75f, -65f);
    /// <summary>South Street, south from the main road at x 0.</summary>
    public static readonly Vector4 SouthStreet = new(-5f, 5f, -240f, -7f);

    /// <summary>Every street, for the builder and for checks that nothing stands on one.</summary>
    public static readonly Vector4[] Streets = { MainRoad, ShopStreet, MarketStreet, ParkAvenue, CrossStreet, ElmStreet, SouthStreet };

    // ---- places (footprints x0, x1, z0, z1 and heights) ----
    public static readonly Vector4 Shop = new(9f, 23f, 13f, 29f);
    public const float ShopHeight = 5f;
    public static readonly Vector4 Park = new(10f, 100f, 52f, 106f);
    public static readonly Vector4 Supermarket = new(-175f, -125f, 34f, 64f);
    public const float SupermarketHeight = 8f;
    public static readonly Vector4 CarPark = new(-178f, -122f, 13f, 32f);
    public static readonly Vector4 GasStation = new(128f, 178f, 13f, 46f);
    public static readonly Vector4 GasCanopy = new(136f, 160f, 18f, 32f);
    public const float GasCanopyHeight = 5.2f;
    public static readonly Vector4 RoofEdgeBuilding = new(52f, 68f, 14f, 30f);
    public const float RoofEdgeHeight = 9f;
    public static readonly Vector4 OfficeTower = new(12f, 28f, 122f, 140f);
    public const float OfficeTowerHeight = 46f;
    public static readonly Vector4 HeliTowerWest = new(-88f, -70f, 68f, 92f);
    public static readonly Vector4 HeliTowerEast = new(-40f, -22f, 68f, 92f);
    public const float HeliTowerHeight = 48f;
    public static readonly Vector4 FarRooftopBuilding = new(248f, 264f, -90f, -70f);
    public const float FarRooftopHeight = 25f;

    // ---- anchors ----
    public static readonly Vector3 ShopDoor = new(16f, 0f, 12.5f);
    public static readonly Vector3 ShopFront = new(16f, 0f, 10f);
    public static readonly Vector3 ShopCorner = new(7f, 0f, 29f);
    public static readonly Vector3 ShopRoof = new(16f, ShopHeight, 21f);
    public static readonly Vector3 ShopInside = new(16f, 0f, 18f);
    public static readonly Vector3 ParkGate = new(100f, 0f, 80f);
    public static readonly Vector3 ParkGateOutside = new(103f, 0f, 80f);
    public static readonly Vector3 ParkWestGate = new(10f, 0f, 80f);
    public static readonly Vector3 Fountain = new(55f, 0f, 78f);
    public static readonly Vector3 ParkCentre = new(60f, 0f, 74f);
    public static readonly Vector3 MeetingPoint = new(40f, 0f, 90f);
    public static readonly Vector3 SupermarketDoor = new(-150f, 0f, 32.5f);
    public static readonly Vector3 CarParkWestEnd = new(-174f, 0f, 22f);
    public static readonly Vector3 CarParkEastEnd = new(-126f, 0f, 22f);
    public static readonly Vector3 CarParkMeeting = new(-150f, 0f, 28f);
    public static readonly Vector3 GasForecourt = new(148f, 0f, 25f);
    public static readonly Vector3 GasKiosk = new(168f, 0f, 34.5f);
    public static readonly Vector3 RoofEdge = new(60f, RoofEdgeHeight, 15f);
    public static readonly Vector3 OfficeRoof = new(20f, OfficeTowerHeight, 131f);
    public static readonly Vector3 OfficeRoofEdge = new(20f, OfficeTowerHeight, 123f);
    public static readonly Vector3 FarRooftop = new(250f, FarRooftopHeight, -80f);
    public static readonly Vector3 FarRooftopLookout = new(253f, FarRooftopHeight, -86f);
    public static readonly Vector3 HeliCorridor = new(-55f, 30f, 80f);
    public static readonly Vector3 HeliCorridorWest = new(-63f, 30f, 80f);
    public static readonly Vector3 HeliCorridorEast = new(-47f, 30f, 80f);
    public static readonly Vector3 MainRoadStart = new(-300f, 0f, -3.5f);
    public static readonly Vector3 MainRoadEnd = new(300f, 0f, -3.5f);
    public static readonly Vector3 MainRoadWestStart = new(300f, 0f, 3.5f);
    public static readonly Vector3 MainRoadWestEnd = new(-300f, 0f, 3.5f);
    public static readonly Vector3 MainRoadRunStart = new(100f, 0f, 9f);
    public static readonly Vector3 MainRoadRunMid = new(40f, 0f, 3f);
    public static readonly Vector3 MainRoadRunEnd = new(-70f, 0f, 9f);
    public static readonly Vector3 JeepTarget = new(100f, 0f, -3.5f);
    public static readonly Vector3 JeepRouteStart = new(80f, 0f, -3.5f);
    public static readonly Vector3 JeepRouteEnd = new(240f, 0f, -3.5f);
    public static readonly Vector3 TrafficEndWest = new(-310f, 0f, 0f);
    public static readonly Vector3 TrafficEndEast = new(310f, 0f, 0f);

    /// <summary>Every anchor by name.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> Anchors = new Dictionary<string, Vector3>
    {
        [nameof(ShopDoor)] = ShopDoor, [nameof(ShopFront)] = ShopFront, [nameof(ShopCorner)] = ShopCorner,
        [nameof(ShopRoof)] = ShopRoof, [nameof(ShopInside)] = ShopInside,
        [nameof(ParkGate)] = ParkGate, [nameof(ParkGateOutside)] = ParkGateOutside, [nameof(ParkWestGate)] = ParkWestGate,
        [nameof(Fountain)] = Fountain, [nameof(ParkCentre)] = ParkCentre, [nameof(MeetingPoint)] = MeetingPoint,
        [nameof(SupermarketDoor)] = SupermarketDoor, [nameof(CarParkWestEnd)] = CarParkWestEnd,
        [nameof(CarParkEastEnd)] = CarParkEastEnd, [nameof(CarParkMeeting)] = CarParkMeeting,
        [nameof(GasForecourt)] = GasForecourt, [nameof(GasKiosk)] = GasKiosk, [nameof(RoofEdge)] = RoofEdge,
        [nameof(OfficeRoof)] = OfficeRoof, [nameof(OfficeRoofEdge)] = OfficeRoofEdge,
        [nameof(FarRooftop)] = FarRooftop, [nameof(FarRooftopLookout)] = FarRooftopLookout,
        [nameof(HeliCorridor)] = HeliCorridor, [nameof(HeliCorridorWest)] = HeliCorridorWest, [nameof(HeliCorridorEast)] = HeliCorridorEast,
        [nameof(MainRoadStart)] = MainRoadStart, [nameof(MainRoadEnd)] = MainRoadEnd,
        [nameof(MainRoadWestStart)] = MainRoadWestStart, [nameof(MainRoadWestEnd)] = MainRoadWestEnd,
        [nameof(MainRoadRunStart)] = MainRoadRunStart, [nameof(MainRoadRunMid)] = MainRoadRunMid, [nameof(MainRoadRunEnd)] = MainRoadRunEnd,
        [nameof(JeepTarget)] = JeepTarget, [nameof(JeepRouteStart)] = JeepRouteStart, [nameof(JeepRouteEnd)] = JeepRouteEnd, [nameof(TrafficEndWest)] = TrafficEndWest, [nameof(TrafficEndEast)] = TrafficEndEast,
    };

    /// <summary>An anchor by name; throws with the list of names on an unknown one.</summary>
    public static Vector3 Anchor(string name) => Anchors.TryGetValue(name, out var v) ? v
        : throw new ArgumentException($"No city anchor named '{name}'. Known: {string.Join(", ", Anchors.Keys)}.", nameof(name));

    // ---- routes (closed loops or open paths on pavements and park paths) ----
    /// <summary>Round the corner shop on its pavements (level 1's criminal and shoppers).</summary>
    public static readonly Vector3[] ShopLoop = { new(7f, 0f, 10f), new(7f, 0f, 31f), new(26f, 0f, 31f), new(26f, 0f, 10f) };
    /// <summary>The park's ring path.</summary>
    public static readonly Vector3[] ParkLoop = { new(16f, 0f, 58f), new(94f, 0f, 58f), new(94f, 0f, 100f), new(16f, 0f, 100f) };
    /// <summary>North pavement of the main road, west to east.</summary>
    public static readonly Vector3[] MainRoadNorthPavement = { new(-100f, 0f, 9f), new(-8f, 0f, 9f), new(8f, 0f, 9f), new(100f, 0f, 9f), new(125f, 0f, 9f) };
    /// <summary>South pavement of the main road, east to west.</summary>
    public static readonly Vector3[] MainRoadSouthPavement = { new(125f, 0f, -9f), new(8f, 0f, -9f), new(-8f, 0f, -9f), new(-100f, 0f, -9f) };
    /// <summary>Park Avenue's west pavement from the main road to the park gate (level 7's bomber).</summary>
    public static readonly Vector3[] BomberRoute = { new(103f, 0f, 12f), new(103f, 0f, 45f), new(103f, 0f, 70f), ParkGateOutside, ParkGate };
    /// <summary>The two dealers' walks to the meeting point and away (level 6).</summary>
    public static readonly Vector3[] DealerSupplierRoute = { new(16f, 0f, 100f), new(28f, 0f, 94f), MeetingPoint, new(55f, 0f, 100f), new(94f, 0f, 100f) };
    public static readonly Vector3[] DealerReceiverRoute = { new(16f, 0f, 58f), new(30f, 0f, 76f), MeetingPoint, new(16f, 0f, 100f), new(16f, 0f, 58f) };

    /// <summary>Along the car park's middle aisle, west to east.</summary>
    public static readonly Vector3[] CarParkAisle = { CarParkWestEnd, CarParkMeeting with { Z = 22f }, CarParkEastEnd };
    /// <summary>The pavement in front of the supermarket.</summary>
    public static readonly Vector3[] SupermarketFront = { new(-172f, 0f, 33f), SupermarketDoor, new(-128f, 0f, 33f) };
    /// <summary>Across the gas station forecourt from the road to the kiosk and back.</summary>
    public static readonly Vector3[] GasStationWalk = { new(132f, 0f, 11f), new(148f, 0f, 20f), GasKiosk, new(170f, 0f, 11f) };
    /// <summary>Both pavements of Shop Street between the main road and the park gate.</summary>
    public static readonly Vector3[] ShopStreetEast = { new(7f, 0f, 12f), new(7f, 0f, 50f), new(7f, 0f, 80f), ParkWestGate };
    public static readonly Vector3[] ShopStreetWest = { new(-7f, 0f, 12f), new(-7f, 0f, 60f), new(-7f, 0f, 106f) };

    // ---- player markers ----
    private static readonly (int Level, string Target, float Yaw, float Height, float TargetHeight)[] MarkerPlan =
    {
        (1, nameof(ShopCorner), 75f, 22f, 1.2f),
        (2, nameof(ShopRoof), 35f, 25f, 1.2f),
        (3, nameof(MainRoadRunMid), 0f, 44f, 1.2f),
        (4, nameof(RoofEdge), 106f, 24f, 1.2f),
        (5, nameof(ShopFront), 106f, 44f, 1.2f),
        (6, nameof(MeetingPoint), -116f, 30f, 1.2f),
        (7, nameof(ParkGate), -167f, 34f, 1.2f),
        (8, nameof(ParkCentre), 70f, 32f, 1.2f),
        (9, nameof(CarParkMeeting), -75f, 30f, 1.2f),
        (10, nameof(FarRooftop), 94f, 36f, 1.2f),
        (11, nameof(HeliCorridor), 0f, 40f, 0f),
        (12, nameof(SupermarketDoor), 0f, 36f, 1.2f),
        (13, nameof(OfficeRoofEdge), 0f, 50f, 1.2f),
        (14, nameof(GasForecourt), 0f, 40f, 1.2f),
        (15, nameof(JeepTarget), 0f, 44f, 1.2f),
    };

    /// <summary>Height of the player's eye above his marker (the rig's view).</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>
    /// Target distance of a level: about 60 m in level 1, growing evenly to about 250 m in level 15,
    /// except the head-shot mission. There only a head shot kills at once, and at the 210 m its
    /// place in the run would give it, a head is under three pixels across through the starting
    /// rifle's scope: a player who never bought another rifle could not win it. Closer in, the head
    /// is the challenge instead of the range.
    /// </summary>
    public static float TargetDistance(int level) =>
        level == HeadShotLevel ? HeadShotDistance : 60f + (Math.Clamp(level, 1, 15) - 1) * (190f / 14f);

    /// <summary>The mission where only head shots kill at once, and the range it is fought at.</summary>
    public const int HeadShotLevel = 12;
    public const float HeadShotDistance = 90f;

    /// <summary>The fifteen markers, level 1 first: each on its roof, at its level's distance from the eye to the target.</summary>
    public static readonly PlayerMarker[] Markers = BuildMarkers();

    /// <summary>The marker of a level (1–15), clamped.</summary>
    public static PlayerMarker Marker(int level) => Markers[Math.Clamp(level, 1, Markers.Length) - 1];

    private static PlayerMarker[] BuildMarkers()
    {
        var list = new PlayerMarker[MarkerPlan.Length];
        for (int i = 0; i < MarkerPlan.Length; i++)
        {
            var (level, target, yaw, height, th) = MarkerPlan[i];
            var t = Anchor(target) + new Vector3(0f, th, 0f);
            float d = TargetDistance(level);
            float dv = height + EyeHeight - t.Y;
            float horizontal = MathF.Sqrt(MathF.Max(0f, d * d - dv * dv));
            float a = yaw * MathF.PI / 180f;
            var p = new Vector3(t.X - horizontal * MathF.Sin(a), height, t.Z - horizontal * MathF.Cos(a));
            p = new Vector3(MathF.Round(p.X, 1), height, MathF.Round(p.Z, 1));
            list[i] = new PlayerMarker(level, p, yaw, target, t, d);
        }
        return list;
    }

    /// <summary>
    /// Points a level's player must be able to see from his marker: the target and the places its
    /// actors walk or drive through (all at chest height, 1.2 m).
    /// </summary>
    public static Vector3[] ViewPoints(int level)
    {
        var m = Marker(level);
        var list = new List<Vector3> { m.Target };
        void Add(params Vector3[] points)
        {
            foreach (var p in points) list.Add(p + new Vector3(0f, 1.2f, 0f));
        }
        switch (level)
        {
            case 1: Add(ShopLoop[0], ShopLoop[1], ShopFront); break;
            case 3: Add(MainRoadRunStart, MainRoadRunEnd, new Vector3(70f, 0f, 3.5f), new Vector3(-20f, 0f, 3.5f)); break;
            case 5: Add(ShopDoor + new Vector3(-3f, 0f, -3f), new Vector3(26f, 0f, 6f)); break;
            case 6: Add(DealerSupplierRoute[1], DealerReceiverRoute[1], DealerSupplierRoute[3]); break;
            case 7: Add(BomberRoute[1], BomberRoute[2], ParkGateOutside); break;
            case 8: Add(Fountain + new Vector3(0f, 0f, -8f), Fountain + new Vector3(13f, 0f, -6f)); break;
            case 9: Add(CarParkWestEnd, CarParkEastEnd); break;
            case 10: Add(FarRooftopLookout); break;
            case 11:
                // The helicopter sways across the gap; keep the sky behind it clear as well.
                list.Add(HeliCorridorWest); list.Add(HeliCorridorEast); list.Add(new Vector3(-55f, 17f, 255f));
                break;
            case 12: Add(SupermarketDoor + new Vector3(-8f, 0f, -2f), SupermarketDoor + new Vector3(8f, 0f, -2f)); break;
            case 13: list.Add(OfficeRoofEdge + new Vector3(-5f, 1.2f, 0f)); list.Add(OfficeRoofEdge + new Vector3(5f, 1.2f, 0f)); break;
            case 14: Add(GasForecourt + new Vector3(-8f, 0f, 0f), GasForecourt + new Vector3(8f, 0f, 0f), GasKiosk + new Vector3(0f, 0f, -1.5f)); break;
            case 15: Add(JeepRouteStart, new Vector3(130f, 0f, -3.5f), new Vector3(190f, 0f, -3.5f), JeepRouteEnd); break;
        }
        return list.ToArray();
    }

    /// <summary>
    /// The footprint (x0, x1, z0, z1) of the tower under a marker: the marker stands about a metre
    /// inside the face it looks out of, so the roof never hides the target; a few are set by hand to
    /// keep clear of streets and of other levels' lines of sight.
    /// </summary>
    public static Vector4 MarkerTower(int level)
    {
        var m = Marker(level);
        switch (level)
        {
            // Levels 1 and 4 stand either side of level 5's line to the shop, 40 m out: kept small,
            // so from level 5's roof they are two low blocks beside the street, not a wall under the reticle.
            case 1: return new Vector4(-55f, m.Position.X + 1.2f, 13f, 19f);
            // Level 3 stands high over the main road, and level 13's roof is close by to the south-west:
            // a narrow tower keeps to the edge of that view.
            case 3: return new Vector4(m.Position.X - 5f, m.Position.X + 5f, m.Position.Z - 10.8f, m.Position.Z + 1.2f);
            case 4: return new Vector4(m.Position.X - 7.8f, m.Position.X + 1.2f, 41f, 50f);
            case 5: return new Vector4(m.Position.X - 10.5f, m.Position.X + 1.2f, m.Position.Z - 1.5f, m.Position.Z + 10f);
            case 8: return new Vector4(m.Position.X - 12.8f, m.Position.X + 1.2f, 15.5f, m.Position.Z + 1.5f);
            case 9: return new Vector4(m.Position.X - 1.2f, m.Position.X + 12.8f, -27f, -13f);
            // Level 3's sniper stands 20 m to the south-west, looking north: a full-width tower here
            // would rise over the right half of his view, so this one keeps to the corner he cannot see.
            case 10: return new Vector4(m.Position.X - 6.5f, m.Position.X + 1.2f, m.Position.Z - 6.6f, m.Position.Z + 3.3f);
            // Between the main road and Elm Street: shallower than the rest, to keep off Elm's pavement.
            case 12: return new Vector4(m.Position.X - 7f, m.Position.X + 7f, -60f, m.Position.Z + 1.2f);
        }
        const float w = 14f;
        float a = m.Yaw * MathF.PI / 180f;
        float dx = MathF.Sin(a), dz = MathF.Cos(a);
        float s = MathF.Min(w * 0.5f / MathF.Max(MathF.Abs(dx), 1e-4f), w * 0.5f / MathF.Max(MathF.Abs(dz), 1e-4f)) - 1.2f;
        float cx = m.Position.X - s * dx, cz = m.Position.Z - s * dz;
        return new Vector4(cx - w * 0.5f, cx + w * 0.5f, cz - w * 0.5f, cz + w * 0.5f);
    }
}
