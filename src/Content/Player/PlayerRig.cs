using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.Models;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Player;

/// <summary>
/// The sniper rig. "Player" is the root the mission moves onto the level's marker and turns to the
/// level's yaw; below it the rig object carries the input, look and weapon components, so the
/// look's base rotation is the rig's own (unturned) one and the yaw limits stay relative to the
/// level's view whatever starts first:
/// <code>
/// Player                      tag "Player"
///   SniperRig                 FPSInputController, CharacterMotor, FPSController, GunHanddle
///     FPSmain                 look pivot (yaw and pitch)
///       FPSCamera             the view; everything but the rifle layer; the audio listener
///         GunView             weapon camera: clears depth only, draws the rifle layer
///           Rifle_0 … Rifle_7 Gun, ClipPlayer ("Idle", "Shoot", "Bolt", "Reload"), AudioSource
///             RifleModel_i    the model (Rig, BoltHandle, Magazine, Muzzle), ShellSpawn
/// </code>
/// Only the equipped rifle is handed to the weapon handler; the mission controller shows its model
/// and hides the other seven.
/// </summary>
public static class PlayerRig
{
    /// <summary>Layer of the first-person rifles: drawn only by the weapon camera.</summary>
    public const int RifleLayer = 8;

    /// <summary>Eye height above the rig: the pivot's height plus the camera's resting bob.</summary>
    public const float EyeHeight = 1.6f;

    // The look controller settles the camera 0.3 above its rest position.
    private const float CameraBobHeight = 0.3f;

    /// <summary>Where the rifle's grip sits in front of the weapon camera.</summary>
    public static readonly Vector3 RifleHold = new(0.13f, -0.14f, 0.5f);

    public sealed class RigParts
    {
        public required SceneObject Player;
        public required SceneObject Rig;
        public required SceneObject FpsMain;
        public required Camera View;
        public required Camera WeaponView;
        public required CharacterMotor Motor;
        public required FPSController Look;
        public required GunHanddle Handler;
        public required FPSInputController Input;
        /// <summary>The eight rifles by gun identifier.</summary>
        public required Gun[] Rifles;
        /// <summary>The rifle of <see cref="EquippedGun"/>.</summary>
        public required Gun Rifle;
        public required int EquippedGun;
    }

    /// <summary>
    /// Builds the rig with rifle <paramref name="equippedGun"/> (clamped into 0–7) in the handler.
    /// <paramref name="bulletOf"/> gives each rifle its bullet template by gun identifier.
    /// </summary>
    public static RigParts Build(GameEngine engine, int equippedGun, Func<int, Template> bulletOf)
    {
        if (equippedGun < 0 || equippedGun >= RifleTable.Count)
        {
            engine.Log.Warning($"Player rig: gun {equippedGun} does not exist (0..{RifleTable.Count - 1}); equipping gun 0.");
            equippedGun = 0;
        }

        var player = engine.CreateObject("Player");
        player.Tag = "Player";
        var rig = player.CreateChild("SniperRig");
        rig.Tag = "Player";
        // Input first: this frame's aim reaches the look in this frame.
        var input = rig.AddComponent<FPSInputController>();
        var motor = rig.AddComponent<CharacterMotor>();
        var look = rig.AddComponent<FPSController>();
        var handler = rig.AddComponent<GunHanddle>();
        input.DryFireSound = RifleSounds.DryClick;

        var fpsMain = rig.CreateChild("FPSmain", new Vector3(0f, EyeHeight - CameraBobHeight, 0f));
        var viewObject = fpsMain.CreateChild("FPSCamera", new Vector3(0f, CameraBobHeight, 0f));
        var view = viewObject.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.Far = 1500f;
        view.CullingMask = ~(1 << RifleLayer);
        viewObject.AddComponent<AudioListener>();

        // The weapon camera draws only the rifle, over the view, so the rifle never clips into walls
        // and keeps its size while the view zooms.
        var gunViewObject = viewObject.CreateChild("GunView");
        var gunView = gunViewObject.AddComponent<Camera>();
        gunView.FieldOfView = 50f;
        gunView.Near = 0.05f;
        gunView.Far = 10f;
        gunView.Depth = 1f;
        gunView.ClearDepthOnly = true;
        gunView.CullingMask = 1 << RifleLayer;

        look.FPSCamera = view;
        look.FPSmain = fpsMain;
        look.GunView = gunView;
        handler.FPScamera = view;

        var rifles = new Gun[RifleTable.Count];
        for (int id = 0; id < RifleTable.Count; id++)
            rifles[id] = BuildRifle(gunViewObject, RifleTable.Of(id), bulletOf(id));
        handler.Guns.Add(rifles[equippedGun]);
        look.delayMouse = RifleTable.LookDelay;
        look.noiseX = look.noiseY = RifleTable.Sway(RifleTable.Of(equippedGun));

        return new RigParts
        {
            Player = player, Rig = rig, FpsMain = fpsMain, View = view, WeaponView = gunView,
            Motor = motor, Look = look, Handler = handler, Input = input,
            Rifles = rifles, Rifle = rifles[equippedGun], EquippedGun = equippedGun,
        };
    }

    private static Gun BuildRifle(SceneObject parent, RifleRow row, Template bullet)
    {
        var o = parent.CreateChild("Rifle_" + row.Id, RifleHold);
        var model = RifleModels.Build(o, row.Id);
        var shellSpawn = Parts.Pivot(model.Rig.SceneObject, "ShellSpawn", new Vector3(0.05f, 0.045f, 0.06f));
        SetLayer(o, RifleLayer);

        var clips = o.AddComponent<ClipPlayer>();
        RifleClips.AddTo(clips);
        clips.DefaultClip = RifleClips.Idle;

        var audio = o.AddComponent<AudioSource>();
        audio.Volume = 0.9f;

        var gun = o.AddComponent<Gun>();
        gun.Bullets = bullet;
        gun.BulletNum = 1;
        gun.LifeTimeBullet = 5f;
        gun.Shell = ShellTemplate;
        gun.ShellSpawn = shellSpawn.Transform;
        gun.MuzzlePoint = model.Muzzle;
        gun.ZoomFOVLists = new List<float>(row.ZoomFov);
        gun.MouseSensitive = RifleTable.LookSensitivity;
        // Heavier rifles kick less; the kick follows the glass in use (see RifleKick).
        gun.KickPower = RifleTable.KickDegrees(RifleTable.KickPixels(row), 60f);
        var kick = o.AddComponent<RifleKick>();
        kick.Rifle = gun;
        kick.Pixels = RifleTable.KickPixels(row);
        gun.Clip = gun.ClipSize = 10;
        gun.AmmoPack = gun.AmmoPackMax = 90;
        gun.SoundGunFire = RifleSounds.Shot(row.Id);
        gun.SoundBoltStart = RifleSounds.BoltOpen;
        gun.SoundBoltEnd = RifleSounds.BoltClose;
        gun.SoundReloadStart = RifleSounds.MagazineOut;
        gun.SoundReloadEnd = RifleSounds.MagazineIn;
        return gun;
    }

    /// <summary>A spent brass case: a light body that falls and rings once.</summary>
    public static readonly Template ShellTemplate = new("Shell", root =>
    {
        var brass = root.CreateChild("Case");
        brass.Transform.LocalScale = new Vector3(0.012f, 0.05f, 0.012f);
        brass.Transform.LocalRotation = Rot.Euler(0f, 0f, 90f);
        brass.AddComponent<MeshRenderer>().Set(MeshKind.Cylinder, new Vector4(0.78f, 0.62f, 0.25f, 1f));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = RifleSounds.Shell;
        sound.Volume = 0.5f;
        sound.PlayOnAwake = true;
    });

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetLayer(o.Transform.GetChild(i).SceneObject, layer);
    }
}
