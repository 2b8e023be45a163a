using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// A node of the pedestrian network: a position, links to further nodes and a wait flag that holds
/// the walkers that reach it.
/// </summary>
public class PedestrianNode : Component
{
    /// <summary>The nodes a walker may go on to from here.</summary>
    public PedestrianNode?[] m_nextNodes = Array.Empty<PedestrianNode?>();

    /// <summary>While set, walkers that reach this node wait here.</summary>
    public bool m_waitAtNode;

    private int[] _order = Array.Empty<int>();

    // The shuffle's scratch is made before play, so a walker's first pass here allocates nothing.
    protected override void Start()
    {
        if (_order.Length != m_nextNodes.Length) _order = new int[m_nextNodes.Length];
    }

    /// <summary>The node's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Links this node one way to <paramref name="next"/>.</summary>
    public void Link(PedestrianNode next)
    {
        Array.Resize(ref m_nextNodes, m_nextNodes.Length + 1);
        m_nextNodes[^1] = next;
    }

    /// <summary>
    /// The next node for a walker: the links in random order, the first that exists and that the
    /// walker has not just visited; null at a dead end.
    /// </summary>
    public PedestrianNode? NextNode(PedestrianObject walker)
    {
        int n = m_nextNodes.Length;
        if (n == 0) return null;
        if (_order.Length != n) _order = new int[n];
        for (int i = 0; i < n; i++) _order[i] = i;
        var rng = Engine.Random;
        for (int i = n - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
        for (int i = 0; i < n; i++)
        {
            var node = m_nextNodes[_order[i]];
            if (node != null && !node.IsDestroyed && !walker.HasVisitedNode(node)) return node;
        }
        return null;
    }
}
