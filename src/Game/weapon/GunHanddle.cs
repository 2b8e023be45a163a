using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Holds the rig's rifles, selects one and forwards the player's requests to it. Every request
/// does nothing while no rifle is selected.
/// </summary>
public class GunHanddle : Component
{
    public Camera? FPScamera;
    public List<Gun> Guns = new();
    public int GunIndex;
    public Gun? CurrentGun;

    protected override void Start()
    {
        if (Guns.Count == 0) SceneObject.GetComponentsInChildren(Guns);
        if (FPScamera == null) Engine.Log.Warning($"GunHanddle on '{Name}': no view camera set; no rifle can be selected.");
        foreach (var gun in Guns)
        {
            if (gun == null) continue;
            if (FPScamera != null)
            {
                gun.NormalCamera = FPScamera;
                gun.fovTemp = FPScamera.FieldOfView;
            }
        }
        SwitchGun(0);
    }

    /// <summary>Selects rifle <paramref name="index"/> and deselects every other; only while the view camera is on.</summary>
    public void SwitchGun(int index)
    {
        if (FPScamera == null || !FPScamera.Enabled) return;
        foreach (var gun in Guns) gun?.SetActive(false);
        if (Guns.Count > 0 && index >= 0 && index < Guns.Count)
        {
            GunIndex = index;
            CurrentGun = Guns[index];
            CurrentGun?.SetActive(true);
        }
    }

    /// <summary>The next rifle, wrapping to the first.</summary>
    public void SwitchGun()
    {
        if (CurrentGun == null) return;
        int next = GunIndex + 1;
        SwitchGun(next >= Guns.Count ? 0 : next);
    }

    public void Shoot() => CurrentGun?.Shoot();

    public void Zoom()
    {
        if (CurrentGun != null) CurrentGun.Zooming = !CurrentGun.Zooming;
    }

    public void ZoomToggle() => CurrentGun?.ZoomToggle();

    public void ZoomAdjust(int delta) => CurrentGun?.ZoomDelta(delta);

    public void Reload() => CurrentGun?.Reload();

    public void OffsetAdjust(Vector2 delta) => CurrentGun?.OffsetAdjust(delta);

    public void HoldBreath(int noiseMult) => CurrentGun?.FPSmotor?.Holdbreath(noiseMult);
}
