using Marksman.Desktop.Tests.Reliability;
using Marksman.Desktop.Ui;
using Marksman.Tests;
using StbImageSharp;
using Xunit.Abstractions;

namespace Marksman.Desktop.Tests;

/// <summary>
/// The sight as the real window draws it: the zoom readout shows beside the lens, the reticle's
/// dark lines carry their light rim, and the lens darkens into the mask instead of stopping at a
/// hard edge.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class ScopePictureTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [Fact]
    public void The_sight_draws_its_readout_its_rimmed_reticle_and_a_soft_edge()
    {
        if (!GameProcess.HasXvfb)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") == null, "CI needs xvfb-run for the window tests");
            output.WriteLine("xvfb-run is not installed; the window test did not run (apt-get install xvfb).");
            return;
        }
        using var dir = new ScratchFolder();
        string shot = dir.File("scope.png");
        var run = GameProcess.Run(["--data-dir", dir.File("data"), "--mute", "--quality", "0", "--width", $"{Width}", "--height", $"{Height}",
            "--level", "2", "--zoom", "1", "--frames", "60", "--screenshot", shot], window: true);
        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Output);
        ImageResult img;
        using (var s = File.OpenRead(shot)) img = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
        Assert.Equal((Width, Height), (img.Width, img.Height));
        float Lum(int x, int y)
        {
            int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 3;
            return 0.299f * img.Data[i] + 0.587f * img.Data[i + 1] + 0.114f * img.Data[i + 2];
        }

        // "x2.0" in light text on the mask, right of the lens.
        var box = ScopeOverlay.ZoomReadoutRect(Width, Height);
        int bright = 0;
        for (int y = (int)box.Y; y < box.Y + box.Height; y++)
            for (int x = (int)box.X; x < box.X + box.Width; x++)
                if (Lum(x, y) > 170f) bright++;
        Assert.True(bright > 20, $"the zoom readout's box {box} shows {bright} light pixels");

        // Across the fine cross's vertical arm, a third of the way out: light, dark, light.
        var (c, r) = ScopeOverlay.SightOf(Width, Height);
        int cx = (int)c.X, row = (int)(c.Y - r * 0.4f);
        var across = Enumerable.Range(cx - 4, 9).Select(x => Lum(x, row)).ToArray();
        float darkest = across.Min();
        int at = Array.IndexOf(across, darkest);
        Assert.True(darkest < 60f, $"no dark line across the cross's arm: {string.Join(", ", across.Select(v => v.ToString("0")))}");
        Assert.True(across[..at].Max() > 170f && across[(at + 1)..].Max() > 170f,
            $"the cross's dark line has no light rim on both sides: {string.Join(", ", across.Select(v => v.ToString("0")))}");

        // The edge: the lens dims through its outer band (brighter well inside it than just inside
        // the rim, over the same rays), and beyond the rim is black.
        float Ring(float share)
        {
            float sum = 0f;
            for (int k = 0; k < 32; k++)
            {
                float a = MathF.Tau * (k + 0.5f) / 32f;
                sum += Lum((int)(c.X + MathF.Cos(a) * r * share), (int)(c.Y + MathF.Sin(a) * r * share));
            }
            return sum / 32f;
        }
        float inner = Ring(0.8f), edge = Ring(0.97f), outside = Ring(1.03f);
        output.WriteLine($"ring brightness at 0.8 r {inner:0}, 0.97 r {edge:0}, 1.03 r {outside:0}");
        Assert.True(edge < inner * 0.5f && edge > 0.5f, $"the lens's edge is not soft: {inner:0} well inside, {edge:0} at the rim");
        Assert.True(outside < 2f, $"the mask is not black beyond the lens: {outside:0}");
    }
}
