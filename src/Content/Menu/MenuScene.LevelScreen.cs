using System.Globalization;
using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The level screen: ten level buttons with their locks, the chosen mission's picture and story, play.
public static partial class MenuScene
{
    private static SceneObject BuildLevelScreen(SceneObject canvas, Parts parts)
    {
        var b = parts.Buttons;
        var panels = parts.Panels;
        var p = UiBuilder.Panel(canvas, "LevelScreenPanel", new Vector4(0.035f, 0.05f, 0.08f, 1f));
        b._txt_totalcoins3 = TopBar(p, "LevelScreen", "SELECT MISSION", panels.OpenGunSelection, "CoinsLabel3");

        // Left card: the level grid.
        var grid = UiBuilder.Group(p, "LevelGridCard", UiPlace.At(UiAnchor.TopLeft, UiStyle.Margin, 128, 600, 568));
        UiBuilder.Image(grid, "LevelGridBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 600, 568), OpaqueCard, UiStyle.CornerRadius);
        UiBuilder.Label(grid, "LevelGridTitle", "MISSIONS", UiPlace.At(UiAnchor.TopLeft, 28, 20, 300, 40), UiStyle.BodySize, TextAlign.Left, UiStyle.Brass);
        var look = p.AddComponent<LevelScreenLook>();
        look.Buttons = b;
        const int count = 10;
        var objects = new SceneObject?[count];
        look.LevelButtons = new Button?[count];
        look.Backgrounds = new UiImage?[count];
        look.Captions = new Label?[count];
        look.Locks = new SceneObject?[count];
        var cell = new Vector2(96f, 112f);
        for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            float x = 30f + (i % 5) * (cell.X + 14f);
            float y = 84f + (i / 5) * (cell.Y + 18f);
            string caption = level.ToString(CultureInfo.InvariantCulture);
            var button = UiBuilder.Button(grid, "LevelButton" + caption, caption, UiPlace.At(UiAnchor.TopLeft, x, y, cell),
                () => LevelScreenLook.Select(b, level), ButtonLook.Secondary, UiStyle.HeadingSize);
            objects[i] = button.SceneObject;
            look.LevelButtons[i] = button;
            look.Backgrounds[i] = button.GetComponent<UiImage>();
            look.Captions[i] = button.SceneObject.Transform.Find("LevelButton" + caption + "Caption")?.SceneObject.GetComponent<Label>();
            var lockBadge = UiBuilder.Label(button.SceneObject, "LevelLock" + caption, "LOCKED", UiPlace.At(UiAnchor.Bottom, 0, -8, cell.X, 22),
                15f, TextAlign.Center, UiStyle.TextMuted);
            look.Locks[i] = lockBadge.SceneObject;
        }
        b._go_levelsButton = objects;
        UiBuilder.Label(grid, "LevelGridHint", "Complete a mission to unlock the next one.\nBetter rifles wait in the gun shop.",
            UiPlace.At(UiAnchor.TopLeft, 30, 350, 540, 60), UiStyle.SmallSize, TextAlign.TopLeft, UiStyle.TextMuted);
        UiBuilder.Image(grid, "LevelGridRule", UiPlace.At(UiAnchor.TopLeft, 30, 426, 540, 2), UiStyle.Track);
        UiBuilder.Label(grid, "CampaignCaption", "CAMPAIGN", UiPlace.At(UiAnchor.TopLeft, 30, 446, 200, 28), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        look.ProgressLabel = UiBuilder.Label(grid, "CampaignLabel", "", UiPlace.At(UiAnchor.TopRight, -30, 446, 240, 28), UiStyle.SmallSize, TextAlign.Right, UiStyle.Text);
        look.ProgressBar = UiBuilder.Bar(grid, "CampaignBar", UiPlace.At(UiAnchor.TopLeft, 30, 480, 540, 12), UiStyle.Accent);
        UiBuilder.Label(grid, "RifleCaption", "RIFLE", UiPlace.At(UiAnchor.TopLeft, 30, 510, 200, 30), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        look.RifleLabel = UiBuilder.Label(grid, "RifleLabel", "", UiPlace.At(UiAnchor.TopRight, -30, 508, 300, 32), UiStyle.BodySize * 0.85f, TextAlign.Right, UiStyle.Brass);

        // Right card: picture, place, story and play.
        var detail = UiBuilder.Group(p, "LevelDetailCard", UiPlace.At(UiAnchor.TopRight, -UiStyle.Margin, 128, 608, 568));
        UiBuilder.Image(detail, "LevelDetailBack", UiPlace.At(UiAnchor.TopLeft, 0, 0, 608, 568), OpaqueCard, UiStyle.CornerRadius);
        look.MissionTitle = UiBuilder.Label(detail, "LevelMissionTitle", "MISSION 1", UiPlace.At(UiAnchor.TopLeft, 28, 20, 250, 40),
            UiStyle.BodySize, TextAlign.Left, UiStyle.Brass);
        look.PlaceLabel = UiBuilder.Label(detail, "LevelPlaceLabel", LevelPictures.Places[0], UiPlace.At(UiAnchor.TopRight, -28, 22, 280, 36),
            UiStyle.SmallSize, TextAlign.Right, UiStyle.TextMuted);
        b._go_levelInnerImage = LevelPictures.Build(detail, UiPlace.At(UiAnchor.Top, 0, 72, 552, 230));
        b._t_descriptions = UiBuilder.Label(detail, "LevelDescription", "", UiPlace.At(UiAnchor.TopLeft, 28, 320, 552, 140), 24f, TextAlign.TopLeft, UiStyle.Text);
        var play = UiPlace.At(UiAnchor.BottomRight, -28, -28, 260, 80);
        FlashGlow(detail, "LevelPlayGlow", play);
        UiBuilder.Button(detail, "LevelPlayButton", "PLAY", play, b.StartMission, ButtonLook.Primary, 36f);
        return p;
    }
}
