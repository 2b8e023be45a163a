using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>Sways a shop rifle slowly from side to side in real time, so it also moves while the game waits at time scale 0.</summary>
public sealed class Turntable : Component
{
    public float BaseYaw;
    public float Amplitude = 20f;
    public float Speed = 0.7f;

    protected override void Update()
    {
        float yaw = BaseYaw + Amplitude * MathF.Sin(Time.RealtimeSinceStartup * Speed);
        Transform.LocalRotation = Rot.Euler(8f, yaw, 0f);
    }
}
