using System.Numerics;

namespace Marksman.Engine;

/// <summary>Scene-wide lighting, fog and sky, set by the scene builders.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (normalised when read by the renderer).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -0.8f, 0.45f);
    /// <summary>Sun colour (RGB 0–1).</summary>
    public Vector3 SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    /// <summary>Ambient light (RGB 0–1) added to every surface.</summary>
    public Vector3 Ambient { get; set; } = new(0.38f, 0.40f, 0.46f);
    /// <summary>Distance fog on.</summary>
    public bool Fog { get; set; } = true;
    /// <summary>Fog colour (RGB 0–1), usually the sky near the horizon.</summary>
    public Vector3 FogColor { get; set; } = new(0.70f, 0.76f, 0.84f);
    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;
    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEnd { get; set; } = 600f;
    /// <summary>Sky colour at the top of the screen.</summary>
    public Vector3 SkyTop { get; set; } = new(0.32f, 0.52f, 0.82f);
    /// <summary>Sky colour at the horizon.</summary>
    public Vector3 SkyBottom { get; set; } = new(0.74f, 0.80f, 0.88f);

    /// <summary>Back to the defaults above.</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        SunDirection = d.SunDirection; SunColor = d.SunColor; Ambient = d.Ambient;
        Fog = d.Fog; FogColor = d.FogColor; FogStart = d.FogStart; FogEnd = d.FogEnd;
        SkyTop = d.SkyTop; SkyBottom = d.SkyBottom;
    }
}
