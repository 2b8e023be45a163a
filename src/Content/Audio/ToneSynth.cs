namespace Marksman.Content.Audio;

/// <summary>
/// A small additive synthesiser for the music loops: notes are mixed into a float buffer that
/// wraps around, so tails ringing past the end of the loop fade in at its start and the loop
/// joins without a click.
/// </summary>
public sealed class ToneSynth
{
    private readonly float[] _mix;
    private readonly Random _noise;

    public ToneSynth(float seconds, int sampleRate, int seed = 1)
    {
        SampleRate = sampleRate;
        _mix = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _noise = new Random(seed);
    }

    public int SampleRate { get; }

    /// <summary>Length of the loop in samples.</summary>
    public int Length => _mix.Length;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// A tone with a few harmonics and an attack/release envelope. Brightness 0 is a pure sine,
    /// 1 adds the odd harmonics of a soft square.
    /// </summary>
    public void Tone(float start, float duration, float frequency, float volume, float attack = 0.01f, float release = 0.2f,
        float brightness = 0.2f, float vibrato = 0f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)((duration + release) * SampleRate);
        float w = 2f * MathF.PI * frequency / SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = t < attack ? t / attack : t < duration ? 1f : MathF.Max(0f, 1f - (t - duration) / release);
            float phase = w * i + vibrato * MathF.Sin(2f * MathF.PI * 5f * t);
            float v = MathF.Sin(phase) + brightness * (MathF.Sin(3f * phase) / 3f + MathF.Sin(5f * phase) / 5f * brightness);
            Add(s0 + i, v * env * volume);
        }
    }

    /// <summary>A plucked note: fast attack, exponential decay.</summary>
    public void Pluck(float start, float frequency, float volume, float decay = 0.6f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(decay * 4f * SampleRate);
        float w = 2f * MathF.PI * frequency / SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay);
            Add(s0 + i, (MathF.Sin(w * i) + 0.3f * MathF.Sin(2f * w * i)) * env * volume);
        }
    }

    /// <summary>A low drum: a sine whose pitch falls quickly.</summary>
    public void Kick(float start, float volume)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(0.35f * SampleRate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = 45f + 90f * MathF.Exp(-t * 30f);
            phase += 2f * MathF.PI * f / SampleRate;
            Add(s0 + i, MathF.Sin(phase) * MathF.Exp(-t * 9f) * volume);
        }
    }

    /// <summary>A short noise burst (a tick or hi-hat), high-passed by differencing.</summary>
    public void Tick(float start, float volume, float length = 0.04f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        float prev = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)(_noise.NextDouble() * 2.0 - 1.0);
            Add(s0 + i, (white - prev) * 0.5f * MathF.Exp(-t / (length * 0.3f)) * volume);
            prev = white;
        }
    }

    private void Add(int index, float value)
    {
        int i = index % _mix.Length;
        if (i < 0) i += _mix.Length;
        _mix[i] += value;
    }

    /// <summary>The loop as 16-bit samples, normalised to the given peak (0–1) with a soft limiter.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (var v in _mix) max = MathF.Max(max, MathF.Abs(v));
        var pcm = new short[_mix.Length];
        for (int i = 0; i < _mix.Length; i++)
        {
            float v = MathF.Tanh(_mix[i] / max * 1.2f) / MathF.Tanh(1.2f) * peak;
            pcm[i] = (short)Math.Clamp(v * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
