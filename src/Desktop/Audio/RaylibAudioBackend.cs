/*
 * Plays clips on two paths, both of which first get the clip's uploaded sound from Upload. Play
 * gives a numbered voice its own alias, which the other voice methods then find by that number;
 * PlayOneShot takes the next alias from a ring kept with the clip and leaves nothing to stop or
 * pause later. Update has to be called regularly, since it is what restarts looping voices.
 * Without a device no voice is ever stored, so the calls that look one up find nothing and return.
 */
using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Audio;

/// <summary>
/// Sound on raylib's audio device. Each clip is uploaded once; each voice plays its own alias of
/// the clip so several voices can share one. Looping voices restart when they run out. Without a
/// device every call does nothing.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotAliases = 6;

    private sealed class ClipData
    {
        public Sound Sound;
        public readonly Sound[] OneShots = new Sound[OneShotAliases];
        public int NextOneShot;
    }

    /// <summary>
    /// A struct, so a lookup yields a copy: a changed flag must be written back to the dictionary.
    /// </summary>
    private struct Voice
    {
        public Sound Sound;
        public bool Loop, Paused, Active;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Numbers of the looping voices. Play and Stop change this list together with the voice table,
    /// so Update can index the table directly.
    /// </summary>
    private readonly List<int> _looping = new();
    private readonly List<ClipData> _clips = new();

    /// <summary>Opens the device; when it cannot, logs one line and stays silent.</summary>
    public RaylibAudioBackend(Log log)
    {
        // Raylib's own device warning would be a second line for one fact; the log line below says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) log.Warning("No audio device could be opened; the game runs silent.");
    }

    public bool IsAvailable { get; }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable) return;
        // Frees the alias the number already holds and takes it off the looping list, so a
        // replayed loop is not listed twice.
        Stop(voice);
        var data = Upload(clip);
        if (data == null) return;
        var s = Raylib.LoadSoundAlias(data.Sound);
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, MathF.Max(0.05f, pitch));
        Raylib.PlaySound(s);
        _voices[voice] = new Voice { Sound = s, Loop = loop, Active = true };
        if (loop) _looping.Add(voice);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        _looping.Remove(voice);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        Raylib.PauseSound(v.Sound);
        v.Paused = true;
        _voices[voice] = v;
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        Raylib.ResumeSound(v.Sound);
        v.Paused = false;
        _voices[voice] = v;
    }

    public void SetParams(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, MathF.Max(0.05f, pitch));
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between running out and its restart in
    /// Update; a paused one does not.
    /// </summary>
    public bool IsPlaying(int voice)
        => _voices.TryGetValue(voice, out var v) && !v.Paused && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!IsAvailable) return;
        var data = Upload(clip);
        if (data == null) return;
        // A small ring of aliases lets rapid shots overlap instead of cutting each other off.
        var s = data.OneShots[data.NextOneShot];
        // Steps 0 to 5 and back to 0, so a seventh shot reuses the first alias and cuts off that
        // shot if it still sounds.
        data.NextOneShot = (data.NextOneShot + 1) % OneShotAliases;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, MathF.Max(0.05f, pitch));
        Raylib.PlaySound(s);
    }

    public void Update()
    {
        for (int i = 0; i < _looping.Count; i++)
        {
            var v = _voices[_looping[i]];
            // Raylib reports a paused sound as not playing, so without the flag check a paused
            // loop would start again.
            if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    private ClipData? Upload(AudioClip clip)
    {
        if (clip.BackendData is ClipData cached) return cached;
        // Also keeps the division by the channel count below from dividing by zero.
        if (clip.Samples.Length == 0 || clip.Channels < 1) return null;
        var data = new ClipData();
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            data.Sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        for (int i = 0; i < OneShotAliases; i++) data.OneShots[i] = Raylib.LoadSoundAlias(data.Sound);
        clip.BackendData = data;
        _clips.Add(data);
        return data;
    }

    /// <summary>
    /// Aliases share their clip's sample data, so they are unloaded before the sounds, and the
    /// device is closed last.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var c in _clips)
        {
            foreach (var s in c.OneShots) Raylib.UnloadSoundAlias(s);
            Raylib.UnloadSound(c.Sound);
        }
        _clips.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
