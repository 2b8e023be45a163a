using System.Diagnostics;

namespace Marksman.Engine.Tests;

/// <summary>
/// Makes a folder and a file in it unwritable for the rest of a test: mode bits for ordinary users,
/// the immutable attribute for root (which mode bits do not stop). <see cref="Effective"/> says
/// whether writing really fails.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _dir;
    private readonly string _file;
    private bool _immutable;

    private ReadOnlyFolder(string dir, string file)
    {
        _dir = dir;
        _file = file;
    }

    public bool Effective { get; private set; }

    public static ReadOnlyFolder Make(string dir, string file)
    {
        var ro = new ReadOnlyFolder(dir, file);
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(file, FileAttributes.ReadOnly);
        }
        else
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            if (!ro.Probe()) ro._immutable = Chattr("+i", file) && Chattr("+i", dir);
        }
        ro.Effective = ro.Probe();
        return ro;
    }

    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i", _dir);
            Chattr("-i", _file);
        }
        if (OperatingSystem.IsWindows())
            File.SetAttributes(_file, FileAttributes.Normal);
        else
        {
            File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(_file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    // True when neither a new file in the folder nor a write to the file is possible.
    private bool Probe()
    {
        try
        {
            File.WriteAllText(Path.Combine(_dir, "probe"), "x");
            File.Delete(Path.Combine(_dir, "probe"));
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try
        {
            using var f = new FileStream(_file, FileMode.Open, FileAccess.ReadWrite);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Sets or clears a file attribute (<c>+i</c>, <c>-i</c>); false where chattr cannot.</summary>
    internal static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            if (p == null) return false;
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
