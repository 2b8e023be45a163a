using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art;

/// <summary>The light a scene is played in; the same four serve every mission, made by hand or by the game.</summary>
public enum Mood { Noon, Dusk, Overcast, Night }

/// <summary>
/// The mood table: for each <see cref="Mood"/> the sun, sky, haze, clouds, city lights and grade a
/// scene's <see cref="RenderSettings"/> take, and the mood each of the fifteen missions is played in.
/// A mission the game makes later names a mood and calls <see cref="Apply"/>.
/// </summary>
public static class Moods
{
    /// <summary>Every mood, in table order.</summary>
    public static readonly IReadOnlyList<Mood> All = Enum.GetValues<Mood>();

    /// <summary>The mood behind the main menu.</summary>
    public const Mood Menu = Mood.Dusk;

    // Fitted to each mission's story: the shop jobs in daylight, the chases at dusk, the park's
    // shooters under a grey sky, the supermarket siege and the gas station hold-up at night.
    private static readonly Mood[] MissionMoods =
    {
        Mood.Noon, Mood.Noon, Mood.Dusk, Mood.Noon, Mood.Overcast,
        Mood.Dusk, Mood.Overcast, Mood.Overcast, Mood.Dusk, Mood.Noon,
        Mood.Dusk, Mood.Night, Mood.Noon, Mood.Night, Mood.Dusk,
    };

    /// <summary>The mood mission <paramref name="level"/> (1–15, clamped) is played in.</summary>
    public static Mood OfMission(int level) => MissionMoods[Math.Clamp(level, 1, MissionMoods.Length) - 1];

    /// <summary>A mood every scene takes instead of its own, for looking at one mood everywhere (the developer option <c>--mood</c>); null for none.</summary>
    public static Mood? Forced { get; set; }

    /// <summary>The mood a mission is shown in: <see cref="Forced"/> when set, else its own.</summary>
    public static Mood ForMission(int level) => Forced ?? OfMission(level);

    /// <summary>The mood the menu is shown in: <see cref="Forced"/> when set, else <see cref="Menu"/>.</summary>
    public static Mood ForMenu => Forced ?? Menu;

    /// <summary>A mood by its name (any case), for the command line.</summary>
    public static bool TryParse(string? name, out Mood mood)
    {
        mood = Mood.Noon;
        if (string.IsNullOrWhiteSpace(name) || int.TryParse(name, out _)) return false;
        return Enum.TryParse(name.Trim(), ignoreCase: true, out mood) && Enum.IsDefined(mood);
    }

    /// <summary>Sets every value of <paramref name="target"/> to the mood's.</summary>
    public static void Apply(RenderSettings target, Mood mood)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.CopyFrom(Settings(mood));
    }

    /// <summary>A fresh set of render settings in the mood (an unknown value gets noon).</summary>
    public static RenderSettings Settings(Mood mood) => mood switch
    {
        Mood.Dusk => new RenderSettings
        {
            // Low in the west-north-west, orange: long shadows, the first windows and the lamps lit.
            SunDirection = Vector3.Normalize(new Vector3(0.86f, -0.2f, -0.36f)),
            SunColor = Hex(0xFFB070) * 0.95f,
            Ambient = new Vector3(0.34f, 0.30f, 0.42f),
            GroundBounce = new Vector3(0.14f, 0.09f, 0.06f),
            FogColor = new Vector3(0.92f, 0.63f, 0.48f), FogStart = 90f, FogEnd = 850f,
            SkyTop = new Vector3(0.26f, 0.25f, 0.50f), SkyBottom = new Vector3(0.96f, 0.64f, 0.44f),
            CloudCover = 0.4f, CloudColor = new Vector3(1f, 0.70f, 0.56f), SunDisc = 1f,
            WindowsLit = 0.3f, CityGlow = 1f, GlassReflection = 0.4f,
            Contrast = 0.28f, Saturation = 1.08f, Vignette = 0.3f,
            ShadowTint = new Vector3(-0.005f, 0.0f, 0.03f), HighlightTint = new Vector3(0.035f, 0.012f, -0.02f),
        },
        Mood.Overcast => new RenderSettings
        {
            // No sun to see, a soft even light and faint shadows under a flat grey sky.
            SunDirection = Vector3.Normalize(new Vector3(-0.25f, -0.9f, 0.35f)),
            SunColor = new Vector3(0.30f, 0.30f, 0.31f),
            Ambient = new Vector3(0.64f, 0.66f, 0.70f),
            GroundBounce = new Vector3(0.12f, 0.12f, 0.11f),
            FogColor = new Vector3(0.76f, 0.78f, 0.80f), FogStart = 70f, FogEnd = 800f,
            SkyTop = new Vector3(0.60f, 0.63f, 0.68f), SkyBottom = new Vector3(0.78f, 0.80f, 0.82f),
            CloudCover = 0.97f, CloudColor = new Vector3(0.84f, 0.85f, 0.87f), SunDisc = 0f,
            WindowsLit = 0.08f, CityGlow = 0f, GlassReflection = 0.45f,
            Contrast = 0.32f, Saturation = 0.96f, Vignette = 0.25f,
            ShadowTint = new Vector3(-0.01f, 0.01f, 0.02f), HighlightTint = new Vector3(0.01f, 0.005f, -0.005f),
        },
        Mood.Night => new RenderSettings
        {
            // The moon, cool and faint; most windows lit warm, the lamps and car lights on.
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.75f, -0.55f)),
            SunColor = new Vector3(0.26f, 0.32f, 0.48f),
            Ambient = new Vector3(0.25f, 0.29f, 0.42f),
            GroundBounce = new Vector3(0.10f, 0.08f, 0.06f),
            FogColor = new Vector3(0.13f, 0.17f, 0.28f), FogStart = 80f, FogEnd = 800f,
            SkyTop = Hex(0x0E1830), SkyBottom = new Vector3(0.14f, 0.18f, 0.30f),
            CloudCover = 0.18f, CloudColor = new Vector3(0.20f, 0.23f, 0.32f), SunDisc = 0.45f, Stars = 1f,
            WindowsLit = 0.55f, CityGlow = 1f, GlassReflection = 0.3f,
            Contrast = 0.2f, Saturation = 0.95f, Vignette = 0.4f,
            ShadowTint = new Vector3(0f, 0.01f, 0.03f), HighlightTint = new Vector3(0.03f, 0.015f, -0.01f),
        },
        _ => new RenderSettings
        {
            // About 50° up, warm white, short shadows; a clear blue sky with a few soft clouds.
            SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.77f, 0.45f)),
            SunColor = Hex(0xFFF3DC) * 0.98f,
            Ambient = Hex(0x9CB8D8) * 0.56f,
            GroundBounce = Hex(0xB8A890) * 0.18f,
            FogColor = new Vector3(0.74f, 0.82f, 0.91f), FogStart = 120f, FogEnd = 1000f,
            SkyTop = new Vector3(0.28f, 0.50f, 0.84f), SkyBottom = new Vector3(0.74f, 0.82f, 0.91f),
            CloudCover = 0.32f, CloudColor = new Vector3(0.98f, 0.97f, 0.95f), SunDisc = 1f,
            WindowsLit = 0f, CityGlow = 0f, GlassReflection = 0.65f,
        },
    };

    private static Vector3 Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
}
