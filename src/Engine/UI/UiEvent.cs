namespace Marksman.Engine;

/// <summary>A list of listeners a widget calls (a button's click, a hold button's press and release).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener in order.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    internal void InvokeSafe(GameEngine engine, Component source, string what)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { engine.ReportException(e, $"{what} listener of '{source.Name}'"); }
        }
    }
}

/// <summary>A list of listeners that take a value (a slider's value change).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener in order.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    internal void InvokeSafe(GameEngine engine, Component source, string what, T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { engine.ReportException(e, $"{what} listener of '{source.Name}'"); }
        }
    }
}
