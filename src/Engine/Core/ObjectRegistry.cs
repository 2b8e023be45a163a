namespace Marksman.Engine;

/// <summary>
/// Every live scene object in creation order, the hook lists of live components, and the pending
/// starts. Activation and deactivation of components go through here.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly GameEngine _engine;
    private readonly List<SceneObject> _objects = new(1024);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Component> _startBatch = new(256);
    internal readonly HookSet Hooks = new();
    private int _building;
    private bool _objectHoles;

    internal ObjectRegistry(GameEngine engine) => _engine = engine;

    /// <summary>True while a scene or template builder runs: components wake only when it ends.</summary>
    public bool Building => _building > 0;

    /// <summary>Live objects, in creation order (destroyed ones drop out at the end of the frame).</summary>
    public IReadOnlyList<SceneObject> All => _objects;

    /// <summary>Number of live scene objects.</summary>
    public int Count { get { int n = 0; foreach (var o in _objects) if (!o.IsDestroyed) n++; return n; } }

    internal void Register(SceneObject o)
    {
        _objects.Add(o);
        _engine.SceneVersion++;
    }

    internal void BeginBuild() => _building++;

    internal void EndBuild() => _building--;

    internal void OnComponentAdded(Component c) => _engine.SceneVersion++;

    /// <summary>Wakes (once) and enables a component whose object is active.</summary>
    internal void Activate(Component c)
    {
        if (c.IsDestroyed || c.IsLive || !c.Enabled || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Woken)
        {
            c.Woken = true;
            _engine.SafeCall(c, static x => x.CallWake(), "wake");
            // Wake may have switched the object off or disabled the component.
            if (c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.IsLive) return; // wake enabled it through a nested activation
        c.IsLive = true;
        Hooks.Add(c);
        if (c is IEngineSystemMember m) m.Attach(_engine);
        _engine.SafeCall(c, static x => x.CallOnEnable(), "enable");
        if (!c.Started && !c.PendingStart && c.IsLive)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
    }

    /// <summary>Disables a live component.</summary>
    internal void Deactivate(Component c)
    {
        if (!c.IsLive) return;
        c.IsLive = false;
        Hooks.Remove(c);
        if (c is IEngineSystemMember m) m.Detach(_engine);
        _engine.SafeCall(c, static x => x.CallOnDisable(), "disable");
        if (!c.SceneObject.ActiveInHierarchy) _engine.Routines.StopAll(c);
    }

    /// <summary>Wakes and enables every active object's components, in creation order (after a build).</summary>
    internal void ActivateAll(int fromIndex)
    {
        for (int i = fromIndex; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++) Activate(comps[k]);
        }
    }

    /// <summary>Runs start on components that have not started yet.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                c.PendingStart = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsLive) { continue; } // starts when next enabled
                c.Started = true;
                _engine.SafeCall(c, static x => x.CallStart(), "start");
            }
        }
        _startBatch.Clear();
    }

    internal void RequeueStart(Component c)
    {
        if (c.Started || c.PendingStart) return;
        c.PendingStart = true;
        _pendingStart.Add(c);
    }

    /// <summary>Removes an object and its subtree now.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Children first, so a parent's destroy hook still sees a consistent subtree above it.
        var t = o.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).SceneObject);
        foreach (var c in o.Components.ToArray()) DestroyComponentNow(c);
        o.IsDestroyed = true;
        _engine.SceneVersion++;
        o.RefreshActive();
        t.DetachAll();
        _objectHoles = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        _engine.Routines.CancelAllOf(c);
        if (c.Woken) _engine.SafeCall(c, static x => x.CallOnDestroy(), "destroy");
        c.IsDestroyed = true;
        _engine.SceneVersion++;
        if (!c.SceneObject.IsDestroyed && c.SceneObject.Components.Contains(c)) c.SceneObject.RemoveComponent(c);
    }

    internal void Compact()
    {
        Hooks.Compact();
        if (_objectHoles)
        {
            // By hand, as the routines' lists: no lambda made in the frame of the first destroy.
            int w = 0;
            for (int r = 0; r < _objects.Count; r++) if (!_objects[r].IsDestroyed) _objects[w++] = _objects[r];
            _objects.RemoveRange(w, _objects.Count - w);
            _objectHoles = false;
        }
    }

    internal void ForEachLive(Action<Component> action)
    {
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed)
                foreach (var c in o.Components.ToArray())
                    if (!c.IsDestroyed) action(c);
    }
}

/// <summary>A component that registers itself with an engine system (physics, animation, UI, audio) while live.</summary>
public interface IEngineSystemMember
{
    /// <summary>The component became live.</summary>
    void Attach(GameEngine engine);
    /// <summary>The component stopped being live.</summary>
    void Detach(GameEngine engine);
}
