using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marksman.Engine;

/// <summary>
/// Base of box, sphere and capsule colliders. Layer and tag come from the object. A collider under a
/// <see cref="Rigidbody"/> (on its object or a parent) is part of that body; any other collider is
/// static, and follows its transform when the object moves (hit zones on animated bones).
/// </summary>
public abstract partial class Collider : Component, IEngineSystemMember
{
    private static int s_nextId;
    private bool _isTrigger;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? World;
    internal Rigidbody? Owner;          // resolved attached body (null: standalone)
    internal JBody? StandaloneBody;     // own static body when standalone
    internal RigidBodyShape? Shape;     // the shape in the broad phase
    internal int TransformVersion = int.MinValue;
    internal int ListIndex = -1;
    internal int TriggerIndex = -1;
    internal bool ShapeDirty = true;
    internal bool Pending;
    internal bool Moving;               // a standalone collider seen moving: its broad-phase leaf has a margin

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; World?.OnColliderChanged(this); }
    }

    /// <summary>The object's physics layer (0–31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static or kinematic collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World == null) return GetComponentInParent<Rigidbody>();
            World.EnsureSynced();
            return Owner;
        }
    }

    /// <summary>World-space axis-aligned bounds (a point at the transform while the collider is not live).</summary>
    public Bounds Bounds
    {
        get
        {
            if (World == null || !IsLive) return new Bounds(Transform.Position, Vector3.Zero);
            World.EnsureSynced();
            if (Shape == null) return new Bounds(Transform.Position, Vector3.Zero);
            if (Owner == null) World.SyncStandalone(this);
            ((IColliderShape)Shape).TightBounds(out var box);
            return Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turns the shape's own axis (Jitter2 capsules lie along y) into the collider's local frame.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Builds the Jitter2 shape at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Volume at the given scale (weights the centre of mass of compound bodies).</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>World position and rotation of the shape's centre.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(LocalCenter);
        rotation = Quaternion.Normalize(t.Rotation * AxisRotation);
    }

    /// <summary>Call after a geometry change so the shape is rebuilt before the next query or step.</summary>
    protected void GeometryChanged()
    {
        ShapeDirty = true;
        World?.OnColliderChanged(this);
    }

    internal static Vector3 AbsScale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Physics.AddCollider(this);

    void IEngineSystemMember.Detach(GameEngine engine) => engine.Physics.RemoveCollider(this);
}
