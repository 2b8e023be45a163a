using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The preset of the bullet that can complete the mission: the kill camera. Time slows as the
/// prediction finds the target (0.05, then 0.03 once the look-ahead meets him, 0.1 at the kill).
/// The camera rides just behind the bullet looking at the target for a set span of real time (the
/// bullet's speed is fitted to it), cuts once as the bullet strikes to a clear view beside the
/// target, and watches the fall slowed for a moment; then the rifle's view comes back and, when the
/// kill won the mission, the completed card. Two to four seconds in all, whatever the range; a
/// click, Space, Escape or pad A skips to the last second of the fall. SHORT (a setting) keeps the
/// rifle's view through the flight and films the strike and the fall only.
/// </summary>
public class AP_BulletFollowPreset8 : AS_ActionPreset
{
    public float ZoomMulti = 1f;
    public Vector3 recentPos;
    public Quaternion recentRot = Quaternion.Identity;

    /// <summary>Name of the final shot's bullet object.</summary>
    public const string FinalBulletName = "AS_Bullet 2 small(Clone)";
    /// <summary>Real seconds the full kill camera films the bullet's flight.</summary>
    public const float FlightSeconds = 1.3f;
    /// <summary>Real seconds of flight the short kill camera leaves in the rifle's view before the strike.</summary>
    public const float ShortFlightSeconds = 0.35f;
    /// <summary>Real seconds the view holds on the killed target: a second slowed to a tenth, then the fall at full speed.</summary>
    public const float KillHold = 2f;
    /// <summary>Real seconds the time is held at <see cref="KillTimeScale"/> from the strike.</summary>
    public const float KillSlowHold = 1f;
    /// <summary>Real seconds of fall left after the player skips.</summary>
    public const float SkippedFall = 1f;
    /// <summary>Time scale of the slowed fall after the kill.</summary>
    public const float KillTimeScale = 0.1f;
    /// <summary>Real seconds past the planned arrival the view waits for a final bullet still in flight.</summary>
    public const float MaxFlightWait = 3f;
    /// <summary>Real seconds the view stays on a final shot that struck cover or lost its target before handing back.</summary>
    public const float MissHold = 1f;
    /// <summary>Key of the kill camera's setting: 0 full, 1 short (the strike and the fall only).</summary>
    public const string SettingKey = "setting_kill_camera";

    /// <summary>Where the kill camera is.</summary>
    public enum Phase { Idle, Flight, Fall }

    // The rig this preset took the view with; it is detached from its bullet, so it is cleaned up here.
    private SceneObject? _rig;
    private Camera? _rigCamera;
    // The bullet that took the view, so the return can wait on it without searching the scene each frame.
    private AS_Bullet? _bullet;
    private AS_BulletHiter? _receiver;
    // The character the bullet was found to be on, and the mission's kills when it was fired: a
    // shot that strikes anything or loses that character without a new kill came to nothing.
    private SceneObject? _target;
    private int _killsAtShot;
    // Real time the watched bullet hit its target; negative before.
    private float _hitAt = -1f;
    private float _arrival, _fallEnd, _tookViewAt;
    private bool _short, _filming, _skipped;
    private Vector3 _direction, _look, _cameraAt;
    private Transform? _fallen;

    /// <summary>The kill camera's phase now.</summary>
    public Phase Stage { get; private set; }

    /// <summary>True while the kill camera has the view or holds the time (the rifle's input waits).</summary>
    public bool Running => Stage != Phase.Idle;

    /// <summary>Real time the kill camera took the view (for figures and tests).</summary>
    public float TookViewAt => _tookViewAt;

    /// <summary>The camera that films the kill while it has the view.</summary>
    public Camera? Filming => _filming && _rigCamera != null && !_rigCamera.IsDestroyed && _rigCamera.IsActiveAndEnabled ? _rigCamera : null;

    /// <summary>Where the camera looks now: the target's locked point in flight, the falling body after.</summary>
    public Vector3 LookPoint => _look;

    /// <summary>The target's collider root and, once dead, the body it became: what the camera's clear line may pass through.</summary>
    public Transform? TargetRoot => _target != null && !_target.IsDestroyed ? _target.Transform : null;

    /// <summary>The fallen body the camera watches, once there is one.</summary>
    public Transform? FallenRoot => _fallen;

    public override void Shoot(SceneObject bullet)
    {
        if (Cam == null) return;
        bullet.GetComponent<AS_Bullet>()?.StartCoroutine(nameof(AS_Bullet.StartLerp), 1.7f);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.InAction) TakeView(cam, bullet, target, point);
        base.FirstDetected(bullet, target, point);
    }

    // Slows the time and takes the view for the flight (the short camera keeps the rifle's view
    // until the strike). The prediction usually does this at the launch; a shot led ahead of a
    // runner only meets him later, when the look-ahead finds him, or not until the hit itself when
    // he steps into the line in the last stretch.
    private void TakeView(AS_ActionCamera cam, AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (_bullet == bullet && !bullet.IsDestroyed) return;
        cam.SlowmotionNow(0.05f, 15f);

        _bullet = bullet;
        _receiver = target;
        _target = target.RootObject ?? target.SceneObject;
        _fallen = null;
        _hitAt = -1f;
        _skipped = false;
        _killsAtShot = Mission()?.GetNoOfEnimiesKilledThisLevel() ?? 0;
        _short = Engine.Prefs.GetInt(SettingKey, 0) == 1;
        _tookViewAt = Time.RealtimeSinceStartup;
        _arrival = _tookViewAt + (_short ? ShortFlightSeconds : FlightSeconds);
        _direction = Mathx.SafeNormalize(point - bullet.Transform.Position);
        _look = point;
        Stage = Phase.Flight;
        bullet.PaceApproach(target, point, _arrival);

        var rig = bullet.CustomCamAnim;
        if (rig != null)
        {
            // The rig is placed by this preset each frame from here on: off the bullet, its own
            // fly-along and look-at still, its blurs off (the depth of field stays, on the target).
            rig.Transform.SetParent(null, true);
            var animator = rig.GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
            var look = rig.GetComponent<actionCam>();
            if (look != null) look.Enabled = false;
            var blur = rig.GetComponent<MotionBlur>();
            if (blur != null) { blur.Amount = 0.7f; blur.Enabled = false; }
            var radial = rig.GetComponent<RadialBlur>();
            if (radial != null) radial.Enabled = false;
            var dof = rig.GetComponent<DepthOfField>();
            if (dof != null) dof.FocusObject = target.Transform;
            _rig = rig;
            _rigCamera = rig.GetComponent<Camera>();
            rig.SetActive(!_short);
            _filming = !_short;
            if (_filming) PlaceFlight();
        }
        else Engine.Log.Warning("AP_BulletFollowPreset8: the bullet has no camera rig; the view stays where it is.");
        Engine.Log.Info("ye chal ra hai mere pas");

        if (_filming) HandOverView(cam);
        // The in-game panel goes at once in both lengths: the mission's controls wait for the outcome.
        Mission()?.OffIngameUIOnShooting();
        cam.SetFOV(30f, false);

        StopCoroutine(nameof(ReturnToRifle));
        StartCoroutine(nameof(ReturnToRifle));
    }

    // The rifle's cameras and the action camera off: the rig alone films.
    private void HandOverView(AS_ActionCamera cam)
    {
        if (cam.MainCamera != null) cam.MainCamera.Enabled = false;
        if (cam.motionBlur != null) cam.motionBlur.Enabled = false;
        SwitchCamera("FPSCamera", false);
        SwitchCamera("GunView", false);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.HitTarget)
        {
            TakeView(cam, bullet, target, point);
            _receiver = target;
            _target = target.RootObject ?? target.SceneObject; // where the bullet is really heading
            cam.SlowmotionNow(0.03f, 15f);
            if (bullet.rigidBodyComp != null)
            {
                bullet.rigidBodyComp.UseGravity = false;
                // The bullet keeps to the point it was found to be on and still arrives on time.
                bullet.PaceApproach(target, point, _arrival);
            }
        }
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        TakeView(cam, bullet, target, point);
        _receiver = target;
        _target = target.RootObject ?? target.SceneObject;
        var bulletRig = bullet.CustomCamAnim;
        if (bulletRig != null && bulletRig == _rig)
        {
            bulletRig.SetActive(true);
            _filming = true;
        }
        if (_filming) HandOverView(cam);
        if (cam.MainCamera != null) cam.MainCamera.FieldOfView = 65f;

        // The camera's own timer counts from the hit, not from the first sighting; the fall's end
        // below decides when the view goes back.
        cam.TimeDuration = 10f;
        cam.timeTemp = cam.Now;
        cam.CollisionEnabled = true;
        cam.InAction = true;
        cam.SlowmotionNow(KillTimeScale, _skipped ? 0.3f : KillSlowHold);
        _hitAt = Time.RealtimeSinceStartup;
        _fallEnd = _hitAt + (_skipped ? SkippedFall : KillHold);
        _direction = Mathx.SafeNormalize(bullet.rigidBodyComp?.Velocity ?? bullet.Forward);
        // The fall is watched about the man's middle, wherever the bullet struck him.
        _look = TargetRoot?.Find(HumanBones.Hips)?.Position ?? point;
        Stage = Phase.Fall;
        // The one cut: from riding the bullet to a clear view beside the target.
        _cameraAt = KillCameraFraming.Strike(Engine.Physics, _look, _direction, TargetRoot, null);
        PlaceFall(true);

        cam.ObjectFollowing = target.SceneObject;
        cam.Follow = true;
        cam.ObjectLookAt = target.SceneObject;
        base.TargetHited(bullet, target, point);
    }

    protected override void Update()
    {
        if (Stage == Phase.Idle || !SkipPressed()) return;
        Skip();
    }

    /// <summary>The player skips: a flight lands now, and the fall keeps its last second at most.</summary>
    public void Skip()
    {
        float now = Time.RealtimeSinceStartup;
        _skipped = true;
        if (Stage == Phase.Flight)
        {
            _arrival = now;
            if (_bullet is { IsDestroyed: false } b) b.approachArrival = now;
        }
        else if (Stage == Phase.Fall) _fallEnd = MathF.Min(_fallEnd, now + SkippedFall);
    }

    private bool SkipPressed()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.A)) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    // The camera follows what moved this frame: after the physics and the animation.
    protected override void LateUpdate()
    {
        if (Stage == Phase.Flight) PlaceFlight();
        else if (Stage == Phase.Fall) PlaceFall(false);
    }

    private void PlaceFlight()
    {
        if (_rig == null || _rig.IsDestroyed || _bullet == null || _bullet.IsDestroyed) return;
        if (_bullet.ApproachPoint(out var aim)) _look = aim;
        var bt = _bullet.Transform;
        var v = _bullet.rigidBodyComp?.Velocity ?? Vector3.Zero;
        var dir = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : _direction;
        KillCameraFraming.Flight(bt.Position, dir, _look, out var pos, out var rot, out float fov);
        // Beside the line only while that stays clear; on it (where the bullet flew) when not.
        if (!KillCameraFraming.Usable(Engine.Physics, pos, _look, TargetRoot, null))
        {
            pos = bt.Position - dir * KillCameraFraming.FlightBehind;
            rot = KillCameraFraming.Look(pos, _look, dir);
        }
        _rig.Transform.SetPositionAndRotation(pos, rot);
        if (_rigCamera != null) _rigCamera.FieldOfView = fov;
    }

    private void PlaceFall(bool cut)
    {
        if (_rig == null || _rig.IsDestroyed) return;
        _fallen ??= FallenBody();
        if (_fallen != null && !_fallen.SceneObject.IsDestroyed)
        {
            // Eased onto the body's middle, so the fall reads without a jump at the cut.
            var middle = _fallen.Position;
            _look = cut ? middle : Vector3.Lerp(_look, middle, Mathx.Clamp01(Time.UnscaledDeltaTime * 6f));
        }
        if (!cut)
        {
            // A slow push in, kept off the body.
            var to = _look - _cameraAt;
            float d = to.Length();
            if (d > 2.2f) _cameraAt += to / d * MathF.Min(d - 2.2f, 0.35f * Time.UnscaledDeltaTime);
        }
        var ignore = _fallen != null ? _fallen.Root : null;
        if (!KillCameraFraming.Usable(Engine.Physics, _cameraAt, _look, TargetRoot, ignore))
            _cameraAt = KillCameraFraming.Strike(Engine.Physics, _look, _direction, TargetRoot, ignore);
        _rig.Transform.SetPositionAndRotation(_cameraAt, KillCameraFraming.Look(_cameraAt, _look, _direction));
        if (_rigCamera != null) _rigCamera.FieldOfView = KillCameraFraming.StrikeFov;
    }

    // The ragdoll the character became: its root bone (the hips), where the fall is watched.
    private Transform? FallenBody()
    {
        var body = _target?.GetComponent<DamageManager>()?.DeadBody;
        if (body == null || body.IsDestroyed) return null;
        var ragdoll = body.GetComponent<Ragdoll>();
        if (ragdoll != null && ragdoll.Bones.Count > 0) return ragdoll.Bones[0].Transform;
        return body.Transform.Find(HumanBones.Hips) ?? body.Transform;
    }

    /// <summary>
    /// Gives the rifle's view back: a second after the shot struck anything or lost its target
    /// without a kill, else when the fall has been watched. The final bullet and its rig go, time
    /// runs at 1 again, and the completed card opens at once when the kill won the mission; the
    /// in-game panel comes back only while the mission is still being played.
    /// </summary>
    public IEnumerator ReturnToRifle()
    {
        Engine.Log.Info("chalega chalega befikar hoon chalega");
        float strandedSince = -1f;
        while (true)
        {
            float now = Time.RealtimeSinceStartup;
            if (!CameToNothing()) strandedSince = -1f;
            else if (strandedSince < 0f) strandedSince = now;
            if (strandedSince >= 0f && now >= strandedSince + MissHold) break;
            if (_hitAt >= 0f && now >= _fallEnd && !CameToNothing()) break;
            // A bullet that never arrives (its target backed away faster than it flew) is let go.
            if (_hitAt < 0f && now >= _arrival + MaxFlightWait) break;
            yield return null;
        }
        Stage = Phase.Idle;
        _filming = false;
        _bullet = null;
        _receiver = null;
        _target = null;
        _fallen = null;
        var bullet = Find(FinalBulletName);
        if (bullet != null) Destroy(bullet);
        if (_rig != null && !_rig.IsDestroyed) Destroy(_rig);
        _rig = null;
        _rigCamera = null;
        SwitchCamera("FPSCamera", true);
        SwitchCamera("GunView", true);
        if (Cam is { } cam)
        {
            cam.ClearTarget();
            cam.EndSlowmotion();
        }
        var mission = Mission();
        if (mission == null) yield break;
        if (mission.MissionWon)
            mission.OpenLevelCompletedScreen();
        else if (!mission._b_stopDecreaseHealthRoutine) mission.OpeningIngamePanelAgain();
    }

    // The watched shot is over without a kill: the bullet struck something or is gone, or the
    // character it was found on vanished before it arrived.
    private bool CameToNothing()
    {
        var mission = Mission();
        if (mission != null && mission.GetNoOfEnimiesKilledThisLevel() > _killsAtShot) return false;
        // Without a mission (the bullet-camera showcase) there is no kill count to ask: the bullet
        // striking its character is the event, and the view stays for the fall.
        if (mission == null && _hitAt >= 0f) return false;
        var b = _bullet;
        if (b == null || b.IsDestroyed || b.SceneObject.IsDestroyed) return true;
        if (b.destroyed || b.hited) return true;
        return _target == null || _target.IsDestroyed || !_target.ActiveInHierarchy;
    }

    private void SwitchCamera(string objectName, bool on)
    {
        var camera = Engine.FindIncludingInactive(objectName)?.GetComponent<Camera>();
        if (camera != null) camera.Enabled = on;
        else Engine.Log.Warning($"AP_BulletFollowPreset8: no camera named '{objectName}' in the scene.");
    }

    // Found once and kept: the return routine asks every frame. Where there is no mission (the
    // bullet-camera showcase, the test range) the answer "none" is kept too, and the scene is only
    // searched again once something in it has changed.
    private gunCustom? _mission;
    private int _missionSearchedAt = -1;

    private gunCustom? Mission()
    {
        if (_mission != null && !_mission.IsDestroyed) return _mission;
        if (_missionSearchedAt == Engine.SceneVersion) return null;
        _missionSearchedAt = Engine.SceneVersion;
        _mission = Find("zanthCustomManager")?.GetComponent<gunCustom>();
        return _mission;
    }
}
