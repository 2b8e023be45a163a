using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The menu's button handlers: the main-menu buttons here, the level screen in
/// buttonManager.Levels.cs. One sits in the menu scene and one in the mission's level screen.
/// </summary>
public partial class buttonManager : Component
{
    public PanelManager? _panelManager;
    /// <summary>Full-screen fade panel with an open/close tween.</summary>
    public SceneObject? _go_fadepanel;
    /// <summary>Opened by the rate button.</summary>
    public string StorePageUrl = FrontEndSettings.Default.StorePageUrl;
    /// <summary>Opened by the more-games button.</summary>
    public string DeveloperPageUrl = FrontEndSettings.Default.DeveloperPageUrl;
    /// <summary>Says on screen when a link button had nothing to open, refused its address or found no browser to open it with.</summary>
    public LinkNotice? _linkNotice;

    private static readonly WaitForSeconds FadeStay = new(2f);

    protected override void Start()
    {
        GameAnalytics.MainMenuStep(GameAnalytics.Start);
        _panelManager = FindObjectOfType<PanelManager>();
        calculateLockedAndUnlockedScene();
        if (Engine.ActiveSceneName == MenuSceneName) UpdateTotalCoins();
    }

    /// <summary>Main menu play: on to the gun selection.</summary>
    public void Begin()
    {
        GameAnalytics.MainMenuStep(GameAnalytics.PlayButtonStart);
        StartCoroutine(nameof(btnmainmenuanimationie), "begin");
        GameAnalytics.MainMenuButtonClicked(GameAnalytics.PlayButton);
    }

    /// <summary>Gun selection play: on to the level screen.</summary>
    public void play() => StartCoroutine(nameof(btnmainmenuanimationie), "play");

    /// <summary>To the level screen without the gun-selection event.</summary>
    public void levelScreen() => StartCoroutine(nameof(btnmainmenuanimationie), "levelscreen");

    public void Rate()
    {
        StartCoroutine(nameof(btnmainmenuanimationie), "rate");
        GameAnalytics.MainMenuButtonClicked(GameAnalytics.Rate);
        Engine.Log.Info("rate");
    }

    public void MoreGames()
    {
        StartCoroutine(nameof(btnmainmenuanimationie), "moregames");
        Engine.Log.Info("more games");
    }

    /// <summary>Main menu quit: the exit dialog.</summary>
    public void localExitCall()
    {
        var dialog = FindObjectOfType<exit>();
        if (dialog != null) dialog.ExitCall();
        else Engine.Log.Warning("buttonManager: no exit dialog in the scene; quit ignored.");
        GameAnalytics.MainMenuButtonClicked(GameAnalytics.Quit);
    }

    /// <summary>
    /// Main menu continue: the briefing of the next mission to win (the last one played once all are
    /// won), started with the level screen's play, its mission-start ad and events.
    /// </summary>
    public void Continue()
    {
        int level = MissionRecords.NextToPlay();
        Engine.Log.Info($"Continue: mission {level}.");
        playerUtilityStore.SetCurrentSelectedLevelNo(level);
        StartMission();
    }

    /// <summary>Level screen play: the mission scene, with the interstitial of placement 2.</summary>
    public void StartMission()
    {
        Engine.Log.Info("YAHA AD LAGEGA");
        Engine.Log.Info("play");
        Engine.LoadScene(MissionSceneIndex);
        // Still the menu's build index: the load completes at the end of the frame.
        GameAnalytics.LevelProgression(GameAnalytics.Started);
        if (AdsManager.Instance != null) AdsManager.Instance.ShowInterstitial(2);
        else Engine.Log.Warning("buttonManager: no ad manager; the mission-start interstitial was skipped.");
    }

    public void PanelFadding()
    {
        if (_go_fadepanel == null) { Engine.Log.Warning("buttonManager: no fade panel is set."); return; }
        _go_fadepanel.SetActive(true);
        _go_fadepanel.GetComponent<OpenCloseTween>()?.Play();
    }

    public IEnumerator panelFaddingie()
    {
        PanelFadding();
        yield return FadeStay;
        _go_fadepanel?.SetActive(false);
    }

    /// <summary>What a main-menu button does once its press is taken (the first step runs at once).</summary>
    public IEnumerator btnmainmenuanimationie(string currnetPressedButton)
    {
        _go_fadepanel?.SetActive(false);
        switch (currnetPressedButton)
        {
            case "levelscreen":
                PanelManagerOrWarn()?.OpenLevelScreen();
                break;
            case "play":
                GameAnalytics.MainMenuStep(GameAnalytics.GunSelectionEnd);
                PanelManagerOrWarn()?.OpenLevelScreen();
                break;
            case "rate":
                OpenLink(StorePageUrl, "store page");
                break;
            case "moregames":
                OpenLink(DeveloperPageUrl, "developer page");
                break;
            case "begin":
                GameAnalytics.MainMenuStep(GameAnalytics.PlayButtonEnd);
                PanelManagerOrWarn()?.OpenGunSelection();
                Engine.Log.Info("Destory menu Icon");
                break;
        }
        yield return null;
    }

    /// <summary>Build index of the mission scene.</summary>
    public const int MissionSceneIndex = 1;

    /// <summary>Name of the menu scene.</summary>
    public const string MenuSceneName = "splash";

    // A link button opens its configured page, or says on screen why it could not.
    private void OpenLink(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Engine.Log.Info($"No {what} is set up.");
            _linkNotice?.Show($"No {what} is set up for this copy of the game.");
            return;
        }
        if (UrlOpener.Open(Engine, url, what)) return;
        _linkNotice?.Show(UrlOpener.IsWebAddress(url)
            ? $"Could not open the {what}: no browser answered. The address is {url}"
            : $"The {what} was not opened: its address '{url}' was refused, as only http and https pages are opened.");
    }

    private PanelManager? PanelManagerOrWarn()
    {
        if (_panelManager == null) Engine.Log.Warning("buttonManager: no PanelManager in this scene; the panel was not switched.");
        return _panelManager;
    }
}
