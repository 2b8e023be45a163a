using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// Turns a shop rifle slowly round on its stand in real time, so it also moves while the game
/// waits at time scale 0; it starts side on and comes round to it again every
/// 360 / <see cref="DegreesPerSecond"/> seconds.
/// </summary>
public sealed class Turntable : Component
{
    public float BaseYaw;
    public float DegreesPerSecond = 14f;

    protected override void Update()
    {
        float yaw = BaseYaw + DegreesPerSecond * Time.RealtimeSinceStartup % 360f;
        Transform.LocalRotation = Rot.Euler(0f, yaw, 0f);
    }
}
