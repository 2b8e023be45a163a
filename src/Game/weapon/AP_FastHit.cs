/*
 * Places the camera at a distance from the target in brief slow motion as the bullet closes in,
 * then resets the field of view and drops the look-at object at the hit; the launch and first
 * detection are inherited.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A short, brisk look at the target from behind it as the bullet arrives.</summary>
public class AP_FastHit : AP_FromBulletPreset
{
    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        cam.ObjectLookAt = target.SceneObject;
        cam.Follow = false;
        cam.Slowmotion(0.2f, 0.2f);
        cam.SetPositionDistance(target.Transform.Position, false);
        cam.TimeDuration = 2f;
        cam.timeTemp = cam.Now;
        cam.setTarget();
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        // A camera already placed by a detection keeps its spot; otherwise the impact point
        // decides it.
        if (!cam.Detected) cam.SetPositionDistance(point, false);
        cam.ResetFOV();
        cam.Follow = false;
        cam.ObjectLookAt = null;
        base.TargetHited(bullet, target, point);
    }
}
