using Marksman.Content.Ui;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// Lights the hold-breath button amber and rings it while the breath is held, whether by the
/// button itself or by the Shift key, so the player sees the steadied aim is on (the ring tells it
/// from FIRE where the two colours look alike). Changes widgets only on a change.
/// </summary>
public sealed class MissionHudBreathLook : Component
{
    public FPSInputController? Input;
    public UiImage? Fill;
    public Label? Caption;
    /// <summary>The pause sign over the caption, in the caption's colour.</summary>
    public UiImage? Icon;
    /// <summary>The ring round the button, shown while the breath is held.</summary>
    public UiImage? Ring;

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        bool held = (Input != null && Input._b_HoldBreathIsPressed) || Engine.Input.GetKey(Key.LeftShift);
        int look = held ? 1 : 0;
        if (look == _shown) return;
        _shown = look;
        if (Fill != null) Fill.Color = held ? UiStyle.BreathHeld : UiStyle.Secondary;
        if (Caption != null)
        {
            Caption.Color = held ? UiStyle.TextOnAccent : UiStyle.Text;
            Caption.Shadow = !held;
        }
        if (Icon != null) Icon.Color = held ? UiStyle.TextOnAccent : UiStyle.Text;
        if (Ring != null) Ring.Enabled = held;
    }
}
