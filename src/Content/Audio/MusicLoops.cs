using Marksman.Engine;
using static Marksman.Engine.SoundSynth;

namespace Marksman.Content.Audio;

/// <summary>
/// The two music loops, synthesised once at first use: a calm menu theme and a tense mission
/// pulse. Notes are laid into a buffer of the loop's length with wrap-around, so tails ringing
/// past the end sound at the start and the loop joins without a click.
/// </summary>
public static class MusicLoops
{
    public const int SampleRate = 22050;

    private static AudioClip? _menu;
    private static AudioClip? _gameplay;

    /// <summary>Calm menu loop: four slow minor-key chords with a soft arpeggio, 16 s.</summary>
    public static AudioClip Menu => _menu ??= ToClip("music_menu", SynthMenu(), SampleRate);

    /// <summary>Tense mission loop: a low pulse at 100 bpm with ticks and dissonant pads, 9.6 s.</summary>
    public static AudioClip Gameplay => _gameplay ??= ToClip("music_gameplay", SynthGameplay(), SampleRate);

    private static float[] SynthMenu()
    {
        const float bar = 4f;
        const int sr = SampleRate;
        var loop = Silence(4 * bar, sr);
        // Am – F – C – G.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        for (int c = 0; c < chords.Length; c++)
        {
            float t = c * bar;
            foreach (var note in chords[c])
            {
                var pad = Envelope(Tone(NoteHz(note), bar + 1.2f, SynthWave.Triangle, 0.14f, sr), 0.9f, 0f, 1f, 1.2f, sr);
                MixInto(loop, LowPass(pad, 1400f, sr), t, wrap: true, sampleRate: sr);
            }
            var bass = Envelope(Tone(NoteHz(chords[c][0] - 12), bar + 0.8f, SynthWave.Sine, 0.22f, sr), 0.3f, 0f, 1f, 0.8f, sr);
            MixInto(loop, bass, t, wrap: true, sampleRate: sr);
            // A gentle arpeggio on the off-beats, an octave up, the last two notes higher still.
            for (int k = 0; k < 8; k++)
            {
                int note = chords[c][k % 3] + 12 + (k >= 6 ? 12 : 0);
                var pluck = Decay(Note(note, 0.9f, SynthWave.Triangle, 0.10f, sr), 0.25f, sr);
                MixInto(loop, LowPass(pluck, 2500f, sr), t + 0.25f + k * 0.5f, wrap: true, sampleRate: sr);
            }
        }
        return Normalize(loop, 0.55f);
    }

    private static float[] SynthGameplay()
    {
        const float beat = 0.6f; // 100 bpm
        const int beats = 16;
        const int sr = SampleRate;
        var loop = Silence(beat * beats, sr);
        var kick = Decay(Sweep(140f, 45f, 0.35f, SynthWave.Sine, 0.9f, sr), 0.06f, sr);
        var tick = Decay(HighPass(Noise(0.05f, 0.35f, seed: 23, sampleRate: sr), 3500f, sr), 0.01f, sr);
        for (int b = 0; b < beats; b++)
        {
            float t = b * beat;
            if (b % 2 == 0) MixInto(loop, kick, t, wrap: true, sampleRate: sr);
            MixInto(loop, tick, t + beat * 0.5f, wrap: true, sampleRate: sr);
            if (b % 4 == 3) MixInto(loop, tick, t + beat * 0.75f, 0.6f, wrap: true, sampleRate: sr);
            // A low ostinato on E with a semitone lean every fourth beat.
            int note = b % 4 == 3 ? 41 : 40;
            var bass = Envelope(Tone(NoteHz(note), beat * 0.55f, SynthWave.Square, 0.28f, sr), 0.005f, 0.08f, 0.6f, 0.08f, sr);
            MixInto(loop, LowPass(bass, 700f, sr), t, wrap: true, sampleRate: sr);
        }
        // Held dissonant pads: E under F an octave and a semitone up, then B under C.
        (int low, int high, float at)[] pads = { (52, 65, 0f), (59, 72, beat * 8f) };
        foreach (var (low, high, at) in pads)
        {
            var a = Envelope(Tone(NoteHz(low), beat * 8f + 1.5f, SynthWave.Saw, 0.09f, sr), 1.5f, 0f, 1f, 1.5f, sr);
            var b = Envelope(Tone(NoteHz(high), beat * 8f + 1.5f, SynthWave.Saw, 0.05f, sr), 2f, 0f, 1f, 1.5f, sr);
            MixInto(loop, LowPass(a, 900f, sr), at, wrap: true, sampleRate: sr);
            MixInto(loop, LowPass(b, 1200f, sr), at, wrap: true, sampleRate: sr);
        }
        return Normalize(Drive(loop, 1.2f), 0.7f);
    }
}
