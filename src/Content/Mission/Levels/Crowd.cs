using System.Numerics;
using Marksman.Content.Art.Humanoid;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Mission.Levels;

/// <summary>Civilians on foot: a pedestrian system, node paths and walkers at random speeds.</summary>
public static class Crowd
{
    /// <summary>The level's pedestrian system (one per level root; only the active one wakes).</summary>
    public static PedestrianSystem System(Stage stage)
    {
        var existing = stage.Root.GetComponentInChildren<PedestrianSystem>(includeInactive: true);
        if (existing != null) return existing;
        var s = stage.Root.CreateChild("PedestrianSystem").AddComponent<PedestrianSystem>();
        s.m_globalSpeedVariation = 0.3f;
        s.m_globalLanePosVariation = 0.8f;
        return s;
    }

    /// <summary>A path of nodes linked both ways (a loop when <paramref name="closed"/>).</summary>
    public static PedestrianNode[] Path(Stage stage, string name, bool closed, params Vector3[] points)
    {
        System(stage);
        var nodes = new PedestrianNode[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var o = stage.Root.CreateChild(name + "_Node" + i);
            o.Transform.Position = points[i];
            nodes[i] = o.AddComponent<PedestrianNode>();
        }
        for (int i = 0; i + 1 < nodes.Length; i++) { nodes[i].Link(nodes[i + 1]); nodes[i + 1].Link(nodes[i]); }
        if (closed && nodes.Length > 2) { nodes[^1].Link(nodes[0]); nodes[0].Link(nodes[^1]); }
        return nodes;
    }

    /// <summary>
    /// <paramref name="count"/> walkers spread along a path, each starting between two nodes and heading
    /// for the next; speeds from <paramref name="minSpeed"/> to <paramref name="maxSpeed"/>.
    /// </summary>
    public static List<PedestrianObject> Walkers(Stage stage, string name, PedestrianNode[] path, int count,
        float minSpeed = 1.1f, float maxSpeed = 1.6f)
    {
        count = Math.Max(0, (int)MathF.Round(count * stage.CrowdScale));
        var list = new List<PedestrianObject>(count);
        var rng = stage.Rng;
        for (int i = 0; i < count; i++)
        {
            int a = rng.Next(path.Length - 1);
            var from = path[a].Transform.Position;
            var to = path[a + 1].Transform.Position;
            var at = Vector3.Lerp(from, to, (float)rng.NextDouble());
            var d = to - at;
            float yaw = MathF.Atan2(d.X, d.Z) * Rot.Rad2Deg;
            var rig = Cast.Person(stage, name + "_" + i, Cast.CivilianTag, HumanSkins.Civilian(stage.Level * 31 + i), at, yaw,
                HeldGun.None, controller: false);
            var w = rig.Root.AddComponent<PedestrianObject>();
            w.m_animator = rig.Animator;
            w.m_minSpeed = minSpeed;
            w.m_maxSpeed = maxSpeed;
            w.m_startMovingDelayMax = 1.5f;
            w.m_nodeThreshold = 0.3f;
            w.m_currentNode = path[a + 1];
            list.Add(w);
        }
        return list;
    }
}
