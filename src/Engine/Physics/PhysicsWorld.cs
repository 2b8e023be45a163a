namespace Marksman.Engine;

/// <summary>Colliders, rigid bodies, ray casts and trigger events.</summary>
public sealed partial class PhysicsWorld
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    internal void Step(float dt) { }

    internal void DispatchTriggerEvents() { }
}
