using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The preset of the bullet that can complete the mission: near-frozen time from the first
/// detection, the view handed to the bullet's own fly-along rig, and a one-second hold at the
/// impact. A return routine gives the rifle's view back afterwards.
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

    // The rig this preset took the view with; it is detached from its bullet, so it is cleaned up here.
    private SceneObject? _rig;
    // The bullet that took the view, so the return can wait on it without searching the scene each frame.
    private AS_Bullet? _bullet;

    public override void Shoot(SceneObject bullet)
    {
        if (Cam == null) return;
        bullet.GetComponent<AS_Bullet>()?.StartCoroutine(nameof(AS_Bullet.StartLerp), 1.7f);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.InAction)
        {
            cam.SlowmotionNow(0.05f, 15f);

            _bullet = bullet;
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
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.HitTarget)
        {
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

        cam.TimeDuration = 10f;
        cam.CollisionEnabled = true;
        cam.InAction = true;
        cam.SlowmotionNow(0.1f, 1f);

        cam.ObjectFollowing = target.SceneObject;
        cam.Follow = true;
        cam.ObjectLookAt = target.SceneObject;
        base.TargetHited(bullet, target, point);
    }

    /// <summary>
    /// Ten real seconds after the first detection: the final bullet and its rig go, and the rifle's
    /// cameras come back. The in-game panel comes back only while the mission is still being played.
    /// </summary>
    public IEnumerator ReturnToRifle()
    {
        Engine.Log.Info("chalega chalega befikar hoon chalega");
        yield return new WaitForSecondsRealtime(ReturnDelay);
        // A long shot can still be closing in on its target after the ten seconds: cutting it off
        // there would take away a kill the player has made. Wait for it, within a bound.
        float giveUpAt = Time.RealtimeSinceStartup + MaxFlightWait;
        while (Time.RealtimeSinceStartup < giveUpAt && _bullet is { IsDestroyed: false, targetdetected: true, hited: false })
            yield return null;
        _bullet = null;
        var bullet = Find(FinalBulletName);
        if (bullet != null) Destroy(bullet);
        if (_rig != null && !_rig.IsDestroyed) Destroy(_rig);
        _rig = null;
        SwitchCamera("FPSCamera", true);
        SwitchCamera("GunView", true);
        var mission = Mission();
        if (mission != null && !mission._b_stopDecreaseHealthRoutine) mission.OpeningIngamePanelAgain();
    }

    private void SwitchCamera(string objectName, bool on)
    {
        var camera = Engine.FindIncludingInactive(objectName)?.GetComponent<Camera>();
        if (camera != null) camera.Enabled = on;
        else Engine.Log.Warning($"AP_BulletFollowPreset8: no camera named '{objectName}' in the scene.");
    }

    private gunCustom? Mission()
    {
        var manager = Find("zanthCustomManager");
        return manager?.GetComponent<gunCustom>();
    }
}
