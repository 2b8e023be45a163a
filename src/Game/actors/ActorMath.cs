using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Turning helpers the walking actors share.</summary>
internal static class ActorMath
{
    public const string EnemyTag = "Enemy";
    public const string WayPointsTag = "WayPoints";

    /// <summary>The rotation that looks from <paramref name="from"/> to <paramref name="to"/> on the ground plane.</summary>
    public static Quaternion FlatLook(Vector3 from, Vector3 to, Quaternion fallback)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return d.LengthSquared() < 1e-10f ? fallback : Rot.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>Spherical interpolation with the factor clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
        => Quaternion.Normalize(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    /// <summary>
    /// Turns <paramref name="t"/> towards the waypoint at <paramref name="index"/>, heights ignored,
    /// with factor frame time × rate × 100. Returns the target rotation; a missing waypoint turns nothing.
    /// </summary>
    public static Quaternion TurnToWaypoint(Transform t, Transform?[] route, int index, float rate, float dt, Quaternion current)
    {
        if (route.Length == 0 || index < 0 || index >= route.Length) return current;
        var wp = route[index];
        if (wp == null) return current;
        var look = FlatLook(t.Position, wp.Position, t.LocalRotation);
        t.LocalRotation = Slerp(t.LocalRotation, look, dt * rate * 100f);
        return look;
    }

    public static bool IsWayPoint(Collider other) => other.SceneObject.Tag == WayPointsTag;

    /// <summary>From running, standing or looking round into the aimed shooting pose.</summary>
    public static void TakeAimPose(Animator? animator)
    {
        if (animator == null) return;
        animator.SetBool("forwardRun", false);
        animator.SetBool("idle", false);
        animator.SetBool("lookingAround", false);
        animator.SetBool("idleshooting", true);
    }
}
