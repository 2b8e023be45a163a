using System.Collections;
using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Base of every component. Override the hooks you need; the engine calls only the hooks a type
/// overrides. Lifecycle: wake (first activation), enable, start (once, before the first frame update
/// or physics step), then the per-frame hooks while enabled and active; disable, destroy.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    internal int[] HookSlots = HookSet.NewSlots();
    internal bool Woken;
    internal bool Started;
    internal bool PendingStart;
    internal bool IsLive; // enabled and in an active object: registered in the hook lists

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Shortcut to the object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine this component lives in.</summary>
    public GameEngine Engine => SceneObject.Engine;

    /// <summary>Game, frame and real time.</summary>
    public EngineTime Time => SceneObject.Engine.Time;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Object name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Object tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Enabled flag: a disabled component gets no per-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject == null || IsDestroyed) return;
            if (value && SceneObject.ActiveInHierarchy && !Engine.Objects.Building) Engine.Objects.Activate(this);
            else if (!value) Engine.Objects.Deactivate(this);
        }
    }

    /// <summary>Enabled and in an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    // ---- hooks ----

    /// <summary>Called once, the first time the component becomes active.</summary>
    protected virtual void Wake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the first frame update or physics step.</summary>
    protected virtual void Start() { }
    /// <summary>Called once a frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called once a physics step, before the physics world steps.</summary>
    protected virtual void PhysicsStep() { }
    /// <summary>Called once a frame after animation.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called after animation evaluation, for inverse-kinematics goals.</summary>
    protected virtual void IKPass() { }
    /// <summary>Called once a frame to draw immediate labels.</summary>
    protected virtual void GuiPass() { }
    /// <summary>A collider started overlapping a trigger (sent to both objects).</summary>
    protected virtual void TriggerEnter(Collider other) { }
    /// <summary>A collider stopped overlapping a trigger (sent to both objects).</summary>
    protected virtual void TriggerExit(Collider other) { }
    /// <summary>Called when the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called when the component is destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Called when the application quits.</summary>
    protected virtual void OnQuit() { }


    // Engine-side entry points: hooks stay protected so every assembly overrides them the same way.
    internal void CallWake() => Wake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallPhysicsStep() => PhysicsStep();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallIKPass() => IKPass();
    internal void CallGuiPass() => GuiPass();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnQuit() => OnQuit();
    internal void CallTriggerEnter(Collider other) => TriggerEnter(other);
    internal void CallTriggerExit(Collider other) => TriggerExit(other);

    // ---- finding ----

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>First component of type T on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type T on the object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>First component of type T in the scene, in creation order (active objects only).</summary>
    public T? FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();

    /// <summary>First active object with this name.</summary>
    public SceneObject? Find(string name) => Engine.Find(name);

    /// <summary>All active objects with this tag.</summary>
    public SceneObject[] FindGameObjectsWithTag(string tag) => Engine.FindGameObjectsWithTag(tag);

    // ---- creation and destruction ----

    /// <summary>Builds a copy of a template named "&lt;name&gt;(Clone)".</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Engine.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object (with its subtree) after an optional delay in game time.</summary>
    public void Destroy(SceneObject obj, float delay = 0f) => Engine.Destroy(obj, delay);

    /// <summary>Destroys a single component after an optional delay in game time.</summary>
    public void Destroy(Component component, float delay = 0f) => Engine.Destroy(component, delay);

    /// <summary>Sends a message by name up the hierarchy from this object.</summary>
    public void SendMessageUpwards(string method, object? arg = null) => SceneObject.SendMessageUpwards(method, arg);

    /// <summary>Calls a method by name on every component of this object.</summary>
    public void SendMessage(string method, object? arg = null) => SceneObject.SendMessage(method, arg);

    /// <inheritdoc/>
    public override string ToString() => $"{SceneObject?.Name}({GetType().Name})";
}
