/*
 * Builds levels and bare engines, then checks that a fired bullet, its filming camera and the
 * character it hits fit together. The first three tests look at how things are assembled: the
 * mission scene's bullet camera and wind, the bullet template of each gun, and a placed character
 * with its dead bodies. The last two start a mission, tap the briefing away, place an enemy 60
 * units ahead of the rifle camera and spawn a bullet aimed at his chest. One follows that shot
 * through to the completed screen, the other measures what the flight allocates.
 */
using System.Numerics;
using Marksman.Content.Actors;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Tests.Mission;
using Marksman.Content.Weapon;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests;

namespace Marksman.Content.Tests.Weapon;

public class BulletSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(15)]
    public void The_mission_scene_has_the_bullet_camera_presets_and_the_levels_wind(int level)
    {
        // Starting the level is enough to put the camera and the wind in place; no bullet is fired
        // here, so everything read below is the idle state.
        var h = new MissionHost().Start(level);
        var camera = h.Engine.FindObjectOfType<AS_ActionCamera>()!;
        Assert.IsType<AP_BulletFollowPreset8>(camera.ActionPresets[0]);
        Assert.IsType<AP_BulletFollowPreset>(camera.ActionPresets[1]);
        Assert.Same(camera, camera.ActionPresets[0]!.ActionCam);
        Assert.NotNull(camera.MainCamera);
        // Until a bullet is filmed, the action camera's view and its listener must both be off, or
        // they would compete with the player's own.
        Assert.False(camera.MainCamera!.Enabled);
        Assert.False(camera.GetComponent<AudioListener>()!.Enabled);
        var wind = LevelTable.Of(level).Wind;
        // The level table keeps wind as a flat pair: its X goes to world X and its Y to world Z,
        // with no vertical part. Wind is read from a static, so the check after this one makes
        // sure that static belongs to this engine and not to an earlier test's.
        Assert.Equal(new Vector3(wind.X, 0f, wind.Y), AS_SniperKit.Environment!.WindSpeed);
        Assert.Same(h.Engine, AS_SniperKit.Environment.Engine);
    }

    [Fact]
    public void Every_guns_bullet_is_the_named_template_with_gravity_its_velocity_and_an_idle_camera_rig()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        // Guns 0 to 7 share one template name and one engine; speed and damage must still come
        // from each gun's own row in the rifle table.
        for (int gun = 0; gun < 8; gun++)
        {
            var o = e.Instantiate(BulletTemplates.For(gun), Vector3.Zero, Quaternion.Identity);
            Assert.Equal("AS_Bullet 2 small(Clone)", o.Name);
            var bullet = o.GetComponent<AS_Bullet>()!;
            Assert.Equal(Marksman.Content.Player.RifleTable.Of(gun).MuzzleVelocity, bullet.MuzzleVelocity);
            Assert.Equal(Marksman.Content.Player.RifleTable.Of(gun).Damage, bullet.Damage);
            Assert.True(o.GetComponent<Rigidbody>()!.UseGravity);
            // The bullet has a body that gravity pulls but no colliders of its own, so its hits
            // cannot come from physics contacts.
            Assert.False(o.GetComponent<Rigidbody>()!.HasColliders);
            var rig = bullet.CustomCamAnim!;
            // The rig hangs on the bullet switched off, with its camera, animator and blur effects
            // already attached, so that following a bullet takes no more than switching it on.
            Assert.False(rig.ActiveSelf);
            Assert.NotNull(rig.GetComponent<Camera>());
            Assert.Equal(BulletTemplates.FlyAlongState, rig.GetComponent<Animator>()!.Controller!.DefaultState);
            Assert.NotNull(rig.GetComponent<MotionBlur>());
            Assert.NotNull(rig.GetComponent<RadialBlur>());
            Assert.NotNull(rig.GetComponent<DepthOfField>());
            Assert.NotNull(rig.GetComponent<actionCam>());
        }
    }

    [Fact]
    public void A_placed_character_has_named_bones_zones_and_a_dead_body_per_zone_index()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        // The character is built as a Thug but wears skin 2, Police. Base look and worn skin
        // differ on purpose, so the checks at the end can tell which one the dead body copied.
        var c = ShootableCharacters.Place(e, "Thug", HumanSkins.Thug, "Enemy", 200, new Vector3(4f, 0f, 9f), 90f,
            skins: new[] { HumanSkins.Thug, HumanSkins.Criminal, HumanSkins.Police }, skinIndex: 2);
        Assert.Equal("Enemy", c.Root.Tag);
        Assert.Equal(ShootableCharacters.RootLayer, c.Root.Layer);
        Assert.Equal(200, c.Damage.hp);
        // A zone's suffix picks the dead body: 0 for the body, 2 for the head, and the list of
        // three dead bodies has an entry for each index from 0 to 2.
        Assert.Equal(0, c.Body.Suffix);
        Assert.Equal(2, c.Head.Suffix);
        Assert.Equal(0.13f, c.Head.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(2, c.Skins._i_CurrentSkin);
        Assert.Equal(3, c.Damage.deadbody.Count);
        // The hit rays see the zones and not the root.
        Assert.NotEqual(0, AS_Bullet.ignoreWalkThru & (1 << c.Body.SceneObject.Layer));
        Assert.Equal(0, AS_Bullet.ignoreWalkThru & (1 << c.Root.Layer));

        // The colour is read while he is alive, because it has to be compared with the dead body
        // that replaces him.
        var torso = c.Root.Transform.Find("Torso")!.SceneObject.GetComponent<MeshRenderer>()!.Color;
        e.Step(1f / 60f);
        // 300 damage against 200 hp is fatal in one blow, and the last argument, 2, is the head's
        // suffix, so the body that appears must be the head one.
        c.Damage.ApplyDamage(300, Vector3.Zero, 20f, 2);
        var body = c.Damage.DeadBody!;
        Assert.Equal("Thug deadbody head(Clone)", body.Name);
        foreach (var bone in new[] { HumanBones.Hips, HumanBones.Head, HumanBones.HandL, HumanBones.FootR })
            Assert.NotNull(body.Transform.Find(bone));
        Assert.NotNull(body.GetComponent<Ragdoll>());
        // The body wears the live character's skin.
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(body.GetComponent<SmartDeadbodySkin>()!._Skin, o => o!.ActiveSelf));
        Assert.Equal(torso, body.Transform.Find("Torso")!.SceneObject.GetComponent<MeshRenderer>()!.Color);
        // Without this the colour comparison would prove little: it shows the worn skin really
        // differs from the Thug jacket the character was built with.
        Assert.NotEqual(HumanSkins.Thug.Jacket, torso);
    }

    [Fact]
    public void In_the_mission_scene_a_final_shot_is_watched_kills_the_enemy_who_falls_as_a_ragdoll_and_completes_the_mission()
    {
        var h = new MissionHost().Start(1);
        var e = h.Engine;
        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the OK button");
        h.Tap("BriefOkButton");
        var view = e.Find("FPSCamera")!.Transform;
        // The view direction is flattened before it is normalised, so that 60 units ahead is a
        // level distance even if the rifle camera is tilted.
        var ahead = Vector3.Normalize(new Vector3(view.Forward.X, 0f, view.Forward.Z));
        // The height works out to 0.5 whatever the camera's height: Y - (Y - 0.5) = 0.5. The
        // ground block is centred at 0, half a unit lower, and scaled one unit tall, which puts
        // its top under the feet.
        var feet = view.Position + ahead * 60f - new Vector3(0f, view.Position.Y - 0.5f, 0f);
        var ground = e.CreateObject("Ground", feet - new Vector3(0f, 0.5f, 0f));
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.Tag = "scene";
        ground.AddComponent<BoxCollider>();
        var target = ShootableCharacters.Place(e, "Criminal", HumanSkins.Criminal, "Enemy", 100, feet, 0f);
        h.Run(0.1f);

        var chest = target.Rig.Bone(HumanBones.Chest).Position;
        // The bullet is spawned straight from the template instead of by pulling the trigger, so
        // the aim is exact and the outcome does not hang on sway or input.
        var bullet = e.Instantiate(BulletTemplates.For(0), view.Position, Rot.LookRotation(chest - view.Position));
        var rig = bullet.GetComponent<AS_Bullet>()!.CustomCamAnim!;
        e.Step(MissionHost.Frame);
        // One step after the spawn the kill camera already has the view: time runs at a twentieth,
        // the rig is on, and the rifle camera and the in-game panel are off.
        Assert.Equal(0.05f, e.Time.TimeScale, 3);
        Assert.True(rig.ActiveInHierarchy);
        Assert.False(e.Find("FPSCamera")!.GetComponent<Camera>()!.Enabled);
        Assert.False(h.Visible("InGamePanel"));

        h.RunUntil(() => target.Damage.hp <= 0, 30f, "the hit");
        // The hit changes the slow motion from 0.05 to 0.1, so this must be read on the frame the
        // wait ends, before the scene moves on.
        Assert.Equal(0.1f, e.Time.TimeScale, 3);
        Assert.Equal(1, h.Mission.GetNoOfEnimiesKilledThisLevel());
        var dead = target.Damage.DeadBody!;
        var ragdoll = dead.GetComponent<Ragdoll>()!;
        float hipsAtDeath = ragdoll.GetBone(HumanBones.Hips)!.Transform.Position.Y;
        // The ragdoll has to take over at the height of the living hips, to two decimals; a jump
        // here would show on screen. The same height is the start from which the fall is measured.
        Assert.Equal(target.Rig.Hips.Position.Y, hipsAtDeath, 2);

        h.RunUntil(() => h.Visible("CompletedPanel"), 20f, "the completed screen");
        Assert.True(ragdoll.GetBone(HumanBones.Hips)!.Transform.Position.Y < hipsAtDeath - 0.4f);
        Assert.False(h.Visible("InGamePanel"));
        // Ten more seconds let the bullet camera hand back the view and normal speed. The in-game
        // panel must stay hidden even then, since the mission is over.
        h.Run(10f);
        Assert.True(e.Find("FPSCamera")!.GetComponent<Camera>()!.Enabled);
        Assert.False(h.Visible("InGamePanel"));
        Assert.Equal(1f, e.Time.TimeScale, 3);
    }

    [Fact]
    public void The_watched_flight_allocates_nothing_per_frame()
    {
        var h = new MissionHost().Start(1);
        var e = h.Engine;
        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the OK button");
        h.Tap("BriefOkButton");
        var view = e.Find("FPSCamera")!.Transform;
        var ahead = Vector3.Normalize(new Vector3(view.Forward.X, 0f, view.Forward.Z));
        var target = ShootableCharacters.Place(e, "Criminal", HumanSkins.Criminal, "Enemy", 100, view.Position + ahead * 60f - new Vector3(0f, 1.2f, 0f));
        h.Run(0.1f);
        var chest = target.Rig.Bone(HumanBones.Chest).Position;
        var bullet = e.Instantiate(BulletTemplates.For(0), view.Position, Rot.LookRotation(chest - view.Position)).GetComponent<AS_Bullet>()!;
        // These two steps are left out of the measurement, so the one-off work of taking over the
        // view does not count against the per-frame figure.
        e.Step(MissionHost.Frame); // the kill camera takes the view
        e.Step(MissionHost.Frame);
        const int frames = 60; // most of the flight the camera films
        var counted = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < frames; i++) e.Step(MissionHost.Frame);
        });
        // A hit inside the window would add the cost of the death and the dead body to the count.
        // He must still be alive for the figure to describe flight alone.
        Assert.True(target.Damage.hp > 0, "the bullet arrived inside the measured window");
        Assert.True(counted.Bytes == 0, $"{counted} over {frames} frames");
    }
}
