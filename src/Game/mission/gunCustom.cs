using System.Collections;
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The mission controller: opens the briefing, keeps the counters (time, health, bullets, kills),
/// owns the in-game panels and decides when the mission is won or lost. Lives on the scene object
/// "zanthCustomManager". The outcome screens and buttons are in gunCustom.Outcome.cs, the level
/// set-up in gunCustom.LevelSetup.cs.
/// </summary>
public partial class gunCustom : Component
{
    private const float FullHealth = 100f;
    private const float HealthPerStep = 1f;
    private const float SecondsBetweenHealthSteps = 5f;
    private const float SecondsBeforeBulletResult = 2.5f;
    private const float SecondsBeforeCompletedScreen = 2f;
    private const float FillPerBullet = 0.125f;
    private const float NearMissRadius = 5f;

    // Waits are immutable, so one instance of each serves every routine.
    private static readonly WaitForSeconds CountdownWait = new(1f);
    private static readonly WaitForSeconds BulletResultWait = new(SecondsBeforeBulletResult);

    public Gun? _gun;
    public AS_ActionCamera? _AS_ActionCamera;
    public Enemy? _Enemy;
    public LevelManager? _levelManager;
    public buttonManager? _buttonManager;
    public PedestrianObject? _pedestrainObject;
    public SoundManager? _soundManager;
    public Slider? _sli_zoominglsider;
    public SceneObject? _go_Crosshiar;
    public SceneObject? _go_Scope;
    public SceneObject? _panelInGame;
    public SceneObject? _panelPaused;
    public SceneObject? _panelbrief;
    public SceneObject? _panellevelcomplete;
    public SceneObject? _panellevelfailed;
    public SceneObject? _panellevelscreen;
    public SceneObject? _panelFade;
    public SceneObject? _panelmainmenu;
    public bool _b_stopDecreaseHealthRoutine;
    public Button? _btn_OkBriefButton;
    public Button? _btn_shootButton;
    public Label? _t_Timmer;
    private float _f_remainingTime;
    public int EnimiesKilledThisLevel;
    public float _f_ThisLevelgivenTime;
    public float _f_NoOfEnimiesToKillThisLevel;
    public int _i_availableBullets;
    public int _i_ShootedBullets;
    public Label? _t_availableAndShootBullets;
    public UiImage? _img_RemainingBullets;
    private float _f_currentHealth;
    private float _f_totalhealth = FullHealth;
    public UiImage? _img_healthBar;
    public Label? _t_YouKilledCivilian;
    public static string _st_previousDestination = "";
    public static int _i_ShowPopUPAlernate;
    public SceneObject?[] _go_GunMeshes = Array.Empty<SceneObject?>();
    public SceneObject?[] _go_playerPosition = Array.Empty<SceneObject?>();
    public SceneObject? _Player;
    public SceneObject? _fpsmain;
    public FPSController? _fpsController;
    public int _i_WinAmount;
    public Label? _txtWinAmountText;
    public Enemy? _level_1;
    private float fillamountTime = 1f;
    private SceneObject[] Enemies = Array.Empty<SceneObject>();

    /// <summary>This mission's shot figures and clock.</summary>
    public readonly MissionStats Stats = new();

    /// <summary>Seconds of play so far, or up to the decisive kill once the kill target is reached.</summary>
    public float PlaySeconds => Stats.SecondsAt(Time.GameTime);

    /// <summary>The stars this mission has earned (0 until it is won).</summary>
    public int StarsEarned => Stats.Stars(_levelCompletedOnce, (int)_f_NoOfEnimiesToKillThisLevel);

    // Set when the countdown first runs, so reopening the in-game panel never starts a second one.
    private bool _countdownStarted;

    // The first outcome decides the mission: the kill target reached, or the first failure. Later
    // failures (an escapee looping through the zone again, the clock running out after an escape)
    // must not reopen the failed card, ask for another ad or send the failure events again.
    private bool _decided;

    /// <summary>Why the mission was lost; <see cref="FailReason.None"/> while undecided or won. The failed card and the report read it.</summary>
    public FailReason failReason { get; private set; }

    /// <summary>True once the kill target was reached or a failure decided the mission.</summary>
    public bool MissionDecided => _decided;

    /// <summary>True once the kill target was reached first: the completed screen is on its way.</summary>
    public bool MissionWon => _decided && failReason == FailReason.None;

    /// <summary>Shots fired so far (the spec's counter runs one ahead of them).</summary>
    public int ShotsFired => Math.Max(0, _i_ShootedBullets - 1);

    /// <summary>Seconds left on the countdown.</summary>
    public float RemainingTime => _f_remainingTime;

    /// <summary>The sniper's health, 100 at start.</summary>
    public float CurrentHealth => _f_currentHealth;

    /// <summary>The current level number, or 0 without a level descriptor.</summary>
    public int CurrentLevelNo => _levelManager != null ? _levelManager._i_CurrentLevelNo : 0;

    /// <summary>
    /// The code of the contract this mission scene plays, or null in a campaign mission. A contract
    /// plays at its post's level with that level's rules, but pays, records and reports as a
    /// contract: it unlocks nothing and sends no level events.
    /// </summary>
    public string? ContractCode;

    protected override void Start()
    {
        ResolveReferences();
        PrepareInvoke(nameof(NextHealthStep));
        _f_currentHealth = FullHealth;
        _Enemy = FindObjectOfType<Enemy>();
        _pedestrainObject = FindObjectOfType<PedestrianObject>();
        _go_Scope?.SetActive(false);
        _go_Crosshiar?.SetActive(true);
        OpenBriefSection();
        _f_remainingTime = _f_ThisLevelgivenTime;
        for (int t = 0; t <= _f_ThisLevelgivenTime && t < TimeTexts.Length; t++) FormatTime(t); // no text built during play
        _i_ShootedBullets = 0;
        EnimiesKilledThisLevel = 0;
        ShowRemainingBullets();
        FindAllTheClosestEnemies();
        PlayStartingSound();
        OpenGunMeshAccordingly();
        SetPlayerPositionAccToLevelNo();
        MissionRecords.SetLastPlayed(CurrentLevelNo);
    }

    protected override void Update()
    {
        // The authors' health-drain test key; only in developer mode.
        if (Engine.DevMode && Engine.Input.GetKey(Key.A)) StartDecreasingHwealthNow();
    }

    // Component references left unset in the scene are found by type; a missing panel or label is
    // reported once here and then skipped wherever it is used.
    private void ResolveReferences()
    {
        _levelManager ??= FindObjectOfType<LevelManager>();
        _soundManager ??= FindObjectOfType<SoundManager>();
        _buttonManager ??= FindObjectOfType<buttonManager>();
        _fpsController ??= FindObjectOfType<FPSController>();
        _AS_ActionCamera ??= FindObjectOfType<AS_ActionCamera>();
        _gun ??= FindObjectOfType<Gun>();
        Require(_levelManager, nameof(_levelManager));
        Require(_soundManager, nameof(_soundManager));
        Require(_panelInGame, nameof(_panelInGame));
        Require(_panelPaused, nameof(_panelPaused));
        Require(_panelbrief, nameof(_panelbrief));
        Require(_panellevelcomplete, nameof(_panellevelcomplete));
        Require(_panellevelfailed, nameof(_panellevelfailed));
        Require(_panellevelscreen, nameof(_panellevelscreen));
        Require(_panelFade, nameof(_panelFade));
        Require(_panelmainmenu, nameof(_panelmainmenu));
        Require(_btn_OkBriefButton, nameof(_btn_OkBriefButton));
        Require(_btn_shootButton, nameof(_btn_shootButton));
        Require(_t_Timmer, nameof(_t_Timmer));
        Require(_t_availableAndShootBullets, nameof(_t_availableAndShootBullets));
        Require(_img_RemainingBullets, nameof(_img_RemainingBullets));
        Require(_img_healthBar, nameof(_img_healthBar));
        Require(_Player, nameof(_Player));
    }

    private void Require(object? reference, string field)
    {
        if (reference == null) Engine.Log.Warning($"gunCustom: scene reference {field} is not set; it is skipped.");
    }

    private static bool IsVisible(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>Shows one of the eight panels and hides the other seven, always in the same order.</summary>
    private void ShowOnly(SceneObject? panel)
    {
        SetPanel(_panelInGame, panel);
        SetPanel(_panelPaused, panel);
        SetPanel(_panelbrief, panel);
        SetPanel(_panellevelcomplete, panel);
        SetPanel(_panellevelfailed, panel);
        SetPanel(_panellevelscreen, panel);
        SetPanel(_panelFade, panel);
        SetPanel(_panelmainmenu, panel);
    }

    private static void SetPanel(SceneObject? p, SceneObject? shown) => p?.SetActive(p == shown);

    // The countdown begins the first time play opens after the briefing, once per mission.
    private void StartCountdownOnce()
    {
        if (_countdownStarted) return;
        _countdownStarted = true;
        Stats.StartClock(Time.GameTime);
        StartCoroutine(nameof(ShowRemainingTime));
    }

    // ---- panels ----

    /// <summary>The briefing's OK button: play begins.</summary>
    public void OpenInGamePanel()
    {
        if (IsVisible(_panelInGame)) return;
        ShowOnly(_panelInGame);
        StartCountdownOnce();
    }

    /// <summary>Shows the briefing panel only, with its OK button hidden until the text is typed.</summary>
    public void OpenBriefSection()
    {
        ShowOnly(_panelbrief);
        _btn_OkBriefButton?.SceneObject.SetActive(false);
    }

    /// <summary>The briefing text is fully typed.</summary>
    public void OpenOkBtnsOfBrief() => _btn_OkBriefButton?.SceneObject.SetActive(true);

    /// <summary>The bullet-follow camera found a target.</summary>
    public void OffIngameUIOnShooting() => _panelInGame?.SetActive(false);

    /// <summary>The bullet-follow camera handed the view back to the rifle.</summary>
    public void OpeningIngamePanelAgain()
    {
        if (OutcomeShown || MenuShown) return;
        _panelInGame?.SetActive(true);
    }

    /// <summary>The bullet camera took over the view.</summary>
    public void PanelIngameFALSEWhileShooting()
    {
        _panelInGame?.SetActive(false);
        _soundManager?.S_PauedIngameMusic();
    }

    /// <summary>The bullet camera gave the view back.</summary>
    public void PanelIngameTRUEWhileShooting()
    {
        // A failure decided during the bullet's flight (health, countdown, a level script) has
        // already put its panel up; the in-game panel must not come back over it.
        if (OutcomeShown || MenuShown) return;
        _panelInGame?.SetActive(true);
        _soundManager?.S_UnPauedIngameMusic();
    }

    private bool OutcomeShown => IsVisible(_panellevelcomplete) || IsVisible(_panellevelfailed);

    // The pause panel or the level screen opened from it: the resume brings play back, not the bullet camera.
    private bool MenuShown => IsVisible(_panelPaused) || IsVisible(_panellevelscreen);

    /// <summary>Hides the in-game panel again one second later (after a civilian's death).</summary>
    public void SomeLateFalseUI() => Invoke(nameof(PanelIngameFALSEWhileShooting), 1f);

    // ---- zoom ----

    /// <summary>The zoom slider's value changed.</summary>
    public void SliderZooming()
    {
        int v = _sli_zoominglsider != null ? (int)_sli_zoominglsider.Value : 0;
        if (v != 0)
        {
            _gun?.CustomZoom(true);
            if (_sli_zoominglsider != null) _sli_zoominglsider.Enabled = true;
            _go_Scope?.SetActive(true);
            _go_Crosshiar?.SetActive(false);
        }
        else
        {
            _go_Scope?.SetActive(false);
            _go_Crosshiar?.SetActive(true);
            _gun?.CustomZoom(false);
        }
        if (_gun != null) _gun.IndexZoom = v;
    }

    /// <summary>Bound to the zoom button; zoom is driven by the slider.</summary>
    public void btn_zoom() { }

    // ---- bullets ----

    /// <summary>Counts one bullet (called before each bullet is created) and updates the label and strip.</summary>
    public void ShowRemainingBullets()
    {
        if (_t_availableAndShootBullets != null)
            _t_availableAndShootBullets.Text = _i_ShootedBullets + "/" + _i_availableBullets;
        if (_img_RemainingBullets != null)
            _img_RemainingBullets.FillAmount = (_i_availableBullets - _i_ShootedBullets) * FillPerBullet;
        if (_i_ShootedBullets >= _i_availableBullets)
        {
            if (_btn_shootButton != null) _btn_shootButton.Interactable = false;
            StartCoroutine(nameof(waitTillResultOfBullet));
            Engine.Log.Info("Level failed run");
            _b_stopDecreaseHealthRoutine = true;
        }
        _i_ShootedBullets++;
    }

    private IEnumerator waitTillResultOfBullet()
    {
        yield return BulletResultWait;
        // A long last shot may still be on its way to a kill: wait for it to land or run out of
        // lifetime before calling the mission lost.
        while (!_decided && _gun != null && _gun.ShotInFlight) yield return null;
        if (!IsVisible(_panellevelcomplete)) LevelFailed(FailReason.Bullets);
    }

    // ---- kills ----

    /// <summary>Stores the mission's kill count; reaching the target schedules the completed screen.</summary>
    public void SetNoOfEnimiesKilledThisLevel(int no)
    {
        EnimiesKilledThisLevel = no;
        if (failReason != FailReason.None) return; // lost first: a late kill wins nothing
        if (_f_NoOfEnimiesToKillThisLevel <= no)
        {
            _decided = true;
            Engine.Log.Info("Level completed");
            Stats.StopClock(Time.GameTime);
            _b_stopDecreaseHealthRoutine = true;
            CancelInvoke(nameof(NextHealthStep));
            PayRewardOnce();
            Invoke(nameof(OpenLevelCompletedScreen), SecondsBeforeCompletedScreen);
        }
    }

    /// <summary>Enemies killed in this mission.</summary>
    public int GetNoOfEnimiesKilledThisLevel() => EnimiesKilledThisLevel;

    // ---- health ----

    /// <summary>An enemy started shooting at the sniper: one more chain of 1 point every 5 seconds.</summary>
    public void StartDecreasingHwealthNow() => HealthStep();

    // One point now and, while the mission is undecided, one more every five seconds. A chain is a
    // delayed call that schedules itself again, prepared at start, so an alert in the middle of
    // play allocates nothing (a routine would make an enumerator each time); every alert adds a
    // chain, and the mission's end stops them all.
    private void HealthStep()
    {
        float previous = _f_currentHealth;
        _f_currentHealth -= HealthPerStep;
        if (_img_healthBar != null)
            _img_healthBar.FillAmount = Mathx.Lerp(previous / _f_totalhealth, _f_currentHealth / _f_totalhealth, fillamountTime);
        if (_f_currentHealth <= 0f)
        {
            LevelFailed(FailReason.Health);
            CancelInvoke(nameof(NextHealthStep));
            return;
        }
        Invoke(nameof(NextHealthStep), SecondsBetweenHealthSteps);
    }

    private void NextHealthStep()
    {
        if (_b_stopDecreaseHealthRoutine || _decided) return;
        HealthStep();
    }

    // ---- countdown ----

    private IEnumerator ShowRemainingTime()
    {
        while (true)
        {
            if (IsVisible(_panellevelfailed)) yield break;
            yield return CountdownWait;
            // A paid win adds a thousand seconds so no clock can fail it; counting those down would
            // build a reading none was made for every second the completed card stays up.
            if (_levelCompletedOnce) yield break;
            _f_remainingTime -= 1f;
            if (_f_remainingTime <= 0f && !_decided)
            {
                Engine.Log.Info("finished the game");
                LevelFailed(FailReason.Time);
            }
            if (_t_Timmer != null) _t_Timmer.Text = FormatTime(_f_remainingTime);
        }
    }

    /// <summary>Minutes and seconds as "mm : ss" (65 s reads "01 : 05").</summary>
    public static string FormatTime(float remaining)
    {
        // The countdown moves in whole seconds; each reading is built once and then reused.
        int whole = (int)remaining;
        if (whole == remaining && whole >= 0 && whole < TimeTexts.Length)
            return TimeTexts[whole] ??= BuildTime(remaining);
        return BuildTime(remaining);
    }

    private static readonly string?[] TimeTexts = new string?[60 * 60];

    private static string BuildTime(float remaining)
    {
        float minutes = MathF.Floor(remaining / 60f);
        float seconds = remaining % 60f;
        return minutes.ToString("00") + " : " + seconds.ToString("00");
    }

    // ---- near miss (level 1) ----

    /// <summary>Refreshes the list of objects tagged "Enemy".</summary>
    public void FindAllTheClosestEnemies() => Enemies = FindGameObjectsWithTag("Enemy");

    /// <summary>A bullet landed at this point without hitting a target.</summary>
    public void CalculateEnemiesDistances(Vector3 bulletPosition)
    {
        FindAllTheClosestEnemies();
        foreach (var enemy in Enemies)
        {
            float distance = Vector3.Distance(enemy.Transform.Position, bulletPosition);
            Engine.Log.Info("Distance b/w bullet and enemy is : " + distance);
            if (distance <= NearMissRadius && CurrentLevelNo == 1) _level_1?.StartRunningNow();
        }
    }
}
