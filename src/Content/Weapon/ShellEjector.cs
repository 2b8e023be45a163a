using System.Numerics;
using Marksman.Content.Art;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// Throws the spent case out of the right of the receiver when the bolt is pulled back, as a piece
/// from the scene's effect pool: a brass cylinder that tumbles, falls and is gone within a second
/// and a half. Sits on the bolt handle's pivot and watches how far the bolt clip has drawn it.
/// </summary>
public sealed class ShellEjector : Component
{
    /// <summary>How far back (metres along −z) the bolt must come to throw the case.</summary>
    public float Throw = 0.06f;

    private static readonly Vector4 Brass = Palette.Rgb(200, 156, 64);
    private bool _armed = true;
    private EffectPool? _pool;

    protected override void LateUpdate()
    {
        float back = -Transform.LocalPosition.Z;
        if (back < Throw * 0.3f) { _armed = true; return; }
        if (!_armed || back < Throw) return;
        _armed = false;
        _pool ??= EffectPool.Of(Engine);
        var t = Transform;
        var rng = Engine.Random;
        var right = t.Right;
        _pool.Emit(new EffectPool.Spawn
        {
            Mesh = MeshKind.Cylinder,
            Position = t.Position + right * 0.02f,
            Rotation = t.Rotation * Rot.Euler(90f, 0f, 0f),
            Velocity = right * (1.4f + 0.4f * (float)rng.NextDouble()) + t.Up * 1.1f - t.Forward * 0.3f,
            Spin = new Vector3(900f, 300f * ((float)rng.NextDouble() - 0.5f), 200f),
            Size = new Vector3(0.011f, 0.05f, 0.011f),
            Color = Brass,
            Layer = SceneObject.Layer,
            Life = 1.4f,
            Gravity = 9.81f,
            Drag = 0.3f,
            Solid = true,
        });
    }
}
