using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The preset of the bullet that can complete the mission: near-frozen time from the first
/// detection, the view handed to the bullet's own fly-along rig, and a slowed hold on the target
/// at the kill. A return routine gives the rifle's view back afterwards: soon after a shot that
/// came to nothing, ten seconds after a kill.
/// </summary>
public class AP_BulletFollowPreset8 : AS_ActionPreset
{
    public float ZoomMulti = 1f;
    public Vector3 recentPos;
    public Quaternion recentRot = Quaternion.Identity;

    /// <summary>Name of the final shot's bullet object.</summary>
    public const string FinalBulletName = "AS_Bullet 2 small(Clone)";
    /// <summary>Real seconds from the first detection to the return of the rifle's view.</summary>
    public const float ReturnDelay = 10f;
    /// <summary>Real seconds past <see cref="ReturnDelay"/> the view waits for a final bullet still in flight.</summary>
    public const float MaxFlightWait = 15f;
    /// <summary>Real seconds the view stays on a final shot that struck cover or lost its target before handing back.</summary>
    public const float MissHold = 1f;
    /// <summary>Real seconds of slowed fall the view holds on the killed target.</summary>
    public const float KillHold = 2.5f;
    /// <summary>Time scale of the slowed fall after the kill.</summary>
    public const float KillTimeScale = 0.1f;
    /// <summary>Real seconds the view stays on the hit target at least: the slowed fall, then the wait for the completed card.</summary>
    public const float AfterHitView = KillHold + 2f;

    // The rig this preset took the view with; it is detached from its bullet, so it is cleaned up here.
    private SceneObject? _rig;
    // The bullet that took the view, so the return can wait on it without searching the scene each frame.
    private AS_Bullet? _bullet;
    // The character the bullet was found to be on, and the mission's kills when it was fired: a
    // shot that strikes anything or loses that character without a new kill came to nothing.
    private SceneObject? _target;
    private int _killsAtShot;
    // Real time the watched bullet hit its target; negative before.
    private float _hitAt = -1f;

    public override void Shoot(SceneObject bullet)
    {
        if (Cam == null) return;
        bullet.GetComponent<AS_Bullet>()?.StartCoroutine(nameof(AS_Bullet.StartLerp), 1.7f);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.InAction) TakeView(cam, bullet, target);
        base.FirstDetected(bullet, target, point);
    }

    // Hands the view to the bullet's rig in near-frozen time. The prediction usually does this at the
    // launch; a shot led ahead of a runner only meets him later, when the look-ahead finds him, or
    // not until the hit itself when he steps into the line in the last stretch.
    private void TakeView(AS_ActionCamera cam, AS_Bullet bullet, AS_BulletHiter target)
    {
        if (_bullet == bullet && !bullet.IsDestroyed) return;
        cam.SlowmotionNow(0.05f, 15f);

        _bullet = bullet;
        _target = target.RootObject ?? target.SceneObject;
        _hitAt = -1f;
        _killsAtShot = Mission()?.GetNoOfEnimiesKilledThisLevel() ?? 0;
        var rig = bullet.CustomCamAnim;
        if (rig != null)
        {
            var blur = rig.GetComponent<MotionBlur>();
            if (blur != null) { blur.Amount = 0.7f; blur.Enabled = false; }
            rig.SetActive(true);
            rig.GetComponent<Animator>()?.Play("CustomBulletCam");
            _rig = rig;
        }
        else Engine.Log.Warning("AP_BulletFollowPreset8: the bullet has no camera rig; the view stays where it is.");
        Engine.Log.Info("ye chal ra hai mere pas");

        if (cam.MainCamera != null) cam.MainCamera.Enabled = false;
        if (cam.motionBlur != null) cam.motionBlur.Enabled = false;
        SwitchCamera("FPSCamera", false);
        SwitchCamera("GunView", false);

        Mission()?.OffIngameUIOnShooting();
        cam.SetFOV(30f, false);

        StopCoroutine(nameof(ReturnToRifle));
        StartCoroutine(nameof(ReturnToRifle));
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.HitTarget)
        {
            TakeView(cam, bullet, target);
            _target = target.RootObject ?? target.SceneObject; // where the bullet is really heading
            cam.SlowmotionNow(0.03f, 15f);

            var blur = bullet.GetComponentInChildren<MotionBlur>(true);
            if (blur != null) blur.Amount = 0.7f;
            var rig = bullet.CustomCamAnim;
            var radial = rig?.GetComponent<RadialBlur>();
            if (radial != null) radial.Enabled = false;

            if (bullet.rigidBodyComp != null)
            {
                bullet.rigidBodyComp.Velocity = bullet.Forward * 50f;
                bullet.rigidBodyComp.UseGravity = false;
                // Slowed a dozen times while its target keeps its pace: the bullet keeps to the point
                // it was found to be on, so the watched shot lands where it was aimed.
                bullet.HoldApproach(target, point);
            }

            if (rig != null)
            {
                var animator = rig.GetComponent<Animator>();
                if (animator != null) animator.Enabled = false;
                rig.Transform.SetParent(null, true);
                var dof = rig.GetComponent<DepthOfField>();
                if (dof != null) dof.FocusObject = bullet.Transform;
                var look = rig.GetComponent<actionCam>();
                if (look != null) look.ObjectLookAt = bullet.Transform;
            }
        }
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        TakeView(cam, bullet, target);
        var rig = bullet.CustomCamAnim;
        if (rig != null)
        {
            var animator = rig.GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
            var dof = rig.GetComponent<DepthOfField>();
            if (dof != null) dof.FocusObject = target.Transform;
            var blur = rig.GetComponent<MotionBlur>();
            if (blur != null) blur.Enabled = false;
            var radial = rig.GetComponent<RadialBlur>();
            if (radial != null) radial.Enabled = false;
            rig.Transform.SetParent(null, true);
            var look = rig.GetComponent<actionCam>();
            if (look != null) look.ObjectLookAt = target.Transform;
        }

        if (cam.MainCamera != null)
        {
            cam.MainCamera.Enabled = false;
            cam.MainCamera.FieldOfView = 65f;
        }
        if (cam.motionBlur != null) cam.motionBlur.Enabled = false;

        // The camera's own timer counts from the hit, not from the first sighting: a slowed flight
        // can use up its ten seconds before the impact, and the view would leave before the fall.
        // The return to the rifle decides when the view goes back.
        cam.TimeDuration = 10f;
        cam.timeTemp = cam.Now;
        cam.CollisionEnabled = true;
        cam.InAction = true;
        cam.SlowmotionNow(KillTimeScale, KillHold);
        _hitAt = Time.RealtimeSinceStartup;

        cam.ObjectFollowing = target.SceneObject;
        cam.Follow = true;
        cam.ObjectLookAt = target.SceneObject;
        base.TargetHited(bullet, target, point);
    }

    /// <summary>
    /// Gives the rifle's view back: a second after the shot struck anything or lost its target
    /// without a kill, else ten real seconds after the first detection (longer while the bullet is
    /// still closing in). The final bullet and its rig go, time runs at 1 again, and the in-game
    /// panel comes back only while the mission is still being played.
    /// </summary>
    public IEnumerator ReturnToRifle()
    {
        Engine.Log.Info("chalega chalega befikar hoon chalega");
        float start = Time.RealtimeSinceStartup;
        float strandedSince = -1f;
        while (true)
        {
            float now = Time.RealtimeSinceStartup;
            if (!CameToNothing()) strandedSince = -1f;
            else if (strandedSince < 0f) strandedSince = now;
            if (strandedSince >= 0f && now >= strandedSince + MissHold) break;
            // A long shot can still be closing in on its target after the ten seconds: cutting it off
            // there would take away a kill the player has made. Wait for it, within a bound.
            bool closingIn = _bullet is { IsDestroyed: false, targetdetected: true, hited: false };
            bool onTheFall = _hitAt >= 0f && now < _hitAt + AfterHitView;
            if (now >= start + ReturnDelay && !closingIn && !onTheFall) break;
            if (now >= start + ReturnDelay + MaxFlightWait) break;
            yield return null;
        }
        _bullet = null;
        _target = null;
        var bullet = Find(FinalBulletName);
        if (bullet != null) Destroy(bullet);
        if (_rig != null && !_rig.IsDestroyed) Destroy(_rig);
        _rig = null;
        SwitchCamera("FPSCamera", true);
        SwitchCamera("GunView", true);
        if (Cam is { } cam)
        {
            cam.ClearTarget();
            cam.EndSlowmotion();
        }
        var mission = Mission();
        if (mission != null && !mission._b_stopDecreaseHealthRoutine) mission.OpeningIngamePanelAgain();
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
