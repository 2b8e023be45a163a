using System.Numerics;

namespace Marksman.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    /// <summary>A box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    /// <summary>A box from its corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Centre of the box.</summary>
    public Vector3 Center { get; }

    /// <summary>Full size along each axis.</summary>
    public Vector3 Size { get; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents => Size * 0.5f;

    /// <summary>Lowest corner.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>Highest corner.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>True when the point lies inside or on the box.</summary>
    public bool Contains(Vector3 p)
    {
        var min = Min; var max = Max;
        return p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
