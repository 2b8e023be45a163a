using System.Runtime.InteropServices;

namespace Marksman.Engine;

/// <summary>
/// Which running copy of the game owns a save: an exclusive lock on the save file itself, taken
/// without waiting and held while the store is open. Nothing else has to exist beside the save, so
/// whatever lies at another path (a folder, a read-only or immutable file, a file deleted while the
/// game runs) cannot open a hole in the rule. On Unix it is a whole-file <c>flock</c>, which SQLite's
/// own byte-range locks never meet; on Windows a byte range far past the ones SQLite uses.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    // Windows: one byte at 1 TiB, well clear of SQLite's lock bytes at 1 GiB.
    private const long WindowsLockOffset = 1L << 40;

    private readonly FileStream _file;

    /// <summary>
    /// Tests: a nonzero errno makes every lock taken on this thread fail with it, as on a file
    /// system that keeps no locks (37, ENOLCK, on Linux).
    /// </summary>
    [ThreadStatic] internal static int SimulatedErrno;

    private readonly byte[] _path;

    private SaveLock(FileStream file, string path)
    {
        _file = file;
        _path = System.Text.Encoding.UTF8.GetBytes(path + "\0");
    }

    /// <summary>
    /// False once the locked file is no longer the one at its path (deleted, or replaced by another
    /// file) while the game runs: writes would then go to a file nobody will find. True where the
    /// system cannot tell. One system call, no allocation.
    /// </summary>
    public unsafe bool StillAtPath()
    {
        if (!OperatingSystem.IsLinux()) return true;
        const int AT_FDCWD = -100, AT_EMPTY_PATH = 0x1000;
        const uint STATX_INO = 0x100;
        byte* held = stackalloc byte[256];
        byte* atPath = stackalloc byte[256];
        byte empty = 0;
        int fd = (int)_file.SafeFileHandle.DangerousGetHandle();
        try
        {
            if (statx(fd, &empty, AT_EMPTY_PATH, STATX_INO, held) != 0) return true;
            fixed (byte* path = _path)
                if (statx(AT_FDCWD, path, 0, STATX_INO, atPath) != 0) return false; // nothing there any more
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        // stx_ino at byte 32, the device's major and minor numbers at 136 and 140.
        return *(ulong*)(held + 32) == *(ulong*)(atPath + 32) && *(ulong*)(held + 136) == *(ulong*)(atPath + 136);
    }

    /// <summary>
    /// Locks <paramref name="path"/> (creating an empty file when there is none). Throws
    /// <see cref="PreferencesOwnedElsewhereException"/> when another copy holds it and
    /// <see cref="SaveLockUnavailableException"/> when no lock can be taken here at all.
    /// </summary>
    public static SaveLock Take(string path)
    {
        FileStream file;
        try
        {
            // Read access is enough for the lock and works on a read-only or immutable file too. On
            // Unix FileShare.None is itself a non-blocking exclusive flock (one step, so two copies
            // starting together cannot both lose it), checked again below because the runtime
            // ignores every failure but "held"; on Windows it would shut SQLite out of the file.
            var share = OperatingSystem.IsWindows() ? FileShare.ReadWrite | FileShare.Delete : FileShare.None;
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, share, 1);
        }
        catch (IOException e) when (IsHeld(e.HResult))
        {
            throw new PreferencesOwnedElsewhereException();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveLockUnavailableException(e.Message);
        }

        string? problem = OperatingSystem.IsWindows() ? LockRange(file) : Flock(file);
        if (problem == null) return new SaveLock(file, path);
        file.Dispose();
        if (problem.Length == 0) throw new PreferencesOwnedElsewhereException();
        throw new SaveLockUnavailableException(problem);
    }

    /// <inheritdoc/>
    public void Dispose() => _file.Dispose();

    // EWOULDBLOCK (EAGAIN): Linux 11, macOS 35.
    private static bool IsHeld(int errno) => errno == (OperatingSystem.IsMacOS() ? 35 : 11);

    // Null when locked, "" when another holds it, else why it cannot be locked.
    private static string? Flock(FileStream file)
    {
        const int LOCK_EX = 2, LOCK_NB = 4;
        int fd = (int)file.SafeFileHandle.DangerousGetHandle();
        int errno = SimulatedErrno;
        if (errno == 0)
        {
            try
            {
                if (flock(fd, LOCK_EX | LOCK_NB) == 0) return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "the system offers no file locks";
            }
            errno = Marshal.GetLastPInvokeError();
        }
        if (IsHeld(errno)) return "";
        return errno switch
        {
            37 when OperatingSystem.IsLinux() => "the file system keeps no locks (ENOLCK)",
            22 => "the file system does not support locks (EINVAL)",
            _ => $"locking failed with error {errno}",
        };
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static string? LockRange(FileStream file)
    {
        try
        {
            file.Lock(WindowsLockOffset, 1);
            return null;
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is 33 or 32) // ERROR_LOCK_VIOLATION, ERROR_SHARING_VIOLATION
        {
            return "";
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);
}

/// <summary>The save cannot be locked here, so this copy cannot know it is the only one writing it.</summary>
public sealed class SaveLockUnavailableException(string reason) : Exception(reason);
