/*
 * Checks the generated city against the CityLayout tables: sniper markers and their sight lines,
 * streets, the corner shop, anchors and walking routes. Positions come from the tables, and rays
 * and spheres cast into the built scene show whether the geometry agrees with them. Tests that
 * only query the city share one lazily built engine and must leave it unchanged; the test for a
 * city without colliders builds its own. The checks on marker distances, tower footprints and
 * anchor names need no engine.
 */
using System.Numerics;
using Marksman.Content.Art.City;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Art;

public class CityTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, which would otherwise
    /// build the city again. Later callers get the same engine, so an object moved by one test
    /// would be seen by the others.
    /// </summary>
    private static readonly Lazy<GameEngine> s_city = new(() =>
    {
        var e = ArtFixture.NewEngine();
        CityBuilder.Build(e);
        return e;
    });

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int l = 1; l <= 15; l++) d.Add(l);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_marker_stands_on_a_roof_and_sees_its_target(int level)
    {
        var e = s_city.Value;
        var m = CityLayout.Marker(level);

        // The ray runs from 0.5 m above the marker to 1.5 m below it, so a marker slightly sunk
        // into the roof or floating over it still gets a hit, and the height check then reports
        // the gap.
        Assert.True(e.Physics.Raycast(m.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var floor, 2f));
        Assert.Equal(m.Position.Y, floor.Point.Y, 0.05f);
        Assert.Equal("scene", floor.Collider.Tag);

        var eye = m.Position + new Vector3(0f, CityLayout.EyeHeight, 0f);
        foreach (var point in CityLayout.ViewPoints(level))
        {
            var toPoint = point - eye;
            float distance = toPoint.Length();
            // Dividing by the length gives the unit direction. The ray ends half a metre short, so
            // whatever stands at the point itself does not count as blocking: for a point 100 m
            // away, only the first 99.5 m must be clear.
            bool blocked = e.Physics.Raycast(eye, toPoint / distance, out var hit, distance - 0.5f);
            Assert.False(blocked, $"level {level}: the view of {point} is blocked by {hit.Collider?.Transform.Parent?.SceneObject.Name}/{hit}");
        }
    }

    [Fact]
    public void Marker_distances_grow_from_about_60_to_about_250_metres_and_face_the_game_yaws()
    {
        // Distance of the last level in the run. The head-shot level neither reads nor changes it,
        // so its neighbours are compared with each other: after 100 m, the next must lie beyond
        // 105 m.
        float previous = 0f;
        foreach (var m in CityLayout.Markers)
        {
            var eye = m.Position + new Vector3(0f, CityLayout.EyeHeight, 0f);
            float d = Vector3.Distance(eye, m.Target);
            Assert.Equal(m.Distance, d, 0.5f);
            // The head-shot mission is fought closer in, out of the run of ranges.
            if (m.Level == CityLayout.HeadShotLevel)
                Assert.InRange(d, 80f, 100f);
            else
            {
                Assert.True(d > previous + 5f, $"level {m.Level} at {d:0.0} m is not further than the level before ({previous:0.0} m)");
                previous = d;
            }

            // The rig is turned to the game's yaw for the level; the target must sit straight ahead.
            var flat = m.Target - eye;
            float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
            float expected = gunCustom.YawOfLevel(m.Level);
            // Wraps the difference into -180 to 180 before taking its size, so angles either side
            // of the seam count as close: yaw -179 against 180 gives -359, then 181, then 1 degree
            // off.
            float off = MathF.Abs(((yaw - expected) % 360f + 540f) % 360f - 180f);
            Assert.True(off < 2f, $"level {m.Level}: target at yaw {yaw:0.0}, the level faces {expected}");
        }
        Assert.InRange(CityLayout.Markers[0].Distance, 55f, 65f);
        Assert.InRange(CityLayout.Markers[^1].Distance, 240f, 260f);
    }

    [Fact]
    public void No_sniper_tower_stands_on_a_street_or_its_pavements()
    {
        for (int level = 1; level <= 15; level++)
        {
            var t = CityLayout.MarkerTower(level);
            foreach (var s in CityLayout.Streets)
            {
                float w = CityLayout.PavementWidth;
                // Both rectangles hold the low and high x in X and Y, and the low and high z in Z
                // and W. They overlap only if their ranges meet on both axes, with the street
                // widened by a pavement on each side; edges that just touch are allowed.
                bool overlap = t.X < s.Y + w && t.Y > s.X - w && t.Z < s.W + w && t.W > s.Z - w;
                Assert.False(overlap, $"the tower of level {level} ({t}) stands on the street {s}");
            }
        }
    }

    [Fact]
    public void The_city_is_static_and_draws_from_few_batches()
    {
        var e = s_city.Value;
        var city = e.Find("City")!;
        var renderers = city.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var batches = new HashSet<(MeshKind, SurfaceTexture)>();
        var looks = new HashSet<(MeshKind, SurfaceTexture, Vector4)>();
        foreach (var r in renderers)
        {
            Assert.True(r.Static, $"{r.SceneObject.Name} is not static");
            batches.Add((r.Mesh, r.Texture));
            looks.Add((r.Mesh, r.Texture, r.Color));
        }
        Assert.InRange(renderers.Count, 500, 6000);
        // Every district the missions are staged in is built: a lost block shows here, not only in the total.
        foreach (var place in new[] { "ShopDoor", "Fountain", "SupermarketDoor", "GasKiosk", "OfficeRoofEdge", "FarRooftop", "RoofEdge", "MainRoadRunMid" })
        {
            var at = CityLayout.Anchor(place);
            int near = 0;
            foreach (var r in renderers)
            {
                // Height is left out, so a rooftop anchor also counts the pieces at street level
                // below it. A piece counts by its origin, not by its extent.
                var d = r.Transform.Position - at;
                if (d.X * d.X + d.Z * d.Z < 30f * 30f) near++;
            }
            Assert.True(near >= 12, $"only {near} pieces of the city stand within 30 m of {place}");
        }
        Assert.InRange(batches.Count, 1, 16);
        Assert.InRange(looks.Count, 1, 64);
    }

    [Fact]
    public void Solid_pieces_stop_bullets_and_nothing_else_is_tagged_for_it()
    {
        var e = s_city.Value;
        var colliders = e.Find("City")!.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
        {
            Assert.Equal("scene", c.SceneObject.Tag);
            Assert.Equal(0, c.SceneObject.Layer);
            Assert.False(c.IsTrigger);
        }
        // Straight down onto the main road: the ground slab, tagged for bullets.
        Assert.True(e.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(0f, hit.Point.Y, 0.01f);
        Assert.Equal("scene", hit.Collider.Tag);
    }

    [Fact]
    public void The_corner_shop_is_hollow_with_an_open_door_and_a_roof_to_stand_on()
    {
        var e = s_city.Value;
        var inside = CityLayout.ShopInside + new Vector3(0f, 1f, 0f);
        // The sphere spans 0.65 to 1.35 m above the shop's inside point, so it finds walls at body
        // height without touching the floor.
        Assert.False(e.Physics.CheckSphere(inside, 0.35f, hitTriggers: false), "someone standing inside the shop is inside a wall");
        var door = CityLayout.ShopFront + new Vector3(0f, 1.2f, 0f);
        var toInside = inside - door;
        Assert.False(e.Physics.Raycast(door, Vector3.Normalize(toInside), out var hit, toInside.Length()), $"the door is shut by {hit}");
        Assert.True(e.Physics.Raycast(CityLayout.ShopRoof + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var roof, 2f));
        Assert.Equal(CityLayout.ShopHeight, roof.Point.Y, 0.05f);
    }

    [Fact]
    public void Every_anchor_and_route_point_leaves_room_for_a_person()
    {
        var e = s_city.Value;
        var points = new List<(string, Vector3)>();
        // The fountain anchor marks the fountain itself; every other anchor is a place to stand.
        foreach (var (name, p) in CityLayout.Anchors) if (name != nameof(CityLayout.Fountain)) points.Add((name, p));
        foreach (var route in new[] { CityLayout.ShopLoop, CityLayout.ParkLoop, CityLayout.MainRoadNorthPavement, CityLayout.MainRoadSouthPavement,
                     CityLayout.BomberRoute, CityLayout.DealerSupplierRoute, CityLayout.DealerReceiverRoute, CityLayout.CarParkAisle,
                     CityLayout.SupermarketFront, CityLayout.GasStationWalk, CityLayout.ShopStreetEast, CityLayout.ShopStreetWest })
            foreach (var p in route) points.Add(("route point", p));
        foreach (var (name, p) in points)
        {
            // With a radius of 0.3 the sphere covers 0.7 to 1.3 m above the point, so the ground
            // and low kerbs do not count.
            var chest = p + new Vector3(0f, 1f, 0f);
            Assert.False(e.Physics.CheckSphere(chest, 0.3f, hitTriggers: false), $"{name} at {p} is inside something solid");
        }
    }

    [Fact]
    public void A_city_without_colliders_has_none()
    {
        var e = ArtFixture.NewEngine();
        var city = CityBuilder.Build(e, withColliders: false);
        Assert.Empty(city.GetComponentsInChildren<Collider>());
    }

    [Fact]
    public void Unknown_anchor_names_say_which_names_exist()
    {
        var ex = Assert.Throws<ArgumentException>(() => CityLayout.Anchor("Nowhere"));
        Assert.Contains("ShopDoor", ex.Message);
        Assert.Equal(CityLayout.ShopDoor, CityLayout.Anchor("ShopDoor"));
    }
}
