/*
 * Builds the level screen from two cards, the mission grid on the left and the chosen mission on
 * the right, and returns its panel. The widgets are split between two owners: the shared menu
 * buttons object gets the level buttons, pictures, description and coin label and starts the
 * mission, while LevelScreenLook gets the stars, progress, rifle, facts and best result. Many
 * labels start empty and depend on those owners for their text. The contracts board is added at
 * the end, over both cards.
 */
using System.Globalization;
using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The level screen: fifteen mission buttons with their locks and stars, the chosen mission's picture, story, facts and best, play.
public static partial class MenuScene
{
    private static SceneObject BuildLevelScreen(SceneObject canvas, Parts parts)
    {
        var b = parts.Buttons;
        var panels = parts.Panels;
        var p = UiBuilder.Panel(canvas, "LevelScreenPanel", new Vector4(0.035f, 0.05f, 0.08f, 1f));
        // Back leads to the gun shop, whose own back leads to the main menu, so the player
        // retraces the screens one at a time.
        b._txt_totalcoins3 = TopBar(p, "LevelScreen", "SELECT MISSION", panels.OpenGunSelection, "CoinsLabel3");

        // Left card: the level grid, five missions a row, the stars won under each.
        var grid = UiBuilder.Group(p, "LevelGridCard", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, 128, 600, 568));
        UiBuilder.Image(grid, "LevelGridBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 600, 568), OpaqueCard, UiStyle.CornerRadius);
        UiBuilder.Label(grid, "LevelGridTitle", "MISSIONS", UiPlace.At(UiAnchor.TopLeft, 28, 18, 300, 40), UiStyle.BodySize, TextAlign.Left, UiStyle.Brass);
        // Must exist before the grid, since BuildGrid is called on it and the labels below are
        // stored in it.
        var look = p.AddComponent<LevelScreenLook>();
        look.Buttons = b;
        look.TotalStarsLabel = UiBuilder.Label(grid, "LevelStarsTotal", "", UiPlace.At(UiAnchor.TopRight, -30, 20, 200, 36),
            UiStyle.BodySize * 0.85f, TextAlign.Right, UiStyle.Brass);
        // The step is 110 by 96, the cell plus gaps of 10 and 12. Five columns end at 30 + 4 * 110
        // + 100 = 570, leaving 30 on the right as on the left. Fifteen missions make three rows,
        // ending at 72 + 2 * 96 + 84 = 348, just above the hint at 362; a fourth row would run
        // into it.
        var cell = new Vector2(100f, 84f);
        // The grid is built by the look but kept by the buttons object, so both work on the same
        // mission buttons.
        b._go_levelsButton = look.BuildGrid(grid, UiAnchor.TopLeft, new Vector2(30f, 72f), new Vector2(cell.X + 10f, cell.Y + 12f), cell);
        UiBuilder.Label(grid, "LevelGridHint", "Win a mission to open the next. Three stars: at most\none shot missed, and every kill a head shot.",
            UiPlace.At(UiAnchor.TopLeft, 30, 362, 540, 52), UiStyle.SmallSize * 0.9f, TextAlign.TopLeft, UiStyle.TextMuted);
        UiBuilder.Image(grid, "LevelGridRule", UiPlace.At(UiAnchor.TopLeft, 30, 426, 540, 2), UiStyle.Track);
        UiBuilder.Label(grid, "CampaignCaption", "CAMPAIGN", UiPlace.At(UiAnchor.TopLeft, 30, 440, 200, 28), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        // The label and the bar below show the same progress through the campaign, so they need to
        // be updated together.
        look.ProgressLabel = UiBuilder.Label(grid, "CampaignLabel", "", UiPlace.At(UiAnchor.TopRight, -30, 440, 240, 28), UiStyle.SmallSize, TextAlign.Right, UiStyle.Text);
        look.ProgressBar = UiBuilder.Bar(grid, "CampaignBar", UiPlace.At(UiAnchor.TopLeft, 30, 476, 540, 12), UiStyle.Accent);
        UiBuilder.Label(grid, "RifleCaption", "RIFLE", UiPlace.At(UiAnchor.TopLeft, 30, 508, 200, 30), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        look.RifleLabel = UiBuilder.Label(grid, "RifleLabel", "", UiPlace.At(UiAnchor.TopRight, -30, 506, 300, 32), UiStyle.BodySize * 0.85f, TextAlign.Right, UiStyle.Brass);

        // Right card: picture, place, story, what the mission gives and asks, the player's best and play.
        var detail = UiBuilder.Group(p, "LevelDetailCard", UiPlace.At(UiAnchor.TopRight, -UiStyle.Margin, 128, 608, 568));
        UiBuilder.Image(detail, "LevelDetailBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 608, 568), OpaqueCard, UiStyle.CornerRadius);
        // Mission 1 and the first place are starting texts that agree with each other; both labels
        // go to the look, which can replace them for another mission. Places must not be empty.
        look.MissionTitle = UiBuilder.Label(detail, "LevelMissionTitle", "MISSION 1", UiPlace.At(UiAnchor.TopLeft, 28, 18, 250, 40),
            UiStyle.BodySize, TextAlign.Left, UiStyle.Brass);
        look.PlaceLabel = UiBuilder.Label(detail, "LevelPlaceLabel", LevelPictures.Places[0], UiPlace.At(UiAnchor.TopRight, -28, 20, 280, 36),
            UiStyle.SmallSize, TextAlign.Right, UiStyle.TextMuted);
        // The right card is stacked by hand: picture 66 to 266, description 276 to 394, facts 402
        // to 458. Making one taller means moving those below it.
        b._go_levelInnerImage = LevelPictures.Build(detail, UiPlace.At(UiAnchor.Top, 0, 66, 552, 200));
        b._t_descriptions = UiBuilder.Label(detail, "LevelDescription", "", UiPlace.At(UiAnchor.TopLeft, 28, 276, 552, 118), 23f, TextAlign.TopLeft, UiStyle.Text);

        // Three chips and two gaps make 3 * 176 + 2 * 12 = 552, the width of the picture above.
        // They start at 28, 216 and 404, and the last ends at 580, 28 from the card's edge.
        const float factW = 176f, factGap = 12f;
        look.RewardLabel = Fact(detail, "LevelReward", "REWARD", 28, factW);
        look.BulletsLabel = Fact(detail, "LevelBullets", "BULLETS", 28 + factW + factGap, factW);
        look.TimeLabel = Fact(detail, "LevelTime", "TIME", 28 + 2 * (factW + factGap), factW);

        // Ends at 28 + 280 = 308, and PLAY starts at 608 - 28 - 240 = 340, so the two stay 32
        // apart.
        var best = UiBuilder.Group(detail, "LevelBestGroup", UiPlace.At(UiAnchor.BottomLeft, 28, -20, 280, 76));
        UiBuilder.Label(best, "LevelBestCaption", "YOUR BEST", UiPlace.At(UiAnchor.TopLeft, 0, 0, 100, 34), 16f, TextAlign.Left, UiStyle.TextMuted);
        // Beside their caption and large: outlined stars of a mission not yet won are thin strokes that fade at a small size.
        look.BestStarsLabel = UiBuilder.Label(best, "LevelBestStars", "", UiPlace.At(UiAnchor.TopLeft, 104, 0, 150, 34), 32f, TextAlign.Left, UiStyle.Brass);
        look.BestLabel = UiBuilder.Label(best, "LevelBestLabel", "", UiPlace.At(UiAnchor.BottomLeft, 0, 0, 280, 40), UiStyle.BodySize * 0.9f, TextAlign.Left, UiStyle.Text);
        var play = UiPlace.At(UiAnchor.BottomRight, -28, -20, 240, 76);
        // Made before the button and in the same place, so it shows around PLAY and not over it.
        FlashGlow(detail, "LevelPlayGlow", play);
        UiBuilder.Button(detail, "LevelPlayButton", "PLAY", play, b.StartMission, ButtonLook.Primary, 36f);
        // Must stay after both cards: what is added later is drawn on top, and the board has to
        // cover them.
        BuildContracts(p);
        return p;
    }

    // One fact about the shown mission: a caption over its value, on a chip.
    private static Label Fact(SceneObject card, string name, string caption, float x, float width)
    {
        // The height on the card is fixed at 402, so facts form a single row and callers choose
        // just x and width.
        var g = UiBuilder.Group(card, name + "Chip", UiPlace.At(UiAnchor.TopLeft, x, 402, width, 56));
        UiBuilder.Image(g, name + "Back", UiPlace.At(UiAnchor.TopLeft, 0, 0, width, 56), UiStyle.Chip, UiStyle.CornerRadius);
        UiBuilder.Label(g, name + "Caption", caption, UiPlace.At(UiAnchor.Left, 14, 0, 74, 40), 16f, TextAlign.Left, UiStyle.TextMuted);
        // The value gets what the caption leaves: at a width of 176 it is 72 wide, from 90 to 162,
        // and the caption ends at 88. A chip must be well over 104 wide to leave room for a value.
        return UiBuilder.Label(g, name + "Label", "", UiPlace.At(UiAnchor.Right, -14, 0, width - 104, 40), UiStyle.BodySize * 0.9f, TextAlign.Right, UiStyle.Text);
    }
}
