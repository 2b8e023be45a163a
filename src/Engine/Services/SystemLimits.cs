using System.Runtime.InteropServices;

namespace Marksman.Engine;

/// <summary>
/// Names the limit of the system that stopped a file operation, in words a player can act on: a
/// full disk, a disk out of file entries (inodes), a quota, a read-only file system, a path too
/// long, too many open files. On Unix the runtime's IOException carries the errno as its HResult.
/// </summary>
public static class SystemLimits
{
    private const int EPERM = 1, EACCES = 13, ENFILE = 23, EMFILE = 24, ENOSPC = 28, EROFS = 30, ENAMETOOLONG = 36, EDQUOT = 122;

    /// <summary>
    /// What stopped <paramref name="e"/> at <paramref name="path"/> (a file or folder on the disk in
    /// question): a short phrase such as "the disk is full", or the exception's own message.
    /// </summary>
    public static string Cause(Exception e, string path)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is PathTooLongException) return "the path is too long for the system";
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is not IOException || OperatingSystem.IsWindows()) return e.Message;
        return e.HResult switch
        {
            ENOSPC => OfDisk(path) ?? "the disk is full",
            EDQUOT when OperatingSystem.IsLinux() => "the disk quota is used up",
            EROFS => "the file system is read-only",
            ENAMETOOLONG => "the path is too long for the system",
            EMFILE or ENFILE => "too many files are open",
            EACCES or EPERM => "permission denied",
            _ => e.Message,
        };
    }

    /// <summary>
    /// "the disk has no free inodes (file entries) left" or "the disk is full" when the disk holding
    /// <paramref name="path"/> is out of either; null when it has room or the system cannot tell.
    /// A disk out of inodes refuses new files with free space left, so it needs a look of its own.
    /// </summary>
    public static string? OfDisk(string path)
    {
        // Only the 64-bit Linux layout of struct statvfs is read; elsewhere the caller says "no space".
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        string? at = NearestExisting(path);
        if (at == null) return null;
        Span<ulong> buffer = stackalloc ulong[16]; // f_bsize, f_frsize, f_blocks, f_bfree, f_bavail, f_files, f_ffree, f_favail, ...
        try
        {
            unsafe
            {
                fixed (ulong* b = buffer)
                    if (statvfs(at, b) != 0) return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        ulong files = buffer[5], availableFiles = buffer[7], availableBlocks = buffer[4];
        if (files > 0 && availableFiles == 0) return "the disk has no free inodes (file entries) left";
        if (availableBlocks == 0) return "the disk is full";
        return null;
    }

    private static string? NearestExisting(string path)
    {
        try
        {
            string? p = Path.GetFullPath(path);
            while (p != null && !Directory.Exists(p) && !File.Exists(p)) p = Path.GetDirectoryName(p);
            return p;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statvfs([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ulong* buffer);
}
