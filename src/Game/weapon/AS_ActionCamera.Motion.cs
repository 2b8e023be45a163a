/*
 * Moves the bullet camera once per physics step. Each step first places and turns the camera from
 * what the previous step left, then works out the next look point, follow position and arm length.
 * During an action, rays then shorten that arm at a wall and lift the next position off the
 * ground.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

public partial class AS_ActionCamera
{
    protected override void PhysicsStep()
    {
        var t = Transform;
        if (onWallCollision)
        {
            t.Position = lookAtPosition - t.Forward * lengthCast;
            cameraPosition = t.Position;
        }
        else t.Position = Damping >= 1f ? cameraPosition : Vector3.Lerp(t.Position, cameraPosition, Damping);

        // The step scales with game time: at time scale 0.1, a view of 60 heading for 20 moves to
        // 58.
        if (MainCamera != null)
            MainCamera.FieldOfView += (FOVTarget - MainCamera.FieldOfView) * Time.TimeScale * 0.5f;

        var look = lookAtPosition + LookAtOffset;
        if ((look - t.Position).LengthSquared() > 1e-10f) t.LookAt(look);

        if (ObjectLookAt != null)
        {
            if (ObjectLookAt.IsDestroyed) ObjectLookAt = null;
            else lookAtPosition = ObjectLookAt.Transform.Position;
        }
        if (Follow) cameraPosition = lookAtPosition - t.Forward * lengthCast + CameraOffset;
        lengthCast = Length * LengthMult;

        onWallCollision = false;
        if (InAction) KeepInFrontOfWalls(t);
        if (!CollisionEnabled) onWallCollision = false;
    }

    private void KeepInFrontOfWalls(Transform t)
    {
        int mask = ~(1 << IgnoreCameraLayer);
        var from = lookAtPosition + LookAtOffset;
        // A camera 20 away, with Length 15 and ColliderOffset 1, is checked over 16.
        float reach = MathF.Min(MathF.Max(0.01f, Vector3.Distance(from, t.Position)), Length) + ColliderOffset;
        var back = Engine.Physics.RaycastAll(from, -t.Forward, reach, mask, hitTriggers: false);
        for (int i = 0; i < back.Length; i++)
        {
            var c = back[i].Collider;
            if (c.SceneObject == SceneObject || c.GetComponent<AS_BulletHiter>() != null) continue;
            lengthCast = back[i].Distance;
            onWallCollision = true;
            break;
        }
        // Runs after the follow position is set, which would otherwise overwrite the lift.
        if (Engine.Physics.Raycast(t.Position, -Vector3.UnitY, out var ground, 1f, mask, hitTriggers: false)
            && ground.Collider.SceneObject != SceneObject)
            cameraPosition.Y = ground.Point.Y + 1f;
    }
}
