namespace Marksman.Engine;

/// <summary>
/// Where the game keeps its files: <c>$XDG_DATA_HOME/rooftop-marksman</c>, else
/// <c>~/.local/share/rooftop-marksman</c> (the local application-data folder on Windows and macOS),
/// unless <c>--data-dir PATH</c> names another folder. <c>~</c> is HOME, else the home the
/// account database lists; never a shared folder such as the temporary one.
/// </summary>
public static class DataDirectory
{
    /// <summary>Folder name under the platform's data folder.</summary>
    public const string AppFolderName = "rooftop-marksman";

    /// <summary>The preferences file in the data directory.</summary>
    public const string PreferencesFileName = "prefs.db";

    /// <summary>The analytics file in the data directory.</summary>
    public const string AnalyticsFileName = "analytics.db";

    /// <summary>The log file in the data directory.</summary>
    public const string LogFileName = "game.log";

    /// <summary>The command-line option that overrides the folder.</summary>
    public const string Option = "--data-dir";

    /// <summary>
    /// The data directory for this user, or <paramref name="overridePath"/> made absolute when given;
    /// null when there is no folder of the user's to put it in (see <see cref="NoHomeMessage"/>).
    /// </summary>
    public static string? Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    /// <summary>
    /// The same with the environment and platform given (tests). <paramref name="platformAppData"/>
    /// picks the platform's local application-data folder over the XDG rules;
    /// <paramref name="accountHome"/> stands in for the system's account database.
    /// </summary>
    public static string? Resolve(string? overridePath, Func<string, string?> environment, bool platformAppData, Func<string?>? accountHome = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        accountHome ??= AccountHome;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            string? expanded = ExpandHome(overridePath, environment, accountHome);
            return expanded == null ? null : Path.GetFullPath(expanded);
        }

        if (platformAppData)
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) return Path.Combine(local, AppFolderName);
        }

        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        string? home = Home(environment, accountHome);
        return home == null ? null : Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>What the game says when <see cref="Resolve(string?)"/> finds no folder for the save.</summary>
    public const string NoHomeMessage =
        "there is no folder to keep the save in: neither HOME nor XDG_DATA_HOME names a usable folder and this user's account has no home folder; name one with --data-dir DIR";

    /// <summary>
    /// The home folder of the user running the game, from the system's account database (getpwuid),
    /// when it is an existing folder; null without one (an account the system does not list, a
    /// home of "/nonexistent") and off Linux and macOS.
    /// </summary>
    public static string? AccountHome()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || IntPtr.Size != 8) return null;
        // struct passwd on 64-bit: pw_dir is the fifth pointer-sized field on Linux (name, passwd,
        // uid+gid, gecos, dir) and the seventh on macOS (change and class come before gecos).
        int dirOffset = OperatingSystem.IsMacOS() ? 48 : 32;
        try
        {
            unsafe
            {
                byte* entry = stackalloc byte[128];
                byte[] strings = new byte[16384];
                fixed (byte* buffer = strings)
                {
                    byte* found = null;
                    if (getpwuid_r(getuid(), entry, buffer, (nuint)strings.Length, &found) != 0 || found == null) return null;
                    string? dir = System.Runtime.InteropServices.Marshal.PtrToStringUTF8(*(IntPtr*)(entry + dirOffset));
                    return UsableHome(dir) ? dir : null;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // A home worth keeping a save under: an absolute path to a folder that is there.
    private static bool UsableHome(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) && Directory.Exists(path);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint getuid();

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern unsafe int getpwuid_r(uint uid, byte* entry, byte* buffer, nuint size, byte** result);

    /// <summary>
    /// The value of <c>--data-dir PATH</c> or <c>--data-dir=PATH</c> in the arguments (the last one
    /// wins), or null. A missing value is reported through <paramref name="error"/>.
    /// </summary>
    public static string? FindOverride(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = null;
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == Option)
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{Option} needs a folder path.";
                    continue;
                }
                found = args[++i];
            }
            else if (a.StartsWith(Option + "=", StringComparison.Ordinal))
            {
                string value = a[(Option.Length + 1)..];
                if (string.IsNullOrWhiteSpace(value)) error = $"{Option} needs a folder path.";
                else found = value;
            }
        }
        return found;
    }

    /// <summary>
    /// What the game keeps under <paramref name="path"/> when that names a file of its own in
    /// <paramref name="dataDir"/> (the save, its journal and set-aside copies, the analytics, the
    /// log), also through a symbolic link; null for any other path.
    /// </summary>
    public static string? OwnedFileAt(string path, string dataDir)
    {
        string full = Path.GetFullPath(path);
        string? target = File.Exists(full) ? File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName : null;
        return OwnedName(full, dataDir) ?? (target == null ? null : OwnedName(target, dataDir));
    }

    private static string? OwnedName(string full, string dataDir)
    {
        string? dir = Path.GetDirectoryName(full);
        if (dir == null || !SameFolder(dir, dataDir)) return null;
        string name = Path.GetFileName(full);
        if (name.StartsWith(PreferencesFileName, StringComparison.Ordinal)) return "save";
        if (name.StartsWith(AnalyticsFileName, StringComparison.Ordinal)) return "analytics file";
        if (name.StartsWith(LogFileName, StringComparison.Ordinal)) return "log";
        return null;
    }

    private static bool SameFolder(string a, string b)
    {
        string fa = Path.TrimEndingDirectorySeparator(Path.GetFullPath(a));
        string fb = Path.TrimEndingDirectorySeparator(Path.GetFullPath(b));
        if (string.Equals(fa, fb, StringComparison.Ordinal)) return true;
        // The same folder reached through a link.
        string? la = Directory.Exists(fa) ? Directory.ResolveLinkTarget(fa, true)?.FullName : null;
        string? lb = Directory.Exists(fb) ? Directory.ResolveLinkTarget(fb, true)?.FullName : null;
        return string.Equals(Path.TrimEndingDirectorySeparator(la ?? fa), Path.TrimEndingDirectorySeparator(lb ?? fb), StringComparison.Ordinal);
    }

    /// <summary>
    /// What kind of thing stands at <paramref name="path"/> when it is there but is not a regular
    /// file (a named pipe, a device, a socket, a folder), following links; null for a regular file,
    /// for nothing at all, and where the system cannot tell. Opening a named pipe blocks until
    /// someone writes to it, so the game's files are checked before they are opened.
    /// </summary>
    public static unsafe string? NotARegularFile(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!OperatingSystem.IsLinux()) return null;
        // statx, unlike stat, has one layout on every architecture: the mode is the u16 at byte 28.
        byte* buffer = stackalloc byte[256];
        int result;
        try
        {
            result = statx(-100 /* AT_FDCWD */, path, 0, 1 /* STATX_TYPE */, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0) return null; // absent, or unreadable: the open that follows reports it
        int type = *(ushort*)(buffer + 28) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x1000 => "a named pipe (FIFO)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "not a regular file",
        };
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    /// <summary>Creates the folder when missing; false (with one warning) when it cannot be created.</summary>
    public static bool Ensure(string dataDir, Log log)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"Data folder '{dataDir}' cannot be created ({SystemLimits.Cause(e, dataDir)}); nothing will be saved this session.");
            return false;
        }
    }

    // HOME when it names a folder that is there, else the account's own home folder.
    private static string? Home(Func<string, string?> environment, Func<string?> accountHome)
    {
        string? home = environment("HOME");
        return UsableHome(home) ? home : accountHome();
    }

    // Shells expand "~" in "--data-dir ~/x" but not in "--data-dir=~/x". Null when there is no home.
    private static string? ExpandHome(string path, Func<string, string?> environment, Func<string?> accountHome)
    {
        if (path != "~" && !path.StartsWith("~/", StringComparison.Ordinal)) return path;
        string? home = Home(environment, accountHome);
        return home == null ? null : path == "~" ? home : Path.Combine(home, path[2..]);
    }
}
