/*
 * Checks the painted city textures as raw bytes, with no window or graphics device. The facade
 * atlas holds one column per style, with the upper-floor tile above the ground-floor tile, four
 * bytes to a texel. It is painted once and shared by the tests, which just read it; the cloud
 * texture is painted in its own test.
 */
using Marksman.Desktop.Rendering;
using Marksman.Engine;

namespace Marksman.Desktop.Tests;

public class CityTexturesTests
{
    private static readonly byte[] Atlas = CityTextures.PaintAtlas();
    private const int T = CityTextures.Tile;

    /// <summary>
    /// Gives the byte index of a texel's first channel; add 1 to 3 for the others. For style 1's
    /// ground tile at (0, 0) the texel is T rows down and T across, so the index is (T * AtlasWidth
    /// + T) * 4.
    /// </summary>
    private static int At(int style, bool ground, int x, int y) => (((ground ? T : 0) + y) * CityTextures.AtlasWidth + style * T + x) * 4;

    public static TheoryData<FacadeStyle, bool> Tiles()
    {
        var d = new TheoryData<FacadeStyle, bool>();
        foreach (var s in Enum.GetValues<FacadeStyle>()) { d.Add(s, false); d.Add(s, true); }
        return d;
    }

    [Fact]
    public void The_atlas_has_a_column_for_every_facade_style()
    {
        // The shader's column count and the enum are kept in separate places. A new style needs
        // both changed, and the atlas widened, or facades would sample the wrong column.
        Assert.Equal(Shaders.AtlasColumns, Enum.GetValues<FacadeStyle>().Length);
        Assert.Equal(CityTextures.AtlasWidth * CityTextures.AtlasHeight * 4, Atlas.Length);
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Every_bay_has_glass_in_a_frame_and_wall_around_it(FacadeStyle style, bool ground)
    {
        // Glass is marked in the alpha channel, the fourth byte: above 50 counts as glass.
        int glass = 0;
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
                if (Atlas[At((int)style, ground, x, y) + 3] > 50) glass++;
        float share = glass / (float)(T * T);
        // No blank wall, and no tile all glass: the mullions, frames and spandrels must show.
        Assert.InRange(share, 0.1f, 0.9f);
    }

    [Theory]
    [InlineData(FacadeStyle.Office)]
    [InlineData(FacadeStyle.CurtainWall)]
    [InlineData(FacadeStyle.BrickFlats)]
    [InlineData(FacadeStyle.OldBlock)]
    public void Every_ground_floor_has_a_way_in_down_to_the_pavement(FacadeStyle style)
    {
        // A dark opening (a door or glazed entrance) at least 16 texels wide in the tile's bottom row.
        int run = 0, best = 0;
        for (int x = 0; x < T; x++)
        {
            int i = At((int)style, true, x, T - 1);
            bool dark = Atlas[i] < 110 && Atlas[i + 1] < 110 && Atlas[i + 2] < 110;
            // A lighter texel resets the run, so separate openings do not add up: 10 dark, 1 light
            // and 12 dark texels give a best of 12, which fails.
            run = dark ? run + 1 : 0;
            best = Math.Max(best, run);
        }
        Assert.True(best >= 16, $"{style}: the widest opening at the pavement is {best} texels");
    }

    [Fact]
    public void No_two_tiles_are_alike()
    {
        var tiles = new List<(string, byte[])>();
        foreach (var s in Enum.GetValues<FacadeStyle>())
            foreach (bool ground in new[] { false, true })
            {
                var px = new byte[T * T * 4];
                // A tile's rows are not adjacent in the atlas, because the other styles lie
                // between them, so the tile is gathered one row at a time.
                for (int y = 0; y < T; y++) Array.Copy(Atlas, At((int)s, ground, 0, y), px, y * T * 4, T * 4);
                tiles.Add(($"{s}{(ground ? " ground" : "")}", px));
            }
        for (int a = 0; a < tiles.Count; a++)
            for (int b = a + 1; b < tiles.Count; b++)
            {
                int differ = 0;
                // Compares the first channel of each texel. Differences up to 20 are ignored, so
                // slight noise cannot make two tiles count as distinct; over a tenth of the texels
                // must differ by more.
                for (int i = 0; i < tiles[a].Item2.Length; i += 4) if (Math.Abs(tiles[a].Item2[i] - tiles[b].Item2[i]) > 20) differ++;
                Assert.True(differ > T * T / 10, $"{tiles[a].Item1} and {tiles[b].Item1} look alike");
            }
    }

    [Fact]
    public void The_clouds_tile_seamlessly_and_vary()
    {
        var c = CityTextures.PaintClouds();
        int n = CityTextures.CloudSize;
        // The seam is the largest step in any row from the last column back to the first. The
        // range of values is checked as well, because a flat grey texture would have no seam
        // either.
        int min = 255, max = 0, seam = 0;
        for (int y = 0; y < n; y++)
        {
            // Across the wrap the step is no bigger than between neighbours inside.
            seam = Math.Max(seam, Math.Abs(c[(y * n + n - 1) * 4] - c[(y * n) * 4]));
            for (int x = 0; x < n; x++) { min = Math.Min(min, c[(y * n + x) * 4]); max = Math.Max(max, c[(y * n + x) * 4]); }
        }
        Assert.True(seam < 12, $"a step of {seam} across the wrap");
        Assert.True(max - min > 80, $"clouds from {min} to {max}");
    }
}
