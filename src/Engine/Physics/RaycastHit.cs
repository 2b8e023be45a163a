using System.Numerics;

namespace Marksman.Engine;

/// <summary>One place where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>World-space point of the hit.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float Distance;

    /// <summary>Transform of the collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>Rigid body of the collider, or null.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <inheritdoc/>
    public override readonly string ToString() => $"{Collider?.Name} at {Point} ({Distance:0.###} m)";
}
