using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Turns a posed humanoid rig into a ragdoll: one rigid body, collider and joint per bone, in the pose
/// the rig has when the bodies are made, so a dead body starts exactly as the living character stood.
/// <para>
/// Bone names (the rig's object names, see <see cref="HumanBones"/>): <c>Hips</c> (root), <c>Spine</c>,
/// <c>Chest</c>, <c>Head</c>, <c>UpperArm_L</c>, <c>LowerArm_L</c>, <c>UpperArm_R</c>, <c>LowerArm_R</c>,
/// <c>UpperLeg_L</c>, <c>LowerLeg_L</c>, <c>UpperLeg_R</c>, <c>LowerLeg_R</c>. Their far ends are taken from
/// <c>Neck</c>, <c>Hand_L/R</c> and <c>Foot_L/R</c> when present. Bones the rig lacks are skipped (their
/// children hang from the nearest ancestor that exists); a bone that already carries a solid collider keeps it.
/// </para>
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// Last group number handed out. It is shared by all builds and raised atomically, so
    /// concurrent calls get different numbers, while the bones of one call share one.
    /// </summary>
    private static int s_group;

    /// <summary>
    /// The default humanoid: twelve bodies, masses roughly as a person's. Knees and elbows are hinges
    /// that fold one way only (a knee never bends forward, an elbow never backward); the back bends
    /// a little at each of its two joints, the neck and shoulders more, the hips most of all forward.
    /// </summary>
    public static readonly IReadOnlyList<RagdollBone> DefaultBones = new RagdollBone[]
    {
        new(HumanBones.Hips, null, HumanBones.Spine, RagdollShape.Box, 0.16f, 0.6f, WidthLeft: HumanBones.UpperLegL, WidthRight: HumanBones.UpperLegR),
        new(HumanBones.Spine, HumanBones.Hips, HumanBones.Chest, RagdollShape.Box, 0.12f, 0.6f, 22f, -12f, 12f, HumanBones.UpperLegL, HumanBones.UpperLegR),
        new(HumanBones.Chest, HumanBones.Spine, HumanBones.Neck, RagdollShape.Box, 0.16f, 0.6f, 18f, -12f, 12f, HumanBones.UpperArmL, HumanBones.UpperArmR),
        new(HumanBones.Head, HumanBones.Chest, null, RagdollShape.Sphere, 0.08f, 0.45f, 35f, -40f, 40f),
        new(HumanBones.UpperArmL, HumanBones.Chest, HumanBones.LowerArmL, RagdollShape.Capsule, 0.035f, 0.2f, 75f, -35f, 35f),
        new(HumanBones.LowerArmL, HumanBones.UpperArmL, HumanBones.HandL, RagdollShape.Capsule, 0.025f, 0.18f, 0f, -135f, 4f, Hinge: true),
        new(HumanBones.UpperArmR, HumanBones.Chest, HumanBones.LowerArmR, RagdollShape.Capsule, 0.035f, 0.2f, 75f, -35f, 35f),
        new(HumanBones.LowerArmR, HumanBones.UpperArmR, HumanBones.HandR, RagdollShape.Capsule, 0.025f, 0.18f, 0f, -135f, 4f, Hinge: true),
        new(HumanBones.UpperLegL, HumanBones.Hips, HumanBones.LowerLegL, RagdollShape.Capsule, 0.11f, 0.2f, 55f, -20f, 20f),
        new(HumanBones.LowerLegL, HumanBones.UpperLegL, HumanBones.FootL, RagdollShape.Capsule, 0.06f, 0.16f, 0f, -4f, 135f, Hinge: true),
        new(HumanBones.UpperLegR, HumanBones.Hips, HumanBones.LowerLegR, RagdollShape.Capsule, 0.11f, 0.2f, 55f, -20f, 20f),
        new(HumanBones.LowerLegR, HumanBones.UpperLegR, HumanBones.FootR, RagdollShape.Capsule, 0.06f, 0.16f, 0f, -4f, 135f, Hinge: true),
    };

    /// <summary>Degrees the knees are folded and the elbows bent before a body is made from a standing pose.</summary>
    public const float BuckleKnee = 14f, BuckleElbow = 18f;

    /// <summary>
    /// Folds the knees and bends the elbows of a rig standing straight, before its bodies are made:
    /// a body struck upright then buckles at the knees and folds as it goes down, as a person does,
    /// instead of toppling stiff like a plank. Joints already bent that far are left as they are.
    /// </summary>
    public static void Buckle(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Fold(root, HumanBones.LowerLegL, BuckleKnee);
        Fold(root, HumanBones.LowerLegR, BuckleKnee);
        Fold(root, HumanBones.LowerArmL, -BuckleElbow);
        Fold(root, HumanBones.LowerArmR, -BuckleElbow);
        // The legs give way: the knees start folding and the hips bending as the body drops, so
        // even a push straight back or none at all ends in a crumple, not a stiff topple.
        Spin(root, HumanBones.LowerLegL, 4.5f);
        Spin(root, HumanBones.LowerLegR, 4.5f);
        Spin(root, HumanBones.UpperLegL, -2.5f);
        Spin(root, HumanBones.UpperLegR, -2.5f);
        var hips = FindBone(root, HumanBones.Hips)?.SceneObject.GetComponent<Rigidbody>();
        if (hips != null) hips.Velocity += new Vector3(0f, -0.9f, 0f);
    }

    // Radians per second about the bone's own x (its hinge): positive folds a knee, negative lifts a thigh.
    private static void Spin(Transform root, string bone, float rate)
    {
        var t = FindBone(root, bone);
        var body = t?.SceneObject.GetComponent<Rigidbody>();
        if (t == null || body == null) return;
        body.AngularVelocity += t.Right * rate;
    }

    private static void Fold(Transform root, string bone, float degrees)
    {
        var t = FindBone(root, bone);
        if (t == null) return;
        // How far the joint is folded now, about its hinge (the bone's x).
        var q = t.LocalRotation;
        float now = 2f * MathF.Atan2(q.X, q.W) * (180f / MathF.PI);
        float want = degrees - now;
        if (degrees > 0f ? want <= 0f : want >= 0f) return;
        t.LocalRotation = Quaternion.Normalize(q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, want * (MathF.PI / 180f)));
    }

    /// <summary>
    /// Adds bodies, colliders and joints to the rig under <paramref name="root"/> and a <see cref="Ragdoll"/>
    /// on the root. The bodies are made from the rig's pose at the next physics step (or query), so a
    /// pose copied onto the rig right after this call is the pose it falls from.
    /// </summary>
    public static Ragdoll Build(Transform root, float totalMass = 70f, IReadOnlyList<RagdollBone>? bones = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        bones ??= DefaultBones;
        if (!(totalMass > 0f)) totalMass = 70f;
        float fractionSum = 0f;
        foreach (var b in bones) fractionSum += MathF.Max(0f, b.MassFraction);
        if (fractionSum <= 0f) fractionSum = 1f;

        int group = Interlocked.Increment(ref s_group);
        var ragdoll = root.SceneObject.GetComponent<Ragdoll>() ?? root.SceneObject.AddComponent<Ragdoll>();
        var made = new Dictionary<string, Rigidbody>(bones.Count);
        var lengths = new Dictionary<string, float>(bones.Count);
        foreach (var def in bones)
        {
            var bone = FindBone(root, def.Name);
            if (bone == null)
            {
                root.SceneObject.Engine.Log.Warning($"Ragdoll on '{root.SceneObject.Name}': no bone named '{def.Name}', skipped.");
                continue;
            }
            Rigidbody? parentBody = null;
            Transform? parentBone = null;
            for (var name = def.Parent; name != null; name = ParentOf(bones, name))
            {
                if (made.TryGetValue(name, out parentBody)) { parentBone = parentBody.Transform; break; }
            }

            // The bone's far end, in its local space.
            var endBone = def.End != null ? FindBone(root, def.End) : null;
            Vector3 endWorld;
            float parentLength = parentBody != null && lengths.TryGetValue(parentBody.Name, out var pl) ? pl : 0.25f;
            if (endBone != null) endWorld = endBone.Position;
            else
            {
                var along = parentBone != null ? bone.Position - parentBone.Position : bone.Up;
                along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitY;
                endWorld = bone.Position + along * parentLength;
            }
            float worldLength = MathF.Max(0.02f, Vector3.Distance(bone.Position, endWorld));
            lengths[def.Name] = worldLength;
            var endLocal = bone.InverseTransformPoint(endWorld);
            int axis = DominantAxis(endLocal);
            float sign = Component(endLocal, axis) >= 0f ? 1f : -1f;
            float localLength = MathF.Max(1e-3f, MathF.Abs(Component(endLocal, axis)));
            float unit = localLength / worldLength; // local units per metre along the bone

            var rb = bone.SceneObject.GetComponent<Rigidbody>() ?? bone.SceneObject.AddComponent<Rigidbody>();
            rb.Mass = totalMass * MathF.Max(0f, def.MassFraction) / fractionSum;
            // Damped enough that a body settles in a second or two without rocking, not so much that it floats down.
            rb.Drag = 0.1f;
            rb.AngularDrag = 2.5f;
            rb.CollisionGroup = group;

            if (!HasSolidCollider(bone.SceneObject)) AddCollider(root, bone, def, endLocal, axis, sign, localLength, unit, worldLength);

            if (parentBody != null)
            {
                var joint = bone.SceneObject.GetComponent<CharacterJoint>() ?? bone.SceneObject.AddComponent<CharacterJoint>();
                joint.Anchor = Vector3.Zero;
                joint.Axis = AxisVector(axis) * sign;
                joint.SwingLimit = def.SwingLimit;
                joint.LowTwistLimit = def.LowTwist;
                joint.HighTwistLimit = def.HighTwist;
                joint.Hinge = def.Hinge;
                joint.HingeAxis = Vector3.UnitX;
                joint.ConnectedBody = parentBody;
                ragdoll.JointList.Add(joint);
            }
            made[def.Name] = rb;
            ragdoll.BoneList.Add(rb);
        }
        return ragdoll;
    }

    /// <summary>
    /// Minimum sizes are applied in metres and then multiplied by unit; localLength is in local
    /// units already and must not be scaled again.
    /// </summary>
    private static void AddCollider(Transform root, Transform bone, RagdollBone def, Vector3 endLocal, int axis, float sign,
        float localLength, float unit, float worldLength)
    {
        var obj = bone.SceneObject;
        switch (def.Shape)
        {
            case RagdollShape.Sphere:
                {
                    var s = obj.AddComponent<SphereCollider>();
                    // A length of 0.2 m and thickness 0.45 give a radius of 0.09 m and a centre
                    // 0.072 m out, so the sphere still reaches just past the joint.
                    float r = MathF.Max(0.05f, def.Thickness * worldLength);
                    s.Radius = r * unit;
                    // The head sits above its joint.
                    s.Center = AxisVector(axis) * sign * (r * 0.8f * unit);
                    break;
                }
            case RagdollShape.Capsule:
                {
                    var c = obj.AddComponent<CapsuleCollider>();
                    float r = MathF.Max(0.02f, def.Thickness * worldLength);
                    // The cast needs CapsuleDirection to number its axes as this class does.
                    c.Direction = (CapsuleDirection)axis;
                    c.Radius = r * unit;
                    // A stubby bone gets at least its diameter as height: at 0.02 m long the
                    // radius is raised to 0.02 m and the height to 0.04 m.
                    c.Height = MathF.Max(localLength, 2f * r * unit);
                    c.Center = AxisVector(axis) * (sign * localLength * 0.5f);
                    break;
                }
            default:
                {
                    var b = obj.AddComponent<BoxCollider>();
                    float width = worldLength * 1.2f;
                    var l = def.WidthLeft != null ? FindBone(root, def.WidthLeft) : null;
                    var rgt = def.WidthRight != null ? FindBone(root, def.WidthRight) : null;
                    // Fallback width axis when a side bone is missing; it only has to differ from
                    // the length axis.
                    int across = axis == 0 ? 1 : 0;
                    if (l != null && rgt != null)
                    {
                        width = MathF.Max(0.05f, Vector3.Distance(l.Position, rgt.Position) * 1.3f);
                        var side = bone.InverseTransformDirection(rgt.Position - l.Position);
                        // The length axis is excluded because length, width and depth must each
                        // take a different axis.
                        int candidate = DominantAxisExcluding(side, axis);
                        across = candidate;
                    }
                    // The three indices add up to 3, so this yields the remaining one: length on 1
                    // and width on 0 leave 2.
                    int depthAxis = 3 - axis - across;
                    // For boxes Thickness scales the width, not the length: side bones 0.2 m apart
                    // give a width of 0.26 m and, at 0.6, a depth of 0.156 m.
                    float depth = MathF.Max(0.05f, width * def.Thickness);
                    var size = Vector3.Zero;
                    size = With(size, axis, localLength);
                    size = With(size, across, width * unit);
                    size = With(size, depthAxis, depth * unit);
                    b.Size = size;
                    b.Center = AxisVector(axis) * (sign * localLength * 0.5f);
                    break;
                }
        }
    }

    /// <summary>
    /// Null both for a root and for a name missing from the table; either ends the climb in Build.
    /// </summary>
    private static string? ParentOf(IReadOnlyList<RagdollBone> bones, string name)
    {
        foreach (var b in bones) if (b.Name == name) return b.Parent;
        return null;
    }

    private static Transform? FindBone(Transform root, string name)
        => root.SceneObject.Name == name ? root : root.Find(name);

    /// <summary>
    /// Triggers and character controllers don't count, so a bone carrying only those still gets a
    /// shape of its own.
    /// </summary>
    private static bool HasSolidCollider(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Collider col && !col.IsTrigger && !col.IsDestroyed && col is not CharacterController) return true;
        return false;
    }

    /// <summary>
    /// Ties go to the lower index, so a zero vector gives X.
    /// </summary>
    private static int DominantAxis(Vector3 v)
    {
        var a = Vector3.Abs(v);
        return a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
    }

    private static int DominantAxisExcluding(Vector3 v, int excluded)
    {
        var a = Vector3.Abs(v);
        int best = -1;
        // Starts below any absolute value, so even a zero vector yields an allowed axis.
        float bestValue = -1f;
        for (int i = 0; i < 3; i++)
        {
            if (i == excluded) continue;
            float x = Component(a, i);
            if (x > bestValue) { bestValue = x; best = i; }
        }
        return best;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// The vector is passed by value, so callers must keep the returned copy.
    /// </summary>
    private static Vector3 With(Vector3 v, int i, float x)
    {
        if (i == 0) v.X = x; else if (i == 1) v.Y = x; else v.Z = x;
        return v;
    }

    private static Vector3 AxisVector(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
