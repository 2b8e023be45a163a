/*
 * Computes the path by taking the first usable source, without creating the directory or checking
 * that it exists.
 */
namespace Marksman.Desktop.Platform;

/// <summary>Where preferences and the log live: --data-dir, else $XDG_DATA_HOME/rooftop-marksman, else ~/.local/share/rooftop-marksman.</summary>
internal static class DataLocation
{
    public const string FolderName = "rooftop-marksman";

    public static string Resolve(string? overrideDir)
    {
        // Used as given, without FolderName appended; a relative path resolves against the working
        // directory.
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is ignored, so the result never depends on the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Without a profile folder, an empty home would make the path below relative.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
