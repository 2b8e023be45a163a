/*
 * Builds the career page: a full-size panel with a top bar and one card holding a grid of record
 * tiles. BuildCareer puts a CareerPage component on the panel and stores in it the coins label
 * and, tile by tile, the value and note labels. The texts set here are only starting texts; the
 * component holds the labels through which they can be replaced.
 */
using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The career page: the player's record over every mission, from the save on this machine.
public static partial class MenuScene
{
    private static SceneObject BuildCareer(SceneObject canvas, Parts parts)
    {
        var panels = parts.Panels;
        var p = UiBuilder.Panel(canvas, "CareerPanel", new Vector4(0.035f, 0.05f, 0.08f, 1f));
        var page = p.AddComponent<CareerPage>();
        page.Coins = TopBar(p, "Career", "CAREER", panels.OpenMainMenu, "CoinsLabel4");

        const float width = 1232f, height = 568f;
        var card = UiBuilder.Group(p, "CareerCard", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, 128, width, height));
        UiBuilder.Image(card, "CareerBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, width, height), OpaqueCard, UiStyle.CornerRadius);
        UiBuilder.Label(card, "CareerHeading", "YOUR RECORD", UiPlace.At(UiAnchor.TopLeft, 32, 20, 400, 40), UiStyle.BodySize, TextAlign.Left, UiStyle.Brass);

        // Eight tiles, four a row: a caption, the figure, and a line saying what it counts.
        const float tileW = 272f, tileH = 188f, gap = 24f;
        var names = CareerPage.TileNames;
        var captions = CareerPage.TileCaptions;
        // Both arrays run parallel to TileNames. TileCaptions is read at the same index, so it
        // needs at least as many entries or the loop throws.
        page.Values = new Label?[names.Length];
        page.Notes = new Label?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Column is i % 4 and row is i / 4: tile 5 goes to column 1, row 1, at x = 32 + 296 =
            // 328 and y = 80 + 212 = 292.
            float x = 32f + (i % 4) * (tileW + gap);
            float y = 80f + (i / 4) * (tileH + gap);
            var tile = UiBuilder.Group(card, names[i] + "Tile", UiPlace.At(UiAnchor.TopLeft, x, y, tileW, tileH));
            UiBuilder.Image(tile, names[i] + "Back", UiPlace.At(UiAnchor.TopLeft, 0, 0, tileW, tileH), UiStyle.Chip, UiStyle.CornerRadius);
            UiBuilder.Label(tile, names[i] + "Caption", captions[i], UiPlace.At(UiAnchor.TopLeft, 20, 14, tileW - 40, 26), UiStyle.SmallSize * 0.9f,
                TextAlign.Left, UiStyle.TextMuted);
            // Size follows CareerPage.RifleTile but the brass colour follows position, so
            // reordering TileNames gives the brass to whichever two tiles come first.
            page.Values[i] = UiBuilder.Label(tile, names[i] + "Value", "0", UiPlace.At(UiAnchor.TopLeft, 20, 50, tileW - 40, 80),
                i == CareerPage.RifleTile ? UiStyle.HeadingSize : UiStyle.TitleSize, TextAlign.Left, i < 2 ? UiStyle.Brass : UiStyle.Text);
            page.Notes[i] = UiBuilder.Label(tile, names[i] + "Note", "", UiPlace.At(UiAnchor.BottomLeft, 20, -14, tileW - 40, 26), 17f,
                TextAlign.Left, UiStyle.TextMuted);
        }
        UiBuilder.Label(card, "CareerPrivacyNote", "Kept in the save on this computer only. Nothing is sent anywhere.",
            UiPlace.At(UiAnchor.BottomLeft, 32, -22, 900, 30), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        return p;
    }
}
