/*
 * Drives which menu panel is showing by switching scene objects on and off. The methods that open
 * a screen remember no current panel: each one sets the splash, loading, main menu, level, gun and
 * career panels outright, so it works from whatever was showing, and a new panel has to be added
 * to all of them. Start picks the first screen from the static gunCustom._st_previousDestination,
 * which outlives the scene change. The timed steps are coroutines: LoadingScreen waits and calls
 * OpenLoadingScreen, which starts mainmenuie, which waits and calls OpenMainMenu.
 */
using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Switches the menu scene's panels. On start it opens the main menu, or the gun shop after the
/// next button of a completed mission; the splash chain (splash, loading screen, main menu) runs
/// in scaled time, so the consent dialog's time scale 0 holds it.
/// </summary>
public class PanelManager : Component
{
    public buttonManager? _buttonmanager;
    public SceneObject? _go_panel_Splash;
    public SceneObject? _go_loadingScreen;
    public SceneObject? _go_panel_MainMenu;
    public SceneObject? _go_panel_levelScreen;
    public SceneObject? _go_panel_GunSelection;
    /// <summary>
    /// The rating question, laid over the gun shop. Only OpenGunShopPanel touches it, and only to
    /// turn it on; the panel changes below leave it as it is.
    /// </summary>
    public SceneObject? _go_panel_AreyouEnjouying;
    /// <summary>The career page (optional: a menu without one simply has none to switch).</summary>
    public SceneObject? _go_panel_Career;
    /// <summary>
    /// Both stays are copied from the defaults when the component is created; a value assigned
    /// later counts if its wait has not begun.
    /// </summary>
    public float _f_SplashStay = FrontEndSettings.Default.SplashSeconds;
    public float _f_loadingStay = FrontEndSettings.Default.LoadingSeconds;

    protected override void Start()
    {
        if (gunCustom._st_previousDestination == "NextBtn")
        {
            OpenGunShopPanel();
            // The destination is used once. Left in place, it would send the next start of the
            // menu to the gun shop again.
            gunCustom._st_previousDestination = "";
        }
        else if (gunCustom._st_previousDestination == gunCustom.MissionListDestination)
        {
            // Back from a mission's briefing or outcome card by the back key.
            PanelsSetActivations();
            // Runs after PanelsSetActivations because that call turns the main menu on and the
            // level screen off; in the other order the main menu would win.
            OpenLevelScreen();
            gunCustom._st_previousDestination = "";
        }
        else PanelsSetActivations();
        _buttonmanager = FindObjectOfType<buttonManager>();
    }

    public void PanelsSetActivations()
    {
        Switch(_go_panel_Splash, false, nameof(_go_panel_Splash));
        Switch(_go_panel_MainMenu, true, nameof(_go_panel_MainMenu));
        Switch(_go_panel_levelScreen, false, nameof(_go_panel_levelScreen));
        Switch(_go_loadingScreen, false, nameof(_go_loadingScreen));
        Switch(_go_panel_GunSelection, false, nameof(_go_panel_GunSelection));
        SwitchOptional(_go_panel_Career, false);
    }

    public void OpenMainMenu()
    {
        Switch(_go_loadingScreen, false, nameof(_go_loadingScreen));
        Switch(_go_panel_Splash, false, nameof(_go_panel_Splash));
        Switch(_go_panel_MainMenu, true, nameof(_go_panel_MainMenu));
        Engine.Log.Info("show menu Icon");
        Switch(_go_panel_levelScreen, false, nameof(_go_panel_levelScreen));
        Switch(_go_panel_GunSelection, false, nameof(_go_panel_GunSelection));
        SwitchOptional(_go_panel_Career, false);
        Engine.Log.Info("Destory level Icon");
    }

    public void OpenGunShopPanel()
    {
        // The count is only read here. It must equal 4, 8 or 12 exactly, and the stored rated flag
        // must still be 0: a count of 8 with flag 0 asks, while 5, 16 or flag 1 does not.
        // LocalIngameRating.AgreesToRateOnStore sets the flag to 1.
        int returns = gunCustom._i_ShowPopUPAlernate;
        if ((returns == 4 || returns == 8 || returns == 12) && playerUtilityStore.GetIsratedYet() == 0)
            Switch(_go_panel_AreyouEnjouying, true, nameof(_go_panel_AreyouEnjouying));
        Switch(_go_loadingScreen, false, nameof(_go_loadingScreen));
        Switch(_go_panel_Splash, false, nameof(_go_panel_Splash));
        Switch(_go_panel_MainMenu, false, nameof(_go_panel_MainMenu));
        Switch(_go_panel_levelScreen, false, nameof(_go_panel_levelScreen));
        Switch(_go_panel_GunSelection, true, nameof(_go_panel_GunSelection));
        SwitchOptional(_go_panel_Career, false);
        Engine.Log.Info("level ad call");
    }

    /// <summary>
    /// Ends with the same panels as OpenGunShopPanel, but never raises the rating question and
    /// reports the gun selection step to the analytics.
    /// </summary>
    public void OpenGunSelection()
    {
        Engine.Log.Info("yaha se begin k bad ki Ui Khulti hai");
        Switch(_go_loadingScreen, false, nameof(_go_loadingScreen));
        Switch(_go_panel_Splash, false, nameof(_go_panel_Splash));
        Switch(_go_panel_MainMenu, false, nameof(_go_panel_MainMenu));
        Switch(_go_panel_levelScreen, false, nameof(_go_panel_levelScreen));
        GameAnalytics.MainMenuStep(GameAnalytics.GunSelectionStart);
        Switch(_go_panel_GunSelection, true, nameof(_go_panel_GunSelection));
        SwitchOptional(_go_panel_Career, false);
        Engine.Log.Info("show level Icon");
        Engine.Log.Info("level ad call");
    }

    public void OpenLevelScreen()
    {
        Switch(_go_loadingScreen, false, nameof(_go_loadingScreen));
        Switch(_go_panel_Splash, false, nameof(_go_panel_Splash));
        Switch(_go_panel_MainMenu, false, nameof(_go_panel_MainMenu));
        // Reported on each opening, including the one Start makes on return from a mission;
        // buttonManager.ButtonLevelSelect reports the matching end.
        GameAnalytics.MainMenuStep(GameAnalytics.LevelSelectionStart);
        Switch(_go_panel_levelScreen, true, nameof(_go_panel_levelScreen));
        Switch(_go_panel_GunSelection, false, nameof(_go_panel_GunSelection));
        SwitchOptional(_go_panel_Career, false);
        Engine.Log.Info("Destory level Icon");
    }

    public void OpenLoadingScreen()
    {
        Switch(_go_loadingScreen, true, nameof(_go_loadingScreen));
        Switch(_go_panel_Splash, false, nameof(_go_panel_Splash));
        Switch(_go_panel_MainMenu, false, nameof(_go_panel_MainMenu));
        Switch(_go_panel_levelScreen, false, nameof(_go_panel_levelScreen));
        Switch(_go_panel_GunSelection, false, nameof(_go_panel_GunSelection));
        SwitchOptional(_go_panel_Career, false);
        // The panels are set before the wait starts, so the loading screen is visible for the
        // whole stay.
        StartCoroutine(nameof(mainmenuie));
    }

    /// <summary>The career page from the main menu: the player's record over every mission.</summary>
    public void OpenCareer()
    {
        Switch(_go_loadingScreen, false, nameof(_go_loadingScreen));
        Switch(_go_panel_Splash, false, nameof(_go_panel_Splash));
        Switch(_go_panel_MainMenu, false, nameof(_go_panel_MainMenu));
        Switch(_go_panel_levelScreen, false, nameof(_go_panel_levelScreen));
        Switch(_go_panel_GunSelection, false, nameof(_go_panel_GunSelection));
        // Uses Switch, not SwitchOptional: a missing career page is silent when being closed but
        // logs a warning when asked for.
        Switch(_go_panel_Career, true, nameof(_go_panel_Career));
    }

    /// <summary>The loading screen's stay, then the main menu.</summary>
    public IEnumerator mainmenuie()
    {
        yield return new WaitForSeconds(_f_loadingStay);
        OpenMainMenu();
    }

    /// <summary>The splash's stay, then the loading screen.</summary>
    public IEnumerator LoadingScreen()
    {
        // The two stays add up: with 2 and 3 seconds the main menu opens about 5 scaled seconds
        // after this routine starts.
        yield return new WaitForSeconds(_f_SplashStay);
        OpenLoadingScreen();
    }

    private static void SwitchOptional(SceneObject? panel, bool on) => panel?.SetActive(on);

    /// <summary>
    /// A missing panel is logged and skipped, so the caller still sets the rest. The field argument
    /// serves only the log text, and nameof at the calls keeps it right after a rename.
    /// </summary>
    private void Switch(SceneObject? panel, bool on, string field)
    {
        if (panel != null) { panel.SetActive(on); return; }
        Engine.Log.Warning("PanelManager: " + field + " is not set; skipped.");
    }
}
