using System.Numerics;
using Marksman.Content.Art.Animation;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Content.Art.Models;
using Marksman.Engine;

namespace Marksman.Content.Art.ArtCheck;

/// <summary>
/// Scenes for looking at the art on its own (desktop: <c>--scene artcheck</c> and friends):
/// the people in their poses, the rifles, the vehicles, the city from above and the view from each
/// level's sniper position.
/// </summary>
public static class ArtCheckScenes
{
    /// <summary>Build index of the people line-up; the others follow it.</summary>
    public const int PeopleIndex = 9;
    /// <summary>Build index of the view from level 1's marker; level n is at ViewIndex + n − 1.</summary>
    public const int ViewIndex = 20;

    /// <summary>Every art check scene.</summary>
    public static IEnumerable<SceneDefinition> Definitions
    {
        get
        {
            yield return new SceneDefinition(PeopleIndex, "artcheck", BuildRooftop);
            yield return new SceneDefinition(PeopleIndex + 1, "artrifles", BuildRifles);
            yield return new SceneDefinition(PeopleIndex + 2, "artvehicles", BuildVehicles);
            yield return new SceneDefinition(PeopleIndex + 3, "artcity", BuildCityOverview);
            yield return new SceneDefinition(PeopleIndex + 4, "artcheckside", e => BuildPeople(e, side: true));
            yield return new SceneDefinition(PeopleIndex + 5, "artpeople", e => BuildPeople(e, side: false));
            for (int level = 1; level <= 15; level++)
            {
                int l = level;
                yield return new SceneDefinition(ViewIndex + l - 1, "artview" + l, e => BuildLevelView(e, l));
            }
        }
    }

    /// <summary>
    /// The one-look check: on level 2's sniper roof, the people in two rows and the rifles on a table,
    /// with the corner shop and the city beyond.
    /// </summary>
    public static void BuildRooftop(GameEngine engine)
    {
        CityBuilder.Build(engine);
        var m = CityLayout.Marker(2);
        float yaw = m.Yaw * Rot.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var roof = m.Position;
        var eye = roof - forward * 10.5f + new Vector3(0f, 1.9f, 0f);
        var people = LineUp();
        var row = engine.CreateObject("LineUp");
        for (int i = 0; i < people.Length; i++)
        {
            bool back = i >= 8;
            var at = roof - forward * (back ? 3.2f : 5.2f) + right * ((i % 8) - 3.5f) * 1.15f;
            Person(engine, row, i, people[i], at, m.Yaw + 180f);
        }
        var table = engine.CreateObject("RifleTable", roof - forward * 6.9f - right * 1.5f + new Vector3(0f, 0.9f, 0f));
        table.Transform.LocalRotation = Rot.Euler(0f, m.Yaw, 0f);
        Parts.Add(table, "Top", MeshKind.Box, new Vector3(0f, -0.05f, 0f), new Vector3(1.7f, 0.1f, 1.3f), Palette.Door);
        foreach (var (x, z) in new[] { (-0.78f, -0.58f), (0.78f, -0.58f), (-0.78f, 0.58f), (0.78f, 0.58f) })
            Parts.Add(table, "Leg", MeshKind.Box, new Vector3(x, -0.5f, z), new Vector3(0.07f, 0.9f, 0.07f), Palette.DarkMetal);
        for (int id = 0; id < 8; id++)
        {
            var r = RifleModels.Build(table, id);
            r.Root.Transform.LocalPosition = new Vector3(-0.6f, 0.06f, -0.55f + id * 0.15f);
            r.Root.Transform.LocalRotation = Rot.Euler(0f, 90f, 0f);
        }
        Camera(engine, eye, roof - forward * 3f + new Vector3(0f, 0.4f, 0f), 62f);
    }

    private static (HumanSkin skin, string pose, float speed)[] LineUp() => new[]
    {
        (HumanSkins.Criminal, "idleshooting", 0f),
        (HumanSkins.Police, "policeShoot", 0f),
        (HumanSkins.Thug, "sh_gunplay", 0f),
        (HumanSkins.Sniper, "sittingSniper", 0f),
        (HumanSkins.Civilian(1), "walk", 0.8f),
        (HumanSkins.Civilian(2), "Running", 0f),
        (HumanSkins.Civilian(3), "terrified_ped", 0f),
        (HumanSkins.Businessman, "kneeling", 0f),
        (HumanSkins.Hostage, "hostageVictim", 0f),
        (HumanSkins.Criminal, "hostage", 0f),
        (HumanSkins.Thug, "lookingAround", 0f),
        (HumanSkins.Dealer, "dealerWalking", 0f),
        (HumanSkins.Bomber, "simpleWalk", 0f),
        (HumanSkins.Cashier, "hostageVictim", 0f),
        (HumanSkins.Civilian(4), "fightIdle", 0f),
        (HumanSkins.Civilian(5), "angryGesture", 0f),
    };

    private static void Person(GameEngine engine, SceneObject row, int i, (HumanSkin skin, string pose, float speed) p, Vector3 at, float yaw)
    {
        var rig = HumanoidBuilder.Create(engine, $"Person_{i}_{p.pose}", p.skin, at, yaw, row.Transform);
        rig.Animator!.SetBool(p.pose, true);
        rig.Animator.SetFloat(HumanAnimation.SpeedParameter, p.speed);
        if (p.pose == "dealerWalking") Props.Briefcase(rig.Bone(HumanBones.HandR).SceneObject, "Briefcase", new Vector3(0f, -0.09f, 0f));
    }

    /// <summary>The line-up: every kind of person in a telling pose, in two rows on the main road.</summary>
    /// <summary>The line-up seen from the front or from its right-hand end.</summary>
    public static void BuildPeople(GameEngine engine, bool side)
    {
        CityBuilder.Build(engine);
        var row = engine.CreateObject("LineUp");
        var people = LineUp();
        for (int i = 0; i < people.Length; i++)
        {
            bool back = i >= 8;
            float x = -7f + (i % 8) * 2f + (back ? 1f : 0f);
            Person(engine, row, i, people[i], new Vector3(x, 0f, back ? 3f : 0f), 180f);
        }
        if (side) Camera(engine, new Vector3(-13f, 2.2f, -6f), new Vector3(-3f, 0.9f, 1.5f), 50f);
        else Camera(engine, new Vector3(0f, 2.6f, -9f), new Vector3(0f, 0.9f, 1.5f), 55f);
    }

    /// <summary>The eight rifles side by side on a table, and small copies on a shop stand.</summary>
    public static void BuildRifles(GameEngine engine)
    {
        var table = engine.CreateObject("RifleTable", new Vector3(0f, 1f, 0f));
        Parts.Add(table, "Top", MeshKind.Box, new Vector3(0f, -0.05f, 0f), new Vector3(3.2f, 0.1f, 2.4f), Palette.Door);
        for (int id = 0; id < 8; id++)
        {
            var m = RifleModels.Build(table, id, 1f, withClips: true);
            m.Root.Transform.LocalPosition = new Vector3(-0.2f, 0.12f, 0.95f - id * 0.27f);
            m.Root.Transform.LocalRotation = Rot.Euler(0f, 90f, 0f);
            if (id == 1) m.Root.GetComponent<ClipPlayer>()!.Play(RifleClips.Bolt);
            if (id == 2) m.Root.GetComponent<ClipPlayer>()!.Play(RifleClips.Reload);
        }
        // The small shop copies on a stand at the front edge.
        for (int id = 0; id < 8; id++)
        {
            var m = RifleModels.Build(table, id, 0.35f);
            m.Root.Transform.LocalPosition = new Vector3(-1.35f + id * 0.38f, 0.12f, -1.05f);
            m.Root.Transform.LocalRotation = Rot.Euler(0f, 90f, 0f);
        }
        Camera(engine, new Vector3(0f, 3.1f, -2.2f), new Vector3(0f, 1.0f, -0.1f), 55f);
    }

    /// <summary>Traffic cars, the police car, the helicopter and the jeep with a driver.</summary>
    public static void BuildVehicles(GameEngine engine)
    {
        CityBuilder.Build(engine);
        var v = engine.CreateObject("Vehicles");
        CarModels.Build(v, "Sedan", new Vector3(-9f, 0f, 2f), 150f, CarShape.Sedan, Palette.CarPaints[0]);
        CarModels.Build(v, "Hatchback", new Vector3(-4.5f, 0f, 2f), 150f, CarShape.Hatchback, Palette.CarPaints[1]);
        CarModels.Build(v, "Van", new Vector3(0f, 0f, 2f), 150f, CarShape.Van, Palette.CarPaints[5]);
        CarModels.BuildPolice(v, "PoliceCar", new Vector3(4.5f, 0f, 2f), 150f);
        var jeep = JeepBuilder.Build(v, "Jeep", new Vector3(9f, 0f, 2f), 210f);
        var driver = HumanoidBuilder.Build(jeep.DriverSpot.SceneObject.CreateChild("Driver"), HumanSkins.Thug);
        driver.Animator!.SetBool("cardrive", true);
        HelicopterBuilder.Build(v, "Helicopter", new Vector3(0f, 7f, 14f), 120f);
        Camera(engine, new Vector3(0f, 5f, -13f), new Vector3(0f, 2.5f, 6f), 60f);
    }

    /// <summary>The whole city from high over the main road.</summary>
    public static void BuildCityOverview(GameEngine engine)
    {
        CityBuilder.Build(engine);
        Camera(engine, new Vector3(-40f, 140f, -230f), new Vector3(0f, 0f, 40f), 60f);
    }

    /// <summary>What the player sees from level <paramref name="level"/>'s marker, with a stand-in at the target.</summary>
    public static void BuildLevelView(GameEngine engine, int level)
    {
        CityBuilder.Build(engine);
        var m = CityLayout.Marker(level);
        var target = m.Target - new Vector3(0f, m.TargetAnchor is "HeliCorridor" ? 0f : 1.2f, 0f);
        var rig = HumanoidBuilder.Create(engine, "Target", HumanSkins.Criminal, target, m.Yaw + 180f);
        rig.Animator!.SetBool("idleshooting", true);
        var eye = m.Position + new Vector3(0f, CityLayout.EyeHeight, 0f);
        Camera(engine, eye, m.Target, 30f);
    }

    private static void Camera(GameEngine engine, Vector3 position, Vector3 lookAt, float fov)
    {
        var cam = engine.CreateObject("ArtCamera", position);
        cam.Transform.LookAt(lookAt);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.Near = 0.1f;
        c.Far = 1000f;
        cam.AddComponent<AudioListener>();
    }
}
