using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Art.Models;

/// <summary>
/// The rifle's four clips, "Idle", "Shoot", "Bolt" and "Reload". They move the active rifle's "Rig",
/// "BoltHandle" and "Magazine" (see <see cref="RifleModels"/>) below whatever object plays them, so
/// one clip player on the weapon holder serves whichever of the eight models is switched on.
/// </summary>
public static class RifleClips
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Bolt = "Bolt";
    public const string Reload = "Reload";

    /// <summary>Adds the four clips to a clip player.</summary>
    public static void AddTo(ClipPlayer player)
    {
        player.AddClip(new RifleClip(Idle, 1f, true, RifleClip.Motion.Idle));
        player.AddClip(new RifleClip(Shoot, 0.35f, false, RifleClip.Motion.Shoot));
        player.AddClip(new RifleClip(Bolt, 1.0f, false, RifleClip.Motion.Bolt));
        player.AddClip(new RifleClip(Reload, 2.0f, false, RifleClip.Motion.Reload));
    }

    /// <summary>Rig offset, rig rotation, bolt offset, bolt rotation, magazine offset at a normalised time.</summary>
    public static void Evaluate(RifleClip.Motion motion, float t, out Vector3 rigPos, out Quaternion rigRot,
        out Vector3 boltPos, out Quaternion boltRot, out Vector3 magPos)
    {
        rigPos = Vector3.Zero; rigRot = Quaternion.Identity;
        boltPos = Vector3.Zero; boltRot = Quaternion.Identity; magPos = Vector3.Zero;
        switch (motion)
        {
            case RifleClip.Motion.Shoot:
                {
                    // Sharp kick back and up, then settle.
                    float k = t < 0.12f ? t / 0.12f : MathF.Exp(-(t - 0.12f) * 7f);
                    rigPos = new Vector3(0f, 0.01f * k, -0.07f * k);
                    rigRot = Rot.Euler(-7f * k, 0f, 1.5f * k);
                    break;
                }
            case RifleClip.Motion.Bolt:
                {
                    // Lift (0–0.2), pull back (0.2–0.45), push home (0.5–0.75), lower (0.75–0.9).
                    float lift = Ramp(t, 0f, 0.2f) - Ramp(t, 0.75f, 0.9f);
                    float back = Ramp(t, 0.2f, 0.45f) - Ramp(t, 0.5f, 0.75f);
                    boltRot = Rot.Euler(0f, 0f, 75f * lift);
                    boltPos = new Vector3(0f, 0f, -0.09f * back);
                    float tilt = Ramp(t, 0f, 0.15f) - Ramp(t, 0.8f, 1f);
                    rigRot = Rot.Euler(-3f * tilt, 4f * tilt, -12f * tilt);
                    rigPos = new Vector3(0.02f * tilt, -0.01f * tilt, -0.015f * back);
                    break;
                }
            case RifleClip.Motion.Reload:
                {
                    // Cant the rifle, drop the magazine out, bring a full one back, straighten up.
                    float tilt = Ramp(t, 0f, 0.15f) - Ramp(t, 0.85f, 1f);
                    float drop = Ramp(t, 0.18f, 0.32f) - Ramp(t, 0.5f, 0.72f);
                    rigRot = Rot.Euler(-10f * tilt, -6f * tilt, 22f * tilt);
                    rigPos = new Vector3(-0.03f * tilt, -0.03f * tilt, 0.02f * tilt);
                    magPos = new Vector3(0f, -0.3f * drop, 0.03f * drop);
                    break;
                }
        }
    }

    private static float Ramp(float t, float a, float b)
    {
        float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}

/// <summary>One rifle clip: a fixed motion of the named parts over its length.</summary>
public sealed class RifleClip : TransformClip
{
    /// <summary>The four motions.</summary>
    public enum Motion { Idle, Shoot, Bolt, Reload }

    /// <summary>The motion this clip plays.</summary>
    public Motion Kind { get; }

    /// <summary>A clip called <paramref name="name"/>.</summary>
    public RifleClip(string name, float length, bool loop, Motion kind)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Kind = kind;
    }

    /// <inheritdoc/>
    public override void Apply(SceneObject root, float normalizedTime, float weight)
    {
        // The player has put every part back to rest this frame; add this clip's share.
        var rig = Parts.FindActive(root.Transform, RifleModels.RigName);
        if (rig == null || weight <= 0f) return;
        RifleClips.Evaluate(Kind, Math.Clamp(normalizedTime, 0f, 1f), out var rp, out var rr, out var bp, out var br, out var mp);
        AddOffset(rig, rp, rr, weight);
        var bolt = Parts.FindActive(rig, RifleModels.BoltName);
        if (bolt != null) AddOffset(bolt, bp, br, weight);
        var mag = Parts.FindActive(rig, RifleModels.MagazineName);
        if (mag != null) AddOffset(mag, mp, Quaternion.Identity, weight);
    }

    /// <inheritdoc/>
    public override void CollectTargets(SceneObject root, List<Transform> into) => Collect(root.Transform, into);

    // Every rifle's moving parts below the player, switched on or not: the shown rifle may change.
    private static void Collect(Transform t, List<Transform> into)
    {
        var n = t.SceneObject.Name;
        if (n == RifleModels.RigName || n == RifleModels.BoltName || n == RifleModels.MagazineName) into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
