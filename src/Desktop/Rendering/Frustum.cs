using System.Numerics;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume, for skipping instances that cannot be seen (a scoped
/// view at a few degrees sees a sliver of the city). Planes point inwards.
/// </summary>
internal struct Frustum
{
    private Vector4 _l, _r, _b, _t, _n, _f;

    /// <summary>The planes of a row-vector view-projection matrix (clip = point * matrix).</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { _l = c4 + c1, _r = c4 - c1, _b = c4 + c2, _t = c4 - c2, _n = c4 + c3, _f = c4 - c3 };
    }

    /// <summary>True unless the box (centre, half extents) lies wholly outside one plane.</summary>
    public readonly bool Overlaps(Vector3 centre, Vector3 extents)
        => Inside(_l, centre, extents) && Inside(_r, centre, extents) && Inside(_b, centre, extents)
        && Inside(_t, centre, extents) && Inside(_n, centre, extents) && Inside(_f, centre, extents);

    /// <summary>True when the box (centre, half extents) lies wholly inside every plane.</summary>
    public readonly bool Contains(Vector3 centre, Vector3 extents)
        => Within(_l, centre, extents) && Within(_r, centre, extents) && Within(_b, centre, extents)
        && Within(_t, centre, extents) && Within(_n, centre, extents) && Within(_f, centre, extents);

    private static bool Within(Vector4 p, Vector3 c, Vector3 e)
        => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W - (MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z) >= 0f;

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e)
        => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + (MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z) >= 0f;

    /// <summary>World bounding box of a unit primitive placed by a raylib-layout instance matrix.</summary>
    public static void Bounds(in Matrix4x4 r, out Vector3 centre, out Vector3 extents)
    {
        centre = new Vector3(r.M14, r.M24, r.M34);
        extents = new Vector3(
            0.5f * (MathF.Abs(r.M11) + MathF.Abs(r.M12) + MathF.Abs(r.M13)),
            0.5f * (MathF.Abs(r.M21) + MathF.Abs(r.M22) + MathF.Abs(r.M23)),
            0.5f * (MathF.Abs(r.M31) + MathF.Abs(r.M32) + MathF.Abs(r.M33)));
    }
}
