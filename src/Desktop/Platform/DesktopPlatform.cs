using System.Diagnostics;
using Marksman.Engine;

namespace Marksman.Desktop.Platform;

/// <summary>
/// Opens web addresses and the game's own pages in the user's browser: http and https addresses
/// and existing .html files only, passed as one argument, never through a shell. An opener that is
/// missing or gives up at once (no browser) counts as not opened, so the game can say so.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly Log _log;

    public DesktopPlatform(Log log) => _log = log;

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        return Launch(uri);
    }

    public bool OpenPage(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { full = ""; }
        if (full.Length == 0 || !File.Exists(full) || !full.EndsWith(".html", StringComparison.OrdinalIgnoreCase))
        {
            _log.Warning($"Refused to open '{path}': not a page of the game.");
            return false;
        }
        return Launch(new Uri(full));
    }

    // How long an opener may take to give up before we count it as having opened the page.
    private static readonly TimeSpan OpenerVerdict = TimeSpan.FromSeconds(1);

    private bool Launch(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(psi);
            if (process == null) return false;
            // xdg-open fails fast when there is no browser; one still running has handed the page on.
            // Explorer's exit code says nothing, so on Windows a start is enough.
            if (OperatingSystem.IsWindows() || !process.WaitForExit(OpenerVerdict)) return true;
            if (process.ExitCode == 0) return true;
            _log.Warning($"{opener} could not open '{uri.AbsoluteUri}' (exit code {process.ExitCode}).");
            return false;
        }
        catch (Exception e)
        {
            _log.Warning($"Could not open '{uri.AbsoluteUri}' with {opener}: {e.Message}");
            return false;
        }
    }
}
