using System.Numerics;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Levels;

/// <summary>
/// The level scripts in the real mission scene: every failure a level's script can cause happens
/// when the player lets it, and the alarms of the rooftop gangs reach only the living.
/// </summary>
public class LevelScriptSceneTests
{
    private static MissionHost Play(int level)
    {
        var h = new MissionHost().Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Engine.Step(MissionHost.Frame);
        return h;
    }

    private static DamageManager Victim(MissionHost h, string name)
    {
        var o = h.Engine.Find(name);
        Assert.True(o != null, $"no '{name}' in the staging");
        return o!.GetComponent<DamageManager>()!;
    }

    // A body hit that kills any of them (level 12's thugs have 200 points).
    private static void Kill(MissionHost h, string name) => Victim(h, name).ApplyDamage(1000, new Vector3(0f, 0f, 600f), 80f, 0);

    public static TheoryData<int, string, string> ScriptedFailures() => new()
    {
        // A bullet landing 3 m beside the strolling criminal sends him running to the escape zone.
        { 1, "near miss", "escaped" },
        // Both runners reach the end of the road.
        { 3, "idle", "escaped" },
        // The bomber reaches the park gate.
        { 7, "idle", "script" },
        // Both criminals reach the meeting point.
        { 9, "idle", "script" },
        // The survivor of the first kill runs for the meeting point.
        { 9, "kill Bully_West", "script" },
    };

    [Theory]
    [MemberData(nameof(ScriptedFailures))]
    public void A_level_script_fails_the_mission_before_the_clock_when_the_player_lets_it(int level, string play, string reason)
    {
        var h = Play(level);
        var m = h.Mission;
        if (play == "near miss")
        {
            var criminal = h.Engine.Find("Criminal")!.Transform.Position;
            m.CalculateEnemiesDistances(criminal + new Vector3(3f, 0f, 0f));
        }
        else if (play.StartsWith("kill ", StringComparison.Ordinal))
        {
            Kill(h, play[5..]);
            h.Engine.Step(MissionHost.Frame);
            Assert.Equal(1, m.GetNoOfEnimiesKilledThisLevel());
        }

        h.RunUntil(() => h.Visible("FailedPanel"), LevelTable.Of(level).Seconds, $"level {level}'s {reason} failure ({play})");
        Assert.Equal(reason, m.failReason.Name());
        Assert.True(m.RemainingTime > 0f, $"level {level} failed only on the clock");
        Assert.False(h.Widget<Label>("CivilianMessage").Enabled);
        Assert.Equal(0, h.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Level_three_tolerates_one_escape_and_fails_on_the_second()
    {
        var h = Play(3);
        var zone = h.Engine.Find("EscapeZone")!.GetComponent<lvlOneFailScript>()!;
        Kill(h, "Runner_1");
        h.RunUntil(() => zone.Escapes == 1, 55f, "the second runner's escape");
        Assert.True(h.Engine.Find("Runner_2") == null, "the runner who got away is still in play");
        h.Run(3f);
        Assert.False(h.Visible("FailedPanel"));
        Assert.True(h.Visible("InGamePanel"));
    }

    [Theory]
    [InlineData(12, "Hijacker_2")]
    [InlineData(13, "RoofThug_1")]
    public void The_first_kill_alerts_only_the_living_and_each_drains_one_point_every_five_seconds(int level, string first)
    {
        var h = Play(level);
        var m = h.Mission;
        var gang = h.Engine.FindObjectOfType<LevelWiseCustomization>()!;
        var enemies = level == 12 ? gang._Enemies : gang._Enemies13;
        Kill(h, first);
        h.Engine.Step(MissionHost.Frame);
        foreach (var e in enemies)
            Assert.True(e!.Name == first ? !e.Alerted : e.Alerted, $"{e.Name}: alerted {e.Alerted}");
        // Two drains started at the alarm and one point each every five seconds after.
        Assert.Equal(98f, m.CurrentHealth);
        h.Run(10.1f);
        Assert.Equal(94f, m.CurrentHealth);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(15)]
    public void Alerted_enemies_stand_upright_and_face_the_sniper(int level)
    {
        var h = Play(level);
        var sniper = h.Engine.FindWithTag("Player")!.Transform.Position;
        var enemies = h.Engine.FindObjectsOfType<Enemy>();
        Assert.NotEmpty(enemies);
        foreach (var e in enemies)
        {
            e.LookAtTheSniperAndShoot();
            var t = e.Transform;
            Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) > 0.9999f, $"{e.Name} leans: up {t.Up}");
            var want = Vector3.Normalize(new Vector3(sniper.X - t.Position.X, 0f, sniper.Z - t.Position.Z));
            Assert.True(Vector3.Dot(t.Forward, want) > 0.9999f, $"{e.Name} faces {t.Forward}, the sniper is towards {want}");
        }
    }
}
