using System.Collections.Concurrent;
using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// The engine: objects, time, routines, scenes and the systems, stepped one frame at a time by
/// <see cref="Step"/>. Headless by itself; a desktop backend feeds input and draws what it holds.
/// </summary>
public sealed partial class GameEngine
{
    private int _serial;
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly List<(SceneObject obj, float at)> _delayedDestroys = new();
    private readonly List<(Component comp, float at)> _delayedComponentDestroys = new();
    private readonly List<SceneObject> _destroyNow = new();
    private readonly List<Component> _destroyComponentsNow = new();

    /// <summary>An engine with the given services; any left null get a headless default.</summary>
    public GameEngine(EngineServices? services = null)
    {
        services ??= new EngineServices();
        Log = services.Log ?? new Log();
        Prefs = services.Prefs ?? new MemoryPreferences();
        Random = new Random(services.RandomSeed ?? Environment.TickCount);
        DevMode = services.DevMode;
        Headless = services.Headless;
        Time = new EngineTime();
        Objects = new ObjectRegistry(this);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this, services.AudioBackend ?? new NullAudioBackend());
        Ui = new UiSystem(this);
        Platform = services.Platform ?? new NullPlatform();
        CreateAdsAndAnalytics(services);
        Preferences.Current = Prefs;
        Current = this;
    }

    /// <summary>The engine most recently created (for the few static facades the game declares).</summary>
    public static GameEngine? Current { get; private set; }

    /// <summary>Makes this engine the one the static facades serve again, after another was created beside it (a headless proof run).</summary>
    public void MakeCurrent()
    {
        Preferences.Current = Prefs;
        Current = this;
    }

    /// <summary>Log for info, warnings and errors.</summary>
    public Log Log { get; }

    /// <summary>Persistent integer preferences.</summary>
    public IPreferences Prefs { get; }

    /// <summary>Random numbers for game code (seeded by the services for repeatable runs).</summary>
    public Random Random { get; }

    /// <summary>Game, frame and real time.</summary>
    public EngineTime Time { get; }

    /// <summary>Objects and hooks.</summary>
    public ObjectRegistry Objects { get; }

    /// <summary>Routines and delayed calls.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>This frame's input snapshot.</summary>
    public InputState Input { get; }

    /// <summary>Colliders, bodies, ray casts and triggers.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Animators and clip players.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Audio sources, listeners and the backend.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Canvases, widgets and pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Opening URLs and quitting.</summary>
    public IPlatform Platform { get; }

    /// <summary>Developer options (test keys) are on.</summary>
    public bool DevMode { get; }

    /// <summary>No window: shown ads close at once, nothing is drawn.</summary>
    public bool Headless { get; }

    /// <summary>Exceptions caught from hooks, routines and delayed calls so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>When set, a caught exception is rethrown after logging (tests that want to see it).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Counts parent changes anywhere in the scene (the UI rebuilds its draw lists when it moves).</summary>
    public int HierarchyVersion { get; internal set; }

    /// <summary>
    /// Counts the changes that can change what a find returns: objects made, destroyed, switched on
    /// or off, renamed or retagged, components added or removed. A find kept with this number
    /// (found or not) holds while the number does.
    /// </summary>
    public int SceneVersion { get; internal set; }

    /// <summary>Walks of the scene made by the finds so far: a settled frame adds none.</summary>
    public long SceneSearches { get; private set; }

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Creates an empty active root object.</summary>
    public SceneObject CreateObject(string name)
    {
        var o = new SceneObject(this, name, ++_serial);
        Objects.Register(o);
        o.RefreshActive();
        return o;
    }

    /// <summary>Creates a root object with a position.</summary>
    public SceneObject CreateObject(string name, Vector3 position)
    {
        var o = CreateObject(name);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Builds a copy of a template named "&lt;name&gt;(Clone)"; its components wake and enable before this returns.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Objects.BeginBuild();
        SceneObject root;
        int first;
        try
        {
            root = new SceneObject(this, template.Name + "(Clone)", ++_serial);
            first = Objects.All.Count;
            Objects.Register(root);
            root.RefreshActive();
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            template.Build(root);
        }
        finally { Objects.EndBuild(); }
        if (!Objects.Building) Objects.ActivateAll(first);
        return root;
    }

    /// <summary>Builds a copy of a template at its own origin.</summary>
    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Destroys an object and its subtree at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay <= 0f) _destroyNow.Add(obj);
        else _delayedDestroys.Add((obj, Time.GameTime + delay));
    }

    /// <summary>Destroys one component at the end of this frame, or after a delay.</summary>
    public void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        if (delay <= 0f) _destroyComponentsNow.Add(component);
        else _delayedComponentDestroys.Add((component, Time.GameTime + delay));
    }

    /// <summary>Destroys an object at once (tests and loaders).</summary>
    public void DestroyImmediate(SceneObject obj) => Objects.DestroyNow(obj);

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject.SurvivesLoads = true;

    /// <summary>Runs an action on the main thread at the start of the next frame (safe from any thread).</summary>
    public void RunOnMainThread(Action action) => _mainThreadQueue.Enqueue(action);

    /// <summary>Asks the application to quit: quit hooks run, the backend closes the window.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Objects.ForEachLive(static c => { if (c.Woken) c.Engine.SafeCall(c, static x => x.CallOnQuit(), "quit"); });
        Log.Info("Application quit.");
        Log.Flush();
    }

    internal void SafeCall(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { ReportException(e, $"{what} of {c.GetType().Name} on '{c.SceneObject.Name}'"); }
    }

    internal void ReportException(Exception e, string where)
    {
        ExceptionCount++;
        Log.Error($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    private void ProcessDestroys()
    {
        float now = Time.GameTime;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].at <= now) { _destroyNow.Add(_delayedDestroys[i].obj); _delayedDestroys.RemoveAt(i); }
        for (int i = _delayedComponentDestroys.Count - 1; i >= 0; i--)
            if (_delayedComponentDestroys[i].at <= now) { _destroyComponentsNow.Add(_delayedComponentDestroys[i].comp); _delayedComponentDestroys.RemoveAt(i); }
        // Destroy hooks may destroy more; loop until the lists settle.
        while (_destroyNow.Count > 0 || _destroyComponentsNow.Count > 0)
        {
            if (_destroyComponentsNow.Count > 0)
            {
                var cs = _destroyComponentsNow.ToArray();
                _destroyComponentsNow.Clear();
                foreach (var c in cs) Objects.DestroyComponentNow(c);
            }
            if (_destroyNow.Count > 0)
            {
                var os = _destroyNow.ToArray();
                _destroyNow.Clear();
                foreach (var o in os) Objects.DestroyNow(o);
            }
        }
    }
}
