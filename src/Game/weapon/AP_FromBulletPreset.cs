using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The start shared by the presets that watch the impact from a distance: the camera starts at the
/// bullet with a narrow view, and the first detection halves the time for a moment.
/// </summary>
public abstract class AP_FromBulletPreset : AS_ActionPreset
{
    public override void Shoot(SceneObject bullet)
    {
        if (Cam is not { } cam) return;
        cam.FOVTarget = 20f;
        cam.SetPosition(bullet.Transform.Position, false);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (Cam is not { } cam) return;
        if (!cam.InAction) cam.Slowmotion(0.5f, 0.3f);
        base.FirstDetected(bullet, target, point);
    }
}
