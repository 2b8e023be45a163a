/*
 * Checks the rotation conventions and the transform hierarchy: axis directions, Euler order,
 * reparenting, aiming and child lookup. Directions and positions are compared by distance through
 * Near, and rotations by the angle between them, because exact float equality would fail on
 * rounding. The expected vectors fix the signs of yaw, pitch and roll, so a changed convention
 * shows up here first.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch tips the view down
    [InlineData(-30, 0, 0, 0, 0.5, 0.8660254)]
    public void Forward_follows_the_left_handed_conventions(float x, float y, float z, float fx, float fy, float fz)
    {
        var e = Host.NewEngine();
        var o = e.CreateObject("o");
        // Angles are in degrees. A pitch of -30 raises the view, giving y = sin 30 = 0.5 and z =
        // cos 30 = 0.866.
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Fact]
    public void Right_is_x_and_up_is_y_at_identity_and_roll_turns_right_towards_up()
    {
        var e = Host.NewEngine();
        var o = e.CreateObject("o");
        Near(Vector3.UnitX, o.Transform.Right);
        Near(Vector3.UnitY, o.Transform.Up);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(-Vector3.UnitZ, o.Transform.Right);
        // Assigning replaces the whole rotation, so the earlier yaw of 90 is gone and only the
        // roll acts.
        o.Transform.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, o.Transform.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 5)]
    [InlineData(80, -120, -60)]
    [InlineData(0, 359, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rot.Euler(x, y, z);
        var back = Rot.Euler(Rot.ToEuler(q));
        // Compares the rotations and not the angles, since different triples can describe the same
        // one: -45 and 315 are equal.
        Assert.True(Rot.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Euler_order_is_roll_then_pitch_then_yaw()
    {
        var combined = Rot.Euler(30, 60, 45);
        // In a quaternion product the rightmost factor acts first, so this rolls about z, then
        // pitches about x, then yaws about y.
        var manual = Rot.AngleAxis(60, Vector3.UnitY) * Rot.AngleAxis(30, Vector3.UnitX) * Rot.AngleAxis(45, Vector3.UnitZ);
        Assert.True(Rot.Angle(combined, manual) < 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var e = Host.NewEngine();
        var parent = e.CreateObject("p");
        var child = parent.CreateChild("c", new Vector3(0, 0, 2));
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The child's local offset is 2 along z; the parent's yaw of 90 turns that to +x, so its
        // world x is 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        var other = e.CreateObject("o");
        other.Transform.Position = new Vector3(-5, 1, 0);
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // The new parent is not rotated, so the local position is the plain difference: 12 - (-5)
        // = 17 and 0 - 1 = -1.
        Near(new Vector3(17, -1, 0), child.Transform.LocalPosition);
        // The direction is kept too: the child still faces +x, as it did under the turned parent.
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_paths_find_children()
    {
        var e = Host.NewEngine();
        var o = e.CreateObject("o");
        o.Transform.LookAt(new Vector3(0, 10, 10));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), o.Transform.Forward);
        var head = o.CreateChild("Hips").CreateChild("Spine").CreateChild("Head");
        Assert.Same(head.Transform, o.Transform.Find("Hips/Spine/Head"));
        // A bare name is found at any depth, but a path must name each level, so "Hips/Head" below
        // fails because it skips Spine.
        Assert.Same(head.Transform, o.Transform.Find("Head"));
        Assert.Null(o.Transform.Find("Hips/Head"));
    }
}
