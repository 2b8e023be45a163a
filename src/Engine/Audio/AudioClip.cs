namespace Marksman.Engine;

/// <summary>A sound as PCM samples (16-bit, interleaved when stereo); the game synthesises its own (see <see cref="SoundSynth"/>).</summary>
public sealed class AudioClip
{
    /// <summary>A clip of the given samples.</summary>
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        Name = name ?? "";
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Clip name.</summary>
    public string Name { get; }
    /// <summary>Samples, interleaved by channel.</summary>
    public short[] Samples { get; }
    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }
    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>Backend handle once uploaded (the backend owns it).</summary>
    public object? BackendData { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
