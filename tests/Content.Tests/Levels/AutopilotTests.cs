using Marksman.Content.Autopilot;
using Marksman.Content.Mission.Levels;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Levels;

/// <summary>
/// Every mission played end to end by the autopilot through the input path: "win" completes it,
/// "civilian" fails it with the civilian message where the level has civilians, "idle" fails it.
/// Each run is the game's own command line in a process of its own, several at a time; slow
/// (whole missions), so CI can pick it out with the Autopilot category.
/// </summary>
[Trait("Category", "Autopilot")]
public class AutopilotTests
{
    // Levels staged without civilians in view.
    private static readonly int[] NoCivilians = { 10, 11 };

    public static TheoryData<int, string> Runs()
    {
        var d = new TheoryData<int, string>();
        for (int l = 1; l <= 15; l++)
            foreach (var m in new[] { "win", "civilian", "idle" }) d.Add(l, m);
        d.Add(1, "miss"); // a near miss sends level 1's criminal to his escape zone
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_wins_loses_and_kills_civilians_as_told(int level, string mode)
    {
        var run = AutopilotFleet.Of(level, mode);
        Assert.True(run.ExitCode == 0 && run.Report != null, $"level {level} {mode}: exit {run.ExitCode}\n{run.Output}");
        var r = run.Report!;
        var row = LevelTable.Of(level);
        Assert.Equal(level, r.Level);
        if (r.Outcome != "completed") Assert.Equal(0, r.Stars);
        Assert.Equal(mode, r.Mode);
        switch (mode)
        {
            case "idle":
                Assert.Equal("failed", r.Outcome);
                Assert.Equal(0, r.Shots);
                Assert.False(r.CivilianMessage);
                Assert.Equal(r.CoinsBefore, r.CoinsAfter);
                // Left alone, a level with a script of its own loses to it before the clock runs
                // out (level 3's runners escape, level 7's bomber and level 9's meeting go ahead);
                // every other level loses to the clock.
                string idleLoss = level switch { 3 => "escaped", 7 or 9 => "script", _ => "time" };
                Assert.Equal(idleLoss, r.FailReason);
                if (idleLoss != "time") Assert.True(r.GameSeconds < row.Seconds, $"level {level} failed only after {r.GameSeconds} s");
                Assert.Single(r.Events, e => e.Contains("GamePlay=LevelFailed"));
                break;
            case "miss":
                Assert.Equal("failed", r.Outcome);
                Assert.Equal(1, r.Shots);
                Assert.Equal("escaped", r.FailReason);
                break;
            case "win":
                Assert.True(r.Outcome == "completed", $"level {level}: {r.Outcome} after {r.GameSeconds} s, {r.Kills} kills with {r.Shots} shots");
                Assert.Equal(row.KillTarget, r.Kills);
                Assert.InRange(r.Shots, row.KillTarget, row.Bullets);
                Assert.Equal(r.CoinsBefore + row.WinAmount, r.CoinsAfter);
                // A first win unlocks the next level; the last level has none to unlock.
                Assert.Equal(level < r.UnlockedBefore || level == LevelTable.Count ? r.UnlockedBefore : level + 1, r.UnlockedAfter);
                Assert.Contains(r.Events, e => e.Contains("Completed"));
                Assert.Null(r.FailReason);
                Assert.DoesNotContain(r.Events, e => e.Contains("LevelFailed"));
                // Stars: one for the win, two within one spare bullet, three when every kill is also a head shot.
                Assert.Equal(r.Shots, r.Stats.Shots);
                Assert.InRange(r.Stats.Hits, r.Kills, r.Stats.Shots);
                if (r.Stats.Shots > row.KillTarget + 1) Assert.Equal(1, r.Stars);
                else if (r.Stats.Headshots < r.Kills) Assert.Equal(2, r.Stars);
                else Assert.InRange(r.Stars, 2, 3);
                Assert.True(r.Stats.LongestShotMeters > 0 && r.Stats.Seconds > 0, $"level {level}: no longest shot or time in a win");
                break;
            case "civilian" when Array.IndexOf(NoCivilians, level) < 0:
                Assert.Equal("failed", r.Outcome);
                Assert.True(r.CivilianMessage, $"level {level}: failed without the civilian message");
                Assert.Equal("civilian", r.FailReason);
                break;
            default:
                // Idle and civilian runs never win; where a level has no civilians the autopilot
                // still aims and fires through the controls wherever it has a target.
                Assert.NotEqual("completed", r.Outcome);
                if (Array.IndexOf(NoCivilians, level) < 0 || mode == "win") Assert.True(r.Shots > 0, $"level {level} {mode}: no shot fired");
                break;
        }
    }

    [Fact]
    public void The_report_round_trips_as_json_with_the_fields_the_tools_read()
    {
        var r = new AutopilotReport { Level = 3, Mode = "miss", Outcome = "failed", FailReason = "escaped", Kills = 2, Shots = 3, Events = { "a", "b" } };
        var json = r.ToJson();
        foreach (var key in new[] { "level", "mode", "outcome", "failReason", "civilianMessage", "kills", "shots", "coinsBefore", "coinsAfter",
                     "unlockedBefore", "unlockedAfter", "gameSeconds", "events", "stats", "hits", "headshots", "longestShotMeters",
                     "seconds", "stars", "ads" })
            Assert.Contains("\"" + key + "\"", json);
        var back = AutopilotReport.FromJson(json)!;
        Assert.Equal(r.Outcome, back.Outcome);
        Assert.Equal("escaped", back.FailReason);
        Assert.Contains("\"failReason\": null", new AutopilotReport().ToJson());
        Assert.Equal(r.Events, back.Events);
    }
}
