namespace Marksman.Engine;

public sealed partial class GameEngine
{
    private readonly List<SceneDefinition> _sceneTable = new();
    private SceneDefinition? _queuedLoad;

    /// <summary>Name of the active scene ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Build index of the active scene (-1 before the first load).</summary>
    public int ActiveSceneBuildIndex { get; private set; } = -1;

    /// <summary>Scenes loaded so far (counts every completed load).</summary>
    public int SceneLoadCount { get; private set; }

    /// <summary>The scene build table.</summary>
    public IReadOnlyList<SceneDefinition> SceneTable => _sceneTable;

    /// <summary>Adds a scene to the build table.</summary>
    public void RegisterScene(SceneDefinition scene)
    {
        if (_sceneTable.Exists(s => s.BuildIndex == scene.BuildIndex || s.Name == scene.Name))
            throw new ArgumentException($"Scene {scene.BuildIndex} '{scene.Name}' is already in the build table.");
        _sceneTable.Add(scene);
    }

    /// <summary>Queues a load by build index; it happens at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var s = _sceneTable.Find(x => x.BuildIndex == buildIndex);
        if (s == null) { Log.Error($"Scene load refused: no scene with build index {buildIndex} in the build table."); return; }
        _queuedLoad = s;
    }

    /// <summary>Queues a load by name; it happens at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var s = _sceneTable.Find(x => x.Name == name);
        if (s == null) { Log.Error($"Scene load refused: no scene named '{name}' in the build table."); return; }
        _queuedLoad = s;
    }

    /// <summary>True while a load is queued for the end of this frame.</summary>
    public bool IsLoadQueued => _queuedLoad != null;

    /// <summary>Loads a scene now, outside a frame (the host's first scene, tests).</summary>
    public void LoadSceneImmediate(int buildIndex)
    {
        LoadScene(buildIndex);
        PerformQueuedLoad();
    }

    /// <summary>Loads a scene by name now, outside a frame.</summary>
    public void LoadSceneImmediate(string name)
    {
        LoadScene(name);
        PerformQueuedLoad();
    }

    private void PerformQueuedLoad()
    {
        var scene = _queuedLoad;
        if (scene == null) return;
        _queuedLoad = null;

        // Tear down everything that does not survive loads.
        foreach (var o in Objects.All.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.SurvivesLoads) Objects.DestroyNow(o);
        _delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        _delayedComponentDestroys.RemoveAll(static d => d.comp.IsDestroyed);
        Objects.Compact();
        Routines.Compact();

        ActiveSceneName = scene.Name;
        ActiveSceneBuildIndex = scene.BuildIndex;
        // A scene left during slow motion leaves its shortened physics step behind; the next one
        // must start on the normal step (the time scale is the game's to keep, as a paused restart does).
        Time.FixedDeltaTime = EngineTime.DefaultFixedDeltaTime;
        int first = Objects.All.Count;
        Objects.BeginBuild();
        try { scene.Build(this); }
        catch (Exception e) { ReportException(e, $"building scene '{scene.Name}'"); }
        finally { Objects.EndBuild(); }
        // Every active object wakes and enables before anything starts (starts run next frame).
        Objects.ActivateAll(first);
        SceneLoadCount++;
        Log.Info($"Scene '{scene.Name}' ({scene.BuildIndex}) loaded.");
    }
}
