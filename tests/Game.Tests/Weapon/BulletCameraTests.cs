/*
 * Tests how a fired bullet takes over the view, slows time and gives both back. Scene builds an
 * open mission with an enemy and two camera presets, and Shot.Fire launches a bullet whose preset
 * depends on whether the next kill would complete the mission. The tests step the engine through
 * the stages of the flight (prediction on the first frame, look-ahead detection, impact, hold) and
 * check cameras, panels and time scale along the way. The holds and waits run in real seconds
 * while game time is slowed, so they are measured with Shot.Now.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game.Tests.Mission;
using static Marksman.Game.Tests.Weapon.WeaponWorld;

namespace Marksman.Game.Tests.Weapon;

public class BulletCameraTests
{
    /// <summary>
    /// Keeps one scene's objects together. The short properties read the engine again at each use,
    /// so they follow the current time and scale.
    /// </summary>
    private sealed class Shot
    {
        public required MissionFixture F;
        public required Camera Fps, GunView, Action;
        public required DamageManager Enemy;
        public GameEngine E => F.Engine;
        public AS_ActionCamera Cam => F.ActionCamera;
        public float Scale => E.Time.TimeScale;
        /// <summary>
        /// Real time, which slow motion does not stretch: the difference of two readings is the
        /// length of a hold as the player sees it.
        /// </summary>
        public float Now => E.Time.RealtimeSinceStartup;

        /// <summary>
        /// The look-ahead reaches 10 m, and 100 damage meets the enemy's 100 health, so a single
        /// hit kills. The shot leaves 1 m above the ground along Z, the line on which Scene places
        /// the enemy.
        /// </summary>
        public AS_Bullet Fire() => WeaponWorld.Fire(E, BulletTemplate(rig: true, configure: b => { b.RunningRaylength = 10f; b.Damage = 100; }),
            new Vector3(0f, 1f, 0f), Vector3.UnitZ);
    }

    /// <summary>The mission with the rig's two cameras, the action camera with both presets, and an enemy (150 m out by default).</summary>
    private static Shot Scene(int kills, int level = 1, float distance = 150f)
    {
        // kills is the number the mission asks for: with 1 the first shot is the final one, with 2
        // it is an ordinary one.
        var f = new MissionFixture(x => { x.Kills = kills; x.Level = level; }).Open();
        var e = f.Engine;
        var fps = e.CreateObject("FPSCamera").AddComponent<Camera>();
        var gunView = e.CreateObject("GunView").AddComponent<Camera>();
        // This camera sits on the same scene object as the AS_ActionCamera and starts disabled, so
        // finding it enabled later shows that the ordinary preset has taken the view.
        var action = f.ActionCamera.SceneObject.AddComponent<Camera>();
        action.Enabled = false;
        f.ActionCamera.MainCamera = action;
        f.ActionCamera.fovTemp = f.ActionCamera.FOVTarget = 60f;
        var presets = e.CreateObject("Presets");
        // The order matters: GetPresets returns entry 0 for the final shot and entry 1 for the
        // others.
        f.ActionCamera.ActionPresets.Add(presets.AddComponent<AP_BulletFollowPreset8>());
        f.ActionCamera.ActionPresets.Add(presets.AddComponent<AP_BulletFollowPreset>());
        var enemy = Character(e, "Enemy", 100, new Vector3(0f, 0f, distance), out _, out _);
        e.Step(Frame);
        // With the in-game panel up from the start, its absence later means that the bullet camera
        // hid it.
        f.Mission.OpenInGamePanel();
        return new Shot { F = f, Fps = fps, GunView = gunView, Action = action, Enemy = enemy };
    }

    [Fact]
    public void Final_bullet_slows_to_005_then_003_and_holds_01_on_the_falling_target_before_the_completed_card()
    {
        var s = Scene(kills: 1);
        var bullet = s.Fire();
        // The preset is chosen while the bullet is being created, so the log line and the preset's
        // type can be checked before a frame has run.
        Assert.Contains(s.E.Log.Recent(), l => l.Level == LogLevel.Error && l.Text == "yei final goli thi");
        Assert.IsType<AP_BulletFollowPreset8>(bullet.actionPreset);

        s.E.Step(Frame); // the prediction meets the enemy
        Assert.Equal(0.05f, s.Scale, 4);
        Assert.True(bullet.CustomCamAnim!.ActiveSelf);
        Assert.False(s.Fps.Enabled);
        Assert.False(s.GunView.Enabled);
        Assert.False(s.F.Shown("InGame"));

        RunUntil(s.E, () => bullet.targetdetected, 30f, "the look-ahead detection");
        Assert.Equal(0.03f, s.Scale, 4);
        // The bullet itself is slowed to 50 m/s on top of the time scale: at 0.03 it covers only
        // 1.5 m per real second.
        Assert.Equal(50f, bullet.rigidBodyComp!.Velocity.Length(), 1);
        // The camera rig no longer rides on the bullet; it stands free and keeps looking at it.
        Assert.Null(bullet.CustomCamAnim.Transform.Parent);
        Assert.Same(bullet.Transform, bullet.CustomCamAnim.GetComponent<actionCam>()!.ObjectLookAt);

        RunUntil(s.E, () => bullet.hited, 30f, "the impact");
        float impact = s.Now;
        Assert.Equal(0.1f, s.Scale, 4);
        Assert.Equal(0, s.Enemy.hp);
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
        // At least two and a half real seconds of slowed fall on the target, and no card over it yet.
        RunUntil(s.E, () => s.Now >= impact + AP_BulletFollowPreset8.KillHold - 0.05f, 4f, "most of the hold");
        Assert.Equal(0.1f, s.Scale, 3);
        Assert.False(s.F.Shown("Completed"));
        Assert.False(s.Fps.Enabled);
        // The 0.6 s beyond the hold leave the scale time to settle at 1 to three decimals.
        RunUntil(s.E, () => s.Now >= impact + AP_BulletFollowPreset8.KillHold + 0.6f, 2f, "the hold's end");
        Assert.Equal(1f, s.Scale, 3);

        // The kill completed the mission: the rifle's cameras come back, the in-game panel does not.
        Run(s.E, 10f);
        Assert.True(s.Fps.Enabled);
        Assert.True(s.GunView.Enabled);
        Assert.True(bullet.CustomCamAnim.IsDestroyed);
        Assert.False(s.F.Shown("InGame"));
        Assert.True(s.F.Shown("Completed"));
    }

    [Fact]
    public void Final_bullet_slowed_for_its_approach_stays_on_a_target_that_keeps_walking()
    {
        // Found on target 10 m out, the bullet covers the rest at 50 m/s: a walker crossing at 3 m/s
        // moves 0.6 m meanwhile, more than the head and body are wide.
        var s = Scene(kills: 1);
        var bullet = s.Fire();
        RunUntil(s.E, () => bullet.targetdetected, 30f, "the look-ahead detection");
        var walker = s.Enemy.Transform;
        // Bounded to 3600 frames, so that a lost target fails the assertion below instead of
        // looping for ever.
        for (int i = 0; i < 60 * 60 && !bullet.hited; i++)
        {
            s.E.Step(Frame);
            // The walker moves by scaled time, as the bullet does, so slow motion does not change
            // how far he gets during the approach.
            walker.Position += new Vector3(3f * s.E.Time.DeltaTime, 0f, 0f);
        }
        Assert.True(bullet.hited, "the slowed bullet lost its target");
        Assert.Equal(0, s.Enemy.hp);
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
    }

    [Fact]
    public void The_view_waits_past_ten_real_seconds_for_a_final_bullet_still_closing_in()
    {
        var s = Scene(kills: 1);
        var bullet = s.Fire();
        RunUntil(s.E, () => bullet.targetdetected, 30f, "the look-ahead detection");
        // The target backs away as fast as the slowed bullet comes: the approach outlasts the ten seconds.
        var walker = s.Enemy.Transform;
        float start = s.Now;
        while (s.Now < start + 11f)
        {
            s.E.Step(Frame);
            // 50 m per game second matches the slowed bullet's speed, so the gap hardly closes.
            walker.Position += new Vector3(0f, 0f, 50f * s.E.Time.DeltaTime);
        }
        Assert.False(bullet.IsDestroyed);
        Assert.False(s.Fps.Enabled);
        // It cannot close in for ever: the view comes back within the bound.
        Run(s.E, AP_BulletFollowPreset8.MaxFlightWait);
        // More than 11 real seconds plus the whole of MaxFlightWait lie between the detection and
        // this check, and the end of the wait takes the bullet away too.
        Assert.True(s.Fps.Enabled);
        Assert.True(bullet.IsDestroyed);
    }

    public enum Strand { VanishesAfterPrediction, VanishesAfterLookAhead, StrikesCover }

    [Theory]
    [InlineData(Strand.VanishesAfterPrediction)]
    [InlineData(Strand.VanishesAfterLookAhead)]
    [InlineData(Strand.StrikesCover)] // the prediction sees the target through the wall
    public void A_final_shot_that_comes_to_nothing_gives_view_panel_and_time_back_within_a_second_and_a_half(Strand how)
    {
        var s = Scene(kills: 1);
        // The wall stands 50 m in front of the enemy and across the line of fire, so it stops a
        // shot whose prediction has already locked on to the enemy.
        if (how == Strand.StrikesCover) Box(s.E, "Wall", new Vector3(0f, 1f, 100f), new Vector3(6f, 4f, 0.3f));
        var bullet = s.Fire();
        s.E.Step(Frame);
        Assert.False(s.Fps.Enabled); // the prediction handed the view to the bullet
        if (how == Strand.VanishesAfterLookAhead) RunUntil(s.E, () => bullet.targetdetected, 30f, "the look-ahead detection");
        // The else belongs to this if alone, so both vanishing cases switch the enemy off here:
        // one straight after the prediction, the other after the look-ahead has found him.
        if (how == Strand.StrikesCover) RunUntil(s.E, () => bullet.hited, 30f, "the wall");
        else s.Enemy.SceneObject.SetActive(false);
        float at = s.Now;

        RunUntil(s.E, () => s.Fps.Enabled, 1.5f, "the rifle's view");
        Run(s.E, 0.1f);
        // The 1.5 s allowed for the return plus the 0.1 s just run.
        Assert.True(s.Now - at < 1.6f);
        Assert.True(s.GunView.Enabled);
        Assert.True(s.F.Shown("InGame"));
        Assert.Equal(1f, s.Scale);
        // The physics step shrinks together with the time scale, so it has to come back as well;
        // left short, it would multiply the physics steps in each second of play.
        Assert.Equal(EngineTime.DefaultFixedDeltaTime, s.E.Time.FixedDeltaTime, 5);
        Assert.True(bullet.CustomCamAnim!.IsDestroyed);
    }

    [Fact]
    public void A_final_shot_that_comes_to_nothing_during_the_pause_leaves_the_pause_panel_up_until_resume()
    {
        var s = Scene(kills: 1);
        s.Fire();
        s.E.Step(Frame);
        s.F.Mission.Paused_Btn();
        s.Enemy.SceneObject.SetActive(false);
        Run(s.E, 2f); // the return comes while paused
        Assert.Equal(new[] { "Paused" }, s.F.VisiblePanels());
        Assert.Equal(0f, s.Scale);
        s.F.Mission.Resume_btn();
        // No frame has run since the resume, so the physics step is already normal when play goes
        // on.
        Assert.Equal(EngineTime.DefaultFixedDeltaTime, s.E.Time.FixedDeltaTime, 5);
        Run(s.E, 0.2f);
        Assert.Equal(new[] { "InGame" }, s.F.VisiblePanels());
        Assert.True(s.Fps.Enabled);
        Assert.Equal(1f, s.Scale, 3);
    }

    [Fact]
    public void A_final_shot_led_ahead_of_a_runner_takes_the_view_when_the_look_ahead_finds_him()
    {
        // Off the line at the launch, so the prediction misses him; he runs into it before the bullet arrives.
        var s = Scene(kills: 1);
        var runner = s.Enemy.Transform;
        runner.Position = new Vector3(4f, 0f, 150f);
        var bullet = s.Fire();
        s.E.Step(Frame);
        Assert.True(s.Fps.Enabled);
        runner.Position = new Vector3(0f, 0f, 150f);
        RunUntil(s.E, () => bullet.targetdetected, 30f, "the look-ahead detection");
        Assert.True(bullet.CustomCamAnim!.ActiveInHierarchy);
        Assert.False(s.Fps.Enabled);
        Assert.False(s.GunView.Enabled);
        Assert.False(s.F.Shown("InGame"));
        RunUntil(s.E, () => bullet.hited, 30f, "the impact");
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
    }

    [Fact]
    public void A_final_shot_found_on_target_only_by_its_hit_still_shows_the_kill_from_the_bullet()
    {
        // A runner stepping into the line in the last stretch: neither the prediction nor the look-ahead sees him.
        var s = Scene(kills: 1);
        // A zero DetectorLength leaves the prediction no steps and a zero RunningRaylength takes
        // the look-ahead away, so the hit is the first sign that the shot is on target.
        var bullet = WeaponWorld.Fire(s.E, BulletTemplate(rig: true, configure: b => { b.RunningRaylength = 0f; b.DetectorLength = 0f; b.Damage = 100; }),
            new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        RunUntil(s.E, () => bullet.hited, 30f, "the impact");
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
        Assert.True(bullet.CustomCamAnim!.ActiveInHierarchy);
        Assert.False(s.Fps.Enabled);
        Assert.False(s.F.Shown("InGame"));
        Assert.Equal(0.1f, s.Scale, 3);
        // The hold is not shortened for a view that was taken over late: just before KillHold runs
        // out, the scale is still 0.1.
        Run(s.E, AP_BulletFollowPreset8.KillHold - 0.1f);
        Assert.False(s.Fps.Enabled);
        Assert.Equal(0.1f, s.Scale, 3);
    }

    [Fact]
    public void A_restart_during_slow_motion_plays_the_next_mission_on_the_normal_physics_step()
    {
        var s = Scene(kills: 1);
        // A scale of 0.05 brings the physics step to about 0.02 × 0.05 = 0.001 s, under the 0.002
        // checked below.
        s.Cam.SlowmotionNow(0.05f, 15f);
        Run(s.E, 0.5f);
        Assert.True(s.E.Time.FixedDeltaTime < 0.002f);
        s.F.Mission.Restart_Btn();
        s.E.Step(Frame);
        Assert.Equal(EngineTime.DefaultFixedDeltaTime, s.E.Time.FixedDeltaTime, 5);
        Run(s.E, 0.5f); // the new camera eases the kept time scale back to 1
        long before = s.E.Time.PhysicsStepCount;
        Run(s.E, 10f);
        // Ten seconds at 0.02 s a step make 500 steps, with five either way for where the frames
        // fall. A step left at 0.001 s would give about 10,000.
        Assert.InRange(s.E.Time.PhysicsStepCount - before, 495, 505);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_target_within_the_start_ray_is_hit_at_once_with_no_bullet_camera(int kills)
    {
        // Close up there is nothing to watch: the hit lands before the camera could take over.
        var s = Scene(kills, distance: 12f);
        var behind = Character(s.E, "Enemy", 100, new Vector3(0f, 0f, 150f), out _, out _); // the next one in line stays out of it
        var bullet = s.Fire();
        s.E.Step(Frame);
        Assert.True(bullet.firsthited);
        Assert.Equal(0, s.Enemy.hp);
        Run(s.E, 0.5f);
        Assert.Equal(1f, s.Scale);
        Assert.False(bullet.CustomCamAnim!.ActiveSelf);
        Assert.False(s.Action.Enabled);
        Assert.True(s.Fps.Enabled);
        Assert.True(s.GunView.Enabled);
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
        Assert.Equal(100, behind.hp);
    }

    [Fact]
    public void Ordinary_bullet_is_followed_at_half_speed_and_gives_the_view_back_at_impact()
    {
        var s = Scene(kills: 2);
        var bullet = s.Fire();
        Assert.IsType<AP_BulletFollowPreset>(bullet.actionPreset);
        s.E.Step(Frame);
        Assert.Equal(0.5f, s.Scale, 4);
        Assert.True(s.Action.Enabled);
        Assert.False(s.Fps.Enabled);
        Assert.False(s.F.Shown("InGame"));

        RunUntil(s.E, () => bullet.targetdetected, 10f, "the look-ahead detection");
        // This checks the requested target and not the scale itself, which eases towards it over
        // several frames.
        Assert.Equal(0.015f, s.Cam.timeScaleTarget);
        Assert.Equal(100f, s.Cam.FOVTarget);

        RunUntil(s.E, () => bullet.hited, 30f, "the impact");
        // Unlike the final shot with its hold, an ordinary one has the view, the panel and the
        // request for normal time back as soon as the hit is seen; only the scale still needs some
        // frames to reach 1.
        Assert.True(s.Fps.Enabled);
        Assert.True(s.GunView.Enabled);
        Assert.False(s.Action.Enabled);
        Assert.True(s.F.Shown("InGame"));
        Assert.Equal(1f, s.Cam.timeScaleTarget);
        Run(s.E, 0.5f);
        Assert.Equal(1f, s.Scale, 3);
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
    }

    [Fact]
    public void An_eased_request_halves_the_gap_each_frame_holds_for_its_real_time_then_returns_to_1()
    {
        var e = NewEngine();
        var cam = e.CreateObject("ActionCamera").AddComponent<AS_ActionCamera>();
        e.Step(Frame);
        cam.Slowmotion(0.015f, 10f);
        // Each frame halves the distance to 0.015, starting from 1, so seven frames give 0.015 +
        // 0.985 / 128 = 0.0227.
        for (int i = 0; i < 7; i++) e.Step(Frame);
        Assert.Equal(0.0227f, e.Time.TimeScale, 4);
        Assert.Equal(0.02f * e.Time.TimeScale, e.Time.FixedDeltaTime, 6);
        // Still inside the 10 seconds of the hold, which count in real time; the further second
        // below passes its end.
        Run(e, 9.5f);
        Assert.Equal(0.015f, e.Time.TimeScale, 4);
        Run(e, 1f);
        Assert.Equal(1f, e.Time.TimeScale, 3);
        Assert.False(cam.timeSetByASK);
    }

    [Fact]
    public void Pause_during_slow_motion_keeps_time_stopped_and_a_resume_returns_to_the_request_or_to_1()
    {
        var s = Scene(kills: 2);
        s.Cam.Slowmotion(0.1f, 2f);
        Run(s.E, 0.5f);
        s.F.Mission.Paused_Btn();
        Run(s.E, 1f);
        Assert.Equal(0f, s.Scale);
        // The hold goes on counting through the pause: 0.5 + 1 + 0.2 = 1.7 s is still inside its 2
        // s, so this resume returns to 0.1.
        s.F.Mission.Resume_btn();
        Run(s.E, 0.2f);
        Assert.Equal(0.1f, s.Scale, 3); // the hold still runs
        s.F.Mission.Paused_Btn();
        Run(s.E, 2f); // the hold ends while paused
        Assert.Equal(0f, s.Scale);
        s.F.Mission.Resume_btn();
        Run(s.E, 0.2f);
        // If paused time did not count, only 0.5 + 0.2 + 0.2 = 0.9 s of the hold would have passed
        // and the scale would be 0.1 again.
        Assert.Equal(1f, s.Scale, 3);
    }

    /// <summary>
    /// Level 12 and the row that is not final are the controls, where nothing may stop.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(14, true)]
    [InlineData(15, true)]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void The_final_shot_stops_the_moving_targets_of_levels_11_14_and_15(int level, bool final)
    {
        var s = Scene(kills: final ? 1 : 2, level: level);
        var e = s.E;
        var tweaks = e.CreateObject("LevelWiseCustomization").AddComponent<LevelWiseCustomization>();
        var heli = e.CreateObject("Helicopter");
        var heliTween = heli.AddComponent<PositionTween>();
        tweaks._go_Helicopter = heli;
        var jeep = e.CreateObject("Jeep").AddComponent<PositionTween>();
        var wheel = jeep.SceneObject.CreateChild("Wheel").AddComponent<RotationTween>();
        tweaks._Jeep = jeep;
        tweaks._jeepWheels = new RotationTween?[] { wheel };
        var robber = e.CreateObject("Robber");
        robber.AddComponent<Animator>();
        tweaks._Enemies14 = new[] { robber.AddComponent<Enemy>() };

        // Asking for the presets is enough to stop the targets; no bullet is fired.
        var preset = s.Cam.GetPresets();
        Assert.Same(s.Cam.ActionPresets[final ? 0 : 1], preset);
        // Each row runs all the checks, so a level that stopped another level's target would fail
        // as well.
        Assert.Equal(final && level == 11, !heliTween.Enabled);
        Assert.Equal(final && level == 14, !robber.GetComponent<Animator>()!.Enabled);
        Assert.Equal(final && level == 15, !jeep.Enabled);
        Assert.Equal(final && level == 15, !wheel.Enabled);
        Assert.Equal(final && level == 15, e.Log.Recent().Exists(l => l.Text == "ye salay har jaga se bach jatay hain"));
    }

    [Fact]
    public void Without_presets_a_bullet_flies_and_hits_with_no_camera_work()
    {
        var f = new MissionFixture().Open();
        var e = f.Engine;
        var enemy = Character(e, "Enemy", 100, new Vector3(0f, 0f, 60f), out _, out _);
        var bullet = WeaponWorld.Fire(e, new Vector3(0f, 1f, 0f), Vector3.UnitZ, b => b.Damage = 100);
        // This test does not go through Scene, so no presets were added; the bullet must still do
        // its damage, at normal speed.
        Assert.Null(bullet.actionPreset);
        Run(e, 0.3f);
        Assert.Equal(1f, e.Time.TimeScale);
        Assert.True(enemy.hp <= 0);
    }
}
