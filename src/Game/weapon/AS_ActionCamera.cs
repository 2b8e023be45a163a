// Placeholder until the weapon subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// The bullet camera, as far as the mission touches it: the pause flag, and the easing of the
/// time scale back to 1 while no one else owns it (so a restart from pause does not stay frozen).
/// </summary>
public class AS_ActionCamera : Component
{
    public bool HaveAnotherTimeSytem;
    public float timeScaleTarget = 1f;

    protected override void Update()
    {
        if (HaveAnotherTimeSytem) return;
        Time.TimeScale += (timeScaleTarget - Time.TimeScale) * 0.5f;
        if (MathF.Abs(Time.TimeScale - timeScaleTarget) < 0.001f) Time.TimeScale = timeScaleTarget;
    }
}
