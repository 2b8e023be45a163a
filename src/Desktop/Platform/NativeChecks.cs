using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marksman.Desktop.Platform;

/// <summary>
/// Small questions asked of the system libraries before raylib opens anything: whether there is a
/// display to open a window on, silencing ALSA's own error printing, and how the C heap hands memory back.
/// </summary>
internal static unsafe class NativeChecks
{
    private static nint _probe;

    /// <summary>
    /// Why no window can be opened here, or null when one can (or when this system cannot tell).
    /// Opening a window without an X server crashes inside the window library, so it is asked first.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        try
        {
            nint connection = XOpenDisplay(null);
            if (connection == 0) return $"the X display '{display}' cannot be reached";
            // Kept open, never closed: an X server resets when its last client leaves, and the
            // window library connecting during that reset fails. The process's end closes it.
            _probe = connection;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: let the window library try.
        }
        return null;
    }

    /// <summary>
    /// ALSA prints a screenful of lines to the terminal when there is no sound card; the game says
    /// so itself in one line, so the library's own printing is switched off.
    /// </summary>
    public static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will print.
        }
    }

    /// <summary>
    /// Keeps memory the C heap frees for the next frame instead of handing it back to the system.
    /// A software GL (llvmpipe) allocates and frees its vertex and bin buffers every frame; with the
    /// heap's default trim the top of the heap went back to the system and was faulted in again each
    /// frame, which cost the GL's drawing thread half its time. The heap then holds what one frame
    /// needed, no more. True when the setting took.
    /// </summary>
    public static bool KeepFreedHeap()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MallocTrimThreshold, KeptHeapBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // not glibc: its own heap decides
        }
    }

    private const int MallocTrimThreshold = -1; // M_TRIM_THRESHOLD in malloc.h
    internal const int KeptHeapBytes = 256 << 20;

    [DllImport("libc.so.6")]
    private static extern int mallopt(int param, int value);

    // ALSA's handler is variadic; the fixed arguments are all it needs to ignore the call.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int err, byte* format) { }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
