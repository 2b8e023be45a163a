using System.Numerics;
using Marksman.Engine;

namespace Marksman.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private static readonly float EdgeAt10 = 10f * MathF.Tan(30f * Rot.Deg2Rad); // half of a 60 degree view, 10 m out

    // The camera stands off the origin and looks along +X, so a mix-up of position or turn shows.
    // Points are given as (right, up, ahead) of the camera, across in units of the view's half height 10 m out.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true, 0f, 0f)]        // dead ahead: the centre
    [InlineData(0f, 1f, 10f, 0.5f, true, 0f, 360f)]      // up is +y: the top edge
    [InlineData(1f, 0f, 10f, 0.5f, true, 360f, 0f)]      // right uses the same focal length as up
    [InlineData(-0.5f, -0.5f, 20f, 0.5f, true, -90f, -90f)] // twice as far, half the offset
    [InlineData(0f, 0f, -10f, 0f, false, 0f, 0f)]        // behind
    [InlineData(0f, 0f, 0.4f, 0.5f, false, 0f, 0f)]      // in front but nearer than asked
    public void APointProjectsFromTheScreenCentreInPixels(float right, float up, float ahead, float minDepth, bool shown, float x, float y)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        var cam = e.CreateObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(5f, 2f, -3f);
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // +Z turned to +X
        // Looking along +X with y up, the camera's right is world -Z.
        var world = cam.Transform.Position + new Vector3(ahead, up * EdgeAt10, -right * EdgeAt10);

        Assert.Equal(shown, cam.ProjectFromCentre(world, Screen, minDepth, out var offset));
        if (!shown) return;
        Assert.Equal(x, offset.X, 0.01f);
        Assert.Equal(y, offset.Y, 0.01f);
    }
}
