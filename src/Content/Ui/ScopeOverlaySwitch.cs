using Marksman.Engine;

namespace Marksman.Content.Ui;

/// <summary>
/// Ties the front end's scope mask to a UI object: the mask is drawn exactly while the object is
/// shown, so whoever switches the scope overlay object also switches the mask.
/// </summary>
public sealed class ScopeOverlaySwitch : Component
{
    protected override void OnEnable() => Engine.Rendering.Overlays.Scope.Visible = true;

    protected override void OnDisable() => Engine.Rendering.Overlays.Scope.Visible = false;
}
