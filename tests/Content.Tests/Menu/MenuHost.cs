using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

/// <summary>
/// Runs the real game from the menu scene, headless, over a data directory of its own, and finds
/// widgets by name. Every host starts a fresh process as far as the game's statics go.
/// </summary>
internal sealed class MenuHost : SceneHost, IDisposable
{
    public readonly GameStorage Storage;
    public readonly NullPlatform Platform;

    public MenuHost(string dataDir, FrontEndSettings? settings = null)
        : this(OpenFresh(dataDir), new NullPlatform(), settings) { }

    private MenuHost(GameStorage storage, NullPlatform platform, FrontEndSettings? settings)
        : base(new GameEngine(new EngineServices { Log = storage.Log, Prefs = storage.Prefs, Platform = platform, RandomSeed = 5 }))
    {
        Storage = storage;
        Platform = platform;
        Engine.RethrowExceptions = true;
        GameContent.Register(Engine, settings ?? FrontEndSettings.Default);
    }

    // The statics go back before the store opens and the engine is made.
    private static GameStorage OpenFresh(string dataDir)
    {
        ResetStatics();
        return GameStorage.Open(dataDir, new Log { ToConsole = false });
    }

    /// <summary>A new process: statics back to their values at program start.</summary>
    public static void ResetStatics()
    {
        gunCustom._st_previousDestination = "";
        gunCustom._i_ShowPopUPAlernate = 0;
        exit.instanc = null;
        AdsManager.ResetStatics();
        Analytics.Sent.Clear();
    }

    /// <summary>Launches: the menu scene first, then one frame so every start has run.</summary>
    public MenuHost Launch()
    {
        Engine.LoadSceneImmediate(0);
        Engine.Step(Frame);
        return this;
    }

    public void Step() => Engine.Step(Frame);

    /// <summary>Taps a visible, interactable button by its object name and checks the tap reached that button.</summary>
    public void Click(string name)
    {
        var b = Widget<Button>(name);
        Assert.True(b.Interactable, $"'{name}' is not interactable");
        int clicks = 0;
        Action count = () => clicks++;
        b.OnClick.AddListener(count);
        TouchAndLift(name);
        b.OnClick.RemoveListener(count);
        Assert.True(clicks == 1, $"a tap on '{name}' did not reach it (something covers it)");
    }

    public string Text(string name) => Widget<Label>(name).Text;

    public void Dispose() => Storage.Dispose();
}
