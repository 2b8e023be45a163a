/*
 * Fills a Label with help text built from the live InputBindings. Start looks up the
 * FPSInputController once; LateUpdate then compares its bindings with the last ones written and
 * calls Text only when they differ.
 */
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The pause card's list of the controls of play, naming the keys and pad buttons as they are bound
/// now; it is written again only when a binding changes.
/// </summary>
public sealed class ControlsList : Component
{
    public Label? List;
    private FPSInputController? _input;
    private InputBindings? _shown;
    /// <summary>
    /// Has meaning only together with _shown, since the count belongs to that one bindings object.
    /// </summary>
    private int _version = -1;

    /// <summary>The list for these bindings.</summary>
    public static string Text(InputBindings b)
    {
        string K(PlayAction a) => InputBindings.KeyName(b.KeyOf(a));
        string P(PlayAction a) => InputBindings.PadName(b.PadOf(a));
        // One bound zoom key is enough to name both; with both at Key.None the suffix is empty and
        // the line ends at "ZOOM slider".
        string zoomKeys = b.KeyOf(PlayAction.ZoomOut) != Key.None || b.KeyOf(PlayAction.ZoomIn) != Key.None
            ? ", " + K(PlayAction.ZoomOut) + " / " + K(PlayAction.ZoomIn) : "";
        // Mouse, Pause, Fullscreen and Screenshot entries are literals, so they do not follow a
        // rebinding.
        return "Aim: drag with the mouse or a finger\n" +
            "Zoom: wheel, right click, ZOOM slider" + zoomKeys + "\n" +
            "Steady: hold " + K(PlayAction.HoldBreath) + " or HOLD BREATH\n" +
            "Shoot: " + K(PlayAction.Fire) + " or FIRE\n" +
            "Reload: " + K(PlayAction.Reload) + "        Next rifle: " + K(PlayAction.NextRifle) + "\n" +
            "Nudge aim: " + K(PlayAction.NudgeDown) + " " + K(PlayAction.NudgeUp) + " down/up, " + K(PlayAction.NudgeLeft) + " " + K(PlayAction.NudgeRight) + " left/right\n" +
            "Pause: Esc, Start or II\n" +
            "Fullscreen: F11   Screenshot: F12\n" +
            "Gamepad: stick aims, " + P(PlayAction.Fire) + " fires, " + P(PlayAction.Scope) + " scope,\n" +
            P(PlayAction.ZoomOut) + " / " + P(PlayAction.ZoomIn) + " zoom, " + P(PlayAction.HoldBreath) + " steadies, " + P(PlayAction.Reload) + " reloads";
    }

    protected override void Start() => _input = FindObjectOfType<FPSInputController>();

    protected override void LateUpdate()
    {
        var b = _input?.Bindings;
        // The object is compared as well as its version, because a different bindings object could
        // carry the same number. Returning before _shown is set means a label assigned late still
        // gets its first text.
        if (b == null || List == null || (b == _shown && b.Version == _version)) return;
        _shown = b;
        _version = b.Version;
        List.Text = Text(b);
    }
}
