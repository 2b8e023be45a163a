/*
 * Plays the menu scene by clicking widgets by name, stepping frames, and reading back labels,
 * panel visibility, preferences and the recorded links, ads and analytics. Most tests start from
 * AtMainMenu, which writes the save before the host launches, because the menu is judged on what
 * it loads at that point. Clicks act on the shown panel, so a test has to walk the panels in the
 * order a player would. Analytics.Sent, AdsManager.Requests and the gunCustom fields are static
 * and outlive a host, which is why Dispose resets them and why Sent compares counts before and
 * after an action.
 */
using Marksman.Content.Menu;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests;

namespace Marksman.Content.Tests.Menu;

/// <summary>The menu's screens played through their widgets, on a store where consent was given before.</summary>
public sealed class MenuScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives each case its
    /// own directory and no save carries over into the next one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-screens-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The order matters: pooled SQLite connections can keep the save file open, so the pools are
    /// cleared before the directory is deleted. IOException also covers a directory that was never
    /// created, and a failed cleanup does not fail the test.
    /// </summary>
    public void Dispose()
    {
        MenuHost.ResetStatics();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The pages an install would set up in its links file.
    private static readonly FrontEndSettings Linked = FrontEndSettings.Default with
    {
        StorePageUrl = "https://example.com/store", DeveloperPageUrl = "https://example.com/games",
    };

    /// <summary>
    /// Builds a host on this test's directory, fills its preferences and launches it. The save
    /// callback runs last, so it can overwrite the coins and unlocked levels set here. With an
    /// openPanel the wait for the main menu is skipped, since another panel may be showing; such
    /// tests look for their own panel.
    /// </summary>
    private MenuHost AtMainMenu(int coins = 0, int unlocked = 1, string? openPanel = null, FrontEndSettings? settings = null, Action<IPreferences>? save = null)
    {
        var s = settings ?? FrontEndSettings.Default;
        var h = new MenuHost(_dir, openPanel == null ? s : s with { OpenPanel = openPanel });
        // Marks the consent question as already dealt with, so that its dialog does not stand in
        // front of the main menu.
        h.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        h.Engine.Prefs.SetInt(ConstantsCustom.TOTALCOINS, coins);
        h.Engine.Prefs.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, unlocked);
        save?.Invoke(h.Engine.Prefs);
        h.Launch();
        // The splash comes first on a normal launch, so frames are run until the main menu
        // appears, for at most five seconds of game time.
        if (openPanel == null) h.RunUntil(() => h.Visible("MainMenuPanel"), 5f, "the main menu");
        return h;
    }

    [Fact]
    public void The_fourth_return_by_next_asks_for_a_rating_and_five_stars_lead_to_the_store_page()
    {
        using var h = AtMainMenu(settings: Linked);
        // The count and the previous destination are static, so setting them and loading scene 0
        // again stands for a fourth return by NEXT without playing four missions.
        gunCustom._i_ShowPopUPAlernate = 4;
        gunCustom._st_previousDestination = "NextBtn";
        h.Engine.LoadSceneImmediate(0);
        h.Step();
        Assert.True(h.Visible("GunShopPanel"));
        Assert.True(h.Visible("RatingPanel"));
        Assert.False(h.Visible("SplashPanel"));

        h.Click("Star5");
        Assert.True(h.Visible("StarFill5"));
        // The fifth star fills at once, but the invitation to the store is only looked for after a
        // little over a second of game time.
        h.Run(1.05f);
        Assert.True(h.Visible("StoreInvitePanel"));
        h.Click("RateNowButton");
        // Comparing the whole list also proves that the page was opened just once.
        Assert.Equal(new[] { Linked.StorePageUrl }, h.Platform.Opened);
        Assert.Equal(1, h.Engine.Prefs.GetInt(ConstantsCustom.ISRATEDYET));
        Assert.False(h.Visible("RatingPanel"));
        Assert.Contains("MainMenuEvents ButtonClicked Rate", Analytics.Sent);

        // Rated: the eighth return shows the gun shop alone.
        gunCustom._i_ShowPopUPAlernate = 8;
        gunCustom._st_previousDestination = "NextBtn";
        h.Engine.LoadSceneImmediate(0);
        h.Step();
        Assert.True(h.Visible("GunShopPanel"));
        Assert.False(h.Visible("RatingPanel"));
    }

    /// <summary>
    /// Follows one purse of 1000 coins through a refused purchase, a successful one and the
    /// equipping, then into the mission, so each step depends on the state left by the one before.
    /// </summary>
    [Fact]
    public void The_shop_sells_and_equips_through_its_widgets_and_the_mission_carries_the_new_rifle()
    {
        using var h = AtMainMenu(coins: 1000);
        h.Click("PlayButton");
        h.Click("GunRightButton");
        h.Step(); // the name and badge follow at the next late update
        Assert.Equal("800", h.Text("GunPriceLabel"));
        Assert.True(h.Visible("BuyButton"));
        Assert.Equal("HUNTER", h.Text("GunNameLabel"));
        h.Click("GunRightButton");
        // This third rifle costs more than the 1000 coins held: the purchase must open the warning
        // and leave the balance untouched.
        h.Click("BuyButton");
        Assert.True(h.Visible("OutOfMoneyPanel"));
        Assert.Equal(1000, h.Engine.Prefs.GetInt(ConstantsCustom.TOTALCOINS));
        h.Click("OutOfMoneyCloseButton");
        Assert.False(h.Visible("OutOfMoneyPanel"));

        // Back to the rifle priced at 800, which the purse can pay for: 1000 - 800 leaves the 200
        // shown below.
        h.Click("GunLeftButton");
        h.Click("BuyButton");
        Assert.Equal("200", h.Text("CoinsLabel2"));
        Assert.True(h.Visible("EquipButton"));
        // The buttons change with the click itself, while the status badge is read after a step,
        // as the name was above.
        h.Step();
        Assert.Equal("OWNED", h.Text("GunStatusLabel"));
        h.Click("EquipButton");
        h.Step();
        Assert.False(h.Visible("EquipButton"));
        Assert.Equal("EQUIPPED", h.Text("GunStatusLabel"));

        h.Click("GunShopPlayButton");
        Assert.Equal("HUNTER", h.Text("RifleLabel"));
        h.Click("LevelPlayButton");
        h.Step();
        Assert.Equal("mission", h.Engine.ActiveSceneName);
        // The model's number is the rifle's index in the shop: one press of the right arrow from
        // rifle 0 led to rifle 1, so model 1 must show and the starting rifle's model must not.
        Assert.True(h.Visible("RifleModel_1"));
        Assert.False(h.Visible("RifleModel_0"));
    }

    // What the main menu's CONTINUE starts: the highest unlocked mission while it is unwon, then the one played last.
    [Theory]
    [InlineData(1, 0, 0, 1)]   // a fresh save: mission 1
    [InlineData(4, 0, 2, 4)]   // mission 2 replayed last; mission 4 is still to win
    [InlineData(15, 0, 9, 15)]
    [InlineData(15, 2, 9, 9)]  // all fifteen won: the last one played
    [InlineData(15, 3, 0, 15)] // all won before the last one played was kept
    public void Continue_opens_the_briefing_of_the_next_mission_to_win_with_the_level_screens_ad_and_events(int unlocked, int starsOfLast, int lastPlayed, int expected)
    {
        // starsOfLast is always written for mission 15, whatever is unlocked. A zero leaves the
        // key out altogether, so the last row (15, 3, 0) tests a save that has stars but no record
        // of the mission played last, and expects mission 15.
        using var h = AtMainMenu(unlocked: unlocked, save: p =>
        {
            if (starsOfLast > 0) p.SetInt(MissionRecords.StarsKey(15), starsOfLast);
            if (lastPlayed > 0) p.SetInt(MissionRecords.LastPlayedKey, lastPlayed);
        });
        // The two spaces after the number are part of the match: without them "MISSION 1" would
        // also accept "MISSION 15".
        Assert.StartsWith($"MISSION {expected}  ", h.Text("ContinueMissionLabel"));
        // Only the click is measured, not the step after it, so that this span matches the one
        // taken around LevelPlayButton below.
        var (events, ads) = Sent(h, () => h.Click("ContinueButton"));
        h.Step();
        Assert.Equal("mission", h.Engine.ActiveSceneName);
        Assert.Equal(expected, h.Engine.FindObjectOfType<LevelManager>()!._i_CurrentLevelNo);
        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the briefing");
        // Starting a mission records it as the one played last, so in the second row the stored 2
        // has become 4 by now.
        Assert.Equal(expected, MissionRecords.LastPlayed);

        // The same mission by the long way: the level screen's PLAY sends just these.
        MenuHost.ResetStatics();
        // The second host gets a subdirectory of its own, so it does not see the stars and last
        // played mission of the first save. The statics are reset before it is built, or the first
        // run's state would carry over into what it sends.
        using var other = new MenuHost(Path.Combine(_dir, "other"));
        other.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        other.Engine.Prefs.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, unlocked);
        other.Launch();
        other.RunUntil(() => other.Visible("MainMenuPanel"), 5f, "the main menu");
        other.Click("MissionsButton"); // the mission list, one click away
        other.Step();
        Assert.True(other.Visible("LevelScreenPanel"));
        other.Click("LevelButton" + expected);
        Assert.Equal((events, ads), Sent(other, () => other.Click("LevelPlayButton")));
        // Two empty results would also be equal, so these two checks make sure that an ad was
        // requested and an event was sent.
        Assert.Contains("interstitial 2", ads);
        Assert.Contains("LevelProgression Started Level0", events);
    }

    // The analytics events and ad requests one action adds.
    private static (string Events, string Ads) Sent(MenuHost h, Action act)
    {
        // Notes the length of both static lists, runs the action and joins only what was added
        // behind those lengths. This relies on the action adding to the lists and not clearing
        // them.
        int events = Analytics.Sent.Count, ads = AdsManager.Requests.Count;
        act();
        return (string.Join(" | ", Analytics.Sent.Skip(events)), string.Join(" | ", AdsManager.Requests.Skip(ads)));
    }

    // The gun shop lists every step of a rifle's scope, and through the scope each step reads the
    // same from the moment it is chosen, not a figure easing towards it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_shop_lists_each_zoom_step_as_the_scope_reads_it(int gun)
    {
        // Rifle n has n + 1 zoom steps, from one for rifle 0 to eight for rifle 7. The list is
        // read in the shop first, then compared step by step with the scope in a mission.
        string listed;
        // The block disposes the menu's host before the mission's host is started.
        using (var shop = AtMainMenu(openPanel: "gunshop:" + gun))
        {
            shop.Step();
            listed = shop.Text("GunZoomValue");
        }
        var steps = listed.Split(ScopeZoom.StepGap);
        Assert.Equal(gun + 1, steps.Length);

        var prefs = new MemoryPreferences();
        prefs.SetInt(ConstantsCustom.CURRENT_EQUIPED_GUN_ID, gun);
        // Rifle 0 is owned from the start, while the others need their "gun_" key at 1 to count as
        // bought.
        if (gun > 0) prefs.SetInt("gun_" + gun, 1);
        var h = new Marksman.Content.Tests.Mission.MissionHost(prefs).Start(1);
        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the OK button");
        h.Widget<Button>("BriefOkButton").Click();
        // Format writes its characters into this buffer and returns how many there are, so only
        // that many are turned into a string and leftovers of a longer step are not read.
        var buf = new char[16];
        for (int step = 1; step <= gun + 1; step++)
        {
            h.Widget<Slider>("ZoomSlider").Value = step;
            // A single frame is run after the slider moves. A zoom that eased towards its target
            // would still be on the way here and would not read as the listed figure.
            h.Engine.Step(SceneHost.Frame);
            Assert.Equal(steps[step - 1], new string(buf, 0, ScopeZoom.Format(h.Engine.Rendering.Overlays.Scope.Zoom, buf)));
        }
    }

    // Main menu, gun shop, then the level screen, as a player gets there.
    private static void ToLevelScreen(MenuHost h)
    {
        // Must start on the main menu, because each click needs the panel opened by the one
        // before. The last step lets the level screen fill its labels before a test reads them.
        h.Click("PlayButton");
        h.Click("GunShopPlayButton");
        h.Step();
    }

    /// <summary>
    /// Presses PLAY on the level screen and returns the number that the running mission itself
    /// holds, so callers compare the mission started with the one shown. Leaves the mission scene
    /// active.
    /// </summary>
    private static int PlayShownMission(MenuHost h)
    {
        h.Click("LevelPlayButton");
        h.Step();
        Assert.Equal("mission", h.Engine.ActiveSceneName);
        return h.Engine.FindObjectOfType<LevelManager>()!._i_CurrentLevelNo;
    }

    [Fact]
    public void With_ten_missions_won_the_screen_shows_mission_eleven_and_play_starts_it()
    {
        // The unlocked count is one ahead of the missions won: ten wins open the eleventh.
        using var h = AtMainMenu(unlocked: 11);
        ToLevelScreen(h);
        Assert.Equal("MISSION 11", h.Text("LevelMissionTitle"));
        Assert.Equal("TWIN TOWERS", h.Text("LevelPlaceLabel"));
        Assert.True(h.Visible("LevelPicture11"));
        Assert.False(h.Visible("LevelPicture1"));
        Assert.StartsWith("A gunman is firing from the", h.Text("LevelDescription"));
        Assert.True(h.Widget<Button>("LevelButton11").Interactable);
        Assert.False(h.Widget<Button>("LevelButton12").Interactable);
        Assert.Equal(11, PlayShownMission(h));
        h.RunUntil(() => h.Visible("BriefCardTitle"), 3f, "the briefing");
        Assert.Equal("MISSION 11", h.Text("BriefCardTitle"));
    }

    /// <summary>
    /// Here the unlocked count is 16, one past the last mission, because winning the fifteenth
    /// raises it as well. The screen has to hold it to 15, both for the mission it opens on and for
    /// the "15 / 15 OPEN" label.
    /// </summary>
    [Fact]
    public void With_every_mission_won_each_of_the_fifteen_can_be_chosen_and_played()
    {
        using var h = AtMainMenu(unlocked: 16);
        ToLevelScreen(h);
        Assert.Equal("MISSION 15", h.Text("LevelMissionTitle"));
        Assert.Equal("15 / 15 OPEN", h.Text("CampaignLabel"));
        for (int level = 1; level <= 15; level++)
        {
            h.Click("LevelButton" + level);
            h.Step();
            Assert.Equal("MISSION " + level, h.Text("LevelMissionTitle"));
            Assert.Equal(level, PlayShownMission(h));
            // Playing leaves the menu scene, so it is loaded afresh and walked through again
            // before the next level is chosen.
            h.Engine.LoadSceneImmediate(0);
            h.Step();
            ToLevelScreen(h);
        }
    }

    /// <summary>
    /// The save is changed after the launch but before the page is opened, so the figures must be
    /// read on opening and not when the menu loads.
    /// </summary>
    [Fact]
    public void The_career_page_reads_the_save_and_back_returns_to_the_main_menu()
    {
        using var h = AtMainMenu(coins: 750);
        var prefs = h.Engine.Prefs;
        prefs.SetInt(MissionRecords.StarsKey(1), 3);
        prefs.SetInt(MissionRecords.StarsKey(2), 2);
        prefs.SetInt(ConstantsCustom.TotalNoOfEnimiesKilled, 5);
        prefs.SetInt(MissionRecords.CareerShotsKey, 8);
        prefs.SetInt(MissionRecords.CareerHitsKey, 6);
        prefs.SetInt(MissionRecords.CareerHeadshotsKey, 3);
        prefs.SetInt(MissionRecords.CareerLongestKillKey, 143);
        prefs.SetInt(MissionRecords.RifleSecondsKey(0), 40);
        prefs.SetInt(MissionRecords.RifleSecondsKey(2), 95);
        h.Click("CareerButton");
        Assert.True(h.Visible("CareerPanel"));
        Assert.False(h.Visible("MainMenuPanel"));
        Assert.Equal("750", h.Text("CoinsLabel4"));
        // Worked from the values above: two missions have stars, 3 + 2 makes 5 stars, then 5 kills
        // and 3 headshots, and 6 hits of 8 shots is 75%. Rifle 2 is named because its 95 seconds
        // beat the 40 of rifle 0, and 95 seconds read 1:35 in the note below.
        Assert.Equal(new[] { "2", "5", "5", "3", "75%", "143 m", RifleCatalogue.Rifles[2].Name, "8" },
            Array.ConvertAll(CareerPage.TileNames, t => h.Text(t + "Value")));
        Assert.Equal("of 15 missions", h.Text("CareerMissionsNote"));
        Assert.Equal("6 of 8 shots hit", h.Text("CareerAccuracyNote"));
        Assert.Equal("1:35 in play", h.Text("CareerRifleNote"));
        h.Click("CareerBackButton");
        Assert.True(h.Visible("MainMenuPanel"));
        // Contracts won count beside the missions.
        prefs.SetInt(MissionRecords.CareerContractsKey, 4);
        // Opening the page a second time has to pick up the contracts stored since the first.
        h.Click("CareerButton");
        Assert.Equal("of 15 + 4 contracts", h.Text("CareerMissionsNote"));
        h.Click("CareerBackButton");
        Assert.False(h.Visible("CareerPanel"));
    }

    /// <summary>
    /// Fills the save with the largest and smallest integers. Sums must not overflow, and each
    /// figure is held to what the game allows.
    /// </summary>
    [Fact]
    public void A_career_of_extreme_values_shows_what_the_game_plays_with_and_every_figure_fits_its_tile()
    {
        using var h = AtMainMenu();
        var prefs = h.Engine.Prefs;
        prefs.SetInt(ConstantsCustom.TOTALCOINS, int.MinValue);
        prefs.SetInt(ConstantsCustom.TotalNoOfEnimiesKilled, int.MaxValue);
        foreach (var key in MissionRecords.AllKeys) prefs.SetInt(key, int.MaxValue);
        h.Click("CareerButton");

        Assert.Equal("0", h.Text("CoinsLabel4")); // the balance the shop would let the player spend
        // Stars are held to three a mission, so 15 missions give 45. Equal hits and shots give
        // 100%, the longest kill stops at 99 km, and with all rifles tied on time the first one is
        // named.
        Assert.Equal(new[] { "15", "45", "2.1B", "2.1B", "100%", "99 km", RifleCatalogue.Rifles[0].Name, "2.1B" },
            Array.ConvertAll(CareerPage.TileNames, t => h.Text(t + "Value")));
        // The game's faces average under 0.6 of their size a character (digits 0.57): within that a text fits its rect.
        foreach (var name in CareerPage.TileNames.SelectMany(t => new[] { t + "Value", t + "Note" }).Append("CoinsLabel4"))
        {
            var label = h.Widget<Label>(name);
            // Estimates the width from the character count: four characters at size 40 count as 4
            // * 40 * 0.6 = 96 and need a rect at least that wide.
            Assert.True(label.Text.Length * label.FontSize * 0.6f <= h.RectOf(name).Width, $"{name} '{label.Text}' is wider than its tile");
        }
    }

    /// <summary>
    /// Pairs of values on either side of a change of unit: 99,999 is still written out and 100,000
    /// becomes "100K". Digits are dropped, not rounded, so 999,999 stays "999K" instead of claiming
    /// "1M", and 99,999,999 reads "99.9M".
    /// </summary>
    [Theory]
    [InlineData(99_999, "99999")]
    [InlineData(100_000, "100K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(99_999_999, "99.9M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(int.MaxValue, "2.1B")]
    public void A_career_figure_is_cut_to_what_it_has_reached_never_rounded_up(int n, string shown) =>
        Assert.Equal(shown, CareerPage.Figure(n));

    /// <summary>
    /// Counts start at a plain 0, but accuracy, longest kill and favourite rifle have nothing to be
    /// worked out from yet: zero hits of zero shots is no percentage, so these three show a dash.
    /// </summary>
    [Fact]
    public void A_fresh_career_shows_dashes_not_nonsense()
    {
        using var h = AtMainMenu();
        h.Click("CareerButton");
        Assert.Equal(new[] { "0", "0", "0", "0", "-", "-", "-", "0" }, Array.ConvertAll(CareerPage.TileNames, t => h.Text(t + "Value")));
        Assert.Equal("no hits yet", h.Text("CareerHeadshotsNote"));
    }

    [Fact]
    public void Each_level_button_shows_its_own_picture_story_and_title_and_stores_its_level()
    {
        using var h = AtMainMenu(unlocked: 10);
        h.Click("PlayButton");
        h.Click("GunShopPlayButton");
        var b = h.Engine.FindObjectOfType<buttonManager>()!;
        string[] stories = { b.L_1_description, b.L_2_description, b.L_3_description, b.L_4_description, b.L_5_description,
            b.L_6_description, b.L_7_description, b.L_8_description, b.L_9_description, b.L_10_description };
        // The stories must differ from one another, or a button showing its neighbour's text would
        // pass the comparison in the loop.
        Assert.Equal(10, new HashSet<string>(stories).Count);
        // The screen opens on level 10; from 9 down, then 10, no level is already shown when its button is pressed.
        foreach (int level in new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 10 })
        {
            h.Click("LevelButton" + level);
            h.Step();
            Assert.Equal(level, h.Engine.Prefs.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL));
            Assert.Equal(stories[level - 1], h.Text("LevelDescription"));
            Assert.Equal("MISSION " + level, h.Text("LevelMissionTitle"));
            // Checks all ten pictures each time, so a picture left on from the level before is
            // caught too.
            for (int n = 1; n <= 10; n++) Assert.Equal(n == level, h.Visible("LevelPicture" + n));
        }
    }

    [Fact]
    public void Quit_opens_the_exit_dialog_cancel_closes_it_and_quit_ends_the_game()
    {
        using var h = AtMainMenu();
        h.Click("QuitButton");
        Assert.True(h.Visible("ExitPanel"));
        h.Click("ExitCancelButton");
        Assert.False(h.Visible("ExitPanel"));
        // Cancelling must only close the dialog; the quit request may come from the dialog's own
        // button alone.
        Assert.False(h.Engine.QuitRequested);
        h.Click("QuitButton");
        h.Click("ExitQuitButton");
        Assert.True(h.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_in_a_mission_pauses_and_resumes_play_without_the_exit_dialog()
    {
        using var h = AtMainMenu();
        h.Click("PlayButton");
        h.Click("GunShopPlayButton");
        h.Click("LevelPlayButton");
        h.Step();
        Assert.Equal("mission", h.Engine.ActiveSceneName);

        h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the briefing's OK button");
        h.Click("BriefOkButton");
        // The way through the menu requests ads of its own. They are cleared so that the check
        // below sees only what the pause asks for.
        AdsManager.Requests.Clear();

        // In play one press pauses, with the pause panel's interstitial and not the exit dialog's.
        PressEscape(h);
        Assert.True(h.Visible("PausePanel"));
        Assert.False(h.Visible("ExitPanel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        Assert.DoesNotContain("interstitial 6", AdsManager.Requests);
        // Game time stands still at this point, so the second press also proves that the key is
        // still read at a time scale of 0.
        PressEscape(h);
        Assert.True(h.Visible("InGamePanel"));
        Assert.False(h.Visible("PausePanel"));
        Assert.False(h.Visible("ExitPanel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Holds the key for one frame and lets go for another. Without the release the next call would
    /// find the key still down and would not count as a new press.
    /// </summary>
    private static void PressEscape(MenuHost h)
    {
        h.Engine.Input.SetKey(Key.Escape, true);
        h.Step();
        h.Engine.Input.SetKey(Key.Escape, false);
        h.Step();
    }

    [Fact]
    public void The_main_menu_links_open_their_pages_and_ad_choices_reopens_the_consent_dialog()
    {
        // The privacy page has to exist on disk before its link is clicked: with a missing file
        // the game shows the policy in a panel of its own instead.
        Directory.CreateDirectory(_dir);
        string page = Path.Combine(_dir, PrivacyNotice.FileName);
        File.WriteAllText(page, "<html></html>");
        using var h = AtMainMenu(settings: Linked with { PrivacyPageFile = page });
        h.Click("RateButton");
        h.Click("MoreGamesButton");
        h.Click("PrivacyLinkButton");
        // Web addresses and the local page are recorded in separate lists, each in the order of
        // the clicks.
        Assert.Equal(new[] { Linked.StorePageUrl, Linked.DeveloperPageUrl }, h.Platform.Opened);
        Assert.Equal(new[] { page }, h.Platform.OpenedPages);
        Assert.False(h.Visible("LinkNotice"));
        Assert.False(h.Visible("PrivacyPagePanel"));
        h.Click("AdChoicesButton");
        Assert.True(h.Visible("ConsentDialog"));
        h.Click("ConsentNoButton");
        Assert.False(h.Visible("ConsentDialog"));
        // NO is stored as 0, and closing the dialog has to leave game time running at its normal
        // speed. Opened again, the dialog reads the stored answer back.
        Assert.Equal(0, h.Engine.Prefs.GetInt(ConsentScript.SetConsentKey));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        h.Click("AdChoicesButton");
        Assert.Equal("Your answer now: NO, ads do not use data from this device.", h.Widget<Label>("ConsentCurrentAnswer").Text);
    }

    [Fact]
    public void The_consent_dialog_gives_yes_and_no_equal_weight_and_the_keys_start_on_neither()
    {
        using var h = AtMainMenu(openPanel: "consent");
        // AtMainMenu does not wait when a panel is asked for, so the dialog is waited for here.
        h.RunUntil(() => h.Visible("ConsentDialog"), 5f, "the consent dialog");
        h.Step();
        var yes = h.Widget<Button>("ConsentYesButton");
        var no = h.Widget<Button>("ConsentNoButton");
        Assert.Equal(h.RectOf("ConsentYesButton").Size, h.RectOf("ConsentNoButton").Size);
        Assert.Equal(h.Widget<UiImage>("ConsentYesButton").Color, h.Widget<UiImage>("ConsentNoButton").Color);
        Label Caption(string name) => h.Engine.Find(name)!.GetComponentInChildren<Label>()!;
        Assert.Equal((Caption("ConsentYesButton").Color, Caption("ConsentYesButton").FontSize), (Caption("ConsentNoButton").Color, Caption("ConsentNoButton").FontSize));
        Assert.False(yes.IsDefaultFocus || no.IsDefaultFocus);

        // Enter, and then Enter again, answer nothing: the first key shows where the focus is.
        foreach (var key in new[] { Key.Enter, Key.Enter })
        {
            h.Engine.Input.SetKey(key, true);
            h.Step();
            h.Engine.Input.SetKey(key, false);
            h.Step();
            Assert.NotEqual(yes, h.Engine.Ui.Focused);
            Assert.NotEqual(no, h.Engine.Ui.Focused);
        }
        // Looks for the key and not its value: a stored 0 would mean NO, so only a missing key
        // shows that nothing was answered.
        Assert.False(h.Engine.Prefs.HasKey(ConsentScript.SetConsentKey));
    }

    [Fact]
    public void Without_pages_set_up_or_a_browser_the_links_say_so_and_the_privacy_policy_shows_in_the_game()
    {
        // The default settings have no addresses, and the privacy page points to a file that is
        // never created.
        using var h = AtMainMenu(settings: FrontEndSettings.Default with { PrivacyPageFile = Path.Combine(_dir, "missing.html") });
        h.Click("RateButton");
        Assert.True(h.Visible("LinkNotice"));
        Assert.Equal("No store page is set up for this copy of the game.", h.Widget<Label>("LinkNoticeText").Text);
        // The line covers none of the menu's buttons and links, and the lit city does not show through them.
        var menu = new[] { "ContinueButton", "PlayButton", "MissionsButton", "RateButton", "CareerButton", "MoreGamesButton", "SettingsButton", "QuitButton", "PrivacyLinkButton", "AdChoicesButton", "VersionLabel" };
        h.AssertLaidOut("", [.. menu, "LinkNotice"]);
        // The first eight names are the filled buttons, which must be fully opaque (alpha 1); the
        // remaining three are text links and the version label.
        foreach (var name in menu[..8]) Assert.Equal(1f, h.Widget<UiImage>(name).Color.W);
        h.Click("MoreGamesButton");
        Assert.Equal("No developer page is set up for this copy of the game.", h.Widget<Label>("LinkNoticeText").Text);
        Assert.Empty(h.Platform.Opened);
        // The second click replaced the text of the notice; 4.5 seconds later it must have gone by
        // itself.
        h.Run(4.5f);
        Assert.False(h.Visible("LinkNotice"));

        h.Click("PrivacyLinkButton");
        Assert.True(h.Visible("PrivacyPagePanel"));
        Assert.Contains("Nothing is sent anywhere", h.Widget<Label>("PrivacyPageText").Text);
        h.Click("PrivacyPageCloseButton");
        Assert.False(h.Visible("PrivacyPagePanel"));
    }

    [Theory]
    [InlineData("https://example.com/store", false, "no browser answered")]
    [InlineData("javascript:alert(1)", true, "was refused")]
    [InlineData("file:///etc/passwd", true, "was refused")]
    public void A_link_that_is_not_opened_says_why_with_its_address(string store, bool hasBrowser, string why)
    {
        // The first row is an acceptable address without a browser: it reaches the platform, is
        // recorded there and fails. The other two have a browser, but their kind of address is
        // turned down before the platform is asked.
        using var h = AtMainMenu(settings: Linked with { StorePageUrl = store });
        h.Platform.HasBrowser = hasBrowser;
        h.Click("RateButton");
        Assert.Equal(hasBrowser ? [] : new[] { store }, h.Platform.Opened); // a refused address never reaches the platform
        Assert.Contains(why, h.Widget<Label>("LinkNoticeText").Text);
        Assert.Contains(store, h.Widget<Label>("LinkNoticeText").Text);
    }

    [Theory]
    [InlineData("levels", "LevelScreenPanel")]
    [InlineData("career", "CareerPanel")]
    [InlineData("gunshop:5", "GunShopPanel")]
    [InlineData("rating", "RatingPanel")]
    [InlineData("exit", "ExitPanel")]
    public void The_developer_option_opens_a_panel_at_once(string panel, string visible)
    {
        // No frames are run between the launch and the checks, so the panel has to be open, and
        // the splash gone, by the time Launch returns.
        using var h = AtMainMenu(openPanel: panel);
        Assert.True(h.Visible(visible));
        Assert.False(h.Visible("SplashPanel"));
        if (panel == "gunshop:5") Assert.Equal("DESERT HAWK", h.Text("GunNameLabel"));
    }

    // Each step of the index presses the shop's arrow: a huge one must not press it two billion times.
    [Theory]
    [InlineData("gunshop:2147483647", 7)]
    [InlineData("gunshop:8", 7)]
    [InlineData("gunshop:-5", 0)]
    public void The_shop_index_of_the_developer_option_is_held_to_the_rifles_there_are(string panel, int shown)
    {
        // Rifles are numbered from 0 to 7, so 8 and the largest integer both end at 7 and -5 ends
        // at 0. Each is logged once, however far out it lies.
        using var h = AtMainMenu(openPanel: panel);
        Assert.True(h.Visible("GunShopPanel"));
        Assert.Equal(Marksman.Content.Menu.RifleCatalogue.Rifles[shown].Name, h.Text("GunNameLabel"));
        Assert.Equal(1, h.Storage.Log.Count("there is no rifle"));
    }

    [Fact]
    public void The_menu_allocates_nothing_per_frame_on_the_main_menu_in_the_shop_and_on_the_level_screen()
    {
        // Each screen runs for four seconds before it is measured, so that one-time work such as
        // first use and loop restarts is not counted as a cost of every frame.
        using var h = AtMainMenu();
        h.Run(4f); // the effects' loops have each restarted once
        Assert.Equal(0, PerFrame(h));
        h.Click("PlayButton");
        h.Click("GunRightButton");
        h.Run(4f);
        Assert.Equal(0, PerFrame(h));
        h.Click("GunLeftButton");
        h.Click("GunShopPlayButton");
        h.Run(4f);
        Assert.Equal(0, PerFrame(h));
    }

    /// <summary>
    /// Steps the host inside one measurement and spreads the bytes over the frames. The screen to
    /// be measured must already be showing and settled.
    /// </summary>
    private static long PerFrame(MenuHost h)
    {
        const int frames = 120; // under the flash loop's three-second cycle, so no loop restarts inside
        return AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < frames; i++) h.Step();
        }).Bytes / frames;
    }
}
