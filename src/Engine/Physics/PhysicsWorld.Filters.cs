using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Broad-phase pairs: triggers never make contacts (their overlaps are found separately), and the
    /// bones of one ragdoll never collide with each other (their joints keep them apart).
    /// </summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
            var ra = a.Owner.Owner;
            var rb = b.Owner.Owner;
            // Contacts matter only where a simulated body takes part (hit zones overlap each other all the time).
            bool dynA = ra != null && !ra.IsKinematic, dynB = rb != null && !rb.IsKinematic;
            if (!dynA && !dynB) return false;
            return ra == null || rb == null || ra.CollisionGroup == 0 || ra.CollisionGroup != rb.CollisionGroup;
        }
    }

    /// <summary>Narrow phase: a collider switched to trigger since the pair was found makes no contact.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            => !(shapeA is IColliderShape a && a.Owner.IsTrigger) && !(shapeB is IColliderShape b && b.Owner.IsTrigger);
    }
}
