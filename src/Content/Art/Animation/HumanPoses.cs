using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Animation.PoseMath;

namespace Marksman.Content.Art.Animation;

/// <summary>
/// The people's pose functions. Cycles are sine swings so they loop without a seam; held poses
/// breathe. Each is readable from a rooftop: walkers swing arms and legs, runners lean and pump,
/// shooters hold the gun out at the sniper, the frightened crouch with their hands on their heads.
/// </summary>
public static class HumanPoses
{
    // ---- breathing and standing ----

    /// <summary>Slow chest rise and arm drift laid over a pose (period about 3.6 s).</summary>
    private static void Breathe(float time, Pose p, float amount = 1f)
    {
        float b = MathF.Sin(time * 1.75f) * amount;
        Mul(p, Chest, Rot.Euler(-1.4f * b, 0f, 0f));
        Mul(p, Neck, Rot.Euler(1.0f * b, 0f, 0f));
        p.HipsOffset.Y += 0.003f * b;
    }

    private static void Mul(Pose p, int bone, Quaternion q) => p.Rotations[bone] = Quaternion.Normalize(p.Rotations[bone] * q);

    /// <summary>Relaxed stance: arms hang a little out and bent, weight on both feet.</summary>
    public static void Idle(float time, float phase, Pose p)
    {
        Set(p, UpperArmL, 2f, 0f, -7f);
        Set(p, UpperArmR, 2f, 0f, 7f);
        Set(p, LowerArmL, -12f);
        Set(p, LowerArmR, -12f);
        Set(p, UpperLegL, 0f, 0f, -2f);
        Set(p, UpperLegR, 0f, 0f, 2f);
        Breathe(time, p);
    }

    /// <summary>Idle with a slow weight shift from foot to foot and a glance round.</summary>
    public static void HumanoidIdle(float time, float phase, Pose p)
    {
        Idle(time, phase, p);
        float s = Wave(phase);
        p.HipsOffset.X = 0.025f * s;
        Set(p, Hips, 0f, 0f, 2.5f * s);
        Set(p, Spine, 0f, 0f, -2.5f * s);
        Set(p, Head, 3f, 18f * Wave(phase, 0.2f), 0f);
        Set(p, UpperLegL, 0f, 0f, -2f - 2.5f * s);
        Set(p, UpperLegR, 0f, 0f, 2f - 2.5f * s);
    }

    // ---- gaits ----

    private readonly record struct Gait(float Thigh, float Knee, float Arm, float Elbow, float Lean, float Bob, float ArmOut);

    private static readonly Gait WalkGait = new(24f, 38f, 20f, 14f, 2f, 0.025f, 6f);
    private static readonly Gait RunGait = new(42f, 95f, 42f, 85f, 13f, 0.05f, 10f);
    private static readonly Gait SprintGait = new(50f, 105f, 50f, 90f, 17f, 0.06f, 12f);

    private static void Legs(float phase, Pose p, in Gait g)
    {
        float s = Wave(phase), c = Wave(phase, 0.25f);
        float thighL = -g.Thigh * s, thighR = g.Thigh * s;
        // The knee folds while its leg swings forward (cos > 0 for the left leg) and stays soft in stance.
        float kneeL = 5f + g.Knee * MathF.Max(0f, c) * MathF.Max(0f, c);
        float kneeR = 5f + g.Knee * MathF.Max(0f, -c) * MathF.Max(0f, -c);
        Set(p, UpperLegL, thighL);
        Set(p, UpperLegR, thighR);
        Set(p, LowerLegL, kneeL);
        Set(p, LowerLegR, kneeR);
        Set(p, FootL, -(thighL + kneeL) * 0.55f);
        Set(p, FootR, -(thighR + kneeR) * 0.55f);
        // Lowest at double support, highest when the legs pass each other.
        p.HipsOffset.Y = -g.Bob * MathF.Abs(s) - (g.Knee > 60f ? 0.04f : 0f);
        Set(p, Hips, 0f, 5f * s, 0f);
        Set(p, Spine, g.Lean, -4f * s, 0f);
        Set(p, Head, -g.Lean * 0.6f);
    }

    private static void SwingArms(float phase, Pose p, in Gait g, bool left = true, bool right = true)
    {
        float s = Wave(phase);
        if (left)
        {
            Set(p, UpperArmL, g.Arm * s, 0f, -g.ArmOut);
            Set(p, LowerArmL, -g.Elbow - 10f * MathF.Max(0f, -s));
        }
        if (right)
        {
            Set(p, UpperArmR, -g.Arm * s, 0f, g.ArmOut);
            Set(p, LowerArmR, -g.Elbow - 10f * MathF.Max(0f, s));
        }
    }

    /// <summary>Plain walk; its speed follows the walker's speed.</summary>
    public static void Walk(float time, float phase, Pose p)
    {
        Legs(phase, p, WalkGait);
        SwingArms(phase, p, WalkGait);
    }

    /// <summary>Walk holding a gun low in front, the free arm swinging a little.</summary>
    public static void WalkingGun(float time, float phase, Pose p)
    {
        Legs(phase, p, WalkGait);
        SwingArms(phase, p, WalkGait with { Arm = 10f }, right: false);
        Limb(p, UpperArmR, LowerArmR, Dir(8f, -70f), Dir(-10f, -20f + 3f * Wave(phase * 2f)));
    }

    /// <summary>Walk with a briefcase: the carrying arm hangs straight and swings little.</summary>
    public static void DealerWalking(float time, float phase, Pose p)
    {
        Legs(phase, p, WalkGait);
        SwingArms(phase, p, WalkGait, right: false);
        Set(p, UpperArmR, -5f * Wave(phase), 0f, 9f);
        Set(p, LowerArmR, -4f);
        Set(p, Spine, 2f, -4f * Wave(phase), -2.5f);
    }

    /// <summary>Run: long strides, pumping bent arms, forward lean.</summary>
    public static void Run(float time, float phase, Pose p)
    {
        Legs(phase, p, RunGait);
        SwingArms(phase, p, RunGait);
    }

    /// <summary>Flat-out flight: longer strides and more lean than the run.</summary>
    public static void Sprint(float time, float phase, Pose p)
    {
        Legs(phase, p, SprintGait);
        SwingArms(phase, p, SprintGait);
    }

    /// <summary>Panicked flight: both hands thrown up over the head, waving with the stride, head ducked.</summary>
    public static void TerrifiedRun(float time, float phase, Pose p)
    {
        Legs(phase, p, RunGait with { Lean = 14f });
        float s = Wave(phase);
        Limb(p, UpperArmL, LowerArmL, Dir(-55f, 55f + 8f * s), Dir(-15f, 80f - 10f * s));
        Limb(p, UpperArmR, LowerArmR, Dir(55f, 55f - 8f * s), Dir(15f, 80f + 10f * s));
        Set(p, Head, 12f, 14f * Wave(phase, 0.25f), 0f);
    }

    // ---- held poses ----

    private static void HandsOnHead(Pose p, float tremble)
    {
        Limb(p, UpperArmL, LowerArmL, Dir(-60f, 35f), Dir(75f, 35f + tremble));
        Limb(p, UpperArmR, LowerArmR, Dir(60f, 35f), Dir(-75f, 35f - tremble));
    }

    /// <summary>Crouched, head down, hands over the head, shaking.</summary>
    public static void Cowering(float time, float phase, Pose p)
    {
        float shake = MathF.Sin(time * 37f) * 2.5f;
        p.HipsOffset.Y = -0.38f;
        p.HipsOffset.Z = -0.08f;
        Leg(p, UpperLegL, LowerLegL, FootL, Dir(-12f, -18f), Dir(-5f, -75f) with { Z = -0.55f });
        Leg(p, UpperLegR, LowerLegR, FootR, Dir(12f, -18f), Dir(5f, -75f) with { Z = -0.55f });
        Set(p, Spine, 30f);
        Set(p, Chest, 18f + shake * 0.3f);
        Set(p, Head, 25f);
        HandsOnHead(p, shake);
    }

    /// <summary>On one knee, hands laced behind the head, looking down.</summary>
    public static void Kneeling(float time, float phase, Pose p)
    {
        p.HipsOffset.Y = -0.43f;
        Leg(p, UpperLegL, LowerLegL, FootL, Dir(-4f, -2f), Dir(0f, -90f));
        Leg(p, UpperLegR, LowerLegR, FootR, new Vector3(0.05f, -1f, 0.12f), new Vector3(0f, -0.05f, -1f));
        Set(p, FootR, 70f);
        Set(p, Spine, 6f);
        Set(p, Head, 18f);
        Limb(p, UpperArmL, LowerArmL, Dir(-95f, 40f), Dir(60f, 40f));
        Limb(p, UpperArmR, LowerArmR, Dir(95f, 40f), Dir(-60f, 40f));
        Breathe(time, p, 1.5f);
    }

    /// <summary>Both hands up, elbows bent, a nervous tremble.</summary>
    public static void HandsUp(float time, float phase, Pose p)
    {
        float shake = MathF.Sin(time * 29f) * 2f;
        Limb(p, UpperArmL, LowerArmL, Dir(-80f, 15f), Dir(-20f, 85f + shake));
        Limb(p, UpperArmR, LowerArmR, Dir(80f, 15f), Dir(20f, 85f - shake));
        Set(p, Head, 8f);
        Set(p, UpperLegL, 0f, 0f, -3f);
        Set(p, UpperLegR, 0f, 0f, 3f);
        Breathe(time * 1.6f, p, 1.6f);
    }

    /// <summary>The hostage taker: one arm round a captive in front, the gun held at the captive's head.</summary>
    public static void HoldingHostage(float time, float phase, Pose p)
    {
        Limb(p, UpperArmL, LowerArmL, Dir(-5f, -40f), Dir(70f, 0f));
        Limb(p, UpperArmR, LowerArmR, Dir(25f, -10f), Dir(-45f, 20f + 4f * Wave(phase)));
        Set(p, Head, 5f, 20f * Wave(phase, 0.3f), 0f);
        Set(p, Spine, -3f);
        Set(p, UpperLegL, -8f, 0f, -6f);
        Set(p, UpperLegR, 6f, 0f, 6f);
        Breathe(time, p);
    }

    private static void Stance(Pose p)
    {
        Set(p, UpperLegL, -10f, 0f, -8f);
        Set(p, LowerLegL, 12f);
        Set(p, FootL, -2f);
        Set(p, UpperLegR, 8f, 0f, 8f);
        Set(p, LowerLegR, 8f);
        Set(p, FootR, -16f);
        p.HipsOffset.Y = -0.03f;
    }

    /// <summary>Gun held out at the target with both hands; <paramref name="kick"/> (0–1) lifts the arms and rocks the chest.</summary>
    private static void Aim(Pose p, float kick, float yaw = 0f)
    {
        float up = 9f * kick;
        Limb(p, UpperArmR, LowerArmR, Dir(yaw, -6f + up), Dir(yaw, -2f + up * 1.5f));
        Limb(p, UpperArmL, LowerArmL, Dir(yaw + 30f, -16f + up), Dir(yaw + 42f, 0f + up));
        Set(p, Chest, -4f * kick, yaw * 0.2f, 0f);
        Set(p, Head, 6f, yaw * 0.4f, 0f);
    }

    /// <summary>Seconds of one aim-and-duck round of a gunman firing from cover.</summary>
    public const float CoverCycle = 4.2f;

    /// <summary>
    /// Firing from cover: down on one knee, the gun held out at the sniper, a shot about every
    /// 0.6 s; once a round he ducks lower behind his cover for a moment, then comes up to aim again.
    /// </summary>
    public static void Shooting(float time, float phase, Pose p)
    {
        float t = time % CoverCycle;
        float duck = Ease(t, 3.1f, 3.4f) * (1f - Ease(t, 3.85f, CoverCycle));
        p.HipsOffset.Y = -0.42f - 0.1f * duck;
        Leg(p, UpperLegL, LowerLegL, FootL, Dir(-6f, -8f), Dir(0f, -88f));
        Leg(p, UpperLegR, LowerLegR, FootR, new Vector3(0.08f, -1f, -0.05f), new Vector3(0f, -0.08f, -1f));
        Set(p, FootR, 60f);
        Aim(p, Kick(time, 0.6f, 10f) * (1f - duck));
        Set(p, Spine, 5f + 24f * duck);
        Set(p, Head, 6f + 16f * duck);
        Breathe(time, p, 0.6f);
    }

    // 0 before a, 1 after b, smooth between.
    private static float Ease(float x, float a, float b)
    {
        float k = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    /// <summary>Police stance: knees bent low over the car, pistol out in both hands.</summary>
    public static void PoliceShoot(float time, float phase, Pose p)
    {
        // A low, square crouch behind the car's bonnet.
        p.HipsOffset.Y = -0.2f;
        p.HipsOffset.Z = -0.1f;
        Leg(p, UpperLegL, LowerLegL, FootL, Dir(-10f, -50f), new Vector3(-0.05f, -1f, -0.45f));
        Leg(p, UpperLegR, LowerLegR, FootR, Dir(10f, -50f), new Vector3(0.05f, -1f, -0.45f));
        Set(p, Spine, 10f);
        Aim(p, Kick(time, 0.8f, 9f));
        Set(p, Head, -4f);
    }

    /// <summary>Rapid fire from the hip-high stance with a sway: the park shooters.</summary>
    public static void Gunplay(float time, float phase, Pose p)
    {
        Stance(p);
        float sway = 12f * Wave(phase);
        Aim(p, Kick(time, 0.3f, 14f), sway);
        Set(p, Spine, 3f, sway * 0.4f, 0f);
        Set(p, Hips, 0f, sway * 0.2f, 0f);
    }

    /// <summary>Gun low at the ready, head and shoulders turning to search the rooftops.</summary>
    public static void LookingAround(float time, float phase, Pose p)
    {
        float s = Wave(phase);
        Stance(p);
        Limb(p, UpperArmR, LowerArmR, Dir(10f, -65f), Dir(-12f, -25f));
        Limb(p, UpperArmL, LowerArmL, Dir(-5f, -70f), Dir(30f, -15f));
        Set(p, Spine, 0f, 15f * s, 0f);
        Set(p, Chest, 0f, 10f * s, 0f);
        Set(p, Head, -14f + 6f * Wave(phase, 0.25f), 35f * s, 0f);
        Breathe(time, p);
    }

    /// <summary>Sniper sitting behind a ledge, rifle up and steady.</summary>
    public static void SittingSniper(float time, float phase, Pose p)
    {
        p.HipsOffset.Y = -0.72f;
        Leg(p, UpperLegL, LowerLegL, FootL, Dir(-25f, 10f), Dir(10f, -60f));
        Leg(p, UpperLegR, LowerLegR, FootR, Dir(25f, 25f), Dir(-5f, -75f));
        Set(p, Spine, 12f);
        Set(p, Chest, 4f);
        Aim(p, 0.15f * MathF.Max(0f, MathF.Sin(time * 0.7f)), 0f);
        Set(p, Head, 14f);
        Breathe(time, p, 0.5f);
    }

    /// <summary>Seated at the wheel: hands on the rim at ten to two, steering a little.</summary>
    public static void CarDrive(float time, float phase, Pose p)
    {
        p.HipsOffset.Y = -0.45f;
        Leg(p, UpperLegL, LowerLegL, FootL, Dir(-6f, 0f), Dir(0f, -70f));
        Leg(p, UpperLegR, LowerLegR, FootR, Dir(6f, 0f), Dir(0f, -70f));
        float steer = 6f * Wave(phase);
        Limb(p, UpperArmL, LowerArmL, Dir(10f, -45f), Dir(22f + steer, -5f + steer * 0.4f));
        Limb(p, UpperArmR, LowerArmR, Dir(-10f, -45f), Dir(-22f + steer, -5f - steer * 0.4f));
        Set(p, Spine, -6f);
        Set(p, Head, 2f, steer * 0.8f, 0f);
    }

    /// <summary>Boxer's guard, bouncing on the feet.</summary>
    public static void FightIdle(float time, float phase, Pose p)
    {
        float s = Wave(phase * 2f);
        p.HipsOffset.Y = -0.06f + 0.025f * s;
        Leg(p, UpperLegL, LowerLegL, FootL, Dir(-10f, -78f) with { Z = 0.3f }, new Vector3(-0.05f, -1f, 0.05f));
        Leg(p, UpperLegR, LowerLegR, FootR, new Vector3(0.12f, -1f, -0.3f), new Vector3(0.05f, -1f, 0.05f));
        Limb(p, UpperArmL, LowerArmL, Dir(-25f, -35f + 4f * s), Dir(10f, 60f));
        Limb(p, UpperArmR, LowerArmR, Dir(20f, -45f - 4f * s), Dir(-15f, 55f));
        Set(p, Spine, 8f, -12f, 0f);
        Set(p, Head, 8f, 10f, 0f);
    }

    /// <summary>Threatening: jabbing the right arm at someone in front, left fist on the hip, head forward.</summary>
    public static void AngryGesture(float time, float phase, Pose p)
    {
        float jab = MathF.Max(0f, Wave(phase * 2f));
        Limb(p, UpperArmR, LowerArmR, Dir(10f, -20f + 25f * jab), Dir(0f, -10f + 45f * jab));
        Limb(p, UpperArmL, LowerArmL, Dir(-50f, -50f), Dir(60f, -20f) with { Z = -0.6f });
        Set(p, Spine, 6f + 4f * jab, 10f * Wave(phase), 0f);
        Set(p, Head, 12f * jab - 4f, -8f, 0f);
        Set(p, UpperLegL, -12f, 0f, -4f);
        Set(p, UpperLegR, 6f, 0f, 4f);
        Set(p, LowerLegL, 6f);
    }

    /// <summary>Handing something over: the right arm reaches out, then settles.</summary>
    public static void HandOver(float time, float phase, Pose p)
    {
        Idle(time, phase, p);
        Limb(p, UpperArmR, LowerArmR, Dir(5f, -40f), Dir(0f, -12f));
        Set(p, Spine, 5f);
        Set(p, Head, 15f);
    }
}
