using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Hands a configured web address to the platform. Only absolute http and https addresses pass;
/// anything else (a file path, another scheme, a malformed or empty value) is refused with a log
/// line, so a bad setting can never make the platform run something.
/// </summary>
public static class UrlOpener
{
    /// <summary>True when <paramref name="url"/> is an absolute http or https address without spaces or control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }

    /// <summary>Opens <paramref name="url"/> as one argument through the platform; returns false when refused.</summary>
    public static bool Open(GameEngine engine, string? url, string what)
    {
        if (!IsWebAddress(url))
        {
            engine.Log.Error($"Refused to open the {what}: '{url}' is not an http or https address.");
            return false;
        }
        bool opened = engine.Platform.OpenUrl(url!);
        if (!opened) engine.Log.Warning($"The platform did not open the {what} ({url}).");
        return opened;
    }
}
