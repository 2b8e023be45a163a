using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Switches on the chosen level's content root when the mission scene opens. Its enable hook runs
/// before any start, so the level's settings reach the mission controller before it starts.
/// </summary>
public class LevelSelector : Component
{
    public SceneObject?[] Levels = Array.Empty<SceneObject?>();

    /// <summary>A level to switch on instead of the stored choice (a contract's post), 0 for the stored one.</summary>
    public int SelectedOverride;

    protected override void OnEnable()
    {
        if (Levels.Length == 0)
        {
            Engine.Log.Error("LevelSelector: no level roots are set; no level is switched on.");
            return;
        }
        int selected = SelectedOverride > 0 ? SelectedOverride : playerUtilityStore.GetCurrentSelectedLevelNo();
        for (int i = 0; i < Levels.Length; i++) Levels[i]?.SetActive(false);
        // A selected number outside the content (a bad save, an unbounded reward unlock) plays the
        // nearest level there is rather than leaving the scene empty.
        int index = Math.Clamp(selected, 1, Levels.Length) - 1;
        if (index != selected - 1)
            Engine.Log.Warning($"LevelSelector: selected level {selected} is outside 1..{Levels.Length}; playing level {index + 1}.");
        var root = Levels[index];
        if (root == null)
        {
            Engine.Log.Error($"LevelSelector: the root of level {index + 1} is not set.");
            return;
        }
        root.SetActive(true);
    }
}
