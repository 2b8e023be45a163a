using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The traffic cars' motor: straight ahead at a constant speed.</summary>
public class JustLerpForward : Component
{
    public float _f_CarSpeed;

    protected override void PhysicsStep() => Transform.Position += Transform.Forward * (_f_CarSpeed * Time.FixedDeltaTime);
}
