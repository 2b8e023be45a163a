using System.Reflection;
using System.Text.RegularExpressions;

namespace Marksman.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveAWindowedDefaultRun()
    {
        var r = CommandLine.Parse([]);
        Assert.True(r.Ok);
        Assert.Equal(new DesktopOptions(), r.Options);
        Assert.Equal(1280, r.Options.Width);
        Assert.Equal(720, r.Options.Height);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var r = CommandLine.Parse(["--width", "800", "--height", "600", "--fullscreen", "--mute", "--data-dir", "/tmp/x y",
            "--level", "7", "--zoom", "2", "--dev", "--headless", "--autopilot", "win", "--report", "r.json", "--seed", "-5", "--bench-frames", "600", "--quality", "1"]);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(new DesktopOptions
        {
            Width = 800, Height = 600, Fullscreen = true, Mute = true, DataDir = "/tmp/x y", Level = 7, Zoom = 2, Dev = true,
            Headless = true, Autopilot = "win", ReportFile = "r.json", Seed = -5, BenchFrames = 600, Quality = 1,
        }, r.Options);
    }

    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 120)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "3" }, 3)]
    [InlineData(new[] { "--frames", "3", "--screenshot", "a.png" }, 3)]
    public void ScreenshotDrawsAFrameCount(string[] args, int frames)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal("a.png", r.Options.ScreenshotFile);
        Assert.Equal(frames, r.Options.Frames);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--width" }, "--width needs a number")]
    [InlineData(new[] { "--width", "wide" }, "--width needs a number, got 'wide'")]
    [InlineData(new[] { "--height", "0" }, "--height must be between")]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be between")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--zoom", "-1" }, "--zoom must be between")]
    [InlineData(new[] { "--quality", "3" }, "--quality must be between 0 and 2")]
    [InlineData(new[] { "--screenshot", "--frames", "2" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", "a.png", "--bench-frames", "5" }, "cannot be combined")]
    public void BadCommandLinesAreRefusedWithAMessage(string[] args, string message)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Contains(message, r.Error);
        Assert.Equal(2, ParseResult.UsageExitCode);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        Assert.True(CommandLine.Parse(["--help"]).Options.Help);
        foreach (var name in new[] { "--width", "--height", "--fullscreen", "--mute", "--data-dir", "--screenshot", "--frames", "--bench-frames", "--help" })
            Assert.Contains(name, CommandLine.Usage);
    }

    // The harness's and BenchmarkDotNet's own options, and dotnet's, which the README shows too.
    private static readonly string[] NotTheGames = { "--project", "--filter", "--job", "--headless-only", "--strict", "--startup-runs" };

    [Fact]
    public void The_README_names_every_option_of_the_command_line_and_no_other()
    {
        string path = typeof(CommandLineTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "Readme").Value!;
        string readme = File.ReadAllText(path);
        var usage = Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet();
        var named = Regex.Matches(readme, @"(?<![\w-])--[a-z][a-z-]+").Select(m => m.Value).ToHashSet();

        Assert.True(usage.Count >= 20, $"only {usage.Count} options found in the usage text");
        foreach (var option in usage)
        {
            Assert.DoesNotContain($"unknown option '{option}'", CommandLine.Parse([option, "1"]).Error ?? "");
            Assert.True(named.Contains(option), $"the README does not mention {option}");
        }
        foreach (var option in named.Except(NotTheGames))
            Assert.True(usage.Contains(option), $"the README names {option}, which the game does not take");
    }
}
