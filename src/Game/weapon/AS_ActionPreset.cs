using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A bullet camera preset: receives a bullet's detection events and decides the time scale, the
/// cameras and the framing. The base records what was detected and hit on the action camera.
/// </summary>
public class AS_ActionPreset : Component
{
    public AS_ActionCamera? ActionCam;

    protected override void Start() => Initialize();

    /// <summary>Finds the scene's action camera (also called by the camera for its listed presets).</summary>
    public void Initialize()
    {
        if (ActionCam == null || ActionCam.IsDestroyed) ActionCam = FindObjectOfType<AS_ActionCamera>();
    }

    /// <summary>The action camera, when it is still there.</summary>
    protected AS_ActionCamera? Cam => ActionCam != null && !ActionCam.IsDestroyed ? ActionCam : null;

    public virtual void Shoot(SceneObject bullet) { }

    public virtual void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        cam.Detected = true;
        cam.ObjectLookAtRoot = target.RootObject;
    }

    public virtual void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        cam.Detected = true;
        cam.ObjectLookAtRoot = target.RootObject;
    }

    public virtual void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        cam.HitTarget = true;
        cam.PositionHit = point;
    }

    public virtual void OnBulletDestroy()
    {
        if (Cam is not { } cam || cam.HitTarget) return;
        cam.ClearTarget();
        cam.TimeSet(1f);
    }
}
