using Marksman.Content.Player;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The mission's part of the sniper rig: the player rig (Content/Player) with the equipped rifle,
/// the bullet camera and the scene's audio listener on the view camera. The mission controller's
/// rifle models are the eight rifle objects, so showing one model selects that rifle.
/// </summary>
public static class MissionRig
{
    public const int GunCount = RifleTable.Count;

    /// <summary>Layer of the rifle models: drawn by the weapon camera only.</summary>
    public const int WeaponLayer = PlayerRig.RifleLayer;

    public sealed class Parts
    {
        public required SceneObject Player;
        public required SceneObject FpsMain;
        public required FPSController Look;
        public required FPSInputController Input;
        public required Gun Rifle;
        public required SceneObject?[] GunMeshes;
        public required AS_ActionCamera ActionCamera;
        public required PlayerRig.RigParts Rig;
    }

    public static Parts Build(GameEngine engine)
    {
        // The same fallback as the mission's model selection: an unknown gun shows gun 0.
        int equipped = engine.Prefs.GetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, 0);
        if (equipped < 0 || equipped >= GunCount) equipped = 0;
        var rig = PlayerRig.Build(engine, equipped, Weapon.BulletTemplates.For);
        foreach (var gun in rig.Rifles) gun.MuzzleFX = Weapon.WeaponEffects.MuzzleFlash;
        var meshes = new SceneObject?[GunCount];
        for (int i = 0; i < GunCount; i++) meshes[i] = rig.Rifles[i].SceneObject;
        var actionCamera = Weapon.WeaponScene.BuildActionCamera(engine);
        var opening = rig.Player.AddComponent<OpeningView>();
        opening.Look = rig.Look;
        opening.View = rig.View;
        return new Parts
        {
            Player = rig.Player, FpsMain = rig.FpsMain, Look = rig.Look, Input = rig.Input, Rifle = rig.Rifle,
            GunMeshes = meshes, ActionCamera = actionCamera, Rig = rig,
        };
    }
}
