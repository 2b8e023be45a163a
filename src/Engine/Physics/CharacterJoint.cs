using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Marksman.Engine;

/// <summary>
/// A ball-and-socket joint between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/>
/// (the world when null), with a swing cone and twist limits about <see cref="Axis"/>. The pose at the
/// moment the joint is made is its rest pose.
/// </summary>
public sealed class CharacterJoint : Component, IEngineSystemMember
{
    private Rigidbody? _connected;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;
    private HingeAngle? _hinge;
    private JBody? _body1, _body2;
    private Vector3 _local1, _local2;

    internal PhysicsWorld? World;

    /// <summary>The body this one hangs from; null joins it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; DestroyConstraints(); MarkDirty(); }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Twist axis in this object's local space (the bone's length).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Half-angle of the swing cone around the axis, degrees.</summary>
    public float SwingLimit { get; set; } = 40f;

    /// <summary>Lowest twist about the axis, degrees.</summary>
    public float LowTwistLimit { get; set; } = -20f;

    /// <summary>Highest twist about the axis, degrees.</summary>
    public float HighTwistLimit { get; set; } = 20f;

    /// <summary>
    /// A hinge (a knee, an elbow): it turns about <see cref="HingeAxis"/> only, from
    /// <see cref="LowTwistLimit"/> to <see cref="HighTwistLimit"/> degrees away from the rest pose,
    /// (positive as a rotation about the axis) instead of swinging in a cone and twisting about <see cref="Axis"/>.
    /// </summary>
    public bool Hinge { get; set; }

    /// <summary>The hinge's axis in this object's local space.</summary>
    public Vector3 HingeAxis { get; set; } = Vector3.UnitX;

    // Limits held firmer than the library's default: a body landing on a folded knee or a bent back
    // must stop at the limit, not sink a dozen degrees past it for a few steps.
    private const float LimitSoftness = 0.0002f, LimitBias = 0.45f;

    /// <summary>True while the joint's constraints exist in the world.</summary>
    public bool IsBuilt { get { World?.EnsureSynced(); return _socket != null; } }

    /// <summary>Distance between the anchor as seen by each body (0 for a joint that holds perfectly).</summary>
    public float AnchorSeparation
    {
        get
        {
            World?.EnsureSynced();
            if (_socket == null || _body1 == null || _body2 == null) return 0f;
            var a = _body1.Position.ToN() + Vector3.Transform(_local1, _body1.Orientation.ToN());
            var b = _body2.Position.ToN() + Vector3.Transform(_local2, _body2.Orientation.ToN());
            return Vector3.Distance(a, b);
        }
    }

    private void MarkDirty() => World?.MarkJointsDirty();

    /// <summary>Makes the constraints when both bodies exist, again when either was rebuilt or teleported.</summary>
    internal void EnsureConstraints()
    {
        var world = World;
        if (world == null) return;
        var own = GetComponent<Rigidbody>();
        var b1 = own?.Body;
        JBody? b2 = _connected == null ? world.JitterWorld.NullBody : _connected.World == world ? _connected.Body : null;
        if (b1 == null || b2 == null || b1 == b2) { DestroyConstraints(); return; }
        bool teleported = own!.Teleported || (_connected?.Teleported ?? false);
        if (_socket != null && _body1 == b1 && _body2 == b2 && !teleported && _socket.IsValid) return;
        DestroyConstraints();

        var t = Transform;
        var anchor = t.TransformPoint(Anchor);
        var axis = t.TransformDirection(Axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var jw = world.JitterWorld;
        _socket = jw.CreateConstraint<BallSocket>(b1, b2);
        _socket.Initialize(anchor.ToJ());
        float lo = Math.Clamp(MathF.Min(LowTwistLimit, HighTwistLimit), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(LowTwistLimit, HighTwistLimit), -179f, 179f);
        if (Hinge)
        {
            var hingeAxis = t.TransformDirection(HingeAxis);
            hingeAxis = hingeAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(hingeAxis) : Vector3.UnitX;
            _hinge = jw.CreateConstraint<HingeAngle>(b1, b2);
            // The library counts the hinge's angle the other way round from a rotation about the axis.
            _hinge.Initialize(hingeAxis.ToJ(), AngularLimit.FromDegree(-hi, -lo));
            _hinge.LimitSoftness = LimitSoftness;
            _hinge.LimitBias = LimitBias;
        }
        else
        {
            _cone = jw.CreateConstraint<ConeLimit>(b1, b2);
            _cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
            _cone.Softness = LimitSoftness;
            _cone.Bias = LimitBias;
            _twist = jw.CreateConstraint<TwistAngle>(b1, b2);
            _twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(lo, hi));
            _twist.Softness = LimitSoftness;
            _twist.Bias = LimitBias;
        }
        _body1 = b1;
        _body2 = b2;
        _local1 = Vector3.Transform(anchor - b1.Position.ToN(), Quaternion.Inverse(b1.Orientation.ToN()));
        _local2 = Vector3.Transform(anchor - b2.Position.ToN(), Quaternion.Inverse(b2.Orientation.ToN()));
    }

    internal void DestroyConstraints()
    {
        var jw = World?.JitterWorld;
        if (jw != null)
        {
            if (_socket is { IsValid: true }) jw.Remove(_socket);
            if (_cone is { IsValid: true }) jw.Remove(_cone);
            if (_twist is { IsValid: true }) jw.Remove(_twist);
            if (_hinge is { IsValid: true }) jw.Remove(_hinge);
        }
        _socket = null;
        _cone = null;
        _twist = null;
        _hinge = null;
        _body1 = _body2 = null;
    }

    void IEngineSystemMember.Attach(GameEngine engine) => engine.Physics.AddJoint(this);

    void IEngineSystemMember.Detach(GameEngine engine) => engine.Physics.RemoveJoint(this);
}
