/*
 * Stages the bomber, the blast trigger and the strollers. SucideBomberManager receives the
 * waypoints while ActorGait supplies the forward motion, so he needs both to get along the route.
 * The trigger at the gate holds references to the bomber and to the Explosions component, whose
 * slot 5 is the Blast template.
 */
using System.Numerics;
using Marksman.Content.Art;
using Marksman.Content.Art.City;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// Level 7: a suicide bomber walks up Park Avenue to the park gate. If he reaches the blast spot at
/// the gate he blows up, and the mission fails a moment later.
/// </summary>
public static class Level07
{
    public static void Build(Stage s)
    {
        var path = CityLayout.BomberRoute;
        // He already stands at path[0], so the route begins at path[1].
        var route = Cast.Route(s, "BomberRoute", path[1], path[2], path[3], path[4]);
        var bomber = Cast.Person(s, bombBlaster.BomberName, Cast.EnemyTag, HumanSkins.Bomber, path[0], Staging.YawTo(path[0], path[1]), HeldGun.None);
        var script = bomber.Root.AddComponent<SucideBomberManager>();
        script.waypoint = route;
        script._b_meatingDone = true;
        script._f_AnimationSpeed = 1f;
        bomber.Animator?.SetBool("walk", true);
        // With RunBool and WalkBool left empty, his animator gives WalkSpeed in every state except
        // idleshooting and lookingAround, which stop him.
        var gait = bomber.Root.AddComponent<ActorGait>();
        gait.WalkSpeed = 1.6f;

        var explosions = s.Root.CreateChild("Explosions").AddComponent<Explosions>();
        explosions.Explosion = new Template?[6];
        explosions.Explosion[5] = Blast;
        explosions.v3_ExplosionPosition = CityLayout.ParkGate + new Vector3(0f, 1f, 0f);
        var spot = Cast.Zone(s, "BlastSpot", CityLayout.ParkGate, new Vector3(2f, 3f, 2f)).AddComponent<bombBlaster>();
        spot._Explosions = explosions;
        spot._bomber = bomber.Root;

        var park = Crowd.Path(s, "ParkPath", true, CityLayout.ParkLoop);
        Crowd.Walkers(s, "Stroller", park, 5);
        var avenue = Crowd.Path(s, "Avenue", false, new(116f, 0f, 12f), new(116f, 0f, 60f), new(116f, 0f, 100f));
        Crowd.Walkers(s, "Passer", avenue, 2);
    }

    /// <summary>A fireball that swells and is gone in two seconds.</summary>
    public static readonly Template Blast = new("Explosion", root =>
    {
        Parts.Add(root, "Fireball", MeshKind.Sphere, Vector3.Zero, new Vector3(5f), Palette.Rgb(255, 150, 40));
        Parts.Add(root, "Core", MeshKind.Sphere, Vector3.Zero, new Vector3(3f), Palette.Rgb(255, 230, 120));
        root.AddComponent<Swell>();
        root.Engine.Destroy(root, 2f);
    });

    private sealed class Swell : Component
    {
        /// <summary>
        /// The factor compounds per frame: at 60 frames a second it is 1.025, and over two seconds
        /// 1.025^120 makes the root about 19 times larger.
        /// </summary>
        protected override void Update() => Transform.LocalScale *= 1f + Time.DeltaTime * 1.5f;
    }
}
