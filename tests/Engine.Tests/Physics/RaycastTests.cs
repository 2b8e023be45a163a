/*
 * Checks ray, sphere and overlap queries against shapes whose surfaces can be worked out by hand.
 * Row builds a fixed line of colliders along +z that several tests share in layout, though each
 * call makes a fresh engine. The other tests build their own plate or bone. Expected distances
 * come from plain geometry and are compared within a millimetre. Several queries follow a
 * transform change with no Step between, so they also require that the physics world sees such
 * changes at query time.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Tolerance in metres for distances, points and bounds.
    /// </summary>
    private const float Mm = 0.001f;

    /// <summary>A row of colliders along +z: what a 40 m ray from the origin must and must not report.</summary>
    private static GameEngine Row()
    {
        var e = PhysicsScene.NewEngine();
        PhysicsScene.Box(e, "Wall5", new Vector3(0, 0, 5), Vector3.One);                            // front face at 4.5
        PhysicsScene.Box(e, "Trigger8", new Vector3(0, 0, 8), new Vector3(2, 2, 2), layer: 2, trigger: true); // 7.0, layer 2
        // Turned by 45 degrees, the unit cube points an edge at the ray, and half its diagonal is
        // √½ = 0.707, which puts the first contact at about 11.293.
        PhysicsScene.Box(e, "Tilted12", new Vector3(0, 0, 12), new Vector3(1, 1, 1), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)); // 12 − √½
        var cap = e.CreateObject("Capsule16", new Vector3(0, 0, 16)).AddComponent<CapsuleCollider>();
        cap.Direction = CapsuleDirection.X; cap.Radius = 0.3f; cap.Height = 3f;                      // 15.7
        PhysicsScene.Box(e, "Layer5", new Vector3(0, 0, 20), Vector3.One, layer: 5);                 // 19.5
        var sphere = e.CreateObject("Sphere28", new Vector3(0, 0, 28)).AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;                                                                          // 27.5
        var scaled = PhysicsScene.Box(e, "Scaled33", new Vector3(0, 0, 33), Vector3.One);
        // Set after the collider exists: the doubled depth gives a half depth of 1, so the front
        // face moves from 32.5 to 32.0.
        scaled.Transform.LocalScale = new Vector3(1, 1, 2);                                            // 32.0
        PhysicsScene.Box(e, "Beyond45", new Vector3(0, 0, 45), Vector3.One);                          // past 40 m
        PhysicsScene.Box(e, "Aside", new Vector3(3, 0, 10), Vector3.One);                              // off the ray
        return e;
    }

    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, "Wall5 Tilted12 Capsule16 Layer5 Sphere28 Scaled33")]
    [InlineData(PhysicsWorld.AllLayers, "Wall5 Trigger8 Tilted12 Capsule16 Layer5 Sphere28 Scaled33")]
    [InlineData(PhysicsWorld.DefaultRaycastLayers & ~(1 << 5), "Wall5 Tilted12 Capsule16 Sphere28 Scaled33")]
    public void RaycastAll_reports_every_collider_within_range_nearest_first(int mask, string expected)
    {
        // The default mask leaves out layer 2, where the trigger sits, while AllLayers brings it
        // in. The third case clears bit 5 and so loses the box on layer 5.
        var e = Row();
        var hits = e.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 40f, mask);
        var names = new List<string>();
        foreach (var h in hits) names.Add(h.Collider.Name);
        // Comparing one joined string checks the order and the absence of duplicates as well as
        // which colliders were hit.
        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void RaycastAll_points_normals_and_distances_are_exact()
    {
        var e = Row();
        var expected = new Dictionary<string, float>
        {
            ["Wall5"] = 4.5f, ["Trigger8"] = 7f, ["Tilted12"] = 12f - MathF.Sqrt(0.5f), ["Capsule16"] = 15.7f,
            ["Layer5"] = 19.5f, ["Sphere28"] = 27.5f, ["Scaled33"] = 32f,
        };
        // Starting a quarter metre behind zero keeps distance and z apart: Wall5 is hit at z = 4.5
        // but at distance 4.75, so swapping the two would show.
        var origin = new Vector3(0, 0, -0.25f);
        var hits = e.Physics.RaycastAll(origin, new Vector3(0, 0, 3), 40f, PhysicsWorld.AllLayers); // direction need not be unit
        // Needed before the loop, which would pass on an empty result.
        Assert.Equal(expected.Count, hits.Length);
        foreach (var h in hits)
        {
            float d = expected[h.Collider.Name] + 0.25f;
            Assert.InRange(h.Distance, d - Mm, d + Mm);
            Assert.InRange(h.Point.Z, d - 0.25f - Mm, d - 0.25f + Mm);
            Assert.InRange(MathF.Abs(h.Point.X) + MathF.Abs(h.Point.Y), 0f, Mm);
            // The limit is -0.7 because of the tilted cube: the ray meets its edge, where either
            // adjoining face has a normal with z of about -0.707. The other shapes are met head
            // on.
            Assert.True(h.Normal.Z < -0.7f, $"{h.Collider.Name} normal {h.Normal}");
            Assert.Same(h.Collider.Transform, h.Transform);
        }
    }

    [Fact]
    public void Raycast_takes_the_nearest_hit_and_skips_the_collider_it_starts_in()
    {
        var e = Row();
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 40f));
        Assert.Equal("Wall5", hit.Collider.Name);
        Assert.InRange(hit.Distance, 4.5f - Mm, 4.5f + Mm);

        // This ray begins at the centre of Wall5, which is not reported. Trigger8 comes next but
        // lies outside the default mask, so Tilted12 is the answer.
        Assert.True(e.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out hit, 40f));
        Assert.Equal("Tilted12", hit.Collider.Name);

        // The wall starts at 4.5, so 4 m falls short. A zero direction and a NaN origin must give
        // a plain miss, not an exception or a bogus hit.
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _, 40f));
        Assert.Empty(e.Physics.RaycastAll(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 40f).ToArray());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(30f, 90f)]
    [InlineData(45f, 0f)]
    [InlineData(60f, 45f)]
    [InlineData(70f, 0f)]
    [InlineData(75f, 135f)]
    [InlineData(80f, 0f)]
    [InlineData(80f, 270f)]
    public void Ray_crossing_a_thin_plate_at_a_steep_angle_hits_it(float tiltDegrees, float aroundDegrees)
    {
        var e = PhysicsScene.NewEngine();
        // A 5 cm plate facing the ray, tilted by the angle about an axis in its own plane.
        float around = aroundDegrees * MathF.PI / 180f;
        // The axis has no z part, so it lies in the plate's own plane before tilting and the
        // plate's centre stays on the ray.
        var axis = new Vector3(MathF.Cos(around), MathF.Sin(around), 0f);
        var tilt = Quaternion.CreateFromAxisAngle(axis, tiltDegrees * MathF.PI / 180f);
        PhysicsScene.Box(e, "Plate", new Vector3(0, 0, 10), new Vector3(4, 4, 0.05f), rotation: tilt);

        var hits = e.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 40f);
        Assert.Equal(1, hits.Length);
        // Along the ray, half the 5 cm thickness stretches by 1 / cos(tilt): at 60 degrees 0.025
        // becomes 0.05, giving 9.95, and at 80 degrees about 0.144, giving 9.856.
        float expected = 10f - 0.025f / MathF.Cos(tiltDegrees * MathF.PI / 180f);
        Assert.InRange(hits[0].Distance, expected - Mm, expected + Mm);
        // The face towards the ray has normal -z before the tilt, so turning that vector by the
        // same rotation gives the expected normal.
        var normal = Vector3.Transform(-Vector3.UnitZ, tilt);
        Assert.True(Vector3.Dot(hits[0].Normal, normal) > 0.999f, $"normal {hits[0].Normal}, expected {normal}");
    }

    [Fact]
    public void Hit_zones_follow_their_bones_and_disabled_colliders_are_not_hit()
    {
        var e = PhysicsScene.NewEngine();
        var body = e.CreateObject("Body", new Vector3(0, 0, 10));
        var bone = body.CreateChild("Bone", new Vector3(0, 1, 0));
        var zone = bone.AddComponent<SphereCollider>();
        zone.Radius = 0.25f;
        e.Step(0.02f);
        Assert.True(e.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 40f));
        Assert.Same(zone, hit.Collider);

        // No Step follows, so the next two rays require the zone to be found at its new place, and
        // no longer at its old one, straight away.
        body.Transform.Position = new Vector3(2, 0, 10); // the parent moves the bone
        Assert.True(e.Physics.Raycast(new Vector3(2, 1, 0), Vector3.UnitZ, out hit, 40f));
        Assert.InRange(hit.Distance, 9.75f - Mm, 9.75f + Mm);
        Assert.False(e.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 40f));

        // Small moves stay inside the zone's loose broad-phase leaf: hits must still be exact.
        for (int i = 1; i <= 12; i++)
        {
            bone.Transform.LocalPosition = new Vector3(0.02f * i, 1f, 0f);
            // Stepping on every third pass tests the queries both just after a step and with moves
            // made since the last one.
            if (i % 3 == 0) e.Step(0.02f);
            float x = 2f + 0.02f * i;
            Assert.True(e.Physics.Raycast(new Vector3(x, 1.2f, 0f), Vector3.UnitZ, out hit, 40f));
            // The ray passes 0.2 above the centre of a sphere of radius 0.25, so it enters
            // √(0.0625 - 0.04) = 0.15 before the centre, at 9.85.
            float expected = 10f - MathF.Sqrt(0.25f * 0.25f - 0.2f * 0.2f);
            Assert.InRange(hit.Distance, expected - Mm, expected + Mm);
            // One centimetre outside the radius: a hit here would mean the enlarged broad-phase
            // box was taken for the sphere.
            Assert.False(e.Physics.Raycast(new Vector3(x + 0.26f, 1f, 0f), Vector3.UnitZ, out _, 40f));
            var bounds = zone.Bounds;
            Assert.InRange(bounds.Center.X, x - Mm, x + Mm);
            Assert.InRange(bounds.Size.X, 0.5f - Mm, 0.5f + Mm);
        }
        bone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        // Disabling, enabling and destroying must each take effect on the very next query, with no
        // Step between.
        zone.Enabled = false;
        Assert.False(e.Physics.Raycast(new Vector3(2, 1, 0), Vector3.UnitZ, out _, 40f));
        zone.Enabled = true;
        Assert.True(e.Physics.Raycast(new Vector3(2, 1, 0), Vector3.UnitZ, out _, 40f));
        e.DestroyImmediate(bone);
        Assert.False(e.Physics.Raycast(new Vector3(2, 1, 0), Vector3.UnitZ, out _, 40f));
    }

    [Fact]
    public void Overlap_sphere_finds_what_touches_it()
    {
        var e = Row();
        // The sphere reaches z = 4.6, a tenth past the wall's front face. The second call masks to
        // layer 7, where the row has nothing.
        Assert.True(e.Physics.CheckSphere(new Vector3(0, 0, 4.1f), 0.5f));
        Assert.False(e.Physics.CheckSphere(new Vector3(0, 0, 4.1f), 0.5f, layerMask: 1 << 7));
        // The sphere spans z from 4.7 to 7.7, touching the wall (4.5 to 5.5) and the trigger (7 to
        // 9). With no mask given, layer 2 is included here, unlike in a default raycast. Names are
        // sorted so that the result order does not matter.
        var found = e.Physics.OverlapSphere(new Vector3(0, 0, 6.2f), 1.5f).ToArray();
        Assert.Equal(new[] { "Trigger8", "Wall5" }, found.Select(c => c.Name).OrderBy(n => n));
    }
}
