using Marksman.Content.Mission;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

/// <summary>The failed card's hint says what this mission's shots and targets did, and the cause's advice only when nothing stands out.</summary>
public class FailedHintTests
{
    // Shots as "z" (through the scope, breath held), "b" (through the scope, breath not held) or
    // "u" (unzoomed); misses as the sides they passed the target ("LLH" = low, low, high);
    // "alert" when a miss set the target running, "ran" when he ran from the start.
    public static TheoryData<FailReason, int, string, string, string, string> Cases() => new()
    {
        { FailReason.Bullets, 1, "zzzz", "LLLR", "", "3 of 4 shots went low: aim a little higher." },
        { FailReason.Bullets, 1, "zzzz", "LLHH", "", MissionHudFailedHint.NoBullets },          // scatter, no habit
        { FailReason.Health, 2, "z", "H", "", "Your shot went high: aim a little lower." },
        { FailReason.Time, 2, "zz", "RR", "", "Both shots went right: aim a little to the left." },
        { FailReason.Bullets, 4, "uuz", "", "", "2 of 3 shots were fired unzoomed: zoom in before you fire." },
        { FailReason.Time, 2, "bb", "R", "", "Both shots were fired without holding your breath: hold it to steady the scope." },
        { FailReason.Bullets, 1, "zzzz", "", "", MissionHudFailedHint.NoBullets },               // zoomed, steady, no pattern
        { FailReason.Escaped, 1, "z", "L", "alert", MissionHudFailedHint.EscapedAfterMiss },
        { FailReason.Escaped, 1, "", "", "", MissionHudFailedHint.Escaped },
        { FailReason.Escaped, 3, "zz", "LL", "ran", MissionHudFailedHint.RanFromStartMany },
        { FailReason.Civilian, 1, "uu", "LL", "", MissionHudFailedHint.Civilian },               // the cause is the lesson
        { FailReason.Time, 2, "", "", "", MissionHudFailedHint.TimeUp },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hint_is_built_from_what_happened(FailReason reason, int level, string shots, string misses, string targets, string hint)
    {
        var stats = new MissionStats();
        foreach (char c in shots) stats.CountShot(zoomed: c != 'u', breathHeld: c == 'z');
        foreach (char c in misses)
            stats.CountMiss(c switch { 'H' => MissionStats.MissSide.High, 'L' => MissionStats.MissSide.Low, 'R' => MissionStats.MissSide.Right, _ => MissionStats.MissSide.Left });
        if (targets == "alert") stats.CountAlert();
        if (targets == "ran") stats.CountRunnerAtStart();
        Assert.Equal(hint, MissionHudFailedHint.HintFor(reason, level, 0, stats));
    }
}
