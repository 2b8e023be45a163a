using Marksman.Engine;

namespace Marksman.Game.Tests.progress;

public class MissionRecordsTests
{
    private static MissionStats Played(int shots, int hits, int headshots, float longest)
    {
        var s = new MissionStats();
        for (int i = 0; i < shots; i++) s.CountShot();
        for (int i = 0; i < hits; i++) s.CountHit(new object(), new object(), head: i < headshots);
        s.CountKill(MissionStats.HeadZone, longest);
        return s;
    }

    // Mission 4's keys, or a contract's own.
    private static (string Stars, string Time, string Longest) Keys(string? code) => code == null
        ? ("stars_4", "besttime_4", "longestshot_4")
        : (MissionRecords.ContractStarsKey(code), MissionRecords.ContractBestTimeKey(code), MissionRecords.ContractLongestShotKey(code));

    private static MemoryPreferences Store(int stars, int time, int longest, string? code = null)
    {
        var p = new MemoryPreferences();
        Preferences.Current = p;
        var k = Keys(code);
        if (stars > 0) p.SetInt(k.Stars, stars);
        if (time > 0) p.SetInt(k.Time, time);
        if (longest > 0) p.SetInt(k.Longest, longest);
        return p;
    }

    [Theory]
    // before: stars, time, longest; this win: stars, seconds, metres; after: stars, time, longest
    [InlineData(null, 0, 0, 0, 1, 63.4f, 80.6f, 1, 63, 81)]   // the first win sets all three
    [InlineData(null, 3, 40, 120, 1, 90f, 60f, 3, 40, 120)]   // a worse win lowers nothing
    [InlineData(null, 2, 40, 120, 3, 55f, 130f, 3, 40, 130)]  // each record keeps the better of the two
    [InlineData(null, 1, 70, 50, 1, 35.2f, 50f, 1, 35, 50)]   // faster is better for the time
    [InlineData(null, 2, 40, 120, 2, 40.2f, 120.4f, 2, 40, 120)] // equal to the records is no new best
    [InlineData(null, 1, 40, 120, 3, 90f, 60f, 3, 40, 120)]   // the stars alone are a new best
    [InlineData(null, 3, 40, 120, 1, 90f, 150f, 3, 40, 150)]  // so is the longest kill alone
    [InlineData("KAMURE4", 0, 0, 0, 2, 63.4f, 80.6f, 2, 63, 81)] // a contract keeps its bests under its code
    [InlineData("KAMURE4", 2, 40, 120, 1, 90f, 60f, 2, 40, 120)]
    [InlineData("KAMURE4", 1, 70, 50, 3, 35.2f, 50f, 3, 35, 50)]
    public void A_win_improves_each_record_and_never_worsens_one(string? code, int stars0, int time0, int long0, int stars, float seconds, float meters,
        int stars1, int time1, int long1)
    {
        var p = Store(stars0, time0, long0, code);
        var writes = new List<string>();
        Action<string, int> write = (k, v) => { writes.Add(k); p.SetInt(k, v); };
        var stats = Played(2, 1, 1, meters);
        var win = code == null
            ? MissionRecords.WriteWin(write, 4, stats, stars, seconds, gun: 2)
            : MissionRecords.WriteContractWin(write, code, stats, stars, seconds, gun: 2);
        var k = Keys(code);
        Assert.Equal((stars1, time1, long1), (p.GetInt(k.Stars), p.GetInt(k.Time), p.GetInt(k.Longest)));
        Assert.Equal(stars1, win.BestStars);
        Assert.Equal(stars1 != stars0 || time1 != time0 || long1 != long0, win.NewBest);
        if (stars1 == stars0) Assert.DoesNotContain(k.Stars, writes); // unchanged records are not even rewritten
        Assert.Equal((1, code == null ? 0 : 1), (MissionRecords.CareerWins, MissionRecords.CareerContracts));
        Assert.Equal(MissionStats.WholeSeconds(seconds), MissionRecords.RifleSeconds(2));
        if (code != null)
        {
            Assert.Equal((stars1, time1, long1), (MissionRecords.ContractStars(code), MissionRecords.ContractBestTime(code), MissionRecords.ContractLongestShot(code)));
            Assert.Equal(0, p.GetInt("stars_4")); // and leaves the missions' own alone
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_win_outside_the_fifteen_missions_keeps_no_bests_but_counts_for_the_career(int level)
    {
        var p = Store(0, 0, 0);
        var writes = new List<string>();
        MissionRecords.WriteWin((k, v) => { writes.Add(k); p.SetInt(k, v); }, level, Played(2, 1, 1, 80f), 3, 40f, gun: 1);
        Assert.DoesNotContain(writes, k => k.StartsWith("stars_") || k.StartsWith("besttime_") || k.StartsWith("longestshot_"));
        Assert.Equal((1, 2, 40), (MissionRecords.CareerWins, MissionRecords.CareerShots, MissionRecords.RifleSeconds(1)));
    }

    [Fact]
    public void Career_counters_add_up_over_missions_and_the_page_reads_them_back()
    {
        var p = Store(0, 0, 0);
        p.SetInt("stars_1", 3);
        p.SetInt("stars_2", 1);
        p.SetInt("stars_9", 9); // a hand-edited save shows three at most
        p.SetInt("stars_15", 2);
        MissionRecords.WriteCareer(p.SetInt, Played(3, 2, 1, 70f), 50f, gun: 0);
        MissionRecords.WriteCareer(p.SetInt, Played(4, 1, 0, 40f), 20f, gun: 1);
        MissionRecords.WriteCareer(p.SetInt, Played(1, 1, 1, 90f), 40f, gun: 1);
        MissionRecords.WriteCareer(p.SetInt, Played(0, 0, 0, 0f), 300f, gun: 8); // no such rifle: no rifle's time grows
        MissionRecords.WriteCareer(p.SetInt, Played(0, 0, 0, 0f), 300f, gun: -1);
        Assert.Equal((8, 4, 2, 90), (MissionRecords.CareerShots, MissionRecords.CareerHits, MissionRecords.CareerHeadshots, MissionRecords.CareerLongestKill));
        Assert.Equal((50, 60, 0), (MissionRecords.RifleSeconds(0), MissionRecords.RifleSeconds(1), MissionRecords.RifleSeconds(7)));
        Assert.Equal(1, MissionRecords.RifleCarriedLongest()); // 60 s with the hunter against 50 s with the first rifle
        Assert.Equal((4, 9), (MissionRecords.MissionsWon(), MissionRecords.TotalStars()));
        Assert.Equal((2, 0, 0), (MissionRecords.Stars(15), MissionRecords.Stars(16), MissionRecords.BestTime(16))); // no mission 16 borrows the last one's
        p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 6); // five won before the records were kept
        Assert.Equal((5, 9), (MissionRecords.MissionsWon(), MissionRecords.TotalStars()));
        Assert.Equal(50, MissionStats.AccuracyPercent(MissionRecords.CareerHits, MissionRecords.CareerShots));
        p.SetInt(MissionRecords.CareerShotsKey, int.MaxValue - 1); // a lifetime counter stops at the top
        MissionRecords.WriteCareer(p.SetInt, Played(3, 0, 0, 0f), 1f, gun: 0);
        Assert.Equal(int.MaxValue, MissionRecords.CareerShots);
    }

    [Fact]
    public void A_fresh_save_has_no_records_and_no_rifle_carried()
    {
        Store(0, 0, 0);
        Assert.Equal(0, MissionRecords.Stars(1));
        Assert.Equal(0, MissionRecords.Stars(16));
        Assert.Equal(0, MissionRecords.BestTime(15));
        Assert.Equal(-1, MissionRecords.RifleCarriedLongest());
        Assert.Equal(0, MissionStats.AccuracyPercent(0, 0));
    }
}
