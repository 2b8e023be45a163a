/*
 * Checks the files found beside the test binaries and how GameLinks.Apply reads a links file.
 * Shipped resolves names against AppContext.BaseDirectory, so those tests read what the build put
 * there. The links theory writes its own file into _dir instead, in a shape chosen by its first
 * argument. xUnit creates a new instance for each case, so the constructor gives every case an
 * empty folder and Dispose removes it.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Desktop.Tests;

/// <summary>The files that ship beside the game: the privacy page, the links file, the Linux desktop entry.</summary>
public sealed class InstallFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-links-" + Guid.NewGuid().ToString("N"));

    public InstallFilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, name);

    [Fact]
    public void The_privacy_page_ships_beside_the_game_and_says_what_the_in_game_page_says()
    {
        string html = File.ReadAllText(Shipped(PrivacyNotice.FileName));
        foreach (var point in PrivacyNotice.Points) Assert.Contains(point, html);
        Assert.DoesNotContain("http", html.Replace("<!DOCTYPE html>", ""), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_shipped_links_set_up_no_pages_so_the_buttons_say_so()
    {
        var s = GameLinks.Apply(FrontEndSettings.Default, AppContext.BaseDirectory, new Log { ToConsole = false });
        Assert.Equal(("", "", ""), (s.StorePageUrl, s.DeveloperPageUrl, s.PrivacyPageUrl));
    }

    /// <summary>
    /// Each row gives the file content, the two addresses expected and whether one warning is due.
    /// In the first row the spaces around the store address are gone from the result; in the second
    /// a number where text belongs yields empty addresses and one warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "storePage": " https://example.com/s ", "moreGames": "https://example.com/g" }""", "https://example.com/s", "https://example.com/g", false)]
    [InlineData("""{ "storePage": 5 }""", "", "", true)]
    [InlineData("not json", "", "", true)]
    [InlineData("<named pipe>", "", "", true)]
    [InlineData("<folder>", "", "", true)]
    [InlineData("<megabyte>", "", "", true)]
    public async Task An_install_sets_its_pages_in_the_links_file_and_a_broken_one_sets_none(string json, string store, string games, bool warns)
    {
        string path = Path.Combine(_dir, GameLinks.FileName);
        switch (json)
        {
            case "<named pipe>":
                if (OperatingSystem.IsWindows()) return;
                // Opening a pipe for reading blocks until a writer appears, and none does here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "<folder>": Directory.CreateDirectory(path); break;
            // Valid JSON padded with 1,048,576 spaces, so only its size can explain a rejection.
            case "<megabyte>": File.WriteAllText(path, "{ \"storePage\": \"https://example.com/s\", \"pad\": \"" + new string(' ', 1 << 20) + "\" }"); break;
            default: File.WriteAllText(path, json); break;
        }
        var log = new Log { ToConsole = false };
        // Apply blocks its caller, so it runs on a pool thread and WaitAsync throws
        // TimeoutException after ten seconds.
        var s = await Task.Run(() => GameLinks.Apply(FrontEndSettings.Default, _dir, log)).WaitAsync(TimeSpan.FromSeconds(10)); // a pipe must not hang it
        Assert.Equal((store, games), (s.StorePageUrl, s.DeveloperPageUrl));
        Assert.Equal(warns ? 1 : 0, log.WarningCount);
    }

    [Fact]
    public void The_desktop_entry_starts_the_game_with_its_icon()
    {
        var lines = File.ReadAllLines(Shipped(Path.Combine("Install", "rooftop-marksman.desktop")));
        // The collection overload compares whole lines, so trailing text on an entry fails.
        Assert.Contains("[Desktop Entry]", lines);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Exec=RooftopMarksman", lines);
        Assert.Contains("Icon=rooftop-marksman", lines);
        var png = File.ReadAllBytes(Shipped(Path.Combine("Install", "rooftop-marksman.png")));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }
}
