using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marksman.Engine;

/// <summary>A box collider: <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; GeometryChanged(); } }

    /// <summary>Full size along the local axes (before the object's scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; GeometryChanged(); } }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(_size * scale, new Vector3(1e-4f));
        return new ColliderBoxShape(this, s.ToJ());
    }

    internal override float Volume(Vector3 scale)
    {
        var s = _size * scale;
        return MathF.Abs(s.X * s.Y * s.Z);
    }
}
