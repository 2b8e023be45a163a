using Xunit.Abstractions;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>The real window with sound on and no audio device to open: the game runs silent and says so in one line, and only that line.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class NoSoundCardTests(ITestOutputHelper output)
{
    [Fact]
    public void Without_an_audio_device_the_game_runs_silent_and_logs_one_line()
    {
        if (!GameProcess.HasXvfb)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") == null, "CI needs xvfb-run for the window tests");
            output.WriteLine("xvfb-run is not installed; the window test did not run (apt-get install xvfb).");
            return;
        }
        using var dir = new ScratchFolder();
        // An empty ALSA configuration and a PulseAudio server that is not there: no output device
        // can be found, whatever sound hardware this machine has.
        string alsa = dir.File("empty-alsa.conf");
        File.WriteAllText(alsa, "");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa, ["PULSE_SERVER"] = "unix:/nonexistent/pulse", ["AUDIODEV"] = "/nonexistent" };

        var run = GameProcess.Run(["--data-dir", dir.Path, "--frames", "90"], window: true, env: env);

        Assert.False(run.TimedOut, "the game hung: " + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        // The sound library's own complaints stay off the terminal; the game's one line says it all.
        Assert.DoesNotContain("ALSA lib", run.Output);
        string log = File.ReadAllText(dir.File("game.log"));
        Assert.Contains("Closed.", log);
        var warnings = GameProcess.Warnings(log);
        Assert.True(warnings.Count == 1, $"{warnings.Count} warnings: {string.Join(" | ", warnings)}");
        Assert.Contains("audio", warnings[0], StringComparison.OrdinalIgnoreCase);
        Assert.Contains("silent", warnings[0], StringComparison.OrdinalIgnoreCase);
    }
}
