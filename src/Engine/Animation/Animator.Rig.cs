using System.Numerics;

namespace Marksman.Engine;

public partial class Animator
{
    private readonly Transform?[] _bones = new Transform?[HumanBones.Count];
    private readonly Quaternion[] _restRotations = new Quaternion[HumanBones.Count];
    private Vector3 _restHipsPosition;
    private Vector3 _restRootPosition;
    private Quaternion _restRootRotation = Quaternion.Identity;
    private bool _rigBound;

    // IK requests of this frame (set in the IK pass, used and cleared by ApplyIK).
    private readonly Vector3[] _ikPositions = new Vector3[4];
    private readonly float[] _ikWeights = new float[4];
    private readonly Quaternion[] _boneOverrides = new Quaternion[HumanBones.Count];
    private readonly bool[] _hasOverride = new bool[HumanBones.Count];
    private bool _anyIKRequest;
    private bool _warnedUnknownBone;

    /// <summary>Number of rig bones found under the object when it bound.</summary>
    public int BoundBoneCount { get { int n = 0; foreach (var b in _bones) if (b != null) n++; return n; } }

    /// <summary>
    /// Finds the rig's bones again and takes their current local pose as the rest pose. The animator
    /// does this by itself when it first goes live; call it after rebuilding a rig.
    /// </summary>
    public void Rebind()
    {
        _rigBound = false;
        BindRig();
    }

    private void BindRig()
    {
        _rigBound = true;
        var root = Transform;
        for (int i = 0; i < _bones.Length; i++)
        {
            var name = HumanBones.All[i];
            var b = root.SceneObject.Name == name ? root : root.Find(name);
            _bones[i] = b;
            _restRotations[i] = b?.LocalRotation ?? Quaternion.Identity;
        }
        var hips = _bones[HumanBones.HipsIndex];
        _restHipsPosition = hips?.LocalPosition ?? Vector3.Zero;
        _restRootPosition = root.LocalPosition;
        _restRootRotation = root.LocalRotation;
    }

    /// <summary>Bone transform by rig bone name (or any descendant by name), or null.</summary>
    public Transform? GetBone(string boneName)
    {
        if (!_rigBound) BindRig();
        int i = HumanBones.IndexOf(boneName);
        return i >= 0 ? _bones[i] : Transform.Find(boneName);
    }

    private void WritePose(Pose pose)
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            if (b != null) b.LocalRotation = _restRotations[i] * pose.Rotations[i];
        }
        var hips = _bones[HumanBones.HipsIndex];
        if (hips != null) hips.LocalPosition = _restHipsPosition + pose.HipsOffset;
        if (_controller is { AnimateRoot: true })
        {
            Transform.LocalPosition = _restRootPosition + pose.RootOffset;
            Transform.LocalRotation = _restRootRotation * pose.RootRotation;
        }
    }

    // ---- IK ----

    /// <summary>Sets an IK position goal (world space) for this frame's IK pass.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position)
    {
        int g = (int)goal;
        if ((uint)g >= (uint)_ikPositions.Length || !IsFinite(position)) return;
        _ikPositions[g] = position;
    }

    /// <summary>Weight of an IK position goal for this frame, 0–1 (0: the animation's pose, 1: on the goal).</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight)
    {
        int g = (int)goal;
        if ((uint)g >= (uint)_ikWeights.Length) return;
        _ikWeights[g] = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        if (_ikWeights[g] > 0f) _anyIKRequest = true;
    }

    /// <summary>Overrides a bone's local rotation for this frame, after the pose and before the hand goals (IK pass only).</summary>
    public void SetBoneLocalRotation(string boneName, Quaternion localRotation)
    {
        int i = HumanBones.IndexOf(boneName);
        if (i < 0)
        {
            if (!_warnedUnknownBone)
            {
                _warnedUnknownBone = true;
                Engine.Log.Warning($"Animator on '{SceneObject.Name}': '{boneName}' is not a rig bone; override ignored.");
            }
            return;
        }
        _boneOverrides[i] = Quaternion.Normalize(localRotation);
        _hasOverride[i] = true;
        _anyIKRequest = true;
    }

    /// <summary>After the components' IK pass: bone overrides, then the limb goals; the requests last one frame.</summary>
    internal void ApplyIK()
    {
        if (!_anyIKRequest) return;
        if (_visibleThisFrame && _current >= 0)
        {
            for (int i = 0; i < _bones.Length; i++)
                if (_hasOverride[i] && _bones[i] != null) _bones[i]!.LocalRotation = _boneOverrides[i];
            for (int g = 0; g < _ikWeights.Length; g++)
            {
                if (_ikWeights[g] <= 0f) continue;
                ChainOf((IKGoal)g, out int upper, out int lower, out int end, out float poleSign);
                var a = _bones[upper];
                var b = _bones[lower];
                var c = _bones[end];
                if (a == null || b == null || c == null) continue;
                TwoBoneIK.Solve(a, b, c, _ikPositions[g], _ikWeights[g], Transform.Forward * poleSign);
            }
        }
        ClearIKRequests();
    }

    private void ClearIKRequests()
    {
        Array.Clear(_ikWeights);
        Array.Clear(_hasOverride);
        _anyIKRequest = false;
    }

    private static void ChainOf(IKGoal goal, out int upper, out int lower, out int end, out float poleSign)
    {
        switch (goal)
        {
            case IKGoal.LeftHand: upper = HumanBones.UpperArmLIndex; lower = HumanBones.LowerArmLIndex; end = HumanBones.HandLIndex; poleSign = -1f; break;
            case IKGoal.RightHand: upper = HumanBones.UpperArmRIndex; lower = HumanBones.LowerArmRIndex; end = HumanBones.HandRIndex; poleSign = -1f; break;
            case IKGoal.LeftFoot: upper = HumanBones.UpperLegLIndex; lower = HumanBones.LowerLegLIndex; end = HumanBones.FootLIndex; poleSign = 1f; break;
            default: upper = HumanBones.UpperLegRIndex; lower = HumanBones.LowerLegRIndex; end = HumanBones.FootRIndex; poleSign = 1f; break;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
