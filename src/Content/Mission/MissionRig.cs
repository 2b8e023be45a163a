using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The sniper rig: the root the mission moves to the level's marker and turns to the level's yaw,
/// the look pivot below it (so the look limits are relative to that yaw), the view and weapon
/// cameras and one rifle model per gun. The rifle, look and camera parts are stand-ins until the
/// weapon subsystem brings the real ones; their object names are the ones the game looks up.
/// </summary>
public static class MissionRig
{
    public const int GunCount = 8;

    /// <summary>Layer of the rifle models: drawn by the weapon camera only.</summary>
    public const int WeaponLayer = 8;

    public sealed class Parts
    {
        public required SceneObject Player;
        public required SceneObject FpsMain;
        public required FPSController Look;
        public required FPSInputController Input;
        public required Gun Rifle;
        public required SceneObject?[] GunMeshes;
        public required AS_ActionCamera ActionCamera;
    }

    public static Parts Build(GameEngine engine)
    {
        var player = engine.CreateObject("Player");
        player.Tag = "Player";
        var look = player.AddComponent<FPSController>();
        var input = player.AddComponent<FPSInputController>();
        var fpsMain = player.CreateChild("FPSmain", new System.Numerics.Vector3(0f, 1.6f, 0f));
        var view = fpsMain.CreateChild("FPSCamera").AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.Far = 1500f;
        view.CullingMask = ~(1 << WeaponLayer);
        // The weapon camera draws only the rifle, over the view, so the rifle never clips into walls.
        var gunView = fpsMain.CreateChild("GunView");
        var weaponCamera = gunView.AddComponent<Camera>();
        weaponCamera.FieldOfView = 50f;
        weaponCamera.Near = 0.05f;
        weaponCamera.Far = 10f;
        weaponCamera.Depth = 1f;
        weaponCamera.ClearDepthOnly = true;
        weaponCamera.CullingMask = 1 << WeaponLayer;
        var rifle = gunView.CreateChild("Rifle").AddComponent<Gun>();
        rifle.SceneObject.Layer = WeaponLayer;
        var meshes = new SceneObject?[GunCount];
        for (int i = 0; i < GunCount; i++)
        {
            meshes[i] = rifle.SceneObject.CreateChild("RifleModel_" + i, new System.Numerics.Vector3(0.25f, -0.25f, 0.6f));
            meshes[i]!.Layer = WeaponLayer;
        }
        var actionCamera = engine.CreateObject("ActionCamera").AddComponent<AS_ActionCamera>();
        engine.CreateObject("AudioListener").AddComponent<AudioListener>();
        return new Parts
        {
            Player = player, FpsMain = fpsMain, Look = look, Input = input, Rifle = rifle,
            GunMeshes = meshes, ActionCamera = actionCamera,
        };
    }
}
