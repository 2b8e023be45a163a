using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The pointer lock flag; setting it also sets the pointer's visibility to the same value.</summary>
public static class MouseLock
{
    private static bool _locked;

    /// <summary>The flag; setting it shows (true) or hides (false) the platform pointer.</summary>
    public static bool MouseLocked
    {
        get => _locked;
        set
        {
            _locked = value;
            var engine = GameEngine.Current;
            if (engine != null) engine.Input.CursorVisible = value;
        }
    }
}
