using System.Globalization;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;

namespace Marksman.Desktop;

/// <summary>Everything the command line can set. Defaults are a normal windowed run.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>--width or --height was given: the stored window size is not used.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames to draw before the screenshot is saved and the game exits (0 = run until closed).</summary>
    public int Frames { get; init; }
    /// <summary>Frames to draw uncapped for a timing report (0 = no benchmark).</summary>
    public int BenchFrames { get; init; }
    public bool Help { get; init; }
    /// <summary>Mission to start at once, at its briefing; null when not given.</summary>
    public int? Level { get; init; }
    /// <summary>Contract to play at once, as given (a code, or "daily"); null when not given.</summary>
    public string? ContractCode { get; init; }
    /// <summary>The contract of <see cref="ContractCode"/> once made and proved (see <see cref="CommandLine.ProveContract"/>).</summary>
    public Content.Contracts.Contract? Contract { get; init; }
    /// <summary>Developer option: prove this contract code, print how the novice did, exit 0 when it is offered and 2 when not.</summary>
    public string? ProveCode { get; init; }
    public bool Dev { get; init; }
    public bool Headless { get; init; }
    public string? Autopilot { get; init; }
    public string? ReportFile { get; init; }
    public int? Seed { get; init; }
    /// <summary>Scene to start on, by name or build index (null = build index 0).</summary>
    public string? Scene { get; init; }
    /// <summary>With --level: skip the briefing and start with the zoom slider at this step (screenshots of the scope).</summary>
    public int? Zoom { get; init; }
    /// <summary>Developer option: the menu opens this panel at once (see FrontEndSettings.OpenPanel).</summary>
    public string? MenuPanel { get; init; }
    /// <summary>Print the time from process start to the first drawn frame, then exit.</summary>
    public bool BenchStartup { get; init; }
    /// <summary>Frames of the bare reference loop (the render list drawn by plain Raylib calls; 0 = off).</summary>
    public int BenchBare { get; init; }
    /// <summary>Developer option: every scene in this mood (noon, dusk, overcast, night) instead of its own; null for their own.</summary>
    public string? Mood { get; init; }
    /// <summary>Shadow quality 0..2 (null = chosen from the graphics renderer: cheap on software GL).</summary>
    public int? Quality { get; init; }
}

/// <summary>Result of parsing: the options, or a message and the exit code to leave with.</summary>
public readonly record struct ParseResult(DesktopOptions Options, string? Error)
{
    /// <summary>Exit code for a command line that cannot be run.</summary>
    public const int UsageExitCode = 2;
    public bool Ok => Error == null;
}

/// <summary>Parses the game's command line (<c>--name value</c> pairs and flags).</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Rooftop Marksman

        Usage: RooftopMarksman [options]

          --width N            window width in pixels (default 1280)
          --height N           window height in pixels (default 720)
          --fullscreen         start in fullscreen
          --mute               no sound
          --quality N          shadows: 0 off (contact shadows only), 1 on, 2 full
                               (default: 0 on software GL, 2 on a graphics card)
          --data-dir DIR       where preferences and the log live
          --screenshot FILE    save the last drawn frame as PNG (with --frames)
          --frames N           draw N frames, then exit (default 120 with --screenshot)
          --bench-frames N     draw N frames without the frame cap and print frame-time figures
          --bench-startup      print the time from process start to the first drawn frame, then exit
          --bench-bare N       draw the scene's meshes N frames with plain Raylib calls (no engine, no UI)
          --scene NAME|INDEX   start on this scene (e.g. testrange) instead of the menu
          --menu-panel NAME    open a menu panel at once: main, gunshop[:N], levels, career, settings,
                               consent, rating, exit, splash or loading
          --level N            start level N
          --contract CODE      play contract CODE (1-12 letters and digits; daily: today's); wherever
                               --level goes, --contract may go instead
          --prove-contract CODE  let the novice try contract CODE and print whether it is offered
                               (exit 0) or not (exit 2)
          --zoom N             with --level or --contract: skip the briefing, zoom slider at step N
          --mood NAME          every scene in one light: noon, dusk, overcast or night
          --dev                developer test keys on (A, S, D, F: music, a health drain, level 7's blast)
          --headless           run without a window
          --autopilot MODE     let the autopilot play the --level or --contract: win, civilian, idle, miss,
                               novice or recover
                               (miss: one shot about 3 m beside the first target; novice: a newcomer's hand;
                               recover: the novice whose first shot is the near miss;
                               with --headless as fast as it can, else in the window, where the
                               pointer is yours again once the mission ends)
          --report FILE        write the autopilot's run report (JSON) here
          --seed N             seed of the game's random numbers
          --help               this text
        """;

    /// <summary>Parses <paramref name="args"/>; never throws.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? err = null;
            switch (a)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--width": err = Int(args, ref i, 16, 16384, out var w); o = o with { Width = w, SizeGiven = true }; break;
                case "--height": err = Int(args, ref i, 16, 16384, out var h); o = o with { Height = h, SizeGiven = true }; break;
                case "--frames": err = Int(args, ref i, 1, int.MaxValue, out var f); o = o with { Frames = f }; break;
                case "--bench-frames": err = Int(args, ref i, 1, int.MaxValue, out var b); o = o with { BenchFrames = b }; break;
                case "--bench-startup": o = o with { BenchStartup = true }; break;
                case "--bench-bare": err = Int(args, ref i, 1, int.MaxValue, out var bb); o = o with { BenchBare = bb }; break;
                case "--level": err = Mission(args, ref i, out var l); o = o with { Level = l }; break;
                case "--quality": err = Int(args, ref i, 0, 2, out var q); o = o with { Quality = q }; break;
                case "--zoom": err = Int(args, ref i, 0, 99, out var z); o = o with { Zoom = z }; break;
                case "--seed": err = Int(args, ref i, int.MinValue, int.MaxValue, out var s); o = o with { Seed = s }; break;
                case "--data-dir": err = Text(args, ref i, out var d); o = o with { DataDir = d }; break;
                case "--screenshot": err = Text(args, ref i, out var p); o = o with { ScreenshotFile = p }; break;
                case "--autopilot": err = Text(args, ref i, out var m); o = o with { Autopilot = m }; break;
                case "--report": err = Text(args, ref i, out var r); o = o with { ReportFile = r }; break;
                case "--scene": err = Text(args, ref i, out var sc); o = o with { Scene = sc }; break;
                case "--menu-panel": err = Text(args, ref i, out var mp); o = o with { MenuPanel = mp }; break;
                case "--contract": err = Code(args, ref i, out var cc); o = o with { ContractCode = cc }; break;
                case "--prove-contract": err = Code(args, ref i, out var pc); o = o with { ProveCode = pc }; break;
                case "--mood":
                    err = Text(args, ref i, out var md);
                    if (err == null && !Content.Art.Moods.TryParse(md, out _)) err = $"--mood must be noon, dusk, overcast or night, got '{md}'";
                    o = o with { Mood = md };
                    break;
                default: err = $"unknown option '{a}'"; break;
            }
            if (err != null) return new ParseResult(o, err + " (see --help)");
        }
        if (o.Autopilot != null)
        {
            if (Content.Autopilot.AutopilotModes.Parse(o.Autopilot) == null)
                return new ParseResult(o, $"--autopilot must be win, civilian, idle, miss, novice or recover, got '{o.Autopilot}' (see --help)");
            if (o.Level == null && o.ContractCode == null)
                return new ParseResult(o, $"--autopilot needs --level N with N from 1 to {LevelTable.Count}, or --contract CODE (see --help)");
        }
        if (o.ContractCode != null && o.Level != null)
            return new ParseResult(o, "--level and --contract cannot be combined: a contract plays at its own post (see --help)");
        if (!o.Help && CheckFiles(o) is string fileError) return new ParseResult(o, fileError + " (see --help)");
        if (o.ScreenshotFile != null && o.Frames == 0) o = o with { Frames = 120 };
        if (o.ScreenshotFile != null && o.BenchFrames > 0)
            return new ParseResult(o, "--screenshot and --bench-frames cannot be combined (see --help)");
        return new ParseResult(o, null);
    }

    // An empty folder would quietly mean the player's own folder; an output file inside the data
    // folder could overwrite the save, the analytics or the log.
    private static string? CheckFiles(DesktopOptions o)
    {
        if (o.DataDir != null && string.IsNullOrWhiteSpace(o.DataDir)) return "--data-dir needs a folder path, got an empty one";
        string? dataDir;
        try { dataDir = DataDirectory.Resolve(o.DataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{o.DataDir}' is not a usable folder path ({e.Message})";
        }
        if (dataDir == null) return DataDirectory.NoHomeMessage;
        return OutputFile("--report", o.ReportFile, dataDir)
            ?? OutputFile("--screenshot", o.ScreenshotFile, dataDir)
            ?? ScreenshotFile(o.ScreenshotFile);
    }

    // The run's frames are only worth drawing when their picture can be kept: a PNG, in a place
    // the game can write, found out now rather than after the last frame.
    private static string? ScreenshotFile(string? file)
    {
        if (file == null) return null;
        if (!string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot '{file}' must name a .png file (the game saves screenshots as PNG only)";
        return Screenshot.WhyNotWritable(file) is string why ? $"--screenshot '{file}' cannot be written: {why}" : null;
    }

    private static string? OutputFile(string option, string? file, string dataDir)
    {
        if (file == null) return null;
        if (string.IsNullOrWhiteSpace(file)) return $"{option} needs a file name, got an empty one";
        string? owned;
        try { owned = DataDirectory.OwnedFileAt(file, dataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            return $"{option} '{file}' is not a usable file path ({e.Message})";
        }
        if (DataDirectory.NotARegularFile(file) is string kind) return $"{option} '{file}' is {kind}, not a file";
        return owned == null ? null : $"{option} '{file}' would overwrite the game's own {owned} in '{dataDir}'; name a file outside it";
    }

    // A mission the game has: 1 to 15, as every option that starts one takes it.
    private static string? Mission(IReadOnlyList<string> args, ref int i, out int level) =>
        Int(args, ref i, 1, LevelTable.Count, out level);

    private static string? Int(IReadOnlyList<string> args, ref int i, int min, int max, out int value)
    {
        value = 0;
        string name = args[i];
        if (i + 1 >= args.Count) return $"{name} needs a number";
        string v = args[++i];
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return $"{name} needs a number, got '{v}'";
        if (value < min || value > max) return $"{name} must be between {min} and {max}, got {value}";
        return null;
    }

    // A contract code in upper case, or "daily" for the day's contract (the UTC date picks it).
    private static string? Code(IReadOnlyList<string> args, ref int i, out string value)
    {
        string name = args[i];
        if (Text(args, ref i, out value) is string missing) return missing;
        if (value.Equals("daily", StringComparison.OrdinalIgnoreCase))
        {
            value = Content.Contracts.ContractCode.Daily(DateOnly.FromDateTime(DateTime.UtcNow));
            return null;
        }
        var code = Content.Contracts.ContractCode.Normalize(value, out var why);
        if (code == null) return $"{name}: {why}";
        value = code;
        return null;
    }

    /// <summary>
    /// Makes the command line's contract and lets the novice prove it; null when it passes (the
    /// options then carry it, priced by its difficulty), else the line that says why it is not offered.
    /// </summary>
    public static string? ProveContract(ref DesktopOptions o)
    {
        if (o.ContractCode == null) return null;
        var contract = Content.Contracts.ContractMaker.Make(o.ContractCode);
        var proof = Content.Contracts.ContractProof.Prove(contract);
        if (!proof.Passed) return proof.Summary;
        o = o with { Contract = Content.Contracts.ContractMaker.Priced(contract, proof.Difficulty) };
        return null;
    }

    private static string? Text(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return $"{name} needs a value";
        value = args[++i];
        return null;
    }
}
