using System.Numerics;
using Marksman.Content;
using Marksman.Desktop.Rendering;
using Marksman.Engine;

namespace Marksman.Desktop.Tests;

/// <summary>
/// The renderer draws each group of one mesh and one surface in one instanced call, so the calls a
/// view costs are its groups plus a few fixed passes (the clear, the sky, the ground rims and the
/// closing pass). A city dressed in more meshes or textures per building would show here first.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class ViewDrawCallTests
{
    public static TheoryData<int, int> Views()
    {
        var d = new TheoryData<int, int>();
        foreach (int level in new[] { 1, 2, 5, 8, 11, 12, 15 }) { d.Add(level, 0); d.Add(level, 3); }
        return d;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_open_and_scoped_views_draw_in_few_calls(int level, int zoom)
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        GameContent.Register(e);
        DesktopHost.LoadFirstScene(e, new DesktopOptions { Level = level, Zoom = zoom });
        for (int i = 0; i < 30; i++) e.Step(1f / 60f);
        var cam = e.Find("FPSCamera")!.GetComponent<Camera>()!;
        var t = cam.Transform;
        var set = new VisibleSet(Enum.GetValues<SurfaceTexture>().Length);
        var groups = new GroupBuffers(set.GroupCount);
        set.Refresh(e.Rendering);
        var view = ViewMath.View(t.Position, t.Rotation);
        var proj = ViewMath.Projection(cam.FieldOfView, 16f / 9f, cam.Near, cam.Far);
        set.Gather(Frustum.From(view * proj), t.Position, cam.CullingMask, 0f, 0f, groups);
        int calls = 0, instances = 0;
        for (int g = 0; g < set.GroupCount; g++)
            if (groups.Count(g) > 0) { calls++; instances += groups.Count(g); }
        Assert.True(instances > 100, $"level {level} zoom {zoom}: only {instances} instances in view");
        // Five meshes by seven surfaces could be 35; the city and its people keep to far fewer.
        Assert.InRange(calls, 1, 14);
    }
}
