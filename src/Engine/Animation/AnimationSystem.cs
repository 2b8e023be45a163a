namespace Marksman.Engine;

/// <summary>Evaluates animators and clip players once a frame, then applies IK goals.</summary>
public sealed partial class AnimationSystem
{
    private readonly GameEngine _engine;

    internal AnimationSystem(GameEngine engine) => _engine = engine;

    internal void Evaluate(float dt) { }

    internal void ApplyIK() { }
}
