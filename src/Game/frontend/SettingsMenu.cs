using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The settings screen and the settings' effect on a scene. It lives on an object that is always
/// on, so at the scene's start it reads the stored settings and applies them (volumes, text size,
/// palette, the look); the screen's widgets call the operations below, each of which stores the
/// value and applies it at once.
/// </summary>
public class SettingsMenu : Component
{
    public SceneObject? _go_panel;
    public SceneObject? _go_resetConfirm;
    public Slider? _sli_sensitivity;
    public Slider? _sli_music;
    public Slider? _sli_effects;
    public Slider? _sli_textSize;
    public Label? _t_sensitivity;
    public Label? _t_music;
    public Label? _t_effects;
    public Label? _t_textSize;
    public Label? _t_invert;
    public Label? _t_fullscreen;
    public Label? _t_markers;
    public Label? _t_ads;
    public Label? _t_palette;
    public Label? _t_killCamera;
    public Label? _t_quality;
    /// <summary>The graphics row, shown only when the renderer has more than one level.</summary>
    public SceneObject? _go_qualityRow;
    public Label? _t_resetDone;

    /// <summary>Where BACK goes: the main menu or the pause panel.</summary>
    public Action? OnBack;

    /// <summary>Called after a progress reset, so the scene shows the figures that changed (the coins).</summary>
    public Action? OnProgressReset;

    /// <summary>Called after any setting changed (the scene pushes what the engine does not hold, such as target markers).</summary>
    public Action<GameSettings>? OnChanged;

    private GameSettings? _settings;
    private FPSInputController? _look;
    private bool _filling;

    /// <summary>The settings the screen edits.</summary>
    public GameSettings Settings => _settings ??= GameSettings.Load(Engine.Prefs, Engine.Log);

    private InputBindings? _bindings;

    /// <summary>The keys and pad buttons of play, as stored.</summary>
    public InputBindings Bindings => _bindings ??= InputBindings.Load(Engine.Prefs, Engine.Log);

    protected override void Start()
    {
        _look = FindObjectOfType<FPSInputController>();
        Apply();
    }

    protected override void LateUpdate()
    {
        // F11 and Alt+Enter switch fullscreen behind the screen's back: an open screen follows.
        if (_t_fullscreen == null || _go_panel == null || !_go_panel.ActiveInHierarchy) return;
        string shown = OnOff(Settings.Fullscreen);
        if (!ReferenceEquals(_t_fullscreen.Text, shown)) _t_fullscreen.Text = shown;
    }

    /// <summary>Shows the screen with the stored values.</summary>
    public void Open()
    {
        Fill();
        _go_resetConfirm?.SetActive(false);
        if (_t_resetDone != null) _t_resetDone.Enabled = false;
        _go_panel?.SetActive(true);
    }

    /// <summary>Leaves the screen.</summary>
    public void Back()
    {
        _go_resetConfirm?.SetActive(false);
        _go_panel?.SetActive(false);
        OnBack?.Invoke();
    }

    public void SetSensitivity(float percent) => Change(s => s.Sensitivity = (int)MathF.Round(percent));
    public void SetMusicVolume(float percent) => Change(s => s.MusicVolume = (int)MathF.Round(percent));
    public void SetEffectsVolume(float percent) => Change(s => s.EffectsVolume = (int)MathF.Round(percent));
    public void SetTextSize(float percent) => Change(s => s.UiScale = (int)MathF.Round(percent));
    public void ToggleInvertY() => Change(s => s.InvertY = !s.InvertY);
    public void ToggleFullscreen() => Change(s => s.Fullscreen = !s.Fullscreen);
    public void ToggleMarkers() => Change(s => s.Markers = !s.Markers);
    public void ToggleShowAds() => Change(s => s.ShowAds = !s.ShowAds);
    public void TogglePalette() => Change(s => s.ColourBlindPalette = !s.ColourBlindPalette);
    public void ToggleKillCamera() => Change(s => s.ShortKillCamera = !s.ShortKillCamera);

    /// <summary>The next graphics level, round to the lowest after the highest.</summary>
    public void NextQuality()
    {
        var r = Engine.Rendering;
        if (r.QualityLevels < 2) return;
        int next = (Math.Max(0, r.Quality) + 1) % r.QualityLevels;
        r.Quality = next;
        Change(s => s.Quality = next);
    }

    /// <summary>Names of the graphics levels, lowest first.</summary>
    public static readonly string[] QualityNames = ["LOW", "MEDIUM", "HIGH"];

    /// <summary>RESET PROGRESS: asks first.</summary>
    public void AskResetProgress() => _go_resetConfirm?.SetActive(true);

    /// <summary>The question's NO.</summary>
    public void CancelResetProgress() => _go_resetConfirm?.SetActive(false);

    /// <summary>
    /// The question's YES: progress goes, the settings stay; the screen says whether the reset is
    /// saved or lasts only this session, and every figure shown elsewhere is refreshed.
    /// </summary>
    public void ConfirmResetProgress()
    {
        string? notKept = Settings.ResetProgress(Engine.Log);
        _go_resetConfirm?.SetActive(false);
        if (_t_resetDone != null)
        {
            _t_resetDone.Text = notKept == null ? ResetDoneText : $"Progress reset for this session only:\n{notKept}.";
            _t_resetDone.Enabled = true;
        }
        OnProgressReset?.Invoke();
    }

    /// <summary>What the screen says after a reset that is saved.</summary>
    public const string ResetDoneText = "Progress reset. Settings kept.";

    /// <summary>Applies the stored settings to the engine and the look.</summary>
    public void Apply()
    {
        var s = Settings;
        s.ApplyTo(Engine);
        _look?.ApplyLookSettings(s.SensitivityScale, s.InvertY, s.ScopeSensitivity / 100f, s.AimSmoothing);
        if (_look != null) _look.Bindings = Bindings;
        OnChanged?.Invoke(s);
    }

    private void Change(Action<GameSettings> change)
    {
        if (_filling) return; // the sliders echo the values being filled in
        change(Settings);
        Apply();
        Fill();
    }

    private void Fill()
    {
        var s = Settings;
        _filling = true;
        try
        {
            _sli_sensitivity?.SetValueWithoutNotify(s.Sensitivity);
            _sli_music?.SetValueWithoutNotify(s.MusicVolume);
            _sli_effects?.SetValueWithoutNotify(s.EffectsVolume);
            _sli_textSize?.SetValueWithoutNotify(s.UiScale);
        }
        finally { _filling = false; }
        SetText(_t_sensitivity, Percent(s.Sensitivity));
        SetText(_t_music, Percent(s.MusicVolume));
        SetText(_t_effects, Percent(s.EffectsVolume));
        SetText(_t_textSize, Percent(s.UiScale));
        SetText(_t_invert, OnOff(s.InvertY));
        SetText(_t_fullscreen, OnOff(s.Fullscreen));
        SetText(_t_markers, OnOff(s.Markers));
        SetText(_t_ads, OnOff(s.ShowAds));
        SetText(_t_palette, s.ColourBlindPalette ? "SAFE" : "STANDARD");
        SetText(_t_killCamera, s.ShortKillCamera ? "SHORT" : "FULL");
        var render = Engine.Rendering;
        _go_qualityRow?.SetActive(render.QualityLevels > 1);
        if (render.QualityLevels > 1) SetText(_t_quality, QualityNames[Math.Clamp(render.Quality, 0, QualityNames.Length - 1)]);
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";
    private const string On = "ON", Off = "OFF";
    private static string OnOff(bool on) => on ? On : Off;

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
