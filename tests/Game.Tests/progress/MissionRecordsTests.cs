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

    private static MemoryPreferences Store(int stars, int time, int longest)
    {
        var p = new MemoryPreferences();
        Preferences.Current = p;
        if (stars > 0) p.SetInt("stars_4", stars);
        if (time > 0) p.SetInt("besttime_4", time);
        if (longest > 0) p.SetInt("longestshot_4", longest);
        return p;
    }

    [Theory]
    // before: stars, time, longest; this win: stars, seconds, metres; after: stars, time, longest
    [InlineData(0, 0, 0, 1, 63.4f, 80.6f, 1, 63, 81)]   // the first win sets all three
    [InlineData(3, 40, 120, 1, 90f, 60f, 3, 40, 120)]   // a worse win lowers nothing
    [InlineData(2, 40, 120, 3, 55f, 130f, 3, 40, 130)]  // each record keeps the better of the two
    [InlineData(1, 70, 50, 1, 35.2f, 50f, 1, 35, 50)]   // faster is better for the time
    public void A_win_improves_each_record_and_never_worsens_one(int stars0, int time0, int long0, int stars, float seconds, float meters,
        int stars1, int time1, int long1)
    {
        var p = Store(stars0, time0, long0);
        var writes = new List<string>();
        var win = MissionRecords.WriteWin((k, v) => { writes.Add(k); p.SetInt(k, v); }, 4, Played(2, 1, 1, meters), stars, seconds, gun: 2);
        Assert.Equal((stars1, time1, long1), (p.GetInt("stars_4"), p.GetInt("besttime_4"), p.GetInt("longestshot_4")));
        Assert.Equal(stars1, win.BestStars);
        Assert.Equal(stars1 != stars0 || time1 != time0 || long1 != long0, win.NewBest);
        if (stars1 == stars0) Assert.DoesNotContain("stars_4", writes); // unchanged records are not even rewritten
    }

    [Fact]
    public void Career_counters_add_up_over_missions_and_the_page_reads_them_back()
    {
        var p = Store(0, 0, 0);
        p.SetInt("stars_1", 3);
        p.SetInt("stars_2", 1);
        p.SetInt("stars_9", 9); // a hand-edited save shows three at most
        MissionRecords.WriteCareer(p.SetInt, Played(3, 2, 1, 70f), 50f, gun: 0);
        MissionRecords.WriteCareer(p.SetInt, Played(4, 1, 0, 40f), 20f, gun: 1);
        MissionRecords.WriteCareer(p.SetInt, Played(1, 1, 1, 90f), 40f, gun: 1);
        Assert.Equal((8, 4, 2, 90), (MissionRecords.CareerShots, MissionRecords.CareerHits, MissionRecords.CareerHeadshots, MissionRecords.CareerLongestKill));
        Assert.Equal(1, MissionRecords.RifleCarriedLongest()); // 60 s with the hunter against 50 s with the first rifle
        Assert.Equal((3, 7), (MissionRecords.MissionsWon(), MissionRecords.TotalStars()));
        p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 6); // five won before the records were kept
        Assert.Equal((5, 7), (MissionRecords.MissionsWon(), MissionRecords.TotalStars()));
        Assert.Equal(50, MissionStats.AccuracyPercent(MissionRecords.CareerHits, MissionRecords.CareerShots));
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
