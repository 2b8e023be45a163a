/*
 * Builds the controls screen as a panel over the settings screen and returns the ControlsMenu that
 * runs it. Sliders and buttons call into that menu, and the menu answers through the labels stored
 * in its fields here. Each row of InputBindings.Rows becomes a caption, a key button and a pad
 * button, and the row's index ties all of them together. The panel is hidden once it is complete.
 */
using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Menu;

// The controls screen, over the settings screen: the scope's sensitivity and the aim's smoothing,
// then a key and a pad button for each action of play in two columns, a line that says what the
// last press did, RESET DEFAULTS and BACK.
public static partial class MenuScene
{
    /// <summary>
    /// Six rows of 48 with 8 between them: the last starts at 196 + 5 * 56 = 476 and ends at 524.
    /// </summary>
    private const float ControlsRowTop = 196f, ControlsRowStep = 56f;
    private const int ControlsRowsPerColumn = 6;

    private static ControlsMenu BuildControls(SceneObject settingsPanel, SettingsMenu settings)
    {
        var p = UiBuilder.Panel(settingsPanel, "ControlsPanel", UiStyle.Dim);
        var menu = p.AddComponent<ControlsMenu>();
        menu.Settings = settings;
        var card = DialogCard(p, "ControlsCard", SettingsCardSize, "CONTROLS", UiStyle.Accent);

        var scope = SliderRow(card, 0, 0, "ScopeSensitivity", "SCOPE SENSITIVITY", 25, 400, menu.SetScopeSensitivity, out menu._t_scope);
        scope.IsDefaultFocus = true;
        menu._sli_scope = scope;
        menu._sli_smoothing = SliderRow(card, 1, 0, "AimSmoothing", "AIM SMOOTHING", 1, 6, menu.SetAimSmoothing, out menu._t_smoothing);

        int n = InputBindings.Rows.Length;
        // Both arrays run parallel to InputBindings.Rows, so entry i is the label of action i.
        menu._t_keys = new Label?[n];
        menu._t_pads = new Label?[n];
        for (int i = 0; i < n; i++)
        {
            // A copy for each pass: the handlers would otherwise share i and all send n, one past
            // the last row.
            int row = i;
            // Row 7 gives column 1 and place 1, so it lands on the right at 196 + 56 = 252. There
            // is room for twelve rows: row 12 would give column 2, which also takes the right
            // side, and cover row 6.
            int column = i / ControlsRowsPerColumn;
            float x = column == 0 ? -SettingsColumn : SettingsColumn;
            float y = ControlsRowTop + (i % ControlsRowsPerColumn) * ControlsRowStep;
            string name = "Controls" + InputBindings.Rows[i].Stem;
            UiBuilder.Label(card, name + "Caption", InputBindings.Rows[i].Caption, UiPlace.At(UiAnchor.Top, x - 140f, y, 220f, 48f),
                UiStyle.SmallSize, TextAlign.Left, UiStyle.TextMuted);
            menu._t_keys[i] = BindingButton(card, name + "KeyButton", UiPlace.At(UiAnchor.Top, x + 70f, y, 150f, 48f), () => menu.CaptureKey(row));
            menu._t_pads[i] = BindingButton(card, name + "PadButton", UiPlace.At(UiAnchor.Top, x + 200f, y, 96f, 48f), () => menu.CapturePad(row));
        }

        menu._t_message = UiBuilder.Label(card, "ControlsMessage", "", UiPlace.At(UiAnchor.Bottom, 0, -104, 1040, 40),
            UiStyle.SmallSize, TextAlign.Center, UiStyle.Text);
        UiBuilder.Button(card, "ControlsResetButton", "RESET DEFAULTS", UiPlace.At(UiAnchor.Bottom, -SettingsColumn, -28, 300, 64), menu.ResetDefaults, ButtonLook.Secondary);
        UiBuilder.Button(card, "ControlsBackButton", "BACK", UiPlace.At(UiAnchor.Bottom, SettingsColumn, -28, UiStyle.ButtonSize), menu.Back, ButtonLook.Secondary)
            .IsCancel = true;

        p.SetActive(false);
        menu._go_panel = p;
        return menu;
    }

    private static Label BindingButton(SceneObject card, string name, UiPlace place, Action onClick)
    {
        // The caption is what the menu rewrites when a binding changes, so the label is returned
        // and not the button. It is found by the child name that ends in Caption; if that naming
        // changes, this lookup fails while the menu is being built.
        var button = UiBuilder.Button(card, name, "–", place, onClick, ButtonLook.Secondary);
        return button.SceneObject.Transform.Find(name + "Caption")!.SceneObject.GetComponent<Label>()!;
    }
}
