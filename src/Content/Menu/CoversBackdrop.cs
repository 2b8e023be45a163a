using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// On a full-screen panel: while the panel is open the menu backdrop is covered, and the 3D stage,
/// when one is given, is shown. Switching happens with the panel, in the same frame.
/// </summary>
public sealed class CoversBackdrop : Component
{
    public MenuBackdrop? Backdrop;
    public SceneObject? Stage;

    protected override void OnEnable()
    {
        Backdrop?.AddCover();
        Stage?.SetActive(true);
    }

    protected override void OnDisable()
    {
        Backdrop?.RemoveCover();
        Stage?.SetActive(false);
    }
}
