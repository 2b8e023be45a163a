/*
 * Checks the pure calculations behind drawing and the readouts, with no window or GL context
 * opened. The tests share no state: each passes hand-made input to one static method. Two go
 * through SceneRenderer.Instance, whose matrices are the transpose of System.Numerics' row-vector
 * layout, so positions are read from M14, M24 and M34.
 */
using System.Numerics;
using Marksman.Desktop;
using Marksman.Desktop.Rendering;
using Marksman.Desktop.Ui;

namespace Marksman.Desktop.Tests;

public class RendererMathTests
{
    [Fact]
    public void InstanceMatrixCarriesTheColourAndVariantWithoutDisturbingTheTransform()
    {
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10, 20, 30);
        var m = SceneRenderer.Instance(world, new Vector4(0.25f, 0.5f, 0.75f, 1f), 3);
        // Translation where raylib (column vectors) keeps it, the colour and the variant in the spare bottom row.
        Assert.Equal(new Vector3(10, 20, 30), new Vector3(m.M14, m.M24, m.M34));
        // The alpha of 1 does not show in M44: the variant 3 comes back as exactly 3.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 3f), new Vector4(m.M41, m.M42, m.M43, m.M44));
        // With the row reset, as the shader does, it transforms points exactly as the world matrix.
        var affine = m;
        // Left in place, the colour would leak into the transposed matrix's translation column.
        affine.M41 = affine.M42 = affine.M43 = 0f;
        affine.M44 = 1f;
        var p = new Vector3(1, -2, 0.5f);
        var viaShader = Vector4.Transform(new Vector4(p, 1), Matrix4x4.Transpose(affine));
        Assert.Equal(Vector3.Transform(p, world), new Vector3(viaShader.X, viaShader.Y, viaShader.Z));
    }

    [Fact]
    public void InstancesSortNearToFarWithHugeGroundLast()
    {
        // The camera stands at z = -10, so the 1000-unit ground has the nearest centre, 10 away,
        // yet must come after those at 15, 40 and 90.
        Matrix4x4 At(float z, float size) => SceneRenderer.Instance(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, 0, z), Vector4.One);
        var m = new[] { At(0, 1000), At(80, 10), At(5, 2), At(30, 40) };
        var keys = new float[m.Length];
        SceneRenderer.SortFrontToBack(m, keys, m.Length, new Vector3(0, 0, -10));
        Assert.Equal(new[] { 5f, 30f, 80f, 0f }, m.Select(x => x.M34));
    }

    /// <summary>
    /// Samples arrive unsorted: 50% of five is 2.5, rounded up to the third smallest, 3. No samples
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 50, 3)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 100, 5)]
    [InlineData(new double[] { 7 }, 95, 7)]
    [InlineData(new double[] { }, 95, 0)]
    public void PercentilesUseTheNearestRank(double[] samples, double p, double expected)
        => Assert.Equal(expected, FrameStats.Percentile(samples, p));

    [Theory]
    [InlineData(4f, "x4.0")]
    [InlineData(12.5f, "x12.5")]
    [InlineData(0.5f, "x0.5")]
    public void ScopeZoomReadoutIsFormattedWithoutStrings(float zoom, string expected)
    {
        // Format fills the caller's buffer and returns the length, so only the first n characters
        // count.
        var buf = new char[16];
        int n = Marksman.Game.ScopeZoom.Format(zoom, buf);
        Assert.Equal(expected, new string(buf, 0, n));
    }
}
