namespace Marksman.Desktop.Rendering;

/// <summary>
/// How much the renderer spends on light: 0 draws no shadow map (people and cars get a soft contact
/// shadow instead), 1 a sun shadow map with hard edges, 2 a finer map with softened edges. The host
/// reads one value at start (the command line, later the settings screen) and may change it while
/// the game runs through <see cref="SceneRenderer.Quality"/>.
/// </summary>
public static class RenderQuality
{
    public const int Off = 0;
    public const int Shadows = 1;
    public const int Full = 2;
    public const int Max = Full;

    // Renderers that draw on the CPU: every shadow-map texel and lookup is paid by the processor.
    private static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render driver"];

    /// <summary>
    /// The level a machine starts at, from the GL renderer string: the hard-edged sun shadows on a
    /// software renderer (drawn every other frame, they cost it little more than none), none when
    /// the string could not be read, the full level on a hardware GPU.
    /// </summary>
    public static int DefaultFor(string? glRenderer)
    {
        if (string.IsNullOrWhiteSpace(glRenderer)) return Off;
        foreach (var name in Software)
            if (glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return Shadows;
        return Full;
    }

    /// <summary>A level from outside (a setting, an option) brought into range.</summary>
    public static int Clamp(int level) => Math.Clamp(level, Off, Max);

    /// <summary>Shadow-map side in texels for a level (0 when the level draws none).</summary>
    public static int MapSize(int level) => Clamp(level) switch
    {
        Shadows => 1024,
        Full => 2048,
        _ => 0,
    };
}
