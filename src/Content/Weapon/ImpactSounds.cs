using Marksman.Content.Audio;
using Marksman.Engine;
using static Marksman.Engine.SoundSynth;

namespace Marksman.Content.Weapon;

/// <summary>What a bullet sounds like when it lands: a dull thud in a body, a ring on metal, a dry crack and patter of grit on stone.</summary>
public static class ImpactSounds
{
    private static AudioClip? _body;
    private static AudioClip? _metal;
    private static AudioClip? _ground;

    public static AudioClip Body => _body ??= SynthBody();
    public static AudioClip Metal => _metal ??= SynthMetal();
    /// <summary>A miss: the bullet strikes the street or a wall.</summary>
    public static AudioClip Ground => _ground ??= SynthGround();

    private static AudioClip SynthGround()
    {
        const int sr = MusicLoops.SampleRate;
        var crack = Decay(HighPass(Noise(0.05f, 0.8f, seed: 23, sampleRate: sr), 1800f, sr), 0.01f, sr);
        var grit = Decay(LowPass(Noise(0.3f, 0.35f, seed: 24, sampleRate: sr), 3000f, sr), 0.09f, sr);
        var knock = Decay(Sweep(220f, 90f, 0.12f, SynthWave.Sine, 0.6f, sr), 0.03f, sr);
        return ToClip("ground_hit", Normalize(Mix(Mix(crack, grit), knock), 0.75f), sr);
    }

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
