/*
 * Checks the level scripts by building a small stage, letting the engine run for a chosen number
 * of seconds, and then reading what changed: mission failure, log text, animator flags, headings
 * or counters. WalkInto supplies people who move at a known 2 m/s, so start points, zone sizes and
 * run times are chosen together, and changing one means working out the others again. Where a
 * script needs references or settings, they are assigned after AddComponent but before the next
 * Run, so that its first frames already find them. Stages are built afresh inside the tests, which
 * keeps the outcome of one case out of the next.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Actors;

public class LevelScriptTests
{
    // Walks a criminal (or anyone) forward into a zone 1 m ahead.
    private static SceneObject WalkInto(ActorStage s, string name, float x, string tag = "Enemy")
    {
        // The start at z = -1 and the speed of 2 m/s below are what the timings in the callers
        // rest on: he passes z = 1 after about 1 s and z = 3 after 2 s.
        var o = s.Person(name, new Vector3(x, 0f, -1f), tag);
        var e = o.AddComponent<Enemy>();
        // Without gravity he keeps his height, so only the forward speed decides when he meets a
        // zone.
        e.GravityMult = 0f;
        e.speed = 2f;
        return o;
    }

    /// <summary>
    /// The rows cover three behaviours: level 1 fails on the first escape, level 3 needs two, and
    /// level 5 does not react even to two.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(5, 2, false)]
    public void Escape_zone_fails_level_one_at_once_and_level_three_on_the_second_escape(int level, int escapees, bool fails)
    {
        var s = new ActorStage(level);
        // A size of 30 around z = 1 already covers the start at z = -1, so an escapee counts as
        // inside almost at once and 0.3 s is enough.
        var zone = s.Zone("Escape", new Vector3(0f, 0.9f, 1f), size: 30f).AddComponent<lvlOneFailScript>();
        s.Run(0.05f);
        var first = WalkInto(s, "First", 0f);
        s.Run(0.3f);
        if (level == 3)
        {
            // In level 3 the first escapee is removed while the mission goes on; checking here,
            // before the second one enters, shows that one escape alone is not enough.
            Assert.True(first.IsDestroyed);
            Assert.False(s.Failed);
        }
        if (escapees == 2)
        {
            WalkInto(s, "Second", 4f);
            s.Run(0.3f);
        }
        Assert.Equal(fails, s.Failed);
        // The counter moves only in level 3. Level 1 fails without counting, so its expected value
        // is 0 even though someone escaped.
        Assert.Equal(level == 3 ? escapees : 0, zone.Escapes);
    }

    /// <summary>
    /// The same level and zone as the failing level 1 case, with only the tag changed, so the tag
    /// alone must make the difference. The log line proves that the zone did notice him.
    /// </summary>
    [Fact]
    public void Escape_zone_only_logs_a_civilian()
    {
        var s = new ActorStage(1);
        s.Zone("Escape", new Vector3(0f, 0.9f, 1f), size: 30f).AddComponent<lvlOneFailScript>();
        WalkInto(s, "Shopper", 0f, tag: "pedestrian");
        s.Run(0.3f);
        Assert.True(s.Engine.Log.Contains("in a collision"));
        Assert.False(s.Failed);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Holding_the_explosion_key_spawns_a_blast_each_frame_only_in_developer_mode(bool dev, int blasts)
    {
        var f = new Mission.MissionFixture(x => { x.Level = 7; x.DevMode = dev; }).Open();
        f.Mission.OpenInGamePanel();
        var spawner = f.Engine.CreateObject("Explosions").AddComponent<Explosions>();
        // The array must reach as far as ExplosionIndex, the slot the blast is taken from. The
        // template's callback only counts, so made is the number of blasts spawned.
        spawner.Explosion = new Template?[Explosions.ExplosionIndex + 1];
        int made = 0;
        spawner.Explosion[Explosions.ExplosionIndex] = new Template("Blast", _ => made++);
        // One frame before the key goes down and one after it is released must add nothing: five
        // frames run in all, but only the three with the key held may give a blast.
        f.Engine.Step(Mission.MissionFixture.Frame);
        f.Engine.Input.SetKey(Key.F, true);
        for (int i = 0; i < 3; i++) f.Engine.Step(Mission.MissionFixture.Frame);
        f.Engine.Input.SetKey(Key.F, false);
        f.Engine.Step(Mission.MissionFixture.Frame);
        Assert.Equal(blasts, made);
    }

    [Theory]
    [InlineData("CH FILE 2 Bobmer", "Enemy", true)]
    [InlineData("Another Thug", "Enemy", false)]
    [InlineData("CH FILE 2 Bobmer", "pedestrian", false)]
    public void Blast_spot_reacts_to_the_bomber_alone_and_fails_a_second_and_a_half_later(string name, string tag, bool blows)
    {
        var s = new ActorStage(7);
        var spot = s.Zone("BlastSpot", new Vector3(0f, 0.9f, 2f), size: 2f).AddComponent<bombBlaster>();
        var bomber = WalkInto(s, name, 0f, tag);
        // The reference is set in all three rows, even for the wrong name or tag, so the two
        // negative rows show that being _bomber is not enough to set off the spot.
        spot._bomber = bomber;
        // The spot covers z = 1 to 3. After 1.1 s he has gone 2.2 m, from -1 to 1.2, so he is just
        // inside and the delay of 1.5 s is still running.
        s.Run(1.1f);
        Assert.Equal(blows, s.Engine.Log.Contains("phar do bomb"));
        Assert.Equal(blows, bomber.IsDestroyed);
        Assert.False(s.Failed);
        // Together with the first run this makes 2.7 s, well past the entry plus 1.5 s.
        s.Run(1.6f);
        Assert.Equal(blows, s.Failed);
    }

    /// <summary>
    /// The sum must equal two at some call, not merely reach it: 1 then 1 stops at 2 and fails,
    /// while 1 then 2 goes from 1 to 3 and steps over it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, true)]
    [InlineData(new[] { 2 }, true)]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 1 }, false)]
    public void Meeting_fails_when_the_arrivals_add_up_to_exactly_two(int[] calls, bool fails)
    {
        var s = new ActorStage(9);
        var meeting = s.Engine.CreateObject("Meeting").AddComponent<lvl9>();
        s.Run(0.05f);
        foreach (var n in calls) meeting.CheckIfBothReached(n);
        // No frame runs after the calls, so the failure has to come from within CheckIfBothReached
        // itself.
        Assert.Equal(fails, s.Failed);
    }

    [Fact]
    public void Level_nine_survivor_runs_and_fails_the_mission_at_the_meeting_point()
    {
        var s = new ActorStage(9);
        s.Zone("Meeting", new Vector3(0f, 0.9f, 2f), size: 2f).AddComponent<lvl9>();
        // Each criminal has his route script; the friend comes first in the scene.
        var friend = s.Person("Friend", new Vector3(20f, 0f, 0f));
        friend.AddComponent<SucideBomberManager>();
        var friendHealth = friend.AddComponent<DamageManager>();
        // The friend is given a body template to leave behind before he is killed below.
        friendHealth.deadbody = new List<Template?> { Weapon.WeaponWorld.DeadBody("body") };
        var a = WalkInto(s, "A", 0f);
        var bomberA = a.AddComponent<SucideBomberManager>();
        s.Run(0.05f);
        // While both are alive the flag must stay down; otherwise the check after the kill would
        // prove nothing.
        Assert.False(bomberA._b_imtheonlyoneleft);
        // The kill reaches the other man within this call: his flag and his run animation are
        // checked before another frame is stepped.
        friendHealth.ApplyDamage(100, Vector3.Zero, 40f, 0);
        Assert.True(bomberA._b_imtheonlyoneleft);
        Assert.True(ActorStage.Anim(a).GetBool("RunNow"));
        // The meeting zone spans z = 1 to 3. Walking speed alone would bring him from -1 to about
        // 1.5 in the 1.25 s run so far.
        s.Run(1.2f);
        Assert.True(s.Engine.Log.Contains("zzzzzzzz"));
        Assert.True(s.Failed);

        var s7 = new ActorStage(7);
        var b = s7.Person("B", Vector3.Zero).AddComponent<SucideBomberManager>();
        s7.Run(0.05f);
        b.FriendKilledRunNow(); // only in level 9
        Assert.False(b._b_imtheonlyoneleft);
    }

    [Fact]
    public void Police_fire_one_after_another_and_all_at_once_with_no_gap()
    {
        foreach (var d in new[] { 1f, 0f })
        {
            var s = new ActorStage(5);
            var cops = new SceneObject[4];
            for (int i = 0; i < 4; i++) cops[i] = s.Person("Cop" + i, new Vector3(i * 2f, 0f, 0f), "Untagged");
            var police = s.Engine.CreateObject("Police").AddComponent<policeScript>();
            police._go_police_1 = cops[0];
            police._go_police_2 = cops[1];
            police._go_police_3 = cops[2];
            police._go_police_4 = cops[3];
            police._f_DifferenceTimeBwAnimations = d;
            // Two and a half gaps put the check midway between two turns, away from the moment of
            // a change. With a gap of 1 s that is 2.55 s and two men firing; with no gap 0.05 s
            // must do for all four.
            s.Run(0.05f + d * 2.5f);
            int firing = 0;
            foreach (var c in cops) if (ActorStage.Anim(c).GetBool("policeShoot")) firing++;
            Assert.Equal(d == 0f ? 4 : 2, firing);
            // The count does not say who is firing, so the first man is checked by himself to pin
            // down where the sequence starts.
            Assert.True(ActorStage.Anim(cops[0]).GetBool("policeShoot"));
        }
    }

    [Fact]
    public void Shooters_take_turns_and_the_rotation_goes_on_after_one_is_killed()
    {
        var s = new ActorStage(8);
        var sh = new SceneObject[3];
        for (int i = 0; i < 3; i++) sh[i] = s.Person("Shooter" + i, new Vector3(i * 2f, 0f, 0f));
        var m = s.Engine.CreateObject("Shooting").AddComponent<ShootingManager>();
        m._go_shooter_1 = sh[0];
        m._go_shooter_2 = sh[1];
        m._go_shooter_3 = sh[2];
        // Gives one letter per shooter, in order: x destroyed, L looking around, F firing, -
        // neither. Looking around wins if both flags are set, and the destroyed check comes first
        // so that a removed shooter is not asked for his animator.
        string Pattern()
        {
            var c = new char[3];
            for (int i = 0; i < 3; i++)
            {
                if (sh[i].IsDestroyed) { c[i] = 'x'; continue; }
                var a = ActorStage.Anim(sh[i]);
                c[i] = a.GetBool("sh_lookingAround") ? 'L' : a.GetBool("sh_gunplay") ? 'F' : '-';
            }
            return new string(c);
        }
        // The runs add up, so the patterns below belong to about 0.1, 1.6, 3.1, 8.1 and 8.7 s. A
        // changed duration shifts all the later checks.
        s.Run(0.1f);
        Assert.Equal("FFF", Pattern());
        s.Run(1.5f);
        Assert.Equal("LFF", Pattern());
        s.Run(1.5f);
        Assert.Equal("FLF", Pattern());
        s.Run(5f);
        Assert.Equal("FLF", Pattern()); // the second lookout lasts 5.5 s
        s.Run(0.6f);
        Assert.Equal("FFL", Pattern());
        // The first shooter vanishes between frames while the manager still holds him in
        // _go_shooter_1, so the rotation has to cope with a destroyed entry when it comes round.
        s.Engine.DestroyImmediate(sh[0]);
        s.Run(1.5f);
        // The third man's turn is over and no living shooter looks around; only 1.5 s later does
        // the second take his turn again.
        Assert.Equal("xFF", Pattern());
        s.Run(1.5f);
        Assert.Equal("xLF", Pattern());
        // The right pattern is not enough: the rotation must also get past the destroyed shooter
        // without an exception being counted.
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    /// <summary>
    /// The heading gains 180 degrees and is brought back below 360: 90 gives 270, 270 gives 450 and
    /// so 90, and 180 gives 360 and so 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 270f)]
    [InlineData(270f, 90f)]
    [InlineData(180f, 0f)]
    public void A_car_reaching_the_end_of_the_road_turns_round_with_a_new_colour_and_speed(float yaw, float turned)
    {
        var s = new ActorStage();
        var car = s.Engine.CreateObject("Car", new Vector3(0f, 0f, 0f));
        car.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var motor = car.AddComponent<JustLerpForward>();
        // At speed 0 the car stays in the zone until the road end acts, and a later value from 8
        // to 12 can only have come from there.
        motor._f_CarSpeed = 0f;
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Tag, collider and paint sit on a child while the heading and motor belong to its parent,
        // so the road end has to find the car from the part that touched it.
        var part = car.CreateChild("Body");
        part.Tag = "TrafficCar";
        part.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        var paint = part.AddComponent<MeshRenderer>();
        paint.Color = new Vector4(0.3f, 0.3f, 0.3f, 0.5f);
        var changer = part.AddComponent<ColorChanger>();
        Assert.False(changer.Enabled); // coloured once when enabled
        Assert.Contains(paint.Color, ColorChanger.Colours);
        paint.Color = new Vector4(0.3f, 0.3f, 0.3f, 0.5f); // so only the road end can colour it again
        var end = s.Zone("RoadEnd", new Vector3(0f, 0.9f, 0f), size: 3f).AddComponent<TrafficCollider>();
        end._b_ChangeSpeedAndItWillRandomly = true;
        end._f_MinSpeed = 8f;
        end._f_MaxSpeed = 12f;
        s.Run(0.1f);
        // A second turn during the same overlap would restore the old heading, so this also shows
        // that the car turned just once.
        Assert.Equal(turned, car.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(turned, TrafficCollider.TurnedYaw(yaw), 3); // a heading within 0..360, as the car keeps it
        Assert.InRange(motor._f_CarSpeed, 8f, 12f);
        Assert.Contains(paint.Color, ColorChanger.Colours);
    }

    [Fact]
    public void Only_a_traffic_car_turns_at_the_road_end_and_a_loose_part_is_left_alone()
    {
        var s = new ActorStage();
        var end = s.Zone("RoadEnd", new Vector3(0f, 0.9f, 0f), size: 3f).AddComponent<TrafficCollider>();
        // A person walking through the zone keeps his heading.
        var walker = s.Person("Walker", new Vector3(0f, 0f, 0f), tag: "pedestrian", yaw: 90f);
        // A car part with no car above it is logged, not turned.
        var loose = s.Engine.CreateObject("LoosePart", new Vector3(0.5f, 0.5f, 0f));
        // It carries the right tag, so what sets it apart from a real car part is only the missing
        // parent.
        loose.Tag = TrafficCollider.TrafficCarTag;
        loose.AddComponent<Rigidbody>().IsKinematic = true;
        loose.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        loose.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        s.Run(0.1f);
        Assert.Equal(90f, Rot.ToEuler(walker.Transform.Rotation).Y, 2);
        Assert.Equal(90f, loose.Transform.LocalEulerAngles.Y, 2);
        Assert.True(s.Engine.Log.Contains("has no car above it"));
        Assert.NotNull(end);
    }

    [Theory]
    [InlineData(false, true, "WayPoints", 2)]
    [InlineData(true, true, "WayPoints", 2)]
    [InlineData(false, false, "WayPoints", 0)]
    [InlineData(true, false, "WayPoints", 0)]
    [InlineData(false, true, "Untagged", 0)]
    [InlineData(true, true, "Untagged", 0)]
    public void A_dealer_or_bomber_takes_waypoints_only_after_the_meeting_and_ignores_one_within_half_a_second(
        bool bomber, bool met, string tag, int index)
    {
        var s = new ActorStage(7);
        var o = s.Person("Walker", new Vector3(0f, 0f, -1f));
        o.AddComponent<JustLerpForward>()._f_CarSpeed = 2f; // stands in for the walking animation
        // Both walkers share RouteTurner, so one set of rows checks the waypoint rule for the two
        // of them.
        RouteTurner route = bomber ? o.AddComponent<SucideBomberManager>() : o.AddComponent<DrugPlayer>();
        // A stray zone comes 0.35 s after the first point, the second point well after the re-arm.
        route.waypoint = new Transform?[]
        {
            s.Zone("P0", new(0f, 0.9f, 1f), tag).Transform, s.Zone("P1", new(0f, 0.9f, 4f), tag).Transform,
            s.Zone("P2", new(0f, 0.9f, 40f), tag).Transform, s.Zone("P3", new(0f, 0.9f, 80f), tag).Transform,
        };
        s.Zone("Stray", new(0f, 0.9f, 1.7f), tag);
        route._b_meatingDone = met;
        // In 2.6 s he goes 5.2 m, from z = -1 to 4.2, past P0, the stray zone and P1. The points
        // lie on his straight line, so turning toward them does not change the timing.
        s.Run(2.6f);
        // Two means P0 and P1 were taken; had the stray zone counted as well, it would be 3.
        Assert.Equal(index, route.currentIndex);
    }

    [Fact]
    public void Drug_deal_swaps_the_briefcase_once_and_the_dealers_walk_on()
    {
        var s = new ActorStage(6);
        var supplier = s.Person("Supplier", new Vector3(0f, 0f, -1f));
        var receiver = s.Person("Receiver", new Vector3(0.5f, 0f, -1f));
        var manager = s.Engine.CreateObject("Deal").AddComponent<DrugDealerManager>();
        manager._go_drugSupplier = supplier;
        manager._go_drugReciver = receiver;
        manager._drugPlayer = supplier.AddComponent<DrugPlayer>();
        manager._drugPlayer2 = receiver.AddComponent<DrugPlayer>();
        manager._go_Supplier_briefcase = supplier.CreateChild("Case");
        manager._go_Reciver_briefcase = receiver.CreateChild("Case");
        // The supplier's route leads off to his right; he keeps his heading until the exchange.
        var away = s.Engine.CreateObject("Away", new Vector3(20f, 0f, -1f)).Transform;
        manager._drugPlayer.waypoint = new Transform?[] { away };
        s.Run(0.05f);
        // A dot product above 0.999 allows about 2.6 degrees off straight ahead, while the
        // waypoint lies 90 degrees to the right.
        Assert.True(Vector3.Dot(supplier.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(ActorStage.Anim(receiver).GetBool("dealerWalking"));
        Assert.False(manager._go_Reciver_briefcase.ActiveSelf);
        // The zone is added only now so that the state before the deal can be checked first. It
        // covers both men, yet the log must show a single exchange.
        s.Zone("MeetingPoint", new Vector3(0.25f, 0.9f, -1f), size: 3f).AddComponent<lvlSixScript>();
        s.Run(0.1f);
        Assert.Equal(1, s.Engine.Log.Count("reached to change animation too"));
        Assert.True(ActorStage.Anim(supplier).GetBool("afterBriefcaseExchange"));
        Assert.False(manager._go_Supplier_briefcase.ActiveSelf);
        Assert.True(manager._go_Reciver_briefcase.ActiveSelf);
        Assert.True(manager._drugPlayer._b_meatingDone && manager._drugPlayer2._b_meatingDone);
        // The exchange animation is only a passing state: within half a second its flag must drop,
        // walking must resume and the supplier must have turned to his route.
        s.Run(0.5f);
        ActorStage.AssertFacesFlat(supplier.Transform, away.Position);
        Assert.False(ActorStage.Anim(supplier).GetBool("afterBriefcaseExchange"));
        Assert.True(ActorStage.Anim(supplier).GetBool("dealerWalking"));
    }

    [Fact]
    public void Trigger_zone_fires_its_events_for_its_tags_only()
    {
        var s = new ActorStage();
        var zone = s.Zone("Zone", new Vector3(0f, 0.9f, 1f), size: 1f).AddComponent<EnterExitScrpt>();
        zone.activatorTags.Add("Enemy");
        int enter = 0, exit = 0;
        zone.TriggerEnter_Events.AddListener(() => enter++);
        zone.TriggerExit_Events.AddListener(() => exit++);
        WalkInto(s, "Thug", 0f);
        WalkInto(s, "Shopper", 0.2f, tag: "pedestrian");
        // At 2 m/s both walkers go from z = -1 to 3, right through the zone at 0.5 to 1.5. Counts
        // of one therefore mean that the pedestrian raised neither event.
        s.Run(2f);
        Assert.Equal(1, enter);
        Assert.Equal(1, exit);
    }
}
