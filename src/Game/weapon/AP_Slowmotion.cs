/*
 * Slows time toward a tenth and sets the bullet camera following the bullet when a target is
 * detected ahead; the hit ends the following, while the slowdown runs out its own one-second hold
 * in real time.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Follows the bullet from beside and behind in slow motion, and lets go at the hit.</summary>
public class AP_Slowmotion : AS_ActionPreset
{
    public float ZoomMulti = 1f;

    public override void Shoot(SceneObject bullet)
    {
        if (Cam is not { } cam) return;
        cam.Follow = false;
        cam.ObjectLookAt = null;
        cam.InAction = false;
        cam.FOVTarget = 20f;
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.InAction)
        {
            cam.ObjectLookAt = bullet.SceneObject;
            cam.Follow = true;
            var t = bullet.Transform;
            cam.SetPosition(t.Position + t.Right * ZoomMulti - t.Forward * (2f * ZoomMulti), false);
            cam.Slowmotion(0.1f, 1f);
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        // Must come before the base call: it clears HitTarget, which the base then sets so that
        // OnBulletDestroy skips its own reset.
        cam.ClearTarget();
        cam.ResetFOV();
        base.TargetHited(bullet, target, point);
    }
}
