using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The main menu: title, continue, the gun shop and the mission list, rate, career, more games,
// settings, quit, coins and the privacy links.
public static partial class MenuScene
{
    private static SceneObject BuildMainMenu(SceneObject canvas, Parts parts, PrivacyPolicy privacy, ConsentScript consent)
    {
        var b = parts.Buttons;
        var p = UiBuilder.Panel(canvas, "MainMenuPanel");
        b._txt_totalcoins1 = CoinChip(p, "MainMenuCoins", "CoinsLabel1");

        GameLogo.Build(p);

        // One click to play: CONTINUE opens the next mission's briefing; the shop and the mission
        // list are a click away beside it.
        var go = UiPlace.Centered(0, 8, 416, 84);
        FlashGlow(p, "PlayGlow", go);
        UiBuilder.Button(p, "ContinueButton", "CONTINUE", go, b.Continue, ButtonLook.Primary, 36f);
        Nudge(p, "PlayNudge", ">", UiPlace.Centered(-262, 8, 48, 84), new Vector3(14f, 0f, 0f));
        var caption = p.AddComponent<ContinueCaption>();
        caption.Caption = UiBuilder.Label(p, "ContinueMissionLabel", "", UiPlace.Centered(0, 70, 416, 28), UiStyle.SmallSize, TextAlign.Center, UiStyle.Brass);

        UiBuilder.Button(p, "PlayButton", "GUN SHOP", UiPlace.Centered(-108, 128, 200, 60), b.Begin, ButtonLook.Secondary);
        UiBuilder.Button(p, "MissionsButton", "MISSIONS", UiPlace.Centered(108, 128, 200, 60), b.levelScreen, ButtonLook.Secondary);

        UiBuilder.Button(p, "RateButton", "RATE", UiPlace.Centered(-216, 202, 200, 56), b.Rate, ButtonLook.Secondary);
        UiBuilder.Button(p, "CareerButton", "CAREER", UiPlace.Centered(0, 202, 200, 56), parts.Panels.OpenCareer, ButtonLook.Secondary);
        UiBuilder.Button(p, "MoreGamesButton", "MORE GAMES", UiPlace.Centered(216, 202, 200, 56), b.MoreGames, ButtonLook.Secondary);
        var settings = UiBuilder.Button(p, "SettingsButton", "SETTINGS", UiPlace.Centered(-108, 268, 200, 52), parts.SettingsScreen.Open, ButtonLook.Ghost);
        var quit = UiBuilder.Button(p, "QuitButton", "QUIT", UiPlace.Centered(108, 268, 200, 52), b.localExitCall, ButtonLook.Ghost);
        // Solid, so the lit windows behind them do not show through.
        foreach (var ghost in new[] { settings, quit })
            if (ghost.GetComponent<UiImage>() is { } back) back.Color = new Vector4(0.06f, 0.08f, 0.11f, 1f);

        // Footer: the small print on a dark strip over the street.
        UiBuilder.Image(p, "MenuFooter", UiPlace.At(UiAnchor.BottomLeft, 0, 0, 1280, 60), new Vector4(0.02f, 0.03f, 0.05f, 0.92f));
        UiShapes.Link(p, "PrivacyLinkButton", "Privacy policy", UiPlace.At(UiAnchor.BottomLeft, UiStyle.Margin, -10, 170, 40), privacy.PP__PrivacyPolicy);
        UiShapes.Link(p, "AdChoicesButton", "Ad choices", UiPlace.At(UiAnchor.BottomLeft, UiStyle.Margin + 180, -10, 140, 40), consent.ShowConsentDialog);
        UiBuilder.Label(p, "VersionLabel", "v1.0", UiPlace.At(UiAnchor.BottomRight, -UiStyle.Margin, -14, 120, 32), UiStyle.SmallSize, TextAlign.Right, UiStyle.TextMuted);
        return p;
    }
}
