using Marksman.Engine;
using static Marksman.Engine.SoundSynth;

namespace Marksman.Content.Audio;

/// <summary>The sound manager's two small effects: a spent case on concrete and the dry click of a trigger.</summary>
public static class EffectSounds
{
    private static AudioClip? _shell;
    private static AudioClip? _airClick;

    public static AudioClip Shell => _shell ??= SynthShell();
    public static AudioClip AirClick => _airClick ??= SynthClick();

    private static AudioClip SynthShell()
    {
        // Three bounces of brass: bright, inharmonic pings that die fast, each with a tap.
        const int sr = MusicLoops.SampleRate;
        var s = Silence(0.7f, sr);
        foreach (var (t, v) in new[] { (0.0f, 1f), (0.16f, 0.55f), (0.27f, 0.3f) })
        {
            MixInto(s, Decay(Tone(3150f, 0.25f, SynthWave.Sine, 0.5f * v, sr), 0.03f, sr), t, sampleRate: sr);
            MixInto(s, Decay(Tone(4720f, 0.2f, SynthWave.Sine, 0.3f * v, sr), 0.02f, sr), t, sampleRate: sr);
            MixInto(s, Decay(HighPass(Noise(0.02f, 0.4f * v, seed: 5, sampleRate: sr), 3000f, sr), 0.003f, sr), t, sampleRate: sr);
        }
        return ToClip("shell", Normalize(s, 0.6f), sr);
    }

    private static AudioClip SynthClick()
    {
        const int sr = MusicLoops.SampleRate;
        var tap = Decay(HighPass(Noise(0.03f, 1f, seed: 9, sampleRate: sr), 2000f, sr), 0.004f, sr);
        var body = Decay(Tone(1800f, 0.03f, SynthWave.Sine, 0.25f, sr), 0.006f, sr);
        return ToClip("air_click", Normalize(Mix(tap, body), 0.5f), sr);
    }
}
