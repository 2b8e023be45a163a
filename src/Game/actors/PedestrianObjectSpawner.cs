using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Brings a new walker onto the network a while after one died.</summary>
public class PedestrianObjectSpawner : Component
{
    /// <summary>What to spawn; null makes the respawn a no-op.</summary>
    public Template? m_template;
    /// <summary>The node the new walker starts from (at this spawner's position).</summary>
    public PedestrianNode? m_startNode;
    /// <summary>Seconds between a death and the new walker.</summary>
    public float m_respawnDelay = 5f;
    /// <summary>Upper bound of walkers alive at once.</summary>
    public int m_maxSpawned = 20;

    private WaitForSeconds? _wait;

    protected override void Wake() => PedestrianSystem.Of(Engine)?.m_objectSpawners.Add(this);

    protected override void OnDestroy() => PedestrianSystem.Of(Engine)?.m_objectSpawners.Remove(this);

    /// <summary>Waits the respawn delay, then spawns one walker at this spawner.</summary>
    public IEnumerator ProcessSpawnOnDeath()
    {
        yield return _wait ??= new WaitForSeconds(m_respawnDelay);
        if (m_template == null || m_startNode == null) yield break;
        var system = PedestrianSystem.Of(Engine);
        if (system != null && system.m_spawnedObjects.Count >= m_maxSpawned) yield break;
        var o = Instantiate(m_template, Transform.Position, Transform.Rotation);
        var walker = o.GetComponent<PedestrianObject>();
        walker?.Spawn(Transform.Position, m_startNode);
    }
}
