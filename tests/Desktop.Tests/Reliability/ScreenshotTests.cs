using Marksman.Tests;
using Xunit.Abstractions;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>
/// The real window saving its frame onto a disk with room for an empty file but not for a picture
/// (a tiny tmpfs, where this machine lets the test mount one): the run fails, says the disk is full
/// and leaves no empty or partial file behind.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class ScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void A_screenshot_onto_a_full_disk_is_not_reported_as_saved()
    {
        if (!GameProcess.HasXvfb)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") == null, "CI needs xvfb-run for the window tests");
            output.WriteLine("xvfb-run is not installed; the window test did not run (apt-get install xvfb).");
            return;
        }
        using var dir = new ScratchFolder();
        string disk = dir.File("disk");
        Directory.CreateDirectory(disk);
        if (!Tmpfs.Mount(disk, "size=16k"))
        {
            output.WriteLine("a tmpfs cannot be mounted here (needs root); the full-disk screenshot test did not run.");
            return;
        }
        try
        {
            string shot = Path.Combine(disk, "shot.png");
            var run = GameProcess.Run(["--data-dir", dir.File("data"), "--mute", "--frames", "10", "--screenshot", shot], window: true);

            Assert.False(run.TimedOut, "the game hung: " + run.Output);
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}: {run.Output}");
            Assert.DoesNotContain("Screenshot saved", run.Output);
            Assert.Contains("Screenshot could not be written", run.Output);
            Assert.Contains("disk is full", run.Output);
            Assert.Empty(Directory.GetFiles(disk)); // neither an empty shot.png nor a part file
        }
        finally
        {
            Tmpfs.Unmount(disk);
        }
    }
}
