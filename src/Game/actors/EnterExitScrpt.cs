using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A trigger zone that fires scene events when an object with one of its tags enters or leaves.</summary>
public class EnterExitScrpt : Component
{
    /// <summary>A scene event list without arguments.</summary>
    public sealed class TriggerEvents
    {
        private readonly List<Action> _listeners = new();
        public void AddListener(Action listener) => _listeners.Add(listener);
        public int ListenerCount => _listeners.Count;
        public void Invoke()
        {
            for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
        }
    }

    public TriggerEvents TriggerEnter_Events = new();
    public TriggerEvents TriggerExit_Events = new();
    public List<string> activatorTags = new();

    protected override void TriggerEnter(Collider other)
    {
        if (!activatorTags.Contains(other.SceneObject.Tag)) return;
        TriggerEnter_Events.Invoke();
        GetComponent<AudioSource>()?.Play();
    }

    protected override void TriggerExit(Collider other)
    {
        if (activatorTags.Contains(other.SceneObject.Tag)) TriggerExit_Events.Invoke();
    }
}
