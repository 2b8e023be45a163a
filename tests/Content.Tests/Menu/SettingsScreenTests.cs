/*
 * Works the settings screen by keys and clicks and checks that each change arrives in three
 * places: the widget's caption, the stored preference and the engine's own state, such as a
 * voice's volume or the text scale. Launch writes the save first and opens the main menu directly,
 * and Press and FocusName stand in for a player at the keyboard. The reset tests also open the
 * SQLite store beside the game to see what was really saved. The last test needs no menu and calls
 * GameSettings.Load on a store in memory.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

/// <summary>The settings screen of the real menu, worked with the keys as a player without a mouse would.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Clears the pooled connections before deleting, since an open save file can block the removal
    /// of its directory.
    /// </summary>
    public void Dispose()
    {
        MenuHost.ResetStatics();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The callback runs before the launch, so the menu starts with those values already stored.
    /// The "main" panel skips the splash, and tests can click at once.
    /// </summary>
    private MenuHost Launch(Action<IPreferences>? prefs = null)
    {
        var h = new MenuHost(_dir, FrontEndSettings.Default with { OpenPanel = "main" });
        h.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        prefs?.Invoke(h.Engine.Prefs);
        return h.Launch();
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that calling this repeatedly counts as
    /// separate key presses.
    /// </summary>
    private static void Press(MenuHost h, Key key)
    {
        h.Engine.Input.SetKey(key, true);
        h.Step();
        h.Engine.Input.SetKey(key, false);
        h.Step();
    }

    /// <summary>
    /// Null while nothing has the focus, as before the first key.
    /// </summary>
    private static string? FocusName(MenuHost h) => h.Engine.Ui.Focused?.SceneObject.Name;

    [Fact]
    public void Keys_open_the_screen_from_the_main_menu_and_a_volume_step_reaches_the_sound_output()
    {
        using var h = Launch();
        var backend = (NullAudioBackend)h.Engine.Audio.Backend;
        var music = h.Engine.Find("MainMenuMusic")!.GetComponent<AudioSource>()!;
        // The source must be playing to have a voice in the backend, where its final volume can be
        // read.
        music.Play();
        h.Step();

        Press(h, Key.Down);
        Assert.Equal("ContinueButton", FocusName(h)); // the main action of the menu
        Press(h, Key.Down); // GUN SHOP or MISSIONS
        Press(h, Key.Down); // a button of the row under them
        Press(h, Key.Down);
        Assert.Equal("SettingsButton", FocusName(h));
        Press(h, Key.Enter);
        Assert.True(h.Visible("SettingsPanel"));
        h.Step();
        Assert.Equal("SettingsSensitivitySlider", FocusName(h)); // the screen's first row

        Press(h, Key.Down);
        Press(h, Key.Down);
        Assert.Equal("SettingsMusicSlider", FocusName(h));
        // Four steps of 5 take 80 down to 60.
        for (int i = 0; i < 4; i++) Press(h, Key.Left); // 5 % a step, from 80 %
        Assert.Equal(60, h.Engine.Prefs.GetInt(GameSettings.MusicVolumeKey));
        Assert.Equal("60 %", h.Widget<Label>("SettingsMusicValue").Text);
        // The source's own level of 0.6 times the music setting of 0.6 gives 0.36.
        Assert.Equal(0.6f * 0.6f, backend.Voice(music.Voice)!.Value.Volume, 3);

        Press(h, Key.Escape); // BACK, not the quit question
        Assert.False(h.Visible("SettingsPanel"));
        Assert.False(h.Visible("ExitPanel"));
        Assert.True(h.Visible("MainMenuPanel"));
    }

    [Fact]
    public void Effects_volume_text_size_palette_and_ads_take_effect_and_are_stored_under_their_keys()
    {
        using var h = Launch(p =>
        {
            p.SetInt(GameSettings.EffectsVolumeKey, 40);
            p.SetInt(GameSettings.UiScaleKey, 130);
        });
        var backend = (NullAudioBackend)h.Engine.Audio.Backend;
        var click = h.Engine.Find("AirClickSound")!.GetComponent<AudioSource>()!;
        click.Play();
        h.Step();
        // The same product for an effect: its own 0.7 times the stored 40 % gives 0.28.
        Assert.Equal(0.7f * 0.4f, backend.Voice(click.Voice)!.Value.Volume, 3);
        Assert.Equal(1.3f, h.Engine.Ui.TextScale, 3);
        // The larger words of a text link keep their underline under them, inside the link.
        var line = h.RectOf("PrivacyLinkButtonUnderline");
        var link = h.RectOf("PrivacyLinkButton");
        // A lower bound for the 14 characters at 1.2 times their size, a little under the real
        // 1.3: an underline still sized for 100 % text would be too short.
        Assert.True(line.Width > "Privacy policy".Length * Ui.UiStyle.SmallSize * 0.46f * 1.2f, $"underline {line.Width} wide for 130 % text");
        Assert.True(line.X >= link.X && line.Right <= link.Right, $"underline {line} leaves its link {link}");

        h.Click("SettingsButton");
        h.Click("SettingsPaletteButton");
        Assert.True(h.Engine.Ui.ColourBlindSafe);
        Assert.Equal(1, h.Engine.Prefs.GetInt(GameSettings.PaletteKey));
        // The palette changes how a colour is shown, not the style's own value, and danger and
        // success must remain distinct under it.
        Assert.NotEqual(Ui.UiStyle.Danger, h.Engine.Ui.ShownColour(Ui.UiStyle.Danger));
        Assert.NotEqual(h.Engine.Ui.ShownColour(Ui.UiStyle.Danger), h.Engine.Ui.ShownColour(Ui.UiStyle.Success));

        h.Click("SettingsAdsButton");
        // The stored flag runs against its name: 1 means that ads are OFF, 0 that they are on.
        Assert.Equal(1, h.Engine.Prefs.GetInt(AdsManager.ShowAdsKey));
        Assert.Equal("OFF", h.Widget<Label>("SettingsAdsButtonCaption").Text);
        h.Click("SettingsAdsButton");
        Assert.Equal(0, h.Engine.Prefs.GetInt(AdsManager.ShowAdsKey));

        h.Click("SettingsMarkersButton");
        Assert.Equal(0, h.Engine.Prefs.GetInt(GameSettings.MarkersKey));

        Assert.Equal("FULL", h.Widget<Label>("SettingsKillCameraButtonCaption").Text);
        h.Click("SettingsKillCameraButton");
        Assert.Equal("SHORT", h.Widget<Label>("SettingsKillCameraButtonCaption").Text);
        Assert.Equal(1, h.Engine.Prefs.GetInt(AP_BulletFollowPreset8.SettingKey));
    }

    [Fact]
    public void Invert_look_and_the_graphics_level_take_effect_are_stored_and_the_level_goes_round()
    {
        using var h = Launch();
        // The number of levels is set before the screen is opened, because the graphics row is
        // expected to be visible on opening.
        h.Engine.Rendering.QualityLevels = 3; // as a window's renderer offers them
        h.Engine.Rendering.Quality = 1;
        h.Click("SettingsButton");
        h.Step();
        Assert.True(h.Visible("SettingsQualityRow"));
        Assert.Equal("MEDIUM", h.Widget<Label>("SettingsQualityButtonCaption").Text);
        // From level 1 the button goes to 2, wraps round to 0 and comes back to 1; engine and
        // store must agree after each click.
        foreach (var (name, level) in new[] { ("HIGH", 2), ("LOW", 0), ("MEDIUM", 1) })
        {
            h.Click("SettingsQualityButton");
            Assert.Equal(name, h.Widget<Label>("SettingsQualityButtonCaption").Text);
            Assert.Equal((level, level), (h.Engine.Rendering.Quality, h.Engine.Prefs.GetInt(GameSettings.QualityKey)));
        }

        Assert.Equal("OFF", h.Widget<Label>("SettingsInvertYButtonCaption").Text);
        h.Click("SettingsInvertYButton");
        Assert.Equal("ON", h.Widget<Label>("SettingsInvertYButtonCaption").Text);
        Assert.Equal(1, h.Engine.Prefs.GetInt(GameSettings.InvertYKey));
        h.Click("SettingsInvertYButton");
        Assert.Equal((0, "OFF"), (h.Engine.Prefs.GetInt(GameSettings.InvertYKey), h.Widget<Label>("SettingsInvertYButtonCaption").Text));
    }

    [Fact]
    public void The_fullscreen_row_follows_a_switch_made_by_the_window_key_while_the_screen_is_open()
    {
        using var h = Launch();
        h.Click("SettingsButton");
        h.Step();
        var row = h.Engine.FindObjectOfType<SettingsMenu>()!._t_fullscreen!;
        Assert.Equal("OFF", row.Text);
        // F11 goes through the window's own settings object, as the desktop host does it.
        var window = GameSettings.Load(h.Engine.Prefs, h.Engine.Log);
        // Changed through a second settings object on the same preferences; the open row has to
        // notice it within one step.
        window.Fullscreen = true;
        h.Step();
        Assert.Equal("ON", row.Text);
        // The row's own switch then turns it off, not on again.
        h.Engine.FindObjectOfType<SettingsMenu>()!.ToggleFullscreen();
        // The window's object sees the menu's change without being loaded again, so both work on
        // one shared value.
        Assert.False(window.Fullscreen);
        Assert.Equal("OFF", row.Text);
    }

    [Fact]
    public void Reset_progress_asks_first_and_keeps_the_settings()
    {
        // Stores two groups side by side: progress, which the reset must remove, and settings with
        // the ad choice, which it must keep.
        using var h = Launch(p =>
        {
            p.SetInt(ConstantsCustom.TOTALCOINS, 5000);
            p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 7);
            p.SetInt(ConstantsCustom.GUN_3, 1);
            p.SetInt(MissionRecords.StarsKey(15), 3);
            p.SetInt(MissionRecords.RifleSecondsKey(0), 90);
            p.SetInt(MissionRecords.CareerWinsKey, 6);
            p.SetInt(MissionRecords.ContractStarsKey("KAMURE4"), 2);
            p.SetInt(MissionRecords.ContractBestTimeKey("Z9"), 40);
            p.SetInt(GameSettings.SensitivityKey, 150);
            p.SetInt(AdsManager.ShowAdsKey, 1);
        });
        h.Click("SettingsButton");
        h.Click("SettingsResetButton");
        Assert.True(h.Visible("ResetConfirmPanel"));
        Press(h, Key.Down); // after the mouse the first key shows the focus: on CANCEL
        // The focus rests on CANCEL, so pressing Enter by reflex loses nothing.
        Assert.Equal("ResetConfirmNoButton", FocusName(h));
        Press(h, Key.Enter);
        Assert.False(h.Visible("ResetConfirmPanel"));
        Assert.Equal(5000, h.Engine.Prefs.GetInt(ConstantsCustom.TOTALCOINS));

        h.Click("SettingsResetButton");
        h.Click("ResetConfirmYesButton");
        // The keys must be gone, not merely zero, so that a later read falls back to the defaults
        // of a fresh save.
        Assert.False(h.Engine.Prefs.HasKey(ConstantsCustom.TOTALCOINS));
        Assert.False(h.Engine.Prefs.HasKey(ConstantsCustom.UNLOCKEDLEVELSNO));
        Assert.False(h.Engine.Prefs.HasKey(ConstantsCustom.GUN_3));
        // The stars, bests and career go with the progress they were won in.
        Assert.False(h.Engine.Prefs.HasKey(MissionRecords.StarsKey(15)));
        Assert.False(h.Engine.Prefs.HasKey(MissionRecords.RifleSecondsKey(0)));
        Assert.False(h.Engine.Prefs.HasKey(MissionRecords.CareerWinsKey));
        Assert.False(h.Engine.Prefs.HasKey(MissionRecords.ContractStarsKey("KAMURE4"))); // a contract's bests too, whatever its code
        Assert.False(h.Engine.Prefs.HasKey(MissionRecords.ContractBestTimeKey("Z9")));
        Assert.Equal(150, h.Engine.Prefs.GetInt(GameSettings.SensitivityKey));
        Assert.Equal(1, h.Engine.Prefs.GetInt(AdsManager.ShowAdsKey));
        Assert.Equal(1, h.Engine.Prefs.GetInt(ConsentScript.ShowConsentKey));
        Assert.True(h.Visible("SettingsResetDone"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // another copy of the game holds the save
    public void Reset_progress_says_whether_it_is_saved_and_the_main_menu_shows_the_coins_it_left(bool secondCopy)
    {
        Directory.CreateDirectory(_dir);
        // Plays the other copy of the game. Left open, it holds the save, and the menu launched
        // below can read the 5000 coins but not write to them.
        var owner = (SqlitePreferences)PreferenceStore.Open(_dir, new Log { ToConsole = false });
        owner.SetInt(ConstantsCustom.TOTALCOINS, 5000);
        if (!secondCopy) owner.Dispose();
        try
        {
            using var h = Launch();
            Assert.Equal("5000", h.Text("CoinsLabel1"));
            h.Click("SettingsButton");
            h.Click("SettingsResetButton");
            h.Click("ResetConfirmYesButton");
            var said = h.Widget<Label>("SettingsResetDone");
            Assert.Equal(secondCopy ? "Progress reset for this session only:\nanother copy of the game holds the save." : "Progress reset. Settings kept.", said.Text);
            // The longer message has two lines, and each must fit the width by itself.
            foreach (var line in said.Text.Split('\n'))
                Assert.True(line.Length * said.FontSize * 0.6f <= h.RectOf("SettingsResetDone").Width, $"'{line}' is wider than its place");
            h.Click("SettingsBackButton");
            Assert.True(h.Visible("MainMenuPanel"));
            // The menu shows 0 in both cases, because even a reset that cannot be saved applies to
            // this session.
            Assert.Equal("0", h.Text("CoinsLabel1"));
        }
        finally
        {
            // Released even when a check fails, or the save file would stay held while Dispose
            // tries to delete it.
            if (secondCopy) owner.Dispose();
        }
        // Opened only after the menu's host and the owner have let go, so it reads what is on
        // disk: still 5000 if the other copy held the save, otherwise 0 for the removed key.
        using var saved = PreferenceStore.Open(_dir, new Log { ToConsole = false }) as SqlitePreferences;
        Assert.Equal(secondCopy ? 5000 : 0, saved!.GetInt(ConstantsCustom.TOTALCOINS));
    }

    [Theory]
    [InlineData(GameSettings.SensitivityKey, 9000, 400)]
    [InlineData(GameSettings.SensitivityKey, 3, 25)]
    [InlineData(GameSettings.MusicVolumeKey, -20, 0)]
    [InlineData(GameSettings.UiScaleKey, 90, 100)]
    [InlineData(GameSettings.PaletteKey, 7, 1)]
    public void A_stored_value_out_of_range_is_clamped_with_one_warning_and_stored_clamped(string key, int stored, int clamped)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(key, stored);
        // A second value out of range beside the one under test: a single warning has to cover
        // both.
        prefs.SetInt(GameSettings.EffectsVolumeKey, 250);
        var log = new Log { ToConsole = false };

        GameSettings.Load(prefs, log);
        // The first load stored the clamped values, so this one finds nothing to correct and the
        // warning count stays at 1.
        GameSettings.Load(prefs, log);

        Assert.Equal(1, log.WarningCount);
        Assert.Contains(key, log.Recent()[^1].Text);
        Assert.Equal(clamped, prefs.GetInt(key));
        Assert.Equal(100, prefs.GetInt(GameSettings.EffectsVolumeKey));
    }
}
