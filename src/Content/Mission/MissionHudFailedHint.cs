using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission;

/// <summary>
/// The failed card's words. The headline names the one cause the mission controller recorded when
/// the mission was decided, in a few words, big, where the civilian message would be ("He got
/// away", "Time's up"); a civilian's death keeps its own message, so the headline stays empty then.
/// The hint under it says what to change next time, from what happened in this mission: which way
/// the misses went, shots fired unzoomed or without holding the breath, a near miss that set the
/// target running, a target who ran from the start; the cause's own advice when none of that
/// stands out. Built once as the card opens; changes a label only on a change.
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
    public const string NoBullets = "Let the reticle settle on his chest before you fire.";
    public const string Civilian = "Wait for a clear shot at the target.";
    public const string Escaped = "Be quicker: a near miss makes the target run.";
    public const string EscapedAfterMiss = "Your miss made him run: he stays in view a while, lead him.";
    public const string RanFromStart = "He ran from the start: aim a little ahead of him.";
    public const string RanFromStartMany = "They ran from the start: aim a little ahead of them.";

    // What to do about misses that went one way, by the side (high, low, left, right).
    private static readonly string[] SideWords = { "high", "low", "left", "right" };
    private static readonly string[] SideCorrections = { "aim a little lower", "aim a little higher", "aim a little to the right", "aim a little to the left" };
    public const string Blast = "Stop the bomber before he reaches the bomb.";
    public const string Meeting = "Stop them before they meet.";

    // The levels whose scripted failure is a blast or a meeting (LEVELS.md).
    private const int BlastLevel = 7;
    private const int MeetingLevel = 9;

    public gunCustom? Mission;
    public Label? Hint;
    public Label? Headline;

    private string? _hint, _headline;

    private string? _built;

    protected override void OnEnable() => _hint = _headline = _built = null;

    protected override void LateUpdate()
    {
        // The mission is decided before its card opens: its story is told once.
        _built ??= HintFor(Mission);
        Show(Hint, _built, ref _hint);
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

    /// <summary>The hint for a mission that has failed, from its cause and its shots.</summary>
    public static string HintFor(gunCustom? m)
    {
        if (m == null) return General;
        return HintFor(m.failReason, m.CurrentLevelNo, m.EnimiesKilledThisLevel, m.Stats);
    }

    /// <summary>The hint for a failure of this cause in this level, after these shots.</summary>
    public static string HintFor(FailReason reason, int level, int kills, MissionStats shots)
    {
        // A dead civilian, a blast or a meeting: the cause is the lesson, whatever the shots were.
        switch (reason)
        {
            case FailReason.Civilian: return Civilian;
            case FailReason.Script when level == BlastLevel: return Blast;
            case FailReason.Script when level == MeetingLevel: return Meeting;
        }
        if (reason == FailReason.Escaped)
        {
            if (shots.TargetRanFromStart) return level == 3 ? RanFromStartMany : RanFromStart;
            if (shots.ShotAlertedTarget) return EscapedAfterMiss;
        }
        return FromShots(shots) ?? reason switch
        {
            FailReason.Time => kills > 0 ? TimeUpPartway : TimeUp,
            FailReason.Health => Shot,
            FailReason.Bullets when level == Art.City.CityLayout.HeadShotLevel => HeadShots,
            FailReason.Bullets => NoBullets,
            FailReason.Escaped => Escaped,
            _ => General,
        };
    }

    // The one thing the shots say most plainly, or null: most misses went one way, then shots
    // fired without the scope, then shots fired through it without holding the breath.
    private static string? FromShots(MissionStats s)
    {
        int n = s.Shots;
        if (n == 0) return null;
        int side = 0, most = 0, all = 0;
        for (int k = 0; k < SideWords.Length; k++)
        {
            int c = s.MissesTo((MissionStats.MissSide)k);
            all += c;
            if (c > most) { most = c; side = k; }
        }
        // One way more often than all the others together: a habit, not scatter.
        if (most > 0 && most > all - most && (most >= 2 || n == 1))
            return Of(most, n, "went " + SideWords[side], "went " + SideWords[side]) + ": " + SideCorrections[side] + ".";
        if (s.ShotsUnzoomed > 0) return Of(s.ShotsUnzoomed, n, "was fired unzoomed", "were fired unzoomed") + ": zoom in before you fire.";
        if (s.ShotsWithoutBreath > 0)
            return Of(s.ShotsWithoutBreath, n, "was fired without holding your breath", "were fired without holding your breath") + ": hold it to steady the scope.";
        return null;
    }

    // "Your shot went low", "Both shots ...", "All 4 shots ...", "3 of 4 shots went low".
    private static string Of(int count, int shots, string one, string many)
    {
        string c = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (shots == 1) return "Your shot " + one;
        if (count == shots) return (shots == 2 ? "Both" : "All " + c) + " shots " + many;
        return c + " of " + shots.ToString(System.Globalization.CultureInfo.InvariantCulture) + " shots " + many;
    }
}
