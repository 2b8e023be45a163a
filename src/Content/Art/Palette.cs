using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art;

/// <summary>
/// The game's shared colours. The renderer batches static geometry by mesh and surface, and every
/// distinct colour costs a little more, so the city draws from this short list.
/// </summary>
public static class Palette
{
    /// <summary>An opaque colour from 0–255 channels.</summary>
    public static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    // Ground and streets.
    public static readonly Vector4 Asphalt = Rgb(78, 80, 86);
    public static readonly Vector4 Pavement = Rgb(168, 164, 156);
    /// <summary>
    /// Also the island under the fuel pump.
    /// </summary>
    public static readonly Vector4 Kerb = Rgb(196, 194, 188);
    public static readonly Vector4 LaneWhite = Rgb(236, 236, 230);
    public static readonly Vector4 LaneYellow = Rgb(232, 196, 60);
    public static readonly Vector4 Lawn = Rgb(96, 150, 70);
    public static readonly Vector4 Gravel = Rgb(196, 178, 140);
    public static readonly Vector4 Ground = Rgb(140, 136, 126);

    // Buildings.
    public static readonly Vector4 WallCream = Rgb(222, 208, 176);
    public static readonly Vector4 WallBrick = Rgb(170, 92, 70);
    public static readonly Vector4 WallGrey = Rgb(150, 156, 164);
    public static readonly Vector4 WallBlue = Rgb(120, 146, 176);
    public static readonly Vector4 WallSand = Rgb(200, 172, 128);
    public static readonly Vector4 WallWhite = Rgb(228, 228, 222);
    public static readonly Vector4 Glass = Rgb(70, 96, 120);
    public static readonly Vector4 RoofSlab = Rgb(112, 112, 116);
    public static readonly Vector4 RoofTile = Rgb(150, 62, 48);
    public static readonly Vector4 Metal = Rgb(180, 184, 190);
    public static readonly Vector4 DarkMetal = Rgb(52, 54, 60);
    public static readonly Vector4 Awning = Rgb(184, 62, 56);
    public static readonly Vector4 AwningGreen = Rgb(52, 124, 84);
    public static readonly Vector4 Door = Rgb(90, 60, 40);
    public static readonly Vector4 SignBlue = Rgb(46, 84, 136);
    public static readonly Vector4 Cornice = Rgb(226, 218, 200);
    public static readonly Vector4 SolarPanel = Rgb(44, 60, 92);

    /// <summary>Wall tints of each facade style (indexed by <see cref="FacadeStyle"/>); neighbours never share a style and tint.</summary>
    public static readonly Vector4[][] FacadeTints =
    {
        new[] { Rgb(160, 166, 172), Rgb(228, 228, 222), Rgb(178, 192, 206) },
        new[] { Rgb(170, 206, 228), Rgb(176, 214, 204), Rgb(222, 204, 176) },
        new[] { Rgb(214, 136, 104), Rgb(190, 124, 96), Rgb(226, 170, 130) },
        new[] { Rgb(234, 220, 186), Rgb(214, 188, 140), Rgb(240, 234, 222) },
    };

    /// <summary>Shop awnings: muted, a few saturated doses.</summary>
    public static readonly Vector4[] AwningPaints = { Awning, AwningGreen, Rgb(46, 84, 136), Rgb(214, 170, 64) };

    /// <summary>Shop signs (they glow at dusk and night).</summary>
    public static readonly Vector4[] SignPaints = { Rgb(238, 226, 196), Rgb(232, 186, 70), Rgb(92, 168, 190) };
    public static readonly Vector4 SignYellow = Rgb(232, 186, 70);

    // Nature.
    public static readonly Vector4 Bark = Rgb(96, 70, 46);
    public static readonly Vector4 Leaves = Rgb(62, 120, 52);
    public static readonly Vector4 LeavesDark = Rgb(44, 96, 50);
    /// <summary>
    /// Alpha is 1 here as well, so the fountain's water is a solid blue and nothing behind it is
    /// blended in.
    /// </summary>
    public static readonly Vector4 Water = Rgb(70, 130, 190);
    public static readonly Vector4 Stone = Rgb(182, 176, 164);

    // People.
    public static readonly Vector4 Black = Rgb(26, 26, 30);
    /// <summary>
    /// Kept below full white: 236 / 255 is about 0.93. The target's rings and the pump body use it.
    /// </summary>
    public static readonly Vector4 White = Rgb(236, 236, 236);
    public static readonly Vector4 Red = Rgb(196, 36, 36);
    public static readonly Vector4 PoliceBlue = Rgb(30, 52, 120);
    public static readonly Vector4 Eye = Rgb(20, 20, 24);

    // Vehicles.
    public static readonly Vector4 Tyre = Rgb(30, 30, 32);
    public static readonly Vector4 Window = Rgb(40, 52, 66);
    /// <summary>
    /// Also the street lamp's head; as a plain colour it gives off no light by itself.
    /// </summary>
    public static readonly Vector4 HeadLight = Rgb(250, 246, 220);
    public static readonly Vector4 TailLight = Rgb(200, 30, 30);
    public static readonly Vector4 Olive = Rgb(92, 100, 56);

    /// <summary>Body paints of the traffic and parked cars.</summary>
    public static readonly Vector4[] CarPaints =
    {
        Rgb(176, 48, 58), Rgb(48, 84, 150), Rgb(226, 226, 222), Rgb(46, 48, 54),
        Rgb(150, 152, 158), Rgb(212, 176, 72), Rgb(58, 118, 84),
    };
}
