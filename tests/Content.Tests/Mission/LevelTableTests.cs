using Marksman.Content.Art.City;
using Marksman.Content.Mission.Levels;
using Marksman.Game;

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
            Assert.Equal(i + 1, row.Level);
            Assert.True(row.Bullets > row.KillTarget, $"level {row.Level} has no spare bullet");
            Assert.True(row.MinYaw < 0 && row.MaxYaw > 0, $"level {row.Level}'s look window does not contain its yaw");
            if (i > 0) Assert.True(row.WinAmount > LevelTable.Rows[i - 1].WinAmount, $"level {row.Level} pays no more than the one before");
            total += row.WinAmount;
        }
        // The whole campaign buys the best rifle, but only a player who saves up for it: it cannot buy
        // every rifle, and the best one is out of reach until the last missions. The shop charges the
        // prices the rifle table names.
        var prices = FrontEndSettings.Default.GunPrices;
        Assert.Equal(Array.ConvertAll(Marksman.Content.Player.RifleTable.Rows, r => r.Price), prices);
        int best = prices[^1], everything = prices.Sum();
        Assert.InRange(total, best, everything - 1);
        int paidBefore13 = LevelTable.Rows.Take(12).Sum(r => r.WinAmount);
        Assert.True(paidBefore13 < best, $"the best rifle is paid for after twelve missions ({paidBefore13} coins)");
    }

    [Fact]
    public void The_citys_markers_face_the_way_the_mission_turns_the_player()
    {
        foreach (var row in LevelTable.Rows)
            Assert.Equal(gunCustom.YawOfLevel(row.Level), CityLayout.Marker(row.Level).Yaw);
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
