namespace Marksman.Engine;

/// <summary>
/// Plays a clip (looped or once) and one-shot sounds through the audio system's backend, on a voice
/// of its own. Playback runs in real time: it goes on at time scale 0 and in slow motion (scale the
/// pitch for that). A clip that does not loop stops being "playing" after its length divided by the
/// pitch, on any backend; a pause holds it there. Switching the source off stops it.
/// </summary>
public class AudioSource : Component, IEngineSystemMember, ILiveListItem
{
    private enum PlayState { Stopped, Playing, Paused }

    private PlayState _state;
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _isMusic;
    private bool _paramsDirty;
    private float _position;
    private AudioClip? _playingClip;
    private bool _playingLoop;
    private bool _warnedNoClip;

    /// <summary>The clip Play starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume, 0–1.</summary>
    public float Volume
    {
        get => _volume;
        set { float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; if (v != _volume) { _volume = v; _paramsDirty = true; } }
    }

    /// <summary>Playback speed and pitch factor (0–3).</summary>
    public float Pitch
    {
        get => _pitch;
        set { float p = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f; if (p != _pitch) { _pitch = p; _paramsDirty = true; } }
    }

    /// <summary>Loop the clip (taken when Play starts it).</summary>
    public bool Loop { get; set; }
    /// <summary>Start playing each time the source goes live (its object is activated).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silenced (keeps playing, at volume 0).</summary>
    public bool Mute
    {
        get => _mute;
        set { if (value != _mute) { _mute = value; _paramsDirty = true; } }
    }

    /// <summary>The clip is playing (not paused, not finished).</summary>
    public bool IsPlaying => _state == PlayState.Playing;
    /// <summary>The clip is paused and can be resumed.</summary>
    public bool IsPaused => _state == PlayState.Paused;
    /// <summary>Seconds into the clip that plays (0 when stopped).</summary>
    public float PlaybackPosition => _position;
    /// <summary>The voice the backend plays this source on.</summary>
    public int Voice => _voice != 0 ? _voice : _voice = Engine.Audio.NewVoice();

    /// <summary>Music rather than an effect: the player's music volume scales it instead of the effects volume.</summary>
    public bool IsMusic
    {
        get => _isMusic;
        set { if (value != _isMusic) { _isMusic = value; _paramsDirty = true; } }
    }

    /// <summary>Volume sent to the backend: volume × master × the player's music or effects volume, 0 when muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (_mute) return 0f;
            var audio = Engine.Audio;
            return _volume * audio.MasterVolume * (_isMusic ? audio.MusicVolume : audio.EffectsVolume);
        }
    }

    int ILiveListItem.LiveSlot { get; set; } = -1;

    void IEngineSystemMember.Attach(GameEngine engine)
    {
        engine.Audio.Sources.Add(this);
        if (PlayOnAwake) Play();
    }

    void IEngineSystemMember.Detach(GameEngine engine)
    {
        Stop();
        engine.Audio.Sources.Remove(this);
    }

    /// <summary>Starts the clip from the beginning (restarts it when it plays already).</summary>
    public void Play()
    {
        if (!CanSound("play")) return;
        if (Clip == null)
        {
            if (!_warnedNoClip) { _warnedNoClip = true; Engine.Log.Warning($"Audio source on '{SceneObject.Name}' has no clip to play."); }
            return;
        }
        _playingClip = Clip;
        _playingLoop = Loop;
        _position = 0f;
        _state = PlayState.Playing;
        _paramsDirty = false;
        Engine.Audio.Backend.Play(Voice, Clip, EffectiveVolume, _pitch, _playingLoop);
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        if (_state == PlayState.Stopped) return;
        _state = PlayState.Stopped;
        _position = 0f;
        Engine.Audio.Backend.Stop(Voice);
    }

    /// <summary>Pauses the clip where it is.</summary>
    public void Pause()
    {
        if (_state != PlayState.Playing) return;
        _state = PlayState.Paused;
        Engine.Audio.Backend.Pause(Voice);
    }

    /// <summary>Resumes a paused clip from where it paused.</summary>
    public void UnPause()
    {
        if (_state != PlayState.Paused) return;
        _state = PlayState.Playing;
        Engine.Audio.Backend.Resume(Voice);
    }

    /// <summary>Plays a clip once over whatever is playing, at this source's volume × <paramref name="volumeScale"/> and pitch.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound("play a one-shot")) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        Engine.Audio.Backend.PlayOneShot(clip, EffectiveVolume * scale, _pitch);
    }

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        Engine.Log.Warning($"Audio source on '{SceneObject.Name}' is switched off; cannot {what}.");
        return false;
    }

    /// <summary>Once a frame: pushes changed volume and pitch, advances the clip clock in real time.</summary>
    internal void Tick(float realDelta, bool masterChanged)
    {
        if (_state == PlayState.Stopped) return;
        if (_paramsDirty || masterChanged)
        {
            _paramsDirty = false;
            Engine.Audio.Backend.SetParams(Voice, EffectiveVolume, _pitch);
        }
        if (_state != PlayState.Playing || _playingClip == null) return;
        float length = _playingClip.Length;
        _position += realDelta * _pitch;
        if (_playingLoop)
        {
            if (length > 0f && _position >= length) _position %= length;
        }
        else if (_position >= length)
        {
            Stop();
        }
    }
}

/// <summary>The ears of the scene (one per scene, on the active camera rig).</summary>
public class AudioListener : Component, IEngineSystemMember
{
    void IEngineSystemMember.Attach(GameEngine engine) => engine.Audio.AddListener(this);
    void IEngineSystemMember.Detach(GameEngine engine) => engine.Audio.RemoveListener(this);
}
