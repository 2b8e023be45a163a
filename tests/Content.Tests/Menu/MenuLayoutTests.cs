/*
 * Opens each menu screen directly from the same seeded save and checks where its parts lie and
 * what its labels say. Open builds the host and stores the progress, and AssertLaidOut then takes
 * the widget names, checking a card as one box on its screen before the parts inside it. Widgets
 * are found by name, so a renamed or added part has to be changed in these lists too. The last
 * test looks at the canvases instead, because drawing order against the ad banners depends on
 * them.
 */
using Marksman.Content.Menu;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

/// <summary>The menu screens at the 1280×720 reference: every part on screen, inside its card, and apart from the others.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        MenuHost.ResetStatics();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Writes the save between making the host and launching it, so the menu scene already finds
    /// these values when it starts. OpenPanel skips the taps that would otherwise lead to the
    /// screen.
    /// </summary>
    private MenuHost Open(string panel, Action<IPreferences>? seed = null)
    {
        var h = new MenuHost(_dir, FrontEndSettings.Default with { OpenPanel = panel });
        h.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        // Four missions open makes mission 4 the newest and mission 5 the first locked one; the
        // level screen test relies on both.
        h.Engine.Prefs.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 4);
        h.Engine.Prefs.SetInt(ConstantsCustom.GUN_2, 1);
        // Only mission 3 gets a record, so missions 2 and 4 show what the screen says without one.
        h.Engine.Prefs.SetInt(MissionRecords.StarsKey(3), 2);
        h.Engine.Prefs.SetInt(MissionRecords.BestTimeKey(3), 41);
        h.Engine.Prefs.SetInt(MissionRecords.LongestShotKey(3), 88);
        // Runs last, so a test can overwrite any value set above.
        seed?.Invoke(h.Engine.Prefs);
        return h.Launch();
    }

    [Fact]
    public void A_record_no_mission_could_set_shows_at_its_bound_inside_its_place()
    {
        using var h = Open("levels", p =>
        {
            // Unbounded, this many seconds would read as more than 35 million minutes and run far
            // out of the label.
            p.SetInt(MissionRecords.BestTimeKey(3), int.MaxValue);
            p.SetInt(MissionRecords.LongestShotKey(3), int.MaxValue);
        });
        h.Step();
        h.Click("LevelButton3");
        h.Step();
        var best = h.Widget<Label>("LevelBestLabel");
        // The time stops at 99:59, which is 5999 s, and the distance at five digits.
        Assert.Equal("99:59   99999 m", best.Text);
        // Estimates the width at 0.6 of the font size per character: the 15 characters here need 9
        // times the font size.
        Assert.True(best.Text.Length * best.FontSize * 0.6f <= h.RectOf("LevelBestLabel").Width, $"'{best.Text}' is wider than its place");
    }

    [Fact]
    public void The_main_menu_and_the_loading_screen_keep_their_parts_apart()
    {
        // The host is disposed before the next one opens, since both keep their store in the same
        // directory.
        using (var h = Open("main"))
            h.AssertLaidOut("", "MenuEmblem", "MenuTitle", "MenuSubtitle", "ContinueButton", "ContinueMissionLabel", "PlayButton", "MissionsButton", "PlayNudge", "RateButton", "CareerButton", "MoreGamesButton",
                "SettingsButton", "QuitButton", "MainMenuCoins", "PrivacyLinkButton", "AdChoicesButton", "VersionLabel");
        using (var h = Open("loading"))
        {
            h.AssertLaidOut("", "LoadingEmblem", "LoadingTitle", "LoadingCard");
            h.AssertLaidOut("LoadingCard", "LoadingLabel", "LoadingBarTrack", "LoadingTip");
        }
    }

    [Fact]
    public void The_gun_shop_frames_the_rifle_with_its_controls()
    {
        using var h = Open("gunshop:2");
        h.Step();
        h.AssertLaidOut("", "GunShopBackButton", "GunShopTitle", "GunShopCoins", "GunNameLabel", "GunIndexLabel", "GunLeftButton",
            "GunRightButton", "GunStatsCard", "GunActionGroup", "GunShopPlayButton");
        h.AssertLaidOut("GunStatsCard", "GunZoomCaption", "GunZoomBarTrack", "GunVelocityCaption", "GunVelocityBarTrack", "GunDamageCaption", "GunDamageBarTrack");
        // Rifle 2 is seeded as owned, so its action group offers a status and EQUIP.
        h.AssertLaidOut("GunActionGroup", "GunStatusBadge", "EquipButton");
        h.Click("GunRightButton");
        h.Step();
        // The next rifle is not owned, so the same group now has to fit a price and BUY instead.
        h.AssertLaidOut("GunActionGroup", "GunPriceGroup", "BuyButton");
        h.AssertLaidOut("GunPriceGroup", "GunPriceCaption", "GunPriceCoin", "GunPriceLabel");
    }

    [Fact]
    public void The_level_screen_holds_fifteen_buttons_the_picture_the_story_the_facts_and_play()
    {
        using var h = Open("levels");
        h.Step();
        h.AssertLaidOut("", "LevelScreenBackButton", "LevelScreenTitle", "LevelScreenCoins", "LevelGridCard", "LevelDetailCard");
        var grid = new List<string> { "LevelGridTitle", "LevelStarsTotal", "LevelGridHint", "CampaignCaption", "CampaignLabel", "CampaignBarTrack", "RifleCaption", "RifleLabel" };
        // All fifteen buttons go into one list with the captions, so they are checked against each
        // other as well as against the card.
        for (int i = 1; i <= 15; i++) grid.Add("LevelButton" + i);
        h.AssertLaidOut("LevelGridCard", grid.ToArray());
        // An open mission's button carries stars under its caption and a locked one a lock, so one
        // of each is checked.
        h.AssertLaidOut("LevelButton3", "LevelButton3Caption", "LevelStars3");
        h.AssertLaidOut("LevelButton5", "LevelButton5Caption", "LevelLock5");
        h.AssertLaidOut("LevelDetailCard", "LevelMissionTitle", "LevelPlaceLabel", "LevelPicture4", "LevelDescription",
            "LevelRewardChip", "LevelBulletsChip", "LevelTimeChip", "LevelBestGroup", "LevelPlayButton");
        h.AssertLaidOut("LevelRewardChip", "LevelRewardCaption", "LevelRewardLabel");
        h.AssertLaidOut("LevelBestGroup", "LevelBestCaption", "LevelBestStars", "LevelBestLabel");
        // Nothing has been tapped yet: the screen selects the newest open mission by itself, and
        // the figures below are that mission's.
        Assert.Equal("MISSION 4", h.Text("LevelMissionTitle"));
        Assert.Equal("4 / 15 OPEN", h.Text("CampaignLabel"));
        Assert.Equal("RANGER", h.Text("RifleLabel"));
        Assert.Equal("800", h.Text("LevelRewardLabel"));
        Assert.Equal("3", h.Text("LevelBulletsLabel"));
        Assert.Equal("1:30", h.Text("LevelTimeLabel"));
        // Mission 3 was won with two stars in 41 s, its longest kill 88 m; mission 4 not yet.
        Assert.Equal("\u2605 2 / 45", h.Text("LevelStarsTotal"));
        // Two filled stars and an empty one. The total above is out of 45 because fifteen missions
        // give three stars each.
        Assert.Equal("\u2605\u2605\u2606", h.Text("LevelStars3"));
        // Mission 4 is the newest open one and so not yet won, while mission 2 lies below it and
        // counts as won even with no record stored.
        Assert.Equal("not won yet", h.Text("LevelBestLabel"));
        h.Click("LevelButton2"); // won before the save kept records
        h.Step();
        Assert.Equal("won, no record yet", h.Text("LevelBestLabel"));
        h.Click("LevelButton3");
        h.Step();
        Assert.Equal("0:41   88 m", h.Text("LevelBestLabel"));
        Assert.Equal("\u2605\u2605\u2606", h.Text("LevelBestStars"));
    }

    [Fact]
    public void The_career_page_holds_its_eight_tiles_and_the_privacy_note()
    {
        using var h = Open("career");
        h.AssertLaidOut("", "CareerBackButton", "CareerTitle", "CareerCoins", "CareerCard");
        var parts = new List<string> { "CareerHeading", "CareerPrivacyNote" };
        // The names come from the page itself, so a tile added there is checked here without a
        // change, provided its parts keep the Caption, Value and Note endings.
        foreach (var t in CareerPage.TileNames) parts.Add(t + "Tile");
        h.AssertLaidOut("CareerCard", parts.ToArray());
        foreach (var t in CareerPage.TileNames) h.AssertLaidOut(t + "Tile", t + "Caption", t + "Value", t + "Note");
    }

    [Fact]
    public void The_dialogs_hold_their_text_and_buttons()
    {
        using (var h = Open("consent"))
            h.AssertLaidOut("ConsentCard", "ConsentCardTitle", "ConsentText", "ConsentYesButton", "ConsentNoButton", "ConsentDeclineButton", "ConsentPrivacyButton");
        using (var h = Open("rating"))
            h.AssertLaidOut("RatingCard", "RatingCardTitle", "RatingText", "Star1", "Star2", "Star3", "Star4", "Star5", "RatingLaterButton");
        using (var h = Open("exit"))
            h.AssertLaidOut("ExitCard", "ExitCardTitle", "ExitText", "ExitQuitButton", "ExitCancelButton");
        }

    [Fact]
    public void The_settings_screen_keeps_its_rows_inside_its_card()
    {
        using var h = Open("settings");
        string[] rows = ["Sensitivity", "InvertY", "Music", "Effects", "TextSize", "Fullscreen", "Markers", "Ads", "Palette", "KillCamera"];
        var parts = new List<string> { "SettingsCardTitle", "SettingsBackButton", "SettingsResetButton", "SettingsResetDone" };
        // Each row has a caption and then either a slider with a value or a button, so a new row
        // belongs in the first list and in one of the two below.
        foreach (var r in rows) parts.Add("Settings" + r + "Caption");
        foreach (var r in new[] { "Sensitivity", "Music", "Effects", "TextSize" }) { parts.Add("Settings" + r + "Slider"); parts.Add("Settings" + r + "Value"); }
        foreach (var r in new[] { "InvertY", "Fullscreen", "Markers", "Ads", "Palette", "KillCamera" }) parts.Add("Settings" + r + "Button");
        h.AssertLaidOut("SettingsCard", [.. parts]);
        Assert.False(h.Visible("SettingsQualityRow")); // no window, no renderer levels to choose from
        h.Click("SettingsResetButton");
        // The reset button only opens this question, so the card is there to be measured after the
        // click.
        h.AssertLaidOut("ResetConfirmCard", "ResetConfirmCardTitle", "ResetConfirmText", "ResetConfirmYesButton", "ResetConfirmNoButton");
    }

    // The window draws the ad banners over the screens and under the modal canvases: a dialog on a
    // screen canvas would sit under the big banner, and a modal screen would hide the banners' placements.
    [Theory]
    [InlineData("consent", "ConsentCard", true)]
    [InlineData("rating", "RatingCard", true)]
    [InlineData("exit", "ExitCard", true)]
    [InlineData("main", "MainMenuPanel", false)]
    [InlineData("levels", "LevelScreenPanel", false)]
    [InlineData("gunshop", "GunShopPanel", false)]
    public void Dialogs_and_only_dialogs_are_drawn_over_the_ad_banners(string panel, string part, bool modal)
    {
        using var h = Open(panel);
        // Looks upwards from the part to the canvas that holds it, as the modal flag sits on the
        // canvas and not on the card.
        var canvas = h.Widget<RectTransform>(part).GetComponentInParent<Canvas>();
        Assert.True(canvas != null, $"{part} is on no canvas");
        Assert.Equal(modal, canvas!.Modal);
    }
}
