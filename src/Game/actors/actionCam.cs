/*
 * Eases the rig's rotation toward its subject each frame, then lifts it along its own up axis at
 * one unit per second.
 */
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The bullet camera rig's look: turns to its subject and rises slowly while it watches.</summary>
public class actionCam : Component
{
    public Transform? ObjectLookAt;

    protected override void Update()
    {
        var subject = ObjectLookAt;
        if (subject == null) return;
        if (subject.SceneObject.IsDestroyed)
        {
            ObjectLookAt = null;
            return;
        }
        var to = subject.Position - Transform.Position;
        if (to.LengthSquared() > 1e-12f)
        {
            var look = Rot.LookRotation(to);
            // A 0.02 s frame covers 0.2 of the remaining turn; from 0.1 s up the clamp makes it
            // complete.
            Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, look, Mathx.Clamp01(Time.DeltaTime * 10f));
        }
        float pitch = Rot.Wrap360(Transform.EulerAngles.X);
        // A pitch of -10 wraps to 350, so it stops the rise too.
        if (pitch < 88f) Transform.Position += Transform.Up * Time.DeltaTime;
    }
}
