using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached
/// and recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private int _version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>Counts changes to this transform's world pose (renderers and physics use it to skip work).</summary>
    public int Version { get { EnsureWorld(); return _version; } }

    /// <summary>Parent transform, or null at the root.</summary>
    public Transform? Parent => _parent;

    /// <summary>The topmost transform above this one (itself at the root).</summary>
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Direct child by index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Direct children, in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local Euler angles in degrees (z, x, y order).</summary>
    public Vector3 LocalEulerAngles { get => Rot.ToEuler(_localRotation); set => LocalRotation = Rot.Euler(value); }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => Rot.ToEuler(Rotation); set => Rotation = Rot.Euler(value); }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld { get { EnsureWorld(); return _localToWorld; } }

    /// <summary>World +z of this object.</summary>
    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Rot.LookRotation(value, Vector3.UnitY); }

    /// <summary>World +x of this object.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World +y of this object.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves the object; in its own axes unless <paramref name="world"/> is true.</summary>
    public void Translate(Vector3 delta, bool world = false)
        => Position += world ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler degrees, in local axes (the default) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Rot.Euler(eulerDegrees);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns the object so its forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the object so its forward points at a world point, with the given up.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(dir, up);
    }

    /// <summary>Turns the object to face another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Local direction to world (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World direction to local (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents; keeps the world pose when <paramref name="worldPositionStays"/> is true.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        SceneObject.Engine.HierarchyVersion++;
        if (worldPositionStays)
        {
            _worldDirty = true;
            Position = pos;
            Rotation = rot;
        }
        MarkDirty();
        SceneObject.OnParentChanged(wasActive);
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names ("Rig/Hips/Spine").</summary>
    public Transform? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var t = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                Transform? next = null;
                foreach (var c in t._children)
                    if (c.SceneObject.Name == part) { next = c; break; }
                if (next == null) return null;
                t = next;
            }
            return t;
        }
        foreach (var c in _children)
            if (c.SceneObject.Name == nameOrPath) return c;
        foreach (var c in _children)
        {
            var r = c.FindDeep(nameOrPath);
            if (r != null) return r;
        }
        return null;
    }

    private Transform? FindDeep(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        foreach (var c in _children)
        {
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>True when this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Live colliders on this object; while there are any, a pose change tells physics.</summary>
    internal int ColliderCount;

    /// <summary>Queued in the physics world's list of moved collider transforms.</summary>
    internal bool InMovedList;

    private void MarkDirty()
    {
        _version++;
        // Physics syncs only the colliders whose transforms moved, not every collider in the scene.
        if (ColliderCount > 0 && !InMovedList) SceneObject.Engine.Physics.NoteMoved(this);
        if (_worldDirty) return; // the children are dirty already
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    internal void DetachAll()
    {
        if (_parent != null) SceneObject.Engine.HierarchyVersion++;
        _parent?._children.Remove(this);
        _parent = null;
    }
}
