/*
 * Checks which renderers and cameras the render world lists as live, and which camera it picks as
 * the main one. Objects are switched off at the component, at their own object or at a parent, and
 * the lists are read again after each change. Enabling and disabling must show without a step,
 * while the destroyed part is checked after one.
 */
using Marksman.Engine;

namespace Marksman.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void RenderersAndCamerasAreListedExactlyWhileLive()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        var parent = e.CreateObject("Block");
        var parts = new MeshRenderer[5];
        for (int i = 0; i < parts.Length; i++) parts[i] = parent.CreateChild("Part" + i).AddComponent<MeshRenderer>();
        var cam = e.CreateObject("Cam").AddComponent<Camera>();
        var r = e.Rendering;
        Assert.Equal(5, r.Renderers.Count);
        Assert.Same(cam, r.MainCamera);

        // Switching one off from the middle keeps the rest listed once each.
        parts[1].SceneObject.SetActive(false);
        parts[3].Enabled = false;
        // Both sides are sorted by name because the test relies on membership, not on list order,
        // which a removal from the middle may change.
        Assert.Equal(new[] { parts[0], parts[2], parts[4] }.OrderBy(p => p.Name), r.Renderers.OrderBy(p => p.Name));

        parts[1].SceneObject.SetActive(true);
        e.Destroy(parts[4].SceneObject);
        e.Step(0.016f);
        Assert.Equal(new[] { parts[0], parts[1], parts[2] }.OrderBy(p => p.Name), r.Renderers.OrderBy(p => p.Name));

        // A parent switched off takes its whole subtree out; a camera switched off draws nothing.
        parent.SetActive(false);
        cam.Enabled = false;
        Assert.Empty(r.Renderers);
        Assert.Empty(r.Cameras);
        Assert.Null(r.MainCamera);

        parent.SetActive(true);
        // Three, not five: part 3 is still disabled in its own right and part 4 is destroyed, so
        // switching the parent on brings back neither.
        Assert.Equal(3, r.Renderers.Count);
    }

    [Fact]
    public void TheMainCameraIsTheLowestFullViewNotTheWeaponOverlay()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false } });
        var weapon = e.CreateObject("Weapon").AddComponent<Camera>();
        // Clearing depth only marks this camera as an overlay. Its depth of -5 is the lowest here,
        // so picking by depth alone would choose it over the expected camera.
        weapon.ClearDepthOnly = true;
        weapon.Depth = -5;
        var high = e.CreateObject("High").AddComponent<Camera>();
        high.Depth = 3;
        var low = e.CreateObject("Low").AddComponent<Camera>();
        low.Depth = 1;
        Assert.Same(low, e.Rendering.MainCamera);
        // Layer 31 uses the top bit of a 32-bit mask, where a sign mistake would show. It is drawn
        // here because the mask has not been narrowed yet.
        Assert.True(weapon.DrawsLayer(31));
        weapon.CullingMask = 1 << 8;
        Assert.True(weapon.DrawsLayer(8));
        Assert.False(weapon.DrawsLayer(0));
    }
}
