using System.Numerics;

namespace Marksman.Engine;

/// <summary>Scene-wide lighting, fog, sky, city lights and the final picture's grade, set by the scene builders (a mood sets them all at once).</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (normalised when read by the renderer).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -0.8f, 0.45f);
    /// <summary>Sun colour (RGB 0–1).</summary>
    public Vector3 SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    /// <summary>Ambient light (RGB 0–1) from the sky, strongest on what faces up.</summary>
    public Vector3 Ambient { get; set; } = new(0.38f, 0.40f, 0.46f);
    /// <summary>Light bounced up from the ground (RGB 0–1), on what faces sideways or down.</summary>
    public Vector3 GroundBounce { get; set; } = new(0.10f, 0.09f, 0.07f);
    /// <summary>Distance fog on.</summary>
    public bool Fog { get; set; } = true;
    /// <summary>Fog colour (RGB 0–1), usually the sky near the horizon.</summary>
    public Vector3 FogColor { get; set; } = new(0.70f, 0.76f, 0.84f);
    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;
    /// <summary>Distance in metres where fog reaches its thickest (far blocks keep a faint silhouette).</summary>
    public float FogEnd { get; set; } = 600f;
    /// <summary>Sky colour overhead.</summary>
    public Vector3 SkyTop { get; set; } = new(0.32f, 0.52f, 0.82f);
    /// <summary>Sky colour at the horizon.</summary>
    public Vector3 SkyBottom { get; set; } = new(0.74f, 0.80f, 0.88f);
    /// <summary>How much of the sky clouds cover, 0 clear to 1 overcast.</summary>
    public float CloudCover { get; set; } = 0.3f;
    /// <summary>Colour of the clouds' lit side (RGB 0–1).</summary>
    public Vector3 CloudColor { get; set; } = new(0.97f, 0.96f, 0.94f);
    /// <summary>How clearly the sun's disc shows, 0 (hidden, the moon at night dims it) to 1.</summary>
    public float SunDisc { get; set; } = 1f;
    /// <summary>Stars in the sky, 0 none to 1 a clear night.</summary>
    public float Stars { get; set; }
    /// <summary>Share of the city's windows lit from inside, 0–1.</summary>
    public float WindowsLit { get; set; }
    /// <summary>Street lamps, car lights and lit signs: 0 off, 1 glowing.</summary>
    public float CityGlow { get; set; }
    /// <summary>How much window glass mirrors the sky, 0–1.</summary>
    public float GlassReflection { get; set; } = 0.6f;
    /// <summary>Grade of the final picture: strength of the S-curve, 0–1.</summary>
    public float Contrast { get; set; } = 0.25f;
    /// <summary>Grade: colour saturation, 1 unchanged.</summary>
    public float Saturation { get; set; } = 1.05f;
    /// <summary>Grade: how much the frame's corners darken, 0–1.</summary>
    public float Vignette { get; set; } = 0.25f;
    /// <summary>Grade: tint added to the shadows (RGB, small values).</summary>
    public Vector3 ShadowTint { get; set; } = new(-0.01f, 0.012f, 0.02f);
    /// <summary>Grade: tint added to the highlights (RGB, small values).</summary>
    public Vector3 HighlightTint { get; set; } = new(0.025f, 0.01f, -0.02f);

    /// <summary>Back to the defaults above.</summary>
    public void Reset() => CopyFrom(new RenderSettings());

    /// <summary>Takes every value from <paramref name="o"/>.</summary>
    public void CopyFrom(RenderSettings o)
    {
        ArgumentNullException.ThrowIfNull(o);
        SunDirection = o.SunDirection; SunColor = o.SunColor; Ambient = o.Ambient; GroundBounce = o.GroundBounce;
        Fog = o.Fog; FogColor = o.FogColor; FogStart = o.FogStart; FogEnd = o.FogEnd;
        SkyTop = o.SkyTop; SkyBottom = o.SkyBottom; CloudCover = o.CloudCover; CloudColor = o.CloudColor;
        SunDisc = o.SunDisc; Stars = o.Stars; WindowsLit = o.WindowsLit; CityGlow = o.CityGlow; GlassReflection = o.GlassReflection;
        Contrast = o.Contrast; Saturation = o.Saturation; Vignette = o.Vignette; ShadowTint = o.ShadowTint; HighlightTint = o.HighlightTint;
    }
}
