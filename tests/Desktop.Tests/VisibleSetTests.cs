using System.Numerics;
using Marksman.Desktop.Rendering;
using Marksman.Engine;

namespace Marksman.Desktop.Tests;

public class VisibleSetTests
{
    // A camera at the origin looking down +z, 60° high, out to 500 m; boxes placed around it.
    private sealed class World
    {
        public readonly GameEngine Engine = new(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        public readonly VisibleSet Set = new(Enum.GetValues<SurfaceTexture>().Length);
        private readonly GroupBuffers _buffers;
        private static Frustum View(float fov) => Frustum.From(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(fov, 16f / 9f, 0.1f, 500f));

        /// <summary>
        /// The buffers need the set's group count, and a field initialiser cannot read another
        /// instance field, so they are made in the constructor.
        /// </summary>
        public World() => _buffers = new GroupBuffers(Set.GroupCount);

        public SceneObject Box(Vector3 at, bool isStatic, float size = 1f, int layer = 0)
        {
            var o = Engine.CreateObject("Box", at);
            o.Layer = layer;
            o.Transform.LocalScale = new Vector3(size);
            o.AddComponent<MeshRenderer>().Set(MeshKind.Box, Vector4.One, isStatic: isStatic);
            return o;
        }

        /// <summary>Centres of the instances the view gets, rounded to the metre.</summary>
        public List<Vector3> Seen(int mask = -1, float perDistance2 = 0f, float fov = 60f)
        {
            Set.Refresh(Engine.Rendering);
            _buffers.Clear();
            Set.Gather(View(fov), Vector3.Zero, mask, 0f, perDistance2, _buffers);
            var seen = new List<Vector3>();
            for (int g = 0; g < Set.GroupCount; g++)
                for (int i = 0; i < _buffers.Count(g); i++)
                {
                    var m = _buffers.Instances(g)[i];
                    seen.Add(new Vector3(MathF.Round(m.M14), MathF.Round(m.M24), MathF.Round(m.M34)));
                }
            return seen;
        }
    }

    [Fact]
    public void See_through_pieces_go_to_their_own_pass_with_their_opacity_and_a_facade_of_any_style_stays_solid()
    {
        var w = new World();
        var puff = w.Box(new Vector3(0f, 0f, 20f), isStatic: false).GetComponent<MeshRenderer>()!;
        puff.Color = new Vector4(0.8f, 0.8f, 0.8f, 0.4f);
        puff.Variant = MeshRenderer.Soft;
        // A wall's facade style is a variant too, and may carry the same number as a see-through piece.
        var wall = w.Box(new Vector3(3f, 0f, 25f), isStatic: false).GetComponent<MeshRenderer>()!;
        wall.Texture = SurfaceTexture.Windows;
        wall.Variant = MeshRenderer.Soft;
        w.Set.Refresh(w.Engine.Rendering);
        var solid = new GroupBuffers(w.Set.GroupCount);
        var soft = new GroupBuffers(w.Set.GroupCount);
        var view = Frustum.From(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(60f, 16f / 9f, 0.1f, 500f));
        w.Set.Gather(view, Vector3.Zero, -1, 0f, 0f, solid, soft);
        Assert.Equal(1, soft.Total);
        Assert.Equal(1, solid.Total);
        int g = (int)MeshKind.Box * Enum.GetValues<SurfaceTexture>().Length;
        Assert.Equal(MeshRenderer.Soft + 0.4f, soft.Instances(g)[0].M44, 3);
        // A view that has no such pass (the sun's map) leaves them out.
        solid.Clear();
        w.Set.Gather(view, Vector3.Zero, -1, 0f, 0f, solid);
        Assert.Equal(1, solid.Total);
    }

    [Fact]
    public void A_view_gets_what_lies_in_it_static_or_moving_and_nothing_behind_it()
    {
        var w = new World();
        w.Box(new Vector3(0f, 0f, 20f), isStatic: true);
        w.Box(new Vector3(2f, 0f, 30f), isStatic: false);
        w.Box(new Vector3(0f, 0f, -20f), isStatic: true);
        // In front of the camera but far to the side: 10 m ahead the view reaches only 10 × tan
        // 30° × 16/9, about 10.3 m, from its axis.
        w.Box(new Vector3(300f, 0f, 10f), isStatic: false);
        var seen = w.Seen();
        Assert.Equal(2, seen.Count);
        Assert.Contains(new Vector3(0f, 0f, 20f), seen);
        Assert.Contains(new Vector3(2f, 0f, 30f), seen);
    }

    [Fact]
    public void The_set_follows_changes_and_rebakes_the_scenery_only_when_scenery_comes_or_goes()
    {
        var w = new World();
        var prop = w.Box(new Vector3(0f, 0f, 20f), isStatic: true);
        var walker = w.Box(new Vector3(2f, 0f, 30f), isStatic: false);
        // The first call bakes the scenery, so the count read next is the baseline for the moves
        // that follow.
        w.Seen();
        int bakes = w.Set.StaticRebuilds;

        // A moving thing moves, another comes: the scenery stays baked.
        walker.Transform.Position = new Vector3(-3f, 0f, 40f);
        w.Box(new Vector3(0f, 1f, 50f), isStatic: false);
        var seen = w.Seen();
        Assert.Contains(new Vector3(-3f, 0f, 40f), seen);
        Assert.DoesNotContain(new Vector3(2f, 0f, 30f), seen);
        Assert.Contains(new Vector3(0f, 1f, 50f), seen);
        Assert.Equal(bakes, w.Set.StaticRebuilds);

        // A prop switched off leaves the picture; one switched on joins it.
        prop.SetActive(false);
        // One static box leaves as another arrives before the next refresh, so their number stays
        // at one; a set that compared only counts would keep the old scenery.
        w.Box(new Vector3(5f, 0f, 60f), isStatic: true);
        seen = w.Seen();
        Assert.DoesNotContain(new Vector3(0f, 0f, 20f), seen);
        Assert.Contains(new Vector3(5f, 0f, 60f), seen);
        prop.SetActive(true);
        Assert.Contains(new Vector3(0f, 0f, 20f), w.Seen());
    }

    [Fact]
    public void Far_specks_and_other_layers_are_left_out()
    {
        var w = new World();
        w.Box(new Vector3(0f, 0f, 400f), isStatic: true, size: 0.05f);   // a speck at 400 m
        w.Box(new Vector3(1f, 0f, 401f), isStatic: true, size: 8f);      // a building beside it
        w.Box(new Vector3(0f, 0f, 5f), isStatic: false, size: 0.05f);     // the same speck near
        w.Box(new Vector3(0f, 0f, 10f), isStatic: true, layer: 8);        // the rifle's layer
        // About a pixel at a 60° view 720 high.
        float pixels = 720f * 0.5f / MathF.Tan(MathF.PI / 6f);
        // One metre at one metre's distance covers about 624 pixels. The speck at 400 m therefore
        // spans about 0.08 pixel and is dropped, while the same speck at 5 m spans about 6 and the
        // building about 12. The mask clears only bit 8, the rifle's layer.
        var seen = w.Seen(mask: ~(1 << 8), perDistance2: 0.25f / (pixels * pixels));
        // Instances come back group by group, so both sides are sorted by depth to leave the
        // gathering order out of the comparison.
        Assert.Equal(new[] { new Vector3(0f, 0f, 5f), new Vector3(1f, 0f, 401f) }.OrderBy(v => v.Z), seen.OrderBy(v => v.Z));
        // Seen through its own layer bit the box appears, which shows that the mask, not its place
        // or size, kept it out before.
        Assert.Contains(new Vector3(0f, 0f, 10f), w.Seen(mask: 1 << 8));
    }

    [Fact]
    public void A_scope_view_leaves_out_the_scenery_beside_it_in_the_same_city_cell()
    {
        // A 2° view 100 m out is about 3.5 m high and 6 m wide; all of these share one cell.
        var w = new World();
        w.Box(new Vector3(0f, 0f, 100f), isStatic: true, size: 3f);
        w.Box(new Vector3(8f, 0f, 100f), isStatic: true, size: 2f);   // beside the sight
        w.Box(new Vector3(1f, 0f, 110f), isStatic: true, size: 1f);
        w.Box(new Vector3(-9f, 4f, 105f), isStatic: true, size: 1f);  // above and beside it
        var seen = w.Seen(fov: 2f);
        Assert.Equal(new[] { new Vector3(0f, 0f, 100f), new Vector3(1f, 0f, 110f) }, seen.OrderBy(v => v.Z));
        Assert.Equal(4, w.Seen(fov: 60f).Count);
    }
}
