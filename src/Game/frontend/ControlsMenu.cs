using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The controls screen under SETTINGS: the scope's sensitivity, the aim's smoothing, and a key and a
/// pad button for every action of play. Choosing a binding waits for the next key (or pad button):
/// that press is the binding's alone, the back key keeps the old one, and a key another action has
/// is refused with a word on which one. RESET DEFAULTS puts every binding back.
/// </summary>
public class ControlsMenu : Component
{
    public SceneObject? _go_panel;
    public SettingsMenu? Settings;
    public Slider? _sli_scope;
    public Slider? _sli_smoothing;
    public Label? _t_scope;
    public Label? _t_smoothing;
    public Label? _t_message;
    /// <summary>The key and pad button captions, one per <see cref="InputBindings.Rows"/> entry.</summary>
    public Label?[] _t_keys = [];
    public Label?[] _t_pads = [];

    /// <summary>What the screen says while it waits for a press.</summary>
    public const string WaitingForKey = "Press a key for {0} (Escape keeps the one it has)";
    public const string WaitingForPad = "Press a pad button for {0} (B keeps the one it has)";
    public const string DefaultsBack = "Every key and pad button is back to its default.";

    private int _capturing = -1;
    private bool _capturingPad;
    private bool _filling;
    private Action<InputState>? _onKeys;

    /// <summary>The row waiting for a press (−1 when none), and whether for a pad button.</summary>
    public (int Row, bool Pad) Capturing => (_capturing, _capturingPad);

    private InputBindings? Bindings => Settings?.Bindings;

    /// <summary>Shows the screen with the stored values.</summary>
    public void Open()
    {
        StopCapture();
        Say("");
        Fill();
        _go_panel?.SetActive(true);
    }

    /// <summary>Back to the settings screen.</summary>
    public void Back()
    {
        StopCapture();
        _go_panel?.SetActive(false);
    }

    /// <summary>The row's key button: the next key pressed becomes its key.</summary>
    public void CaptureKey(int row) => StartCapture(row, pad: false);

    /// <summary>The row's pad button: the next pad button pressed becomes its button.</summary>
    public void CapturePad(int row) => StartCapture(row, pad: true);

    public void SetScopeSensitivity(float percent) => Change(s => s.ScopeSensitivity = (int)MathF.Round(percent));
    public void SetAimSmoothing(float divisor) => Change(s => s.AimSmoothing = (int)MathF.Round(divisor));

    /// <summary>RESET DEFAULTS.</summary>
    public void ResetDefaults()
    {
        StopCapture();
        Bindings?.ResetToDefaults();
        Settings?.Apply();
        Fill();
        Say(DefaultsBack);
    }

    protected override void OnDisable() => StopCapture();

    private void StartCapture(int row, bool pad)
    {
        if ((uint)row >= (uint)InputBindings.Rows.Length) return;
        _capturing = row;
        _capturingPad = pad;
        Engine.Ui.KeyCapture = _onKeys ??= OnKeys;
        Say(string.Format(CultureInfo.InvariantCulture, pad ? WaitingForPad : WaitingForKey, InputBindings.Rows[row].Caption));
        Fill();
    }

    private void StopCapture()
    {
        if (_capturing < 0) return;
        _capturing = -1;
        if (Engine.Ui.KeyCapture == _onKeys) Engine.Ui.KeyCapture = null;
        Fill();
    }

    // The UI hands this frame's keys here while a row waits: the press is taken, so nothing behind
    // the screen (the settings' BACK, a paused mission) acts on it as well.
    private void OnKeys(InputState input)
    {
        var bindings = Bindings;
        if (_capturing < 0 || bindings == null) { StopCapture(); return; }
        var row = InputBindings.Rows[_capturing];
        if (input.TakeBack())
        {
            Say("");
            StopCapture();
            return;
        }
        string? refused;
        if (_capturingPad)
        {
            if (!input.Pad.Connected) return;
            int pressed = -1;
            for (int b = 0; b < (int)PadButton.Count && pressed < 0; b++)
                if (input.TakePadButtonDown((PadButton)b)) pressed = b;
            if (pressed < 0) return;
            refused = bindings.BindPad(row.Action, (PadButton)pressed);
        }
        else
        {
            var pressed = Key.None;
            for (int k = 1; k < (int)Key.Count && pressed == Key.None; k++)
                if (input.TakeKeyDown((Key)k)) pressed = (Key)k;
            if (pressed == Key.None) return;
            refused = bindings.BindKey(row.Action, pressed);
        }
        Say(refused != null ? refused + ": " + row.Caption + " keeps " + Binding(bindings, _capturing, _capturingPad) + "."
            : row.Caption + ": " + Binding(bindings, _capturing, _capturingPad));
        Settings?.Apply();
        StopCapture();
    }

    private static string Binding(InputBindings b, int row, bool pad)
    {
        var action = InputBindings.Rows[row].Action;
        return pad ? InputBindings.PadName(b.PadOf(action)) : InputBindings.KeyName(b.KeyOf(action));
    }

    private void Change(Action<GameSettings> change)
    {
        if (_filling || Settings == null) return;
        change(Settings.Settings);
        Settings.Apply();
        Fill();
    }

    private void Fill()
    {
        var bindings = Bindings;
        if (Settings == null || bindings == null) return;
        var s = Settings.Settings;
        _filling = true;
        try
        {
            _sli_scope?.SetValueWithoutNotify(s.ScopeSensitivity);
            _sli_smoothing?.SetValueWithoutNotify(s.AimSmoothing);
        }
        finally { _filling = false; }
        if (_t_scope != null) _t_scope.Text = s.ScopeSensitivity.ToString(CultureInfo.InvariantCulture) + " %";
        if (_t_smoothing != null) _t_smoothing.Text = s.AimSmoothing == 1 ? "OFF" : s.AimSmoothing.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < InputBindings.Rows.Length; i++)
        {
            bool waiting = i == _capturing;
            if (i < _t_keys.Length && _t_keys[i] is { } key) key.Text = waiting && !_capturingPad ? "..." : Binding(bindings, i, false);
            if (i < _t_pads.Length && _t_pads[i] is { } pad) pad.Text = waiting && _capturingPad ? "..." : Binding(bindings, i, true);
        }
    }

    private void Say(string text)
    {
        if (_t_message != null) _t_message.Text = text;
    }
}
