using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform and components.
/// Objects belong to the engine that made them; build them through <see cref="GameEngine.CreateObject"/>
/// or inside a scene or template builder.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _name = "";
    private string _tag = "Untagged";

    internal SceneObject(GameEngine engine, string name, int serial)
    {
        Engine = engine;
        Name = name;
        Serial = serial;
        Transform = new Transform(this);
    }

    /// <summary>The engine this object lives in.</summary>
    public GameEngine Engine { get; }

    /// <summary>Creation order; finds return the first match in this order.</summary>
    public int Serial { get; }

    /// <summary>Object name (found by name lookups).</summary>
    public string Name
    {
        get => _name;
        set { _name = value; Engine.SceneVersion++; }
    }

    /// <summary>Tag ("Untagged" by default).</summary>
    public string Tag
    {
        get => _tag;
        set { _tag = value; Engine.SceneVersion++; }
    }

    /// <summary>Physics layer, 0–31. Layer 2 is left out of ray casts by default.</summary>
    public int Layer { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>True once destroyed (or queued for destruction at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every parent active: only then do its components run.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Compares tags.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; when the object is active (and not inside a build) it wakes and enables at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("A component can belong to one object only.");
        c.SceneObject = this;
        _components.Add(c);
        Engine.Objects.OnComponentAdded(c);
        if (_activeInHierarchy && !Engine.Objects.Building) Engine.Objects.Activate(c);
    }

    /// <summary>First component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>True and the component when this object has one of type T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>First component of type T on this object or below it (active objects only unless includeInactive).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it, appended to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
            tr.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Every component of type T on this object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Switches the object on or off; wakes, enables or disables its subtree's components.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActive()) RefreshActive();
    }

    private bool ComputeActive()
    {
        var p = Transform.Parent;
        return _activeSelf && !IsDestroyed && (p == null || p.SceneObject._activeInHierarchy);
    }

    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        Engine.SceneVersion++;
        if (now)
        {
            // Wake and enable this object, then the children (parents first, as in a scene load).
            if (!Engine.Objects.Building)
                foreach (var c in _components.ToArray()) if (c.SceneObject == this) Engine.Objects.Activate(c);
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
        }
        else
        {
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
            foreach (var c in _components.ToArray()) Engine.Objects.Deactivate(c);
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Sends a message by method name to every component of this object and its parents; no receiver needed.</summary>
    public void SendMessageUpwards(string method, object? arg = null)
    {
        for (var t = Transform; t != null; t = t.Parent)
            t.SceneObject.SendMessage(method, arg);
    }

    /// <summary>Calls a method by name on every component of this object; no receiver needed.</summary>
    public void SendMessage(string method, object? arg = null)
    {
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed) MessageCache.TryInvoke(c, method, arg);
    }

    /// <summary>Calls a method by name on this object and every object below it.</summary>
    public void BroadcastMessage(string method, object? arg = null)
    {
        SendMessage(method, arg);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.BroadcastMessage(method, arg);
    }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var o = Engine.CreateObject(name);
        o.Transform.SetParent(Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
