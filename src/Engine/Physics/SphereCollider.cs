using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marksman.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/> (the largest scale axis scales it).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; GeometryChanged(); } }

    /// <summary>Radius before the object's scale.</summary>
    public float Radius { get => _radius; set { _radius = value; GeometryChanged(); } }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new ColliderSphereShape(this, MathF.Max(1e-4f, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));

    internal override float Volume(Vector3 scale)
    {
        float r = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
