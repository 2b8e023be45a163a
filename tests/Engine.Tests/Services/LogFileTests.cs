/*
 * Writes far more than the roll limit to one log, then checks both files after the log is
 * disposed.
 */
namespace Marksman.Engine.Tests;

public sealed class LogFileTests
{
    [Fact]
    public void A_session_that_logs_without_end_rolls_its_file_over_and_keeps_the_newest_lines()
    {
        using var dir = new TempDir();
        string path = dir.File("game.log");
        using (var log = new Log { ToConsole = false, FileRollBytes = 16 * 1024 })
        {
            log.OpenFile(path);
            // At 46 to 49 characters a line this makes about 244,000, nearly fifteen times the 16
            // KB limit.
            for (int i = 0; i < 5000; i++) log.Info("line " + i + new string('x', 40));
            log.Warning("the last line");
        }

        Assert.InRange(new FileInfo(path).Length, 1, 17 * 1024);
        Assert.InRange(new FileInfo(path + ".1").Length, 16 * 1024, 17 * 1024);
        Assert.Contains("the last line", File.ReadAllText(path));
        Assert.Contains("line 4999", File.ReadAllText(path));
    }
}
