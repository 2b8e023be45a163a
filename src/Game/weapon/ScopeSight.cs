using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Sits on the mission's scope overlay object and tells the front end to draw the round sight
/// while that object is shown and the rifle is zoomed, with the magnification of the rifle's
/// current field of view.
/// </summary>
public class ScopeSight : Component
{
    /// <summary>The rifle whose zoom the sight shows; the mission controller's when not set.</summary>
    public Gun? Rifle;

    private gunCustom? _mission;

    protected override void Start()
    {
        _mission = FindObjectOfType<gunCustom>();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    protected override void OnDisable() => Engine.Rendering.Overlays.Scope.Visible = false;

    private void Refresh()
    {
        var gun = Rifle ?? _mission?._gun;
        var scope = Engine.Rendering.Overlays.Scope;
        scope.Visible = gun == null || gun.Zooming;
        var cam = gun?.NormalCamera;
        if (gun != null && cam != null && cam.FieldOfView > 0f) scope.Zoom = gun.fovTemp / cam.FieldOfView;
    }
}
