using Marksman.Content.Audio;
using Marksman.Engine;
using static Marksman.Engine.SoundSynth;

namespace Marksman.Content.Weapon;

/// <summary>What a bullet sounds like when it lands: a dull thud in a body, a ring on metal.</summary>
public static class ImpactSounds
{
    private static AudioClip? _body;
    private static AudioClip? _metal;

    public static AudioClip Body => _body ??= SynthBody();
    public static AudioClip Metal => _metal ??= SynthMetal();

    private static AudioClip SynthBody()
    {
        const int sr = MusicLoops.SampleRate;
        var thump = Decay(Sweep(140f, 55f, 0.25f, SynthWave.Sine, 0.9f, sr), 0.05f, sr);
        var slap = Decay(LowPass(Noise(0.08f, 0.6f, seed: 21, sampleRate: sr), 900f, sr), 0.015f, sr);
        return ToClip("body_hit", Normalize(Mix(thump, slap), 0.8f), sr);
    }

    private static AudioClip SynthMetal()
    {
        const int sr = MusicLoops.SampleRate;
        var ring = Decay(Mix(Tone(1240f, 0.5f, SynthWave.Sine, 0.5f, sr), Tone(1873f, 0.5f, SynthWave.Sine, 0.3f, sr)), 0.08f, sr);
        var tick = Decay(HighPass(Noise(0.02f, 0.7f, seed: 22, sampleRate: sr), 2500f, sr), 0.004f, sr);
        return ToClip("metal_hit", Normalize(Mix(ring, tick), 0.7f), sr);
    }
}
