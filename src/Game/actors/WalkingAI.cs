/*
 * Each frame moves the object along its own forward axis, then eases its rotation toward the
 * current waypoint. Entering a trigger, whatever its tag, moves currentIndex on, so trigger order
 * drives the route.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A plain waypoint walker for passers-by: walks forward and turns gradually to the next waypoint.</summary>
public class WalkingAI : Component
{
    public Transform?[] waypoint = Array.Empty<Transform?>();
    public int currentIndex;
    public Quaternion lookPos = Quaternion.Identity;
    private float _f_rotationSpeed = 1.1f;
    public float speed = 1f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        t.Position += t.Forward * (speed * dt);
        if (currentIndex < 0 || currentIndex >= waypoint.Length || waypoint[currentIndex] == null) return;
        var d = waypoint[currentIndex]!.Position - t.Position;
        // On top of the waypoint there is no direction to look in, so the rotation is left alone.
        if (d.LengthSquared() < 1e-10f) return;
        lookPos = Rot.LookRotation(d, Vector3.UnitY);
        t.LocalRotation = ActorMath.Slerp(t.LocalRotation, lookPos, dt * _f_rotationSpeed);
    }

    protected override void TriggerEnter(Collider other)
    {
        currentIndex++;
        // With three waypoints, index 2 steps to 3 and wraps to 0.
        if (currentIndex >= waypoint.Length) currentIndex = 0;
    }
}
