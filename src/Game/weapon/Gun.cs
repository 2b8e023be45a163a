// Placeholder until the weapon subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The rifle, as far as the mission drives it: zoom on/off, the zoom step, and a shot that is
/// counted by the mission controller (no bullet flies yet).
/// </summary>
public class Gun : Component
{
    public bool Zooming;
    public int IndexZoom;
    public float FireRate = 1f;
    public float timefire = -1000f;
    public gunCustom? _gunCustom;

    protected override void Start() => _gunCustom ??= FindObjectOfType<gunCustom>();

    public void CustomZoom(bool _bZoom) => Zooming = _bZoom;

    public void Shoot()
    {
        if (Time.GameTime <= timefire + FireRate) return;
        timefire = Time.GameTime;
        _gunCustom?.ShowRemainingBullets();
    }
}
