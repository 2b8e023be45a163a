using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Where the kill camera stands and what it looks at. Every pose looks at the target, so the target
/// sits in the middle of the picture from the first frame, and every pose is checked for a clear
/// line to the target: a wall, a roof or the ground in between is never filmed through.
/// </summary>
public static class KillCameraFraming
{
    /// <summary>What blocks the camera's line: everything solid but triggers (layer 2) and the rifles (layer 8).</summary>
    public const int BlockingLayers = ~((1 << PhysicsWorld.IgnoreRaycastLayer) | (1 << 8));

    /// <summary>Metres the flight camera rides behind the bullet.</summary>
    public const float FlightBehind = 1.1f;
    /// <summary>Narrowest and widest view of the flight, degrees: long shots start narrow, so the target reads.</summary>
    public const float FlightFovMin = 12f, FlightFovMax = 38f;
    /// <summary>Metres from the target to the camera that watches the strike and the fall.</summary>
    public const float StrikeDistance = 3.2f;
    /// <summary>View of the strike and the fall, degrees.</summary>
    public const float StrikeFov = 42f;
    /// <summary>How far from the camera nothing may stand (the camera is not inside a wall or a car).</summary>
    public const float CameraRoom = 0.25f;

    /// <summary>
    /// The flight's pose: just behind the bullet and a little above and beside its line, looking
    /// at <paramref name="aim"/>. The view narrows with the distance left, and the offset keeps the
    /// bullet inside the view, between the middle and the edge.
    /// </summary>
    public static void Flight(Vector3 bullet, Vector3 direction, Vector3 aim, out Vector3 position, out Quaternion rotation, out float fov)
    {
        var f = Mathx.SafeNormalize(direction);
        if (f.LengthSquared() < 0.5f) f = Mathx.SafeNormalize(aim - bullet);
        if (f.LengthSquared() < 0.5f) f = Vector3.UnitZ;
        float left = Vector3.Distance(bullet, aim);
        fov = Math.Clamp(2f * MathF.Atan(3.5f / MathF.Max(0.01f, left)) * Rot.Rad2Deg, FlightFovMin, FlightFovMax);
        Side(f, out var right, out var up);
        float off = FlightBehind * MathF.Tan(fov * 0.5f * 0.6f * Rot.Deg2Rad);
        position = bullet - f * FlightBehind + Vector3.Normalize(right * 0.8f + up * 0.6f) * off;
        rotation = Look(position, aim, f);
    }

    /// <summary>
    /// The strike's pose: <see cref="StrikeDistance"/> from <paramref name="look"/>, beside the
    /// bullet's line or a quarter round towards the shooter, whichever first has a clear line and
    /// room; back along the bullet's own way (clear, the bullet came through it) when none has.
    /// </summary>
    public static Vector3 Strike(PhysicsWorld physics, Vector3 look, Vector3 direction, Transform? ignoreA, Transform? ignoreB)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = new Vector3(flat.Z, 0f, -flat.X);
        Span<Vector3> ways = stackalloc Vector3[]
        {
            Vector3.Normalize(right - flat * 0.35f), Vector3.Normalize(-right - flat * 0.35f),
            Vector3.Normalize(right - flat), Vector3.Normalize(-right - flat),
            Vector3.Normalize(right + flat * 0.5f), Vector3.Normalize(-right + flat * 0.5f),
        };
        for (int i = 0; i < ways.Length; i++)
        {
            var p = look + ways[i] * StrikeDistance + Vector3.UnitY * 0.45f;
            if (Usable(physics, p, look, ignoreA, ignoreB)) return p;
        }
        return Backtrack(physics, look, direction, ignoreA, ignoreB);
    }

    /// <summary>Back along the bullet's way from <paramref name="look"/>, as far as the line stays clear (at most <see cref="StrikeDistance"/>).</summary>
    public static Vector3 Backtrack(PhysicsWorld physics, Vector3 look, Vector3 direction, Transform? ignoreA, Transform? ignoreB)
    {
        var back = -Mathx.SafeNormalize(direction);
        if (back.LengthSquared() < 0.5f) back = -Vector3.UnitZ;
        float reach = StrikeDistance;
        if (Blocker(physics, look, look + back * reach, ignoreA, ignoreB, out float at)) reach = MathF.Max(0.3f, at - CameraRoom);
        return look + back * reach;
    }

    /// <summary>A pose the camera may take: a clear line to the target and room around it.</summary>
    public static bool Usable(PhysicsWorld physics, Vector3 camera, Vector3 look, Transform? ignoreA, Transform? ignoreB)
        => !Blocker(physics, look, camera, ignoreA, ignoreB, out _) && !Crowded(physics, camera, ignoreA, ignoreB);

    /// <summary>True when something solid (not the target's own colliders) stands on the line between the two points.</summary>
    public static bool Blocker(PhysicsWorld physics, Vector3 from, Vector3 to, Transform? ignoreA, Transform? ignoreB, out float distance)
    {
        distance = 0f;
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return false;
        var hits = physics.RaycastAll(from, d / length, length, BlockingLayers, hitTriggers: false);
        float best = float.MaxValue;
        for (int i = 0; i < hits.Length; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsDestroyed || Own(c.Transform, ignoreA, ignoreB)) continue;
            if (hits[i].Distance < best) best = hits[i].Distance;
        }
        if (best == float.MaxValue) return false;
        distance = best;
        return true;
    }

    private static bool Crowded(PhysicsWorld physics, Vector3 camera, Transform? ignoreA, Transform? ignoreB)
    {
        var near = physics.OverlapSphere(camera, CameraRoom, BlockingLayers, hitTriggers: false);
        for (int i = 0; i < near.Length; i++)
            if (near[i] != null && !near[i].IsDestroyed && !Own(near[i].Transform, ignoreA, ignoreB)) return true;
        return false;
    }

    private static bool Own(Transform t, Transform? a, Transform? b) => (a != null && t.IsChildOf(a)) || (b != null && t.IsChildOf(b));

    /// <summary>A rotation at <paramref name="from"/> looking at <paramref name="at"/> (along <paramref name="fallback"/> when they meet).</summary>
    public static Quaternion Look(Vector3 from, Vector3 at, Vector3 fallback)
    {
        var d = at - from;
        if (d.LengthSquared() < 1e-10f) d = fallback;
        return Rot.LookRotation(d);
    }

    /// <summary>
    /// Where <paramref name="point"/> lands in a view from <paramref name="position"/> turned by
    /// <paramref name="rotation"/>: −1..1 across and up the picture (vertical field of view
    /// <paramref name="fov"/> degrees, width over height <paramref name="aspect"/>); false behind the camera.
    /// </summary>
    public static bool ScreenPoint(Vector3 position, Quaternion rotation, float fov, float aspect, Vector3 point, out Vector2 ndc)
    {
        var local = Vector3.Transform(point - position, Quaternion.Inverse(rotation));
        ndc = default;
        if (local.Z <= 1e-4f) return false;
        float t = MathF.Tan(fov * 0.5f * Rot.Deg2Rad);
        ndc = new Vector2(local.X / (local.Z * t * aspect), local.Y / (local.Z * t));
        return true;
    }

    private static void Side(Vector3 f, out Vector3 right, out Vector3 up)
    {
        right = Vector3.Cross(Vector3.UnitY, f);
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        up = Vector3.Normalize(Vector3.Cross(f, right));
    }
}
