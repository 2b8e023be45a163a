using System.Runtime.InteropServices;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The OpenGL calls rlgl does not expose: clearing only the depth buffer (the weapon camera draws
/// over the view) and the renderer's name (software GL starts at the cheap quality). Resolved from
/// the system GL library the window already uses.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;
    private static delegate* unmanaged<uint, void> _glClear;
    private static delegate* unmanaged<uint, byte*> _glGetString;
    private static delegate* unmanaged<int, uint*, void> _glGenRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _glDeleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _glBindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _glRenderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _glFramebufferRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _glBlitFramebuffer;
    private static bool _resolved;

    private const uint Renderbuffer = 0x8D41, Framebuffer = 0x8D40, Rgba8 = 0x8058, Depth24 = 0x81A6;
    private const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;

    /// <summary>True when the calls for multisampled render buffers were found (GL 3.0 and later).</summary>
    public static bool CanMultisample { get { Resolve(); return _glRenderbufferStorageMultisample != null && _glFramebufferRenderbuffer != null && _glBlitFramebuffer != null; } }

    /// <summary>Copies the read framebuffer's colour into the draw framebuffer's, resolving samples (both bound by the caller).</summary>
    public static void BlitColor(int width, int height)
    {
        if (_glBlitFramebuffer != null) _glBlitFramebuffer(0, 0, width, height, 0, 0, width, height, 0x4000, 0x2600);
    }

    /// <summary>
    /// Gives the framebuffer <paramref name="fbo"/> (bound by the caller) a multisampled colour and
    /// depth buffer of <paramref name="samples"/> samples; returns their ids (0, 0 when it cannot).
    /// </summary>
    public static (uint Color, uint Depth) AttachMultisample(uint fbo, int width, int height, int samples)
    {
        if (!CanMultisample || _glGenRenderbuffers == null || _glBindRenderbuffer == null) return (0, 0);
        uint color, depth;
        _glGenRenderbuffers(1, &color);
        _glGenRenderbuffers(1, &depth);
        _glBindRenderbuffer(Renderbuffer, color);
        _glRenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _glBindRenderbuffer(Renderbuffer, depth);
        _glRenderbufferStorageMultisample(Renderbuffer, samples, Depth24, width, height);
        _glBindRenderbuffer(Renderbuffer, 0);
        _glFramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        _glFramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, depth);
        return (color, depth);
    }

    /// <summary>Frees render buffers made by <see cref="AttachMultisample"/>.</summary>
    public static void DeleteRenderbuffers(uint color, uint depth)
    {
        if (_glDeleteRenderbuffers == null) return;
        if (color != 0) _glDeleteRenderbuffers(1, &color);
        if (depth != 0) _glDeleteRenderbuffers(1, &depth);
    }

    /// <summary>False when no GL library could be found (the depth clear is skipped).</summary>
    public static bool Available { get { Resolve(); return _glClear != null; } }

    /// <summary>Clears the depth buffer of the bound framebuffer.</summary>
    public static void ClearDepth()
    {
        Resolve();
        if (_glClear != null) _glClear(DepthBufferBit);
    }

    /// <summary>The GL_RENDERER string of the current context (needs an open window), or null.</summary>
    public static string? Renderer()
    {
        Resolve();
        if (_glGetString == null) return null;
        byte* s = _glGetString(RendererName);
        return s == null ? null : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)s);
    }

    private static nint Proc(nint lib, string name)
    {
        if (NativeLibrary.TryGetExport(lib, name, out var fn)) return fn;
        string lookup = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(lib, lookup, out var get)) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged<byte*, nint>)get)(p);
    }

    private static void Resolve()
    {
        if (_resolved) return;
        _resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                _glClear = (delegate* unmanaged<uint, void>)fn;
                if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs)) _glGetString = (delegate* unmanaged<uint, byte*>)gs;
                // Later calls come from the library's own lookup where it does not export them.
                _glGenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc(lib, "glGenRenderbuffers");
                _glDeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc(lib, "glDeleteRenderbuffers");
                _glBindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Proc(lib, "glBindRenderbuffer");
                _glRenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Proc(lib, "glRenderbufferStorageMultisample");
                _glFramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Proc(lib, "glFramebufferRenderbuffer");
                _glBlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Proc(lib, "glBlitFramebuffer");
                return;
            }
    }
}
