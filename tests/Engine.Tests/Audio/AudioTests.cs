/*
 * Tests AudioSource playback against a NullAudioBackend, which records events and voice settings.
 * Setup builds an engine on that backend with one source holding a 4 s clip, not yet playing. The
 * tests call the source, step the engine to let time pass, and check the source's state and the
 * order of the backend's events.
 */
using Marksman.Engine;
using Marksman.Engine.Tests.Core;

namespace Marksman.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Tone and ToClip must get the same sample rate, because a clip's length is its sample count
    /// divided by its rate.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => SoundSynth.ToClip(name, SoundSynth.Tone(440f, seconds, sampleRate: 8000), 8000);

    private static (GameEngine e, AudioSource s, NullAudioBackend backend) Setup(AudioClip? clip = null)
    {
        var backend = new NullAudioBackend();
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, AudioBackend = backend, RandomSeed = 1 }) { RethrowExceptions = true };
        var s = e.CreateObject("SoundManager").AddComponent<AudioSource>();
        s.Clip = clip ?? Clip("music", 4f);
        return (e, s, backend);
    }

    [Fact]
    public void Pause_holds_the_music_where_it_is_and_resume_goes_on_from_there()
    {
        var (e, s, backend) = Setup();
        s.Play();
        Host.Run(e, 1f);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // The 2 s of pause must not count as playing time. If they did, the 4 s clip would be over
        // before the check after resuming, at 1 + 2 + 2.5 = 5.5 s.
        Host.Run(e, 2f);
        Assert.Equal(1f, s.PlaybackPosition, 1);
        s.UnPause();
        Host.Run(e, 2.5f);
        Assert.True(s.IsPlaying);
        Host.Run(e, 0.6f);
        Assert.False(s.IsPlaying);      // 4 s of clip, 1 + 2.5 + 0.6 s of playing
        Assert.Equal(new[] { "play music", "pause music", "resume music", "stop music" }, backend.Events);
    }

    /// <summary>
    /// The clip is 2 s long, so it ends after 2 / pitch: 1 s at pitch 2, and 4 s at pitch 0.5. The
    /// rows read 0.1 s before or after an end, two steps of 0.05, so rounding does not decide the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1.9f, true)]
    [InlineData(1f, 1f, false, 2.1f, false)]
    [InlineData(2f, 1f, false, 0.9f, true)]
    [InlineData(2f, 1f, false, 1.1f, false)]
    [InlineData(0.5f, 1f, false, 3.9f, true)]
    [InlineData(1f, 0f, false, 2.1f, false)]  // real time: ends at time scale 0 too
    [InlineData(1f, 1f, true, 10f, true)]     // a loop never ends
    public void A_clip_that_does_not_loop_stops_playing_after_its_length_over_the_pitch(float pitch, float timeScale, bool loop, float after, bool playing)
    {
        var (e, s, _) = Setup(Clip("shot", 2f));
        s.Pitch = pitch;
        s.Loop = loop;
        e.Time.TimeScale = timeScale;
        s.Play();
        Host.Run(e, after, 0.05f);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_clip_without_touching_it()
    {
        var (e, s, backend) = Setup();
        s.Play();
        s.PlayOneShot(Clip("bolt", 0.3f));
        // A null clip is ignored: it neither throws nor adds to the count or the events.
        s.PlayOneShot(null);
        Host.Run(e, 0.5f);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, backend.OneShotCount);
        Assert.Equal(new[] { "play music", "oneshot bolt" }, backend.Events);
    }

    [Fact]
    public void Volume_mute_master_and_pitch_reach_the_backend()
    {
        var (e, s, backend) = Setup();
        s.Volume = 0.5f;
        s.Play();
        Assert.Equal(0.5f, backend.Voice(s.Voice)!.Value.Volume, 3);
        e.Audio.MasterVolume = 0.5f;
        s.Pitch = 0.7f;
        // Changes to a playing source reach its voice on the next step. The volume is then the
        // source's times the master's, 0.5 * 0.5 = 0.25.
        e.Step(0.02f);
        Assert.Equal(0.25f, backend.Voice(s.Voice)!.Value.Volume, 3);
        Assert.Equal(0.7f, backend.Voice(s.Voice)!.Value.Pitch, 3);
        s.Mute = true;
        e.Step(0.02f);
        Assert.Equal(0f, backend.Voice(s.Voice)!.Value.Volume);
    }

    [Fact]
    public void Switching_the_source_off_stops_it_and_a_switched_off_source_plays_nothing()
    {
        var (e, s, backend) = Setup();
        s.Play();
        s.SceneObject.SetActive(false);
        // No step comes before this check, as deactivating the object stops the sound at once. The
        // later Play and PlayOneShot must leave no event behind.
        Assert.False(s.IsPlaying);
        s.Play();
        s.PlayOneShot(Clip("click", 0.1f));
        e.Step(0.02f);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "play music", "stop music" }, backend.Events);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_activated_and_sources_get_their_own_voices()
    {
        var (e, s, backend) = Setup();
        var zone = e.CreateObject("Zone");
        // The object is switched off before the source is added, so nothing can start until the
        // clip and PlayOnAwake are set.
        zone.SetActive(false);
        var z = zone.AddComponent<AudioSource>();
        z.Clip = Clip("siren", 1f);
        z.PlayOnAwake = true;
        Assert.False(z.IsPlaying);
        zone.SetActive(true);
        Assert.True(z.IsPlaying);
        Assert.NotEqual(s.Voice, z.Voice);
        Assert.Equal("play siren", backend.Events[^1]);
    }

    [Fact]
    public void The_null_backend_keeps_its_event_list_bounded()
    {
        var backend = new NullAudioBackend { MaxEvents = 10 };
        var c = Clip("x", 0.1f);
        for (int i = 0; i < 100; i++) backend.PlayOneShot(c, 1f, 1f);
        // Old events may be dropped to keep the list short, but OneShotCount is kept apart from it
        // and still reaches 100.
        Assert.InRange(backend.Events.Count, 1, 10);
        Assert.Equal(100, backend.OneShotCount);
    }
}
