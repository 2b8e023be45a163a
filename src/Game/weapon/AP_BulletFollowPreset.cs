using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The preset of every other bullet: time runs at half speed once the prediction finds a target and
/// slows further when the look-ahead meets him, so the tracer is watched into him through the
/// rifle's own scope; the impact brings time back to 1. The view never leaves the rifle: a shot that
/// does not end the mission keeps the scope, the rifle and the in-game panel on screen throughout.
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
        if (!cam.HitTarget)
        {
            cam.FOVTarget = 100f;
            cam.Follow = true;
            cam.TimeDuration = 10f;
            cam.timeTemp = cam.Now;
            cam.CollisionEnabled = true;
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
