using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Marksman.Engine;

/// <summary>
/// A Jitter2 shape that knows the collider it stands for (ray hits and overlaps map back through it).
/// A moving collider's shape reports bounds grown by <see cref="Margin"/>, so the broad phase keeps a
/// loose leaf round it and small moves need no refit.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    float Margin { get; set; }
    /// <summary>Bounds without the margin, at the body's current pose.</summary>
    void TightBounds(out JBoundingBox box);
}

internal static class ShapeMargin
{
    public static void Grow(ref JBoundingBox box, float margin)
    {
        if (margin <= 0f) return;
        var m = new JVector(margin, margin, margin);
        box.Min -= m;
        box.Max += m;
    }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public float Margin { get; set; }
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Grow(ref box, Margin);
    }
    public void TightBounds(out JBoundingBox box) => base.CalculateBoundingBox(RigidBody.Data.Orientation, RigidBody.Data.Position, out box);
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public float Margin { get; set; }
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Grow(ref box, Margin);
    }
    public void TightBounds(out JBoundingBox box) => base.CalculateBoundingBox(RigidBody.Data.Orientation, RigidBody.Data.Position, out box);
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public float Margin { get; set; }
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Grow(ref box, Margin);
    }
    public void TightBounds(out JBoundingBox box) => base.CalculateBoundingBox(RigidBody.Data.Orientation, RigidBody.Data.Position, out box);
}

/// <summary>A collider's shape placed off the centre of a compound body.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
    public float Margin { get; set; } // parts of dynamic bodies keep 0: Jitter2 manages their leaves
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Grow(ref box, Margin);
    }
    public void TightBounds(out JBoundingBox box) => base.CalculateBoundingBox(RigidBody.Data.Orientation, RigidBody.Data.Position, out box);
}
