using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marksman.Desktop.Platform;

/// <summary>
/// Opens raylib's window without the crash raylib makes of a failed start. When the window library
/// cannot reach the X server (it went away after the display check, or an X server started beside
/// this one took its number), raylib reports it and then goes on to set up GL with no context,
/// which ends the process with a segmentation fault. raylib's messages come through here instead:
/// they are printed as raylib prints them, and the report of that failure stops the game with a
/// line in its log and exit code 1, before the crash.
/// </summary>
internal static unsafe class WindowOpening
{
    private static Action<string>? _onFailure;
    private static bool _opening;

    /// <summary>
    /// raylib's InitWindow; <paramref name="onFailure"/> is told why when the window library fails to
    /// start, then the process exits with code 1. False when raylib came back without a window.
    /// </summary>
    public static bool Open(int width, int height, string title, ConfigFlags flags, Action<string> onFailure)
    {
        _onFailure = onFailure;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux()) Raylib.SetTraceLogCallback(&OnRaylibMessage);
        Raylib.SetConfigFlags(flags);
        _opening = true;
        try { Raylib.InitWindow(width, height, title); }
        finally { _opening = false; }
        return Raylib.IsWindowReady();
    }

    /// <summary>True for raylib's report that the platform layer or its window did not start.</summary>
    internal static bool IsStartFailure(string message)
        => message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
           || message.StartsWith("SYSTEM: Failed to initialize", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* format, sbyte* args)
    {
        // The message is formatted by the C library, as raylib's own printing does.
        byte* text = stackalloc byte[1024];
        int n = vsnprintf(text, 1024, (byte*)format, (nint)args);
        string message = n < 0 ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        Console.Out.Write(Prefix(level));
        Console.Out.WriteLine(message);
        Console.Out.Flush();
        bool fatal = level >= (int)TraceLogLevel.Fatal || (_opening && IsStartFailure(message));
        if (!fatal) return;
        try { _onFailure?.Invoke(message); }
        catch (Exception e) { Console.Error.WriteLine("The failure could not be logged: " + e.Message); }
        // Returning would let raylib carry on into the crash (or, for its fatal level, exit itself
        // without the log): the game ends here.
        Environment.Exit(1);
    }

    private static string Prefix(int level) => level switch
    {
        (int)TraceLogLevel.Trace => "TRACE: ",
        (int)TraceLogLevel.Debug => "DEBUG: ",
        (int)TraceLogLevel.Info => "INFO: ",
        (int)TraceLogLevel.Warning => "WARNING: ",
        (int)TraceLogLevel.Error => "ERROR: ",
        (int)TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    // The va_list raylib hands on is passed through as it came (a pointer on the x86-64 and
    // AArch64 Linux ABIs).
    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, byte* format, nint args);
}
