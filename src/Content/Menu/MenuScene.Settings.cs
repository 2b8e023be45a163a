using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The settings screen, shared by the main menu and the mission's pause panel: two columns of rows
// (a caption, then a slider with its value or a switch), then reset progress with its question and BACK.
public static partial class MenuScene
{
    private static readonly Vector2 SettingsCardSize = new(1120f, 680f);
    private const float SettingsRowTop = 112f, SettingsRowStep = 76f, SettingsColumn = 270f;

    /// <summary>Sort order of the settings canvas: over the menu's screens, the mission's panels and the banners, under the dialogs.</summary>
    public const int SettingsSortOrder = 5;

    /// <summary>
    /// Builds the settings screen (hidden) on a canvas of its own and the always-on object that
    /// applies the stored settings when the scene starts. The screen covers whatever is under it;
    /// BACK closes it.
    /// </summary>
    public static SettingsMenu BuildSettings(GameEngine engine)
    {
        var canvas = UiBuilder.Canvas(engine, "SettingsCanvas", SettingsSortOrder, modal: true);
        var menu = canvas.AddComponent<SettingsMenu>();
        var p = UiBuilder.Panel(canvas, "SettingsPanel", UiStyle.Dim);
        p.AddComponent<HideWhileShown>().Names = new[] { "MainMenuCoins" }; // it would peek round the card's corner
        var card = DialogCard(p, "SettingsCard", SettingsCardSize, "SETTINGS", UiStyle.Accent);

        var sensitivity = SliderRow(card, 0, 0, "Sensitivity", "LOOK SENSITIVITY", 25, 400, menu.SetSensitivity, out menu._t_sensitivity);
        sensitivity.IsDefaultFocus = true; // the first row: where a key or the pad starts
        menu._sli_sensitivity = sensitivity;
        menu._t_invert = SwitchRow(card, 0, 1, "InvertY", "INVERT LOOK", menu.ToggleInvertY);
        menu._sli_music = SliderRow(card, 0, 2, "Music", "MUSIC VOLUME", 0, 100, menu.SetMusicVolume, out menu._t_music);
        menu._sli_effects = SliderRow(card, 0, 3, "Effects", "EFFECTS VOLUME", 0, 100, menu.SetEffectsVolume, out menu._t_effects);
        menu._sli_textSize = SliderRow(card, 0, 4, "TextSize", "TEXT SIZE", 100, 150, menu.SetTextSize, out menu._t_textSize);
        ControlsMenu? controls = null;
        SwitchRow(card, 0, 5, "Controls", "KEYS, PAD, SCOPE", () => controls?.Open()).Text = "CHANGE";

        menu._t_fullscreen = SwitchRow(card, 1, 0, "Fullscreen", "FULLSCREEN", menu.ToggleFullscreen);
        // Shown when the window's renderer has levels to choose from (not in a run without a window).
        var quality = UiBuilder.Group(card, "SettingsQualityRow", UiPlace.At(UiAnchor.TopLeft, 0, 0, SettingsCardSize));
        menu._t_quality = SwitchRow(quality, 1, 1, "Quality", "GRAPHICS", menu.NextQuality);
        menu._go_qualityRow = quality;
        menu._t_markers = SwitchRow(card, 1, 2, "Markers", "TARGET MARKERS", menu.ToggleMarkers);
        menu._t_ads = SwitchRow(card, 1, 3, "Ads", "SHOW ADS", menu.ToggleShowAds);
        menu._t_palette = SwitchRow(card, 1, 4, "Palette", "COLOURS", menu.TogglePalette);
        menu._t_killCamera = SwitchRow(card, 1, 5, "KillCamera", "KILL CAMERA", menu.ToggleKillCamera);

        var done = UiBuilder.Label(card, "SettingsResetDone", SettingsMenu.ResetDoneText, UiPlace.At(UiAnchor.Bottom, -SettingsColumn, -100, 500, 56),
            UiStyle.SmallSize, TextAlign.Center, UiStyle.TextMuted);
        done.Enabled = false;
        menu._t_resetDone = done;
        UiBuilder.Button(card, "SettingsResetButton", "RESET PROGRESS", UiPlace.At(UiAnchor.Bottom, -SettingsColumn, -28, 300, 64), menu.AskResetProgress, ButtonLook.Danger);
        UiBuilder.Button(card, "SettingsBackButton", "BACK", UiPlace.At(UiAnchor.Bottom, SettingsColumn, -28, UiStyle.ButtonSize), menu.Back, ButtonLook.Secondary)
            .IsCancel = true;

        // The question lies over the whole screen, so the focus stays in it until it is answered.
        var confirm = UiBuilder.Panel(p, "ResetConfirmPanel", UiStyle.Dim);
        var question = DialogCard(confirm, "ResetConfirmCard", new Vector2(620, 330), "RESET PROGRESS?", UiStyle.DangerText);
        UiBuilder.Label(question, "ResetConfirmText", "Coins, rifles, missions and stars start over.\nYour settings stay as they are.",
            UiPlace.At(UiAnchor.Top, 0, 112, 560, 80), 24f, TextAlign.Center, UiStyle.Text);
        UiBuilder.Button(question, "ResetConfirmYesButton", "RESET", UiPlace.At(UiAnchor.Bottom, -120, -32, 220, 64), menu.ConfirmResetProgress, ButtonLook.Danger);
        var no = UiBuilder.Button(question, "ResetConfirmNoButton", "CANCEL", UiPlace.At(UiAnchor.Bottom, 120, -32, 220, 64), menu.CancelResetProgress, ButtonLook.Secondary);
        no.IsCancel = true;
        no.IsDefaultFocus = true;

        // Over everything else of the screen, so it is drawn and hit on top.
        controls = BuildControls(p, menu);

        menu._go_panel = p;
        menu._go_resetConfirm = confirm;
        return menu;
    }

    private static UiPlace RowPlace(int column, int row, float x, float width, float height = 56f)
        => UiPlace.At(UiAnchor.Top, (column == 0 ? -SettingsColumn : SettingsColumn) + x, SettingsRowTop + row * SettingsRowStep, width, height);

    private static Slider SliderRow(SceneObject card, int column, int row, string name, string caption, float min, float max,
        Action<float> onChanged, out Label value)
    {
        UiBuilder.Label(card, "Settings" + name + "Caption", caption, RowPlace(column, row, -130f, 220f), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        var slider = UiBuilder.Slider(card, "Settings" + name + "Slider", RowPlace(column, row, 85f, 170f, 36f), min, max, true, onChanged);
        value = UiBuilder.Label(card, "Settings" + name + "Value", "", RowPlace(column, row, 225f, 70f), UiStyle.SmallSize, TextAlign.Right, UiStyle.Text);
        return slider;
    }

    // A switch is a button whose caption says its state; returns the caption.
    private static Label SwitchRow(SceneObject parent, int column, int row, string name, string caption, Action onClick)
    {
        UiBuilder.Label(parent, "Settings" + name + "Caption", caption, RowPlace(column, row, -130f, 220f), UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
        string buttonName = "Settings" + name + "Button";
        var button = UiBuilder.Button(parent, buttonName, "OFF", RowPlace(column, row, 130f, 200f), onClick, ButtonLook.Secondary);
        return button.SceneObject.Transform.Find(buttonName + "Caption")!.SceneObject.GetComponent<Label>()!;
    }
}
