using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Player;

/// <summary>
/// Starts a freshly loaded mission in play, past the briefing, with the zoom slider at a step (the
/// desktop's --zoom, for looking at the scope without clicking through). The step is clamped to
/// the slider's range by the slider itself.
/// </summary>
public sealed class PlayStart : Component
{
    /// <summary>Zoom slider value to set once the mission has started.</summary>
    public int ZoomStep;

    /// <summary>Adds the starter to the loaded mission scene.</summary>
    public static void Zoomed(GameEngine engine, int step)
        => engine.CreateObject("PlayStart").AddComponent<PlayStart>().ZoomStep = step;

    // Runs after every component of the scene has started (the mission's start sequence set the
    // slider's range by then).
    protected override void Update()
    {
        var mission = FindObjectOfType<gunCustom>();
        if (mission != null)
        {
            mission.OpenInGamePanel();
            if (mission._sli_zoominglsider != null) mission._sli_zoominglsider.Value = ZoomStep;
        }
        else Engine.Log.Warning("PlayStart: no mission in this scene; nothing to start.");
        Destroy(SceneObject);
    }
}
