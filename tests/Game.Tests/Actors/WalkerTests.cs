/*
 * Checks two kinds of walker: PedestrianObject, which follows linked PedestrianNode objects, and
 * WalkingAI, which steers by an array of waypoints. Tests lay out the nodes or waypoints, let the
 * stage run, and compare position, speed, heading and animation with values worked out from
 * distance and speed. Node and Walker build the animator-driven pedestrians; the test of the
 * pedestrian system builds its own walker because it plays clips instead. Links and fields are set
 * before the first Run, so that the walker starts out with a target.
 */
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
        // Equal limits leave no room for a varying speed, so the tests can reckon with exactly 2
        // m/s.
        w.m_minSpeed = w.m_maxSpeed = 2f;
        w.m_animator = o.GetComponent<Animator>();
        w.m_currentNode = first;
        return w;
    }

    [Fact]
    public void A_walker_stops_for_good_at_a_dead_end_and_a_system_keeps_its_list()
    {
        var s = new ActorStage();
        // The system must exist before the walker is created: the walker is expected in its list
        // straight away, before a frame has run.
        var system = s.Engine.CreateObject("Pedestrians").AddComponent<PedestrianSystem>();
        var a = Node(s, "A", new(0f, 0f, 0f));
        var b = Node(s, "B", new(0f, 0f, 4f));
        a.Link(b);
        b.Link(a); // back to A only, which is still in the memory of the last two nodes
        var w = Walker(s, "Walker", new(0f, 0f, -2f), a);
        Assert.Contains(w, system.m_spawnedObjects);
        // The way from z = -2 to B at 4 takes 3 s at 2 m/s, so after 5 s he has long been
        // standing.
        s.Run(5f);
        // At B the only link leads to a remembered node, so no target is left: the current node
        // becomes null and the speed 0.
        Assert.Null(w.m_currentNode);
        Assert.Equal(0f, w.m_currentSpeed);
        // He stops on coming within reach of the node, not exactly on it, hence the range mostly
        // short of 4.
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
        // He reaches A after about 1 s and spends the rest waiting. A stays his current node
        // meanwhile, which tells a wait from a dead end, where it becomes null.
        s.Run(2f);
        Assert.Equal(0f, w.m_currentSpeed);
        Assert.Same(a, w.m_currentNode);
        Assert.Equal(0f, ActorStage.Anim(w.SceneObject).GetFloat("speed"));
        a.m_waitAtNode = false;
        s.Run(0.1f);
        Assert.Equal(2f, w.m_currentSpeed);
        Assert.Same(b, w.m_currentNode);
        // The animator gets 1 at a speed of 2 m/s, so the parameter is not the speed in metres per
        // second.
        Assert.Equal(1f, ActorStage.Anim(w.SceneObject).GetFloat("speed"), 3);
    }

    /// <summary>
    /// A null parameter means that none of the five flags may be set. In level 4 the name decides:
    /// the same level gives kneeling or walking.
    /// </summary>
    [Theory]
    [InlineData(1, "Shopper", "walk")]
    [InlineData(2, "Shopper", "walk")] // calm until the first shot
    [InlineData(3, "Shopper", "walk")]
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
        // Checking all five flags also catches a second animation left on beside the expected one.
        foreach (var p in new[] { "walk", "terrified_ped", "kneeling", "hostageVictim", "Running_ped" })
            Assert.Equal(p == parameter, anim.GetBool(p));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)] // a street that never panics keeps walking
    public void Walkers_stroll_until_the_first_shot_and_only_then_run_with_their_hands_up(int level, bool panics)
    {
        var s = new ActorStage(level);
        var a = Node(s, "A", new(0f, 0f, 0f));
        // B is far enough off that he is still on his way at the end: 3.1 s take him only to about
        // z = 4.
        var b = Node(s, "B", new(0f, 0f, 40f));
        a.Link(b);
        var w = Walker(s, "Shopper", new(0f, 0f, -2f), a);
        s.Run(3f);
        var anim = ActorStage.Anim(w.SceneObject);
        Assert.True(anim.GetBool("walk"));
        Assert.False(anim.GetBool("terrified_ped"));
        // Nothing is fired in the scene; raising the mission's shot count is enough to start the
        // panic.
        s.F.Mission.Stats.CountShot();
        s.Run(0.1f);
        Assert.Equal(panics, anim.GetBool("terrified_ped"));
        Assert.Equal(!panics, anim.GetBool("walk"));
    }

    /// <summary>
    /// The rows sit on both sides of the switch: no speed is idle, a share up to 0.35 walks and
    /// 0.36 already runs.
    /// </summary>
    [Theory]
    [InlineData(0f, "idle")]
    [InlineData(0.2f, "walk")]
    [InlineData(0.35f, "walk")]
    [InlineData(0.36f, "run")]
    [InlineData(1f, "run")]
    public void A_walker_of_the_pedestrian_system_walks_or_runs_by_its_share_of_top_speed(float share, string clip)
    {
        var s = new ActorStage();
        var system = s.Engine.CreateObject("Pedestrians").AddComponent<PedestrianSystem>();
        system.m_globalSpeedVariation = 1f;
        var a = Node(s, "A", new(0f, 0f, 0f));
        var b = Node(s, "B", new(0f, 0f, 60f));
        a.Link(b);
        // He starts just short of A, so that he soon passes it and has a straight, unbroken walk
        // toward B while his speed is measured.
        var o = s.Engine.CreateObject("Walker", new(0f, 0f, -0.05f));
        var player = o.AddComponent<ClipPlayer>();
        foreach (var name in new[] { "idle", "walk", "run" })
            player.AddClip(new KeyframedTransformClip { Name = name, Length = 1f, Loop = true }.Move(0f, "None", Vector3.Zero));
        var w = o.AddComponent<PedestrianObject>();
        w.m_minSpeed = w.m_maxSpeed = 2f;
        w.m_percentageOfSpeedToUse = share;
        w.m_animation = player;
        w.m_currentNode = a;
        s.Run(0.2f);
        Assert.True(w.m_speedVariation > 0f);
        // The system's variation adds to the base speed before the share is taken.
        Assert.Equal((2f + w.m_speedVariation) * share, w.m_currentSpeed, 4);
        // Over exactly one second the distance in metres equals the speed, so the two can be
        // compared directly, to one decimal.
        float z = w.Transform.Position.Z;
        s.Run(1f);
        Assert.Equal(w.m_currentSpeed, w.Transform.Position.Z - z, 1);
        foreach (var name in new[] { "idle", "walk", "run" })
            Assert.Equal(name == clip, player.IsPlaying(name));
    }

    // A walker whose index points at no waypoint (past the end, before the start, an empty slot) walks
    // straight on; one whose waypoint lies behind him to the left turns left, toward it, not away.
    [Theory]
    [InlineData(5, 0f)]
    [InlineData(-1, 0f)]
    [InlineData(1, 0f)]
    [InlineData(0, -1f)]
    public void A_plain_walker_turns_only_toward_a_waypoint_it_has(int index, float turn)
    {
        var s = new ActorStage();
        var o = s.Engine.CreateObject("Passer-by", new Vector3(5f, 0f, 5f));
        var w = o.AddComponent<WalkingAI>();
        w.waypoint = new Transform?[] { s.Engine.CreateObject("BehindLeft", new(-40f, 0f, -30f)).Transform, null };
        w.currentIndex = index;
        s.Run(1f);
        float yaw = Rot.ToEuler(w.Transform.Rotation).Y;
        // A small turn to the left may read as nearly 360 degrees; wrapping makes it negative, so
        // that left and right can be told apart by sign.
        if (turn == 0f) Assert.Equal(0f, Rot.Wrap180(yaw), 2);
        else Assert.True(Rot.Wrap180(yaw) < -5f, $"turned to {yaw}");
        // Those without a waypoint must still move forward from z = 5. The turning one is exempt,
        // since his path curves back.
        Assert.True(w.Transform.Position.Z > 5.5f || turn != 0f);
    }

    [Fact]
    public void A_plain_walker_walks_on_turning_gradually_toward_its_waypoint_and_any_trigger_moves_it_on()
    {
        var s = new ActorStage();
        var start = new Vector3(5f, 0f, 5f);
        var o = s.Engine.CreateObject("Passer-by", start);
        // The controller gives him a body that trigger zones can detect; its centre at 0.9 matches
        // the height at which the zones are placed below.
        var cc = o.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 0.9f, 0f);
        var w = o.AddComponent<WalkingAI>();
        // Far off to the right, so the half metre walked hardly changes the angle to it.
        w.waypoint = new Transform?[] { s.Engine.CreateObject("Right", start + new Vector3(200f, 0f, 0f)).Transform, s.Engine.CreateObject("Back", new(5f, 0f, -300f)).Transform };
        s.Run(0.5f);
        // About 2 % of the remaining angle a frame: some 38° of the 90° after half a second.
        Assert.InRange(Rot.ToEuler(w.Transform.Rotation).Y, 36.5f, 40.5f);
        var walked = w.Transform.Position - start;
        // Half a metre in half a second, so he walks at about 1 m/s even while turning.
        Assert.InRange(walked.Length(), 0.48f, 0.52f);
        Assert.True(walked.Z > 0.4f && walked.X > 0f, $"walked {walked}");
        s.Run(4f);
        // The remaining angle keeps shrinking by a share, so he closes in on 90 degrees without
        // swinging past it.
        Assert.InRange(Rot.ToEuler(w.Transform.Rotation).Y, 85f, 90f);

        // Any zone at all moves it on, and past the last waypoint it starts over.
        Assert.Equal(0, w.currentIndex);
        var zone = s.Zone("Anything", w.Transform.Position + new Vector3(0f, 0.9f, 0f));
        s.Run(0.1f);
        Assert.Equal(1, w.currentIndex);
        // The first zone is removed so that the next step can come only from the second one. With
        // two waypoints the index then goes from 1 back to 0.
        s.Engine.DestroyImmediate(zone);
        s.Zone("Another", w.Transform.Position + new Vector3(0f, 0.9f, 0f));
        s.Run(0.1f);
        Assert.Equal(0, w.currentIndex);
    }
}
