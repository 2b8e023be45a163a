/*
 * Starts each of the 15 levels in the mission scene, runs it for two seconds and checks that no
 * exception was counted, that there are enough enemies for the kill target, and that each stands
 * inside the level's yaw limits, 30 to 320 m from the eye.
 */
using System.Diagnostics;
using System.Numerics;
using Marksman.Content.Mission.Levels;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Levels;

public class StagingTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int l = 1; l <= 15; l++) d.Add(l);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_stages_its_criminals_in_view_and_runs_clean(int level)
    {
        var h = new MissionHost().Start(level);
        h.Run(2f);
        var e = h.Engine;
        Assert.Equal(0, e.ExceptionCount);
        var enemies = e.FindGameObjectsWithTag("Enemy");
        var row = LevelTable.Of(level);
        Assert.True(enemies.Length >= row.KillTarget, $"level {level}: {enemies.Length} criminals for a target of {row.KillTarget}");
        // Every criminal stands within the level's look window and in range.
        var eye = h.Mission._Player!.Transform.Position + new Vector3(0f, 1.6f, 0f);
        float yaw = gunCustom.YawOfLevel(level);
        foreach (var o in enemies)
        {
            var d = o.Transform.Position - eye;
            // The bearing is relative to the level's own yaw, hence the wrap: a direction of 170
            // degrees against a yaw of -170 differs by 340, which must count as -20.
            float bearing = Rot.Wrap180(MathF.Atan2(d.X, d.Z) * Rot.Rad2Deg - yaw);
            Assert.InRange(bearing, row.MinYaw, row.MaxYaw);
            Assert.InRange(d.Length(), 30f, 320f);
        }
    }
}
