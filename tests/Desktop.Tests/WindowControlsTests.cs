using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Desktop.Tests;

public class WindowControlsTests
{
    [Theory]
    [InlineData(new string[0], 1600, 900, 1600, 900)]            // the size stored last time comes back
    [InlineData(new[] { "--width", "1024" }, 1600, 900, 1024, 720)] // the command line's size wins
    [InlineData(new string[0], 0, 0, 1280, 720)]                 // nothing stored yet
    [InlineData(new string[0], 300, 200, 1280, 720)]             // a stored size below the window's minimum is not used
    [InlineData(new[] { "--bench-frames", "10" }, 1920, 1080, 1280, 720)] // a benchmark draws at the bare loop's size
    public void The_window_opens_at_the_size_it_had_last_time_unless_told_otherwise(string[] args, int storedW, int storedH, int w, int h)
    {
        var prefs = new MemoryPreferences();
        var settings = GameSettings.Load(prefs, new Log { ToConsole = false });
        settings.WindowWidth = storedW;
        settings.WindowHeight = storedH;
        var options = CommandLine.Parse(args).Options;
        Assert.Equal((w, h), WindowControls.StartSize(options, settings));
    }
}
