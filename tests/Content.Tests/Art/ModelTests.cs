/*
 * Builds the rifles, cars, jeep and helicopter and checks the parts that game code moves: bolt,
 * magazine, muzzle, wheels and rotor. Animated parts are checked by playing a clip or stepping
 * frames, then reading local positions and rotations part way through and again after the end. The
 * traffic test moves a car by its transform alone and listens through a small trigger component
 * for its arrival.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.Models;
using Marksman.Engine;

namespace Marksman.Content.Tests.Art;

public class ModelTests
{
    private static void Frames(GameEngine e, int n) { for (int i = 0; i < n; i++) e.Step(1f / 60f); }

    [Fact]
    public void The_eight_rifles_have_their_named_parts_and_grow_longer_with_bigger_scopes()
    {
        var e = ArtFixture.NewEngine();
        var holder = e.CreateObject("Holder");
        // Both start at zero and carry over from one rifle to the next, so the ids must be built
        // in ascending order for the comparison to mean anything.
        float lastMuzzle = 0f, lastScope = 0f;
        var looks = new HashSet<string>();
        for (int id = 0; id < 8; id++)
        {
            var m = RifleModels.Build(holder, id);
            Assert.Equal("RifleModel_" + id, m.Root.Name);
            foreach (var part in new[] { RifleModels.RigName, RifleModels.BoltName, RifleModels.MagazineName, RifleModels.MuzzleName })
                Assert.NotNull(Parts.FindDeep(m.Root.Transform, part));
            Assert.Equal(Vector3.Zero, m.BoltHandle.LocalPosition);
            Assert.Equal(Vector3.Zero, m.Magazine.LocalPosition);
            float muzzle = m.Muzzle.Position.Z;
            // The tube's length runs along its own Y axis, so its world Y scale serves as the
            // length.
            float scope = Parts.FindDeep(m.Root.Transform, "ScopeTube")!.LossyScale.Y;
            Assert.True(muzzle > lastMuzzle, $"gun {id} is not longer than gun {id - 1}");
            Assert.True(scope > lastScope, $"gun {id}'s scope is not longer than gun {id - 1}'s");
            lastMuzzle = muzzle; lastScope = scope;
            // Joins five design traits into one key; eight different keys mean that no two rifles
            // share all five.
            looks.Add(string.Join(",", m.Design.StockColor, m.Design.MetalColor, m.Design.MuzzleBrake, m.Design.Bipod, m.Design.ThumbholeStock));
            m.Root.SetActive(false);
        }
        Assert.Equal(8, looks.Count);
        Assert.InRange(lastMuzzle, 1.0f, 1.5f);
    }

    [Fact]
    public void Bolt_and_reload_clips_move_the_shown_rifle_and_give_it_back_at_rest()
    {
        var e = ArtFixture.NewEngine();
        var holder = e.CreateObject("Rifle");
        var hidden = RifleModels.Build(holder, 0);
        var shown = RifleModels.Build(holder, 5);
        // Two rifles with equally named parts hang under one holder. Switching one off lets the
        // test show that the clips move only the active one.
        hidden.Root.SetActive(false);
        var player = holder.AddComponent<ClipPlayer>();
        RifleClips.AddTo(player);
        player.DefaultClip = RifleClips.Idle;
        Frames(e, 2);

        player.Play(RifleClips.Bolt);
        Frames(e, 21); // about a third of the way: the handle is up and back
        Assert.True(shown.BoltHandle.LocalPosition.Z < -0.02f, $"bolt at {shown.BoltHandle.LocalPosition}");
        // The dot product is the cosine of half the angle, so below 0.95 means the handle has
        // turned by more than about 36 degrees.
        Assert.True(Quaternion.Dot(shown.BoltHandle.LocalRotation, Quaternion.Identity) < 0.95f);
        Assert.Equal(Vector3.Zero, hidden.BoltHandle.LocalPosition);
        // Makes 81 frames in all, 1.35 s, by which time the bolt has to be home again.
        Frames(e, 60);
        Assert.Equal(0f, shown.BoltHandle.LocalPosition.Length(), 0.002f);

        player.Play(RifleClips.Reload);
        Frames(e, 48); // 0.4 of 2 s: the magazine is out
        Assert.True(shown.Magazine.LocalPosition.Y < -0.15f, $"magazine at {shown.Magazine.LocalPosition}");
        // Makes 168 frames in all, 2.8 s, well past the two seconds of the clip.
        Frames(e, 120);
        Assert.Equal(0f, shown.Magazine.LocalPosition.Length(), 0.002f);
        Assert.Equal(0f, shown.Rig.LocalPosition.Length(), 0.002f);
    }

    [Fact]
    public void The_shot_kicks_the_rifle_back_and_up()
    {
        RifleClips.Evaluate(RifleClip.Motion.Shoot, 0.12f, out var pos, out var rot, out _, out _, out _);
        Assert.True(pos.Z < -0.05f);
        // Turns the forward axis by the kick and reads its height: a Y above 0.05 is a rise of
        // about 3 degrees or more.
        Assert.True(Vector3.Transform(Vector3.UnitZ, rot).Y > 0.05f, "the muzzle rises");
        RifleClips.Evaluate(RifleClip.Motion.Shoot, 1f, out pos, out _, out _, out _, out _);
        Assert.True(pos.Length() < 0.005f);
    }

    [Fact]
    public void Jeep_and_cars_have_four_separate_wheels_and_a_painted_body()
    {
        var e = ArtFixture.NewEngine();
        var parent = e.CreateObject("Road");
        var jeep = JeepBuilder.Build(parent, "Jeep", Vector3.Zero, 0f);
        var car = CarModels.Build(parent, "Car", new Vector3(10f, 0f, 0f), 0f, CarShape.Sedan, Palette.CarPaints[0]);
        foreach (var wheels in new[] { jeep.Wheels, car.Wheels })
        {
            Assert.Equal(4, wheels.Length);
            // A set of four shows that the array does not hold the same wheel twice.
            Assert.Equal(4, new HashSet<Transform>(wheels).Count);
            foreach (var w in wheels)
            {
                Assert.Equal(Vector3.One, w.LocalScale);
                Assert.NotNull(w.SceneObject.GetComponentInChildren<MeshRenderer>());
            }
        }
        // Compares in order too, so code that picks a jeep wheel by index gets the one named at
        // that index.
        Assert.Equal(CarModels.WheelNames, Array.ConvertAll(jeep.Wheels, w => w.SceneObject.Name));
        Assert.Equal(Palette.CarPaints[0], car.Body.GetComponent<MeshRenderer>()!.Color);
        Assert.Same(car.Root.Transform, car.Body.Transform.Parent);
    }

    [Fact]
    public void The_helicopter_rotor_spins_and_the_door_gunner_faces_out_of_the_open_door()
    {
        var e = ArtFixture.NewEngine();
        var heli = HelicopterBuilder.Build(e.CreateObject("Sky"), "Helicopter", new Vector3(0f, 30f, 0f), 0f);
        var before = heli.Rotor.LocalRotation;
        Frames(e, 10);
        // Below 0.99 means a turn of more than about 16 degrees in the ten frames.
        Assert.True(Quaternion.Dot(before, heli.Rotor.LocalRotation) < 0.99f);
        Assert.True(heli.GunnerSpot.Forward.X > 0.99f);
        Assert.NotNull(Parts.FindDeep(heli.Root.Transform, "DoorOpening"));
    }
}

public class TrafficCarTests
{
    /// <summary>
    /// Records each collider that enters, so the test can count entries as well as identify the
    /// collider.
    /// </summary>
    private sealed class Zone : Component
    {
        public readonly List<Collider> Entered = new();
        protected override void TriggerEnter(Collider other) => Entered.Add(other);
    }

    [Fact]
    public void A_traffic_car_driven_by_its_transform_sets_off_a_road_end_trigger_with_its_tagged_body()
    {
        var e = ArtFixture.NewEngine();
        var road = e.CreateObject("Road");
        // Yaw 90 turns the car's forward to +X, towards the trigger 12 m away.
        var car = CarModels.BuildTraffic(road, "Traffic", Vector3.Zero, 90f, CarShape.Sedan, Palette.CarPaints[2]);
        var end = e.CreateObject("RoadEnd", new Vector3(12f, 1f, 0f));
        end.Layer = 2;
        var trigger = end.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 3f, 8f);
        trigger.IsTrigger = true;
        var zone = end.AddComponent<Zone>();

        for (int i = 0; i < 60; i++)
        {
            // Moves 24 m in 60 steps, right through the trigger that spans x from 11 to 13. Each
            // step of 0.4 m is shorter than the 2 m trigger, so the car cannot jump over it
            // between two frames.
            car.Root.Transform.Position += car.Root.Transform.Forward * 0.4f;
            e.Step(1f / 60f);
        }
        // Exactly one entry: the wheels and other parts must not set the trigger off as well.
        var hit = Assert.Single(zone.Entered);
        Assert.Equal("TrafficCar", hit.SceneObject.Tag);
        Assert.Same(car.Root.Transform, hit.Transform.Parent);
    }
}
