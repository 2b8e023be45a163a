using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Starts the main-menu music when the menu scene starts.</summary>
public class SplashScreenManager : Component
{
    public SoundManager? _soundManager;

    protected override void Start()
    {
        _soundManager = FindObjectOfType<SoundManager>();
        if (_soundManager != null) _soundManager.S_PlayMainMenuBG();
        else Engine.Log.Warning("SplashScreenManager: no SoundManager in the scene; no menu music.");
    }
}
