/*
 * Checks how the data folder is chosen and what opening storage in it does. Resolve gets its
 * environment and account home as delegates, so its cases run without touching the real
 * environment, while AccountHome is compared with what the system itself lists. FindOverride is
 * checked on argument lists, and the last test opens GameStorage twice on one folder, damaging the
 * preferences file in between.
 */
namespace Marksman.Engine.Tests;

public sealed class DataDirectoryTests
{
    // Both homes are folders that exist: a home that is not there does not count.
    private static readonly string Home = Folder("home-of-u");
    private static readonly string Account = Folder("account-home-of-u");
    private static readonly string Xdg = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "xdg-data"));
    /// <summary>
    /// The fresh GUID keeps this path from matching a folder left by an earlier run.
    /// </summary>
    private static readonly string Missing = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "no-such-home-" + Guid.NewGuid().ToString("N")));

    /// <summary>
    /// CreateDirectory accepts a folder that already exists, so repeated runs can share these
    /// names; FullName makes the path absolute.
    /// </summary>
    private static string Folder(string name) => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), name)).FullName;

    // --data-dir, XDG_DATA_HOME, HOME, the account database's home: the folder, or null for none.
    public static TheoryData<string?, string?, string?, string?, string?> Cases => new()
    {
        { null, Xdg, Home, Account, Path.Combine(Xdg, "rooftop-marksman") },
        { null, null, Home, Account, Path.Combine(Home, ".local", "share", "rooftop-marksman") },
        { null, "", Home, Account, Path.Combine(Home, ".local", "share", "rooftop-marksman") },
        { null, "relative/data", Home, Account, Path.Combine(Home, ".local", "share", "rooftop-marksman") }, // XDG says ignore it
        { Path.Combine(Xdg, "elsewhere"), Xdg, Home, Account, Path.Combine(Xdg, "elsewhere") },
        { "~/saves", Xdg, Home, Account, Path.Combine(Home, "saves") },
        { null, null, null, Account, Path.Combine(Account, ".local", "share", "rooftop-marksman") },
        { null, "", "", Account, Path.Combine(Account, ".local", "share", "rooftop-marksman") },
        { null, null, "relative/home", Account, Path.Combine(Account, ".local", "share", "rooftop-marksman") },
        { null, null, Missing, Account, Path.Combine(Account, ".local", "share", "rooftop-marksman") },
        { null, null, null, null, null }, // no folder of the user's at all: the caller refuses to start
        { null, "relative", Missing, null, null },
        { "~/saves", null, null, null, null },
        { Path.Combine(Xdg, "elsewhere"), null, null, null, Path.Combine(Xdg, "elsewhere") },
        { null, Xdg, null, null, Path.Combine(Xdg, "rooftop-marksman") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesTheFolderFromTheOptionTheEnvironmentAndTheAccount(string? overridePath, string? xdg, string? home, string? account, string? expected)
    {
        // Stands in for the process environment: any name other than these two reads as unset.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataDirectory.Resolve(overridePath, Env, platformAppData: false, () => account));
    }

    [Fact]
    public void The_account_database_gives_this_user_the_home_it_lists()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The Uid line is tab separated: entry 0 is the label and entry 1 the real user id.
        string uid = File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("Uid:", StringComparison.Ordinal)).Split('\t', StringSplitOptions.RemoveEmptyEntries)[1];
        // In passwd, field 2 is the user id and field 5 the home. The length check skips short
        // lines, and a user who is not listed gives null.
        string? listed = File.ReadAllLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length > 5 && f[2] == uid)?[5];
        // A listed home that does not exist must come back as null, by the same rule as in
        // Resolve.
        Assert.Equal(listed != null && Directory.Exists(listed) ? listed : null, DataDirectory.AccountHome());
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
        // The bar separates arguments in the test data. When the option is repeated the last one
        // wins: /a followed by --data-dir=/c gives /c. A following option such as --mute is not
        // taken as the value.
        string? found = DataDirectory.FindOverride(args.Split('|'), out string? message);
        Assert.Equal(expected, found);
        // A message marks a misused option; an absent option gives null for both path and message.
        Assert.Equal(error, message != null);
    }

    [Fact]
    public void StorageCreatesTheFolderAndLogsPreferenceTroubleIntoItsLogFile()
    {
        using var tmp = new TempDir();
        // Neither nested nor the folder below it exists yet, so Open has to create both levels.
        string dataDir = Path.Combine(tmp.Path, "nested", "rooftop-marksman");
        // The usings close storage before the log, and both before the file is overwritten below.
        using (var log = new Log { ToConsole = false })
        using (var storage = GameStorage.Open(dataDir, log))
        {
            Assert.True(storage.PrefsPersistent);
            storage.Prefs.SetInt("totalcoins", 15);
        }
        // Replaces the valid database, and the 15 coins in it, with bytes that SQLite cannot open.
        File.WriteAllBytes(Path.Combine(dataDir, "prefs.db"), "not a database, just text"u8.ToArray());

        using (var log = new Log { ToConsole = false })
        using (var storage = GameStorage.FromCommandLine(["--mute", "--data-dir", dataDir], log))
        {
            Assert.Equal(dataDir, storage.DataDir);
            // A new file takes the place of the bad one, so preferences are still saved to disk,
            // but the old key is gone.
            Assert.True(storage.PrefsPersistent);
            Assert.False(storage.Prefs.HasKey("totalcoins"));
        }

        // The warning about the bad file reached game.log: the log file is opened before the preferences.
        string logText = File.ReadAllText(Path.Combine(dataDir, "game.log"));
        Assert.Contains("moved it aside", logText);
        Assert.Contains("[warn]", logText);
    }
}
