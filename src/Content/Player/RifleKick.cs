using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Player;

/// <summary>
/// Keeps a rifle's recoil the same size on screen at every zoom step. The kick is an angle, and the
/// look takes a twentieth of it back each frame; an angle fixed for the rifle would throw the picture
/// a few dozen pixels unzoomed but a whole scope's width at full zoom, and a player re-aiming while
/// it comes back overshoots. Sized to the glass in use, it is a short visible jolt that is back on
/// the aim in about a third of a second, long before the bolt is worked.
/// </summary>
public sealed class RifleKick : Component
{
    public Gun? Rifle;

    /// <summary>The kick's size, in pixels on a 720-pixel-high picture.</summary>
    public float Pixels = RifleTable.KickPixels(RifleTable.Of(0));

    protected override void Update()
    {
        var view = Rifle?.NormalCamera;
        if (Rifle != null && view != null) Rifle.KickPower = RifleTable.KickDegrees(Pixels, view.FieldOfView);
    }
}
