/*
 * Plays out pairs of competing outcomes in one mission and checks that the screen, reason, ads,
 * analytics and coins stay as the first one left them. Most tests go through Playing, which brings
 * a MissionFixture to the in-game panel with ads recorded, then trigger outcomes and run time past
 * the controller's delays. Those delays matter: two seconds from the last needed kill to the
 * completed screen, and 2.5 seconds from the last shot to the bullet check. The final test uses a
 * RigFixture instead, because it needs a real bullet in flight.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game.Tests.Weapon;

namespace Marksman.Game.Tests.Mission;

/// <summary>The first outcome decides a mission; nothing later reopens, repeats or reverses it.</summary>
public class DecidedOutcomeTests
{
    private static MissionFixture Playing(float seconds = 90f, int bullets = 5)
    {
        var f = new MissionFixture(x => { x.Seconds = seconds; x.Bullets = bullets; }).Open();
        f.WithAds();
        f.Mission.OpenInGamePanel();
        return f;
    }

    /// <summary>
    /// A civilian death goes through the bool overload and the other causes through the reason
    /// overload, so both entry points are tested against each other.
    /// </summary>
    private static void Fail(MissionFixture f, FailReason reason)
    {
        if (reason == FailReason.Civilian) f.Mission.LevelFailed(false);
        else f.Mission.LevelFailed(reason);
    }

    private static int FailureRows() => Analytics.Sent.FindAll(s => s == "CustomEvent GamePlay LevelFailed").Count;

    [Theory]
    [InlineData(FailReason.Escaped, FailReason.Escaped)] // the criminal's loop passes the zone again
    [InlineData(FailReason.Escaped, FailReason.Time)]
    [InlineData(FailReason.Health, FailReason.Script)]
    [InlineData(FailReason.Civilian, FailReason.Bullets)]
    [InlineData(FailReason.Script, FailReason.Civilian)]
    public void A_later_failure_changes_nothing(FailReason first, FailReason later)
    {
        var f = Playing();
        Fail(f, first);
        // Taken after the first failure, so the later comparison catches even one extra ad request
        // or analytics event.
        var requests = AdsManager.Requests.Count;
        var sent = Analytics.Sent.Count;
        Fail(f, later);
        f.Run(1.5f);
        Assert.Equal(first, f.Mission.failReason);
        Assert.Equal(new[] { "Failed" }, f.VisiblePanels());
        Assert.Equal(first == FailReason.Civilian, f.CivilianMessage.Enabled);
        Assert.Equal(requests, AdsManager.Requests.Count);
        Assert.Equal(sent, Analytics.Sent.Count);
        // A civilian failure sends no LevelFailed row at all, while the other first causes send
        // one.
        Assert.Equal(first == FailReason.Civilian ? 0 : 1, FailureRows());
    }

    [Fact]
    public void The_countdown_running_out_after_an_escape_fails_nothing_again()
    {
        // The escape comes at 1 s and the clock would reach zero at 3 s, well inside the 4 s run
        // that follows.
        var f = Playing(seconds: 3f);
        f.Run(1f);
        f.Mission.LevelFailed(FailReason.Escaped);
        f.Run(4f);
        Assert.Equal(FailReason.Escaped, f.Mission.failReason);
        Assert.Equal(1, FailureRows());
        Assert.Equal(new[] { "bigbanner 5", "interstitial 5" }, AdsManager.Requests);
    }

    [Fact]
    public void Once_the_kill_target_is_reached_no_failure_decides_the_mission_during_the_wait()
    {
        // The clock runs out one second into the two-second wait for the completed screen, and the
        // health chain, a level script and a civilian all fire in that wait too.
        var f = Playing(seconds: 2f);
        f.Mission.StartDecreasingHwealthNow();
        f.Run(1f);
        f.Mission.SetNoOfEnimiesKilledThisLevel(1);
        Assert.True(f.Mission.MissionWon);
        // Brings the clock to about 2.05 s, past its 2 s limit, while the completed screen is
        // still almost a second away.
        f.Run(1.05f);
        f.Mission.LevelFailed();
        f.Mission.LevelFailed(false);
        f.Run(1.5f);
        Assert.Equal(new[] { "Completed" }, f.VisiblePanels());
        Assert.Equal(FailReason.None, f.Mission.failReason);
        Assert.Equal(0, FailureRows());
        Assert.Equal(500, playerUtilityStore.GetTotalCoinsYouHave());
    }

    [Fact]
    public void A_kill_after_the_mission_was_lost_neither_completes_nor_pays()
    {
        var f = Playing();
        f.Mission.LevelFailed(FailReason.Escaped);
        f.Mission.SetNoOfEnimiesKilledThisLevel(1);
        // Longer than the two-second completion delay, so a wrongly started completion would have
        // shown and paid by now.
        f.Run(2.5f);
        Assert.Equal(new[] { "Failed" }, f.VisiblePanels());
        Assert.Equal(0, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.False(f.Mission.LevelCompletedPaid);
    }

    [Theory]
    [InlineData(true, FailReason.None)]     // lands on its target 3 s out: the kill completes the mission
    [InlineData(false, FailReason.Bullets)] // flies into nothing: lost once its lifetime ends, not before
    public void The_last_bullet_check_waits_for_a_shot_still_in_flight(bool target, FailReason expected)
    {
        // At 200 m/s without gravity the bullet needs 3 s to reach a target at 600 m, and it lives
        // for 4 s. Both moments lie after the 2.5 s bullet check, which therefore has to wait.
        var f = new RigFixture(withMission: true, configure: g =>
            g.Bullets = WeaponWorld.BulletTemplate(gravity: false, configure: b => { b.MuzzleVelocity = 200f; b.LifeTime = 4f; }));
        var m = f.Mission!;
        m._i_availableBullets = 1;
        m._f_NoOfEnimiesToKillThisLevel = 1;
        if (target) WeaponWorld.Character(f.Engine, "Enemy", 10, new Vector3(0f, 0f, 600f), out _, out _);
        f.UntilReady();
        f.Rifle.Shoot();
        Assert.True(f.Rifle.ShotInFlight);

        f.Run(2.7f); // past the 2.5 s check, the bullet still short of 600 m
        Assert.False(m.MissionDecided);
        // The step limit keeps a mission that is never decided from hanging the test; the
        // assertion below then fails.
        for (int i = 0; i < 200 && !m.MissionDecided; i++) f.Step();
        Assert.True(m.MissionDecided);
        Assert.Equal(expected, m.failReason);
        Assert.True(f.Engine.Time.GameTime < 5f, "the wait must end with the bullet's lifetime");
    }
}
