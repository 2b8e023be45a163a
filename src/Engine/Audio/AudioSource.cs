namespace Marksman.Engine;

/// <summary>Plays a clip (looped or once) and one-shot sounds.</summary>
public class AudioSource : Component
{
    /// <summary>The clip Play starts.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>Volume, 0–1.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Playback speed and pitch factor.</summary>
    public float Pitch { get; set; } = 1f;
    /// <summary>Loop the clip.</summary>
    public bool Loop { get; set; }
    /// <summary>Start playing when woken.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Silenced.</summary>
    public bool Mute { get; set; }
    /// <summary>The clip is playing (not paused, not finished).</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play() { }
    /// <summary>Stops the clip.</summary>
    public void Stop() { }
    /// <summary>Pauses the clip where it is.</summary>
    public void Pause() { }
    /// <summary>Resumes a paused clip.</summary>
    public void UnPause() { }
    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) { }
}

/// <summary>The ears of the scene (one per scene, on the active camera rig).</summary>
public class AudioListener : Component
{
}
