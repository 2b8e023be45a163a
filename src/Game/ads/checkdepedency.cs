using Marksman.Engine;

namespace Marksman.Game;

#pragma warning disable CS8981 // the class keeps the name the scene content uses

/// <summary>
/// Checks the analytics SDK's dependencies when it is created. The check completes on a worker
/// thread of the SDK, so its handler only logs (the log is thread-safe) and sets the SDK's log level.
/// </summary>
public sealed class checkdepedency : Component
{
    // One handler for every check, created once; the engine is passed as the continuation's state.
    private static readonly Action<Task<AnalyticsDependencyStatus>, object?> s_onChecked = OnChecked;

    /// <summary>The running check's completion (tests wait on it).</summary>
    public Task? DependencyCheck { get; private set; }

    protected override void Wake()
    {
        DependencyCheck = Engine.Analytics.Sdk.CheckAndFixDependenciesAsync()
            .ContinueWith(s_onChecked, Engine, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void OnChecked(Task<AnalyticsDependencyStatus> task, object? state)
    {
        var engine = (GameEngine)state!;
        if (task.IsFaulted || task.IsCanceled)
        {
            engine.Log.Error("Could not resolve all analytics dependencies: " + (task.Exception?.InnerException?.Message ?? "check cancelled"));
            return;
        }
        var status = task.Result;
        if (status == AnalyticsDependencyStatus.Available)
        {
            _ = engine.Analytics.Sdk.DefaultInstance;
            engine.Analytics.Sdk.LogLevel = AnalyticsLogLevel.Debug;
            engine.Log.Error("DepdencySolved");
        }
        else engine.Log.Error("Could not resolve all analytics dependencies: " + status);
    }

    /// <summary>Sends "MainMenu_IOS" with "MainMenuPanel_IOS" = "Start_IOS".</summary>
    public void Call1() => GameAnalytics.MainMenuIos();

    /// <summary>Sends "MainMenu" with "MainMenuPanel" = "Start".</summary>
    public void Call2() => GameAnalytics.MainMenuStart();
}
