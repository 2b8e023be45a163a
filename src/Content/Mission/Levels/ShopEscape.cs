using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 1's way out. Strolling, the criminal goes round the corner shop; once a near miss sets
/// him running he leaves that loop by the nearer way to the shop's street side and runs up Shop
/// Street's east pavement to the escape zone, in the sniper's view all the way: a newcomer's first
/// miss leaves him a fair second chance instead of a man gone behind the shop.
/// </summary>
public sealed class ShopEscape : Component
{
    /// <summary>The loop's corners: south-west, north-west, north-east, south-east.</summary>
    public Transform?[] Loop = Array.Empty<Transform?>();
    /// <summary>The run from the north-west corner up the street; the escape zone is at its end.</summary>
    public Transform?[] Street = Array.Empty<Transform?>();

    private Enemy? _enemy;
    private Animator? _animator;
    private bool _running;

    protected override void Start()
    {
        _enemy = GetComponent<Enemy>();
        _animator = GetComponent<Animator>();
        if (_enemy == null || Loop.Length != 4) Engine.Log.Warning("ShopEscape: needs an Enemy and the loop's four corners; the criminal keeps his loop when he runs.");
    }

    protected override void Update()
    {
        if (_running || _enemy == null || Loop.Length != 4 || _animator == null || !_animator.GetBool("Running")) return;
        _running = true;
        _enemy.waypoint = RouteFrom(Transform.Position);
        _enemy.currentIndex = 0;
    }

    // The corners to take from the side of the loop he is on, then the street. The side is found
    // from where he stands, not from his route's index: the way out must not depend on which corner
    // he last touched.
    private Transform?[] RouteFrom(Vector3 at)
    {
        const int sw = 0, nw = 1, ne = 2, se = 3;
        int side = NearestSide(at); // side k runs from corner k - 1 to corner k
        int[] corners = side switch
        {
            0 => [sw, nw],                        // the south side
            1 or 2 => [nw],                       // the west side, or the north side (he turns back)
            _ => Near(at, ne, se) ? [ne, nw] : [se, sw, nw], // behind the shop: the shorter way round
        };
        // A corner he already stands in gives no trigger to enter: it is passed.
        int skip = 0;
        while (skip < corners.Length && Loop[corners[skip]] is { } c && Flat(c.Position - at).Length() < CornerReach) skip++;
        var route = new Transform?[corners.Length - skip + Street.Length];
        for (int i = skip; i < corners.Length; i++) route[i - skip] = Loop[corners[i]];
        Street.CopyTo(route, corners.Length - skip);
        return route;
    }

    /// <summary>Within this of a corner's centre he is inside its trigger, metres.</summary>
    private const float CornerReach = 1.2f;

    private int NearestSide(Vector3 at)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int k = 0; k < 4; k++)
        {
            var a = Loop[(k + 3) % 4]; var b = Loop[k];
            if (a == null || b == null) continue;
            float d = DistanceToSegment(Flat(at), Flat(a.Position), Flat(b.Position));
            if (d < bestDistance) { bestDistance = d; best = k; }
        }
        return best;
    }

    private bool Near(Vector3 at, int first, int second)
    {
        var a = Loop[first]; var b = Loop[second];
        if (a == null || b == null) return a != null;
        return Flat(a.Position - at).Length() <= Flat(b.Position - at).Length();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
