using Marksman.Engine;

namespace Marksman.Content.Ui;

/// <summary>
/// Hides the named objects of the screen under a panel while the panel is shown (the menu's coin
/// badge under the settings card), so nothing of the screen beneath peeks round or through its
/// card; shows them again when it closes. Acts on opening and closing only.
/// </summary>
public sealed class HideWhileShown : Component
{
    public string[] Names = System.Array.Empty<string>();

    private readonly List<SceneObject> _hidden = new();

    protected override void OnEnable()
    {
        _hidden.Clear();
        foreach (var name in Names)
            if (Engine.FindIncludingInactive(name) is { ActiveSelf: true } o)
            {
                o.SetActive(false);
                _hidden.Add(o);
            }
    }

    protected override void OnDisable()
    {
        foreach (var o in _hidden)
            if (!o.IsDestroyed) o.SetActive(true);
        _hidden.Clear();
    }
}
