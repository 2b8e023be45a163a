/*
 * Guards the colours of the city and its traffic against garish paint. One test reads the paint
 * tables directly, and the other builds a city and reads the colour of each mesh renderer under
 * it, which also catches colours that come from no table.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.City;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Art;

public class LookTests
{
    // A channel at full strength with the others under 40 of 255 reads as a fault, not a paint.
    private static bool PurePrimary(Vector4 c)
    {
        // Alpha is ignored. The remainder by 3 wraps round to the other two channels, so each
        // takes a turn as the odd one out: (1, 0.1, 0.1) is caught, while (1, 0.2, 0.1) passes
        // because 0.2 is 51 of 255.
        float[] ch = { c.X, c.Y, c.Z };
        for (int i = 0; i < 3; i++)
            if (ch[i] >= 250f / 255f && ch[(i + 1) % 3] < 40f / 255f && ch[(i + 2) % 3] < 40f / 255f) return true;
        // Two at full with the third gone (magenta, yellow, cyan) reads the same.
        for (int i = 0; i < 3; i++)
            if (ch[i] < 40f / 255f && ch[(i + 1) % 3] >= 250f / 255f && ch[(i + 2) % 3] >= 250f / 255f) return true;
        return false;
    }

    public static TheoryData<string, Vector4[]> PaintTables() => new()
    {
        { "car paints", Palette.CarPaints },
        { "traffic colours", ColorChanger.Colours },
        { "awnings", Palette.AwningPaints },
        { "signs", Palette.SignPaints },
    };

    [Theory]
    [MemberData(nameof(PaintTables))]
    public void No_vehicle_or_sign_is_painted_in_a_pure_primary(string table, Vector4[] paints)
    {
        foreach (var c in paints) Assert.False(PurePrimary(c), $"{table}: {c * 255f} is a pure primary");
    }

    [Fact]
    public void Nothing_in_the_city_is_a_pure_primary()
    {
        var e = ArtFixture.NewEngine();
        CityBuilder.Build(e);
        foreach (var r in e.Find("City")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            Assert.False(PurePrimary(r.Color), $"{r.SceneObject.Name} is painted {r.Color * 255f}");
    }
}
