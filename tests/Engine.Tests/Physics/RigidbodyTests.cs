/*
 * Checks how Rigidbody moves objects: free flight, forces, settling on ground, and switching
 * between dynamic and kinematic. Each test sets up a body, steps the engine for a set time and
 * compares the transform and velocity with values from simple mechanics. Transforms carry data
 * both ways: the simulation writes poses to them, and a position set by code must move the body
 * too. Downward rays confirm that colliders have followed their bodies.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(0.02f, 2.5f)]
    [InlineData(0.005f, 1f)]
    [InlineData(1f / 60f, 3f)]
    public void A_bullet_without_colliders_drops_half_g_t_squared_and_keeps_its_speed(float step, float seconds)
    {
        var e = PhysicsScene.NewEngine();
        // Matches the step passed to Step below, so the fixed step and the frame step are the same
        // length.
        e.Time.FixedDeltaTime = step;
        var bullet = e.CreateObject("AS_Bullet", new Vector3(0f, 100f, 0f)).AddComponent<Rigidbody>();
        bullet.Velocity = new Vector3(0f, 0f, 790f);
        // Rounded because the float quotient can land just under a whole number, and a plain cast
        // would then drop a step.
        int steps = (int)MathF.Round(seconds / step);
        for (int i = 0; i < steps; i++) e.Step(step);

        float t = steps * step;
        var p = bullet.Transform.Position;
        // The 5 mm band rules out moving by the updated velocity alone. That would add g·t·step /
        // 2 to the drop, about 0.098 m after one second of 0.02 s steps.
        Assert.InRange(p.Y, 100f - 0.5f * 9.81f * t * t - 0.005f, 100f - 0.5f * 9.81f * t * t + 0.005f);
        Assert.InRange(p.Z, 790f * t - 0.05f, 790f * t + 0.05f);
        Assert.InRange(bullet.Velocity.Y, -9.81f * t - 1e-3f, -9.81f * t + 1e-3f);
        Assert.Equal(790f, bullet.Velocity.Z, 3);
    }

    [Fact]
    public void Gravity_off_drag_and_impulses_act_on_a_body_without_colliders()
    {
        var e = PhysicsScene.NewEngine();
        var rb = e.CreateObject("Free").AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        // 4 N·s on 2 kg gives 2 m/s, and it must show at once, before a step has run. Mass
        // therefore has to be set before the impulse.
        Assert.Equal(2f, rb.Velocity.X, 4);
        PhysicsScene.Run(e, 1f);
        Assert.InRange(rb.Transform.Position.X, 1.99f, 2.01f);
        Assert.Equal(0f, rb.Transform.Position.Y, 4);

        rb.Drag = 1f;
        PhysicsScene.Run(e, 1f);
        Assert.InRange(rb.Velocity.X, 0.5f, 1.5f); // about 2·e^-1
    }

    [Fact]
    public void A_falling_crate_comes_to_rest_on_the_ground_and_writes_its_pose_back()
    {
        var e = PhysicsScene.NewEngine();
        PhysicsScene.Ground(e);
        var crate = e.CreateObject("Crate", new Vector3(0f, 2f, 0f));
        // Starting askew, the crate lands on a corner and has to topple flat. Resting on a face
        // puts its centre at half its 0.6 m size, so the band is 0.3 ± 0.03.
        crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var rb = crate.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        PhysicsScene.Run(e, 4f);
        Assert.InRange(crate.Transform.Position.Y, 0.27f, 0.33f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);

        // Moving the transform from code teleports the body.
        crate.Transform.Position = new Vector3(5f, 0.3f, 0f);
        PhysicsScene.Run(e, 0.5f);
        Assert.InRange(crate.Transform.Position.X, 4.9f, 5.1f);
        // A ray at the new x proves that the collider moved with the transform, and the hit must
        // name both the collider and the body that owns it.
        Assert.True(e.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void Kinematic_bodies_stay_where_code_puts_them()
    {
        var e = PhysicsScene.NewEngine();
        var o = e.CreateObject("Lift", new Vector3(0f, 1f, 0f));
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        PhysicsScene.Run(e, 1f);
        Assert.Equal(1f, o.Transform.Position.Y, 4);
        rb.IsKinematic = false;
        PhysicsScene.Run(e, 0.5f);
        // Half a second of free fall covers about 1.23 m, taking the box from 1 to roughly -0.23.
        Assert.True(o.Transform.Position.Y < 0f);

        // Released onto ground it was resting on, it stays on the ground.
        PhysicsScene.Ground(e, -3f);
        // The body is frozen while still falling at about 4.9 m/s, then placed with its lower face
        // on the ground at -3. The final 5 cm band fails if it sinks or bounces after release.
        rb.IsKinematic = true;
        o.Transform.Position = new Vector3(0f, -2.5f, 0f);
        PhysicsScene.Run(e, 0.5f);
        rb.IsKinematic = false;
        PhysicsScene.Run(e, 1f);
        Assert.InRange(o.Transform.Position.Y, -2.55f, -2.45f);
    }

    [Fact]
    public void A_kinematic_car_driven_by_code_is_hit_where_it_is_with_or_without_dynamic_bodies_about()
    {
        var e = PhysicsScene.NewEngine();
        var ground = PhysicsScene.Ground(e);
        var car = e.CreateObject("Car", new Vector3(-10f, 0f, 0f));
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var shell = car.CreateChild("Shell", new Vector3(0f, 0.75f, 0f)); // off the body's origin: a compound part
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1.5f, 2f);

        // 10 m/s, 0.2 m a step; the ray down at x finds the car only when x is under it.
        void Drive(int steps)
        {
            // The transform moves first and is stepped afterwards, so the rays below look at the
            // car after the engine has processed its latest position.
            for (int i = 0; i < steps; i++)
            {
                car.Transform.Position += new Vector3(0.2f, 0f, 0f);
                e.Step(0.02f);
            }
        }
        // The ray runs from y = 5 to -5, so it meets the top of the car at 1.5 or else the ground.
        // Null means neither was hit.
        Collider? Below(float x) => e.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit, 10f) ? hit.Collider : null;

        // The shell is 4 m long, so it now covers x from -7 to -3. The points tested lie just
        // inside and just outside the front, and behind the tail.
        Drive(25); // alone with the static world: centre at x = -5
        Assert.Same(box, Below(-3.1f));
        Assert.Same(ground, Below(-2.9f));
        Assert.Same(ground, Below(-7.5f));

        // A crate falling elsewhere: the world steps again, and the car is still found where it is.
        var crate = e.CreateObject("Crate", new Vector3(20f, 2f, 0f));
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        crate.AddComponent<Rigidbody>().Mass = 10f;
        // Fifty steps are one second. The crate needs about 0.59 s to fall 1.7 m, so it has time
        // to settle while the car moves on to cover x from 3 to 7.
        Drive(50); // centre at x = 5
        Assert.InRange(crate.Transform.Position.Y, 0.27f, 0.33f);
        Assert.Same(box, Below(6.9f));
        Assert.Same(box, Below(3.1f));
        Assert.Same(ground, Below(2.9f));
    }
}
