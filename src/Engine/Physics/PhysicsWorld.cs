using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marksman.Engine;

/// <summary>
/// Colliders, rigid bodies, ray casts and trigger events over one Jitter2 world. Registration is
/// lazy: components attach and detach at once, and the bodies are (re)built before the next step
/// or query, so a whole template (a ragdoll) becomes bodies in one go, in the pose it has by then.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Layer that ray casts leave out unless asked for ("ignore raycast"; trigger volumes live there).</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private readonly GameEngine _engine;
    private readonly World _world;
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Rigidbody> _bodies = new(128);
    private readonly List<Rigidbody> _simulated = new(128); // bodies with a Jitter2 body, parents before children
    private readonly List<CharacterJoint> _joints = new(64);
    private readonly List<Collider> _pendingColliders = new(256); // owner to resolve, shape to (re)build
    private readonly List<Rigidbody> _pendingBodies = new(32);     // attached bodies whose subtrees need a look
    private readonly List<Collider> _subtree = new(32);
    private bool _dirty;
    private bool _simulatedOrderDirty;
    private bool _jointsDirty;
    private float _lastStep = -1f;
    private readonly List<Transform> _moved = new(256); // transforms with colliders whose pose changed since the last sync
    private static readonly Comparison<Rigidbody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new World();
        _world.AllowDeactivation = true;
        _world.NarrowPhaseFilter = new ContactFilter();
        _world.BroadPhaseFilter = new PairFilter();
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        InitQueries();
    }

    /// <summary>World gravity, (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        set { if (JitterMath.IsFinite(value)) _world.Gravity = value.ToJ(); }
    }

    /// <summary>Number of live colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of live rigid bodies (with or without colliders).</summary>
    public int RigidbodyCount => _bodies.Count;

    internal World JitterWorld => _world;

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        c.Transform.ColliderCount++;
        c.Owner = null;
        c.ShapeDirty = true;
        if (c.IsTrigger) AddTrigger(c);
        QueuePending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        DropPairsOf(c);
        if (c.TriggerIndex >= 0) RemoveTrigger(c);
        SwapRemove(_colliders, c.ListIndex, static (x, i) => x.ListIndex = i);
        c.ListIndex = -1;
        c.Transform.ColliderCount--;
        if (c.Owner != null)
        {
            c.Owner.Members.Remove(c);
            c.Owner.BodyDirty = true;
        }
        RemoveStandalone(c);
        c.Owner = null;
        c.Shape = null;
        c.World = null;
        _dirty = true;
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.World != this) return;
        if (c.IsTrigger && c.TriggerIndex < 0) AddTrigger(c);
        else if (!c.IsTrigger && c.TriggerIndex >= 0) { DropPairsOf(c); RemoveTrigger(c); }
        c.ShapeDirty = true;
        QueuePending(c);
    }

    private void QueuePending(Collider c)
    {
        _dirty = true;
        if (c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.World != null) return;
        rb.World = this;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.BodyDirty = true;
        rb.TransformVersion = int.MinValue;
        _pendingBodies.Add(rb);
        _dirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this) return;
        SwapRemove(_bodies, rb.ListIndex, static (x, i) => x.ListIndex = i);
        rb.ListIndex = -1;
        if (rb.Body != null) DestroyBody(rb);
        // Its colliders fall back to standalone (or a body further up) at the next sync.
        foreach (var c in rb.Members) { c.ShapeDirty = true; QueuePending(c); }
        rb.Members.Clear();
        rb.World = null;
        _dirty = true;
        _jointsDirty = true;
    }

    internal void AddJoint(CharacterJoint j)
    {
        if (j.World != null) return;
        j.World = this;
        _joints.Add(j);
        _jointsDirty = true;
        _dirty = true;
    }

    internal void RemoveJoint(CharacterJoint j)
    {
        if (j.World != this) return;
        j.DestroyConstraints();
        _joints.Remove(j);
        j.World = null;
    }

    internal void MarkBodyDirty(Rigidbody rb)
    {
        if (rb.World != this) return;
        if (rb.Body != null && rb.IsKinematic) { rb.LinearVelocity = Vector3.Zero; rb.SpinVelocity = Vector3.Zero; rb.Body.Velocity = JVector.Zero; rb.Body.AngularVelocity = JVector.Zero; }
        rb.BodyDirty = true;
        _dirty = true;
    }

    internal void MarkJointsDirty()
    {
        _jointsDirty = true;
        _dirty = true;
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---- building bodies ----

    /// <summary>Resolves pending attach, detach and shape changes into Jitter2 bodies and joints.</summary>
    internal void EnsureSynced()
    {
        if (!_dirty) return;
        _dirty = false;

        // 1. Which body does each new or changed collider belong to? A new body claims the colliders below it.
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            if (rb.World != this) continue;
            _subtree.Clear();
            rb.SceneObject.GetComponentsInChildren(_subtree, includeInactive: true);
            foreach (var c in _subtree) if (c.World == this) QueuePending(c);
        }
        _pendingBodies.Clear();
        _subtree.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Pending = false;
            if (c.World != this) continue;
            var owner = FindOwner(c);
            if (owner == c.Owner && !c.ShapeDirty) continue;
            if (c.Owner != null)
            {
                c.Owner.Members.Remove(c);
                c.Owner.BodyDirty = true;
            }
            else RemoveStandalone(c);
            c.Owner = owner;
            c.ShapeDirty = false;
            if (owner != null)
            {
                owner.Members.Add(c);
                owner.BodyDirty = true;
            }
            else
            {
                try { CreateStandalone(c); }
                catch (Exception e)
                {
                    RemoveStandalone(c);
                    _engine.Log.Error($"Collider on '{c.SceneObject.Name}' left out of physics: {e.Message}");
                }
            }
        }
        _pendingColliders.Clear();

        // 2. Rebuild the bodies whose collider sets changed.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.BodyDirty) continue;
            rb.BodyDirty = false;
            try { BuildBody(rb); }
            catch (Exception e)
            {
                if (rb.Body != null) DestroyBody(rb);
                foreach (var c in rb.Members) c.Shape = null;
                _engine.Log.Error($"Rigid body on '{rb.SceneObject.Name}' left out of physics: {e.Message}");
            }
            _jointsDirty = true;
        }

        // 3. Joints whose bodies are new (or were teleported) are made again.
        if (_jointsDirty) RebuildJoints();
    }

    private void RebuildJoints()
    {
        _jointsDirty = false;
        for (int i = 0; i < _joints.Count; i++) _joints[i].EnsureConstraints();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Teleported = false;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Rigidbody rb && rb.World != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void CreateStandalone(Collider c)
    {
        var shape = c.CreateShape(Collider.AbsScale(c.Transform));
        c.GetWorldPose(out var pos, out var rot);
        var body = _world.CreateRigidBody();
        c.StandaloneBody = body;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        c.Shape = shape;
        c.TransformVersion = c.Transform.Version;
    }

    private void RemoveStandalone(Collider c)
    {
        if (c.StandaloneBody == null) return;
        if (c.StandaloneBody.IsValid) _world.Remove(c.StandaloneBody);
        c.StandaloneBody = null;
        c.Shape = null;
        c.Moving = false;
    }

    /// <summary>A transform with colliders changed its pose (called by the transform).</summary>
    internal void NoteMoved(Transform t)
    {
        t.InMovedList = true;
        _moved.Add(t);
    }

    /// <summary>Standalone colliders whose transforms moved take their new poses (nothing to do when nothing moved).</summary>
    internal void SyncMovedColliders()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.InMovedList = false;
            _ = t.Version; // world pose up to date, so the next change is noted again
            var comps = t.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider c && c.World == this && c.Owner == null) SyncStandalone(c);
        }
        _moved.Clear();
    }

    /// <summary>Moves a standalone collider's body to its transform when the transform changed.</summary>
    internal void SyncStandalone(Collider c)
    {
        var t = c.Transform;
        int v = t.Version;
        if (v == c.TransformVersion || c.StandaloneBody == null) return;
        c.TransformVersion = v;
        c.GetWorldPose(out var pos, out var rot);
        var body = c.StandaloneBody;
        var shape = c.Shape!;
        var owned = (IColliderShape)shape;
        if (!c.Moving)
        {
            // The first move shows a collider that follows animation (a hit zone): from now on its
            // leaf in the broad phase is kept loose, so small moves need no refit.
            c.Moving = true;
            owned.Margin = MovingMargin;
            body.Position = pos.ToJ();
            body.Orientation = rot.ToJ();
            return;
        }
        // Write the pose straight into the body's data (the setters also reset contacts and wake
        // neighbours, which costs more than the move itself), then refit the leaf only when the
        // shape left the margin.
        ref var data = ref body.Data;
        data.Position = pos.ToJ();
        data.Orientation = rot.ToJ();
        owned.TightBounds(out var tight);
        var tree = _world.DynamicTree;
        int node = ((IDynamicTreeProxy)shape).NodePtr;
        if (node >= 0 && node < tree.Nodes.Length && tree.Nodes[node].ExpandedBox.Contains(in tight)) { RefitSkipped++; return; }
        shape.UpdateWorldBoundingBox(0f);
        tree.Update(shape);
    }

    /// <summary>Room a moving collider has in its broad-phase leaf before it needs a refit, metres.</summary>
    private const float MovingMargin = 0.1f;

    internal int RefitSkipped;

    private void BuildBody(Rigidbody rb)
    {
        var velocity = rb.Body != null ? rb.Body.Velocity.ToN() : rb.LinearVelocity;
        var spin = rb.Body != null ? rb.Body.AngularVelocity.ToN() : rb.SpinVelocity;
        if (rb.Body != null) DestroyBody(rb);
        for (var i = 0; i < rb.Members.Count; i++) rb.Members[i].Shape = null;
        rb.LinearVelocity = velocity;
        rb.SpinVelocity = spin;
        rb.TransformVersion = rb.Transform.Version;
        if (rb.Members.Count == 0) return; // integrated by us

        var t = rb.Transform;
        var rotation = t.Rotation;
        var origin = t.Position;

        // Centre of mass: volume-weighted centres of the solid colliders.
        Vector3 com = Vector3.Zero;
        float total = 0f;
        foreach (var c in rb.Members)
        {
            if (c.IsTrigger) continue;
            c.GetWorldPose(out var p, out _);
            float v = MathF.Max(1e-6f, c.Volume(Collider.AbsScale(c.Transform)));
            com += p * v;
            total += v;
        }
        com = total > 0f ? com / total : origin;
        var inverse = Quaternion.Inverse(rotation);
        rb.ComOffset = Vector3.Transform(com - origin, inverse);

        var body = _world.CreateRigidBody();
        rb.Body = body;
        foreach (var c in rb.Members)
        {
            var raw = c.CreateShape(Collider.AbsScale(c.Transform));
            c.GetWorldPose(out var p, out var r);
            var local = Vector3.Transform(p - com, inverse);
            var localRot = Quaternion.Normalize(inverse * r);
            RigidBodyShape shape = raw;
            bool centred = local.LengthSquared() < 1e-10f && MathF.Abs(localRot.W) > 0.999999f;
            if (!centred) shape = new ColliderOffsetShape(c, raw, local.ToJ(), JMatrix.CreateFromQuaternion(localRot.ToJ()));
            // Kinematic bodies are moved by us, step by step: a loose leaf spares most refits.
            if (rb.IsKinematic) ((IColliderShape)shape).Margin = KinematicMargin;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
        }
        body.SetMassInertia(rb.Mass);
        body.Position = com.ToJ();
        body.Orientation = rotation.ToJ();
        body.Tag = rb;
        body.AffectedByGravity = rb.UseGravity;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.FreezeRotation) body.AllowedMotion = MotionAxes.Linear;
        if (!rb.IsKinematic)
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = spin.ToJ();
        }
        rb.AppliedLinearDamping = rb.AppliedAngularDamping = -1f;
        rb.Depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) rb.Depth++;
        _simulated.Add(rb);
        _simulatedOrderDirty = true;
    }

    private void DestroyBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        if (rb.Body.IsValid) _world.Remove(rb.Body);
        rb.Body = null;
        _simulated.Remove(rb);
        _jointsDirty = true;
    }

    // ---- stepping ----

    /// <summary>One physics step: bodies follow moved transforms, Jitter2 steps, bullets fly, transforms follow bodies, triggers are found.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        EnsureSynced();
        if (dt != _lastStep)
        {
            _lastStep = dt;
            // Jitter2 wants steps of at most 1/60 s; split longer ones.
            _world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
        }

        bool anyDynamic = PullTransforms(dt);
        if (_jointsDirty) RebuildJoints();
        // Jitter2 makes contacts only where a dynamic body takes part; with none (kinematic traffic
        // alone) a step would change nothing but still walk its whole pair table.
        if (anyDynamic) _world.Step(dt, false);
        IntegrateFreeBodies(dt);
        PushTransforms();
        FindTriggerOverlaps();
    }

    /// <summary>
    /// Standalone colliders and kinematic or teleported bodies take their transforms' poses; true
    /// when any simulated body is dynamic.
    /// </summary>
    private bool PullTransforms(float dt)
    {
        SyncMovedColliders();
        bool anyDynamic = false;
        for (int i = 0; i < _simulated.Count; i++)
        {
            var rb = _simulated[i];
            var body = rb.Body!;
            int v = rb.Transform.Version;
            if (v != rb.TransformVersion)
            {
                rb.TransformVersion = v;
                var rot = rb.Transform.Rotation;
                var pos = rb.Transform.Position + Vector3.Transform(rb.ComOffset, rot);
                if (rb.IsKinematic) MoveKinematic(body, pos, rot);
                else
                {
                    body.Position = pos.ToJ();
                    body.Orientation = rot.ToJ();
                    rb.Teleported = true;
                    _jointsDirty = true;
                }
            }
            if (rb.IsKinematic) continue;
            anyDynamic = true;
            // Drag per second, turned into Jitter2's per-step damping factor.
            float lin = Math.Clamp(rb.Drag * dt / (1f + rb.Drag * dt), 0f, 1f);
            float ang = Math.Clamp(rb.AngularDrag * dt / (1f + rb.AngularDrag * dt), 0f, 1f);
            if (lin != rb.AppliedLinearDamping || ang != rb.AppliedAngularDamping)
            {
                rb.AppliedLinearDamping = lin;
                rb.AppliedAngularDamping = ang;
                body.Damping = (lin, ang);
            }
            if (body.AffectedByGravity != rb.UseGravity) body.AffectedByGravity = rb.UseGravity;
        }
        return anyDynamic;
    }

    /// <summary>Room a kinematic body's shapes have in their broad-phase leaves before a refit, metres.</summary>
    private const float KinematicMargin = 0.5f;

    /// <summary>
    /// A kinematic body follows its transform: the pose goes straight into the body's data (the
    /// position and orientation setters each redo every leaf of the body in the broad phase), the
    /// body stays awake, and a leaf is redone only when its shape left the room it was given.
    /// </summary>
    private void MoveKinematic(JBody body, Vector3 position, Quaternion rotation)
    {
        ref var data = ref body.Data;
        data.Position = position.ToJ();
        data.Orientation = rotation.ToJ();
        body.ClearContactCache();
        body.SetActivationState(true);
        var tree = _world.DynamicTree;
        var shapes = body.Shapes;
        for (int k = 0; k < shapes.Count; k++)
        {
            var shape = shapes[k];
            int node = ((IDynamicTreeProxy)shape).NodePtr;
            if (shape is IColliderShape owned)
            {
                owned.TightBounds(out var tight);
                if (node >= 0 && node < tree.Nodes.Length && tree.Nodes[node].ExpandedBox.Contains(in tight)) { RefitSkipped++; continue; }
            }
            shape.UpdateWorldBoundingBox(0f);
            tree.Update(shape);
        }
    }

    /// <summary>
    /// Bodies without colliders: constant acceleration over the step, integrated exactly
    /// (x += v·dt + ½·a·dt²), so a bullet drops ½·g·t² whatever the step length.
    /// </summary>
    private void IntegrateFreeBodies(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body != null || rb.Members.Count > 0) continue;
            if (rb.IsKinematic) { rb.PendingAcceleration = rb.PendingAngularAcceleration = Vector3.Zero; continue; }
            var a = rb.PendingAcceleration + (rb.UseGravity ? g : Vector3.Zero);
            var v = rb.LinearVelocity;
            var t = rb.Transform;
            var p = t.Position + v * dt + a * (0.5f * dt * dt);
            v += a * dt;
            if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
            rb.LinearVelocity = v;
            rb.PendingAcceleration = Vector3.Zero;

            var w = rb.SpinVelocity + rb.PendingAngularAcceleration * dt;
            if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * dt;
            rb.SpinVelocity = w;
            rb.PendingAngularAcceleration = Vector3.Zero;
            if (!rb.FreezeRotation && w.LengthSquared() > 1e-12f)
            {
                float angle = w.Length() * dt;
                var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
                t.SetPositionAndRotation(p, Quaternion.Normalize(q * t.Rotation));
            }
            else t.Position = p;
        }
    }

    /// <summary>Dynamic bodies write their poses to their transforms, parents first so children land where they belong.</summary>
    private void PushTransforms()
    {
        if (_simulatedOrderDirty)
        {
            _simulatedOrderDirty = false;
            _simulated.Sort(ByDepth);
        }
        for (int i = 0; i < _simulated.Count; i++)
        {
            var rb = _simulated[i];
            var body = rb.Body!;
            if (rb.IsKinematic || body.MotionType != MotionType.Dynamic) continue;
            if (!body.IsActive && rb.Transform.Version == rb.TransformVersion) continue;
            var rot = body.Orientation.ToN();
            var pos = body.Position.ToN() - Vector3.Transform(rb.ComOffset, rot);
            rb.Transform.SetPositionAndRotation(pos, rot);
        }
        // A parent's write moves its children, so versions are read once everything is placed.
        for (int i = 0; i < _simulated.Count; i++)
        {
            var rb = _simulated[i];
            if (!rb.IsKinematic) rb.TransformVersion = rb.Transform.Version;
        }
    }
}
