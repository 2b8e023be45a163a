using System.Runtime.InteropServices;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// The one OpenGL call rlgl does not expose: clearing only the depth buffer (the weapon camera draws
/// over the view). Resolved from the system GL library the window already uses.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _resolved;

    /// <summary>False when no GL library could be found (the depth clear is skipped).</summary>
    public static bool Available { get { Resolve(); return _glClear != null; } }

    /// <summary>Clears the depth buffer of the bound framebuffer.</summary>
    public static void ClearDepth()
    {
        Resolve();
        if (_glClear != null) _glClear(DepthBufferBit);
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
                return;
            }
    }
}
