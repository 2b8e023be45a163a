using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Freezes on the point of impact just before and after the hit, seen from a distance.</summary>
public class AP_HitSlowPreset : AP_FromBulletPreset
{
    /// <summary>Time scale set at the impact.</summary>
    protected virtual float HitTimeScale => 0.03f;
    /// <summary>Real seconds the impact's time scale is held.</summary>
    protected virtual float HitHold => 2f;

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        cam.SetLookAtPosition(point);
        cam.Follow = false;
        cam.SlowmotionNow(0.02f, 3f);
        cam.SetPositionDistance(point, false);
        cam.TimeDuration = 3f;
        cam.timeTemp = cam.Now;
        cam.setTarget();
        cam.FOVTarget = 35f;
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.Detected) cam.SetPositionDistance(point, false);
        cam.TimeDuration = 3f;
        cam.timeTemp = cam.Now;
        cam.setTarget();
        cam.SlowmotionNow(HitTimeScale, HitHold);
        cam.Follow = false;
        cam.ObjectLookAt = null;
        base.TargetHited(bullet, target, point);
    }
}
