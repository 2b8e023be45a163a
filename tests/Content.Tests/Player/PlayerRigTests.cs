/*
 * Plays real missions to check the player's rig: the look, the equipped rifle, its zoom steps, the
 * two cameras, and the clips and sounds of firing. InPlay equips a gun through the preferences,
 * starts a level and clicks the briefing away; tests that only read the rig's setup, or that open
 * play by PlayStart, build their own host. Input goes in through TestInput, a widget click or the
 * slider's value, and results are read from the mission's gun and look, the cameras and the
 * visible panels. Tests that fire first wait for the ready state with a cartridge in.
 */
using System.Numerics;
using Marksman.Content.Player;
using Marksman.Content.Tests.Mission;
using Marksman.Content.Weapon;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests;

namespace Marksman.Content.Tests.Player;

public class PlayerRigTests
{
    private static MissionHost InPlay(int level, int gun = 0)
    {
        // The gun id has to be in the preferences before Start, because the rifle is already
        // chosen when the briefing is dismissed.
        var prefs = new MemoryPreferences();
        prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, gun);
        var h = new MissionHost(prefs).Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        return h;
    }

    private static GunHanddle Handler(MissionHost h) => h.Engine.Find("SniperRig")!.GetComponent<GunHanddle>()!;

    [Fact]
    public void A_drag_on_the_aiming_pad_turns_the_view_and_the_fire_key_sends_the_bullet_from_the_camera_along_it()
    {
        var h = InPlay(1);
        var look = h.Mission._fpsController!;
        var view = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        var before = view.Transform.Forward;
        float yaw0 = look.rotationX, pitch0 = look.rotationY;

        // Drag right and up on open ground; the finger goes through the UI, the pad's virtual
        // button, the input's capture, the look.
        var input = new TestInput(h.Engine, MissionHost.Frame);
        input.DragReference(new Vector2(400, 300), new Vector2(520, 260), 20);
        // The look must come to rest before the aim is read, as the bullet's direction is compared
        // with that aim further down.
        h.Run(1f);
        Assert.True(look.rotationX - yaw0 > 5f, $"yaw {yaw0} -> {look.rotationX}");
        Assert.True(look.rotationY - pitch0 > 1f, $"pitch {pitch0} -> {look.rotationY}");
        var aim = view.Transform.Forward;
        // A dot product of 0.99 is about 8 degrees, so the camera itself must have turned, not
        // only the look's yaw and pitch numbers.
        Assert.True(Vector3.Dot(aim, before) < 0.99f);

        var rifle = h.Mission._gun!;
        h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 3f, "the rifle ready");
        input.PressKey(Key.Space);
        var bullet = h.Engine.Find(BulletTemplates.Name + "(Clone)");
        Assert.NotNull(bullet);
        Assert.Same(bullet, rifle.LastBullet);
        // The bullet is already on its way: it left from the camera along the aim.
        var flying = bullet!.GetComponent<AS_Bullet>()!;
        // The launch values are compared, not the bullet's present place, which changes from the
        // first frame. The 0.999 below allows about 2.6 degrees between shot and aim.
        Assert.True(Vector3.Distance(view.Transform.Position, flying.initialPosition) < 0.05f);
        Assert.True(Vector3.Dot(aim, flying.initialDirection) > 0.999f);
        Assert.Equal("1/4", h.Widget<Label>("BulletsLabel").Text);
        Assert.True(look.stunY > 1f); // the recoil kick
        Assert.Equal(0, h.Engine.Log.WarningCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_equipped_rifle_is_the_one_shown_handled_and_zoomed_by_the_slider(int gun)
    {
        var h = InPlay(5, gun);
        var rifle = h.Mission._gun!;
        Assert.Equal("Rifle_" + gun, rifle.Name);
        Assert.Same(rifle, Handler(h).CurrentGun);
        Assert.True(rifle.Active);
        // Rifles not in use stay in the scene switched off, so the lookup has to include inactive
        // objects. For gun 3, just Rifle_3 may be active.
        for (int i = 0; i < RifleTable.Count; i++)
            Assert.Equal(i == gun, h.Engine.FindIncludingInactive("Rifle_" + i)!.ActiveSelf);

        // Every value the slider can take is a step of the rifle's list, and the view reaches it.
        var slider = h.Widget<Slider>("ZoomSlider");
        // Slider values are indexes into the zoom list: gun 3 has five fields of view, so its
        // slider runs from 0 to 4.
        Assert.Equal(rifle.ZoomFOVLists.Count - 1, (int)slider.MaxValue);
        var view = h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!;
        // Steps down from the strongest zoom to 0, so the last pass also proves that the scope
        // closes and the rifle is drawn again. Each step gets 1.5 s because the field of view
        // takes time to arrive.
        for (int v = (int)slider.MaxValue; v >= 0; v--)
        {
            slider.Value = v;
            h.Run(1.5f);
            Assert.Equal(v, rifle.IndexZoom);
            Assert.Equal(v != 0, rifle.Zooming);
            Assert.InRange(view.FieldOfView, RifleTable.Of(gun).ZoomFov[v] - 0.1f, RifleTable.Of(gun).ZoomFov[v] + 0.1f);
            Assert.Equal(v != 0, h.Engine.Rendering.Overlays.Scope.Visible);
            // The weapon camera draws the rifle only while the scope is down.
            Assert.Equal(v == 0, h.Engine.Find("GunView")!.GetComponent<Camera>()!.Enabled);
        }
        Assert.Equal(0, h.Engine.Log.WarningCount);
    }

    [Fact]
    public void The_wheel_steps_the_real_zoom_slider_and_stops_at_its_ends()
    {
        var h = InPlay(2, gun: 1);
        var input = new TestInput(h.Engine, MissionHost.Frame);
        var slider = h.Widget<Slider>("ZoomSlider");
        // Gun 1 has three zoom steps, so five notches up must stop at index 2 and five down at 0,
        // without running past either end.
        for (int i = 0; i < 5; i++) input.Axis(InputState.ScrollWheelAxis, 1f).Step();
        Assert.Equal(2f, slider.Value);
        Assert.True(h.Visible("ScopeOverlay"));
        Assert.Equal(2, h.Mission._gun!.IndexZoom);
        for (int i = 0; i < 5; i++) input.Axis(InputState.ScrollWheelAxis, -1f).Step();
        Assert.Equal(0f, slider.Value);
        Assert.True(h.Visible("Crosshair"));
        Assert.False(h.Mission._gun.Zooming);
        Assert.Equal(0, h.Engine.Log.WarningCount);
    }

    [Fact]
    public void Every_rifle_has_a_zoom_step_per_slider_value_narrowing_with_better_rifles_and_one_bullet_a_shot()
    {
        // The briefing can stay open here, since only the rig's setup is read and nothing is
        // played.
        var h = new MissionHost().Start(1);
        for (int id = 0; id < RifleTable.Count; id++)
        {
            var gun = h.Engine.FindIncludingInactive("Rifle_" + id)!.GetComponent<Gun>()!;
            // Gun 0 has two fields of view and each later rifle one more. Index 0 is the unzoomed
            // view, and every further entry must be strictly narrower.
            Assert.Equal(id + 2, gun.ZoomFOVLists.Count);
            for (int k = 1; k < gun.ZoomFOVLists.Count; k++) Assert.True(gun.ZoomFOVLists[k] < gun.ZoomFOVLists[k - 1]);
            if (id > 0) Assert.True(gun.ZoomFOVLists[^1] < RifleTable.Of(id - 1).ZoomFov[^1]);
            Assert.Equal(1, gun.BulletNum);
            Assert.NotNull(gun.Bullets);
            Assert.NotNull(gun.SoundGunFire);
            var clips = gun.GetComponent<ClipPlayer>()!;
            foreach (var name in new[] { gun.IdlePose, gun.ShootPose, gun.BoltPose, gun.ReloadPose }) Assert.True(clips.Clips.ContainsKey(name), name);
            Assert.Equal(PlayerRig.RifleLayer, gun.SceneObject.Layer);
            Assert.Equal(PlayerRig.RifleLayer, gun.Transform.Find("Barrel")!.SceneObject.Layer);
        }
        var weapon = h.Engine.FindIncludingInactive("GunView")!.GetComponent<Camera>()!;
        Assert.True(weapon.ClearDepthOnly);
        // The mask has a single bit set, the rifle layer's, and the main view leaves that layer
        // out, so the rifle is drawn by one camera only. Clearing depth alone keeps the world's
        // picture behind it.
        Assert.Equal(1 << PlayerRig.RifleLayer, weapon.CullingMask);
        Assert.False(h.Engine.Find("FPSCamera")!.GetComponent<Camera>()!.DrawsLayer(PlayerRig.RifleLayer));
    }

    [Fact]
    public void Bolt_and_reload_play_their_clips_and_sounds_on_the_real_rifle()
    {
        var h = InPlay(1);
        var rifle = h.Mission._gun!;
        var clips = rifle.GetComponent<ClipPlayer>()!;
        var audio = (NullAudioBackend)h.Engine.Audio.Backend;
        h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 3f, "the rifle ready");
        h.Click("FireButton");
        Assert.True(clips.IsPlaying(rifle.ShootPose));
        h.RunUntil(() => rifle.gunState == Gun.StateBolting, 2f, "the bolt");
        // The clip is looked for one frame after the state changes; the reload below is checked
        // the same way.
        h.Engine.Step(MissionHost.Frame);
        Assert.True(clips.IsPlaying(rifle.BoltPose));
        h.RunUntil(() => rifle.gunState == Gun.StateReady, 2f, "the chambered cartridge");
        Assert.True(h.Engine.FindObjectsOfType<Rigidbody>().Exists(b => b.Name == "Shell(Clone)"));

        new TestInput(h.Engine, MissionHost.Frame).PressKey(Key.R);
        Assert.Equal(Gun.StateReloading, rifle.gunState);
        h.Engine.Step(MissionHost.Frame);
        Assert.True(clips.IsPlaying(rifle.ReloadPose));
        h.RunUntil(() => rifle.gunState == Gun.StateReady && rifle.AmmoIn == 1, 5f, "the reload and bolt");
        // Working the bolt after a reload moves one cartridge from the clip into the chamber: a
        // clip size of 5 would leave 4.
        Assert.Equal(rifle.ClipSize - 1, rifle.Clip);
        // Checked at the end because the backend's event list gathers the sounds of the whole
        // test, from the shot to the reload.
        foreach (var clip in new[] { rifle.SoundGunFire!, rifle.SoundBoltStart!, rifle.SoundBoltEnd!, rifle.SoundReloadStart!, rifle.SoundReloadEnd! })
            Assert.Contains("oneshot " + clip.Name, audio.Events);
    }

    [Fact]
    public void The_play_start_opens_play_past_the_briefing_with_the_scope_at_the_asked_step()
    {
        // InPlay is not used, because PlayStart itself has to get past the briefing. Its helper
        // object must be gone afterwards.
        var h = new MissionHost();
        GameContent.StartMission(h.Engine, 4);
        PlayStart.Zoomed(h.Engine, 9);
        h.Run(0.1f);
        Assert.True(h.Visible("InGamePanel"));
        Assert.True(h.Visible("ScopeOverlay"));
        Assert.Equal(1, h.Mission._gun!.IndexZoom); // gun 0's slider stops at 1
        Assert.Null(h.Engine.Find("PlayStart"));
    }

    [Fact]
    public void Aiming_zoomed_while_holding_breath_allocates_nothing_per_frame()
    {
        var h = InPlay(8, gun: 5);
        h.Widget<Slider>("ZoomSlider").Value = 4;
        var input = new TestInput(h.Engine, MissionHost.Frame);
        input.HoldKey(Key.LeftShift);
        var at = h.Engine.Ui.ReferenceToScreen(new Vector2(400, 300));
        input.Down(at).Step();
        // These frames let one-time allocations, such as compiling methods and growing buffers,
        // happen before counting starts. The finger's path repeats every 200 frames, so the 240
        // measured ones cover all of it.
        for (int i = 0; i < 120; i++) input.Move(at + new Vector2(i % 40, i % 25)).Step(); // warm up
        const int frames = 240;
        var counted = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < frames; i++) input.Move(at + new Vector2(i % 40, i % 25)).Step();
        });
        Assert.True(counted.Bytes == 0, $"{counted} over {frames} frames");
        // Confirms that the measured frames really were zoomed with the breath held; an idle view
        // could allocate nothing and prove little.
        Assert.True(h.Mission._gun!.Zooming);
        Assert.True(h.Mission._fpsController!.breathHolderVal < 0.05f);
    }
}
