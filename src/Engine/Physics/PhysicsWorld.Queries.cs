using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

public sealed partial class PhysicsWorld
{
    private RaycastHit[] _hits = new RaycastHit[64];
    private int _hitCount;
    private Collider[] _overlaps = new Collider[32];
    private int _queryMask;
    private bool _queryTriggers;
    private Vector3 _rayOrigin, _rayDirection;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPostNearest = null!;
    private DynamicTree.RayCastFilterPost _rayPostAll = null!;

    private void InitQueries()
    {
        // Delegates made once: a query allocates nothing.
        _rayPre = RayPre;
        _rayPostNearest = RayPostNearest;
        _rayPostAll = RayPostAll;
        _sweepPre = SweepPre;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
        => proxy is IColliderShape s && ((1 << (s.Owner.SceneObject.Layer & 31)) & _queryMask) != 0 && (_queryTriggers || !s.Owner.IsTrigger);

    // A ray that starts inside a collider does not hit that collider (Jitter2 reports it at 0 with no normal).
    private static bool StartsInside(in DynamicTree.RayCastResult r) => r.Lambda <= 0f && r.Normal.X == 0f && r.Normal.Y == 0f && r.Normal.Z == 0f;

    private bool RayPostNearest(DynamicTree.RayCastResult result) => !StartsInside(result);

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (StartsInside(result)) return false;
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        ref var h = ref _hits[_hitCount++];
        h.Collider = ((IColliderShape)result.Entity!).Owner;
        h.Distance = result.Lambda;
        h.Point = _rayOrigin + _rayDirection * result.Lambda;
        h.Normal = result.Normal.ToN();
        return false; // keep walking: one traversal visits every hit
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        EnsureSynced();
        SyncMovedColliders();
        _rayOrigin = origin;
        _rayDirection = direction / len;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        return true;
    }

    /// <summary>
    /// Nearest collider along a ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. Triggers are hit unless <paramref name="hitTriggers"/> is false;
    /// a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers)) return false;
        var tree = _world.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), _rayPre, _rayPostNearest, out proxy, out normal, out lambda)
            : tree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), maxDistance, _rayPre, _rayPostNearest, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit.Collider = s.Owner;
        hit.Distance = lambda;
        hit.Point = _rayOrigin + _rayDirection * lambda;
        hit.Normal = normal.ToN();
        return true;
    }

    /// <summary>True when the ray hits anything (see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Every collider the ray crosses within <paramref name="maxDistance"/>, nearest first. The span
    /// points into a buffer the world reuses: it is valid until the next query, so copy what you keep
    /// before casting again (or use the overload that fills your own span).
    /// </summary>
    public ReadOnlySpan<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        _hitCount = 0;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers)) return ReadOnlySpan<RaycastHit>.Empty;
        var tree = _world.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), _rayPre, _rayPostAll, out _, out _, out _);
        else
            tree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        // Insertion sort: hit lists are short.
        for (int i = 1; i < _hitCount; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            while (j >= 0 && _hits[j].Distance > h.Distance) { _hits[j + 1] = _hits[j]; j--; }
            _hits[j + 1] = h;
        }
        return new ReadOnlySpan<RaycastHit>(_hits, 0, _hitCount);
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, bool)"/>, into the caller's span; returns how many were written (nearest first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var all = RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);
        int n = Math.Min(all.Length, results.Length);
        all[..n].CopyTo(results);
        return n;
    }

    /// <summary>True when any collider in <paramref name="layerMask"/> overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => CollectSphere(center, radius, layerMask, hitTriggers, stopAtFirst: true) > 0;

    /// <summary>
    /// Every collider in <paramref name="layerMask"/> that overlaps the sphere. The span points into a
    /// reused buffer, valid until the next overlap query.
    /// </summary>
    public ReadOnlySpan<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
    {
        int n = CollectSphere(center, radius, layerMask, hitTriggers, stopAtFirst: false);
        return new ReadOnlySpan<Collider>(_overlaps, 0, n);
    }

    private int CollectSphere(Vector3 center, float radius, int layerMask, bool hitTriggers, bool stopAtFirst)
    {
        if (!JitterMath.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius)) return 0;
        EnsureSynced();
        SyncMovedColliders();
        var c = center.ToJ();
        var ext = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - ext, c + ext);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        int n = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape s) continue;
            var col = s.Owner;
            if (((1 << (col.SceneObject.Layer & 31)) & layerMask) == 0 || (!hitTriggers && col.IsTrigger)) continue;
            var shape = (RigidBodyShape)_candidates[i];
            var pos = shape.RigidBody.Position;
            var ori = shape.RigidBody.Orientation;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in c, in pos)) continue;
            if (n == _overlaps.Length) Array.Resize(ref _overlaps, n * 2);
            _overlaps[n++] = col;
            if (stopAtFirst) break;
        }
        _candidates.Clear();
        return n;
    }
}
