using Marksman.Content.Autopilot;
using Marksman.Content.Tests.Menu;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Tests;

namespace Marksman.Content.Tests.Mission;

/// <summary>
/// Once a screen has settled, a frame allocates nothing: each row brings the real game to one
/// screen, lets its opening work finish, then counts the bytes of the frames that follow.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marksman-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        MenuHost.ResetStatics();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A settled screen: the frames to count, what a frame does first, what must hold after.</summary>
    private sealed record Steady(SceneHost Host, int Frames, Action? EachFrame = null, Action? Then = null);

    public static TheoryData<string> Screens => new()
    {
        "briefing typing", "in play", "an alert in play", "scoped", "bullet camera hold", "completed card", "failed card", "paused",
        "level screen", "career page", "settings screen", "main menu, keyboard focus",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_settled_screen_allocates_nothing_per_frame(string screen)
    {
        var s = Arrange(screen);
        try
        {
            var counted = AllocationMeter.Measure(() =>
            {
                for (int i = 0; i < s.Frames; i++)
                {
                    s.EachFrame?.Invoke();
                    s.Host.Engine.Step(SceneHost.Frame);
                }
            });
            // Every byte counts: a reading rebuilt once a second is a few bytes a frame on average.
            Assert.True(counted.Bytes == 0, $"{screen}: {counted} over {s.Frames} frames");
            s.Then?.Invoke();
        }
        finally { (s.Host as IDisposable)?.Dispose(); }
    }

    private Steady Arrange(string screen)
    {
        switch (screen)
        {
            case "briefing typing":
            {
                // Level 15's briefing is the longest: its typing outlasts the counted frames.
                var h = new MissionHost().Start(15);
                h.Run(0.5f);
                var text = h.Widget<Label>("BriefText");
                int typed = text.Text.Length;
                return new Steady(h, 120, Then: () =>
                {
                    Assert.InRange(text.Text.Length, typed + 30, AutoType.StoryOf(15)!.Length - 1);
                    Assert.False(h.Visible("BriefOkButton"));
                });
            }
            case "an alert in play":
            {
                // A gunman who opens fire in the middle of play starts one more health drain (level 6's
                // dealers and level 15's gunman do so late in a mission): that frame too allocates nothing.
                var h = InPlay(8);
                h.Mission.StartDecreasingHwealthNow();
                h.Run(6f);
                float health = h.Mission.CurrentHealth;
                int frame = 0;
                return new Steady(h, 360, EachFrame: () => { if (frame++ == 30) h.Mission.StartDecreasingHwealthNow(); },
                    Then: () => Assert.True(h.Mission.CurrentHealth <= health - 3f, $"health {h.Mission.CurrentHealth} from {health}"));
            }
            case "in play":
            {
                // Level 8's three shooters: the HUD, the target markers, the countdown and the health drain.
                var h = InPlay(8);
                h.Mission.StartDecreasingHwealthNow();
                h.Run(2f);
                float health = h.Mission.CurrentHealth;
                // 6 s: six countdown steps and a health step under the shooters' fire.
                return new Steady(h, 360, Then: () => Assert.True(h.Mission.CurrentHealth < health, "no health step in the counted frames"));
            }
            case "scoped":
            {
                // Scoped on level 2: the range and wind readouts, the target tags and the coaching all run.
                var h = InPlay(2);
                h.Widget<Slider>("ZoomSlider").Value = 1;
                h.Run(8f); // past the opening tags and the zoom's easing
                var range = h.Widget<Label>("ScopeRangeLabel");
                string rangeBefore = range.Text;
                var look = h.Mission._fpsController!;
                // A slow pan, so the range reading changes while the frames are counted.
                return new Steady(h, 240, () => look.rotationXtemp += 0.05f, () => Assert.NotEqual(rangeBefore, range.Text));
            }
            case "bullet camera hold":
            {
                // Level 3's second runner falls to the final shot: the bullet camera holds on him in
                // slow motion for its first second. The counted frames start once the rifle's own
                // steps after the shot (its bolt, its sounds) are through, and end before he lands,
                // because the physics library allocates once for each new pair of bodies that touch.
                var h = WonByAutopilot(3);
                h.Run(25 * SceneHost.Frame);
                return new Steady(h, 30, Then: () =>
                {
                    Assert.True(h.Engine.Time.TimeScale < 1f, "the slow motion of the hold ended inside the counted frames");
                    Assert.False(h.Visible("CompletedPanel"));
                });
            }
            case "completed card":
            {
                var h = WonByAutopilot(1);
                h.RunUntil(() => h.Visible("CompletedPanel"), 10f, "the completed card");
                h.Run(6f); // the card's pulse, the camera's return and the spent shells are done with
                return new Steady(h, 180); // three seconds: a once-a-second cost shows too
            }
            case "failed card":
            {
                var h = InPlay(1);
                h.Mission.LevelFailed(FailReason.Time);
                h.Run(3f);
                Assert.True(h.Visible("FailedPanel"));
                return new Steady(h, 180);
            }
            case "paused":
            {
                var h = InPlay(1);
                h.Run(1f);
                h.Tap("PauseButton");
                h.Run(2f);
                Assert.True(h.Visible("PausePanel"));
                return new Steady(h, 180);
            }
            case "level screen": return InMenu("levels", "LevelScreenPanel");
            case "career page": return InMenu("career", "CareerPanel");
            case "settings screen": return InMenu("settings", "SettingsPanel");
            case "main menu, keyboard focus":
            {
                var s = InMenu("main", "MainMenuPanel");
                var e = s.Host.Engine;
                e.Input.SetKey(Key.Down, true);
                e.Step(SceneHost.Frame);
                e.Input.SetKey(Key.Down, false);
                s.Host.Run(1f);
                Assert.NotNull(e.Ui.Focused); // the focus ring is up while the frames are counted
                return s;
            }
            default: throw new ArgumentException($"no arrangement for '{screen}'");
        }
    }

    private static MissionHost InPlay(int level)
    {
        var h = new MissionHost().Start(level);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        return h;
    }

    // The autopilot plays the mission to its winning kill; the frame after it is the first of the win.
    private static MissionHost WonByAutopilot(int level)
    {
        var h = new MissionHost().Start(level);
        var pilot = new Pilot(h.Engine, AutopilotMode.Win, level) { MuzzleVelocity = AutopilotRun.MuzzleVelocityOf(0) };
        for (int i = 0; i < 60 * 120 && !h.Mission.MissionWon; i++)
        {
            pilot.BeforeStep();
            h.Engine.Step(SceneHost.Frame);
        }
        Assert.True(h.Mission.MissionWon, $"mission {level} was not won");
        return h;
    }

    private Steady InMenu(string panel, string visible)
    {
        var h = new MenuHost(_dir, FrontEndSettings.Default with { OpenPanel = panel });
        h.Engine.Prefs.SetInt(ConsentScript.ShowConsentKey, 1);
        h.Engine.Prefs.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 15);
        h.Launch();
        Assert.True(h.Visible(visible));
        h.Run(4f); // the effects' loops have each come round once
        return new Steady(h, 240); // 4 s: the glows' and the sliding labels' three-second cycles come round inside
    }
}
