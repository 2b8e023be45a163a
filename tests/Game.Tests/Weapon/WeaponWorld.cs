using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Weapon;

/// <summary>A receiver that records what hit it, in order.</summary>
internal sealed class RecordingReceiver : AS_BulletHiter
{
    public static readonly List<string> Order = new();
    public readonly List<Vector3> Points = new();
    public string Label = "";

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        Points.Add(hit.Point);
        Order.Add(Label);
        base.OnHit(hit, bullet);
    }
}

/// <summary>Small scenes for the bullet, its camera and the damage: engines, bullets, targets, characters.</summary>
internal static class WeaponWorld
{
    public const float Frame = 1f / 60f;

    public static GameEngine NewEngine()
    {
        RecordingReceiver.Order.Clear();
        AS_SniperKit.Environment = null;
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 11 });
        e.RethrowExceptions = true;
        return e;
    }

    public static void Run(GameEngine e, float seconds)
    {
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++) e.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> real seconds.</summary>
    public static void RunUntil(GameEngine e, Func<bool> condition, float limit, string what)
    {
        for (float t = 0; t < limit; t += Frame)
        {
            if (condition()) return;
            e.Step(Frame);
        }
        Assert.Fail($"{what} did not happen within {limit} s.");
    }

    /// <summary>A bullet template like the game's: a collider-less body with gravity, optionally with a camera rig.</summary>
    public static Template BulletTemplate(bool gravity = true, bool rig = false, Action<AS_Bullet>? configure = null)
        => new("AS_Bullet 2 small", root =>
        {
            root.AddComponent<Rigidbody>().UseGravity = gravity;
            var b = root.AddComponent<AS_Bullet>();
            if (rig) b.CustomCamAnim = Rig(root);
            configure?.Invoke(b);
        });

    private static SceneObject Rig(SceneObject bullet)
    {
        var r = bullet.CreateChild("CustomCamAnim");
        r.AddComponent<Camera>();
        r.AddComponent<Animator>().Controller = new AnimatorController
        {
            Name = "rig", DefaultState = "CustomBulletCam",
            States = { new AnimatorState { Name = "CustomBulletCam", Clip = PoseClip.Static("CustomBulletCam") } },
        };
        r.AddComponent<MotionBlur>();
        r.AddComponent<RadialBlur>();
        r.AddComponent<DepthOfField>();
        r.AddComponent<actionCam>();
        r.SetActive(false);
        return r;
    }

    /// <summary>Fires a bullet from <paramref name="from"/> along <paramref name="direction"/>, as the rifle does.</summary>
    public static AS_Bullet Fire(GameEngine e, Template template, Vector3 from, Vector3 direction)
    {
        var o = e.Instantiate(template, from, Rot.LookRotation(direction));
        o.Transform.Forward = direction;
        return o.GetComponent<AS_Bullet>()!;
    }

    public static AS_Bullet Fire(GameEngine e, Vector3 from, Vector3 direction, Action<AS_Bullet>? configure = null, bool gravity = true)
        => Fire(e, BulletTemplate(gravity, configure: configure), from, direction);

    /// <summary>A static box, optionally tagged, with a recording receiver when <paramref name="label"/> is given.</summary>
    public static SceneObject Box(GameEngine e, string name, Vector3 center, Vector3 size, string? label = null, string tag = "Untagged")
    {
        var o = e.CreateObject(name, center);
        o.Tag = tag;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        if (label != null) o.AddComponent<RecordingReceiver>().Label = label;
        return o;
    }

    public static RecordingReceiver Receiver(SceneObject o) => o.GetComponent<RecordingReceiver>()!;

    /// <summary>
    /// A stand-in character: root (tag, hit points) with a Hips bone holding a body zone and a Head
    /// bone holding a head sphere of 0.13 m; dead bodies per zone index that carry a marker name.
    /// </summary>
    public static DamageManager Character(GameEngine e, string tag, int hp, Vector3 feet, out Hit_Body body, out Hit_Head head)
    {
        var root = e.CreateObject("Character", feet);
        root.Tag = tag;
        root.Layer = 26;
        var hips = root.CreateChild("Hips", new Vector3(0f, 0.95f, 0f));
        var headBone = hips.CreateChild("Head", new Vector3(0f, 0.6f, 0f));
        var bodyZone = hips.CreateChild("HitBody", new Vector3(0f, -0.2f, 0f));
        bodyZone.Transform.LocalScale = new Vector3(0.45f, 1.4f, 0.3f);
        bodyZone.AddComponent<BoxCollider>();
        body = bodyZone.AddComponent<Hit_Body>();
        var headZone = headBone.CreateChild("HitHead", new Vector3(0f, 0.11f, 0f));
        headZone.AddComponent<SphereCollider>().Radius = 0.13f;
        head = headZone.AddComponent<Hit_Head>();
        var damage = root.AddComponent<DamageManager>();
        damage.hp = hp;
        damage.deadbody = new List<Template?> { DeadBody("body"), DeadBody("body"), DeadBody("head") };
        return damage;
    }

    public static Template DeadBody(string kind) => new("deadbody " + kind, root =>
    {
        var hips = root.CreateChild("Hips");
        hips.CreateChild("Head");
    });
}
