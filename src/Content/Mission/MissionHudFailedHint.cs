using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The failed card's hint names what went wrong, from the one cause the mission controller
/// recorded when the mission was decided: the clock, the player's health, the last bullet, a
/// civilian, a target that got away, or the level's own event. Changes the label only on a change.
/// </summary>
public sealed class MissionHudFailedHint : Component
{
    // The headline above already names the cause ("Time's up", "He got away"), so each hint says
    // only what to do differently, short enough for one line of the card.
    public const string General = "Take your time. Wait for a clear shot.";
    public const string TimeUp = "Look for the target as soon as play starts.";
    public const string Shot = "Take out the gunmen first.";
    public const string NoBullets = "Zoom in and hold your breath to aim.";
    public const string Civilian = "Wait for a clear shot at the target.";
    public const string Escaped = "Be quicker: a near miss makes the target run.";
    public const string Blast = "Stop the bomber before he reaches the bomb.";
    public const string Meeting = "Stop them before they meet.";

    // The levels whose scripted failure is a blast or a meeting (LEVELS.md).
    private const int BlastLevel = 7;
    private const int MeetingLevel = 9;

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
        return m.failReason switch
        {
            FailReason.Time => TimeUp,
            FailReason.Health => Shot,
            FailReason.Bullets => NoBullets,
            FailReason.Civilian => Civilian,
            FailReason.Escaped => Escaped,
            FailReason.Script when m.CurrentLevelNo == BlastLevel => Blast,
            FailReason.Script when m.CurrentLevelNo == MeetingLevel => Meeting,
            _ => General,
        };
    }
}
