/*
 * Checks the lighting presets that Moods gives for each mood, and how a mood is chosen for a
 * mission, for the menu or from typed text. The preset tests compare sun, fog, shade and sky
 * values with ranges, so a preset can be tuned within them. The selection tests cover the mission
 * table, the parser and the forced mood, which is static state and has to be cleared after use.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Engine;

namespace Marksman.Content.Tests.Art;

public class MoodTests
{
    private static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>
    /// SunDirection points from the sun towards the ground, hence the minus sign: a normalised Y of
    /// -0.5 gives a sun 30 degrees up.
    /// </summary>
    private static float Elevation(RenderSettings s) => MathF.Asin(-Vector3.Normalize(s.SunDirection).Y) * 180f / MathF.PI;

    // (mood, sun elevation range in degrees, windows lit range, lamps glowing)
    public static TheoryData<Mood, float, float, float, float, bool> Table() => new()
    {
        { Mood.Noon, 40f, 60f, 0f, 0f, false },
        { Mood.Dusk, 5f, 20f, 0.2f, 0.45f, true },
        { Mood.Overcast, 30f, 90f, 0f, 0.15f, false },
        { Mood.Night, 20f, 90f, 0.5f, 0.9f, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_mood_has_its_sun_and_city_lights(Mood mood, float sunLow, float sunHigh, float litLow, float litHigh, bool lamps)
    {
        var s = Moods.Settings(mood);
        Assert.InRange(Elevation(s), sunLow, sunHigh);
        Assert.InRange(s.WindowsLit, litLow, litHigh);
        Assert.Equal(lamps, s.CityGlow > 0.5f);
        // Haze melts into the horizon, not into a grey of its own.
        Assert.True(Vector3.Distance(s.FogColor, s.SkyBottom) < 0.12f, $"{mood}: fog {s.FogColor} against the horizon {s.SkyBottom}");
        Assert.True(s.FogEnd > s.FogStart && s.FogStart > 0f);
    }

    [Theory]
    [InlineData(Mood.Noon)]
    [InlineData(Mood.Dusk)]
    [InlineData(Mood.Overcast)]
    public void A_daylight_shadow_is_never_black(Mood mood)
    {
        // A mid-grey wall turned from the sun gets only the sky's fill and the ground's bounce.
        var s = Moods.Settings(mood);
        // The 0.5 is the wall's own grey, and direct sun is left out. With an ambient of 0.3 and a
        // bounce of 0.2 in each channel, the shade is 0.5 * (0.225 + 0.1), about 0.16, which
        // passes.
        var shade = 0.5f * (s.Ambient * 0.75f + s.GroundBounce * 0.5f);
        Assert.True(Luminance(shade) > 0.12f, $"{mood}: a shaded wall at {Luminance(shade):0.00} luminance");
    }

    [Fact]
    public void Night_keeps_the_sky_deep_blue_and_noon_has_no_stars()
    {
        var night = Moods.Settings(Mood.Night);
        Assert.True(night.SkyTop.Z > night.SkyTop.X && Luminance(night.SkyTop) < 0.15f);
        Assert.True(night.Stars > 0.5f);
        Assert.Equal(0f, Moods.Settings(Mood.Noon).Stars);
        Assert.True(Moods.Settings(Mood.Overcast).CloudCover > 0.8f && Moods.Settings(Mood.Overcast).SunDisc == 0f);
    }

    [Fact]
    public void Applying_a_mood_sets_every_setting_whatever_was_there()
    {
        // Reflection brings new writable settings into the test by themselves. The spoiling step
        // below knows bool, float and Vector3 only; a property of another type would make SetValue
        // throw until it gets a branch of its own.
        var props = typeof(RenderSettings).GetProperties().Where(p => p.CanWrite).ToArray();
        foreach (var mood in Moods.All)
        {
            var target = new RenderSettings();
            // Spoil every value first, so a setting the mood forgets shows.
            foreach (var p in props)
                p.SetValue(target, p.PropertyType == typeof(bool) ? false : p.PropertyType == typeof(float) ? 123f : (object)new Vector3(9f));
            Moods.Apply(target, mood);
            var want = Moods.Settings(mood);
            foreach (var p in props) Assert.True(Equals(p.GetValue(want), p.GetValue(target)), $"{mood}: {p.Name} was not set");
        }
    }

    [Fact]
    public void Every_mission_has_a_mood_and_the_table_uses_all_four()
    {
        var used = new HashSet<Mood>();
        for (int level = 1; level <= 15; level++)
        {
            var mood = Moods.OfMission(level);
            Assert.True(Enum.IsDefined(mood));
            used.Add(mood);
        }
        Assert.Equal(Moods.All.Count, used.Count);
        // Out of range is clamped to the ends, not an error.
        Assert.Equal(Moods.OfMission(1), Moods.OfMission(0));
        Assert.Equal(Moods.OfMission(15), Moods.OfMission(99));
    }

    [Theory]
    [InlineData("noon", true, Mood.Noon)]
    [InlineData("Dusk", true, Mood.Dusk)]
    [InlineData(" overcast ", true, Mood.Overcast)]
    [InlineData("NIGHT", true, Mood.Night)]
    [InlineData("2", false, Mood.Noon)]
    [InlineData("dawn", false, Mood.Noon)]
    [InlineData("", false, Mood.Noon)]
    [InlineData(null, false, Mood.Noon)]
    public void Moods_are_named_on_the_command_line(string? name, bool ok, Mood expected)
    {
        // Only names are accepted, in any case and with spaces around them. The row "2" matters
        // because Enum.TryParse alone would take a number as a valid mood.
        Assert.Equal(ok, Moods.TryParse(name, out var mood));
        if (ok) Assert.Equal(expected, mood);
    }

    [Fact]
    public void A_forced_mood_replaces_every_missions_and_the_menus()
    {
        // Forced outlives the test, so the finally block clears it even when an assertion fails;
        // otherwise later tests would see night everywhere. The checks after the block show that
        // the normal choice returns.
        try
        {
            Moods.Forced = Mood.Night;
            Assert.Equal(Mood.Night, Moods.ForMission(1));
            Assert.Equal(Mood.Night, Moods.ForMenu);
        }
        finally { Moods.Forced = null; }
        Assert.Equal(Moods.OfMission(3), Moods.ForMission(3));
        Assert.Equal(Moods.Menu, Moods.ForMenu);
    }
}
