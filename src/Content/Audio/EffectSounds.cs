using Marksman.Engine;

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
        // Two bounces of brass: bright, inharmonic pings that fall off fast.
        var s = new ToneSynth(0.7f, MusicLoops.SampleRate, seed: 5);
        foreach (var (t, v) in new[] { (0.0f, 1f), (0.16f, 0.55f), (0.27f, 0.3f) })
        {
            s.Pluck(t, 3150f, 0.5f * v, decay: 0.05f);
            s.Pluck(t, 4720f, 0.3f * v, decay: 0.035f);
            s.Tick(t, 0.4f * v, 0.01f);
        }
        return new AudioClip("shell", s.ToPcm(0.6f), MusicLoops.SampleRate);
    }

    private static AudioClip SynthClick()
    {
        var s = new ToneSynth(0.12f, MusicLoops.SampleRate, seed: 9);
        s.Tick(0f, 1f, 0.012f);
        s.Pluck(0.002f, 1800f, 0.25f, decay: 0.01f);
        return new AudioClip("air_click", s.ToPcm(0.5f), MusicLoops.SampleRate);
    }
}
