using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// Spawns an effect's pieces as top-level objects when it wakes, so they outlive the short-lived
/// object the game creates for the effect (the plain impact lives only 0.03 s).
/// </summary>
public sealed class EffectBurst : Component
{
    public int Count = 6;
    public Vector4 Color = new(0.6f, 0.58f, 0.52f, 1f);
    public MeshKind Mesh = MeshKind.Sphere;
    public float Size = 0.08f;
    public float Speed = 1.5f;
    public float Life = 0.6f;
    public float Swell = 1.8f;
    public float Gravity;

    protected override void Wake()
    {
        var t = Transform;
        var rng = Engine.Random;
        for (int i = 0; i < Count; i++)
        {
            var piece = Engine.CreateObject("EffectPiece", t.Position);
            piece.Layer = SceneObject.Layer;
            float s = Size * (0.6f + 0.8f * (float)rng.NextDouble());
            piece.Transform.LocalScale = new Vector3(s);
            piece.AddComponent<MeshRenderer>().Set(Mesh, Color);
            // Out of the surface (the effect faces along the hit normal), spread in a cone.
            var spread = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 0.6f + 0.4f * (float)rng.NextDouble());
            var shrink = piece.AddComponent<ShrinkAway>();
            shrink.Velocity = Vector3.Transform(spread, t.Rotation) * Speed;
            shrink.Life = Life * (0.7f + 0.6f * (float)rng.NextDouble());
            shrink.Swell = Swell;
            shrink.Gravity = Gravity;
        }
    }
}
