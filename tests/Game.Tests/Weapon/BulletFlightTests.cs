using System.Numerics;
using Marksman.Engine;
using static Marksman.Game.Tests.Weapon.WeaponWorld;

namespace Marksman.Game.Tests.Weapon;

public class BulletFlightTests
{
    /// <summary>
    /// Target heights are chosen against these 20 m: a character placed at 18.6 is struck 1.4 m
    /// above its base.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0f, 20f, 0f);

    [Fact]
    public void Bullet_lands_where_the_prediction_said_and_drops_half_g_t_squared_over_300_m()
    {
        var e = NewEngine();
        // A tall plate 300 m out: the prediction locks on it, the flight then hits it.
        var plate = Box(e, "Plate", new Vector3(0f, 18f, 300f), new Vector3(6f, 8f, 0.05f), "plate");
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => { b.MuzzleVelocity = 790f; b.Homing = false; });
        e.Step(Frame); // start: the launch and the prediction
        Assert.Same(plate, bullet.targetLocked);
        // The lock is stored as an offset from the target, so the plate's position has to be added
        // to get the predicted point in the world.
        var predicted = plate.Transform.Position + bullet.targetLockedOffset;

        RunUntil(e, () => Receiver(plate).Points.Count > 0, 2f, "the hit");
        var landed = Receiver(plate).Points[0];
        Assert.True(Vector3.Distance(predicted, landed) < 0.05f, $"predicted {predicted}, landed {landed}");
        // 300 / 790 is about 0.38 s, which makes the drop about 0.71 m. The speed along Z counts
        // as constant.
        float t = 300f / 790f;
        float drop = 0.5f * 9.81f * t * t;
        Assert.Equal(Muzzle.Y - drop, landed.Y, 0.05f);
        Assert.Equal(0f, landed.X, 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0.05f)]
    [InlineData(0.03f)]
    [InlineData(0.015f)]
    public void A_5_cm_plate_is_never_skipped_at_the_bullet_cameras_time_scales(float scale)
    {
        var e = NewEngine();
        e.Time.TimeScale = scale;
        // The physics step shrinks with the scale, as it does under the action camera. At 950 m/s
        // a step covers 19 m at full speed and still 0.285 m at a scale of 0.015, both far more
        // than the plate's 5 cm, so testing only the bullet's positions could miss it.
        e.Time.FixedDeltaTime = 0.02f * scale;
        // Off the lines the steps would fall on, in a gap between frames and steps.
        var plate = Box(e, "Plate", new Vector3(0f, 20f, 37.3f), new Vector3(1f, 1f, 0.05f), "plate");
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => { b.MuzzleVelocity = 950f; b.DetectorLength = 0f; }, gravity: false);
        RunUntil(e, () => bullet.IsDestroyed || Receiver(plate).Points.Count > 0, 200f, "the hit");
        // Exactly one point: the plate must be neither missed nor struck twice.
        Assert.Single(Receiver(plate).Points);
    }

    [Fact]
    public void A_5_cm_plate_is_not_skipped_while_the_time_scale_eases_back_from_slow_motion()
    {
        var e = NewEngine();
        var plates = new List<SceneObject>();
        // A plate every 1.3 m: any stretch of flight the hit rays leave out lets one through.
        for (int i = 0; i < 250; i++) plates.Add(Box(e, "Plate" + i, new Vector3(0f, 20f, 12.2f + i * 1.3f), new Vector3(1f, 1f, 0.05f)));
        // The bullet has to outlive its hits: a hit does not destroy it, and its limit of 1000
        // lies well above the number of plates.
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => { b.MuzzleVelocity = 950f; b.DestroyWhenHit = false; b.HitCountMax = 1000; b.DetectorLength = 0f; }, gravity: false);
        var camera = e.CreateObject("ActionCamera").AddComponent<AS_ActionCamera>();
        e.Step(Frame);
        camera.SlowmotionNow(0.03f, 0.05f); // a short hold: the steps grow back to full length frame by frame
        // At 30 frames a second two steps often fall in one frame, the second longer than the last measured.
        for (int i = 0; i < 30; i++) e.Step(1f / 30f);
        // Beyond 400 m the last plate is behind the bullet, so a missing entry means a skipped
        // plate and not one still ahead.
        Assert.True(bullet.Transform.Position.Z > 400f);
        Assert.Equal(plates.Count, bullet.hittedList.Count);
    }

    // The HUD's miss cue and the failed card's aim hint count a bullet that struck only the scenery.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // through a man first: a hit, whatever it struck after him
    public void A_bullet_that_strikes_only_the_scenery_counts_as_a_miss_and_one_through_a_man_does_not(bool throughMan, int misses)
    {
        var e = NewEngine();
        var feedback = e.CreateObject("Feedback").AddComponent<ShotFeedback>();
        Box(e, "Wall", new Vector3(0f, 20f, 30f), new Vector3(6f, 6f, 0.5f), tag: "scene");
        if (throughMan) Character(e, "Untagged", 1000, new Vector3(0f, 18.6f, 25f), out _, out _);
        var impact = new Template("Impact", _ => { });
        Fire(e, Muzzle, Vector3.UnitZ, b => { b.ParticleHit = impact; b.DestroyWhenHit = false; b.HitCountMax = 10; b.DetectorLength = 0f; b.Homing = false; }, gravity: false);
        Run(e, 0.3f);
        Assert.Equal(misses, feedback.Misses);
        if (misses > 0) Assert.Equal(30f, feedback.LastMissPoint.Z, 0.3f);
    }

    [Fact]
    public void Two_targets_on_one_steps_segment_are_hit_nearest_first_and_both_take_damage()
    {
        var e = NewEngine();
        // Far end first in creation order, so the physics' own order is not the answer.
        var far = Character(e, "Untagged", 1000, new Vector3(0f, 18.6f, 25.6f), out var farZone, out _);
        far.SceneObject.Name = "Far";
        farZone.SceneObject.Name = "FarBody";
        var near = Character(e, "Untagged", 1000, new Vector3(0f, 18.6f, 25f), out var nearZone, out _);
        near.SceneObject.Name = "Near";
        nearZone.SceneObject.Name = "NearBody";
        Fire(e, Muzzle, Vector3.UnitZ, b => { b.Damage = 40; b.DetectorLength = 0f; b.Homing = false; }, gravity: false);
        Run(e, 0.2f);
        // Both lose the full 40: the nearer target neither stops the bullet nor takes anything off
        // its damage.
        Assert.Equal(960, near.hp);
        Assert.Equal(960, far.hp);
        // The log keeps the order in which the hits were handled, which the two equal health
        // values cannot show.
        var hits = e.Log.Recent().FindAll(l => l.Text.StartsWith("is per laga hai : "));
        Assert.Equal(2, hits.Count);
        Assert.Equal("is per laga hai : NearBody", hits[0].Text);
        Assert.Equal("is per laga hai : FarBody", hits[1].Text);
        // The nearer zone was renamed by its hit before the farther one was processed.
        Assert.Equal("MujheGoliLagi", near.GetComponentInChildren<Hit_Body>(true)!.Name);
    }

    [Theory]
    [InlineData("normal", 1f)]
    [InlineData("normal", 0.25f)]
    [InlineData("body", 1f)]
    [InlineData("head", 0.5f)]
    [InlineData("plain", 1f)]
    public void A_receiver_leaves_its_effect_and_a_decal_and_all_but_the_plain_kind_an_impact_sound_pitched_with_time(string kind, float scale)
    {
        var e = NewEngine();
        var (bang, decal) = (new AudioClip("ricochet", new short[100]), new Template("Decal", _ => { }));
        var wall = Box(e, "Wall", new Vector3(0f, 20f, 30f), new Vector3(4f, 4f, 1f));
        // The last arm serves the plain kind, the receiver type itself, which leaves an effect and
        // a decal but makes no sound.
        AS_BulletHiter receiver = kind switch
        {
            "normal" => wall.AddComponent<Hit_Normal>(),
            "body" => wall.AddComponent<Hit_Body>(),
            "head" => wall.AddComponent<Hit_Head>(),
            _ => wall.AddComponent<AS_BulletHiter>(),
        };
        receiver.Sounds = new List<AudioClip> { bang };
        receiver.DecayFX = decal;
        receiver.ParticleHit = new Template("Splash", _ => { });
        receiver.ParticleLifeTime = 2f;
        e.Time.TimeScale = scale;
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => { b.DetectorLength = 0f; b.Homing = false; }, gravity: false);
        RunUntil(e, () => bullet.hited, 5f, "the hit");

        var mark = e.Find("Decal(Clone)");
        Assert.NotNull(mark);
        // The wall is 1 m thick around 30 m, so its near face lies at 29.5.
        Assert.Equal(29.5f, mark.Transform.Position.Z, 0.01f);
        // The decal looks into the wall, tilted slightly down, the opposite way to the splash. A
        // dot product above 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(mark.Transform.Forward, Vector3.Normalize(new Vector3(0f, -0.2f, 1f))) > 0.999f);
        // The impact effect sits on the hit, facing out of the surface, and clears after its lifetime.
        var splash = e.Find("Splash(Clone)");
        Assert.NotNull(splash);
        Assert.Equal(29.5f, splash.Transform.Position.Z, 0.01f);
        Assert.True(Vector3.Dot(splash.Transform.Forward, -Vector3.UnitZ) > 0.999f);
        var sound = e.Find("SoundHit");
        var audio = (NullAudioBackend)e.Audio.Backend;
        if (kind == "plain")
        {
            Assert.Null(sound);
            Assert.DoesNotContain("oneshot ricochet", audio.Events);
            e.Time.TimeScale = 1f;
            Run(e, 2.1f);
            Assert.True(splash.IsDestroyed);
            return;
        }
        Assert.NotNull(sound);
        Assert.Equal(29.5f, sound.Transform.Position.Z, 0.01f);
        Assert.Single(audio.Events, x => x == "oneshot ricochet");
        e.Step(Frame);
        // The pitch equals the time scale, so a hit at a scale of 0.25 sounds at a quarter of the
        // normal pitch.
        Assert.Equal(scale, sound.GetComponent<AudioSource>()!.Pitch, 4);
        // Going back to full speed takes the sound's pitch with it.
        e.Time.TimeScale = 1f;
        e.Step(Frame);
        Assert.Equal(1f, sound.GetComponent<AudioSource>()!.Pitch, 4);
        // The two lifetimes differ: after 3.1 s the sound is gone and the decal is still there,
        // and 7 s more, a little over 10 in all, clear the decal too.
        Run(e, 3.1f);
        Assert.True(sound.IsDestroyed);
        Assert.False(mark.IsDestroyed);
        Run(e, 7f);
        Assert.True(mark.IsDestroyed);
    }

    [Fact]
    public void A_collider_is_hit_once_per_bullet_even_when_later_segments_cross_it()
    {
        var e = NewEngine();
        // The block fills 40 to 80 m of the flight, and the first hit does not destroy the bullet,
        // so later segments run through the same collider.
        var block = Box(e, "Block", new Vector3(0f, 20f, 60f), new Vector3(2f, 2f, 40f), "block");
        Fire(e, Muzzle, Vector3.UnitZ, b => { b.DestroyWhenHit = false; b.DetectorLength = 0f; }, gravity: false);
        Run(e, 0.3f);
        Assert.Single(Receiver(block).Points);
    }

    public enum Skip { BehindMuzzle, OutsideCone, PlayerTag }

    [Theory]
    [InlineData(Skip.BehindMuzzle)]
    [InlineData(Skip.OutsideCone)]
    [InlineData(Skip.PlayerTag)]
    public void Colliders_behind_the_muzzle_off_the_aim_or_tagged_Player_are_ignored(Skip kind)
    {
        var e = NewEngine();
        var target = Box(e, "Target", new Vector3(0f, 20f, 80f), new Vector3(2f, 2f, 0.5f), "target");
        SceneObject ignored = kind switch
        {
            // The first step's ray reaches 2 m back from the muzzle.
            Skip.BehindMuzzle => Box(e, "Behind", new Vector3(0f, 20f, -1f), new Vector3(2f, 2f, 0.2f), "ignored"),
            Skip.PlayerTag => Box(e, "Rig", new Vector3(0f, 20f, 30f), new Vector3(2f, 2f, 0.5f), "ignored", tag: "Player"),
            _ => Box(e, "Side", new Vector3(0f, 20f, 30f), new Vector3(2f, 2f, 0.5f), "ignored"),
        };
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => { b.DetectorLength = 0f; b.FirstRaylength = 0.5f; }, gravity: false);
        // The launch comes first, with the true aim; only then is the direction that hits are
        // judged against turned by 90°.
        e.Step(Frame);
        // Seen from the shot's origin, everything ahead now lies 90° off the aim.
        if (kind == Skip.OutsideCone) bullet.initialDirection = Vector3.UnitX;
        Run(e, 0.2f);
        Assert.Empty(Receiver(ignored).Points);
        // The target stands further along the same line, so a hit on it proves that the shot was
        // live and that the other box was passed over. With the aim turned away, even the target
        // must be ignored.
        if (kind != Skip.OutsideCone) Assert.Single(Receiver(target).Points);
        else Assert.Empty(Receiver(target).Points);
    }

    [Theory]
    [InlineData("scene", true)]
    [InlineData("Untagged", false)]
    public void With_destroy_on_hit_off_only_a_scene_wall_destroys_the_bullet(string tag, bool destroys)
    {
        var e = NewEngine();
        Box(e, "Wall", new Vector3(0f, 20f, 40f), new Vector3(4f, 4f, 0.3f), tag: tag);
        // With a lifetime of 30 s the bullet cannot expire during the test, so only the hit can
        // end it.
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => { b.DestroyWhenHit = false; b.DetectorLength = 0f; b.LifeTime = 30f; }, gravity: false);
        Run(e, 0.2f);
        Assert.Equal(1, bullet.hitcount);
        // The destroyed flag is set by the hit, while the object itself goes only after
        // DestroyDuration, which the run below outlasts.
        Assert.Equal(destroys, bullet.destroyed);
        Run(e, 2.1f); // DestroyDuration
        Assert.Equal(destroys, bullet.IsDestroyed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void The_prediction_follows_the_drop_and_the_drift_so_it_finds_a_target_below_and_beside_the_aim(float wind)
    {
        var e = NewEngine();
        // 600 m out at 790 m/s: 0.76 s of flight, 2.8 m of drop and 1.45 m of drift per 5 m/s of
        // wind. The plate lies wholly below the line of the aim and off it by the drift, so only a
        // prediction that falls and drifts as the bullet does can find it (the look-ahead along the
        // aim, as long as the prediction, passes above it).
        float t = 600f / 790f;
        float drop = 0.5f * 9.81f * t * t, drift = 0.5f * wind * t * t;
        var plate = Box(e, "Plate", new Vector3(drift, Muzzle.Y - drop, 600f), new Vector3(1.6f, 1.8f, 0.1f), "plate");
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => { b.MuzzleVelocity = 790f; b.DetectorLength = 700f; b.WindSpeed = new Vector3(wind, 0f, 0f); });
        e.Step(Frame);
        Assert.Same(plate, bullet.targetLocked);
    }

    // Stands in for the bullet camera: records whom the bullet's rays report, in order.
    private sealed class SpyPreset : AS_ActionPreset
    {
        public readonly List<string> First = new(), Coming = new();
        public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => First.Add(target.SceneObject.Name);
        public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => Coming.Add(target.SceneObject.Name);
    }

    [Theory]
    [InlineData(2000f, 40f, true, true)]
    [InlineData(0f, 40f, false, true)]
    [InlineData(2000f, 0f, true, false)]
    public void The_camera_hears_of_targets_on_the_aim_but_never_of_the_sniper_or_the_bullet_itself(float detector, float lookAhead, bool first, bool coming)
    {
        var e = NewEngine();
        var spy = e.CreateObject("Camera presets").AddComponent<SpyPreset>();
        // On the line of a bullet without gravity: the sniper's own collider first, then a target 30 m out.
        var own = Box(e, "SniperBody", Muzzle + new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.5f), "sniper", tag: "Player");
        var target = Box(e, "Target", Muzzle + new Vector3(0f, 0f, 30f), new Vector3(1f, 1f, 0.1f), "target");
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b =>
        {
            b.actionPreset = spy;
            b.DetectorLength = detector;
            b.RunningRaylength = lookAhead;
            b.MuzzleVelocity = 100f; // slow, so the look-ahead runs on steps before the hit
        }, gravity: false);
        var shell = bullet.SceneObject.CreateChild("Shell");
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        shell.AddComponent<RecordingReceiver>().Label = "own";
        Run(e, 0.5f);
        Assert.Equal(first ? new[] { "Target" } : Array.Empty<string>(), spy.First.ToArray());
        Assert.Equal(coming ? new[] { "Target" } : Array.Empty<string>(), spy.Coming.ToArray()); // once, however many steps saw him
        Assert.NotNull(own);
        Assert.NotNull(target);
    }

    [Fact]
    public void Prediction_before_the_launch_or_with_no_steps_finds_nothing()
    {
        var e = NewEngine();
        Box(e, "Plate", new Vector3(0f, 20f, 10f), new Vector3(4f, 4f, 0.1f), "plate");
        var bullet = Fire(e, Muzzle, Vector3.UnitZ);
        // Still unstarted: launch velocity zero, as when the final-shot preset runs it at wake.
        bullet.TrajectoryPrediction();
        Assert.Null(bullet.targetLocked);
        // With no launch speed there is nothing to step along, and a division by it would leave
        // NaN or infinity here.
        Assert.True(float.IsFinite(bullet.initialPosition.Z));

        var none = Fire(e, Muzzle, Vector3.UnitZ, b => b.DetectorLength = 0f);
        // The start ray is cut to 0.1 m as well, far short of the plate at 10 m.
        none.FirstRaylength = 0.1f;
        e.Step(Frame);
        Assert.Null(none.targetLocked);
    }

    [Fact]
    public void Wind_of_the_scene_environment_reaches_each_new_bullet()
    {
        var e = NewEngine();
        e.CreateObject("Environment").AddComponent<AS_Environment>().WindSpeed = new Vector3(3f, 0f, 0f);
        // The environment is created before the manager, and both before the shot. The wind is on
        // the bullet as soon as Fire returns, without a step between.
        e.CreateObject("SniperManager").AddComponent<AS_SniperManager>();
        var bullet = Fire(e, Muzzle, Vector3.UnitZ, b => b.DetectorLength = 0f, gravity: false);
        Assert.Equal(new Vector3(3f, 0f, 0f), bullet.WindSpeed);
        Run(e, 0.5f);
        // Sideways speed grows by the wind over the flight.
        Assert.True(bullet.rigidBodyComp!.Velocity.X > 1f);
    }

    [Fact]
    public void A_hit_without_a_receiver_runs_the_missions_near_miss_check_a_second_later()
    {
        var f = new Mission.MissionFixture().Open();
        var e = f.Engine;
        var enemy = e.CreateObject("Criminal", new Vector3(3f, 0f, 50f));
        enemy.Tag = "Enemy";
        var runner = enemy.AddComponent<Enemy>();
        f.Mission._level_1 = runner;
        var impact = new Template("Impact", _ => { });
        Box(e, "Ground", new Vector3(0f, 0f, 50f), new Vector3(20f, 1f, 20f), tag: "scene");
        // The shot sinks 0.2 m per metre and meets the ground's top, 0.5 m up, at Z = 47.5. From
        // there to the enemy at (3, 0, 50) is the root of 9 + 0.25 + 6.25, about 3.9 m, inside the
        // 5 m limit. The DestroyDuration of 5 s keeps the bullet in the scene beyond the second
        // that the check waits.
        Fire(e, new Vector3(0f, 10f, 0f), Vector3.Normalize(new Vector3(0f, -10f, 50f)), b => { b.ParticleHit = impact; b.DestroyDuration = 5f; }, gravity: false);
        // Half a second covers the flight but not the delay, so the enemy must not be running yet;
        // the next second passes it.
        Run(e, 0.5f);
        Assert.False(runner._b_FollowWayPoint);
        Run(e, 1f);
        Assert.Contains(e.Log.Recent(), l => l.Text.StartsWith("Distance b/w bullet and enemy is : "));
        Assert.True(runner._b_FollowWayPoint); // level 1, within 5 m
    }
}
