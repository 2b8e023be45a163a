/*
 * Checks the heights on the gun shop's stage without drawing it: RifleShowroom.Build makes the
 * rifles, and the test compares disc, forks and rifle underside in each rifle root's local space.
 */
using System.Numerics;
using Marksman.Content.Menu;
using Marksman.Engine;

namespace Marksman.Content.Tests.Menu;

/// <summary>The gun shop's stage: every rifle rests on its stand, and the stand on the pedestal.</summary>
public class RifleShowroomTests
{
    [Fact]
    public void Every_rifle_rests_in_its_stands_forks_and_the_stand_on_the_pedestal()
    {
        var e = new GameEngine(new EngineServices { Log = new Log { ToConsole = false }, RandomSeed = 1 });
        var guns = RifleShowroom.Build(e);
        foreach (var root in guns)
        {
            var t = root!.Transform;
            // The model is the child that has no renderer itself but has some beneath it.
            var model = t.Children.First(c => c.SceneObject.GetComponent<MeshRenderer>() == null && c.SceneObject.GetComponentsInChildren<MeshRenderer>().Any()).SceneObject;
            // Positions are centres, so half the height either way gives the edges: height 0.2 at
            // y 1 spans 0.9 to 1.1.
            float Bottom(Transform part) => part.LocalPosition.Y - part.LocalScale.Y * 0.5f;
            float Top(Transform part) => part.LocalPosition.Y + part.LocalScale.Y * 0.5f;
            var disc = t.Find("ShopStandDisc")!;
            // Subtracting the rifle's height turns the pedestal's top into the root's local space.
            Assert.Equal(RifleShowroom.PedestalTop - RifleShowroom.RiflePosition.Y, Bottom(disc), 0.005f);
            var forks = t.Children.Where(c => c.SceneObject.Name == "ShopStandFork").ToList();
            Assert.Equal(2, forks.Count);
            foreach (var fork in forks)
            {
                float? under = RifleShowroom.UndersideAt(model, fork.LocalPosition.Z);
                Assert.True(under.HasValue, $"{root.Name}: no part of the rifle over its fork at z {fork.LocalPosition.Z}");
                // A fork may stop 0.005 short of the rifle or reach 0.02 into it.
                Assert.InRange(Top(fork) - under!.Value, -0.005f, 0.02f);
            }
        }
    }
}
