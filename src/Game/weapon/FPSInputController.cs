// Placeholder until the weapon subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The on-screen controls' entry points: fire and hold breath.</summary>
public class FPSInputController : Component
{
    public bool _b_HoldBreathIsPressed;

    public void f_shoot() => SceneObject.GetComponentInChildren<Gun>()?.Shoot();
    public void HoldBreathOnPressCostom() => _b_HoldBreathIsPressed = true;
    public void HoldBreathOnReleaseCostom() => _b_HoldBreathIsPressed = false;
}
