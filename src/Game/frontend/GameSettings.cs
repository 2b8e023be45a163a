using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The player's settings, kept in the preferences store beside the progress under keys of their
/// own. Every value is an integer there; reading clamps it into its range, and a store that held
/// values out of range gets one warning and the clamped values written back, so the next start is
/// quiet. "Show ads" is the game's existing "ShowAds" switch seen the other way round.
/// </summary>
public sealed class GameSettings
{
    public const string SensitivityKey = "setting_sensitivity";
    public const string InvertYKey = "setting_invert_y";
    public const string MusicVolumeKey = "setting_music_volume";
    public const string EffectsVolumeKey = "setting_effects_volume";
    public const string FullscreenKey = "setting_fullscreen";
    public const string MarkersKey = "setting_markers";
    public const string QualityKey = "setting_quality";
    public const string UiScaleKey = "setting_ui_scale";
    public const string PaletteKey = "setting_palette";
    public const string WindowWidthKey = "setting_window_width";
    public const string WindowHeightKey = "setting_window_height";
    public const string KillCameraKey = AP_BulletFollowPreset8.SettingKey;
    public const string ScopeSensitivityKey = "setting_scope_sensitivity";
    public const string AimSmoothingKey = "setting_aim_smoothing";

    /// <summary>The aim's smoothing a fresh install plays with: the look closes half its gap each frame.</summary>
    public const int DefaultAimSmoothing = 2;

    /// <summary>One stored setting: its key, range and the value a fresh install starts with.</summary>
    public readonly record struct Range(string Key, int Min, int Max, int Default);

    /// <summary>Every ranged setting, in the order the warning names them.</summary>
    public static readonly Range[] Ranges =
    [
        new(SensitivityKey, 25, 400, 100),
        new(InvertYKey, 0, 1, 0),
        new(MusicVolumeKey, 0, 100, 80),
        new(EffectsVolumeKey, 0, 100, 100),
        new(FullscreenKey, 0, 1, 0),
        new(MarkersKey, 0, 1, 1),
        new(QualityKey, 0, 9, 0),
        new(UiScaleKey, 100, 150, 100),
        new(PaletteKey, 0, 1, 0),
        new(WindowWidthKey, 0, 16384, 0),
        new(WindowHeightKey, 0, 16384, 0),
        new(KillCameraKey, 0, 1, 0),
        new(ScopeSensitivityKey, 25, 400, 100),
        new(AimSmoothingKey, 1, 6, DefaultAimSmoothing),
    ];

    private readonly IPreferences _prefs;

    private GameSettings(IPreferences prefs) => _prefs = prefs;

    /// <summary>
    /// The settings over a store. Values out of range are clamped, written back and named in one
    /// warning; a store that cannot be written keeps them clamped in reading only.
    /// </summary>
    public static GameSettings Load(IPreferences prefs, Log log)
    {
        var settings = new GameSettings(prefs);
        List<string>? bad = null;
        foreach (var r in Ranges)
        {
            if (!prefs.HasKey(r.Key)) continue;
            int stored = prefs.GetInt(r.Key, r.Default);
            int clamped = Math.Clamp(stored, r.Min, r.Max);
            if (clamped == stored) continue;
            (bad ??= new()).Add($"{r.Key} {stored} -> {clamped}");
            prefs.SetInt(r.Key, clamped);
        }
        if (bad != null) log.Warning("Settings: stored values out of range were clamped: " + string.Join(", ", bad) + ".");
        return settings;
    }

    /// <summary>Look sensitivity in percent of the standard (25–400).</summary>
    public int Sensitivity { get => Get(0); set => Set(0, value); }

    /// <summary>Pushing up looks down.</summary>
    public bool InvertY { get => Get(1) != 0; set => Set(1, value ? 1 : 0); }

    /// <summary>Music volume in percent (0–100).</summary>
    public int MusicVolume { get => Get(2); set => Set(2, value); }

    /// <summary>Effects volume in percent (0–100).</summary>
    public int EffectsVolume { get => Get(3); set => Set(3, value); }

    /// <summary>The window fills the screen.</summary>
    public bool Fullscreen { get => Get(4) != 0; set => Set(4, value ? 1 : 0); }

    /// <summary>Target markers shown over the criminals.</summary>
    public bool Markers { get => Get(5) != 0; set => Set(5, value ? 1 : 0); }

    /// <summary>Graphics quality level of the renderer (0 = lowest); only meaningful once chosen (<see cref="HasQuality"/>).</summary>
    public int Quality { get => Get(6); set => Set(6, value); }

    /// <summary>The player chose a graphics quality; until then the renderer picks one for the machine.</summary>
    public bool HasQuality => _prefs.HasKey(QualityKey);

    /// <summary>UI text size in percent (100–150).</summary>
    public int UiScale { get => Get(7); set => Set(7, value); }

    /// <summary>The colour-blind-safe palette for markers, reticle and the red/green cues.</summary>
    public bool ColourBlindPalette { get => Get(8) != 0; set => Set(8, value ? 1 : 0); }

    /// <summary>Last window size in pixels (0 when never stored).</summary>
    public int WindowWidth { get => Get(9); set => Set(9, value); }

    /// <summary>Last window size in pixels (0 when never stored).</summary>
    public int WindowHeight { get => Get(10); set => Set(10, value); }

    /// <summary>The kill camera films the strike and the fall only (else the bullet's flight as well).</summary>
    public bool ShortKillCamera { get => Get(Index(KillCameraKey)) != 0; set => Set(Index(KillCameraKey), value ? 1 : 0); }

    /// <summary>
    /// Look sensitivity through the scope in percent of the look sensitivity (25–400). It scales
    /// every zoom step alike, so at 100 % a pixel of drag moves the picture as far at each step as
    /// unzoomed.
    /// </summary>
    public int ScopeSensitivity { get => Get(Index(ScopeSensitivityKey)); set => Set(Index(ScopeSensitivityKey), value); }

    /// <summary>The aim's smoothing divisor (1 = none: the view follows the hand at once; each step more glides longer).</summary>
    public int AimSmoothing { get => Get(Index(AimSmoothingKey)); set => Set(Index(AimSmoothingKey), value); }

    private static int Index(string key)
    {
        for (int i = 0; i < Ranges.Length; i++) if (Ranges[i].Key == key) return i;
        throw new ArgumentException($"No setting '{key}'.", nameof(key));
    }

    /// <summary>Interstitials and banners are shown; off writes "ShowAds" = 1 (rewarded videos stay).</summary>
    public bool ShowAds
    {
        get => _prefs.GetInt(AdsManager.ShowAdsKey, 0) == 0;
        set => _prefs.SetInt(AdsManager.ShowAdsKey, value ? 0 : 1);
    }

    /// <summary>Look sensitivity as a factor (1 = standard).</summary>
    public float SensitivityScale => Sensitivity / 100f;

    /// <summary>UI text size as a factor (1 = standard).</summary>
    public float TextScale => UiScale / 100f;

    /// <summary>
    /// Forgets coins, levels, rifles, the kill total, the missions' stars and bests, the career and
    /// the rating answer. The settings, the ad switch and the consent answer stay: they are the
    /// player's choices, not progress. Null when the reset is saved, else why it lasts only for
    /// this session (<see cref="IPreferences.NotKept"/>).
    /// </summary>
    public string? ResetProgress(Log log)
    {
        string[] progress =
        [
            ConstantsCustom.TotalNoOfEnimiesKilled, ConstantsCustom.UNLOCKEDLEVELSNO, ConstantsCustom.CURRENTSELECTEDLEVEL,
            ConstantsCustom.TOTALCOINS, ConstantsCustom.GUN_1, ConstantsCustom.GUN_2, ConstantsCustom.GUN_3,
            ConstantsCustom.GUN_4, ConstantsCustom.GUN_5, ConstantsCustom.GUN_6, ConstantsCustom.GUN_7,
            ConstantsCustom.GUN_8, ConstantsCustom.CURRENT_EQUIPED_GUN_ID, ConstantsCustom.ISRATEDYET,
        ];
        using (_prefs.BeginBatch())
        {
            foreach (var key in progress) _prefs.DeleteKey(key);
            foreach (var key in MissionRecords.AllKeys) _prefs.DeleteKey(key);
            foreach (var key in _prefs.KeysStartingWith(MissionRecords.ContractKeyPrefix)) _prefs.DeleteKey(key);
        }
        string? notKept = _prefs.NotKept;
        log.Info(notKept == null ? "Settings: progress reset; settings kept." : $"Settings: progress reset for this session only ({notKept}); settings kept.");
        return notKept;
    }

    /// <summary>Pushes the values the engine holds: the music and effects volumes and the text size.</summary>
    public void ApplyTo(GameEngine engine)
    {
        engine.Audio.MusicVolume = MusicVolume / 100f;
        engine.Audio.EffectsVolume = EffectsVolume / 100f;
        engine.Ui.TextScale = TextScale;
        engine.Ui.ColourBlindSafe = ColourBlindPalette;
    }

    private int Get(int i)
    {
        var r = Ranges[i];
        return Math.Clamp(_prefs.GetInt(r.Key, r.Default), r.Min, r.Max);
    }

    private void Set(int i, int value)
    {
        var r = Ranges[i];
        _prefs.SetInt(r.Key, Math.Clamp(value, r.Min, r.Max));
    }
}
