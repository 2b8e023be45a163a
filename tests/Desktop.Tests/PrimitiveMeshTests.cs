/*
 * Checks the generated cylinder and sphere as plain vertex data, without a graphics device. Both
 * tests build each shape by name through Make, then go over its triangles or its positions.
 */
using System.Numerics;
using Marksman.Desktop.Rendering;

namespace Marksman.Desktop.Tests;

public class PrimitiveMeshTests
{
    public static TheoryData<string> Shapes => new() { "cylinder", "sphere" };

    /// <summary>
    /// Twelve points round a ring include points a quarter turn apart, so both X and Z can reach
    /// 0.5. With ten, one axis would stop short and the size test would fail.
    /// </summary>
    private static PrimitiveMeshes.Shape Make(string name) => name == "cylinder" ? PrimitiveMeshes.Cylinder(12) : PrimitiveMeshes.Sphere(8, 12);

    // The renderer culls by winding; a triangle that winds the wrong way would vanish or show its inside.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardsAndIsNotDegenerate(string name)
    {
        var s = Make(name);
        Assert.Equal(0, s.Indices.Length % 3);
        for (int t = 0; t < s.Indices.Length; t += 3)
        {
            Vector3 a = s.Positions[s.Indices[t]], b = s.Positions[s.Indices[t + 1]], c = s.Positions[s.Indices[t + 2]];
            // The cross product's direction follows the winding and its length is twice the
            // triangle's area, so one vector serves both checks.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{name} triangle {t / 3} is degenerate");
            // The three vertex normals are summed because on a curved surface no single one is the
            // face's own direction; only the sign of the dot product matters.
            var n = s.Normals[s.Indices[t]] + s.Normals[s.Indices[t + 1]] + s.Normals[s.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreOneMetreAcrossAndCentred(string name)
    {
        var s = Make(name);
        // Starting from the opposite extremes lets the first position set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in s.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal(-0.5f, min.X, 3); Assert.Equal(0.5f, max.X, 3);
        Assert.Equal(-0.5f, min.Y, 3); Assert.Equal(0.5f, max.Y, 3);
        Assert.Equal(-0.5f, min.Z, 3); Assert.Equal(0.5f, max.Z, 3);
        Assert.True(s.Positions.Length < 200, "software GL shades every vertex: keep primitives low-poly");
    }
}
