using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The scene's two music tracks and two small effects. The mission stops and restarts the tracks
/// around pause and the outcome screens, and pauses/resumes the gameplay track around the bullet
/// camera so the music picks up where it was.
/// </summary>
public class SoundManager : Component
{
    public AudioSource? _mainMenuBG;
    public AudioSource? _GamePlayBG;
    public AudioSource? _shellSound;
    public AudioSource? _airClickSound;

    protected override void Update()
    {
        // Debug keys from the authors' test builds; only with --dev, so players never trip them.
        if (!Engine.DevMode) return;
        var input = Engine.Input;
        if (input.GetKey(Key.A)) S_PlayMainMenuBG();
        if (input.GetKey(Key.S)) S_StopMainMenuBG();
        if (input.GetKey(Key.D)) S_PlayGamePlayBG();
        if (input.GetKey(Key.F)) S_StopGamePlayBG();
    }

    public void S_PlayMainMenuBG() => _mainMenuBG?.Play();
    public void S_StopMainMenuBG() => _mainMenuBG?.Stop();
    public void S_PlayGamePlayBG() => _GamePlayBG?.Play();
    public void S_StopGamePlayBG() => _GamePlayBG?.Stop();
    public void S_PauedIngameMusic() => _GamePlayBG?.Pause();
    public void S_UnPauedIngameMusic() => _GamePlayBG?.UnPause();
    public void PlayShellSound() => _shellSound?.Play();
    public void PlayAirSelectSound() => _airClickSound?.Play();
}
