// Placeholder until the weapon subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The rifle, as far as the mission drives it: zoom on/off and the zoom step.</summary>
public class Gun : Component
{
    public bool Zooming;
    public int IndexZoom;

    public void CustomZoom(bool _bZoom) => Zooming = _bZoom;
}
