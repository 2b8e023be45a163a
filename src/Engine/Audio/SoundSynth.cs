namespace Marksman.Engine;

/// <summary>Wave shapes of <see cref="SoundSynth.Tone"/>.</summary>
public enum SynthWave { Sine, Square, Saw, Triangle }

/// <summary>
/// Makes sounds from code, as float buffers (mono, −1..1) that end in <see cref="ToClip"/>. The
/// generators return new buffers; the shapers (envelope, decay, filters, gain, drive) change a buffer
/// in place and return it, so a sound reads as one chain. Runs once at start, never per frame.
/// <code>
/// // A short, dark crack: filtered noise with a fast decay over a low thump.
/// var crack = SoundSynth.Decay(SoundSynth.LowPass(SoundSynth.Noise(0.35f, seed: 7), 3000f), 0.04f);
/// var thump = SoundSynth.Decay(SoundSynth.Sweep(120f, 40f, 0.3f), 0.08f);
/// var shot  = SoundSynth.ToClip("shot", SoundSynth.Normalize(SoundSynth.Mix(crack, thump)));
/// </code>
/// Music loops: lay notes into a buffer of the loop's length with <see cref="MixInto"/> and
/// wrap = true, so tails that run past the end sound at the start and the loop is seamless.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second unless given.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int SampleCount(float seconds, int sampleRate = DefaultSampleRate)
        => float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * CheckRate(sampleRate)) : 0;

    /// <summary>Silence.</summary>
    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>A steady tone.</summary>
    public static float[] Tone(float hz, float seconds, SynthWave wave = SynthWave.Sine, float amplitude = 1f, int sampleRate = DefaultSampleRate)
        => Sweep(hz, hz, seconds, wave, amplitude, sampleRate);

    /// <summary>A tone gliding from one pitch to another (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, SynthWave wave = SynthWave.Sine, float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, sampleRate)];
        if (s.Length == 0) return s;
        fromHz = MathF.Max(fromHz, 0.01f);
        toHz = MathF.Max(toHz, 0.01f);
        double phase = 0;
        double ratio = Math.Log(toHz / fromHz);
        for (int i = 0; i < s.Length; i++)
        {
            double f = fromHz * Math.Exp(ratio * i / s.Length);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            s[i] = amplitude * Shape(wave, (float)phase);
        }
        return s;
    }

    private static float Shape(SynthWave wave, float p) => wave switch
    {
        SynthWave.Square => p < 0.5f ? 1f : -1f,
        SynthWave.Saw => 2f * p - 1f,
        SynthWave.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
        _ => MathF.Sin(p * MathF.Tau),
    };

    /// <summary>White noise, the same for the same seed.</summary>
    public static float[] Noise(float seconds, float amplitude = 1f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, sampleRate)];
        uint x = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < s.Length; i++)
        {
            // xorshift32: cheap and the same on every machine.
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s[i] = amplitude * (x / (float)uint.MaxValue * 2f - 1f);
        }
        return s;
    }

    /// <summary>Attack–decay–sustain–release in place: rises over attack, falls to the sustain level over decay, holds, and fades out over the last release seconds.</summary>
    public static float[] Envelope(float[] s, float attack, float decay, float sustain, float release, int sampleRate = DefaultSampleRate)
    {
        int a = SampleCount(attack, sampleRate), d = SampleCount(decay, sampleRate), r = SampleCount(release, sampleRate);
        sustain = Math.Clamp(sustain, 0f, 1f);
        int releaseStart = Math.Max(0, s.Length - r);
        for (int i = 0; i < s.Length; i++)
        {
            float g;
            if (i < a) g = (float)i / a;
            else if (i < a + d) g = 1f - (1f - sustain) * (i - a) / d;
            else g = sustain;
            if (i >= releaseStart && r > 0) g *= (float)(s.Length - i) / r;
            s[i] *= g;
        }
        return s;
    }

    /// <summary>Exponential fade in place: the level halves every <paramref name="halfLife"/> seconds.</summary>
    public static float[] Decay(float[] s, float halfLife, int sampleRate = DefaultSampleRate)
    {
        if (!(halfLife > 0f)) return s;
        float k = MathF.Pow(0.5f, 1f / (halfLife * CheckRate(sampleRate)));
        float g = 1f;
        for (int i = 0; i < s.Length; i++) { s[i] *= g; g *= k; }
        return s;
    }

    /// <summary>One-pole low-pass filter in place (softens and darkens).</summary>
    public static float[] LowPass(float[] s, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        float alpha = OnePoleAlpha(cutoffHz, sampleRate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++) { y += alpha * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>One-pole high-pass filter in place (thins, takes out rumble).</summary>
    public static float[] HighPass(float[] s, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        float alpha = OnePoleAlpha(cutoffHz, sampleRate);
        float low = 0f;
        for (int i = 0; i < s.Length; i++) { low += alpha * (s[i] - low); s[i] -= low; }
        return s;
    }

    private static float OnePoleAlpha(float cutoffHz, int sampleRate)
    {
        float dt = 1f / CheckRate(sampleRate);
        float rc = 1f / (MathF.Tau * MathF.Max(cutoffHz, 1f));
        return dt / (rc + dt);
    }

    /// <summary>Multiplies in place.</summary>
    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Soft clipping in place (tanh): louder, rougher; 1 is mild.</summary>
    public static float[] Drive(float[] s, float drive)
    {
        drive = MathF.Max(drive, 0.01f);
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
        return s;
    }

    /// <summary>Scales in place so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        return max > 1e-9f ? Gain(s, peak / max) : s;
    }

    /// <summary>The sum of several buffers, as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) s[i] += p[i];
        return s;
    }

    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> from <paramref name="atSeconds"/>; with wrap, what runs past the end continues at the start (loops).</summary>
    public static float[] MixInto(float[] target, float[] source, float atSeconds, float gain = 1f, bool wrap = false, int sampleRate = DefaultSampleRate)
    {
        if (target.Length == 0) return target;
        int start = SampleCount(atSeconds, sampleRate);
        for (int i = 0; i < source.Length; i++)
        {
            int j = start + i;
            if (j >= target.Length)
            {
                if (!wrap) break;
                j %= target.Length;
            }
            target[j] += source[i] * gain;
        }
        return target;
    }

    /// <summary>Buffers one after the other.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts) { Array.Copy(p, 0, s, at, p.Length); at += p.Length; }
        return s;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A plucked-sounding note: a tone with a quick attack, a decay to a low sustain and a short release.</summary>
    public static float[] Note(int midiNote, float seconds, SynthWave wave = SynthWave.Triangle, float amplitude = 0.5f, int sampleRate = DefaultSampleRate)
        => Envelope(Tone(NoteHz(midiNote), seconds, wave, amplitude, sampleRate), 0.005f, seconds * 0.3f, 0.4f, MathF.Min(0.05f, seconds * 0.3f), sampleRate);

    /// <summary>A clip from a buffer, clamped to −1..1 and stored as 16-bit PCM.</summary>
    public static AudioClip ToClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(float.IsFinite(samples[i]) ? samples[i] : 0f, -1f, 1f) * short.MaxValue);
        return new AudioClip(name, pcm, CheckRate(sampleRate), 1);
    }

    private static int CheckRate(int sampleRate)
        => sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
}
