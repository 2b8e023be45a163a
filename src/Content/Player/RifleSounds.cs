using Marksman.Content.Audio;
using Marksman.Engine;
using static Marksman.Engine.SoundSynth;

namespace Marksman.Content.Player;

/// <summary>
/// The rifle's sounds, synthesised once: the shot, the bolt opening and closing, the magazine out
/// and in. The spent case and the dry click are the effect sounds the sound manager plays too.
/// Heavier rifles fire a deeper shot.
/// </summary>
public static class RifleSounds
{
    private const int Rate = MusicLoops.SampleRate;
    private static readonly AudioClip?[] Shots = new AudioClip?[8];
    private static AudioClip? _boltOpen, _boltClose, _magazineOut, _magazineIn;

    /// <summary>The shot of gun <paramref name="id"/> (0–7).</summary>
    public static AudioClip Shot(int id)
    {
        id = Math.Clamp(id, 0, Shots.Length - 1);
        return Shots[id] ??= SynthShot(id);
    }

    public static AudioClip BoltOpen => _boltOpen ??= Mechanism("bolt_open", 2600f, 0.0f, 0.09f, 7);
    public static AudioClip BoltClose => _boltClose ??= Mechanism("bolt_close", 1900f, 0.0f, 0.06f, 11);
    public static AudioClip MagazineOut => _magazineOut ??= Mechanism("magazine_out", 1400f, 0.05f, 0.0f, 13);
    public static AudioClip MagazineIn => _magazineIn ??= Mechanism("magazine_in", 1100f, 0.0f, 0.12f, 17);
    public static AudioClip Shell => EffectSounds.Shell;
    public static AudioClip DryClick => EffectSounds.AirClick;

    private static AudioClip SynthShot(int id)
    {
        // A sharp crack of filtered noise over a falling low thump, with a long rolling tail
        // (the report echoing off the buildings).
        float depth = id / 7f;
        var crack = Decay(LowPass(Noise(0.25f, 1f, seed: 21 + id, sampleRate: Rate), 5200f - 1800f * depth, Rate), 0.018f, Rate);
        var thump = Decay(Sweep(150f - 40f * depth, 38f, 0.4f, SynthWave.Sine, 0.9f, Rate), 0.06f + 0.03f * depth, Rate);
        var tail = Decay(LowPass(Noise(1.1f, 0.35f, seed: 40 + id, sampleRate: Rate), 900f, Rate), 0.25f, Rate);
        var shot = Silence(1.2f, Rate);
        MixInto(shot, Mix(crack, thump), 0f, sampleRate: Rate);
        MixInto(shot, tail, 0.02f, sampleRate: Rate);
        return ToClip("shot_" + id, Normalize(Drive(shot, 1.6f), 0.95f), Rate);
    }

    // Two metal clacks: a tap of bright noise with a short ring, the second after a slide of scrape.
    private static AudioClip Mechanism(string name, float ring, float slide, float second, int seed)
    {
        var s = Silence(0.35f, Rate);
        MixInto(s, Clack(ring, seed, 1f), 0f, sampleRate: Rate);
        if (slide > 0f)
            MixInto(s, Decay(HighPass(Noise(0.12f, 0.25f, seed + 1, Rate), 2500f, Rate), 0.05f, Rate), 0.02f, sampleRate: Rate);
        if (second > 0f) MixInto(s, Clack(ring * 0.8f, seed + 2, 0.8f), second, sampleRate: Rate);
        return ToClip(name, Normalize(s, 0.7f), Rate);
    }

    private static float[] Clack(float ring, int seed, float gain)
    {
        var tap = Decay(HighPass(Noise(0.04f, gain, seed, Rate), 1500f, Rate), 0.006f, Rate);
        var body = Decay(Tone(ring, 0.08f, SynthWave.Sine, 0.3f * gain, Rate), 0.012f, Rate);
        return Mix(tap, body);
    }
}
