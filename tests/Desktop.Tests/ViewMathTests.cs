/*
 * Checks the camera's path from world to screen: ViewMath.View and ViewMath.Projection build the
 * matrices, and WorldToScreen applies them and reports whether the point can be drawn. The world
 * looks along +z with +x on the right, and the view matrix mirrors one axis to get there. The
 * tests therefore pin screen sides, depth range and handedness together, since a sign changed in
 * one matrix shows up in the others.
 */
using System.Numerics;
using Marksman.Desktop.Rendering;
using Marksman.Engine;

namespace Marksman.Desktop.Tests;

public class ViewMathTests
{
    private static readonly Vector2 Viewport = new(1280, 720);

    // Camera yaw/pitch, a point in the camera's own axes, and the screen side it must land on.
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 10f, "right")]
    [InlineData(0f, 0f, -2f, 0f, 10f, "left")]
    [InlineData(0f, 0f, 0f, 2f, 10f, "top")]
    [InlineData(0f, 0f, 0f, -2f, 10f, "bottom")]
    [InlineData(90f, 0f, 2f, 0f, 10f, "right")]   // yawed to look along +x
    [InlineData(-35f, 20f, 3f, 1f, 50f, "right")]
    public void PointsLandOnTheSideTheyAreOn(float yaw, float pitch, float x, float y, float z, string side)
    {
        var rot = Rot.Euler(pitch, yaw, 0f);
        var camPos = new Vector3(5f, 12f, -3f);
        // The offset is turned by the camera's own rotation before its position is added, so the
        // expected side stays the same whatever the yaw and pitch.
        var world = camPos + Vector3.Transform(new Vector3(x, y, z), rot);
        var view = ViewMath.View(camPos, rot);
        var proj = ViewMath.Projection(60f, Viewport.X / Viewport.Y, 0.3f, 1000f);

        Assert.True(ViewMath.WorldToScreen(world, view, proj, Viewport, out var s));
        switch (side)
        {
            case "right": Assert.True(s.X > Viewport.X / 2 + 1, $"x {s.X}"); break;
            case "left": Assert.True(s.X < Viewport.X / 2 - 1, $"x {s.X}"); break;
            // Screen y grows downwards, so a point above the camera's axis has the smaller y.
            case "top": Assert.True(s.Y < Viewport.Y / 2 - 1, $"y {s.Y}"); break;
            case "bottom": Assert.True(s.Y > Viewport.Y / 2 + 1, $"y {s.Y}"); break;
        }
    }

    [Fact]
    public void WorldPlusXIsOnTheRightOfACameraLookingAlongPlusZ()
    {
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        var proj = ViewMath.Projection(60f, 16f / 9f, 0.3f, 1000f);
        Assert.True(ViewMath.WorldToScreen(new Vector3(3, 0, 10), view, proj, Viewport, out var s));
        Assert.InRange(s.X, 641f, 1280f);
        Assert.InRange(s.Y, 359f, 361f);
        // Behind the camera is not drawn.
        Assert.False(ViewMath.WorldToScreen(new Vector3(3, 0, -10), view, proj, Viewport, out _));
    }

    [Fact]
    public void DepthRunsFromNearToFarPlane()
    {
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        var proj = ViewMath.Projection(60f, 1f, 0.5f, 200f);
        float Ndc(float z)
        {
            // Row vectors meet the view first, hence view * proj. Dividing by W then gives the
            // depth, which is not linear: with these planes z = 10 is already at about 0.905 and z
            // = 20 at about 0.955, so between the planes only the order is checked.
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), view * proj);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 3);
        Assert.Equal(1f, Ndc(200f), 3);
        Assert.True(Ndc(10f) < Ndc(20f));
    }

    /// <summary>
    /// A rotation and a translation alone have determinant +1, so the negative sign can come only
    /// from the mirrored axis, whatever pose is used here.
    /// </summary>
    [Fact]
    public void TheViewMirrorsHandednessSoWindingFlips()
    {
        // A reflection has a negative determinant: the renderer must cull the other face.
        Assert.True(ViewMath.View(new Vector3(1, 2, 3), Rot.Euler(10, 20, 30)).GetDeterminant() < 0f);
    }
}
