using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Marksman.Engine;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides it along the solid colliders it meets
/// (triggers and the colliders of its own hierarchy are passed through). It is a collider itself, so
/// rays hit it and it sets off triggers.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; GeometryChanged(); } }

    /// <summary>Capsule radius.</summary>
    public float Radius { get => _radius; set { _radius = value; GeometryChanged(); } }

    /// <summary>Full capsule height, caps included.</summary>
    public float Height { get => _height; set { _height = value; GeometryChanged(); } }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>True when the last move ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move (distance moved over the time step it ran in).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Which sides touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override Vector3 LocalCenter => _center;

    // The capsule stays upright whatever the object's rotation.
    internal override Quaternion AxisRotation => Quaternion.Inverse(Transform.Rotation);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        CapsuleCollider.Dimensions(CapsuleDirection.Y, _radius, _height, scale, out float r, out float length);
        return new ColliderCapsuleShape(this, r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        CapsuleCollider.Dimensions(CapsuleDirection.Y, _radius, _height, scale, out float r, out float length);
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this step's share), sliding along what it
    /// hits; long moves cannot tunnel. Returns the sides that touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        if (!JitterMath.IsFinite(motion)) return CollisionFlags.None;
        var start = t.Position;
        var world = World;
        if (world == null || !IsLive)
        {
            t.Position = start + motion;
            return CollisionFlags.None;
        }
        world.EnsureSynced(); // other moved colliders catch up at the next step; characters sync themselves
        CapsuleCollider.Dimensions(CapsuleDirection.Y, _radius, _height, AbsScale(t), out float r, out float length);
        float half = length * 0.5f;
        var offset = t.TransformPoint(_center) - start;
        float skin = MathF.Max(1e-4f, SkinWidth);
        var center = world.Depenetrate(t, start + offset, r, half, skin * 0.5f);

        float groundY = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89f) * MathF.PI / 180f);
        var flags = CollisionFlags.None;
        var remaining = motion;
        for (int i = 0; i < 6; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!world.SweepCapsule(t, center, r, half, dir, dist + skin, out var n, out float lambda))
            {
                center += remaining;
                break;
            }
            float travel = Math.Clamp(lambda - skin, 0f, dist);
            if (travel <= 0f && lambda < skin * 0.25f)
            {
                // Grazing what we slid along last time: step clear of it and go on.
                var clear = world.Depenetrate(t, center, r, half, skin * 0.5f);
                if (clear != center) { center = clear; continue; }
            }
            center += dir * travel;
            if (n.Y >= groundY) flags |= CollisionFlags.Below;
            else if (n.Y <= -0.7f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            remaining = dir * (dist - travel);
            remaining -= n * Vector3.Dot(remaining, n);
            // Standing on ground: the rest of a downward push goes nowhere (no creeping down slopes).
            if (n.Y >= groundY && remaining.Y < 0f) remaining.Y = 0f;
        }

        var end = center - offset;
        t.Position = end;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        world.SyncStandalone(this);
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (units per second) for this frame, falling under gravity while not grounded.</summary>
    public CollisionFlags SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        _fallSpeed = IsGrounded ? 0f : _fallSpeed + (World?.Gravity.Y ?? -9.81f) * dt;
        speed.Y = _fallSpeed;
        return Move(speed * dt);
    }

    private float _fallSpeed;
}
