using System.Diagnostics;
using System.Reflection;

namespace Marksman.Engine.Tests;

/// <summary>Runs the PrefsCrashChild helper and collects what it prints.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly ManualResetEventSlim _ready = new();

    public ChildProcess(string mode, string dataDir)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ChildPath());
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(dataDir);
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_lines) _lines.Add(e.Data);
            if (e.Data == "ready") _ready.Set();
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) Errors.Add(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public List<string> Errors { get; } = new();

    public bool WaitReady(TimeSpan timeout) => _ready.Wait(timeout);

    /// <summary>Waits until the child has printed at least <paramref name="count"/> lines after "ready".</summary>
    public bool WaitLines(int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            lock (_lines)
                if (_lines.Count - 1 >= count) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Waits until a line past the first <paramref name="skip"/> ones starts with <paramref name="prefix"/>.</summary>
    public bool WaitLineStarting(string prefix, int skip, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            lock (_lines)
                for (int i = skip; i < _lines.Count; i++)
                    if (_lines[i].StartsWith(prefix, StringComparison.Ordinal)) return true;
            Thread.Sleep(0);
        }
        return false;
    }

    /// <summary>SIGKILL on Unix (TerminateProcess on Windows): no handler, no flush, no clean close.</summary>
    public void Kill()
    {
        try { _process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { /* already gone */ }
    }

    /// <summary>Waits for the exit and the end of its output; the lines it printed.</summary>
    public List<string> WaitExit()
    {
        if (!_process.WaitForExit(30_000)) throw new TimeoutException("child did not exit");
        _process.WaitForExit(); // drains the redirected streams
        lock (_lines) return new List<string>(_lines);
    }

    public void SendLine(string text) => _process.StandardInput.WriteLine(text);

    public int ExitCode => _process.ExitCode;

    public void Dispose()
    {
        Kill();
        _process.Dispose();
        _ready.Dispose();
    }

    private static string ChildPath()
    {
        string? path = typeof(ChildProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PrefsCrashChild")?.Value;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            throw new FileNotFoundException($"PrefsCrashChild was not built where the test project expects it ('{path}').");
        return path;
    }

    private static string DotnetHost()
    {
        // Set by the dotnet CLI for the processes it starts; else the host on PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
