using Marksman.Engine;
using Marksman.Game;
using Microsoft.Data.Sqlite;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>
/// The real game, headless, over a save it cannot use as it is: a garbage file, a file another
/// process holds locked, a read-only folder. Each time it starts, logs exactly one clear warning,
/// and plays its mission to the end of the run.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class BadSaveTests
{
    private const string Frames = "300";

    public static TheoryData<string> Cases => new() { "garbage", "locked", "read-only folder", "one setting forced out of range" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_warns_once_and_plays(string kind)
    {
        using var dir = new ScratchFolder();
        string prefs = dir.File("prefs.db");
        SqliteConnection? holder = null;
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(prefs, System.Text.Encoding.ASCII.GetBytes("this is not a preferences store at all, just some bytes\n"));
                break;
            case "locked":
                Seed(dir.Path, 4);
                holder = new SqliteConnection($"Data Source={prefs};Pooling=False");
                holder.Open();
                using (var cmd = holder.CreateCommand()) { cmd.CommandText = "BEGIN EXCLUSIVE"; cmd.ExecuteNonQuery(); }
                break;
            case "read-only folder":
                Seed(dir.Path, 4);
                Assert.True(dir.MakeReadOnly(), "this machine cannot make a folder read-only for the test");
                break;
            case "one setting forced out of range":
                Seed(dir.Path, 4);
                using (var db = new SqliteConnection($"Data Source={prefs};Pooling=False"))
                {
                    db.Open();
                    using var cmd = db.CreateCommand();
                    cmd.CommandText = "PRAGMA ignore_check_constraints = 1; INSERT INTO prefs VALUES ('setting_music_volume', 99999999999);";
                    cmd.ExecuteNonQuery();
                }
                break;
        }

        GameProcess.Result run;
        try
        {
            run = GameProcess.Run(["--headless", "--level", "3", "--frames", Frames, "--data-dir", dir.Path]);
        }
        finally
        {
            holder?.Dispose();
        }

        Assert.False(run.TimedOut, "the game hung: " + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        Assert.Contains($"Headless run of {Frames} frames done.", run.Output);
        Assert.Contains("Scene 'mission' (1) loaded.", run.Output);
        var warnings = GameProcess.Warnings(run.Output);
        Assert.True(warnings.Count == 1, $"{warnings.Count} warnings: {string.Join(" | ", warnings)}");
        Assert.Contains(kind switch { "read-only folder" => "read-only", "one setting forced out of range" => "'setting_music_volume'", _ => "prefs.db" }, warnings[0]);

        // What the game could keep: a garbage file makes way for a fresh store that the mission wrote
        // to; a locked or read-only store is left exactly as it was.
        var log = new Log { ToConsole = false };
        var p = PreferenceStore.Open(dir.Path, log);
        using var closer = p as IDisposable;
        if (kind == "garbage")
        {
            Assert.Equal(3, p.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL));
            Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.corrupt-*"));
        }
        else if (kind == "one setting forced out of range")
        {
            // Only the bad row went: the coins and missions stayed and the session saved on.
            Assert.Equal((4, 900, 3), (p.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO), p.GetInt(ConstantsCustom.TOTALCOINS), p.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL)));
            Assert.False(p.HasKey("setting_music_volume"));
            Assert.Empty(Directory.GetFiles(dir.Path, "prefs.db.corrupt-*"));
        }
        else
        {
            Assert.Equal(4, p.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO));
            Assert.False(p.HasKey(ConstantsCustom.CURRENTSELECTEDLEVEL), "the game wrote to a store it reported it could not use");
        }
    }

    // A save from an earlier session: level 4 unlocked, 900 coins.
    private static void Seed(string dir, int unlocked)
    {
        using var store = (SqlitePreferences)PreferenceStore.Open(dir, new Log { ToConsole = false });
        store.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, unlocked);
        store.SetInt(ConstantsCustom.TOTALCOINS, 900);
    }
}
