namespace Marksman.Engine;

/// <summary>Audio sources and listeners over a backend.</summary>
public sealed partial class AudioSystem
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
    }

    /// <summary>The sound output.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Master volume, 0–1.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal void Update() { }
}
