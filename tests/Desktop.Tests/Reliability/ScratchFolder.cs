using System.Diagnostics;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>A data folder of the test's own, removed afterwards (also after it was made read-only).</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marksman-rel-" + Guid.NewGuid().ToString("N"));
    private bool _immutable;

    public ScratchFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Nothing can be created or written in the folder any more: mode bits for ordinary users, the
    /// immutable attribute for root (whom mode bits do not stop). False when neither holds here.
    /// </summary>
    public bool MakeReadOnly()
    {
        foreach (var f in Directory.GetFiles(Path)) System.IO.File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Writable()) return true;
        _immutable = Chattr("+i", Directory.GetFiles(Path).Append(Path));
        return !Writable();
    }

    private bool Writable()
    {
        try
        {
            System.IO.File.WriteAllText(File("probe"), "x");
            System.IO.File.Delete(File("probe"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool Chattr(string flag, IEnumerable<string> paths)
    {
        try
        {
            var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(flag);
            foreach (var p in paths) psi.ArgumentList.Add(p);
            using var proc = Process.Start(psi);
            if (proc == null) return false;
            proc.WaitForExit(5000);
            return proc.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", Directory.GetFiles(Path).Append(Path));
        try
        {
            System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
