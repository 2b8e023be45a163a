using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Menu;

/// <summary>
/// Runs the real game from the menu scene, headless, over a data directory of its own, and finds
/// widgets by name. Every host starts a fresh process as far as the game's statics go.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly GameEngine Engine;
    public readonly GameStorage Storage;
    public readonly NullPlatform Platform = new();

    public MenuHost(string dataDir, FrontEndSettings? settings = null)
    {
        ResetStatics();
        Storage = GameStorage.Open(dataDir, new Log { ToConsole = false });
        Engine = new GameEngine(new EngineServices { Log = Storage.Log, Prefs = Storage.Prefs, Platform = Platform, RandomSeed = 5 });
        Engine.RethrowExceptions = true;
        GameContent.Register(Engine, settings ?? FrontEndSettings.Default);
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

    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> seconds of frames.</summary>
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

    /// <summary>
    /// Taps a visible, interactable button by its object name through the real pointer path (a
    /// finger lands on its centre and lifts a frame later), and checks the tap reached that button.
    /// </summary>
    public void Click(string name)
    {
        var b = Widget<Button>(name);
        Assert.True(b.Interactable, $"'{name}' is not interactable");
        int clicks = 0;
        Action count = () => clicks++;
        b.OnClick.AddListener(count);
        var at = Engine.Ui.ReferenceToScreen(RectOf(name).Center);
        Touch(at, TouchPhase.Began);
        Touch(at, TouchPhase.Ended);
        Engine.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
        b.OnClick.RemoveListener(count);
        Assert.True(clicks == 1, $"a tap on '{name}' did not reach it (something covers it)");
    }

    /// <summary>The widget's rect in reference pixels.</summary>
    public UiRect RectOf(string name) => Widget<RectTransform>(name).Rect;

    private void Touch(System.Numerics.Vector2 at, TouchPhase phase)
    {
        Span<Touch> t = stackalloc Touch[1];
        t[0] = new Touch { FingerId = 1, Phase = phase, Position = at };
        Engine.Input.SetTouches(t);
        Engine.Step(Frame);
    }

    public string Text(string name) => Widget<Label>(name).Text;

    public void Dispose() => Storage.Dispose();
}
