using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art.Animation;

/// <summary>
/// Helpers for writing poses: bone indices, Euler rotations, and limbs pointed along directions given
/// in the parent's space (+x right, +y up, +z forward), which is how the held poses are authored.
/// </summary>
internal static class PoseMath
{
    public static readonly int Hips = Pose.IndexOf(HumanBones.Hips);
    public static readonly int Spine = Pose.IndexOf(HumanBones.Spine);
    public static readonly int Chest = Pose.IndexOf(HumanBones.Chest);
    public static readonly int Neck = Pose.IndexOf(HumanBones.Neck);
    public static readonly int Head = Pose.IndexOf(HumanBones.Head);
    public static readonly int UpperArmL = Pose.IndexOf(HumanBones.UpperArmL);
    public static readonly int LowerArmL = Pose.IndexOf(HumanBones.LowerArmL);
    public static readonly int HandL = Pose.IndexOf(HumanBones.HandL);
    public static readonly int UpperArmR = Pose.IndexOf(HumanBones.UpperArmR);
    public static readonly int LowerArmR = Pose.IndexOf(HumanBones.LowerArmR);
    public static readonly int HandR = Pose.IndexOf(HumanBones.HandR);
    public static readonly int UpperLegL = Pose.IndexOf(HumanBones.UpperLegL);
    public static readonly int LowerLegL = Pose.IndexOf(HumanBones.LowerLegL);
    public static readonly int FootL = Pose.IndexOf(HumanBones.FootL);
    public static readonly int UpperLegR = Pose.IndexOf(HumanBones.UpperLegR);
    public static readonly int LowerLegR = Pose.IndexOf(HumanBones.LowerLegR);
    public static readonly int FootR = Pose.IndexOf(HumanBones.FootR);

    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Local rotation of a bone from Euler degrees (x pitch: negative swings a hanging limb forward).</summary>
    public static void Set(Pose pose, int bone, float x, float y = 0f, float z = 0f) => pose.Rotations[bone] = Rot.Euler(x, y, z);

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>Points a two-bone limb (rest along −y): the upper bone along <paramref name="upperDir"/>, the lower along <paramref name="lowerDir"/>, both in the limb's parent space.</summary>
    public static void Limb(Pose pose, int upper, int lower, Vector3 upperDir, Vector3 lowerDir)
    {
        var qu = FromTo(Down, upperDir);
        var ql = FromTo(Down, lowerDir);
        pose.Rotations[upper] = qu;
        pose.Rotations[lower] = Quaternion.Normalize(Quaternion.Inverse(qu) * ql);
    }

    /// <summary>Points a leg and keeps its foot level and facing forward.</summary>
    public static void Leg(Pose pose, int upper, int lower, int foot, Vector3 thighDir, Vector3 shinDir)
    {
        Limb(pose, upper, lower, thighDir, shinDir);
        var world = pose.Rotations[upper] * pose.Rotations[lower];
        pose.Rotations[foot] = Quaternion.Normalize(Quaternion.Inverse(world));
    }

    /// <summary>A direction from yaw (degrees, + to the right) and pitch (degrees, + up).</summary>
    public static Vector3 Dir(float yaw, float pitch)
    {
        float y = yaw * Rot.Deg2Rad, p = pitch * Rot.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    /// <summary>Sine of a phase (0–1) with a shift in cycles.</summary>
    public static float Wave(float phase, float shift = 0f) => MathF.Sin((phase + shift) * 2f * MathF.PI);

    /// <summary>A kick that decays from 1 at the start of each period.</summary>
    public static float Kick(float time, float period, float decay)
    {
        float since = time - MathF.Floor(time / period) * period;
        return MathF.Exp(-since * decay);
    }
}
