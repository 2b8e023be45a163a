namespace Marksman.Engine;

/// <summary>Sound output the audio system drives. Voices are numbered by the audio system.</summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device could be opened (the game runs silent).</summary>
    bool IsAvailable { get; }
    /// <summary>Starts a voice playing a clip.</summary>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);
    /// <summary>Stops a voice.</summary>
    void Stop(int voice);
    /// <summary>Pauses a voice.</summary>
    void Pause(int voice);
    /// <summary>Resumes a paused voice.</summary>
    void Resume(int voice);
    /// <summary>Updates a voice's volume and pitch.</summary>
    void SetParams(int voice, float volume, float pitch);
    /// <summary>True while the voice still sounds.</summary>
    bool IsPlaying(int voice);
    /// <summary>Plays a clip once, fire and forget.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);
    /// <summary>Called once a frame (stream refills).</summary>
    void Update();
}

/// <summary>A silent backend that records what would sound (headless runs, tests, no sound card).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip clip, bool loop, bool paused)> _voices = new();

    /// <summary>What was asked, in order ("play shot", "stop 3", "oneshot bolt" ...).</summary>
    public List<string> Events { get; } = new();

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        _voices[voice] = (clip, loop, false);
        Events.Add("play " + clip.Name);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Events.Add("stop " + v.clip.Name);
    }

    /// <inheritdoc/>
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) { _voices[voice] = (v.clip, v.loop, true); Events.Add("pause " + v.clip.Name); }
    }

    /// <inheritdoc/>
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) { _voices[voice] = (v.clip, v.loop, false); Events.Add("resume " + v.clip.Name); }
    }

    /// <inheritdoc/>
    public void SetParams(int voice, float volume, float pitch) { }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.paused;

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float volume, float pitch) => Events.Add("oneshot " + clip.Name);

    /// <inheritdoc/>
    public void Update() { }
}
