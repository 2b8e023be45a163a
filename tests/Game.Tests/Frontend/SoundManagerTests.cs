/*
 * Checks who controls the music during a mission, using the mission fixture's gameplay and menu
 * tracks. The mission's handlers are called directly, and the tracks' playing, paused and position
 * values tell a pause from a stop. The debug key test drives input frame by frame with developer
 * mode off and on.
 */
using Marksman.Engine;
using Marksman.Game.Tests.Mission;

namespace Marksman.Game.Tests.Frontend;

public class SoundManagerTests
{
    [Fact]
    public void Mission_pause_restarts_the_music_while_the_bullet_camera_resumes_it_where_it_was()
    {
        var f = new MissionFixture().Open();
        Assert.True(f.GameMusic.IsPlaying);
        Assert.False(f.MenuMusic.IsPlaying);
        f.Mission.OpenInGamePanel();
        // A second of play moves the position away from 0, so resuming can be told apart from
        // restarting.
        f.Run(1f);

        f.Mission.PanelIngameFALSEWhileShooting();
        Assert.True(f.GameMusic.IsPaused);
        float at = f.GameMusic.PlaybackPosition;
        f.Run(0.5f);
        f.Mission.PanelIngameTRUEWhileShooting();
        Assert.True(f.GameMusic.IsPlaying);
        // Half a second went by during the pause, yet the position must be unchanged to three
        // decimals.
        Assert.Equal(at, f.GameMusic.PlaybackPosition, 3);

        f.Mission.Paused_Btn();
        // Neither playing nor paused means stopped, which is why resuming below starts again from
        // 0.
        Assert.False(f.GameMusic.IsPlaying || f.GameMusic.IsPaused);
        f.Mission.Resume_btn();
        Assert.True(f.GameMusic.IsPlaying);
        Assert.Equal(0f, f.GameMusic.PlaybackPosition);

        f.Mission.MainMenu_Btn();
        Assert.False(f.GameMusic.IsPlaying);
        Assert.True(f.MenuMusic.IsPlaying);
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("next")]
    [InlineData("level screen")]
    public void Leaving_the_mission_for_the_menus_hands_the_music_over(string way)
    {
        var f = new MissionFixture().Open();
        f.Mission.OpenInGamePanel();
        f.Run(0.5f);
        Assert.True(f.GameMusic.IsPlaying);
        Assert.False(f.MenuMusic.IsPlaying);
        switch (way)
        {
            case "main menu": f.Mission.MainMenu_Btn(); break;
            case "next": f.Mission.NextBtn(); break;
            default: f.Mission.LevelSelection_btn(); break;
        }
        Assert.False(f.GameMusic.IsPlaying);
        Assert.True(f.MenuMusic.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_keys_work_only_in_developer_mode(bool dev)
    {
        var f = new MissionFixture(x => x.DevMode = dev).Open();
        f.Mission.OpenInGamePanel();
        f.Engine.Input.SetKey(Key.F, true); // stop the gameplay music
        f.Engine.Step(MissionFixture.Frame);
        f.Engine.Input.SetKey(Key.F, false);
        Assert.Equal(!dev, f.GameMusic.IsPlaying);

        f.Engine.Input.SetKey(Key.A, true); // menu music, and one more health drain every frame
        // The key is held for three frames and drains 1 health in each, giving 97. A reaction to
        // the press alone would give 99.
        for (int i = 0; i < 3; i++) f.Engine.Step(MissionFixture.Frame);
        f.Engine.Input.SetKey(Key.A, false);
        f.Engine.Step(MissionFixture.Frame);
        Assert.Equal(dev, f.MenuMusic.IsPlaying);
        Assert.Equal(dev ? 97f : 100f, f.Mission.CurrentHealth);
    }
}
