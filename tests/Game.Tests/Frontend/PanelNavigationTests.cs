/*
 * Follows the player through the menu: which panel opens after a mission, the rating pop-up, the
 * splash chain, the buttons with their analytics and ads, and the exit dialog. Tests set the
 * game's statics between creating a MenuFixture and opening it, then call handlers or press keys
 * and read the visible panels and the recorded events, ad requests and opened pages. Those records
 * pile up, so tests clear them or count totals. The exit dialog outlives scene loads, so its tests
 * hold on to the first instance while the fixture's field moves on to a newer one.
 */
using Marksman.Engine;

namespace Marksman.Game.Tests.Frontend;

public class PanelNavigationTests
{
    [Theory]
    [InlineData("", new[] { "MainMenu" }, "")]
    [InlineData("MainMenu", new[] { "MainMenu" }, "MainMenu")]
    [InlineData("NextBtn", new[] { "GunSelection" }, "")]
    [InlineData("Elsewhere", new[] { "MainMenu" }, "Elsewhere")]
    public void The_menu_opens_where_the_player_left_the_mission(string destination, string[] panels, string destinationAfter)
    {
        var f = new MenuFixture();
        // Set after the constructor, which clears this static, and before Open, where the menu
        // reads it.
        gunCustom._st_previousDestination = destination;
        f.Open();
        Assert.Equal(panels, f.VisiblePanels());
        // Only "NextBtn" is used up by opening the menu; the other destinations remain as they
        // were.
        Assert.Equal(destinationAfter, gunCustom._st_previousDestination);
        Assert.Same(f.Buttons, f.Panels._buttonmanager);
        Assert.Same(f.Panels, f.Buttons._panelManager);
    }

    /// <summary>
    /// The rows around 4 change one condition at a time: the count, the rated flag, the
    /// destination. 16 is a multiple of four yet shows nothing, so the rule ends at 12.
    /// </summary>
    [Theory]
    [InlineData(3, "NextBtn", 0, false)]
    [InlineData(4, "NextBtn", 0, true)]
    [InlineData(4, "NextBtn", 1, false)]
    [InlineData(4, "MainMenu", 0, false)]
    [InlineData(8, "NextBtn", 0, true)]
    [InlineData(12, "NextBtn", 0, true)]
    [InlineData(13, "NextBtn", 0, false)]
    [InlineData(16, "NextBtn", 0, false)]
    public void The_rating_pop_up_comes_with_the_gun_shop_on_the_4th_8th_and_12th_return_while_unrated(
        int returns, string destination, int rated, bool shown)
    {
        var f = new MenuFixture(p => p.SetInt(ConstantsCustom.ISRATEDYET, rated));
        gunCustom._i_ShowPopUPAlernate = returns;
        gunCustom._st_previousDestination = destination;
        f.Open();
        Assert.Equal(shown, f.Shown("AreYouEnjoying"));
    }

    [Fact]
    public void The_splash_chain_waits_in_scaled_time_and_holds_at_time_scale_zero()
    {
        var f = new MenuFixture().Open();
        // Opening has already put up the main menu, so the splash state is restored by hand before
        // the chain is started.
        f.Panels._go_panel_MainMenu!.SetActive(false);
        f.Panels._go_panel_Splash!.SetActive(true);
        f.Engine.Time.TimeScale = 0f;
        f.Panels.StartCoroutine(nameof(PanelManager.LoadingScreen));
        // Three seconds equal the whole chain of 1 second splash and 2 seconds loading. Waits in
        // real time would have reached the main menu by now.
        f.Run(3f);
        Assert.Equal(new[] { "Splash" }, f.VisiblePanels());

        f.Engine.Time.TimeScale = 1f;
        // The extra 0.1 second is six frames of slack for a wait that ends slightly late. After
        // the next 2 seconds the total is 3.1, just past the 3 the chain needs.
        f.Run(1.1f);
        Assert.Equal(new[] { "Loading" }, f.VisiblePanels());
        f.Run(2f);
        Assert.Equal(new[] { "MainMenu" }, f.VisiblePanels());
    }

    [Fact]
    public void Play_on_the_main_menu_sends_its_events_in_order_and_opens_the_gun_selection()
    {
        var f = new MenuFixture().Open();
        Analytics.Sent.Clear();
        // The fade is switched on first, so that finding it off later proves the button did it.
        f.Buttons._go_fadepanel!.SetActive(true);
        f.Buttons.Begin();
        Assert.Equal(new[]
        {
            "CustomEvent MainMenu PlayButtonStart",
            "CustomEvent MainMenu PlayButtonEnd",
            "CustomEvent MainMenu GunSelectionStart",
            "MainMenuEvents ButtonClicked PlayButton",
        }, Analytics.Sent);
        // No frame was stepped since the press, so the panel change must be complete when the call
        // returns.
        Assert.Equal(new[] { "GunSelection" }, f.VisiblePanels());
        Assert.False(f.Shown("Fade"));

        Analytics.Sent.Clear();
        f.Buttons.play();
        Assert.Equal(new[] { "CustomEvent MainMenu GunSelectionEnd", "CustomEvent MainMenu LevelSelectionStart" }, Analytics.Sent);
        Assert.Equal(new[] { "LevelScreen" }, f.VisiblePanels());
    }

    [Fact]
    public void Rate_and_more_games_open_their_pages_and_an_unknown_button_only_switches_the_fade_off()
    {
        var f = new MenuFixture().Open();
        f.Buttons.Rate();
        f.Buttons.MoreGames();
        Assert.Equal(new[] { "https://example.com/store", "https://example.com/games" }, f.Platform.Opened);
        Assert.Contains("MainMenuEvents ButtonClicked Rate", Analytics.Sent);

        Analytics.Sent.Clear();
        f.Buttons._go_fadepanel!.SetActive(true);
        // "Begin" is the handler's method name, not a button name this routine acts on, so nothing
        // but the fade changes and no event is sent.
        f.Buttons.StartCoroutine(nameof(buttonManager.btnmainmenuanimationie), "Begin");
        Assert.False(f.Shown("Fade"));
        Assert.Equal(new[] { "MainMenu" }, f.VisiblePanels());
        Assert.Empty(Analytics.Sent);
    }

    [Fact]
    public void Starting_the_mission_reports_the_menus_build_index_then_asks_for_the_placement_2_interstitial()
    {
        var f = new MenuFixture().Open();
        Analytics.Sent.Clear();
        f.Buttons.StartMission();
        // The number is the build index of the scene being left, 0 for the menu, not that of the
        // mission about to load.
        Assert.Equal(new[] { "LevelProgression Started Level0" }, Analytics.Sent);
        Assert.Equal("interstitial 2", AdsManager.Requests[^1]);
        // The load is only queued by the call; the next step carries it out, and until then the
        // menu is still the active scene.
        Assert.True(f.Engine.IsLoadQueued);
        f.Engine.Step(MenuFixture.Frame);
        Assert.Equal(1, f.Engine.ActiveSceneBuildIndex);
    }

    [Fact]
    public void Quit_on_the_main_menu_opens_the_exit_dialog_with_its_interstitial_and_quit_ends_the_game()
    {
        var f = new MenuFixture().Open();
        Analytics.Sent.Clear();
        f.Buttons.localExitCall();
        Assert.True(f.Shown("ExitPanel"));
        Assert.Equal("interstitial 6", AdsManager.Requests[^1]);
        Assert.Equal(new[] { "MainMenuEvents ButtonClicked Quit" }, Analytics.Sent);
        f.Exit.Quit();
        Assert.True(f.Engine.QuitRequested);
    }

    [Fact]
    public void A_second_exit_dialog_in_a_reloaded_menu_destroys_itself_and_the_first_keeps_its_dialog()
    {
        var f = new MenuFixture().Open();
        // Reloading the menu makes Build overwrite f.Exit with the second dialog, so the first is
        // kept here.
        var first = f.Exit;
        f.Engine.LoadSceneImmediate(0);
        f.Engine.Step(MenuFixture.Frame);
        // Two frames pass before counting, which gives the second dialog time to start and remove
        // itself.
        f.Engine.Step(MenuFixture.Frame);

        var dialogs = f.Engine.FindObjectsOfType<exit>();
        Assert.Single(dialogs);
        Assert.Same(first, dialogs[0]);
        // The static holds the dialog's scene object, not its component.
        Assert.Same(first.SceneObject, exit.instanc);
        Assert.False(first.ExitPanel!.IsDestroyed);

        // It survives into other scenes too, and still opens its dialog there.
        f.Engine.LoadSceneImmediate(1);
        f.Engine.Step(MenuFixture.Frame);
        Assert.Same(first, f.Engine.FindObjectOfType<exit>());
        first.ExitCall();
        Assert.True(first.ExitPanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_back_key_opens_the_one_exit_dialog_in_the_menu_and_in_other_scenes_once_per_press()
    {
        var f = new MenuFixture().Open();
        var first = f.Exit;
        f.Engine.LoadSceneImmediate(0); // a reloaded menu builds a second dialog, which removes itself
        // The key goes down in the first frame after the reload, while the duplicate is only
        // starting. A single interstitial shows that just one dialog answered.
        Press(f, Key.Escape);
        Assert.True(first.ExitPanel!.ActiveSelf);
        Assert.Single(AdsManager.Requests, r => r == "interstitial 6");

        // Closed by hand, so that the next press has something to open.
        first.ExitPanel.SetActive(false);
        f.Engine.LoadSceneImmediate(1);
        f.Engine.Step(MenuFixture.Frame);
        Press(f, Key.Escape);
        Assert.True(first.ExitPanel.ActiveInHierarchy);
        // The request list was not cleared, so 2 means one request for each of the two presses.
        Assert.Equal(2, AdsManager.Requests.FindAll(r => r == "interstitial 6").Count);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so the next call counts as a fresh
    /// press.
    /// </summary>
    private static void Press(MenuFixture f, Key key)
    {
        f.Engine.Input.SetKey(key, true);
        f.Engine.Step(MenuFixture.Frame);
        f.Engine.Input.SetKey(key, false);
        f.Engine.Step(MenuFixture.Frame);
    }
}
