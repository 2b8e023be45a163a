/*
 * Plays mission 1 in a child process on its own X server, ends that process in one of three ways,
 * then reads back what it left on disk. The output handler sets an event when the win is printed,
 * which releases the test thread to wait one second and send the close. The log and the save are
 * opened only after the process has exited. The using declarations unwind in reverse, so the
 * storage closes before its folder is deleted.
 */
using System.Diagnostics;
using Marksman.Engine;
using Marksman.Game;
using Xunit.Abstractions;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>
/// Mission 1 won in the real window and the game closed one second after the decisive kill, while
/// the bullet camera still runs and the completed card is seconds away: by the window's close
/// request, SIGTERM or SIGHUP. The game ends cleanly each way and the save holds the win's reward.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class CloseAfterWinTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("close request", "Application quit.")]
    [InlineData("SIGTERM", "Closing on SIGTERM.")]
    [InlineData("SIGHUP", "Closing on SIGHUP.")]
    public void A_win_closed_during_the_bullet_camera_keeps_its_coins_unlock_and_records(string how, string logLine)
    {
        if (!XServer.Installed)
        {
            // A missing Xvfb fails the test on CI, while elsewhere it passes with a note.
            Assert.True(Environment.GetEnvironmentVariable("CI") == null, "CI needs Xvfb for the window tests");
            output.WriteLine("Xvfb is not installed; the window test did not run (apt-get install xvfb).");
            return;
        }
        using var dir = new ScratchFolder();
        using var x = new XServer();
        var psi = new ProcessStartInfo(GameProcess.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--mute", "--data-dir", dir.Path, "--level", "1", "--autopilot", "win" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        using var game = Process.Start(psi)!;
        using var won = new ManualResetEventSlim();
        // Runs on another thread, and Data is null once the stream ends.
        game.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Level completed", StringComparison.Ordinal) == true) won.Set(); };
        game.BeginOutputReadLine();
        // Nobody reads this text, but an undrained error pipe could fill up and block the game.
        game.BeginErrorReadLine();
        try
        {
            Assert.True(won.Wait(TimeSpan.FromSeconds(150)), "mission 1 was not won in the window");
            Thread.Sleep(1000);
            switch (how)
            {
                case "close request": Assert.True(x.RequestClose() > 0, "no window to close"); break;
                case "SIGTERM": Signal(game.Id, "TERM"); break;
                default: Signal(game.Id, "HUP"); break;
            }
            Assert.True(game.WaitForExit(30_000), "the game did not close");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // Reached with the game still alive when an assertion above threw.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        string log = File.ReadAllText(dir.File("game.log"));
        Assert.Contains(logLine, log);
        Assert.Contains("Closed.", log);
        using var storage = GameStorage.Open(dir.Path, new Log { ToConsole = false });
        var p = storage.Prefs;
        // The folder began empty, so these values come from this one win.
        Assert.Equal(500, p.GetInt(ConstantsCustom.TOTALCOINS));
        Assert.Equal(2, p.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO));
        Assert.Equal(1, p.GetInt(MissionRecords.CareerWinsKey));
        Assert.InRange(p.GetInt(MissionRecords.StarsKey(1)), 1, 3);
    }

    /// <summary>
    /// Goes through the kill command because Process.Kill sends SIGKILL on Unix, which a process
    /// cannot handle.
    /// </summary>
    private static void Signal(int pid, string name)
    {
        using var kill = Process.Start("kill", ["-" + name, pid.ToString()]);
        kill.WaitForExit();
    }
}
