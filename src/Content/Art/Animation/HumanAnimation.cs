using Marksman.Engine;

namespace Marksman.Content.Art.Animation;

/// <summary>
/// The people's animator controller. Every bool the game sets on a character and the walkers' float
/// "speed" lead to a state; earlier states win, so shooting beats searching, searching beats running,
/// running beats the scripted poses and those beat walking and idling. A walker's cycle runs at its
/// "speed" (the fraction of its top speed), and with "speed" at 0 it stands idle.
/// </summary>
public static class HumanAnimation
{
    /// <summary>The float parameter of the walkers.</summary>
    public const string SpeedParameter = "speed";

    /// <summary>Every bool parameter the controller answers.</summary>
    public static readonly string[] BoolParameters =
    {
        "idle", "Running", "hostage", "walkingGun", "forwardRun", "simpleWalk", "hostageVictim", "idleshooting",
        "humanoidIdle", "fightIdle", "angryGesture", "sittingSniper", "cardrive", "lookingAround", "walk",
        "terrified_ped", "kneeling", "Running_ped", "policeShoot", "dealerWalking", "afterBriefcaseExchange",
        "RunNow", "sh_lookingAround", "sh_gunplay",
    };

    /// <summary>Below this a walker counts as standing still.</summary>
    public const float MovingThreshold = 0.02f;

    private static readonly Lazy<AnimatorController> s_controller = new(Build);

    /// <summary>The shared controller (content is read-only; each animator keeps its own parameters).</summary>
    public static AnimatorController Controller => s_controller.Value;

    /// <summary>Adds an animator driven by the people's controller to a character root.</summary>
    public static Animator Attach(SceneObject root)
    {
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.Controller = Controller;
        return animator;
    }

    private static AnimatorController Build()
    {
        var idle = Clip("Idle", 3.6f, HumanPoses.Idle);
        var walk = Clip("Walk", 1.05f, HumanPoses.Walk);
        var run = Clip("Run", 0.7f, HumanPoses.Run);
        var sprint = Clip("Sprint", 0.62f, HumanPoses.Sprint);
        var look = Clip("LookingAround", 4f, HumanPoses.LookingAround);

        var states = new List<AnimatorState>
        {
            // Firing.
            State("Shooting", Clip("Shooting", 1.2f, HumanPoses.Shooting), When("idleshooting")),
            State("PoliceShoot", Clip("PoliceShoot", 1.6f, HumanPoses.PoliceShoot), When("policeShoot")),
            State("Gunplay", Clip("Gunplay", 2.4f, HumanPoses.Gunplay), When("sh_gunplay")),
            // Alerted, searching for the sniper.
            State("LookingAround", look, When("lookingAround")),
            State("ShLookingAround", look, When("sh_lookingAround")),
            // Running.
            State("RunNow", sprint, When("RunNow")),
            State("Running", sprint, When("Running")),
            State("RunningPed", run, When("Running_ped")),
            State("ForwardRun", run, When("forwardRun")),
            // Scripted situations.
            State("AfterBriefcaseExchange", Clip("HandOver", 2f, HumanPoses.HandOver), When("afterBriefcaseExchange")),
            State("DealerWalking", Clip("DealerWalking", 1.1f, HumanPoses.DealerWalking), When("dealerWalking")),
            State("Kneeling", Clip("Kneeling", 3.6f, HumanPoses.Kneeling), When("kneeling")),
            State("HostageVictim", Clip("HandsUp", 3f, HumanPoses.HandsUp), When("hostageVictim")),
            State("Hostage", Clip("HoldingHostage", 3f, HumanPoses.HoldingHostage), When("hostage")),
            State("TerrifiedRun", Clip("TerrifiedRun", 0.7f, HumanPoses.TerrifiedRun), When("terrified_ped"), Moving()),
            State("Terrified", Clip("Cowering", 2f, HumanPoses.Cowering), When("terrified_ped")),
            State("SittingSniper", Clip("SittingSniper", 9f, HumanPoses.SittingSniper), When("sittingSniper")),
            State("CarDrive", Clip("CarDrive", 4f, HumanPoses.CarDrive), When("cardrive")),
            State("AngryGesture", Clip("AngryGesture", 1.6f, HumanPoses.AngryGesture), When("angryGesture")),
            State("FightIdle", Clip("FightIdle", 1.2f, HumanPoses.FightIdle), When("fightIdle")),
            // Walking: the walkers' cycle follows their speed.
            State("WalkingGun", Clip("WalkingGun", 1.1f, HumanPoses.WalkingGun), When("walkingGun")),
            State("SimpleWalk", walk, When("simpleWalk")),
            new AnimatorState { Name = "Walk", Clip = walk, Conditions = { When("walk"), Moving() }, SpeedParameter = SpeedParameter },
            new AnimatorState { Name = "Walker", Clip = walk, Conditions = { Moving() }, SpeedParameter = SpeedParameter },
            // Standing.
            State("HumanoidIdle", Clip("HumanoidIdle", 6f, HumanPoses.HumanoidIdle), When("humanoidIdle")),
            State("Idle", idle, When("idle")),
            // A "walk" walker that is neither moving nor idle (between the level animation and its first step).
            State("WalkInPlace", walk, When("walk")),
            new AnimatorState { Name = "Default", Clip = idle },
        };

        var parameters = new Dictionary<string, float>();
        foreach (var b in BoolParameters) parameters[b] = 0f;
        parameters[SpeedParameter] = 0f;
        return new AnimatorController
        {
            Name = "People",
            States = states,
            DefaultState = "Default",
            CrossFade = 0.25f,
            Parameters = parameters,
        };
    }

    private static ProceduralPoseClip Clip(string name, float length, ProceduralPoseClip.PoseFunction f) => new(name, length, f);

    private static StateCondition When(string parameter) => new() { Parameter = parameter, BoolValue = true };

    private static StateCondition Moving() => new() { Parameter = SpeedParameter, Greater = MovingThreshold };

    private static AnimatorState State(string name, PoseClip clip, params StateCondition[] conditions)
    {
        var s = new AnimatorState { Name = name, Clip = clip };
        s.Conditions.AddRange(conditions);
        return s;
    }
}
