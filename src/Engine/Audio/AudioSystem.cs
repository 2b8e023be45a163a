namespace Marksman.Engine;

/// <summary>
/// Audio sources and listeners over a backend. Each source gets a voice number from here; once a
/// frame (after the GUI pass) the system pushes changed volumes and pitches and runs the sources'
/// real-time clocks, so a sound that does not loop ends on time even on a silent backend.
/// </summary>
public sealed partial class AudioSystem
{
    private readonly GameEngine _engine;
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _masterChanged;
    private int _lastVoice;

    internal readonly LiveList<AudioSource> Sources = new(32);

    internal AudioSystem(GameEngine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    /// <summary>The sound output.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Master volume, 0–1 (applied on top of every source's volume).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (v == _masterVolume) return;
            _masterVolume = v;
            _masterChanged = true;
        }
    }

    /// <summary>The player's music volume, 0–1, on top of the master for sources marked as music.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => SetLevel(ref _musicVolume, value);
    }

    /// <summary>The player's effects volume, 0–1, on top of the master for every other source.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => SetLevel(ref _effectsVolume, value);
    }

    private void SetLevel(ref float level, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (v == level) return;
        level = v;
        _masterChanged = true;
    }

    /// <summary>The listener that hears the scene: the first live one, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Live listeners (more than one is a content slip; the first wins).</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Live audio sources.</summary>
    public int SourceCount => Sources.LiveCount;

    internal int NewVoice() => ++_lastVoice;

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void Update()
    {
        float dt = _engine.Time.UnscaledDeltaTime;
        bool master = _masterChanged;
        _masterChanged = false;
        Sources.Compact();
        for (int i = 0; i < Sources.Count; i++)
        {
            var s = Sources[i];
            if (s == null) continue;
            try { s.Tick(dt, master); }
            catch (Exception e) { _engine.ReportException(e, $"audio source on '{s.SceneObject.Name}'"); }
        }
        try { Backend.Update(); }
        catch (Exception e) { _engine.ReportException(e, "audio backend update"); }
    }
}
