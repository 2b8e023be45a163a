using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Re-parents its object when it starts (to the top level when no parent is set).</summary>
public class MakeChildOf : Component
{
    public SceneObject? g;

    protected override void Start() => Transform.SetParent(g?.Transform, true);
}
