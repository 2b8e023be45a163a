using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game.Tests.Actors;

public class WalkerTests
{
    private static PedestrianNode Node(ActorStage s, string name, Vector3 at) => s.Engine.CreateObject(name, at).AddComponent<PedestrianNode>();

    private static PedestrianObject Walker(ActorStage s, string name, Vector3 at, PedestrianNode first)
    {
        var o = s.Engine.CreateObject(name, at);
        o.AddComponent<Animator>().Controller = ActorStage.People;
        var w = o.AddComponent<PedestrianObject>();
        w.m_minSpeed = w.m_maxSpeed = 2f;
        w.m_animator = o.GetComponent<Animator>();
        w.m_currentNode = first;
        return w;
    }

    [Fact]
    public void A_walker_stops_for_good_at_a_dead_end_and_a_system_keeps_its_list()
    {
        var s = new ActorStage();
        var system = s.Engine.CreateObject("Pedestrians").AddComponent<PedestrianSystem>();
        var a = Node(s, "A", new(0f, 0f, 0f));
        var b = Node(s, "B", new(0f, 0f, 4f));
        a.Link(b);
        b.Link(a); // back to A only, which is still in the memory of the last two nodes
        var w = Walker(s, "Walker", new(0f, 0f, -2f), a);
        Assert.Contains(w, system.m_spawnedObjects);
        s.Run(5f);
        Assert.Null(w.m_currentNode);
        Assert.Equal(0f, w.m_currentSpeed);
        Assert.InRange(w.Transform.Position.Z, 3.85f, 4.05f);
        Assert.True(ActorStage.Anim(w.SceneObject).GetBool("idle"));
        s.Engine.DestroyImmediate(w.SceneObject);
        Assert.DoesNotContain(w, system.m_spawnedObjects);
    }

    [Fact]
    public void A_walker_waits_at_a_holding_node_and_resumes_at_its_old_speed()
    {
        var s = new ActorStage();
        var a = Node(s, "A", new(0f, 0f, 0f));
        var b = Node(s, "B", new(0f, 0f, 6f));
        var c = Node(s, "C", new(0f, 0f, 12f));
        a.Link(b);
        b.Link(c);
        a.m_waitAtNode = true;
        var w = Walker(s, "Walker", new(0f, 0f, -2f), a);
        s.Run(2f);
        Assert.Equal(0f, w.m_currentSpeed);
        Assert.Same(a, w.m_currentNode);
        Assert.Equal(0f, ActorStage.Anim(w.SceneObject).GetFloat("speed"));
        a.m_waitAtNode = false;
        s.Run(0.1f);
        Assert.Equal(2f, w.m_currentSpeed);
        Assert.Same(b, w.m_currentNode);
        Assert.Equal(1f, ActorStage.Anim(w.SceneObject).GetFloat("speed"), 3);
    }

    [Theory]
    [InlineData(1, "Shopper", "walk")]
    [InlineData(3, "Shopper", "terrified_ped")]
    [InlineData(4, "CH FILE 3_pesistrain", "kneeling")]
    [InlineData(4, "Shopper", "walk")]
    [InlineData(5, "Shopper", "hostageVictim")]
    [InlineData(8, "Shopper", "Running_ped")]
    [InlineData(9, "Shopper", null)]
    [InlineData(10, "Shopper", null)]
    public void Walkers_take_the_animation_of_the_level(int level, string name, string? parameter)
    {
        var s = new ActorStage(level);
        var a = Node(s, "A", new(0f, 0f, 0f));
        var w = Walker(s, name, new(0f, 0f, -2f), a);
        s.Run(0.05f);
        var anim = ActorStage.Anim(w.SceneObject);
        foreach (var p in new[] { "walk", "terrified_ped", "kneeling", "hostageVictim", "Running_ped" })
            Assert.Equal(p == parameter, anim.GetBool(p));
    }
}
