/*
 * Checks how a mission is prepared: level settings copied to the controller, the player's marker
 * and yaw, the gun model and its zoom range, and the choice of level root. It also covers the
 * scripted events of levels 11, 12, 14 and 15. Tests that need the whole mission use
 * MissionFixture, and others build a bare engine with just the objects concerned. Preferences such
 * as the equipped gun or the selected level are written before the scene is loaded, since the
 * set-up reads them while the mission opens.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Mission;

public class LevelSetupTests
{
    /// <summary>
    /// The values are checked after loading and before any frame, because the controller needs them
    /// when it starts. The "0/7" label after the first frame shows that its start worked with the
    /// level's seven bullets.
    /// </summary>
    [Fact]
    public void Level_settings_reach_the_controller_and_look_limits_before_the_controller_starts()
    {
        var f = new MissionFixture(x => { x.Level = 4; x.Kills = 3; x.Bullets = 7; x.Win = 800; });
        f.Engine.LoadSceneImmediate(1); // enabled, not yet started
        Assert.Equal(4, f.LevelManager._i_CurrentLevelNo);
        Assert.Equal(3f, f.Mission._f_NoOfEnimiesToKillThisLevel);
        Assert.Equal(7, f.Mission._i_availableBullets);
        Assert.Equal(800, f.Mission._i_WinAmount);
        Assert.Equal(-50f, f.Mission._fpsController!.minimumX);
        Assert.Equal(50f, f.Mission._fpsController.maximumX);
        f.Engine.Step(MissionFixture.Frame);
        Assert.Equal("0/7", f.Mission._t_availableAndShootBullets!.Text);
    }

    /// <summary>
    /// Levels 3 and 11, and numbers outside the missions such as 0 and 16, give a yaw of 0.
    /// </summary>
    [Theory]
    [InlineData(1, 75f)]
    [InlineData(2, 35f)]
    [InlineData(3, 0f)]
    [InlineData(4, 106f)]
    [InlineData(5, 106f)]
    [InlineData(6, -116f)]
    [InlineData(7, -167f)]
    [InlineData(8, 70f)]
    [InlineData(9, -75f)]
    [InlineData(10, 94f)]
    [InlineData(11, 0f)]
    [InlineData(15, 0f)]
    [InlineData(16, 0f)]
    [InlineData(0, 0f)]
    public void Each_level_turns_the_player_to_its_yaw(int level, float yaw)
        => Assert.Equal(yaw, gunCustom.YawOfLevel(level));

    [Fact]
    public void Level_five_with_gun_three_shows_model_three_zooms_to_four_and_stands_on_marker_five()
    {
        var f = new MissionFixture(x => x.Level = 5);
        f.Engine.Prefs.SetInt("currentequipedgunid", 3);
        f.Open();
        var m = f.Mission;
        for (int i = 0; i < 8; i++) Assert.Equal(i == 3, m._go_GunMeshes[i]!.ActiveSelf);
        Assert.Equal(0f, m._sli_zoominglsider!.MinValue);
        Assert.Equal(4f, m._sli_zoominglsider.MaxValue);
        Assert.True(f.Engine.Log.Contains("gun ki id ye hai : 3"));
        Assert.Equal(new Vector3(50, 20, 0), m._Player!.Transform.Position);
        var forward = m._Player.Transform.Forward;
        // Turns the forward vector back into a yaw: 0 degrees looks along +Z and positive angles
        // turn towards +X. At 106 degrees forward is about (0.96, 0, -0.28), and Atan2(X, Z) gives
        // 106 again, compared to two decimals.
        Assert.Equal(106f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(8)] // one past the last model
    public void An_equipped_gun_without_a_model_falls_back_to_gun_zero(int gun)
    {
        var f = new MissionFixture();
        f.Engine.Prefs.SetInt("currentequipedgunid", gun);
        f.Open();
        for (int i = 0; i < 8; i++) Assert.Equal(i == 0, f.Mission._go_GunMeshes[i]!.ActiveSelf);
        // The zoom range follows the gun actually shown, so it ends at gun zero's 1 whatever id is
        // stored.
        Assert.Equal(1f, f.Mission._sli_zoominglsider!.MaxValue);
    }

    /// <summary>
    /// Selections outside the fifteen levels are brought to the nearest end: 0 plays level 1 and 22
    /// plays level 15.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]   // never written sensibly: the nearest level plays
    [InlineData(22, 15)]
    public void The_level_selector_switches_on_exactly_the_selected_root(int selected, int played)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        e.Prefs.SetInt("currentselectedlevel", selected);
        var roots = new SceneObject?[15];
        LevelManager? manager = null;
        e.RegisterScene(new SceneDefinition(1, "mission", eng =>
        {
            manager = eng.CreateObject("LevelManager").AddComponent<LevelManager>();
            for (int i = 0; i < 15; i++)
            {
                var root = eng.CreateObject("Level" + (i + 1));
                var d = root.AddComponent<LevelDesign>();
                d.CurrentLevelNo = i + 1;
                root.SetActive(i == 0); // a stray active root must be switched off too
                roots[i] = root;
            }
            eng.CreateObject("LevelSelector").AddComponent<LevelSelector>().Levels = roots;
        }));
        // No frame is stepped afterwards, so the root must be chosen and its number handed to the
        // manager during the load itself.
        e.LoadSceneImmediate(1);
        for (int i = 0; i < 15; i++) Assert.Equal(i + 1 == played, roots[i]!.ActiveSelf);
        Assert.Equal(played, manager!._i_CurrentLevelNo);
    }

    [Fact]
    public void Level_twelve_alert_runs_once_and_level_fourteen_skips_removed_enemies()
    {
        var f = new MissionFixture(x => x.Level = 12).Open();
        f.Mission.OpenInGamePanel();
        var tweaks = f.Engine.CreateObject("Tweaks").AddComponent<LevelWiseCustomization>();
        var a = f.Engine.CreateObject("ThugA").AddComponent<Enemy>();
        var b = f.Engine.CreateObject("ThugB").AddComponent<Enemy>();
        tweaks._Enemies = new Enemy?[] { a, b };
        tweaks.Level_12_AlertEnemies();
        // Repeating the alert must change nothing: two enemies take health from 100 to 98, and a
        // second round would leave 96.
        tweaks.Level_12_AlertEnemies();
        Assert.True(a.Alerted && b.Alerted);
        Assert.Equal(98f, f.Mission.CurrentHealth); // one drain per enemy, not two

        var animA = a.SceneObject.AddComponent<Animator>();
        var animB = b.SceneObject.AddComponent<Animator>();
        tweaks._Enemies14 = new Enemy?[] { a, b, null };
        // The array still holds the destroyed enemy next to a null slot, and the call has to pass
        // over both. The animB reference stays readable, so its untouched Enabled flag proves the
        // skip.
        f.Engine.DestroyImmediate(b.SceneObject);
        tweaks.Level_14_StopTheirMotion();
        Assert.False(animA.Enabled);
        Assert.True(animB.Enabled);
    }

    [Fact]
    public void Level_fifteen_stops_the_jeep_and_its_wheels_and_level_eleven_the_helicopter()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        var tweaks = e.CreateObject("Tweaks").AddComponent<LevelWiseCustomization>();
        var heli = e.CreateObject("Helicopter");
        // The helicopter is handed over as a scene object, so its tween must be found on it, while
        // the jeep and wheel fields hold their tweens directly.
        var heliTween = heli.AddComponent<PositionTween>();
        tweaks._go_Helicopter = heli;
        tweaks._Jeep = e.CreateObject("Jeep").AddComponent<PositionTween>();
        tweaks._jeepWheels = new RotationTween?[] { e.CreateObject("W1").AddComponent<RotationTween>(), e.CreateObject("W2").AddComponent<RotationTween>() };
        tweaks.Level_15_StopJeep();
        Assert.False(tweaks._Jeep.Enabled);
        Assert.All(tweaks._jeepWheels, w => Assert.False(w!.Enabled));
        // Stopping the jeep must leave the helicopter moving; that is the job of the level eleven
        // call.
        Assert.True(heliTween.Enabled);
        tweaks.Level_11_StopHelicopterMotion();
        Assert.False(heliTween.Enabled);
    }
}
