using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The failed card's hint names what went wrong: the clock, the player's health or the last bullet,
/// and otherwise (a civilian, a level's own rule) the general advice. Changes the label only on a change.
/// </summary>
public sealed class MissionHudFailedHint : Component
{
    public const string General = "Take your time. Wait for a clear shot.";
    public const string TimeUp = "Time ran out. Find the target sooner.";
    public const string Shot = "You were shot. Take out the gunmen first.";
    public const string NoBullets = "Out of bullets. Hold your breath to aim.";

    public gunCustom? Mission;
    public Label? Hint;

    private string? _shown;

    protected override void OnEnable() => _shown = null;

    protected override void LateUpdate()
    {
        if (Hint == null) return;
        string text = HintFor(Mission);
        if (ReferenceEquals(text, _shown)) return;
        _shown = text;
        Hint.Text = text;
    }

    /// <summary>The hint for a mission that has failed.</summary>
    public static string HintFor(gunCustom? m)
    {
        if (m == null) return General;
        if (m._t_YouKilledCivilian != null && m._t_YouKilledCivilian.Enabled) return General;
        if (m.CurrentHealth <= 0f) return Shot;
        if (m.RemainingTime <= 0f) return TimeUp;
        if (m._i_availableBullets > 0 && m._i_ShootedBullets >= m._i_availableBullets) return NoBullets;
        return General;
    }
}
