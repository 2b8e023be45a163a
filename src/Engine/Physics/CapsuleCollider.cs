using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marksman.Engine;

/// <summary>Local axis a capsule lies along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along local x.</summary>
    X = 0,
    /// <summary>Along local y (upright).</summary>
    Y = 1,
    /// <summary>Along local z.</summary>
    Z = 2,
}

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length including both caps, along
/// <see cref="Direction"/>, around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; GeometryChanged(); } }

    /// <summary>Radius of the caps and the cylinder.</summary>
    public float Radius { get => _radius; set { _radius = value; GeometryChanged(); } }

    /// <summary>Full length, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height { get => _height; set { _height = value; GeometryChanged(); } }

    /// <summary>The local axis the capsule lies along.</summary>
    public CapsuleDirection Direction { get => _direction; set { _direction = value; GeometryChanged(); } }

    internal override Vector3 LocalCenter => _center;

    internal override Quaternion AxisRotation => AxisOf(_direction);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Dimensions(_direction, _radius, _height, scale, out float r, out float length);
        return new ColliderCapsuleShape(this, r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        Dimensions(_direction, _radius, _height, scale, out float r, out float length);
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal static Quaternion AxisOf(CapsuleDirection d) => d switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>Scaled radius and cylinder length (Jitter2 measures the straight part only).</summary>
    internal static void Dimensions(CapsuleDirection d, float radius, float height, Vector3 scale, out float r, out float length)
    {
        float along = d == CapsuleDirection.X ? scale.X : d == CapsuleDirection.Z ? scale.Z : scale.Y;
        float across = d == CapsuleDirection.X ? MathF.Max(scale.Y, scale.Z) : d == CapsuleDirection.Z ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        r = MathF.Max(1e-4f, radius * across);
        length = MathF.Max(0f, height * along - 2f * r);
    }
}
