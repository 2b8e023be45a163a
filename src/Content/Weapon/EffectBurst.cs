using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Weapon;

/// <summary>
/// One burst of an effect: when the object the game creates for the effect wakes, its pieces are
/// taken from the scene's <see cref="EffectPool"/>, so they outlive that short-lived object (the
/// plain impact lives only 0.03 s) and a shot allocates no objects of its own.
/// </summary>
public sealed class EffectBurst : Component
{
    public int Count = 6;
    public Vector4 Color = new(0.6f, 0.58f, 0.52f, 1f);
    public MeshKind Mesh = MeshKind.Sphere;
    public float Size = 0.08f;
    /// <summary>Size of the piece along the effect's forward axis, as a multiple of <see cref="Size"/> (a flash's cone).</summary>
    public float Stretch = 1f;
    public float Speed = 1.5f;
    public float Life = 0.6f;
    public float Swell = 1.8f;
    public float Gravity;
    public float Drag = 3f;
    /// <summary>Drift straight up in m/s on top of the spread (smoke rises).</summary>
    public float Rise;
    /// <summary>Sideways spread of the pieces' direction: 0 straight along the effect's forward, 1 a wide cone.</summary>
    public float Spread = 1f;
    /// <summary>Where along the effect's forward the pieces start, in metres.</summary>
    public float Offset;
    /// <summary>Spin in degrees per second about random axes (chips and cases tumble).</summary>
    public float Tumble;
    /// <summary>Pieces keep their size until the end of their life instead of swelling and shrinking.</summary>
    public bool Solid;
    /// <summary>Reads what was struck and dresses the burst for it (concrete dust, brick dust, dirt, sparks, glass).</summary>
    public bool BySurface;
    /// <summary>Metres round the start the pieces begin scattered over (a mist is a cloud from its first frame).</summary>
    public float Scatter;
    /// <summary>See-through pieces (smoke, dust, mist) at this opacity (0–1); 0 keeps them solid.</summary>
    public float Opacity;
    /// <summary>The pieces fly along the effect's back (the way the bullet went on: an exit spray) instead of its forward.</summary>
    public bool Reverse;

    protected override void Wake()
    {
        var pool = EffectPool.Of(Engine);
        var t = Transform;
        var look = BySurface ? ImpactSurfaces.Look(ImpactSurfaces.At(Engine, t.Position), Color) : default;
        var color = BySurface ? look.Color : Color;
        float speed = BySurface ? Speed * look.SpeedScale : Speed;
        float life = BySurface ? Life * look.LifeScale : Life;
        int count = BySurface ? Math.Max(1, (int)(Count * look.CountScale)) : Count;
        var rng = Engine.Random;
        var rotation = t.Rotation;
        if (Reverse) rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var spawn = new EffectPool.Spawn
        {
            Mesh = Mesh, Layer = SceneObject.Layer, Swell = Swell, Gravity = Gravity, Drag = Drag, Solid = Solid,
            Soft = Opacity > 0f, Opacity = Opacity,
        };
        for (int i = 0; i < count; i++)
        {
            float s = Size * (0.6f + 0.8f * (float)rng.NextDouble());
            // Out of the surface (the effect faces along the hit), spread in a cone.
            var dir = new Vector3(((float)rng.NextDouble() - 0.5f) * Spread, ((float)rng.NextDouble() - 0.5f) * Spread, 0.6f + 0.4f * (float)rng.NextDouble());
            spawn.Position = t.Position + forward * Offset;
            if (Scatter > 0f)
                spawn.Position += new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * (2f * Scatter);
            spawn.Velocity = Vector3.Transform(dir, rotation) * speed + new Vector3(0f, Rise, 0f);
            spawn.Size = new Vector3(s, s, s * Stretch);
            spawn.Rotation = rotation;
            spawn.Spin = Tumble > 0f
                ? new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * (Tumble * 2f)
                : Vector3.Zero;
            spawn.Life = life * (0.7f + 0.6f * (float)rng.NextDouble());
            // A little variation of tone keeps a puff from reading as one blob.
            float tone = 0.85f + 0.3f * (float)rng.NextDouble();
            spawn.Color = new Vector4(color.X * tone, color.Y * tone, color.Z * tone, 1f);
            pool.Emit(spawn);
        }
    }
}
