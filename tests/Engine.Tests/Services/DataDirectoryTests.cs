/*
 * Checks how the data folder is chosen and what the storage does once it is there. Resolve is
 * tested with a made-up environment and FindOverride with made-up arguments, so neither depends on
 * the machine's settings. The last test joins them through FromCommandLine, opening a real folder
 * twice with the preferences file spoiled in between.
 */
namespace Marksman.Engine.Tests;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Made absolute because a relative XDG path is ignored; the theory only compares these paths
    /// as text.
    /// </summary>
    private static readonly string Home = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "home-of-u"));
    private static readonly string Xdg = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "xdg-data"));

    public static TheoryData<string?, string?, string> Cases => new()
    {
        { null, Xdg, Path.Combine(Xdg, "rooftop-marksman") },
        { null, null, Path.Combine(Home, ".local", "share", "rooftop-marksman") },
        { null, "", Path.Combine(Home, ".local", "share", "rooftop-marksman") },
        { null, "relative/data", Path.Combine(Home, ".local", "share", "rooftop-marksman") }, // XDG says ignore it
        { Path.Combine(Xdg, "elsewhere"), Xdg, Path.Combine(Xdg, "elsewhere") },
        { "~/saves", Xdg, Path.Combine(Home, "saves") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesTheFolderFromTheOptionAndTheEnvironment(string? overridePath, string? xdg, string expected)
    {
        // Stands in for the real environment, with null for any other variable. Passing
        // platformAppData: false keeps the XDG and HOME rules in force on whichever system runs
        // the test.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => Home, _ => null };
        Assert.Equal(expected, DataDirectory.Resolve(overridePath, Env, platformAppData: false));
    }

    [Theory]
    [InlineData("--data-dir|/a", "/a", false)]
    [InlineData("--data-dir=/b", "/b", false)]
    [InlineData("--width|800|--data-dir|/a|--mute|--data-dir=/c", "/c", false)]
    [InlineData("--data-dir", null, true)]
    [InlineData("--data-dir|--mute", null, true)]
    [InlineData("--data-dir=", null, true)]
    [InlineData("--data-dir|  ", null, true)] // blank would quietly mean the player's own folder
    [InlineData("--data-dir=  ", null, true)]
    [InlineData("--mute", null, false)]
    public void FindsTheDataDirOption(string args, string? expected, bool error)
    {
        // Each row packs its arguments into one string split at '|'. The last use of the option
        // wins, giving /c over /a, and a following option such as --mute does not count as its
        // value.
        string? found = DataDirectory.FindOverride(args.Split('|'), out string? message);
        Assert.Equal(expected, found);
        Assert.Equal(error, message != null);
    }

    [Fact]
    public void StorageCreatesTheFolderAndLogsPreferenceTroubleIntoItsLogFile()
    {
        using var tmp = new TempDir();
        string dataDir = Path.Combine(tmp.Path, "nested", "rooftop-marksman");
        using (var log = new Log { ToConsole = false })
        using (var storage = GameStorage.Open(dataDir, log))
        {
            Assert.True(storage.PrefsPersistent);
            storage.Prefs.SetInt("totalcoins", 15);
        }
        // Written only after the first storage has closed; the coins saved there must then be
        // missing, which shows a new database was started.
        File.WriteAllBytes(Path.Combine(dataDir, "prefs.db"), "not a database, just text"u8.ToArray());

        using (var log = new Log { ToConsole = false })
        using (var storage = GameStorage.FromCommandLine(["--mute", "--data-dir", dataDir], log))
        {
            Assert.Equal(dataDir, storage.DataDir);
            Assert.True(storage.PrefsPersistent);
            Assert.False(storage.Prefs.HasKey("totalcoins"));
        }

        // The warning about the bad file reached game.log: the log file is opened before the preferences.
        string logText = File.ReadAllText(Path.Combine(dataDir, "game.log"));
        Assert.Contains("moved it aside", logText);
        Assert.Contains("[warn]", logText);
    }
}
