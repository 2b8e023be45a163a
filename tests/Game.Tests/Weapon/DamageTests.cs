/*
 * Checks what a hit does to a character: damage by hit zone, the dead body left behind, kill
 * counts, the mission's outcome and the score. The mission tests open a MissionFixture, place a
 * character down +Z and step one frame. They then either fire a bullet with ShootAt and run the
 * engine until it has landed, or call ApplyDamage directly to skip the flight. The remaining tests
 * need no mission and work on a bare engine. Results are read from the character, the mission, the
 * score component and the static kill store.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game.Tests.Mission;
using static Marksman.Game.Tests.Weapon.WeaponWorld;

namespace Marksman.Game.Tests.Weapon;

public class DamageTests
{
    /// <summary>
    /// The kill target decides whether one kill ends the mission, so tests that want it to go on
    /// after a kill pass 3. The in-game panel is opened before the fixture is returned, so each
    /// test starts from a mission in play.
    /// </summary>
    private static MissionFixture Mission(int kills = 2)
    {
        var f = new MissionFixture(x => x.Kills = kills).Open();
        f.Mission.OpenInGamePanel();
        return f;
    }

    /// <summary>
    /// Fires level along +Z from x = 0 at the given height. With gravity, homing and the detector
    /// length all off, the height alone selects the part of the character that is hit.
    /// </summary>
    private static AS_Bullet ShootAt(GameEngine e, float height, int damage)
        => Fire(e, new Vector3(0f, height, 0f), Vector3.UnitZ, b => { b.Damage = damage; b.DetectorLength = 0f; b.Homing = false; }, gravity: false);

    /// <summary>
    /// A head hit of 10 costs 30, so 100 hp drops to 70. With hp then set to 30, the same bullet
    /// takes exactly what is left, which shows that reaching zero is fatal.
    /// </summary>
    [Fact]
    public void A_head_hit_takes_three_times_the_damage_and_a_fatal_one_leaves_the_head_dead_body_and_five_times_the_points()
    {
        var f = Mission();
        var e = f.Engine;
        var score = e.CreateObject("Score").AddComponent<ScoreManager>();
        var enemy = Character(e, "Enemy", 100, new Vector3(0f, 0f, 50f), out _, out var head);
        e.Step(Frame);
        float headY = head.Transform.Position.Y;
        ShootAt(e, headY, 10);
        Run(e, 0.2f);
        Assert.Equal(70, enemy.hp);
        Assert.True(enemy.SceneObject.ActiveSelf);

        enemy.hp = 30;
        ShootAt(e, headY, 10);
        Run(e, 0.2f);
        Assert.NotNull(e.Find("deadbody head(Clone)"));
        Assert.Null(e.Find("deadbody body(Clone)"));
        Assert.False(enemy.SceneObject.ActiveSelf);
        // 5 × Score (10) points from just short of 50 m: ((49.9 × 0.1, truncated) + 1) × 50.
        Assert.Equal(250, score.Score);
        // The character is only deactivated at death; its object is destroyed about a second
        // later, so code holding a reference still finds it for that time.
        Run(e, 1.1f);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_fatal_body_hit_counts_one_kill_for_the_mission_and_the_player_and_fires_the_death_event_once()
    {
        var f = Mission(kills: 3);
        var e = f.Engine;
        var score = e.CreateObject("Score").AddComponent<ScoreManager>();
        // The career total is static and may already hold kills, so the test compares against the
        // value read before the shot.
        int before = playerUtilityStore.GetTotalNoOfEnimiesKilled();
        var enemy = Character(e, "Enemy", 100, new Vector3(0f, 0f, 40f), out _, out _);
        // The turned root and tilted hips give the character a pose that differs from an unrotated
        // one, so a body that did not copy it would fail the comparison below.
        enemy.Transform.Rotation = Rot.Euler(0f, 20f, 0f);
        var hips = enemy.Transform.Find("Hips")!;
        hips.LocalRotation = Rot.Euler(15f, 0f, 0f); // mid-stride
        int deaths = 0;
        enemy._OnEnemyDeath.AddListener(() => deaths++);
        e.Step(Frame);
        ShootAt(e, 1f, 100);
        ShootAt(e, 1.1f, 100); // a second bullet of the same shot finds the character already dead
        Run(e, 0.3f);
        Assert.Equal(1, deaths);
        Assert.False(enemy._b_imAlive);
        Assert.Equal(1, f.Mission.GetNoOfEnimiesKilledThisLevel());
        Assert.Equal(before + 1, playerUtilityStore.GetTotalNoOfEnimiesKilled());
        // Counting the bodies by name shows that the second bullet did not leave another one.
        Assert.Single(Array.FindAll(e.FindGameObjectsWithTag("Untagged"), o => o.Name == "deadbody body(Clone)"));
        // The body falls from the pose the character stood in.
        var deadHips = enemy.DeadBody!.Transform.Find("Hips")!;
        Assert.True(Vector3.Distance(hips.Position, deadHips.Position) < 1e-4f);
        Assert.True(Rot.Angle(hips.Rotation, deadHips.Rotation) < 0.01f);
        // A body shot scores the plain points: ((39.8 × 0.1, truncated) + 1) × Score (10).
        Assert.Equal(40, score.Score);
    }

    /// <summary>
    /// The total starts at int.MaxValue, where a plain increment would wrap to a negative number.
    /// The kill must still go through, and the total must stay where it is.
    /// </summary>
    [Fact]
    public void The_career_kill_total_stops_at_the_largest_value_instead_of_wrapping()
    {
        var f = Mission(kills: 3);
        var e = f.Engine;
        playerUtilityStore.SetTotalNoOfEnimiesKilled(int.MaxValue);
        var enemy = Character(e, "Enemy", 100, new Vector3(0f, 0f, 40f), out _, out _);
        e.Step(Frame);
        ShootAt(e, 1f, 100);
        Run(e, 0.3f);
        Assert.False(enemy._b_imAlive);
        Assert.Equal(int.MaxValue, playerUtilityStore.GetTotalNoOfEnimiesKilled());
    }

    /// <summary>
    /// ApplyDamage is called directly, so the outcome can be read without waiting for a bullet.
    /// Winning sets the stop flag at once but shows its panel only after a delay, hence the 2.1
    /// seconds. Failing shows its panel within the call, and the civilian is not added to the enemy
    /// kills.
    /// </summary>
    [Fact]
    public void The_last_kill_completes_the_mission_and_a_civilian_kill_fails_it_even_when_one_kill_was_missing()
    {
        var won = Mission(kills: 1);
        var enemy = Character(won.Engine, "Enemy", 100, new Vector3(0f, 0f, 40f), out _, out _);
        won.Engine.Step(Frame);
        enemy.ApplyDamage(100, Vector3.Zero, 40f, 0);
        Assert.True(won.Mission._b_stopDecreaseHealthRoutine);
        Run(won.Engine, 2.1f);
        Assert.True(won.Shown("Completed"));

        var lost = Mission(kills: 1);
        var civilian = Character(lost.Engine, "pedestrian", 100, new Vector3(0f, 0f, 40f), out _, out _);
        lost.Engine.Step(Frame);
        civilian.ApplyDamage(100, Vector3.Zero, 40f, 0);
        Assert.True(lost.Shown("Failed"));
        Assert.True(lost.CivilianMessage.Enabled);
        Assert.Equal(0, lost.Mission.GetNoOfEnimiesKilledThisLevel());
    }

    /// <summary>
    /// Index 7 matches no hit zone, so the fatal call itself leaves the character active, and the
    /// swap for a dead body happens in the next frame. The recorded distance stays at 10 when a
    /// later call passes 99, because a dead character ignores damage.
    /// </summary>
    [Fact]
    public void A_hit_zone_index_outside_the_list_leaves_the_character_and_the_next_frame_picks_a_valid_body()
    {
        var e = NewEngine();
        var enemy = Character(e, "Untagged", 100, Vector3.Zero, out _, out _);
        e.Step(Frame);
        enemy.ApplyDamage(100, Vector3.Zero, 10f, 7);
        Assert.True(enemy.SceneObject.ActiveSelf);
        e.Step(Frame);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.NotNull(enemy.DeadBody);
        // Damage after death changes nothing.
        enemy.ApplyDamage(50, Vector3.Zero, 99f, 0);
        Assert.Equal(10f, enemy.distancedamage);
    }

    [Fact]
    public void The_dead_body_takes_the_pose_bone_by_name_and_bones_without_a_namesake_keep_theirs()
    {
        var e = NewEngine();
        var source = e.CreateObject("Alive", new Vector3(5f, 0f, 3f));
        source.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        var hips = source.CreateChild("Hips", new Vector3(0f, 0.9f, 0f));
        hips.Transform.LocalRotation = Rot.Euler(30f, 0f, 0f);
        var arm = hips.CreateChild("Arm", new Vector3(0.2f, 0.4f, 0f));
        arm.Transform.LocalRotation = Rot.Euler(0f, 0f, 70f);

        // The destination bones start unrotated and, apart from Prop, without an offset, so a
        // match in world space must come from the copy. Prop has no namesake in the source and
        // must keep its local position.
        var dest = e.CreateObject("Dead");
        var dHips = dest.CreateChild("Hips");
        var dArm = dHips.CreateChild("Arm");
        var dProp = dHips.CreateChild("Prop", new Vector3(1f, 2f, 3f));
        DamageManager.CopyTransformsRecurse(source.Transform, dest);

        Assert.Equal(source.Transform.Position, dest.Transform.Position);
        Assert.True(Rot.Angle(hips.Transform.Rotation, dHips.Transform.Rotation) < 0.01f);
        Assert.True(Vector3.Distance(arm.Transform.Position, dArm.Transform.Position) < 1e-4f);
        Assert.True(Rot.Angle(arm.Transform.Rotation, dArm.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(1f, 2f, 3f), dProp.Transform.LocalPosition);
    }

    /// <summary>
    /// The result is (distance × 0.1, truncated, + 1) × points × step. For 1200 m and 10 points
    /// that is 121 × 10 × 5 = 6050. The rows give a step of 1 at 400 and 500, 2 at 600, 5 at 1200
    /// and 10 at 1600, so 500 itself still earns no bonus.
    /// </summary>
    [Theory]
    [InlineData(1200f, 10, 6050)]
    [InlineData(400f, 10, 410)]
    [InlineData(600f, 10, 1220)]
    [InlineData(1600f, 10, 16100)]
    [InlineData(500f, 50, 2550)]
    public void Score_grows_with_distance_and_its_multiplier_steps(float distance, int points, int expected)
    {
        var e = NewEngine();
        var score = e.CreateObject("Score").AddComponent<ScoreManager>();
        e.Step(Frame);
        score.AddScore(points, distance);
        Assert.Equal(expected, score.scorePlus);
        Assert.Equal(distance, score.BestDistance);
        Assert.True(score.showdistance);
        // The distance display switches itself off within about three seconds of the score.
        Run(e, 3.1f);
        Assert.False(score.showdistance);
    }
}
