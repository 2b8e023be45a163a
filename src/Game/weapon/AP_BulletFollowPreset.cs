/*
 * Drives the action camera through a bullet's flight, from the launch through the detections to
 * the hit. Shoot puts the camera at the bullet and clears InAction, which lets FirstDetected take
 * the view; TargetDetected then places it again, with much deeper slow motion and a wider view.
 * Without a camera, both detection hooks return before their base call.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The preset of every other bullet: the action camera follows it from beside and behind at half
/// speed, slows further when a target lies ahead, and gives the view back at the impact.
/// </summary>
public class AP_BulletFollowPreset : AS_ActionPreset
{
    public float ZoomMulti = 1f;
    public bool detected;

    public override void Shoot(SceneObject bullet)
    {
        if (Cam is not { } cam) return;
        detected = false;
        cam.FOVTarget = 20f;
        // FirstDetected takes the view only while this is false, so each new shot has to clear it.
        cam.InAction = false;
        cam.ObjectLookAt = bullet;
        cam.SetPosition(bullet.Transform.Position, false);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.InAction)
        {
            cam.ObjectLookAt = bullet.SceneObject;
            cam.Follow = true;
            cam.TimeDuration = 10f;
            cam.timeTemp = cam.Now;
            cam.CollisionEnabled = true;
            cam.setTarget();
            cam.SlowmotionNow(0.5f, 3f);
            cam.LengthMult = 0.2f;
            cam.SetPosition(Beside(bullet), cam.Detected);
            cam.CameraOffset = -Vector3.UnitX;
            detected = true;
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        // The test is on HitTarget, not InAction, so this also runs after FirstDetected has taken
        // the view, and restarts the ten seconds from now.
        if (!cam.HitTarget)
        {
            cam.FOVTarget = 100f;
            cam.Follow = true;
            cam.TimeDuration = 10f;
            cam.timeTemp = cam.Now;
            cam.CollisionEnabled = true;
            cam.setTarget();
            cam.Slowmotion(0.015f, 10f);
            cam.LengthMult = 0.2f;
            cam.SetPosition(Beside(bullet), cam.Detected);
            cam.CameraOffset = -Vector3.UnitX;
        }
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
        => Engine.Log.Info("last ni tha tou yaha se mara hai hum ne");

    private Vector3 Beside(AS_Bullet bullet)
    {
        // With ZoomMulti at 1 the point is one unit right and one back, about 1.41 units from the
        // bullet.
        var t = bullet.Transform;
        return t.Position + t.Right * ZoomMulti - t.Forward * ZoomMulti;
    }
}
