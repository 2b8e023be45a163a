namespace Marksman.Engine;

/// <summary>Sound output the audio system drives. Voices are numbered by the audio system.</summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device could be opened (the game runs silent).</summary>
    bool IsAvailable { get; }
    /// <summary>Starts a voice playing a clip (replacing what the voice played).</summary>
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

/// <summary>
/// A silent backend that records what would sound (headless runs, tests, no sound card). It keeps
/// the state of every voice and a bounded list of events; it has no clock of its own (the audio
/// sources keep time).
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>What a voice was last told.</summary>
    public readonly record struct VoiceState(AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused);

    private readonly Dictionary<int, VoiceState> _voices = new();

    /// <summary>Most events kept; older ones are dropped in halves (a long headless run must not grow without end).</summary>
    public int MaxEvents { get; set; } = 4096;

    /// <summary>What was asked, in order ("play shot", "stop shot", "pause music", "resume music", "oneshot bolt").</summary>
    public List<string> Events { get; } = new();

    /// <summary>One-shots played so far.</summary>
    public int OneShotCount { get; private set; }

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <summary>The state of a voice that was started and not stopped, or null.</summary>
    public VoiceState? Voice(int voice) => _voices.TryGetValue(voice, out var v) ? v : null;

    /// <inheritdoc/>
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        _voices[voice] = new VoiceState(clip, volume, pitch, loop, false);
        Record("play ", clip);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Record("stop ", v.Clip);
    }

    /// <inheritdoc/>
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) { _voices[voice] = v with { Paused = true }; Record("pause ", v.Clip); }
    }

    /// <inheritdoc/>
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) { _voices[voice] = v with { Paused = false }; Record("resume ", v.Clip); }
    }

    /// <inheritdoc/>
    public void SetParams(int voice, float volume, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume, Pitch = pitch };
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        OneShotCount++;
        Record("oneshot ", clip);
    }

    /// <inheritdoc/>
    public void Update() { }

    private void Record(string what, AudioClip clip)
    {
        if (MaxEvents <= 0) return;
        if (Events.Count >= MaxEvents) Events.RemoveRange(0, Events.Count / 2 + 1);
        Events.Add(what + clip.Name);
    }
}
