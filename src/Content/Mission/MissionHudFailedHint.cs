using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The failed card's words, from the one cause the mission controller recorded when the mission
/// was decided: the clock, the player's health, the last bullet, a civilian, a target that got
/// away, or the level's own event. The headline names the cause in a few words, big, where the
/// civilian message would be ("He got away", "Time's up"); a civilian's death keeps its own
/// message, so the headline stays empty then. The hint under it says what to do next time.
/// Changes a label only on a change.
/// </summary>
public sealed class MissionHudFailedHint : Component
{
    // The headline above already names the cause ("Time's up", "He got away"), so each hint says
    // only what to do differently, short enough for one line of the card.
    public const string General = "Take your time. Wait for a clear shot.";
    public const string TimeUp = "Look for the target as soon as play starts.";
    // Some down and the clock ran out: the time went on finding the rest through the scope.
    public const string TimeUpPartway = "Sweep the view unzoomed: tags show near the reticle.";
    // Out of bullets where a body shot only wounds.
    public const string HeadShots = "Aim for the head: body shots only wound.";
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
    public Label? Headline;

    private string? _hint, _headline;

    protected override void OnEnable() => _hint = _headline = null;

    protected override void LateUpdate()
    {
        Show(Hint, HintFor(Mission), ref _hint);
        Show(Headline, HeadlineFor(Mission), ref _headline);
    }

    private static void Show(Label? label, string text, ref string? shown)
    {
        if (label == null || ReferenceEquals(text, shown)) return;
        shown = text;
        label.Text = text;
    }

    /// <summary>The headline for a mission that has failed.</summary>
    public static string HeadlineFor(gunCustom? m)
    {
        if (m == null) return "";
        return m.failReason switch
        {
            FailReason.Time => "Time's up",
            FailReason.Health => "You were shot",
            FailReason.Bullets => "Out of bullets",
            FailReason.Escaped => m.CurrentLevelNo == 3 ? "They got away" : "He got away",
            FailReason.Script when m.CurrentLevelNo == BlastLevel => "The bomb went off",
            FailReason.Script when m.CurrentLevelNo == MeetingLevel => "They met",
            _ => "",
        };
    }

    /// <summary>The hint for a mission that has failed.</summary>
    public static string HintFor(gunCustom? m)
    {
        if (m == null) return General;
        return m.failReason switch
        {
            FailReason.Time => m.EnimiesKilledThisLevel > 0 ? TimeUpPartway : TimeUp,
            FailReason.Health => Shot,
            FailReason.Bullets when m.CurrentLevelNo == Art.City.CityLayout.HeadShotLevel => HeadShots,
            FailReason.Bullets => NoBullets,
            FailReason.Civilian => Civilian,
            FailReason.Escaped => Escaped,
            FailReason.Script when m.CurrentLevelNo == BlastLevel => Blast,
            FailReason.Script when m.CurrentLevelNo == MeetingLevel => Meeting,
            _ => General,
        };
    }
}
