/*
 * Checks that a character controller lands, slides along walls and gets out of the ground it
 * starts in. Character builds the shared setting, a ground slab with its top at y = 0 and a
 * walker, and returns both engine and controller. Results are read from the flags and grounded
 * state left by Move and from the final position. Ranges allow a gap of up to 0.05 between the
 * character and a surface.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Falls the way the game's walkers do: a fall speed that grows by 90 units/s² and is never reset.</summary>
    private sealed class Faller : Component
    {
        public float FallVelocity;
        public CharacterController Cc = null!;
        /// <summary>
        /// Cc is null until this runs, so Update depends on Start coming first and on the
        /// controller being on the same object.
        /// </summary>
        protected override void Start() => Cc = GetComponent<CharacterController>()!;
        protected override void Update()
        {
            // Move takes a displacement, hence the factor of DeltaTime. The speed is raised only
            // afterwards, so the first frame moves by zero.
            Cc.Move(new Vector3(0f, FallVelocity, 0f) * 3f * Time.DeltaTime);
            FallVelocity -= 90f * Time.DeltaTime;
        }
    }

    private static (GameEngine, CharacterController) Character(Vector3 feet)
    {
        var e = PhysicsScene.NewEngine();
        PhysicsScene.Ground(e);
        var o = e.CreateObject("Walker", feet);
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.3f;
        cc.Height = 1.8f;
        // Half the height, so the capsule's lower end lies at the object's own position: 0.9 - 1.8
        // / 2 = 0. The tests can then read Position.Y as the height of the feet.
        cc.Center = new Vector3(0f, 0.9f, 0f);
        return (e, cc);
    }

    [Fact]
    public void Dropped_from_three_metres_it_lands_stands_and_reports_ground_even_as_the_fall_speed_keeps_growing()
    {
        var (e, cc) = Character(new Vector3(0f, 3f, 0f));
        cc.SceneObject.AddComponent<Faller>();
        PhysicsScene.Run(e, 1f);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);

        // Ten seconds on the fall speed is hundreds of metres a frame; the ground still holds.
        PhysicsScene.Run(e, 10f);
        // After 11 s in all, FallVelocity is near -990, so each frame asks for about 59 m downward
        // (990 × 3 × 0.02), far more than the slab's thickness of 1 m.
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        Assert.InRange(cc.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Moving_into_a_wall_slides_along_it_and_passes_through_triggers_and_its_own_hit_zones()
    {
        var (e, cc) = Character(Vector3.Zero);
        PhysicsScene.Box(e, "Wall", new Vector3(0f, 1f, 2f), new Vector3(10f, 2f, 0.2f));
        PhysicsScene.Box(e, "Zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 1f), layer: 2, trigger: true);
        // This sphere lies inside the character's own capsule, so a controller that collided with
        // its own children would be stuck from the start.
        var zone = cc.SceneObject.CreateChild("Spine", new Vector3(0f, 1.2f, 0f)).AddComponent<SphereCollider>();
        zone.Radius = 0.2f;
        e.Step(0.02f);

        var flags = cc.Move(new Vector3(3f, 0f, 3f));
        Assert.True((flags & CollisionFlags.Sides) != 0);
        var p = cc.Transform.Position;
        // The wall is centred at z = 2 and 0.2 thick, so its near face is at 1.9; less the radius
        // of 0.3, the centre stops at 1.6 or up to 0.05 before it.
        Assert.InRange(p.Z, 2f - 0.1f - 0.3f - 0.05f, 2f - 0.1f - 0.3f); // stopped by the wall's face
        Assert.InRange(p.X, 2.9f, 3.01f);                                  // slid the whole way along it
        // The move had no downward part, so it reports no ground although the feet are level with
        // the slab's top.
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void A_controller_started_inside_the_ground_is_pushed_out_of_it()
    {
        // The feet start 0.3 below the ground's surface, and one small downward move must still
        // end on top of it.
        var (e, cc) = Character(new Vector3(0f, -0.3f, 0f));
        e.Step(0.02f);
        cc.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
    }
}
