/*
 * Tests the sample buffers that SoundSynth makes and changes: pitch, loudness, clip length, decay,
 * looped mixing and envelopes. Most tests feed in a buffer of ones, so each output sample is the
 * gain applied at that moment.
 */
using Marksman.Engine;

namespace Marksman.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Zero counts as not negative, so a wave that passes exactly through a zero sample is counted
    /// once.
    /// </summary>
    private static int ZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Theory]
    [InlineData(SynthWave.Sine, 440f)]
    [InlineData(SynthWave.Square, 100f)]
    [InlineData(SynthWave.Triangle, 1000f)]
    public void Tones_have_their_pitch(SynthWave wave, float hz)
    {
        var s = SoundSynth.Tone(hz, 1f, wave);
        Assert.Equal(SoundSynth.DefaultSampleRate, s.Length);
        // A wave crosses zero twice per cycle, so 440 Hz for 1 s gives about 880; the margin of 2
        // covers the ends.
        Assert.InRange(ZeroCrossings(s), 2 * hz - 2, 2 * hz + 2);
    }

    [Fact]
    public void A_clip_has_the_length_of_its_buffer_and_clamps_loud_samples()
    {
        // A gain of 4 pushes the noise past full scale, so samples must be held at short.MaxValue
        // instead of overflowing.
        var clip = SoundSynth.ToClip("shot", SoundSynth.Gain(SoundSynth.Noise(0.5f, seed: 3, sampleRate: 22050), 4f), 22050);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Contains(clip.Samples, v => v == short.MaxValue);
        Assert.Equal(SoundSynth.Noise(0.1f, seed: 3), SoundSynth.Noise(0.1f, seed: 3));
    }

    [Fact]
    public void Decay_halves_the_level_every_half_life()
    {
        var ones = SoundSynth.Decay(Enumerable.Repeat(1f, 8000).ToArray(), 0.1f, 8000);
        // A half-life of 0.1 s at 8000 samples a second is 800 samples.
        Assert.Equal(0.5f, ones[800], 2);
        Assert.Equal(0.25f, ones[1600], 2);
    }

    [Fact]
    public void Mixing_into_a_loop_wraps_the_tail_to_the_start()
    {
        var loop = SoundSynth.Silence(1f, 100);
        // The mix starts at sample 90 and is 30 long: ten samples fit, and the other twenty land
        // on 0 to 19. Sample 25 stays silent.
        SoundSynth.MixInto(loop, Enumerable.Repeat(1f, 30).ToArray(), 0.9f, 0.5f, wrap: true, sampleRate: 100);
        Assert.Equal(0.5f, loop[95]);
        Assert.Equal(0.5f, loop[5]);   // the part past the end
        Assert.Equal(0f, loop[25]);
    }

    [Fact]
    public void Envelope_rises_holds_the_sustain_and_fades_out()
    {
        // At 1000 samples a second, the attack ends at 100, the decay at 200, and the release runs
        // from 800 to 1000.
        var s = SoundSynth.Envelope(Enumerable.Repeat(1f, 1000).ToArray(), 0.1f, 0.1f, 0.5f, 0.2f, 1000);
        Assert.Equal(0.5f, s[50], 2);    // half way up the attack
        Assert.Equal(0.75f, s[150], 2);  // half way down the decay
        Assert.Equal(0.5f, s[500], 2);   // sustain
        Assert.Equal(0.25f, s[900], 2);  // half way through the release
    }
}
