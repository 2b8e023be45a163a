using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Marksman.Desktop.Tests.Reliability;

/// <summary>
/// An Xvfb server of the test's own on a display it picks itself, and the one thing a window
/// manager would do for the tests: ask the windows on it to close (WM_DELETE_WINDOW, as the title
/// bar's close button does).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class XServer : IDisposable
{
    private readonly Process _server;

    /// <summary>The display's name, ":N".</summary>
    public string Display { get; }

    public static bool Installed => File.Exists("/usr/bin/Xvfb") || File.Exists("/usr/local/bin/Xvfb");

    public XServer()
    {
        // -displayfd writes the number of the free display it took to the given descriptor.
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        Display = ":" + line.Result.Trim();
    }

    /// <summary>Sends the close request to every top-level window; returns how many it reached.</summary>
    public int RequestClose()
    {
        IntPtr d = XOpenDisplay(Display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + Display);
        try
        {
            nuint root = XDefaultRootWindow(d);
            nuint protocols = XInternAtom(d, "WM_PROTOCOLS", 0), delete = XInternAtom(d, "WM_DELETE_WINDOW", 0);
            if (XQueryTree(d, root, out _, out _, out IntPtr children, out uint count) == 0) return 0;
            // XClientMessageEvent on a 64-bit system: type, serial, send_event, display, window,
            // message_type, format, then the five longs of data; an XEvent is 24 longs.
            Span<long> ev = stackalloc long[24];
            for (int i = 0; i < count; i++)
            {
                nuint window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                ev.Clear();
                ev[0] = ClientMessage;
                ev[4] = (long)window;
                ev[5] = (long)protocols;
                ev[6] = 32;
                ev[7] = (long)delete;
                XSendEvent(d, window, 0, 0, ref MemoryMarshal.GetReference(ev));
            }
            if (children != IntPtr.Zero) XFree(children);
            XFlush(d);
            return (int)count;
        }
        finally { XCloseDisplay(d); }
    }

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(); _server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }

    private const long ClientMessage = 33;
    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, long mask, ref long ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
}
