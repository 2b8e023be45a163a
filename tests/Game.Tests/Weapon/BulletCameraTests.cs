/*
 * Follows a fired bullet through the kill camera and checks the view, the time scale, the panels
 * and the kill count at each stage. Scene builds a mission with cameras, two action presets and an
 * enemy on the line of fire; Shot.Fire launches the bullet, and the tests step the engine frame by
 * frame. A final shot passes through prediction, look-ahead detection, impact and fall, and any of
 * these can be the one that takes the view from the rifle. Other tests cover skipping, lost
 * targets, pauses, restarts and shots that do not end the mission. Durations are measured on the
 * real-time clock because the game's own time is slowed.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game.Tests.Mission;
using static Marksman.Game.Tests.Weapon.WeaponWorld;

namespace Marksman.Game.Tests.Weapon;

public class BulletCameraTests
{
    /// <summary>
    /// Holds what a test needs after Scene has set everything up. Scale and Now are read from the
    /// engine on each call, so they give the values of the current frame, with Now in real seconds
    /// that slow motion does not stretch.
    /// </summary>
    private sealed class Shot
    {
        public required MissionFixture F;
        public required Camera Fps, GunView, Action;
        public required DamageManager Enemy;
        public GameEngine E => F.Engine;
        public AS_ActionCamera Cam => F.ActionCamera;
        public float Scale => E.Time.TimeScale;
        public float Now => E.Time.RealtimeSinceStartup;

        /// <summary>
        /// Fires from one metre up along +Z, the line on which Scene places the enemy. The damage
        /// of 100 equals his health, so a single hit kills.
        /// </summary>
        public AS_Bullet Fire() => WeaponWorld.Fire(E, BulletTemplate(rig: true, configure: b => { b.RunningRaylength = 10f; b.Damage = 100; }),
            new Vector3(0f, 1f, 0f), Vector3.UnitZ);
    }

    /// <summary>The mission with the rig's two cameras, the action camera with both presets, and an enemy (150 m out by default).</summary>
    private static Shot Scene(int kills, int level = 1, float distance = 150f)
    {
        // The kill target decides which kind of shot is fired: with one kill the first bullet is
        // the final one, with two it is not.
        var f = new MissionFixture(x => { x.Kills = kills; x.Level = level; }).Open();
        var e = f.Engine;
        var fps = e.CreateObject("FPSCamera").AddComponent<Camera>();
        var gunView = e.CreateObject("GunView").AddComponent<Camera>();
        var action = f.ActionCamera.SceneObject.AddComponent<Camera>();
        // The action camera's own view starts switched off, so a test that later finds it enabled
        // knows that camera work turned it on.
        action.Enabled = false;
        f.ActionCamera.MainCamera = action;
        f.ActionCamera.fovTemp = f.ActionCamera.FOVTarget = 60f;
        var presets = e.CreateObject("Presets");
        // The order matters: GetPresets hands out the first entry for the final shot and the
        // second for any other.
        f.ActionCamera.ActionPresets.Add(presets.AddComponent<AP_BulletFollowPreset8>());
        f.ActionCamera.ActionPresets.Add(presets.AddComponent<AP_BulletFollowPreset>());
        var enemy = Character(e, "Enemy", 100, new Vector3(0f, 0f, distance), out _, out _);
        // The enemy gets one frame in the world before play opens, so that he is in place when a
        // bullet is fired.
        e.Step(Frame);
        f.Mission.OpenInGamePanel();
        return new Shot { F = f, Fps = fps, GunView = gunView, Action = action, Enemy = enemy };
    }

    /// <summary>One frame of the kill camera as the player saw it.</summary>
    private readonly record struct Seen(float At, Vector3 Position, Vector3 Forward, Vector3 Aim, bool TargetFramed, bool ClearLine, bool RifleView);

    // Steps until the card or the rifle's view is back (or the limit), recording every frame the kill camera films.
    private static List<Seen> Watch(Shot s, AS_Bullet bullet, float limit = 12f, Action<int>? each = null)
    {
        // The cast works only for a final shot; any other bullet carries AP_BulletFollowPreset and
        // would throw here.
        var preset = (AP_BulletFollowPreset8)bullet.actionPreset!;
        var seen = new List<Seen>();
        float end = s.Now + limit;
        for (int frame = 0; s.Now < end; frame++)
        {
            each?.Invoke(frame);
            s.E.Step(Frame);
            if (preset.Filming is { } c)
            {
                // The aim is read after the step, so it belongs to the same frame as the camera
                // position it is compared with.
                var aim = Aim(s, bullet);
                var t = c.Transform;
                // Screen coordinates run from -1 to 1, so staying within a third on both axes
                // means the middle third of a 16:9 picture. A point that cannot be projected
                // counts as not framed.
                bool framed = KillCameraFraming.ScreenPoint(t.Position, t.Rotation, c.FieldOfView, 16f / 9f, aim, out var ndc)
                    && MathF.Abs(ndc.X) <= 1f / 3f && MathF.Abs(ndc.Y) <= 1f / 3f;
                seen.Add(new Seen(s.Now, t.Position, t.Forward, aim, framed, Clear(s.E, t.Position, aim, s.Enemy), s.Fps.Enabled || s.GunView.Enabled));
            }
            // Before filming starts the preset may not be running yet, so the loop ends early only
            // once a frame has been recorded. If the camera never films, the list comes back empty
            // when the limit runs out.
            if (!preset.Running && seen.Count > 0) break;
        }
        return seen;
    }

    // What the camera must show: the point on the man the bullet is locked on while he stands, his hips once he has fallen.
    private static Vector3 Aim(Shot s, AS_Bullet bullet)
    {
        // The body is asked first because the bullet's lock no longer describes the man once he
        // has fallen. With neither a body nor a usable lock, a point 1.2 m above his feet is
        // taken.
        var dead = s.Enemy.DeadBody;
        if (dead != null && !dead.IsDestroyed) return dead.Transform.Find("Hips")!.Position;
        if (!bullet.IsDestroyed && bullet.ApproachPoint(out var p)) return p;
        return s.Enemy.Transform.Position + new Vector3(0f, 1.2f, 0f);
    }

    // Nothing solid but the man himself (or his body) between the camera and him.
    private static bool Clear(GameEngine e, Vector3 camera, Vector3 aim, DamageManager man)
    {
        var d = aim - camera;
        // The ray stops at the aim point, so walls behind the man do not matter. All hits are
        // examined, not just the nearest, because his own colliders may come first and must be
        // passed over.
        foreach (var h in e.Physics.RaycastAll(camera, Vector3.Normalize(d), d.Length(), KillCameraFraming.BlockingLayers, hitTriggers: false))
        {
            var t = h.Collider.Transform;
            if (t.IsChildOf(man.Transform) || (man.DeadBody is { } body && t.IsChildOf(body.Transform))) continue;
            return false;
        }
        return true;
    }

    // A cut: the view turns by more than 25° in one frame, or jumps more than a metre further from the man.
    private static int Cuts(List<Seen> seen)
    {
        int cuts = 0;
        for (int i = 1; i < seen.Count; i++)
        {
            // Both vectors have length one, so their dot product is the cosine of the angle
            // between them: below cos 25°, about 0.906, the view turned further than that. Moving
            // closer, however fast, is not counted, and a frame that both turns and backs away is
            // one cut.
            bool turned = Vector3.Dot(seen[i - 1].Forward, seen[i].Forward) < MathF.Cos(25f * Rot.Deg2Rad);
            bool backed = Vector3.Distance(seen[i].Position, seen[i].Aim) > Vector3.Distance(seen[i - 1].Position, seen[i - 1].Aim) + 1f;
            if (turned || backed) cuts++;
        }
        return cuts;
    }

    /// <summary>
    /// Each kind of cover takes away some camera positions without touching the line of fire: the
    /// walls leave no view from the side, the awning none from above.
    /// </summary>
    public enum Cover { None, WallsBeside, Awning }

    [Theory]
    [InlineData(40f, Cover.None)]
    [InlineData(150f, Cover.None)]
    [InlineData(300f, Cover.None)]
    [InlineData(150f, Cover.WallsBeside)]
    [InlineData(150f, Cover.Awning)]
    public void The_kill_camera_frames_the_target_from_its_first_frame_through_a_clear_line_and_ends_on_the_card_within_four_seconds(float distance, Cover cover)
    {
        var s = Scene(kills: 1, distance: distance);
        if (cover == Cover.WallsBeside)
        {
            // Walls at arm's length on both sides of the man, as in an alley: no view from the side.
            Box(s.E, "WallL", new Vector3(-1.2f, 2f, distance), new Vector3(0.3f, 4f, 8f));
            Box(s.E, "WallR", new Vector3(1.2f, 2f, distance), new Vector3(0.3f, 4f, 8f));
        }
        // At 2.3 m the awning hangs over the bullet's path, which starts one metre up, so the shot
        // still passes beneath it.
        if (cover == Cover.Awning) Box(s.E, "Awning", new Vector3(0f, 2.3f, distance - 1f), new Vector3(8f, 0.2f, 4f));
        var bullet = s.Fire();
        var seen = Watch(s, bullet);

        Assert.NotEmpty(seen);
        Assert.All(seen, f => Assert.True(f.TargetFramed, $"the man left the middle third at {f.At - seen[0].At:0.00} s"));
        Assert.All(seen, f => Assert.True(f.ClearLine, $"a wall stood between camera and man at {f.At - seen[0].At:0.00} s"));
        Assert.All(seen, f => Assert.False(f.RifleView));
        // Exactly one cut is allowed over the whole sequence, where the view changes from the
        // flight to the strike.
        Assert.Equal(1, Cuts(seen)); // the strike
        float length = seen[^1].At - seen[0].At;
        Assert.InRange(length, 2f, 4f);
        Assert.Equal(0, s.Enemy.hp);
        Assert.True(s.F.Shown("Completed"));
        Assert.True(s.Fps.Enabled);
        Assert.False(s.F.Shown("InGame"));
        Assert.Equal(1f, s.Scale, 3);
    }

    /// <summary>
    /// Two enemies stand on the same line, at 150 m and 250 m. The lock must name the nearer one;
    /// taking the farther would point the camera past the man about to be hit.
    /// </summary>
    [Fact]
    public void The_prediction_hands_the_camera_the_nearest_enemy_on_the_arc_not_one_behind_him()
    {
        var s = Scene(kills: 2);
        Character(s.E, "Enemy", 100, new Vector3(0f, 0f, 250f), out _, out _);
        s.E.Step(Frame);
        var bullet = s.Fire();
        s.E.Step(Frame); // the prediction meets the first enemy
        Assert.NotNull(bullet.targetLocked);
        Assert.InRange(bullet.targetLocked!.Transform.Position.Z, 149f, 151f);
    }

    [Fact]
    public void Final_bullet_slows_to_005_then_003_and_holds_01_on_the_fall()
    {
        var s = Scene(kills: 1);
        var bullet = s.Fire();
        // The message is expected straight after firing, before any step, so the choice of the
        // final preset is made at launch.
        Assert.Contains(s.E.Log.Recent(), l => l.Level == LogLevel.Error && l.Text == "yei final goli thi");
        Assert.IsType<AP_BulletFollowPreset8>(bullet.actionPreset);

        s.E.Step(Frame); // the prediction meets the enemy
        // One frame after launch the view has already changed hands: the time scale is at 0.05
        // with no easing, the bullet's camera is on, and the rifle's cameras and the in-game panel
        // are off.
        Assert.Equal(0.05f, s.Scale, 4);
        Assert.True(bullet.CustomCamAnim!.ActiveSelf);
        Assert.False(s.Fps.Enabled);
        Assert.False(s.GunView.Enabled);
        Assert.False(s.F.Shown("InGame"));

        RunUntil(s.E, () => bullet.targetdetected, 3f, "the look-ahead detection");
        Assert.Equal(0.03f, s.Scale, 4);
        RunUntil(s.E, () => bullet.hited, 3f, "the impact");
        float impact = s.Now;
        Assert.Equal(0.1f, s.Scale, 4);
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
        // Stops 0.05 s short of the end of the slowed stretch, where the scale must still be 0.1.
        // The next 0.4 s cross that end and leave time to ease back to 1.
        RunUntil(s.E, () => s.Now >= impact + AP_BulletFollowPreset8.KillSlowHold - 0.05f, 3f, "most of the slowed second");
        Assert.Equal(0.1f, s.Scale, 3);
        Run(s.E, 0.4f);
        Assert.Equal(1f, s.Scale, 2); // the fall itself at full speed
        Assert.False(s.F.Shown("Completed"));
        RunUntil(s.E, () => s.F.Shown("Completed"), AP_BulletFollowPreset8.KillHold - AP_BulletFollowPreset8.KillSlowHold, "the card");
        // The card must not come early: the whole hold counts from the impact, less a small margin
        // for frame steps.
        Assert.True(s.Now - impact >= AP_BulletFollowPreset8.KillHold - 0.05f);
        Assert.True(bullet.CustomCamAnim.IsDestroyed);
    }

    /// <summary>
    /// The bullet is paced to arrive a fixed time after the camera took the view, whether the man
    /// crosses at 3 m/s or runs away at 6 m/s. The pacing must follow him without losing the hit or
    /// changing the length of the flight.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]   // crossing
    [InlineData(0f, 6f)]   // running away
    public void The_final_bullet_lands_on_a_man_who_keeps_moving_and_on_time(float across, float away)
    {
        var s = Scene(kills: 1);
        var bullet = s.Fire();
        s.E.Step(Frame);
        float took = ((AP_BulletFollowPreset8)bullet.actionPreset!).TookViewAt;
        var walker = s.Enemy.Transform;
        for (int i = 0; i < 60 * 10 && !bullet.hited; i++)
        {
            s.E.Step(Frame);
            // He is moved after each step, so the bullet has to correct for a position that
            // changed since it last looked.
            walker.Position += new Vector3(across, 0f, away) * s.E.Time.DeltaTime;
        }
        Assert.True(bullet.hited, "the paced bullet lost its target");
        Assert.Equal(0, s.Enemy.hp);
        Assert.InRange(s.Now - took, AP_BulletFollowPreset8.FlightSeconds - 0.1f, AP_BulletFollowPreset8.FlightSeconds + 0.1f);
    }

    public enum Press { Click, Space, Escape, PadA }

    /// <summary>
    /// At 0.3 s the bullet is still on its way, so the skip must also bring about the kill it cuts
    /// short; at 2 s the man is already falling.
    /// </summary>
    [Theory]
    [InlineData(Press.Click, 0.3f)]
    [InlineData(Press.Space, 0.3f)]
    [InlineData(Press.Escape, 0.3f)]
    [InlineData(Press.PadA, 0.3f)]
    [InlineData(Press.Space, 2f)] // during the fall
    public void A_press_during_the_kill_camera_skips_to_the_last_second_of_the_fall_then_the_paid_card(Press press, float after)
    {
        var s = Scene(kills: 1);
        var bullet = s.Fire();
        s.E.Step(Frame);
        float start = s.Now;
        RunUntil(s.E, () => s.Now >= start + after, 3f, "the moment to press");
        var input = s.E.Input;
        switch (press)
        {
            case Press.Click: input.SetTouches([new Touch { FingerId = 0, Phase = TouchPhase.Began, Position = new Vector2(640f, 360f) }]); break;
            case Press.Space: input.SetKey(Key.Space, true); break;
            case Press.Escape: input.SetKey(Key.Escape, true); break;
            case Press.PadA:
                var pad = new PadState { Connected = true };
                pad.Set(PadButton.A, true);
                input.SetPad(pad);
                break;
        }
        s.E.Step(Frame);
        float pressed = s.Now;
        RunUntil(s.E, () => s.F.Shown("Completed"), AP_BulletFollowPreset8.SkippedFall + 0.3f, "the card");
        // The two limits together fix the length of the shown fall: at least half a second, and no
        // more than SkippedFall plus 0.3 s.
        Assert.True(s.Now - pressed >= 0.5f, "the fall was cut off, not shown for its last second");
        Assert.True(s.F.Mission.LevelCompletedPaid);
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
        // Escape normally could open the pause, so this makes sure the press was used for the skip
        // alone.
        Assert.False(s.F.Shown("Paused"));
        Run(s.E, 0.3f);
        Assert.Equal(1f, s.Scale, 3);
    }

    [Fact]
    public void The_short_kill_camera_keeps_the_rifles_view_through_the_flight_and_films_the_strike_and_the_fall()
    {
        var s = Scene(kills: 1);
        // The setting is stored before the shot, so this bullet already follows it.
        s.E.Prefs.SetInt(AP_BulletFollowPreset8.SettingKey, 1);
        var bullet = s.Fire();
        float fired = s.Now;
        bool rifleInFlight = true;
        // The callback runs before each step and only ever turns the flag off, so a single flight
        // frame without the rifle's view fails the test.
        var seen = Watch(s, bullet, each: _ => { if (!bullet.hited) rifleInFlight &= s.Fps.Enabled; });
        Assert.True(rifleInFlight);
        // Filming begins only at the strike, so the cut between flight and strike seen in the full
        // version does not occur.
        Assert.Equal(0, Cuts(seen));
        Assert.All(seen, f => Assert.True(f.TargetFramed && f.ClearLine));
        Assert.InRange(seen[^1].At - seen[0].At, 1f, 2.5f);
        Assert.True(seen[^1].At - fired < 3f);
        Assert.True(s.F.Shown("Completed"));
    }

    public enum Strand { VanishesAfterPrediction, VanishesAfterLookAhead, StrikesCover }

    [Theory]
    [InlineData(Strand.VanishesAfterPrediction)]
    [InlineData(Strand.VanishesAfterLookAhead)]
    [InlineData(Strand.StrikesCover)] // the prediction sees the target through the wall
    public void A_final_shot_that_comes_to_nothing_gives_view_panel_and_time_back_within_a_second_and_a_half(Strand how)
    {
        var s = Scene(kills: 1);
        // The wall stands at 100 m, between the shooter and the man at 150 m, so the bullet
        // strikes it after the prediction has already given the view away.
        if (how == Strand.StrikesCover) Box(s.E, "Wall", new Vector3(0f, 1f, 100f), new Vector3(6f, 4f, 0.3f));
        var bullet = s.Fire();
        s.E.Step(Frame);
        Assert.False(s.Fps.Enabled); // the prediction handed the view to the bullet
        if (how == Strand.VanishesAfterLookAhead) RunUntil(s.E, () => bullet.targetdetected, 30f, "the look-ahead detection");
        // The else belongs to this condition alone. In both vanishing cases the man is switched
        // off here; for the look-ahead case that happens after the wait above.
        if (how == Strand.StrikesCover) RunUntil(s.E, () => bullet.hited, 30f, "the wall");
        else s.Enemy.SceneObject.SetActive(false);
        float at = s.Now;

        RunUntil(s.E, () => s.Fps.Enabled, 1.5f, "the rifle's view");
        Run(s.E, 0.1f);
        Assert.True(s.Now - at < 1.6f);
        Assert.True(s.GunView.Enabled);
        Assert.True(s.F.Shown("InGame"));
        Assert.Equal(1f, s.Scale);
        // The physics step shrinks along with the time scale, so both must return to normal; a
        // small step left behind would make physics run far more often than needed.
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
        // With the man gone, the shot's return to the rifle falls due within the two paused
        // seconds. It must not put the in-game panel over the pause or start time again.
        s.Enemy.SceneObject.SetActive(false);
        Run(s.E, 2f); // the return comes while paused
        Assert.Equal(new[] { "Paused" }, s.F.VisiblePanels());
        Assert.Equal(0f, s.Scale);
        s.F.Mission.Resume_btn();
        // The physics step is checked before any frame has run, so Resume_btn cannot leave it to a
        // later one.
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
        // The rifle still has its view here, which proves that the prediction found nobody and
        // that the later change comes from the look-ahead.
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
        // With both lengths at zero nothing is found ahead of the bullet, so the impact itself is
        // the first moment at which the camera can take over, even though the man stands still on
        // the line.
        var bullet = WeaponWorld.Fire(s.E, BulletTemplate(rig: true, configure: b => { b.RunningRaylength = 0f; b.DetectorLength = 0f; b.Damage = 100; }),
            new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        RunUntil(s.E, () => bullet.hited, 30f, "the impact");
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
        Assert.True(bullet.CustomCamAnim!.ActiveInHierarchy);
        Assert.False(s.Fps.Enabled);
        Assert.False(s.F.Shown("InGame"));
        Assert.Equal(0.1f, s.Scale, 3);
        // Ends 0.1 s before the slowed stretch is over, so the view and the 0.1 scale must both
        // still hold.
        Run(s.E, AP_BulletFollowPreset8.KillSlowHold - 0.1f);
        Assert.False(s.Fps.Enabled);
        Assert.Equal(0.1f, s.Scale, 3);
    }

    [Fact]
    public void A_restart_during_slow_motion_plays_the_next_mission_on_the_normal_physics_step()
    {
        var s = Scene(kills: 1);
        s.Cam.SlowmotionNow(0.05f, 15f);
        Run(s.E, 0.5f);
        // At a scale of 0.05 the normal step of 0.02 s becomes 0.001 s, well under this limit.
        Assert.True(s.E.Time.FixedDeltaTime < 0.002f);
        s.F.Mission.Restart_Btn();
        s.E.Step(Frame);
        Assert.Equal(EngineTime.DefaultFixedDeltaTime, s.E.Time.FixedDeltaTime, 5);
        Run(s.E, 0.5f); // the new camera eases the kept time scale back to 1
        long before = s.E.Time.PhysicsStepCount;
        Run(s.E, 10f);
        // Ten seconds at 0.02 s make 500 physics steps. Had the slowed step of 0.001 s survived
        // the restart, there would be about 10,000.
        Assert.InRange(s.E.Time.PhysicsStepCount - before, 495, 505);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_target_within_the_start_ray_is_hit_at_once_with_no_bullet_camera(int kills)
    {
        // Close up there is nothing to watch: the hit lands before the camera could take over.
        var s = Scene(kills, distance: 12f);
        // This man at 150 m stands on the same line; his full health at the end shows that the
        // bullet went no further than the first.
        var behind = Character(s.E, "Enemy", 100, new Vector3(0f, 0f, 150f), out _, out _); // the next one in line stays out of it
        var bullet = s.Fire();
        s.E.Step(Frame);
        Assert.True(bullet.firsthited);
        // The kill is complete one frame after firing, for a final shot and an ordinary one alike,
        // so neither the slow motion nor the bullet's camera has a reason to start.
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
    public void A_shot_that_does_not_end_the_mission_slows_time_but_never_leaves_the_rifles_view()
    {
        var s = Scene(kills: 2);
        var bullet = s.Fire();
        Assert.IsType<AP_BulletFollowPreset>(bullet.actionPreset);
        s.E.Step(Frame);
        Assert.Equal(0.5f, s.Scale, 4);
        bool detected = false;
        for (int i = 0; i < 60 * 30 && !bullet.hited; i++)
        {
            s.E.Step(Frame);
            // The requested scale is compared, not the current one, because an eased request
            // closes the gap over several frames and the impact may come before the scale gets
            // there. The flag keeps the finding, since the loop goes on after it.
            detected |= bullet.targetdetected && s.Cam.timeScaleTarget == 0.015f;
            Assert.True(s.Fps.Enabled && s.GunView.Enabled, "the rifle's view went away");
            Assert.False(s.Action.Enabled);
            Assert.True(s.F.Shown("InGame"), "the in-game panel went away");
        }
        Assert.True(bullet.hited);
        Assert.True(detected, "the look-ahead's slower step was not asked for");
        // The impact withdraws the slow motion request at once; the scale itself is given half a
        // second to follow.
        Assert.Equal(1f, s.Cam.timeScaleTarget);
        Run(s.E, 0.5f);
        Assert.Equal(1f, s.Scale, 3);
        Assert.True(s.Fps.Enabled && s.F.Shown("InGame"));
        Assert.Equal(1, s.F.Mission.GetNoOfEnimiesKilledThisLevel());
    }

    [Fact]
    public void An_eased_request_halves_the_gap_each_frame_holds_for_its_real_time_then_returns_to_1()
    {
        var e = NewEngine();
        var cam = e.CreateObject("ActionCamera").AddComponent<AS_ActionCamera>();
        e.Step(Frame);
        cam.Slowmotion(0.015f, 10f);
        for (int i = 0; i < 7; i++) e.Step(Frame);
        // Each frame halves the distance to 0.015. Starting at 1 the gap is 0.985, and after seven
        // frames it is 0.985 / 128 = 0.0077, which gives 0.0227.
        Assert.Equal(0.0227f, e.Time.TimeScale, 4);
        Assert.Equal(0.02f * e.Time.TimeScale, e.Time.FixedDeltaTime, 6);
        // Seven frames and 9.5 s still lie inside the ten-second hold; the further second passes
        // its end and leaves time to ease back to 1.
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
        s.F.Mission.Resume_btn();
        Run(s.E, 0.2f);
        // The hold counts real time through the pause: 0.5 + 1 + 0.2 = 1.7 s of its 2 s have
        // passed, so the resume goes back to 0.1. The second pause takes it past the end, and that
        // resume goes to 1.
        Assert.Equal(0.1f, s.Scale, 3); // the hold still runs
        s.F.Mission.Paused_Btn();
        Run(s.E, 2f); // the hold ends while paused
        Assert.Equal(0f, s.Scale);
        s.F.Mission.Resume_btn();
        Run(s.E, 0.2f);
        Assert.Equal(1f, s.Scale, 3);
    }

    /// <summary>
    /// Level 12 and the shot that is not final are the counterexamples: nothing may stop there. In
    /// the other cases only the targets of the level being played are halted, although all of them
    /// are present in the scene.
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

        // The preset is asked for directly, without a bullet, because choosing it for the final
        // shot is also what halts the moving targets.
        var preset = s.Cam.GetPresets();
        Assert.Same(s.Cam.ActionPresets[final ? 0 : 1], preset);
        Assert.Equal(final && level == 11, !heliTween.Enabled);
        Assert.Equal(final && level == 14, !robber.GetComponent<Animator>()!.Enabled);
        Assert.Equal(final && level == 15, !jeep.Enabled);
        Assert.Equal(final && level == 15, !wheel.Enabled);
        Assert.Equal(final && level == 15, e.Log.Recent().Exists(l => l.Text == "ye salay har jaga se bach jatay hain"));
    }

    [Fact]
    public void Without_presets_a_bullet_flies_and_hits_with_no_camera_work()
    {
        // The scene is built by hand because Scene would add the presets whose absence is tested
        // here.
        var f = new MissionFixture().Open();
        var e = f.Engine;
        var enemy = Character(e, "Enemy", 100, new Vector3(0f, 0f, 60f), out _, out _);
        var bullet = WeaponWorld.Fire(e, new Vector3(0f, 1f, 0f), Vector3.UnitZ, b => b.Damage = 100);
        Assert.Null(bullet.actionPreset);
        Run(e, 0.3f);
        // The time scale is read after the hit, so neither the flight nor the kill may have left
        // time slowed.
        Assert.Equal(1f, e.Time.TimeScale);
        Assert.True(enemy.hp <= 0);
    }
}
