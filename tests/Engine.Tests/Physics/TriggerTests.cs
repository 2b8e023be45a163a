/*
 * Checks when trigger enter and exit events are sent and to whom. TriggerLog components record
 * events as text on the objects involved, and the tests compare those lists exactly, so a repeated
 * or missing event fails. The cases are a character controller walking through, bare colliders
 * passing through each other, and a rigid body coming to rest and then being destroyed. Walker
 * supplies the motion for the first case by moving its controller in every Update.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Needs a CharacterController on the same object: Start fetches it once, and without one the
    /// first Update would throw. Scaling by DeltaTime makes Speed metres per second.
    /// </summary>
    private sealed class Walker : Component
    {
        public Vector3 Speed = new(2f, 0f, 0f);
        private CharacterController _cc = null!;
        protected override void Start() => _cc = GetComponent<CharacterController>()!;
        protected override void Update() => _cc.Move(Speed * Time.DeltaTime);
    }

    [Fact]
    public void A_character_walking_through_a_waypoint_gets_one_enter_and_one_exit_and_so_does_the_waypoint()
    {
        var e = PhysicsScene.NewEngine();
        PhysicsScene.Ground(e);
        // The box covers x from 2.5 to 3.5. A walker of radius 0.3 at 2 m/s starts to touch it
        // after about 1.1 s and is clear at x = 3.8, after about 1.9 s.
        var waypoint = PhysicsScene.Box(e, "WayPoint", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f), layer: 2, trigger: true);
        var zoneLog = waypoint.SceneObject.AddComponent<TriggerLog>();
        var walker = e.CreateObject("Enemy", new Vector3(0f, 0.01f, 0f));
        var cc = walker.AddComponent<CharacterController>();
        // A centre at half the height puts the capsule's lowest point at the object's origin,
        // which starts 1 cm above the ground.
        cc.Radius = 0.3f; cc.Height = 1.8f; cc.Center = new Vector3(0f, 0.9f, 0f);
        var walkerLog = walker.AddComponent<TriggerLog>();
        walker.AddComponent<Walker>();
        // Hit zones under the controller have no body: they never set the waypoint off.
        walker.CreateChild("Head", new Vector3(0f, 1.6f, 0f)).AddComponent<SphereCollider>().Radius = 0.15f;

        PhysicsScene.Run(e, 1.5f); // reaches the waypoint at about 1.15 s
        Assert.Equal(new[] { "enter WayPoint" }, walkerLog.Events);
        Assert.Equal(new[] { "enter Enemy" }, zoneLog.Events);

        PhysicsScene.Run(e, 2f);   // through and out the other side
        Assert.Equal(new[] { "enter WayPoint", "exit WayPoint" }, walkerLog.Events);
        Assert.Equal(new[] { "enter Enemy", "exit Enemy" }, zoneLog.Events);
        // The exit must also remove the pair from the world's own count, not just send the event.
        Assert.Equal(0, e.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void Two_colliders_without_a_body_never_trigger_even_when_one_moves_through_the_other()
    {
        var e = PhysicsScene.NewEngine();
        var zone = PhysicsScene.Box(e, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), layer: 2, trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        // Already inside the zone when the test starts, so initial overlap is covered as well as
        // movement.
        var overlapping = PhysicsScene.Box(e, "Static", new Vector3(0.5f, 0f, 0f), Vector3.One);
        var mover = PhysicsScene.Box(e, "Mover", new Vector3(-4f, 0f, 0f), Vector3.One);
        var moverLog = mover.SceneObject.AddComponent<TriggerLog>();
        overlapping.SceneObject.AddComponent<TriggerLog>();
        for (int i = 0; i < 100; i++)
        {
            // A hundred moves of 0.08 m carry the box from x = -4 to 4, right through the zone
            // between -1 and 1.
            mover.Transform.Position += new Vector3(0.08f, 0f, 0f);
            e.Step(0.02f);
        }
        Assert.Empty(zoneLog.Events);
        Assert.Empty(moverLog.Events);
    }

    [Fact]
    public void A_body_that_comes_to_rest_inside_a_trigger_enters_once_and_leaves_when_destroyed()
    {
        var e = PhysicsScene.NewEngine();
        PhysicsScene.Ground(e);
        // The zone fills the metre above the ground. The crate's lower face starts at 2.75, so it
        // begins outside and has to fall in.
        var zone = PhysicsScene.Box(e, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), layer: 2, trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        var crate = PhysicsScene.Box(e, "Crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.SceneObject.AddComponent<Rigidbody>();
        var crateLog = crate.SceneObject.AddComponent<TriggerLog>();

        PhysicsScene.Run(e, 3f);
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f); // resting on the ground inside the zone
        // Lying still inside the zone for the rest of the run must add no second enter and no
        // early exit.
        Assert.Equal(new[] { "enter Crate" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone" }, crateLog.Events);

        // The crate never leaves by moving, so the exit has to come from its removal. The short
        // run gives the engine steps in which to report it to the zone.
        e.Destroy(crate.SceneObject);
        PhysicsScene.Run(e, 0.1f);
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, zoneLog.Events);
    }
}
