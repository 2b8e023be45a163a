using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>
/// The real game started in ways it cannot run: each time it leaves with one clear line and the
/// right exit code, never a stack trace, and the save it found is still there, unchanged.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class BadStartTests
{
    // {dir} is the test's data folder, seeded with a save.
    public static TheoryData<string[], int, string> Cases => new()
    {
        { ["--headless", "--level", "1", "--frames", "5", "--data-dir", "{dir}", "--autopilot", "win", "--report", "{dir}/prefs.db"], 2, "would overwrite the game's own save" },
        { ["--headless", "--level", "1", "--frames", "5", "--data-dir", "{dir}", "--autopilot", "win", "--report", "{dir}/analytics.db"], 2, "own analytics file" },
        { ["--headless", "--frames", "5", "--data-dir", "{dir}", "--report", "{dir}/game.log"], 2, "own log" },
        { ["--headless", "--frames", "5", "--data-dir", "{dir}", "--report", ""], 2, "--report needs a file name" },
        { ["--frames", "5", "--data-dir", "{dir}", "--screenshot", ""], 2, "--screenshot needs a file name" },
        { ["--headless", "--frames", "5", "--data-dir", ""], 2, "--data-dir needs a folder path" },
        { ["--headless", "--frames", "5", "--data-dir", "  "], 2, "--data-dir needs a folder path" },
        { ["--headless", "--level", "0", "--data-dir", "{dir}"], 2, "--level must be between 1 and 15, got 0" },
        { ["--headless", "--level", "16", "--data-dir", "{dir}"], 2, "--level must be between 1 and 15, got 16" },
        { ["--headless", "--level", "999", "--autopilot", "win", "--data-dir", "{dir}"], 2, "--level must be between 1 and 15, got 999" },
        { ["--frames", "5", "--data-dir", "{dir}", "--screenshot", "{dir}/../shot.jpg"], 2, "must name a .png file" },
        { ["--frames", "5", "--data-dir", "{dir}", "--screenshot", "{dir}/prefs.db/shot.png"], 2, "cannot be written" },
        { ["--headless", "--level", "1", "--autopilot", "win", "--data-dir", "{dir}", "--report", "{dir}/pipe"], 2, "is a named pipe (FIFO), not a file" },
        { ["--frames", "5", "--data-dir", "{dir}", "--screenshot", "{dir}/pipe.png"], 2, "is a named pipe (FIFO), not a file" },
        { ["--frames", "5", "--data-dir", "{dir}"], 1, "no window could be opened (no display)" },
    };

    // A user the account database does not list, with HOME and XDG_DATA_HOME unusable as given:
    // the game refuses to start unless --data-dir names the folder, and never picks one itself.
    public static TheoryData<string[], string, string, int, string> NoHomeCases => new()
    {
        { ["--headless", "--frames", "5"], "", "", 2, "there is no folder to keep the save in" },
        { ["--headless", "--frames", "5"], "relative/home", "relative/data", 2, "there is no folder to keep the save in" },
        { ["--headless", "--frames", "5", "--data-dir", "~/saves"], "", "", 2, "there is no folder to keep the save in" },
        { ["--headless", "--frames", "5", "--data-dir", "{dir}"], "", "", 0, "Headless run of 5 frames done." },
    };

    [Theory]
    [MemberData(nameof(NoHomeCases))]
    public void Without_a_home_folder_the_game_starts_only_on_a_named_data_folder(string[] template, string home, string xdg, int exitCode, string line)
    {
        if (!GameProcess.CanRunUnlisted) return; // needs root and setpriv to be a user without an account
        using var dir = new ScratchFolder();
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0x1FF); // the unlisted user may write its data folder
        string[] args = template.Select(a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal)).ToArray();

        var run = GameProcess.Run(args, env: new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg }, timeoutMs: 60_000, unlisted: true);

        Assert.False(run.TimedOut, "the game hung: " + run.Output);
        Assert.True(run.ExitCode == exitCode, $"exit code {run.ExitCode}: {run.Output}");
        Assert.Contains(line, run.Output);
        Assert.DoesNotContain("   at ", run.Output);
        Assert.Equal(exitCode == 0, File.Exists(dir.File("prefs.db")));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_refuses_with_one_line_and_keeps_the_save(string[] template, int exitCode, string line)
    {
        using var dir = new ScratchFolder();
        using (var store = (SqlitePreferences)PreferenceStore.Open(dir.Path, new Log { ToConsole = false }))
            store.SetInt(ConstantsCustom.TOTALCOINS, 777);
        byte[] before = File.ReadAllBytes(dir.File("prefs.db"));
        string[] args = template.Select(a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal)).ToArray();
        foreach (var pipe in new[] { "pipe", "pipe.png" })
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", dir.File(pipe))) mkfifo.WaitForExit();

        // No display at all for the windowed case; the others never get that far.
        var run = GameProcess.Run(args, env: new Dictionary<string, string> { ["DISPLAY"] = "" }, timeoutMs: 60_000);

        Assert.False(run.TimedOut, "the game hung: " + run.Output);
        Assert.True(run.ExitCode == exitCode, $"exit code {run.ExitCode}: {run.Output}");
        Assert.Contains(line, run.Output);
        Assert.DoesNotContain("   at ", run.Output); // no stack trace
        Assert.Equal(before, File.ReadAllBytes(dir.File("prefs.db")));
        if (exitCode == 1)
            Assert.Contains(line, File.ReadAllText(dir.File("game.log"))); // the log was flushed before the exit
    }
}
