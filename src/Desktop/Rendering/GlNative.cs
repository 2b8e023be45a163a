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
    private static bool _resolved;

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
                return;
            }
    }
}
