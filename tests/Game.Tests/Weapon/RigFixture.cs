/*
 * Builds a sniper scene in code for weapon tests and drives it frame by frame. The constructor
 * resets static mission state, creates the engine and its input driver, adds the mission objects
 * if asked, then the rig and rifles, and ends by stepping one frame. Tests then move time with
 * Step, Run, RunUntil or UntilReady, which lead to Player1.Step, and read the outcome from the
 * public fields, the bullet list and the audio event log.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Weapon;

/// <summary>
/// A small sniper rig: the rig object with motor, look, handler and input; the pivot, the view and
/// weapon cameras; rifles with short keyframed clips ("Idle", "Shoot", "Bolt" 1 s, "Reload" 2 s)
/// and an audio source; a bullet template that records every copy. Optionally a mission controller
/// with a zoom slider.
/// </summary>
internal sealed class RigFixture
{
    public const float Frame = 1f / 60f;

    public readonly GameEngine Engine;
    public readonly SceneObject Player;
    public readonly FPSController Look;
    public readonly GunHanddle Handler;
    public readonly FPSInputController Input;
    public readonly Camera View;
    public readonly Camera WeaponView;
    public readonly List<Gun> Rifles = new();
    public readonly List<SceneObject> Bullets = new();
    public readonly TestInput Player1;
    /// <summary>
    /// Set together with ZoomSlider when withMission is true; otherwise both stay null.
    /// </summary>
    public gunCustom? Mission;
    public Slider? ZoomSlider;

    public Gun Rifle => Rifles[0];
    public NullAudioBackend Audio => (NullAudioBackend)Engine.Audio.Backend;

    /// <summary>
    /// The clips are shared by all fixtures, and OneShots tells them apart by name, so the three
    /// names must stay distinct.
    /// </summary>
    public static readonly AudioClip Fire = new("fire", new short[100]);
    public static readonly AudioClip BoltStart = new("bolt_start", new short[100]);
    public static readonly AudioClip BoltEnd = new("bolt_end", new short[100]);

    public RigFixture(int rifles = 1, bool withMission = false, Action<Gun>? configure = null, float[]? zoom = null)
    {
        // These statics outlive an engine, so without the reset a value left by one test would
        // carry over into the next.
        gunCustom._st_previousDestination = "";
        gunCustom._i_ShowPopUPAlernate = 0;
        Engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 11 });
        Engine.RethrowExceptions = true;
        Player1 = new TestInput(Engine, Frame);

        if (withMission)
        {
            var manager = Engine.CreateObject("zanthCustomManager");
            Mission = manager.AddComponent<gunCustom>();
            Mission._i_availableBullets = 10;
            ZoomSlider = Engine.CreateObject("ZoomSlider").AddComponent<Slider>();
            ZoomSlider.WholeNumbers = true;
            // The lambda reads the Mission field when the slider changes, not when the listener is
            // added.
            ZoomSlider.OnValueChanged.AddListener(_ => Mission.SliderZooming());
            Mission._sli_zoominglsider = ZoomSlider;
        }

        var bullet = new Template("Bullet", root => Bullets.Add(root));
        Player = Engine.CreateObject("Player");
        var rig = Player.CreateChild("SniperRig");
        Input = rig.AddComponent<FPSInputController>();
        rig.AddComponent<CharacterMotor>();
        Look = rig.AddComponent<FPSController>();
        Handler = rig.AddComponent<GunHanddle>();
        var pivot = rig.CreateChild("FPSmain", new Vector3(0f, 1.3f, 0f));
        // The offsets add up: the eye sits 1.3 + 0.3 = 1.6 above the rig, and a rifle at -0.2
        // hangs at 1.4.
        var viewObject = pivot.CreateChild("FPSCamera", new Vector3(0f, 0.3f, 0f));
        View = viewObject.AddComponent<Camera>();
        View.FieldOfView = 60f;
        var gunView = viewObject.CreateChild("GunView");
        WeaponView = gunView.AddComponent<Camera>();
        WeaponView.ClearDepthOnly = true;
        Look.FPSmain = pivot;
        Look.FPSCamera = View;
        Look.GunView = WeaponView;
        Handler.FPScamera = View;

        for (int i = 0; i < rifles; i++)
        {
            var o = gunView.CreateChild("Rifle_" + i, new Vector3(0.2f, -0.2f, 0.4f));
            o.CreateChild("Model");
            var clips = o.AddComponent<ClipPlayer>();
            clips.AddClip(new KeyframedTransformClip { Name = "Idle", Length = 1f, Loop = true }.Move(0f, "Model", Vector3.Zero));
            clips.AddClip(new KeyframedTransformClip { Name = "Shoot", Length = 0.2f }.Move(0f, "Model", new Vector3(0, 0, -0.05f)).Move(0.2f, "Model", Vector3.Zero));
            // Both keys hold the same position, so the model stays still and the clip contributes
            // only its length; Reload works the same way.
            clips.AddClip(new KeyframedTransformClip { Name = "Bolt", Length = 1f }.Move(0f, "Model", Vector3.Zero).Move(1f, "Model", Vector3.Zero));
            clips.AddClip(new KeyframedTransformClip { Name = "Reload", Length = 2f }.Move(0f, "Model", Vector3.Zero).Move(2f, "Model", Vector3.Zero));
            clips.DefaultClip = "Idle";
            o.AddComponent<AudioSource>();
            var gun = o.AddComponent<Gun>();
            gun.Bullets = bullet;
            gun.BulletNum = 1;
            // Each rifle gets its own list, so changing one rifle's zoom steps leaves the others
            // and the caller's array alone.
            gun.ZoomFOVLists = new List<float>(zoom ?? new[] { 60f, 30f, 15f });
            gun.SoundGunFire = Fire;
            gun.SoundBoltStart = BoltStart;
            gun.SoundBoltEnd = BoltEnd;
            // Runs after the defaults, so it can override them, but before the rifle joins Rifles
            // and before the first frame.
            configure?.Invoke(gun);
            Rifles.Add(gun);
        }
        Step();
    }

    /// <summary>Steps frames with no fingers down.</summary>
    public void Step(int frames = 1) => Player1.Step(frames);

    /// <summary>
    /// Rounds to the nearest whole frame, so float error does not cost one: 0.5 s gives 30 frames,
    /// while 0.005 s (0.3 of a frame) gives none.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> seconds.</summary>
    public void RunUntil(Func<bool> condition, float limit, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame; it
        // is not tested again after the last step.
        for (float t = 0; t < limit; t += Frame)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"{what} did not happen within {limit} s.");
    }

    /// <summary>Waits until the rifle is ready with a cartridge chambered.</summary>
    public void UntilReady(Gun? gun = null)
    {
        gun ??= Rifle;
        // Being in the ready state is not enough: a round must be chambered and game time must be
        // strictly past the last shot plus the fire interval.
        RunUntil(() => gun.gunState == Gun.StateReady && gun.AmmoIn == 1 && Engine.Time.GameTime > gun.timefire + gun.FireRate, 5f, "the rifle ready");
    }

    public int OneShots(AudioClip clip)
    {
        int n = 0;
        // Counts matches over the entire event log, so a test interested in new shots must compare
        // with an earlier count.
        foreach (var e in Audio.Events) if (e == "oneshot " + clip.Name) n++;
        return n;
    }
}
