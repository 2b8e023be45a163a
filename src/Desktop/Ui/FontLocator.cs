namespace Marksman.Desktop.Ui;

/// <summary>
/// Finds a TrueType font for the UI in the usual fontconfig folders. Returns null when none of the
/// preferred families is installed, and the caller falls back to raylib's built-in font.
/// </summary>
public static class FontLocator
{
    /// <summary>Preferred files, best first.</summary>
    public static readonly string[] PreferredFiles =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf",
    ];

    /// <summary>Folders searched on this machine (XDG data dirs, the user's and the system's font folders).</summary>
    public static IReadOnlyList<string> DefaultRoots()
    {
        var roots = new List<string>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome)) roots.Add(Path.Combine(dataHome, "fonts"));
        if (home.Length > 0)
        {
            roots.Add(Path.Combine(home, ".local", "share", "fonts"));
            roots.Add(Path.Combine(home, ".fonts"));
        }
        string dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS") ?? "";
        foreach (var d in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries)) roots.Add(Path.Combine(d, "fonts"));
        roots.Add("/usr/share/fonts");
        roots.Add("/usr/local/share/fonts");
        roots.Add("/Library/Fonts");
        roots.Add(@"C:\Windows\Fonts");
        return roots;
    }

    /// <summary>The best preferred font under any of the roots, or null.</summary>
    public static string? Find(IReadOnlyList<string> roots)
    {
        foreach (var file in PreferredFiles)
            foreach (var root in roots)
            {
                var hit = Search(root, file, depth: 0);
                if (hit != null) return hit;
            }
        return null;
    }

    private static string? Search(string dir, string file, int depth)
    {
        if (depth > 4) return null;
        try
        {
            if (!Directory.Exists(dir)) return null;
            var direct = Path.Combine(dir, file);
            if (File.Exists(direct)) return direct;
            foreach (var sub in Directory.EnumerateDirectories(dir))
            {
                var hit = Search(sub, file, depth + 1);
                if (hit != null) return hit;
            }
        }
        catch (UnauthorizedAccessException) { }
        catch (IOException) { }
        return null;
    }
}
