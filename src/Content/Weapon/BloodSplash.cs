using System.Numerics;
using Marksman.Content.Art;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Weapon;

/// <summary>
/// The mark a hit leaves behind the person struck: a dark red splash on the first wall, car or
/// stretch of ground along the bullet's way on (within a few metres), else on the ground under
/// the hit, with a few smaller spots round it. Pieces of the effect pool, lying flat on the
/// surface; they last a while, then shrink away.
/// </summary>
public sealed class BloodSplash : Component
{
    /// <summary>How far behind the hit a wall or the ground takes the splash, metres.</summary>
    public float Reach = 3.5f;
    public float Size = 0.42f;
    public float Life = 30f;
    public Vector4 Color = Palette.Rgb(98, 12, 16);

    private const int Mask = ~((1 << PhysicsWorld.IgnoreRaycastLayer) | (1 << 8));

    protected override void Wake()
    {
        var t = Transform;
        // The effect faces back out of the wound, towards the shooter: the bullet went on the other way.
        var on = -Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var from = t.Position;
        // Straight on (a wall just behind), then on and down (the ground a few steps behind), then under the hit.
        var slant = Vector3.Normalize(on - Vector3.UnitY * 0.55f);
        if (!Surface(from, on, Reach, out var point, out var normal)
            && !Surface(from, slant, Reach + 1.5f, out point, out normal)
            && !Surface(from + on * 0.3f, -Vector3.UnitY, 3f, out point, out normal)) return;
        var pool = EffectPool.Of(Engine);
        var rng = Engine.Random;
        var flat = Rot.FromToRotation(Vector3.UnitY, normal);
        var spawn = new EffectPool.Spawn { Mesh = MeshKind.Cylinder, Layer = SceneObject.Layer, Solid = true };
        for (int i = 0; i < 5; i++)
        {
            float s = i == 0 ? Size : Size * (0.12f + 0.18f * (float)rng.NextDouble());
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau);
            var rotation = flat * spin;
            var offset = i == 0 ? Vector3.Zero
                : Vector3.Transform(new Vector3(((float)rng.NextDouble() - 0.5f) * 2.2f, 0f, ((float)rng.NextDouble() - 0.5f) * 2.2f) * Size, rotation);
            // Lifted off the surface by a few millimetres, so it never fights the wall for a pixel.
            spawn.Position = point + normal * (0.006f + 0.001f * i) + offset;
            spawn.Rotation = rotation;
            spawn.Size = new Vector3(s, 0.004f, s * (0.65f + 0.5f * (float)rng.NextDouble()));
            float tone = 0.8f + 0.3f * (float)rng.NextDouble();
            spawn.Color = new Vector4(Color.X * tone, Color.Y * tone, Color.Z * tone, 1f);
            spawn.Life = Life;
            pool.Emit(spawn);
        }
    }

    // The first solid surface on the ray that is not a person's own hit zone or body.
    private bool Surface(Vector3 from, Vector3 dir, float reach, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        var hits = Engine.Physics.RaycastAll(from, dir, reach, Mask, hitTriggers: false);
        float best = float.MaxValue;
        for (int i = 0; i < hits.Length; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsDestroyed || c.GetComponent<AS_BulletHiter>() != null || c.AttachedRigidbody != null) continue;
            if (hits[i].Distance >= best) continue;
            best = hits[i].Distance;
            point = hits[i].Point;
            normal = hits[i].Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hits[i].Normal) : -dir;
        }
        return best < float.MaxValue;
    }
}
