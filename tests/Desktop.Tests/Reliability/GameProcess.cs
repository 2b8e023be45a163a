using System.Diagnostics;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>Runs the built game (RooftopMarksman.dll beside the tests) as its own process and collects its output.</summary>
internal static class GameProcess
{
    public readonly record struct Result(int ExitCode, string Output, bool TimedOut);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "RooftopMarksman.dll");

    public static bool HasXvfb => File.Exists("/usr/bin/xvfb-run") || File.Exists("/usr/local/bin/xvfb-run");

    /// <summary>A user id the system's account database does not list (no name, no home folder).</summary>
    public const int UnlistedUser = 54321;

    /// <summary>The game can be run as <see cref="UnlistedUser"/>: the tests run as root and setpriv is here.</summary>
    public static bool CanRunUnlisted => Environment.UserName == "root" && File.Exists("/usr/bin/setpriv");

    /// <summary>
    /// Runs the game with <paramref name="args"/>; under xvfb-run when <paramref name="window"/> is
    /// set; as <see cref="UnlistedUser"/> when <paramref name="unlisted"/> is.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool window = false, IDictionary<string, string>? env = null, int timeoutMs = 120_000, bool unlisted = false)
    {
        // Two xvfb-run -a started at once can pick the same display; the loser's server never
        // starts and the game finds no display. That is the machine, not the game: try again.
        var list = args as IReadOnlyList<string> ?? args.ToList();
        for (int attempt = 1; ; attempt++)
        {
            var r = RunOnce(list, window, env, timeoutMs, unlisted);
            if (!window || attempt == 3 || !r.Output.Contains("Failed to open display", StringComparison.Ordinal)) return r;
        }
    }

    private static Result RunOnce(IEnumerable<string> args, bool window, IDictionary<string, string>? env, int timeoutMs, bool unlisted)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (unlisted)
        {
            psi.FileName = "setpriv";
            foreach (var a in new[] { $"--reuid={UnlistedUser}", $"--regid={UnlistedUser}", "--clear-groups", DotnetHost() }) psi.ArgumentList.Add(a);
        }
        else if (window)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", DotnetHost() }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = DotnetHost();
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Result(-1, output.Result + err.Result, true);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result + err.Result, false);
    }

    /// <summary>The lines of the game's log file that carry a warning.</summary>
    public static List<string> Warnings(string text)
    {
        var list = new List<string>();
        foreach (var line in text.Split('\n'))
            if (line.Contains("[warn]", StringComparison.Ordinal)) list.Add(line.Trim());
        return list;
    }

    /// <summary>The dotnet host the tests run under (DOTNET_HOST_PATH), else the one on the PATH.</summary>
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
