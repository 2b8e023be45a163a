using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A debugging trigger: says when a bullet passes through it.</summary>
public class CollisionDetection : Component
{
    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == "AS_Bullet") Engine.Log.Info(other.SceneObject.Name + " ye bullets pakarli");
    }
}
