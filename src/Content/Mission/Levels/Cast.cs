using System.Numerics;
using Marksman.Content.Actors;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// The one place level stagings get their people from: a humanoid of the art set with its animator,
/// tag and a controller capsule (on layer 2, so bullets pass it and reach the body parts), made
/// shootable (hit points, head and body hit zones, dead bodies) by <see cref="MakeShootable"/>.
/// </summary>
public static class Cast
{
    public const string EnemyTag = "Enemy";
    public const string CivilianTag = "pedestrian";
    public const int IgnoreRaycastLayer = 2;

    /// <summary>A character at a world position and yaw under the level root.</summary>
    public static HumanoidRig Person(Stage stage, string name, string tag, HumanSkin skin, Vector3 at, float yaw,
        HeldGun? gun = null, bool controller = true, int hp = 100, Transform? parent = null)
    {
        var rig = HumanoidBuilder.Create(stage.Engine, name, skin, Vector3.Zero, 0f, parent ?? stage.Root.Transform, gun);
        var root = rig.Root;
        if (parent == null)
        {
            root.Transform.Position = at;
            root.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        }
        else
        {
            root.Transform.LocalPosition = at;
            root.Transform.LocalRotation = Rot.Euler(0f, yaw, 0f);
        }
        root.Tag = tag;
        root.Layer = IgnoreRaycastLayer;
        if (controller)
        {
            var cc = root.AddComponent<CharacterController>();
            cc.Radius = 0.3f;
            cc.Height = HumanoidRig.Height;
            cc.Center = new Vector3(0f, HumanoidRig.Height * 0.5f, 0f);
        }
        MakeShootable(stage, rig, skin, hp, gun);
        stage.People.Add(rig);
        return rig;
    }

    /// <summary>Hit points, hit zones and dead bodies of a character (the root keeps its layer and tag).</summary>
    public static ShootableCharacter MakeShootable(Stage stage, HumanoidRig rig, HumanSkin skin, int hp, HeldGun? gun = null)
    {
        stage.HitPoints[rig.Root] = hp;
        return ShootableCharacters.MakeShootable(rig, rig.Root.Tag, hp, new[] { skin }, 0, gun);
    }

    /// <summary>A criminal gunman (<see cref="Enemy"/>) standing in a first pose.</summary>
    public static Enemy Gunman(Stage stage, string name, HumanSkin skin, Vector3 at, float yaw, _animationType pose,
        HeldGun? gun = null, bool controller = true, int hp = 100, Transform? parent = null)
    {
        var rig = Person(stage, name, EnemyTag, skin, at, yaw, gun, controller, hp, parent);
        var enemy = rig.Root.AddComponent<Enemy>();
        enemy._animationTpyes = pose;
        enemy.speed = 0f;
        enemy._f_AnimationSpeed = 1f;
        enemy._playerMe = stage.Player;
        if (!controller) enemy.GravityMult = 0f;
        return enemy;
    }

    /// <summary>A civilian that stands where it is (hostages, workers): a walker without a node.</summary>
    public static PedestrianObject Bystander(Stage stage, string name, HumanSkin skin, Vector3 at, float yaw, string? pose = null)
    {
        var rig = Person(stage, name, CivilianTag, skin, at, yaw, HeldGun.None, controller: false);
        var walker = rig.Root.AddComponent<PedestrianObject>();
        walker.m_animator = rig.Animator;
        if (pose != null) rig.Root.AddComponent<HoldPose>().Parameter = pose;
        return walker;
    }

    /// <summary>Route markers: "WayPoints" trigger boxes on layer 2.</summary>
    public static Transform?[] Route(Stage stage, string name, params Vector3[] points)
    {
        var route = new Transform?[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var o = Zone(stage, name + "_" + i, points[i], new Vector3(1.6f, 3f, 1.6f));
            o.Tag = "WayPoints";
            route[i] = o.Transform;
        }
        return route;
    }

    /// <summary>A trigger volume on layer 2 whose bottom sits at <paramref name="at"/>.</summary>
    public static SceneObject Zone(Stage stage, string name, Vector3 at, Vector3 size)
    {
        var o = stage.Root.CreateChild(name);
        o.Transform.Position = at + new Vector3(0f, size.Y * 0.5f, 0f);
        o.Layer = IgnoreRaycastLayer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }
}
