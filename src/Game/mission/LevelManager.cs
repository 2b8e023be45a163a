using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The mission scene's level descriptor: which level is being played.</summary>
public class LevelManager : Component
{
    /// <summary>The current level number, from 1; written by the active level's settings.</summary>
    public int _i_CurrentLevelNo;

    /// <summary>Kept for the level content's events; reacts to nothing yet.</summary>
    public void SelectReactionForThisEvent() { }
}
