using System.Diagnostics;
using Marksman.Engine;

namespace Marksman.Desktop.Platform;

/// <summary>Opens web addresses in the user's browser: http and https only, passed as one argument, never through a shell.</summary>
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
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            _log.Warning($"Could not open '{uri.AbsoluteUri}' with {opener}: {e.Message}");
            return false;
        }
    }
}
