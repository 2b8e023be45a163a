using Marksman.Engine;

namespace Marksman.Game.Tests.Mission;

public class MissionStatsTests
{
    [Theory]
    [InlineData(false, 1, 1, 1, 1, 0)] // a loss earns nothing, however clean
    [InlineData(true, 4, 1, 1, 1, 1)]  // more bullets than the targets plus one
    [InlineData(true, 2, 1, 1, 0, 2)]  // one spare bullet, a body kill
    [InlineData(true, 2, 1, 1, 1, 3)]  // one spare bullet, a head kill
    [InlineData(true, 3, 2, 2, 1, 2)]  // one of two kills to the body
    [InlineData(true, 4, 3, 3, 3, 3)]
    [InlineData(true, 5, 3, 3, 3, 1)]  // all head shots, but two bullets to spare spent
    [InlineData(true, 1, 0, 0, 0, 2)]  // a win with no kill has no head shots to earn the third
    public void Stars_follow_the_win_the_bullets_and_the_head_shots(bool won, int shots, int targets, int kills, int headKills, int stars)
        => Assert.Equal(stars, MissionStats.StarsFor(won, shots, targets, kills, headKills));

    [Fact]
    public void A_bullet_through_body_and_head_of_one_person_is_one_hit_and_one_headshot()
    {
        var s = new MissionStats();
        object bullet1 = new(), bullet2 = new(), thug = new(), other = new();
        s.CountShot();
        s.CountHit(bullet1, thug, head: false);
        s.CountHit(bullet1, thug, head: true);
        s.CountHit(bullet1, thug, head: true);
        Assert.Equal((1, 1), (s.Hits, s.Headshots));
        s.CountHit(bullet1, other, head: false); // went through into a second person
        s.CountShot();
        s.CountHit(bullet2, thug, head: false);
        Assert.Equal((2, 3, 1), (s.Shots, s.Hits, s.Headshots));
    }

    [Fact]
    public void Kills_keep_the_longest_distance_and_count_the_head_kills()
    {
        var s = new MissionStats();
        s.CountKill(MissionStats.HeadZone, 80.4f);
        s.CountKill(0, 120.6f);
        s.CountKill(0, float.NaN); // a bad distance counts the kill but not the range
        s.CountKill(0, float.PositiveInfinity);
        Assert.Equal((4, 1), (s.Kills, s.HeadKills));
        Assert.Equal(120.6f, s.LongestKillMeters);
        Assert.Equal(121, MissionStats.WholeMeters(s.LongestKillMeters));
    }

    [Fact]
    public void The_clock_runs_from_the_first_start_to_the_first_stop()
    {
        var s = new MissionStats();
        Assert.Equal(0f, s.SecondsAt(5f));
        s.StopClock(6f); // not started: nothing to stop
        s.StartClock(10f);
        s.StartClock(20f);
        Assert.Equal(5f, s.SecondsAt(15f));
        s.StopClock(40f);
        s.StopClock(90f);
        Assert.Equal(30f, s.SecondsAt(100f));
        Assert.Equal(30, MissionStats.WholeSeconds(s.SecondsAt(100f)));
        Assert.Equal(1, MissionStats.WholeSeconds(0.2f)); // a won mission never records "no time"
    }

    // A clock or a distance that makes no sense is recorded as none, never as a figure.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(59.6f, 60)]
    public void Whole_seconds_and_metres_round_and_read_nothing_into_no_value(float value, int whole)
    {
        Assert.Equal(whole, MissionStats.WholeSeconds(value));
        Assert.Equal(whole, MissionStats.WholeMeters(value));
    }
}
