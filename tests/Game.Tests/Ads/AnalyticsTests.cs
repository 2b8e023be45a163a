/*
 * Checks which analytics events the game sends and where they end up: the static Analytics.Sent
 * list, the run list kept by the engine, and an in-memory sink. The simpler tests get a bare
 * engine from NewEngine and call components on it directly, while the button tests open a menu or
 * mission fixture and press one control. Opening a fixture may already send events, so those tests
 * either count the earlier rows or clear the static list just before the press. Expected rows are
 * compared in full and in order, so an added, missing or moved event fails a test.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Game.Tests.Frontend;
using Marksman.Game.Tests.Mission;

namespace Marksman.Game.Tests.Ads;

public class AnalyticsTests
{
    /// <summary>
    /// Analytics.Sent and the statics of AdsManager outlive a single test, so both are cleared
    /// before the engine is built; otherwise a test would compare against rows left by the one
    /// before it. Both scenes have empty load actions, so loading them creates no objects that
    /// could send events.
    /// </summary>
    private static (GameEngine engine, Log log, MemoryAnalyticsSink sink) NewEngine()
    {
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
        var log = new Log { ToConsole = false };
        var sink = new MemoryAnalyticsSink();
        var e = new GameEngine(new EngineServices { Log = log, AnalyticsSink = sink, RandomSeed = 1 }) { RethrowExceptions = true };
        e.RegisterScene(new SceneDefinition(0, "splash", _ => { }));
        e.RegisterScene(new SceneDefinition(1, "mission", _ => { }));
        return (e, log, sink);
    }

    /// <summary>
    /// The two statuses cover both outcomes: Available raises the SDK's log level to Debug, while
    /// the missing case leaves Info. Both lines are written at error level, even the one for
    /// success.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available, "DepdencySolved")]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing, "Could not resolve all analytics dependencies: UnavailableMissing")]
    public void Dependency_check_completes_on_a_worker_thread_and_only_logs_and_sets_the_level(AnalyticsDependencyStatus status, string line)
    {
        var (e, log, _) = NewEngine();
        e.Analytics.Sdk.SimulatedDependencyStatus = status;
        int mainThread = Environment.CurrentManagedThreadId;
        int loggedOn = -1;
        using var done = new ManualResetEventSlim();
        // The handler has to be attached before the component is added, because the check may
        // finish before the next statement runs. It stores the thread id first and signals
        // afterwards, so the waiting test reads the id of the thread that wrote the line and not
        // -1.
        log.LineWritten += (_, text) =>
        {
            if (text != line) return;
            loggedOn = Environment.CurrentManagedThreadId;
            done.Set();
        };

        e.CreateObject("check").AddComponent<checkdepedency>();
        // The test thread blocks here, so the completion can only run on another thread.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));

        Assert.True(log.Contains(line, LogLevel.Error));
        Assert.NotEqual(mainThread, loggedOn);
        Assert.Equal(status == AnalyticsDependencyStatus.Available ? AnalyticsLogLevel.Debug : AnalyticsLogLevel.Info, e.Analytics.Sdk.LogLevel);
        Assert.Equal(0, e.Analytics.RunEventCount); // nothing is sent by the check
    }

    [Fact]
    public void Level_value_is_the_active_scene_also_right_after_a_load_was_asked_for()
    {
        var (e, _, _) = NewEngine();
        // Scene 0 stays active until the step ends the frame, so the event sent right after
        // LoadScene(1) still says Level0. Only the one sent after the step says Level1.
        e.LoadSceneImmediate(0);
        e.LoadScene(1); // queued for the end of the frame
        GameAnalytics.LevelProgression(GameAnalytics.Started);
        e.Step(1f / 60f);
        GameAnalytics.LevelProgression(GameAnalytics.Completed);

        Assert.Equal(new[] { "LevelProgression Started Level0", "LevelProgression Completed Level1" }, Analytics.Sent);
    }

    /// <summary>
    /// Columns are the control to call, then the kind, name, parameter and value of the one row it
    /// must write. The last two are null for an event that carries no parameter.
    /// </summary>
    public static TheoryData<string, AnalyticsKind, string, string?, string?> Rows => new()
    {
        { "Call1", AnalyticsKind.Sdk, "MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS" },
        { "Call2", AnalyticsKind.Sdk, "MainMenu", "MainMenuPanel", "Start" },
        { "AnalyticsCheckCall", AnalyticsKind.Sdk, "StudioCheckingAnalytics", null, null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Each_scene_control_writes_its_event_to_the_sink(string sender, AnalyticsKind kind, string name, string? parameter, string? value)
    {
        var (e, _, sink) = NewEngine();
        e.LoadSceneImmediate(1);
        var o = e.CreateObject("controls");
        // Adding the component starts the check and must leave DependencyCheck set, since the next
        // await dereferences it. Waiting for it keeps the background work from overlapping the
        // call under test, and the limit turns a hang into a failure.
        var check = o.AddComponent<checkdepedency>();
        var call = o.AddComponent<AdsCall>();
        await check.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(5));

        switch (sender)
        {
            case "Call1": check.Call1(); break;
            case "Call2": check.Call2(); break;
            case "AnalyticsCheckCall": call.AnalyticsCheckCall(); break;
        }

        // Single fails on no rows as well as on two, so a control that sends twice is caught here.
        // The same row must also be the only one in the engine's run list, which shows that the
        // setup itself sent nothing.
        var row = Assert.Single(sink.Snapshot());
        Assert.Equal((kind, name, parameter, value), (row.Kind, row.Name, row.Parameter, row.Value));
        Assert.Equal(row, Assert.Single(e.Analytics.RunEvents()));
    }

    /// <summary>
    /// Each row is the text form of a run event: back end, event name, then parameter=value. A
    /// button may mix custom and sdk rows, and their order is part of the expectation; play, for
    /// example, sends three custom rows and then one sdk row.
    /// </summary>
    public static TheoryData<string, string[]> ButtonRows => new()
    {
        { "play", new[] { "custom CustomEvent MainMenu=PlayButtonStart", "custom CustomEvent MainMenu=PlayButtonEnd",
            "custom CustomEvent MainMenu=GunSelectionStart", "sdk MainMenuEvents ButtonClicked=PlayButton" } },
        { "quit", new[] { "sdk MainMenuEvents ButtonClicked=Quit" } },
        { "level choice", new[] { "custom CustomEvent MainMenu=LevelSelectionEnd", "custom CustomEvent MainMenu=End" } },
        { "pause", new[] { "custom CustomEvent GamePlay=PauseClickStart", "sdk LevelDesignEvents PauseClicked=Level1" } },
        { "resume", new[] { "custom CustomEvent GamePlay=PauseClickEnd", "sdk LevelDesignEvents ResumeClicked=Level1" } },
        { "main menu", new[] { "custom CustomEvent GamePlay=BackButton", "sdk LevelDesignEvents MainMenuClicked=Level1" } },
        { "next", new[] { "custom CustomEvent GamePlay=LevelCompleteEnd", "sdk LevelDesignEvents NextLevelClicked=Level1" } },
        { "restart", new[] { "sdk LevelDesignEvents RestartClicked=Level1" } },
    };

    [Theory]
    [MemberData(nameof(ButtonRows))]
    public void Each_button_writes_its_rows_to_both_back_ends_in_the_order_sent(string button, string[] rows)
    {
        GameEngine e;
        Action press;
        // These three buttons belong to the menu and need its fixture; the others act on an open
        // mission. Both branches only choose the action, so nothing is pressed until the row count
        // has been taken.
        if (button is "play" or "quit" or "level choice")
        {
            var menu = new MenuFixture().Open();
            e = menu.Engine;
            press = button switch
            {
                "play" => menu.Buttons.Begin,
                "quit" => menu.Buttons.localExitCall,
                _ => () => menu.Buttons.ButtonLevelSelect(3),
            };
        }
        else
        {
            var mission = new MissionFixture().Open();
            e = mission.Engine;
            mission.Mission.OpenInGamePanel();
            // Resume needs a paused mission. The pause sends rows of its own, but they come before
            // the count below and so are not compared.
            if (button == "resume") mission.Mission.Paused_Btn();
            press = button switch
            {
                "pause" => mission.Mission.Paused_Btn,
                "resume" => mission.Mission.Resume_btn,
                "main menu" => mission.Mission.MainMenu_Btn,
                "next" => mission.Mission.NextBtn,
                _ => mission.Mission.Restart_Btn,
            };
        }
        // Rows sent while opening the fixture stay in the list. Skipping this many leaves just
        // those of the press: with 5 rows before and 7 after, the last 2 are compared.
        int before = e.Analytics.RunEvents().Count;
        press();
        var sent = e.Analytics.RunEvents().Skip(before).Select(x => x.ToString());
        Assert.Equal(rows, sent);
    }

    /// <summary>
    /// Of the four combinations only a mission with ShowAds at 1 stays silent; the menu sends its
    /// rows with either value.
    /// </summary>
    [Theory]
    [InlineData("menu", 0, true)]
    [InlineData("menu", 1, true)]
    [InlineData("mission", 0, true)]
    [InlineData("mission", 1, false)]
    public void ShowAds_silences_the_missions_events_but_not_the_menus(string side, int showAds, bool sends)
    {
        if (side == "menu")
        {
            // The preference is in place before Open on both sides, so code that reads it while
            // the scene starts sees the same value as code that reads it on the press. Sent is
            // cleared after opening, which leaves the button's own rows.
            var menu = new MenuFixture(p => p.SetInt("ShowAds", showAds)).Open();
            Analytics.Sent.Clear();
            menu.Buttons.Begin();
        }
        else
        {
            var mission = new MissionFixture();
            mission.Engine.Prefs.SetInt("ShowAds", showAds);
            mission.Open();
            mission.Mission.OpenInGamePanel();
            Analytics.Sent.Clear();
            mission.Mission.Paused_Btn();
        }
        // The static list writes its rows differently from the run list: no back end in front, and
        // a space instead of the equals sign.
        string[] rows = side == "menu"
            ? new[] { "CustomEvent MainMenu PlayButtonStart", "CustomEvent MainMenu PlayButtonEnd", "CustomEvent MainMenu GunSelectionStart", "MainMenuEvents ButtonClicked PlayButton" }
            : new[] { "CustomEvent GamePlay PauseClickStart", "LevelDesignEvents PauseClicked Level1" };
        Assert.Equal(sends ? rows : Array.Empty<string>(), Analytics.Sent);
    }
}
