using System.Text.Json;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>
/// Two copies of the game started together on one data folder, fresh or holding a save, each
/// winning a mission. Exactly one copy keeps the save and its reward; the other plays with the
/// stored values, says in one line that its progress will not be kept, and writes nothing.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class TwoCopiesTests
{
    private const int Trials = 4;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1200, false)]
    [InlineData(1200, true)] // a folder where a lock file could be expected changes nothing
    public async Task Exactly_one_copy_holds_the_save_and_the_other_plays_with_its_values(int storedCoins, bool folderAtLockPath)
    {
        for (int trial = 0; trial < Trials; trial++)
        {
            using var dir = new ScratchFolder();
            if (folderAtLockPath) Directory.CreateDirectory(dir.File("prefs.db.lock"));
            if (storedCoins > 0)
                using (var store = (SqlitePreferences)PreferenceStore.Open(dir.Path, new Log { ToConsole = false }))
                    store.SetInt(ConstantsCustom.TOTALCOINS, storedCoins);

            var copies = new Task<GameProcess.Result>[2];
            for (int c = 0; c < 2; c++)
            {
                string report = dir.File($"report{c}.json");
                copies[c] = Task.Run(() => GameProcess.Run(["--headless", "--level", "1", "--autopilot", "win", "--report", report, "--data-dir", dir.Path], timeoutMs: 60_000));
            }
            var results = await Task.WhenAll(copies);

            int notKept = 0, reward = 0;
            for (int c = 0; c < 2; c++)
            {
                var run = results[c];
                Assert.True(!run.TimedOut && run.ExitCode == 0, $"trial {trial}, copy {c}: exit {run.ExitCode}: {run.Output}");
                var warnings = GameProcess.Warnings(run.Output);
                using var report = JsonDocument.Parse(File.ReadAllText(dir.File($"report{c}.json")));
                Assert.Equal(storedCoins, report.RootElement.GetProperty("coinsBefore").GetInt32()); // the stored values, not defaults
                if (warnings.Count == 0) continue;
                Assert.True(warnings.Count == 1, $"trial {trial}, copy {c}: {string.Join(" | ", warnings)}");
                Assert.Contains("this session's progress will not be kept", warnings[0]);
                notKept++;
                reward = report.RootElement.GetProperty("coinsAfter").GetInt32() - storedCoins;
            }
            Assert.True(notKept == 1, $"trial {trial}: {notKept} copies said their progress would not be kept");

            using var saved = (SqlitePreferences)PreferenceStore.Open(dir.Path, new Log { ToConsole = false });
            Assert.True(reward > 0);
            Assert.Equal(storedCoins + reward, saved.GetInt(ConstantsCustom.TOTALCOINS)); // one reward, from the copy that saves
        }
    }
}
