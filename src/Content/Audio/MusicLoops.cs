using Marksman.Engine;

namespace Marksman.Content.Audio;

/// <summary>The two music loops, synthesised once: a calm menu theme and a tense mission pulse.</summary>
public static class MusicLoops
{
    public const int SampleRate = 22050;

    private static AudioClip? _menu;
    private static AudioClip? _gameplay;

    /// <summary>Calm menu loop: four slow minor-key chords with a soft arpeggio, 16 s.</summary>
    public static AudioClip Menu => _menu ??= new AudioClip("music_menu", SynthMenu(), SampleRate);

    /// <summary>Tense mission loop: a low pulse at 100 bpm with ticks and dissonant stabs, 9.6 s.</summary>
    public static AudioClip Gameplay => _gameplay ??= new AudioClip("music_gameplay", SynthGameplay(), SampleRate);

    private static short[] SynthMenu()
    {
        const float bar = 4f;
        var s = new ToneSynth(4 * bar, SampleRate, seed: 11);
        // Am – F – C – G, as MIDI chords with a bass note.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        for (int c = 0; c < chords.Length; c++)
        {
            float t = c * bar;
            foreach (var note in chords[c])
                s.Tone(t, bar, ToneSynth.Midi(note), 0.16f, attack: 0.9f, release: 1.2f, brightness: 0.05f, vibrato: 0.002f);
            s.Tone(t, bar, ToneSynth.Midi(chords[c][0] - 12), 0.20f, attack: 0.3f, release: 0.8f, brightness: 0.0f);
            // A gentle arpeggio on the off-beats, an octave up.
            for (int k = 0; k < 8; k++)
            {
                int note = chords[c][k % 3] + 12 + (k >= 6 ? 12 : 0);
                s.Pluck(t + 0.25f + k * 0.5f, ToneSynth.Midi(note), 0.10f, decay: 0.5f);
            }
        }
        return s.ToPcm(0.55f);
    }

    private static short[] SynthGameplay()
    {
        const float beat = 0.6f; // 100 bpm
        const int beats = 16;
        var s = new ToneSynth(beat * beats, SampleRate, seed: 23);
        for (int b = 0; b < beats; b++)
        {
            float t = b * beat;
            if (b % 2 == 0) s.Kick(t, 0.9f);
            s.Tick(t + beat * 0.5f, 0.25f);
            if (b % 4 == 3) s.Tick(t + beat * 0.75f, 0.15f, 0.02f);
            // A low ostinato on E with a semitone lean every fourth beat.
            int bass = b % 4 == 3 ? 41 : 40;
            s.Tone(t, beat * 0.45f, ToneSynth.Midi(bass), 0.30f, attack: 0.005f, release: 0.08f, brightness: 0.6f);
        }
        // Held dissonant pads: E and F a ninth apart, then B and C.
        s.Tone(0f, beat * 8f, ToneSynth.Midi(52), 0.10f, attack: 1.5f, release: 1.5f, brightness: 0.3f, vibrato: 0.004f);
        s.Tone(0f, beat * 8f, ToneSynth.Midi(65), 0.06f, attack: 2f, release: 1.5f, brightness: 0.2f);
        s.Tone(beat * 8f, beat * 8f, ToneSynth.Midi(59), 0.10f, attack: 1.5f, release: 1.5f, brightness: 0.3f, vibrato: 0.004f);
        s.Tone(beat * 8f, beat * 8f, ToneSynth.Midi(72), 0.06f, attack: 2f, release: 1.5f, brightness: 0.2f);
        return s.ToPcm(0.7f);
    }
}
