using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Mission;

/// <summary>Runs the real mission scene headless, frame by frame, and finds its widgets by name.</summary>
internal sealed class MissionHost
{
    public const float Frame = 1f / 60f;
    public readonly GameEngine Engine;

    public MissionHost(IPreferences? prefs = null)
    {
        gunCustom._st_previousDestination = "";
        gunCustom._i_ShowPopUPAlernate = 0;
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
        Engine = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, Prefs = prefs, RandomSeed = 3 });
        Engine.RethrowExceptions = true;
        GameContent.Register(Engine);
    }

    public gunCustom Mission => Engine.Find("zanthCustomManager")!.GetComponent<gunCustom>()!;

    public MissionHost Start(int level)
    {
        GameContent.StartMission(Engine, level);
        Engine.Step(Frame);
        return this;
    }

    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> seconds.</summary>
    public void RunUntil(Func<bool> condition, float limit, string what)
    {
        for (float t = 0; t < limit; t += Frame)
        {
            if (condition()) return;
            Engine.Step(Frame);
        }
        Assert.Fail($"{what} did not happen within {limit} s.");
    }

    public bool Visible(string name) => Engine.Find(name) != null;

    public T Widget<T>(string name) where T : class
    {
        var o = Engine.Find(name);
        Assert.True(o != null, $"no visible widget '{name}'");
        var w = o!.GetComponent<T>();
        Assert.True(w != null, $"'{name}' has no {typeof(T).Name}");
        return w!;
    }

    public void Click(string name) => Widget<Button>(name).Click();
}
