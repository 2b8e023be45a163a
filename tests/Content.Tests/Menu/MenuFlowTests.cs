/*
 * Walks the menus as a player would, from a first launch through consent, shop and level choice
 * into level 1, back by the main menu button, then through a win and on by the next button. It is
 * one long test because each leg relies on what the previous one left behind: the consent answer,
 * the coins, the unlocked level. A second host then opens the same data directory to show that the
 * answer and the coins were saved. VisibleScreens and Music sum up the state after each move.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

public sealed class MenuFlowTests : IDisposable
{
    /// <summary>
    /// Both launches in the test share this directory, which is how the second one finds the first
    /// one's saves. The GUID keeps separate test instances apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Statics outlive the host, so they are reset here, where xUnit arrives even after a
        // failed assertion. Deleting the directory is best effort and must not turn a passing test
        // into a failing one.
        MenuHost.ResetStatics();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static readonly string[] Screens = { "SplashPanel", "LoadingPanel", "MainMenuPanel", "GunShopPanel", "LevelScreenPanel" };

    /// <summary>
    /// Comparing this list with a single name also proves that the other four screens are hidden.
    /// </summary>
    private static string[] VisibleScreens(MenuHost h) => Array.FindAll(Screens, h.Visible);

    /// <summary>Which of the scene's music loops is playing: "menu", "mission", both or neither.</summary>
    private static string Music(MenuHost h)
    {
        // A missing object or audio source gives null, which counts as not playing, so "none" can
        // also mean that the music object isn't in the scene.
        bool Playing(string name) => h.Engine.Find(name)?.GetComponent<AudioSource>()?.IsPlaying == true;
        return (Playing("MainMenuMusic"), Playing("GamePlayMusic")) switch
        {
            (true, false) => "menu", (false, true) => "mission", (true, true) => "both", _ => "none",
        };
    }

    [Fact]
    public void A_fresh_install_is_asked_for_consent_then_plays_level_one_and_comes_back_by_main_menu_and_by_next()
    {
        using (var h = new MenuHost(_dir).Launch())
        {
            // Launch: the splash waits behind the consent dialog at time scale 0.
            Assert.True(h.Visible("ConsentDialog"));
            Assert.Equal(new[] { "SplashPanel" }, VisibleScreens(h));
            Assert.Equal(0f, h.Engine.Time.TimeScale);
            // Five seconds pass with the time scale at 0, and the splash must not move on until
            // the question is answered.
            h.Run(5f);
            Assert.Equal(new[] { "SplashPanel" }, VisibleScreens(h));

            h.Click("ConsentYesButton");
            Assert.Equal(1f, h.Engine.Time.TimeScale);
            Assert.False(h.Visible("ConsentDialog"));
            Assert.True(AdsManager.userConsent);
            h.RunUntil(() => h.Visible("LoadingPanel"), 2f, "the loading screen");
            Assert.Equal(new[] { "LoadingPanel" }, VisibleScreens(h));
            h.Run(1f);
            float fill = h.Widget<UiImage>("LoadingBar").FillAmount;
            // The bar should be about half full after one second, so at an even pace the
            // two-second wait below is enough for the rest.
            Assert.InRange(fill, 0.4f, 0.6f);
            h.RunUntil(() => h.Visible("MainMenuPanel"), 2f, "the main menu");
            Assert.Equal(new[] { "MainMenuPanel" }, VisibleScreens(h));
            Assert.Equal("0", h.Text("CoinsLabel1"));
            Assert.Equal("menu", Music(h));

            // Main menu -> gun shop: the free rifle is owned and equipped, so neither buy nor equip shows.
            h.Click("PlayButton");
            Assert.Equal(new[] { "GunShopPanel" }, VisibleScreens(h));
            Assert.False(h.Visible("BuyButton"));
            Assert.False(h.Visible("EquipButton"));
            Assert.False(h.Visible("GunLeftButton"));
            Assert.True(h.Visible("ShopRifle_0"));
            h.Step();
            Assert.Equal("EQUIPPED", h.Text("GunStatusLabel"));

            // Gun shop -> level screen: only level 1 is open, and it is the one chosen.
            h.Click("GunShopPlayButton");
            Assert.Equal(new[] { "LevelScreenPanel" }, VisibleScreens(h));
            Assert.True(h.Widget<Button>("LevelButton1").Interactable);
            Assert.False(h.Widget<Button>("LevelButton2").Interactable);
            h.Step();
            Assert.True(h.Visible("LevelLock2"));
            Assert.False(h.Visible("LevelLock1"));
            Assert.True(h.Visible("LevelPicture1"));
            Assert.StartsWith("One Criminal is roaming", h.Text("LevelDescription"));

            // Level screen -> the mission scene, level 1.
            h.Click("LevelPlayButton");
            // Analytics counts levels from 0 while the level manager counts from 1, so Level0 here
            // and the current level 1 below are the same level.
            Assert.Contains("LevelProgression Started Level0", Analytics.Sent);
            Assert.Contains("interstitial 2", AdsManager.Requests);
            h.Step();
            Assert.Equal("mission", h.Engine.ActiveSceneName);
            Assert.Equal(1, h.Engine.FindObjectOfType<LevelManager>()!._i_CurrentLevelNo);
            h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the briefing's OK button");
            h.Click("BriefOkButton");
            Assert.True(h.Visible("InGamePanel"));
            Assert.Equal("mission", Music(h));

            // Leave by the main-menu button: the main menu, at once, without the splash.
            h.Click("PauseButton");
            h.Click("PauseMainMenuButton");
            // Two frames are all the return gets. The splash and loading screens need far longer,
            // so seeing the main menu now means they were skipped.
            h.Step();
            h.Step();
            Assert.Equal("splash", h.Engine.ActiveSceneName);
            Assert.Equal(new[] { "MainMenuPanel" }, VisibleScreens(h));
            Assert.False(h.Visible("ConsentDialog"));
            Assert.Equal("menu", Music(h));
            // The splash scene has now been entered twice, and that must not leave a second copy
            // of this object.
            Assert.Single(h.Engine.FindObjectsOfType<exit>());

            // Play level 1 again and win it; next lands on the gun shop with the coins paid.
            h.Click("PlayButton");
            h.Click("GunShopPlayButton");
            h.Click("LevelPlayButton");
            h.Step();
            h.RunUntil(() => h.Visible("BriefOkButton"), 5f, "the briefing's OK button");
            h.Click("BriefOkButton");
            var mission = h.Engine.FindObjectOfType<gunCustom>()!;
            // Raises the kill count directly instead of firing a shot. One kill is enough to
            // complete level 1, so the completed screen must follow.
            mission.SetNoOfEnimiesKilledThisLevel(mission.GetNoOfEnimiesKilledThisLevel() + 1);
            h.RunUntil(() => h.Visible("NextButton"), 4f, "the completed screen");
            h.Click("NextButton");
            h.Step();
            h.Step();
            Assert.Equal("splash", h.Engine.ActiveSceneName);
            Assert.Equal(new[] { "GunShopPanel" }, VisibleScreens(h));
            // The label read 0 at first launch, so the 500 is what this one win paid.
            Assert.Equal("500", h.Text("CoinsLabel2"));
            Assert.Equal("menu", Music(h));
            Assert.Equal("", gunCustom._st_previousDestination);
            h.Click("GunShopPlayButton");
            Assert.True(h.Widget<Button>("LevelButton2").Interactable);
            // Winning level 1 both opens level 2 and makes it the saved selection, so the player
            // needn't pick it.
            Assert.Equal(2, h.Engine.Prefs.GetInt(ConstantsCustom.CURRENTSELECTEDLEVEL));
            Assert.Equal(0, h.Engine.ExceptionCount);
        }

        // The next launch remembers the answer: no dialog, the splash runs on at once.
        using (var again = new MenuHost(_dir).Launch())
        {
            // The first host is disposed by now, so whatever this one knows about consent and
            // coins was read back from the shared directory.
            Assert.False(again.Visible("ConsentDialog"));
            Assert.Equal(1f, again.Engine.Time.TimeScale);
            again.RunUntil(() => again.Visible("MainMenuPanel"), 5f, "the main menu");
            Assert.Equal("500", again.Text("CoinsLabel1"));
        }
    }
}
