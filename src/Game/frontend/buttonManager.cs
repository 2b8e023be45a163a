// Placeholder until the front-end subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The level screen inside the mission scene: level buttons, locks, choosing and playing.</summary>
public class buttonManager : Component
{
    public SceneObject?[] _go_levelsButton = Array.Empty<SceneObject?>();

    protected override void Start() => calculateLockedAndUnlockedScene();

    /// <summary>Buttons 1 .. unlocked level are interactable, never beyond the last button.</summary>
    public void calculateLockedAndUnlockedScene()
    {
        int unlocked = playerUtilityStore.GetUnlockedLevelNo();
        for (int i = 0; i < _go_levelsButton.Length; i++)
        {
            var button = _go_levelsButton[i]?.GetComponent<Button>();
            if (button != null) button.Interactable = i < unlocked;
        }
    }

    public void ButtonLevelSelect(int level) => playerUtilityStore.SetCurrentSelectedLevelNo(level);

    public void StartMission() => Engine.LoadScene(1);
}
