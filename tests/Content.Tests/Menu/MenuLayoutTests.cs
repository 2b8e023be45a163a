using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

/// <summary>The menu screens at the 1280×720 reference: every part on screen, inside its card, and apart from the others.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    private static readonly UiRect Screen = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        MenuHost.ResetStatics();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static bool Inside(UiRect inner, UiRect outer)
        => inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;

    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static void AssertLaidOut(MenuHost h, string container, params string[] parts)
    {
        var outer = container == "" ? Screen : h.RectOf(container);
        Assert.True(Inside(outer, Screen), $"{container} leaves the screen: {outer}");
        for (int i = 0; i < parts.Length; i++)
        {
            var r = h.RectOf(parts[i]);
            Assert.True(r.Width > 0 && r.Height > 0, $"{parts[i]} has no size");
            Assert.True(Inside(r, outer), $"{parts[i]} {r} sticks out of {container} {outer}");
            for (int j = 0; j < i; j++)
                Assert.False(Overlap(r, h.RectOf(parts[j])), $"{parts[i]} overlaps {parts[j]}");
        }
    }

    private MenuHost Open(string panel)
    {
        var h = new MenuHost(_dir, FrontEndSettings.Default with { OpenPanel = panel });
        h.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        h.Engine.Prefs.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 4);
        h.Engine.Prefs.SetInt(ConstantsCustom.GUN_2, 1);
        return h.Launch();
    }

    [Fact]
    public void The_main_menu_and_the_loading_screen_keep_their_parts_apart()
    {
        using (var h = Open("main"))
            AssertLaidOut(h, "", "MenuEmblem", "MenuTitle", "MenuSubtitle", "PlayButton", "PlayNudge", "RateButton", "MoreGamesButton",
                "QuitButton", "MainMenuCoins", "PrivacyLinkButton", "AdChoicesButton", "VersionLabel");
        using (var h = Open("loading"))
        {
            AssertLaidOut(h, "", "LoadingEmblem", "LoadingTitle", "LoadingCard");
            AssertLaidOut(h, "LoadingCard", "LoadingLabel", "LoadingBarTrack", "LoadingTip");
        }
    }

    [Fact]
    public void The_gun_shop_frames_the_rifle_with_its_controls()
    {
        using var h = Open("gunshop:2");
        h.Step();
        AssertLaidOut(h, "", "GunShopBackButton", "GunShopTitle", "GunShopCoins", "GunNameLabel", "GunIndexLabel", "GunLeftButton",
            "GunRightButton", "GunStatsCard", "GunActionGroup", "GunShopPlayButton");
        AssertLaidOut(h, "GunStatsCard", "GunZoomCaption", "GunZoomBarTrack", "GunVelocityCaption", "GunVelocityBarTrack", "GunDamageCaption", "GunDamageBarTrack");
        AssertLaidOut(h, "GunActionGroup", "GunStatusBadge", "EquipButton");
        h.Click("GunRightButton");
        h.Step();
        AssertLaidOut(h, "GunActionGroup", "GunPriceGroup", "BuyButton");
        AssertLaidOut(h, "GunPriceGroup", "GunPriceCaption", "GunPriceCoin", "GunPriceLabel");
    }

    [Fact]
    public void The_level_screen_holds_ten_buttons_the_picture_the_story_and_play()
    {
        using var h = Open("levels");
        h.Step();
        AssertLaidOut(h, "", "LevelScreenBackButton", "LevelScreenTitle", "LevelScreenCoins", "LevelGridCard", "LevelDetailCard");
        var grid = new List<string> { "LevelGridTitle", "LevelGridHint", "CampaignCaption", "CampaignLabel", "CampaignBarTrack", "RifleCaption", "RifleLabel" };
        for (int i = 1; i <= 10; i++) grid.Add("LevelButton" + i);
        AssertLaidOut(h, "LevelGridCard", grid.ToArray());
        AssertLaidOut(h, "LevelDetailCard", "LevelMissionTitle", "LevelPlaceLabel", "LevelPicture4", "LevelDescription", "LevelPlayButton");
        Assert.Equal("MISSION 4", h.Text("LevelMissionTitle"));
        Assert.Equal("4 / 10 OPEN", h.Text("CampaignLabel"));
        Assert.Equal("RANGER", h.Text("RifleLabel"));
    }

    [Fact]
    public void The_dialogs_hold_their_text_and_buttons()
    {
        using (var h = Open("consent"))
            AssertLaidOut(h, "ConsentCard", "ConsentCardTitle", "ConsentText", "ConsentYesButton", "ConsentNoButton", "ConsentDeclineButton", "ConsentPrivacyButton");
        using (var h = Open("rating"))
            AssertLaidOut(h, "RatingCard", "RatingCardTitle", "RatingText", "Star1", "Star2", "Star3", "Star4", "Star5", "RatingLaterButton");
        using (var h = Open("exit"))
            AssertLaidOut(h, "ExitCard", "ExitCardTitle", "ExitText", "ExitQuitButton", "ExitCancelButton");
    }
}
