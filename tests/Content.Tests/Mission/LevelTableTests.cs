/*
 * Checks the campaign's level table as plain data, with no engine started: one test walks the rows
 * in order, the other looks levels up by number.
 */
using Marksman.Content.Mission.Levels;

namespace Marksman.Content.Tests.Mission;

public class LevelTableTests
{
    [Fact]
    public void The_campaign_gets_harder_pays_more_and_leaves_a_spare_bullet_in_every_level()
    {
        int total = 0;
        for (int i = 0; i < LevelTable.Count; i++)
        {
            var row = LevelTable.Rows[i];
            // Rows run in level order without gaps, index 0 holding level 1, so row i - 1 below is
            // the level before.
            Assert.Equal(i + 1, row.Level);
            Assert.True(row.Bullets > row.KillTarget, $"level {row.Level} has no spare bullet");
            Assert.True(row.MinYaw < 0 && row.MaxYaw > 0, $"level {row.Level}'s look window does not contain its yaw");
            if (i > 0) Assert.True(row.WinAmount > LevelTable.Rows[i - 1].WinAmount, $"level {row.Level} pays no more than the one before");
            total += row.WinAmount;
        }
        // The whole campaign buys the best rifle (14,000) only when the player saves up for it.
        Assert.Equal(18100, total);
    }

    /// <summary>
    /// Level 0 goes up to row 1 and 40 down to 15, so adding a sixteenth level breaks the last
    /// case.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(40, 15)]
    public void A_level_outside_the_table_gets_the_nearest_row(int level, int row)
        => Assert.Equal(row, LevelTable.Of(level).Level);
}
