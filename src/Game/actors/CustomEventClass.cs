namespace Marksman.Game;

/// <summary>An event without arguments whose listeners the scene sets (a character's death).</summary>
public class CustomEventClass
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // A listener may remove itself; call a snapshot.
        foreach (var l in _listeners.ToArray()) l();
    }
}
