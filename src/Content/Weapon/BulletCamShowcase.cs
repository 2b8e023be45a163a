using System.Numerics;
using Marksman.Content.Actors;
using Marksman.Content.Art;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Weapon;

/// <summary>
/// A developer scene (desktop: --scene bulletcam): a rooftop view of a street, one criminal 70 m
/// away, and a shot fired at him half a second in, watched through the final-shot bullet camera,
/// so the fly-along, the impact and the ragdoll can be looked at (and screenshotted) on their own.
/// </summary>
public static class BulletCamShowcase
{
    public const int BuildIndex = 3;
    public const string Name = "bulletcam";

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    /// <summary>Fires the showcase's one shot.</summary>
    public sealed class Shooter : Component
    {
        public float Delay = 0.5f;
        public Transform? View;
        public Transform? Target;
        public int Gun = 4;
        private bool _fired;

        protected override void Update()
        {
            if (_fired || Time.GameTime < Delay || View == null || Target == null) return;
            _fired = true;
            var aim = Target.Position - View.Position;
            Instantiate(BulletTemplates.For(Gun), View.Position, Rot.LookRotation(aim));
        }
    }

    public static void Build(GameEngine engine)
    {
        var s = engine.Rendering.Settings;
        s.Reset();
        s.SunDirection = new Vector3(-0.45f, -0.75f, 0.5f);
        s.FogStart = 80f;
        s.FogEnd = 650f;

        var city = engine.CreateObject("City");
        var ground = Parts.Solid(city, "Ground", new Vector3(0f, -0.5f, 60f), new Vector3(400f, 1f, 400f), Palette.Lawn, SurfaceTexture.Grass);
        ground.GetComponent<MeshRenderer>()!.Static = true;
        Parts.Solid(city, "Road", new Vector3(0f, 0.01f, 60f), new Vector3(12f, 0.02f, 400f), Palette.Asphalt, SurfaceTexture.Asphalt, collide: false);
        var rng = new Random(5);
        Vector4[] walls = { Palette.WallCream, Palette.WallBrick, Palette.WallGrey, Palette.WallBlue, Palette.WallSand };
        for (int i = 0; i < 10; i++)
        {
            float h = 8f + (float)rng.NextDouble() * 22f;
            float z = 20f + i * 16f;
            Parts.Solid(city, "BuildingL" + i, new Vector3(-16f, h * 0.5f, z), new Vector3(14f, h, 12f), walls[i % walls.Length], SurfaceTexture.Windows);
            float h2 = 8f + (float)rng.NextDouble() * 22f;
            Parts.Solid(city, "BuildingR" + i, new Vector3(16f, h2 * 0.5f, z + 6f), new Vector3(14f, h2, 12f), walls[(i + 2) % walls.Length], SurfaceTexture.Bricks);
        }
        // The sniper's own roof.
        Parts.Solid(city, "Roof", new Vector3(0f, 3.5f, -4f), new Vector3(10f, 7f, 8f), Palette.RoofSlab, SurfaceTexture.Concrete);

        var player = engine.CreateObject("Player", new Vector3(0f, 7f, -1f));
        player.Tag = "Player";
        var view = player.CreateChild("FPSCamera", new Vector3(0f, 1.6f, 0f));
        view.Transform.LookAt(new Vector3(0.6f, 1.2f, 70f));
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.Far = 1500f;
        camera.CullingMask = ~(1 << MissionRig.WeaponLayer);
        var gunView = view.CreateChild("GunView").AddComponent<Camera>();
        gunView.Depth = 1f;
        gunView.ClearDepthOnly = true;
        gunView.CullingMask = 1 << MissionRig.WeaponLayer;
        engine.CreateObject("AudioListener").AddComponent<AudioListener>();

        var action = WeaponScene.BuildActionCamera(engine);
        // No mission here to tell the final shot from the others: every shot is watched as the final one.
        action.ActionPresets[1] = action.ActionPresets[0];
        WeaponScene.BuildEnvironment(engine, new Vector2(1f, 0f));

        var criminal = ShootableCharacters.Place(engine, "Criminal", HumanSkins.Criminal, "Enemy", 100, new Vector3(0.6f, 0f, 70f), 200f);
        var shooter = engine.CreateObject("Shooter").AddComponent<Shooter>();
        shooter.View = view.Transform;
        shooter.Target = criminal.Rig.Bone(HumanBones.Chest);
    }
}
