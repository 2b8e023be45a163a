using Marksman.Desktop.Rendering;

namespace Marksman.Desktop.Tests;

public class RenderQualityTests
{
    [Theory]
    // Software rasterisers draw every shadow texel on the processor: the hard-edged level.
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.Shadows)]
    [InlineData("softpipe", RenderQuality.Shadows)]
    [InlineData("Mesa X11 swrast", RenderQuality.Shadows)]
    [InlineData("Software Rasterizer", RenderQuality.Shadows)]
    [InlineData("Google SwiftShader", RenderQuality.Shadows)]
    [InlineData("Microsoft Basic Render Driver", RenderQuality.Shadows)]
    // A string that could not be read gets no shadow map at all.
    [InlineData(null, RenderQuality.Off)]
    [InlineData("", RenderQuality.Off)]
    // Graphics cards get the full level.
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.Full)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.Full)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49)", RenderQuality.Full)]
    [InlineData("Apple M1", RenderQuality.Full)]
    public void The_default_level_follows_the_GL_renderer(string? renderer, int expected)
        => Assert.Equal(expected, RenderQuality.DefaultFor(renderer));

    [Theory]
    [InlineData(-4, RenderQuality.Off, 0)]
    [InlineData(1, RenderQuality.Shadows, 1024)]
    [InlineData(2, RenderQuality.Full, 2048)]
    [InlineData(9, RenderQuality.Full, 2048)]
    public void Levels_from_outside_are_brought_into_range(int given, int level, int mapSize)
    {
        Assert.Equal(level, RenderQuality.Clamp(given));
        Assert.Equal(mapSize, RenderQuality.MapSize(given));
    }
}
