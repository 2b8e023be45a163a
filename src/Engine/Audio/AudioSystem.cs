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

    internal void Update() { }
}

/// <summary>Sound output the audio system drives.</summary>
public partial interface IAudioBackend
{
}

/// <summary>A silent backend that records what would sound.</summary>
public sealed partial class NullAudioBackend : IAudioBackend
{
}
