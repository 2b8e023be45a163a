using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

/// <summary>Runs the real mission scene headless, frame by frame, and finds its widgets by name.</summary>
internal sealed class MissionHost : SceneHost
{
    public MissionHost(IPreferences? prefs = null) : base(FreshEngine(prefs))
    {
        Engine.RethrowExceptions = true;
        GameContent.Register(Engine);
    }

    private static GameEngine FreshEngine(IPreferences? prefs)
    {
        gunCustom._st_previousDestination = "";
        gunCustom._i_ShowPopUPAlernate = 0;
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
        return new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Prefs = prefs, RandomSeed = 3 });
    }

    public gunCustom Mission => Engine.Find("zanthCustomManager")!.GetComponent<gunCustom>()!;

    public MissionHost Start(int level)
    {
        GameContent.StartMission(Engine, level);
        Engine.Step(Frame);
        return this;
    }

    public void Click(string name) => Widget<Button>(name).Click();

    /// <summary>A finger taps the widget through the real pointer path; one more frame lets its effect show.</summary>
    public void Tap(string name)
    {
        TouchAndLift(name);
        Engine.Step(Frame);
    }
}
