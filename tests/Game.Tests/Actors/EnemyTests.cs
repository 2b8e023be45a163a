/*
 * Runs the gunman components Enemy and EnemyPedestrain in a simulated mission and checks their
 * poses, waypoint rounds, falling and reaction to an alert. ActorStage supplies the people, the
 * trigger zones and the sniper; a test sets the component's fields first, then lets game time pass
 * with Run and looks at the result. Distances, speeds and running times are chosen together, so
 * changing one of them usually means working out the others again. Mission health shows how many
 * alerts have drained it, and the engine log shows waypoint steps that the index alone would hide.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Actors;

public class EnemyTests
{
    [Theory]
    [InlineData(12, "cardrive")]
    [InlineData(0, "idle")]
    [InlineData(7, "idleshooting")]
    [InlineData(1, "Running")]
    [InlineData(2, "hostage")]
    [InlineData(3, "walkingGun")]
    [InlineData(4, "forwardRun")]
    [InlineData(5, "simpleWalk")]
    [InlineData(6, "hostageVictim")]
    [InlineData(8, "humanoidIdle")]
    [InlineData(9, "fightIdle")]
    [InlineData(10, "angryGesture")]
    [InlineData(11, "sittingSniper")]
    [InlineData(13, null)]
    [InlineData(-1, null)]
    public void Start_sets_the_pose_parameter_of_its_animation_type(int type, string? parameter)
    {
        var s = new ActorStage();
        var o = s.Person("Thug", Vector3.Zero);
        // Set before the first Run, because the pose is chosen when the component starts; 0.05 s
        // of game time is enough for that.
        o.AddComponent<Enemy>()._animationTpyes = (_animationType)type;
        s.Run(0.05f);
        var anim = ActorStage.Anim(o);
        int set = 0;
        foreach (var name in new[] { "idle", "Running", "hostage", "walkingGun", "forwardRun", "simpleWalk", "hostageVictim",
                     "idleshooting", "humanoidIdle", "fightIdle", "angryGesture", "sittingSniper", "cardrive" })
            if (anim.GetBool(name)) set++;
        // Counting all thirteen parameters also catches a second pose switched on beside the right
        // one. The types 13 and -1 must leave every one of them off.
        Assert.Equal(parameter == null ? 0 : 1, set);
        if (parameter != null) Assert.True(anim.GetBool(parameter));
    }

    [Fact]
    public void Waypoints_loop_and_a_trigger_within_the_re_arm_time_is_ignored()
    {
        var s = new ActorStage();
        var o = s.Person("Runner", new Vector3(0f, 0f, -1f));
        var enemy = o.AddComponent<Enemy>();
        // There is no ground in this scene, so without this he would drop out of reach of the
        // zones, which span only 1.5 m above and below their centre.
        enemy.GravityMult = 0f;
        enemy.speed = 2f;
        // Three waypoints 8 m apart straight ahead, and one just 0.6 m after the first.
        var w = new[] { s.Zone("W0", new(0f, 0.9f, 1f), "WayPoints"), s.Zone("W1", new(0f, 0.9f, 9f), "WayPoints"), s.Zone("W2", new(0f, 0.9f, 17f), "WayPoints") };
        // Tagged like a waypoint but not part of the route: it would push the index one too far if
        // the re-arm time did not hold it back.
        s.Zone("Close", new(0f, 0.9f, 2.6f), "WayPoints");
        enemy.waypoint = Array.ConvertAll(w, x => (Transform?)x.Transform);
        // Beside it, one on the same kind of route whose first zone is the escape zone, not a waypoint.
        var other = s.Person("Escapee", new Vector3(6f, 0f, -1f)).AddComponent<Enemy>();
        other.GravityMult = 0f;
        other.speed = 2f;
        // Lies across the way to X1, so he walks through it, but without the waypoint tag it must
        // leave his index at 0.
        s.Zone("Escape", new(6f, 0.9f, 1f), "Untagged");
        other.waypoint = new Transform?[] { s.Zone("X1", new(6f, 0.9f, 30f), "WayPoints").Transform, s.Zone("X2", new(6f, 0.9f, 40f), "WayPoints").Transform };
        s.Run(0.1f);
        Assert.Equal(0, enemy.currentIndex);

        s.Run(1.2f); // through W0 and into the close one
        Assert.Equal(1, enemy.currentIndex);
        Assert.Equal(0, other.currentIndex);
        // The index is logged when a waypoint is taken, so a single entry shows that W0 counted
        // once.
        Assert.Equal(1, s.F.Engine.Log.Count("1 its currenr index"));
        s.Run(4.2f); // W1
        Assert.Equal(2, enemy.currentIndex);
        // With three waypoints the index reaches 3, one past the end, and is logged before it
        // wraps; the log is the only place where the 3 can still be seen.
        s.Run(4f);   // W2: index 3 logged, wrapped to 0
        Assert.Equal(0, enemy.currentIndex);
        Assert.True(s.Engine.Log.Contains("3 its currenr index"));
        Assert.True(s.Engine.Log.Contains("Runner this obj name"));
    }

    [Fact]
    public void Without_the_enemy_tag_no_waypoint_is_taken_and_speed_zero_stays_but_falls()
    {
        var s = new ActorStage();
        var o = s.Person("Walker", new Vector3(0f, 5f, -1f), tag: "Untagged");
        var enemy = o.AddComponent<Enemy>();
        enemy.speed = 3f;
        enemy.GravityMult = 0f;
        s.Zone("W0", new(0f, 5.9f, 1f), "WayPoints");
        enemy.waypoint = new Transform?[] { s.Engine.Find("W0")!.Transform };
        // At speed 3, a time of 1.5 s is enough for 4.5 m, and the zone is only 2 m ahead, so lack
        // of time cannot explain an index that stays at 0.
        s.Run(1.5f);
        Assert.Equal(0, enemy.currentIndex);

        // Keeps the default gravity, unlike the walker above: speed 0 must hold X and Z while Y
        // still goes down.
        var still = s.Person("Still", new Vector3(10f, 3f, 0f)).AddComponent<Enemy>();
        still.speed = 0f;
        s.Run(0.5f);
        var p = still.Transform.Position;
        Assert.Equal(10f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        Assert.True(p.Y < 3f);
    }

    // Gravity scaled down so the fall can be watched: at a fiftieth, 90 × 3 × 0.02 / 2 = 2.7 m in the
    // first second (a little less, frame by frame), then he stands on the ground and stays there.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gunman_above_the_ground_falls_at_his_gravity_and_stands_on_it(bool pedestrian)
    {
        var s = new ActorStage();
        // The box is 1 m thick and centred at -0.5, so its top, where he should come to rest, is
        // at height 0.
        var ground = s.Engine.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var o = s.Person("Gunman", new Vector3(0f, 5f, 0f));
        EnemyPedestrain? civilian = null;
        if (pedestrian)
        {
            var p = o.AddComponent<EnemyPedestrain>();
            p.GravityMult = 0.02f;
            p.speed = 0f;
            // A civilian with the same part is carried by his own walk: it drops him nowhere.
            civilian = s.Person("Civilian", new Vector3(10f, 5f, 0f), tag: "pedestrian").AddComponent<EnemyPedestrain>();
            civilian.GravityMult = 0.02f;
        }
        else
        {
            var e = o.AddComponent<Enemy>();
            e.GravityMult = 0.02f;
            e.speed = 0f;
        }
        s.Run(1f);
        // The ideal fall of 2.7 m would put him at 2.3; the range of 2.25 to 2.55 leaves room for
        // the frame steps.
        Assert.InRange(o.Transform.Position.Y, 5f - 2.75f, 5f - 2.45f);
        s.Run(2f);
        // Five metres at 5.4 m/s² take about 1.4 s, so after 3 s in all he has long landed.
        Assert.InRange(o.Transform.Position.Y, -0.05f, 0.1f);
        // Had the speed kept growing it would be near -16 by now, and he would shoot down at the
        // next ledge.
        if (!pedestrian) Assert.InRange(o.GetComponent<Enemy>()!.FallVelocity, -0.1f, 0f); // standing ends the fall
        s.Run(1f);
        Assert.InRange(o.Transform.Position.Y, -0.05f, 0.1f);
        Assert.Equal(0f, o.Transform.Position.X, 3);
        // He hangs at 5 m with the same gravity setting, which shows that the fall belongs to the
        // gunman and not to every holder of the component.
        if (civilian != null) Assert.Equal(5f, civilian.Transform.Position.Y, 3);
    }

    [Fact]
    public void Every_alert_starts_one_drain_and_the_enemy_fires_two_and_a_half_seconds_later()
    {
        var s = new ActorStage();
        // Both face away from the sniper, who stands high on a roof behind them.
        var sniper = s.Sniper(new Vector3(0f, 20f, 0f));
        var a = s.Person("A", new Vector3(0f, 0f, 30f)).AddComponent<Enemy>();
        // Starts with another heading than A, so both can face the sniper only if each one really
        // turns.
        var b = s.Person("B", new Vector3(5f, 0f, 30f), yaw: 60f).AddComponent<Enemy>();
        a.speed = b.speed = 0f;
        a.GravityMult = b.GravityMult = 0f;
        // Lets both components start while the sniper already exists, as they must before an alert
        // can turn them to him.
        s.Run(0.05f);
        var anim = ActorStage.Anim(a.SceneObject);
        anim.SetBool("forwardRun", true); // caught on the run
        anim.SetBool("idle", true);
        a.LookAtTheSniperAndShoot();
        b.LookAtTheSniperAndShoot();
        // A second alert for A is not merged with the first: three calls take one point each at
        // once, so 100 becomes 97.
        a.LookAtTheSniperAndShoot();
        Assert.False(anim.GetBool("forwardRun"));
        Assert.False(anim.GetBool("idle"));
        ActorStage.AssertFacesFlat(a.Transform, sniper.Transform.Position);
        ActorStage.AssertFacesFlat(b.Transform, sniper.Transform.Position);
        Assert.Equal(97f, s.F.Mission.CurrentHealth);
        Assert.True(anim.GetBool("lookingAround"));
        // The checks at 2.4 s and 2.6 s enclose the delay of 2.5 s from both sides.
        s.Run(2.4f);
        Assert.False(anim.GetBool("idleshooting"));
        s.Run(0.2f);
        Assert.True(anim.GetBool("idleshooting"));
        Assert.False(anim.GetBool("lookingAround"));
        // Each of the three chains takes one more point and then ends, so health goes from 97 to
        // 94 and no lower in this time.
        s.Run(5f); // three chains: three more points
        Assert.Equal(94f, s.F.Mission.CurrentHealth);
    }

    [Fact]
    public void Pedestrian_enemy_pauses_at_waypoints_unless_named_human_and_a_civilian_one_ignores_everything()
    {
        var s = new ActorStage();
        var sniper = s.Sniper(new Vector3(-15f, 20f, -40f));
        var thug = s.Person("Thug", new Vector3(0f, 0f, -1f)).AddComponent<EnemyPedestrain>();
        var human = s.Person("Human", new Vector3(10f, 0f, -1f)).AddComponent<EnemyPedestrain>();
        var civ = s.Person("Civ", new Vector3(20f, 0f, -1f), tag: "pedestrian").AddComponent<EnemyPedestrain>();
        foreach (var p in new[] { thug, human, civ })
        {
            p.GravityMult = 0f;
            var x = p.Transform.Position.X;
            // The X position makes the zone names unique and keeps each person in a lane of his
            // own, 10 m from the next. The second waypoint is far off, so only the first is
            // reached here.
            p.waypoint = new Transform?[] { s.Zone("WP" + x, new(x, 0.9f, 1f), "WayPoints").Transform, s.Zone("WQ" + x, new(x, 0.9f, 30f), "WayPoints").Transform };
        }
        s.Run(1.6f);
        Assert.Equal(1, thug.currentIndex);
        Assert.Equal(1, human.currentIndex);
        Assert.Equal(0, civ.currentIndex);
        Assert.True(ActorStage.Anim(thug.SceneObject).GetBool("idle"));
        Assert.False(ActorStage.Anim(thug.SceneObject).GetBool("forwardRun")); // stands, not runs, while he pauses
        Assert.False(ActorStage.Anim(human.SceneObject).GetBool("idle"));
        Assert.Equal(-1f, civ.Transform.Position.Z, 3); // no walk
        s.Run(3f);
        Assert.False(ActorStage.Anim(thug.SceneObject).GetBool("idle"));
        Assert.True(ActorStage.Anim(thug.SceneObject).GetBool("forwardRun"));

        // The civilian is alerted first, while health is still untouched: an unchanged heading and
        // a full 100 show that the call did nothing, and the later 99 is then due to the thug
        // alone.
        var civFacing = civ.Transform.Rotation;
        civ.LookAtTheSniperAndShoot();
        Assert.Equal(civFacing, civ.Transform.Rotation);
        Assert.Equal(100f, s.F.Mission.CurrentHealth);
        thug.LookAtTheSniperAndShoot();
        ActorStage.AssertFacesFlat(thug.Transform, sniper.Transform.Position);
        var thugAnim = ActorStage.Anim(thug.SceneObject);
        Assert.False(thugAnim.GetBool("forwardRun"));
        Assert.False(thugAnim.GetBool("idle"));
        Assert.True(thugAnim.GetBool("lookingAround"));
        Assert.Equal(99f, s.F.Mission.CurrentHealth);
        Assert.True(s.Engine.Log.Contains("now i'm looking at sniper"));
        s.Run(2.6f);
        Assert.True(thugAnim.GetBool("idleshooting"));
        Assert.False(thugAnim.GetBool("lookingAround"));
    }

    [Fact]
    public void A_pedestrian_gunman_past_his_last_waypoint_starts_his_round_again()
    {
        var s = new ActorStage();
        var p = s.Person("Patrol", new Vector3(0f, 0f, -1f)).AddComponent<EnemyPedestrain>();
        p.GravityMult = 0f;
        p.speed = 2f;
        // Two waypoints, so the index runs 0, 1 and back to 0 when P1 is reached, instead of
        // stopping past the end.
        p.waypoint = new Transform?[] { s.Zone("P0", new(0f, 0.9f, 1f), "WayPoints").Transform, s.Zone("P1", new(0f, 0.9f, 5f), "WayPoints").Transform };
        s.Run(1.5f);
        Assert.Equal(1, p.currentIndex);
        s.Run(2.2f);
        Assert.Equal(0, p.currentIndex);
    }

    [Fact]
    public void A_gunman_keeps_his_heading_until_told_to_run_then_runs_for_his_waypoint()
    {
        var s = new ActorStage();
        var o = s.Person("Runner", new Vector3(0f, 0f, 0f));
        var enemy = o.AddComponent<Enemy>();
        enemy._animationTpyes = _animationType.idle;
        enemy.GravityMult = 0f;
        // Speed 0 keeps him on the spot, so the test sees only his heading and pose.
        enemy.speed = 0f;
        var exit = s.Engine.CreateObject("Exit", new Vector3(30f, 0f, 0f)).Transform;
        enemy.waypoint = new Transform?[] { exit };
        s.Run(1f);
        // The exit lies along X, so still facing along Z after a second shows that having a
        // waypoint does not turn him by itself.
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitZ) > 0.999f);

        enemy.StartRunningNow();
        var anim = ActorStage.Anim(o);
        Assert.True(anim.GetBool("Running"));
        Assert.False(anim.GetBool("idle"));
        // The pose changes within the call, but the turn towards the exit needs frames to run,
        // hence the short wait before checking it.
        s.Run(0.2f);
        ActorStage.AssertFacesFlat(o.Transform, exit.Position);
    }
}
