using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Analytic two-bone IK (shoulder–elbow–hand, hip–knee–foot): turns the upper and lower bone so the
/// end bone reaches the goal, keeping the limb in the plane it already bends in. Goals out of reach
/// are approached along the same line as far as the limb stretches.
/// </summary>
public static class TwoBoneIK
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Moves <paramref name="end"/> towards <paramref name="goal"/> (world space) by turning
    /// <paramref name="upper"/> and <paramref name="lower"/>; <paramref name="weight"/> 0 leaves the
    /// limb as it is, 1 puts the end on the goal. <paramref name="poleHint"/> is the side the middle
    /// joint bends to when the limb is straight (behind for elbows, in front for knees).
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 poleHint)
    {
        if (weight <= 0f) return;
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        Vector3 target = Vector3.Lerp(c, goal, Math.Clamp(weight, 0f, 1f));
        float lab = Vector3.Distance(a, b), lbc = Vector3.Distance(b, c);
        if (lab < Epsilon || lbc < Epsilon) return;

        Vector3 toTarget = target - a;
        float d = toTarget.Length();
        if (d < Epsilon) return;
        Vector3 dir = toTarget / d;
        float reach = Math.Clamp(d, MathF.Abs(lab - lbc) + Epsilon, lab + lbc - Epsilon);

        // The side the middle joint goes to: where it is now, off the shoulder–goal line.
        Vector3 pole = (b - a) - dir * Vector3.Dot(b - a, dir);
        if (pole.LengthSquared() < 1e-8f) pole = poleHint - dir * Vector3.Dot(poleHint, dir);
        if (pole.LengthSquared() < 1e-8f) pole = Vector3.UnitY - dir * dir.Y;
        if (pole.LengthSquared() < 1e-8f) pole = Vector3.UnitZ - dir * dir.Z;
        pole = Vector3.Normalize(pole);

        // Law of cosines: angle at the upper joint between the goal line and the upper bone.
        float cosA = Math.Clamp((lab * lab + reach * reach - lbc * lbc) / (2f * lab * reach), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        Vector3 joint = a + dir * (lab * cosA) + pole * (lab * sinA);

        upper.Rotation = Rot.FromToRotation(b - a, joint - a) * upper.Rotation;

        Vector3 b2 = lower.Position, c2 = end.Position;
        Vector3 want = a + dir * reach;
        if ((c2 - b2).LengthSquared() > 1e-10f && (want - b2).LengthSquared() > 1e-10f)
            lower.Rotation = Rot.FromToRotation(c2 - b2, want - b2) * lower.Rotation;
    }
}
