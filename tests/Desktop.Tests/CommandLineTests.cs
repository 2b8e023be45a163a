/*
 * Runs argument lists through CommandLine.Parse and checks the options or the refusal that comes
 * back; the game itself is not started. Accepted lines are compared as whole option objects,
 * refused ones by a fragment of their message. Further tests guard the player's save from being
 * overwritten by an output file, which needs real files and a link in the temp folder. The last
 * ones hold the usage text, the menu's panel list and the README to one another, so a new option
 * has to be documented in each.
 */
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
        // The whole object is compared by value, so any option that stops being at its default
        // without arguments fails here, not just the size.
        Assert.Equal(new DesktopOptions(), r.Options);
        Assert.Equal(1280, r.Options.Width);
        Assert.Equal(720, r.Options.Height);
    }

    [Theory]
    [InlineData("kamure4", "KAMURE4")]
    [InlineData("Z9", "Z9")]
    [InlineData("daily", null)]
    [InlineData("DAILY", null)]
    public void A_contract_code_is_read_in_upper_case_and_daily_names_the_days_contract(string given, string? expected)
    {
        var r = CommandLine.Parse(["--contract", given, "--headless", "--autopilot", "novice"]);
        Assert.True(r.Ok, r.Error);
        // A null expectation marks the rows asking for the daily contract. Its code depends on the
        // UTC date, so it is worked out here instead of being written in the data.
        Assert.Equal(expected ?? Marksman.Content.Contracts.ContractCode.Daily(DateOnly.FromDateTime(DateTime.UtcNow)), r.Options.ContractCode);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The values include a path with a space and a negative seed, which must be taken as a
        // value although it starts with a dash.
        var r = CommandLine.Parse(["--width", "800", "--height", "600", "--fullscreen", "--mute", "--data-dir", "/tmp/x y",
            "--level", "7", "--zoom", "2", "--dev", "--headless", "--autopilot", "win", "--report", "r.json", "--seed", "-5", "--bench-frames", "600", "--quality", "1"]);
        Assert.True(r.Ok, r.Error);
        // SizeGiven has no option of its own: it records that a size was asked for, which the
        // default width and height alone could not show.
        Assert.Equal(new DesktopOptions
        {
            Width = 800, Height = 600, Fullscreen = true, Mute = true, DataDir = "/tmp/x y", Level = 7, Zoom = 2, Dev = true,
            Headless = true, Autopilot = "win", ReportFile = "r.json", Seed = -5, BenchFrames = 600, Quality = 1, SizeGiven = true,
        }, r.Options);
    }

    /// <summary>
    /// A screenshot without a frame count draws 120 frames. An explicit count wins on either side
    /// of --screenshot, so the default cannot simply overwrite what was read earlier.
    /// </summary>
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

    /// <summary>
    /// A following option is not swallowed as a value: "--screenshot --frames 2" reports a missing
    /// value. A negative number is still read as one, so "--frames -1" gets the range message
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--width" }, "--width needs a number")]
    [InlineData(new[] { "--width", "wide" }, "--width needs a number, got 'wide'")]
    [InlineData(new[] { "--height", "0" }, "--height must be between")]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be between")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--zoom", "-1" }, "--zoom must be between")]
    [InlineData(new[] { "--quality", "3" }, "--quality must be between 0 and 2")]
    [InlineData(new[] { "--level", "0" }, "--level must be between 1 and 15, got 0")]
    [InlineData(new[] { "--level", "16" }, "--level must be between 1 and 15, got 16")]
    [InlineData(new[] { "--screenshot", "a.jpg" }, "must name a .png file")]
    [InlineData(new[] { "--screenshot", "shot" }, "must name a .png file")]
    [InlineData(new[] { "--screenshot", "--frames", "2" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", "a.png", "--bench-frames", "5" }, "cannot be combined")]
    [InlineData(new[] { "--contract", "AB-12" }, "--contract: a contract code has only letters A-Z and digits 0-9, got '-'")]
    [InlineData(new[] { "--contract", "ABCDEFGHIJKLM" }, "at most 12 letters and digits")]
    [InlineData(new[] { "--contract", "--headless" }, "--contract needs a value")]
    [InlineData(new[] { "--contract", "KAMURE4", "--level", "3" }, "--level and --contract cannot be combined")]
    [InlineData(new[] { "--prove-contract", "a b" }, "--prove-contract: a contract code has only letters")]
    public void BadCommandLinesAreRefusedWithAMessage(string[] args, string message)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // Messages are matched by fragment, so their wording can grow as long as the option and
        // the reason stay in it.
        Assert.Contains(message, r.Error);
        Assert.Equal(2, ParseResult.UsageExitCode);
    }

    // Options whose value would lose the player's files or quietly pick another folder.
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder path")]
    [InlineData(new[] { "--data-dir", "   " }, "--data-dir needs a folder path")]
    [InlineData(new[] { "--report", "" }, "--report needs a file name")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot needs a file name")]
    [InlineData(new[] { "--data-dir", "/tmp/rm-save", "--report", "/tmp/rm-save/prefs.db" }, "would overwrite the game's own save")]
    [InlineData(new[] { "--data-dir", "/tmp/rm-save/", "--report", "/tmp/rm-save/../rm-save/analytics.db" }, "own analytics file")]
    [InlineData(new[] { "--data-dir", "/tmp/rm-save", "--screenshot", "/tmp/rm-save/game.log" }, "own log")]
    [InlineData(new[] { "--report", "/tmp/rm-save/prefs.db-wal", "--data-dir", "/tmp/rm-save" }, "own save")]
    [InlineData(new[] { "--data-dir", "/tmp", "--report", "/tmp" }, "is a folder")]
    public void Options_that_would_harm_the_save_are_refused(string[] args, string message)
    {
        // Paths must be compared by the place they lead to, not as text: the rows use a trailing
        // slash, a detour through "..", and the options in either order. The database's "-wal"
        // companion counts as the save too, since overwriting it would lose data as well.
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok, "accepted: " + string.Join(' ', args));
        Assert.Contains(message, r.Error);
    }

    [Fact]
    public void A_report_reaching_the_save_through_a_link_or_a_relative_path_is_refused()
    {
        // A fresh name for each run keeps parallel or aborted runs from meeting each other's
        // files.
        string dir = Path.Combine(Path.GetTempPath(), "rm-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.db"), "");
            string link = Path.Combine(Path.GetTempPath(), "rm-cli-link-" + Guid.NewGuid().ToString("N") + ".json");
            // The link lies outside the data folder and has a harmless .json name, so the save can
            // be recognised just by following the link to its target.
            File.CreateSymbolicLink(link, Path.Combine(dir, "prefs.db"));
            try
            {
                Assert.Contains("own save", CommandLine.Parse(["--data-dir", dir, "--report", link]).Error);
                // The relative path starts from the current directory, as a path typed in a shell
                // would, and must be resolved before it is compared.
                string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(dir, "prefs.db"));
                Assert.Contains("own save", CommandLine.Parse(["--data-dir", dir, "--report", relative]).Error);
                // A report beside the save under a name of its own is fine.
                Assert.True(CommandLine.Parse(["--data-dir", dir, "--report", Path.Combine(dir, "run.json")]).Ok);
            }
            finally { File.Delete(link); }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        Assert.True(CommandLine.Parse(["--help"]).Options.Help);
        // This covers a fixed handful of names; the README test below walks through the options
        // the usage text lists.
        foreach (var name in new[] { "--width", "--height", "--fullscreen", "--mute", "--data-dir", "--screenshot", "--frames", "--bench-frames", "--help" })
            Assert.Contains(name, CommandLine.Usage);
    }

    [Fact]
    public void Help_names_every_panel_the_menu_can_open()
    {
        // The usage text wraps its lines, so whitespace is collapsed first and the panel list can
        // be searched as one line.
        string usage = Regex.Replace(CommandLine.Usage, @"\s+", " ");
        // The [^-]* keeps the match within this option's own description, as it cannot pass the
        // dashes of the next one. The word boundary and the space or comma after the name stop a
        // short panel name from being found inside a longer one.
        foreach (var panel in Marksman.Content.Menu.MenuIntro.DeveloperPanels)
            Assert.Matches(@"--menu-panel NAME [^-]*\b" + Regex.Escape(panel) + @"(?=[ ,])", usage);
    }

    // The harness's, the novice table's and BenchmarkDotNet's own options, and dotnet's, which the README shows too.
    private static readonly string[] NotTheGames = { "--project", "--filter", "--job", "--headless-only", "--strict", "--startup-runs", "--pairs", "--gun", "--verbose", "--jobs", "--self-contained" }; // --self-contained: dotnet publish, in Install

    [Fact]
    public void The_README_names_every_option_of_the_command_line_and_no_other()
    {
        // The README's path is read from metadata in the test assembly under the key "Readme", so
        // the test does not depend on the directory it runs in. If the entry is missing, First
        // throws.
        string path = typeof(CommandLineTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "Readme").Value!;
        string readme = File.ReadAllText(path);
        // An option counts as listed when it opens a line of the usage text; mentions inside a
        // description are skipped.
        var usage = Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet();
        // The lookbehind rejects dashes that follow a letter, digit or another dash, so table
        // rules and hyphenated words are not taken for options.
        var named = Regex.Matches(readme, @"(?<![\w-])--[a-z][a-z-]+").Select(m => m.Value).ToHashSet();

        // If the pattern stopped matching the usage text, the loop below would pass over an empty
        // set; this floor makes that fail instead.
        Assert.True(usage.Count >= 20, $"only {usage.Count} options found in the usage text");
        foreach (var option in usage)
        {
            // The "1" serves options that need a value. Other complaints are acceptable here, such
            // as a value out of range; what matters is that the parser knows the name. Error can
            // be null when parsing succeeds.
            Assert.DoesNotContain($"unknown option '{option}'", CommandLine.Parse([option, "1"]).Error ?? "");
            Assert.True(named.Contains(option), $"the README does not mention {option}");
        }
        // The reverse check: once other tools' options are set aside, a name left in the README
        // must be in the usage text, which catches options that were renamed or removed.
        foreach (var option in named.Except(NotTheGames))
            Assert.True(usage.Contains(option), $"the README names {option}, which the game does not take");
    }
}
