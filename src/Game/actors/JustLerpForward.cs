using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The traffic cars' motor: constant speed along the object's own forward axis, each physics step.</summary>
public class JustLerpForward : Component
{
    public float _f_CarSpeed;

    protected override void PhysicsStep()
    {
        var t = Transform;
        t.Position += t.Forward * (_f_CarSpeed * Time.DeltaTime);
    }
}
