using System.Numerics;
using Marksman.Engine;
using Marksman.Game.Tests.Mission;

namespace Marksman.Game.Tests.Actors;

/// <summary>A mission fixture with helpers to put actors, triggers and movers into it.</summary>
internal sealed class ActorStage
{
    public readonly MissionFixture F;
    public GameEngine Engine => F.Engine;

    public static readonly AnimatorController People = BuildController();

    public ActorStage(int level = 1)
    {
        F = new MissionFixture(x => { x.Level = level; x.Kills = 3; x.Seconds = 600f; }).Open();
        F.Mission.OpenInGamePanel();
    }

    public void Run(float seconds) => F.Run(seconds);

    public bool Failed => F.Shown("Failed");

    /// <summary>A trigger box on layer 2.</summary>
    public SceneObject Zone(string name, Vector3 at, string tag = "Untagged", float size = 1f)
    {
        var o = Engine.CreateObject(name, at);
        o.Tag = tag;
        o.Layer = 2;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 3f, size);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>A character root with a controller capsule (so triggers see it) and an animator.</summary>
    public SceneObject Person(string name, Vector3 at, string tag = "Enemy", float yaw = 0f)
    {
        var o = Engine.CreateObject(name, at);
        o.Tag = tag;
        o.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.3f;
        cc.Height = 1.7f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        o.AddComponent<Animator>().Controller = People;
        return o;
    }

    public static Animator Anim(SceneObject o) => o.GetComponent<Animator>()!;

    /// <summary>The sniper the gunmen turn to on an alert; it must exist before their first frame.</summary>
    public SceneObject Sniper(Vector3 at)
    {
        var o = Engine.CreateObject("Sniper", at);
        o.Tag = "Player";
        return o;
    }

    /// <summary>Asserts that <paramref name="t"/> faces <paramref name="target"/> on the ground plane (heights ignored).</summary>
    public static void AssertFacesFlat(Transform t, Vector3 target)
    {
        var want = Vector3.Normalize(new Vector3(target.X - t.Position.X, 0f, target.Z - t.Position.Z));
        var f = t.Forward;
        var have = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        Assert.True(Vector3.Dot(want, have) > 0.999f, $"faces {have}, the target lies along {want}");
    }

    private static AnimatorController BuildController()
    {
        var p = new Dictionary<string, float>();
        foreach (var b in new[]
        {
            "idle", "Running", "hostage", "walkingGun", "forwardRun", "simpleWalk", "hostageVictim", "idleshooting",
            "humanoidIdle", "fightIdle", "angryGesture", "sittingSniper", "cardrive", "lookingAround", "walk",
            "terrified_ped", "kneeling", "Running_ped", "policeShoot", "dealerWalking", "afterBriefcaseExchange",
            "RunNow", "sh_lookingAround", "sh_gunplay", "speed",
        }) p[b] = 0f;
        return new AnimatorController { Name = "Test", Parameters = p, States = new List<AnimatorState> { new() { Name = "Default" } }, DefaultState = "Default" };
    }
}
