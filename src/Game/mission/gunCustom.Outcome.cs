using Marksman.Engine;

namespace Marksman.Game;

// The end of a mission and the mission scene's buttons: completed and failed screens, pause and
// resume, and the buttons that leave, restart or go to the level screen.
public partial class gunCustom
{
    private const int PlacementPause = 3;
    private const int PlacementCompleted = 4;
    private const int PlacementFailed = 5;
    private const int LastLevel = 15;
    private const int MenuSceneIndex = 0;
    private const int MissionSceneIndex = 1;
    private const string MenuSceneName = "splash";

    // One payment and unlock per mission scene, however many completions were scheduled.
    private bool _levelCompletedOnce;

    // The completed card opens once, whatever schedules it again.
    private bool _completedCardShown;

    /// <summary>True once this mission's win has paid and unlocked (from the decisive kill on).</summary>
    public bool LevelCompletedPaid => _levelCompletedOnce;

    /// <summary>The coins the win paid; the completed card shows this figure.</summary>
    public int CoinsPaid { get; private set; }

    // "ShowAds" nonzero switches the mission's ads and analytics off.
    private static bool AdsAndEventsOff => GameAnalytics.AdGateClosed;

    // The reward is stored the moment the kill target is reached, not when the card opens seconds
    // later: a window closed (or a process ended) during the bullet camera keeps the win. Coins, the
    // unlock, the kill total and the records reach the disk in one commit when this returns, so a
    // crash never leaves the coins paid and the next mission still locked.
    private void PayRewardOnce()
    {
        if (_levelCompletedOnce || failReason != FailReason.None) return;
        _levelCompletedOnce = true;
        using var reward = playerUtilityStore.BeginCommit();
        CoinsPaid = _i_WinAmount;
        playerUtilityStore.SetTotalCoinsYouHave(playerUtilityStore.AddSaturated(playerUtilityStore.GetTotalCoinsInRange(), _i_WinAmount));
        // The kill total was stored at each kill; it goes again with the reward so that a kill whose
        // own write failed (a full disk) is saved with the coins it earned.
        playerUtilityStore.SetTotalNoOfEnimiesKilled(playerUtilityStore.GetTotalNoOfEnimiesKilled());
        // The mission's bests and the career counters join the same commit.
        WriteWinRecords(Preferences.SetInt);
        if (ContractCode != null) return; // a contract pays but opens no mission
        int unlocked = playerUtilityStore.GetUnlockedLevelNoInRange();
        int level = CurrentLevelNo;
        if (level < unlocked) return; // a replayed level unlocks nothing
        if (level != LastLevel) playerUtilityStore.SetUnlockedLevelNo(level + 1);
        if (_buttonManager != null) _buttonManager.calculateLockedAndUnlockedScene();
        else Engine.Log.Warning("gunCustom: no buttonManager; the level screen's locks were not recomputed.");
    }

    /// <summary>The kill target was reached two seconds ago: show the completed screen with what the win paid.</summary>
    public void OpenLevelCompletedScreen()
    {
        if (_completedCardShown || failReason != FailReason.None) return;
        PayRewardOnce(); // already done at the decisive kill, unless the card is opened directly
        _completedCardShown = true;
        _f_remainingTime += 1000f;
        ShowOnly(_panellevelcomplete);
        _soundManager?.S_StopGamePlayBG();
        if (_txtWinAmountText != null) _txtWinAmountText.Text = CoinsPaid.ToString();
        if (AdsAndEventsOff) return;
        GameAnalytics.GamePlayStep(GameAnalytics.LevelCompleteStart);
        Progression(GameAnalytics.Completed);
        AdsManager.Instance?.ShowBigBanner(PlacementCompleted);
        AdsManager.Instance?.ShowInterstitial(PlacementCompleted);
    }

    /// <summary>A level script's failure condition went ahead (a blast, a meeting).</summary>
    public void LevelFailed() => LevelFailed(FailReason.Script);

    /// <summary>The mission is lost for this reason, unless it was already decided.</summary>
    public void LevelFailed(FailReason reason)
    {
        if (!DecideFailure(reason)) return;
        Stats.StopClock(Time.GameTime);
        CountCareerOnce();
        if (_t_YouKilledCivilian != null) _t_YouKilledCivilian.Enabled = false;
        ShowOnly(_panellevelfailed);
        _soundManager?.S_StopGamePlayBG();
        if (AdsAndEventsOff) return;
        GameAnalytics.GamePlayStep(GameAnalytics.LevelFailed);
        Progression(GameAnalytics.Failed);
        AdsManager.Instance?.ShowBigBanner(PlacementFailed);
        AdsManager.Instance?.ShowInterstitial(PlacementFailed);
    }

    /// <summary>A civilian died: the failed screen with the civilian message, no ads or events.</summary>
    public void LevelFailed(bool _b_civilianKilled)
    {
        if (!DecideFailure(FailReason.Civilian)) return;
        Stats.StopClock(Time.GameTime);
        CountCareerOnce();
        if (_t_YouKilledCivilian != null) _t_YouKilledCivilian.Enabled = true;
        ShowOnly(_panellevelfailed);
        _soundManager?.S_StopGamePlayBG();
        SomeLateFalseUI();
    }

    // The first outcome holds: a failure after the kill target or after another failure is ignored.
    private bool DecideFailure(FailReason reason)
    {
        if (_decided || IsVisible(_panellevelcomplete)) return false;
        _decided = true;
        failReason = reason == FailReason.None ? FailReason.Script : reason;
        Engine.Log.Info("Mission failed: " + failReason.Name());
        return true;
    }

    public void Paused_Btn() => Pause(byPlayer: true);

    /// <summary>
    /// Play stopped without the player asking (the window lost the focus): the pause panel and its
    /// events, but no interstitial. The pause placement's ad belongs to the player's own pause; shown
    /// here it would wait over the game for a player who is away and meet them as they come back.
    /// </summary>
    public void PauseWithoutAd() => Pause(byPlayer: false);

    private void Pause(bool byPlayer)
    {
        ShowOnly(_panelPaused);
        _soundManager?.S_StopGamePlayBG();
        Time.TimeScale = 0f;
        FlipBulletCameraTimeOwner();
        if (AdsAndEventsOff) return;
        if (byPlayer) AdsManager.Instance?.ShowInterstitial(PlacementPause);
        GameAnalytics.GamePlayStep(GameAnalytics.PauseClickStart);
        GameAnalytics.LevelDesign(GameAnalytics.PauseClicked);
    }

    /// <summary>
    /// The mission is being played: no card or menu of its own is up (the bullet camera's view counts
    /// as play). No full-screen ad may show then.
    /// </summary>
    public bool PlayIsLive => _countdownStarted && !PanelOverPlay;

    private bool PanelOverPlay => IsVisible(_panelPaused) || IsVisible(_panelbrief) || OutcomeShown
        || IsVisible(_panellevelscreen) || IsVisible(_panelmainmenu);

    public void Resume_btn()
    {
        ShowOnly(_panelInGame);
        _soundManager?.S_PlayGamePlayBG();
        Time.TimeScale = 1f;
        // The physics step goes back with the time scale; a slow motion still holding eases both down again.
        Time.FixedDeltaTime = _AS_ActionCamera != null ? AS_ActionCamera.initialFixedTimeStep : EngineTime.DefaultFixedDeltaTime;
        FlipBulletCameraTimeOwner();
        if (AdsAndEventsOff) return;
        GameAnalytics.GamePlayStep(GameAnalytics.PauseClickEnd);
        AdsManager.Instance?.HideBigBanner();
        GameAnalytics.LevelDesign(GameAnalytics.ResumeClicked);
    }

    private void FlipBulletCameraTimeOwner()
    {
        if (_AS_ActionCamera != null) _AS_ActionCamera.HaveAnotherTimeSytem = !_AS_ActionCamera.HaveAnotherTimeSytem;
    }

    public void MainMenu_Btn() => LeaveForMenu("MainMenu");

    /// <summary>Where the menu opens after <see cref="BackToMissionList"/>: its mission list.</summary>
    public const string MissionListDestination = "Missions";

    /// <summary>
    /// The back key on the briefing and the outcome cards. On the desktop it is Escape, which a
    /// player presses there to go back, not to quit: the menu opens on the mission list, left as the
    /// main-menu button leaves (the same events, the big banner hidden).
    /// </summary>
    public void BackToMissionList() => LeaveForMenu(MissionListDestination);

    private void LeaveForMenu(string destination)
    {
        ShowOnly(_panelmainmenu);
        _soundManager?.S_StopGamePlayBG();
        _soundManager?.S_PlayMainMenuBG();
        _st_previousDestination = destination;
        _i_ShowPopUPAlernate++;
        Time.TimeScale = 1f;
        Engine.LoadScene(MenuSceneName);
        if (AdsAndEventsOff) return;
        GameAnalytics.GamePlayStep(GameAnalytics.BackButton);
        GameAnalytics.LevelDesign(GameAnalytics.MainMenuClicked);
        AdsManager.Instance?.HideBigBanner();
    }

    public void NextBtn()
    {
        ShowOnly(_panelmainmenu);
        _soundManager?.S_StopGamePlayBG();
        _soundManager?.S_PlayMainMenuBG();
        _st_previousDestination = "NextBtn";
        _i_ShowPopUPAlernate++;
        Time.TimeScale = 1f;
        Engine.LoadScene(MenuSceneIndex);
        if (AdsAndEventsOff) return;
        GameAnalytics.GamePlayStep(GameAnalytics.LevelCompleteEnd);
        GameAnalytics.LevelDesign(GameAnalytics.NextLevelClicked);
        AdsManager.Instance?.HideBigBanner();
    }

    /// <summary>Plays the same level again; panels, music and time scale are left as they are.</summary>
    public void Restart_Btn()
    {
        Engine.LoadScene(MissionSceneIndex);
        if (AdsAndEventsOff) return;
        AdsManager.Instance?.HideBigBanner();
        GameAnalytics.LevelDesign(GameAnalytics.RestartClicked);
    }

    public void OpenLevelSelection_btn() => ShowOnly(_panellevelscreen);

    public void LevelSelection_btn()
    {
        ShowOnly(_panellevelscreen);
        _soundManager?.S_StopGamePlayBG();
        _soundManager?.S_PlayMainMenuBG();
    }

    /// <summary>Back from the level screen to the pause panel.</summary>
    public void ClosedbuttonInLevelScreen() => ShowOnly(_panelPaused);
}
