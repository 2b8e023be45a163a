using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Game.Tests.Ads;

public class AnalyticsTests
{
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
        e.LoadSceneImmediate(0);
        e.LoadScene(1); // queued for the end of the frame
        GameAnalytics.LevelProgression(GameAnalytics.Started);
        e.Step(1f / 60f);
        GameAnalytics.LevelProgression(GameAnalytics.Completed);

        Assert.Equal(new[] { "LevelProgression Started Level0", "LevelProgression Completed Level1" }, Analytics.Sent);
    }

    public static TheoryData<string, AnalyticsKind, string, string?, string?> Rows => new()
    {
        { "Call1", AnalyticsKind.Sdk, "MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS" },
        { "Call2", AnalyticsKind.Sdk, "MainMenu", "MainMenuPanel", "Start" },
        { "AnalyticsCheckCall", AnalyticsKind.Sdk, "StudioCheckingAnalytics", null, null },
        { "Quit", AnalyticsKind.Sdk, "MainMenuEvents", "ButtonClicked", "Quit" },
        { "Pause", AnalyticsKind.Sdk, "LevelDesignEvents", "PauseClicked", "Level1" },
        { "LevelSelectionEnd", AnalyticsKind.Custom, "CustomEvent", "MainMenu", "LevelSelectionEnd" },
        { "BackButton", AnalyticsKind.Custom, "CustomEvent", "GamePlay", "BackButton" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Each_sender_writes_its_catalogue_row_to_the_sink(string sender, AnalyticsKind kind, string name, string? parameter, string? value)
    {
        var (e, _, sink) = NewEngine();
        e.LoadSceneImmediate(1);
        var o = e.CreateObject("controls");
        var check = o.AddComponent<checkdepedency>();
        var call = o.AddComponent<AdsCall>();
        await check.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(5));

        switch (sender)
        {
            case "Call1": check.Call1(); break;
            case "Call2": check.Call2(); break;
            case "AnalyticsCheckCall": call.AnalyticsCheckCall(); break;
            case "Quit": GameAnalytics.MainMenuButtonClicked(GameAnalytics.Quit); break;
            case "Pause": GameAnalytics.LevelDesign(GameAnalytics.PauseClicked); break;
            case "LevelSelectionEnd": GameAnalytics.MainMenuStep(GameAnalytics.LevelSelectionEnd); break;
            case "BackButton": GameAnalytics.GamePlayStep(GameAnalytics.BackButton); break;
        }

        var row = Assert.Single(sink.Snapshot());
        Assert.Equal((kind, name, parameter, value), (row.Kind, row.Name, row.Parameter, row.Value));
        Assert.Equal(row, Assert.Single(e.Analytics.RunEvents()));
    }

    [Fact]
    public void Run_events_keep_the_order_of_sending_across_both_back_ends()
    {
        var (e, _, _) = NewEngine();
        e.LoadSceneImmediate(0);
        // The main menu's play press: three custom rows, then the SDK row.
        GameAnalytics.MainMenuStep(GameAnalytics.PlayButtonStart);
        GameAnalytics.MainMenuStep(GameAnalytics.PlayButtonEnd);
        GameAnalytics.MainMenuStep(GameAnalytics.GunSelectionStart);
        GameAnalytics.MainMenuButtonClicked(GameAnalytics.PlayButton);

        Assert.Equal(new[]
        {
            "custom CustomEvent MainMenu=PlayButtonStart",
            "custom CustomEvent MainMenu=PlayButtonEnd",
            "custom CustomEvent MainMenu=GunSelectionStart",
            "sdk MainMenuEvents ButtonClicked=PlayButton",
        }, e.Analytics.RunEvents().Select(x => x.ToString()));
    }

    [Fact]
    public void The_ad_gate_follows_ShowAds()
    {
        var (e, _, _) = NewEngine();
        Assert.False(GameAnalytics.AdGateClosed);
        e.Prefs.SetInt("ShowAds", 2);
        Assert.True(GameAnalytics.AdGateClosed);
    }
}
