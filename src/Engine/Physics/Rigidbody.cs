using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marksman.Engine;

/// <summary>
/// A body that moves under physics. With colliders (on its object or children without a body of
/// their own) it is a Jitter2 body and collides; without colliders (a bullet) the world integrates
/// it exactly under gravity, drag and the forces added. The transform is written back after each
/// physics step; moving the transform from code teleports the body.
/// </summary>
public sealed class Rigidbody : Component, IEngineSystemMember
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;

    // State of a body without colliders (and of any body before its Jitter2 body exists).
    internal Vector3 LinearVelocity;
    internal Vector3 SpinVelocity;
    internal Vector3 PendingAcceleration; // force / mass + acceleration for the next step
    internal Vector3 PendingAngularAcceleration;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal readonly List<Collider> Members = new(4);
    internal Vector3 ComOffset;          // centre of mass from the transform origin, in the transform's rotated frame
    internal int TransformVersion = int.MinValue;
    internal int ListIndex = -1;
    internal int Depth;
    internal bool BodyDirty = true;
    internal bool Teleported;
    internal int CollisionGroup;         // bodies sharing a non-zero group never collide (one ragdoll)
    internal float AppliedLinearDamping = -1f, AppliedAngularDamping = -1f;

    /// <summary>Mass in kilograms (at least 0.0001).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
            var b = LiveBody;
            if (b != null && Members.Count > 0) b.SetMassInertia(_mass);
        }
    }

    /// <summary>Linear drag: the velocity loses drag × velocity per second.</summary>
    public float Drag { get => _drag; set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    /// <summary>Angular drag, as <see cref="Drag"/> for the spin.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    /// <summary>World gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; var b = LiveBody; if (b != null) b.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and is not moved by physics.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { LinearVelocity = Vector3.Zero; SpinVelocity = Vector3.Zero; }
            // A fresh body: the broad phase judges its pairs again (kinematic bodies have no contacts with the static world).
            World?.MarkBodyDirty(this);
        }
    }

    /// <summary>Stops physics from rotating the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; var b = LiveBody; if (b != null) b.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>Linear velocity in world space, units per second.</summary>
    public Vector3 Velocity
    {
        get { var b = LiveBody; return b != null ? b.Velocity.ToN() : LinearVelocity; }
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            var b = LiveBody;
            if (b != null) { if (b.MotionType != MotionType.Static) b.Velocity = value.ToJ(); }
            else LinearVelocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get { var b = LiveBody; return b != null ? b.AngularVelocity.ToN() : SpinVelocity; }
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            var b = LiveBody;
            if (b != null) { if (b.MotionType != MotionType.Static) b.AngularVelocity = value.ToJ(); }
            else SpinVelocity = value;
        }
    }

    /// <summary>World position of the body's object; setting it teleports the body.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>World rotation of the body's object; setting it teleports the body.</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>True when the body has colliders and is simulated by Jitter2 (false for a bullet).</summary>
    public bool HasColliders { get { World?.EnsureSynced(); return Members.Count > 0; } }

    /// <summary>True while the body rests asleep.</summary>
    public bool IsSleeping { get { var b = LiveBody; return b != null && !b.IsActive; } }

    /// <summary>World centre of mass.</summary>
    public Vector3 WorldCenterOfMass
    {
        get { var b = LiveBody; return b != null ? b.Position.ToN() : Transform.Position; }
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => LiveBody?.SetActivationState(true);

    /// <summary>Adds a force (or impulse, acceleration, velocity change) at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || _isKinematic) return;
        var b = LiveBody;
        if (b != null && b.MotionType == MotionType.Dynamic)
        {
            var f = force.ToJ();
            switch (mode)
            {
                case ForceMode.Force: b.AddForce(f); break;
                case ForceMode.Acceleration: f *= _mass; b.AddForce(f); break;
                case ForceMode.Impulse: b.ApplyImpulse(f); break;
                case ForceMode.VelocityChange: b.Velocity += f; break;
            }
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: LinearVelocity += force / _mass; break;
            case ForceMode.VelocityChange: LinearVelocity += force; break;
        }
    }

    /// <summary>Adds a force or impulse at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position) || _isKinematic) return;
        var b = LiveBody;
        if (b == null || b.MotionType != MotionType.Dynamic) { AddForce(force, mode); return; }
        var f = force.ToJ();
        var p = position.ToJ();
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f, p); break;
            case ForceMode.Acceleration: f *= _mass; b.AddForce(f, p); break;
            case ForceMode.Impulse: b.ApplyImpulse(f, p); break;
            case ForceMode.VelocityChange: f *= _mass; b.ApplyImpulse(f, p); break;
        }
    }

    /// <summary>Adds a torque (or angular impulse, acceleration, velocity change) in world space.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque) || _isKinematic) return;
        var b = LiveBody;
        if (b != null && b.MotionType == MotionType.Dynamic)
        {
            var t = torque.ToJ();
            switch (mode)
            {
                case ForceMode.Force: b.Torque += t; break;
                case ForceMode.Acceleration: b.AngularVelocity += t * (1f / 60f); break; // rare; one nominal step
                case ForceMode.Impulse:
                    {
                        var inv = b.Data.InverseInertiaWorld;
                        b.AngularVelocity += JVector.Transform(t, inv);
                        break;
                    }
                case ForceMode.VelocityChange: b.AngularVelocity += t; break;
            }
            if (mode != ForceMode.Force) b.SetActivationState(true);
            return;
        }
        // Without colliders the body is a point: unit inertia.
        switch (mode)
        {
            case ForceMode.Force: PendingAngularAcceleration += torque / _mass; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: SpinVelocity += torque / _mass; break;
            case ForceMode.VelocityChange: SpinVelocity += torque; break;
        }
    }

    /// <summary>The Jitter2 body after pending registration work, or null.</summary>
    private JBody? LiveBody
    {
        get
        {
            if (World == null) return null;
            World.EnsureSynced();
            return Body;
        }
    }

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Physics.AddRigidbody(this);

    void IEngineSystemMember.Detach(GameEngine engine) => engine.Physics.RemoveRigidbody(this);
}
