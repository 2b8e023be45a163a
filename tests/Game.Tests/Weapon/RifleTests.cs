/*
 * Tests the rifle from trigger to next cartridge, together with its zoom, its sounds, its sway in
 * the hands and the handler that picks the current rifle. RigFixture supplies the rig, and its
 * configure callback sets up the gun. Firing tests first call UntilReady, because a shot is
 * refused in the busy states. From there a shot leads through cooldown and bolting back to ready,
 * or through a requested reload when the clip is empty. State changes and easing happen as frames
 * are stepped, so many checks sit directly after a call or a single step.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Weapon;

public class RifleTests
{
    [Fact]
    public void A_shot_creates_the_bullet_at_the_camera_along_the_aim_and_kicks_the_view()
    {
        var f = new RigFixture(configure: g => g.Offset = new Vector2(3f, -2f));
        f.UntilReady();
        // Turning 20 degrees first makes sure the bullet follows the camera and not simply the
        // world's forward axis.
        f.Look.rotationXtemp = 20f;
        f.Run(0.5f);
        var cam = f.View.Transform;

        float levelBefore = f.View.Transform.Forward.Y;
        f.Rifle.Shoot();

        var bullet = Assert.Single(f.Bullets);
        Assert.Equal("Bullet(Clone)", bullet.Name);
        Assert.Same(bullet, f.Rifle.LastBullet);
        // Compared before any frame is stepped, since the kick would move the camera away from the
        // aim the shot used.
        Assert.True(Vector3.Distance(cam.Position, bullet.Transform.Position) < 1e-4f);
        // The offset counts in thousandths and is added along the world axes: (3, -2) shifts the
        // unit forward vector by 0.003 in x and -0.002 in y before it is normalised again.
        var expected = Vector3.Normalize(cam.Forward + new Vector3(3f, -2f, 0f) * 0.001f);
        Assert.True(Vector3.Dot(expected, bullet.Transform.Forward) > 0.99999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(f.Rifle.AimDirection), expected) > 0.99999f);
        // The kick throws the picture up at once.
        f.Step();
        Assert.True(f.View.Transform.Forward.Y > levelBefore + 0.01f, $"the shot did not kick the view up ({levelBefore} to {f.View.Transform.Forward.Y})");
        Assert.Equal(1, f.OneShots(RigFixture.Fire));

        // The bullet is removed after the rifle's bullet lifetime.
        f.Run(f.Rifle.LifeTimeBullet + 0.1f);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_bolt_action_shot_cools_down_then_cycles_the_bolt_and_chambers_the_next_cartridge()
    {
        var f = new RigFixture();
        f.UntilReady();
        // Read once the rifle is ready, so the loading of the first cartridge cannot disturb the
        // count.
        int clip = f.Rifle.Clip;
        f.Rifle.Shoot();
        Assert.Equal(Gun.StateCooldown, f.Rifle.gunState);
        // The shot empties the chamber; the clip pays for the next cartridge, and is one lower by
        // the time the bolt runs.
        Assert.Equal(0, f.Rifle.AmmoIn);

        // Stopping a tenth of a second short shows that the cooldown lasts its full time; the wait
        // below then allows for the frame on which it ends.
        f.Run(f.Rifle.CooldownTime - 0.1f);
        Assert.Equal(Gun.StateCooldown, f.Rifle.gunState);
        f.RunUntil(() => f.Rifle.gunState == Gun.StateBolting, 0.3f, "the bolt");
        Assert.Equal(clip - 1, f.Rifle.Clip);
        Assert.Equal(1, f.OneShots(RigFixture.BoltStart));

        f.RunUntil(() => f.Rifle.gunState == Gun.StateReady, 1.2f, "the chambered cartridge");
        Assert.Equal(1, f.Rifle.AmmoIn);
        Assert.Equal(1, f.OneShots(RigFixture.BoltEnd));
    }

    /// <summary>
    /// The states other than StateReady that these tests meet; a new busy state belongs here too.
    /// </summary>
    public static TheoryData<int> BusyStates => new() { Gun.StateCooldown, Gun.StateBolting, Gun.StateReloadRequested, Gun.StateReloading };

    [Theory]
    [MemberData(nameof(BusyStates))]
    public void A_shot_is_refused_while_the_rifle_is_busy(int state)
    {
        var f = new RigFixture();
        f.UntilReady();
        // The rifle was made ready first, so the state alone is what blocks the shot.
        f.Rifle.gunState = state;
        f.Rifle.Shoot();
        Assert.Empty(f.Bullets);
        // The refusal has to come before the recoil, or a dead trigger would still kick the view.
        Assert.Equal(0f, f.Look.stunY);
    }

    [Fact]
    public void A_shot_is_refused_within_the_fire_rate_of_the_last_one()
    {
        // Shots are tried at 0, 0.3 and 0.6 seconds with a fire rate of 0.5. The second is
        // refused, and the third passes because the wait runs from the last real shot, not from
        // the refused one.
        var f = new RigFixture(configure: g => { g.SemiAuto = true; g.FireRate = 0.5f; });
        f.UntilReady();
        f.Rifle.Shoot();
        f.Run(0.3f);
        f.Rifle.Shoot();
        Assert.Single(f.Bullets);
        f.Run(0.3f);
        f.Rifle.Shoot();
        Assert.Equal(2, f.Bullets.Count);
    }

    [Fact]
    public void Each_projectile_of_a_shot_counts_once_on_the_mission()
    {
        var f = new RigFixture(withMission: true, configure: g => g.BulletNum = 3);
        int before = f.Mission!._i_ShootedBullets;
        f.UntilReady();
        f.Rifle.Shoot();
        Assert.Equal(3, f.Bullets.Count);
        // One pull with BulletNum at 3 adds 3, so the mission counts projectiles and not pulls of
        // the trigger.
        Assert.Equal(before + 3, f.Mission._i_ShootedBullets);
    }

    [Fact]
    public void The_last_cartridge_goes_straight_to_a_reload_without_a_cooldown()
    {
        // With an empty clip the chambered cartridge is the last one, so no bolt cycle could
        // follow the shot.
        var f = new RigFixture(configure: g => g.Clip = 0);
        f.UntilReady();
        f.Rifle.Shoot();
        Assert.Equal(Gun.StateReloadRequested, f.Rifle.gunState);
        // Shoot only requests the reload; the next frame starts it.
        f.Step();
        Assert.Equal(Gun.StateReloading, f.Rifle.gunState);
        f.RunUntil(() => f.Rifle.gunState != Gun.StateReloading, 2.5f, "the reload");
        Assert.Equal(f.Rifle.ClipSize, f.Rifle.Clip);
        Assert.Equal(90, f.Rifle.AmmoPack); // infinite ammo leaves the reserve alone
    }

    /// <summary>
    /// The clip receives the smaller of reserve and clip size. A reserve of 12 is used up and fills
    /// 12 of 30 places; one of 45 gives 30 and keeps 15.
    /// </summary>
    [Theory]
    [InlineData(12, 30, 12, 0)]
    [InlineData(45, 30, 30, 15)]
    public void A_reload_without_infinite_ammo_draws_on_the_reserve(int pack, int clipSize, int clipAfter, int packAfter)
    {
        var f = new RigFixture(configure: g => { g.InfinityAmmo = false; g.AmmoPack = pack; g.ClipSize = clipSize; });
        f.UntilReady();
        // Set so that the check below can show the reload dropping the scope.
        f.Rifle.Zooming = true;
        f.Rifle.Reload();
        Assert.Equal(0, f.Rifle.AmmoIn);
        Assert.Equal(0, f.Rifle.Clip); // the magazine's cartridges are dropped
        f.Step();
        Assert.Equal(Gun.StateReloading, f.Rifle.gunState);
        Assert.False(f.Rifle.Zooming);
        f.RunUntil(() => f.Rifle.gunState != Gun.StateReloading, 2.5f, "the reload");
        Assert.Equal(clipAfter, f.Rifle.Clip);
        Assert.Equal(packAfter, f.Rifle.AmmoPack);
        f.UntilReady(); // the chamber is empty after a reload: the bolt runs
    }

    [Fact]
    public void A_reload_without_reserve_falls_back_to_ready_and_a_manual_reload_is_refused_while_busy()
    {
        // With nothing in reserve the request ends in ready on the next frame instead of starting
        // a reload. The clip stays at 0, because Reload had already dropped what was in it.
        var f = new RigFixture(configure: g => { g.InfinityAmmo = false; g.AmmoPack = 0; });
        f.UntilReady();
        f.Rifle.Reload();
        f.Step();
        Assert.Equal(Gun.StateReady, f.Rifle.gunState);
        Assert.Equal(0, f.Rifle.Clip);

        // A second rig, since this half needs a rifle that is busy with a cooldown.
        var g2 = new RigFixture();
        g2.UntilReady();
        g2.Rifle.Shoot();
        g2.Rifle.Reload();
        Assert.Equal(Gun.StateCooldown, g2.Rifle.gunState);
    }

    [Fact]
    public void Zoom_toggle_steps_through_the_list_and_drops_the_scope_past_its_end()
    {
        var f = new RigFixture();
        var seen = new List<(bool, int)>();
        for (int i = 0; i < 4; i++)
        {
            f.Rifle.ZoomToggle();
            seen.Add((f.Rifle.Zooming, f.Rifle.IndexZoom));
        }
        // The zoom list has steps 0 to 2. The third toggle would reach 3, so it leaves the scope
        // and returns to 0, and the fourth starts over at 1.
        Assert.Equal(new[] { (true, 1), (true, 2), (false, 0), (true, 1) }, seen);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void Every_path_that_sets_the_zoom_step_stays_inside_the_list(int asked, int held)
    {
        var f = new RigFixture();
        f.Rifle.ZoomDelta(asked);
        Assert.Equal(held, f.Rifle.IndexZoom);
        // ZoomDelta and ZoomAdjust move relative to the current step, so both need to start from 0
        // to give the same result.
        f.Rifle.IndexZoom = 0;
        f.Handler.ZoomAdjust(asked);
        Assert.Equal(held, f.Rifle.IndexZoom);
        // The slider names the step itself: asking for 1 while at 1 stays at 1, where a relative
        // move would give 2.
        f.Rifle.SliderZooming(asked);
        Assert.Equal(held, f.Rifle.IndexZoom);
        // One warning for each of the three paths when the request is outside the list, and none
        // when it is inside.
        Assert.Equal(asked == held ? 0 : 3, f.Engine.Log.WarningCount);
        f.Rifle.CustomZoom(true);
        f.Step(); // the field of view reads the list without failing
    }

    [Fact]
    public void The_field_of_view_closes_a_tenth_of_the_gap_each_frame_and_zoom_slows_the_look()
    {
        var f = new RigFixture();
        f.Rifle.CustomZoom(true);
        f.Rifle.IndexZoom = 2;
        f.Step();
        // From 60 towards 15 the first frame covers 4.5 degrees, giving 55.5.
        Assert.Equal(60f + (15f - 60f) / 10f, f.View.FieldOfView, 3);
        // The sensitivity uses the zoom step's target of 15, not the 55.5 the view has reached:
        // 0.16 / 10 * 15 = 0.24.
        Assert.Equal(1f * 0.16f / 10f * 15f, f.Rifle.MouseSensitiveZoom, 5);
        Assert.True(f.Look.Noise);
        f.Step(); // the look takes the recomputed sensitivity from the next frame
        Assert.Equal(f.Rifle.MouseSensitiveZoom, f.Look.sensitivityXMult);
        // A step of the hand now turns the aim by the zoomed share of the look sensitivity (give or take the sway).
        f.Input.Enabled = false;
        float x = f.Look.rotationXtemp, y = f.Look.rotationYtemp;
        f.Look.Aim(new Vector2(1f, 1f));
        f.Step();
        f.Look.Aim(Vector2.Zero);
        Assert.Equal(f.Look.sensitivityX * f.Rifle.MouseSensitiveZoom, f.Look.rotationXtemp - x, 0.3f);
        Assert.Equal(f.Look.sensitivityY * f.Rifle.MouseSensitiveZoom, f.Look.rotationYtemp - y, 0.3f);
        f.Input.Enabled = true;
        Assert.False(f.WeaponView.Enabled); // the model hides while zoomed

        f.Run(1.5f);
        Assert.Equal(15f, f.View.FieldOfView, 1);
        f.Rifle.CustomZoom(false);
        // Taken right before the step, because the view may not have reached exactly 15 and the
        // tenth is measured from where it stands.
        float before = f.View.FieldOfView;
        f.Step();
        Assert.Equal(before + (60f - before) / 10f, f.View.FieldOfView, 3);
        Assert.Equal(1f, f.Look.sensitivityXMult);
        Assert.False(f.Look.Noise);
        Assert.True(f.WeaponView.Enabled);
    }

    /// <summary>
    /// The pitch is the larger of the time scale and 0.5, so a scale of 0.05 still plays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.05f, 0.5f)]
    public void The_rifle_sounds_follow_the_time_scale_but_never_below_half_pitch(float scale, float pitch)
    {
        var f = new RigFixture();
        f.Engine.Time.TimeScale = scale;
        f.Step();
        Assert.Equal(pitch, f.Rifle.audiosource!.Pitch, 4);
    }

    [Fact]
    public void The_rifle_rises_into_place_and_lags_behind_a_fast_turn()
    {
        var f = new RigFixture();
        var rest = f.Rifle.positionTemp;
        // The rifle starts more than 0.9 below its rest height and ends 0.015 above it.
        Assert.True(f.Rifle.Transform.LocalPosition.Y < rest.Y - 0.9f);
        f.Run(2f);
        Assert.True(Vector3.Distance(f.Rifle.Transform.LocalPosition, rest + new Vector3(0f, 0.015f, 0f)) < 0.01f);

        f.Look.rotationXtemp = 30f;
        // Jumping the target by 30 degrees makes the view turn fast; the lag shows in rotationDif
        // first, and the model's own rotation is checked a frame later.
        f.Step(2);
        Assert.True(f.Look.rotationDif.Y > 1f);
        f.Step();
        Assert.True(Rot.Angle(f.Rifle.Transform.LocalRotation, f.Rifle.rotationTemp) > 0.5f);
        f.Run(3f);
        Assert.True(Rot.Angle(f.Rifle.Transform.LocalRotation, f.Rifle.rotationTemp) < 0.1f);

        // A slow turn across north (0°) is a small turn like any other: the rifle barely lags.
        f.Look.rotationXtemp = -2f;
        f.Run(2f);
        for (int i = 0; i < 40; i++)
        {
            // Forty steps of 0.1 carry the target from -2 to 2. Angles read as 0 to 360 jump by
            // almost a full turn at north, and a plain difference of them would break the limits
            // below.
            f.Look.rotationXtemp += 0.1f;
            f.Step();
            Assert.InRange(f.Look.rotationDif.Y, -0.5f, 0.5f);
            Assert.True(Rot.Angle(f.Rifle.Transform.LocalRotation, f.Rifle.rotationTemp) < 2f);
        }
    }

    [Fact]
    public void The_handler_selects_one_rifle_and_forwards_requests_to_it()
    {
        var f = new RigFixture(rifles: 2);
        Assert.Equal(2, f.Handler.Guns.Count);
        Assert.Same(f.Rifles[0], f.Handler.CurrentGun);
        Assert.False(f.Rifles[1].SceneObject.ActiveSelf);

        // Zoomed in on purpose, so that the switch has a zoom step and a field of view to reset.
        f.Rifle.CustomZoom(true);
        f.Rifle.IndexZoom = 2;
        f.Run(0.5f);
        f.Handler.SwitchGun();
        Assert.Same(f.Rifles[1], f.Handler.CurrentGun);
        Assert.False(f.Rifles[0].SceneObject.ActiveSelf);
        Assert.False(f.Rifles[0].Active);
        // Exactly 60 with no frame stepped: a switch sets the field of view at once instead of
        // easing it.
        Assert.Equal(60f, f.View.FieldOfView);
        f.Handler.SwitchGun();
        Assert.Same(f.Rifles[0], f.Handler.CurrentGun);
        Assert.Equal(0, f.Rifles[0].IndexZoom);
        Assert.False(f.Rifles[0].Zooming);

        f.Handler.Zoom();
        Assert.True(f.Rifle.Zooming);
        f.Handler.OffsetAdjust(new Vector2(1f, -1f));
        Assert.Equal(new Vector2(1f, -1f), f.Rifle.Offset);
        f.Handler.HoldBreath(0);
        // Only the target is set here; the breath value itself follows over the next frames.
        Assert.Equal(0f, f.Look.breathHolderValtarget);

        // With the view camera off (the bullet camera has the view) no rifle can be switched.
        f.View.Enabled = false;
        f.Handler.SwitchGun(1);
        Assert.Same(f.Rifles[0], f.Handler.CurrentGun);
    }
}
