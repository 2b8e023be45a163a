using Marksman.Engine;

namespace Marksman.Content.Mission;

/// <summary>
/// Keeps the play HUD's corners in the window's corners. The UI shows its 1280×720 screen scaled
/// to fit and centred, so in a squarer window (4:3) or a wider one (21:9) the corner controls would
/// float in from the edges with a band of bare view beyond them. The in-game panel is stretched
/// over those bands instead; what is placed about the centre (the reticle, the scope's readouts)
/// stays where it was. Relays out only when the window's size changes.
/// </summary>
public sealed class MissionHudEdges : Component
{
    private RectTransform? _rect;
    private float _width = -1f, _height = -1f;

    protected override void Start() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        var window = Engine.Input.ScreenSize;
        if (_rect == null || (window.X == _width && window.Y == _height)) return;
        _width = window.X;
        _height = window.Y;
        float scale = UiSystem.ScaleFor(window);
        var margin = UiSystem.OffsetFor(window) / scale;
        _rect.Stretch(-margin.X, -margin.Y, -margin.X, -margin.Y);
    }
}
