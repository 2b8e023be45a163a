// Placeholder until the weapon subsystem lands: only what the mission calls.
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The look controller, as far as the level set-up drives it: the yaw limits.</summary>
public class FPSController : Component
{
    public float minimumX = -360f;
    public float maximumX = 360f;

    public void CustomXmaxCameraAngle(int Xmin, int Xmax)
    {
        minimumX = Xmin;
        maximumX = Xmax;
    }
}
