using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

public sealed partial class PhysicsWorld
{
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private Transform? _sweepSelf;

    // A character collides with solid colliders outside its own hierarchy (its hit zones live inside it).
    private bool SweepPre(IDynamicTreeProxy proxy)
        => proxy is IColliderShape s && !s.Owner.IsTrigger && (_sweepSelf == null || !s.Owner.Transform.IsChildOf(_sweepSelf));

    /// <summary>Sweeps an upright capsule; the normal returned faces back against the motion.</summary>
    internal bool SweepCapsule(Transform self, Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance,
        out Vector3 normal, out float distance)
    {
        _sweepSelf = self;
        var pos = center.ToJ();
        var ori = JQuaternion.Identity;
        var dir = direction.ToJ();
        bool hit = _world.DynamicTree.SweepCastCapsule(radius, halfLength, in ori, in pos, in dir, maxDistance, _sweepPre, null,
            out _, out _, out _, out var n, out float lambda);
        _sweepSelf = null;
        normal = n.ToN();
        distance = lambda;
        if (!hit) return false;
        if (normal.LengthSquared() < 1e-12f) normal = -direction;
        else
        {
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        }
        return true;
    }

    /// <summary>
    /// Pushes an upright capsule out of the solid colliders it is inside or nearer than
    /// <paramref name="clearance"/> to; returns the new centre. Starting every move clear of all
    /// surfaces keeps sweeps from reporting the ground underfoot as a hit at distance zero.
    /// </summary>
    internal Vector3 Depenetrate(Transform self, Vector3 center, float radius, float halfLength, float clearance)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        for (int pass = 0; pass < 3; pass++)
        {
            var c = center.ToJ();
            var ext = new JVector(radius + clearance, radius + halfLength + clearance, radius + clearance);
            var box = new JBoundingBox(c - ext, c + ext);
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            bool moved = false;
            _sweepSelf = self;
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (!SweepPre(_candidates[i])) continue;
                var shape = (RigidBodyShape)_candidates[i];
                var pos = shape.RigidBody.Position;
                var ori = shape.RigidBody.Orientation;
                c = center.ToJ();
                if (!NarrowPhase.Collision(in capsule, in shape, in identity, in ori, in c, in pos,
                        out _, out _, out var n, out float penetration)) continue;
                if (!float.IsFinite(penetration) || penetration + clearance <= 1e-5f) continue;
                var push = n.ToN();
                if (push.LengthSquared() < 1e-12f) continue;
                // The contact normal pushes the second shape along it, so the capsule goes against it.
                center -= Vector3.Normalize(push) * (penetration + clearance);
                moved = true;
            }
            _sweepSelf = null;
            _candidates.Clear();
            if (!moved) break;
        }
        return center;
    }
}
